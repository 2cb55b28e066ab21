using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A small particle effect whose every particle is a whole morphing shape: each rises from its own emitter point,
/// blends from an initial shape through a cycle of middle shapes to an end shape, and is coloured along its life by a
/// gradient. All particles are drawn as one combined mesh. Without an initial, a middle and an end shape it shows nothing.
/// </summary>
public class MeshMorphParticles : Behaviour
{
    /// <summary>The length of a generated cycle of middle shapes.</summary>
    public const int GeneratedCycleLength = 10;

    [Serialized] private MeshRenderer? _targetMeshFilter;
    [Serialized] private Transform?[] _emitterPoints = [];
    [Serialized] private Mesh?[] _initialMorphs = [];
    [Serialized] private Mesh?[] _middleMorphs = [];
    [Serialized] private Mesh?[] _endMorphs = [];
    [Serialized] private List<int> _middleMorphRandomList = new();
    [Serialized] private Gradient? _gradient;
    [Serialized] private float _durationMax = 2f;
    [Serialized] private float _durationMin = 1f;
    [Serialized] private float _morphDurationMax = 0.4f;
    [Serialized] private float _morphDurationMin = 0.3f;
    [Serialized] private float _speedMin = 0.4f;
    [Serialized] private float _speedMax = 1.4f;
    private readonly List<Vector3[]> _initialMorphVertices = new();
    private readonly List<Vector3[]> _middleMorphVertices = new();
    private readonly List<Vector3[]> _endMorphVertices = new();
    private readonly List<Particle> _particles = new();
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Color[] _colors = [];
    private int _meshVertexCount;

    /// <summary>One particle: a shape in flight, blending between two shapes.</summary>
    public sealed class Particle
    {
        public Vector3 Velocity;
        public Vector3 Position;
        public float Lifetime;
        public float Duration;
        public float TimeToMorph;
        public float MorphDuration;
        public Vector3[] MorphVertices1 = [];
        public Vector3[] MorphVertices2 = [];
        public int MorphStageIndex;
    }

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>The order in which particles walk the middle shapes.</summary>
    public IReadOnlyList<int> MiddleMorphCycle => _middleMorphRandomList;

    public Mesh? Mesh => _mesh;

    /// <summary>A new list of every initial, middle and end shape, in that order.</summary>
    public List<Mesh?> MorphTargets
    {
        get
        {
            var all = new List<Mesh?>(_initialMorphs.Length + _middleMorphs.Length + _endMorphs.Length);
            all.AddRange(_initialMorphs);
            all.AddRange(_middleMorphs);
            all.AddRange(_endMorphs);
            return all;
        }
    }

    public Vector3[] GetMiddleMorphStageVertices(int stage) => _middleMorphVertices[_middleMorphRandomList[stage]];

    private bool Usable => _mesh != null;

    protected override void Start()
    {
        _targetMeshFilter ??= GetComponent<MeshRenderer>();
        if (_initialMorphs.Length == 0 || _initialMorphs[0] is not { } first || _endMorphs.Length == 0 || _middleMorphs.Length == 0)
            return;
        if (_middleMorphRandomList.Count > 0)
        {
            for (var i = 0; i < _middleMorphRandomList.Count; i++)
                _middleMorphRandomList[i] = Mod(_middleMorphRandomList[i], _middleMorphs.Length);
        }
        else
        {
            GenerateCycle(_middleMorphRandomList, _middleMorphs.Length);
        }
        _particles.Clear();
        for (var i = 0; i < _emitterPoints.Length; i++)
            _particles.Add(new Particle());
        _meshVertexCount = first.VertexCount;
        var total = _meshVertexCount * _particles.Count;
        _vertices = new Vector3[total];
        _colors = new Color[total];
        _mesh = new Mesh("MeshMorphParticles");
        _mesh.MarkDynamic();
        _mesh.SetVertices(_vertices);
        _mesh.SetUvs(new Vector2[total]);
        var shape = first.GetTriangleData(0);
        var triangles = new int[shape.Length * _particles.Count];
        for (var j = 0; j < _particles.Count; j++)
        {
            for (var t = 0; t < shape.Length; t++)
                triangles[j * shape.Length + t] = shape[t] + j * _meshVertexCount;
        }
        _mesh.SetTriangles(triangles, 0);
        ReadShapes(_initialMorphs, _initialMorphVertices);
        ReadShapes(_middleMorphs, _middleMorphVertices);
        ReadShapes(_endMorphs, _endMorphVertices);
        if (_targetMeshFilter != null)
            _targetMeshFilter.SharedMesh = _mesh;
    }

