/*
 * Checks when clip events reach methods on the animated object, which argument they get and
 * whether delivery allocates. Receivers note their calls, and the tests compare these with the
 * event times the play head has crossed. Some tests call Advance for exact spans, while others
 * step the host to bring in frame timing and the time scale. An event at time 0 fires on the first
 * update, because the start of playback counts as crossed.
 */
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Clip events: when the play head passes them, the argument by parameter type, and unknown names.</summary>
public sealed class ClipEventTests
{
    /// <summary>
    /// Both arguments are comma-separated JSON objects without brackets, and an empty string gives
    /// a clip without events. No default state is named, so play begins in A, the first one listed.
    /// </summary>
    private static string Controller2(string aEvents, string bEvents) => $$"""
        { "format": 1, "parameters": [],
          "clips": [ {{MoveClip("A", 1, 1, "Loop", aEvents)}}, {{MoveClip("B", 1, 1, "Loop", bEvents)}} ],
          "layers": [ { "name": "Base Layer", "states": [ { "name": "A", "clip": "A" }, { "name": "B", "clip": "B" } ] } ] }
        """;

    [Fact]
    public void Events_fire_on_start_on_every_loop_and_in_both_clips_of_a_cross_fade_in_order()
    {
        using var host = new HeadlessHost();
        var root = Rig(out _);
        var log = root.GetComponent<EventRecorder>()!;
        var a = Animate(root, Controller(Controller2(
            """{ "time": 0, "function": "Hit" }, { "time": 0.5, "function": "Step", "int": 2 }""",
            """{ "time": 0.1, "function": "Say", "string": "b" }""")));

        a.Advance(0.25f);
        Assert.Equal(["Hit"], log.Calls);
        // Plays from 0.25 to 1.25 s, crossing Step at 0.5 and then Hit at 1, the start of the
        // second loop.
        a.Advance(1f);
        Assert.Equal(["Hit", "Step(2)", "Hit"], log.Calls);
        // Many loops in one advance: each loop's events, in order.
        a.Advance(2f);
        // From 1.25 to 3.25 s the event times crossed are 1.5, 2, 2.5 and 3.
        Assert.Equal(["Hit", "Step(2)", "Hit", "Step(2)", "Hit", "Step(2)", "Hit"], log.Calls);

        log.Calls.Clear();
        a.CrossFade("B", 0.5f);
        // A runs on from 3.25 to 3.55 s and crosses 3.5, while B goes from 0 to 0.3 s and crosses
        // 0.1. The outgoing clip's event comes first.
        a.Advance(0.3f);
        Assert.Equal(["Step(2)", "Say(b)"], log.Calls);

        // Through the frame too: events fire in step 8 on the frame's time.
        log.Calls.Clear();
        a.Play("A");
        host.Step(0.1);
        Assert.Equal(["Hit"], log.Calls);
    }

