using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A fading band between a blade's base and tip, built from the blade's recent positions: a point is recorded each
/// fixed step the tip has moved far enough, lives for the duration, and the band is cut where emission restarted.
/// </summary>
public class MeleeTrail : Behaviour
{
    [Serialized] private Transform? _tip;
    [Serialized] private Transform? _base;
    [Serialized] private Transform? _root;
    [Serialized] private float _distanceThreshold = 0.1f;
    [Serialized] private float _duration = 0.5f;
    [Serialized] private Material? _material;
    [Serialized] private Gradient? _gradient;
    private Mesh? _mesh;
    private MeshRenderer? _meshRenderer;
    private SceneObject? _trailGO;
    private bool _emit = true;
    private bool _breakNextPoint;
    private readonly List<Point> _points = new();

    // Working buffers, grown as the points grow and reused after.
    private Vector3[] _vertices = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    /// <summary>One recorded blade position.</summary>
    public struct Point
    {
        public Vector3 TipPosition;
        public Vector3 BasePosition;
        public float Time;
        public bool BreakTrail;
    }

    public bool Emit
    {
        get => _emit;
        set
        {
            if (value && !_emit && _points.Count > 1)
                _breakNextPoint = true;
            _emit = value;
        }
    }

    public IReadOnlyList<Point> Points => _points;

    public Mesh? TrailMesh => _mesh;

    public MeshRenderer? TrailRenderer => _meshRenderer;

    public void AssignRoot(Transform root) => _root = root;

    /// <summary>The blade's tip and base the band runs between, and the band's material (for a trail made in code).</summary>
    public void AssignBlade(Transform tip, Transform bladeBase, Material? material) => (_tip, _base, _material) = (tip, bladeBase, material);

    protected override void Start()
    {
        _mesh = new Mesh("trail_" + SceneObject.Name);
        _mesh.MarkDynamic();
        _trailGO = new SceneObject("trail_" + SceneObject.Name);
        _trailGO.Transform.SetParent(_root, false);
        // Drawn by the cameras that draw what it hangs under (the hero's model in a run or on a stage).
        if (_root != null)
            _trailGO.Layer = _root.SceneObject.Layer;
        _trailGO.Transform.LocalPosition = Vector3.Zero;
        _trailGO.Transform.LocalRotation = Quaternion.Identity;
        _meshRenderer = _trailGO.AddComponent<MeshRenderer>();
        _meshRenderer.SharedMaterial = _material;
        _meshRenderer.SharedMesh = _mesh;
        // Room for the most points a trail holds (one a fixed step over its duration), so that the first swings of a
        // run do not grow the point list and the band's buffers.
        var most = (int)MathF.Ceiling(_duration / MathF.Max(Time.FixedDeltaTime, 1e-3f)) + 2;
        _points.Capacity = Math.Max(_points.Capacity, most);
        Reserve(2 * most);
        // The mesh takes buffers of that size now, every vertex parked, so the first swing only fills them in.
        RebuildMesh();
    }

    private void Reserve(int capacity)
    {
        if (_vertices.Length >= capacity)
            return;
        _vertices = new Vector3[capacity];
        _uvs = new Vector2[capacity];
        _colors = new Color[capacity];
        _triangles = new int[3 * capacity];
    }

    protected override void FixedUpdate()
    {
        var now = Time.GameTime;
        if (_emit && _root != null && _tip != null && _base != null)
        {
            var point = new Point
            {
                TipPosition = _root.InverseTransformPoint(_tip.Position),
                BasePosition = _root.InverseTransformPoint(_base.Position),
                Time = now,
                BreakTrail = _breakNextPoint,
            };
            if (_points.Count == 0 || Vector3.Distance(_points[^1].TipPosition, point.TipPosition) > _distanceThreshold)
                _points.Add(point);
            else
                _points[^1] = point;
            _breakNextPoint = false;
        }
        while (_points.Count > 0 && now > _points[0].Time + _duration)
            _points.RemoveAt(0);
    }

    protected override void Update()
    {
        if (_points.Count > 1)
            RebuildMesh();
        if (_meshRenderer != null)
            _meshRenderer.Enabled = _points.Count > 1;
    }

    /// <summary>
    /// Rebuilds the band from the points: one run of quads per stretch between breaks. The mesh keeps room for more
    /// points than it shows (growing by doubling), so the band is rebuilt in place frame by frame: vertices past the
    /// 2N in use are parked, clear, at the newest base and no triangle draws them.
    /// </summary>
    public void RebuildMesh()
    {
        if (_mesh == null)
            return;
        var n = _points.Count;
        var vertexCount = 2 * n;
        if (_vertices.Length < vertexCount)
            Reserve(Math.Max(vertexCount, 2 * _vertices.Length));
        Array.Clear(_triangles);
        var start = 0;
        while (start < n)
        {
            var end = start;
            while (end < n - 1 && !_points[end].BreakTrail)
                end++;
            var length = end - start + 1;
            for (var k = start; k <= end; k++)
            {
                var j = k - start;
                var u = length > 1 ? j / (float)(length - 1) : 0f;
                _vertices[2 * k] = _points[k].BasePosition;
                _vertices[2 * k + 1] = _points[k].TipPosition;
                _uvs[2 * k] = new Vector2(u, 0f);
                _uvs[2 * k + 1] = new Vector2(u, 1f);
                var color = _gradient?.Evaluate(1f - u) ?? Color.White;
                _colors[2 * k] = color;
                _colors[2 * k + 1] = color;
                if (k < end)
                {
                    var t = 6 * k;
                    _triangles[t] = 2 * k;
                    _triangles[t + 1] = 2 * k + 1;
                    _triangles[t + 2] = 2 * k + 2;
                    _triangles[t + 3] = 2 * k + 2;
                    _triangles[t + 4] = 2 * k + 1;
                    _triangles[t + 5] = 2 * k + 3;
                }
            }
            start = end + 1;
        }
        var parked = n > 0 ? _points[n - 1].BasePosition : Vector3.Zero;
        for (var v = vertexCount; v < _vertices.Length; v++)
        {
            _vertices[v] = parked;
            _uvs[v] = Vector2.Zero;
            _colors[v] = default;
        }
        _mesh.SetVertices(_vertices);
        _mesh.SetUvs(_uvs);
        _mesh.SetColors(_colors);
        _mesh.SetTriangles(_triangles, 0);
    }

    /// <summary>The vertices the band uses: two per point, base then tip.</summary>
    public int UsedVertexCount => 2 * _points.Count;

    protected override void OnDestroy()
    {
        if (_mesh != null)
            Destroy(_mesh);
    }
}
