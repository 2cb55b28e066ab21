namespace VARO.Components.Utilities.Scriptables.Tests;

/// <summary>A data asset of the fixture family, a sibling of the first branch.</summary>
public sealed class MockScriptableB1 : MockScriptable
{
}
