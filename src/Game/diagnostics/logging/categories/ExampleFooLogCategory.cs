/*
 * Defines the log category for the logging examples, matched by their namespace when a captured
 * line carries no pending category.
 */
namespace VARO.Components.Logging;

public sealed class ExampleFooLogCategory : VARO.Components.Logging.LogCategory
{
    private static readonly string[] Prefixes = ["VARO.Components.Logging.Examples."];

    /// <summary>
    /// The id passed in is what captured entries store as their CategoryId.
    /// </summary>
    public ExampleFooLogCategory(int categoryId) : base(categoryId)
    {
        CategoryText = "ExampleFoo";
        VARO.Components.Logging.Log.ExampleFoo = this;
    }

    public override string ClassName => "ExampleFooLogCategory";

    public override string[] GetCallstackPrefixes() => Prefixes;
}
