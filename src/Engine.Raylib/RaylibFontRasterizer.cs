using Raylib_cs;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Rasterises TrueType fonts with raylib's CPU font loading, which needs no window: the window uses it, and a
/// headless run given it measures and draws text exactly as the window does. Glyph bitmaps come back as 8-bit
/// coverage; raylib gives no kerning pairs, so dynamic fonts print without kerning.
/// </summary>
public sealed class RaylibFontRasterizer : IFontRasterizer
{
    public unsafe FontRasterGlyph[]? Rasterize(byte[] fontData, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(fontData);
        if (fontData.Length == 0 || pixelSize <= 0 || codepoints.IsEmpty)
            return fontData.Length == 0 ? null : [];
        int count = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* points = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, fontData.Length, pixelSize, points, count, FontType.Default);
        if (glyphs == null)
            return null;
        try
        {
            var result = new FontRasterGlyph[count];
            for (int i = 0; i < count; i++)
            {
                GlyphInfo g = glyphs[i];
                Image image = g.Image;
                int w = image.Data == null ? 0 : image.Width, h = image.Data == null ? 0 : image.Height;
                var coverage = new byte[w * h];
                // Default font data is one grey byte per pixel.
                if (w > 0 && h > 0 && image.Format == PixelFormat.UncompressedGrayscale)
                    new ReadOnlySpan<byte>(image.Data, w * h).CopyTo(coverage);
                else
                    w = h = 0;
                result[i] = new FontRasterGlyph(codepoints[i], w, h, g.OffsetX, g.OffsetY, g.AdvanceX, w == 0 ? [] : coverage);
            }
            return result;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, count);
        }
    }
}
