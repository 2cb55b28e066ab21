/*
 * Drives draggable widgets with simulated touches and checks the events, swipes and model turns
 * that come out. Pad builds the interface, the touchable widget and the helper under test, and
 * Touch plays a whole press, drag and release, one frame per step. The rotation tests add a model
 * through Rotator and read its angle with Yaw. In all of them the move that gets the drag
 * recognised yields no step, so a touch needs a further move before anything swipes or turns.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// A 600 x 400 pad at the centre of a 1280 x 720 interface, dragged by a real touch (drag threshold 40 pixels):
/// one interface unit is one pixel, so drag steps in the world are the touch's moves.
/// </summary>
public class UIDragHelpersTests : GameEngineTest
{
    private static readonly Vector2 Centre = new(640f, 360f);
    /// <summary>
    /// Filled by the handlers that Pad attaches, in the order the events fire. xUnit creates a new
    /// instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The event camera and the collider are what let a touch reach the pad. The closing frame lets
    /// the new objects start before the first press.
    /// </summary>
    private T Pad<T>() where T : UIDraggable
    {
        var root = Make<UIRoot>("UI");
        Make<UIEventCamera>("events", root.SceneObject);
        var pad = Make<UIWidget>("Pad", root.SceneObject);
        pad.SetSize(600, 400);
        pad.SceneObject.AddComponent<BoxCollider>();
        var drag = pad.SceneObject.AddComponent<T>();
        drag.OnDragStart += () => _events.Add("start");
        // Invariant formatting keeps the expected strings the same under any system culture.
        drag.OnDragMove += step => _events.Add(FormattableString.Invariant($"move {step.X},{step.Y}"));
        drag.OnDragStop += () => _events.Add("stop");
        UIKitDriver.StartRecording();
        Host.Step();
        return drag;
    }

    /// <summary>
    /// Moves are relative to the previous position and add up. Without arguments the touch is a tap
    /// at the centre.
    /// </summary>
    private void Touch(params Vector2[] moves)
    {
        Host.Input.Press(0, Centre);
        Host.Step();
        Vector2 at = Centre;
        foreach (var move in moves)
        {
            at += move;
            Host.Input.Move(0, at);
            Host.Step();
        }
        Host.Input.Release(0);
        Host.Step();
    }

    /// <summary>
    /// Looks through the messages since the last StartRecording, so a test that touches twice has
    /// to restart the recording in between.
    /// </summary>
    private static bool Clicked => UIKitDriver.MessageTexts().Any(m => m.Contains("OnClick", StringComparison.Ordinal));

    [Fact]
    public void A_tap_only_stops_and_a_drag_steps_from_where_it_was_recognised_and_is_no_click()
    {
        Pad<UIDraggable>();
        Touch();
        Assert.Equal(["stop"], _events);
        Assert.True(Clicked);

        _events.Clear();
        UIKitDriver.StartRecording();
        // The first 50 pixels start the drag without a jump; the next moves are the steps.
        Touch(new Vector2(50f, 0f), new Vector2(30f, 0f), new Vector2(0f, -20f));
        Assert.Equal(["start", "move 30,0", "move 0,-20", "stop"], _events);
        Assert.False(Clicked);
    }

    [Fact]
    public void A_drag_that_ends_within_the_click_distance_still_clicks()
    {
        Pad<UIDraggable>();
        // 41 pixels just pass the drag threshold of 40, and the way back ends 1 pixel from the
        // press, near enough to count as a click.
        Touch(new Vector2(41f, 0f), new Vector2(-40f, 0f));
        Assert.Equal(["start", "move -40,0", "stop"], _events);
        Assert.True(Clicked);
    }

    [Fact]
    public void A_disabled_draggable_ignores_presses_and_drags()
    {
        var drag = Pad<UIDraggable>();
        drag.Enabled = false;
        Touch(new Vector2(50f, 0f), new Vector2(30f, 0f));
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(0.5f, 0.15f, 30f, 0f, new[] { 1 }, new float[0])]
    [InlineData(0.5f, 0.15f, -30f, 0f, new[] { -1 }, new float[0])]
    [InlineData(0.5f, 0.15f, 0f, 30f, new int[0], new[] { 1f })]
    [InlineData(0.5f, 0.15f, 0f, -30f, new int[0], new[] { -1f })]
    // The threshold is on one step: a step just at it swipes nothing.
    [InlineData(30f, 30f, 30f, 30f, new int[0], new float[0])]
    public void Each_drag_step_past_the_threshold_swipes_its_way(float side, float open, float dx, float dy, int[] sideSwipes, float[] openSwipes)
    {
        var sideways = Pad<UISideSwipe>();
        // Both swipe helpers sit on the same pad and hear the same touch, so each case also shows
        // that the other one stays quiet.
        var upDown = sideways.SceneObject.AddComponent<UISwipeOpen>();
        sideways.TriggerThreshold = side;
        upDown.TriggerThreshold = open;
        var seenSide = new List<int>();
        var seenOpen = new List<float>();
        sideways.Initialize();
        // A second Initialize must not attach the handler again, or a single step would report two
        // side swipes.
        sideways.Initialize();
        sideways.OnSideSwipe += seenSide.Add;
        upDown.Initialize();
        upDown.OnSwipe += seenOpen.Add;
        // The 50 pixels upwards only start the drag and swipe nothing; the case's own move is the
        // one step that is measured.
        Touch(new Vector2(0f, 50f), new Vector2(dx, dy));
        Assert.Equal(sideSwipes, seenSide);
        Assert.Equal(openSwipes, seenOpen);
    }

    private (UIDragRotate Rotate, Transform Model) Rotator(IdleType idle)
    {
        var rotate = Pad<UIDragRotate>();
        var model = new SceneObject("Hero").Transform;
        model.LocalRotation = Rot.Euler(0f, 30f, 0f);
        rotate.SetRotateObject(model, false);
        // With false, a model that is already set is kept, so Other is ignored and Hero remains
        // the one that turns.
        rotate.SetRotateObject(new SceneObject("Other").Transform, false);
        // Half a degree of yaw against each unit of sideways drag: a step of 60 turns the model by
        // -30 degrees.
        rotate.mappings = [new RotateMapping(RotateSource.X, new Vector3(0f, -0.5f, 0f))];
        rotate.Idle = idle;
        rotate.IdleRotateDrag = new Vector2(2f, 0f);
        return (rotate, model);
    }

    /// <summary>
    /// Callers compare yaws through DeltaAngle, because a turn below zero may come back as an angle
    /// near 360.
    /// </summary>
    private static float Yaw(Transform model) => Rot.ToEuler(model.LocalRotation).Y;

    [Theory]
    [InlineData(60f)]
    [InlineData(-60f)]
    public void A_drag_turns_the_model_by_its_mapping_and_flings_it_further_the_same_way(float step)
    {
        var (rotate, model) = Rotator(IdleType.Static);
        Host.Input.Press(0, Centre);
        Host.Step();
        // For a step of 60 the touch goes to 50, 110 and 170: the first move starts the drag, the
        // other two are steps of 60. Together they turn the model by 2 × 60 × -0.5 = -60 degrees,
        // which is -step.
        foreach (float x in new[] { 50f * MathF.Sign(step), 50f * MathF.Sign(step) + step, 50f * MathF.Sign(step) + 2f * step })
        {
            Host.Input.Move(0, Centre + new Vector2(x, 0f));
            Host.Step();
        }
        // Two steps of half a degree a unit against the drag, and no fling while the touch is held.
        Assert.Equal(-step, Mathx.DeltaAngle(30f, Yaw(model)), 2);
        Assert.False(rotate.Flinging);
        Host.Input.Release(0);
        Host.Step();
        Assert.True(rotate.Flinging);
        Assert.Equal(MathF.Sign(step), MathF.Sign(rotate.DragTotal));
        // 20 frames are 0.4 s, early enough to see the fling before the model springs back.
        Host.RunFrames(20);
        Assert.True(MathF.Abs(Mathx.DeltaAngle(30f, Yaw(model))) > MathF.Abs(step) + 1f);
        Assert.Equal(-MathF.Sign(step), MathF.Sign(Mathx.DeltaAngle(30f, Yaw(model))));

        // A second later the static model springs back to its start.
        Host.RunFrames(150);
        Assert.Equal(30f, Yaw(model), 1);
        Assert.False(rotate.Flinging);
    }

    [Theory]
    [InlineData(60f, 1)]
    [InlineData(-60f, -1)]
    public void A_rotating_model_idles_on_against_the_way_a_right_drag_went(float step, int idleSign)
    {
        var (_, model) = Rotator(IdleType.Rotating);
        Touch(new Vector2(50f * MathF.Sign(step), 0f), new Vector2(step, 0f));
        // Lets the fling run out first, so that the five frames measured below hold idle turning
        // alone.
        Host.RunFrames(60);
        float before = Yaw(model);
        Host.RunFrames(5);
        // After a drag to the right the idle step of +2 is applied as -2: +1 degree a frame by the mapping.
        Assert.Equal(idleSign * 5f, Mathx.DeltaAngle(before, Yaw(model)), 2);
    }

    [Fact]
    public void Reset_rotate_puts_the_model_back_at_once_and_a_tap_flings_nothing()
    {
        var (rotate, model) = Rotator(IdleType.Static);
        Touch(new Vector2(50f, 0f), new Vector2(60f, 0f));
        // Called straight after the release, with no frame in between, so the angle has to be
        // restored by the call itself and the fling must not carry on.
        rotate.ResetRotate();
        Assert.Equal(30f, Yaw(model), 2);
        Touch();
        Assert.False(rotate.Flinging);
        Host.RunFrames(10);
        Assert.Equal(30f, Yaw(model), 2);
    }
}
