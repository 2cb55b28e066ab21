/*
 * Checks that a dynamic lane camera moves the scene's tagged main camera with the hero, and that
 * an encounter zone changes its lane and speed. The first camera is tested without a zone, then
 * disabled, and a second one is created once the zone exists.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters.Motion;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Cameras;

public class DynamicLaneCameraTests : GameEngineTest
{
    /// <summary>
    /// The local position given here is the distance kept from the feet: with Z = -8 the camera is
    /// expected 8 behind them.
    /// </summary>
    private static Transform MainCamera(Vector3 localPosition)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = localPosition;
        return camera.Transform;
    }

    [Fact]
    public void The_camera_follows_the_feet_and_eases_onto_an_encounter_zone_beside_the_hero_while_he_passes_it()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var camera = MainCamera(new Vector3(0f, 5f, -8f));
        var lane = new SceneObject("Lane camera").AddComponent<DynamicLaneCamera>();
        rig.Step(5);
        var feet = rig.Motion.WorldPosition;
        // Placed on the physics step, before this frame's run step: at most one frame's run behind the feet.
        Assert.InRange(camera.Position.Z, feet.Z - 8f - 0.31f, feet.Z - 8f);
        Assert.Equal(10f, lane.CameraSpeed);
        Assert.Equal(rig.Motion.CurrentLane, lane.CurrentLane);

        // A zone one lane to the right, starting a cell ahead of the hero and lasting eight cells.
        var cell = rig.Motion.CurrentCell;
        var zoneObject = new SceneObject("Zone");
        zoneObject.Transform.Position = LevelConstants.PositionFromCell(new VARO.Components.Utilities.Vector3i(cell.x + 1, cell.y, cell.z + 1));
        var zone = zoneObject.AddComponent<EncounterZone>();
        zone.EditorSetBeatLength(8);
        var late = new SceneObject("Late camera").AddComponent<DynamicLaneCamera>();
        // Disabled so that only the late camera moves the main camera during the next steps.
        lane.Enabled = false;
        rig.Step(3);
        Assert.Equal(3f, late.CameraSpeed);
        Assert.Equal(cell.x + 1, late.CurrentLane);
        // After three steps X lies strictly between the two lanes, so the camera is easing across
        // and has not jumped.
        Assert.True(camera.Position.X > cell.x * LevelConstants.LANE_WIDTH);
        Assert.True(camera.Position.X < (cell.x + 1) * LevelConstants.LANE_WIDTH);
    }
}
