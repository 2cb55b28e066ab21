namespace Mirk.Engine;

/// <summary>
/// The headless stand-in rasteriser: every character is a solid box half the size wide (rounded up) and advances
/// by that width plus one; spaces and control characters draw nothing. Fixed metrics make layouts of dynamic
/// fonts predictable in tests; a run that must measure like the window is given the window's rasteriser.
/// </summary>
public sealed class FixedMetricFontRasterizer : IFontRasterizer
{
    public FontRasterGlyph[]? Rasterize(byte[] fontData, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(fontData);
        int width = (pixelSize + 1) / 2;
        int height = Math.Max(1, pixelSize * 3 / 4);
        var glyphs = new FontRasterGlyph[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            int c = codepoints[i];
            bool blank = c <= ' ' || char.IsWhiteSpace((char)Math.Min(c, char.MaxValue));
            int w = blank ? 0 : width;
            int h = blank ? 0 : height;
            var coverage = new byte[w * h];
            Array.Fill(coverage, (byte)255);
            glyphs[i] = new FontRasterGlyph(c, w, h, 0, pixelSize - height, width + 1, coverage);
        }
        return glyphs;
    }
}
