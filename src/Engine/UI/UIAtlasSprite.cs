namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// A sprite of an atlas: its rectangle in atlas pixels from the top-left corner, the widths of its borders (the
/// parts a sliced sprite keeps unstretched) and its paddings (empty room around the picture that was trimmed off
/// the atlas but still counts in the sprite's size).
/// </summary>
[Serializable]
public sealed class UIAtlasSprite
{
    public string name = "";
    public int x;
    public int y;
    public int width;
    public int height;
    public int borderLeft;
    public int borderRight;
    public int borderTop;
    public int borderBottom;
    public int paddingLeft;
    public int paddingRight;
    public int paddingTop;
    public int paddingBottom;

    public bool hasBorder => (borderLeft | borderRight | borderTop | borderBottom) != 0;

    public bool hasPadding => (paddingLeft | paddingRight | paddingTop | paddingBottom) != 0;
}
