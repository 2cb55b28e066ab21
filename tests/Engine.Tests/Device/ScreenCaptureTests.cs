/*
 * Tests that a captured frame reaches a file or a texture with its pixels in the right places. A
 * test hands a grabber to a headless host, calls the static ScreenCapture and decodes the written
 * file again to compare. The list of captures and the headless size are static, so each must be
 * put back after use.
 */
namespace Mirk.Engine.Tests.Device;

[Collection(StaticServices.Name)]
public sealed class ScreenCaptureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private sealed class Checkerboard : IFrameGrabber
    {
        public byte[] Grab(out int width, out int height)
        {
            width = 3;
            height = 2;
            var pixels = new byte[width * height * 4];
            // Makes each pixel differ, so a swapped row, column or channel shows. Pixel 0 is (0,
            // 255, 0, 255), pixel 3, the first of the lower row, is (120, 252, 255, 255), and
            // pixel 5 alone has alpha 128.
            for (var i = 0; i < width * height; i++)
            {
                pixels[i * 4] = (byte)(i * 40);
                pixels[i * 4 + 1] = (byte)(255 - i);
                pixels[i * 4 + 2] = (byte)(i % 2 * 255);
                pixels[i * 4 + 3] = (byte)(i == 5 ? 128 : 255);
            }
            return pixels;
        }
    }

    public void Dispose()
    {
        // The round-trip test expects exactly one capture in the static list, so earlier ones must
        // go.
        ScreenCapture.ClearCaptures();
        _folder.Dispose();
    }

    [Fact]
    public void A_capture_round_trips_through_png()
    {
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.ScreenCapture = new Checkerboard()));
        var path = _folder.File("shots/frame.png");

        Assert.True(ScreenCapture.CaptureToFile(path));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        var pixels = Png.Decode(bytes, out var width, out var height);
        Assert.Equal((3, 2), (width, height));
        Assert.Equal(new Checkerboard().Grab(out _, out _), pixels);
        Assert.Equal(new[] { Path.GetFullPath(path) }, ScreenCapture.Captures);

        // As a texture the top row of the frame is the texture's last row.
        var texture = ScreenCapture.CaptureTexture();
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Texture rows count from the bottom: y 1 holds the frame's pixel 0 and y 0 holds its
        // pixel 3.
        Assert.Equal(new Rgba32(0, 255, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Rgba32(120, 252, 255, 255), texture.GetPixel32(0, 0));
    }

    [Fact]
    public void Headless_captures_are_blank_and_bad_images_are_data_errors()
    {
        using var host = new HeadlessHost();
        ScreenCapture.HeadlessWidth = 8;
        ScreenCapture.HeadlessHeight = 4;
        Assert.True(ScreenCapture.CaptureToFile(_folder.File("blank.png")));
        var pixels = Png.Decode(File.ReadAllBytes(_folder.File("blank.png")), out var w, out var h);
        Assert.Equal((8, 4), (w, h));
        Assert.All(pixels, b => Assert.Equal(0, b));
        // Dispose does not reset the static size, so it is put back here for later tests.
        ScreenCapture.HeadlessWidth = 1280;
        ScreenCapture.HeadlessHeight = 720;

        Assert.Throws<InvalidDataException>(() => Png.Decode(new byte[] { 1, 2, 3 }, out _, out _));
    }

    // A file named .jpg holds JPEG, not PNG bytes under the wrong name; it decodes to the frame's size and colours.
    [Theory]
    [InlineData("frame.jpg")]
    [InlineData("frame.JPEG")]
    public void A_capture_named_jpeg_is_written_as_jpeg(string name)
    {
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.ScreenCapture = new Checkerboard()));
        var path = _folder.File(name);

        Assert.True(ScreenCapture.CaptureToFile(path));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
        // The decoder goes by content and reads JPEG as well, despite its name.
        var pixels = Png.Decode(bytes, out var width, out var height);
        Assert.Equal((3, 2), (width, height));
        // Green of the first pixel, 255 in the frame; JPEG is lossy, so a range is checked and not
        // equality.
        Assert.InRange(pixels[1], 200, 255);
    }
}
