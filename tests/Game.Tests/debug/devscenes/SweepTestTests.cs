/*
 * Sets a kinematic sphere moving towards a wall and follows its speed through the sweep's hit.
 * With gravity off and the body kinematic, the movement comes from the component's own speed.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The physics sweep component: it moves by its speed and bounces sideways off what its sweep meets.</summary>
public class SweepTestTests : GameEngineTest
{
    [Fact]
    public void The_swept_body_moves_by_its_speed_and_reverses_sideways_when_its_sweep_hits_a_wall()
    {
        using var log = new LogCapture();
        var sweeper = new SceneObject("Sweeper");
        sweeper.AddComponent<SphereCollider>();
        var body = sweeper.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sweep = sweeper.AddComponent<SweepTest>();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>();

        // Frame time equals the fixed time step, so frames and physics steps advance together.
        Host.FrameDelta = Time.FixedDeltaTime;
        Host.Step();
        Assert.Equal(new Vector3(1f, 0f, 10f), sweep.MoveSpeed);
        Assert.True(sweeper.Transform.Position.Z > 0f, sweeper.Transform.Position.ToString());
        // At 10 units a second the 3 units to the wall take under 0.3 seconds; 50 frames is the
        // limit for the wait.
        Host.RunUntil(() => sweep.MoveSpeed.X < 0f, 50);
        // Only X changes sign; the forward speed of 10 is kept.
        Assert.Equal(new Vector3(-1f, 0f, 10f), sweep.MoveSpeed);
        Assert.Contains(log.Texts(LogKind.Log), t => t.StartsWith("Hit: ", StringComparison.Ordinal) && t.Contains("Wall", StringComparison.Ordinal));
    }
}
