/*
 * Runs the hero through whole stretches of road and compares its position, lane and events with
 * the run clock. Each test builds a MotionRig, steps it to a beat, gives a command such as
 * MoveToRelativeLane or Jump, and steps on while handlers collect what happens. The driver
 * advances the clock before it updates the motion, so a handler that reads rig.Beat gets the beat
 * of the update that raised the event. Two tests stop the driver and call the motion directly, to
 * control a paused update and the fall after death.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Motion;

/// <summary>Scripted runs of the hero over the test plateau groups: forward motion, lane moves, landings and falls.</summary>
public class GridMotionTests : GameEngineTest
{
    /// <summary>
    /// Beats that pass in one frame: 0.02 seconds at 3 beats a second is 0.06. Events are raised in
    /// updates, so they may come up to this much after their exact beat.
    /// </summary>
    private const float FrameBeats = MotionRig.Frame * 3f;

    [Fact]
    public void The_run_clock_alone_carries_the_hero_forward_on_the_ground()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        // The first frame runs before the handler is attached, so settling on the road at the
        // start is not counted as a landing.
        rig.Step();
        var landings = 0;
        rig.Motion.OnLand += () => landings++;
        rig.RunToBeat(10f);
        Assert.True(rig.Motion.Grounded);
        // One beat of run is 5 units, so beat 10 is z 50 and cell 10.
        Assert.Equal(rig.Beat * 5f, rig.Feet.Z, 2);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.05f);
        Assert.Equal(0f, rig.Feet.X, 3);
        Assert.Equal(10, rig.Motion.CurrentCell.z);
        Assert.Equal(0, landings);
    }

    [Theory]
    [InlineData(false, 0.7f)]
    [InlineData(true, 2.0f)]
    public void A_lane_move_lasts_its_minimum_switches_at_a_fifth_and_impacts_once(bool bonusTime, float expected)
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.Services.BonusTime = bonusTime;
        rig.RunToBeat(1f);
        var events = new List<(string Name, float Beat)>();
        rig.Motion.OnLaneTransitionInitiated += (a, b) => events.Add(($"start {a}>{b}", rig.Beat));
        rig.Motion.OnLaneSwitch += (a, b) => events.Add(($"switch {a}>{b}", rig.Beat));
        rig.Motion.OnLaneSwitchAnimationImpact += () => events.Add(("impact", rig.Beat));
        rig.Motion.OnLaneTransitionFinished += (a, b) => events.Add(($"end {a}>{b}", rig.Beat));

        var start = rig.Beat;
        rig.Motion.MoveToRelativeLane(start, 1, 0.5f);
        Assert.Equal(expected, rig.Motion.GetMoveDistanceRemaining(start), 5);
        rig.RunToBeat(start + expected + 0.5f);

        Assert.Equal(new[] { "start 0>1", "switch 0>1", "impact", "end 0>1" }, events.Select(e => e.Name));
        // A fifth of the duration is 0.14 beats for the short move and 0.4 for the long one.
        Assert.InRange(events[1].Beat - start, 0.2f * expected, 0.2f * expected + FrameBeats);
        Assert.InRange(events[3].Beat - start, expected, expected + FrameBeats);
        if (!bonusTime)
            Assert.InRange(events[2].Beat - start, 0.85f * expected, 0.85f * expected + FrameBeats);
        else
            Assert.True(events[2].Beat - start < 0.5f * expected, "eased moves reach 85 % of the way early");
        Assert.Equal(2.5f, rig.Feet.X, 3);
        Assert.Equal(1, rig.Motion.CurrentLane);
    }

    [Fact]
    public void A_relative_lane_during_a_move_turns_back_to_its_source_or_goes_beyond_the_target()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.RunToBeat(1f);
        var start = rig.Beat;
        rig.Motion.MoveToRelativeLane(start, 1);
        rig.Step();
        // One frame is 0.06 beats, before the switch at 0.14, so the current lane is still 0.
        // Asking for -1 now cancels towards the source lane 0 instead of going on to lane -1.
        Assert.Equal(0, rig.Motion.LaneState.ComputeTargetLane(-1));
        Assert.Equal(1, rig.Motion.LaneState.ComputeTargetLane(1));
        Assert.Equal(0, rig.Motion.LaneState.ComputeTargetLane(0));
        rig.RunToBeat(start + 0.3f);
        // At 0.3 beats the switch has happened and lanes count from 1: one further is 2, one back
        // is the source 0.
        Assert.Equal(2, rig.Motion.LaneState.ComputeTargetLane(1));
        Assert.Equal(0, rig.Motion.LaneState.ComputeTargetLane(-1));

        // The position in mid-move is kept to show that the reversal goes on from there, without a
        // jump to the centre of either lane.
        var x = rig.Feet.X;
        rig.Motion.MoveToRelativeLane(rig.Beat, -1);
        Assert.Equal(0, rig.Motion.TargetLane);
        rig.Step();
        Assert.True(rig.Feet.X < x && rig.Feet.X > 0f, "the move back starts where the hero is");
        rig.RunToBeat(rig.Beat + 0.8f);
        Assert.Equal(0f, rig.Feet.X, 3);
        Assert.Equal(0, rig.Motion.CurrentLane);
    }

    [Fact]
    public void A_grounded_move_down_a_terrace_hops_at_its_start_height_then_falls()
    {
        var rig = new MotionRig(Host, new Vector3(0f, 4f, 0f), "Terrace");
        rig.RunToBeat(1f);
        Assert.Equal(4f, rig.Feet.Y, 1);
        var start = rig.Beat;
        rig.Motion.MoveToRelativeLane(start, -1);
        var top = 0f;
        while (rig.Motion.MovingToLane)
        {
            rig.Step();
            top = MathF.Max(top, rig.Feet.Y);
            // The frame that ends the move is left out, because the fall may already begin in that
            // update.
            if (rig.Motion.MovingToLane)
                Assert.True(rig.Feet.Y >= 3.99f, "no descent during the move");
        }
        // The hop is an arc under gravity 40 that lasts the whole move. Its peak is 40 * t * t /
        // 8, which is 5 * t * t; 0.7 beats is 0.233 seconds, so the hero rises about 0.27 above 4.
        var seconds = 0.7f / 3f;
        Assert.Equal(4f + 5f * seconds * seconds, top, 1);
        var landed = false;
        rig.Motion.OnLand += () => landed = true;
        rig.StepUntil(() => landed, 200);
        Assert.Equal(0f, rig.Feet.Y, 1);
        Assert.Equal(-2.5f, rig.Feet.X, 2);
    }

    [Fact]
    public void Falling_into_a_gap_is_death_only_past_five_levels_below_the_group_floor_and_repeats()
    {
        var rig = new MotionRig(Host, "Gap");
        var deaths = new List<float>();
        rig.Motion.OnFellBelowWorld += () => deaths.Add(rig.Feet.Y);
        rig.StepUntil(() => deaths.Count > 0, 500);
        // Last ground at level 0, group floor at level -1: dead from level -7 down.
        Assert.InRange(deaths[0], -28f, -24f);
        // With 4 units to a level, heights from -28 up to -24 are level -7.
        Assert.Equal(-7, rig.Motion.CurrentCell.y);
        Assert.True(rig.Motion.HasFallenToDeath());
        rig.Step(3);
        // The event is raised again in each update below the limit: the first death and three more
        // frames make 4.
        Assert.Equal(4, deaths.Count);
    }

    [Fact]
    public void While_paused_the_grounded_state_of_the_last_update_holds()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.RunToBeat(1f);
        rig.Motion.Jump(rig.Beat);
        rig.Step(3);
        Assert.False(rig.Motion.Grounded);
        Time.TimeScale = 0f;
        try
        {
            rig.Driver.Running = false;
            // With the jump aborted and the feet on the road, a running update would find ground.
            // The time scale of 0 is what keeps the flag as it was.
            rig.Motion.JumpState.AbortJump();
            rig.Motor.Teleport(rig.Feet with { Y = 0f });
            rig.Motion.UpdateMovement(rig.Beat);
            Assert.False(rig.Motion.Grounded);
        }
        finally
        {
            // The time scale is static, so it has to be restored even when an assertion fails, or
            // the tests that follow would stand still.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Entering_a_portal_world_keeps_a_running_jump_relative_to_the_new_position_and_clamps_the_lane()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        // At 2.5 units a lane and 5 units a cell along the run, this cell lies at x 100 and z 500.
        // Its lanes are 39 to 41.
        var portalWorld = new VARO.Components.Utilities.Vector3i(40, 0, 100);
        rig.Lay("FlatLanes", portalWorld);
        rig.RunToBeat(1f);
        rig.Motion.Jump(rig.Beat);
        rig.Step(5);
        var above = rig.Feet.Y;
        var path = new BeatPathCache();
        path.Clear(rig.Beat - 100f, LevelConstants.PositionFromCell(portalWorld));
        rig.Motion.EnterPortalWorld(path, 0, new Vector3(105f, above, 500f));
        // An x of 105 would be lane 42, one past the outer lane, so it is clamped to 41.
        Assert.Equal(41, rig.Motion.LaneState.CurrentLane);
        Assert.Equal(0f, rig.Motion.LastGroundedY);
        rig.Step();
        Assert.True(rig.Motion.IsJumping);
        Assert.True(rig.Feet.Y > above, "the arc goes on rising from the new position");
        Assert.Equal(41, rig.Motion.CurrentLane);
        // One frame moves the run on by 0.06 beats, which is 0.3 units.
        Assert.Equal(500.3f, rig.Feet.Z, 1);
    }

    [Fact]
    public void After_the_fatal_hit_the_hero_falls_by_gravity_until_the_fall_counts_as_death()
    {
        var rig = new MotionRig(Host, "Gap");
        rig.RunToBeat(7f);
        rig.Driver.Running = false;
        // Without collisions nothing can catch the hero, so gravity alone decides the fall.
        rig.Motor.DetectCollisions = false;
        var y = rig.Feet.Y;
        rig.Motion.FallAfterDeath();
        // The first call already moves the hero down and drops any sideways speed.
        Assert.True(rig.Feet.Y < y);
        Assert.Equal(0f, rig.Motion.WorldVelocity.X);
        var frames = 0;
        // The driver is stopped, so a step only advances time, and FallAfterDeath has to be called
        // after each one. The limit of 500 frames ends the loop if death is not detected; the
        // level check at the end then fails.
        while (!rig.Motion.HasFallenToDeath() && frames++ < 500)
        {
            rig.Step();
            rig.Motion.FallAfterDeath();
        }
        var dead = rig.Feet;
        rig.Step();
        rig.Motion.FallAfterDeath();
        // Once the fall counts as death, further calls leave the hero where it is.
        Assert.Equal(dead, rig.Feet);
        Assert.Equal(-7, rig.Motion.CurrentCell.y);
    }
}
