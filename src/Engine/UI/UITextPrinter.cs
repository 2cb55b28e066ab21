using System.Globalization;
using System.Numerics;
using System.Text;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// Wraps, measures and prints text for labels. The state of one print is set on the printer first (font, size,
/// region, alignment, colours ...), then <see cref="Update"/> derives the line height, then the calls run; a label
/// sets it all before each use, so nothing carries from one label to the next.
/// <para>
/// Printed geometry runs from the top-left of the text block: x to the right, y up, so the first line's top is at
/// y 0 and lines go down into negative y. Encoding codes: "[rrggbb]" and "[rrggbbaa]" push a colour and "[-]" pops
/// it; "[b]", "[i]", "[u]", "[s]", "[sub]", "[sup]" and their closing forms style; "[url=…]" … "[/url]" mark a
/// link; "[h]" hides what follows (until its "[-]") while it keeps its place. Other bracketed text prints as written.
/// </para>
/// </summary>
public static class UITextPrinter
{
    private const float Tolerance = 0.001f;

    private static readonly List<Color> Colors = new();
    private static readonly StringBuilder Builder = new();

    /// <summary>The pen's x (alignment applied) at each quad of the last print, for laying text on a curve.</summary>
    internal static readonly List<float> QuadPens = new();

    /// <summary>The glyph-table or wrapping font; ignored while <see cref="dynamicFont"/> is set.</summary>
    public static UIFont? bitmapFont { get; set; }

    /// <summary>The TrueType font to print with, if any.</summary>
    public static DynamicFont? dynamicFont { get; set; }

    /// <summary>The size to print at, in interface units.</summary>
    public static int fontSize { get; set; } = 16;

    /// <summary>Interface units per font pixel; set by <see cref="Update"/>.</summary>
    public static float fontScale { get; private set; } = 1f;

    /// <summary>Screen pixels per interface unit that dynamic glyphs are rasterised for (crisp when scaled).</summary>
    public static float pixelDensity { get; set; } = 1f;

    public static UIFontStyle fontStyle { get; set; }

    /// <summary>The lines' horizontal alignment inside <see cref="rectWidth"/>; never Automatic here.</summary>
    public static UITextAlignment alignment { get; set; } = UITextAlignment.Left;

    /// <summary>The width lines align in.</summary>
    public static int rectWidth { get; set; } = 1000000;

    public static int rectHeight { get; set; } = 1000000;

    /// <summary>The width and height text wraps in.</summary>
    public static int regionWidth { get; set; } = 1000000;

    public static int regionHeight { get; set; } = 1000000;

    /// <summary>At most this many lines; 0 for no limit.</summary>
    public static int maxLines { get; set; }

    public static bool encoding { get; set; } = true;

    public static UISymbolStyle symbolStyle { get; set; } = UISymbolStyle.Normal;

    /// <summary>The colour of text outside colour codes.</summary>
    public static Color tint { get; set; } = Color.White;

    public static bool gradient { get; set; }

    public static Color gradientTop { get; set; } = Color.White;

    public static Color gradientBottom { get; set; } = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Vertex colours are premultiplied by their alpha (for premultiplied-alpha fonts).</summary>
    public static bool premultiply { get; set; }

    /// <summary>Extra space after each character and between lines.</summary>
    public static float spacingX { get; set; }

    public static float spacingY { get; set; }

    /// <summary>Words too long for a line are split wherever they must be (Chinese).</summary>
    public static bool alwaysBreakWords { get; set; }

    /// <summary>Lines are kept in display order for right-to-left text (Arabic): wrapping reads them reversed.</summary>
    public static bool rightToLeft { get; set; }

    /// <summary>One line's height with its spacing; set by <see cref="Update"/>.</summary>
    public static float finalLineHeight { get; private set; } = 16f;

    /// <summary>
    /// Finds the symbol at an offset of a text (text, offset, text length); null uses the font's symbols. The game
    /// sets it to recognise only its icon symbols while an icon label fills.
    /// </summary>
    public static Func<string, int, int, UIFontSymbol?>? SymbolMatcher { get; set; }

    /// <summary>The icon symbols of the last print, in order: the symbol, its top-left corner (alignment applied) and its line.</summary>
    public static List<(UIFontSymbol Symbol, Vector2 Position, int Line)> printedIcons { get; } = new();

