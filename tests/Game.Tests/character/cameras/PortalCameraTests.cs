/*
 * Builds cameras and portal transforms by hand, with no level, and compares positions as seen from
 * each end of a portal. Activating the portal camera also changes the main camera's clear mode, so
 * the first test follows that shared state from activation to deactivation. The shake test is
 * separate: it runs host frames until a trigger's delay has passed and reads the counters on the
 * character camera.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Cameras;

/// <summary>The portal camera mirrors the main camera's view of the portal into the target world, and the shake trigger.</summary>
public class PortalCameraTests : GameEngineTest
{
    /// <summary>
    /// Stands in for the target world: it hands the portal camera the transform and fog colour
    /// given to the constructor.
    /// </summary>
    private sealed class World(Transform entrance, Color fog) : IPortalWorldView
    {
        public int Applied;
        public Transform? PortalEntranceTransform => entrance;
        public Color FogColor => fog;
        public void ApplyGlobalShaderParameters() => Applied++;
    }

    private static Transform At(string name, Vector3 p, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        o.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        return o.Transform;
    }

    [Theory]
    [InlineData(CameraClearMode.SolidColor)]
    [InlineData(CameraClearMode.Sky)]
    public void The_portal_camera_stands_at_the_exit_as_the_main_camera_stands_at_the_entrance_and_the_main_camera_clears_depth_only(CameraClearMode mainMode)
    {
        var mainObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var main = mainObject.AddComponent<Camera>();
        main.ClearMode = mainMode;
        mainObject.Transform.Position = new Vector3(1f, 4.5f, 92f);
        mainObject.Transform.Rotation = Rot.Euler(12f, 10f, 0f);
        var portalObject = new SceneObject("Portal Camera");
        portalObject.AddComponent<Camera>();
        var portal = portalObject.AddComponent<PortalCamera>();
        // The component switches itself and its camera off when added, so nothing is drawn through
        // the portal before Activate.
        Assert.False(portal.Enabled);
        Assert.False(portal.Camera!.Enabled);

        var entrance = At("entrance", new Vector3(0f, 0f, 100f), 0f);
        var exit = At("exit", new Vector3(1000f, 8f, 0f), 90f);
        // The exit is passed as the target world's own entrance, because that is the transform the
        // portal camera reads from a world.
        var target = new World(exit, new Color(0.2f, 0.1f, 0.4f));
        portal.Activate(target, null, entrance, new Vector3(0f, 1f, 2f));
        Assert.True(portal.Enabled && portal.Camera.Enabled);
        Assert.Equal(CameraClearMode.DepthOnly, main.ClearMode);
        Assert.Equal(new Vector3(0f, 4f, 10f), portal.PortalExitOffset);
        // Exit minus entrance: (1000, 8, 0) - (0, 0, 100) = (1000, 8, -100).
        Assert.Equal(new Vector3(1000f, 8f, -100f), portal.Offset);

        portal.PlaceFromMainCamera();
        // Removing the exit position and offset, then undoing the exit's rotation, gives the
        // camera in the exit's local space. The same step at the entrance gives (1, 4.5, -8), and
        // the two must agree although the exit is turned by 90 degrees.
        var seenFromExit = Vector3.Transform(portal.Transform.Position - exit.Position - portal.PortalExitOffset, Quaternion.Inverse(exit.Rotation));
        var seenFromEntrance = Vector3.Transform(mainObject.Transform.Position - entrance.Position, Quaternion.Inverse(entrance.Rotation));
        Assert.True(Vector3.Distance(seenFromEntrance, seenFromExit) < 1e-3f, $"{seenFromExit} against {seenFromEntrance}");
        var a = Quaternion.Inverse(exit.Rotation) * portal.Transform.Rotation;
        var b = Quaternion.Inverse(entrance.Rotation) * mainObject.Transform.Rotation;
        Assert.True(Rot.Angle(a, b) < 0.01f);

        // A second activation while active does not take depth-only for the main camera's own mode.
        portal.Activate(target, null, entrance, new Vector3(0f, 1f, 2f));
        // The mode restored must be the one from before the first activation; saving it again on
        // the second would leave the camera at depth only.
        portal.Deactivate();
        Assert.Equal(mainMode, main.ClearMode);
        Assert.False(portal.Enabled || portal.Camera.Enabled);
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(12f, 12f)]
    public void A_shake_trigger_shakes_the_character_camera_after_its_delay_with_30_for_no_amplitude(float amplitude, float shaken)
    {
        var camera = new SceneObject("Main Camera").AddComponent<CharacterCamera>();
        var trigger = new SceneObject("Shake").AddComponent<CameraShakeTrigger>();
        trigger.Initialize(amplitude, 0.5f, camera);
        trigger.HandleTouched();
        // Twenty frames of 0.02 make 0.4 seconds, short of the 0.5 delay. Ten more reach 0.6, past
        // it, and the shake must have fired just once.
        Host.RunFrames(20, 0.02);
        Assert.Equal(0, camera.Shakes);
        Host.RunFrames(10, 0.02);
        Assert.Equal(1, camera.Shakes);
        Assert.Equal(shaken, camera.LastShakeAmplitude);
    }
}
