namespace VARO.Components.Utilities.Scriptables.Tests;

/// <summary>A data asset of the fixture family, two steps below its root.</summary>
public sealed class MockScriptableA2 : MockScriptableA1
{
}
