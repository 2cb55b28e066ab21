namespace Mirk.Engine;

/// <summary>What the main thread wants of one voice slot, as published to the mixer each frame.</summary>
internal struct VoiceCommand
{
    /// <summary>Changes whenever the voice is (re)started or moved; 0 for a free slot.</summary>
    public long Serial;

    public SoundClip? Clip;

    /// <summary>Audio frame at which the voice starts; <see cref="long.MinValue"/> for the next mixed frame.</summary>
    public long StartFrame;

    /// <summary>Clip frame the voice starts from.</summary>
    public double StartPosition;

    /// <summary>Final linear gain: source, groups, listener, one-shot scale.</summary>
    public float Gain;

    /// <summary>Clip frames per mixed frame: pitch × clip rate ÷ mixing rate.</summary>
    public double Rate;

    public bool Loop;

    public bool Paused;

    public int Priority;
}
