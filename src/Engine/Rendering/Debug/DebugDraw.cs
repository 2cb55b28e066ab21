using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Debug lines and shapes, recorded in every build and drawn by the back end only in debug builds
/// (<see cref="Visible"/>). A duration of 0 keeps a shape for the frame it was recorded in.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugShape> Recorded = [];

    /// <summary>Whether the back end draws the shapes: on in debug builds.</summary>
    public static bool Visible { get; set; } = VisibleByDefault;

    private const bool VisibleByDefault =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>No shapes, shown as the build decides (an engine reset).</summary>
    internal static void Reset()
    {
        Recorded.Clear();
        Visible = VisibleByDefault;
    }

    public static int Count => Recorded.Count;

    public static ReadOnlySpan<DebugShape> Shapes => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Recorded);

    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        Add(DebugShapeKind.Line, start, end, color, duration, Matrix4x4.Identity);

    public static void Line(Vector3 start, Vector3 end, Color color, float duration, Matrix4x4 matrix) =>
        Add(DebugShapeKind.Line, start, end, color, duration, matrix);

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Add(DebugShapeKind.Line, origin, origin + direction, color, duration, Matrix4x4.Identity);

    public static void WireCube(Vector3 centre, Vector3 size, Color color, float duration = 0f) =>
        Add(DebugShapeKind.WireCube, centre, size, color, duration, Matrix4x4.Identity);

    public static void WireCube(Vector3 centre, Vector3 size, Color color, float duration, Matrix4x4 matrix) =>
        Add(DebugShapeKind.WireCube, centre, size, color, duration, matrix);

    public static void Cube(Vector3 centre, Vector3 size, Color color, float duration = 0f) =>
        Add(DebugShapeKind.Cube, centre, size, color, duration, Matrix4x4.Identity);

    public static void Cube(Vector3 centre, Vector3 size, Color color, float duration, Matrix4x4 matrix) =>
        Add(DebugShapeKind.Cube, centre, size, color, duration, matrix);

    public static void WireSphere(Vector3 centre, float radius, Color color, float duration = 0f) =>
        Add(DebugShapeKind.WireSphere, centre, new Vector3(radius, 0f, 0f), color, duration, Matrix4x4.Identity);

    public static void WireSphere(Vector3 centre, float radius, Color color, float duration, Matrix4x4 matrix) =>
        Add(DebugShapeKind.WireSphere, centre, new Vector3(radius, 0f, 0f), color, duration, matrix);

    public static void Clear() => Recorded.Clear();

    /// <summary>After drawing: drops the shapes whose time is up.</summary>
    internal static void EndFrame()
    {
        float now = Time.UnscaledTime;
        int kept = 0;
        for (int i = 0; i < Recorded.Count; i++)
        {
            if (Recorded[i].ExpiresAt > now)
                Recorded[kept++] = Recorded[i];
        }
        Recorded.RemoveRange(kept, Recorded.Count - kept);
    }

    private static void Add(DebugShapeKind kind, Vector3 a, Vector3 b, Color color, float duration, Matrix4x4 matrix)
    {
        Recorded.Add(new DebugShape
        {
            Kind = kind,
            A = a,
            B = b,
            Color = color,
            Matrix = matrix,
            ExpiresAt = Time.UnscaledTime + MathF.Max(0f, duration),
        });
    }
}
