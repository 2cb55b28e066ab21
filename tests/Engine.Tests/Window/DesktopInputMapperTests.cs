/*
 * Drives the desktop input mapper with made-up keyboard, mouse and focus state and checks what the
 * engine's Input then reports. A test fills State, calls Frame, and reads Input; Frame runs the
 * engine loop, which samples through StateSource and so through the mapper. Keys and buttons last
 * for one Frame only, so a test sets them again to keep them held and leaves them out to let go.
 * FrameLoop and Input are static, so the constructor resets them onto this test's own clock and
 * source.
 */
using System.Numerics;
using Mirk.Engine.Raylib;
using Raylib_cs;

namespace Mirk.Engine.Tests.Window;

/// <summary>The desktop mapping of keyboard and mouse, through the engine's own input derivation.</summary>
public sealed class DesktopInputMapperTests
{
    /// <summary>
    /// Stands in for the window as the loop's input source. The mapper is exposed so that a test
    /// can report focus changes between frames, outside any sample.
    /// </summary>
    private sealed class StateSource : IInputSource
    {
        public readonly DesktopInputState State = new();
        public readonly DesktopInputMapper Mapper = new();
        private readonly DesktopInputMapper _mapper;

        public StateSource() => _mapper = Mapper;

        public void Sample(InputSample sample) => _mapper.Map(State, sample);
    }

    private readonly VirtualClock _clock = new();
    private readonly StateSource _source = new();

    public DesktopInputMapperTests() => FrameLoop.Reset(_clock, _source);

    private DesktopInputState State => _source.State;

    /// <summary>
    /// Runs one frame of 0.02 s, then clears the per-frame input. The clearing must come after the
    /// run, or the frame would not see what the test has set; the mouse position stays as it was.
    /// </summary>
    private void Frame()
    {
        _clock.Advance(0.02);
        FrameLoop.RunFrame();
        // Presses and held keys are re-reported by raylib every frame; the test sets them anew.
        State.BeginSample();
    }

