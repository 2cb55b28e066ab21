namespace Mirk.Engine;

/// <summary>
/// The engine's key-value store. By default one file, prefs.json in the persistent data folder, saved by
/// <see cref="Save"/> and at quit; tests put an in-memory store in its place.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static bool _exitHooked;

    /// <summary>The platform's store; opened from the persistent data folder on first use.</summary>
    public static PreferencesStore Store
    {
        get
        {
            var platform = EnginePlatform.Current;
            HookExit();
            return platform.PreferencesOrOpen(static () => PreferencesStore.Open(Path.Combine(Application.PersistentDataPath, FileName)));
        }
    }

    /// <summary>
    /// Empties the platform's in-memory store (one is made if the platform has none yet) and returns it. The store of
    /// a platform in use is fixed: one that keeps a file refuses, as a test wanting a file builds its platform with it.
    /// </summary>
    public static PreferencesStore UseInMemory()
    {
        HookExit();
        var store = EnginePlatform.Current.PreferencesOrOpen(PreferencesStore.InMemory);
        if (store.FilePath != null)
            throw new InvalidOperationException("The platform in use keeps its preferences in " + store.FilePath + "; an in-memory store is given to the platform before its host");
        store.DeleteAll();
        return store;
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Saves the store in use, if one was opened (the quit path calls this after every quit notice).</summary>
    public static void SaveAtQuit() => EnginePlatform.Current.Preferences?.Save();

    private static void HookExit()
    {
        if (_exitHooked) return;
        _exitHooked = true;
        // A process that ends without the quit path still keeps what was set.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                EnginePlatform.Current.Preferences?.Save();
            }
            catch (Exception)
            {
                // Nothing can be reported this late.
            }
        };
    }
}
