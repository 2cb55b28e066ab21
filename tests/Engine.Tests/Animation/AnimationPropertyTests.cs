/*
 * Generates controller files and call sequences with CsCheck and checks that the animation code
 * survives them. Small generators for keys, events, clips, transitions and states each yield a
 * JSON fragment, and ControllerJson joins them into one complete file. The test loads that file,
 * drives an Animator and a ClipPlayer on separate rigs through the calls, and checks poses,
 * weights and times after every call. The generated names must stay in step across fragments:
 * states S0 to S2, clips C0 and C1, parameters Go, Fast and Mix.
 */
using System.Globalization;
using CsCheck;
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Random controllers, clips and calls: the readers accept or report, and the animator never faults or poses nonsense.</summary>
public sealed class AnimationPropertyTests
{
    /// <summary>
    /// Invariant culture keeps the decimal point a dot; a comma from the machine's locale would
    /// break the JSON.
    /// </summary>
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keys are deliberately unruly: the list may be empty, times are unsorted, and they may be
    /// negative or lie past the end of the clip, which is at most 3 s long.
    /// </summary>
    private static readonly Gen<string> Keys =
        Gen.Select(Gen.Float[-1f, 4f], Gen.Float[-10f, 10f]).Array[0, 4]
            .Select(keys => "[" + string.Join(", ", keys.Select(k => "[" + F(k.Item1) + ", " + F(k.Item2) + "]")) + "]");

    /// <summary>
    /// "Nobody" has no handler on the rig's EventRecorder, so events without a receiver are covered
    /// too. Times may exceed the clip's length.
    /// </summary>
    private static readonly Gen<string> Events =
        Gen.Select(Gen.Float[0f, 3f], Gen.OneOf("Hit", "Step", "Nobody")).Array[0, 3]
            .Select(events => string.Join(", ", events.Select(e => "{ \"time\": " + F(e.Item1) + ", \"function\": \"" + e.Item2 + "\", \"int\": 1 }")));

    /// <summary>
    /// Yields the fields without the enclosing braces, because ControllerJson puts the clip's name
    /// in front. The length may be 0.
    /// </summary>
    private static readonly Gen<string> ClipJson =
        Gen.Select(Gen.Float[0f, 3f], Gen.OneOf("Once", "Loop", "PingPong", "ClampForever"), Keys, Keys, Events)
            .Select((length, wrap, x, r, events) => "\"length\": " + F(length) + ", \"wrapMode\": \"" + wrap + "\", \"curves\": [ "
                + "{ \"path\": \"arm\", \"property\": \"position.x\", \"keys\": " + x + " }, "
                + "{ \"path\": \"arm\", \"property\": \"rotation.z\", \"keys\": " + r + " } ], \"events\": [ " + events + " ]");

    /// <summary>
    /// Every transition ends up with an exit time or a condition. Condition 0 leaves the conditions
    /// out only when an exit time exists; with no exit time it falls through to the Fast condition,
    /// the same as 2. Exit times reach 2.5, so they can lie beyond the first loop.
    /// </summary>
    private static readonly Gen<string> Transition =
        Gen.Select(Gen.Int[0, 2], Gen.Float[0f, 2.5f].Nullable(), Gen.Float[0f, 2f], Gen.Float[0f, 1f], Gen.Bool, Gen.Int[0, 2])
            .Select((to, exit, duration, offset, seconds, condition) => "{ \"to\": \"S" + to + "\""
                + (exit is { } e ? ", \"exitTime\": " + F(e) : "")
                + ", \"duration\": " + F(duration) + ", \"offset\": " + F(offset) + ", \"fixedDuration\": " + (seconds ? "true" : "false")
                + (condition == 0 && exit is not null ? "" : condition == 1 ? ", \"conditions\": [ { \"parameter\": \"Go\", \"mode\": \"If\" } ]"
                    : ", \"conditions\": [ { \"parameter\": \"Fast\", \"mode\": \"IfNot\" } ]") + " }");

    /// <summary>
    /// Motion 0 or 1 picks clip C0 or C1, and 2 picks the blend of both. Speed can be negative or
    /// zero, so states also run backwards or stand still.
    /// </summary>
    private static readonly Gen<string> State =
        Gen.Select(Gen.Int[0, 2], Gen.Float[-2f, 3f], Gen.Float[0f, 1f], Transition.Array[0, 3])
            .Select((motion, speed, cycle, transitions) => (motion == 2
                    ? "\"blend\": { \"parameter\": \"Mix\", \"children\": [ { \"threshold\": 0, \"clip\": \"C0\" }, { \"threshold\": 1, \"clip\": \"C1\" } ] }"
                    : "\"clip\": \"C" + motion + "\"")
                + ", \"speed\": " + F(speed) + ", \"cycleOffset\": " + F(cycle) + ", \"transitions\": [ " + string.Join(", ", transitions) + " ]");

