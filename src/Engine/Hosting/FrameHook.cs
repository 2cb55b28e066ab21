namespace Mirk.Engine;

/// <summary>
/// A point in the frame where an engine area runs its pass. Handlers run in order of <c>order</c>, then of
/// registration; an exception is logged and the next handler still runs. Invoking allocates nothing.
/// </summary>
public sealed class FrameHook
{
    private readonly object _lock = new();
    private (Action Handler, int Order)[] _handlers = [];

    internal FrameHook(string name) => Name = name;

    public string Name { get; }

    public int Count => _handlers.Length;

    public void Add(Action handler, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (_lock)
        {
            var list = new List<(Action, int)>(_handlers);
            int index = list.Count;
            while (index > 0 && list[index - 1].Item2 > order)
                index--;
            list.Insert(index, (handler, order));
            _handlers = list.ToArray();
        }
    }

    public bool Remove(Action handler)
    {
        lock (_lock)
        {
            int index = Array.FindIndex(_handlers, h => h.Handler == handler);
            if (index < 0)
                return false;
            var list = new List<(Action, int)>(_handlers);
            list.RemoveAt(index);
            _handlers = list.ToArray();
            return true;
        }
    }

    public void Invoke()
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i].Handler();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    public override string ToString() => Name;
}
