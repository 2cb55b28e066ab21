/*
 * Plays a run on the main scene and judges the animation by the local rotations of three limbs.
 * Pose takes a snapshot of left arm, left leg and torso, and Apart turns two snapshots into one
 * distance. The pose tests enter the run, let it settle, send key presses or a tap through
 * Host.Input and compare poses some frames later. The last test listens for footstep events
 * instead of reading poses.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.visuals;

/// <summary>The hero dressed for a run on the main scene moves his limbs with the run's states.</summary>
public class RunHeroAnimationTests : MainSceneTest
{
    /// <summary>
    /// Find goes by the path from the animation's root, so renaming or moving a bone in the
    /// skeleton breaks these tests with a null.
    /// </summary>
    private Transform Limb(string name) => Hero.CharacterModel!.CharacterAnimation.Transform.Find(name)!;

    private (Quaternion ArmLeft, Quaternion LegLeft, Quaternion Torso) Pose()
        => (Limb("hips/spine/arm_left").LocalRotation, Limb("hips/leg_left").LocalRotation, Limb("hips/spine").LocalRotation);

    /// <summary>
    /// Zero for equal rotations, growing to 1 - cos(a/2) for a turn by a; the absolute value is
    /// needed as q and -q are the same rotation. A limit of 0.01 is a turn of about 16 degrees.
    /// </summary>
    private static float Apart(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(a, b));

    private static float Apart((Quaternion A, Quaternion L, Quaternion T) a, (Quaternion A, Quaternion L, Quaternion T) b)
        => Apart(a.A, b.A) + Apart(a.L, b.L) + Apart(a.T, b.T);

    [Fact]
    public void In_a_run_the_limbs_swing_frame_by_frame_and_a_powerslide_and_a_tap_change_the_pose()
    {
        EnterRun();
        RunSeconds(0.5f);
        var model = Hero.CharacterModel!;
        Assert.True(model.Visible);

        var moving = 0;
        var previous = Pose();
        for (var i = 0; i < 20; i++)
        {
            Host.RunFrames(1);
            var now = Pose();
            if (Apart(previous, now) > 1e-5f)
                moving++;
            previous = now;
        }
        Assert.True(moving >= 15, "the limbs moved in " + moving + " of 20 frames");

        var running = Pose();
        Host.Input.TapKey(Key.Down);
        Host.RunFrames(8);
        Assert.True(Apart(running, Pose()) > 0.01f, "the powerslide left the pose as it was");

        RunSeconds(1.5f);
        // A fresh reference, taken after the slide has had 1.5 s to end.
        running = Pose();
        Host.Input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Host.RunFrames(6);
        Assert.True(Apart(running, Pose()) > 0.01f, "the tap left the pose as it was");
    }

    [Fact]
    public void Run_powerslide_and_a_side_slice_hold_three_different_poses_and_the_slice_leaves_the_hero_in_its_stance()
    {
        EnterRun();
        QuietTrack.Hold();
        RunSeconds(0.6f);
        var animator = Hero.CharacterModel!.CharacterAnimation.Animator!;
        var running = Pose();

        Host.Input.TapKey(Key.Down);
        Host.RunFrames(8);
        var sliding = Pose();
        RunSeconds(1.5f);

        Host.Input.TapKey(Key.Left);
        Host.RunFrames(5);
        var slicing = Pose();
        RunSeconds(0.5f);
        Assert.True(animator.GetBool("InLeftStance"), "a slice to the left left the hero in the right stance");

        Assert.True(Apart(running, sliding) > 0.01f, "the powerslide looks like the run");
        Assert.True(Apart(running, slicing) > 0.01f, "the slice looks like the run");
        Assert.True(Apart(sliding, slicing) > 0.01f, "the slice looks like the powerslide");

        Host.Input.TapKey(Key.Right);
        RunSeconds(0.5f);
        Assert.False(animator.GetBool("InLeftStance"), "a slice to the right left the hero in the left stance");
    }

    [Fact]
    public void The_run_s_feet_raise_a_step_at_each_strike_of_the_ground()
    {
        EnterRun();
        QuietTrack.Hold();
        RunSeconds(0.5f);
        var steps = 0;
        Hero.CharacterModel!.CharacterAnimationEvents.OnFootStep += () => steps++;
        // Four strikes a second make about 8 in this time, with two either way for where the count
        // begins.
        RunSeconds(2f);
        // The run clip strikes twice in its half second.
        Assert.InRange(steps, 6, 10);
    }
}
