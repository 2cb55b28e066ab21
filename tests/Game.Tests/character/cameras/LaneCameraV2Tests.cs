/*
 * Each test builds a fresh rig on a named layout and gets it into position in one of two ways.
 * Either the simulated run is stepped until the hero reaches a beat or place, or UpdateCamera is
 * called directly with a made-up hero position. The direct calls isolate the limits from hero
 * movement, while the stepped runs also cover the coupling to the run.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Cameras;

/// <summary>The rig's lane window, lateral follow, height limits in pits and under overhangs, headless.</summary>
public class LaneCameraV2Tests : GameEngineTest
{
    /// <summary>
    /// Lanes are 2.5 wide, so 3.75 is one and a half lanes. At 4 the window stays at 0, but at -4
    /// it already shifts to -2.5. Farther out it trails the hero by one lane, as 10 gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(3.75f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 2.5f)]
    [InlineData(-3.75f, 0f)]
    [InlineData(-4f, -2.5f)]
    [InlineData(-5f, -2.5f)]
    [InlineData(10f, 7.5f)]
    public void The_middle_lane_moves_left_past_one_and_a_half_lanes_but_right_only_at_two(float heroX, float middle)
    {
        var rig = new CameraRig(Host, "FlatLanes");
        rig.Lane.UpdateCamera(new Vector3(heroX, 0f, 10f));
        Assert.Equal(middle, rig.Lane.CameraMiddleLanePosition, 4);
    }

    [Fact]
    public void A_lane_change_moves_the_rig_85_percent_of_the_way_and_the_main_camera_sits_on_it()
    {
        var rig = new CameraRig(Host, "FlatLanes");
        rig.Run.RunToBeat(0.5f);
        rig.Run.Motion.MoveToRelativeLane(rig.Run.Beat, 1);
        rig.Run.RunToBeat(4f);
        var rigPosition = rig.Lane.TargetTransform.Position;
        // One lane is 2.5, so the rig settles at 2.125.
        Assert.Equal(2.5f * 0.85f, rigPosition.X, 2);
        Assert.Equal(rig.Run.Feet.Y + 4.5f, rigPosition.Y, 2);
        Assert.Equal(rig.Run.Feet.Z - 8f, rigPosition.Z, 3);
        Assert.Equal(rigPosition, rig.Main.Transform.Position);
    }

    [Fact]
    public void In_a_pit_the_rig_holds_at_the_group_top_plus_half_the_offset_above_any_upper_limit()
    {
        var rig = new CameraRig(Host, "Gap");
        rig.Run.StepUntil(() => rig.Run.Feet.Y < -10f, 400);
        rig.Run.Step(30);
        var y = rig.Lane.TargetTransform.Position.Y;
        // Half of the 4.5 height offset is 2.25; the small margin leaves room for easing that has
        // not quite finished.
        Assert.InRange(y, 2.25f, 2.27f);
        Assert.True(y - rig.Run.Feet.Y > 4.5f + 2.2f, "exempt from the upper limit");
    }

    [Fact]
    public void Above_the_group_floor_the_rig_keeps_between_a_quarter_and_2_2_past_its_height_offset()
    {
        var rig = new CameraRig(Host, "FlatLanes");
        rig.Run.RunToBeat(1f);
        rig.Run.Driver.Running = false;
        // Repeated updates let the eased height settle at 12 + 4.5 = 16.5. The single updates that
        // follow jump too far for easing, so they land on the limits: 10.7 for a hero at 4, 21.125
        // for one at 20.
        for (var i = 0; i < 200; i++)
            rig.Lane.UpdateCamera(new Vector3(0f, 12f, 10f));
        Assert.Equal(16.5f, rig.Lane.CameraCurrentHeight, 2);
        rig.Lane.UpdateCamera(new Vector3(0f, 4f, 10f));
        Assert.Equal(4f + 4.5f + 2.2f, rig.Lane.CameraCurrentHeight, 3);
        rig.Lane.UpdateCamera(new Vector3(0f, 20f, 10f));
        Assert.Equal(20f + 4.5f * 0.25f, rig.Lane.CameraCurrentHeight, 3);
    }

    [Fact]
    public void Under_an_overhang_the_rig_drops_at_once_to_one_unit_below_it()
    {
        var rig = new CameraRig(Host, "Ceiling");
        rig.Run.RunToBeat(4f);
        Assert.Equal(4.5f, rig.Lane.TargetTransform.Position.Y, 1);
        rig.Run.StepUntil(() => rig.Lane.TargetTransform.Position.Z > 41f, 300);
        Assert.True(rig.Lane.TargetTransform.Position.Y <= 3f + 1e-4f, "rig at " + rig.Lane.TargetTransform.Position);
        rig.Run.StepUntil(() => rig.Lane.TargetTransform.Position.Z > 75f, 300);
        rig.Run.Step(60);
        Assert.Equal(4.5f, rig.Lane.TargetTransform.Position.Y, 1);
    }
}
