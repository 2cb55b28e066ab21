/*
 * Covers vertical motion at two levels. Most tests run a MotionRig on a group and watch Jump,
 * OverrideJump, WallBounce or DiveSlam through the motion's events and state. The others build
 * JumpState or DiveState alone, call the JumpUtils formulas, or step the falling state by hand
 * with chosen times. The expected numbers share one gravity of 40 units per second squared, and
 * times in seconds become beats at 3 beats a second.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Motion;

/// <summary>Jumps under the ceiling, the coyote window, double jumps, the head check, dives and the arc formulas.</summary>
public class JumpFallDiveTests : GameEngineTest
{
    [Fact]
    public void A_default_jump_peaks_at_its_height_after_the_apex_time_and_falls_from_rest()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.RunToBeat(1f);
        var start = rig.Beat;
        float? peakBeat = null;
        var peakY = 0f;
        var velocityAfterPeak = float.NaN;
        rig.Motion.OnJumpPeaked += () => peakBeat = rig.Beat;
        var initiated = 0;
        rig.Motion.OnJumpInitiated += () => initiated++;
        rig.Motion.Jump(start);
        Assert.Equal(1, initiated);
        while (peakBeat == null)
        {
            // The event sets peakBeat during the step, so the loop ends right after the update
            // that reached the apex.
            rig.Step();
            peakY = MathF.Max(peakY, rig.Feet.Y);
        }
        velocityAfterPeak = rig.Motion.FallingState.VelocityY;
        // From h = 40 * t * t / 2, a height of 4.2 takes the square root of 0.21, about 0.458
        // seconds or 1.37 beats.
        var apexSeconds = MathF.Sqrt(4.2f / 20f);
        // The peak is noticed in an update, up to one frame of 0.06 beats late; the extra 0.001
        // absorbs float rounding.
        Assert.InRange(peakBeat.Value - start, apexSeconds * 3f, apexSeconds * 3f + 0.061f);
        Assert.Equal(4.2f, peakY, 1);
        // Falling takes over in the update of the apex, from zero velocity.
        Assert.Equal(-40f * MotionRig.Frame, velocityAfterPeak, 3);
        var straight = 0;
        rig.Motion.OnJumpStraightLand += () => straight++;
        rig.StepUntil(() => rig.Motion.Grounded, 200);
        Assert.Equal(1, straight);
    }

    [Theory]
    [InlineData(3f, 5f, false, 2f)]
    [InlineData(6f, 5f, false, 0f)]
    [InlineData(0f, 5f, false, 4.2f)]
    [InlineData(3f, 5f, true, 4.2f)]
    [InlineData(6f, 5f, true, 4.2f)]
    public void The_flight_path_ceiling_limits_normal_jumps_but_not_forced_ones(float fromY, float ceiling, bool forced, float apex)
    {
        var jump = new JumpState(new FallingState()) { JumpCeiling = ceiling };
        jump.StartJump(0f, fromY, 4.2f, forced);
        Assert.Equal(apex, jump.RelativeJumpHeight, 4);
        // An override jump ignores the ceiling whatever the forced flag of the case says.
        jump.StartOverrideJump(0f, fromY, 4.2f);
        Assert.Equal(4.2f, jump.RelativeJumpHeight, 4);
    }

    [Fact]
    public void The_ceiling_is_read_from_the_flight_path_in_every_update()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        // The ceiling has to be set before the run to beat 1, because the motion's updates hand it
        // on to the jump state. The jump from the road at 0 is then cut from 4.2 to 2.
        rig.Services.Ceiling = 2f;
        rig.RunToBeat(1f);
        rig.Motion.Jump(rig.Beat);
        Assert.Equal(2f, rig.Motion.JumpState.RelativeJumpHeight, 4);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.0f, false)]
    public void Leaving_the_ground_opens_a_coyote_window_of_0_8_beats_for_one_jump(float beatsAfterEdge, bool jumps)
    {
        var rig = new MotionRig(Host, "Gap");
        rig.StepUntil(() => !rig.Motion.Grounded, 300);
        var left = rig.Beat;
        // RunToBeat can stop up to one frame late, so 0.06 beats are taken off. The check falls
        // between 0.44 and 0.5 beats in the first case and between 0.94 and 1.0 in the second,
        // clearly on either side of 0.8.
        rig.RunToBeat(left + beatsAfterEdge - 0.06f);
        Assert.Equal(jumps, rig.Motion.CanJump(rig.Beat));
        // Outside the window the call has no effect, so IsJumping has to agree with CanJump.
        rig.Motion.Jump(rig.Beat);
        Assert.Equal(jumps, rig.Motion.IsJumping);
        if (jumps)
        {
            rig.Step();
            Assert.False(rig.Motion.CanJump(rig.Beat), "a jump in progress closes the window");
        }
    }

    [Fact]
    public void Double_jump_allows_two_jumps_and_never_doubles_a_jump_of_5_2_or_more()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.Motion.DoubleJumpEnabled = true;
        rig.RunToBeat(1f);
        rig.Motion.Jump(rig.Beat);
        rig.Step(5);
        Assert.True(rig.Motion.CanJump(rig.Beat));
        rig.Motion.Jump(rig.Beat);
        // The second jump starts in the air and is counted with the first. With two used, no third
        // is possible before landing.
        Assert.Equal(2, rig.Motion.NumJumpsSinceGrounded);
        rig.Step(5);
        Assert.False(rig.Motion.CanJump(rig.Beat));

        rig.StepUntil(() => rig.Motion.Grounded && !rig.Motion.IsJumping, 400);
        // The two heights sit on either side of the limit: 5.2 itself already rules out the second
        // jump, 5.1 does not.
        foreach (var (height, doubles) in new[] { (5.2f, false), (5.1f, true) })
        {
            rig.Motion.OverrideJump(rig.Beat, rig.Feet.Y, height);
            Assert.False(rig.Motion.CanJump(rig.Beat), "no jump starts while an override jump runs");
            // The override flag blocks jumps on its own. It has to be cleared here, or the height
            // rule could not be told apart from it.
            rig.Motion.ClearOverrideJumpFlag();
            rig.Step(2);
            Assert.Equal(doubles, rig.Motion.CanJump(rig.Beat));
            rig.StepUntil(() => rig.Motion.Grounded && !rig.Motion.IsJumping, 400);
        }
    }

    [Fact]
    public void An_override_jump_cannot_turn_into_a_wall_bounce_in_its_first_0_6_beats()
    {
        var rig = new MotionRig(Host, "Walls");
        rig.RunToBeat(4.5f);
        var pad = rig.Beat;
        rig.Motion.OverrideJump(pad, rig.Feet.Y, 6f);
        // The beat is passed in as an argument, so both sides of the limit of 0.6 can be tried
        // without stepping: 0.5 is refused and leaves the jump running, 0.7 ends the jump and
        // starts the wall run.
        rig.Motion.WallBounce(pad + 0.5f, 1, null);
        Assert.True(rig.Motion.IsJumping);
        Assert.False(rig.Motion.WallRunning);
        rig.Motion.WallBounce(pad + 0.7f, 1, null);
        Assert.False(rig.Motion.IsJumping);
        Assert.True(rig.Motion.WallRunning);
    }

    [Fact]
    public void A_ceiling_within_reach_ahead_ends_the_jump_where_the_hero_is()
    {
        var rig = new MotionRig(Host, "Ceiling");
        rig.RunToBeat(7.4f);
        rig.Motion.Jump(rig.Beat);
        var peaked = 0;
        rig.Motion.OnJumpPeaked += () => peaked++;
        rig.StepUntil(() => !rig.Motion.IsJumping, 100);
        // No peak event comes, because the jump is cut off while rising instead of reaching its
        // apex.
        Assert.Equal(0, peaked);
        Assert.True(rig.Feet.Y < 2.9f, "ended below the overhang at " + rig.Feet.Y);
        // The jump's velocity is dropped: the fall starts from rest in the same update.
        Assert.Equal(-40f * MotionRig.Frame, rig.Motion.FallingState.VelocityY, 3);
    }

    [Fact]
    public void A_dive_slam_starts_at_minus_50_and_reports_the_height_fallen_on_touching_ground()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.RunToBeat(1f);
        var initiated = 0;
        var impacts = new List<float>();
        rig.Motion.OnDiveSlamInitiated += () => initiated++;
        rig.Motion.OnDiveSlamImpact += d => impacts.Add(d);
        // On the ground a dive does nothing, so the count stays at 0.
        rig.Motion.DiveSlam();
        Assert.Equal(0, initiated);

        rig.Motion.Jump(rig.Beat);
        rig.StepUntil(() => rig.Feet.Y > 3f, 100);
        var from = rig.Feet.Y;
        rig.Motion.DiveSlam();
        Assert.Equal(1, initiated);
        Assert.False(rig.Motion.IsJumping);
        // The velocity is set by the call itself and is readable before any frame runs.
        Assert.Equal(CharacterMotion.DIVE_SLAM_VELOCITY_Y, rig.Motion.FallingState.VelocityY);
        var frames = rig.StepUntil(() => impacts.Count > 0, 100);
        // At 50 units a second the hero drops about 1 unit a frame, so a little over 3 units takes
        // no more than 4 frames.
        Assert.True(frames <= 4, "a slam from " + from + " lands in a few frames, took " + frames);
        // The road is at 0, so the height fallen is nearly the height at which the dive began.
        Assert.InRange(impacts[0], from - 0.05f, from);
        Assert.False(rig.Motion.DiveSlamming);
    }

    [Fact]
    public void Landing_higher_than_the_dive_started_reports_a_negative_height()
    {
        var dive = new DiveState();
        var reported = float.NaN;
        dive.OnDiveSlamImpact += d => reported = d;
        dive.Dive(2f);
        // In the air nothing is reported; the height is worked out on the update that has ground.
        dive.UpdateState(false, 1f);
        Assert.True(float.IsNaN(reported));
        dive.UpdateState(true, 4f);
        // The report is the start height minus the landing height, 2 - 4 = -2, and it is not
        // clamped to 0.
        Assert.Equal(-2f, reported);
    }

    [Fact]
    public void The_arc_formulas_agree_on_apex_landing_and_the_two_point_arc()
    {
        const float a = -40f;
        var apex = JumpUtils.JumpApexTime(4.2f, a);
        Assert.Equal(MathF.Sqrt(0.21f), apex, 5);
        Assert.Equal(4.2f, JumpUtils.RelativeJumpY(apex, 4.2f, a), 4);
        Assert.Equal(0f, JumpUtils.JumpVelocityAt(apex, 4.2f, a), 4);
        // A landing at the starting height takes twice the apex time, as the arc is symmetrical.
        Assert.Equal(2f * apex, JumpUtils.JumpTime(0f, 0f, 4.2f, a), 4);
        // Starting at 4 and landing at 0 with a 2-unit jump means 2 up and 6 down: about 0.316
        // plus 0.548 seconds. At that time the relative height is -4.
        var down = JumpUtils.JumpTime(4f, 0f, 2f, a);
        Assert.Equal(0f, 4f + JumpUtils.RelativeJumpY(down, 2f, a), 3);
        // EvaluateJump takes gravity as a positive 40, while the other formulas here take the
        // signed -40. The arc from 3 to 1 in 0.5 seconds has to meet both ends.
        Assert.Equal(1f, JumpUtils.EvaluateJump(3f, 1f, 40f, 0.5f, 0.5f), 4);
        Assert.Equal(3f, JumpUtils.EvaluateJump(3f, 1f, 40f, 0.5f, 0f), 4);
        // Gravity contributes -5 over half a second, so 3 + v0 * 0.5 - 5 = 1 gives a starting
        // velocity of 6.
        var v0 = JumpUtils.EvalulateInitialJumpVelocity(3f, 1f, a, 0.5f);
        Assert.Equal(1f, 3f + v0 * 0.5f + 0.5f * a * 0.25f, 4);
    }

    [Fact]
    public void Flight_glides_at_a_fifth_of_gravity_for_half_a_second_then_falls_harder()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.Motion.FlightEnabled = true;
        var falling = rig.Motion.FallingState;
        falling.ClearVelocity();
        var p = falling.GetFallingStatePosition(Vector3.Zero, 0.1f);
        Assert.Equal(-0.2f * 40f * 0.1f, falling.VelocityY, 4);
        // The step uses the velocity already updated: -0.8 for 0.1 seconds gives -0.08.
        Assert.Equal(falling.VelocityY * 0.1f, p.Y, 4);
        // This step uses up the rest of the half second of gliding, so the next one falls at 1.5
        // times gravity and gains 6 in 0.1 seconds.
        falling.GetFallingStatePosition(p, 0.4f);
        var before = falling.VelocityY;
        falling.GetFallingStatePosition(p, 0.1f);
        Assert.Equal(before - 1.5f * 40f * 0.1f, falling.VelocityY, 4);
    }
}
