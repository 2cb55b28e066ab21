namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// An event with authored listeners (stored, copied with their object and remapped on instantiation) called in
/// order, then the listeners added in code. A listener's fault is logged and the next one still runs.
/// </summary>
[Serializable]
public class PersistentEvent
{
    public List<PersistentListener> Listeners = new();

    private Action? _runtime;

    public int PersistentListenerCount => Listeners.Count;

    public void AddListener(Action listener) => _runtime += listener;

    public void RemoveListener(Action listener) => _runtime -= listener;

    /// <summary>Removes the listeners added in code; authored ones stay.</summary>
    public void RemoveAllListeners() => _runtime = null;

    public void Invoke()
    {
        for (var i = 0; i < Listeners.Count; i++) Listeners[i].Invoke(false, null);
        if (_runtime == null) return;
        foreach (var handler in _runtime.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
