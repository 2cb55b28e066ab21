namespace Mirk.Engine;

/// <summary>
/// Keyed values of an object tree over time: curves by path from the animated root on local position, rotation
/// (Euler degrees) and scale, active flags, renderer enabled flags, property-block values and bound float fields,
/// and events. Paths missing under a root are ignored. Read from content by <see cref="ClipFile"/>.
/// </summary>
public sealed class Clip : EngineObject
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<ClipEvent> _events = new();
    private float _length = -1f;

    public Clip(string name)
    {
        Name = name;
    }

    /// <summary>Seconds; unless set, the latest key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.Curve.Duration);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public float FrameRate { get; set; } = 60f;

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>In time order (equal times in the order added).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Grows with every change, so players bound to the clip bind again.</summary>
    internal int Version { get; private set; }

    public void AddCurve(ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        Version++;
    }

    public void SetCurve(string path, ClipTarget target, int channel, Curve curve, string? property = null, Type? componentType = null)
        => AddCurve(new ClipCurve(path, target, channel, curve, property, componentType));

    public void AddEvent(ClipEvent clipEvent)
    {
        ArgumentNullException.ThrowIfNull(clipEvent);
        clipEvent.Prepare();
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > clipEvent.Time) i--;
        _events.Insert(i, clipEvent);
        Version++;
    }

    public void ClearCurves()
    {
        _curves.Clear();
        Version++;
    }

    internal override EngineObject CloneAsset()
    {
        var copy = new Clip(Name) { FrameRate = FrameRate, WrapMode = WrapMode, Flags = Flags };
        copy._length = _length;
        copy._curves.AddRange(_curves);
        copy._events.AddRange(_events);
        return copy;
    }
}
