/*
 * Defines the log category for the settings code, reached through Log.Settings once an instance
 * has been constructed.
 */
namespace VARO.Components.Logging;

public sealed class SettingsLogCategory : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// Tested only when the writing thread left no pending category.
    /// </summary>
    private static readonly string[] Prefixes = ["VARO.Components.Settings."];

    public SettingsLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "Settings";
        VARO.Components.Logging.Log.Settings = this;
    }

    public override string ClassName => "SettingsLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
