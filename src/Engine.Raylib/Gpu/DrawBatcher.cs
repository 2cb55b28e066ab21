namespace Mirk.Engine.Raylib;


/// <summary>
/// Plans the draw calls of one sorted render list without touching GL. Inside an opaque queue whose draws all
/// write depth, draws of one mesh, sub-mesh and material are gathered, wherever they sit, into one batch (the
/// depth test makes their order irrelevant), and the batches go out in the order of their nearest draws, so that
/// near geometry hides the far before it is shaded; in every other queue the list's order stands and only neighbours
/// share a batch. A draw with its own property values is always a batch of one. Steady plans allocate nothing.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>Draws from which a batch is worth an instanced call.</summary>
    public const int MinInstances = 2;

    private static readonly Comparison<Key> KeyOrder = CompareKeys;

    private Key[] _keys = new Key[256];
    private int[] _order = new int[256];
    private Batch[] _batches = new Batch[64];
    private Run[] _runs = new Run[64];
    private int _batchCount;

    /// <summary>
    /// Times a plan outgrew the arrays (more draws, gathered draws, runs or batches than any plan before): the arrays
    /// double then, a one-off of the frame that first holds that much, which is building rather than steady drawing.
    /// </summary>
    public int Growths { get; private set; }

    /// <summary>A run of <see cref="Count"/> entries of <see cref="Order"/> from <see cref="Start"/>.</summary>
    public struct Batch
    {
        public int Start;
        public int Count;

        /// <summary>True when the run is drawn as one instanced call.</summary>
        public readonly bool Instanced => Count >= MinInstances;
    }

    private struct Key
    {
        public int Material;
        public int Mesh;
        public int SubMesh;
        public int Index;
    }

    /// <summary>Item indices in drawing order; batches are runs of it.</summary>
    public ReadOnlySpan<int> Order => _order;

    public ReadOnlySpan<Batch> Batches => new(_batches, 0, _batchCount);

    public void Plan(ReadOnlySpan<RenderItem> items)
    {
        _batchCount = 0;
        if (_order.Length < items.Length)
        {
            _order = new int[Math.Max(items.Length, _order.Length * 2)];
            Growths++;
        }
        int i = 0;
        while (i < items.Length)
        {
            int queue = items[i].Queue;
            int end = i + 1;
            bool reorderable = queue < RenderQueue.FirstSortedBackToFront && Reorderable(items[i]);
            while (end < items.Length && items[end].Queue == queue)
            {
                reorderable &= Reorderable(items[end]);
                end++;
            }
            if (reorderable && end - i >= MinInstances)
                Gather(items, i, end);
            else
                Neighbours(items, i, end);
            i = end;
        }
    }

    private static bool Reorderable(in RenderItem item)
    {
        Shader s = item.Material.Shader;
        return s.ZWrite && !s.IsTransparent;
    }

    /// <summary>True when the draw has no values of its own, so that it can share an instanced call.</summary>
    public static bool Shareable(in RenderItem item) => item.Block is null || item.Block.IsEmpty;

    private static bool SameDraw(in RenderItem a, in RenderItem b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && a.SubMesh == b.SubMesh;

    private void Neighbours(ReadOnlySpan<RenderItem> items, int start, int end)
    {
        int i = start;
        while (i < end)
        {
            int run = i + 1;
            if (Shareable(items[i]))
            {
                while (run < end && Shareable(items[run]) && SameDraw(items[i], items[run]))
                    run++;
            }
            for (int k = i; k < run; k++)
                _order[k] = k;
            AddBatch(i, run - i);
            i = run;
        }
    }

    private void Gather(ReadOnlySpan<RenderItem> items, int start, int end)
    {
        int count = end - start;
        if (_keys.Length < count)
        {
            _keys = new Key[Math.Max(count, _keys.Length * 2)];
            Growths++;
        }
        for (int i = 0; i < count; i++)
        {
            ref readonly RenderItem item = ref items[start + i];
            bool shared = Shareable(item);
            _keys[i] = new Key
            {
                // Draws with values of their own get keys no other draw has.
                Material = shared ? item.Material.InstanceId : int.MaxValue,
                Mesh = shared ? item.Mesh.InstanceId : start + i,
                SubMesh = item.SubMesh,
                Index = start + i,
            };
        }
        Span<Key> keys = _keys.AsSpan(0, count);
        keys.Sort(KeyOrder);
        // Runs of one draw, each led by its nearest item (keys of a run keep the list's front-to-back order).
        int runs = 0;
        int at = 0;
        while (at < count)
        {
            int run = at + 1;
            if (keys[at].Material != int.MaxValue)
            {
                while (run < count && keys[run].Material == keys[at].Material && keys[run].Mesh == keys[at].Mesh
                    && keys[run].SubMesh == keys[at].SubMesh)
                    run++;
            }
            if (runs == _runs.Length)
            {
                Array.Resize(ref _runs, _runs.Length * 2);
                Growths++;
            }
            _runs[runs++] = new Run { KeyStart = at, Count = run - at, Nearest = keys[at].Index };
            at = run;
        }
        // The batches go out nearest first, so that nearer opaque draws hide what lies behind them before it
        // is shaded.
        Span<Run> planned = _runs.AsSpan(0, runs);
        planned.Sort(RunOrder);
        int next = start;
        foreach (Run r in planned)
        {
            for (int k = 0; k < r.Count; k++)
                _order[next + k] = keys[r.KeyStart + k].Index;
            AddBatch(next, r.Count);
            next += r.Count;
        }
    }

    private struct Run
    {
        public int KeyStart;
        public int Count;
        public int Nearest;
    }

    private static readonly Comparison<Run> RunOrder = CompareRuns;

    private static int CompareRuns(Run a, Run b) => a.Nearest.CompareTo(b.Nearest);

    private void AddBatch(int start, int count)
    {
        if (_batchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
            Growths++;
        }
        _batches[_batchCount++] = new Batch { Start = start, Count = count };
    }

    private static int CompareKeys(Key a, Key b)
    {
        if (a.Material != b.Material)
            return a.Material < b.Material ? -1 : 1;
        if (a.Mesh != b.Mesh)
            return a.Mesh < b.Mesh ? -1 : 1;
        if (a.SubMesh != b.SubMesh)
            return a.SubMesh < b.SubMesh ? -1 : 1;
        return a.Index.CompareTo(b.Index);
    }
}
