using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Draws the widget kit's draw calls over the cameras, in the order given (render queue): each draw call is one
/// vertex buffer on the GPU, uploaded again only when its geometry changed, and drawn with one indexed call.
/// Clipping panels cut with a scissor rectangle; soft edges and texture masks go through the kit's program, which
/// fades and masks by the fragment's place in the clip rectangle. Text quads of a font without a texture become
/// quads of the window face's characters centred in their cells, as the immediate-mode GUI places them. Engine
/// points and texture rows run from the bottom-left, as GL's do. Window thread only.
/// </summary>
public sealed unsafe class RaylibWidgetKitBackend : IWidgetKitBackend
{
    // Position (2 floats), texture coordinate (2 floats), colour (4 floats): the draw call's lists as they are.
    private const int Stride = 32;
    // rlgl draws 16-bit indices: a larger draw call goes in parts of this many quads.
    private const int QuadsPerPart = 16383;
    // A GPU buffer whose draw call was not drawn for this many frames is freed.
    private const int IdleFrames = 120;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D clipMask;
        uniform vec4 clipRect;
        uniform vec4 clipFade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (clipRect.z > 0.0)
            {
                vec2 p = gl_FragCoord.xy - clipRect.xy;
                vec2 edge = min(p, clipRect.zw - p);
                if (clipFade.x > 0.0) c.a *= clamp(edge.x / clipFade.x, 0.0, 1.0);
                if (clipFade.y > 0.0) c.a *= clamp(edge.y / clipFade.y, 0.0, 1.0);
                if (clipFade.z > 0.0) c.a *= texture(clipMask, p / clipRect.zw).a;
            }
            finalColor = c;
        }
        """;

    private sealed class Batch
    {
        public uint Vao;
        public uint Vbo;
        public int Capacity;
        public int Version = -1;
        public int Vertices;
        public int LastFrame;
        public int Height;
    }

    private readonly UploadedTextures _textures = new();
    private readonly Dictionary<UIDrawCall, Batch> _batches = new(ReferenceEqualityComparer.Instance);
    // The window face's glyph quads of a text draw call, made before its upload; grown, never shrunk.
    private Vector2[] _textVerts = [];
    private Vector2[] _textUvs = [];
    private Mirk.Engine.Color[] _textCols = [];
    private uint _program;
    private int _mvpLocation;
    private int _clipRectLocation;
    private int _clipFadeLocation;
    private int _maskLocation;
    private uint _indices;
    private int _frame;

    /// <summary>Draw calls drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Draw calls whose vertices went to the GPU again in the last frame.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// GPU state made so far: a draw call's buffer made or grown (its first draw, or its first after it went idle)
    /// and textures uploaded. A frame that makes any is building, not steady: the buffer's place in the table and the
    /// texture's copy are made with it.
    /// </summary>
    public long NewStateCount => _buffersMade + _textures.Uploads;

    private long _buffersMade;

    /// <summary>
    /// While false, the draw calls are not drawn (a frame the window does not show): their geometry goes up when a
    /// frame next draws them.
    /// </summary>
    public bool Drawing { get; set; } = true;

    public void Render(IReadOnlyList<UIDrawCall> drawCalls)
    {
        DrawCalls = 0;
        Quads = 0;
        Uploads = 0;
        // The idle count is of drawn frames: a buffer is not freed for frames that drew nothing at all.
        if (!Drawing)
            return;
        _frame++;
        if (drawCalls.Count > 0)
        {
            if (_program == 0)
                Load();
            int width = Mirk.Engine.Screen.Width, height = Mirk.Engine.Screen.Height;
            BeginKitState(width, height);
            Matrix4x4 projection = Matrix4x4.CreateOrthographicOffCenter(0f, width, 0f, height, -1f, 1f);
            for (int d = 0; d < drawCalls.Count; d++)
            {
                // Interface models of lower queues draw first, through the render back end's own state.
                if (UIKit.DrawModelsBefore(d))
                    BeginKitState(width, height);
                UIDrawCall dc = drawCalls[d];
                if (dc.vertexCount == 0)
                    continue;
                bool scissor = dc.isClipped;
                if (scissor)
                {
                    Rect r = dc.clipRect;
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
                DrawBatch(dc, projection, height);
                if (scissor)
                    Rlgl.DisableScissorTest();
                DrawCalls++;
                Quads += dc.quadCount;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
        if (_frame % IdleFrames == 0)
            FreeIdle();
    }

    private static void BeginKitState(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Frees the uploaded textures and buffers (the window closes).</summary>
    public void Release()
    {
        foreach (Batch b in _batches.Values)
            Unload(b);
        _batches.Clear();
        if (_indices != 0)
            Rlgl.UnloadVertexBuffer(_indices);
        _indices = 0;
        if (_program != 0)
            Rlgl.UnloadShaderProgram(_program);
        _program = 0;
        _textures.Release();
    }

    private void Load()
    {
        Raylib_cs.Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _program = shader.Id;
        _mvpLocation = Location("mvp");
        _clipRectLocation = Location("clipRect");
        _clipFadeLocation = Location("clipFade");
        _maskLocation = Location("clipMask");
        // One index buffer of quads (two triangles each) shared by every draw call.
        var quads = new ushort[QuadsPerPart * 6];
        for (int q = 0; q < QuadsPerPart; q++)
        {
            int v = q * 4;
            quads[q * 6] = (ushort)v;
            quads[q * 6 + 1] = (ushort)(v + 1);
            quads[q * 6 + 2] = (ushort)(v + 2);
            quads[q * 6 + 3] = (ushort)v;
            quads[q * 6 + 4] = (ushort)(v + 2);
            quads[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = quads)
            _indices = Rlgl.LoadVertexBufferElement(p, quads.Length * 2, false);
    }

    private void DrawBatch(UIDrawCall dc, in Matrix4x4 projection, int height)
    {
        bool faceText = dc.isText && dc.mainTexture is null;
        Batch batch = Upload(dc, faceText, height);
        if (batch.Vertices == 0)
            return;
        uint texture = faceText ? Raylib_cs.Raylib.GetFontDefault().Texture.Id
            : dc.mainTexture is { } t && t.Width > 0 && t.Height > 0 ? _textures.Get(t).Id : Rlgl.GetTextureIdDefault();
        Rlgl.EnableShader(_program);
        Rlgl.SetUniformMatrix(_mvpLocation, RaylibSpace.ToRaylibLayout(projection));
        Vector4 clip = Vector4.Zero, fade = Vector4.Zero;
        uint mask = Rlgl.GetTextureIdDefault();
        if (dc.isClipped)
        {
            Rect r = dc.clipRect;
            clip = new Vector4(r.X, r.Y, MathF.Max(r.Width, 0.001f), MathF.Max(r.Height, 0.001f));
            fade = new Vector4(dc.clipFade.X, dc.clipFade.Y, 0f, 0f);
            if (dc.clipping == UIClipping.TextureMask && dc.clipTexture is { Width: > 0, Height: > 0 } m)
            {
                mask = _textures.Get(m).Id;
                fade.Z = 1f;
            }
        }
        Rlgl.SetUniform(_clipRectLocation, &clip, Gl33.UniformVec4, 1);
        Rlgl.SetUniform(_clipFadeLocation, &fade, Gl33.UniformVec4, 1);
        int unit1 = 1;
        Rlgl.SetUniform(_maskLocation, &unit1, Gl33.UniformInt, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(mask);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        // A premultiplied-alpha shader's colours carry their alpha already: they blend as one plus the inverse alpha.
        bool premultiplied = dc.shader is { } shader && shader.Name.Contains("Premultiplied", StringComparison.Ordinal);
        if (premultiplied)
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableVertexArray(batch.Vao);
        for (int first = 0; first < batch.Vertices; first += QuadsPerPart * 4)
        {
            int vertices = Math.Min(QuadsPerPart * 4, batch.Vertices - first);
            if (first > 0 || batch.Vertices > QuadsPerPart * 4)
                Attributes(batch.Capacity, first);
            Rlgl.DrawVertexArrayElements(0, vertices / 4 * 6, null);
        }
        if (batch.Vertices > QuadsPerPart * 4)
            Attributes(batch.Capacity, 0);
        Rlgl.DisableVertexArray();
        if (premultiplied)
            Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    // The draw call's vertices in its buffer, sent again only when they changed since the last upload (for the
    // window face's characters, also when the screen's height moved their rows).
    private Batch Upload(UIDrawCall dc, bool faceText, int height)
    {
        if (!_batches.TryGetValue(dc, out Batch? batch))
        {
            batch = new Batch();
            _batches[dc] = batch;
        }
        batch.LastFrame = _frame;
        if (batch.Version == dc.geometryVersion && batch.Vao != 0 && (!faceText || batch.Height == height))
            return batch;
        Span<Vector2> verts = CollectionsMarshal.AsSpan(dc.verts);
        Span<Vector2> uvs = CollectionsMarshal.AsSpan(dc.uvs);
        Span<Mirk.Engine.Color> cols = CollectionsMarshal.AsSpan(dc.cols);
        if (faceText)
        {
            int glyphs = FaceGlyphs(dc, height);
            verts = _textVerts.AsSpan(0, glyphs * 4);
            uvs = _textUvs.AsSpan(0, glyphs * 4);
            cols = _textCols.AsSpan(0, glyphs * 4);
        }
        batch.Height = height;
        int n = verts.Length;
        if (batch.Capacity < n || batch.Vao == 0)
        {
            _buffersMade++;
            Unload(batch);
            batch.Capacity = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(n, 1)));
            batch.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(batch.Vao);
            batch.Vbo = Rlgl.LoadVertexBuffer(null, batch.Capacity * Stride, true);
            Rlgl.EnableVertexBufferElement(_indices);
            Attributes(batch.Capacity, 0);
            Rlgl.DisableVertexArray();
        }
        // Three arrays one after another in the buffer: positions, texture coordinates, colours.
        fixed (Vector2* pv = verts)
            Rlgl.UpdateVertexBuffer(batch.Vbo, pv, n * 8, 0);
        fixed (Vector2* pt = uvs)
            Rlgl.UpdateVertexBuffer(batch.Vbo, pt, n * 8, batch.Capacity * 8);
        fixed (Mirk.Engine.Color* pc = cols)
            Rlgl.UpdateVertexBuffer(batch.Vbo, pc, n * 16, batch.Capacity * 16);
        batch.Vertices = n;
        batch.Version = dc.geometryVersion;
        Uploads++;
        return batch;
    }

    // Attribute pointers from vertex `first` of the bound buffer, laid out as Upload writes it.
    private static void Attributes(int capacity, int first)
    {
        Rlgl.SetVertexAttribute(0, 2, Gl33.Float, false, 8, first * 8);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Gl33.Float, false, 8, capacity * 8 + first * 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Gl33.Float, false, 16, capacity * 16 + first * 16);
        Rlgl.EnableVertexAttribute(3);
    }

    private static void Unload(Batch b)
    {
        if (b.Vao != 0)
            Rlgl.UnloadVertexArray(b.Vao);
        if (b.Vbo != 0)
            Rlgl.UnloadVertexBuffer(b.Vbo);
        b.Vao = 0;
        b.Vbo = 0;
        b.Capacity = 0;
        b.Version = -1;
    }

    // Removing entries while enumerating the table is allowed, so freeing allocates nothing.
    private void FreeIdle()
    {
        foreach (var (dc, batch) in _batches)
        {
            if (_frame - batch.LastFrame > IdleFrames)
            {
                Unload(batch);
                _batches.Remove(dc);
            }
        }
    }

    private int Location(string uniform)
    {
        byte* name = stackalloc byte[64];
        int n = System.Text.Encoding.ASCII.GetBytes(uniform, new Span<byte>(name, 63));
        name[n] = 0;
        return Rlgl.GetLocationUniform(_program, (sbyte*)name);
    }

    // The characters of a text draw call as quads of the window face's atlas, each centred in its cell at a whole
    // multiple of the face's size, as the immediate-mode GUI places them; returns how many were made.
    private int FaceGlyphs(UIDrawCall dc, int height)
    {
        Font font = Raylib_cs.Raylib.GetFontDefault();
        int baseSize = Math.Max(1, font.BaseSize);
        float tw = Math.Max(1, font.Texture.Width), th = Math.Max(1, font.Texture.Height);
        int cells = Math.Min(dc.glyphs.Count, dc.verts.Count / 4);
        if (_textVerts.Length < cells * 4)
        {
            int capacity = (int)BitOperations.RoundUpToPowerOf2((uint)(cells * 4));
            _textVerts = new Vector2[capacity];
            _textUvs = new Vector2[capacity];
            _textCols = new Mirk.Engine.Color[capacity];
        }
        int n = 0;
        for (int q = 0; q < cells; q++)
        {
            int ch = dc.glyphs[q];
            if (ch == ' ')
                continue;
            // Corners: bottom-left, top-left, top-right, bottom-right.
            Vector2 bl = dc.verts[q * 4];
            Vector2 tr = dc.verts[q * 4 + 2];
            float cell = tr.X - bl.X;
            float lineHeight = tr.Y - bl.Y;
            float size = WindowFont.PixelSize(baseSize, lineHeight * 0.8f);
            float scale = size / baseSize;
            GlyphInfo info = Raylib_cs.Raylib.GetGlyphInfo(font, ch);
            Rectangle rec = Raylib_cs.Raylib.GetGlyphAtlasRec(font, ch);
            float width = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * scale;
            // Placed in raylib's rows (from the top), then turned into the engine's.
            float x0 = MathF.Round(bl.X + (cell - width) * 0.5f) + info.OffsetX * scale;
            float top = MathF.Round(height - tr.Y + (lineHeight - size) * 0.5f) + info.OffsetY * scale;
            float x1 = x0 + rec.Width * scale;
            float y1 = height - top, y0 = y1 - rec.Height * scale;
            float u0 = rec.X / tw, u1 = (rec.X + rec.Width) / tw, vTop = rec.Y / th, vBottom = (rec.Y + rec.Height) / th;
            Mirk.Engine.Color c = dc.cols[q * 4];
            int v = n * 4;
            _textVerts[v] = new Vector2(x0, y0);
            _textVerts[v + 1] = new Vector2(x0, y1);
            _textVerts[v + 2] = new Vector2(x1, y1);
            _textVerts[v + 3] = new Vector2(x1, y0);
            _textUvs[v] = new Vector2(u0, vBottom);
            _textUvs[v + 1] = new Vector2(u0, vTop);
            _textUvs[v + 2] = new Vector2(u1, vTop);
            _textUvs[v + 3] = new Vector2(u1, vBottom);
            for (int k = 0; k < 4; k++)
                _textCols[v + k] = c;
            n++;
        }
        return n;
    }
}