    /// <summary>
    /// Writes the frame's touches as finger:phase@x,y, such as "0:Began@100,700", with " synthetic"
    /// added for touches not made by a pointer; no touches give an empty string.
    /// </summary>
    private static string Touches()
    {
        var parts = new List<string>();
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}{(t.IsSynthetic ? " synthetic" : "")}");
        }
        return string.Join(" ", parts);
    }

    [Theory]
    [InlineData(KeyboardKey.W, Key.W, Key.Up)]
    [InlineData(KeyboardKey.A, Key.A, Key.Left)]
    [InlineData(KeyboardKey.S, Key.S, Key.Down)]
    [InlineData(KeyboardKey.D, Key.D, Key.Right)]
    [InlineData(KeyboardKey.Up, Key.Up, Key.Up)]
    [InlineData(KeyboardKey.Enter, Key.Return, Key.Return)]
    [InlineData(KeyboardKey.Escape, Key.Escape, Key.Escape)]
    public void Keys_are_reported_as_keys_and_wasd_also_as_arrows(KeyboardKey raylibKey, Key key, Key also)
    {
        State.KeysDown[(int)raylibKey] = true;
        State.AddPressed((int)raylibKey);
        Frame();
        Assert.True(Input.KeyPressed(key) && Input.KeyHeld(key), key + " pressed");
        Assert.True(Input.KeyPressed(also) && Input.KeyHeld(also), also + " pressed");
        Assert.Equal("", Touches());

        // Nothing was set for this frame, which counts as letting the key go.
        Frame();
        Assert.True(Input.KeyReleased(key) && Input.KeyReleased(also));
        Assert.False(Input.KeyHeld(also));
    }

    [Fact]
    public void Space_is_the_space_key_and_a_synthetic_tap_of_finger_1_at_the_centre()
    {
        // A size other than the default shows that the tap follows the window: half of 1000 by 600
        // is 500,300.
        State.Width = 1000;
        State.Height = 600;
        State.KeysDown[(int)KeyboardKey.Space] = true;
        State.AddPressed((int)KeyboardKey.Space);
        Frame();
        Assert.True(Input.KeyPressed(Key.Space));
        Assert.Equal("1:Began@500,300 synthetic", Touches());

        // Still held: the key stays down, the tap has already ended.
        State.KeysDown[(int)KeyboardKey.Space] = true;
        Frame();
        Assert.True(Input.KeyHeld(Key.Space));
        Assert.Equal("1:Ended@500,300 synthetic", Touches());

        Frame();
        Assert.True(Input.KeyReleased(Key.Space));
        Assert.Equal("", Touches());
    }

    [Fact]
    public void A_space_tap_within_one_interval_still_gives_press_release_and_touch()
    {
        State.AddPressed((int)KeyboardKey.Space);   // pressed and let go before the frame
        Frame();
        Assert.True(Input.KeyPressed(Key.Space));
        // With no size set the centre is that of 1280 by 720. KeysDown was never set, so the
        // queued press alone yields a press in this frame and a release in the next.
        Assert.Equal("1:Began@640,360 synthetic", Touches());
        Frame();
        Assert.True(Input.KeyReleased(Key.Space));
        Assert.Equal("1:Ended@640,360 synthetic", Touches());
    }

    [Fact]
    public void Every_quick_press_drained_from_the_key_queue_counts_even_several_of_one_key_between_frames()
    {
        // Three taps of Right and one of Left, each let go before the frame: raylib's queue holds all four.
        foreach (KeyboardKey key in new[] { KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Right })
            State.AddPressed((int)key);
        int right = 0, left = 0;
        // A frame can show a key's press only once, and a release must come before the next one.
        // Three taps of Right therefore need six frames of press and release, which eight cover.
        for (int frame = 0; frame < 8; frame++)
        {
            Frame();
            right += Input.KeyPressed(Key.Right) ? 1 : 0;
            left += Input.KeyPressed(Key.Left) ? 1 : 0;
        }
        Assert.Equal((3, 1), (right, left));
        Assert.False(Input.KeyHeld(Key.Right));
    }

    [Theory]
    [InlineData(true, "released,pressed,held")]     // let go and pressed again, still down
    [InlineData(false, "released,pressed,released")] // let go, pressed and let go again
    public void A_held_key_pressed_again_within_one_interval_is_released_then_pressed(bool downAfter, string expected)
    {
        State.KeysDown[(int)KeyboardKey.A] = true;
        State.AddPressed((int)KeyboardKey.A);
        Frame();
        State.KeysDown[(int)KeyboardKey.A] = true;
        Frame();
        Assert.True(Input.KeyHeld(Key.Left) && !Input.KeyPressed(Key.Left));

        var seen = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            // The press is queued in the first frame only, on a key already held, so a release
            // must have come between. That frame reports the release, the second the press, and
            // the third whatever downAfter says.
            if (frame == 0)
                State.AddPressed((int)KeyboardKey.A);
            State.KeysDown[(int)KeyboardKey.A] = downAfter;
            Frame();
            // Pressed is asked before held because a key is also held in the frame that presses
            // it.
            string left = Input.KeyPressed(Key.Left) ? "pressed" : Input.KeyReleased(Key.Left) ? "released" : Input.KeyHeld(Key.Left) ? "held" : "up";
            string a = Input.KeyPressed(Key.A) ? "pressed" : Input.KeyReleased(Key.A) ? "released" : Input.KeyHeld(Key.A) ? "held" : "up";
            Assert.Equal(left, a);
            seen.Add(left);
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void The_left_button_is_finger_0_and_a_mouse_with_a_bottom_left_origin()
    {
        State.MouseTopLeft = new Vector2(100, 20);
        State.ButtonsDown[0] = true;
        Frame();
        // The window's y runs down and the engine's runs up: 720 - 20 = 700.
        Assert.Equal(new Vector2(100, 700), Input.MousePosition);
        Assert.True(Input.MousePressed(0));
        Assert.Equal("0:Began@100,700", Touches());

        State.MouseTopLeft = new Vector2(130, 60);
        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("0:Moved@130,660", Touches());
        // Moving 40 pixels down the window lowers y from 700 to 660, hence the negative delta.
        Assert.Equal(new Vector2(30, -40), Input.GetTouch(0).DeltaPosition);

        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("0:Stationary@130,660", Touches());

        Frame();
        Assert.True(Input.MouseReleased(0));
        Assert.Equal("0:Ended@130,660", Touches());
    }

    [Fact]
    public void Losing_focus_cancels_the_mouse_finger_until_the_button_is_let_go()
    {
        State.MouseTopLeft = new Vector2(10, 10);
        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("0:Began@10,710", Touches());

        State.Focused = false;
        State.ButtonsDown[0] = true;
        Frame();
        // The button is still down, yet the touch ends as Canceled, so a focus loss is not taken
        // for a finished tap.
        Assert.Equal("0:Canceled@10,710", Touches());

        // Focus back, button still held from before: no new touch, but still a held mouse button.
        State.Focused = true;
        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("", Touches());
        Assert.True(Input.MouseHeld(0));

        // This frame without the button is what allows the next press to begin a touch again.
        Frame();   // let go
        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("0:Began@10,710", Touches());
    }

    [Fact]
    public void A_focus_loss_between_frames_cancels_the_mouse_finger_even_when_focus_is_back()
    {
        State.MouseTopLeft = new Vector2(10, 10);
        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("0:Began@10,710", Touches());

        // Minimised and restored with no frame run in between; the window system let go of the button meanwhile.
        _source.Mapper.NoteFocus(false);
        _source.Mapper.NoteFocus(true);
        // State.Focused was not touched and the button is up, so the sample alone would look like
        // an ordinary release; only the noted loss turns Ended into Canceled.
        Frame();
        Assert.Equal("0:Canceled@10,710", Touches());
        Assert.True(Input.MouseReleased(0));

        State.ButtonsDown[0] = true;
        Frame();
        Assert.Equal("0:Began@10,710", Touches());
    }

    [Fact]
    public void Mapping_a_frame_allocates_nothing()
    {
        var mapper = new DesktopInputMapper();
        var state = new DesktopInputState();
        var sample = new InputSample();
        state.KeysDown[(int)KeyboardKey.W] = true;
        state.AddPressed((int)KeyboardKey.Space);
        state.ButtonsDown[0] = true;
        // Warm-up rounds keep one-time costs of the first calls out of the measurement.
        for (int i = 0; i < 4; i++)
        {
            sample.Clear();
            mapper.Map(state, sample);
        }

        // The counter covers this thread only, so tests running alongside do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sample.Clear();
            mapper.Map(state, sample);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
