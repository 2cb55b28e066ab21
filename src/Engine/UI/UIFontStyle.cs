namespace Mirk.Engine;

/// <summary>The face a dynamic font's glyphs are prepared in; a face the font lacks falls back to its regular one.</summary>
public enum UIFontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
