/*
 * Checks textures in memory, without building an engine host: PNG encoding and decoding, rejected
 * image data, wrap modes, filtering, formats and block access. Known pixels go in and are read
 * back another way, such as through a second texture or a coordinate outside the first.
 */
namespace Mirk.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Png_round_trip_keeps_size_pixels_and_bottom_left_origin()
    {
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, Color.Red);      // bottom-left
        t.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f)); // top-right
        t.Apply();

        byte[] png = t.EncodePng();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);

        var loaded = new Texture(1, 1);
        Assert.True(loaded.LoadPng(png));
        Assert.Equal(3, loaded.Width);
        Assert.Equal(2, loaded.Height);
        Assert.Equal(new Rgba32(255, 0, 0, 255), loaded.GetPixel32(0, 0));
        // Half alpha is 0.5 × 255 = 127.5, which is kept as 127.
        Assert.Equal(new Rgba32(0, 0, 255, 127), loaded.GetPixel32(2, 1));
        Assert.Equal(new Rgba32(0, 0, 0, 0), loaded.GetPixel32(1, 0));
    }

    [Fact]
    public void Bytes_that_are_no_image_leave_the_texture_unchanged()
    {
        using var log = new LogCapture();
        var t = new Texture(2, 2);
        int version = t.Version;
        Assert.False(t.LoadPng([1, 2, 3, 4, 5]));
        Assert.Equal(2, t.Width);
        Assert.Equal(version, t.Version);
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 3)]
    [InlineData(TextureWrapMode.Repeat, 5, 1)]
    [InlineData(TextureWrapMode.Clamp, -1, 0)]
    [InlineData(TextureWrapMode.Clamp, 9, 3)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    [InlineData(TextureWrapMode.Mirror, 4, 3)]
    [InlineData(TextureWrapMode.Mirror, 6, 1)]
    public void Coordinates_outside_wrap_by_the_mode(TextureWrapMode wrap, int x, int expectedColumn)
    {
        var t = new Texture(4, 1) { Wrap = wrap };
        // The red values are about 0, 50, 100 and 150, one per column, so equal pixels mean the
        // same column was read. Mirror repeats the edge column: 4 reads 3, 6 reads 1 and -1 reads
        // 0.
        for (int i = 0; i < 4; i++)
            t.SetPixel(i, 0, new Color(i / 255f * 50f, 0f, 0f, 1f));
        Assert.Equal(t.GetPixel32(expectedColumn, 0), t.GetPixel32(x, 0));
    }

    [Fact]
    public void Bilinear_samples_between_texel_centres_and_formats_drop_channels()
    {
        var t = new Texture(2, 1) { Wrap = TextureWrapMode.Clamp };
        t.SetPixels([Color.Black, Color.White]);
        // Texel centres lie at 0.25 and 0.75, so 0.5 is an even mix of black and white and 0.25 is
        // pure black.
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).R, 2);
        Assert.Equal(0f, t.GetPixelBilinear(0.25f, 0.5f).R, 2);

        var rgb = new Texture(1, 1, TextureFormat.Rgb24);
        rgb.SetPixel(0, 0, new Color(1f, 0f, 0f, 0f));
        Assert.Equal(255, rgb.GetPixel32(0, 0).A);

        var block = new Texture(4, 4);
        block.SetPixels(1, 2, 2, 1, [Color.Red, Color.Green]);
        Assert.Equal([Color.Red, Color.Green], block.GetPixels(1, 2, 2, 1));
        // Columns 3 and 4 do not fit a width of 4: the block is refused, not wrapped.
        Assert.Throws<ArgumentOutOfRangeException>(() => block.GetPixels(3, 3, 2, 2));

        // The copy has pixels of its own, so writing to it leaves the source black.
        var copy = new Texture(t);
        copy.SetPixel(0, 0, Color.Red);
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
    }
}
