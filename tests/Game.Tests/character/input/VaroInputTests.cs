/*
 * Checks how VaroInput sorts a movement into a swipe direction and how it groups taps by time.
 * AnalyseSwipe is tested as a plain static function of two points, density, minimum length and
 * weights, while Tap is given explicit times, so neither needs frames to run. The last test sends
 * real host input through the component to check that AcceptInput gates it.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Input;

public class VaroInputTests : GameEngineTest
{
    /// <summary>
    /// The length is compared in inches: 9.6 / 96 is 0.1 and passes, 8.6 / 96 is about 0.09 and
    /// fails, and so does 20 / 300, about 0.07. A density of 0 or 1 is not taken literally, since
    /// 8.6 pixels at density 1 would otherwise be a long swipe.
    /// </summary>
    [Theory]
    // distance in pixels at the given density; 0.1 inch is the minimum
    [InlineData(0f, 9.6f, 96f, SwipeDir.Up)]
    [InlineData(0f, 8.6f, 96f, SwipeDir.None)]
    [InlineData(0f, 8.6f, 1f, SwipeDir.None)]
    [InlineData(0f, 9.6f, 0f, SwipeDir.Up)]
    [InlineData(0f, 20f, 300f, SwipeDir.None)]
    [InlineData(0f, -30f, 96f, SwipeDir.Down)]
    [InlineData(-30f, 0f, 96f, SwipeDir.Left)]
    [InlineData(30f, 0f, 96f, SwipeDir.Right)]
    // 45 degrees is horizontal with the default weights
    [InlineData(10f, 10f, 96f, SwipeDir.Right)]
    [InlineData(-10f, -10f, 96f, SwipeDir.Left)]
    // down weighs 1.2: a slightly steeper down-left swipe is still left (1.6 × 10 > 1.2 × 13)
    [InlineData(-10f, -13f, 96f, SwipeDir.Left)]
    [InlineData(-10f, -14f, 96f, SwipeDir.Down)]
    public void Swipes_are_classified_by_weighted_component(float dx, float dy, float dpi, SwipeDir expected)
    {
        Assert.Equal(expected, VaroInput.AnalyseSwipe(Vector3.Zero, new Vector3(dx, dy, 0f), dpi, 0.1f, null));
    }

    [Theory]
    [InlineData(10f, 10f, SwipeDir.Up)]
    [InlineData(10f, -10f, SwipeDir.Down)]
    [InlineData(-10f, -10f, SwipeDir.Down)]
    [InlineData(-10f, 10f, SwipeDir.Up)]
    public void Ties_keep_the_earlier_direction(float dx, float dy, SwipeDir expected)
    {
        // With zero weights every direction scores 0, so the order of the checks decides, and the
        // vertical direction is kept over the horizontal one. The minimum length still uses the
        // unweighted movement; otherwise these would all be None.
        var weights = Make<DebugSettings>("Debug");
        weights.SwipeUpwardsWeight = 0f;
        weights.SwipeDownwardsWeight = 0f;
        weights.SwipeHorizontalWeight = 0f;
        Assert.Equal(expected, VaroInput.AnalyseSwipe(Vector3.Zero, new Vector3(dx, dy, 0f), 96f, 0.1f, weights));
    }

    [Fact]
    public void A_quick_series_of_taps_doubles_once_then_starts_over()
    {
        var input = Make<VaroInput>("Input");
        var log = new List<string>();
        input.OnSingleTap += () => log.Add("single");
        input.OnDoubleTap += () => log.Add("double");
        input.OnDelayedSingleTap += () => log.Add("delayed");
        // The log splits by tap: 1.0 gives single and delayed, 1.2 single and double, 1.4 single
        // alone, 1.6 single and double, 2.5 single and delayed. A double uses up its pair, so the
        // tap at 1.4 opens a new one.
        input.Tap(1f);
        input.Tap(1.2f);
        input.Tap(1.4f);
        input.Tap(1.6f);
        input.Tap(2.5f);
        Assert.Equal(new[] { "single", "delayed", "single", "double", "single", "single", "double", "single", "delayed" }, log);
    }

    [Fact]
    public void Touches_swipe_or_tap_only_while_input_is_accepted()
    {
        var input = Make<VaroInput>("Input");
        var log = new List<string>();
        input.OnSwipe += d => log.Add(d.ToString());
        input.OnSingleTap += () => log.Add("tap");
        Host.Input.Swipe(new Vector2(100, 100), new Vector2(300, 100));
        Host.RunFrames(5);
        // AcceptInput is off at the start, so this first swipe is ignored and not kept for later.
        Assert.Empty(log);

        input.AcceptInput = true;
        Host.Input.Swipe(new Vector2(100, 100), new Vector2(300, 100));
        Host.RunFrames(5);
        Host.Input.Tap(new Vector2(100, 100));
        Host.RunFrames(3);
        Host.Input.TapKey(Key.Up);
        Host.RunFrames(2);
        Assert.Equal(new[] { "Right", "tap", "Up" }, log);
    }
}
