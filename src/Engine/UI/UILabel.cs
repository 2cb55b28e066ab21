using System.Numerics;
using System.Text;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A widget printing text in a bitmap font (the built-in one when none is set): wrapped at spaces to the width,
/// lines aligned by <see cref="alignment"/> and placed from the top, middle or bottom by the pivot's row.
/// <see cref="processedText"/> is the text as printed (wrapped lines joined by "\n") and <see cref="printedSize"/>
/// its size. A font with a texture draws its glyph rectangles; one without gives the back end one character per quad.
/// </summary>
public class UILabel : UIWidget
{
    [Serialized] private string mText = "";
    [Serialized] private BitmapFont? mFont;
    [Serialized] private int mFontSize;
    [Serialized] private UITextAlignment mAlignment = UITextAlignment.Automatic;
    [Serialized] private UILabelOverflow mOverflow = UILabelOverflow.ShrinkContent;
    [Serialized] private int mMaxLineCount;

    private readonly List<(int Start, int Length)> _lines = new();
    private readonly StringBuilder _processed = new();
    private string? _processedText;
    private bool _processDue = true;
    private bool _processing;
    private int _printedFontSize;
    private Vector2 _printedSize;

    public string text
    {
        get => mText;
        set
        {
            value ??= "";
            if (mText == value) return;
            mText = value;
            Invalidate();
        }
    }

    /// <summary>The font; null prints in <see cref="BitmapFont.Default"/>.</summary>
    public BitmapFont? bitmapFont
    {
        get => mFont;
        set
        {
            if (ReferenceEquals(mFont, value)) return;
            mFont = value;
            Invalidate();
        }
    }

    /// <summary>The font's own size.</summary>
    public int defaultFontSize => Font.Size;

    /// <summary>Size in interface units, 0..256; 0 prints at the font's own size.</summary>
    public int fontSize
    {
        get => mFontSize;
        set
        {
            value = Math.Clamp(value, 0, 256);
            if (mFontSize == value) return;
            mFontSize = value;
            Invalidate();
        }
    }

    public UITextAlignment alignment
    {
        get => mAlignment;
        set
        {
            if (mAlignment == value) return;
            mAlignment = value;
            MarkChanged();
        }
    }

    public UILabelOverflow overflowMethod
    {
        get => mOverflow;
        set
        {
            if (mOverflow == value) return;
            mOverflow = value;
            Invalidate();
        }
    }

    /// <summary>At most this many lines; 0 for any number.</summary>
    public int maxLineCount
    {
        get => mMaxLineCount;
        set
        {
            value = Math.Max(0, value);
            if (mMaxLineCount == value) return;
            mMaxLineCount = value;
            Invalidate();
        }
    }

    /// <summary>The text as printed: wrapped lines joined by "\n", lines that did not fit dropped.</summary>
    public string processedText
    {
        get
        {
            ProcessText();
            return _processedText ??= _processed.ToString();
        }
    }

    /// <summary>Width of the widest printed line and height of the printed lines, in interface units.</summary>
    public Vector2 printedSize
    {
        get
        {
            ProcessText();
            return _printedSize;
        }
    }

    /// <summary>The size the text printed at after shrinking.</summary>
    public int printedFontSize
    {
        get
        {
            ProcessText();
            return _printedFontSize;
        }
    }

    public override Texture? mainTexture => Font.Texture;

    private BitmapFont Font => mFont ?? BitmapFont.Default;

    private int RequestedSize => mFontSize > 0 ? mFontSize : Font.Size;

    /// <summary>Wraps and measures the text again now (otherwise done when read or drawn after a change).</summary>
    public void ProcessText()
    {
        if (!_processDue || _processing) return;
        _processDue = false;
        _processing = true;
        try
        {
            Process();
        }
        finally
        {
            _processing = false;
        }
    }

