/*
 * Checks how tweens turn elapsed time into a factor and the factor into a property value. Each
 * test starts a tween on an object, sets its options afterwards, then advances the host by fixed
 * steps or whole frames and reads both factor and property. Covered are easing, repeat modes,
 * delay, curves, real time, backward play and zero duration.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UITweenTests : EngineTest
{
    [Theory]
    [InlineData(UITweenEasing.Linear, 0.25f, 0.25f)]
    [InlineData(UITweenEasing.EaseIn, 0.5f, 0.29289f)]
    [InlineData(UITweenEasing.EaseOut, 0.5f, 0.70711f)]
    [InlineData(UITweenEasing.EaseInOut, 0.25f, 0.14645f)]
    [InlineData(UITweenEasing.EaseInOut, 0.5f, 0.5f)]
    [InlineData(UITweenEasing.BounceOut, 0.2f, 0.3025f)]
    [InlineData(UITweenEasing.BounceOut, 0.5f, 0.765625f)]
    [InlineData(UITweenEasing.BounceIn, 0.5f, 0.234375f)]
    public void Easings_turn_progress_into_factor(UITweenEasing easing, float t, float eased)
    {
        // The sine easings give 1 - cos(45°) = 0.29289 for EaseIn at 0.5, and BounceIn mirrors
        // BounceOut: 1 - 0.765625 = 0.234375.
        Assert.Equal(eased, UITween.Ease(easing, t), 4);
        Assert.Equal((0f, 1f), (UITween.Ease(easing, 0f), UITween.Ease(easing, 1f)));
    }

    // Duration 1 s, frames of 0.3 s: the factor after each of five frames.
    [Theory]
    [InlineData(UITweenRepeat.Once, new[] { 0.3f, 0.6f, 0.9f, 1f, 1f })]
    [InlineData(UITweenRepeat.Loop, new[] { 0.3f, 0.6f, 0.9f, 0.2f, 0.5f })]
    [InlineData(UITweenRepeat.PingPong, new[] { 0.3f, 0.6f, 0.9f, 0.8f, 0.5f })]
    public void Repeat_modes_stop_wrap_or_turn_round(UITweenRepeat repeat, float[] factors)
    {
        var w = Make<UIWidget>("w");
        var tween = UITweenWidth.Start(w.SceneObject, 1f, 200);
        tween.repeat = repeat;
        int finished = 0;
        tween.onFinished += () => finished++;
        var seen = new List<float>();
        for (int i = 0; i < factors.Length; i++)
        {
            Host.Step(0.3);
            // At 1.2 s Once holds 1, Loop wraps to 0.2 and PingPong turns back to 0.8. Rounding
            // hides the float error of summed steps.
            seen.Add(MathF.Round(tween.factor, 4));
        }
        Assert.Equal(factors, seen);
        Assert.Equal((int)MathF.Round(100f + 100f * factors[^1]), w.width);
        // Only Once finishes: it reports a single time, though a further frame follows, and
        // disables itself.
        Assert.Equal(repeat == UITweenRepeat.Once ? (1, false) : (0, true), (finished, tween.Enabled));
    }

    [Fact]
    public void Delay_waits_and_a_curve_reshapes_the_eased_factor()
    {
        var o = new SceneObject("o");
        var tween = UITweenPosition.Start(o, 1f, new Vector3(100f, 0f, 0f));
        tween.delay = 0.5f;
        tween.curve = Curve.Linear(0f, 1f, 1f, 0f);
        tween.ResetToStart();
        // The first step ends inside the 0.5 s delay; the second reaches 0.6 s, which leaves 0.1 s
        // of play.
        Host.Step(0.3);
        Assert.Equal(0f, tween.factor);
        Host.Step(0.3);
        Assert.Equal(0.1f, tween.factor, 4);
        // The curve turns factor 0.1 into 0.9.
        Assert.Equal(90f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Real_time_tweens_play_while_game_time_is_stopped_and_game_time_tweens_wait()
    {
        var a = Make<UIWidget>("a");
        var b = Make<UIWidget>("b");
        var fade = UITweenAlpha.Start(a.SceneObject, 0.5f, 0f);
        fade.realTime = true;
        var color = UITweenColor.Start(b.SceneObject, 0.5f, Color.Red);
        Time.TimeScale = 0f;
        Host.RunFrames(30);
        Assert.Equal((0f, false), (a.alpha, fade.Enabled));
        // Without realTime the colour tween has not moved from its start.
        Assert.Equal(Color.White, b.color);
    }

    [Fact]
    public void Playing_backward_returns_to_from_and_capture_end_takes_the_current_value()
    {
        var o = new SceneObject("o");
        var scale = UITweenScale.Start(o, 0.2f, new Vector3(2f, 2f, 2f));
        Host.RunFrames(20);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        int finished = 0;
        scale.onFinished += () => finished++;
        scale.PlayBackward();
        Host.RunFrames(20);
        // Played backward, the tween ends at factor 0 and still reports its finish once.
        Assert.Equal((Vector3.One, 1, 0f), (o.Transform.LocalScale, finished, scale.factor));

        var turn = UITweenRotation.Start(o, 0f, new Vector3(0f, 90f, 0f));
        turn.onFinished += () => finished++;
        // A zero duration applies the end value at once, but the tween stays enabled until the
        // next step, so a handler added after Start still hears the finish. The counter is shared
        // with the scale tween, hence 2.
        Assert.Equal((true, 90f), (turn.Enabled, MathF.Round(o.Transform.LocalEulerAngles.Y, 2)));
        Host.Step();
        Assert.Equal((false, 2), (turn.Enabled, finished));
        o.Transform.LocalRotation = Rot.Euler(0f, 45f, 0f);
        turn.CaptureEnd();
        Assert.Equal(45f, turn.to.Y, 2);

        var h = Make<UIWidget>("h");
        UITweenHeight.Start(h.SceneObject, 1f, 300).easing = UITweenEasing.EaseInOut;
        Host.Step(0.25);
        Host.Step(0.25);
        // Halfway, EaseInOut gives exactly 0.5, so the height is midway between 100 and 300.
        Assert.Equal(200, h.height);
    }
}
