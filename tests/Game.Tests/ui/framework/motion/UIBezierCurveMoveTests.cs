using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.motion;

/// <summary>The curved flight of a label from one transform to another, in its parent's space.</summary>
public class UIBezierCurveMoveTests : GameEngineTest
{
    private static Transform At(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.Transform;
    }

    [Fact]
    public void A_curve_move_lands_exactly_on_its_end_whatever_the_frame_times_and_says_so_once()
    {
        var parent = At("Parent", new Vector3(10f, 20f, 5f));
        var label = new SceneObject("Label");
        label.Transform.SetParent(parent, false);
        var move = label.AddComponent<UIBezierCurveMove>();
        var from = At("From", new Vector3(110f, 20f, 5f));
        var to = At("To", new Vector3(-90f, 320f, 5f));
        int done = 0;
        SceneObject? moved = null;
        move.OnMoveDone += o =>
        {
            done++;
            moved = o;
        };
        move.SetCurves(new Vector3(200f, -80f, 0f), new Vector3(999f, 999f, 0f), new Vector3(0f, 10f, 0f), new Vector3(-100f, 0f, 0f));
        move.Initialize(from, to, 0.5f);

        var (p1, p2, p3, p4) = move.ControlPoints;
        Assert.Equal(new Vector3(100f, 10f, 0f), p1);
        Assert.Equal(new Vector3(-200f, 300f, 0f), p4);
        // The second control point sits on the end; the first is pushed out by 0.8 to 1.4 of the first impulse.
        Assert.Equal(p4, p3);
        var push = p2 - (p1 + 0.3f * (p4 - p1));
        Assert.InRange(push.X / 200f, 0.8f - 1e-4f, 1.4f + 1e-4f);
        Assert.Equal(push.X / 200f, push.Y / -80f, 3);
        Assert.Equal(p1, label.Transform.LocalPosition);

        // Uneven frames, the last one far past the end.
        foreach (double dt in new[] { 0.07, 0.13, 0.1 })
        {
            Host.Step(dt);
            Assert.Equal(0f, label.Transform.LocalPosition.Z);
        }
        Assert.Equal(0, done);
        Host.Step(0.9);
        Assert.Equal(p4, label.Transform.LocalPosition);
        Assert.Equal(1, done);
        Assert.Same(label, moved);
        Assert.False(move.Enabled);
        Host.RunFrames(3);
        Assert.Equal(1, done);
    }
}
