/*
 * Plays a short run of animation actions on a headless engine and checks that the static recorder
 * lists them in the order they happened, with the right source on the first. The first host sits
 * in its own block so that it is disposed before a second one starts. That second host must find
 * recording off and the list empty, so nothing carries over between engines.
 */
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

public sealed class AnimationRecorderTests
{
    [Fact]
    public void The_recorder_keeps_parameter_writes_switches_fades_stops_and_events_in_order_until_an_engine_reset()
    {
        using (var host = new HeadlessHost())
        {
            var root = Rig(out _);
            var a = Animate(root, Controller($$"""
                { "format": 1, "parameters": [ { "name": "Go", "type": "Trigger" } ],
                  "clips": [ {{MoveClip("A", 1, 1, "Loop", """{ "time": 0, "function": "Hit" }""")}}, {{MoveClip("B", 1, 2)}} ],
                  "layers": [ { "name": "Base Layer", "states": [
                    { "name": "A", "clip": "A", "transitions": [ { "to": "B", "duration": 0.5, "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] },
                    { "name": "B", "clip": "B" } ] } ] }
                """));
            var player = new SceneObject("Player").AddComponent<ClipPlayer>();
            // MoveClip returns a whole JSON object, so its opening brace is cut off to let the
            // format entry go in front.
            player.AddClip(Clip("{ \"format\": 1, " + MoveClip("S", 0.1f, 1, "Once").Trim()[1..]), "S");

            // Events are delivered after the update that chose the transition has posed the object.
            AnimationRecorder.Recording = true;
            a.SetTrigger("Go");
            host.Step(0.1);
            player.Play("S");
            // The Once clip lasts 0.1 s, so 0.2 s of frames carries it past its end and yields the
            // Stop record.
            host.RunFrames(2, 0.1);
            Assert.Equal(
                ["Parameter -1 Go 1", "Transition 0 Base Layer.B 0.5", "Event -1 Hit 1", "State 0 S 0", "Stop 0 S 0"],
                AnimationRecorder.Records.Select(r => FormattableString.Invariant($"{r.Kind} {r.Layer} {r.Name} {r.Value}")));
            Assert.Same(a, AnimationRecorder.Records[0].Source);
        }
        using (new HeadlessHost())
        {
            Assert.False(AnimationRecorder.Recording);
            Assert.Empty(AnimationRecorder.Records);
        }
    }
}
