using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The jump path view: it plays its path on a loop and draws it as 99 alternating segments.</summary>
public class JumpTestTests : GameEngineTest
{
    [Fact]
    public void The_view_plays_its_fitted_path_on_a_loop_and_draws_99_segments_alternately_grey_and_green()
    {
        var view = Make<JumpTest>("Jump view");
        view.AutoPlay = true;
        view.Curve.AddNode(0f, Vector3.Zero);
        view.Curve.AddNode(1f, new Vector3(0f, 0f, 10f));
        view.TimelineLength = 10f;
        view.CharacterSpeed = 10f;
        Host.FrameDelta = 0.25;

        Host.Step();
        DebugDraw.Clear();
        view.DrawPath();
        // The drawing step fitted the path to a second's run: 99 segments, the first grey, the second green.
        Assert.Equal(1f, view.Curve.TimeScale);
        var lines = DebugDraw.Shapes.ToArray();
        Assert.Equal(JumpTest.Samples - 1, lines.Length);
        Assert.Equal((JumpTest.EvenSegmentColor, JumpTest.OddSegmentColor), (lines[0].Color, lines[1].Color));
        Assert.Equal(Vector3.Zero, lines[0].A);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), lines[^1].B) < 1e-4f);

        Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 5f), view.Transform.Position);
        Host.RunFrames(2);
        // A second in, the play time wraps to the path's start.
        Assert.Equal(0f, view.PlayTime);
        Assert.Equal(Vector3.Zero, view.Transform.Position);
    }

    [Fact]
    public void A_path_of_one_node_is_neither_played_nor_drawn()
    {
        var view = Make<JumpTest>("Jump view");
        view.AutoPlay = true;
        view.Curve.AddNode(0f, Vector3.One);
        Host.RunFrames(3);
        view.DrawPath();
        Assert.Equal((0f, Vector3.Zero, 0), (view.PlayTime, view.Transform.Position, DebugDraw.Count));
    }
}
