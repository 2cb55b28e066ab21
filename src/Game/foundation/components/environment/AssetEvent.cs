namespace VARO.Components.Utilities.AssetValidation;

/// <summary>An event with one asset argument; listeners are called in order.</summary>
[Serializable]
public class AssetEvent : PersistentEvent<IAsset>
{
}
