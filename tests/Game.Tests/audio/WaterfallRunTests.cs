using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>A seeded run of the main scene passes waterfalls: each laid one swells its loop as the hero nears it and lets it go behind him.</summary>
public class WaterfallRunTests : MainSceneTest
{
    [Fact]
    public void The_waterfalls_laid_in_a_run_sound_their_loop_as_the_hero_passes_and_let_it_go_behind_him()
    {
        global::Game.Instance!.RunSeed = 1234;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        QuietTrack.Hold();
        var heard = 0;
        var letGo = 0;
        var seen = new HashSet<WaterfallAudio>();
        var live = new List<WaterfallAudio>();
        for (var frame = 0; frame < 60 * 90 && letGo == 0; frame += 5)
        {
            Host.RunFrames(5);
            SceneObject.FindAll(false, live);
            foreach (var audio in live)
            {
                if (audio.LoopController is { IsLooping: true } && seen.Add(audio))
                    heard++;
                if (audio.HasPlayed && seen.Contains(audio))
                    letGo++;
            }
        }
        Assert.True(heard > 0, "no waterfall was heard in 90 s of running");
        Assert.True(letGo > 0, "no waterfall let its loop go behind the hero");
    }
}
