// The distance maps the gesture recogniser scores strokes against: for each cell of a square grid laid over a
// stroke's bounding box, how far the cell lies from the ideal shape fitted to that box (red channel, 0 on the shape).
// The "none" map is flat: a stroke whose mean distance to every shape exceeds its value is turned down.
namespace Mirk.Tools;

public static class GestureMapsContentWriter
{
    public const string Folder = "Textures/Input/";
    public const int Size = 32;

    // Distances are in box widths, stored doubled (a cell half a box from the shape is white).
    private const float Scale = 2f;
    private const float NoneDistance = 0.07f;

    public static readonly string[] Names = ["GestureNone", "GestureCircle", "GestureTriangle", "GestureSquare"];

    public static Dictionary<string, byte[]> BuildBinary() => new(StringComparer.Ordinal)
    {
        ["content/Resources/" + Folder + Names[0] + ".png"] = Map((_, _) => NoneDistance),
        ["content/Resources/" + Folder + Names[1] + ".png"] = Map(Circle),
        ["content/Resources/" + Folder + Names[2] + ".png"] = Map(Triangle),
        ["content/Resources/" + Folder + Names[3] + ".png"] = Map(Square),
    };

    private static float Circle(float u, float v) => MathF.Abs(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) - 0.5f);

    // Apex at the top of the box (rows run from the bottom, as screen positions do), base along the bottom.
    private static float Triangle(float u, float v) => MathF.Min(Segment(u, v, 0f, 0f, 1f, 0f),
        MathF.Min(Segment(u, v, 0f, 0f, 0.5f, 1f), Segment(u, v, 1f, 0f, 0.5f, 1f)));

    private static float Square(float u, float v) => MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));

    private static float Segment(float u, float v, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp(((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        var px = ax + t * dx - u;
        var py = ay + t * dy - v;
        return MathF.Sqrt(px * px + py * py);
    }

    // Grid cell (x, y) stands for the point (x, y) / (Size - 1) of the unit box; the file's first row is the top.
    private static byte[] Map(Func<float, float, float> distance)
    {
        var grey = new byte[Size * Size];
        for (var row = 0; row < Size; row++)
        {
            var y = Size - 1 - row;
            for (var x = 0; x < Size; x++)
            {
                var d = distance(x / (float)(Size - 1), y / (float)(Size - 1)) * Scale;
                grey[row * Size + x] = (byte)Math.Clamp((int)MathF.Round(d * 255f), 0, 255);
            }
        }
        return EffectsContentWriter.Png(Size, Size, grey);
    }
}
