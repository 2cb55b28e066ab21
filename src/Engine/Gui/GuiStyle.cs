using System.Numerics;

namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// How a control looks and measures: font and size, padding (inside) and margin (outside, for automatic
/// layout), content alignment, wrapping, fixed sizes, stretching, and a state per interaction state.
/// </summary>
[Serializable]
public sealed class GuiStyle
{
    public string Name = "";
    public BitmapFont? Font;

    /// <summary>Text size in pixels; 0 takes the font's own size.</summary>
    public int FontSize;

    public Padding Padding;
    public Padding Margin;
    public TextAlignment Alignment;
    public bool WordWrap;

    /// <summary>Sizes used in place of the measured ones when above 0.</summary>
    public float FixedWidth;
    public float FixedHeight;

    public bool StretchWidth = true;
    public bool StretchHeight;

    public GuiStyleState Normal = new();
    public GuiStyleState Hover = new();
    public GuiStyleState Active = new();
    public GuiStyleState Focused = new();
    public GuiStyleState OnNormal = new();
    public GuiStyleState OnHover = new();
    public GuiStyleState OnActive = new();
    public GuiStyleState OnFocused = new();

    public GuiStyle()
    {
    }

    public GuiStyle(string name)
    {
        Name = name;
    }

    /// <summary>A style that draws nothing and has no padding.</summary>
    public static GuiStyle None { get; } = new("none") { StretchWidth = false };

    public GuiStyle Copy()
    {
        var copy = (GuiStyle)MemberwiseClone();
        copy.Normal = Normal.Copy();
        copy.Hover = Hover.Copy();
        copy.Active = Active.Copy();
        copy.Focused = Focused.Copy();
        copy.OnNormal = OnNormal.Copy();
        copy.OnHover = OnHover.Copy();
        copy.OnActive = OnActive.Copy();
        copy.OnFocused = OnFocused.Copy();
        return copy;
    }

    /// <summary>The font in use: the style's, else the skin's, else the built-in one.</summary>
    public BitmapFont FontOrDefault => Font ?? Gui.Skin.Font ?? Gui.Backend.Font ?? BitmapFont.Default;

    public int EffectiveFontSize => FontSize > 0 ? FontSize : FontOrDefault.Size;

    /// <summary>Size of the content plus padding, on one line (fixed sizes win).</summary>
    public Vector2 CalcSize(GuiContent content)
    {
        var size = ContentSize(content, float.PositiveInfinity);
        var width = FixedWidth > 0f ? FixedWidth : size.X + Padding.Horizontal;
        var height = FixedHeight > 0f ? FixedHeight : size.Y + Padding.Vertical;
        return new Vector2(width, height);
    }

    // Counters measure their widest text every frame: no content is made for it.
    public Vector2 CalcSize(string text) => CalcSize(Gui.Text(text));

    /// <summary>Height of the content laid out in the width (wrapping when <see cref="WordWrap"/>), plus padding.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        if (FixedHeight > 0f) return FixedHeight;
        return ContentSize(content, width - Padding.Horizontal).Y + Padding.Vertical;
    }

    /// <summary>The content's size without padding; text wraps to <paramref name="width"/> when the style wraps.</summary>
    public Vector2 ContentSize(GuiContent content, float width)
    {
        var font = FontOrDefault;
        var size = EffectiveFontSize;
        Vector2 text;
        if (content.Text.Length == 0)
        {
            text = content.Image == null ? new Vector2(0f, font.LineHeightFor(size)) : Vector2.Zero;
        }
        else if (WordWrap && float.IsFinite(width))
        {
            text = font.MeasureWrapped(content.Text, size, MathF.Max(1f, width));
        }
        else
        {
            text = font.Measure(content.Text, size);
        }
        if (content.Image == null) return text;
        var image = new Vector2(content.Image.Width, content.Image.Height);
        // Image left of the text, both centred on the line.
        return new Vector2(image.X + text.X, MathF.Max(image.Y, text.Y));
    }

    /// <summary>The size of a text without an image, as <see cref="ContentSize"/> measures it.</summary>
    public Vector2 TextSize(ReadOnlySpan<char> text, float width)
    {
        var font = FontOrDefault;
        var size = EffectiveFontSize;
        if (text.IsEmpty) return new Vector2(0f, font.LineHeightFor(size));
        return WordWrap && float.IsFinite(width) ? font.MeasureWrapped(text, size, MathF.Max(1f, width)) : font.Measure(text, size);
    }

    /// <summary>Top-left corner of content of this size placed in the rectangle by the alignment and padding.</summary>
    public Vector2 ContentPosition(Rect rect, Vector2 contentSize)
    {
        var inner = Padding.Remove(rect);
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var x = column switch
        {
            0 => inner.X,
            1 => inner.X + (inner.Width - contentSize.X) * 0.5f,
            _ => inner.X + inner.Width - contentSize.X,
        };
        var y = row switch
        {
            0 => inner.Y,
            1 => inner.Y + (inner.Height - contentSize.Y) * 0.5f,
            _ => inner.Y + inner.Height - contentSize.Y,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    public GuiStyleState StateFor(bool on, bool hover, bool active, bool focused)
    {
        if (on) return active ? OnActive : focused ? OnFocused : hover ? OnHover : OnNormal;
        return active ? Active : focused ? Focused : hover ? Hover : Normal;
    }

    public override string ToString() => Name;
}
