/*
 * Checks dragging, momentum, spring-back, wheel and scroll bars on a clipped list of ten rows.
 * xUnit constructs the class anew for each test case, so the list starts unscrolled with an empty
 * event log. Input goes through Host.Input and frames, mostly by Swipe, or straight through
 * UIKitDriver without frames. Results are read as the panel's height Y, its clip offset and the
 * logged callbacks. Y and the clip offset must stay opposite, or the visible region would leave
 * its place on screen.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIScrollViewTests : EngineTest
{
    /// <summary>
    /// The middle of the 1280 x 720 screen, where the list's origin lies before scrolling; row 1 is
    /// then under this point.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly UIScrollView _view;
    private readonly UIPanel _panel;
    /// <summary>
    /// Callbacks are logged by name in the order they come, so a test can compare the whole
    /// sequence and notice a repeated or missing one.
    /// </summary>
    private readonly List<string> _events = new();

    // A region 200 x 300 around the origin over ten rows of 200 x 100, the first centred at y 100: the content runs
    // from y 150 (the region's top) down to -850.
    public UIScrollViewTests()
    {
        var root = Make<UIRoot>("UI");
        Make<UIEventCamera>("events", root.SceneObject);
        _panel = Make<UIPanel>("list", root.SceneObject);
        _panel.clipping = UIClipping.Clip;
        _panel.clipRegion = new Vector4(0f, 0f, 200f, 300f);
        _view = _panel.SceneObject.AddComponent<UIScrollView>();
        for (int i = 0; i < 10; i++)
        {
            var row = Make<UIWidget>("row" + i, _panel.SceneObject);
            row.SetSize(200, 100);
            row.Transform.LocalPosition = new Vector3(0f, 100f - 100f * i, 0f);
            // The collider lets the pointer hit the row, and the forwarder passes the row's drags
            // and scrolls on to the view.
            row.SceneObject.AddComponent<BoxCollider>();
            row.SceneObject.AddComponent<UIScrollForwarder>();
        }
        _view.onDragBegan += () => _events.Add("began");
        _view.onDragFinished += () => _events.Add("finished");
        _view.onStopped += () => _events.Add("stopped");
        UIKitDriver.StartRecording();
        Host.Step();
    }

    /// <summary>
    /// The view sits on the panel's object, so this is the scroll position: 0 at the start of the
    /// list and 700 at its end, 1000 units of content less the 300 of the region.
    /// </summary>
    private float Y => _view.Transform.LocalPosition.Y;

    /// <summary>
    /// Each number is the distance moved in one frame, upwards when positive. One more frame runs
    /// after the release, so a Y read afterwards already includes the first frame of any coasting.
    /// </summary>
    private void Swipe(params float[] moves)
    {
        Host.Input.Press(0, Centre);
        Host.Step();
        Vector2 at = Centre;
        foreach (float dy in moves)
        {
            at.Y += dy;
            Host.Input.Move(0, at);
            Host.Step();
        }
        Host.Input.Release(0);
        Host.Step();
    }

    [Fact]
    public void A_flick_keeps_its_momentum_frame_by_frame_and_the_region_stays_on_screen()
    {
        Swipe(60f, 60f, 60f);
        // 180 dragged; momentum 3000/s blended in by halves (1500, 2250, 2625/s) then 0.9% lost per millisecond.
        var after = new List<float> { Y };
        Host.Step();
        after.Add(Y);
        Host.Step();
        after.Add(Y);
        // Sixty units in a 20 ms frame are 3000/s. From 2625/s, twenty milliseconds of decay cover
        // about 48.2 units, hence 180 + 48.2; each later frame covers 0.991^20, about 0.83, of the
        // one before.
        float[] expected = [228.245f, 268.509f, 302.113f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], after[i], 1);
        Assert.Equal(0f, Y + _panel.clipOffset.Y, 3);
        Host.RunUntil(() => _view.momentum == Vector3.Zero, 600);
        // With 0.9% lost per millisecond, 2625/s can add at most about 292 units, so the list
        // comes to rest just short of 180 + 292 = 472.
        Assert.InRange(Y, 465f, 472f);
        Assert.Equal(["began", "finished", "stopped"], _events);
    }

    [Fact]
    public void Content_pulled_past_its_start_moves_half_as_far_and_springs_back_when_let_go()
    {
        Swipe(-60f, -60f);
        // The first 60 starts inside the bounds and counts in full; the second starts beyond them
        // and counts as 30. The spring has not moved the list yet in the release frame.
        Assert.Equal(-90f, Y, 3);
        // One position is kept per frame. The check further down leaves out the first interval and
        // the last, which is the snap to 0. Since 0.987^20 is about 0.77, 50 units left become
        // about 38.5 a frame later.
        var ys = new List<float> { Y };
        while (Y != 0f && ys.Count < 200)
        {
            Host.Step();
            ys.Add(Y);
        }
        Assert.Equal(0f, Y);
        Assert.Equal(Vector2.Zero, _panel.clipOffset);
        // Each 20 ms frame of strength 13 leaves 0.987^20 of the distance, until it snaps within 0.1.
        for (int i = 2; i < ys.Count - 1; i++)
            Assert.Equal(ys[i - 1] * MathF.Pow(0.987f, 20), ys[i], 2);
        Assert.Equal(["began", "finished", "stopped"], _events);
    }

    [Fact]
    public void Without_a_spring_content_is_held_inside_its_bounds_and_a_locked_fitting_list_does_not_drag()
    {
        _view.dragMode = UIScrollDragMode.Momentum;
        Swipe(-60f);
        Assert.Equal(0f, Y, 3);
        Swipe(300f, 300f, 300f);
        Host.RunFrames(60);
        // The three moves ask for 900 units, but the content ends at 700.
        Assert.Equal(700f, Y, 3);

        // Out of the hierarchy the view measures no content, so a reset leaves it where it is.
        _view.SceneObject.SetActive(false);
        _view.ResetPosition();
        Assert.Equal(700f, Y, 3);
        _view.SceneObject.SetActive(true);
        _view.ResetPosition();
        Assert.Equal(0f, Y, 3);
        Assert.Equal(0f, _panel.clipOffset.Y, 3);
        // The region now reaches up to y 1000 and the 1000 units of content fit into its 2000.
        // Bringing the content's top from 150 to 1000 takes 850.
        _panel.clipRegion = new Vector4(0f, 0f, 200f, 2000f);
        _view.lockWhenFits = true;
        _view.RecalculateBounds();
        _events.Clear();
        Swipe(60f, 60f);
        // The drag moved nothing; the release put the short content at the top of the tall region.
        Assert.Equal(850f, Y, 3);
        Assert.DoesNotContain("began", _events);
    }

    [Fact]
    public void An_item_drag_moves_the_list_alike_at_screen_points_or_sent_to_the_item_and_a_tap_moves_nothing()
    {
        var row = _panel.Transform.GetChild(1).SceneObject;
        // Two deltas of 60 sent straight to the row add up to 120, the same as the two steps of
        // the screen drag that follows.
        UIKitDriver.SendDrag(row, new Vector2(0f, 60f), new Vector2(0f, 60f));
        Assert.Equal(120f, Y, 3);
        UIKitDriver.Drag(Centre, Centre + new Vector2(0f, 120f), steps: 2);
        Assert.Equal(240f, Y, 3);
        // Driven outside frames, a drag builds no momentum and stops where it is let go.
        Assert.Equal(["began", "finished", "stopped", "began", "finished", "stopped"], _events);

        _events.Clear();
        _view.dragMode = UIScrollDragMode.None;
        UIKitDriver.Tap(Centre);
        UIKitDriver.Drag(Centre, Centre + new Vector2(0f, 60f), steps: 1);
        Host.RunFrames(5);
        // The drag adds 60 to 240, and five frames later nothing has been added. The tap left no
        // entry, so the log holds the three events of one drag.
        Assert.Equal(300f, Y, 3);
        Assert.Equal(["began", "finished", "stopped"], _events);
    }

    [Fact]
    public void The_wheel_over_an_item_scrolls_the_list_within_its_bounds()
    {
        Host.Input.MousePosition = Centre;
        Host.Step();
        Host.Input.Scroll(new Vector2(0f, -2f));
        Host.Step();
        // Two notches down move the list 80 units, 40 for each. Five notches up would take it to
        // -120, so the bounds stop it at 0.
        Assert.Equal(80f, Y, 3);
        Host.Input.Scroll(new Vector2(0f, 5f));
        Host.Step();
        Assert.Equal(0f, Y, 3);
        // The receiver is row 1, which was under the mouse before the first scroll carried it 80
        // units up.
        Assert.Contains("row1.OnScroll(5)", UIKitDriver.MessageTexts());
    }

    /// <summary>
    /// A fraction is a share of the 700 units of travel, so 0.5 gives 350; 3 is held to 1 and gives
    /// the same as the row above it.
    /// </summary>
    public static TheoryData<float, float, float> Fractions => new()
    {
        // fraction, panel y, bar value
        { 0f, 0f, 0f },
        { 0.5f, 350f, 0.5f },
        { 1f, 700f, 1f },
        { 3f, 700f, 1f },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void Scroll_fractions_and_the_bar_follow_each_other(float fraction, float y, float barValue)
    {
        var bar = Make<UIScrollBar>("bar");
        var back = Make<UIWidget>("back", bar.SceneObject);
        bar.background = back;
        _view.verticalBar = bar;
        _view.UpdateBars(true);
        // The handle shows the visible share of the content: 300 / 1000 = 0.3.
        Assert.Equal((0.3f, 0f), (bar.handleSize, bar.value));

        _view.SetScrollFraction(0f, fraction);
        Assert.Equal((y, barValue), (Y, bar.value));
        // The link works the other way too: 0.25 of 700 moves the list to 175, and the clip offset
        // goes with it.
        bar.value = 0.25f;
        Assert.Equal(175f, Y, 3);
        Assert.Equal(-175f, _panel.clipOffset.Y, 3);
    }

    [Fact]
    public void Frames_of_a_list_in_motion_under_a_moving_mouse_with_a_looping_tween_allocate_nothing()
    {
        var tween = UITweenAlpha.Start(_panel.SceneObject, 0.5f, 0.2f);
        // A ping-pong repeat does not end, so the tween is still running in the measured frames.
        tween.repeat = UITweenRepeat.PingPong;
        Swipe(60f, 60f, 60f);
        float x = 600f;
        Host.RunFrames(3);
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                Host.Input.MousePosition = new Vector2(++x, 300f);
                Host.Step();
            }
        }));
        // Momentum left at the end shows that the list was still coasting, so the count did not
        // come from idle frames.
        Assert.NotEqual(Vector3.Zero, _view.momentum);
    }

    [Fact]
    public void Once_warm_a_drag_and_its_coast_allocate_nothing_even_as_a_row_label_takes_new_texts()
    {
        var label = Make<UILabel>("text", _panel.SceneObject);
        label.SetSize(180, 30);
        // Eight characters are the length of the longest text, "Row 4444".
        label.ReserveCharacters(8);
        string[] texts = ["Row 1", "Row 22", "Row 333", "Row 4444"];
        // Swipes both ways, and then each text once, bring the paths used below into play before
        // the count.
        Swipe(30f, 30f, 30f);
        Host.RunUntil(() => _view.momentum == Vector3.Zero, 600);
        Swipe(-30f, -30f, -30f);
        Host.RunUntil(() => _view.momentum == Vector3.Zero, 600);
        foreach (string text in texts)
        {
            label.text = text;
            Host.Step();
        }
        UIKitDriver.StopRecording();

        // A single run must allocate exactly nothing here, so the texts are made beforehand and
        // recording is off.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Input.Press(0, Centre);
        Host.Step();
        for (int i = 0; i < 8; i++)
        {
            label.text = texts[i % texts.Length];
            // Moves are given as positions from the centre, so 20 more per pass makes a delta of
            // 20 in each frame.
            Host.Input.Move(0, Centre + new Vector2(0f, 20f * (i + 1)));
            Host.Step();
        }
        Host.Input.Release(0);
        for (int i = 0; i < 10; i++)
            Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten frames after the release the list still coasts, so the count includes frames of
        // momentum as well as the drag.
        Assert.NotEqual(Vector3.Zero, _view.momentum);
        Assert.Equal("Row 4444", label.processedText);

        // Recorded drags keep the delta of their own frame, though the kit sends every delta in one box.
        UIKitDriver.StartRecording();
        Swipe(30f, 20f, 30f);
        // Cutting at the first dot drops the receiver's name, so the check does not depend on
        // which row was hit. Two messages are expected from three moves, and none from the swipes
        // recorded earlier.
        string[] drags = UIKitDriver.MessageTexts().Where(m => m.Contains(".OnDrag(", StringComparison.Ordinal)).Select(m => m[m.IndexOf('.')..]).ToArray();
        Assert.Equal([".OnDrag(0, 20)", ".OnDrag(0, 30)"], drags);
    }
}
