/*
 * Checks how an animator mixes its layers and what puts it back to its defaults, using positions
 * read from the scene. Each test makes a headless host first, then Build hangs an arm and a leg
 * under an animated root. The pose tests call Advance directly for exact times, while the frame
 * test steps the host so that the time scale takes part. The curves are linear or constant, so an
 * expected position follows directly from the clip's time and the layer weights.
 */
using System.Numerics;
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Layers by weight in order, masks, additive layers, overrides, and what resets an animator.</summary>
public sealed class AnimatorLayerTests
{
    // Base moves the arm's x to 1 and the leg's y to 1 over a second; the upper layer holds the arm at x 10 and the leg at y 10.
    private const string Layered = """
        { "format": 1, "name": "Layered",
          "parameters": [ { "name": "Flag", "type": "Bool" }, { "name": "Count", "type": "Int", "default": 3 } ],
          "clips": [
            { "name": "Base", "length": 1, "wrapMode": "Loop", "curves": [
              { "path": "arm", "property": "position.x", "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] },
              { "path": "leg", "property": "position.y", "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } ] },
            { "name": "Upper", "length": 1, "wrapMode": "Loop", "curves": [
              { "path": "arm", "property": "position.x", "keys": [[0, 10], [1, 10]] },
              { "path": "leg", "property": "position.y", "keys": [[0, 10], [1, 10]] } ] },
            { "name": "Lift", "length": 1, "wrapMode": "Loop", "curves": [
              { "path": "arm", "property": "position.x", "keys": [[0, 0, 2, 2], [1, 2, 2, 2]] } ] } ],
          "layers": [
            { "name": "Base Layer", "states": [ { "name": "Idle", "clip": "Base" }, { "name": "Other", "clip": "Base" } ] },
            { "name": "Upper", "weight": 0.5, "mask": ["arm"], "states": [ { "name": "Hold", "clip": "Upper" } ] },
            { "name": "Add", "weight": 0, "blending": "Additive", "states": [ { "name": "Lift", "clip": "Lift" } ] } ] }
        """;

    /// <summary>
    /// The leg is placed under the root before the animator gets its controller, so the curve path
    /// "leg" already has a target.
    /// </summary>
    private static (Animator Animator, Transform Arm, Transform Leg) Build(RuntimeController controller)
    {
        var root = Rig(out var arm);
        var leg = new SceneObject("leg");
        leg.Transform.SetParent(root.Transform, false);
        // Starts outside the clips' range, so a later y of 0.5 must have been written by a curve.
        leg.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
        return (Animate(root, controller), arm, leg.Transform);
    }

    [Fact]
    public void Override_layers_blend_by_weight_inside_their_mask_and_additive_layers_add_their_motion()
    {
        using var host = new HeadlessHost();
        var (a, arm, leg) = Build(Controller(Layered));
        Assert.Equal(3, a.LayerCount);
        Assert.Equal((1, "Upper", 0.5f), (a.GetLayerIndex("Upper"), a.GetLayerName(1), a.GetLayerWeight(1)));

        // The mask lists the arm alone, so Upper's leg curve must not show. The arm gets 0.5 + (10
        // - 0.5) x 0.5 = 5.25.
        a.Advance(0.5f);
        // Arm: base 0.5, upper 10 at half weight. Leg: outside the mask, base only.
        Assert.Equal(5.25f, arm.LocalPosition.X, 3);
        Assert.Equal(0.5f, leg.LocalPosition.Y, 3);

        a.SetLayerWeight(1, 1f);
        a.SetLayerWeight(2, 1f);
        // The base layer's weight stays 1 whatever is set, and the leg check below depends on
        // that, since no other active layer drives the leg.
        a.SetLayerWeight(0, 0f);
        Assert.Equal(1f, a.GetLayerWeight(0));
        // The additive layer kept time during the first advance although its weight was 0. It is
        // now at 0.75 s and adds 1.5 to Upper's 10; a clock started by the weight change would add
        // 0.5.
        a.Advance(0.25f);
        // Upper at full weight, then the additive lift's motion since its first frame (2 x 0.75).
        Assert.Equal(11.5f, arm.LocalPosition.X, 3);
        Assert.Equal(0.75f, leg.LocalPosition.Y, 3);
    }

