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
    private readonly UploadedTextures _textures = new();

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
        _textures.Release();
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
            // Uploaded rows keep the engine's order (row 0 at the bottom) as the GPU's first rows, so v maps as it is.
            Rlgl.TexCoord2f(uv.X, uv.Y);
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
            var (size, width) = WindowFont.PixelGlyph(font, ch, lineHeight * 0.8f);
            var position = new Vector2(MathF.Round(bl.X + (cell - width) * 0.5f), MathF.Round(height - tr.Y + (lineHeight - size) * 0.5f));
            Raylib_cs.Raylib.DrawTextCodepoint(font, ch, position, size, RaylibSpace.ToRaylib(dc.cols[q * 4]));
        }
    }

    private uint Upload(Mirk.Engine.Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
            return Rlgl.GetTextureIdDefault();
        return _textures.Get(texture).Id;
    }
}
