namespace VARO.Components.Logging;

/// <summary>The stored settings of one category, an entry of the log settings' category map keyed by its text.</summary>
[Serializable]
public class LogCategorySettings
{
    public string? categoryText;
    public string? categoryClassName;
    public bool pauseOnError;
    public bool pauseOnWarning;
    public int logLevel;
    public int hideStackLevel;
    public string? messagePrefix;
    public bool hasInitializedMessagePrefix;
}
