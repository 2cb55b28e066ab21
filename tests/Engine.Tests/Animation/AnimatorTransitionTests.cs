using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Which transition an animator takes and when: list order, any state first, triggers, exit times, entries.</summary>
public sealed class AnimatorTransitionTests
{
    private static string Machine(string aTransitions, string anyState = "", string extraStates = "") => $$"""
        { "format": 1, "name": "Machine",
          "parameters": [ { "name": "Go", "type": "Trigger" }, { "name": "Fast", "type": "Bool" }, { "name": "Speed", "type": "Float", "default": 0.5 } ],
          "clips": [ {{MoveClip("A", 1, 1)}}, {{MoveClip("B", 1, 10)}}, {{MoveClip("C", 1, 100)}} ],
          "layers": [ { "name": "Base Layer", "defaultState": "A",
            "states": [
              { "name": "A", "clip": "A", "transitions": [ {{aTransitions}} ] },
              { "name": "B", "clip": "B", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] },
              { "name": "C", "clip": "C", "transitions": [ { "to": "B", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] } {{extraStates}} ],
            "anyStateTransitions": [ {{anyState}} ] } ] }
        """;

    private static string State(Animator a) =>
        a.GetCurrentStateInfo(0).IsName("A") ? "A" : a.GetCurrentStateInfo(0).IsName("B") ? "B" : a.GetCurrentStateInfo(0).IsName("C") ? "C" : "?";

    [Fact]
    public void The_first_transition_in_list_order_wins_any_state_first_and_only_a_used_trigger_is_consumed()
    {
        using var host = new HeadlessHost();
        var a = Animate(Rig(out _), Controller(Machine(
            """{ "to": "B", "conditions": [ { "parameter": "Go", "mode": "If" } ] }, { "to": "C", "conditions": [ { "parameter": "Go", "mode": "If" } ] }""",
            """{ "to": "C", "canTransitionToSelf": false, "conditions": [ { "parameter": "Fast", "mode": "If" } ] }""")));

        a.Advance(0.1f);
        Assert.Equal("A", State(a));
        a.SetTrigger("Go");
        a.Advance(0.1f);
        Assert.Equal("B", State(a));
        Assert.False(a.IsTriggerSet("Go"));

        // Any state before the state's own list; its transition tests Fast only, so Go stays set.
        a.Play("A");
        a.SetTrigger("Go");
        a.SetBool("Fast", true);
        a.Advance(0.1f);
        Assert.Equal("C", State(a));
        Assert.True(a.IsTriggerSet("Go"));

        // One transition per update: C -> B waits for the next update, and no self transition back into C.
        a.SetBool("Fast", false);
        a.Advance(0.1f);
        Assert.Equal("B", State(a));
        Assert.False(a.IsTriggerSet("Go"));

        // A trigger nothing uses stays set until reset.
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        a.Advance(0.1f);
        Assert.Equal("B", State(a));
    }

    public static TheoryData<string, float, float[], string> ExitTimeCases => new()
    {
        // exit time, when Fast is set (-1 never needed: no condition), advances, state after each.
        { "0.75", -1f, [0.5f, 0.2f, 0.1f], "AAB" },
        // Set late in the first loop, after the exit time: the rest of the loop is open.
        { "0.75", 0.9f, [0.9f, 0.05f], "AB" },
        // Set early in the second loop: waits for that loop's exit time.
        { "0.75", 1.2f, [1.2f, 0.3f, 0.3f], "AAB" },
        // One or more: reached once, not on every loop.
        { "2.5", -1f, [0.6f, 1f, 0.8f, 0.2f], "AAAB" },
    };

    [Theory]
    [MemberData(nameof(ExitTimeCases))]
    public void Exit_times_recur_every_loop_below_one_and_once_at_or_above(string exitTime, float fastAt, float[] steps, string states)
    {
        using var host = new HeadlessHost();
        string condition = fastAt < 0f ? "" : """, "conditions": [ { "parameter": "Fast", "mode": "If" } ]""";
        var a = Animate(Rig(out _), Controller(Machine("{ \"to\": \"B\", \"exitTime\": " + exitTime + condition + " }")));
        float time = 0f;
        var seen = "";
        foreach (float step in steps)
        {
            a.Advance(step);
            time += step;
            if (fastAt >= 0f && time >= fastAt - 1e-4f) a.SetBool("Fast", true);
            seen += State(a);
            if (seen.EndsWith('B')) a.SetBool("Fast", false);
        }
        // The condition is set after the step that reaches its time, so it shows one step later.
        Assert.Equal(states, seen);
    }

