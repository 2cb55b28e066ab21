namespace VARO.Components.Utilities.Examples;

/// <summary>The scene singleton the singleton example sets and reads back.</summary>
public sealed class MySingleton : SingletonComponent<MySingleton>
{
    public int ExampleProperty { get; set; }
}
