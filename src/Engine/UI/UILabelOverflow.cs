namespace Mirk.Engine;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum UILabelOverflow
{
    /// <summary>Wraps, then tries smaller sizes (2 at a time) until the text fits.</summary>
    ShrinkContent = 0,
    /// <summary>Wraps and drops the lines that do not fit.</summary>
    ClampContent = 1,
    /// <summary>No wrapping; the widget takes the printed size.</summary>
    ResizeFreely = 2,
    /// <summary>Wraps in the width; the widget takes the printed height.</summary>
    ResizeHeight = 3,
}
