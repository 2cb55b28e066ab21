namespace VARO.Components.Utilities.Scriptables.Tests.MockC1;

/// <summary>A data asset of the fixture family declared in another namespace.</summary>
public sealed class MockScriptableC1 : MockScriptable
{
}
