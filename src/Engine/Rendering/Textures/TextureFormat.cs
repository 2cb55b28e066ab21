namespace Mirk.Engine;

/// <summary>Pixel formats. Pixels are kept as four bytes whatever the format; the format says which channels count.</summary>
public enum TextureFormat
{
    Rgba32 = 0,
    Rgb24 = 1,
    Alpha8 = 2,
}