    private void Process()
    {
        BitmapFont font = Font;
        int size = RequestedSize;
        if (mOverflow == UILabelOverflow.ResizeFreely)
        {
            Wrap(font, size, float.PositiveInfinity, float.PositiveInfinity);
            SetSize(EvenCeiling(_printedSize.X), EvenCeiling(_printedSize.Y));
        }
        else if (mOverflow == UILabelOverflow.ResizeHeight)
        {
            Wrap(font, size, width, float.PositiveInfinity);
            SetSize(width, EvenCeiling(_printedSize.Y));
        }
        else if (mOverflow == UILabelOverflow.ShrinkContent)
        {
            // Smaller sizes two at a time while the text does not fit, stopping at 2 or less.
            while (!Wrap(font, size, width, height) && size > 2)
                size -= 2;
        }
        else
        {
            Wrap(font, size, width, height);
        }
        _printedFontSize = size;
        _processed.Clear();
        for (int i = 0; i < _lines.Count; i++)
        {
            if (i > 0) _processed.Append('\n');
            _processed.Append(mText, _lines[i].Start, _lines[i].Length);
        }
        _processedText = null;
    }

    protected override void OnResized()
    {
        if (!_processing)
            _processDue = true;
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        ProcessText();
        BitmapFont font = Font;
        int size = _printedFontSize;
        float scale = font.ScaleFor(size);
        float lineHeight = font.LineHeightFor(size);
        Vector4 r = localRect;
        Vector2 pivot = pivotOffset;
        // The pivot's row places the block of lines: top, middle or bottom of the rectangle.
        float top = r.W - (r.W - r.Y - _printedSize.Y) * (1f - pivot.Y);
        UITextAlignment align = mAlignment != UITextAlignment.Automatic ? mAlignment
            : pivot.X < 0.25f ? UITextAlignment.Left : pivot.X > 0.75f ? UITextAlignment.Right : UITextAlignment.Center;
        Texture? texture = font.Texture;
        Color c = color;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = mText.AsSpan(_lines[l].Start, _lines[l].Length);
            float lineWidth = font.LineWidth(line, size);
            float x = align switch
            {
                UITextAlignment.Right => r.Z - lineWidth,
                UITextAlignment.Center => MathF.Round((r.X + r.Z - lineWidth) * 0.5f),
                _ => r.X,
            };
            float y1 = top - l * lineHeight;
            float y0 = y1 - lineHeight;
            int previous = -1;
            foreach (char ch in line)
            {
                float advance = font.AdvanceOf(previous, ch) * scale;
                if (texture is not null)
                {
                    if (ch != ' ' && font.TryGetGlyph(ch, out var g))
                    {
                        float gx = x + g.XOffset * scale;
                        float gy1 = y1 - g.YOffset * scale;
                        float gy0 = gy1 - g.Height * scale;
                        float tw = texture.Width, th = texture.Height;
                        UIGeometry.AddQuad(verts, uvs, cols, gx, gy0, gx + g.Width * scale, gy1,
                            g.X / tw, 1f - (g.Y + g.Height) / th, (g.X + g.Width) / tw, 1f - g.Y / th, c);
                    }
                }
                else
                {
                    UIGeometry.AddQuad(verts, uvs, cols, x, y0, x + advance, y1, 0f, 0f, 1f, 1f, c);
                    Geometry.Glyphs.Add(ch);
                }
                x += advance;
                previous = ch;
            }
        }
    }

    private void Invalidate()
    {
        _processDue = true;
        MarkChanged();
    }

    // Fills the lines; false when the text did not fit (a line dropped by height or the line limit).
    private bool Wrap(BitmapFont font, int size, float maxWidth, float maxHeight)
    {
        _lines.Clear();
        float lineHeight = font.LineHeightFor(size);
        var rest = mText.AsSpan();
        int start = 0;
        bool fits = true;
        float widest = 0f;
        while (true)
        {
            int length = font.NextLine(rest, size, maxWidth, out int used);
            if ((_lines.Count + 1) * lineHeight > maxHeight + 0.01f || (mMaxLineCount > 0 && _lines.Count == mMaxLineCount))
            {
                fits = false;
                break;
            }
            // A line that ends inside a word (no space or break used up after it) cut a word too wide for it.
            if (used == length && used < rest.Length)
                fits = false;
            _lines.Add((start, length));
            widest = MathF.Max(widest, font.LineWidth(rest[..length], size));
            if (used >= rest.Length) break;
            rest = rest[used..];
            start += used;
        }
        _printedSize = new Vector2(widest, _lines.Count * lineHeight);
        return fits;
    }

    private static int EvenCeiling(float value)
    {
        int v = (int)MathF.Ceiling(value);
        return v + (v & 1);
    }
}
