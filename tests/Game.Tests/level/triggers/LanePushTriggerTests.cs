/*
 * Checks how a lane push box picks the lane it sends the runner to, how long the push takes and
 * whom it affects. Push builds a trigger from a JSON template and places it. One test reads its
 * target lane and bounds directly, while the others set it in the path of a MotionRig and run
 * until the lane changes or a beat is reached.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters.Motion;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Triggers;

public class LanePushTriggerTests : GameEngineTest
{
    private static LanePushTrigger Push(string fields, Vector3 at)
    {
        var json = $$"""{ "format": 1, "name": "Push", "components": [ { "type": "LanePushTrigger", "fields": {{{fields}}} } ] }""";
        var o = EngineObject.Instantiate(Templates.FromJson("Push.json", json)!);
        o.Transform.Position = at;
        return o.GetComponent<LanePushTrigger>()!;
    }

    [Theory]
    [InlineData(-2, 1, 1, -1)]
    [InlineData(1, 2, 0, 2)]
    [InlineData(2, 1, -1, 1)]
    [InlineData(-1, 3, 2, 1)]
    public void The_target_lane_counts_from_the_boxs_own_lane_or_its_right_edge_when_pushing_right(int push, int spanX, int lane, int target)
    {
        // Lanes are 2.5 wide, so the lane index gives x. A left push counts from lane: 1 - 2 = -1.
        // A right push counts from the last lane covered: lane 0 spanning 2 ends at lane 1, plus 1
        // gives 2.
        var trigger = Push($"\"_relativeLanePush\": {push}, \"_cellSpanX\": {spanX}", new Vector3(lane * 2.5f, 0f, 0f));
        Assert.Equal(target, trigger.ComputeTargetPushLane());
        var bounds = trigger.ComputeLocalBounds();
        Assert.Equal(new Vector3(-1.25f, 0f, 0f), bounds.Min);
        Assert.Equal(new Vector3(spanX * 2.5f - 1.25f, 4f, 5f), bounds.Max);
        Assert.Equal("CLanePushTrigger", Layers.NameOf(trigger.SceneObject.Layer));
    }

    [Theory]
    [InlineData(true, 2.8f)]
    [InlineData(false, 1.4f)]
    public void The_runner_inside_the_box_is_pushed_over_the_push_times_the_jump_or_move_duration(bool fixedJump, float duration)
    {
        var rig = new MotionRig(Host, new Vector3(2.5f, 0f, 0f), "FlatLanes");
        Push($"\"_relativeLanePush\": -2, \"_fixedJump\": {(fixedJump ? "true" : "false")}, \"_cellSpanZ\": 2", new Vector3(2.5f, 0f, 15f));
        // The runner starts in lane 1 (x 2.5), so a push of -2 must end at lane -1.
        rig.StepUntil(() => rig.Motion.TargetLane == -1, 400);
        Assert.Equal(duration, rig.Motion.LaneState.MoveDuration, 3);
    }

    [Fact]
    public void Only_the_character_layer_is_pushed()
    {
        var rig = new MotionRig(Host, new Vector3(2.5f, 0f, 0f), "FlatLanes");
        // The layer changes before the box exists, so the runner meets it as a non-character from
        // the start.
        rig.Motion.SceneObject.Layer = LayerMasks.CDamageable.Value;
        var before = rig.Motion.TargetLane;
        Push("\"_relativeLanePush\": -2", new Vector3(2.5f, 0f, 15f));
        rig.RunToBeat(6f);
        Assert.Equal(before, rig.Motion.TargetLane);
        Assert.False(rig.Motion.LaneState.MovingToLane);
    }
}
