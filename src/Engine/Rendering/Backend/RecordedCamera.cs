using System.Numerics;

namespace Mirk.Engine;

/// <summary>One camera's part of a recorded frame, its draws in drawing order.</summary>
public sealed class RecordedCamera
{
    private readonly List<RecordedDraw> _draws = [];
    private readonly ShaderValues _globals = new();
    private int _count;

    // Records made with the camera, so that one whose first draws come late (an overlay camera that shows a streak
    // only after the first swipe) records them without allocating.
    private const int InitialDraws = 256;

    internal RecordedCamera()
    {
        Camera = null!;
        for (int i = 0; i < InitialDraws; i++)
            _draws.Add(new RecordedDraw());
    }

    public Camera Camera { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Rect PixelRect { get; private set; }
    public RenderTarget? Target { get; private set; }
    public CameraClearMode ClearMode { get; private set; }
    public Color BackgroundColor { get; private set; }
    public bool SkyCovered { get; private set; }

    public int Count => _count;
    public RecordedDraw this[int index] => index < _count ? _draws[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int TriangleCount { get; private set; }

    /// <summary>The first draw of <paramref name="renderer"/>, or null when this camera did not draw it.</summary>
    public RecordedDraw? Find(Renderer renderer)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_draws[i].Renderer, renderer))
                return _draws[i];
        }
        return null;
    }

    /// <summary>The recorded draws as a new list (for assertions; allocates).</summary>
    public List<RecordedDraw> Draws => _draws.GetRange(0, _count);

    internal void Capture(RenderList list, bool values)
    {
        Camera = list.Camera;
        View = list.View;
        Projection = list.Projection;
        PixelRect = list.PixelRect;
        Target = list.Target;
        ClearMode = list.ClearMode;
        BackgroundColor = list.BackgroundColor;
        SkyCovered = list.SkyCovered;
        _count = 0;
        // Globals can change between cameras (a portal camera applies another world's), so each camera keeps its own.
        if (values)
            _globals.CopyFrom(Shader.Globals.Values);
        int n = list.Count;
        // Records are made ahead, doubling, so a list that grows by a few draws now and then does not allocate each time.
        if (n > _draws.Count)
        {
            int target = Math.Max(n, _draws.Count * 2);
            while (_draws.Count < target)
                _draws.Add(new RecordedDraw());
        }
        for (int i = 0; i < n; i++)
            _draws[_count++].Capture(list[i], values ? _globals : null);
        TriangleCount = list.TriangleCount;
    }
}
