/*
 * Keeps a list of points and turns them into a ribbon mesh that faces whichever camera is drawing.
 * The position methods only edit the stored array and its live count; the mesh is built in Submit,
 * which hands the points and the camera's position to StripBuilder. Submit and Bounds both read
 * the points through WorldPoints, so they work in world space whichever space is stored. The one
 * mesh is overwritten on each Submit.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>A camera-facing ribbon through points, in world space or the object's space.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly DynamicGeometry _geometry = new("Line");
    /// <summary>
    /// Its length is capacity: only the first _count entries are live, and the code relies on
    /// _count not exceeding it.
    /// </summary>
    [Serialized] private Vector3[] _positions = [];
    private Vector3[] _world = [];
    [Serialized] private int _count;

    [Serialized] private bool _useWorldSpace = true;
    public bool UseWorldSpace { get => _useWorldSpace; set => _useWorldSpace = value; }

    [Serialized] private bool _loop;
    public bool Loop { get => _loop; set => _loop = value; }

    [Serialized] private float _startWidth = 1f;
    public float StartWidth { get => _startWidth; set => _startWidth = value; }

    [Serialized] private float _endWidth = 1f;
    public float EndWidth { get => _endWidth; set => _endWidth = value; }

    [Serialized] private Curve? _widthCurve;
    public Curve? WidthCurve { get => _widthCurve; set => _widthCurve = value; }

    [Serialized] private float _widthMultiplier = 1f;
    public float WidthMultiplier { get => _widthMultiplier; set => _widthMultiplier = value; }

    [Serialized] private Color _startColor = Color.White;
    public Color StartColor { get => _startColor; set => _startColor = value; }

    [Serialized] private Color _endColor = Color.White;
    public Color EndColor { get => _endColor; set => _endColor = value; }

    [Serialized] private Gradient? _colorGradient;
    public Gradient? ColorGradient { get => _colorGradient; set => _colorGradient = value; }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length)
                Array.Resize(ref _positions, value);
            // Shrinking leaves old values behind the count, so growth has to zero them. Going from
            // 5 points to 2 and then to 4 puts points 2 and 3 at the origin, not where they were.
            for (int i = _count; i < value; i++)
                _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    /// <summary>The ribbon last built (for tests and the back end).</summary>
    public Mesh Geometry => _geometry.Mesh;

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends,
        // and spare capacity past the count as well.
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + _count + " positions.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + _count + " positions.");
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // The count goes first because its setter makes room for the copy.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public override Bounds Bounds
    {
        get
        {
            ReadOnlySpan<Vector3> pts = WorldPoints();
            if (pts.Length == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = pts[0], max = pts[0];
            foreach (Vector3 p in pts)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            Bounds b = Bounds.FromMinMax(min, max);
            // The points alone have no thickness, so the box grows by the wider end's width.
            b.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
            return b;
        }
    }

    private protected override Mesh? OwnedGeometry => _geometry.Mesh;

    internal override void Submit(RenderListBuilder builder)
    {
        if (_count < 2)
            return;
        // Rebuilt for each camera that draws it: the ribbon faces the camera.
        Vector3 eye = builder.List.Camera.Transform.Position;
        StripBuilder.Build(_geometry, WorldPoints(), Loop, eye, StartWidth, EndWidth, WidthCurve, WidthMultiplier, StartColor, EndColor, ColorGradient);
        // The vertices are already in world space, so the object's own matrix would move them
        // twice.
        builder.AddRenderer(this, _geometry.Mesh, Matrix4x4.Identity, _geometry.Mesh.Bounds);
    }

    private ReadOnlySpan<Vector3> WorldPoints()
    {
        if (UseWorldSpace)
            return new ReadOnlySpan<Vector3>(_positions, 0, _count);
        // Sized to the capacity, so later growth within it needs no new array. The returned span
        // views this buffer, which the next call overwrites.
        if (_world.Length < _count)
            _world = new Vector3[_positions.Length];
        Matrix4x4 m = Transform.LocalToWorld;
        for (int i = 0; i < _count; i++)
            _world[i] = Vector3.Transform(_positions[i], m);
        return new ReadOnlySpan<Vector3>(_world, 0, _count);
    }
}
