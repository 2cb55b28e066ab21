/*
 * Defines the log category that claims untagged lines whose stack trace leads into the editor
 * extensions namespace.
 */
namespace VARO.Components.Logging;

public sealed class EditorExtensionsLogCategory : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// The closing dot keeps a longer sibling name, such as "VARO.Components.EditorExtensionsX",
    /// from matching.
    /// </summary>
    private static readonly string[] Prefixes = ["VARO.Components.EditorExtensions."];

    public EditorExtensionsLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "EditorExtensions";
        VARO.Components.Logging.Log.EditorExtensions = this;
    }

    public override string ClassName => "EditorExtensionsLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
