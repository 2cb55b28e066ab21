namespace VARO.Components.Utilities.Scriptables.Tests;

/// <summary>The root of a family of data assets for the look-ups by type: the types below derive from it.</summary>
public class MockScriptable : DataAsset
{
}
