using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The small motion components: sprite frames, a glow's turn, a fade-in and the count bubble.</summary>
public class UIMotionComponentsTests : GameEngineTest
{
    public override void Dispose()
    {
        Time.TimeScale = 1f;
        base.Dispose();
    }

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
        Assert.Equal(["b", "c", "c", "c", "c"], shown);
        Assert.Equal(1, done);
        Assert.False(animation.IsPlaying);

        animation.Reset();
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
        Time.TimeScale = 0f;
        Host.RunFrames(5, 0.3);
        Assert.Equal("start", single.spriteName);
        Assert.Equal("start", paused.spriteName);
        Time.TimeScale = 1f;
        Host.RunFrames(2, 0.3);
        Assert.Equal("start", single.spriteName);
        Assert.Equal("b", paused.spriteName);
    }

    [Fact]
    public void A_glow_turns_by_its_angle_per_frame_so_twice_as_far_in_a_second_at_sixty_frames_as_at_thirty()
    {
        float TurnedInASecond(int fps, bool counterClockwise)
        {
            var glow = new SceneObject("Glow").AddComponent<UIRotateGlow>();
            glow.SetAngles(1f, 1f, counterClockwise);
            Host.RunFrames(fps, 1.0 / fps);
            return Mathx.DeltaAngle(0f, Rot.ToEuler(glow.Transform.LocalRotation).Z);
        }

        Assert.Equal(-60f, TurnedInASecond(60, false), 1);
        Assert.Equal(30f, TurnedInASecond(30, true), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_in_waits_its_delay_then_rises_at_its_speed_on_its_clock_also_while_the_game_is_paused(bool unscaled)
    {
        var label = Make<UIWidget>("Title");
        label.SceneObject.SetActive(false);
        var fade = label.SceneObject.AddComponent<UIWidgetFadeIn>();
        fade.delay = 0.5f;
        fade.speed = 2f;
        fade.useUnscaledTime = unscaled;
        Time.TimeScale = 0f;
        label.SceneObject.SetActive(true);
        Assert.Equal(0f, label.alpha);
        // Frames of 0.02 s: 0.44 s, 0.6 s, then 1.1 s after enabling.
        Host.RunFrames(22);
        Assert.Equal(0f, label.alpha);
        Host.RunFrames(8);
        if (unscaled)
            Assert.InRange(label.alpha, 0.1f, 0.3f);
        else
            Assert.Equal(0f, label.alpha);
        Host.RunFrames(25);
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
        bubble.SetAmount(0);
        Assert.Equal((false, false), (sprite.enabled, label.enabled));
        bubble.SetExclamation();
        Assert.Equal(("!", true, true), (label.text, sprite.enabled, label.enabled));
    }
}
