using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// Neighbouring widgets of one panel that share a material, texture and shader, as one batch of quads in screen
/// pixels (from the bottom-left corner) with their texture coordinates, colours (alpha cascaded) and, for text, the
/// character of each glyph quad. It carries what its panel gives it for drawing: the render queue, the clipping and
/// its rectangle on screen, the sort order and layer. Reused from fill to fill by its panel.
/// </summary>
public sealed class UIDrawCall : IUIDrawCall
{
    private readonly List<(UIWidget Widget, int First, int Count, int FirstGlyph, int GlyphCount)> _ranges = new();
    private int _renderQueue = UIPanel.FirstRenderQueue;

    internal UIDrawCall(UIPanel manager) => this.manager = manager;

    public UIPanel? manager { get; set; }

    /// <summary>The material the widgets asked for (an atlas's or a font's); null draws with the kit's own.</summary>
    public Material? sourceMaterial { get; private set; }

    /// <summary>The private copy of <see cref="sourceMaterial"/> that carries the render queue; made on the first queue given.</summary>
    public Material? queueMaterial { get; private set; }

    public Texture? mainTexture { get; private set; }

    public Shader? shader { get; private set; }

    /// <summary>True when the quads are characters for the back end's own face (<see cref="glyphs"/>).</summary>
    public bool isText { get; private set; }

    public int renderQueue
    {
        get => _renderQueue;
        set
        {
            if (_renderQueue == value && (sourceMaterial is null || queueMaterial is not null)) return;
            _renderQueue = value;
            if (sourceMaterial is not null)
            {
                queueMaterial ??= new Material(sourceMaterial) { Name = sourceMaterial.Name + " (queue)", Flags = ObjectFlags.HiddenAndNotSaved };
                queueMaterial.RenderQueue = value;
            }
        }
    }

    public int finalRenderQueue => queueMaterial?.RenderQueue ?? _renderQueue;

    public int firstDepth { get; private set; }

    public int lastDepth { get; private set; }

    /// <summary>The transform of the panel that draws it.</summary>
    public Transform? panelTransform { get; internal set; }

    public UIClipping clipping { get; internal set; }

    /// <summary>True when <see cref="clipRect"/> cuts the quads.</summary>
    public bool isClipped => clipping != UIClipping.None;

    /// <summary>The clip region on screen in pixels from the bottom-left corner, nested clip regions cut in; the screen when not clipped.</summary>
    public Rect clipRect { get; internal set; }

    /// <summary>The soft edge inside <see cref="clipRect"/>, in pixels.</summary>
    public Vector2 clipFade { get; internal set; }

    /// <summary>With <see cref="UIClipping.TextureMask"/>: the texture whose alpha, stretched over <see cref="clipRect"/>, cuts the quads.</summary>
    public Texture? clipTexture { get; internal set; }

    public int sortOrder { get; internal set; }

    public string sortLayer { get; internal set; } = "";

    public List<Vector2> verts { get; } = new();
    public List<Vector2> uvs { get; } = new();
    public List<Color> cols { get; } = new();
    public List<int> glyphs { get; } = new();

    public int widgetCount => _ranges.Count;

    /// <summary>Counts the changes of the vertices, texture coordinates and colours; a back end uploads again when it moves.</summary>
    public int geometryVersion { get; private set; }

    public int vertexCount => verts.Count;

    public int quadCount => verts.Count / 4;

    /// <summary>The render callbacks of the widgets in it, raised before it is drawn.</summary>
    public Action<UIDrawCall>? onRender { get; private set; }

    /// <summary>The widget's vertices in this draw call, if it is in it.</summary>
    public bool TryGetRange(UIWidget widget, out int firstVertex, out int vertexCount)
    {
        foreach (var r in _ranges)
        {
            if (ReferenceEquals(r.Widget, widget))
            {
                firstVertex = r.First;
                vertexCount = r.Count;
                return true;
            }
        }
        firstVertex = 0;
        vertexCount = 0;
        return false;
    }

    /// <summary>The widget's characters in <see cref="glyphs"/>, if it is in this draw call.</summary>
    public bool TryGetGlyphs(UIWidget widget, out int firstGlyph, out int glyphCount)
    {
        foreach (var r in _ranges)
        {
            if (ReferenceEquals(r.Widget, widget))
            {
                firstGlyph = r.FirstGlyph;
                glyphCount = r.GlyphCount;
                return true;
            }
        }
        firstGlyph = 0;
        glyphCount = 0;
        return false;
    }

    /// <summary>The widget at index <paramref name="i"/> of the batch, in drawing order.</summary>
    public UIWidget WidgetAt(int i) => _ranges[i].Widget;

    /// <summary>Closes the batch after <paramref name="count"/> widgets were written into it; a smaller count drops the later ones.</summary>
    public void UpdateGeometry(int count)
    {
        if (count >= _ranges.Count) return;
        var (_, first, _, firstGlyph, _) = _ranges[count];
        verts.RemoveRange(first, verts.Count - first);
        uvs.RemoveRange(first, uvs.Count - first);
        cols.RemoveRange(first, cols.Count - first);
        glyphs.RemoveRange(firstGlyph, glyphs.Count - firstGlyph);
        _ranges.RemoveRange(count, _ranges.Count - count);
        geometryVersion++;
        lastDepth = count > 0 ? _ranges[count - 1].Widget.depth : firstDepth;
    }

    /// <summary>Makes room for <paramref name="quads"/> quads (and as many widgets) so filling that many grows nothing.</summary>
    public void Reserve(int quads)
    {
        if (quads <= 0) return;
        verts.EnsureCapacity(quads * 4);
        uvs.EnsureCapacity(quads * 4);
        cols.EnsureCapacity(quads * 4);
        glyphs.EnsureCapacity(quads);
        _ranges.EnsureCapacity(quads);
    }

    /// <summary>Raises the collected render callbacks; the back ends call it as they draw.</summary>
    public void NotifyRender() => onRender?.Invoke(this);

    internal bool Accepts(Material? material, Texture? texture, Shader? shader, bool text) =>
        ReferenceEquals(sourceMaterial, material) && ReferenceEquals(mainTexture, texture) && ReferenceEquals(this.shader, shader) && isText == text;

    internal void Begin(Material? material, Texture? texture, Shader? shader, bool text, int depth)
    {
        if (!ReferenceEquals(sourceMaterial, material))
        {
            if (queueMaterial is not null)
                EngineObject.DestroyNow(queueMaterial);
            queueMaterial = null;
            sourceMaterial = material;
        }
        mainTexture = texture;
        this.shader = shader;
        isText = text;
        firstDepth = depth;
        lastDepth = depth;
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        glyphs.Clear();
        _ranges.Clear();
        onRender = null;
        geometryVersion++;
    }

    /// <summary>Appends a widget's geometry through <paramref name="toRoot"/> (widget space to root units) and the root's mapping.</summary>
    internal void Append(UIWidget widget, in Matrix4x4 toRoot, UIRoot? root, float alpha)
    {
        UIGeometry g = widget.Geometry;
        int first = verts.Count;
        int firstGlyph = glyphs.Count;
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
        _ranges.Add((widget, first, g.Verts.Count, firstGlyph, g.Glyphs.Count));
        geometryVersion++;
        lastDepth = widget.depth;
        if (widget.onRender is { } callback)
            onRender += callback;
    }

    internal void Release()
    {
        if (queueMaterial is not null)
            EngineObject.DestroyNow(queueMaterial);
        queueMaterial = null;
        sourceMaterial = null;
    }
}
