// Authored on the scene's component by field name.
#pragma warning disable CA1051

/// <summary>
/// The scene's named colours and comic-style colour sets, looked up by name: item tiles colour rarities by the
/// rarity's name, notifications and the chest opening take comic sets, grids with headers the banner colour. Both
/// indexes are built together on the first look-up; a name listed twice keeps its first entry.
/// </summary>
public partial class ColorHelper : SingletonComponent<ColorHelper>
{
    public NamedColor[] namedColors = [];
    public MangaColor[] namedMangaColors = [];
    [Serialized] private Color _unifiedBannerColor = new(1f, 1f, 1f, 1f);

    private Dictionary<string, Color>? _colorsByName;
    private Dictionary<string, MangaColor>? _mangaColorsByName;
    private bool _initted;

    private static readonly Color White = new(1f, 1f, 1f, 1f);

    public Color UnifiedBannerColor
    {
        get => _unifiedBannerColor;
        set => _unifiedBannerColor = value;
    }

    /// <summary>The colour named so; an unknown name is a data error and gives white.</summary>
    public Color GetColor(string name)
    {
        Init();
        if (_colorsByName!.TryGetValue(name, out var color))
            return color;
        EngineLog.LogError("DATA ERROR: no colour named " + name);
        return White;
    }

    /// <summary>The comic colour set named so; an unknown name is a data error and gives an all-white set.</summary>
    public MangaColor GetMangaColor(string name)
    {
        Init();
        if (_mangaColorsByName!.TryGetValue(name, out var manga))
            return manga;
        EngineLog.LogError("DATA ERROR: no comic colour set named " + name);
        return new MangaColor(name, White, White, White, White);
    }

    public NamedColor[] GetNamedColors() => namedColors;

    /// <summary>Forgets the indexes, so the next look-up sees the authored tables as they are then.</summary>
    public void Reset()
    {
        _colorsByName = null;
        _initted = false;
    }

    private void Init()
    {
        if (_initted && _colorsByName != null && _mangaColorsByName != null)
            return;
        _colorsByName = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var named in namedColors)
            _colorsByName.TryAdd(named.Name ?? "", named.Color);
        _mangaColorsByName = new Dictionary<string, MangaColor>(StringComparer.Ordinal);
        foreach (var manga in namedMangaColors)
            _mangaColorsByName.TryAdd(manga.Name ?? "", manga);
        _initted = true;
    }
}
