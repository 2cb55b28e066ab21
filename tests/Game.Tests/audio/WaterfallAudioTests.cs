/*
 * Runs the test hero past a waterfall at z = 40 and records where its loop starts, how strong it
 * gets beside the piece and where it ends. WorldAudio holds the clip and its curves, and
 * WaterfallAudio on the piece chooses by _myClip. ActivateSubProps gives the piece a loop
 * controller, which stays silent until the hero comes near.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.audio;

/// <summary>A waterfall's loop on the null device as the hero runs past it: start, swell, fade behind it, end, once per activation.</summary>
public class WaterfallAudioTests : HeroTest
{
    [Fact]
    public void The_loop_starts_four_beats_before_the_waterfall_peaks_level_with_it_ends_two_beats_behind_and_only_once_per_activation()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        o.AddComponent<AudioPool>();
        o.SetActive(true);
        var world = new SceneObject("WorldAudio").AddComponent<WorldAudio>();
        AudioPoolTests.Set(world, "_waterfallAudio", new AudioClipEntry(AudioPoolTests.Clip("waterfall", 4f), 0.7f));
        AudioPoolTests.Set(world, "_waterfallCrossFadeIn", Curve.Linear(0f, 0f, 1f, 1f));
        AudioPoolTests.Set(world, "_waterfallCrossFadeOut", Curve.Linear(0f, 1f, 1f, 0f));
        AudioPoolTests.Set(world, "_waterfallApproachFalloff", Curve.Linear(0f, 0.2f, 1f, 1f));

        const float w = 40f;
        var piece = new SceneObject("Waterfall");
        piece.Transform.Position = new Vector3(0f, 0f, w);
        var prop = piece.AddComponent<PropModel>();
        var audio = piece.AddComponent<WaterfallAudio>();
        AudioPoolTests.Set(audio, "_myClip", WaterfallAudio.AssociatedClip.Waterfall);
        prop.ActivateSubProps();
        Assert.NotNull(audio.LoopController);
        Assert.False(audio.LoopController!.IsLooping);

        Rig.Driver.Running = true;
        float? startedAt = null;
        var peak = 0f;
        float? endedAt = null;
        // The audio lets go of its controller once the loop has ended, so the test keeps its own
        // reference to ask whether it still loops.
        var controller = audio.LoopController;
        // The step limit ends the test even if the hero never gets 25 units past the piece.
        for (var i = 0; i < 2000 && Motion.WorldPosition.Z < w + 25f; i++)
        {
            Rig.Step();
            var r = Motion.WorldPosition.Z;
            if (startedAt == null && controller.IsLooping)
                startedAt = r;
            if (controller.IsLooping && MathF.Abs(r - w) < 1f)
                peak = MathF.Max(peak, audio.FalloffFactor);
            if (endedAt == null && audio.HasPlayed)
                endedAt = r;
        }
        // The loop must start between z = 20 and 22 and end between 50 and 52. Set against the
        // four and two beats of the test's name, that is about 5 units a beat.
        Assert.InRange(startedAt!.Value, w - 20f, w - 18f);
        Assert.InRange(peak, 0.9f, 1f);
        Assert.InRange(endedAt!.Value, w + 10f, w + 12f);
        Assert.Null(audio.LoopController);
        Assert.False(controller.IsLooping);

        // A new activation of the piece (the level lays it again) makes it ready to play once more.
        prop.Deactivate();
        Assert.False(audio.HasPlayed);
        prop.ActivateSubProps();
        Assert.NotNull(audio.LoopController);
    }
}
