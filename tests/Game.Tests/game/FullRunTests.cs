using System.Text;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>
/// A scripted minute of the main scene's run, headless: swipes and taps through its encounters. The run kills
/// enemies, collects coins, scores and completes missions, and one seed gives the same tally twice.
/// </summary>
public class FullRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;
    private const int PlayFrames = 60 * 60;

    private sealed record Tally(int Score, int Kills, int Coins, int MissionsDone, string Missions);

    /// <summary>A gesture every 40 frames: lane changes both ways, jumps, slices, a dive from a jump and a powerslide.</summary>
    private static string Script(int frames)
    {
        string[] cycle = ["SwipeLeft", "Tap", "SwipeRight", "SwipeUp", "Tap", "SwipeRight", "Tap", "SwipeUp", "SwipeDown", "SwipeLeft", "SwipeDown", "Tap"];
        var text = new StringBuilder();
        int n = 0;
        for (int frame = 30; frame <= frames; frame += 40)
            text.Append(frame).Append(' ').Append(cycle[n++ % cycle.Length]).Append('\n');
        return text.ToString();
    }

    private static Tally Play(HeadlessHost host, uint seed)
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = seed;
        // Invulnerable, so that the scripted run lasts its minute wherever the script leads.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        host.Input.Overlay = KeyScript.Parse(Script(PlayFrames));
        host.RunFrames(PlayFrames, FrameDelta);
        host.Input.Overlay = null;
        var meta = MetaManager.Instance;
        var missions = meta.GameState.Missions;
        var progress = string.Join(", ", missions.ActiveMissions.Select(m => m.MissionID + " " + m.Progress + "/" + m.Target));
        return new Tally(Globals.ScoreManager.Score, meta.StatCollector.EnemiesKilled, Globals.CoinManager!.CollectedCoins, missions.MissionProgress, progress);
    }

    [Fact]
    public void A_scripted_minute_kills_collects_scores_and_completes_a_mission_and_one_seed_repeats_the_tally()
    {
        var first = Play(Host, 1234);
        Console.WriteLine(first);
        Assert.True(first.Kills >= 3, first.ToString());
        Assert.True(first.Coins >= 20, first.ToString());
        Assert.True(first.Score > 50, first.ToString());
        // A new player's distance and jump missions complete within the minute.
        Assert.True(first.MissionsDone >= 1, first.ToString());

        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
        using var second = new HeadlessHost();
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        Assert.Equal(first, Play(second, 1234));
    }
}
