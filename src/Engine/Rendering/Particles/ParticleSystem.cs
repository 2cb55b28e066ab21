using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Particles simulated on the CPU in FRAME step 10 on scaled time × <see cref="SimulationSpeed"/> (unscaled with
/// <see cref="UseUnscaledTime"/>), still at time scale 0. A fixed <see cref="RandomSeed"/> makes every run give
/// the same particles. Children are the systems on descendants; a <see cref="ParticleRenderer"/> on the same
/// object draws them.
/// </summary>
public sealed class ParticleSystem : Component, ISerializationHooks
{
    /// <summary>Longest step of <see cref="Advance"/>; long advances are cut into such steps.</summary>
    public const float MaxAdvanceStep = 1f / 30f;

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private static readonly List<ParticleSystem> Active = [];
    private static readonly List<ParticleSystem> ChildScratch = [];
    private static uint _autoSeeds = 0x9E3779B9u;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _stopped;
    private float _emitCarry;
    private int[] _burstCyclesFired = [];
    private uint _random;
    [Serialized] private uint _randomSeed;
    [Serialized] private bool _seedFixed;
    // Drawn per instance, so copies of a system without a fixed seed differ.
    private readonly uint _autoSeed;
    [Serialized] private int _maxParticles = 1000;
    private const int SmallCap = 256;

    public ParticleSystem()
    {
        _autoSeed = NextAutoSeed();
        _random = _autoSeed;
    }

    // ----- main -----

    [Serialized] private float _duration = 5f;
    public float Duration { get => _duration; set => _duration = value; }

    [Serialized] private bool _loop = true;
    public bool Loop { get => _loop; set => _loop = value; }

    [Serialized] private ParticleRange _startLifetime = 5f;
    public ParticleRange StartLifetime { get => _startLifetime; set => _startLifetime = value; }

    [Serialized] private ParticleRange _startSpeed = 5f;
    public ParticleRange StartSpeed { get => _startSpeed; set => _startSpeed = value; }

    [Serialized] private ParticleRange _startSize = 1f;
    public ParticleRange StartSize { get => _startSize; set => _startSize = value; }

    [Serialized] private ParticleRange _startRotation = 0f;
    /// <summary>Degrees about the view axis.</summary>
    public ParticleRange StartRotation { get => _startRotation; set => _startRotation = value; }

    [Serialized] private ParticleColorRange _startColor = Color.White;
    public ParticleColorRange StartColor { get => _startColor; set => _startColor = value; }

    [Serialized] private float _simulationSpeed = 1f;
    public float SimulationSpeed { get => _simulationSpeed; set => _simulationSpeed = value; }

    [Serialized] private SimulationSpace _simulationSpace = SimulationSpace.Local;
    public SimulationSpace SimulationSpace { get => _simulationSpace; set => _simulationSpace = value; }

    [Serialized] private bool _scaleWithHierarchy;
    /// <summary>
    /// Particle sizes follow the system's world scale (the mean of its three axes), so a local system shown on a
    /// scaled stage, such as an interface tile, keeps its look at the stage's size. Off, sizes are world units.
    /// </summary>
    public bool ScaleWithHierarchy { get => _scaleWithHierarchy; set => _scaleWithHierarchy = value; }

    /// <summary>What each particle's size is multiplied by as it is drawn.</summary>
    public float SizeScale
    {
        get
        {
            if (!_scaleWithHierarchy)
                return 1f;
            Vector3 scale = Transform.LossyScale;
            return MathF.Abs(scale.X + scale.Y + scale.Z) / 3f;
        }
    }

    [Serialized] private float _gravityModifier;
    /// <summary>Multiplies gravity (−9.81 along the world's y, whatever the simulation space).</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    [Serialized] private bool _playOnAwake = true;
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    [Serialized] private bool _useUnscaledTime;
    public bool UseUnscaledTime { get => _useUnscaledTime; set => _useUnscaledTime = value; }

    // ----- emission -----

    [Serialized] private bool _emissionEnabled = true;
    public bool EmissionEnabled { get => _emissionEnabled; set => _emissionEnabled = value; }

    [Serialized] private ParticleRange _rateOverTime = 10f;
    /// <summary>Particles per second; a range is drawn once per step.</summary>
    public ParticleRange RateOverTime { get => _rateOverTime; set => _rateOverTime = value; }

    [Serialized] private List<ParticleBurst> _bursts = [];
    public List<ParticleBurst> Bursts => _bursts;

    // ----- shape -----

    [Serialized] private bool _shapeEnabled = true;
    public bool ShapeEnabled { get => _shapeEnabled; set => _shapeEnabled = value; }

    [Serialized] private ParticleShape _shape = ParticleShape.Cone;
    public ParticleShape Shape { get => _shape; set => _shape = value; }

    [Serialized] private float _shapeAngle = 25f;
    public float ShapeAngle { get => _shapeAngle; set => _shapeAngle = value; }

    [Serialized] private float _shapeRadius = 1f;
    public float ShapeRadius { get => _shapeRadius; set => _shapeRadius = value; }

    [Serialized] private Vector3 _shapeBoxSize = Vector3.One;
    public Vector3 ShapeBoxSize { get => _shapeBoxSize; set => _shapeBoxSize = value; }

    // ----- over lifetime -----

    [Serialized] private Gradient? _colorOverLifetime;
    /// <summary>Multiplies the start colour over the normalised age; null leaves it.</summary>
    public Gradient? ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value; }

    [Serialized] private Curve? _sizeOverLifetime;
    /// <summary>Multiplies the start size over the normalised age; null leaves it.</summary>
    public Curve? SizeOverLifetime { get => _sizeOverLifetime; set => _sizeOverLifetime = value; }

    /// <summary>The seed of the system's random draws; setting it fixes the sequence, restarted by each Play from
    /// a stop, Clear-and-restart or <see cref="Advance"/> with restart.</summary>
    public uint RandomSeed
    {
        get => _seedFixed ? _randomSeed : _autoSeed;
        set
        {
            _randomSeed = value;
            _seedFixed = true;
            _random = Scramble(value);
        }
    }

    // ----- state -----

    /// <summary>Started and neither paused nor stopped; a finished non-looping system plays on while particles live.</summary>
    public bool IsPlaying => _playing && !_paused && !_stopped;
    public bool IsPaused => _paused;
    public bool IsStopped => !IsPlaying && !_paused;
    public bool IsEmitting => IsPlaying && _emitting;

    /// <summary>Seconds into the current loop.</summary>
    public float Time
    {
        get => _time;
        set => _time = Mathx.Clamp(value, 0f, Duration);
    }

    public int ParticleCount => _count;

    internal ReadOnlySpan<Particle> ParticleData => new(_particles, 0, _count);

    /// <summary>Particles the system has room for without growing.</summary>
    internal int Capacity => _particles.Length;

    /// <summary>Grows each step: the renderer rebuilds its quads when it changed.</summary>
    internal int Version { get; private set; }

    public void Play(bool withChildren = true) => ForSelfAndChildren(withChildren, Command.Play);

    public void Pause(bool withChildren = true) => ForSelfAndChildren(withChildren, Command.Pause);

    /// <summary>Ends emission; with <see cref="ParticleStopMode.StopEmitting"/> living particles finish their lives.</summary>
    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting) =>
        ForSelfAndChildren(withChildren, mode == ParticleStopMode.StopEmittingAndClear ? Command.StopAndClear : Command.Stop);

    public void Clear(bool withChildren = true) => ForSelfAndChildren(withChildren, Command.Clear);

    /// <summary>Simulates <paramref name="seconds"/> now, in steps of at most <see cref="MaxAdvanceStep"/>, emitting as
    /// if playing. With <paramref name="restart"/> the system first starts over from time 0. A system that was not
    /// playing is paused afterwards, holding its particles; a playing one goes on playing.</summary>
    public void Advance(float seconds, bool withChildren = true, bool restart = true)
    {
        int steps = seconds > 0f ? (int)MathF.Ceiling(seconds / MaxAdvanceStep) : 0;
        float step = steps > 0 ? seconds / steps : 0f;
        if (!withChildren)
        {
            BeginAdvance(restart);
            for (int i = 0; i < steps; i++)
                Step(step);
            return;
        }
        // Advancing runs no user code, so the shared scratch list cannot be refilled underneath.
        CollectChildren(ChildScratch);
        foreach (ParticleSystem s in ChildScratch)
            s.BeginAdvance(restart);
        for (int i = 0; i < steps; i++)
        {
            foreach (ParticleSystem s in ChildScratch)
                s.Step(step);
        }
        ChildScratch.Clear();
    }

    /// <summary>True while emitting or any particle lives, here or (with children) below.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (AliveSelf)
            return true;
        if (!withChildren)
            return false;
        CollectChildren(ChildScratch);
        foreach (ParticleSystem s in ChildScratch)
        {
            if (s.AliveSelf)
            {
                ChildScratch.Clear();
                return true;
            }
        }
        ChildScratch.Clear();
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whatever the emission settings. On a system that is
    /// not playing they are simulated until they die, without it starting to emit.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            Spawn();
        if (!_playing && _count > 0)
        {
            _playing = true;
            _emitting = false;
            _stopped = true;
        }
        Version++;
    }

    /// <summary>Copies the living particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the living particles with the first <paramref name="count"/> of <paramref name="buffer"/>
    /// (at most <see cref="MaxParticles"/>); particles with no remaining lifetime die at the next step.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        count = Math.Min(Math.Min(count, buffer.Length), _maxParticles);
        EnsureCapacity(count);
        Array.Copy(buffer, _particles, count);
        _count = count;
        Version++;
    }

    /// <summary>The size of a particle now, after size over lifetime.</summary>
    public float CurrentSize(in Particle p) =>
        SizeOverLifetime is { Length: > 0 } curve ? p.StartSize * curve.Evaluate(p.NormalizedAge) : p.StartSize;

    /// <summary>The colour of a particle now, after colour over lifetime.</summary>
    public Color CurrentColor(in Particle p) =>
        ColorOverLifetime is { } g ? (Color)p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>FRAME step 10 for every active system.</summary>
    internal static void SimulateAll()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            ParticleSystem s = Active[i];
            if (!s._playing || s._paused)
                continue;
            float dt = s.UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
            s.Step(dt * s.SimulationSpeed);
        }
    }

    internal static void ResetAll()
    {
        Active.Clear();
        _autoSeeds = 0x9E3779B9u;
    }

    private protected override void OnActiveInHierarchyChanged(bool active)
    {
        base.OnActiveInHierarchyChanged(active);
        if (active)
        {
            if (!Active.Contains(this))
                Active.Add(this);
            ReserveForEmission();
            // Each activation starts a play-on-awake system afresh, so pooled effects replay when reused.
            if (PlayOnAwake)
            {
                StopSelf(true);
                PlaySelf();
            }
        }
        else
        {
            Active.Remove(this);
            if (PlayOnAwake)
                StopSelf(true);
        }
    }

    internal override void EngineBeginDestroy()
    {
        base.EngineBeginDestroy();
        Active.Remove(this);
    }

    private bool AliveSelf => (_playing && _emitting) || _count > 0;

    /// <summary>Room for the particles the emission can keep alive, made when the system is set going rather than
    /// when a busy moment first reaches that many.</summary>
    private void ReserveForEmission() => EnsureCapacity(ExpectedPeak());

    private void PlaySelf()
    {
        _paused = false;
        if (_playing && !_stopped)
            return;
        ReserveForEmission();
        StartOver();
        _playing = true;
        _emitting = true;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _paused = false;
        _stopped = true;
        if (clear)
            _count = 0;
        // Living particles go on being simulated until they die.
        _playing = _count > 0;
        Version++;
    }

    private void ClearSelf()
    {
        _count = 0;
        if (!_emitting)
            _playing = false;
        Version++;
    }

    private void BeginAdvance(bool restart)
    {
        bool wasPlaying = IsPlaying;
        if (restart || !_playing || _stopped)
        {
            _count = 0;
            StartOver();
        }
        _playing = true;
        _emitting = true;
        _paused = !wasPlaying;
    }

    private void StartOver()
    {
        _time = 0f;
        _emitCarry = 0f;
        _stopped = false;
        if (_burstCyclesFired.Length < Bursts.Count)
            _burstCyclesFired = new int[Bursts.Count];
        Array.Clear(_burstCyclesFired);
        if (_seedFixed)
            _random = Scramble(_randomSeed);
    }

    private void Step(float dt)
    {
        if (dt <= 0f)
            return;
        Vector3 gravity = Gravity * GravityModifier;
        // Gravity pulls down in the world; local particles feel it in the system's own axes.
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
                continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (kept != i)
                _particles[kept] = p;
            kept++;
        }
        _count = kept;

        if (_emitting)
            Emission(dt);
        else if (_count == 0 && !_emitting)
            _playing = false;
        Version++;
    }

    private void Emission(float dt)
    {
        float from = _time;
        float to = _time + dt;
        while (to >= Duration && Duration > 0f)
        {
            EmitBetween(from, Duration, Duration - from);
            if (!Loop)
            {
                _time = Duration;
                _emitting = false;
                if (_count == 0)
                    _playing = false;
                return;
            }
            to -= Duration;
            from = 0f;
            Array.Clear(_burstCyclesFired);
        }
        EmitBetween(from, to, to - from);
        _time = to;
    }

    /// <summary>Rate emission over <paramref name="span"/> seconds and the bursts due in (from, to] of the loop
    /// (a burst at 0 is due at the loop's start).</summary>
    private void EmitBetween(float from, float to, float span)
    {
        if (!EmissionEnabled)
            return;
        float rate = RateOverTime.IsRange ? RateOverTime.Evaluate(NextFloat()) : RateOverTime.Max;
        _emitCarry += rate * span;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n; i++)
            Spawn();
        if (_burstCyclesFired.Length < Bursts.Count)
            Array.Resize(ref _burstCyclesFired, Bursts.Count);
        for (int b = 0; b < Bursts.Count; b++)
        {
            ParticleBurst burst = Bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (_burstCyclesFired[b] < cycles)
            {
                float at = burst.Time + _burstCyclesFired[b] * burst.Interval;
                bool due = at <= to && (at > from || from == 0f);
                if (!due)
                    break;
                _burstCyclesFired[b]++;
                for (int i = 0; i < burst.Count; i++)
                    Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _maxParticles)
            return;
        EnsureCapacity(_count + 1);
        Vector3 position, direction;
        ShapePoint(out position, out direction);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        float lifetime = StartLifetime.Evaluate(NextFloat());
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Evaluate(NextFloat()),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartColor = StartColor.Evaluate(NextFloat()),
            StartSize = StartSize.Evaluate(NextFloat()),
            Rotation = StartRotation.Evaluate(NextFloat()),
        };
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (!ShapeEnabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (Shape)
        {
            case ParticleShape.Cone:
                {
                    float a = NextFloat() * 2f * MathF.PI;
                    float r = MathF.Sqrt(NextFloat());
                    var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    position = new Vector3(disc * ShapeRadius, 0f);
                    // The spread grows towards the rim, as if every particle came from the cone's apex.
                    float tilt = MathF.Tan(Mathx.Clamp(ShapeAngle, 0f, 89.9f) * Mathx.Deg2Rad);
                    direction = Vector3.Normalize(new Vector3(disc * tilt, 1f));
                    return;
                }
            case ParticleShape.Sphere:
                {
                    direction = RandomUnitVector();
                    position = direction * ShapeRadius * MathF.Cbrt(NextFloat());
                    return;
                }
            case ParticleShape.Box:
                position = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * ShapeBoxSize;
                direction = Vector3.UnitZ;
                return;
            case ParticleShape.Edge:
                position = new Vector3((NextFloat() * 2f - 1f) * ShapeRadius, 0f, 0f);
                direction = Vector3.UnitY;
                return;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private Vector3 RandomUnitVector()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>
    /// The most particles the system should hold at once: all it may hold when that cap is small (a game may set
    /// its rate as it plays), else as authored, its rate over a longest lifetime and its bursts (of every loop a
    /// lifetime spans), at most <see cref="MaxParticles"/>.
    /// </summary>
    internal int ExpectedPeak()
    {
        if (_maxParticles <= SmallCap)
            return _maxParticles;
        float life = MathF.Max(0f, MathF.Max(_startLifetime.Min, _startLifetime.Max));
        float rate = MathF.Max(0f, MathF.Max(_rateOverTime.Min, _rateOverTime.Max));
        float bursts = 0f;
        foreach (ParticleBurst burst in _bursts)
            bursts += Math.Max(0, burst.Count) * Math.Max(1, burst.Cycles);
        float loops = _loop && _duration > 0f ? 1f + MathF.Ceiling(life / _duration) : 1f;
        float peak = MathF.Ceiling(rate * life) + 1f + bursts * loops;
        return (int)MathF.Min(peak, _maxParticles);
    }

    void ISerializationHooks.BeforeStore()
    {
    }

    /// <summary>
    /// Loaded from content or copied from a template: room for the expected peak is made now, so that a pooled
    /// effect's first play in a run does not grow its buffers.
    /// </summary>
    void ISerializationHooks.AfterLoad()
    {
        int peak = ExpectedPeak();
        EnsureCapacity(peak);
        if (_burstCyclesFired.Length < _bursts.Count)
            _burstCyclesFired = new int[_bursts.Count];
        SceneObject.GetComponent<ParticleRenderer>()?.Reserve(peak);
    }

    private void EnsureCapacity(int count)
    {
        if (_particles.Length >= count)
            return;
        int capacity = Math.Max(16, _particles.Length * 2);
        while (capacity < count)
            capacity *= 2;
        Array.Resize(ref _particles, Math.Min(capacity, Math.Max(count, _maxParticles)));
    }

    // xorshift32: small, fast and the same on every machine.
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint Scramble(uint seed)
    {
        uint x = seed * 0x9E3779B1u + 0x7F4A7C15u;
        return x == 0 ? 0x6D2B79F5u : x;
    }

    private static uint NextAutoSeed()
    {
        _autoSeeds = _autoSeeds * 1664525u + 1013904223u;
        return Scramble(_autoSeeds);
    }

    private void CollectChildren(List<ParticleSystem> into)
    {
        into.Clear();
        SceneObject.GetComponentsInChildren(true, into);
    }

    private void ForSelfAndChildren(bool withChildren, Command command)
    {
        if (!withChildren)
        {
            Apply(command);
            return;
        }
        CollectChildren(ChildScratch);
        foreach (ParticleSystem s in ChildScratch)
            s.Apply(command);
        ChildScratch.Clear();
    }

    private void Apply(Command command)
    {
        switch (command)
        {
            case Command.Play: PlaySelf(); break;
            case Command.Pause:
                if (_playing)
                    _paused = true;
                break;
            case Command.Stop: StopSelf(false); break;
            case Command.StopAndClear: StopSelf(true); break;
            case Command.Clear: ClearSelf(); break;
        }
    }

    private enum Command
    {
        Play,
        Pause,
        Stop,
        StopAndClear,
        Clear,
    }
}
