using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Quality levels from <c>Project/quality.json</c> (<c>{ "format": 1, "levels": [{ "name", "antiAliasing",
/// "vSync" }], "default": index, "colorSpace": "Gamma" }</c>); the window applies the current values.
/// Anti-aliasing takes 0, 2, 4 or 8 samples; other counts round down to one of those.
/// </summary>
public static class Quality
{
    private static QualityLevel[] _levels = Defaults();
    private static int _level = _levels.Length - 1;
    private static int _antiAliasing;
    private static int _vSync;
    private static bool _loaded;

    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<QualityLevel> Levels
    {
        get
        {
            EnsureLoaded();
            return _levels;
        }
    }

    public static string[] Names
    {
        get
        {
            EnsureLoaded();
            var names = new string[_levels.Length];
            for (var i = 0; i < names.Length; i++) names[i] = _levels[i].Name;
            return names;
        }
    }

    /// <summary>The current level; setting one applies its anti-aliasing and vertical sync.</summary>
    public static int Level
    {
        get
        {
            EnsureLoaded();
            return _level;
        }
        set
        {
            EnsureLoaded();
            var level = Math.Clamp(value, 0, _levels.Length - 1);
            _level = level;
            _antiAliasing = _levels[level].AntiAliasing;
            _vSync = _levels[level].VSyncCount;
            LevelChanged?.Invoke(level);
        }
    }

    public static int AntiAliasing
    {
        get
        {
            EnsureLoaded();
            return _antiAliasing;
        }
        set => _antiAliasing = ValidSamples(value);
    }

    public static int VSyncCount
    {
        get
        {
            EnsureLoaded();
            return _vSync;
        }
        set => _vSync = Math.Clamp(value, 0, 4);
    }

    public static ColorSpace ColorSpace { get; private set; } = ColorSpace.Gamma;

    /// <summary>
    /// Whether the lit drawing works out the sun, the ambient light and the fog at the corners of each triangle and
    /// blends them across it, instead of at each pixel (local lights stay at each pixel): the cheaper drawing of a
    /// device that colours its pixels slowly. Off by default.
    /// </summary>
    public static bool VertexLighting { get; set; }

    /// <summary>Back to the built-in levels, read from the project again on next use, with no listeners (an engine reset).</summary>
    internal static void Reset()
    {
        _loaded = false;
        _levels = Defaults();
        _level = _levels.Length - 1;
        _antiAliasing = 0;
        _vSync = 0;
        ColorSpace = ColorSpace.Gamma;
        VertexLighting = false;
        LevelChanged = null;
    }

    /// <summary>Reads the project file again (tests set <see cref="ProjectFiles.Source"/> first).</summary>
    public static void Reload()
    {
        _loaded = true;
        _levels = Defaults();
        var chosen = _levels.Length - 1;
        var colorSpace = ColorSpace.Gamma;
        ProjectFiles.Read("quality", root =>
        {
            var levels = new List<QualityLevel>();
            if (root.TryGetProperty("levels", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in list.EnumerateArray())
                {
                    var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Level " + levels.Count;
                    var aa = item.TryGetProperty("antiAliasing", out var a) && a.TryGetInt32(out var samples) ? ValidSamples(samples) : 0;
                    var vsync = item.TryGetProperty("vSync", out var v) && v.TryGetInt32(out var count) ? Math.Clamp(count, 0, 4) : 1;
                    levels.Add(new QualityLevel(name, aa, vsync));
                }
            }
            if (levels.Count > 0) _levels = levels.ToArray();
            chosen = root.TryGetProperty("default", out var d) && d.TryGetInt32(out var index) ? index : _levels.Length - 1;
            if (root.TryGetProperty("colorSpace", out var c) && c.ValueKind == JsonValueKind.String && Enum.TryParse<ColorSpace>(c.GetString(), false, out var space))
                colorSpace = space;
        });
        ColorSpace = colorSpace;
        var level = Math.Clamp(chosen, 0, _levels.Length - 1);
        _level = level;
        _antiAliasing = _levels[level].AntiAliasing;
        _vSync = _levels[level].VSyncCount;
    }

    private static void EnsureLoaded()
    {
        if (!_loaded) Reload();
    }

    private static int ValidSamples(int samples) => samples >= 8 ? 8 : samples >= 4 ? 4 : samples >= 2 ? 2 : 0;

    private static QualityLevel[] Defaults() => [new("Low", 0, 1), new("Medium", 2, 1), new("High", 4, 1)];
}
