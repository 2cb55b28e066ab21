using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>
/// The main scene's slice streak in a run: a finger's swipe puts it under the finger on the overlay camera, and a
/// swipe of the arrow keys puts it where the hero is on screen, not at the screen's corner.
/// </summary>
public class SliceTrailRunTests : MainSceneTest
{
    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_finger_swipe_leaves_the_streak_under_the_finger_and_a_key_swipe_at_the_hero()
    {
        EnterRun();
        var slice = SceneObject.Find("Slice Trail")!.GetComponent<SliceTrail>()!;
        var overlay = slice.overlayCamera!;
        var streak = slice.trailRenderer!;
        Assert.Equal(LayerMasks.UI2DOverlay.Value, streak.SceneObject.Layer);
        Assert.NotEqual(0, overlay.CullingMask & (1 << streak.SceneObject.Layer));
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << streak.SceneObject.Layer));

        var touch = TouchInput.Instance!;
        var expected = new List<Vector2>();
        touch.OnSwipe += (start, move) =>
            expected.Add(touch.SwipeFromKeys ? OnScreen(Camera.Main!, Hero.Transform.Position) : start + move);

        Host.Input.Swipe(new Vector2(500, 300), new Vector2(700, 300));
        Host.RunFrames(6);
        Assert.Single(expected);
        Assert.True(Vector2.Distance(expected[0], OnScreen(overlay, streak.Transform.Position)) < 1f,
            $"the streak is at {OnScreen(overlay, streak.Transform.Position)}, the finger at {expected[0]}");
        Assert.True(expected[0].X > 500f);

        Host.Input.TapKey(Key.Left);
        Host.RunFrames(2);
        Assert.Equal(2, expected.Count);
        var hero = expected[1];
        var at = OnScreen(overlay, streak.Transform.Position);
        Assert.True(Vector2.Distance(hero, at) < 2f, $"the streak is at {at}, the hero at {hero}");
        Assert.True(hero.X > 100f && hero.Y > 100f, $"the hero shows at {hero}, away from the corner");
    }
}
