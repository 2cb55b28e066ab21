/*
 * Drives a UITickingCounter frame by frame and checks its text, scale and events against the time
 * that has passed. Make builds a counter with known timings and writes its events into one shared
 * list, which the tests compare in order or clear before the part they care about. With frames of
 * 0.02 s, the frame counts in the tests place each check before or after a known moment: a tick
 * time of 0.5 s lasts 25 frames. The count and the tick effect run separately, so both are checked
 * alone and together.
 */
using Mirk.Engine;
using Mirk.Game.Tests.audio;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The ticking counter on its own: counting over its tick time on the unscaled clock, its events, pops and rounding.</summary>
public class UITickingCounterTests : GameEngineTest
{
    /// <summary>
    /// Holds "began" with the amount still to count, and "done", in the order they were raised.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// Sets the counter's fields by name and subscribes before the first step, so that the
    /// counter's first frame already runs with these values. The default count stop of 1 makes a
    /// count arrive just as its tick time ends.
    /// </summary>
    private UITickingCounter Make(float tickTime = 0.5f, float countStop = 1f, bool onlyPopOnIncrease = false)
    {
        var o = new SceneObject("Counter");
        var counter = o.AddComponent<UITickingCounter>();
        AudioPoolTests.Set(counter, "tickTime", tickTime);
        AudioPoolTests.Set(counter, "countStopTime", countStop);
        // The curve is flat at 0.5, so a pop shows as a scale of 1 + 0.5 = 1.5 at whatever moment
        // it is checked.
        AudioPoolTests.Set(counter, "scaleCurve", Curve.Linear(0f, 0.5f, 1f, 0.5f));
        AudioPoolTests.Set(counter, "_onlyPopOnIncrease", onlyPopOnIncrease);
        counter.OnTickingBegan += a => _events.Add("began " + a.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
        counter.OnDoneTicking += () => _events.Add("done");
        Host.Step();
        return counter;
    }

    [Fact]
    public void A_count_runs_its_tick_time_popping_reaches_the_target_at_the_count_stop_fraction_and_ends_once()
    {
        var counter = Make(tickTime: 1f, countStop: 0.5f);
        counter.SetIntTarget(100, false);
        // The first step runs at once (one frame of 0.02 s of a count that arrives in 0.5 s): 96 still to count.
        Assert.Equal("began 96", Assert.Single(_events));
        Assert.True(counter.IsCounting);
        // With the step taken by SetIntTarget this makes 25 frames, 25 x 0.02 = 0.5 s, which is
        // exactly the count stop fraction of the 1 s tick time.
        Host.RunFrames(24);
        // Halfway through the tick time the number has arrived; the pop goes on.
        Assert.Equal("100", counter.Text);
        Assert.Equal(1.5f, counter.Scale);
        Assert.True(counter.IsCounting);
        // Now 55 frames or 1.1 s have passed, beyond the whole tick time. The ten frames at the
        // end show that "done" is not raised again.
        Host.RunFrames(30);
        Assert.Equal(["began 96", "done"], _events);
        Assert.False(counter.IsCounting);
        Assert.Equal(1f, counter.Scale);
        Host.RunFrames(10);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void A_tick_effect_counts_a_whole_tick_time_beside_the_target_set_each_frame_and_a_count_under_way_goes_on()
    {
        var counter = Make(tickTime: 0.5f);
        counter.SetIntTarget(7, true);
        _events.Clear();
        var values = 0;
        counter.OnIntValueChanged += _ => values++;

        counter.PlayTickEffect();
        Assert.True(counter.IsPlayingTickEffect);
        // The owner sets its (unchanged) target every frame, as a HUD counter does: the effect runs on regardless.
        for (var i = 0; i < 20; i++)
        {
            counter.SetIntTarget(7, false);
            Host.Step();
        }
        Assert.True(counter.IsPlayingTickEffect);
        Host.RunFrames(10);
        Assert.False(counter.IsPlayingTickEffect);
        Assert.Equal("7", counter.Text);
        // The value event has to fire on about every frame of the effect (0.5 / 0.02 = 25),
        // although the target stays at 7.
        Assert.True(values >= 25, "the label ticked " + values + " times");

        // An effect while counting to a new target leaves that count running to its end.
        counter.SetIntTarget(20, false);
        // The effect starts about 0.1 s into the count. Ten frames later, at about 0.3 s, both are
        // running, and 30 more frames pass the end of both.
        Host.RunFrames(5);
        counter.PlayTickEffect();
        Host.RunFrames(10);
        Assert.True(counter.IsCounting && counter.IsPlayingTickEffect);
        Host.RunFrames(30);
        Assert.False(counter.IsCounting || counter.IsPlayingTickEffect);
        Assert.Equal("20", counter.Text);
    }

    [Fact]
    public void Targets_already_reached_or_already_counted_to_and_instant_targets_raise_as_specified()
    {
        var counter = Make();
        // A fresh counter: 0 is already the target.
        counter.SetIntTarget(0, false);
        Assert.Equal("0", counter.Text);
        Assert.Equal(["done"], _events);

        _events.Clear();
        counter.SetIntTarget(50, false);
        Host.RunFrames(5);
        // Setting the target that is already being counted to must not begin again: the list still
        // holds the single "began".
        counter.SetIntTarget(50, false);
        Assert.Single(_events);
        // An instant target replaces the running count and drops its pop at once. The 40 frames
        // that follow outlast the abandoned count's 0.5 s, so a second "done" from it would show
        // up.
        counter.SetIntTarget(80, true);
        Assert.Equal("80", counter.Text);
        Assert.Equal(1f, counter.Scale);
        Host.RunFrames(40);
        Assert.Equal(2, _events.Count);
        Assert.Equal("done", _events[1]);
    }

    /// <summary>
    /// 2.5 rounds to 2, leaving 10 - 2 = 8, and 3.5 rounds to 4, leaving 10 - 4 = 6. Rounding
    /// halves up would leave 7 in the first case.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 8f)]
    [InlineData(3.5f, 6f)]
    public void An_integer_target_starts_from_the_shown_value_rounded_halves_to_even(float shown, float amount)
    {
        // The count's first step is taken before "began" is raised. With 1000 s to count, that
        // step moves 8 by only 0.00016, which the one-decimal format hides.
        var counter = Make(tickTime: 1000f);
        counter.SetFloatTarget(shown, true);
        _events.Clear();
        counter.SetIntTarget(10, false);
        Assert.Equal("began " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(_events));
    }

    [Fact]
    public void Counting_down_with_pops_only_on_increase_stays_at_scale_one_and_the_infinite_sign_still_reports_values()
    {
        var counter = Make(onlyPopOnIncrease: true);
        counter.SetIntTarget(30, true);
        // Counting from 30 down to 10 is a decrease, so the scale must stay at 1 where the curve
        // would otherwise give 1.5.
        counter.SetIntTarget(10, false);
        var values = new List<int>();
        counter.OnIntValueChanged += values.Add;
        counter.IsInfinite = true;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.Equal(1f, counter.Scale);
        }
        Assert.Equal("∞", counter.Text);
        // The sign replaces only the text. The count below it goes on and has arrived after 30
        // frames, 0.6 s.
        Assert.Equal(10, values[^1]);
        Assert.True(values.Count > 10);
    }

    /// <summary>
    /// A format is plain when it has one bare {0} with literal text around it. A number format,
    /// escaped braces or a second placeholder make it not plain, and then only the full text is
    /// checked against string.Format.
    /// </summary>
    [Theory]
    [InlineData("Score: {0}", true, "Score: ", "")]
    [InlineData("Missions: {0}/5", true, "Missions: ", "/5")]
    [InlineData("{0}", true, "", "")]
    [InlineData("{0:N0} pts", false, "", "")]
    [InlineData("{{{0}}}", false, "", "")]
    [InlineData("{0} of {0}", false, "", "")]
    public void A_plain_format_reads_as_its_two_sides_around_the_number_its_text_says_and_counting_makes_no_text(
        string format, bool plain, string prefix, string suffix)
    {
        var counter = Make();
        counter.LabelFormat = format;
        counter.SetIntTarget(-12, true);
        Assert.Equal(plain, counter.TryGetNumberLabel(out var before, out var value, out var after));
        if (plain)
        {
            Assert.Equal((prefix, -12, suffix), (before, value, after));
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, -12), before + value + after);
        }
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, -12), counter.Text);

        // Counting up shows a new value most frames without making its text.
        counter.SetIntTarget(5000, false);
        Host.Step();
        // The reading starts after the count has begun, so the string built by the "began" handler
        // is not measured. The frames up to the second reading stay below the 0.5 s tick time, so
        // "done" does not fall between the two readings either.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.True(counter.IsCounting);
        // The result is ignored on purpose: the number must be given out even when the format is
        // not plain, because the next line formats it for those rows too.
        counter.TryGetNumberLabel(out _, out value, out _);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value), counter.Text);

        // A float counter, or the infinite sign, has no number label.
        counter.IsInfinite = true;
        Host.Step();
        Assert.False(counter.TryGetNumberLabel(out _, out _, out _));
        Assert.Equal("∞", counter.Text);
        // The sign is taken off first, so that the refusal below is due to the float target alone.
        counter.IsInfinite = false;
        counter.SetFloatTarget(2.5f, true);
        Assert.False(counter.TryGetNumberLabel(out _, out _, out _));
    }
}