    /// <summary>The font the print uses after replacements, or null for a dynamic font.</summary>
    private static UIFont? Bitmap => dynamicFont is null ? bitmapFont?.resolved : null;

    /// <summary>Whether glyph quads sample a texture (otherwise each quad is a cell for the back end's own face).</summary>
    public static bool isTextured => dynamicFont is not null ? dynamicFont.texture is not null : Bitmap?.texture is not null;

    /// <summary>The pixel size dynamic glyphs are prepared at for this print.</summary>
    public static int dynamicPixelSize => Math.Max(1, (int)MathF.Round(fontSize * pixelDensity));

    /// <summary>Derives the scale and line height from the state; call after setting it.</summary>
    public static void Update()
    {
        if (dynamicFont is not null)
        {
            fontScale = 1f / Math.Max(0.01f, pixelDensity);
            finalLineHeight = fontSize + spacingY;
            return;
        }
        BitmapFont? font = Bitmap?.bitmapFont ?? BitmapFont.Default;
        fontScale = font.Size > 0 ? fontSize / (float)font.Size : 1f;
        finalLineHeight = font.LineHeight * fontScale + spacingY;
    }

    /// <summary>Puts the state back to its first values (the engine reset).</summary>
    public static void Reset()
    {
        bitmapFont = null;
        dynamicFont = null;
        fontSize = 16;
        fontScale = 1f;
        pixelDensity = 1f;
        fontStyle = UIFontStyle.Normal;
        alignment = UITextAlignment.Left;
        rectWidth = rectHeight = regionWidth = regionHeight = 1000000;
        maxLines = 0;
        encoding = true;
        symbolStyle = UISymbolStyle.Normal;
        tint = Color.White;
        gradient = false;
        gradientTop = Color.White;
        gradientBottom = new Color(0.7f, 0.7f, 0.7f, 1f);
        premultiply = false;
        spacingX = spacingY = 0f;
        alwaysBreakWords = false;
        rightToLeft = false;
        finalLineHeight = 16f;
        SymbolMatcher = null;
        printedIcons.Clear();
        Colors.Clear();
        Builder.Clear();
        QuadPens.Clear();
    }

    /// <summary>The length of the encoding code at the index ("[-]", "[b]", "[ff0000]", "[url=…]" ...), or 0 when none starts there.</summary>
    public static int ParseCode(string text, int index)
    {
        var style = default(CodeStyle);
        return ReadCode(text, index, ref style, null);
    }

    /// <summary>The text without its encoding codes.</summary>
    public static string StripCodes(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('[', StringComparison.Ordinal))
            return text ?? "";
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int length = text[i] == '[' ? ParseCode(text, i) : 0;
            if (length > 0)
                i += length - 1;
            else
                sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Wraps the text to the region: "\n" breaks; lines break at spaces; every character from U+3000 up (but Arabic presentation forms) is a word of
    /// its own; a word that does not fit the rest of a line moves down; a word wider than an empty line is split
    /// before the character that does not fit when words may break (<paramref name="allowWordBreak"/> or
    /// <see cref="alwaysBreakWords"/>), otherwise wrapping stops before it and the rest is dropped. Lines past the
    /// region's height or <see cref="maxLines"/> are dropped, the last kept one ending in "..." with
    /// <paramref name="useEllipsis"/>. <paramref name="keepCharCount"/> turns the space a line breaks at into the
    /// line break, so characters keep their indices. A region under one pixel gives "". True when all the text fitted.
    /// </summary>
    public static bool Wrap(string text, out string finalText, bool keepCharCount = false, bool useEllipsis = false, bool allowWordBreak = false)
    {
        Update();
        if (regionWidth < 1 || regionHeight < 1 || finalLineHeight < 1f)
        {
            finalText = "";
            return false;
        }
        if (string.IsNullOrEmpty(text))
        {
            finalText = "";
            return true;
        }
        if (rightToLeft)
            text = ReverseLines(text);

        int lineLimit = (int)MathF.Floor((regionHeight + spacingY + Tolerance) / finalLineHeight);
        if (maxLines > 0)
            lineLimit = Math.Min(lineLimit, maxLines);
        if (lineLimit < 1)
        {
            finalText = "";
            return false;
        }

        bool breakWords = allowWordBreak || alwaysBreakWords;
        StringBuilder sb = Builder;
        sb.Clear();
        var style = default(CodeStyle);
        int lines = 1, lineStart = 0;
        float lineWidth = 0f;
        bool lineEmpty = true, fits = true, clamped = false;
        int previous = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                if (lines == lineLimit)
                {
                    fits = false;
                    clamped = true;
                    break;
                }
                sb.Append('\n');
                lines++;
                lineStart = sb.Length;
                lineWidth = 0f;
                lineEmpty = true;
                previous = 0;
                i++;
                continue;
            }

