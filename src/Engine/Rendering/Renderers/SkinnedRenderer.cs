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
        }
        // A boned pose is redone every frame: a back end should stream it rather than treat it as fixed geometry.
        if (Bones.Length > 0 && source.BoneWeightData.Length == source.VertexCount)
            _posed.MarkDynamic();
        int n = source.VertexCount;
        if (_positions.Length != n)
        {
            _positions = new Vector3[n];
            _normals = new Vector3[source.NormalData.Length];
        }
        source.VertexData.CopyTo(_positions);
        source.NormalData.CopyTo(_normals);
        source.ApplyBlendShapes(_weights, _positions, _normals);

        ReadOnlySpan<BoneWeight> weights = source.BoneWeightData;
        ReadOnlySpan<Matrix4x4> bindPoses = source.BindPoseData;
        if (Bones.Length > 0 && weights.Length == n)
        {
            Matrix4x4 toLocal = Transform.WorldToLocal;
            ReadOnlySpan<Matrix4x4> boneSkins = BoneSkins(bindPoses);
            Matrix4x4 m = default;
            BoneWeight last = default;
            for (int i = 0; i < n; i++)
            {
                BoneWeight w = weights[i];
                // Vertices of one rigid part share their weights: their matrix is the one just built.
                if (i == 0 || !w.Equals(last))
                {
                    Matrix4x4 skin = Weighted(w.BoneIndex0, w.Weight0, boneSkins) + Weighted(w.BoneIndex1, w.Weight1, boneSkins)
                        + Weighted(w.BoneIndex2, w.Weight2, boneSkins) + Weighted(w.BoneIndex3, w.Weight3, boneSkins);
                    // Bone space to world, then back into this renderer's space.
                    m = skin * toLocal;
                    last = w;
                }
                _positions[i] = Vector3.Transform(_positions[i], m);
                if (i < _normals.Length)
                    _normals[i] = Vec.Normalized(Vector3.TransformNormal(_normals[i], m));
            }
        }
        _posed.SetPose(_positions, _normals);
        _poseDirty = false;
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
