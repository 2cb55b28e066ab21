namespace VARO.Components.Utilities.Examples;

/// <summary>A scene singleton of the library with one number, for the singleton examples.</summary>
public sealed class MockSingleton : SingletonComponent<MockSingleton>
{
    public int ExampleProperty { get; set; }
}
