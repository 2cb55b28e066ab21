/*
 * Builds bare scene objects by hand, puts one HUD component on each, and steps the host by fixed
 * frame times before reading the component's public state. No scene is loaded, so a test supplies
 * the parents, targets, clip or combo manager its component needs. Elapsed time is the frame count
 * times the step, which is why the asserted ranges belong to particular frame counts. The time
 * scale is static and outlives a test, so it is put back on disposal.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's small score displays on their own: a score label's pop and flight, the plus-one and transient labels of
/// the shared text pool, the combo glow's threshold and the score banner's scrub.
/// </summary>
public class HudScoreLabelsTests : GameEngineTest
{
    public override void Dispose()
    {
        // The pool test sets the scale to 0; left there, it would stop scaled time for whichever
        // test runs next.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    private static Transform At(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.Transform;
    }

    [Fact]
    public void A_score_label_pops_then_flies_into_its_target_shrinking_and_lands_at_its_own_size_once()
    {
        var parent = At("Hud", Vector3.Zero);
        var label = new SceneObject("AddScore");
        label.Transform.SetParent(parent, false);
        var add = label.AddComponent<AddScoreLabel>();
        int done = 0;
        // Another sender adds 100, so the later check for exactly 1 proves both that the callback
        // came once and that it carried this label's object.
        add.OnDone += o => done += ReferenceEquals(o, label) ? 1 : 100;
        var from = At("From", new Vector3(300f, -100f, 0f));
        var to = At("To", new Vector3(-500f, 300f, 0f));
        add.Initialize(from, to);
        // The parent sits at the origin, so the label's local position can be compared directly
        // with the world position of the start.
        Assert.Equal(from.Position, label.Transform.LocalPosition);

        // 15 frames are 0.25 s, still in the pop, with no mover yet. After 31 frames (about 0.52
        // s) the flight has begun, after 51 the label is shrinking, and after 71 (about 1.18 s) it
        // has landed.
        Host.RunFrames(15, 1.0 / 60);
        Assert.True(label.Transform.LocalScale.X > 1.15f, "the label does not pop: " + label.Transform.LocalScale.X);
        Assert.Null(add.Move);
        Host.RunFrames(16, 1.0 / 60);
        var move = Assert.IsType<UIBezierCurveMove>(add.Move);
        Host.RunFrames(20, 1.0 / 60);
        Assert.InRange(label.Transform.LocalScale.X, AddScoreLabel.LandingScale, 0.7f);
        Host.RunFrames(20, 1.0 / 60);

        Assert.Equal(1, done);
        // The landing point is 100 units left of the target: x goes from -500 to -600 while y
        // stays 300.
        Assert.Equal(new Vector3(-600f, 300f, 0f), label.Transform.LocalPosition);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Null(add.Move);
        // The mover is kept, switched off, and flies the label's next showing: a pooled label makes nothing.
        Assert.Same(move, label.GetComponent<UIBezierCurveMove>());
        Assert.False(move.Enabled);
        add.Initialize(from, to);
        Host.RunFrames(70, 1.0 / 60);
        Assert.Equal(2, done);
        var movers = new List<UIBezierCurveMove>();
        label.GetComponents(movers);
        Assert.Same(move, Assert.Single(movers));
    }

    [Fact]
    public void Plus_one_and_transient_labels_run_on_real_time_while_the_game_is_paused_and_go_back_to_the_pool()
    {
        var owner = At("Owner", new Vector3(40f, 60f, 0f));
        var counter = UIPlusOneCounter.Instance;
        Assert.Same(counter, UIPlusOneCounter.Instance);
        Assert.Equal(UIPlusOneCounter.ObjectName, counter.SceneObject.Name);

        // Scaled time stands still from here on, so any fade or movement seen below must be driven
        // by real time.
        Time.TimeScale = 0f;
        var transient = counter.ShowTransientLabel(owner, new Vector3(100f, 50f, 0f), Color.Red, 7, 24, "+{0}");
        counter.AddPlusOne(owner, 12, 20, "{0}!");
        Assert.Equal("+7", transient.text);
        Assert.Equal(24, transient.fontSize);
        Assert.Equal(UIPlusOneCounter.TransientDepth, transient.depth);
        Assert.Same(owner, transient.Transform.Parent);
        // The plus-one is found by its text among the counter's children. The transient label
        // hangs under the owner instead, and children without a label are skipped by the null
        // check.
        var flying = Enumerable.Range(0, counter.Transform.ChildCount).Select(i => counter.Transform.GetChild(i).GetComponent<UILabel>()).Single(l => l != null && l.text == "12!")!;
        var start = flying.Transform.LocalPosition;

        Host.RunFrames(30, 1.0 / 60);
        // Half a second in, the transient label is about half faded; 62 frames in (about 1.03 s)
        // both labels are finished.
        Assert.InRange(transient.alpha, 0.4f, 0.6f);
        var up = flying.Transform.LocalPosition - start;
        Assert.True(up.Y > 50f && MathF.Abs(up.X) > 20f, "the plus-one does not fly up and aside: " + up);

        Host.RunFrames(32, 1.0 / 60);
        Assert.Equal(0, counter.Flying);
        // The label was under the owner while it showed, so its parent now leads to the pool it
        // was returned to. The two free labels are the transient one and the plus-one.
        var pool = transient.Transform.Parent!.GetComponent<TextPool>()!;
        Assert.Equal(2, pool.FreeCount);
        Assert.False(transient.SceneObject.ActiveSelf);
        Assert.Same(pool.Transform, transient.Transform.Parent);

        // The pool hands the same labels out again, white and shown.
        var again = pool.GetLabel(30, owner);
        // Either label may come back first. The transient one was red and had faded, so plain
        // white shows that its colour was reset.
        Assert.Contains(again, new[] { transient, flying });
        Assert.Equal(Color.White, again.color);
        Assert.True(again.SceneObject.ActiveSelf && again.enabled);
        Assert.Equal(1, pool.FreeCount);
    }

    /// <summary>
    /// Gives each effect its own combo manager, so finishing that combo is the only outside signal
    /// it gets. Enable is called by hand here, which lets a test call Disable later and check that
    /// the signal is cut.
    /// </summary>
    private static (UIComboEffect Effect, ComboManager Combo) Effect()
    {
        var o = new SceneObject("ComboEffect");
        var effect = o.AddComponent<UIComboEffect>();
        var combo = new ComboManager();
        effect.Initialize(null, combo);
        effect.Enable();
        return (effect, combo);
    }

    [Fact]
    public void The_combo_glow_pulses_between_its_bounds_opens_on_a_hit_pulse_and_fades_away_when_the_combo_finishes()
    {
        var (effect, combo) = Effect();
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(UIComboEffect.PetInactiveThresholdValue, effect.RestingThreshold);

        effect.ShowComboEffect(Color.Green);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal(Color.Green, effect.Color);
        // Both start outside the expected band of 0.65 to 0.75, so the first sample replaces them.
        // The 120 frames cover two seconds, long enough for the glow to reach both ends.
        float low = 1f, high = 0f;
        for (int i = 0; i < 120; i++)
        {
            Host.Step(1.0 / 60);
            low = MathF.Min(low, effect.MaskThreshold);
            high = MathF.Max(high, effect.MaskThreshold);
        }
        Assert.Equal(0.75f, high, 3);
        Assert.Equal(0.65f, low, 3);

        effect.HitPulse();
        // Read without a step in between: the pulse sets the threshold within the call, and 40
        // frames later it is back inside the band.
        Assert.Equal(UIComboEffect.HitThreshold, effect.MaskThreshold);
        Host.RunFrames(40, 1.0 / 60);
        Assert.InRange(effect.MaskThreshold, 0.65f - 1e-3f, 0.75f + 1e-3f);

        combo.FinishCombo();
        Host.RunFrames(40, 1.0 / 60);
        Assert.Equal(UIComboEffect.FadedThreshold, effect.MaskThreshold, 3);
        Assert.False(effect.SceneObject.ActiveSelf);

        // Disabled, a finished combo no longer reaches it.
        effect.Disable();
        // Showing still works while the effect is disabled, so the object is active again before
        // the combo finishes.
        effect.ShowComboEffect(Color.Red);
        combo.FinishCombo();
        Host.RunFrames(5, 1.0 / 60);
        Assert.True(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_score_banner_scrubs_its_clip_forwards_and_back_and_never_leaves_its_length()
    {
        var o = new SceneObject("Banner");
        var plate = new SceneObject("Plate");
        plate.Transform.SetParent(o.Transform, false);
        var clip = new Clip(UIScoreBanner.ForwardClip);
        // The curve names the child "Plate" and runs its X scale from 0 to 1 over 0.5 s, which
        // also makes the clip 0.5 s long.
        clip.SetCurve("Plate", ClipTarget.Scale, 0, new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f)));
        var player = o.AddComponent<ClipPlayer>();
        // With automatic play off, the clip's time is left to the banner.
        player.PlayAutomatically = false;
        player.AddClip(clip, UIScoreBanner.ForwardClip);
        var banner = o.AddComponent<UIScoreBanner>();
        Host.Step(1.0 / 60);
        Assert.Equal(0f, banner.Time);

        banner.forward = true;
        // 15 steps of 0.02 s make 0.3 s, which is 0.6 of the clip, hence a scale near 0.6.
        Host.RunFrames(15, 0.02);
        Assert.InRange(banner.Time, 0.29f, 0.31f);
        Assert.InRange(plate.Transform.LocalScale.X, 0.55f, 0.65f);
        // These steps add up to 1.5 s, far past the end, so the time has to stop at exactly 0.5;
        // the same overshoot backwards must stop at 0.
        Host.RunFrames(5, 0.3);
        Assert.Equal(0.5f, banner.Time);
        Assert.Equal(1f, plate.Transform.LocalScale.X, 3);

        banner.forward = false;
        Host.RunFrames(5, 0.3);
        Assert.Equal(0f, banner.Time);
        Assert.Equal(0f, plate.Transform.LocalScale.X, 3);
    }
}
