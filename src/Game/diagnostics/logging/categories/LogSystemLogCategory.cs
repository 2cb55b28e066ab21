/*
 * Defines the logging system's own category, shown as "Log" but reached through Log.LogSystem.
 */
namespace VARO.Components.Logging;

public sealed class LogSystemLogCategory : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// The colon ends the type name: "LogManager:Add" matches, "LogManagerX:Add" does not.
    /// </summary>
    private static readonly string[] Prefixes = ["LogManager:"];

    public LogSystemLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "Log";
        VARO.Components.Logging.Log.LogSystem = this;
    }

    public override string ClassName => "LogSystemLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
