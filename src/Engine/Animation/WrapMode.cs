namespace Mirk.Engine;

/// <summary>How a clip's time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>On a clip player's state: the clip's own mode; on a clip: <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Plays to the end and stops.</summary>
    Once = 1,
    Loop = 2,
    /// <summary>Forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever = 8,
}
