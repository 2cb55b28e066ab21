/*
 * Drives a character camera by hand-stepped frames of 0.02 s and checks where it stands, so frame
 * counts translate directly into seconds: 25 frames are 0.5 s. MakeCamera builds the camera under
 * test and Spot the transforms it moves between. Checks are placed a little before and after each
 * expected change, because a change lands on a whole frame.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Cameras;

/// <summary>Transitions, queued transitions, zoom, shake and the shared field of view of the character camera.</summary>
public class CharacterCameraTests : GameEngineTest
{
    /// <summary>
    /// The field of view is set to 60 before the character camera is added. The zoom checks rely on
    /// it as the base: a 30 degree spot means a factor of 0.5.
    /// </summary>
    private (CharacterCamera Camera, Camera Main) MakeCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var main = o.AddComponent<Camera>();
        main.FieldOfView = 60f;
        return (o.AddComponent<CharacterCamera>(), main);
    }

    /// <summary>
    /// Makes a target at a position and yaw. Only with a field of view does it get a CameraTarget,
    /// whose non-public field is set by name; without one it is a plain target with no zoom.
    /// </summary>
    private static Transform Spot(string name, Vector3 p, float yaw = 0f, float? fov = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        o.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        if (fov != null)
        {
            var t = o.AddComponent<CameraTarget>();
            BoundFields.Find(typeof(CameraTarget), "_targetFOV")!.SetValue(t, fov.Value);
        }
        return o.Transform;
    }

    [Fact]
    public void A_transition_blends_position_on_an_s_curve_and_ends_on_the_target()
    {
        var (camera, _) = MakeCamera();
        var a = Spot("a", Vector3.Zero);
        var b = Spot("b", new Vector3(10f, 0f, 0f), 90f);
        camera.TargetTransform = a;
        Host.Step(0.02);
        camera.StartTransition(1f, b, false);
        // 25 frames are 0.5 s, half of the 1 s transition, so X must be the curve's value at 0.5
        // times the distance of 10. The next 30 frames pass the end at 1.1 s.
        Host.RunFrames(25, 0.02);
        Assert.Equal(10f * MathUtils.CubicSCurve(0.5f), camera.WorldPosition.X, 2);
        Host.RunFrames(30, 0.02);
        Assert.False(camera.InTransition);
        Assert.Equal(b.Position, camera.WorldPosition);
        Assert.Equal(b.Rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void A_transition_started_mid_transition_starts_from_the_previous_target_not_the_blend()
    {
        var (camera, _) = MakeCamera();
        var a = Spot("a", Vector3.Zero);
        var b = Spot("b", new Vector3(10f, 0f, 0f));
        var c = Spot("c", new Vector3(10f, 10f, 0f));
        camera.TargetTransform = a;
        camera.StartTransition(1f, b, false);
        Host.RunFrames(25, 0.02);
        // Halfway from a to b the camera is still well short of X = 10. One frame after the new
        // start X is already 10 and Y almost 0, so the move begins at b and not at the blended
        // place.
        camera.StartTransition(1f, c, false);
        Host.Step(0.02);
        Assert.Equal(10f, camera.WorldPosition.X, 3);
        Assert.True(camera.WorldPosition.Y < 0.1f);
    }

    [Fact]
    public void Queued_transitions_wait_for_each_next_delay_after_the_running_one_ends()
    {
        var (camera, _) = MakeCamera();
        var a = Spot("a", Vector3.Zero);
        var b = Spot("b", new Vector3(1f, 0f, 0f));
        var c = Spot("c", new Vector3(2f, 0f, 0f));
        camera.TargetTransform = a;
        camera.QueueTransition(0.2f, b, 0.5f);
        camera.QueueTransition(0.2f, c, 0.3f);
        // After 24 frames (0.48 s) the first delay of 0.5 s is still running; two frames later the
        // move to b has begun and only c is queued.
        Host.RunFrames(24, 0.02);
        Assert.False(camera.InTransition);
        Host.RunFrames(2, 0.02);
        Assert.True(camera.InTransition);
        Assert.Equal(1, camera.QueuedTransitions);
        Host.RunFrames(12, 0.02);
        Assert.False(camera.InTransition);
        Assert.Equal(b.Position, camera.WorldPosition);
        // The 0.3 s delay counts from the end of the move to b, at about 0.7 s, not from the time
        // of queueing. At frame 52 (1.04 s) the camera still waits, and by frame 55 (1.1 s) it
        // moves to c.
        Host.RunFrames(14, 0.02);
        Assert.False(camera.InTransition);
        Host.RunFrames(3, 0.02);
        Assert.True(camera.InTransition);
        camera.StartTransition(0.2f, a, false);
        Assert.Equal(0, camera.QueuedTransitions);
    }

    [Fact]
    public void A_spot_zooms_to_its_field_of_view_and_a_plain_target_zooms_back_to_1_in_0_3_s()
    {
        var (camera, main) = MakeCamera();
        camera.TargetTransform = Spot("a", Vector3.Zero);
        Host.Step(0.02);
        camera.StartTransition(0.5f, Spot("spot", Vector3.One, fov: 30f), false);
        Assert.Equal(0.5f, camera.TargetZoomFactor, 4);
        // The zoom has reached 30 after 0.4 s, before the 0.5 s transition ends. The way back is
        // checked at 0.16 s, still between the two values, and at 0.32 s, when it is done.
        Host.RunFrames(20, 0.02);
        Assert.Equal(30f, main.FieldOfView, 3);
        camera.StartTransition(0.5f, Spot("plain", Vector3.Zero), false);
        Host.RunFrames(8, 0.02);
        Assert.True(main.FieldOfView > 30f && main.FieldOfView < 60f);
        Host.RunFrames(8, 0.02);
        Assert.Equal(60f, main.FieldOfView, 3);
    }

    [Fact]
    public void Changing_the_default_field_of_view_changes_both_cameras_in_the_same_frame()
    {
        var (camera, main) = MakeCamera();
        var portal = new SceneObject("Portal Camera").AddComponent<Camera>();
        camera.PortalCamera = portal;
        camera.TargetTransform = Spot("a", Vector3.Zero);
        Host.Step(0.02);
        // One step after the change both cameras must show exactly 45, so neither may trail the
        // other by a frame.
        camera.DefaultFov = 45f;
        Host.Step(0.02);
        Assert.Equal(45f, main.FieldOfView);
        Assert.Equal(45f, portal.FieldOfView);
    }

    [Fact]
    public void A_shake_offsets_the_camera_and_fades_to_nothing_after_0_3_s()
    {
        var (camera, _) = MakeCamera();
        var a = Spot("a", new Vector3(0f, 1f, 0f));
        camera.TargetTransform = a;
        camera.Shake(30f);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            Host.Step(0.02);
            // Collected over ten frames, so the test asks for movement in at least one of them and
            // not in a particular one.
            moved |= camera.WorldPosition != a.Position;
        }
        Assert.True(moved);
        Host.RunFrames(12, 0.02);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        // One more step is taken so that the camera is placed again with the offset already at
        // zero.
        Host.Step(0.02);
        Assert.Equal(a.Position, camera.WorldPosition);
    }

    [Fact]
    public void A_later_shake_allocates_nothing_in_its_frames_stays_within_its_amplitude_ends_at_0_3_s_and_leaves_the_engine_random_alone()
    {
        var (camera, _) = MakeCamera();
        var a = Spot("a", new Vector3(0f, 1f, 0f));
        camera.TargetTransform = a;
        // A first shake runs to its end as a warm-up, so one-time allocations do not count against
        // the measured one.
        camera.Shake(30f);
        Host.RunFrames(20, 0.02);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);

        // Allocated before the measurement starts, as the byte counter would otherwise include it.
        var offsets = new Vector3[20];
        // Read before the shake is triggered, so the comparison covers the trigger as well as the
        // frames.
        var random = EngineRandom.State;
        // The shake is an event, which may make its routine; its frames allocate nothing.
        camera.Shake(30f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < offsets.Length; i++)
        {
            Host.Step(0.02);
            offsets[i] = camera.WorldPosition - a.Position;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(random, EngineRandom.State);
        // The walk moves the camera every frame until the shake's end; from 0.3 s on it sits on its target.
        for (var i = 0; i < 14; i++)
        {
            Assert.NotEqual(Vector3.Zero, offsets[i]);
            Assert.InRange(offsets[i].Length(), 0f, 30f);
        }
        // Index 14 is the step that reaches 0.3 s (15 times 0.02), where rounding could decide
        // either way, so it is left unchecked between the two loops.
        for (var i = 15; i < offsets.Length; i++)
            Assert.Equal(Vector3.Zero, offsets[i]);
    }

    [Fact]
    public void A_shake_begun_during_another_runs_to_its_own_end()
    {
        var (camera, _) = MakeCamera();
        camera.TargetTransform = Spot("a", new Vector3(0f, 1f, 0f));
        camera.Shake(30f);
        Host.RunFrames(10, 0.02);
        camera.Shake(30f);
        // At 0.3 s the first has ended; the second, begun at 0.2 s, still moves the camera.
        Host.RunFrames(5, 0.02);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        // 26 frames in all are 0.52 s, just past the second shake's end at 0.2 + 0.3 = 0.5 s.
        Host.RunFrames(11, 0.02);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        Assert.Equal(2, camera.Shakes);
    }

    // The shakes' frames: the offset and the camera's place, for one shake and for a second begun during the first.
    [Theory]
    [InlineData(-1, "30:ba1d8089dca0b5fe")]
    [InlineData(0, "30:1e0cf85c0b65bcdd")]
    [InlineData(10, "30:4deacca544c9d7d3")]
    public void A_shake_gives_the_same_frames(int secondAt, string digest)
    {
        var (camera, _) = MakeCamera();
        var a = Spot("a", new Vector3(0f, 1f, 0f));
        camera.TargetTransform = a;
        var record = new FrameRecord();
        camera.Shake(30f);
        for (var frame = 0; frame < 30; frame++)
        {
            // A value of -1 matches no frame and leaves one shake; 0 starts the second before the
            // first step; 10 starts it after 0.2 s, while the first is running.
            if (frame == secondAt)
                camera.Shake(20f);
            Host.Step(0.02);
            // Recorded after each step, so the digest depends on the order of the frames as well
            // as on their values.
            record.Add(camera.ShakeOffset, camera.WorldPosition);
        }
        record.AssertDigest(digest);
    }
}
