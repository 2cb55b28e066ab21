using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// Neighbouring widgets of one panel that share a texture, as one batch of quads in screen pixels (from the
/// bottom-left corner), with their texture coordinates, colours (panel alpha applied) and, for text in a font
/// without a texture, one character per quad. Reused from frame to frame by its panel.
/// </summary>
public sealed class UIDrawCall
{
    private readonly List<(UIWidget Widget, int First, int Count)> _ranges = new();

    internal UIDrawCall(UIPanel manager) => this.manager = manager;

    public UIPanel manager { get; }

    public Texture? mainTexture { get; private set; }

    /// <summary>True when the quads are characters for the back end's own face (<see cref="glyphs"/>).</summary>
    public bool isText { get; private set; }

    /// <summary>Consecutive from 3000 over all panels in panel order.</summary>
    public int renderQueue { get; internal set; }

    public int firstDepth { get; private set; }

    public int lastDepth { get; private set; }

    public List<Vector2> verts { get; } = new();
    public List<Vector2> uvs { get; } = new();
    public List<Color> cols { get; } = new();
    public List<int> glyphs { get; } = new();

    public int widgetCount => _ranges.Count;

    public int quadCount => verts.Count / 4;

    /// <summary>The widget's vertices in this draw call, if it is in it.</summary>
    public bool TryGetRange(UIWidget widget, out int firstVertex, out int vertexCount)
    {
        foreach (var (w, first, count) in _ranges)
        {
            if (ReferenceEquals(w, widget))
            {
                firstVertex = first;
                vertexCount = count;
                return true;
            }
        }
        firstVertex = 0;
        vertexCount = 0;
        return false;
    }

    internal bool Accepts(Texture? texture, bool text) => ReferenceEquals(mainTexture, texture) && isText == text;

    internal void Begin(Texture? texture, bool text, int depth)
    {
        mainTexture = texture;
        isText = text;
        firstDepth = depth;
        lastDepth = depth;
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        glyphs.Clear();
        _ranges.Clear();
    }

    /// <summary>Appends a widget's geometry through <paramref name="toScreen"/> (widget space to root units) and the root's mapping.</summary>
    internal void Append(UIWidget widget, in Matrix4x4 toRoot, UIRoot? root, float alpha)
    {
        UIGeometry g = widget.Geometry;
        int first = verts.Count;
        for (int i = 0; i < g.Verts.Count; i++)
        {
            Vector3 p = Vector3.Transform(g.Verts[i], toRoot);
            verts.Add(root is not null ? root.ToScreen(p) : new Vector2(Screen.Width * 0.5f + p.X, Screen.Height * 0.5f + p.Y));
            Color c = g.Cols[i];
            c.A *= alpha;
            cols.Add(c);
        }
        uvs.AddRange(g.Uvs);
        glyphs.AddRange(g.Glyphs);
        _ranges.Add((widget, first, g.Verts.Count));
        lastDepth = widget.depth;
    }
}
