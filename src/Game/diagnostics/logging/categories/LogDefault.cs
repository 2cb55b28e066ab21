/*
 * Defines the fallback category: LogPlatformEngine recognises it by type and gives its id to
 * captured lines that nothing else claims.
 */
namespace VARO.Components.Logging;

public sealed class LogDefault : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// Empty, so no stack trace selects it by prefix.
    /// </summary>
    private static readonly string[] Prefixes = [];

    public LogDefault(int categoryId) : base(categoryId)
    {
        CategoryText = "Default";
        VARO.Components.Logging.Log.Default = this;
    }

    public override string ClassName => "LogDefault";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
