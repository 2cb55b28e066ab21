using System.Runtime.InteropServices;

namespace Mirk.Engine;

/// <summary>
/// A texture with its pixels on the CPU, rows from the bottom (pixel (0, 0) is the bottom-left). PNG files are
/// decoded and encoded here, so tests read pixels headless; <see cref="Apply"/> marks the pixels for upload.
/// </summary>
public class Texture : EngineObject
{
    private static Texture? _white, _black, _grey, _bump;
    private Rgba32[] _pixels;

    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipMaps = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size, not " + width + " x " + height + ".");
        Width = width;
        Height = height;
        Format = format;
        MipMaps = mipMaps;
        _pixels = new Rgba32[width * height];
    }

    /// <summary>A copy of the pixels and settings of <paramref name="source"/>.</summary>
    public Texture(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Width = source.Width;
        Height = source.Height;
        Format = source.Format;
        MipMaps = source.MipMaps;
        Filter = source.Filter;
        Wrap = source.Wrap;
        _pixels = (Rgba32[])source._pixels.Clone();
    }

    public static Texture White => _white ??= Solid("white", new Rgba32(255, 255, 255, 255));
    public static Texture Black => _black ??= Solid("black", new Rgba32(0, 0, 0, 255));
    public static Texture Grey => _grey ??= Solid("grey", new Rgba32(128, 128, 128, 255));

    /// <summary>The flat normal map: (0.5, 0.5, 1).</summary>
    public static Texture Bump => _bump ??= Solid("bump", new Rgba32(128, 128, 255, 255));

    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFormat Format { get; private set; }
    public bool MipMaps { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Grows with each <see cref="Apply"/>, load or resize: the back end uploads when it changed.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Rgba32> PixelData => _pixels;

    /// <summary>The built-in texture named by a shader property default, or null for an unknown name.</summary>
    public static Texture? BuiltIn(string name) => name switch
    {
        "white" => White,
        "black" => Black,
        "grey" or "gray" => Grey,
        "bump" => Bump,
        _ => null,
    };

    /// <summary>A new texture decoded from the bytes, or null (logged, nothing left behind) when they are no image.</summary>
    internal static Texture? FromPng(string name, byte[] bytes)
    {
        var texture = new Texture(1, 1) { Name = name };
        var decoded = false;
        try
        {
            decoded = texture.LoadPng(bytes);
        }
        finally
        {
            if (!decoded) DestroyNow(texture);
        }
        return decoded ? texture : null;
    }

    /// <summary>Decodes a PNG (or another format the decoder reads) into this texture, taking the image's size.
    /// Returns false and keeps the pixels when the bytes are no image.</summary>
    public bool LoadPng(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        byte[] data;
        int width, height;
        try
        {
            data = Png.Decode(bytes, out width, out height);
        }
        catch (InvalidDataException e)
        {
            EngineLog.LogError("Texture " + Name + ": the image could not be decoded (" + (e.InnerException ?? e).Message + ").");
            return false;
        }
        if (width <= 0 || height <= 0)
            return false;
        SetTopRowFirst(data, width, height);
        return true;
    }

    /// <summary>Takes 8-bit RGBA pixels, rows from the top, as this texture's pixels and size.</summary>
    internal void SetTopRowFirst(byte[] rgba, int width, int height)
    {
        if (_pixels.Length != width * height)
            _pixels = new Rgba32[width * height];
        Width = width;
        Height = height;
        Format = TextureFormat.Rgba32;
        // Image rows run from the top; ours from the bottom. A pixel's four bytes are the colour's, in order.
        var pixels = MemoryMarshal.Cast<byte, Rgba32>(rgba.AsSpan(0, width * height * 4));
        for (int y = 0; y < height; y++)
            pixels.Slice((height - 1 - y) * width, width).CopyTo(_pixels.AsSpan(y * width, width));
        Version++;
    }

    /// <summary>
    /// Takes <paramref name="count"/> rows from <paramref name="top"/> (counted from the top) of 8-bit RGBA pixels,
    /// rows from the top and of this texture's size, leaving the other rows as they are.
    /// </summary>
    internal void CopyRowsTopRowFirst(byte[] rgba, int top, int count)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException("Expected " + Width + " x " + Height + " pixels.", nameof(rgba));
        int width = Width;
        var pixels = MemoryMarshal.Cast<byte, Rgba32>(rgba.AsSpan());
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + count); y++)
            pixels.Slice(y * width, width).CopyTo(_pixels.AsSpan((Height - 1 - y) * width, width));
        Version++;
    }

    public byte[] EncodePng()
    {
        byte[] data = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int dst = (Height - 1 - y) * Width * 4;
            int src = y * Width;
            for (int x = 0; x < Width; x++, dst += 4)
            {
                Rgba32 p = _pixels[src + x];
                data[dst] = p.R;
                data[dst + 1] = p.G;
                data[dst + 2] = p.B;
                data[dst + 3] = p.A;
            }
        }
        return Png.Encode(data, Width, Height);
    }

    /// <summary>The pixel at (x, y), coordinates outside the texture wrapped or clamped by <see cref="Wrap"/>.</summary>
    public Color GetPixel(int x, int y) => _pixels[WrapIndex(y, Height) * Width + WrapIndex(x, Width)];

    public Rgba32 GetPixel32(int x, int y) => _pixels[WrapIndex(y, Height) * Width + WrapIndex(x, Width)];

    /// <summary>Bilinear sample at normalised (u, v), texel centres at (i + 0.5) / size.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        Color b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = _pixels[i];
        return result;
    }

    public Rgba32[] GetPixels32() => (Rgba32[])_pixels.Clone();

    /// <summary>The block of <paramref name="width"/> × <paramref name="height"/> pixels from (x, y), rows from the bottom.</summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height);
        var result = new Color[width * height];
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
                result[row * width + col] = _pixels[(y + row) * Width + x + col];
        }
        return result;
    }

    public void SetPixels(int x, int y, int width, int height, Color[] colors)
    {
        CheckBlock(x, y, width, height);
        if (colors is null || colors.Length != width * height)
            throw new ArgumentException("Expected " + width * height + " pixels, got " + (colors?.Length ?? 0) + ".");
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
                _pixels[(y + row) * Width + x + col] = Normalise(colors[row * width + col]);
        }
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        _pixels[y * Width + x] = Normalise(color);
    }

    public void SetPixels(Color[] colors)
    {
        CheckLength(colors?.Length ?? 0);
        for (int i = 0; i < _pixels.Length; i++)
            _pixels[i] = Normalise(colors![i]);
    }

    public void SetPixels32(Rgba32[] colors)
    {
        CheckLength(colors?.Length ?? 0);
        for (int i = 0; i < _pixels.Length; i++)
            _pixels[i] = Normalise(colors![i]);
    }

    /// <summary>Makes the pixel changes visible to the back end.</summary>
    public void Apply() => Version++;

    /// <summary>Resizes to <paramref name="width"/> × <paramref name="height"/>; the pixels are cleared.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
        Version++;
    }

    public override string ToString() => Name + " (Texture " + Width + "x" + Height + ")";

    internal override EngineObject CloneAsset() => this is RenderTarget r
        ? new RenderTarget(r.Width, r.Height, r.DepthBits) { Name = Name, Flags = Flags }
        : new Texture(this) { Flags = Flags };

    private protected override void OnEngineDestroy() => RenderPipeline.Backend.Release(this);

    private Rgba32 Normalise(Rgba32 c) => Format switch
    {
        TextureFormat.Rgb24 => new Rgba32(c.R, c.G, c.B, 255),
        TextureFormat.Alpha8 => new Rgba32(255, 255, 255, c.A),
        _ => c,
    };

    private void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), "The block " + x + ", " + y + ", " + width + " x " + height
                + " is not inside the " + Width + " x " + Height + " texture.");
    }

    private void CheckLength(int length)
    {
        if (length != _pixels.Length)
            throw new ArgumentException("Expected " + _pixels.Length + " pixels, got " + length + ".");
    }

    private int WrapIndex(int i, int size)
    {
        switch (Wrap)
        {
            case TextureWrapMode.Clamp:
                return i < 0 ? 0 : i >= size ? size - 1 : i;
            case TextureWrapMode.Mirror:
                int period = size * 2;
                int m = ((i % period) + period) % period;
                return m < size ? m : period - 1 - m;
            default:
                return ((i % size) + size) % size;
        }
    }

    private static Texture Solid(string name, Rgba32 colour)
    {
        var t = new Texture(4, 4) { Name = name };
        Array.Fill(t._pixels, colour);
        return t;
    }
}
