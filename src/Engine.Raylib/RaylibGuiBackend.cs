using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Draws the immediate-mode GUI's commands in the window after the cameras: state fills (a background texture
/// draws as its tint), text glyph by glyph at the engine font's advances so that it sits where the layout
/// measured it, clipped to each command's clip rectangle. <see cref="FeedTypedText"/> passes typed characters on.
/// </summary>
public sealed class RaylibGuiBackend : IGuiBackend
{
    private Rect _scissor = new(-1f, -1f, -1f, -1f);

    public void Render(IReadOnlyList<GuiCommand> commands)
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Clip.Width <= 0f || c.Clip.Height <= 0f) continue;
            Scissor(c.Clip);
            if (c.Fill.A > 0f || c.Background != null)
            {
                var fill = c.Background != null && c.Fill.A <= 0f ? c.TextColor with { A = c.TextColor.A * 0.25f } : c.Fill;
                Raylib_cs.Raylib.DrawRectangleRec(new RlRectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), ToRaylib(fill));
            }
            if (c.Focused) Raylib_cs.Raylib.DrawRectangleLinesEx(new RlRectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), 1f, ToRaylib(c.TextColor));
            if (c.Text.Length > 0) DrawText(font, c);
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

    private static void DrawText(Font font, in GuiCommand c)
    {
        var metrics = c.Font;
        var scale = metrics.ScaleFor(c.FontSize);
        var lineHeight = metrics.LineHeightFor(c.FontSize);
        var glyphSize = MathF.Max(1f, c.FontSize * 0.8f);
        var color = ToRaylib(c.TextColor);
        var width = c.Style.WordWrap ? MathF.Max(1f, c.Rect.Width - c.Style.Padding.Horizontal) : float.PositiveInfinity;
        var text = c.Text.AsSpan();
        var y = c.TextPosition.Y;
        while (true)
        {
            var length = metrics.NextLine(text, c.FontSize, width, out var used);
            var x = c.TextPosition.X;
            var previous = -1;
            foreach (var ch in text[..length])
            {
                var advance = metrics.AdvanceOf(previous, ch) * scale;
                if (ch != ' ')
                {
                    // The window's face is proportional; each glyph sits centred in the engine font's cell.
                    var drawn = Raylib_cs.Raylib.GetGlyphInfo(font, ch).AdvanceX * glyphSize / MathF.Max(1, font.BaseSize);
                    var position = new Vector2(MathF.Round(x + (advance - drawn) * 0.5f), MathF.Round(y + (lineHeight - glyphSize) * 0.5f));
                    Raylib_cs.Raylib.DrawTextCodepoint(font, ch, position, glyphSize, color);
                }
                x += advance;
                previous = ch;
            }
            if (used >= text.Length) break;
            text = text[used..];
            y += lineHeight;
        }
    }

    private void Scissor(Rect clip)
    {
        if (clip == _scissor) return;
        if (_scissor.Width >= 0f) Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _scissor = clip;
    }

    private static RlColor ToRaylib(Mirk.Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));
}
