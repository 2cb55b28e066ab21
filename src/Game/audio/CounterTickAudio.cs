// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The ticking of a counting number: while its counter counts, a sound source of its own restarts the tick clip at a
/// pace set by the amount counted, with volume and pitch following curves over the count's progress. It runs on the
/// unscaled clock and does not go through the sound pool; it keeps to the game's sound setting all the same.
/// </summary>
public class CounterTickAudio : Behaviour
{
    public const string KNoCounterError = "No counter associated with CounterTickAudio";

    [Serialized] private UITickingCounter? _counter;
    private AudioSource? _source;
    [Serialized] private AudioClipEntry? _clip;
    [Serialized] private Curve? _volumeCurve;
    [Serialized] private Curve? _pitchCurve;
    [Serialized] private Curve? _secondsBetweenTicksCurve;
    private float _startTime;
    private float _endTime;
    private float _lastTick;
    private float _timeBetweenTicksNow;

    /// <summary>How often the tick has been started since the component was made.</summary>
    public int TicksPlayed { get; private set; }

    public AudioSource? Source => _source;

    protected override void Awake()
    {
        _source = SceneObject.AddComponent<AudioSource>();
        _source.Clip = _clip?.clip;
        _source.Volume = _clip?.volume ?? 1f;
        _source.Loop = false;
        _source.PlayOnAwake = false;
        _source.Stop();
        if (_counter == null)
        {
            EngineLog.LogError(KNoCounterError, this);
            return;
        }
        _counter.OnTickingBegan += HandleOnTickingBegan;
    }

    protected override void OnDestroy()
    {
        if (_counter != null)
            _counter.OnTickingBegan -= HandleOnTickingBegan;
    }

    public void HandleOnTickingBegan(float amount)
    {
        if (DebugSettings.Current is { MuteAudio: true } || _counter == null)
            return;
        var machine = GameStateMachine.Instance;
        if (machine != null && ReferenceEquals(machine.CurrentState, machine.EnteringPlay))
            return;
        float now = Time.UnscaledTime;
        _startTime = now;
        _endTime = now + _counter.TickTime;
        _timeBetweenTicksNow = _secondsBetweenTicksCurve?.Evaluate(amount) ?? 0.1f;
        // The count's first tick is the one played now; the next follows a full gap later.
        _lastTick = now;
        Tick(0f);
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now >= _endTime || _source == null)
            return;
        float p = _endTime > _startTime ? (now - _startTime) / (_endTime - _startTime) : 1f;
        _source.Volume = Volume(p);
        _source.Pitch = _pitchCurve?.Evaluate(p) ?? 1f;
        if (now >= _lastTick + _timeBetweenTicksNow)
        {
            _lastTick = now;
            Tick(p);
        }
    }

    private float Volume(float p) => (_volumeCurve?.Evaluate(p) ?? 1f) * (_clip?.volume ?? 1f) * GameSettings.Instance.SoundVolume;

    private void Tick(float p)
    {
        if (_source == null || _source.Clip == null || !GameSettings.Instance.EnableSound)
            return;
        _source.Volume = Volume(p);
        _source.Pitch = _pitchCurve?.Evaluate(p) ?? 1f;
        _source.Stop();
        _source.Play();
        TicksPlayed++;
    }
}
