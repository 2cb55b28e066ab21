/*
 * Defines the log category for singletons, which captured lines receive only by being written
 * through it.
 */
namespace VARO.Components.Singletons;

public sealed class SingletonsLogCategory : VARO.Components.Logging.LogCategory
{
    /// <summary>
    /// With no prefix to match, an untagged line from singleton code is not assigned here by its
    /// stack trace.
    /// </summary>
    private static readonly string[] Prefixes = [];

    public SingletonsLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "Singletons";
        VARO.Components.Logging.Log.Singletons = this;
    }

    public override string ClassName => "SingletonsLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
