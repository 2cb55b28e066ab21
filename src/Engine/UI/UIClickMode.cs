namespace Mirk.Engine;

/// <summary>Whether releasing a touch over the object it pressed clicks it.</summary>
public enum UIClickMode
{
    /// <summary>No click on release.</summary>
    None = 0,

    /// <summary>A click on release over the pressed object; a drag that starts turns this into <see cref="None"/>.</summary>
    Always = 1,

    /// <summary>A click only when the touch moved less than the click threshold in all.</summary>
    SmallMoveOnly = 2,
}
