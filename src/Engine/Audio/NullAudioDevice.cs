namespace Mirk.Engine;

/// <summary>
/// The mixer without a speaker: headless, and in the window when no sound device opens. It mixes on the main
/// thread at each frame start up to the platform's real clock (less the time the application spent paused), so
/// the audio clock and every source move with the virtual clock in tests; tests may keep the mixed frames. While
/// it keeps none, it renders no sample: the voices move on and report exactly as mixed ones do.
/// </summary>
public sealed class NullAudioDevice : IAudioBackend
{
    private readonly IClock _clock;
    private readonly float[] _block = new float[AudioMixer.BlockFrames * AudioMixer.OutputChannels];
    private double _origin;
    private double _pausedAt = double.NaN;
    private double _pausedTotal;
    private float[]? _capture;
    private int _capturedFrames;

    public NullAudioDevice(IClock clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _origin = clock.RealSeconds;
    }

    public AudioMixer Mixer { get; private set; } = new();

    public bool HasOutput => false;

    public bool IsPaused => !double.IsNaN(_pausedAt);

    /// <summary>Frames kept since <see cref="Capture"/>.</summary>
    public int CapturedFrames => _capturedFrames;

    /// <summary>The kept frames, interleaved stereo.</summary>
    public ReadOnlySpan<float> Captured => _capture.AsSpan(0, _capturedFrames * AudioMixer.OutputChannels);

    /// <summary>Keeps the next <paramref name="maxFrames"/> mixed frames (the ones before are dropped).</summary>
    public void Capture(int maxFrames)
    {
        _capture = new float[Math.Max(0, maxFrames) * AudioMixer.OutputChannels];
        _capturedFrames = 0;
    }

    public void Pump() => MixUntil(_clock.RealSeconds);

    public void SetPaused(bool paused)
    {
        double now = _clock.RealSeconds;
        if (paused && !IsPaused)
        {
            MixUntil(now);
            _pausedAt = now;
        }
        else if (!paused && IsPaused)
        {
            _pausedTotal += now - _pausedAt;
            _pausedAt = double.NaN;
        }
    }

    public void Restart()
    {
        Mixer = new AudioMixer();
        _origin = _clock.RealSeconds;
        _pausedAt = double.NaN;
        _pausedTotal = 0;
    }

    /// <summary>Mixes up to <paramref name="realSeconds"/> of the clock; nothing while paused.</summary>
    private void MixUntil(double realSeconds)
    {
        if (IsPaused)
            return;
        long target = AudioMixer.FrameOf(realSeconds - _origin - _pausedTotal);
        while (Mixer.FramesMixed < target)
        {
            int n = (int)Math.Min(AudioMixer.BlockFrames, target - Mixer.FramesMixed);
            // Nothing plays or keeps the samples: the voices move on and report as mixed ones do.
            if (_capture is null || _capturedFrames * AudioMixer.OutputChannels >= _capture.Length)
            {
                Mixer.Advance(n);
                continue;
            }
            var span = _block.AsSpan(0, n * AudioMixer.OutputChannels);
            Mixer.Mix(span);
            if (_capture is not null)
            {
                int room = _capture.Length / AudioMixer.OutputChannels - _capturedFrames;
                int keep = Math.Min(room, n);
                span[..(keep * AudioMixer.OutputChannels)].CopyTo(_capture.AsSpan(_capturedFrames * AudioMixer.OutputChannels));
                _capturedFrames += keep;
            }
        }
    }
}
