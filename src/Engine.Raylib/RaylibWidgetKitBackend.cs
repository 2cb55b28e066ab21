using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Draws the widget kit's draw calls over the cameras: each quad through rlgl with its texture (the default white
/// one for plain quads), and text quads as characters of the window's face centred in their cells, as the
/// immediate-mode GUI draws them. Engine points run from the bottom-left corner; raylib's from the top-left.
/// Textures are uploaded on first use and again when their pixels change. Window thread only.
/// </summary>
public sealed class RaylibWidgetKitBackend : IWidgetKitBackend
{
    private readonly Dictionary<Mirk.Engine.Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public void Render(IReadOnlyList<UIDrawCall> drawCalls)
    {
        if (drawCalls.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        float height = Mirk.Engine.Screen.Height;
        for (int d = 0; d < drawCalls.Count; d++)
        {
            UIDrawCall dc = drawCalls[d];
            if (dc.isText)
                DrawText(dc, height);
            else
                DrawQuads(dc, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the uploaded textures (the window closes).</summary>
    public void Release()
    {
        foreach (var (gpu, _) in _textures.Values)
            Raylib_cs.Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }

    private void DrawQuads(UIDrawCall dc, float height)
    {
        uint texture = dc.mainTexture is { } t ? Upload(t) : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < dc.verts.Count; i++)
        {
            RlColor c = RaylibSpace.ToRaylib(dc.cols[i]);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vector2 uv = dc.uvs[i];
            // The engine's texture rows run from the bottom.
            Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
            Vector2 p = dc.verts[i];
            Rlgl.Vertex2f(p.X, height - p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawText(UIDrawCall dc, float height)
    {
        Font font = Raylib_cs.Raylib.GetFontDefault();
        for (int q = 0; q < dc.glyphs.Count; q++)
        {
            int ch = dc.glyphs[q];
            if (ch == ' ')
                continue;
            // Corners: bottom-left, top-left, top-right, bottom-right.
            Vector2 bl = dc.verts[q * 4];
            Vector2 tr = dc.verts[q * 4 + 2];
            float cell = tr.X - bl.X;
            float lineHeight = tr.Y - bl.Y;
            float size = MathF.Max(1f, lineHeight * 0.8f);
            float drawn = Raylib_cs.Raylib.GetGlyphInfo(font, ch).AdvanceX * size / MathF.Max(1, font.BaseSize);
            var position = new Vector2(MathF.Round(bl.X + (cell - drawn) * 0.5f), MathF.Round(height - tr.Y + (lineHeight - size) * 0.5f));
            Raylib_cs.Raylib.DrawTextCodepoint(font, ch, position, size, RaylibSpace.ToRaylib(dc.cols[q * 4]));
        }
    }

    private uint Upload(Mirk.Engine.Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
            return Rlgl.GetTextureIdDefault();
        if (!_textures.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            if (entry.Gpu.Id == 0 || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
            {
                if (entry.Gpu.Id != 0)
                    Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
                Image blank = Raylib_cs.Raylib.GenImageColor(texture.Width, texture.Height, new RlColor(0, 0, 0, 0));
                entry.Gpu = Raylib_cs.Raylib.LoadTextureFromImage(blank);
                Raylib_cs.Raylib.UnloadImage(blank);
            }
            Raylib_cs.Raylib.UpdateTexture(entry.Gpu, texture.PixelData);
            entry.Version = texture.Version;
            _textures[texture] = entry;
        }
        return entry.Gpu.Id;
    }
}
