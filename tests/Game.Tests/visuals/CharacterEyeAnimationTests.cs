/*
 * Builds a bare pair of eyes by hand and checks a CharacterEyeAnimation from outside, through its
 * fields and the state of its two meshes. MakeEyes wires the component, a test starts it with
 * AnimateEyes, and Host then moves the frames on. Blinks are judged against Time.UnscaledTime, by
 * blinkWaitEndTime, where the closed window opens, and blinkEndTime, where it shuts. Gaze is
 * judged by shiftToFocusBlink, the current limit and the texture offset of the eye material, with
 * Place setting the angle.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The hero's eyes: blink windows on the real clock, and following or resting with the hysteresis of the two limits.</summary>
public class CharacterEyeAnimationTests : GameEngineTest
{
    private static CharacterEyeAnimation MakeEyes()
    {
        var head = new SceneObject("Head");
        var o = new SceneObject("Eyes");
        o.Transform.SetParent(head.Transform, false);
        var open = new SceneObject("Open").AddComponent<MeshRenderer>();
        open.Transform.SetParent(o.Transform, false);
        open.SharedMaterial = Material.FromShaderName(PrimitiveModel.DefaultShader, "Eye");
        var closed = new SceneObject("Closed").AddComponent<MeshRenderer>();
        closed.Transform.SetParent(o.Transform, false);
        closed.Enabled = false;
        var eyes = o.AddComponent<CharacterEyeAnimation>();
        eyes.animatedEyes = open;
        eyes.closedEyes = closed;
        eyes.headboneTransform = o.Transform;
        eyes.targetPosition = new SceneObject("Target");
        eyes.maxLookOffset = Vector2.Zero;
        // Equal bounds leave the wait between focus shifts nothing to draw, so its length is 100
        // in each test.
        eyes.timeBetweenFocusShiftMin = eyes.timeBetweenFocusShiftMax = 100f;
        // Far to the side: the gaze rests, so no change of gaze forces a blink.
        eyes.focusPointOffset = new Vector3(-5f, -1f, 0f);
        return eyes;
    }

    [Fact]
    public void The_first_blink_window_lies_at_clock_time_w_itself_and_the_next_is_drawn_from_its_end()
    {
        var eyes = MakeEyes();
        eyes.AnimateEyes();
        var w = eyes.blinkWaitEndTime;
        Assert.InRange(w, 0.6f, 5.7f);
        Assert.Equal(w + 0.1f, eyes.blinkEndTime, 5);
        var shown = new List<float>();
        // Runs 0.2 s past the 0.1 s window, so the loop also sees the eyes open again and the next
        // window scheduled.
        while (Time.UnscaledTime < w + 0.3f)
        {
            Host.Step();
            if (eyes.closedEyes!.Enabled)
                shown.Add(Time.UnscaledTime);
        }
        Assert.NotEmpty(shown);
        Assert.True(shown[0] >= w && shown[^1] < w + 0.1f, "closed from " + shown[0] + " to " + shown[^1] + " for a window at " + w);
        Assert.InRange(eyes.blinkWaitEndTime - eyes.blinkEndTime, -0.1001f, -0.0999f);
        // The next wait counts from the end of this blink and lasts at least 0.6 s, with 0.05 of
        // slack: for w = 2 the next window opens after 2.65.
        Assert.True(eyes.blinkWaitEndTime > w + 0.1f + 0.6f - 0.05f);
    }

    [Fact]
    public void A_start_after_the_first_window_keeps_the_eyes_open_and_schedules_from_now_even_while_paused()
    {
        var eyes = MakeEyes();
        Host.RunFrames(300);
        Time.TimeScale = 0f;
        eyes.AnimateEyes();
        Host.Step();
        Assert.False(eyes.closedEyes!.Enabled);
        Assert.True(eyes.blinkWaitEndTime >= Time.UnscaledTime + 0.6f - 1e-3f);
        // With the time scale at zero game time stands still, so a blink within 400 steps can come
        // from the unscaled clock alone.
        Host.RunUntil(() => eyes.closedEyes.Enabled, 400);
        Assert.True(eyes.closedEyes.Enabled, "no blink while the game was paused");
        Time.TimeScale = 1f;
    }

    private static void Place(CharacterEyeAnimation eyes, float angle)
    {
        // The angle is measured from straight down: 0.45 rad gives x = -tan 0.45, about -0.483,
        // beside y = -1.
        var at = new Vector3(-MathF.Tan(angle), -1f, 0f);
        eyes.originalPosition = at;
        eyes.targetPosition!.Transform.LocalPosition = at;
    }

    [Fact]
    public void A_target_at_0_45_rad_is_kept_while_followed_but_not_picked_up_again_after_resting()
    {
        var eyes = MakeEyes();
        eyes.focusPointOffset = new Vector3(0f, -1f, 0f);
        eyes.AnimateEyes();
        var material = eyes.animatedEyesMaterial!;
        Host.RunFrames(4);
        Assert.True(eyes.shiftToFocusBlink);
        float[] angles = [0.45f, 0.6f, 0.45f, 0.3f];
        bool[] following = [true, false, false, true];
        // The limit is 0.5 while following and 0.4 while resting. So 0.45 is kept, 0.6 breaks off
        // and lowers the limit, 0.45 is now too far, and 0.3 is picked up and raises the limit
        // again.
        float[] limits = [0.5f, 0.4f, 0.4f, 0.5f];
        for (var i = 0; i < angles.Length; i++)
        {
            var blinkBefore = eyes.blinkWaitEndTime;
            Place(eyes, angles[i]);
            Host.Step();
            Assert.Equal(following[i], eyes.shiftToFocusBlink);
            Assert.Equal(limits[i], eyes.CurrentHorizontalLimit, 4);
            Assert.Equal(following[i] ? angles[i] * 0.1f : 0f, material.MainTextureOffset.X, 4);
            // Each change between following and resting forces a blink now.
            var changed = i > 0 && following[i] != following[i - 1];
            Assert.Equal(changed, eyes.blinkWaitEndTime != blinkBefore && eyes.blinkWaitEndTime <= Time.UnscaledTime);
        }
    }

    [Fact]
    public void Changing_the_focus_point_moves_the_target_only_at_the_next_start_and_stopping_hides_both_meshes()
    {
        var eyes = MakeEyes();
        eyes.AnimateEyes();
        Host.Step();
        eyes.ChangeFocusPoint(new Vector3(0.2f, -2f, 0f));
        Assert.Equal(new Vector3(-5f, -1f, 0f), eyes.targetPosition!.Transform.LocalPosition);
        eyes.AnimateEyes();
        Assert.Equal(new Vector3(0.2f, -2f, 0f), eyes.targetPosition.Transform.LocalPosition);
        eyes.StopAnimatingEyes();
        Host.Step();
        Assert.False(eyes.animatedEyes!.Enabled);
        Assert.False(eyes.closedEyes!.Enabled);
        Assert.True(eyes.deactivated);
    }
}
