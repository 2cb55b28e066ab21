namespace VARO.Components.Utilities;

/// <summary>A scratch component for trying the asset look-ups by type in a scene; it does nothing by itself.</summary>
public sealed class FindAssetsByTypeTestComponent : Behaviour
{
}
