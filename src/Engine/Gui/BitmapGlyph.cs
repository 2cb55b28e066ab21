namespace Mirk.Engine;

/// <summary>One glyph of a <see cref="BitmapFont"/>: its place in the font texture, offsets and advance, in font pixels.</summary>
[Serializable]
public struct BitmapGlyph
{
    public int Id;
    public int X;
    public int Y;
    public int Width;
    public int Height;
    public int XOffset;
    public int YOffset;
    public int Advance;

    public BitmapGlyph(int id, int x, int y, int width, int height, int xOffset, int yOffset, int advance)
    {
        Id = id;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        XOffset = xOffset;
        YOffset = yOffset;
        Advance = advance;
    }
}
