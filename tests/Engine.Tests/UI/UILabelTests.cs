using System.Numerics;

namespace Mirk.Engine.Tests.UI;

/// <summary>The built-in font: 8 units per character, 18 per line, at size 16.</summary>
public sealed class UILabelTests : EngineTest
{
    private UILabel Label(string text, int w, int h, UILabelOverflow overflow)
    {
        var root = Make<UIRoot>("UI");
        var label = Make<UILabel>("label", root.SceneObject);
        label.overflowMethod = overflow;
        label.SetSize(w, h);
        label.text = text;
        return label;
    }

    [Fact]
    public void Clamp_content_wraps_at_spaces_and_drops_lines_past_the_height()
    {
        var label = Label("one two three four", 72, 40, UILabelOverflow.ClampContent);
        Assert.Equal("one two\nthree", label.processedText);
        Assert.Equal(new Vector2(56f, 36f), label.printedSize);
        label.maxLineCount = 1;
        Assert.Equal("one two", label.processedText);
        label.SetSize(200, 40);
        Assert.Equal("one two three four", label.processedText);
    }

    [Fact]
    public void Shrink_content_steps_the_size_down_by_two_until_the_text_fits()
    {
        var label = Label("abcdefghij", 60, 40, UILabelOverflow.ShrinkContent);
        // 10 characters at 8 × size / 16 fit 60 units from size 12 down.
        Assert.Equal(12, label.printedFontSize);
        Assert.Equal("abcdefghij", label.processedText);
        label.text = "ab";
        Assert.Equal(16, label.printedFontSize);
    }

    [Fact]
    public void Resizing_overflows_size_the_widget_to_even_printed_sizes()
    {
        var free = Label("abc\nde", 10, 10, UILabelOverflow.ResizeFreely);
        free.fontSize = 15;
        Assert.Equal(new Vector2(22.5f, 33.75f), free.printedSize);
        Assert.Equal((24, 34), (free.width, free.height));

        var tall = Label("aaaa bbbb cccc", 40, 10, UILabelOverflow.ResizeHeight);
        Assert.Equal("aaaa\nbbbb\ncccc", tall.processedText);
        Assert.Equal((40, 54), (tall.width, tall.height));
    }

    [Fact]
    public void Lines_align_by_the_pivot_column_and_the_block_by_its_row_and_reach_the_back_end_as_characters()
    {
        var label = Label("ab\nabcd", 100, 60, UILabelOverflow.ClampContent);
        label.pivot = UIPivot.TopRight;
        Host.Step();
        Rect? bounds = UIKit.Recorder.BoundsOf(label);
        Assert.Equal("ababcd", UIKit.Recorder.TextOf(label));
        // Right-aligned inside x -100..0, lines from the top at y 0 down to -36.
        Assert.Equal(new Rect(640f - 32f, 360f - 36f, 32f, 36f), bounds);

        label.pivot = UIPivot.BottomLeft;
        label.alignment = UITextAlignment.Center;
        Host.Step();
        // Centred in x 0..100, the lines sit at the bottom: y 0..36.
        Assert.Equal(new Rect(640f + 34f, 360f, 32f, 36f), UIKit.Recorder.BoundsOf(label));
    }
}
