/*
 * Brings the main scene to the play state, attaches the bot there, steps the host until that state
 * is left, and judges the run by its kill and coin counters.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.bots;

/// <summary>The autoplay bot plays a seeded run of the main scene by itself, headless, until the runner falls.</summary>
public class BotV3Tests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;
    /// <summary>
    /// 18000 frames of a 60th of a second, which bounds the run at five minutes of game time.
    /// </summary>
    private const int MaxFrames = 5 * 60 * 60;

    [Fact]
    public void The_bot_plays_a_seeded_run_to_its_end_killing_enemies_and_collecting_coins()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        // The seed is set before the wait for the play state, because the run starts during that
        // wait.
        global::Game.Instance!.RunSeed = 1234;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        var bot = new SceneObject("Bot").AddComponent<BotV3>();
        // Binding waits until play is the current state, since the bot is handed the running
        // game's character, motion, input handler and level.
        bot.Bind(Character.Instance!, Globals.CharacterMotion!, machine.Play.CharacterInputHandler, Globals.Level!);

        int frames = Host.RunUntil(() => !ReferenceEquals(machine.CurrentState, machine.Play), MaxFrames, FrameDelta);

        var meta = MetaManager.Instance;
        string tally = "frames " + frames + ", kills " + meta.StatCollector.EnemiesKilled + ", coins " + Globals.CoinManager!.CollectedCoins
            + ", state " + machine.CurrentState?.GetType().Name;
        Console.WriteLine(tally);
        Assert.False(ReferenceEquals(machine.CurrentState, machine.Play), tally);
        Assert.True(meta.StatCollector.EnemiesKilled >= 1, tally);
        Assert.True(Globals.CoinManager.CollectedCoins >= 1, tally);
    }
}
