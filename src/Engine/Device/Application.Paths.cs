namespace Mirk.Engine;

/// <summary>
/// The application's folders. Each comes from a command-line option, else a <c>MIRK_*</c> environment variable,
/// else its default; folders the application writes are created on first use. Paths are plain file paths.
/// </summary>
public static partial class Application
{
    /// <summary>The folder name under the XDG data and cache homes.</summary>
    public const string FolderName = "Mirk";

    private static string[]? _pathArgs;
    private static string? _persistentDataPath;
    private static string? _cachePath;
    private static string? _contentPath;
    private static string? _temporaryCachePath;

    /// <summary>Saved data (preferences, logs, downloads): <c>--data-dir</c>, <c>MIRK_DATA_DIR</c>, the platform's folder, else $XDG_DATA_HOME/Mirk.</summary>
    public static string PersistentDataPath => _persistentDataPath ??= Created(Resolve(
        "--data-dir", "MIRK_DATA_DIR", () => EnginePlatform.Current.DataFolder ?? Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), FolderName)));

    /// <summary>Data that may be rebuilt: <c>--cache-dir</c>, <c>MIRK_CACHE_DIR</c>, the platform's folder, else $XDG_CACHE_HOME/Mirk.</summary>
    public static string CachePath => _cachePath ??= Created(Resolve(
        "--cache-dir", "MIRK_CACHE_DIR", () => EnginePlatform.Current.CacheFolder ?? Path.Combine(XdgHome("XDG_CACHE_HOME", ".cache"), FolderName)));

    /// <summary>Scratch files, inside the cache folder so that no other user shares it.</summary>
    public static string TemporaryCachePath => _temporaryCachePath ??= Created(Path.Combine(CachePath, "temp"));

    /// <summary>The authored content next to the program: <c>--content-dir</c>, <c>MIRK_CONTENT_DIR</c>, else &lt;program&gt;/content.</summary>
    public static string ContentPath => _contentPath ??= Resolve(
        "--content-dir", "MIRK_CONTENT_DIR", () => Path.Combine(AppContext.BaseDirectory, "content"));

    public static string StreamingAssetsPath => Path.Combine(ContentPath, "StreamingAssets");

    /// <summary>
    /// Takes the path options from these arguments in place of the process's command line (the program passes its
    /// arguments; tests pass <c>--data-dir</c> and friends) and resolves every folder again on next use.
    /// </summary>
    public static void ConfigurePaths(string[]? args)
    {
        _pathArgs = args;
        _persistentDataPath = null;
        _cachePath = null;
        _contentPath = null;
        _temporaryCachePath = null;
    }

    /// <summary>Every folder is resolved again on next use (an engine reset); the path options stay.</summary>
    private static void ResetPaths()
    {
        _persistentDataPath = null;
        _cachePath = null;
        _contentPath = null;
        _temporaryCachePath = null;
    }

    /// <summary>The value of <c>--name value</c> or <c>--name=value</c>; the last one given wins.</summary>
    internal static string? FindOption(string[] args, string name)
    {
        string? value = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == name)
            {
                if (i + 1 < args.Length) value = args[++i];
            }
            else if (arg.Length > name.Length && arg[name.Length] == '=' && arg.StartsWith(name, StringComparison.Ordinal))
            {
                value = arg[(name.Length + 1)..];
            }
        }
        return value;
    }

    /// <summary>
    /// A setting given to the program as an option (<c>--name value</c>), else as its environment variable; null when
    /// neither gives a value. The option wins, as it does for the folders.
    /// </summary>
    public static string? OptionOrVariable(string option, string variable)
    {
        var value = FindOption(_pathArgs ?? Environment.GetCommandLineArgs(), option);
        if (string.IsNullOrEmpty(value)) value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    private static string Resolve(string option, string variable, Func<string> fallback)
    {
        var args = _pathArgs ?? Environment.GetCommandLineArgs();
        var value = FindOption(args, option);
        if (string.IsNullOrEmpty(value)) value = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(value)) value = fallback();
        return Path.GetFullPath(value);
    }

    private static string XdgHome(string variable, string underHome)
    {
        // The XDG rules ignore a relative value.
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome);
    }

    private static string Created(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
