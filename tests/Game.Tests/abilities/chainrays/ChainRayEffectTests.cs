using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.chainrays;

/// <summary>The authored chain-ray effects: the beam stretches with its ends, the ghost's flight scales with the ray, both hand themselves back once.</summary>
public class ChainRayEffectTests : GameEngineTest
{
    private static T Effect<T>(string name) where T : ChainRayFxBase => EngineObject.Instantiate(Resources.Load<T>("Templates/ChainRays/" + name)!);

    private static Transform Point(Vector3 at)
    {
        var o = new SceneObject("Point");
        o.Transform.Position = at;
        return o.Transform;
    }

    [Fact]
    public void A_beam_spans_its_ray_follows_a_moving_target_and_is_done_after_its_flash()
    {
        var beam = Effect<ChainRayAndroidFx>("ChainRayAndroid");
        var end = Point(new Vector3(0f, 0f, 8.5f));
        var done = 0;
        var t0 = Time.GameTime;
        var finished = 0f;
        beam.LayOutGfx(Point(Vector3.Zero), end, _ => { done++; finished = Time.GameTime - t0; });
        Assert.Equal(0.5f, beam.Transform.LocalScale.Z, 3);
        Host.Step();
        end.Position = new Vector3(0f, 0f, 17f);
        Host.Step();
        Assert.Equal(1f, beam.Transform.LocalScale.Z, 3);
        Host.RunUntil(() => done > 0, 60);
        Host.RunFrames(5);
        Assert.Equal(1, done);
        Assert.InRange(finished, 0.41f - 0.001f, 0.46f);

        var fizzle = Effect<ChainRayAndroidFx>("ChainRayAndroid");
        var back = 0;
        fizzle.LayOutGfxNoTarget(Point(Vector3.Zero), new Vector3(0f, 0f, 20f), _ => back++);
        Assert.Equal(1, back);
    }

    [Theory]
    [InlineData(10f, 0.5f, 0.2f)]
    [InlineData(50f, 1f, 0.4f)]
    [InlineData(1f, 0.1f, 0.04f)]
    public void A_ghost_scales_its_flight_with_the_rays_length(float distance, float factor, float delay)
    {
        var ghost = Effect<ChainRayGhostFx>("ChainRayGhost");
        var done = 0;
        var t0 = Time.GameTime;
        var finished = 0f;
        ghost.LayOutGfx(Point(Vector3.Zero), Point(new Vector3(0f, 0f, distance)), _ => { done++; finished = Time.GameTime - t0; });
        Assert.Equal(factor, ghost.Scalefactor, 4);
        Assert.Equal(delay, ghost.ImpactDelay, 4);
        Host.RunUntil(() => done > 0, 60);
        Assert.InRange(finished, delay - 0.001f, delay + 0.025f);
    }

    [Fact]
    public void A_ghost_without_a_target_flies_to_its_authored_end_with_a_sideways_swerve()
    {
        var ghost = Effect<ChainRayGhostFx>("ChainRayGhost");
        var done = 0;
        ghost.LayOutGfxNoTarget(Point(Vector3.Zero), new Vector3(0f, 0f, 99f), _ => done++);
        Assert.Equal(1f, ghost.Scalefactor);
        Assert.InRange(ghost.XDiff, -7.5f, 7.5f);
        Host.RunUntil(() => done > 0, 60);
        Assert.Equal(1, done);
    }
}
