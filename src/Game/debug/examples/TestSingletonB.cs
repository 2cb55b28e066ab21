namespace VARO.Components.Utilities.SingletonClusterRuntimeTest;

/// <summary>A member of the singleton cluster fixture.</summary>
public sealed class TestSingletonB : SingletonComponent<TestSingletonB>
{
}
