/*
 * Plays touch input against the unlock gesture, one engine step per finger movement, and watches
 * Position, the unlock count and the target. Position is -1 while nothing is tracked and otherwise
 * the index of the last point reached. Make builds a three-point path and DragThrough traces it;
 * the last test checks the distance calculation by itself.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.Diagnostics.Viewer;

public class GestureUnlockTests : GameEngineTest
{
    private sealed class Marker : Behaviour
    {
    }

    // 1280 x 720 at 96 dpi: half an inch is 48 pixels.
    private static readonly Vector2 A = new(128, 72);
    /// <summary>
    /// Screen positions are the gesture's fractions times the screen size: 0.5 * 1280 = 640 and 0.1
    /// * 720 = 72.
    /// </summary>
    private static readonly Vector2 B = new(640, 72);
    private static readonly Vector2 C = new(640, 360);

    /// <summary>
    /// The count is returned as a function because it changes later; a plain number would stay at
    /// 0.
    /// </summary>
    private (GestureUnlock Gesture, Marker Target, Func<int> Unlocks) Make()
    {
        var gesture = Make<GestureUnlock>("unlock");
        gesture.Gesture = [new(0.1f, 0.1f), new(0.5f, 0.1f), new(0.5f, 0.5f)];
        gesture.InchWidth = 0.5f;
        var target = gesture.SceneObject.AddComponent<Marker>();
        target.Enabled = false;
        gesture.Target = target;
        var unlocks = 0;
        gesture.OnUnlock.AddListener(() => unlocks++);
        return (gesture, target, () => unlocks);
    }

    /// <summary>
    /// Presses at the first point and moves through the rest. The finger stays down, so callers
    /// must release it and step before the next drag.
    /// </summary>
    private void DragThrough(params Vector2[] points)
    {
        Host.Input.Press(0, points[0]);
        Host.Step();
        foreach (var p in points.Skip(1))
        {
            Host.Input.Move(0, p);
            Host.Step();
        }
    }

    [Fact]
    public void Tracing_the_path_unlocks_once_enables_the_target_and_stops_watching()
    {
        var (gesture, target, unlocks) = Make();
        Host.Step();
        // The points in between lie 20 pixels off the straight line, within the 48 allowed.
        DragThrough(A, A + new Vector2(200, 20), B, B + new Vector2(-20, 150), C);
        Assert.Equal(1, unlocks());
        Assert.True(target.Enabled);
        Assert.False(gesture.Enabled);
        Assert.Equal(-1, gesture.Position);

        Host.Input.Release(0);
        Host.Step();
        // Unlocking has disabled the component, so tracing the same path again leaves the count at
        // 1.
        DragThrough(A, B, C);
        Assert.Equal(1, unlocks());
    }

    [Fact]
    public void Leaving_the_corridor_or_letting_go_starts_over_from_the_first_point()
    {
        var (gesture, _, unlocks) = Make();
        Host.Step();
        DragThrough(A, A + new Vector2(200, 0));
        Assert.Equal(0, gesture.Position);
        // 100 pixels off the line is outside the corridor, so tracking is dropped.
        Host.Input.Move(0, A + new Vector2(200, 100));
        Host.Step();
        Assert.Equal(-1, gesture.Position);

        // Back in the corridor without a new press: nothing is tracked.
        Host.Input.Move(0, B);
        Host.Step();
        Assert.Equal(-1, gesture.Position);
        Host.Input.Release(0);
        Host.Step();

        DragThrough(A, B);
        Assert.Equal(1, gesture.Position);
        Host.Input.Release(0);
        Host.Step();
        Assert.Equal(-1, gesture.Position);

        // A jump straight onto the next point still advances.
        DragThrough(A, B, C);
        Assert.Equal(1, unlocks());
    }

    [Fact]
    public void Without_a_screen_density_the_gesture_never_starts()
    {
        var (gesture, _, unlocks) = Make();
        var dpi = Screen.Dpi;
        // Without a density the corridor's width in inches can't be turned into pixels. The value
        // is global, so it is put back afterwards.
        Screen.Dpi = 0;
        try
        {
            Host.Step();
            DragThrough(A, B, C);
            Assert.Equal(-1, gesture.Position);
            Assert.Equal(0, unlocks());
        }
        finally
        {
            Screen.Dpi = dpi;
        }
    }

    /// <summary>
    /// The cases are a point beside the segment, one before its start, one past its end, and a
    /// segment of no length. (13, 4) is nearest to the end (10, 0), giving the root of 9 + 16 = 5;
    /// the last case is the root of 4 + 9.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, 0, 10, 0, 5)]
    [InlineData(-3, 4, 0, 0, 10, 0, 5)]
    [InlineData(13, 4, 0, 0, 10, 0, 5)]
    [InlineData(3, 4, 1, 1, 1, 1, 3.6055512)]
    public void Distance_to_a_segment_measures_to_its_nearest_point(float px, float py, float ax, float ay, float bx, float by, double expected) =>
        Assert.Equal(expected, GestureUnlock.DistanceToSegment(new(px, py), new(ax, ay), new(bx, by)), 4);
}
