using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// What one camera draws in one frame, sorted: by queue; inside a queue by sorting order, then below 2500 front
/// to back and from 2500 back to front; ties in creation order. The list is reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    // Draws are added to _added in submission order, then sorted as compact keys and copied into _items in
    // drawing order; the two buffers swap each frame, so neither is cleared beyond the stale tail.
    // A cached delegate: sorting through an IComparer would allocate one per call.
    private static readonly Comparison<RenderItem> Order = CompareItems;
    private RenderItem[] _items = new RenderItem[64];
    private RenderItem[] _added = new RenderItem[64];
    private UInt128[] _keys = new UInt128[64];
    private int _count;
    private int _itemsUsed;
    private int _addedUsed;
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
    public CameraClearMode ClearMode { get; private set; }
    public Color BackgroundColor { get; private set; }

    public int Count => _count;
    public ReadOnlySpan<RenderItem> Items => new(_items, 0, _count);
    public ref readonly RenderItem this[int index] => ref _items[index];

    public int TriangleCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _count; i++)
                total += _items[i].TriangleCount;
            return total;
        }
    }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        View = camera.WorldToCamera;
        Projection = camera.Projection;
        PixelRect = camera.PixelRect;
        Target = camera.Target;
        ClearMode = camera.ClearMode;
        BackgroundColor = camera.BackgroundColor;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _count = 0;
    }

    /// <summary>Adds one draw; the depth is taken at <paramref name="centre"/>, the world centre of its bounds.</summary>
    internal void Add(Mesh mesh, int subMesh, Material material, PropertyBlock? block, in Matrix4x4 world, Vector3 centre,
        Renderer? renderer, int sortingOrder, int layer)
    {
        if (_count == _added.Length)
            Array.Resize(ref _added, _added.Length * 2);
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
        _count++;
    }

    /// <summary>
    /// Orders the added draws. Each draw gets a 128-bit key: queue and sorting order (16 bits each), depth
    /// (flipped for queues drawn back to front), creation order and submission order, each mapped to unsigned so
    /// that comparing keys compares the fields in that order; the sort moves 16-byte keys, not whole items. A
    /// queue or sorting order outside 16 bits falls back to comparing the items themselves.
    /// </summary>
    internal void Sort()
    {
        int n = _count;
        if (_keys.Length < n)
            _keys = new UInt128[_added.Length];
        if (_items.Length < _added.Length)
            _items = new RenderItem[_added.Length];
        Span<UInt128> keys = _keys.AsSpan(0, n);
        bool compact = true;
        for (int i = 0; i < n; i++)
        {
            ref readonly RenderItem item = ref _added[i];
            uint queue = (uint)item.Queue;
            uint order = (uint)(item.SortingOrder + 0x8000);
            if ((queue | order) > 0xFFFF)
            {
                compact = false;
                break;
            }
            uint depth = DepthKey(item.Depth);
            if (item.Queue >= RenderQueue.FirstSortedBackToFront)
                depth = ~depth;
            ulong high = ((ulong)queue << 48) | ((ulong)order << 32) | depth;
            // The submission order is the item's index, which the last 32 bits carry back out of the sort.
            ulong low = ((ulong)((uint)item.CreationOrder ^ 0x8000_0000u) << 32) | (uint)i;
            keys[i] = new UInt128(high, low);
        }
        if (compact)
        {
            keys.Sort();
            for (int i = 0; i < n; i++)
                _items[i] = _added[(int)(uint)keys[i]];
        }
        else
        {
            _added.AsSpan(0, n).CopyTo(_items);
            _items.AsSpan(0, n).Sort(Order);
        }
        // Drop the references a longer earlier frame left behind.
        if (_itemsUsed > n)
            Array.Clear(_items, n, _itemsUsed - n);
        _itemsUsed = n;
        if (_addedUsed > n)
            Array.Clear(_added, n, _addedUsed - n);
        _addedUsed = n;
    }

    /// <summary>Maps a depth to an unsigned value in the same order (−0 as +0).</summary>
    private static uint DepthKey(float depth)
    {
        uint bits = BitConverter.SingleToUInt32Bits(depth + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    internal void Clear()
    {
        Array.Clear(_items);
        Array.Clear(_added);
        _count = 0;
        _itemsUsed = 0;
        _addedUsed = 0;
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
