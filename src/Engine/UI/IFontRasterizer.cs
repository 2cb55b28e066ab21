namespace Mirk.Engine;

/// <summary>
/// Turns a TrueType font into glyph bitmaps on the CPU. The window's rasteriser needs no window, so a headless run
/// that is given it measures text exactly as the window does; <see cref="EnginePlatform.Headless()"/> gives
/// <see cref="FixedMetricFontRasterizer"/>.
/// </summary>
public interface IFontRasterizer
{
    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> at a pixel height of <paramref name="pixelSize"/>, in the same
    /// order; null when <paramref name="fontData"/> is no font the rasteriser reads.
    /// </summary>
    FontRasterGlyph[]? Rasterize(byte[] fontData, int pixelSize, ReadOnlySpan<int> codepoints);
}
