using StbImageSharp;
using StbImageWriteSharp;

namespace Mirk.Engine;

/// <summary>PNG encoding and decoding (and JPEG encoding) of 8-bit RGBA pixels, rows top to bottom, without native code.</summary>
public static class Png
{
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected " + (width * height * 4) + " bytes of RGBA", nameof(rgba));
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba.ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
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
