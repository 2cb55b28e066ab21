using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// What one camera draws in one frame, sorted: by queue; inside a queue by sorting order, then below 2500 front
/// to back and from 2500 back to front; ties in creation order. The list is reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    // Draws stay where Add put them (submission order); sorting orders an index array by 64-bit keys, and
    // equal keys (common: a row of boxes at one depth) by creation and submission order in a second pass.
    // A cached delegate: sorting through an IComparer would allocate one per call.
    private static readonly Comparison<RenderItem> Order = CompareItems;
    // Room for a busy view from the start, so that the list seldom grows once the game runs.
    private const int InitialCapacity = 256;
    private RenderItem[] _added = new RenderItem[InitialCapacity];
    private RenderItem[] _spare = new RenderItem[InitialCapacity];
    private RenderItem[] _sorted = new RenderItem[InitialCapacity];
    private ulong[] _keys = new ulong[InitialCapacity];
    private ulong[] _ties = new ulong[InitialCapacity];
    private int[] _order = new int[InitialCapacity];
    private int _count;
    private int _addedUsed;
    private int _sortedUsed;
    private int _sortedCount = -1;
    private int _triangles;
    private Vector3 _eye;
    private Vector3 _forward;

    internal RenderList()
    {
        Camera = null!;
    }

    public Camera Camera { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>The pixel rectangle drawn into, bottom-left origin, in the target's (or the screen's) pixels.</summary>
    public Rect PixelRect { get; private set; }

    public RenderTarget? Target { get; private set; }

    /// <summary>The camera's clear, or for a later part of a list drawn among the widget kit's draw calls, only the
    /// depth clear (or none).</summary>
    public CameraClearMode ClearMode { get; internal set; }
    public Color BackgroundColor { get; private set; }

    /// <summary>An opaque sky around the camera is among the draws: it covers whatever the geometry leaves.</summary>
    public bool SkyCovered { get; internal set; }

    // The part of the sorted draws shown to the back end: a camera drawn among the widget kit's draw calls is
    // handed to it in runs of queues; a whole list shows everything.
    private int _first;
    private int _shown = -1;

    public int Count => _shown < 0 ? _count : _shown;

    /// <summary>The draws in drawing order, copied out on first use after a sort (indexing reads them in place).</summary>
    public ReadOnlySpan<RenderItem> Items
    {
        get
        {
            if (_sortedCount != _count)
            {
                if (_sorted.Length < _count)
                    _sorted = new RenderItem[_added.Length];
                for (int i = 0; i < _count; i++)
                    _sorted[i] = _added[_order[i]];
                if (_sortedUsed > _count)
                    Array.Clear(_sorted, _count, _sortedUsed - _count);
                _sortedUsed = _count;
                _sortedCount = _count;
            }
            return new(_sorted, _first, Count);
        }
    }

    /// <summary>The draw at <paramref name="index"/> in drawing order.</summary>
    public ref readonly RenderItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref _added[_order[_first + index]];
        }
    }

    public int TriangleCount => _triangles;

    internal void Begin(Camera camera)
    {
        Camera = camera;
        View = camera.WorldToCamera;
        Projection = camera.Projection;
        PixelRect = camera.PixelRect;
        Target = camera.Target;
        ClearMode = camera.ClearMode;
        BackgroundColor = camera.BackgroundColor;
        SkyCovered = false;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _count = 0;
        _triangles = 0;
        _sortedCount = -1;
        ShowAll();
    }

    /// <summary>Shows the back end only the sorted draws from <paramref name="first"/> on, <paramref name="count"/> of them.</summary>
    internal void Show(int first, int count)
    {
        _first = first;
        _shown = count;
    }

    internal void ShowAll()
    {
        _first = 0;
        _shown = -1;
    }

    /// <summary>The queue of the sorted draw at <paramref name="index"/> of the whole list.</summary>
    internal int QueueAt(int index) => _added[_order[index]].Queue;

    /// <summary>Every draw, whatever part is shown.</summary>
    internal int TotalCount => _count;

    /// <summary>Adds one draw; the depth is taken at <paramref name="centre"/>, the world centre of its bounds.</summary>
    internal void Add(Mesh mesh, int subMesh, Material material, PropertyBlock? block, in Matrix4x4 world, Vector3 centre,
        Renderer? renderer, int sortingOrder, int layer)
    {
        if (_count == _added.Length)
            Grow();
        ref RenderItem item = ref _added[_count];
        item.Mesh = mesh;
        item.SubMesh = subMesh;
        item.Material = material;
        item.Block = block;
        item.World = world;
        item.Renderer = renderer;
        item.Queue = material.RenderQueue;
        item.SortingOrder = sortingOrder;
        item.Layer = layer;
        item.Depth = Vector3.Dot(centre - _eye, _forward);
        item.CreationOrder = renderer?.InstanceId ?? int.MaxValue;
        item.Sequence = _count;
        item.CoversSky = false;
        _order[_count] = _count;
        _triangles += mesh.GetTriangleCount(subMesh);
        _count++;
        _sortedCount = -1;
    }

    /// <summary>Marks the draw added last as a sky around the camera (see <see cref="RenderItem.CoversSky"/>).</summary>
    internal void MarkLastCoversSky() => _added[_count - 1].CoversSky = true;

    private void Grow()
    {
        int size = _added.Length * 2;
        Array.Resize(ref _added, size);
        Array.Resize(ref _order, size);
        _spare = new RenderItem[size];
        _keys = new ulong[size];
        _ties = new ulong[size];
    }

    /// <summary>
    /// Orders the added draws. Each draw gets a 64-bit key: queue and sorting order (16 bits each) and depth
    /// (flipped for queues drawn back to front), each mapped to unsigned so that comparing keys compares the
    /// fields in that order; the key array is sorted with the index array beside it. Runs of equal keys are then
    /// ordered by creation and submission order. A queue or sorting order outside 16 bits falls back to
    /// comparing the items themselves.
    /// </summary>
    internal void Sort()
    {
        int n = _count;
        Span<ulong> keys = _keys.AsSpan(0, n);
        Span<int> order = _order.AsSpan(0, n);
        bool compact = true;
        for (int i = 0; i < n; i++)
        {
            ref readonly RenderItem item = ref _added[i];
            uint queue = (uint)item.Queue;
            uint sorting = (uint)(item.SortingOrder + 0x8000);
            if ((queue | sorting) > 0xFFFF)
            {
                compact = false;
                break;
            }
            uint depth = DepthKey(item.Depth);
            if (item.Queue >= RenderQueue.FirstSortedBackToFront)
                depth = ~depth;
            keys[i] = ((ulong)queue << 48) | ((ulong)sorting << 32) | depth;
            order[i] = i;
        }
        if (compact)
        {
            keys.Sort(order);
            BreakTies(keys, order);
        }
        else
        {
            // Sort copies of the items and keep them in drawing order, so the order is the identity.
            _added.AsSpan(0, n).CopyTo(_spare);
            _spare.AsSpan(0, n).Sort(Order);
            (_added, _spare) = (_spare, _added);
            Array.Clear(_spare, 0, n);
            for (int i = 0; i < n; i++)
                order[i] = i;
        }
        _sortedCount = -1;
        // Drop the references a longer earlier frame left behind.
        if (_addedUsed > n)
            Array.Clear(_added, n, _addedUsed - n);
        _addedUsed = n;
    }

    /// <summary>Orders each run of equal keys by creation order, then submission order (the item's index).</summary>
    private void BreakTies(ReadOnlySpan<ulong> keys, Span<int> order)
    {
        int n = keys.Length;
        int start = 0;
        while (start < n)
        {
            int end = start + 1;
            while (end < n && keys[end] == keys[start])
                end++;
            if (end - start > 1)
            {
                Span<ulong> ties = _ties.AsSpan(start, end - start);
                for (int k = start; k < end; k++)
                {
                    int index = order[k];
                    ties[k - start] = ((ulong)((uint)_added[index].CreationOrder ^ 0x8000_0000u) << 32) | (uint)index;
                }
                ties.Sort();
                for (int k = start; k < end; k++)
                    order[k] = (int)(uint)ties[k - start];
            }
            start = end;
        }
    }

    /// <summary>Maps a depth to an unsigned value in the same order (−0 as +0).</summary>
    private static uint DepthKey(float depth)
    {
        uint bits = BitConverter.SingleToUInt32Bits(depth + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    internal void Clear()
    {
        ShowAll();
        Array.Clear(_added);
        Array.Clear(_sorted);
        _count = 0;
        _triangles = 0;
        _addedUsed = 0;
        _sortedUsed = 0;
        _sortedCount = -1;
    }

    private static int CompareItems(RenderItem a, RenderItem b)
    {
        if (a.Queue != b.Queue)
            return a.Queue < b.Queue ? -1 : 1;
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder < b.SortingOrder ? -1 : 1;
        if (a.Depth != b.Depth)
        {
            bool frontToBack = a.Queue < RenderQueue.FirstSortedBackToFront;
            return (a.Depth < b.Depth) == frontToBack ? -1 : 1;
        }
        // Ties follow creation order, whatever order the renderers were last activated in.
        if (a.CreationOrder != b.CreationOrder)
            return a.CreationOrder < b.CreationOrder ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
