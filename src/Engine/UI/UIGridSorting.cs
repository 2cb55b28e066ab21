namespace Mirk.Engine;

/// <summary>The order in which a grid or table lays out its children.</summary>
public enum UIGridSorting
{
    /// <summary>Hierarchy order.</summary>
    None = 0,

    /// <summary>By name, ordinal.</summary>
    Alphabetic = 1,

    /// <summary>By local x, left first.</summary>
    Horizontal = 2,

    /// <summary>By local y, top first.</summary>
    Vertical = 3,

    /// <summary>By the owner's comparison.</summary>
    Custom = 4,
}
