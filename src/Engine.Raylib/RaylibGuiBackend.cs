using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Draws the immediate-mode GUI's commands in the window after the cameras: state fills or background textures,
/// content images, and text glyph by glyph at the engine font's advances so that it sits where the layout
/// measured it, clipped to each command's clip rectangle. Textures are uploaded on first use and again when
/// their pixels change. <see cref="FeedTypedText"/> passes typed characters on.
/// </summary>
public sealed class RaylibGuiBackend : IGuiBackend
{
    private readonly UploadedTextures _textures = new();
    private Rect _scissor = new(-1f, -1f, -1f, -1f);
    private BitmapFont? _font;
    private float[] _glyphX = new float[128];

    /// <summary>The table of the face text is drawn in, so the layout measures what is drawn.</summary>
    public BitmapFont Font => _font ??= WindowFont.FromRaylibDefault();

    /// <summary>While false, the commands are not drawn (a frame the window does not show).</summary>
    public bool Drawing { get; set; } = true;

    public void Render(IReadOnlyList<GuiCommand> commands)
    {
        if (!Drawing)
            return;
        var font = Raylib_cs.Raylib.GetFontDefault();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Clip.Width <= 0f || c.Clip.Height <= 0f) continue;
            Scissor(c.Clip);
            if (c.Background != null)
                DrawImage(c.Background, c.Rect, c.Fill.A > 0f ? c.Fill : Mirk.Engine.Color.White);
            else if (c.Fill.A > 0f)
                Raylib_cs.Raylib.DrawRectangleRec(new RlRectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), RaylibSpace.ToRaylib(c.Fill));
            if (c.Image != null)
            {
                // Content images keep their size, left of the text (a texture command fills its rectangle).
                var image = c.Kind == GuiCommandKind.Texture
                    ? c.Rect
                    : new Rect(c.TextPosition.X - c.Image.Width, c.Rect.Y + (c.Rect.Height - c.Image.Height) * 0.5f, c.Image.Width, c.Image.Height);
                DrawImage(c.Image, image, c.TextColor);
            }
            if (c.Focused) Raylib_cs.Raylib.DrawRectangleLinesEx(new RlRectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), 1f, RaylibSpace.ToRaylib(c.TextColor));
            if (c.TextSpan.Length > 0) DrawText(font, c);
        }
        if (_scissor.Width >= 0f) Raylib_cs.Raylib.EndScissorMode();
        _scissor = new Rect(-1f, -1f, -1f, -1f);
    }

    /// <summary>Hands the characters typed since the last call to the GUI (call once per frame before the frame runs).</summary>
    public static void FeedTypedText()
    {
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) GuiInput.Type((char)c);
        }
    }

    private void DrawText(Font font, in GuiCommand c)
    {
        var metrics = c.Font;
        var scale = metrics.ScaleFor(c.FontSize);
        var lineHeight = metrics.LineHeightFor(c.FontSize);
        // The face's own table places its glyphs exactly; another font's cells take the face's glyphs centred.
        var ownTable = ReferenceEquals(metrics, _font);
        // Below the face's base size a pixel face loses strokes: it is never drawn smaller.
        var glyphSize = ownTable ? MathF.Max(font.BaseSize, c.FontSize * (float)WindowFont.Size / metrics.Size) : MathF.Max(1f, c.FontSize * 0.8f);
        var color = RaylibSpace.ToRaylib(c.TextColor);
        var width = c.Style.WordWrap ? MathF.Max(1f, c.Rect.Width - c.Style.Padding.Horizontal) : float.PositiveInfinity;
        var text = c.TextSpan;
        var y = c.TextPosition.Y;
        while (true)
        {
            var length = metrics.NextLine(text, c.FontSize, width, out var used);
            var x = c.TextPosition.X;
            var previous = -1;
            if (ownTable)
            {
                if (_glyphX.Length < length) _glyphX = new float[Math.Max(length, _glyphX.Length * 2)];
                WindowFont.PlaceLine(metrics, text[..length], c.FontSize, x, _glyphX);
                var top = MathF.Round(y + (lineHeight - glyphSize) * 0.5f);
                for (var i = 0; i < length; i++)
                {
                    if (text[i] != ' ')
                        Raylib_cs.Raylib.DrawTextCodepoint(font, text[i], new Vector2(MathF.Round(_glyphX[i]), top), glyphSize, color);
                }
                if (used >= text.Length) break;
                text = text[used..];
                y += lineHeight;
                continue;
            }
            foreach (var ch in text[..length])
            {
                var advance = metrics.AdvanceOf(previous, ch) * scale;
                if (ch != ' ')
                {
                    // The window's face is proportional; each glyph sits centred in the engine font's cell.
                    var (size, drawn) = WindowFont.PixelGlyph(font, ch, glyphSize);
                    var position = new Vector2(MathF.Round(x + (advance - drawn) * 0.5f), MathF.Round(y + (lineHeight - size) * 0.5f));
                    Raylib_cs.Raylib.DrawTextCodepoint(font, ch, position, size, color);
                }
                x += advance;
                previous = ch;
            }
            if (used >= text.Length) break;
            text = text[used..];
            y += lineHeight;
        }
    }

    /// <summary>Frees the uploaded textures (the window closes, or textures were destroyed).</summary>
    public void Release()
    {
        _textures.Release();
    }

    private void DrawImage(Mirk.Engine.Texture texture, Rect rect, Mirk.Engine.Color tint)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return;
        Texture2D gpu = _textures.Get(texture);
        // The engine's rows run from the bottom: a negative source height turns the image upright.
        var source = new RlRectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, new RlRectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, RaylibSpace.ToRaylib(tint));
    }

    private void Scissor(Rect clip)
    {
        if (clip == _scissor) return;
        if (_scissor.Width >= 0f) Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _scissor = clip;
    }
}
