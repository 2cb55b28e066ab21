namespace VARO.Components.Utilities.Scriptables.Tests;

/// <summary>A data asset of the fixture family, one step below its root.</summary>
public class MockScriptableA1 : MockScriptable
{
}
