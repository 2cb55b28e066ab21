/*
 * Checks that a progress bar carries its value to the fill widget, the thumb and its listeners,
 * and that scroll bars and sliders map values to handles and screen points. The Bar helper builds
 * a linked 200 x 20 bar centred on the root, and the tests then set values on it. Fill and thumb
 * follow as soon as the value is set, so a step is taken just where recorded geometry or a screen
 * point is read.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIProgressBarTests : EngineTest
{
    /// <summary>
    /// The thumb gets no parent, so its world position can be compared directly with distances
    /// along the bar.
    /// </summary>
    private (T Bar, UISprite Fill, Transform Thumb) Bar<T>(UISpriteType fillType = UISpriteType.Simple) where T : UIProgressBar
    {
        var root = Make<UIRoot>("UI");
        var bar = Make<T>("bar", root.SceneObject);
        var back = Make<UISprite>("back", bar.SceneObject);
        back.SetSize(200, 20);
        var fill = Make<UISprite>("fill", bar.SceneObject);
        fill.SetSize(200, 20);
        fill.type = fillType;
        fill.depth = 1;
        var thumb = new SceneObject("thumb").Transform;
        bar.background = back;
        bar.fill = fill;
        bar.thumb = thumb;
        return (bar, fill, thumb);
    }

    /// <summary>
    /// A quarter of 200 units is 50, so the end lies at -100 + 50 = -50 from the left and at 100 -
    /// 50 = 50 from the right. Vertically a quarter of 20 is 5, which gives -5 and 5.
    /// </summary>
    [Theory]
    [InlineData(UIProgressFill.LeftToRight, 0f, 0f, 0.25f, 1f, -50f, 0f)]
    [InlineData(UIProgressFill.RightToLeft, 0.75f, 0f, 1f, 1f, 50f, 0f)]
    [InlineData(UIProgressFill.BottomToTop, 0f, 0f, 1f, 0.25f, 0f, -5f)]
    [InlineData(UIProgressFill.TopToBottom, 0f, 0.75f, 1f, 1f, 0f, 5f)]
    public void The_value_cuts_the_fill_widget_and_moves_the_thumb_to_its_end(UIProgressFill direction, float x0, float y0, float x1, float y1, float thumbX, float thumbY)
    {
        var (bar, fill, thumb) = Bar<UIProgressBar>();
        bar.fillDirection = direction;
        bar.value = 0.25f;
        Assert.Equal(new Vector4(x0, y0, x1, y1), fill.drawRegion);
        Assert.Equal(new Vector3(thumbX, thumbY, 0f), thumb.Position);
    }

    [Fact]
    public void A_filled_sprite_takes_the_value_as_its_fill_amount_and_draws_that_share_of_the_bar()
    {
        var (bar, fill, _) = Bar<UIProgressBar>(UISpriteType.Filled);
        bar.fillDirection = UIProgressFill.RightToLeft;
        bar.value = 0.4f;
        // The direction is split into an axis and a flag: right to left is Horizontal with invert
        // set.
        Assert.Equal((0.4f, true, UIFillDirection.Horizontal), (fill.fillAmount, fill.invert, fill.fillDirection));
        Host.Step();
        // The bar's right edge is at pixel 740 and 0.4 of 200 is 80, so the drawn part starts at
        // 660.
        Assert.Equal(new Rect(640f + 100f - 80f, 350f, 80f, 20f), UIKit.Recorder.BoundsOf(fill));
    }

    [Fact]
    public void Value_clamps_snaps_to_steps_and_reports_each_change_once()
    {
        var (bar, _, _) = Bar<UIProgressBar>();
        var seen = new List<float>();
        bar.onValueChanged += b => seen.Add(b.value);
        bar.value = 0.5f;
        bar.value = 0.5f;
        bar.value = 7f;
        // Five steps are 0, 0.25, 0.5, 0.75 and 1. The current value 1 is one of them, so this
        // line reports nothing; 0.3 and then 0.2 both snap to 0.25, which makes one report.
        bar.steps = 5;
        bar.value = 0.3f;
        bar.value = 0.2f;
        Assert.Equal(new[] { 0.5f, 1f, 0.25f }, seen);
        bar.alpha = 0.5f;
        Assert.Equal((0.5f, 0.5f), (bar.fill!.alpha, bar.background!.alpha));
    }

    [Fact]
    public void A_scroll_bar_handle_spans_its_size_and_travels_the_rest()
    {
        var (bar, fill, thumb) = Bar<UIScrollBar>();
        bar.handleSize = 0.25f;
        bar.value = 0f;
        Assert.Equal(new Vector4(0f, 0f, 0.25f, 1f), fill.drawRegion);
        bar.value = 1f;
        Assert.Equal(new Vector4(0.75f, 0f, 1f, 1f), fill.drawRegion);
        bar.value = 0.5f;
        // A handle of 0.25 leaves 0.75 to travel, so value 0.5 starts it at 0.5 x 0.75 = 0.375.
        Assert.Equal(new Vector4(0.375f, 0f, 0.625f, 1f), fill.drawRegion);
        Assert.Equal(new Vector3(0f, 0f, 0f), thumb.Position);
    }

    [Fact]
    public void A_slider_reads_the_value_under_a_screen_point()
    {
        Screen.SetResolution(1920, 1080);
        var (slider, _, _) = Bar<UISlider>();
        Host.Step();
        // The 200-unit bar spans 300 pixels round the centre at 1.5 pixels per unit.
        Assert.Equal(0.25f, slider.ValueAt(new Vector2(960f - 75f, 10f)), 4);
        // A point beyond the end clamps to 0. The other points have y 10, far from the bar, which
        // shows that the position along the bar is what counts.
        Assert.Equal(0f, slider.ValueAt(new Vector2(0f, 540f)));
        slider.fillDirection = UIProgressFill.RightToLeft;
        Assert.Equal(0.75f, slider.ValueAt(new Vector2(960f - 75f, 10f)), 4);
    }
}
