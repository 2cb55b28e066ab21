namespace Mirk.Engine;

/// <summary>Horizontal alignment of a label's lines; <see cref="Automatic"/> follows the pivot's column.</summary>
public enum UITextAlignment
{
    Automatic = 0,
    Left = 1,
    Center = 2,
    Right = 3,
    /// <summary>Lines that wrapped are spread to the full width; a paragraph's last line stays left.</summary>
    Justified = 4,
}
