// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// Merges the skinned piece meshes of a character (face, head, chest, legs) into one skinned mesh with one sub-mesh
/// per piece, so that one skinned renderer with one material per sub-mesh draws the whole body.
/// </summary>
public class AvatarMeshCombiner : Behaviour
{
    [Serialized] private MeshRenderer? _filter;
    [Serialized] private SkinnedRenderer? _skinnedMeshRenderer;
    private Mesh? _mesh;
    [Serialized] private Mesh?[] _pieces = [];
    [Serialized] private Material?[] _materials = [];
    [Serialized] private bool _hideFirstMesh;

    /// <summary>While playing the current pieces are destroyed first: the combiner owns them.</summary>
    public Mesh?[] Pieces
    {
        set
        {
            if (Application.IsPlaying)
            {
                for (var i = 0; i < _pieces.Length; i++)
                    DestroyPiece(_pieces[i]);
            }
            _pieces = value ?? [];
        }
    }

    public Material?[] Materials
    {
        set => _materials = value ?? [];
    }

    public bool HideFirstMesh
    {
        get => _hideFirstMesh;
        set => _hideFirstMesh = value;
    }

    /// <summary>The authored mesh filter; the combiner draws through the skinned renderer only.</summary>
    public MeshRenderer? Filter => _filter;

    /// <summary>The combined mesh of the last <see cref="Apply"/>, or null.</summary>
    public Mesh? CombinedMesh => _mesh;

    public SkinnedRenderer? SkinnedRenderer
    {
        get => _skinnedMeshRenderer;
        set => _skinnedMeshRenderer = value;
    }

    public void SetPiece(int index, Mesh? mesh)
    {
        if (index < 0)
            return;
        if (index >= _pieces.Length)
            Array.Resize(ref _pieces, index + 1);
        if (Application.IsPlaying)
            DestroyPiece(_pieces[index]);
        _pieces[index] = mesh;
    }

    public void SetMaterialsToSingle(Material? material) => _materials = [material, material, material, material];

    public void Apply()
    {
        if (_skinnedMeshRenderer == null)
            return;
        if (_mesh != null)
            Destroy(_mesh);
        _mesh = new Mesh("Avatar " + SceneObject.Name);
        if (_pieces.Length == 1)
        {
            _skinnedMeshRenderer.SharedMesh = _pieces[0];
        }
        else
        {
            CombineSkinned(_mesh, _pieces, _hideFirstMesh);
            _skinnedMeshRenderer.SharedMesh = _mesh;
        }
        if (_materials.Length == _pieces.Length && _materials.Length > 0)
            _skinnedMeshRenderer.SharedMaterials = _materials;
        else if (_materials.Length > 0)
            _skinnedMeshRenderer.SharedMaterials = [_materials[0]];
    }

    public void DestroyCombineData()
    {
        Pieces = [];
        _materials = [];
        if (_mesh != null)
            Destroy(_mesh);
        _mesh = null;
    }

    protected override void OnDestroy() => DestroyCombineData();

    /// <summary>The error of a piece whose bone weights do not match its vertices, followed by the piece's name.</summary>
    public const string NotEnoughBonesKey = "Not enough bones in ";

    /// <summary>
    /// Sub-mesh i holds piece i's triangles (a hidden first piece leaves sub-mesh 0 empty), its indices raised by the
    /// vertices of the used pieces before it. A piece without a bone weight per vertex is left out whole, logged as an
    /// error: its triangles would index vertices that are not there.
    /// </summary>
    public static void CombineSkinned(Mesh target, Mesh?[] pieces, bool hideFirstMesh)
    {
        var first = hideFirstMesh ? 1 : 0;
        var used = new bool[pieces.Length];
        var vertexTotal = 0;
        for (var i = first; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null)
                continue;
            if (piece.BoneWeightData.Length != piece.VertexCount)
            {
                EngineLog.LogError(NotEnoughBonesKey + piece.Name);
                continue;
            }
            used[i] = true;
            vertexTotal += piece.VertexCount;
        }
        var positions = new Vector3[vertexTotal];
        var uvs = new Vector2[vertexTotal];
        var weights = new BoneWeight[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var colors = new Color[vertexTotal];
        var offsets = new int[pieces.Length];
        var at = 0;
        for (var i = first; i < pieces.Length; i++)
        {
            offsets[i] = at;
            if (!used[i])
                continue;
            var piece = pieces[i]!;
            var n = piece.VertexCount;
            piece.VertexData.CopyTo(positions.AsSpan(at));
            CopyOrZero(piece.UvData, uvs.AsSpan(at, n));
            piece.BoneWeightData.CopyTo(weights.AsSpan(at));
            CopyOrZero(piece.NormalData, normals.AsSpan(at, n));
            if (piece.ColorData.Length == n)
                piece.ColorData.CopyTo(colors.AsSpan(at, n));
            else
                colors.AsSpan(at, n).Fill(Color.White);
            at += n;
        }
        target.Clear();
        target.SetVertices(positions);
        target.BoneWeights = weights;
        target.SetUvs(uvs);
        target.SetNormals(normals);
        target.SetColors(colors);
        target.SubMeshCount = Math.Max(1, pieces.Length);
        var indices = new List<int>();
        for (var i = first; i < pieces.Length; i++)
        {
            if (!used[i])
                continue;
            indices.Clear();
            var piece = pieces[i]!;
            for (var s = 0; s < piece.SubMeshCount; s++)
            {
                foreach (var index in piece.GetTriangleData(s))
                    indices.Add(index + offsets[i]);
            }
            target.SetTriangles(indices, i);
        }
        // Every piece is skinned to the same skeleton: the first one present gives the bind poses.
        foreach (var piece in pieces)
        {
            if (piece != null && piece.BindPoses.Length > 0)
            {
                target.BindPoses = piece.BindPoses;
                break;
            }
        }
    }

    private static void CopyOrZero<T>(ReadOnlySpan<T> source, Span<T> target)
    {
        if (source.Length == target.Length)
            source.CopyTo(target);
    }

    private static void DestroyPiece(Mesh? piece)
    {
        if (piece != null && EngineObject.IsAlive(piece))
            Destroy(piece);
    }
}
