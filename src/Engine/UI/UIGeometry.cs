using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A widget's filled geometry in its own space: quads of four corners each (bottom-left, top-left, top-right,
/// bottom-right) with texture coordinates and colours, and for text in a font without a texture the character of
/// each quad, which the back end draws with its own face inside the quad.
/// </summary>
public sealed class UIGeometry
{
    public List<Vector3> Verts { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Color> Cols { get; } = new();

    /// <summary>One character per quad, or empty for textured or plain quads.</summary>
    public List<int> Glyphs { get; } = new();

    public int QuadCount => Verts.Count / 4;

    /// <summary>Makes room for <paramref name="quads"/> quads, so filling up to that many allocates nothing.</summary>
    public void Reserve(int quads)
    {
        Verts.EnsureCapacity(quads * 4);
        Uvs.EnsureCapacity(quads * 4);
        Cols.EnsureCapacity(quads * 4);
        Glyphs.EnsureCapacity(quads);
    }

    public void Clear()
    {
        Verts.Clear();
        Uvs.Clear();
        Cols.Clear();
        Glyphs.Clear();
    }

    /// <summary>Appends one quad from (x0, y0) to (x1, y1) with texture coordinates from (u0, v0) to (u1, v1).</summary>
    public static void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        verts.Add(new Vector3(x0, y0, 0f));
        verts.Add(new Vector3(x0, y1, 0f));
        verts.Add(new Vector3(x1, y1, 0f));
        verts.Add(new Vector3(x1, y0, 0f));
        uvs.Add(new Vector2(u0, v0));
        uvs.Add(new Vector2(u0, v1));
        uvs.Add(new Vector2(u1, v1));
        uvs.Add(new Vector2(u1, v0));
        for (int i = 0; i < 4; i++)
            cols.Add(color);
    }
}
