
using Raylib_cs;

namespace Mirk.Engine.Raylib;
/// <summary>
/// The glyph table of the window's text face at the engine's 16-pixel size, taken from the face's own glyph
/// widths and spacing, and the placing of glyphs by that table: text is measured and drawn with one set of
/// advances, so proportional glyphs sit side by side where the layout put them.
/// </summary>
public static class WindowFont
{
    public const int Size = 16;
    public const int LineHeight = 18;

    /// <summary>The table of raylib's built-in face (printable ASCII); the window must be open.</summary>
    public static BitmapFont FromRaylibDefault()
    {
        Font face = Raylib_cs.Raylib.GetFontDefault();
        int count = 126 - 32 + 1;
        var codepoints = new int[count];
        var widths = new int[count];
        for (int i = 0; i < count; i++)
        {
            int c = 32 + i;
            GlyphInfo info = Raylib_cs.Raylib.GetGlyphInfo(face, c);
            codepoints[i] = c;
            // The built-in face keeps no advances; its glyphs advance by their atlas width.
            widths[i] = info.AdvanceX != 0 ? info.AdvanceX : (int)Raylib_cs.Raylib.GetGlyphAtlasRec(face, c).Width;
        }
        int baseSize = Math.Max(1, face.BaseSize);
        // Raylib spaces its built-in face one pixel per ten of height.
        return FromGlyphs("Window", baseSize, Math.Max(1, baseSize / 10), codepoints, widths);
    }

    /// <summary>
    /// The drawn size of a glyph asked for at <paramref name="wanted"/> pixels and its drawn width: the size is a whole
    /// multiple of the face's base size (at least one), so each pixel of the pixel face covers whole screen pixels;
    /// below it, strokes fall between screen pixels and vanish, and between two multiples some strokes double.
    /// The width is the glyph's own (the built-in face keeps no advances), for centring it in its cell.
    /// </summary>
    public static (float Size, float Width) PixelGlyph(Font face, int codepoint, float wanted)
    {
        int baseSize = Math.Max(1, face.BaseSize);
        float size = PixelSize(baseSize, wanted);
        GlyphInfo info = Raylib_cs.Raylib.GetGlyphInfo(face, codepoint);
        float width = info.AdvanceX != 0 ? info.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(face, codepoint).Width;
        return (size, width * size / baseSize);
    }

    /// <summary>The whole multiple of <paramref name="baseSize"/> nearest to <paramref name="wanted"/>, at least one.</summary>
    public static float PixelSize(int baseSize, float wanted) => baseSize * MathF.Max(1f, MathF.Round(wanted / baseSize));

    /// <summary>A table from the face's glyph widths and spacing in face pixels at its base size.</summary>
    public static BitmapFont FromGlyphs(string name, int baseSize, int spacing, ReadOnlySpan<int> codepoints, ReadOnlySpan<int> widths)
    {
        var font = BitmapFont.CreateFixed(name, Size, LineHeight, Size / 2);
        float scale = Size / (float)baseSize;
        var glyphs = new BitmapGlyph[codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            int advance = (int)MathF.Round((widths[i] + spacing) * scale);
            glyphs[i] = new BitmapGlyph(codepoints[i], 0, 0, (int)MathF.Round(widths[i] * scale), Size, 0, 0, advance);
        }
        font.Glyphs = glyphs;
        return font;
    }

    /// <summary>The left edge of each glyph of the line at the size, from <paramref name="left"/>: advances and kerning of the table.</summary>
    public static void PlaceLine(BitmapFont font, ReadOnlySpan<char> line, int size, float left, Span<float> x)
    {
        float scale = font.ScaleFor(size);
        float at = left;
        int previous = -1;
        for (int i = 0; i < line.Length && i < x.Length; i++)
        {
            char c = line[i];
            int kerned = font.AdvanceOf(previous, c);
            // The kerning with the previous glyph moves this one; its own advance moves the next.
            int plain = font.AdvanceOf(-1, c);
            at += (kerned - plain) * scale;
            x[i] = at + (font.TryGetGlyph(c, out var glyph) ? glyph.XOffset * scale : 0f);
            at += plain * scale;
            previous = c;
        }
    }
}
