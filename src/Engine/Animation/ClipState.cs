namespace Mirk.Engine;

/// <summary>One clip of a <see cref="ClipPlayer"/>: its play head, speed, weight and whether it plays.</summary>
public sealed class ClipState
{
    internal ClipState(string name, Clip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public Clip Clip { get; }

    /// <summary>Seconds since the start, unwrapped (loops count on).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            Previous = value;
            Fresh = true;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    public float Length => Clip.Length;

    /// <summary>Share of the pose; weights above 1 in total are normalised.</summary>
    public float Weight { get; set; }

    /// <summary>Playing: advanced by the frame, sampled by <see cref="ClipPlayer.Sample"/>.</summary>
    public bool Enabled { get; set; }

    /// <summary><see cref="WrapMode.Default"/> takes the player's, then the clip's.</summary>
    public WrapMode WrapMode { get; set; }

    private float _time;
    internal float Previous;
    internal bool Fresh = true;
    internal float FadeTarget = -1f;
    internal float FadeRate;
    // A fade to 0 ended: the state stops (a weight of 0 set by hand keeps playing).
    internal bool FadedOut;
    internal ClipBinding? Binding;

    internal void Restart()
    {
        Time = 0f;
        FadeTarget = -1f;
        FadedOut = false;
    }

    internal void Advance(float dt)
    {
        Previous = _time;
        _time += dt * Speed;
    }
}
