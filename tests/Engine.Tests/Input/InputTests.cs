/*
 * Drives the engine's static Input through the scripted source Host.Input and checks what a game
 * would read in each frame. Scripted calls only prepare input; Host.Step runs the frame that makes
 * it visible, so the checks follow a step. Phases and key edges last one frame, which makes the
 * number of steps between two checks part of what is tested.
 */
using System.Numerics;

using Input = Mirk.Engine.Input;

namespace Mirk.Engine.Tests.Inputs;

public class InputTests : EngineTest
{
    /// <summary>
    /// Copies the current frame's touches in index order into an array, empty when TouchCount is 0.
    /// The copy must be taken anew after each step to see the next phase.
    /// </summary>
    private static Touch[] Touches() => Enumerable.Range(0, Input.TouchCount).Select(Input.GetTouch).ToArray();

    [Fact]
    public void A_held_finger_begins_moves_stays_and_ends_with_deltas()
    {
        Host.Input.Press(0, new Vector2(10, 10));
        Host.Step();
        Assert.Equal(TouchPhase.Began, Touches().Single().Phase);
        Host.Input.Move(0, new Vector2(15, 10));
        Host.Step();
        var moved = Touches().Single();
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(5, 0), moved.DeltaPosition);
        // Nothing moved since the last step, so the finger that is still down turns from Moved to
        // Stationary.
        Host.Step();
        Assert.Equal(TouchPhase.Stationary, Touches().Single().Phase);
        Host.Input.Release(0);
        Host.Step();
        Assert.Equal(TouchPhase.Ended, Touches().Single().Phase);
        // An ended touch is still listed in the frame that reports its end; one more step is
        // needed before the count drops to 0.
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_tap_within_one_interval_begins_then_ends_next_frame_and_a_quick_second_tap_counts_two()
    {
        // Both taps are scripted before any step, yet neither a press nor a release is lost: they
        // spread over four frames, Began and Ended for each tap, with TapCount 2 on both frames of
        // the second.
        Host.Input.DoubleTap(new Vector2(100, 50));
        var phases = new List<(TouchPhase, int)>();
        for (int i = 0; i < 4; i++)
        {
            Host.Step();
            phases.AddRange(Touches().Select(t => (t.Phase, t.TapCount)));
        }
        Assert.Equal([(TouchPhase.Began, 1), (TouchPhase.Ended, 1), (TouchPhase.Began, 2), (TouchPhase.Ended, 2)], phases);
    }

