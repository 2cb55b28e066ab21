using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.bots;

/// <summary>
/// The earlier bot, chosen through the debug root's autoplay switch, plays a seeded run of the main scene by itself,
/// headless, deciding on every fourth frame.
/// </summary>
public class BotV2Tests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;
    private const int MaxFrames = 5 * 60 * 60;

    [Fact]
    public void Chosen_from_the_debug_root_the_bot_plays_a_seeded_run_to_its_end_deciding_every_fourth_frame()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(FrameDelta);
        global::Game.Instance!.RunSeed = 1234;
        var machine = GameStateMachine.Instance!;
        var autoplay = SceneObject.FindFirst<DebugAutoplay>()!;
        autoplay.Bot = DebugAutoplay.BotKind.BotV2;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20, FrameDelta);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        Host.Step(FrameDelta);
        var bot = Assert.IsType<BotV2>(autoplay.Playing);

        // Each decision comes after three skipped frames.
        Host.RunFrames(40, FrameDelta);
        Assert.InRange(bot.Decisions, 9, 11);

        int frames = Host.RunUntil(() => !ReferenceEquals(machine.CurrentState, machine.Play), MaxFrames, FrameDelta);
        var meta = MetaManager.Instance;
        string tally = "frames " + frames + ", kills " + meta.StatCollector.EnemiesKilled + ", coins " + Globals.CoinManager!.CollectedCoins;
        Console.WriteLine(tally);
        Assert.False(ReferenceEquals(machine.CurrentState, machine.Play), tally);
        Assert.True(meta.StatCollector.EnemiesKilled >= 1, tally);
        Assert.True(Globals.CoinManager.CollectedCoins >= 1, tally);

        // Choosing no bot takes it off the run.
        autoplay.Bot = DebugAutoplay.BotKind.None;
        Host.Step(FrameDelta);
        Assert.Null(autoplay.Playing);
    }
}