    [Fact]
    public void Assigning_another_controller_or_re_enabling_restarts_from_defaults_and_the_same_one_changes_nothing()
    {
        using var host = new HeadlessHost();
        var controller = Controller(Layered);
        var (a, arm, _) = Build(controller);
        a.SetBool("Flag", true);
        a.SetInt("Count", 7);
        a.Play("Other", 0, 0.5f);
        a.SetLayerWeight(1, 0f);

        a.Controller = controller;
        Assert.True(a.GetBool("Flag"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Other"));

        // Restarting: parameters, states and layer weights back to their defaults.
        foreach (var restart in new Action[]
        {
            () => a.Controller = Controller(Layered),
            () => { a.Enabled = false; a.Enabled = true; },
            () => { a.SceneObject.SetActive(false); a.SceneObject.SetActive(true); },
            a.Rebind,
        })
        {
            // Moved off the defaults on each pass, because the restart before has just reset them.
            // Without this, a restart that did nothing would still pass.
            a.SetBool("Flag", true);
            a.SetInt("Count", 7);
            a.Play("Other", 0, 0.5f);
            a.SetLayerWeight(1, 0f);
            // The checks follow without an advance, so the defaults must be readable as soon as
            // the restart returns.
            restart();
            Assert.False(a.GetBool("Flag"));
            Assert.Equal(3, a.GetInt("Count"));
            Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
            Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
            Assert.Equal(0.5f, a.GetLayerWeight(1));
        }

        // With no controller there are no layers, and an advance has nothing to apply. The arm is
        // at x 0 because this test has not advanced a controller before.
        a.Controller = null;
        Assert.False(a.HasController);
        Assert.Equal(0, a.LayerCount);
        a.Advance(1f);
        Assert.Equal(0f, arm.LocalPosition.X);
    }

    [Fact]
    public void After_a_controller_swap_values_only_the_old_one_drove_are_left_alone()
    {
        using var host = new HeadlessHost();
        var (a, arm, leg) = Build(Controller(Layered));
        // With Upper off, the arm follows the base clip alone and stands at x 0.5 when the
        // controller is swapped. The fade at the end must return to 0, not to this value.
        a.SetLayerWeight(1, 0f);
        a.Advance(0.5f);
        Assert.Equal(0.5f, leg.LocalPosition.Y, 3);
        a.Controller = Controller($$"""
            { "format": 1, "clips": [ {{MoveClip("Reach", 1, 4, "Once")}} ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "Reach", "clip": "Reach" }, { "name": "Rest" } ] } ] }
            """);
        // Reach covers 4 units in a second, so half a second gives x 2. The leg has no curve here
        // and keeps the 0.5 last written to it.
        a.Advance(0.5f);
        Assert.Equal(2f, arm.LocalPosition.X, 3);
        Assert.Equal(0.5f, leg.LocalPosition.Y, 3);
        leg.LocalPosition = new Vector3(0f, 9f, 0f);
        // A value set by hand has to survive an update, which shows that the leg is not being
        // rewritten with the old 0.5.
        a.Advance(0.1f);
        Assert.Equal(9f, leg.LocalPosition.Y);

        // Fading to a state that drives nothing: the arm heads back to the value found before either controller.
        a.CrossFade("Rest", 1f);
        // Reach was at 0.6 s, so this step takes it to 1.1 s, past its end, where the Once clip
        // holds x at 4. The fade lasts one source length, 1 s, and is half done, which gives 2.
        a.Advance(0.5f);
        Assert.Equal(0.5f * 4f + 0.5f * 0f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void The_frame_runs_animators_on_scaled_time_times_speed_or_on_unscaled_time()
    {
        using var host = new HeadlessHost();
        var (scaled, _, _) = Build(Controller(Layered));
        var (unscaled, _, _) = Build(Controller(Layered));
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var (frozen, _, _) = Build(Controller(Layered));
        frozen.Speed = 0f;
        scaled.Speed = 2f;

        // At time scale 1 the animator with speed 2 gains 0.2 of its one-second loop and the
        // unscaled one 0.1. The second step, at scale 0, adds nothing to the former and 0.1 to the
        // latter, so both end at 0.2.
        host.Step(0.1);
        Time.TimeScale = 0f;
        host.Step(0.1);
        Assert.Equal(0.2f, scaled.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.2f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0f, frozen.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_once_per_controller_and_name()
    {
        using var host = new HeadlessHost();
        var (a, _, _) = Build(Controller(Layered));
        // Six calls below name something wrong, yet three warnings result: one each for Nope, Flag
        // and Nowhere. A failed read gives 0, and a Float write to a Bool leaves it unchanged.
        a.SetFloat("Nope", 1f);
        a.SetFloat("Nope", 2f);
        Assert.Equal(0f, a.GetFloat("Nope"));
        a.SetFloat("Flag", 1f);
        a.Play("Nowhere");
        a.Play("Nowhere");
        Assert.False(a.GetBool("Flag"));
        var warnings = Array.ConvertAll(host.Log.OfKind(LogKind.Warning), e => e.Condition);
        Assert.Equal(3, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("no parameter 'Nope'"));
        Assert.Contains(warnings, w => w.Contains("'Flag' is a Bool, not a Float"));
        Assert.Contains(warnings, w => w.Contains("no state 'Nowhere'"));
    }
}
