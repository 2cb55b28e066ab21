using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

/// <summary>The window face's glyph table, built from the face's own widths, and glyphs placed by it.</summary>
public sealed class WindowFontTests
{
    [Fact]
    public void The_face_table_takes_each_glyphs_width_and_the_spacing_scaled_to_the_engine_size()
    {
        // A face 10 pixels high: "i" 1 pixel wide, "m" 5, drawn with 1 pixel between glyphs.
        BitmapFont font = WindowFont.FromGlyphs("Face", 10, 1, ['i', 'm'], [1, 5]);
        Assert.Equal(16, font.Size);
        Assert.Equal(3, font.AdvanceOf(-1, 'i'));
        Assert.Equal(10, font.AdvanceOf(-1, 'm'));
        Assert.Equal(3 + 10 + 3, font.LineWidth("imi", 16));
    }

    [Fact]
    public void Glyphs_sit_where_the_table_measured_them()
    {
        BitmapFont font = WindowFont.FromGlyphs("Face", 10, 1, ['T', 'i', 'm', 'e', ' '], [5, 1, 5, 4, 3]);
        Span<float> x = stackalloc float[4];
        WindowFont.PlaceLine(font, "Time", 32, 100f, x);
        float scale = font.ScaleFor(32);
        Assert.Equal(new[] { 100f, 100f + 10 * scale, 100f + 13 * scale, 100f + 23 * scale }, x.ToArray());
        Assert.Equal(font.LineWidth("Time", 32), x[3] - 100f + font.AdvanceOf('m', 'e') * scale);
    }

    // The pixel face drawn at a fraction of its size drops strokes ("LPDATE" for "UPDATE"), and between two whole
    // multiples doubles some: glyphs are drawn at the nearest whole multiple, never below the face's own size.
    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(9f, 10f)]
    [InlineData(14.4f, 10f)]
    [InlineData(16f, 20f)]
    [InlineData(21.6f, 20f)]
    [InlineData(28.8f, 30f)]
    public void Glyphs_are_drawn_at_a_whole_multiple_of_the_faces_size(float wanted, float drawn)
    {
        Assert.Equal(drawn, WindowFont.PixelSize(10, wanted));
    }
}
