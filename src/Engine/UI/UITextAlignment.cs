namespace Mirk.Engine;

/// <summary>Horizontal alignment of a label's lines; <see cref="Automatic"/> follows the pivot's column.</summary>
public enum UITextAlignment
{
    Automatic = 0,
    Left = 1,
    Center = 2,
    Right = 3,
    /// <summary>Lines that fill most of the width are spread to all of it; the last line stays left.</summary>
    Justified = 4,
}
