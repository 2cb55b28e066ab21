namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// An inline picture a text names by its <see cref="sequence"/> (for example "[/coin]" or ":)"): a rectangle of the
/// font's texture in pixels from the top-left, or the atlas sprite <see cref="spriteName"/> of a font that lives in
/// an atlas, drawn from the pen by its offsets and moving the pen by <see cref="advance"/> (its width when 0).
/// An icon symbol draws no quad: the printer reports where it went (<see cref="UITextPrinter.printedIcons"/>)
/// so that a sprite of its own can sit there.
/// </summary>
[Serializable]
public sealed class UIFontSymbol
{
    public string sequence = "";
    public string spriteName = "";
    public int x;
    public int y;
    public int width;
    public int height;
    public int offsetX;
    public int offsetY;
    public int advance;
    public bool isIcon;

    /// <summary>How far the pen moves, in font pixels.</summary>
    public int penAdvance => advance > 0 ? advance : width;
}
