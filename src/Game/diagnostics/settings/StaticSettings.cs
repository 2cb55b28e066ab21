using VARO.Components.ComponentsManager;
using VARO.Components.Json;
using VARO.Components.Logging;

namespace VARO.Components.Settings;

/// <summary>The library's settings roots, filled from the settings resources on first use.</summary>
public static class StaticSettings
{
    [DebugSetting, SerializeFile("ComponentsManager")]
    public static ComponentsManagerSettings ComponentsManager;

    [SerializeFile("LogSettings")]
    public static LogSettings Log = null!;

    public static RuntimeSettings Runtime;

    static StaticSettings()
    {
        ComponentsManager = new ComponentsManagerSettings();
        Runtime = new RuntimeSettings();
        try
        {
            SettingsEngine.Load();
        }
        catch (Exception e)
        {
            // A throwing type initializer would break every later use of the settings for the process.
            EngineLog.LogError("BUG: settings load failed, defaults kept: " + e);
        }
        Log ??= new LogSettings();
        // The fields read from files are refilled by the settings engine's own reset.
        GameReset.Register(typeof(StaticSettings), () => Runtime = new RuntimeSettings());
    }
}
