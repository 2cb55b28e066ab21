using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Triangle geometry kept on the CPU. Arrays are copied in and out; the span and list readers allocate
/// nothing. <see cref="Version"/> grows with every change so a back end knows when to upload again.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color[] _colors = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private readonly List<int[]> _subMeshes = [[]];
    // Dynamic meshes reuse one index buffer and use only its first entries.
    private readonly List<int> _subMeshLengths = [0];
    private readonly List<BlendShape> _blendShapes = [];
    private Bounds _bounds;
    private int _boundsChanges;
    // A skinned pose whose normals are worked out on first read (headless nothing reads them).
    private SkinnedRenderer? _normalsPending;

    public Mesh()
    {
    }

    public Mesh(string name)
    {
        Name = name;
    }

    /// <summary>A deep copy of <paramref name="source"/>, named like it.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyFrom(source);
    }

    /// <summary>A new mesh of the given primitive shape (sizes in <see cref="PrimitiveMeshes"/>).</summary>
    public static Mesh CreatePrimitive(PrimitiveShape shape) => PrimitiveMeshes.Create(shape);

    /// <summary>Grows on every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Set by <see cref="MarkDynamic"/>: the mesh is rebuilt often, so a back end may keep it in a streaming buffer.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => _vertices.Length;

    // Sub-mesh 0 holds a dynamic geometry builder's index buffer, which stays the builder's.
    private bool _indicesLent;

    public Bounds Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            _boundsChanges++;
        }
    }

    /// <summary>Changes whenever the geometry or the bounds change (the render registry refreshes cached world bounds by it).</summary>
    internal int BoundsVersion => Version + _boundsChanges;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = value is null ? [] : (Vector3[])value.Clone();
            DropMismatchedChannels();
            DropOutOfRangeTriangles();
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get
        {
            ResolveNormals();
            return (Vector3[])_normals.Clone();
        }
        set
        {
            ResolveNormals();
            SetChannel(ref _normals, value, nameof(Normals));
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => SetChannel(ref _uv, value, nameof(Uv));
    }

    public Vector2[] Uv2
    {
        get => (Vector2[])_uv2.Clone();
        set => SetChannel(ref _uv2, value, nameof(Uv2));
    }

    /// <summary>Vertex colours as bytes; stored as float colours (bytes / 255).</summary>
    public Rgba32[] Colors
    {
        get
        {
            var result = new Rgba32[_colors.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = _colors[i];
            return result;
        }
        set
        {
            Color[]? converted = null;
            if (value is not null)
            {
                converted = new Color[value.Length];
                for (int i = 0; i < value.Length; i++)
                    converted[i] = value[i];
            }
            SetChannelOwned(ref _colors, converted, nameof(Colors));
        }
    }

    public Color[] ColorsF
    {
        get => (Color[])_colors.Clone();
        set => SetChannel(ref _colors, value, nameof(ColorsF));
    }

    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set => SetChannel(ref _boneWeights, value, nameof(BoneWeights));
    }

    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])_bindPoses.Clone();
        set
        {
            _bindPoses = value is null ? [] : (Matrix4x4[])value.Clone();
            Changed();
        }
    }

    /// <summary>All sub-meshes' indices, in sub-mesh order; setting makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            int total = 0;
            foreach (int n in _subMeshLengths)
                total += n;
            var result = new int[total];
            int at = 0;
            for (int i = 0; i < _subMeshes.Count; i++)
            {
                Array.Copy(_subMeshes[i], 0, result, at, _subMeshLengths[i]);
                at += _subMeshLengths[i];
            }
            return result;
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public ReadOnlySpan<Vector3> VertexData => _vertices;
    public ReadOnlySpan<Vector3> NormalData
    {
        get
        {
            ResolveNormals();
            return _normals;
        }
    }
    public ReadOnlySpan<Vector2> UvData => _uv;
    public ReadOnlySpan<Vector2> Uv2Data => _uv2;
    public ReadOnlySpan<Color> ColorData => _colors;
    public ReadOnlySpan<BoneWeight> BoneWeightData => _boneWeights;
    public ReadOnlySpan<Matrix4x4> BindPoseData => _bindPoses;

    public ReadOnlySpan<int> GetTriangleData(int subMesh)
    {
        CheckSubMesh(subMesh);
        return new ReadOnlySpan<int>(_subMeshes[subMesh], 0, _subMeshLengths[subMesh]);
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1)
                value = 1;
            while (_subMeshes.Count > value)
            {
                _subMeshes.RemoveAt(_subMeshes.Count - 1);
                _subMeshLengths.RemoveAt(_subMeshLengths.Count - 1);
            }
            while (_subMeshes.Count < value)
            {
                _subMeshes.Add([]);
                _subMeshLengths.Add(0);
            }
            Changed();
        }
    }

    /// <summary>Indices of all sub-meshes divided by three.</summary>
    public int TriangleCount
    {
        get
        {
            int total = 0;
            foreach (int n in _subMeshLengths)
                total += n;
            return total / 3;
        }
    }

    public int GetTriangleCount(int subMesh) => GetTriangleData(subMesh).Length / 3;

    public void GetVertices(List<Vector3> into) => Fill(into, _vertices);
    public void GetNormals(List<Vector3> into)
    {
        ResolveNormals();
        Fill(into, _normals);
    }
    public void GetUvs(List<Vector2> into) => Fill(into, _uv);
    public void GetColors(List<Color> into) => Fill(into, _colors);
    public void GetTriangles(List<int> into, int subMesh) => Fill(into, GetTriangleData(subMesh));

    public int[] GetTriangles(int subMesh) => GetTriangleData(subMesh).ToArray();

    /// <summary>Sets one sub-mesh's indices (copied). A length that is not a multiple of three or an index
    /// outside the vertices is refused with an error, leaving the sub-mesh as it was.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh, bool calculateBounds = true)
    {
        CheckSubMesh(subMesh);
        if (indices.Length % 3 != 0)
        {
            EngineLog.LogError("Mesh " + Name + ": the index count " + indices.Length + " is not a multiple of 3.");
            return;
        }
        foreach (int index in indices)
        {
            if (index < 0 || index >= _vertices.Length)
            {
                EngineLog.LogError("Mesh " + Name + ": a triangle refers to vertex " + index + " of " + _vertices.Length + ".");
                return;
            }
        }
        // A rebuilt mesh that keeps its index count reuses its storage, so it allocates nothing frame by frame.
        // Buffers lent by a dynamic geometry builder are its own and are never written here.
        var stored = _subMeshes[subMesh];
        if (stored.Length == indices.Length && !(_indicesLent && subMesh == 0))
            indices.CopyTo(stored);
        else
            _subMeshes[subMesh] = indices.ToArray();
        if (subMesh == 0)
            _indicesLent = false;
        _subMeshLengths[subMesh] = indices.Length;
        if (calculateBounds)
            RecalculateBounds();
        Changed();
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length == _vertices.Length)
            vertices.CopyTo(_vertices);
        else
            _vertices = vertices.ToArray();
        DropMismatchedChannels();
        DropOutOfRangeTriangles();
        RecalculateBounds();
        Changed();
    }

    public void SetVertices(List<Vector3> vertices) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));

    public void SetTriangles(List<int> indices, int subMesh) =>
        SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), subMesh, true);

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        ResolveNormals();
        SetSpan(ref _normals, normals, nameof(Normals));
    }
    public void SetUvs(ReadOnlySpan<Vector2> uvs) => SetSpan(ref _uv, uvs, nameof(Uv));
    public void SetColors(ReadOnlySpan<Color> colors) => SetSpan(ref _colors, colors, nameof(ColorsF));

    /// <summary>Empties the mesh: vertices, channels, triangles, blend shapes and bounds.</summary>
    public void Clear()
    {
        _normalsPending = null;
        _vertices = [];
        _normals = [];
        _uv = [];
        _uv2 = [];
        _colors = [];
        _boneWeights = [];
        _bindPoses = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _subMeshLengths.Clear();
        _subMeshLengths.Add(0);
        _blendShapes.Clear();
        _bounds = default;
        Changed();
    }

    public void MarkDynamic() => IsDynamic = true;

    public void RecalculateBounds()
    {
        _boundsChanges++;
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = _vertices[0];
        Vector3 max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals from the triangles of all sub-meshes.</summary>
    public void RecalculateNormals()
    {
        _normalsPending = null;
        var normals = new Vector3[_vertices.Length];
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            int[] tris = _subMeshes[s];
            for (int i = 0; i + 2 < _subMeshLengths[s]; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Left-handed, clockwise front faces: (b - a) x (c - a) points out of the front.
                Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.Zero;
        }
        _normals = normals;
        Changed();
    }

    /// <summary>
    /// Set on a mesh that is combined again now and then with varying sizes (the union of a level's live pieces):
    /// <see cref="Combine"/> then writes into the mesh's arrays while the result fits and grows them with room to
    /// spare, so rebuilds allocate only when the mesh outgrows its largest. The arrays' length is then a capacity:
    /// <see cref="VertexCount"/> counts it, no triangle refers past the used vertices and the rest repeat the first
    /// one, so they change neither the bounds nor what is drawn.
    /// </summary>
    public bool KeepsStorage { get; set; }

    /// <summary>Replaces this mesh's contents with the given parts. Positions go through each part's matrix and
    /// normals through its inverse transpose when <paramref name="useMatrices"/>; indices are offset. With
    /// <paramref name="mergeSubMeshes"/> the result has one sub-mesh, else one per part. Bone weights and bind
    /// poses are not combined.</summary>
    public void Combine(MeshPart[] parts, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // Sized by a first pass, so the result is written once into arrays of its final length.
        int vertexTotal = 0, indexTotal = 0, used = 0;
        bool anyNormals = false, anyUv = false, anyColors = false, combinesItself = false;
        foreach (MeshPart p in parts)
        {
            Mesh? m = p.Mesh;
            if (m is null)
                continue;
            if (p.SubMesh < 0 || p.SubMesh >= m.SubMeshCount)
            {
                EngineLog.LogError("Mesh.Combine: " + m.Name + " has no sub-mesh " + p.SubMesh + ".");
                continue;
            }
            used++;
            vertexTotal += m._vertices.Length;
            indexTotal += m._subMeshLengths[p.SubMesh];
            m.ResolveNormals();
            anyNormals |= m._normals.Length > 0;
            anyUv |= m._uv.Length > 0;
            anyColors |= m._colors.Length > 0;
            combinesItself |= ReferenceEquals(m, this);
        }
        // A mesh that reads itself as a part cannot be written in place.
        bool inPlace = KeepsStorage && !combinesItself && !_indicesLent;
        int capacity = inPlace && vertexTotal > 0 ? StorageFor(vertexTotal, _vertices.Length) : vertexTotal;
        var vertices = Channel(_vertices, true, capacity, inPlace);
        var normals = Channel(_normals, anyNormals, capacity, inPlace);
        var uvs = Channel(_uv, anyUv, capacity, inPlace);
        var colors = Channel(_colors, anyColors, capacity, inPlace);
        int subMeshCount = mergeSubMeshes ? 1 : Math.Max(1, used);
        var indices = new int[subMeshCount][];
        for (int s = 0; s < subMeshCount; s++)
            indices[s] = [];
        if (mergeSubMeshes)
            indices[0] = inPlace && _subMeshes.Count == 1 && _subMeshes[0].Length >= indexTotal ? _subMeshes[0] : new int[indexTotal];
        var lengths = new int[subMeshCount];
        int offset = 0, part = 0;
        foreach (MeshPart p in parts)
        {
            Mesh? m = p.Mesh;
            if (m is null || p.SubMesh < 0 || p.SubMesh >= m.SubMeshCount)
                continue;
            Matrix4x4 normalMatrix = Matrix4x4.Identity;
            if (useMatrices && Matrix4x4.Invert(p.Matrix, out Matrix4x4 inverse))
                normalMatrix = Matrix4x4.Transpose(inverse);
            int n = m._vertices.Length;
            for (int i = 0; i < n; i++)
            {
                vertices[offset + i] = useMatrices ? Vector3.Transform(m._vertices[i], p.Matrix) : m._vertices[i];
                if (anyNormals)
                {
                    Vector3 normal = i < m._normals.Length ? m._normals[i] : Vector3.Zero;
                    if (useMatrices)
                    {
                        normal = Vector3.TransformNormal(normal, normalMatrix);
                        float len = normal.Length();
                        if (len > 1e-12f)
                            normal /= len;
                    }
                    normals[offset + i] = normal;
                }
                if (anyUv)
                    uvs[offset + i] = i < m._uv.Length ? m._uv[i] : Vector2.Zero;
                if (anyColors)
                    colors[offset + i] = i < m._colors.Length ? m._colors[i] : Color.White;
            }
            ReadOnlySpan<int> source = m.GetTriangleData(p.SubMesh);
            int target = mergeSubMeshes ? 0 : part;
            if (!mergeSubMeshes)
                indices[target] = new int[source.Length];
            int at = lengths[target];
            for (int i = 0; i < source.Length; i++)
                indices[target][at + i] = source[i] + offset;
            lengths[target] = at + source.Length;
            offset += n;
            part++;
        }
        // Room past the used vertices repeats the first one: unreferenced, inside the bounds.
        if (vertexTotal < capacity)
        {
            vertices.AsSpan(vertexTotal).Fill(vertexTotal > 0 ? vertices[0] : Vector3.Zero);
            normals.AsSpan(Math.Min(vertexTotal, normals.Length)).Clear();
            uvs.AsSpan(Math.Min(vertexTotal, uvs.Length)).Clear();
            colors.AsSpan(Math.Min(vertexTotal, colors.Length)).Clear();
        }
        Clear();
        _vertices = vertices;
        _normals = normals;
        _uv = uvs;
        _colors = colors;
        _subMeshes.Clear();
        _subMeshLengths.Clear();
        for (int s = 0; s < subMeshCount; s++)
        {
            _subMeshes.Add(indices[s]);
            _subMeshLengths.Add(lengths[s]);
        }
        _indicesLent = false;
        RecalculateBounds();
        Changed();
    }

    // Room to grow by a quarter, kept within the vertices 16-bit indices reach while the result does.
    private const int SixteenBitVertices = 65535;

    private static int StorageFor(int needed, int held)
    {
        if (needed <= held)
            return held;
        int grown = needed + needed / 4;
        return needed <= SixteenBitVertices ? Math.Min(grown, SixteenBitVertices) : grown;
    }

    private static T[] Channel<T>(T[] held, bool wanted, int capacity, bool inPlace)
    {
        if (!wanted)
            return [];
        return inPlace && held.Length == capacity ? held : new T[capacity];
    }

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Adds a frame at <paramref name="weight"/> (percent) to the shape named <paramref name="shapeName"/>,
    /// creating the shape; frames of one shape must have rising weights.</summary>
    public void AddBlendShapeFrame(string shapeName, float weight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaVertices.Length != _vertices.Length || (deltaNormals is not null && deltaNormals.Length != _vertices.Length))
        {
            EngineLog.LogError("Mesh " + Name + ": blend shape " + shapeName + " needs " + _vertices.Length + " deltas.");
            return;
        }
        int index = GetBlendShapeIndex(shapeName);
        BlendShape shape;
        if (index < 0)
        {
            shape = new BlendShape(shapeName);
            _blendShapes.Add(shape);
        }
        else
        {
            shape = _blendShapes[index];
            if (shape.Frames.Count > 0 && weight <= shape.Frames[^1].Weight)
            {
                EngineLog.LogError("Mesh " + Name + ": blend shape " + shapeName + " frame weights must rise.");
                return;
            }
        }
        shape.Frames.Add(new BlendShapeFrame(weight, (Vector3[])deltaVertices.Clone(),
            deltaNormals is null ? null : (Vector3[])deltaNormals.Clone()));
        Changed();
    }

    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == shapeName)
                return i;
        }
        return -1;
    }

    public string GetBlendShapeName(int shape) => _blendShapes[shape].Name;
    public int GetBlendShapeFrameCount(int shape) => _blendShapes[shape].Frames.Count;
    public float GetBlendShapeFrameWeight(int shape, int frame) => _blendShapes[shape].Frames[frame].Weight;

    public void GetBlendShapeFrameVertices(int shape, int frame, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        BlendShapeFrame f = _blendShapes[shape].Frames[frame];
        f.Vertices.CopyTo(deltaVertices, 0);
        if (deltaNormals is not null)
        {
            if (f.Normals is null)
                Array.Clear(deltaNormals, 0, f.Vertices.Length);
            else
                f.Normals.CopyTo(deltaNormals, 0);
        }
    }

    public void ClearBlendShapes()
    {
        _blendShapes.Clear();
        Changed();
    }

    /// <summary>Adds the weighted deltas of every shape to <paramref name="positions"/> and
    /// <paramref name="normals"/>. Weights are in percent and not clamped: between two frames the deltas are
    /// interpolated, below the first frame scaled from zero, beyond the last extrapolated from it.</summary>
    internal void ApplyBlendShapes(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        int count = Math.Min(weights.Length, _blendShapes.Count);
        for (int s = 0; s < count; s++)
        {
            float w = weights[s];
            if (w == 0f)
                continue;
            List<BlendShapeFrame> frames = _blendShapes[s].Frames;
            if (frames.Count == 0)
                continue;
            BlendShapeFrame? low = null;
            BlendShapeFrame high = frames[0];
            for (int f = 0; f < frames.Count; f++)
            {
                high = frames[f];
                if (w <= frames[f].Weight)
                    break;
                low = frames[f];
            }
            if (low is not null && w > high.Weight)
            {
                // Beyond the last frame: extrapolate it linearly.
                AddScaled(high, w / high.Weight, positions, normals);
            }
            else if (low is null)
            {
                AddScaled(high, w / high.Weight, positions, normals);
            }
            else
            {
                float t = (w - low.Weight) / (high.Weight - low.Weight);
                AddScaled(low, 1f - t, positions, normals);
                AddScaled(high, t, positions, normals);
            }
        }
    }

    private static void AddScaled(BlendShapeFrame frame, float k, Span<Vector3> positions, Span<Vector3> normals)
    {
        int n = Math.Min(positions.Length, frame.Vertices.Length);
        for (int i = 0; i < n; i++)
            positions[i] += frame.Vertices[i] * k;
        if (frame.Normals is null)
            return;
        n = Math.Min(normals.Length, frame.Normals.Length);
        for (int i = 0; i < n; i++)
            normals[i] += frame.Normals[i] * k;
    }

    internal void CopyFrom(Mesh source)
    {
        source.ResolveNormals();
        _normalsPending = null;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _uv2 = (Vector2[])source._uv2.Clone();
        _colors = (Color[])source._colors.Clone();
        _boneWeights = (BoneWeight[])source._boneWeights.Clone();
        _bindPoses = (Matrix4x4[])source._bindPoses.Clone();
        _subMeshes.Clear();
        _subMeshLengths.Clear();
        for (int i = 0; i < source._subMeshes.Count; i++)
        {
            _subMeshes.Add(source.GetTriangleData(i).ToArray());
            _subMeshLengths.Add(source._subMeshLengths[i]);
        }
        _blendShapes.Clear();
        foreach (BlendShape b in source._blendShapes)
            _blendShapes.Add(b.Copy());
        _bounds = source._bounds;
        IsDynamic = source.IsDynamic;
        Changed();
    }

    /// <summary>
    /// Takes a generated geometry as its own, without copying: the caller hands the arrays over and keeps no
    /// reference. Every channel has one entry per vertex and every index lies inside them.
    /// </summary>
    internal void AdoptGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color[] colors, int[][] subMeshes)
    {
        _normalsPending = null;
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _colors = colors;
        _uv2 = [];
        _boneWeights = [];
        _indicesLent = false;
        _subMeshes.Clear();
        _subMeshLengths.Clear();
        foreach (var indices in subMeshes)
        {
            _subMeshes.Add(indices);
            _subMeshLengths.Add(indices.Length);
        }
        RecalculateBounds();
        Changed();
    }

    /// <summary>Takes the buffers of a mesh rebuilt every frame (particles, lines, trails) without copying:
    /// all channel arrays have the same length (a capacity; vertices past the used ones are not referenced) and
    /// only the first <paramref name="indexCount"/> indices form triangles.</summary>
    internal void SetDynamicGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color[] colors, int[] indices, int indexCount, Bounds bounds)
    {
        _normalsPending = null;
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _colors = colors;
        if (_subMeshes.Count != 1)
            SubMeshCount = 1;
        _subMeshes[0] = indices;
        _indicesLent = true;
        _subMeshLengths[0] = indexCount;
        _bounds = bounds;
        IsDynamic = true;
        Changed();
    }

    /// <summary>Replaces positions and normals in place (same vertex count), for skinning.</summary>
    internal void SetPose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        _normalsPending = null;
        positions.CopyTo(_vertices);
        if (normals.Length == _normals.Length)
            normals.CopyTo(_normals);
        RecalculateBounds();
        Changed();
    }

    internal override EngineObject CloneAsset() => new Mesh(this) { Flags = Flags };

    private protected override void OnEngineDestroy() => RenderPipeline.Backend.Release(this);

    /// <summary>
    /// The positions of a skinned pose, written in place by <paramref name="owner"/> (same vertex count): the bounds
    /// are the given ones and the normals are left to <see cref="SkinnedRenderer.WriteNormals"/>, which runs when
    /// anything reads them, with the pose's own matrices.
    /// </summary>
    internal Span<Vector3> BeginPose() => _vertices;

    internal void EndPose(Bounds bounds, SkinnedRenderer owner)
    {
        _boundsChanges++;
        _bounds = bounds;
        _normalsPending = owner;
        Changed();
    }

    private void ResolveNormals()
    {
        if (_normalsPending is not { } owner)
            return;
        _normalsPending = null;
        owner.WriteNormals(_normals);
    }

    private void Changed() => Version++;

    private void CheckSubMesh(int subMesh)
    {
        if (subMesh < 0 || subMesh >= _subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, "The mesh has " + _subMeshes.Count + " sub-meshes.");
    }

    private void SetChannel<T>(ref T[] field, T[]? value, string channel) =>
        SetChannelOwned(ref field, value is null ? null : (T[])value.Clone(), channel);

    private void SetChannelOwned<T>(ref T[] field, T[]? value, string channel)
    {
        if (value is not null && value.Length != 0 && value.Length != _vertices.Length)
        {
            EngineLog.LogError("Mesh " + Name + ": " + channel + " has " + value.Length + " entries for " + _vertices.Length + " vertices.");
            return;
        }
        field = value ?? [];
        Changed();
    }

    private void SetSpan<T>(ref T[] field, ReadOnlySpan<T> value, string channel)
    {
        if (value.Length != 0 && value.Length != _vertices.Length)
        {
            EngineLog.LogError("Mesh " + Name + ": " + channel + " has " + value.Length + " entries for " + _vertices.Length + " vertices.");
            return;
        }
        if (field.Length == value.Length)
            value.CopyTo(field);
        else
            field = value.ToArray();
        Changed();
    }

    // A vertex count change leaves channels of the old length meaningless; they go rather than misalign.
    private void DropMismatchedChannels()
    {
        ResolveNormals();
        int n = _vertices.Length;
        if (_normals.Length != n) _normals = [];
        if (_uv.Length != n) _uv = [];
        if (_uv2.Length != n) _uv2 = [];
        if (_colors.Length != n) _colors = [];
        if (_boneWeights.Length != n) _boneWeights = [];
        for (int i = _blendShapes.Count - 1; i >= 0; i--)
        {
            if (_blendShapes[i].Frames.Count > 0 && _blendShapes[i].Frames[0].Vertices.Length != n)
                _blendShapes.RemoveAt(i);
        }
    }

    private void DropOutOfRangeTriangles()
    {
        int n = _vertices.Length;
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            foreach (int index in GetTriangleData(s))
            {
                if (index >= n)
                {
                    EngineLog.LogError("Mesh " + Name + ": sub-mesh " + s + " refers past the new " + n + " vertices and was cleared.");
                    _subMeshes[s] = [];
                    _subMeshLengths[s] = 0;
                    break;
                }
            }
        }
    }

    private static void Fill<T>(List<T> into, ReadOnlySpan<T> from)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (into.Capacity < from.Length)
            into.Capacity = from.Length;
        foreach (T item in from)
            into.Add(item);
    }

    private sealed class BlendShape(string name)
    {
        public string Name { get; } = name;
        public List<BlendShapeFrame> Frames { get; } = [];

        public BlendShape Copy()
        {
            var copy = new BlendShape(Name);
            copy.Frames.AddRange(Frames);
            return copy;
        }
    }

    private sealed record BlendShapeFrame(float Weight, Vector3[] Vertices, Vector3[]? Normals);
}