            // The spaces before the next word: kept on the line only if the word follows on it.
            int spaceStart = i;
            while (i < text.Length && text[i] == ' ')
                i++;
            int spaces = i - spaceStart;
            float spaceWidth = spaces * (AdvanceOf(' ', 0, style) + spacingX);
            if (i >= text.Length || text[i] == '\n')
            {
                AppendSpaces(sb, spaces, style, ref lineWidth);
                continue;
            }

            int wordEnd = WordEnd(text, i);
            CodeStyle before = style;
            float wordWidth = Measure(text, i, wordEnd, ref style, spaces > 0 ? 0 : previous, out int last);
            bool moveDown = !lineEmpty && lineWidth + spaceWidth + wordWidth - spacingX > regionWidth + Tolerance;
            if (moveDown)
            {
                if (lines == lineLimit)
                {
                    fits = false;
                    clamped = true;
                    break;
                }
                if (keepCharCount && spaces > 0)
                    sb.Append('\n').Append(' ', spaces - 1);
                else
                    sb.Append('\n');
                lines++;
                lineStart = sb.Length;
                lineWidth = keepCharCount && spaces > 1 ? (spaces - 1) * (AdvanceOf(' ', 0, style) + spacingX) : 0f;
                lineEmpty = true;
                style = before;
                wordWidth = Measure(text, i, wordEnd, ref style, 0, out last);
            }
            else
            {
                AppendSpaces(sb, spaces, style, ref lineWidth);
            }

            if (lineWidth + wordWidth - spacingX <= regionWidth + Tolerance)
            {
                sb.Append(text, i, wordEnd - i);
                lineWidth += wordWidth;
                lineEmpty = false;
                previous = last;
                i = wordEnd;
                continue;
            }

