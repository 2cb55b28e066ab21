namespace VARO.Components.Logging;

/// <summary>
/// The registry of the library's log categories. Each category's constructor stores itself here; the first
/// use of this class starts the log manager, whose start-up creates every category and installs the back end.
/// </summary>
public static class Log
{
    public static ComponentsManagerLogCategory ComponentsManager = null!;
    public static EditorExtensionsLogCategory EditorExtensions = null!;
    public static JsonLogCategory Json = null!;
    public static ExampleFooLogCategory ExampleFoo = null!;
    public static LogDefault Default = null!;
    public static LogSystemLogCategory LogSystem = null!;
    public static SettingsLogCategory Settings = null!;
    public static VARO.Components.Singletons.SingletonsLogCategory Singletons = null!;
    public static UtilitiesCategory Utilities = null!;

    static Log()
    {
        LogManager.EnsureStarted();
        // Fresh categories on their defaults until the new log manager, started once every static is fresh,
        // makes its own and applies the settings.
        GameReset.Register(typeof(Log), () => CreateCategories());
        GameReset.AfterReset(LogManager.EnsureStarted);
    }

    /// <summary>
    /// Makes every category, in the fixed discovery order that gives their ids 0 to 8.
    /// </summary>
    public static List<LogCategory> CreateCategories()
    {
        var list = new List<LogCategory>(20);
        list.Add(new VARO.Components.Singletons.SingletonsLogCategory(list.Count));
        list.Add(new SettingsLogCategory(list.Count));
        list.Add(new LogDefault(list.Count));
        list.Add(new LogSystemLogCategory(list.Count));
        list.Add(new ExampleFooLogCategory(list.Count));
        list.Add(new JsonLogCategory(list.Count));
        list.Add(new EditorExtensionsLogCategory(list.Count));
        list.Add(new ComponentsManagerLogCategory(list.Count));
        list.Add(new UtilitiesCategory(list.Count));
        return list;
    }
}