    [Fact]
    public void Each_method_gets_the_parameter_of_its_type_and_unknown_names_log_once_per_clip_and_name()
    {
        using var host = new HeadlessHost();
        var root = Rig(out _);
        var log = root.GetComponent<EventRecorder>()!;
        var clip = Clip("""
            { "format": 1, "name": "Talk", "length": 1, "events": [
              { "time": 0.1, "function": "Step", "int": 4, "float": 0.5, "string": "s" },
              { "time": 0.2, "function": "Weigh", "int": 4, "float": 0.5 },
              { "time": 0.3, "function": "Say", "string": "hello" },
              { "time": 0.4, "function": "Mark" },
              { "time": 0.5, "function": "Hidden" },
              { "time": 0.6, "function": "Nobody" } ] }
            """);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip, "Talk");
        player.Play("Talk");
        // Four frames of 0.2 s reach 0.8 s, past the last event at 0.6 but short of the clip's
        // end, so each event comes due once.
        host.RunFrames(4, 0.2);
        Assert.Equal(["Step(4)", "Weigh(0.5)", "Say(hello)", "Mark(0.4)"], log.Calls);
        // The second play meets both unknown names again, yet the warning count must stay at two.
        player.Play("Talk");
        host.RunFrames(4, 0.2);
        var warnings = Array.FindAll(host.Log.OfKind(LogKind.Warning), e => e.Condition.Contains("no receiver"));
        Assert.Equal(2, warnings.Length);
        Assert.Contains(warnings, w => w.Condition.Contains("'Hidden'"));
        Assert.Contains(warnings, w => w.Condition.Contains("'Nobody'"));
        Assert.Contains(host.Log.OfKind(LogKind.Warning), e => e.Condition.Contains("is not marked [Message]") || e.Condition.Contains("no receiver for event 'Hidden'"));
        Assert.DoesNotContain("Hidden", log.Calls);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(7f)]
    [InlineData(50f)]
    public void Through_the_frames_each_event_fires_once_per_pass_of_its_time_across_loop_wraps_at_any_time_scale(float timeScale)
    {
        using var host = new HeadlessHost();
        var root = Rig(out _);
        var log = root.GetComponent<EventRecorder>()!;
        Animate(root, Controller(Controller2("""{ "time": 0, "function": "Hit" }, { "time": 0.1, "function": "Step", "int": 1 }""", "")));
        // A one-second loop; at the highest scale one frame passes more than a loop.
        Time.TimeScale = timeScale;
        host.RunFrames(30, 1.0 / 40.0);
        // The 30 frames play 0.75, 5.25 and 37.5 s at the three scales, and at scale 50 one frame
        // covers 1.25 loops. None of these ends lies close to an event time, so rounding in the
        // summed frame times does not change the expected list.
        float played = 30f / 40f * timeScale;
        var expected = new List<string>();
        // At scale 7 this gives Hit at 0 to 5 and Step at 0.1 to 5.1, six of each.
        for (float t = 0f; t <= played; t += 1f)
        {
            expected.Add("Hit");
            if (t + 0.1f <= played)
                expected.Add("Step(1)");
        }
        Assert.Equal(expected, log.Calls);
    }

    [Fact]
    public void The_same_content_parameters_and_deltas_give_the_same_poses_and_events()
    {
        string Run()
        {
            using var host = new HeadlessHost();
            var root = Rig(out var arm);
            var log = root.GetComponent<EventRecorder>()!;
            var a = Animate(root, Controller(Controller2("""{ "time": 0.3, "function": "Step", "int": 1 }""", """{ "time": 0.6, "function": "Hit" }""")));
            var trace = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++)
            {
                if (i == 13) a.CrossFade("B", 0.7f);
                // The deltas cycle through 0.017, 0.028 and 0.039 s, so the runs are compared over
                // uneven frames.
                host.Step(0.017 + (i % 3) * 0.011);
                // The R format round-trips a float, so the two runs must match exactly and not
                // within a tolerance. The call count beside it ties each event to its frame.
                trace.Append(arm.LocalPosition.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(log.Calls.Count).Append(';');
            }
            return trace + string.Join(",", log.Calls);
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Events_to_receivers_without_and_with_a_value_allocate_nothing_once_the_animator_has_run()
    {
        using var host = new HeadlessHost();
        var root = Rig(out _);
        root.AddComponent<CountingReceiver>();
        var a = Animate(root, Controller(Controller2(
            """{ "time": 0.2, "function": "Tick" }, { "time": 0.6, "function": "Count", "int": 3 }""", "")));
        var receiver = root.GetComponent<CountingReceiver>()!;
        // The first pass delivers each event once (sizing the animator's buffers and boxing the int); reflection's
        // invoke would allocate on the calls after the first.
        a.Advance(0.7f);
        long worst = 0;
        for (var i = 0; i < 6; i++)
        {
            // The counter is per thread, so work on other threads does not disturb it. Keeping the
            // worst of six spans means that a single allocating advance fails the test.
            long before = GC.GetAllocatedBytesForCurrentThread();
            a.Advance(0.5f);
            worst = System.Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Play covers 0.7 + 6 x 0.5 = 3.7 s: Tick at 0.2, 1.2, 2.2 and 3.2, and Count at 0.6, 1.6,
        // 2.6 and 3.6 with 3 each time, making 12. This also proves that events fired inside the
        // measured spans.
        Assert.Equal(4, receiver.Ticks);
        Assert.Equal(12, receiver.Total);
        Assert.Equal(0, worst);
    }

    /// <summary>
    /// Adds to integers instead of keeping a list of strings, because a receiver that allocated
    /// would spoil the measurement. The method names have to match the function names in the clip.
    /// </summary>
    private sealed class CountingReceiver : Behaviour
    {
        public int Ticks;
        public int Total;

        [Message] private void Tick() => Ticks++;

        [Message] private void Count(int n) => Total += n;
    }
}
