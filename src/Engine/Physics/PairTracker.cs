namespace Mirk.Engine;

/// <summary>
/// Remembers which slot pairs touched in the previous step, so each step can tell enter from stay and find
/// exits. Pairs keep their first-touch order; nothing is hashed for iteration.
/// </summary>
internal sealed class PairTracker
{
    private struct Pair
    {
        public int A;
        public int B;
        public long Key;
        public int LastStep;
    }

    // Room for as many pairs as the array holds, so that the first pairs of a run (a knockback flight's) grow nothing.
    // The key comparer is asked for here: the runtime makes it on its first use in the process, which would
    // otherwise be the first pair's lookup, in a frame.
    private readonly Dictionary<long, int> _index = new(64, EqualityComparer<long>.Default);
    private Pair[] _pairs = new Pair[64];
    private int _count;
    private int _step;
    public int Count => _count;

    private static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void BeginStep() => _step++;

    /// <summary>Marks the pair as touching in this step; true when it is new (enter), false when it continues (stay).</summary>
    public bool Touch(int a, int b)
    {
        long key = KeyOf(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            _pairs[i].LastStep = _step;
            return false;
        }
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_count] = new Pair { A = a, B = b, Key = key, LastStep = _step };
        _index[key] = _count;
        _count++;
        return true;
    }

    public bool Contains(int a, int b) => _index.ContainsKey(KeyOf(a, b));

    /// <summary>
    /// Removes the pairs not touched in this step, writing them (a, b in first-touch order) to the buffers;
    /// returns how many. The buffers grow when needed.
    /// </summary>
    public int EndStep(ref int[] exitA, ref int[] exitB)
    {
        int exits = 0, kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Pair p = _pairs[i];
            if (p.LastStep != _step)
            {
                if (exits == exitA.Length)
                {
                    Array.Resize(ref exitA, exitA.Length * 2);
                    Array.Resize(ref exitB, exitB.Length * 2);
                }
                exitA[exits] = p.A;
                exitB[exits] = p.B;
                exits++;
                _index.Remove(p.Key);
                continue;
            }
            Keep(p, i, ref kept);
        }
        _count = kept;
        return exits;
    }

    /// <summary>Forgets every pair of the slot without reporting an exit.</summary>
    public void DropSlot(int slot)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Pair p = _pairs[i];
            if (p.A == slot || p.B == slot)
            {
                _index.Remove(p.Key);
                continue;
            }
            Keep(p, i, ref kept);
        }
        _count = kept;
    }

    /// <summary>Moves a kept pair down to the next free place of the compaction.</summary>
    private void Keep(in Pair p, int i, ref int kept)
    {
        if (kept != i)
        {
            _pairs[kept] = p;
            _index[p.Key] = kept;
        }
        kept++;
    }

    public void Clear()
    {
        _index.Clear();
        _count = 0;
    }
}
