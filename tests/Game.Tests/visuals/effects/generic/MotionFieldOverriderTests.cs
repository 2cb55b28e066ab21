/*
 * Builds a small two-state animator from JSON and checks which clip variants the overrider puts
 * into its copy of the override controller. Rig wires the pieces together without starting them; a
 * test then calls Initialize, which chooses the controller the animator runs, and may follow with
 * renewals, Activate or Cleanup. The variants hold constant values and have distinct names, so a
 * lookup by the original clip's name shows which one was drawn.
 */
using System.Text;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Generic;

/// <summary>Clip variants drawn into a private copy of an override controller, never swapping the clip that plays.</summary>
public class MotionFieldOverriderTests : GameEngineTest
{
    /// <summary>
    /// Idle leaves for Attack only on the Go trigger, which no test here fires. Idle therefore
    /// stays the playing clip and Attack the waiting one.
    /// </summary>
    private const string Base = """
        { "format": 1, "name": "Hero", "parameters": [ { "name": "Go", "type": "Trigger" } ],
          "clips": [ { "name": "Idle", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, 1], [1, 1]] } ] },
                     { "name": "Attack", "length": 1, "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, 2], [1, 2]] } ] } ],
          "layers": [ { "name": "Base Layer", "states": [
            { "name": "Idle", "clip": "Idle", "transitions": [ { "to": "Attack", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] },
            { "name": "Attack", "clip": "Attack" } ] } ] }
        """;

    /// <summary>
    /// Both keys carry the same x, so the arm holds still at a value that belongs to this clip
    /// alone. Invariant formatting keeps the decimal point valid JSON under any culture.
    /// </summary>
    private static Clip Hold(string name, float x) =>
        ClipFile.FromJson(name + ".clip.json", Encoding.UTF8.GetBytes(FormattableString.Invariant(
            $$"""{ "format": 1, "name": "{{name}}", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, {{x}}], [1, {{x}}]] } ] }""")))!;

    private static MotionFieldOverrider.OverriderSet Set(Clip clip, bool useOriginal, params Clip[] variants) =>
        new() { clip = clip, overrideClips = variants, useOriginalClip = useOriginal };

    /// <summary>
    /// The sets come as functions because they must refer to the original clips of the controller,
    /// which exists only once it is parsed in here. With no functions the overrider gets an empty
    /// list.
    /// </summary>
    private static (Animator Animator, MotionFieldOverrider Overrider, OverrideController Template, RuntimeController Plain) Rig(params Func<RuntimeController, MotionFieldOverrider.OverriderSet>[] sets)
    {
        var plain = ControllerFile.FromJson("Hero.controller.json", Encoding.UTF8.GetBytes(Base))!;
        var template = new OverrideController(plain);
        var root = new SceneObject("Rig");
        new SceneObject("arm").Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        var overrider = Make<MotionFieldOverrider>("Overrider");
        RunObjects.Set(overrider, "_overrideController", template);
        RunObjects.Set(overrider, "_controller", plain);
        RunObjects.Set(overrider, "_overriderSets", sets.Select(s => s(plain)).ToList());
        return (animator, overrider, template, plain);
    }

    private static Clip Original(RuntimeController plain, string name) => plain.AnimationClips.First(c => c.Name == name);

    [Fact]
    public void Renewals_draw_every_variant_of_a_waiting_clip_the_base_one_included_and_never_swap_the_clip_that_plays()
    {
        Clip a = Hold("IdleA", 5f), b = Hold("IdleB", 6f), x = Hold("AttackX", 7f);
        var (animator, overrider, template, _) = Rig(p => Set(Original(p, "Idle"), false, a, b), p => Set(Original(p, "Attack"), true, x));
        overrider.Initialize(animator);
        var copy = overrider.OverrideController!;
        Assert.NotSame(template, copy);
        Assert.Same(copy, animator.Controller);
        // The template must stay untouched, as it could otherwise carry one animator's draw over
        // to another; null means no override is set.
        Assert.Null(template["Idle"]);
        Assert.Contains(copy["Idle"]!.Name, new[] { "IdleA", "IdleB" });

        // Gets Idle playing before the first renewal, so that there is a current clip to protect.
        animator.Advance(0.1f);
        var playing = copy["Idle"];
        var seen = new HashSet<string>();
        var clips = new List<AnimatorClipInfo>();
        // Were the two candidates drawn evenly, sixty renewals would miss one of them about once
        // in 2^59 runs. The advances add up to 0.7 s, less than one loop of Idle.
        for (var i = 0; i < 60; i++)
        {
            overrider.UpdateAnimationClipsOverrides();
            animator.Advance(0.01f);
            Assert.Same(playing, copy["Idle"]);
            animator.GetCurrentClips(0, clips);
            // The animator is asked as well as the controller, since the clip it really plays is
            // what must not change.
            Assert.Same(playing, clips[0].Clip);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
            // A null override means the original clip was drawn, which this set allows through
            // useOriginalClip, so it is recorded under its own name.
            seen.Add(copy["Attack"]?.Name ?? "Attack");
        }
        Assert.Equal(new[] { "Attack", "AttackX" }, seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Without_sets_the_plain_controller_goes_on_and_a_second_set_for_a_clip_is_ignored_with_a_warning()
    {
        var (animator, overrider, _, plain) = Rig();
        overrider.Initialize(animator);
        Assert.Same(plain, animator.Controller);
        // Activating must not bring in the override controller when there is nothing to override.
        overrider.Activate(animator);
        Assert.Same(plain, animator.Controller);

        Clip first = Hold("First", 3f), second = Hold("Second", 4f);
        var (animator2, overrider2, _, _) = Rig(p => Set(Original(p, "Idle"), false, first), p => Set(Original(p, "Idle"), false, second));
        // Capture starts after the rig is built, so the warning has to come from Initialize.
        using var log = new LogCapture();
        overrider2.Initialize(animator2);
        Assert.Contains(log.Warnings, w => w.Contains("The list already contains key Idle", StringComparison.Ordinal));
        overrider2.Activate(animator2);
        // The first set for a clip wins, and the duplicate neither replaces it nor adds to its
        // variants.
        Assert.Same(first, overrider2.OverrideController!["Idle"]);

        overrider2.Cleanup();
        Assert.Null(overrider2.OverrideController);
    }
}
