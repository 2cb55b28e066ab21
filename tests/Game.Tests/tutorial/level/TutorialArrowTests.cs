/*
 * Checks TutorialArrow.RotateToDirection through the local rotation it leaves on ArrowTransform, a
 * separate object from the one that carries the component. Each test turns the arrow directly,
 * with no scene loaded or frames run.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.level;

/// <summary>The track's arrow: turned to a swipe, it points that way as the player sees the track (right is the world's +x).</summary>
public class TutorialArrowTests : GameEngineTest
{
    [Theory]
    [InlineData(SwipeDir.Up, 0f, 1f)]
    [InlineData(SwipeDir.Right, 1f, 0f)]
    [InlineData(SwipeDir.Down, 0f, -1f)]
    [InlineData(SwipeDir.Left, -1f, 0f)]
    public void An_arrow_turned_to_a_swipe_points_that_way_on_the_track(SwipeDir dir, float x, float y)
    {
        var arrow = new SceneObject("Arrow").AddComponent<TutorialArrow>();
        arrow.ArrowTransform = new SceneObject("Shape").Transform;
        arrow.RotateToDirection(dir);
        // The unrotated shape points along +Y, so carrying that axis through the rotation gives
        // the tip: Left must yield (-1, 0).
        var tip = Vector3.Transform(Vector3.UnitY, arrow.ArrowTransform.LocalRotation);
        Assert.Equal(x, tip.X, 3);
        Assert.Equal(y, tip.Y, 3);
    }

    [Fact]
    public void Turning_to_no_direction_is_refused_with_an_error_and_leaves_the_arrow_as_it_was()
    {
        var arrow = new SceneObject("Arrow").AddComponent<TutorialArrow>();
        arrow.ArrowTransform = new SceneObject("Shape").Transform;
        // Starts from Left rather than the initial rotation, so a refused call that reset the
        // arrow would be noticed.
        arrow.RotateToDirection(SwipeDir.Left);
        var before = arrow.ArrowTransform.LocalRotation;
        using var log = new LogCapture();
        arrow.RotateToDirection(SwipeDir.None);
        Assert.Contains("Cannot rotate an arrow to SwipeDir.None", log.Errors);
        Assert.Equal(before, arrow.ArrowTransform.LocalRotation);
    }
}
