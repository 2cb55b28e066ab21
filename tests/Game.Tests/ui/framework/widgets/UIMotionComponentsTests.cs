/*
 * Drives small animation components through frames of known length and compares the result with
 * values worked out from their speeds and curves. Most tests use the host's 0.02 s frames; the
 * sprite and glow tests pass their own lengths because the frame rate is what they examine.
 * Several tests stop game time through the static Time.TimeScale to tell components on game time
 * from those on unscaled time, and Dispose sets it back.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The small motion components: sprite frames, a glow's turn, a fade-in and the count bubble.</summary>
public class UIMotionComponentsTests : GameEngineTest
{
    public override void Dispose()
    {
        // TimeScale is static and would outlive the test, so a test that fails while paused would
        // otherwise leave game time stopped for the next one.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Makes a sprite animation that does not loop, at 10 names a second, so a name lasts 0.1 s.
    /// The sprite begins as "start", which is not in the list, so a test can tell an untouched
    /// sprite from one showing the first name.
    /// </summary>
    private static (UISprite Sprite, UIExplicitSpriteAnimation Animation) Animation(params string[] names)
    {
        var o = new SceneObject("Flame");
        var sprite = o.AddComponent<UISprite>();
        sprite.spriteName = "start";
        var animation = o.AddComponent<UIExplicitSpriteAnimation>();
        animation.fps = 10f;
        animation.loop = false;
        animation.spriteNames = [.. names];
        return (sprite, animation);
    }

    [Fact]
    public void A_sprite_animation_moves_one_frame_per_update_at_most_stops_on_its_last_frame_once_and_restarts_on_reset()
    {
        var (sprite, animation) = Animation("a", "b", "c");
        int done = 0;
        animation.OnDone += () => done++;
        Host.Step();
        var shown = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Each frame lasts three periods of the animation.
            Host.Step(0.3);
            shown.Add(sprite.spriteName);
        }
        // A step of 0.3 s covers three periods, yet the sprite moves on by a single name: b, then
        // c. The remaining updates stay on c without raising OnDone again.
        Assert.Equal(["b", "c", "c", "c", "c"], shown);
        Assert.Equal(1, done);
        Assert.False(animation.IsPlaying);

        animation.Reset();
        // Reset brings back the sprite's name from before the animation, not the first name in the
        // list.
        Assert.Equal("start", sprite.spriteName);
        Host.Step(0.3);
        Assert.Equal("b", sprite.spriteName);
    }

    [Fact]
    public void A_sprite_animation_of_one_name_or_a_paused_game_leaves_the_sprite_alone()
    {
        var (single, _) = Animation("a");
        var (paused, _) = Animation("a", "b");
        Host.Step();
        // Five frames of 0.3 s would be ample to reach "b" if the animation ran on real time. With
        // game time stopped it must not advance.
        Time.TimeScale = 0f;
        Host.RunFrames(5, 0.3);
        Assert.Equal("start", single.spriteName);
        Assert.Equal("start", paused.spriteName);
        Time.TimeScale = 1f;
        // The single-name sprite still reads "start" after the pause ends, so it is the length of
        // its list that holds it, not the stopped clock.
        Host.RunFrames(2, 0.3);
        Assert.Equal("start", single.spriteName);
        Assert.Equal("b", paused.spriteName);
    }

    [Fact]
    public void A_glow_turns_by_its_angle_per_frame_so_twice_as_far_in_a_second_at_sixty_frames_as_at_thirty()
    {
        // Runs as many frames as make up one second at the given rate and returns the signed turn
        // about z. DeltaAngle brings the angle into the range around zero, so a rotation stored as
        // 300 degrees reads as -60.
        float TurnedInASecond(int fps, bool counterClockwise)
        {
            var glow = new SceneObject("Glow").AddComponent<UIRotateGlow>();
            glow.SetAngles(1f, 1f, counterClockwise);
            Host.RunFrames(fps, 1.0 / fps);
            return Mathx.DeltaAngle(0f, Rot.ToEuler(glow.Transform.LocalRotation).Z);
        }

        // One degree a frame gives 60 degrees over 60 frames, negative because clockwise. The
        // second call gives 30 over 30 frames, positive because counter-clockwise.
        Assert.Equal(-60f, TurnedInASecond(60, false), 1);
        Assert.Equal(30f, TurnedInASecond(30, true), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_in_waits_its_delay_then_rises_at_its_speed_on_its_clock_also_while_the_game_is_paused(bool unscaled)
    {
        var label = Make<UIWidget>("Title");
        // The object is off while the fade is set up, so enabling it starts the delay with these
        // settings and not with the defaults.
        label.SceneObject.SetActive(false);
        var fade = label.SceneObject.AddComponent<UIWidgetFadeIn>();
        fade.delay = 0.5f;
        fade.speed = 2f;
        fade.useUnscaledTime = unscaled;
        Time.TimeScale = 0f;
        label.SceneObject.SetActive(true);
        // The alpha is already 0 before any frame has run, so the title never flashes up at full
        // strength.
        Assert.Equal(0f, label.alpha);
        // Frames of 0.02 s: 0.44 s, 0.6 s, then 1.1 s after enabling.
        Host.RunFrames(22);
        Assert.Equal(0f, label.alpha);
        Host.RunFrames(8);
        // At 0.6 s the fade has risen for 0.1 s at 2 a second, giving about 0.2. On game time the
        // delay never passes, because the clock is stopped.
        if (unscaled)
            Assert.InRange(label.alpha, 0.1f, 0.3f);
        else
            Assert.Equal(0f, label.alpha);
        Host.RunFrames(25);
        // At 1.1 s the rise would come to 1.2, so the exact 1 also shows that alpha stops at full.
        Assert.Equal(unscaled ? 1f : 0f, label.alpha);
    }

    [Fact]
    public void The_bubble_shows_a_count_above_zero_or_an_exclamation()
    {
        var bubble = new SceneObject("Bubble").AddComponent<UINotificationBubble>();
        var sprite = Make<UISprite>("Back", bubble.SceneObject);
        var label = Make<UILabel>("Amount", bubble.SceneObject);
        bubble.Bind(sprite, label);
        bubble.SetAmount(12);
        Assert.Equal(("12", true, true), (label.text, sprite.enabled, label.enabled));
        // Zero hides both parts, so the exclamation that follows has to switch them on again as
        // well as change the text.
        bubble.SetAmount(0);
        Assert.Equal((false, false), (sprite.enabled, label.enabled));
        bubble.SetExclamation();
        Assert.Equal(("!", true, true), (label.text, sprite.enabled, label.enabled));
    }

    [Fact]
    public void A_spinner_turns_its_speed_in_degrees_a_second_on_its_clock_and_a_floating_widget_swings_about_where_it_was_made()
    {
        var onGameTime = new SceneObject("Spinner").AddComponent<UIRotate>();
        onGameTime.speed = 90f;
        var onRealTime = new SceneObject("Loading").AddComponent<UIRotate>();
        onRealTime.speed = 90f;
        onRealTime.useUnscaledTime = true;
        var floating = new SceneObject("Arrow");
        floating.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        var sin = floating.AddComponent<UISinMove>();
        sin.movement = new Vector3(0f, 5f, 0f);
        // At pi radians a second the sine reaches its peak of 1 after half a second, which puts
        // the widget at 20 + 5 = 25, measured from where it was placed before the component was
        // added.
        sin.speed = MathF.PI;

        // Half a second at a normal pace, then half a second paused.
        Host.RunFrames(25);
        Assert.Equal(new Vector3(10f, 25f, 0f).Y, floating.Transform.LocalPosition.Y, 2);
        Time.TimeScale = 0f;
        Host.RunFrames(25);
        Assert.Equal(25f, floating.Transform.LocalPosition.Y, 2);
        // The default axis turns clockwise, towards negative angles about z.
        Assert.Equal(-45f, Mathx.DeltaAngle(0f, Rot.ToEuler(onGameTime.Transform.LocalRotation).Z), 1);
        Assert.Equal(-90f, Mathx.DeltaAngle(0f, Rot.ToEuler(onRealTime.Transform.LocalRotation).Z), 1);
    }

    [Fact]
    public void A_pulse_repeats_its_curve_a_bounce_turns_at_both_ends_and_a_shake_rests_between_cycles_and_stops_when_disabled()
    {
        var pulse = new SceneObject("Pulse").AddComponent<UIScaleMove>();
        pulse.ScaleCurve = Curve.Linear(0f, 1f, 1f, 2f);
        pulse.speed = 1f;
        var bounce = new SceneObject("Bounce").AddComponent<UISpriteBounce>();
        // The two durations of 0.2 s and the height of 10 give a full bounce every 0.4 s, so 30
        // frames, 0.6 s, hold one and a half bounces.
        bounce.Configure(0.2f, 0.2f, 10f);
        var shake = new SceneObject("Shake");
        shake.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var shaking = shake.AddComponent<UISpriteShaking>();
        shaking.Configure(Curve.Linear(0f, 10f, 0.2f, 10f), 2f, 0.2f);

        var heights = new List<float>();
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            heights.Add(bounce.Transform.LocalPosition.Y);
            angles.Add(Mathx.DeltaAngle(0f, shake.Transform.LocalEulerAngles.Z));
        }
        // The scale runs 1 to 2 over each second of game time, z untouched.
        float cycle = Time.GameTime - MathF.Floor(Time.GameTime);
        Assert.Equal(1f + cycle, pulse.Transform.LocalScale.X, 2);
        Assert.Equal(1f, pulse.Transform.LocalScale.Z);
        // Up to 10 in 0.2 s, down to 0 in the next 0.2 s, and up again.
        Assert.Equal(10f, heights.Max(), 2);
        // The first ten samples are the opening rise and are skipped, so the minimum found is the
        // return to the bottom and not the start.
        Assert.Equal(0f, heights.Skip(10).Min(), 2);
        // 0.2 s at 20, 0.2 s back at its own 5, then 20 again.
        Assert.Equal(20f, angles[2], 1);
        Assert.Equal(5f, angles[14], 1);
        Assert.Equal(20f, angles[24], 1);

        shake.SetActive(false);
        // Disabling must give the object its own angle back, whatever point of the cycle it had
        // reached.
        Assert.Equal(5f, Mathx.DeltaAngle(0f, shake.Transform.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void A_colour_cycle_blends_after_its_pause_and_an_empty_curve_switches_it_off_untouched()
    {
        var widget = Make<UIWidget>("Glow");
        widget.color = Color.Black;
        var cycle = widget.SceneObject.AddComponent<UIColorAnimation>();
        cycle.Configure(Color.Black, Color.White, Curve.Linear(0f, 0f, 0.4f, 1f), 0.2f, false);
        var still = Make<UIWidget>("Still");
        still.color = Color.Red;
        var off = still.SceneObject.AddComponent<UIColorAnimation>();
        // A curve without keys has no length to blend over. The component switches itself off and
        // leaves the widget red, without applying its first colour.
        off.Configure(Color.Black, Color.White, new Curve(), 0.2f, false);

        // Nine frames, 0.18 s, are still within the 0.2 s pause. At 20 frames, 0.4 s, half of the
        // 0.4 s blend is done, so red is near 0.5; at 31 frames, 0.62 s, it is complete.
        Host.RunFrames(9);
        Assert.Equal(Color.Black, widget.color);
        Host.RunFrames(11);
        Assert.InRange(widget.color.R, 0.4f, 0.6f);
        Host.RunFrames(11);
        Assert.Equal(Color.White, widget.color);
        Assert.False(off.Enabled);
        Assert.Equal(Color.Red, still.color);
    }

    [Fact]
    public void A_follower_copies_its_targets_placement_after_the_frames_updates_as_its_flags_say()
    {
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        target.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var follower = new SceneObject("Follower").AddComponent<UITransformMatcher>();
        follower.transformToMatch = target.Transform;
        follower.matchScale = false;
        Host.Step();
        // The target's scale of 2 must not carry over with matchScale off, while its position is
        // copied in the same frame.
        Assert.Equal((new Vector3(3f, 4f, 0f), Vector3.One), (follower.Transform.LocalPosition, follower.Transform.LocalScale));
    }
}
