/*
 * Holds the animation system to zero managed allocation once it is warm. Both tests build a
 * controller from JSON through the shared fixture, run frames on a headless host to get past
 * first-time costs, and only then measure with SteadyAllocation. The first covers steady playback
 * with clip events; the second covers switching an animator off and on. Rigs in the first test
 * carry an EventCounter, whose running sum proves that events really fired while the measurement
 * was taken.
 */
using System.Text;
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

public sealed class AnimationAllocationTests
{
    [Fact]
    public void A_steady_frame_of_layered_cross_fading_animators_and_clip_players_with_events_allocates_nothing()
    {
        // Speed 0.5 lies midway between the blend thresholds 0 and 1, so both clips of Mix
        // contribute, while the masked Top layer adds a third motion on the arm.
        using var host = new HeadlessHost();
        var controller = Controller($$"""
            { "format": 1, "parameters": [ { "name": "Speed", "type": "Float", "default": 0.5 } ],
              "clips": [ {{MoveClip("A", 0.3f, 1, "Loop", """{ "time": 0.1, "function": "Step", "int": 1 }""")}},
                         {{MoveClip("B", 0.2f, 2, "PingPong", """{ "time": 0.05, "function": "Weigh", "float": 2 }""")}} ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "A", "clip": "A" },
                            { "name": "Mix", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": "A" }, { "threshold": 1, "clip": "B" } ] } } ] },
                          { "name": "Top", "weight": 0.5, "mask": ["arm"], "states": [ { "name": "B", "clip": "B" } ] } ] }
            """);
        // MoveClip returns a whole JSON object; dropping its opening brace lets the format field
        // go in front, which turns the inline clip into a standalone clip file.
        var clip = ClipFile.FromJson("Swing.json", Encoding.UTF8.GetBytes("{ \"format\": 1, " + MoveClip("S", 0.25f, 3, "Loop", """{ "time": 0, "function": "Say", "string": "s" }""").Trim()[1..]))!;
        var counters = new List<EventCounter>();
        for (int i = 0; i < 20; i++)
        {
            var a = Counted(counters).AddComponent<Animator>();
            a.Controller = controller;
            // A fade of a million seconds is still running after every frame below, so both sides
            // of the cross-fade keep being evaluated.
            a.CrossFadeSeconds("Mix", 1e6f, 0);
            var p = Counted(counters).AddComponent<ClipPlayer>();
            p.AddClip(clip, "S");
            p.Play("S");
        }
        // 30 frames of 0.02 s cover 0.6 s, two full loops of the 0.3 s clip A, so each rig has
        // received an event before anything is measured.
        host.RunFrames(30, 0.02);
        Assert.All(counters, c => Assert.True(c.Count > 0));
        int before = counters.Sum(c => c.Count);

        // 20 frames cover 0.4 s, longer than the looping 0.3 s and 0.25 s clips, so events fall
        // inside the measured stretch.
        long bytes = SteadyAllocation.Least(() => host.RunFrames(20, 0.02));
        Assert.Equal(0, bytes);
        // Without this, a result of zero bytes could come from animation that had simply stopped.
        Assert.True(counters.Sum(c => c.Count) > before);
    }

    [Fact]
    public void An_animator_enabled_again_starts_its_controller_afresh_and_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var controller = Controller($$"""
            { "format": 1, "parameters": [ { "name": "Speed", "type": "Float", "default": 0.5 } ],
              "clips": [ {{MoveClip("A", 0.3f, 1, "Loop", "")}}, {{MoveClip("B", 0.2f, 2, "Loop", "")}} ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "A", "clip": "A" },
                            { "name": "Mix", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": "A" }, { "threshold": 1, "clip": "B" } ] } } ] },
                          { "name": "Top", "weight": 0.5, "mask": ["arm"], "states": [ { "name": "B", "clip": "B" } ] } ] }
            """);
        var rig = new SceneObject("Rig");
        new SceneObject("arm").Transform.SetParent(rig.Transform, false);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        host.RunFrames(3, 0.02);

        // Moves parameter, layer weight and state away from their defaults, then toggles the
        // object, so whatever survives the restart shows in the asserts below.
        void Disturb()
        {
            animator.SetFloat("Speed", 0.9f);
            animator.SetLayerWeight(1, 0.1f);
            animator.CrossFadeSeconds("Mix", 10f, 0);
            host.RunFrames(2, 0.02);
            rig.SetActive(false);
            rig.SetActive(true);
        }

        // This first call both sets up the asserts and warms the path that is measured at the end.
        Disturb();
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0, SteadyAllocation.Least(Disturb));
    }

    /// <summary>
    /// The child must be named "arm", since the curves and the layer mask find it by that path.
    /// </summary>
    private static SceneObject Counted(List<EventCounter> counters)
    {
        var root = new SceneObject("Rig", typeof(EventCounter));
        new SceneObject("arm").Transform.SetParent(root.Transform, false);
        counters.Add(root.GetComponent<EventCounter>()!);
        return root;
    }

    /// <summary>
    /// Adds numbers instead of recording text as EventRecorder does, because building strings would
    /// itself allocate and spoil the measurement.
    /// </summary>
    public sealed class EventCounter : Behaviour
    {
        public int Count;

        [Message] private void Step(int foot) => Count += foot;

        [Message] private void Weigh(float value) => Count += (int)value;

        [Message] private void Say(string text) => Count += text.Length;
    }
}
