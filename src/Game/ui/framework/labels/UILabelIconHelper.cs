#pragma warning disable IDE1006 // "symbols" is the registry's name for its list.

/// <summary>
/// The registry of inline icons: one symbol per sprite of one atlas, named "[/" + sprite name + "]". Outline labels
/// with a template icon match only these symbols while they fill (plain labels print such a sequence as text); the
/// first such label enabled creates the registry for its template's atlas, and later labels share it.
/// </summary>
public sealed class UILabelIconHelper
{
    private UILabelIconHelper(UIAtlas atlas)
    {
        Atlas = atlas;
        foreach (var sprite in atlas.sprites)
        {
            symbols.Add(new UIFontSymbol
            {
                sequence = "[/" + sprite.name + "]",
                spriteName = sprite.name,
                width = sprite.width,
                height = sprite.height,
                isIcon = true,
            });
        }
        Matcher = MatchSymbol;
    }

    private static State S => GameContext.Current.Get(static () => new State());

    /// <summary>The registry; none until an outline label with a template icon is enabled.</summary>
    public static UILabelIconHelper? Instance => S.Instance;

    /// <summary>The outline label being filled with icons, else none.</summary>
    public static UIOutlineLabel? CurrentIconSprite
    {
        get => S.CurrentIconSprite;
        set => S.CurrentIconSprite = value;
    }

    public static int CurrentSpriteIndex
    {
        get => S.CurrentSpriteIndex;
        set => S.CurrentSpriteIndex = value;
    }

    public static bool CurrentIconScaleToLineHeight
    {
        get => S.CurrentIconScaleToLineHeight;
        set => S.CurrentIconScaleToLineHeight = value;
    }

    /// <summary>The atlas whose sprites can be icons.</summary>
    public UIAtlas Atlas { get; }

    public List<UIFontSymbol> symbols { get; } = new();

    /// <summary><see cref="MatchSymbol"/> as the printer's matcher, made once.</summary>
    internal Func<string, int, int, UIFontSymbol?> Matcher { get; }

    /// <summary>Creates the registry for the atlas and answers it; there is one per session.</summary>
    public static UILabelIconHelper Init(UIAtlas atlas)
    {
        var state = S;
        if (state.Instance != null)
            throw new InvalidOperationException("UILabelIconHelper already Initialized!");
        return state.Instance = new UILabelIconHelper(atlas);
    }

    /// <summary>The first symbol, in list order, whose sequence the text holds at the offset and whose sprite the atlas has.</summary>
    public UIFontSymbol? MatchSymbol(string text, int offset, int textLength)
    {
        foreach (var symbol in symbols)
        {
            int length = symbol.sequence.Length;
            if (length == 0 || length > textLength - offset)
                continue;
            if (string.CompareOrdinal(text, offset, symbol.sequence, 0, length) == 0 && Atlas.GetSprite(symbol.spriteName) != null)
                return symbol;
        }
        return null;
    }

    private sealed class State
    {
        public UILabelIconHelper? Instance;
        public UIOutlineLabel? CurrentIconSprite;
        public int CurrentSpriteIndex;
        public bool CurrentIconScaleToLineHeight;
    }
}
