/*
 * Defines the log category for the JSON code and registers itself as Log.Json on construction.
 */
namespace VARO.Components.Logging;

public sealed class JsonLogCategory : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// Compared from the first character of a stack-trace line, case-sensitively.
    /// </summary>
    private static readonly string[] Prefixes = ["VARO.Components.Json."];

    public JsonLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "Json";
        VARO.Components.Logging.Log.Json = this;
    }

    public override string ClassName => "JsonLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
