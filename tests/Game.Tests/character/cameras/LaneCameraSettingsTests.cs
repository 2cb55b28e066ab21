/*
 * Applies stub world settings to a full camera rig and reads the results from the lane camera's
 * offset and the character camera's default field of view. A null curve means a direct change;
 * otherwise the curve's length is the blend's duration, in beats or, with RealTime, in seconds.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Cameras;

/// <summary>World camera settings on the rig: at once, blended in beats or in seconds, and put back on death.</summary>
public class LaneCameraSettingsTests : GameEngineTest
{
    /// <summary>
    /// Answers the same whatever the previous world is, so a test sets the transition only through
    /// the three fields. Curve left null asks for no blend.
    /// </summary>
    private sealed class Settings(Vector3 offset, float fov, Vector3 rotation) : ICameraWorldSettings
    {
        public Curve? Curve;
        public bool RealTime;
        public float Delay;
        public Vector3 CameraOffset => offset;
        public float FieldOfView => fov;
        public Vector3 CameraRotation => rotation;
        public Curve? GetCameraTransitionCurve(ICameraWorldSettings previousWorld) => Curve;
        public bool TransitionUsesRealTime(ICameraWorldSettings previousWorld) => RealTime;
        public float GetCameraTransitionDelay(ICameraWorldSettings previousWorld) => Delay;
    }

    private static readonly Settings Default = new(new Vector3(0f, 4.5f, -8f), 60f, new Vector3(12f, 0f, 0f));

    [Fact]
    public void Without_a_curve_or_a_previous_world_the_settings_apply_at_once()
    {
        var rig = new CameraRig(Host, "FlatLanes");
        var dungeon = new Settings(new Vector3(0f, 6f, -10f), 50f, new Vector3(20f, 0f, 0f));
        rig.Lane.SetCameraSettings(Default, dungeon);
        Assert.Equal(dungeon.CameraOffset, rig.Lane.DefaultCameraOffset);
        Assert.Equal(50f, rig.Character.DefaultFov);
        Host.Step(0.02);
        Assert.Equal(50f, rig.Main.FieldOfView, 3);
    }

    [Fact]
    public void A_blend_in_beats_waits_its_delay_follows_the_curve_and_ends_exactly_on_the_new_settings()
    {
        var rig = new CameraRig(Host, "FlatLanes");
        // With no previous world the default applies directly, which fixes the blend's starting
        // field of view at 60.
        rig.Lane.SetCameraSettings(null, Default);
        var next = new Settings(new Vector3(0f, 8.5f, -8f), 40f, new Vector3(30f, 0f, 0f)) { Curve = Curve.Linear(0f, 0f, 2f, 1f), Delay = 0.5f };
        rig.Run.RunToBeat(1f);
        // The curve is 2 beats long and the delay 0.5, so the blend runs from this beat to 2 beats
        // later. Just before it the value must still be 60.
        var start = rig.Run.Beat + 0.5f;
        rig.Lane.SetCameraSettings(Default, next);
        rig.Run.RunToBeat(start - 0.1f);
        Assert.Equal(60f, rig.Character.DefaultFov, 3);
        rig.Run.RunToBeat(start + 1f);
        var b = rig.Run.Beat - start;
        Assert.InRange(rig.Character.DefaultFov, 40.5f, 59.5f);
        // The field of view falls from 60 to 40, so the later time gives the lower bound. The
        // margins allow the value to trail the beat by up to 0.13, since it is updated once per
        // frame.
        Assert.InRange(rig.Character.DefaultFov, Mathx.SmoothStep(60f, 40f, (b + 0.01f) / 2f), Mathx.SmoothStep(60f, 40f, (b - 0.13f) / 2f));
        rig.Run.RunToBeat(start + 2.2f);
        Assert.Equal(40f, rig.Character.DefaultFov);
        Assert.Equal(next.CameraOffset, rig.Lane.DefaultCameraOffset);
        Assert.True(Rot.Angle(Rot.Euler(next.CameraRotation), rig.Lane.TargetTransform.Rotation) < 0.01f);
    }

    [Fact]
    public void Dying_during_a_blend_stops_it_and_restores_the_default_world()
    {
        var rig = new CameraRig(Host, "FlatLanes");
        var next = new Settings(new Vector3(0f, 8.5f, -8f), 40f, new Vector3(30f, 0f, 0f)) { Curve = Curve.Linear(0f, 0f, 1f, 1f), RealTime = true };
        rig.Lane.SetCameraSettings(Default, next);
        // 20 frames are 0.4 s of the 1 s blend, so the death comes while the value is between 60
        // and 40.
        Host.RunFrames(20, 0.02);
        Assert.InRange(rig.Character.DefaultFov, 40.5f, 59.5f);
        rig.Lane.DefaultWorldSettings = Default;
        rig.Lane.HandleDeathStateEntered();
        // Another 0.8 s passes the blend's planned end. Had it gone on, the value would now be 40,
        // so exactly 60 shows that it was stopped.
        Host.RunFrames(40, 0.02);
        Assert.Equal(60f, rig.Character.DefaultFov);
        Assert.Equal(Default.CameraOffset, rig.Lane.DefaultCameraOffset);
    }
}