    [Fact]
    public void Entry_transitions_nested_machines_and_full_paths_resolve_states()
    {
        using var host = new HeadlessHost();
        var json = """
            { "format": 1, "parameters": [ { "name": "Home", "type": "Bool" }, { "name": "Go", "type": "Trigger" } ],
              "layers": [ { "name": "Base Layer", "defaultState": "Run",
                "entryTransitions": [ { "to": "HomeScreen", "conditions": [ { "parameter": "Home", "mode": "If" } ] } ],
                "states": [ { "name": "Run", "transitions": [ { "to": "HomeScreen", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] } ],
                "machines": [ { "name": "HomeScreen", "defaultState": "Idle",
                  "states": [ { "name": "Idle", "tag": "Menu" }, { "name": "JumpFromHomeIdle" } ] } ] } ] }
            """;
        var controller = Controller(json);
        var a = Animate(Rig(out _), controller);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.Run"));

        // A transition into a machine enters its default state.
        a.SetTrigger("Go");
        a.Advance(0.1f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Idle") && info.IsName("Base Layer.HomeScreen.Idle") && info.IsTag("Menu"));
        Assert.Equal(Animator.Hash("Base Layer.HomeScreen.Idle"), info.FullPathHash);

        Assert.True(a.HasState(0, Animator.Hash("Base Layer.HomeScreen.JumpFromHomeIdle")));
        Assert.False(a.HasState(0, Animator.Hash("Nowhere")));
        a.Play("Base Layer.HomeScreen.JumpFromHomeIdle", -1, 0.25f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("JumpFromHomeIdle"));
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).NormalizedTime);

        // The entry is taken from the defaults: with Home on by default the layer starts in the machine.
        var homeFirst = Animate(Rig(out _), Controller(json.Replace("\"type\": \"Bool\"", "\"type\": \"Bool\", \"default\": true")));
        Assert.True(homeFirst.GetCurrentStateInfo(0).IsName("Base Layer.HomeScreen.Idle"));
    }

    [Fact]
    public void Cross_fades_blend_linearly_and_report_both_states_with_their_weights()
    {
        using var host = new HeadlessHost();
        var a = Animate(Rig(out var arm), Controller(Machine("")));
        a.Advance(0.25f);
        a.CrossFade("B", 0.5f);
        a.Advance(0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsName("B"));
        var clips = new List<AnimatorClipInfo>();
        a.GetCurrentClips(0, clips);
        Assert.Equal("A", Assert.Single(clips).Clip.Name);
        Assert.Equal(0.5f, clips[0].Weight, 4);
        a.GetNextClips(0, clips);
        Assert.Equal(0.5f, Assert.Single(clips).Weight, 4);
        // A at 0.5 s (x 0.5), B at 0.25 s (x 2.5), half each.
        Assert.Equal(1.5f, arm.LocalPosition.X, 3);

        a.Advance(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.Equal(default, a.GetNextStateInfo(0));

        // Seconds, with an offset into the target.
        a.CrossFadeSeconds("C", 1f, 0, 0.5f);
        a.Advance(0.5f);
        Assert.Equal(1f, a.GetNextStateInfo(0).NormalizedTime, 4);
        a.Advance(0.6f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("C"));
    }

    [Fact]
    public void A_transition_duration_is_a_share_of_the_source_length_and_its_offset_starts_the_target()
    {
        using var host = new HeadlessHost();
        var a = Animate(Rig(out _), Controller(Machine("""{ "to": "B", "exitTime": 0.5, "duration": 0.5, "offset": 0.25 }""")));
        a.Advance(0.5f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(0.25f, a.GetNextStateInfo(0).NormalizedTime, 4);
        a.Advance(0.4f);
        Assert.True(a.IsInTransition(0));
        a.Advance(0.2f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0.85f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Blend_states_weigh_the_two_children_around_the_parameter_and_speed_parameters_scale_time()
    {
        using var host = new HeadlessHost();
        var json = $$"""
            { "format": 1, "parameters": [ { "name": "Speed", "type": "Float" }, { "name": "Rate", "type": "Float", "default": 2 } ],
              "clips": [ {{MoveClip("Walk", 1, 1)}}, {{MoveClip("Run", 2, 10)}} ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "Move", "speedParameter": "Rate",
                "blend": { "parameter": "Speed", "children": [ { "threshold": 1, "clip": "Run" }, { "threshold": 0, "clip": "Walk" } ] } } ] } ] }
            """;
        var a = Animate(Rig(out var arm), Controller(json));
        a.SetFloat("Speed", 0.25f);
        a.Advance(0.1f);
        var clips = new List<AnimatorClipInfo>();
        a.GetCurrentClips(0, clips);
        Assert.Equal(["Walk", "Run"], clips.ConvertAll(c => c.Clip.Name));
        Assert.Equal([0.75f, 0.25f], clips.ConvertAll(c => c.Weight));
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(1.25f, info.Length, 4);
        Assert.Equal(2f, info.Speed);
        // 0.1 s at speed 2 over a 1.25 s state: 0.16 of a loop; Walk at 0.16 s (x 0.16), Run at 0.32 s (x 1.6).
        Assert.Equal(0.16f, info.NormalizedTime, 4);
        Assert.Equal(0.75f * 0.16f + 0.25f * 1.6f, arm.LocalPosition.X, 3);
    }
}
