namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// A label's font: a glyph table (<see cref="BitmapFont"/>) whose texture is its own or a sprite of an atlas, or a
/// wrapped <see cref="DynamicFont"/> printed at <see cref="dynamicFontSize"/>; with its inline symbols, material,
/// premultiplied-alpha and packed-shader flags. A font with a <see cref="replacement"/> prints as that font.
/// </summary>
public sealed class UIFont : DataAsset
{
    public BitmapFont? bitmapFont;
    public DynamicFont? dynamicFont;
    public int dynamicFontSize = 16;
    public UIFontStyle dynamicFontStyle;
    public UIAtlas? atlas;
    public string spriteName = "";
    public Material? material;
    public bool premultipliedAlpha;

    /// <summary>The glyphs are packed in the texture's colour channels: no effects and no post-fill callback.</summary>
    public bool packedFontShader;

    public List<UIFontSymbol> symbols = new();
    public UIFont? replacement;

    /// <summary>A font of the glyph table.</summary>
    public static UIFont FromBitmap(BitmapFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var ui = Create<UIFont>();
        ui.Name = font.Name;
        ui.bitmapFont = font;
        return ui;
    }

    /// <summary>A font of the TrueType font, printed at the size unless the label asks for another.</summary>
    public static UIFont FromDynamic(DynamicFont font, int size = 16)
    {
        ArgumentNullException.ThrowIfNull(font);
        var ui = Create<UIFont>();
        ui.Name = font.Name;
        ui.dynamicFont = font;
        ui.dynamicFontSize = size;
        return ui;
    }

    /// <summary>The font this one prints as: the end of the replacement chain (a loop ends where it closes).</summary>
    public UIFont resolved
    {
        get
        {
            UIFont font = this;
            for (int i = 0; i < 16 && font.replacement is { } next && !ReferenceEquals(next, this); i++)
                font = next;
            return font;
        }
    }

    public bool isDynamic => dynamicFont is not null;

    /// <summary>The size the font prints at when a label asks for none.</summary>
    public int defaultSize => dynamicFont is not null ? dynamicFontSize : bitmapFont?.Size ?? 16;

    /// <summary>The texture its glyphs and symbols sample: the dynamic atlas, the atlas's, or the glyph table's own.</summary>
    public Texture? texture => dynamicFont is not null ? dynamicFont.texture : atlas?.texture ?? bitmapFont?.Texture;

    /// <summary>The atlas sprite holding the glyph table, when the font lives in an atlas.</summary>
    public UIAtlasSprite? sprite => atlas?.GetSprite(spriteName);

    /// <summary>The symbol whose sequence starts the text at the offset (the longest when several do), or null.</summary>
    public UIFontSymbol? MatchSymbol(string text, int offset, int textLength)
    {
        UIFontSymbol? best = null;
        int left = textLength - offset;
        foreach (var symbol in symbols)
        {
            int length = symbol.sequence.Length;
            if (length == 0 || length > left || (best is not null && length <= best.sequence.Length))
                continue;
            if (string.CompareOrdinal(text, offset, symbol.sequence, 0, length) == 0)
                best = symbol;
        }
        return best;
    }
}
