namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// A texture with named sprite rectangles: a PNG and its JSON sprite list, loaded as a data asset that names the
/// texture (<c>"texture": { "asset": path }</c>). Sprites draw with the atlas's material, or the kit's own with the
/// texture when it has none; without a texture they draw as plain colour. An atlas with a
/// <see cref="replacement"/> hands out the replacement's sprites, texture and material.
/// </summary>
public sealed class UIAtlas : DataAsset
{
    public Texture? texture;
    public Material? material;
    public UIAtlasSprite[] sprites = [];

    /// <summary>Interface units per atlas pixel of sprite sizes and borders.</summary>
    public float pixelSize = 1f;

    /// <summary>True when the texture's colours are stored multiplied by their alpha.</summary>
    public bool premultipliedAlpha;

    /// <summary>Another atlas that stands in for this one (a language's or a quality's), or null.</summary>
    public UIAtlas? replacement;

    /// <summary>The texture drawn: the replacement's, else this atlas's own, else its material's.</summary>
    public Texture? mainTexture
    {
        get
        {
            UIAtlas a = Resolved;
            return a.texture ?? a.material?.MainTexture;
        }
    }

    /// <summary>The material drawn: the replacement's, else this atlas's own.</summary>
    public Material? drawMaterial => Resolved.material;

    /// <summary>The sprite of that name (ordinal) from the atlas drawn, or null.</summary>
    public UIAtlasSprite? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in Resolved.sprites)
        {
            if (s.name == name) return s;
        }
        return null;
    }

    /// <summary>A copy sharing the sprite list that draws with another material (and that material's texture).</summary>
    public UIAtlas CopyWithMaterial(Material newMaterial)
    {
        var copy = Create<UIAtlas>();
        copy.Name = Name;
        copy.sprites = sprites;
        copy.pixelSize = pixelSize;
        copy.premultipliedAlpha = premultipliedAlpha;
        copy.material = newMaterial;
        copy.texture = newMaterial.MainTexture ?? texture;
        return copy;
    }

    // The atlas at the end of the replacement chain; a chain that loops ends where it would repeat.
    private UIAtlas Resolved
    {
        get
        {
            UIAtlas a = this;
            for (int i = 0; i < 8 && a.replacement is { } next && !ReferenceEquals(next, this); i++)
                a = next;
            return a;
        }
    }
}
