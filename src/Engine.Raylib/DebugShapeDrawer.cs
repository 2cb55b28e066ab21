using System.Numerics;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Draws the recorded debug shapes over the main camera's view as screen lines (no depth test), in debug builds
/// while <see cref="DebugDraw.Visible"/> is set. Window thread only; steady frames allocate nothing.
/// </summary>
public sealed class DebugShapeDrawer
{
    private readonly List<DebugSegment> _segments = new();

    /// <summary>Lines drawn in the last frame.</summary>
    public int LinesDrawn { get; private set; }

    public void Draw()
    {
        LinesDrawn = 0;
        if (!Application.IsDebugBuild || !DebugDraw.Visible || DebugDraw.Count == 0)
            return;
        Camera? camera = Camera.Main;
        if (camera is null)
            return;
        _segments.Clear();
        foreach (ref readonly DebugShape shape in DebugDraw.Shapes)
            DebugGeometry.AppendSegments(shape, _segments);
        float height = Mirk.Engine.Screen.Height;
        for (int i = 0; i < _segments.Count; i++)
        {
            DebugSegment s = _segments[i];
            if (!DebugGeometry.ToScreen(camera, s.A, s.B, out Vector2 a, out Vector2 b))
                continue;
            Raylib_cs.Raylib.DrawLineEx(new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y), 2f, RaylibSpace.ToRaylib(s.Color));
            LinesDrawn++;
        }
    }
}
