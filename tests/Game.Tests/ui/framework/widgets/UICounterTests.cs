/*
 * Checks what digit counters show when a value is set at once, rolled or spun. Counter builds a
 * counter of the wanted kind on a panel, with digits made from Template, and Shown turns its
 * labels into one string for comparison. A value is set first and changed afterwards, since a roll
 * or spin starts from the digits already showing. Animated tests then run host frames of 0.02 s
 * each until the digits come to rest.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The rolling digit counters: instant values, rolls that carry like a mechanical counter, and spins that stop in turn.</summary>
public class UICounterTests : GameEngineTest
{
    private const int DigitHeight = 30;

    // A digit template: the digit in place and the incoming one, 30 units high; kept inactive, as a template is.
    private static UICounterLabel Template()
    {
        var digit = new SceneObject("Digit");
        digit.SetActive(false);
        var label = digit.AddComponent<UICounterLabel>();
        var shown = new SceneObject("Shown").AddComponent<UILabel>();
        shown.Transform.SetParent(digit.Transform, false);
        shown.SetSize(20, DigitHeight);
        var incoming = new SceneObject("Incoming").AddComponent<UILabel>();
        incoming.Transform.SetParent(digit.Transform, false);
        incoming.SetSize(20, DigitHeight);
        label.Setup(shown, incoming);
        return label;
    }

    private static T Counter<T>(int digits, bool zeroes) where T : UICounter
    {
        var o = new SceneObject("Counter");
        o.AddComponent<UIPanel>();
        var counter = o.AddComponent<T>();
        counter.counterLabelPrefab = Template();
        counter.digits = digits;
        counter.fillWithZeroes = zeroes;
        return counter;
    }

    /// <summary>
    /// Labels run from the ones upwards, so they are reversed to read like a number. A blank digit
    /// leaves nothing between its bars: 42 on five digits reads "|||4|2".
    /// </summary>
    private static string Shown(UICounter counter) => string.Join("|", counter.Labels.Reverse().Select(l => l.DigitLabel!.text));

    /// <summary>
    /// Zero still shows its ones digit when leading zeroes are blanked. With three digits, 12345
    /// puts 12345 / 100 = 123 into the hundreds label, so no part of the value is lost.
    /// </summary>
    [Theory]
    [InlineData(5, false, 42, "|||4|2")]
    [InlineData(5, false, 0, "||||0")]
    [InlineData(5, true, 42, "0|0|0|4|2")]
    [InlineData(3, true, 12345, "123|4|5")]
    public void An_instant_value_shows_its_digits_blanking_leading_zeroes_unless_filled_and_the_excess_in_the_highest(int digits, bool zeroes, int value, string shown)
    {
        var counter = Counter<UICounter>(digits, zeroes);
        counter.SetValue(value);
        Assert.Equal(shown, Shown(counter));
        Assert.Equal(value, counter.Value);
        // The ones digit is rightmost; the row is centred on the object and the panel cut to it.
        Assert.True(counter.Labels[0].Transform.LocalPosition.X > counter.Labels[^1].Transform.LocalPosition.X);
        Assert.Equal(counter.Width, counter.GetComponent<UIPanel>()!.clipRegion.Z);
    }

    /// <summary>
    /// Rolls from start by change and returns the texts that the ones digit's incoming label went
    /// through, repeats in a row left out. The first is read before any frame runs, as ChangeValue
    /// fills the incoming label at once.
    /// </summary>
    private List<string> RollAndWatch(UIScrollingCounter counter, int start, int change)
    {
        counter.scrollSpeed = Curve.Constant(0f, 1f, 300f);
        counter.SetValue(start);
        var incoming = new List<string>();
        counter.ChangeValue(change);
        UILabel next = counter.Labels[0].ScrollDigitLabel!;
        incoming.Add(next.text);
        // The cap of 100 frames makes a roll that does not end fail in the caller's comparison
        // instead of hanging the run.
        for (int frame = 0; frame < 100 && (counter.Labels.Any(l => l.IsScrolling)); frame++)
        {
            Host.Step();
            if (incoming[^1] != next.text)
                incoming.Add(next.text);
        }
        return incoming;
    }

    [Fact]
    public void Rolling_up_steps_through_every_value_and_carries_into_the_tens_as_the_ones_pass_nine()
    {
        var counter = Counter<UIScrollingCounter>(3, true);
        // From 8 to 13 the ones take five steps, and the pass from 9 to 0 carries one into the
        // tens.
        Assert.Equal(["9", "0", "1", "2", "3"], RollAndWatch(counter, 8, 5));
        Assert.Equal("0|1|3", Shown(counter));
        Assert.Equal(13, counter.Value);
        // The labels end exactly in their row, with no rest of the scroll left in their height.
        Assert.All(counter.Labels, l => Assert.Equal(0f, l.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Rolling_down_from_zero_shows_nine_and_rolls_the_tens_down()
    {
        var counter = Counter<UIScrollingCounter>(3, true);
        // From 10 to 9 the ones take a single step from 0 down to 9, while the tens roll from 1 to
        // 0.
        Assert.Equal(["9"], RollAndWatch(counter, 10, -1));
        Assert.Equal("0|0|9", Shown(counter));
    }

    [Fact]
    public void A_second_roll_under_way_adds_to_what_is_still_to_roll()
    {
        var counter = Counter<UIScrollingCounter>(3, true);
        counter.scrollSpeed = Curve.Constant(0f, 1f, 300f);
        counter.SetValue(0);
        counter.ChangeValue(3);
        Host.RunFrames(6);
        UICounterLabel ones = counter.Labels[0];
        int left = ones.ScrollAmountLeft;
        // Six frames are enough to finish at least one of the three steps but not all, so the
        // second change really arrives in the middle of a roll.
        Assert.InRange(left, 1, 2);
        counter.ChangeValue(2);
        Assert.Equal(left + 2, ones.ScrollAmountLeft);
        Host.RunFrames(60);
        Assert.Equal("0|0|5", Shown(counter));
        Assert.False(ones.IsScrolling);
    }

    [Fact]
    public void A_spin_interrupted_by_a_new_change_keeps_its_digits_spinning_without_delay_and_stops_them_lowest_first()
    {
        var counter = Counter<UIFakeCounter>(5, true);
        counter.onlyAnimateChanging = true;
        counter.SetValue(100);
        counter.ChangeValue(250);
        // From 100 to 350 the ones digit stays 0, yet three digits count: the spin covers
        // everything from the ones up to the highest digit that changes.
        Assert.Equal(3, counter.ScrollingNumbers);
        Host.RunFrames(2);
        // A fresh spin waits before it starts, so nothing moves after two frames. The interrupting
        // change below then has to skip that wait.
        Assert.DoesNotContain(counter.Labels, l => l.IsFakeScrolling);

        counter.ChangeValue(1);
        // Only the ones digit changes, but the three that were spinning go on, at once.
        Assert.Equal(3, counter.StillScrolling);
        Assert.All(counter.Labels.Take(3), l => Assert.True(l.IsFakeScrolling));
        // Digit i stops after 1 + 0.1 × (i + 1) seconds: the ones first.
        Host.RunFrames(56);
        // 56 frames are 1.12 s: past the ones digit's stop at 1.1 s, but short of the hundreds' at
        // 1.3 s. The 20 frames after that reach 1.52 s.
        Assert.False(counter.Labels[0].IsFakeScrolling);
        Assert.True(counter.Labels[2].IsFakeScrolling);
        Host.RunFrames(20);
        Assert.Equal(0, counter.StillScrolling);
        Assert.Equal("0|0|3|5|1", Shown(counter));
    }

    [Fact]
    public void A_spin_of_every_digit_without_zero_filling_spins_only_the_changing_ones_and_keeps_leading_blanks()
    {
        var counter = Counter<UIFakeCounter>(5, false);
        counter.SetValue(7);
        counter.ChangeValue(5);
        // The test never sets this flag; the counter has it on because leading zeroes are not
        // filled.
        Assert.True(counter.onlyAnimateChanging);
        // From 7 to 12 the ones change and the tens go from blank to 1, which makes two.
        Assert.Equal(2, counter.ScrollingNumbers);
        Host.RunFrames(80);
        Assert.Equal("|||1|2", Shown(counter));
    }
}
