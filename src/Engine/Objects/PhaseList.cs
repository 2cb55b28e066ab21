namespace Mirk.Engine;

/// <summary>
/// The behaviours of one frame phase, sorted by execution order then instance id. Removal only clears the
/// behaviour's <see cref="Behaviour.Scheduled"/> flag; stale entries go at the next compaction. Additions during a
/// pass wait until the pass ends, so a pass never sees its list move.
/// </summary>
internal sealed class PhaseList(BehaviourCallbacks callback)
{
    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private readonly List<Behaviour> _pending = new();
    private bool _iterating;

    public BehaviourCallbacks Callback { get; } = callback;

    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _pending.Clear();
        _iterating = false;
    }

    public void Add(Behaviour b)
    {
        if (_iterating)
            _pending.Add(b);
        else
            Insert(b);
    }

    public void Run()
    {
        MergePending();
        _iterating = true;
        try
        {
            var items = _items;
            int count = _count;
            switch (Callback)
            {
                case BehaviourCallbacks.FixedUpdate:
                    for (int i = 0; i < count; i++)
                        if (items[i].Scheduled) items[i].RunFixedUpdate();
                    break;
                case BehaviourCallbacks.Update:
                    for (int i = 0; i < count; i++)
                        if (items[i].Scheduled) items[i].RunUpdate();
                    break;
                case BehaviourCallbacks.LateUpdate:
                    for (int i = 0; i < count; i++)
                        if (items[i].Scheduled) items[i].RunLateUpdate();
                    break;
                case BehaviourCallbacks.OnGui:
                    for (int i = 0; i < count; i++)
                        if (items[i].Scheduled) items[i].RunOnGui();
                    break;
            }
        }
        finally
        {
            _iterating = false;
        }
        MergePending();
    }

    /// <summary>Drops entries of behaviours no longer scheduled.</summary>
    public void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b.Scheduled)
                _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
    }

    internal static int Compare(Behaviour a, Behaviour b)
    {
        int c = a.Info.Order.CompareTo(b.Info.Order);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private void MergePending()
    {
        if (_pending.Count == 0)
            return;
        foreach (var b in _pending)
            Insert(b);
        _pending.Clear();
    }

    private void Insert(Behaviour b)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        // Most additions are the newest behaviour of the default order: append.
        if (_count == 0 || Compare(_items[_count - 1], b) < 0)
        {
            _items[_count++] = b;
            return;
        }
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(_items[mid], b) < 0)
                lo = mid + 1;
            else
                hi = mid;
        }
        Array.Copy(_items, lo, _items, lo + 1, _count - lo);
        _items[lo] = b;
        _count++;
    }
}
