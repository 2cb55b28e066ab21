namespace VARO.Components.Logging;

/// <summary>The log settings, read from the settings resource "LogSettings".</summary>
[Serializable]
public class LogSettings
{
    public float MemoryBudget = 0.1f;
    public Dictionary<string, LogCategorySettings> Categories = new();
    public string LogsPathWin = "\\\\fileserver\\Logs\\Mirk\\{0}";
    public LogFTPSettings Ftp = new();

    /// <summary>The server and account the benchmark build uploads its records to; no account unless the resource gives one.</summary>
    public LogFTPSettings BenchmarkFtp = new();

    /// <summary>Raised when the settings were changed in the running program; carries no data.</summary>
    public event Action? Changed;

    public bool ClearOnNewSceneLoaded;

    public int GetLogLevel(string categoryName) =>
        Categories != null && Categories.TryGetValue(categoryName, out var setting) ? setting.logLevel : 0;

    public bool HasLogLevel(string categoryName) => Categories != null && Categories.ContainsKey(categoryName);

    /// <summary>Raises <see cref="Changed"/>: the running program changed the settings.</summary>
    public void RaiseChanged() => Changed?.Invoke();

    internal bool HasChangedListeners => Changed != null;
}
