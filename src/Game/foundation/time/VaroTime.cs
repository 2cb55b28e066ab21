using System.Collections;
using System.Globalization;

/// <summary>
/// Owns the engine's time scale: pause, bullet-time modifiers (the lowest scale wins) and an optional dilution under
/// long frames, and keeps a game real-time clock (real seconds times the global multiplier, frozen while paused).
/// </summary>
public class VaroTime : Behaviour, ITimeManager
{
    private static readonly int UnscaledTimeId = Shader.PropertyId("_UnscaledTime");
    /// <summary>The stored manager, held by the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    [Serialized] private float _defaultFixedTimeScale = 0.02f;
    private readonly List<TimeModifier> _modifiers = new(4);
    private float _currentTimeScale = 1f;
    private bool _paused;
    private float _elapsedGameRealTime;
    private float _previousFrameRealtime;
    private float _globalModifier = 1f;
    private float _deltaGameRealTime;

    public event Action<bool>? OnPause;

    /// <summary>The stored manager, else the scene's VaroTime, else a new scene object "VaroTime" with one.</summary>
    public static ITimeManager Instance
    {
        get
        {
            var held = Held;
            if (held.Instance is EngineObject stored && IsAlive(stored))
                return held.Instance;
            if (held.Instance != null && held.Instance is not EngineObject)
                return held.Instance;
            var found = FindHelpers.FindObjectInScene<VaroTime>();
            held.Instance = found ?? new SceneObject("VaroTime", typeof(VaroTime)).GetComponent<VaroTime>()!;
            return held.Instance;
        }
    }

    public bool IsPaused
    {
        get => _paused;
        set
        {
            if (!value)
                _previousFrameRealtime = Time.RealTimeSinceStartup;
            var changed = _paused != value;
            _paused = value;
            if (changed)
                OnPause?.Invoke(value);
        }
    }

    public float ElapsedGameRealTime => _elapsedGameRealTime;

    public float DeltaGameRealTime => _deltaGameRealTime;

    public float CurrentTimeScale => _currentTimeScale;

    public float GlobalModifier => _globalModifier;

    public void UseBulletTime(float duration, float timeScale, float delay, float easeIn, float easeOut) =>
        _modifiers.Add(new TimeModifier(_elapsedGameRealTime + delay, timeScale, duration, easeIn, easeOut));

    /// <summary>The scale returns to 1 when the next frame ends.</summary>
    public void ExitBulletTime() => _modifiers.Clear();

    public void ResetTime()
    {
        ExitBulletTime();
        _currentTimeScale = 1f;
    }

    protected override void Update()
    {
        Shader.Globals.SetFloat(UnscaledTimeId, Time.UnscaledTime);
        if (_paused)
        {
            Time.TimeScale = 0f;
            _deltaGameRealTime = 0f;
            return;
        }
        var dilution = DilutionFactor();
        var b = _globalModifier * _currentTimeScale;
        Time.TimeScale = dilution * b;
        Time.FixedDeltaTime = b * _defaultFixedTimeScale;
        var now = Time.RealTimeSinceStartup;
        var d = (now - _previousFrameRealtime) * _globalModifier;
        _deltaGameRealTime = d;
        _elapsedGameRealTime += d;
        _previousFrameRealtime = now;
        _currentTimeScale = ComputeTargetTimeScale();
    }

    // A smooth step from 0.04 to 0.1 once frames are longer than 0.04 s.
    private static float DilutionFactor()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0.04f)
            return 1f;
        var debug = DebugSettings.Instance;
        if (debug == null || !debug.TimeDilutionEnabled)
            return 1f;
        return Mathx.SmoothStep(0.04f, 0.1f, dt);
    }

    /// <summary>The lowest scale of the live modifiers (pending ones count as 1); expired ones are removed.</summary>
    private float ComputeTargetTimeScale()
    {
        var lowest = float.MaxValue;
        var any = false;
        for (var i = 0; i < _modifiers.Count;)
        {
            var scale = _modifiers[i].GetTimeScale(_elapsedGameRealTime, out var expired);
            if (expired)
            {
                _modifiers.RemoveAt(i);
                continue;
            }
            any = true;
            if (scale < lowest)
                lowest = scale;
            i++;
        }
        return any ? lowest : 1f;
    }

    /// <summary>A debug routine that fast-forwards the run to the auto-pilot's target and freezes it there.</summary>
    public IEnumerator AutoPilotRoutine()
    {
        var debug = DebugSettings.Instance;
        var game = Game.Instance;
        if (debug == null || game == null)
            yield break;
        var settings = debug.AutoPilotSettings;
        if (settings.Mode == PilotMode.DifficultyTier)
        {
            var manager = Globals.DifficultyManager;
            if (manager == null)
                yield break;
            var tier = manager.GetDifficultyTier(game.EstimateRealtimeAtBeat(Game.BeatTime));
            if (tier >= manager.MaxTierBeforeInfinity)
                yield break;
            if (tier >= settings.TargetTier)
                settings.TargetTier = tier + 1;
        }
        var character = Character.Instance;
        if (character != null)
            character.InFastForward = true;
        _globalModifier = 8f;
        while (!TargetReached(settings, game))
            yield return null;
        _globalModifier = 0f;
        for (var i = 0; i < 10; i++)
            yield return null;
        if (character != null)
            character.InFastForward = false;
        ExitBulletTime();
        _currentTimeScale = 1f;
    }

    private static bool TargetReached(AutoPilotSettingsContainer settings, Game game) => settings.Mode switch
    {
        PilotMode.GameTime => Game.BeatTime >= settings.TargetTime,
        PilotMode.GameSpeed => game.Speed >= settings.TargetSpeed,
        _ => Globals.DifficultyManager is { } manager && manager.GetDifficultyTier(game.EstimateRealtimeAtBeat(Game.BeatTime)) >= settings.TargetTier,
    };

    /// <summary>One bullet time in game real time: linear ease in and out around a held scale. A value, kept in the
    /// list itself, so that a bullet time begun in play makes nothing.</summary>
    public readonly struct TimeModifier
    {
        private readonly float _initialElapsedGameTime;
        private readonly float _timeScale;
        private readonly float _duration;
        private readonly float _easeInDuration;
        private readonly float _easeOutDuration;
        private readonly float _expireTime;

        public TimeModifier(float start, float timeScale, float duration, float easeIn, float easeOut)
        {
            if (duration < easeIn + easeOut)
            {
                duration = easeIn + easeOut;
                EngineLog.LogWarning("Sum of ease in and ease out is larger than duration! Setting new duration to " + duration.ToString(CultureInfo.InvariantCulture));
            }
            _initialElapsedGameTime = start;
            _timeScale = timeScale;
            _duration = duration;
            _easeInDuration = easeIn;
            _easeOutDuration = easeOut;
            _expireTime = start + duration;
        }

        public float Duration => _duration;

        public float ExpireTime => _expireTime;

        /// <summary>1 before the start and from the end on; the ease-out test comes before the ease-in test.</summary>
        public float GetTimeScale(float e, out bool expired)
        {
            expired = e >= _expireTime;
            if (e < _initialElapsedGameTime || expired)
                return 1f;
            if (e > _expireTime - _easeOutDuration)
                return Mathx.Lerp(_timeScale, 1f, (e - (_expireTime - _easeOutDuration)) / _easeOutDuration);
            if (e < _initialElapsedGameTime + _easeInDuration)
                return Mathx.Lerp(1f, _timeScale, (e - _initialElapsedGameTime) / _easeInDuration);
            return _timeScale;
        }
    }

    private sealed class Holder
    {
        public ITimeManager? Instance;
    }
}
