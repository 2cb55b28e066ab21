using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Draws a mesh posed on the CPU by blend-shape weights and bones, so baking and bounds work headless. Weights
/// are in percent and not clamped. With no bones (or no bone weights) only the blend shapes apply.
/// </summary>
public sealed class SkinnedRenderer : Renderer
{
    [Serialized] private Mesh? _sharedMesh;
    private readonly Mesh _posed = new("Skinned");
    [Serialized] private float[] _weights = [];
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private int _posedFromVersion = -1;
    private bool _poseDirty = true;
    private int _posedFrame = -1;
    private Matrix4x4[] _boneSkins = [];
    private bool[] _boneMissing = [];
    // Runs of vertices that share their bone weights (their ends), and each run's matrix in the last pose.
    private int[] _runEnds = [];
    private int _runsFromVersion = -1;
    private Matrix4x4[] _runMatrices = [];
    private int _runCount;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _posedFromVersion = -1;
            _poseDirty = true;
        }
    }

    [Serialized] private Transform?[] _bones = [];
    public Transform?[] Bones { get => _bones; set => _bones = value; }

    [Serialized] private Transform? _rootBone;
    public Transform? RootBone { get => _rootBone; set => _rootBone = value; }

    [Serialized] private bool _updateWhenOffscreen;
    /// <summary>Pose even when no camera drew it last frame.</summary>
    public bool UpdateWhenOffscreen { get => _updateWhenOffscreen; set => _updateWhenOffscreen = value; }

    /// <summary>The mesh as posed at the last presentation update.</summary>
    public Mesh PosedMesh => _posed;

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= _weights.Length)
            Array.Resize(ref _weights, index + 1);
        if (_weights[index] == weight)
            return;
        _weights[index] = weight;
        _poseDirty = true;
    }

    public override Bounds Bounds
    {
        get
        {
            EnsurePosed();
            return RenderMath.TransformBounds(_posed.Bounds, Transform.LocalToWorld);
        }
    }

    /// <summary>Writes the current pose into <paramref name="into"/>, in this renderer's local space.</summary>
    public void BakeMesh(Mesh into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_sharedMesh is null)
        {
            into.Clear();
            return;
        }
        Pose();
        into.CopyFrom(_posed);
        into.Name = _sharedMesh.Name;
    }

    internal override bool NeedsPresent => true;

    // Drawn renderers pose when submitted; this keeps the pose (and bounds) current for the ones no camera draws.
    internal override void Present()
    {
        if (UpdateWhenOffscreen)
            EnsurePosed();
    }

    private protected override Mesh? OwnedGeometry => _posed;

    internal override void Submit(RenderListBuilder builder)
    {
        if (_sharedMesh is null || _sharedMesh.VertexCount == 0)
            return;
        EnsurePosed();
        builder.AddRenderer(this, _posed, Transform.LocalToWorld);
    }

    private void EnsurePosed()
    {
        if (_sharedMesh is null)
            return;
        bool bones = Bones.Length > 0 && _sharedMesh.BoneWeightData.Length == _sharedMesh.VertexCount;
        // Bones may move at any time, so a boned pose is redone once per frame.
        if (!_poseDirty && _posedFromVersion == _sharedMesh.Version && (!bones || _posedFrame == Time.FrameCount))
            return;
        Pose();
        _posedFrame = Time.FrameCount;
    }

    private void Pose()
    {
        Mesh source = _sharedMesh!;
        if (_posedFromVersion != source.Version)
        {
            _posed.CopyFrom(source);
            _posed.Name = source.Name + " (Skinned)";
            _posedFromVersion = source.Version;
            _runsFromVersion = -1;
        }
        int n = source.VertexCount;
        ReadOnlySpan<BoneWeight> weights = source.BoneWeightData;
        bool boned = Bones.Length > 0 && weights.Length == n;
        // A boned pose is redone every frame: a back end should stream it rather than treat it as fixed geometry.
        if (boned)
            _posed.MarkDynamic();
        if (_positions.Length != n)
        {
            _positions = new Vector3[n];
            _normals = new Vector3[source.NormalData.Length];
        }
        // Blend shapes move the source's vertices first; with none weighted the source is read as it stands.
        bool shaped = HasBlendWeight(source);
        ReadOnlySpan<Vector3> positions = source.VertexData;
        if (shaped || !boned)
        {
            positions.CopyTo(_positions);
            source.NormalData.CopyTo(_normals);
            source.ApplyBlendShapes(_weights, _positions, _normals);
            positions = _positions;
        }
        else
        {
            source.NormalData.CopyTo(_normals);
        }
        if (!boned)
        {
            _posed.SetPose(_positions, _normals);
            _poseDirty = false;
            return;
        }

        Matrix4x4 toLocal = Transform.WorldToLocal;
        ReadOnlySpan<Matrix4x4> boneSkins = BoneSkins(source.BindPoseData);
        ReadOnlySpan<int> runEnds = RunEnds(weights);
        if (_runMatrices.Length < runEnds.Length)
            _runMatrices = new Matrix4x4[runEnds.Length];
        Span<Vector3> output = _posed.BeginPose();
        Vector3 min = default;
        Vector3 max = default;
        int start = 0;
        for (int r = 0; r < runEnds.Length; r++)
        {
            // Vertices of one rigid part share their weights, so one matrix serves the whole run.
            BoneWeight w = weights[start];
            Matrix4x4 skin = Weighted(w.BoneIndex0, w.Weight0, boneSkins) + Weighted(w.BoneIndex1, w.Weight1, boneSkins)
                + Weighted(w.BoneIndex2, w.Weight2, boneSkins) + Weighted(w.BoneIndex3, w.Weight3, boneSkins);
            // Bone space to world, then back into this renderer's space.
            Matrix4x4 m = skin * toLocal;
            _runMatrices[r] = m;
            int end = runEnds[r];
            for (int i = start; i < end; i++)
            {
                Vector3 p = Vector3.Transform(positions[i], m);
                output[i] = p;
                if (i == 0)
                {
                    min = p;
                    max = p;
                }
                else
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            start = end;
        }
        _runCount = runEnds.Length;
        _posed.EndPose(n == 0 ? default : Bounds.FromMinMax(min, max), this);
        _poseDirty = false;
    }

    /// <summary>
    /// The normals of the last boned pose, through the matrices that posed its vertices; the posed mesh asks for them
    /// when something first reads its normals (a drawing back end), so a pose that nothing draws skips them.
    /// </summary>
    internal void WriteNormals(Span<Vector3> into)
    {
        ReadOnlySpan<Vector3> normals = _normals;
        if (normals.Length != into.Length)
            return;
        ReadOnlySpan<int> runEnds = _runEnds.AsSpan(0, _runCount);
        int start = 0;
        for (int r = 0; r < runEnds.Length; r++)
        {
            Matrix4x4 m = _runMatrices[r];
            int end = Math.Min(runEnds[r], normals.Length);
            for (int i = start; i < end; i++)
                into[i] = Vec.Normalized(Vector3.TransformNormal(normals[i], m));
            start = end;
        }
    }

    private bool HasBlendWeight(Mesh source)
    {
        int count = Math.Min(_weights.Length, source.BlendShapeCount);
        for (int i = 0; i < count; i++)
        {
            if (_weights[i] != 0f)
                return true;
        }
        return false;
    }

    /// <summary>Where each run of vertices with equal bone weights ends, worked out again only when the mesh changes.</summary>
    private ReadOnlySpan<int> RunEnds(ReadOnlySpan<BoneWeight> weights)
    {
        if (_runsFromVersion != _posedFromVersion)
        {
            int count = 0;
            for (int i = 1; i <= weights.Length; i++)
            {
                if (i == weights.Length || !weights[i].Equals(weights[i - 1]))
                    count++;
            }
            if (_runEnds.Length != count)
                _runEnds = new int[count];
            int r = 0;
            for (int i = 1; i <= weights.Length; i++)
            {
                if (i == weights.Length || !weights[i].Equals(weights[i - 1]))
                    _runEnds[r++] = i;
            }
            _runsFromVersion = _posedFromVersion;
        }
        return _runEnds;
    }

    /// <summary>
    /// Each bone's bind pose times its world matrix, once per pose rather than once per weighted vertex; a missing
    /// bone is marked so that its weight adds nothing.
    /// </summary>
    private ReadOnlySpan<Matrix4x4> BoneSkins(ReadOnlySpan<Matrix4x4> bindPoses)
    {
        var bones = Bones;
        if (_boneSkins.Length != bones.Length)
        {
            _boneSkins = new Matrix4x4[bones.Length];
            _boneMissing = new bool[bones.Length];
        }
        for (int b = 0; b < bones.Length; b++)
        {
            _boneMissing[b] = bones[b] is null;
            if (bones[b] is { } t)
                _boneSkins[b] = (b < bindPoses.Length ? bindPoses[b] : Matrix4x4.Identity) * t.LocalToWorld;
        }
        return _boneSkins;
    }

    private Matrix4x4 Weighted(int bone, float weight, ReadOnlySpan<Matrix4x4> boneSkins)
    {
        if (weight == 0f || bone < 0 || bone >= boneSkins.Length || _boneMissing[bone])
            return default;
        return boneSkins[bone] * weight;
    }
}
