/*
 * Starts a run with the interface hidden, then samples the hero's position three times, 30 frames
 * apart, and compares neighbouring samples: the first pair shows forward motion along +Z, the
 * second a lane change along +X. The camera is checked last, against the final sample.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>The hero in a run on the main scene: on the laid track, moving with the beats, steered by the keys, filmed from behind.</summary>
public class MainSceneHeroRunTests : GameEngineTest
{
    [Fact]
    public void In_a_run_the_hero_stands_on_a_plateau_runs_with_the_beats_changes_lane_on_Right_and_the_camera_follows_from_behind_and_above()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200);
        Host.RunFrames(20);

        var motion = Globals.CharacterMotion!;
        Assert.True(motion.Grounded, "the hero is not on a plateau at " + motion.WorldPosition);
        var start = motion.WorldPosition;
        float startBeat = global::Game.BeatTime;
        Host.RunFrames(30);
        var later = motion.WorldPosition;
        // The beat clock and the hero's Z are measured over the same 30 frames, so a clock that
        // runs while the hero stands still fails, and so does the reverse.
        Assert.True(global::Game.BeatTime > startBeat + 1f, "beats " + startBeat + " -> " + global::Game.BeatTime);
        Assert.True(later.Z > start.Z + 4f, "z " + start.Z + " -> " + later.Z);
        Assert.True(motion.Grounded, "the hero left the ground at " + later);

        Host.Input.TapKey(Key.Right);
        Host.RunFrames(30);
        var moved = motion.WorldPosition;
        // Measured from the sample taken just before the key press; the range rejects a missed key
        // as well as a shift of 4 or more.
        Assert.InRange(moved.X - later.X, 2f, 3f);

        var camera = Camera.Main!.Transform.Position;
        Assert.True(camera.Z < moved.Z - 2f, "camera z " + camera.Z + " hero z " + moved.Z);
        Assert.True(camera.Y > moved.Y + 1f, "camera y " + camera.Y + " hero y " + moved.Y);
    }
}
