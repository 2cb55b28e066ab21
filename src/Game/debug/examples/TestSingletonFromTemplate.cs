namespace VARO.Components.Utilities.Shared;

/// <summary>The singleton fixture whose instance comes from its template.</summary>
public sealed class TestSingletonFromTemplate : SingletonComponent<TestSingletonFromTemplate>
{
}
