/// <summary>The scene's named colours and comic-style colour sets, looked up by name.</summary>
public partial class ColorHelper : SingletonComponent<ColorHelper>
{
    public List<NamedColor> NamedColors = new();
    public List<MangaColor> MangaColors = new();

    /// <summary>
    /// Scans the list in order with an exact, case-sensitive match, so the first of two entries
    /// sharing a name wins.
    /// </summary>
    public Color GetColor(string name)
    {
        foreach (var named in NamedColors)
        {
            if (named.Name == name)
                return named.Color;
        }
        // An unknown name yields opaque white, which a caller can't tell from a real white entry.
        return new Color(1f, 1f, 1f, 1f);
    }

    public MangaColor GetMangaColor(string name)
    {
        foreach (var manga in MangaColors)
        {
            if (manga.Name == name)
                return manga;
        }
        // A miss gives the type's default value, not a white set.
        return default;
    }
}
