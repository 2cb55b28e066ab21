/*
 * Defines the log category for the components manager and publishes it through the static Log
 * class when constructed.
 */
namespace VARO.Components.Logging;

public sealed class ComponentsManagerLogCategory : VARO.Components.Logging.LogCategory
{
    private static readonly string[] Prefixes = ["VARO.Components.ComponentsManager."];

    public ComponentsManagerLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "ComponentsManager";
        // Constructing a second instance replaces the one callers reach through Log.
        VARO.Components.Logging.Log.ComponentsManager = this;
    }

    public override string ClassName => "ComponentsManagerLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
