using System.Numerics;

namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// A glyph-table font: glyphs and kerning in font pixels at <see cref="Size"/>, scaled to the size asked for.
/// Text is measured with these metrics alike headless and in the window, so layouts match. Characters without
/// a glyph take the replacement glyph (or <see cref="DefaultAdvance"/>).
/// </summary>
public sealed class BitmapFont : DataAsset
{
    public int Size = 16;
    public int LineHeight = 18;
    public int Baseline = 14;
    public int DefaultAdvance = 8;
    public int Replacement = '?';
    public BitmapGlyph[] Glyphs = [];
    public BitmapKerning[] Kernings = [];
    public Texture? Texture;

    private Dictionary<int, BitmapGlyph>? _glyphs;
    private Dictionary<long, int>? _kernings;
    private int _builtFrom = -1;

    private static BitmapFont? _default;

    /// <summary>
    /// The built-in font: fixed metrics for printable ASCII (16 px, 8 px advance, 18 px lines). The window draws
    /// its glyphs with its own face inside these boxes.
    /// </summary>
    public static BitmapFont Default => _default ??= CreateFixed("Default", 16, 18, 8);

    public static BitmapFont CreateFixed(string name, int size, int lineHeight, int advance)
    {
        var font = Create<BitmapFont>();
        font.Name = name;
        font.Size = size;
        font.LineHeight = lineHeight;
        font.Baseline = size - size / 8;
        font.DefaultAdvance = advance;
        var glyphs = new BitmapGlyph[126 - 32 + 1];
        for (var c = 32; c <= 126; c++) glyphs[c - 32] = new BitmapGlyph(c, 0, 0, advance, size, 0, 0, advance);
        font.Glyphs = glyphs;
        return font;
    }

    public bool TryGetGlyph(int codepoint, out BitmapGlyph glyph)
    {
        Build();
        return _glyphs!.TryGetValue(codepoint, out glyph);
    }

    /// <summary>Advance of one character in font pixels, kerning with the previous one included.</summary>
    public int AdvanceOf(int previous, int codepoint)
    {
        Build();
        int advance;
        if (_glyphs!.TryGetValue(codepoint, out var glyph)) advance = glyph.Advance;
        else if (_glyphs.TryGetValue(Replacement, out var replacement)) advance = replacement.Advance;
        else advance = DefaultAdvance;
        if (previous >= 0 && _kernings!.TryGetValue(((long)previous << 32) | (uint)codepoint, out var kerning)) advance += kerning;
        return advance;
    }

    /// <summary>Scale from font pixels to pixels at <paramref name="size"/> (0: the font's own size).</summary>
    public float ScaleFor(int size) => size <= 0 || Size <= 0 ? 1f : size / (float)Size;

    /// <summary>Width of one line of text at the size.</summary>
    public float LineWidth(ReadOnlySpan<char> line, int size)
    {
        var width = 0;
        var previous = -1;
        foreach (var c in line)
        {
            width += AdvanceOf(previous, c);
            previous = c;
        }
        return width * ScaleFor(size);
    }

    public float LineHeightFor(int size) => LineHeight * ScaleFor(size);

    /// <summary>Width of the longest line and height of all lines ("\n" breaks lines).</summary>
    public Vector2 Measure(string text, int size) => Measure(text.AsSpan(), size);

    /// <summary>Width of the longest line and height of all lines ("\n" breaks lines).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, int size)
    {
        if (text.IsEmpty) return new Vector2(0f, LineHeightFor(size));
        var span = text;
        float width = 0f;
        var lines = 0;
        while (true)
        {
            var newline = span.IndexOf('\n');
            var line = newline < 0 ? span : span[..newline];
            width = MathF.Max(width, LineWidth(line, size));
            lines++;
            if (newline < 0) break;
            span = span[(newline + 1)..];
        }
        return new Vector2(width, lines * LineHeightFor(size));
    }

    /// <summary>
    /// The first line of wrapped text: its length, and how many characters it uses up (the length plus a space or
    /// line break it ends at). Breaks at spaces where it can, inside a word where it must; never returns 0 used
    /// for non-empty text. Allocates nothing.
    /// </summary>
    public int NextLine(ReadOnlySpan<char> text, int size, float width, out int used)
    {
        var scale = ScaleFor(size);
        float x = 0f;
        var previous = -1;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                used = i + 1;
                return i;
            }
            var advance = AdvanceOf(previous, c) * scale;
            if (c == ' ') lastSpace = i;
            else if (x + advance > width && i > 0)
            {
                if (lastSpace > 0)
                {
                    used = lastSpace + 1;
                    return lastSpace;
                }
                used = i;
                return i;
            }
            x += advance;
            previous = c;
        }
        used = text.Length;
        return text.Length;
    }

    /// <summary>Size of the text wrapped to the width: the widest line and the height of all lines. Allocates nothing.</summary>
    public Vector2 MeasureWrapped(ReadOnlySpan<char> text, int size, float width)
    {
        float widest = 0f;
        var lines = 0;
        while (true)
        {
            var length = NextLine(text, size, width, out var used);
            widest = MathF.Max(widest, LineWidth(text[..length], size));
            lines++;
            if (used >= text.Length) break;
            text = text[used..];
        }
        return new Vector2(widest, lines * LineHeightFor(size));
    }

    /// <summary>Breaks text into lines no wider than the width, at spaces where it can, inside words where it must.</summary>
    public List<string> Wrap(string text, int size, float width)
    {
        var lines = new List<string>();
        var span = (text ?? "").AsSpan();
        while (true)
        {
            var length = NextLine(span, size, width, out var used);
            lines.Add(span[..length].ToString());
            if (used >= span.Length) break;
            span = span[used..];
        }
        return lines;
    }

    private void Build()
    {
        var stamp = Glyphs.Length * 31 + Kernings.Length;
        if (_glyphs != null && _builtFrom == stamp) return;
        _glyphs = new Dictionary<int, BitmapGlyph>(Glyphs.Length);
        foreach (var g in Glyphs) _glyphs[g.Id] = g;
        _kernings = new Dictionary<long, int>(Kernings.Length);
        foreach (var k in Kernings) _kernings[((long)k.First << 32) | (uint)k.Second] = k.Amount;
        _builtFrom = stamp;
    }
}
