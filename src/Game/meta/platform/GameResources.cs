/// <summary>
/// Where the game data layer reads its baked text resources. Defaults to the content folder next to
/// the program; tests put their own provider in.
/// </summary>
public static class GameResources
{
    private static ITextResourceProvider? _provider;

    public static ITextResourceProvider Provider
    {
        get => _provider ??= ContentFolderTextResources.Default();
        set => _provider = value;
    }

    public static string? LoadText(string path) => Provider.LoadText(path);
}
