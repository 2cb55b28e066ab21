/*
 * Defines the log category for the utilities, claimed by either of two stack-trace prefixes.
 */
namespace VARO.Components.Logging;

public sealed class UtilitiesCategory : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// Each prefix is stored separately for this category, so a trace line beginning with
    /// "VaroRandom:" suffices without the namespace.
    /// </summary>
    private static readonly string[] Prefixes = ["VaroRandom:", "VARO.Components.Utilities."];

    public UtilitiesCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "Utilities";
        VARO.Components.Logging.Log.Utilities = this;
    }

    public override string ClassName => "UtilitiesCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
