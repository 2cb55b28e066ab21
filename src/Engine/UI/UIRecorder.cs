using System.Numerics;
using System.Text;

namespace Mirk.Engine;

/// <summary>
/// The headless widget-kit back end: keeps the last frame's draw calls, in drawing order, for tests to read; each
/// carries its render queue, clipping (mode, screen rectangle, mask), texture and vertices.
/// </summary>
public sealed class UIRecorder : IWidgetKitBackend
{
    private readonly List<UIDrawCall> _drawCalls = new();

    public IReadOnlyList<UIDrawCall> DrawCalls => _drawCalls;

    /// <summary>The engine frame the draw calls were recorded in.</summary>
    public int Frame { get; private set; }

    public void Render(IReadOnlyList<UIDrawCall> drawCalls)
    {
        _drawCalls.Clear();
        for (int i = 0; i < drawCalls.Count; i++)
        {
            UIKit.DrawModelsBefore(i);
            _drawCalls.Add(drawCalls[i]);
        }
        Frame = Time.FrameCount;
    }

    /// <summary>The screen rectangle (pixels from the bottom-left) covered by the widget's drawn quads; null when it drew nothing.</summary>
    public Rect? BoundsOf(UIWidget widget)
    {
        foreach (var dc in _drawCalls)
        {
            if (!dc.TryGetRange(widget, out int first, out int count) || count == 0)
                continue;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = first; i < first + count; i++)
            {
                min = Vector2.Min(min, dc.verts[i]);
                max = Vector2.Max(max, dc.verts[i]);
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        return null;
    }

    /// <summary>The characters the widget drew, in order; "" when none.</summary>
    public string TextOf(UIWidget widget)
    {
        var text = new StringBuilder();
        // A label knows the characters of its glyph quads, whatever its font's texture and effect copies.
        if (widget is UILabel label)
        {
            foreach (var dc in _drawCalls)
            {
                if (dc.TryGetRange(label, out _, out int drawn) && drawn > 0)
                {
                    foreach (int c in label.PrintedCharacters)
                        text.Append(char.ConvertFromUtf32(c));
                    break;
                }
            }
            return text.ToString();
        }
        foreach (var dc in _drawCalls)
        {
            if (!dc.TryGetGlyphs(widget, out int first, out int count))
                continue;
            for (int q = first; q < first + count; q++)
                text.Append(char.ConvertFromUtf32(dc.glyphs[q]));
        }
        return text.ToString();
    }

    /// <summary>The colour of the widget's first drawn vertex.</summary>
    public Color? ColorOf(UIWidget widget)
    {
        foreach (var dc in _drawCalls)
        {
            if (dc.TryGetRange(widget, out int first, out int count) && count > 0)
                return dc.cols[first];
        }
        return null;
    }
}