    /// <summary>
    /// Exactly three states are made because transitions name S0 to S2. The any-state list reuses
    /// the Transition generator, and the text replacement adds the self-transition flag at the
    /// opening of each object; conditions open with "parameter", so they are left alone.
    /// </summary>
    private static readonly Gen<string> ControllerJson =
        Gen.Select(ClipJson, ClipJson, State.Array[3], Transition.Array[0, 2])
            .Select((c0, c1, states, any) => "{ \"format\": 1, \"parameters\": [ { \"name\": \"Go\", \"type\": \"Trigger\" }, "
                + "{ \"name\": \"Fast\", \"type\": \"Bool\" }, { \"name\": \"Mix\", \"type\": \"Float\" } ], "
                + "\"clips\": [ { \"name\": \"C0\", " + c0 + " }, { \"name\": \"C1\", " + c1 + " } ], "
                + "\"layers\": [ { \"name\": \"Base Layer\", \"states\": [ "
                + string.Join(", ", states.Select((s, i) => "{ \"name\": \"S" + i + "\", " + s + " }"))
                + " ], \"anyStateTransitions\": [ " + string.Join(", ", any.Select(t => t.Replace("{ \"to\"", "{ \"canTransitionToSelf\": false, \"to\""))) + " ] } ] }");

    // Animator: 0 trigger, 1 flag, 2 mix, 3 play, 4 cross-fade; clip player: 5 play, 6 cross-fade, 7 queue, 8 stop;
    // 9 a frame, 10 and up an animator advance.
    private static readonly Gen<(int Kind, float Value)[]> Calls = Gen.Select(Gen.Int[0, 11], Gen.Float[0f, 1.5f]).Array[1, 25];

    [Fact]
    public void Random_controllers_and_calls_never_fault_and_keep_the_pose_finite()
    {
        // Samples run on one thread because scene objects are created without being handed a host,
        // so two hosts must not be live at once.
        Gen.Select(ControllerJson, Calls).Sample((json, calls) =>
        {
            using var host = new HeadlessHost();
            var controller = ControllerFile.FromJson("Random.controller.json", System.Text.Encoding.UTF8.GetBytes(json));
            // Every generated file is well formed: the reader takes it.
            Assert.True(controller is not null, json + "\n" + string.Join("\n", host.Log.Entries.Select(e => e.Condition)));
            // The two players get separate rigs, so neither overwrites the other's pose and a bad
            // value can be traced to its source.
            var a = Animate(Rig(out var arm), controller);
            var player = Rig(out var arm2).AddComponent<ClipPlayer>();
            foreach (var clip in controller.AnimationClips) player.AddClip(clip, clip.Name);
            foreach (var (kind, value) in calls)
            {
                // One random value serves every call, scaled to suit it. For states, 0.6 gives S1
                // and 1.2 gives S2; for clips, 0.3 gives C0 and 0.8 gives C1. The mix reaches from
                // -0.25 to 1.25, outside the blend thresholds, and the clip player's fade time can
                // be negative.
                switch (kind)
                {
                    case 0: a.SetTrigger("Go"); break;
                    case 1: a.SetBool("Fast", value > 0.75f); break;
                    case 2: a.SetFloat("Mix", value - 0.25f); break;
                    case 3: a.Play("S" + (int)(value * 2f), 0, value); break;
                    case 4: a.CrossFade("S" + (int)(value * 2f), value); break;
                    case 5: player.Play("C" + (int)(value + 0.5f)); break;
                    case 6: player.CrossFade("C" + (int)(value + 0.5f), value - 0.5f); break;
                    case 7: player.PlayQueued("C" + (int)(value + 0.5f)); break;
                    case 8: player.Stop(); break;
                    // A host frame moves both rigs, while the default case advances only the
                    // animator. Steps run from 0 to 1.5 s, so one step can cross several loops of
                    // a short clip.
                    case 9: host.Step(value); break;
                    default: a.Advance(value); break;
                }
                // Checked after every call, so a failure shows up at the call that caused it; the
                // JSON is the message, to let the case be replayed.
                Assert.True(float.IsFinite(arm.LocalPosition.X) && float.IsFinite(arm.LocalRotation.Z), json);
                Assert.True(float.IsFinite(arm2.LocalPosition.X) && float.IsFinite(arm2.LocalRotation.Z), json);
                foreach (var state in player)
                    Assert.True(float.IsFinite(state.Time) && state.Weight is >= 0f and <= 1f, json);
                var info = a.GetCurrentStateInfo(0);
                // The length must be positive even for a generated clip of length 0, since
                // normalized time is measured against it.
                Assert.True(float.IsFinite(info.NormalizedTime) && info.Length > 0f, json);
            }
            // Catches faults that were logged instead of thrown. Warnings are allowed.
            Assert.DoesNotContain(host.Log.Entries, e => e.Kind is LogKind.Exception or LogKind.Error);
        }, iter: 300, threads: 1);
    }
}
