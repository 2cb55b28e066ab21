using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// What one camera draws in one frame, sorted: by queue; inside a queue by sorting order, then below 2500 front
/// to back and from 2500 back to front; ties in creation order. The list is reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    // A cached delegate: sorting through an IComparer would allocate one per call.
    private static readonly Comparison<RenderItem> Order = CompareItems;
    private RenderItem[] _items = new RenderItem[64];
    private int _count;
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
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Adds one draw; the depth is taken at <paramref name="centre"/>, the world centre of its bounds.</summary>
    internal void Add(Mesh mesh, int subMesh, Material material, PropertyBlock? block, in Matrix4x4 world, Vector3 centre,
        Renderer? renderer, int sortingOrder, int layer)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref RenderItem item = ref _items[_count];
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

    internal void Sort() => _items.AsSpan(0, _count).Sort(Order);

    internal void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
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
