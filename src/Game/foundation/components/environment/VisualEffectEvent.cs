namespace VARO.Components.Base.Events;

/// <summary>An event with one visual-effect argument; listeners are called in order.</summary>
[Serializable]
public class VisualEffectEvent
{
    private readonly List<Action<IVisualEffect>> _listeners = new();

    public void AddListener(Action<IVisualEffect> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<IVisualEffect> listener) => _listeners.Remove(listener);

    public void Invoke(IVisualEffect effect)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i](effect);
    }
}
