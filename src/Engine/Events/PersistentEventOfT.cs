namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>A <see cref="PersistentEvent"/> with one argument, passed to listeners that take the event's argument.</summary>
[Serializable]
public class PersistentEvent<T>
{
    public List<PersistentListener> Listeners = new();

    private Action<T>? _runtime;

    public int PersistentListenerCount => Listeners.Count;

    public void AddListener(Action<T> listener) => _runtime += listener;

    public void RemoveListener(Action<T> listener) => _runtime -= listener;

    public void RemoveAllListeners() => _runtime = null;

    public void Invoke(T argument)
    {
        for (var i = 0; i < Listeners.Count; i++) Listeners[i].Invoke(true, argument);
        if (_runtime == null) return;
        foreach (var handler in _runtime.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
