namespace VARO.Components.Utilities;

/// <summary>A data asset with no fields, for the asset look-ups' fixtures.</summary>
public sealed class TestyType : DataAsset
{
}
