using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mirk.Engine;

/// <summary>
/// The behaviours of one frame phase, sorted by execution order then instance id. The list holds only scheduled
/// behaviours: one that leaves empties its slot at once, so a pass reads nothing but the behaviours it calls, and
/// one that comes back before the next compaction takes its slot again. Additions during a pass wait until the
/// pass ends, so a pass never sees its list move.
/// </summary>
internal sealed class PhaseList(BehaviourCallbacks callback)
{
    // Every slot below the count holds a behaviour: an emptied one holds the vacant stand-in, whose callbacks do
    // nothing, so a pass calls each slot as it is without testing it.
    private Behaviour?[] _items = new Behaviour?[64];
    private readonly Behaviour _vacant = Vacant.Make();

    // The sort key of each slot, kept for emptied slots too: slots are found by binary search over the keys alone,
    // without reading the behaviours.
    private long[] _keys = new long[64];
    private int _count;
    private int _empty;
    // Room for the behaviours a pass typically wakes (a spawned enemy's), so that the first of them in a pass allocates nothing.
    private readonly List<Behaviour> _pending = new(16);
    private bool _iterating;

    public BehaviourCallbacks Callback { get; } = callback;

    /// <summary>Slots in use, emptied ones included until the next compaction.</summary>
    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _empty = 0;
        _pending.Clear();
        _iterating = false;
    }

    /// <summary>
    /// Adds a behaviour, or gives it back its emptied slot at once (a pass under way still reaches it there); during a
    /// pass a new entry waits until the pass ends.
    /// </summary>
    public void Add(Behaviour b)
    {
        if (_iterating && !Restore(b))
            _pending.Add(b);
        else if (!_iterating)
            Insert(b);
    }

    private bool Restore(Behaviour b)
    {
        int i = Find(Key(b));
        if (i < 0)
            return false;
        if (ReferenceEquals(_items[i], _vacant))
        {
            _items[i] = b;
            _empty--;
        }
        return true;
    }

    /// <summary>Empties the behaviour's slot; the pass under way skips it from now on.</summary>
    public void Remove(Behaviour b)
    {
        int i = Find(Key(b));
        if (i >= 0 && ReferenceEquals(_items[i], b))
        {
            _items[i] = _vacant;
            _empty++;
            if (_iterating && i == _cursor)
                _emptiedRunning = b;
        }
    }

    public void Run()
    {
        MergePending();
        if (_count == 0)
            return;
        _iterating = true;
        try
        {
            switch (Callback)
            {
                case BehaviourCallbacks.FixedUpdate: RunFixedUpdates(); break;
                case BehaviourCallbacks.Update: RunUpdates(); break;
                case BehaviourCallbacks.LateUpdate: RunLateUpdates(); break;
                case BehaviourCallbacks.OnGui: RunGuis(); break;
            }
        }
        finally
        {
            _iterating = false;
            _emptiedRunning = null;
        }
        MergePending();
    }

    /// <summary>The behaviour whose callback failed: the one in the slot, or the one that emptied it meanwhile.</summary>
    private Behaviour? Failed()
    {
        var b = _items[_cursor];
        return ReferenceEquals(b, _vacant) ? _emptiedRunning : b;
    }

    // One guard round each pass instead of one per behaviour: a callback that throws is logged and the pass goes on
    // with the next slot. Each loop is a method of its own, kept out of the guarded one, so that it holds its index and
    // list in registers and only stores the index where the handler reads it. The loops read the slots unchecked: the
    // count never passes the array's length, and no slot below it is empty.
    private nint _cursor;

    // The behaviour that emptied its own slot during its callback, so that a failure after it still names it.
    private Behaviour? _emptiedRunning;

    private void RunUpdates()
    {
        nint count = _count;
        for (nint from = 0; from < count; from = _cursor + 1)
        {
            try
            {
                UpdateLoop(from, count);
                return;
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, Failed());
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateLoop(nint from, nint count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(_items);
        for (nint i = from; i < count; i++)
        {
            _cursor = i;
            Unsafe.Add(ref first, i)!.InvokeUpdate();
        }
    }

    private void RunFixedUpdates()
    {
        nint count = _count;
        for (nint from = 0; from < count; from = _cursor + 1)
        {
            try
            {
                FixedUpdateLoop(from, count);
                return;
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, Failed());
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FixedUpdateLoop(nint from, nint count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(_items);
        for (nint i = from; i < count; i++)
        {
            _cursor = i;
            Unsafe.Add(ref first, i)!.InvokeFixedUpdate();
        }
    }

    private void RunLateUpdates()
    {
        nint count = _count;
        for (nint from = 0; from < count; from = _cursor + 1)
        {
            try
            {
                LateUpdateLoop(from, count);
                return;
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, Failed());
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LateUpdateLoop(nint from, nint count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(_items);
        for (nint i = from; i < count; i++)
        {
            _cursor = i;
            Unsafe.Add(ref first, i)!.InvokeLateUpdate();
        }
    }

    private void RunGuis()
    {
        nint count = _count;
        for (nint from = 0; from < count; from = _cursor + 1)
        {
            try
            {
                GuiLoop(from, count);
                return;
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, Failed());
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GuiLoop(nint from, nint count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(_items);
        for (nint i = from; i < count; i++)
        {
            _cursor = i;
            Unsafe.Add(ref first, i)!.InvokeOnGui();
        }
    }

    /// <summary>Drops emptied slots.</summary>
    public void Compact()
    {
        if (_empty == 0)
            return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (ReferenceEquals(b, _vacant))
                continue;
            _items[w] = b;
            _keys[w] = _keys[i];
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _empty = 0;
    }

    internal static int Compare(Behaviour a, Behaviour b) => Key(a).CompareTo(Key(b));

    /// <summary>Execution order, then instance id: the order of a pass.</summary>
    private static long Key(Behaviour b) => ((long)b.Info.Order << 32) | (uint)b.InstanceId;

    private void MergePending()
    {
        if (_pending.Count == 0)
            return;
        foreach (var b in _pending)
        {
            // Left its phases again before the pass ended.
            if (b.Scheduled)
                Insert(b);
        }
        _pending.Clear();
    }

    /// <summary>The slot holding <paramref name="key"/>, or -1.</summary>
    private int Find(long key)
    {
        int i = LowerBound(key);
        return i < _count && _keys[i] == key ? i : -1;
    }

    private int LowerBound(long key)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < key)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private void Insert(Behaviour b)
    {
        long key = Key(b);
        // Most additions are the newest behaviour of the default order: append.
        int at = _count == 0 || _keys[_count - 1] < key ? _count : LowerBound(key);
        if (at < _count && _keys[at] == key)
        {
            // Its emptied slot is still there: take it back (a second add of a present behaviour changes nothing).
            if (ReferenceEquals(_items[at], _vacant))
            {
                _items[at] = b;
                _empty--;
            }
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        Array.Copy(_items, at, _items, at + 1, _count - at);
        Array.Copy(_keys, at, _keys, at + 1, _count - at);
        _items[at] = b;
        _keys[at] = key;
        _count++;
    }

    /// <summary>What an emptied slot holds: a behaviour of no object, made without running a constructor.</summary>
    private sealed class Vacant : Behaviour
    {
        public static Behaviour Make() => (Behaviour)RuntimeHelpers.GetUninitializedObject(typeof(Vacant));
    }
}
