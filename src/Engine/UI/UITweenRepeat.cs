namespace Mirk.Engine;

/// <summary>What a tween does at the end of its duration.</summary>
public enum UITweenRepeat
{
    /// <summary>Stops at the end, disables itself and raises its finished notice.</summary>
    Once = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,

    /// <summary>Turns round and plays the other way.</summary>
    PingPong = 2,
}
