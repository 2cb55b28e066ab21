namespace Mirk.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
