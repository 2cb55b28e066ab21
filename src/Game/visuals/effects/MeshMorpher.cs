using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Plays one mesh through a sequence of authored shapes that share a vertex layout: once, looping or back and forth,
/// blending vertex positions between neighbouring targets. With fewer than two targets it leaves the renderer alone.
/// </summary>
public class MeshMorpher : Behaviour
{
    [Serialized] private MeshRenderer? _targetMeshFilter;
    [Serialized] private Mesh?[] _morphTargets = [];
    [Serialized] private float _loopDuration = 1f;
    [Serialized] private WrapMode _wrapMode = WrapMode.Loop;
    [Serialized] private bool _animate;
    private float _animTime;
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[][] _morphTargetsVertices = [];

    public bool Animate { get => _animate; set => _animate = value; }

    public Mesh?[] MorphTargets => _morphTargets;

    public Mesh? Mesh => _mesh;

    /// <summary>The play position in target units: 0 the first target, n - 1 the last.</summary>
    public float AnimTime => _animTime;

    private bool Usable => _mesh != null && _morphTargetsVertices.Length >= 2;

    protected override void Awake() => Prepare();

    /// <summary>
    /// Builds the shown mesh and the targets' vertices now, once: a copy made ahead that first wakes in a frame of
    /// play (a pooled effect) calls it when it is made, so that frame makes nothing.
    /// </summary>
    public void Prepare()
    {
        _targetMeshFilter ??= SceneObject.GetComponent<MeshRenderer>();
        if (_mesh != null || _morphTargets.Length < 2 || _morphTargets[0] is not { } first)
            return;
        _morphTargetsVertices = new Vector3[_morphTargets.Length][];
        for (var i = 0; i < _morphTargets.Length; i++)
            _morphTargetsVertices[i] = _morphTargets[i]?.VertexData.ToArray() ?? [];
        _vertices = first.VertexData.ToArray();
        _mesh = new Mesh("MeshMorpher");
        _mesh.MarkDynamic();
        _mesh.SetVertices(_vertices);
        _mesh.SetUvs(first.UvData);
        // Models carry their colours per vertex and are lit by their normals: the shown mesh keeps the first shape's.
        _mesh.SetNormals(first.NormalData);
        _mesh.SetColors(first.ColorData);
        _mesh.SetTriangles(first.GetTriangleData(0), 0);
    }

    protected override void OnEnable()
    {
        if (!Usable || _targetMeshFilter == null)
            return;
        _targetMeshFilter.SharedMesh = _mesh;
        if (_wrapMode == WrapMode.Once)
            _animTime = 0f;
    }

    protected override void OnDisable()
    {
        if (Usable && _targetMeshFilter != null)
            _targetMeshFilter.SharedMesh = null;
    }

    protected override void OnDestroy()
    {
        if (_mesh != null)
            Destroy(_mesh);
    }

    public void Reset()
    {
        _animTime = 0f;
        SetMorph(0f);
    }

    protected override void Update()
    {
        if (!_animate || !Usable)
            return;
        var last = _morphTargetsVertices.Length - 1;
        _animTime += Time.DeltaTime * last / _loopDuration;
        SetMorph(Wrap(_animTime, last, _wrapMode));
    }

    /// <summary>The play position folded into 0..n - 1 by the wrap mode: held, bounced, or started over.</summary>
    public static float Wrap(float time, int last, WrapMode mode) => mode switch
    {
        WrapMode.Once => Math.Clamp(time, 0f, last),
        WrapMode.PingPong => last - MathF.Abs(Mod(time, 2f * last) - last),
        _ => Mod(time, last),
    };

    private static float Mod(float x, float m) => m <= 0f ? 0f : x - m * MathF.Floor(x / m);

    public void SetMorph(float t)
    {
        if (!Usable)
            return;
        var n = _morphTargetsVertices.Length;
        var i = Math.Clamp((int)MathF.Floor(t), 0, n - 2);
        var f = Math.Clamp(t - i, 0f, 1f);
        var from = _morphTargetsVertices[i];
        var to = _morphTargetsVertices[i + 1];
        for (var k = 0; k < _vertices.Length; k++)
            _vertices[k] = Vector3.Lerp(from[k], to[k], f);
        _mesh!.SetVertices(_vertices);
    }
}
