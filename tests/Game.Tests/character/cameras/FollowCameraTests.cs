/*
 * Checks the follow camera in three phases: placed exactly by ResetToTarget, lagging behind the
 * running hero, and locked to the body centre from the portal's showing until its transition.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters.Motion;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Cameras;

public class FollowCameraTests : GameEngineTest
{
    [Fact]
    public void The_follow_camera_trails_the_body_centre_and_sticks_to_it_while_a_portal_shows()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        var camera = new SceneObject("Follow").AddComponent<FollowCamera>();
        camera.ResetToTarget();
        Assert.Equal(rig.Motion.WorldBodyCenterPosition + new Vector3(0f, 4.52f, -7.72f), camera.Transform.Position);
        Assert.True(Rot.Angle(Rot.Euler(12.26f, 0f, 0f), camera.Transform.Rotation) < 0.01f);

        rig.RunToBeat(1f);
        var behind = rig.Motion.WorldBodyCenterPosition.Z - camera.RootPosition.Z;
        Assert.True(behind > 0f, "the root lags behind the running hero");
        // One step is enough to close the lag completely; after the transition call, two steps of
        // running are enough for it to open again.
        camera.HandlePortalShown();
        rig.Step();
        Assert.Equal(rig.Motion.WorldBodyCenterPosition, camera.RootPosition);
        camera.HandlePortalTransitioned();
        rig.Step(2);
        Assert.NotEqual(rig.Motion.WorldBodyCenterPosition, camera.RootPosition);
    }
}
