/*
 * Steps an EffectPlayer through once-only, held, looping and empty passes and watches which frame
 * object is active. Make builds the player inactive under a parent with a Listener, so a test can
 * still change settings before activating it, which starts the pass. Shown reads the visible
 * frame, and Listener records the start and end messages the player sends to its parent.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>The flip-book player: its frames over time, the held frame, its starting index and its notifications.</summary>
public class EffectPlayerTests : GameEngineTest
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();

        [Message]
        private void EffectStarted() => Heard.Add("EffectStarted");

        [Message]
        private void EffectEnded() => Heard.Add("EffectEnded");
    }

    /// <summary>
    /// The player's private fields are set while its object is inactive, so frames and duration are
    /// in place when the pass starts. startingIndex defaults to 1, so a test that wants frame 0
    /// first must say so.
    /// </summary>
    private static (EffectPlayer Player, SceneObject[] Frames, Listener Parent) Make(int frames, float duration, bool loop = false, int startingIndex = 1)
    {
        var parent = new SceneObject("parent");
        var listener = parent.AddComponent<Listener>();
        var o = new SceneObject("player");
        o.SetActive(false);
        o.Transform.SetParent(parent.Transform, false);
        var list = new List<SceneObject>();
        for (var i = 0; i < frames; i++)
        {
            var f = new SceneObject("frame" + i);
            f.Transform.SetParent(o.Transform, false);
            list.Add(f);
        }
        var player = o.AddComponent<EffectPlayer>();
        RunObjects.Set(player, "_effectList", list);
        RunObjects.Set(player, "_duration", duration);
        RunObjects.Set(player, "_doLoop", loop);
        RunObjects.Set(player, "_startingIndex", startingIndex);
        return (player, list.ToArray(), listener);
    }

    /// <summary>
    /// Gives -1 when no frame is active. ActiveSelf looks at the frame alone, whatever the state of
    /// the player above it.
    /// </summary>
    private static int Shown(SceneObject[] frames) => Array.FindIndex(frames, f => f.ActiveSelf);

    [Fact]
    public void Four_frames_over_a_second_show_a_quarter_second_each_the_first_pass_from_the_authored_index()
    {
        var (player, frames, listener) = Make(4, 1f);
        player.SceneObject.SetActive(true);
        var seen = new List<int>();
        // A quarter second is 15 steps, so frames 1 to 3 take about 45 and the 70 steps run well
        // past the end.
        for (var i = 0; i < 70; i++)
        {
            Host.Step(1f / 60f);
            seen.Add(Shown(frames));
        }
        // The authored starting index is 1: the first pass skips frame 0 and lasts three quarters of a second.
        Assert.Equal(1, seen[0]);
        Assert.InRange(seen.Count(s => s == 1), 14, 16);
        Assert.InRange(seen.Count(s => s == 2), 14, 16);
        Assert.DoesNotContain(0, seen);
        Assert.True(player.IsDone);
        Assert.Equal(["EffectStarted", "EffectEnded"], listener.Heard);
        // The finished pass sets the index to 0, which is why the restart below shows frame 0.
        Assert.Equal(0, player.StartingIndex);

        player.SceneObject.SetActive(false);
        // Switching the object off leaves IsDone set; the next activation clears it.
        Assert.True(player.IsDone);
        player.SceneObject.SetActive(true);
        Host.Step(1f / 60f);
        Assert.Equal(0, Shown(frames));
        Assert.False(player.IsDone);
    }

    [Fact]
    public void A_held_frame_stays_until_the_hold_is_let_go()
    {
        var (player, frames, _) = Make(4, 1f, startingIndex: 0);
        player.LoopFrame = 0;
        player.SceneObject.SetActive(true);
        // 120 steps are 2 s, twice the whole duration, so without the hold frame 0 would be long
        // gone.
        Host.RunFrames(120, 1f / 60f);
        Assert.Equal(0, Shown(frames));
        player.LoopFrame = -1;
        // 20 steps are a third of a second, past the first quarter but short of the second, so
        // frame 1 is showing.
        Host.RunFrames(20, 1f / 60f);
        Assert.Equal(1, Shown(frames));
    }

    [Fact]
    public void A_looping_player_never_becomes_done_and_starts_later_passes_at_frame_0()
    {
        var (player, frames, listener) = Make(2, 0.5f, loop: true);
        player.SceneObject.SetActive(true);
        var seen = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            Host.Step(1f / 60f);
            seen.Add(Shown(frames));
        }
        Assert.False(player.IsDone);
        Assert.Contains(0, seen);
        // The first pass starts at index 1 and lasts 0.25 s, later ones 0.5 s. Ends fall near
        // 0.25, 0.75, 1.25 and 1.75 s of the 2 s run, and asking for three leaves some slack.
        Assert.True(listener.Heard.Count(h => h == "EffectEnded") >= 3);
    }

    [Fact]
    public void A_player_without_frames_ends_its_pass_at_once_and_a_looping_one_does_not_start()
    {
        var (once, _, heardOnce) = Make(0, 1f);
        once.SceneObject.SetActive(true);
        Host.Step(1f / 60f);
        Assert.True(once.IsDone);
        Assert.Equal(["EffectStarted", "EffectEnded"], heardOnce.Heard);

        using var log = new LogCapture();
        var (looping, _, heardLoop) = Make(0, 1f, loop: true);
        looping.SceneObject.SetActive(true);
        // With no frames a looping pass would end and restart without time passing, so the player
        // must report an error and send no messages.
        Host.RunFrames(5);
        Assert.Empty(heardLoop.Heard);
        Assert.Contains(log.Errors, e => e.StartsWith("BUG: looping effect player", StringComparison.Ordinal));
    }
}
