namespace Mirk.Engine;

/// <summary>
/// Plays a clip through the engine's mixer: volume, pitch as a rate factor, loop, priority (0 highest .. 256), mute,
/// a mixer group, one-shots on top of the clip and starts scheduled on the audio clock to the sample. Main thread
/// only; what it reads of positions is the mixer's report taken at the frame start.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Serialized] private SoundClip? _clip;
    [Serialized] private float _volume = 1f;
    [Serialized] private float _pitch = 1f;
    [Serialized] private bool _loop;
    [Serialized] private bool _playOnAwake = true;
    [Serialized] private int _priority = 128;
    [Serialized] private bool _mute;
    [Serialized] private bool _ignoreListenerVolume;
    [Serialized] private bool _ignoreListenerPause;
    [Serialized] private float _spatialBlend;

    // Positions advance by rates that binary fractions do not hold exactly; a position a hair below a whole sample counts as it.
    private const double PositionTolerance = 1e-6;

    private AudioMixer? _mixer;
    private int _slot = -1;
    private long _serial;
    private bool _paused;
    private int _seekWhileStopped;

    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Linear, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Rate factor: 2 plays twice as fast, an octave up.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 8f);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Plays the clip when the component is enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 highest .. 256 lowest: beyond the mixer's voices, the highest numbers go silent first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    public bool IgnoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set => _ignoreListenerVolume = value;
    }

    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set => _ignoreListenerPause = value;
    }

    /// <summary>Kept for content; the mixer plays every source in 2D.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public MixerGroup? Output { get; set; }

    /// <summary>What the mixer last reported of the clip's voice (the command when it has not yet seen it).</summary>
    public VoiceState State
    {
        get
        {
            if (_slot < 0)
                return VoiceState.Idle;
            return Mixer.TryReport(_slot, _serial, out var r) ? r.State : VoiceState.Scheduled;
        }
    }

    /// <summary>True while the clip plays or waits for its scheduled start; false while paused.</summary>
    public bool IsPlaying => _slot >= 0 && !_paused && State is VoiceState.Scheduled or VoiceState.Playing or VoiceState.Virtual;

    public bool IsPaused => _slot >= 0 && _paused;

    /// <summary>Play position in the clip's samples (frames).</summary>
    public int SamplePosition
    {
        get
        {
            if (_slot < 0)
                return _seekWhileStopped;
            ref var cmd = ref Mixer.Command(_slot);
            if (Mixer.TryReport(_slot, _serial, out var r))
                return (int)Math.Min(Math.Floor(r.Position + PositionTolerance), _clip?.SampleCount ?? 0);
            return (int)cmd.StartPosition;
        }
        set
        {
            int at = Math.Clamp(value, 0, _clip?.SampleCount ?? 0);
            if (_slot < 0)
            {
                _seekWhileStopped = at;
                return;
            }
            ref var cmd = ref Mixer.Command(_slot);
            bool waiting = State == VoiceState.Scheduled;
            _serial = cmd.Serial = Mixer.NextSerial();
            cmd.StartPosition = at;
            if (!waiting)
                cmd.StartFrame = long.MinValue;
        }
    }

    /// <summary>Play position in seconds of the clip.</summary>
    public float Time
    {
        get => _clip is { Frequency: > 0 } c ? SamplePosition / (float)c.Frequency : 0f;
        set
        {
            if (_clip is { Frequency: > 0 } c)
                SamplePosition = (int)Math.Round(value * (double)c.Frequency, MidpointRounding.ToEven);
        }
    }

    private AudioMixer Mixer => _mixer ??= Attach();

    public void Play() => Start(long.MinValue);

    /// <summary>Starts the clip at <paramref name="audioTime"/> of the audio clock, to the sample.</summary>
    public void PlayScheduled(double audioTime) => Start(AudioMixer.FrameOf(audioTime));

    public void Stop()
    {
        _seekWhileStopped = 0;
        _paused = false;
        if (_mixer is null)
            return;
        ReleaseVoice();
        _mixer.StopOneShots(this);
    }

    public void Pause()
    {
        if (_slot >= 0)
            _paused = true;
    }

    public void Resume() => _paused = false;

    /// <summary>Plays <paramref name="clip"/> once on top of the source's own clip, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.SampleCount == 0 || !IsActiveAndEnabled)
            return;
        Mixer.AddOneShot(this, clip, volumeScale);
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip is not null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Start(long startFrame)
    {
        if (_clip is null || !IsActiveAndEnabled)
            return;
        var mixer = Mixer;
        if (_slot < 0)
        {
            _slot = mixer.AcquireSlot();
            if (_slot < 0)
                return;
        }
        ref var cmd = ref mixer.Command(_slot);
        _serial = cmd.Serial = mixer.NextSerial();
        cmd.Clip = _clip;
        cmd.StartFrame = startFrame;
        cmd.StartPosition = _seekWhileStopped;
        _seekWhileStopped = 0;
        _paused = false;
        RefreshCommand(mixer);
    }

    private AudioMixer Attach()
    {
        var mixer = EnginePlatform.Current.Audio.Mixer;
        mixer.Register(this);
        return mixer;
    }

    internal static double RateOf(float pitch, SoundClip clip) => pitch * (double)clip.Frequency / AudioMixer.SampleRate;

    internal float EffectiveGain(AudioMixer mixer)
    {
        if (_mute)
            return 0f;
        float gain = _volume * (Output?.EffectiveVolume ?? 1f);
        return _ignoreListenerVolume ? gain : gain * mixer.ListenerVolume;
    }

    internal bool EffectivePaused(AudioMixer mixer) => _paused || (mixer.ListenerPaused && !_ignoreListenerPause);

    internal void RefreshCommand(AudioMixer mixer)
    {
        if (_slot < 0)
            return;
        ref var cmd = ref mixer.Command(_slot);
        cmd.Gain = EffectiveGain(mixer);
        cmd.Paused = EffectivePaused(mixer);
        cmd.Loop = _loop;
        cmd.Rate = cmd.Clip is { } clip ? RateOf(_pitch, clip) : 0;
        cmd.Priority = _priority;
    }

    internal void TakeReport()
    {
        if (_slot >= 0 && _mixer!.TryReport(_slot, _serial, out var r) && r.State == VoiceState.Ended)
            ReleaseVoice();
    }

    internal void ReleaseVoice()
    {
        if (_slot < 0)
            return;
        _mixer?.ReleaseSlot(_slot);
        _slot = -1;
        _serial = 0;
        _paused = false;
    }
}
