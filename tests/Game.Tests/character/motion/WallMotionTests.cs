/*
 * Checks what happens when the hero meets a side wall: a bounce, a climb, or a wall run armed
 * ahead of time. AtLane brings a rig on the Walls group next to a wall, and Record turns the wall
 * events into a list whose order can be compared. CanMoveIntoLane supplies the blocking plateau
 * that WallBounce then receives. Two tests drive WallBounceState or ForgivingWallBounceState
 * directly, with beats of their own choosing.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Motion;

/// <summary>Wall bounce against climb on the Walls group, the climb's time-out hop, and the forgiving wall run.</summary>
public class WallMotionTests : GameEngineTest
{
    /// <summary>
    /// Events are written down in the order they are raised. Call this after the approach and
    /// before the wall action, so that the list holds nothing else.
    /// </summary>
    private static List<string> Record(CharacterMotion motion)
    {
        var events = new List<string>();
        motion.OnWallrunActivated += d => events.Add("climb " + d);
        motion.OnBounceOffWallActivated += d => events.Add("bounce " + d);
        motion.OnBounceOffWallFinished += () => events.Add("bounce end");
        motion.OnWallrunExitJump += () => events.Add("exit jump");
        motion.OnWallrunFinished += () => events.Add("climb end");
        motion.OnWallrunEnded += () => events.Add("wall ended");
        return events;
    }

    private MotionRig AtLane(int lane, float beat)
    {
        var rig = new MotionRig(Host, "Walls");
        rig.RunToBeat(0.2f);
        // The hero starts in lane 0, so the relative lane is also the lane it ends in.
        rig.Motion.MoveToRelativeLane(rig.Beat, lane);
        rig.RunToBeat(beat);
        Assert.Equal(lane, rig.Motion.CurrentLane);
        return rig;
    }

    [Fact]
    public void A_one_level_wall_is_bounced_off_and_the_hero_glides_back_to_its_lane()
    {
        var rig = AtLane(-1, 5f);
        var events = Record(rig.Motion);
        Assert.False(rig.Motion.CanMoveIntoLane(-1, out var wall));
        Assert.Equal("Low wall", wall!.SceneObject.Name);
        rig.Motion.WallBounce(rig.Beat, -1, wall);
        rig.Step(5);
        // Five frames are 0.3 beats, early enough to catch the hero on its way out to the wall
        // before it glides back.
        Assert.True(rig.Feet.X < -2.5f, "moved towards the wall");
        rig.RunToBeat(rig.Beat + 1.2f);
        Assert.Equal(new[] { "bounce -1", "bounce end" }, events);
        Assert.Equal(-2.5f, rig.Feet.X, 2);
        Assert.False(rig.Motion.WallRunning);
    }

    [Fact]
    public void A_climbable_wall_is_climbed_then_after_the_time_out_the_hero_hops_off_and_lands()
    {
        var rig = AtLane(1, 5f);
        var events = Record(rig.Motion);
        Assert.False(rig.Motion.CanMoveIntoLane(1, out var wall));
        var start = rig.Beat;
        rig.Motion.WallBounce(start, 1, wall);
        Assert.True(rig.Motion.WallClimbing);
        // A climb uses up the wall run, which comes back after the hero has been on the ground.
        Assert.False(rig.Motion.WallRunAvailable);
        float? exitBeat = null;
        float? endBeat = null;
        var top = 0f;
        rig.Motion.OnWallrunExitJump += () => exitBeat = rig.Beat;
        rig.Motion.OnWallrunFinished += () => endBeat = rig.Beat;
        rig.StepUntil(() => endBeat != null, 400);
        top = rig.Feet.Y;

        Assert.Equal(new[] { "climb 1", "exit jump", "climb end", "wall ended" }, events);
        // The climb times out after 4 beats; the margin allows for one frame of 0.06 beats.
        Assert.InRange(exitBeat!.Value - start, 4f, 4.07f);
        // The hop off lasts the apex time of a 2-unit hop, the square root of 0.1 seconds.
        Assert.InRange(endBeat!.Value - exitBeat.Value, MathF.Sqrt(0.1f) * 3f, MathF.Sqrt(0.1f) * 3f + 0.07f);
        // The climb holds the hero at 4.5, and the hop adds its 2 units by the time the climb is
        // reported finished.
        Assert.Equal(4.5f + 2f, top, 1);
        Assert.Equal(2.5f, rig.Feet.X, 2);
        rig.StepUntil(() => rig.Motion.Grounded, 200);
        // One more frame runs with the hero already grounded, before the wall run has to be
        // available again.
        rig.Step();
        Assert.True(rig.Motion.WallRunAvailable);
    }

    [Fact]
    public void While_climbing_the_same_side_is_ignored_and_the_opposite_wall_is_still_climbable()
    {
        // This state is separate from the one inside the rig's motion, so beats and directions can
        // be passed in without stepping the run.
        var state = new WallBounceState();
        var rig = AtLane(1, 5f);
        state.Initialize(rig.Motion);
        var wall = rig.Services.Groups[0].Plateaus.First(p => p.SceneObject.Name == "Climbable wall");
        state.BounceFromWall(5f, 1, 1, wall);
        Assert.Equal(WallBounceState.State.ClimbingWall, state.CurrentState);
        // A second call for the same side during the climb changes nothing, even without a
        // plateau.
        state.BounceFromWall(5.5f, 1, 1, null);
        Assert.Equal(WallBounceState.State.ClimbingWall, state.CurrentState);
        Assert.False(state.IsWallrunAvailable(1));
        Assert.True(state.IsWallrunAvailable(-1));
        // Availability is kept for each side, so the opposite wall starts a climb and the
        // direction flips to -1.
        state.BounceFromWall(6f, 0, -1, wall);
        Assert.Equal(WallBounceState.State.ClimbingWall, state.CurrentState);
        Assert.Equal(-1, state.RelativeWallDirection);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(15f, false)]
    public void An_air_move_that_just_misses_a_wall_ahead_arms_a_wall_run_once_the_run_has_gained_speed(float startSpeed, bool climbs)
    {
        var rig = new MotionRig(Host, "Walls");
        rig.Services.StartSpeed = startSpeed;
        rig.RunToBeat(2.0f);
        var climbed = 0;
        rig.Motion.OnWallrunActivated += _ => climbed++;
        rig.Motion.Jump(rig.Beat);
        // The jump needs about 1.37 beats to its apex, so at 0.7 beats the hero is still rising
        // and the lane move happens in the air.
        rig.RunToBeat(2.7f);
        rig.Motion.MoveToRelativeLane(rig.Beat, 1);
        // This is 0.75 beats after the move began, just past its minimum of 0.7.
        rig.RunToBeat(3.45f);
        Assert.Equal(climbs, rig.Motion.ForgivingWallBounceState.Armed);
        rig.RunToBeat(3.7f);
        Assert.Equal(climbs ? 1 : 0, climbed);
    }

    [Fact]
    public void A_queued_swipe_disarms_the_forgiving_wall_run()
    {
        var rig = new MotionRig(Host, "Walls");
        var forgiving = rig.Motion.ForgivingWallBounceState;
        var fired = 0;
        forgiving.OnForgivingWallrunReady += (_, _, _) => fired++;
        forgiving.PrepareForgivingWallrun(1, 3.5f, null);
        // The queued swipe cancels the wall run prepared for beat 3.5, so the update at beat 4 has
        // nothing to fire.
        rig.Services.RaiseSwipeActionQueued();
        forgiving.UpdateState(4f);
        Assert.Equal(0, fired);
        forgiving.PrepareForgivingWallrun(1, 3.5f, null);
        // Prepared again, it fires once its beat is reached and disarms itself, so the two later
        // updates add nothing.
        forgiving.UpdateState(3.5f);
        forgiving.UpdateState(3.6f);
        forgiving.UpdateState(3.7f);
        Assert.Equal(1, fired);
    }
}
