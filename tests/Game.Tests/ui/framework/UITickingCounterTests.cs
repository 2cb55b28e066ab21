using Mirk.Engine;
using Mirk.Game.Tests.audio;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The ticking counter on its own: counting over its tick time on the unscaled clock, its events, pops and rounding.</summary>
public class UITickingCounterTests : GameEngineTest
{
    private readonly List<string> _events = new();

    private UITickingCounter Make(float tickTime = 0.5f, float countStop = 1f, bool onlyPopOnIncrease = false)
    {
        var o = new SceneObject("Counter");
        var counter = o.AddComponent<UITickingCounter>();
        AudioPoolTests.Set(counter, "tickTime", tickTime);
        AudioPoolTests.Set(counter, "countStopTime", countStop);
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
        Host.RunFrames(24);
        // Halfway through the tick time the number has arrived; the pop goes on.
        Assert.Equal("100", counter.Text);
        Assert.Equal(1.5f, counter.Scale);
        Assert.True(counter.IsCounting);
        Host.RunFrames(30);
        Assert.Equal(["began 96", "done"], _events);
        Assert.False(counter.IsCounting);
        Assert.Equal(1f, counter.Scale);
        Host.RunFrames(10);
        Assert.Equal(2, _events.Count);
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
        counter.SetIntTarget(50, false);
        Assert.Single(_events);
        counter.SetIntTarget(80, true);
        Assert.Equal("80", counter.Text);
        Assert.Equal(1f, counter.Scale);
        Host.RunFrames(40);
        Assert.Equal(2, _events.Count);
        Assert.Equal("done", _events[1]);
    }

    [Theory]
    [InlineData(2.5f, 8f)]
    [InlineData(3.5f, 6f)]
    public void An_integer_target_starts_from_the_shown_value_rounded_halves_to_even(float shown, float amount)
    {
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
        Assert.Equal(10, values[^1]);
        Assert.True(values.Count > 10);
    }
}