            // The word is wider than the whole line.
            if (!breakWords)
            {
                // The line opened for the word stays out of the text.
                if (lineEmpty)
                {
                    sb.Length = lineStart;
                    if (sb.Length > 0 && sb[^1] == '\n')
                        sb.Length--;
                }
                fits = false;
                break;
            }
            style = before;
            previous = 0;
            int k = i;
            while (k < wordEnd)
            {
                int length = Step(text, k, wordEnd, ref style, out float advance, previous, out int codepoint);
                if (lineWidth > 0f && advance > 0f && lineWidth + advance - spacingX > regionWidth + Tolerance)
                {
                    if (lines == lineLimit)
                    {
                        fits = false;
                        clamped = true;
                        break;
                    }
                    sb.Append('\n');
                    lines++;
                    lineStart = sb.Length;
                    lineWidth = 0f;
                    lineEmpty = true;
                    previous = 0;
                    continue;
                }
                sb.Append(text, k, length);
                lineWidth += advance;
                if (advance > 0f)
                    lineEmpty = false;
                if (codepoint > 0)
                    previous = codepoint;
                k += length;
            }
            if (!fits)
                break;
            i = wordEnd;
        }

        if (!fits && useEllipsis && clamped)
            AddEllipsis(sb, lineStart);
        // A text that wraps to itself is its own wrapped text, so a label whose number changes makes no second copy.
        finalText = sb.Equals(text.AsSpan()) ? text : sb.ToString();
        if (rightToLeft)
            finalText = ReverseLines(finalText);
        return fits;
    }

    // Appends the spaces that fit the rest of the line; those that do not are dropped.
    private static void AppendSpaces(StringBuilder sb, int spaces, in CodeStyle style, ref float lineWidth)
    {
        float space = AdvanceOf(' ', 0, style) + spacingX;
        for (int k = 0; k < spaces && lineWidth + space - spacingX <= regionWidth + Tolerance; k++)
        {
            sb.Append(' ');
            lineWidth += space;
        }
    }

    /// <summary>Width of the widest line (without the last character's spacing) and height of the lines of already wrapped text.</summary>
    public static Vector2 MeasurePrinted(string text)
    {
        Update();
        if (string.IsNullOrEmpty(text))
            return Vector2.Zero;
        float widest = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            widest = MathF.Max(widest, LineWidth(text, start, i));
            if (i < text.Length)
                lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * finalLineHeight - spacingY);
    }

    /// <summary>
    /// Prints wrapped text as quads (corners bottom-left, top-left, top-right, bottom-right) appended to the
    /// buffers, lines aligned in <see cref="rectWidth"/>. <paramref name="characters"/>, when given, receives the
    /// character of each glyph quad in order (cells of a textureless font include spaces).
    /// </summary>
    public static void Print(string text, List<Vector3> verts, List<Vector2> uvs, List<Color> cols, List<int>? characters = null)
    {
        Update();
        printedIcons.Clear();
        QuadPens.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        int firstVertex = verts.Count;
        Colors.Clear();
        Colors.Add(tint);
        bool textured = isTextured;
        Texture? texture = dynamicFont is not null ? dynamicFont.texture : Bitmap?.texture;
        float lineHeight = finalLineHeight - spacingY;
        var style = default(CodeStyle);
        int hiddenFrom = int.MaxValue;
        float x = 0f, top = 0f;
        int previous = 0, line = 0, lineFirstVertex = verts.Count, lineFirstIcon = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                bool last = i == text.Length;
                AlignLine(verts, lineFirstVertex, lineFirstIcon, x - spacingX, !last, (lineFirstVertex - firstVertex) / 4);
                if (last)
                    break;
                x = 0f;
                top -= finalLineHeight;
                previous = 0;
                line++;
                lineFirstVertex = verts.Count;
                lineFirstIcon = printedIcons.Count;
                continue;
            }
            char c = text[i];
            if (c < ' ')
            {
                previous = 0;
                continue;
            }
            if (c == '[' && encoding)
            {
                int length = ReadCode(text, i, ref style, Colors);
                if (length > 0)
                {
                    if (style.HideStarted)
                    {
                        hiddenFrom = Math.Min(hiddenFrom, Colors.Count - 1);
                        style.HideStarted = false;
                    }
                    if (Colors.Count - 1 < hiddenFrom)
                        hiddenFrom = int.MaxValue;
                    i += length - 1;
                    continue;
                }
            }
            bool hidden = Colors.Count - 1 >= hiddenFrom;
            Color color = Colors[^1];

            UIFontSymbol? symbol = MatchSymbol(text, i);
            if (symbol is not null)
            {
                float scale = SymbolScale;
                float sx = x + symbol.offsetX * scale, sy = top - symbol.offsetY * scale;
                if (symbol.isIcon)
                {
                    printedIcons.Add((symbol, new Vector2(sx, sy), line));
                }
                else if (!hidden && textured && dynamicFont is null && texture is not null && SymbolRect(symbol, out int rx, out int ry))
                {
                    Color sc = symbolStyle == UISymbolStyle.Colored ? color : new Color(1f, 1f, 1f, color.A);
                    AddGlyphQuad(verts, uvs, cols, sx, sy - symbol.height * scale, sx + symbol.width * scale, sy,
                        rx, ry, symbol.width, symbol.height, texture, sc, top, lineHeight, 0f);
                    characters?.Add(0xFFFC);
                }
                AddPens(verts.Count - firstVertex, x);
                x += symbol.penAdvance * scale + spacingX;
                previous = 0;
                i += symbol.sequence.Length - 1;
                continue;
            }

            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);
            float advance = AdvanceOf(codepoint, previous, style);
            // Kerning moves the glyph itself closer to the one before.
            float kerning = advance - AdvanceOf(codepoint, 0, style);
            x += kerning;
            advance -= kerning;
            float glyphScale = style.Script != 0 ? 0.75f : 1f;
            float lift = style.Script == 1 ? -lineHeight * 0.25f : style.Script == 2 ? lineHeight * 0.25f : 0f;
            if (!textured)
            {
                // A cell the back end fills with its own face's character.
                if (!hidden)
                {
                    AddQuad(verts, uvs, cols, x, top - lineHeight, x + advance, top, 0f, 0f, 1f, 1f, color, top, lineHeight, 0f);
                    characters?.Add(codepoint);
                }
            }
            else if (!hidden && codepoint != ' ' && texture is not null && GlyphBox(codepoint, style, out var box))
            {
                float gx0 = x + box.X0 * glyphScale, gx1 = x + box.X1 * glyphScale;
                float gy1 = top + lift - box.Top * glyphScale - (1f - glyphScale) * lineHeight * 0.5f;
                float gy0 = gy1 - box.Height * glyphScale;
                float slant = style.Italic > 0 && !(dynamicFont?.HasFace(UIFontStyle.Italic) ?? false) ? (gy1 - gy0) * 0.2f : 0f;
                AddGlyphQuad(verts, uvs, cols, gx0, gy0, gx1, gy1, box.U, box.V, box.W, box.H, texture, color, top, lineHeight, slant);
                characters?.Add(codepoint);
                // Bold without a bold face: the glyph again, a little to the right.
                if (style.Bold > 0 && !(dynamicFont?.HasFace(UIFontStyle.Bold) ?? false))
                {
                    float shift = MathF.Max(0.5f, fontSize / 24f);
                    AddGlyphQuad(verts, uvs, cols, gx0 + shift, gy0, gx1 + shift, gy1, box.U, box.V, box.W, box.H, texture, color, top, lineHeight, slant);
                }
            }
            if (textured && !hidden && (style.Underline > 0 || style.Strike > 0) && texture is not null)
                AddLine(verts, uvs, cols, texture, style, x, x + advance + spacingX, top, lineHeight, color);
            AddPens(verts.Count - firstVertex, x);
            x += advance + spacingX;
            previous = codepoint;
        }
    }

    /// <summary>
    /// The index in the wrapped text of the character printed nearest to the point (printer space: top-left of the
    /// text block, y up), on the line the point is in; -1 for empty text.
    /// </summary>
    public static int CharacterIndexAt(string text, Vector2 point)
    {
        Update();
        if (string.IsNullOrEmpty(text))
            return -1;
        int line = Math.Max(0, (int)MathF.Floor(-point.Y / finalLineHeight));
        int start = 0;
        for (int l = 0; l < line; l++)
        {
            int next = text.IndexOf('\n', start);
            if (next < 0)
                break;
            start = next + 1;
        }
        int end = text.IndexOf('\n', start);
        if (end < 0)
            end = text.Length;
        float x = AlignOffset(LineWidth(text, start, end), false);
        var style = default(CodeStyle);
        int best = start, previous = 0;
        float bestDistance = float.MaxValue;
        for (int i = start; i < end;)
        {
            int length = Step(text, i, end, ref style, out float advance, previous, out int codepoint);
            if (advance > 0f)
            {
                float distance = MathF.Abs(point.X - (x + advance * 0.5f));
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = i;
                }
            }
            if (codepoint > 0)
                previous = codepoint;
            x += advance;
            i += length;
        }
        return best;
    }

    /// <summary>The link ("[url=…]") the character at the index of the text is inside, or null.</summary>
    public static string? UrlAt(string text, int index)
    {
        if (string.IsNullOrEmpty(text) || index < 0 || index >= text.Length)
            return null;
        int open = text.LastIndexOf("[url=", index, StringComparison.Ordinal);
        if (open < 0)
            return null;
        int close = text.IndexOf(']', open);
        if (close < 0 || close > index)
            return null;
        int end = text.IndexOf("[/url]", close, StringComparison.Ordinal);
        if (end >= 0 && end < index)
            return null;
        return text.Substring(open + 5, close - open - 5);
    }

    // Shaped Arabic is written in presentation forms, which sit above U+3000 but are letters of words like any other.
    private static bool IsArabicPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    // The end of the word starting at the index: a space, a line break, or a character from U+3000 up (a word
    // alone) but Arabic presentation forms.
    private static int WordEnd(string text, int start)
    {
        int i = start;
        var style = default(CodeStyle);
        while (i < text.Length)
        {
            char c = text[i];
            if (c is ' ' or '\n')
                break;
            if (c == '[' && encoding)
            {
                int code = ReadCode(text, i, ref style, null);
                if (code > 0)
                {
                    i += code;
                    continue;
                }
            }
            if (c >= '\u3000' && !IsArabicPresentationForm(c))
                return i > start ? i : char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
            UIFontSymbol? symbol = MatchSymbol(text, i);
            i += symbol is not null ? symbol.sequence.Length : char.IsHighSurrogate(c) && i + 1 < text.Length ? 2 : 1;
        }
        return i;
    }

    // Width of text[start..end) with each character's spacing, following its style codes.
    private static float Measure(string text, int start, int end, ref CodeStyle style, int previous, out int last)
    {
        float width = 0f;
        last = previous;
        for (int i = start; i < end;)
        {
            int length = Step(text, i, end, ref style, out float advance, last, out int codepoint);
            width += advance;
            if (codepoint > 0)
                last = codepoint;
            i += length;
        }
        return width;
    }

    // One printed element at the index: a code (no width), a symbol or a character; its length and advance with spacing.
    private static int Step(string text, int i, int end, ref CodeStyle style, out float advance, int previous, out int codepoint)
    {
        char c = text[i];
        codepoint = 0;
        advance = 0f;
        if (c == '[' && encoding)
        {
            int code = ReadCode(text, i, ref style, null);
            if (code > 0)
                return code;
        }
        if (c < ' ')
            return 1;
        UIFontSymbol? symbol = MatchSymbol(text, i);
        if (symbol is not null)
        {
            advance = symbol.penAdvance * SymbolScale + spacingX;
            return symbol.sequence.Length;
        }
        int length = 1;
        codepoint = c;
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(c, text[i + 1]);
            length = 2;
        }
        advance = AdvanceOf(codepoint, previous, style) + spacingX;
        return length;
    }

    private static float LineWidth(string text, int start, int end)
    {
        var style = default(CodeStyle);
        float width = Measure(text, start, end, ref style, 0, out _);
        return end > start && width > 0f ? width - spacingX : 0f;
    }

    // Interface units a character moves the pen, kerning with the previous character included.
    private static float AdvanceOf(int codepoint, int previous, in CodeStyle style)
    {
        float scale = style.Script != 0 ? 0.75f : 1f;
        if (dynamicFont is { } dynamic)
        {
            UIFontStyle s = fontStyle | (style.Bold > 0 ? UIFontStyle.Bold : 0) | (style.Italic > 0 ? UIFontStyle.Italic : 0);
            return dynamic.TryGetGlyph(codepoint, dynamicPixelSize, s, out var g) ? g.Advance * fontScale * scale : 0f;
        }
        BitmapFont font = Bitmap?.bitmapFont ?? BitmapFont.Default;
        return font.AdvanceOf(previous > 0 && previous != ' ' ? previous : -1, codepoint) * fontScale * scale;
    }

    // The glyph's box from the pen (x right, top down from the line's top) in interface units and its texture rectangle.
    private static bool GlyphBox(int codepoint, in CodeStyle style, out Box box)
    {
        if (dynamicFont is { } dynamic)
        {
            UIFontStyle s = fontStyle | (style.Bold > 0 ? UIFontStyle.Bold : 0) | (style.Italic > 0 ? UIFontStyle.Italic : 0);
            if (dynamic.TryGetGlyph(codepoint, dynamicPixelSize, s, out var d) && d.Width > 0 && d.Height > 0)
            {
                box = new Box(d.OffsetX * fontScale, (d.OffsetX + d.Width) * fontScale, d.OffsetY * fontScale, d.Height * fontScale, d.X, d.Y, d.Width, d.Height);
                return true;
            }
            box = default;
            return false;
        }
        UIFont? ui = Bitmap;
        BitmapFont font = ui?.bitmapFont ?? BitmapFont.Default;
        if (!font.TryGetGlyph(codepoint, out var g) && !font.TryGetGlyph(font.Replacement, out g))
        {
            box = default;
            return false;
        }
        int ox = 0, oy = 0;
        if (ui?.sprite is { } sprite)
        {
            ox = sprite.x;
            oy = sprite.y;
        }
        box = new Box(g.XOffset * fontScale, (g.XOffset + g.Width) * fontScale, g.YOffset * fontScale, g.Height * fontScale, g.X + ox, g.Y + oy, g.Width, g.Height);
        return g.Width > 0 && g.Height > 0;
    }

    private static float SymbolScale => dynamicFont is null ? fontScale : 1f;

    private static UIFontSymbol? MatchSymbol(string text, int offset)
    {
        if (!encoding || symbolStyle == UISymbolStyle.None)
            return null;
        if (SymbolMatcher is { } matcher)
            return matcher(text, offset, text.Length);
        return bitmapFont?.resolved.MatchSymbol(text, offset, text.Length);
    }

    private static bool SymbolRect(UIFontSymbol symbol, out int x, out int y)
    {
        x = symbol.x;
        y = symbol.y;
        if (!string.IsNullOrEmpty(symbol.spriteName))
        {
            if (Bitmap?.atlas?.GetSprite(symbol.spriteName) is not { } sprite)
                return false;
            x = sprite.x;
            y = sprite.y;
        }
        return symbol.width > 0 && symbol.height > 0;
    }

    private static void AddPens(int vertexCount, float x)
    {
        while (QuadPens.Count < vertexCount / 4)
            QuadPens.Add(x);
    }

    // Shifts the line's vertices and icons by its alignment; justified lines spread their glyphs over the width.
    private static void AlignLine(List<Vector3> verts, int firstVertex, int firstIcon, float lineWidth, bool wrapped, int firstPen)
    {
        lineWidth = MathF.Max(0f, lineWidth);
        if (alignment == UITextAlignment.Justified && wrapped && lineWidth >= rectWidth * 0.65f)
        {
            int quads = (verts.Count - firstVertex) / 4;
            if (quads > 1)
            {
                float extra = (rectWidth - lineWidth) / (quads - 1);
                for (int q = 1; q < quads; q++)
                {
                    for (int v = 0; v < 4; v++)
                    {
                        int index = firstVertex + q * 4 + v;
                        verts[index] += new Vector3(extra * q, 0f, 0f);
                    }
                    if (firstPen + q < QuadPens.Count)
                        QuadPens[firstPen + q] += extra * q;
                }
            }
            return;
        }
        float offset = AlignOffset(lineWidth, wrapped);
        if (offset == 0f)
            return;
        for (int v = firstVertex; v < verts.Count; v++)
            verts[v] += new Vector3(offset, 0f, 0f);
        for (int k = firstPen; k < QuadPens.Count; k++)
            QuadPens[k] += offset;
        for (int k = firstIcon; k < printedIcons.Count; k++)
        {
            var icon = printedIcons[k];
            printedIcons[k] = (icon.Symbol, icon.Position + new Vector2(offset, 0f), icon.Line);
        }
    }

    private static float AlignOffset(float lineWidth, bool wrapped) => alignment switch
    {
        UITextAlignment.Right => rectWidth - lineWidth,
        UITextAlignment.Center => MathF.Round((rectWidth - lineWidth) * 0.5f),
        _ => 0f,
    };

    private static void AddGlyphQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, float x0, float y0, float x1, float y1,
        int px, int py, int pw, int ph, Texture texture, Color color, float top, float lineHeight, float slant)
    {
        // Texture rows run from the bottom; glyph rectangles from the top.
        float tw = texture.Width, th = texture.Height;
        AddQuad(verts, uvs, cols, x0, y0, x1, y1, px / tw, 1f - (py + ph) / th, (px + pw) / tw, 1f - py / th, color, top, lineHeight, slant);
    }

    private static void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color, float top, float lineHeight, float slant)
    {
        float half = slant * 0.5f;
        verts.Add(new Vector3(x0 - half, y0, 0f));
        verts.Add(new Vector3(x0 + half, y1, 0f));
        verts.Add(new Vector3(x1 + half, y1, 0f));
        verts.Add(new Vector3(x1 - half, y0, 0f));
        uvs.Add(new Vector2(u0, v0));
        uvs.Add(new Vector2(u0, v1));
        uvs.Add(new Vector2(u1, v1));
        uvs.Add(new Vector2(u1, v0));
        Color bottomColor = VertexColor(color, y0, top, lineHeight);
        Color topColor = VertexColor(color, y1, top, lineHeight);
        cols.Add(bottomColor);
        cols.Add(topColor);
        cols.Add(topColor);
        cols.Add(bottomColor);
    }

    // The code's colour at a height of the line, through the gradient, premultiplied and linearised as the font and engine need.
    private static Color VertexColor(Color color, float y, float top, float lineHeight)
    {
        if (gradient)
        {
            float t = lineHeight > 0f ? Mathx.Clamp01((y - (top - lineHeight)) / lineHeight) : 1f;
            color *= Color.LerpUnclamped(gradientBottom, gradientTop, t);
        }
        if (Quality.ColorSpace == ColorSpace.Linear)
            color = new Color(MathF.Pow(color.R, 2.2f), MathF.Pow(color.G, 2.2f), MathF.Pow(color.B, 2.2f), color.A);
        if (premultiply)
            color = new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        return color;
    }

    // An underline or strike-through across one character, drawn with the middle of the font's "_" or "-" glyph.
    private static void AddLine(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Texture texture, in CodeStyle style,
        float x0, float x1, float top, float lineHeight, Color color)
    {
        var plain = default(CodeStyle);
        if (style.Underline > 0 && GlyphBox('_', plain, out var under))
        {
            float y1 = top - under.Top, y0 = y1 - under.Height;
            AddMiddleQuad(verts, uvs, cols, texture, under, x0, y0, x1, y1, color, top, lineHeight);
        }
        if (style.Strike > 0 && GlyphBox('-', plain, out var dash))
        {
            float y1 = top - dash.Top, y0 = y1 - dash.Height;
            AddMiddleQuad(verts, uvs, cols, texture, dash, x0, y0, x1, y1, color, top, lineHeight);
        }
    }

    private static void AddMiddleQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Texture texture, in Box box,
        float x0, float y0, float x1, float y1, Color color, float top, float lineHeight)
    {
        float tw = texture.Width, th = texture.Height;
        float u = (box.U + box.W * 0.5f) / tw;
        float v0 = 1f - (box.V + box.H) / th, v1 = 1f - box.V / th;
        AddQuad(verts, uvs, cols, x0, y0, x1, y1, u, v0, u, v1, color, top, lineHeight, 0f);
    }

    // Drops characters from the last line until it ends in "..." within the region.
    private static void AddEllipsis(StringBuilder sb, int lineStart)
    {
        string line = sb.ToString(lineStart, sb.Length - lineStart);
        while (line.Length > 0)
        {
            string candidate = line.TrimEnd(' ') + "...";
            var style = default(CodeStyle);
            float width = Measure(candidate, 0, candidate.Length, ref style, 0, out _) - spacingX;
            if (width <= regionWidth + Tolerance)
            {
                line = candidate;
                break;
            }
            line = line[..^1];
        }
        if (line.Length == 0)
            line = "...";
        sb.Length = lineStart;
        sb.Append(line);
    }

    private static string ReverseLines(string text)
    {
        var chars = text.ToCharArray();
        int start = 0;
        for (int i = 0; i <= chars.Length; i++)
        {
            if (i < chars.Length && chars[i] != '\n')
                continue;
            Array.Reverse(chars, start, i - start);
            start = i + 1;
        }
        return new string(chars);
    }

    // Reads the code at the index; its length (0 when it is no code). With colours, pushes and pops them.
    private static int ReadCode(string text, int index, ref CodeStyle style, List<Color>? colors)
    {
        if (index + 2 >= text.Length || text[index] != '[')
            return 0;
        int close = text.IndexOf(']', index + 1);
        if (close < 0)
            return 0;
        var body = text.AsSpan(index + 1, close - index - 1);
        int length = close - index + 1;
        switch (body)
        {
            case "-":
                if (colors is not null && colors.Count > 1)
                    colors.RemoveAt(colors.Count - 1);
                return length;
            case "b": style.Bold++; return length;
            case "/b": style.Bold = Math.Max(0, style.Bold - 1); return length;
            case "i": style.Italic++; return length;
            case "/i": style.Italic = Math.Max(0, style.Italic - 1); return length;
            case "u": style.Underline++; return length;
            case "/u": style.Underline = Math.Max(0, style.Underline - 1); return length;
            case "s": style.Strike++; return length;
            case "/s": style.Strike = Math.Max(0, style.Strike - 1); return length;
            case "sub": style.Script = 1; return length;
            case "sup": style.Script = 2; return length;
            case "/sub" or "/sup": style.Script = 0; return length;
            case "/url": return length;
            case "h":
                if (colors is not null)
                {
                    colors.Add(colors[^1]);
                    style.HideStarted = true;
                }
                return length;
        }
        if (body.StartsWith("url=", StringComparison.Ordinal))
            return length;
        if ((body.Length == 6 || body.Length == 8) && IsHex(body))
        {
            if (colors is not null)
            {
                Color previous = colors[^1];
                float a = body.Length == 8 ? Hex(body[6..8]) * tint.A : previous.A;
                colors.Add(new Color(Hex(body[..2]), Hex(body[2..4]), Hex(body[4..6]), a));
            }
            return length;
        }
        return 0;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        return true;
    }

    private static float Hex(ReadOnlySpan<char> pair) => int.Parse(pair, NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;

    private struct CodeStyle
    {
        public int Bold;
        public int Italic;
        public int Underline;
        public int Strike;
        public int Script;
        public bool HideStarted;
    }

    private readonly record struct Box(float X0, float X1, float Top, float Height, int U, int V, int W, int H);
}
