namespace Mirk.Engine;

/// <summary>
/// The headless back end: keeps the last frame's draw lists (camera, mesh, material, values, matrix) for
/// tests, and the draw-call and triangle counts. Its records are reused, so steady frames allocate nothing.
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    private readonly List<RecordedCamera> _cameras = [];
    private readonly List<Material> _prepared = [];
    private int _count;

    /// <summary>Snapshot the values of each draw (on by default; benchmarks may turn it off).</summary>
    public bool CaptureValues { get; set; } = true;

    /// <summary>Cameras drawn in the last frame, in drawing order.</summary>
    public int CameraCount => _count;

    public RecordedCamera this[int index] => index < _count ? _cameras[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int Frames { get; private set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public IReadOnlyList<Material> Prepared => _prepared;

    /// <summary>How many times the shaders were warmed up, and the shaders of the last call.</summary>
    public int WarmUps { get; private set; }

    public IReadOnlyList<Shader> WarmedUp { get; private set; } = [];

    public void WarmUp(IReadOnlyList<Shader> shaders)
    {
        WarmUps++;
        WarmedUp = [.. shaders];
    }

    /// <summary>The last frame's record of <paramref name="camera"/>, or null when it did not draw.</summary>
    public RecordedCamera? For(Camera camera)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_cameras[i].Camera, camera))
                return _cameras[i];
        }
        return null;
    }

    /// <summary>Whether any camera drew <paramref name="renderer"/> in the last frame.</summary>
    public bool Drew(Renderer renderer)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_cameras[i].Find(renderer) is not null)
                return true;
        }
        return false;
    }

    public void BeginFrame()
    {
        _count = 0;
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Render(RenderList list)
    {
        if (_count == _cameras.Count)
            _cameras.Add(new RecordedCamera());
        RecordedCamera record = _cameras[_count++];
        record.Capture(list, CaptureValues);
        DrawCalls += record.Count;
        Triangles += record.TriangleCount;
    }

    public void EndFrame() => Frames++;

    /// <summary>Assets destroyed while this back end drew, in order.</summary>
    public List<EngineObject> Released { get; } = [];

    public void Release(EngineObject asset) => Released.Add(asset);

    public void Prepare(Material material)
    {
        if (!_prepared.Contains(material))
            _prepared.Add(material);
    }
}