    [Fact]
    public void A_finger_pressed_again_while_its_tap_ends_begins_next_frame_and_then_tracks_without_lag()
    {
        Host.Input.Tap(new Vector2(10, 10));
        Host.Step();
        // The tap has begun but its end is not reported yet. The next step therefore gives Ended
        // at the old point 10,10, and the new press has to wait one frame for its Began at 20,20.
        Host.Input.Press(0, new Vector2(20, 20));
        Host.Step();
        var frames = new List<(TouchPhase, Vector2)>();
        frames.AddRange(Touches().Select(t => (t.Phase, t.Position)));
        Host.Step();
        frames.AddRange(Touches().Select(t => (t.Phase, t.Position)));
        // The delayed Began must not shift what follows: this move shows in the very next step, as
        // does the release after it.
        Host.Input.Move(0, new Vector2(30, 20));
        Host.Step();
        frames.AddRange(Touches().Select(t => (t.Phase, t.Position)));
        Host.Input.Release(0);
        Host.Step();
        frames.AddRange(Touches().Select(t => (t.Phase, t.Position)));
        Host.Step();
        Assert.Equal(
            [(TouchPhase.Ended, new Vector2(10, 10)), (TouchPhase.Began, new Vector2(20, 20)), (TouchPhase.Moved, new Vector2(30, 20)),
             (TouchPhase.Ended, new Vector2(30, 20))],
            frames);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Touches_are_listed_in_ascending_finger_id_and_cancel_is_reported()
    {
        // Finger 3 goes down before finger 1, so the order 1, 3 below can't come from the order of
        // pressing. Index 0 is then finger 1, the synthetic one.
        Host.Input.Press(3, new Vector2(1, 1));
        Host.Input.Press(1, new Vector2(2, 2), synthetic: true);
        Host.Step();
        Assert.Equal([1, 3], Touches().Select(t => t.FingerId));
        Assert.True(Touches()[0].IsSynthetic);
        Host.Input.Cancel(3);
        Host.Step();
        Assert.Equal(TouchPhase.Canceled, Touches().Single(t => t.FingerId == 3).Phase);
    }

    [Fact]
    public void Swipes_and_holds_are_scripted_per_frame()
    {
        // 90 units over 3 frames are 30 a frame: Began at 0, Moved at 30 and 60, Ended at 90. That
        // takes four steps; the fifth shows that nothing follows.
        Host.Input.Swipe(new Vector2(0, 0), new Vector2(90, 0), frames: 3);
        var seen = new List<(TouchPhase, float)>();
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
            seen.AddRange(Touches().Select(t => (t.Phase, t.Position.X)));
        }
        Assert.Equal([(TouchPhase.Began, 0f), (TouchPhase.Moved, 30f), (TouchPhase.Moved, 60f), (TouchPhase.Ended, 90f)], seen);

        // A hold of 3 frames is down for three, one Began and two Stationary, and ends in the
        // fourth.
        Host.Input.Hold(new Vector2(5, 5), frames: 3);
        var held = new List<TouchPhase>();
        for (int i = 0; i < 4; i++)
        {
            Host.Step();
            held.AddRange(Touches().Select(t => t.Phase));
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended], held);
    }

    [Fact]
    public void Keys_and_mouse_buttons_report_edges_only_in_the_frame_of_the_change()
    {
        Host.Input.HoldKey(Key.Left);
        Host.Input.MouseDown(0);
        Host.Input.MousePosition = new Vector2(3, 4);
        Host.Step();
        Assert.True(Input.KeyPressed(Key.Left) && Input.KeyHeld(Key.Left) && Input.AnyKeyPressed);
        Assert.True(Input.MousePressed(0) && Input.MouseHeld(0));
        Assert.Equal(new Vector2(3, 4), Input.MousePosition);
        // No input changes before this step, so the pressed edge goes away while the held state
        // stays.
        Host.Step();
        Assert.False(Input.KeyPressed(Key.Left));
        Assert.True(Input.KeyHeld(Key.Left) && Input.AnyKeyHeld);
        Host.Input.ReleaseKey(Key.Left);
        Host.Input.MouseUp(0);
        Host.Step();
        Assert.True(Input.KeyReleased(Key.Left) && Input.MouseReleased(0));
        Assert.False(Input.KeyHeld(Key.Left) || Input.MouseHeld(0));

        // A tap needs no release call: it is pressed in one frame and released in the next, never
        // both in the same one.
        Host.Input.TapKey(Key.Space);
        Host.Input.Click(1);
        Host.Step();
        Assert.True(Input.KeyPressed(Key.Space) && Input.MousePressed(1));
        Assert.False(Input.KeyReleased(Key.Space));
        Host.Step();
        Assert.True(Input.KeyReleased(Key.Space) && Input.MouseReleased(1));
        Assert.False(Input.KeyHeld(Key.Space));
    }

    [Fact]
    public void A_scripts_first_taps_and_holds_of_a_hand_of_keys_allocate_nothing_and_reach_the_frame()
    {
        // The runtime's first key set costs its comparer once per process; a scripted run's own sets are what counts.
        var warm = new ScriptedInput();
        warm.TapKey(Key.Up);
        warm.HoldKey(Key.Up);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs over the enum's values from Up to Space, so the keys covered depend on the order in
        // which Key declares them.
        for (var key = Key.Up; key <= Key.Space; key++)
            Host.Input.TapKey(key);
        Host.Input.HoldKey(Key.A);
        Host.Input.HoldKey(Key.B);
        Host.Input.HoldKey(Key.C);
        Host.Input.HoldKey(Key.D);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Stepping comes after the measurement, so what a frame itself allocates is not counted.
        Host.Step();
        Assert.True(Input.KeyPressed(Key.Up) && Input.KeyPressed(Key.Space) && Input.KeyHeld(Key.D));
    }

    [Fact]
    public void Screen_is_1280_by_720_at_96_dpi_headless_and_settable()
    {
        Assert.Equal((1280, 720, 96f), (Screen.Width, Screen.Height, Screen.Dpi));
        Screen.SetResolution(800, 600);
        Screen.Dpi = 0;
        Assert.Equal(new Resolution(800, 600, 60), Screen.CurrentResolution);
        // Constructing a host is enough to bring the width back from 800 to 1280; no step is
        // needed.
        using var fresh = new HeadlessHost();
        Assert.Equal(1280, Screen.Width);
    }
}
