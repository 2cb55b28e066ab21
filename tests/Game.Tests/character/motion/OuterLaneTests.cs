/*
 * Plays key taps in the main scene and checks that moves past the outer lane bounce back without
 * taking the hero off the ground or out of play.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.character.motion;

/// <summary>Sideways moves at the track's outer lanes in a run of the main scene.</summary>
public class OuterLaneTests : MainSceneTest
{
    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    public void Moves_past_the_outer_lane_bounce_off_the_edge_and_the_hero_runs_on_in_the_outer_lane(Key key, int outerLane)
    {
        EnterRun();
        RunSeconds(0.5f);
        var motion = Globals.CharacterMotion!;
        AnimationRecorder.Recording = true;
        // The "or" belongs to the name pattern, so the kind and value tests apply to both trigger
        // names.
        int Bounces() => AnimationRecorder.Records.Count(r => r.Kind == AnimationRecordKind.Parameter && r.Name is "WallRunLeftTrigger" or "WallRunRightTrigger" && r.Value == 1f);
        // From the middle lane the first tap moves to the outer lane, and the other two hit the
        // edge, which gives the two bounces expected below.
        for (var i = 0; i < 3; i++)
        {
            Host.Input.TapKey(key);
            RunSeconds(0.6f);
            Assert.Same(Machine.Play, Machine.CurrentState);
            Assert.True(motion.Grounded, "move " + (i + 1) + " left the ground in lane " + motion.CurrentLane);
        }
        Assert.Equal(outerLane, motion.CurrentLane);
        // Multiplying by the lane's sign lets one range serve both sides.
        Assert.InRange(motion.WorldPosition.X * outerLane, 0.5f * LevelConstants.LANE_WIDTH, 1.5f * LevelConstants.LANE_WIDTH);
        Assert.Equal(2, Bounces());
    }
}
