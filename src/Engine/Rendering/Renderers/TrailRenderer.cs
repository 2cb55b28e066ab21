using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A ribbon along the path its transform took: each presentation update adds the position when it moved at
/// least <see cref="MinVertexDistance"/> from the last point, and points older than <see cref="Lifetime"/>
/// seconds (game time) go; a negative lifetime drops every point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly DynamicGeometry _geometry = new("Trail");
    private Vector3[] _points = new Vector3[16];
    private float[] _times = new float[16];
    private Vector3[] _ordered = new Vector3[16];
    private int _count;

    // The ribbon's buffers are sized with the trail for its first points, so that its first draw (a swipe's
    // streak) does not grow them.
    public TrailRenderer() => _geometry.Reserve(2 * _points.Length, 6 * (_points.Length - 1));

    [Serialized] private float _lifetime = 5f;
    public float Lifetime { get => _lifetime; set => _lifetime = value; }

    [Serialized] private float _minVertexDistance = 0.1f;
    public float MinVertexDistance { get => _minVertexDistance; set => _minVertexDistance = value; }

    [Serialized] private bool _emitting = true;
    public bool Emitting { get => _emitting; set => _emitting = value; }

    [Serialized] private float _startWidth = 1f;
    public float StartWidth { get => _startWidth; set => _startWidth = value; }

    [Serialized] private float _endWidth = 0f;
    public float EndWidth { get => _endWidth; set => _endWidth = value; }

    [Serialized] private Curve? _widthCurve;
    public Curve? WidthCurve { get => _widthCurve; set => _widthCurve = value; }

    [Serialized] private float _widthMultiplier = 1f;
    public float WidthMultiplier { get => _widthMultiplier; set => _widthMultiplier = value; }

    [Serialized] private Color _startColor = Color.White;
    public Color StartColor { get => _startColor; set => _startColor = value; }

    [Serialized] private Color _endColor = new(1f, 1f, 1f, 0f);
    public Color EndColor { get => _endColor; set => _endColor = value; }

    [Serialized] private Gradient? _colorGradient;
    public Gradient? ColorGradient { get => _colorGradient; set => _colorGradient = value; }

    /// <summary>Points of the trail, the newest last.</summary>
    public int PositionCount => _count;

    public Mesh Geometry => _geometry.Mesh;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    public void Clear()
    {
        _count = 0;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = Transform.Position, max = min;
            for (int i = 0; i < _count; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }
            Bounds b = Bounds.FromMinMax(min, max);
            b.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
            return b;
        }
    }

    internal override bool NeedsPresent => true;

    internal override void Present()
    {
        float now = Time.GameTime;
        int drop = 0;
        if (Lifetime < 0f)
            drop = _count;
        else
        {
            while (drop < _count && now - _times[drop] > Lifetime)
                drop++;
        }
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_times, drop, _times, 0, _count - drop);
            _count -= drop;
        }
        if (!Emitting || Lifetime < 0f)
            return;
        Vector3 here = Transform.Position;
        if (_count > 0 && Vector3.Distance(here, _points[_count - 1]) < MinVertexDistance)
            return;
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _times, _count * 2);
        }
        _points[_count] = here;
        _times[_count] = now;
        _count++;
    }

    private protected override Mesh? OwnedGeometry => _geometry.Mesh;

    internal override void Submit(RenderListBuilder builder)
    {
        if (_count < 2)
            return;
        // Rebuilt for each camera that draws it: the ribbon faces the camera. It starts at the head (the
        // newest point) with the start width and colour.
        Vector3 eye = builder.List.Camera.Transform.Position;
        if (_ordered.Length < _count)
            _ordered = new Vector3[_points.Length];
        for (int i = 0; i < _count; i++)
            _ordered[i] = _points[_count - 1 - i];
        StripBuilder.Build(_geometry, new ReadOnlySpan<Vector3>(_ordered, 0, _count), false, eye,
            StartWidth, EndWidth, WidthCurve, WidthMultiplier, StartColor, EndColor, ColorGradient);
        builder.AddRenderer(this, _geometry.Mesh, Matrix4x4.Identity, _geometry.Mesh.Bounds);
    }
}
