/*
 * Checks that an OverrideController swaps the clips of a base controller while states, parameters
 * and transitions stay those of the base. The clips hold the arm at a constant position, so its x
 * tells which clip is playing whatever the time. Tests build a controller from JSON, hand it to
 * Animate with a rig, then change overrides or the Controller property and call Advance, which
 * makes the change visible. Several also measure the thread's allocated bytes around a switch,
 * which must be zero once the controllers involved are bound or prepared.
 */
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Override controllers: replacing clips by original, listing and applying pairs, copies and chains.</summary>
public sealed class OverrideControllerTests
{
    /// <summary>
    /// Idle holds x at 1 and Attack at 2, so these numbers in an assertion mean that the base's own
    /// clip is playing. The Go trigger is the way from Idle to Attack.
    /// </summary>
    private const string Base = """
        { "format": 1, "name": "Enemy", "parameters": [ { "name": "Go", "type": "Trigger" } ],
          "clips": [ { "name": "Idle", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, 1], [1, 1]] } ] },
                     { "name": "Attack", "length": 1, "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, 2], [1, 2]] } ] } ],
          "layers": [ { "name": "Base Layer", "states": [
            { "name": "Idle", "clip": "Idle", "transitions": [ { "to": "Attack", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] },
            { "name": "Attack", "clip": "Attack" } ] } ] }
        """;

    /// <summary>
    /// Formatted with the invariant culture, since a decimal comma would break the JSON. With two
    /// dollar signs only doubled braces are filled in, and the single ones stay as JSON.
    /// </summary>
    private static Clip Hold(string name, float x) =>
        Clip(FormattableString.Invariant($$"""{ "format": 1, "name": "{{name}}", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, {{x}}], [1, {{x}}]] } ] }"""));

    [Fact]
    public void Overrides_replace_clips_by_original_and_a_playing_animator_picks_them_up()
    {
        using var host = new HeadlessHost();
        var baseController = Controller(Base);
        var overrides = new OverrideController(baseController);
        // Counts the base's clips, not the replacements: nothing is overridden yet.
        Assert.Equal(2, overrides.Count);
        var a = Animate(Rig(out var arm), overrides);
        a.Advance(0.1f);
        Assert.Equal(1f, arm.LocalPosition.X);

        overrides["Idle"] = Hold("GoblinIdle", 5f);
        a.Advance(0.1f);
        Assert.Equal(5f, arm.LocalPosition.X);
        // States keep the base's names, so the state is still Idle although its clip is now
        // GoblinIdle.
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"), "an override keeps the state playing");
        var clips = new List<AnimatorClipInfo>();
        a.GetCurrentClips(0, clips);
        Assert.Equal("GoblinIdle", clips[0].Clip.Name);

        // Listed in the base's order, null where nothing replaces the original.
        var pairs = new List<KeyValuePair<Clip, Clip?>>();
        overrides.GetOverrides(pairs);
        Assert.Equal(["Idle:GoblinIdle", "Attack:-"], pairs.ConvertAll(p => p.Key.Name + ":" + (p.Value?.Name ?? "-")));
        // Here an original that has no replacement stands for itself, where GetOverrides gives
        // null.
        Assert.Equal(["GoblinIdle", "Attack"], Array.ConvertAll(overrides.AnimationClips, c => c.Name));
    }

    [Fact]
    public void An_animator_switched_between_overrides_of_one_base_plays_each_one_s_clips_and_prepared_switches_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var baseController = Controller(Base);
        var goblin = new OverrideController(baseController);
        goblin["Idle"] = Hold("GoblinIdle", 5f);
        var troll = new OverrideController(baseController);
        troll["Idle"] = Hold("TrollIdle", 7f);
        var a = Animate(Rig(out var arm), baseController);
        // The base was bound by Animate; preparing the other two ahead of time is what the zero
        // byte count below relies on.
        a.Prepare(goblin);
        a.Prepare(troll);

