namespace Mirk.Engine;

/// <summary>The copies of a label's text drawn below it in the effect colour.</summary>
public enum UILabelEffect
{
    None = 0,
    /// <summary>One copy at (dx, -dy).</summary>
    Shadow = 1,
    /// <summary>Four copies at the diagonals.</summary>
    Outline = 2,
    /// <summary>The four diagonal copies, then four at the sides.</summary>
    Outline8 = 3,
}
