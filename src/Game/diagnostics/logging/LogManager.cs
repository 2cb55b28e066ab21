using VARO.Components.Singletons;

namespace VARO.Components.Logging;

/// <summary>
/// Ties the log categories to their back end: its start-up creates every category in id order and installs
/// the engine back end when none is installed.
/// </summary>
public sealed class LogManager : Singleton<LogManager>
{
    private readonly List<LogCategory> _categories = new(20);

    private LogManager()
    {
    }

    public IReadOnlyList<LogCategory> Categories => _categories;

    public override void Initialize()
    {
        _categories.Clear();
        _categories.AddRange(Log.CreateCategories());
        LogCategory.LogEngine ??= new LogPlatformEngine();
    }

    public string GetCategoryText(int index) => _categories[index].CategoryText;

    public int GetCategoriesCount() => _categories.Count;

    public static void LogLongString(LogCategory category, int level, string data) => category.LogLongString(level, data);

    internal static void EnsureStarted() => _ = Instance;
}
