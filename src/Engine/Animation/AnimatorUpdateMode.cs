namespace Mirk.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Unscaled time, for menus shown while the game is paused.</summary>
    UnscaledTime,
}
