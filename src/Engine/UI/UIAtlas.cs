namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>A texture with named sprite rectangles. Without a texture, sprites draw as plain colour.</summary>
public sealed class UIAtlas : DataAsset
{
    public Texture? texture;
    public UIAtlasSprite[] sprites = [];

    /// <summary>Interface units per atlas pixel of sprite borders.</summary>
    public float pixelSize = 1f;

    /// <summary>The sprite of that name (ordinal), or null.</summary>
    public UIAtlasSprite? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in sprites)
        {
            if (s.name == name) return s;
        }
        return null;
    }
}
