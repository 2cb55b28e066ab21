namespace VARO.Components.Utilities.Tickable;

/// <summary>An event with one tickable argument; listeners are called in the order they were added.</summary>
[Serializable]
public class TickableEvent
{
    private readonly List<Action<ITickable?>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<ITickable?> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<ITickable?> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(ITickable? tickable)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i](tickable);
    }
}
