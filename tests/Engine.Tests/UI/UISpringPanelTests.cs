/*
 * Checks the two springs that pull an object towards a target over several frames: one for a panel
 * together with its clip offset, one for a plain position. Start puts the spring on an object,
 * frames move it, and on arrival it disables itself.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UISpringPanelTests : EngineTest
{
    [Fact]
    public void A_spring_panel_moves_the_panel_and_its_clip_offset_oppositely_and_finishes_once_at_the_target()
    {
        var panel = Make<UIPanel>("list");
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, 200f, 300f);
        var moves = new List<Vector2>();
        panel.onClipMoved += p => moves.Add(p.clipOffset);
        int finished = 0;
        var spring = UISpringPanel.Start(panel.SceneObject, new Vector3(0f, 350f, 0f), 13f);
        spring.onFinished = () => finished++;

        Host.Step(0.02);
        // Strength 13 leaves 0.987 of the distance per millisecond, so after 20 ms about 23% of
        // 350, some 81 units, is covered.
        float y = 350f * (1f - MathF.Pow(0.987f, 20));
        Assert.Equal(y, panel.Transform.LocalPosition.Y, 2);
        Assert.Equal(-y, panel.clipOffset.Y, 2);
        // The region stays on screen: panel position plus offset is where it started.
        Assert.Equal(0f, panel.Transform.LocalPosition.Y + panel.clipOffset.Y, 3);

        Host.RunUntil(() => !spring.Enabled, 200);
        Assert.Equal((new Vector3(0f, 350f, 0f), new Vector2(0f, -350f), 1), (panel.Transform.LocalPosition, panel.clipOffset, finished));
        // Further frames after arrival would show a callback that fires again.
        Host.RunFrames(3);
        Assert.Equal(1, finished);
        Assert.True(moves.Count > 2);
        // A second start on the same object reuses the spring and drops the earlier callback.
        Assert.Same(spring, UISpringPanel.Start(panel.SceneObject, Vector3.Zero, 1000f));
        // Strength 1000 covers the whole way in one 20 ms step. The count stays at 1 because the
        // earlier callback is gone.
        Host.Step(0.02);
        Assert.Equal((Vector3.Zero, 1), (panel.Transform.LocalPosition, finished));
    }

    [Fact]
    public void A_spring_position_runs_on_real_time_in_local_or_world_space()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var item = new SceneObject("item");
        item.Transform.SetParent(parent.Transform, false);
        // With game time stopped, any movement must come from real time.
        Time.TimeScale = 0f;
        var spring = UISpringPosition.Start(item, new Vector3(0f, 100f, 0f), 1000f);
        Host.Step(0.02);
        Assert.Equal((new Vector3(0f, 100f, 0f), false), (item.Transform.LocalPosition, spring.Enabled));
        spring = UISpringPosition.Start(item, Vector3.Zero, 1000f);
        // The parent stands at x 10, so a local target of zero would leave the item at world x 10;
        // reaching world zero proves which space was used.
        spring.worldSpace = true;
        Host.Step(0.02);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
    }
}