    private void ReadShapes(Mesh?[] shapes, List<Vector3[]> into)
    {
        into.Clear();
        foreach (var shape in shapes)
        {
            // Every shape is read at the first shape's vertex count, so a shorter one cannot index out of range.
            var vertices = new Vector3[_meshVertexCount];
            if (shape != null)
            {
                var data = shape.VertexData;
                data[..Math.Min(data.Length, vertices.Length)].CopyTo(vertices);
            }
            into.Add(vertices);
        }
    }

    /// <summary>
    /// Fills a cycle of ten middle-shape indices in which no index follows itself and the last differs from the first,
    /// so it can be walked round and round without a shape shown twice in a row.
    /// </summary>
    public static void GenerateCycle(List<int> into, int middleCount)
    {
        into.Clear();
        if (middleCount <= 0)
            return;
        into.Add(EffectRandom.Range(0, middleCount));
        // With one middle shape every entry is 0: nothing else can be drawn.
        if (middleCount == 1)
        {
            for (var i = 1; i < GeneratedCycleLength; i++)
                into.Add(0);
            return;
        }
        for (var i = 1; i < GeneratedCycleLength; i++)
        {
            int next;
            do next = EffectRandom.Range(0, middleCount);
            while (next == into[i - 1]);
            into.Add(next);
        }
        var last = into.Count - 1;
        while (into[last] == into[0] || into[last] == into[last - 1])
            into[last] = EffectRandom.Range(0, middleCount);
    }

    private static int Mod(int x, int m) => ((x % m) + m) % m;

    protected override void Update()
    {
        if (!Usable)
            return;
        var dt = Time.DeltaTime;
        for (var i = 0; i < _particles.Count; i++)
            Simulate(i, dt);
        BuildMesh();
    }

    private void Simulate(int index, float dt)
    {
        var p = _particles[index];
        p.Lifetime -= dt;
        if (p.Lifetime <= 0f)
        {
            Rebirth(p, _emitterPoints[index]);
            return;
        }
        p.TimeToMorph -= dt;
        if (p.TimeToMorph < 0f)
        {
            p.MorphVertices1 = p.MorphVertices2;
            if (p.Lifetime < 2f * _morphDurationMin)
            {
                p.MorphVertices2 = _endMorphVertices[EffectRandom.Range(0, _endMorphVertices.Count)];
                p.TimeToMorph = p.MorphDuration = p.Lifetime;
            }
            else
            {
                p.MorphStageIndex = (p.MorphStageIndex + 1) % _middleMorphRandomList.Count;
                p.MorphVertices2 = GetMiddleMorphStageVertices(p.MorphStageIndex);
                p.TimeToMorph = p.MorphDuration = EffectRandom.Range(_morphDurationMin, _morphDurationMax);
            }
        }
        p.Position += p.Velocity * dt;
    }

    private void Rebirth(Particle p, Transform? emitter)
    {
        p.Duration = p.Lifetime = EffectRandom.Range(_durationMin, _durationMax);
        p.Position = emitter != null ? Transform.InverseTransformPoint(emitter.Position) : Vector3.Zero;
        p.Velocity = new Vector3(0f, EffectRandom.Range(_speedMin, _speedMax), 0f);
        p.MorphStageIndex = EffectRandom.Range(0, _middleMorphRandomList.Count);
        p.MorphVertices1 = _initialMorphVertices[EffectRandom.Range(0, _initialMorphVertices.Count)];
        p.MorphVertices2 = GetMiddleMorphStageVertices(p.MorphStageIndex);
        p.TimeToMorph = p.MorphDuration = EffectRandom.Range(_morphDurationMin, _morphDurationMax);
    }

    private void BuildMesh()
    {
        var v = _meshVertexCount;
        for (var j = 0; j < _particles.Count; j++)
        {
            var p = _particles[j];
            var f = p.MorphDuration > 0f ? 1f - p.TimeToMorph / p.MorphDuration : 1f;
            var life = p.Duration > 0f ? 1f - p.Lifetime / p.Duration : 0f;
            Color color = (Color32)(_gradient?.Evaluate(life) ?? Color.White);
            var from = p.MorphVertices1;
            var to = p.MorphVertices2;
            for (var k = 0; k < v; k++)
            {
                _vertices[j * v + k] = p.Position + Vector3.Lerp(from[k], to[k], f);
                _colors[j * v + k] = color;
            }
        }
        _mesh!.SetVertices(_vertices);
        _mesh.SetColors(_colors);
    }

    protected override void OnDestroy()
    {
        if (_mesh != null)
            Destroy(_mesh);
    }
}
