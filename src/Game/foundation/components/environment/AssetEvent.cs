namespace VARO.Components.Utilities.AssetValidation;

/// <summary>An event with one asset argument; listeners are called in order.</summary>
[Serializable]
public class AssetEvent
{
    private readonly List<Action<IAsset>> _listeners = new();

    public void AddListener(Action<IAsset> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<IAsset> listener) => _listeners.Remove(listener);

    public void Invoke(IAsset asset)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i](asset);
    }
}
