using CsCheck;

namespace Mirk.Engine.Tests.Device;

public sealed class PngTests
{
    // Sizes round the vector width of the row filter (rows of 4 to 200 bytes), and pixels from smooth to noisy.
    private static readonly Gen<(int Width, int Height, byte[] Rgba)> Images =
        Gen.Select(Gen.Int[1, 50], Gen.Int[1, 12], Gen.Int[0, 255]).SelectMany((w, h, step) =>
            Gen.Byte.Array[w * h * 4].Select(noise =>
            {
                var rgba = new byte[w * h * 4];
                for (int i = 0; i < rgba.Length; i++)
                    rgba[i] = (byte)(i * step % 256 ^ (step % 3 == 0 ? noise[i] : 0));
                return (w, h, rgba);
            }));

    [Fact]
    public void Any_image_encodes_to_a_png_that_decodes_to_its_pixels()
    {
        Images.Sample(image =>
        {
            byte[] png = Png.Encode(image.Rgba, image.Width, image.Height);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            byte[] decoded = Png.Decode(png, out int width, out int height);
            Assert.Equal((image.Width, image.Height), (width, height));
            Assert.Equal(image.Rgba, decoded);
        });
    }

    [Fact]
    public void A_window_sized_frame_round_trips_in_chunks_whose_checksums_hold()
    {
        const int Width = 1280, Height = 720;
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)x, (byte)y, (byte)(x ^ y), 255);
            }
        }
        byte[] png = Png.Encode(rgba, Width, Height);
        Assert.Equal(rgba, Png.Decode(png, out int width, out int height));
        Assert.Equal((Width, Height), (width, height));
        // A gradient compresses: the file is a small part of the frame's bytes.
        Assert.True(png.Length < rgba.Length / 4, png.Length + " bytes");

        // Decoders that check (other than the one here) refuse a chunk whose checksum is wrong: every chunk's holds,
        // and the chunks are the header, the pixels and the end.
        var types = new List<string>();
        for (int at = 8; at < png.Length;)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            types.Add(System.Text.Encoding.ASCII.GetString(png, at + 4, 4));
            uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Of(png.AsSpan(at + 4, length + 4)), stored);
            at += length + 12;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
    }
}
