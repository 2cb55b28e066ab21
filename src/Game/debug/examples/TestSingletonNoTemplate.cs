namespace VARO.Components.Utilities.Shared;

/// <summary>The singleton fixture made without a template.</summary>
public sealed class TestSingletonNoTemplate : SingletonComponent<TestSingletonNoTemplate>
{
}
