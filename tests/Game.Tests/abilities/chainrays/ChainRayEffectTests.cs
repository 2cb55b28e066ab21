/*
 * Plays the chain-ray effect templates by themselves, with bare scene objects as ray ends and no
 * run or enemies. Tests lay an effect out between two points, or from one point to a fixed
 * position, and step the host until the callback reports the effect finished. Game time taken at
 * the layout and again in the callback gives the duration. Geometry is read from the effect right
 * after the layout, before frames move it on.
 */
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
        // The beam's z scale is its length over 17: 8.5 gives 0.5, and moving the end to 17 gives
        // 1. The step after the move is needed because the stretch is updated per frame.
        Assert.Equal(0.5f, beam.Transform.LocalScale.Z, 3);
        Host.Step();
        end.Position = new Vector3(0f, 0f, 17f);
        Host.Step();
        Assert.Equal(1f, beam.Transform.LocalScale.Z, 3);
        Host.RunUntil(() => done > 0, 60);
        // Five more frames give a second callback the chance to show up; a repeated hand-back
        // would return the same effect twice.
        Host.RunFrames(5);
        Assert.Equal(1, done);
        Assert.InRange(finished, 0.41f - 0.001f, 0.46f);

        var fizzle = Effect<ChainRayAndroidFx>("ChainRayAndroid");
        var back = 0;
        fizzle.LayOutGfxNoTarget(Point(Vector3.Zero), new Vector3(0f, 0f, 20f), _ => back++);
        // Without a target the beam calls back inside the layout call itself, so no frame is
        // stepped here.
        Assert.Equal(1, back);
    }

    /// <summary>
    /// The rows fit a factor of distance / 20 held between 0.1 and 1, with a delay of 0.4 s times
    /// the factor: 10 gives 0.5 and 0.2 s, 50 is capped at 1, and 1 would give 0.05 but is raised
    /// to 0.1.
    /// </summary>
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
        // The upper margin leaves room for the callback to come on the first frame after the
        // delay, not at its exact moment.
        Assert.InRange(finished, delay - 0.001f, delay + 0.025f);
    }

    [Fact]
    public void A_ghost_without_a_target_flies_to_its_authored_end_with_a_sideways_swerve()
    {
        var ghost = Effect<ChainRayGhostFx>("ChainRayGhost");
        var done = 0;
        ghost.LayOutGfxNoTarget(Point(Vector3.Zero), new Vector3(0f, 0f, 99f), _ => done++);
        // The target position is 99 away, yet the factor is 1, the same cap that the 50-unit ray
        // reaches.
        Assert.Equal(1f, ghost.Scalefactor);
        Assert.InRange(ghost.XDiff, -7.5f, 7.5f);
        Host.RunUntil(() => done > 0, 60);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(2.5f, 2, 0.5f)]
    [InlineData(10f, 0, 1f)]
    [InlineData(23f, 0, 23f / 25f)]
    public void A_lightning_bolt_lays_two_strands_of_beat_pieces_scaled_to_its_length(float distance, int exactPieces, float scale)
    {
        var bolt = Effect<ChainRayLightningFx>("ChainRayLightning");
        var done = 0;
        var t0 = Time.GameTime;
        var finished = 0f;
        var end = Point(new Vector3(0f, 0f, distance));
        bolt.LayOutGfx(Point(Vector3.Zero), end, _ => { done++; finished = Time.GameTime - t0; });

        // n beats (halves to even, at least 1) in passes of two: each strand has one piece per one-beat step and one
        // or two per two-beat step.
        var beats = Math.Max(1, (int)MathF.Round(distance / 5f, MidpointRounding.ToEven));
        // Worked through: 2.5 is half a beat, rounds to 0 and is raised to 1, so one step and
        // exactly 2 pieces; 23 is 4.6 beats, rounds to 5, so three steps and 6 to 10 pieces.
        var steps = beats / 2 + beats % 2;
        if (exactPieces > 0)
            Assert.Equal(exactPieces, bolt.Pieces.Count);
        Assert.InRange(bolt.Pieces.Count, 2 * steps, 2 * beats);
        // The scale makes up for the rounding to whole beats: 23 units over 5 beats of 5 is 23/25,
        // and 2.5 over one beat is 0.5.
        Assert.Equal(scale, bolt.Transform.LocalScale.Z, 3);
        Assert.All(bolt.Pieces, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        // A unit quaternion's W is the cosine of half the turn, so W = -0.5 gives 240 degrees. The
        // clamp keeps a W slightly past 1 from turning Acos into NaN, and rounding to whole
        // degrees absorbs float error.
        var turns = bolt.Pieces.Select(p => MathF.Round(2f * MathF.Acos(Math.Clamp(p.Transform.LocalRotation.W, -1f, 1f)) * 180f / MathF.PI)).Distinct();
        Assert.All(turns, t => Assert.Contains(t, new[] { 0f, 120f, 240f }));

        // The bolt keeps joining both ends while its target moves, then hands itself back after 0.2 s with its pieces.
        Host.Step();
        end.Position = new Vector3(0f, 0f, 2f * distance);
        Host.Step();
        Assert.Equal(2f * scale, bolt.Transform.LocalScale.Z, 3);
        Host.RunUntil(() => done > 0, 60);
        Assert.Equal(1, done);
        Assert.InRange(finished, 0.2f - 0.001f, 0.2f + 0.04f);
        Assert.Empty(bolt.Pieces);
    }

    [Fact]
    public void A_crystal_arc_lands_behind_its_target_bends_even_when_both_share_a_lane_and_hands_itself_back()
    {
        var arc = Effect<ChainRaySummoningCrystalFx>("ChainRaySummoningCrystal");
        var done = 0;
        var t0 = Time.GameTime;
        var finished = 0f;
        arc.LayOutGfx(Point(new Vector3(0f, 3f, 10f)), Point(Vector3.Zero), _ => { done++; finished = Time.GameTime - t0; });
        // The arc ends at the target's x and y but 2.5 further along z, here on the side of its
        // source at z 10.
        Assert.Equal(new Vector3(0f, 0f, 2.5f), arc.EndPosition);
        Assert.InRange(arc.XDiff, -1.5f, 1.5f);
        // Both ends have x 0, so a bend taken from their difference alone would be zero and the
        // arc flat.
        Assert.NotEqual(0f, arc.XDiff);
        Assert.Equal(0.3f, arc.ImpactDelay, 3);
        Host.RunUntil(() => done > 0, 60);
        Assert.Equal(1, done);
        Assert.InRange(finished, 0.3f - 0.001f, 0.3f + 0.04f);

        var beside = Effect<ChainRaySummoningCrystalFx>("ChainRaySummoningCrystal");
        beside.LayOutGfx(Point(new Vector3(5f, 3f, 10f)), Point(new Vector3(2.5f, 0f, 0f)), _ => { });
        // With ends in different lanes the bend is their x difference, 5 - 2.5 = 2.5.
        Assert.Equal(2.5f, beside.XDiff, 4);
    }
}