        var seen = new float[6];
        RuntimeController[] order = [goblin, troll, baseController, goblin, troll, goblin];
        long bytes = 0;
        for (int i = 0; i < order.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            a.Controller = order[i];
            a.Advance(0.1f);
            seen[i] = arm.LocalPosition.X;
            // The first three turns switch each controller in once and are not counted; the last
            // three repeat switches already made. The results go into an array made beforehand, so
            // recording them adds no bytes.
            if (i >= 3)
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal([5f, 7f, 1f, 5f, 7f, 5f], seen);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_animator_switched_back_and_forth_between_controllers_of_other_layers_restarts_each_afresh_and_allocates_nothing_once_both_were_bound()
    {
        using var host = new HeadlessHost();
        var menu = Controller(Base);
        var run = Controller("""
            { "format": 1, "name": "Run", "parameters": [ { "name": "Speed", "type": "Float", "default": 0.5 }, { "name": "Grounded", "type": "Bool" } ],
              "clips": [ { "name": "Run", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "arm", "property": "position.x", "keys": [[0, 3], [1, 3]] } ] },
                         { "name": "Wave", "length": 1, "wrapMode": "Loop", "curves": [ { "path": "arm", "property": "position.y", "keys": [[0, 4], [1, 4]] } ] } ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "Run", "clip": "Run" } ] },
                          { "name": "Upper", "weight": 0.5, "mask": ["arm"], "states": [ { "name": "Wave", "clip": "Wave" } ] } ] }
            """);
        // The animator starts on run and the loop starts with menu, so each turn, the first
        // included, is a real change of controller. The two differ in layer count, parameters and
        // animated properties.
        var a = Animate(Rig(out var arm), run);
        a.Prepare(menu);

        var seen = new List<string>();
        long bytes = 0;
        for (int i = 0; i < 6; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            a.Controller = i % 2 == 0 ? menu : run;
            a.Advance(0.1f);
            // Counting starts once each controller has been switched in one time. The sum is taken
            // before the string is formatted, because formatting allocates.
            if (i >= 2)
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            seen.Add(FormattableString.Invariant($"{a.LayerCount}:{arm.LocalPosition.X}"));
            if (i % 2 == 1)
            {
                // Each time from the run controller's defaults, whatever the last time left.
                Assert.Equal((0.5f, false, 0.5f), (a.GetFloat("Speed"), a.GetBool("Grounded"), a.GetLayerWeight(1)));
                // Leaves values unlike the defaults behind, so the check above fails on the next
                // run turn if a switch carries them over.
                a.SetFloat("Speed", 2f);
                a.SetBool("Grounded", true);
                a.SetLayerWeight(1, 1f);
            }
            else
            {
                // Leaves menu in Attack. The next menu turn must read x 1 again, which shows that
                // it restarted in Idle and did not stay at Attack's 2.
                a.SetTrigger("Go");
                a.Advance(0.1f);
                Assert.True(a.GetCurrentStateInfo(0).IsName("Attack"));
            }
        }
        Assert.Equal(["1:1", "2:3", "1:1", "2:3", "1:1", "2:3"], seen);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_prepared_override_that_animates_more_than_the_playing_controller_switches_in_allocating_nothing()
    {
        using var host = new HeadlessHost();
        var baseController = Controller(Base);
        var wide = new OverrideController(baseController);
        wide["Idle"] = Clip("""
            { "format": 1, "name": "WideIdle", "length": 1, "wrapMode": "Loop", "curves": [
              { "path": "arm", "property": "position.x", "keys": [[0, 5], [1, 5]] },
              { "path": "leg", "property": "position.y", "keys": [[0, 3], [1, 3]] } ] }
            """);
        var rig = Rig(out var arm);
        // WideIdle has a curve for a child named leg, so the rig gets one before the animator is
        // made.
        var leg = new SceneObject("leg").Transform;
        leg.SetParent(rig.Transform, false);
        var a = Animate(rig, baseController);
        a.Advance(0.1f);
        // Prepared while the base is already playing. The base has no curve for the leg, so the
        // switch brings in a property that was not animated before.
        a.Prepare(wide);

        // No warm-up switch here: the very first one is measured, so Prepare alone has to have
        // done the allocating work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.Controller = wide;
        a.Advance(0.1f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((5f, 3f), (arm.LocalPosition.X, leg.LocalPosition.Y));
        Assert.Equal(0, bytes);
        a.Controller = baseController;
        a.Advance(0.1f);
        Assert.Equal(1f, arm.LocalPosition.X);
    }

    [Fact]
    public void A_copy_takes_the_base_and_the_pairs_lists_applies_and_rebinds_without_touching_the_source()
    {
        using var host = new HeadlessHost();
        var source = new OverrideController(Controller(Base));
        source["Idle"] = Hold("A", 3f);
        // Passing an OverrideController under its own type makes a copy: it takes over the
        // source's base and pairs, and later changes stay in the copy.
        var copy = new OverrideController(source);
        var pairs = new List<KeyValuePair<Clip, Clip?>>();
        copy.GetOverrides(pairs);
        Assert.Equal("A", pairs[0].Value!.Name);
        // Pairs come in the base's order, so index 0 is Idle and 1 is Attack. The list is the
        // caller's, and the edits count only once ApplyOverrides is called.
        pairs[0] = new KeyValuePair<Clip, Clip?>(pairs[0].Key, Hold("B", 4f));
        pairs[1] = new KeyValuePair<Clip, Clip?>(pairs[1].Key, Hold("C", 6f));
        copy.ApplyOverrides(pairs);
        Assert.Equal("A", source["Idle"]!.Name);

        var a = Animate(Rig(out var arm), copy);
        a.Rebind();
        a.Advance(0.1f);
        Assert.Equal(4f, arm.LocalPosition.X);
        a.SetTrigger("Go");
        a.Advance(0.1f);
        a.Advance(0.1f);
        Assert.Equal(6f, arm.LocalPosition.X);

        // An override of an override: its own pairs first, then its base's.
        var chained = new OverrideController((RuntimeController)source);
        // The indexer shows only this controller's own pair. Playing still falls through to the
        // source's A, hence x 3.
        Assert.Null(chained["Idle"]);
        var b = Animate(Rig(out var arm2), chained);
        b.Advance(0.1f);
        Assert.Equal(3f, arm2.LocalPosition.X);
        // Assigning null is allowed where no pair exists. A name that the base does not have is
        // reported as a warning in the host's log and does not throw.
        chained["Idle"] = null;
        chained["Missing"] = Hold("D", 1f);
        Assert.Contains(host.Log.OfKind(LogKind.Warning), e => e.Condition.Contains("no original clip 'Missing'"));
    }
}
