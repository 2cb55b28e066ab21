using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using StbImageSharp;
using StbImageWriteSharp;

namespace Mirk.Engine;

/// <summary>PNG encoding and decoding (and JPEG encoding) of 8-bit RGBA pixels, rows top to bottom, without a native image library.</summary>
public static class Png
{
    /// <summary>
    /// The pixels as an 8-bit RGBA PNG. Every row is stored as its difference from the row above (the "up" filter)
    /// and deflated at the fastest level: a window-sized frame, such as a capture, encodes in a few milliseconds
    /// rather than the tenth of a second a search for the smallest file takes.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected " + (width * height * 4) + " bytes of RGBA", nameof(rgba));
        int stride = width * 4;
        using var compressed = new MemoryStream(rgba.Length / 8 + 64);
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            row[0] = UpFilter;
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> current = rgba.Slice(y * stride, stride);
                if (y == 0)
                    current.CopyTo(row.AsSpan(1));
                else
                    Difference(current, rgba.Slice((y - 1) * stride, stride), row.AsSpan(1));
                zlib.Write(row);
            }
        }

        using var stream = new MemoryStream((int)compressed.Length + 64);
        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // 8 bits a channel, colour type 6 (RGBA), deflate, the filters of method 0, no interlacing.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        WriteChunk(stream, "IHDR"u8, header);
        WriteChunk(stream, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(stream, "IEND"u8, []);
        return stream.ToArray();
    }

    // A row's filter byte: each byte is stored less the byte above it (the first row's "above" is zero).
    private const byte UpFilter = 2;

    private static void Difference(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        int i = 0;
        for (; i + Vector<byte>.Count <= row.Length; i += Vector<byte>.Count)
            (new Vector<byte>(row[i..]) - new Vector<byte>(above[i..])).CopyTo(into[i..]);
        for (; i < row.Length; i++)
            into[i] = (byte)(row[i] - above[i]);
    }

    // Length, type, data and the CRC of type and data.
    private static void WriteChunk(Stream stream, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        stream.Write(type);
        stream.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, type), data)));
        stream.Write(number);
    }

    /// <summary>The pixels as RGBA whatever the stored channels; throws <see cref="InvalidDataException"/> for a bad file.</summary>
    public static byte[] Decode(byte[] png, out int width, out int height)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("Not a readable image: " + e.Message, e);
        }
        width = image.Width;
        height = image.Height;
        return image.Data;
    }

    /// <summary>The pixels as a baseline JPEG of the quality (1 to 100); alpha is dropped.</summary>
    public static byte[] EncodeJpeg(ReadOnlySpan<byte> rgba, int width, int height, int quality = 90)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected " + (width * height * 4) + " bytes of RGBA", nameof(rgba));
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgba.ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>Whether the file name asks for JPEG (".jpg" or ".jpeg", any case).</summary>
    public static bool IsJpegName(string path)
    {
        string extension = Path.GetExtension(path);
        return extension.Equals(".jpg", StringComparison.OrdinalIgnoreCase) || extension.Equals(".jpeg", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Encodes and writes the image atomically.</summary>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height) =>
        AtomicFile.Write(path, Encode(rgba, width, height));
}
