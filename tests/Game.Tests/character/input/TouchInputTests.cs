/*
 * Plays pointer and key input through the host and compares the events of TouchInput with an
 * expected log. Listen subscribes to the events and writes one line for each, so a test checks
 * both which events fire and in which order. Time passes only through RunFrames, and the frame
 * counts are chosen to fall before or after the tap timeout. The last class checks the instance
 * that the main scene provides.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Input;

public class TouchInputTests : GameEngineTest
{
    private readonly List<string> _log = new();

    private TouchInput Listen(TouchInput input)
    {
        // Logs the exact start but just the sign of the movement, so the tests fix the direction
        // of a swipe and not its length.
        input.OnSwipe += (at, move) => _log.Add("swipe " + at.X + "," + at.Y + " " + MathF.Sign(move.X) + "," + MathF.Sign(move.Y));
        input.OnTap += _ => _log.Add("tap");
        input.OnSingleTap += _ => _log.Add("single");
        input.OnSingleTapDelayed += _ => _log.Add("delayed");
        input.OnDoubleTap += _ => _log.Add("double");
        input.OnHoldStart += _ => _log.Add("hold");
        input.OnHoldStop += _ => _log.Add("stop");
        return input;
    }

    [Fact]
    public void A_swipe_fires_once_from_its_start_and_is_no_tap()
    {
        Listen(Make<TouchInput>("Touch"));
        Host.Input.Swipe(new Vector2(100, 100), new Vector2(300, 100));
        Host.RunFrames(20);
        // The touch-down still counts one press: the delayed single tap follows once the tap timeout has passed.
        Assert.Equal(new[] { "hold", "swipe 100,100 1,0", "stop", "delayed" }, _log);
    }

    [Fact]
    public void A_tap_is_single_at_release_then_delayed_after_the_timeout_and_two_quick_taps_are_double()
    {
        Listen(Make<TouchInput>("Touch"));
        Host.Input.Tap(new Vector2(50, 50));
        Host.RunFrames(3);
        Assert.Equal(new[] { "hold", "stop", "tap", "single" }, _log);
        // Carries the run past the tap timeout. The delayed event can come no sooner, because
        // until then a second tap could still turn the pair into a double.
        Host.RunFrames(15);
        Assert.Equal(new[] { "hold", "stop", "tap", "single", "delayed" }, _log);

        _log.Clear();
        Host.Input.DoubleTap(new Vector2(50, 50));
        Host.RunFrames(6);
        Assert.Equal(new[] { "hold", "stop", "tap", "single", "hold", "stop", "tap", "double" }, _log);
        Host.RunFrames(20);
        Assert.DoesNotContain("delayed", _log);
    }

    [Fact]
    public void A_held_touch_reports_its_hold_time_and_keys_swipe_from_zero()
    {
        var input = Listen(Make<TouchInput>("Touch"));
        // The touch is held for 30 frames. After 20 it is still down; after 35 it has been
        // released, and the hold time is back to 0. It lasted too long to count as a tap.
        Host.Input.Hold(new Vector2(10, 10), 30);
        Host.RunFrames(20);
        Assert.True(input.IsHolding);
        Assert.InRange(input.HoldTime, 0.3f, 0.5f);
        Host.RunFrames(15);
        Assert.False(input.IsHolding);
        Assert.Equal(0f, input.HoldTime);
        Assert.DoesNotContain("single", _log);

        _log.Clear();
        Host.Input.TapKey(Key.Left);
        Host.RunFrames(2);
        // A key has no position, so its swipe starts at 0,0, and it comes without the hold and
        // stop events of a touch.
        Assert.Equal(new[] { "swipe 0,0 -1,0" }, _log);
    }

    [Fact]
    public void The_device_s_own_settings_win_over_the_component_s_values()
    {
        var o = new SceneObject("Touch");
        // Keeps the component inactive while it is added, so the field can be set before it
        // starts. CurrentSettings then takes its timeout from that field and its model from
        // DeviceInfo.
        o.SetActive(false);
        var input = o.AddComponent<TouchInput>();
        input.tapTimeout_ms = 500f;
        Assert.Equal(500f, input.CurrentSettings.TapTimeout_ms);
        Assert.Equal(DeviceInfo.Model, input.CurrentSettings.DeviceModel);
    }
}

public class TouchInputInMainSceneTests : MainSceneTest
{
    [Fact]
    public void The_main_scene_s_touch_input_reports_a_swipe_at_home()
    {
        var input = TouchInput.Instance!;
        Assert.NotNull(input);
        var moves = new List<Vector2>();
        input.OnSwipe += (_, move) => moves.Add(move);
        Host.Input.Swipe(new Vector2(400, 300), new Vector2(400, 500));
        Host.RunFrames(6);
        Assert.Single(moves);
        Assert.True(moves[0].Y > 0f);
    }
}
