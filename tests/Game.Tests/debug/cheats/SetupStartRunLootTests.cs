/*
 * Drives the main scene from home into a run and checks the bank, the currency total and the log
 * for what the cheat gave. The constructor loads the scene, waits for the home state and only then
 * starts listening to the log. Each test sets the switches on the scene's banking component before
 * calling StartRun, since the loot is given on the way into play, and then reads the bank manager
 * that StartRun returns.
 */
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.cheats;

/// <summary>
/// The start-of-run loot cheat under the main scene's debug root: a run started from home begins with the configured
/// gold, essence and chest in the run's bank, banked at once when asked, and the cheat logs what it gave.
/// </summary>
public class SetupStartRunLootTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly DebugBanking _banking;
    private readonly List<string> _logged = [];

    public SetupStartRunLootTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        _banking = SceneObject.FindFirst<DebugBanking>(true)!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        EngineLog.MessageLoggedThreaded += OnLogged;
    }

    private void OnLogged(string message, string stack, LogKind kind)
    {
        // Messages can arrive from several threads, so the adds are taken one at a time.
        lock (_logged)
            _logged.Add(message);
    }

    public override void Dispose()
    {
        // The event is static: a handler left attached would keep this instance alive and go on
        // collecting the messages of later tests.
        EngineLog.MessageLoggedThreaded -= OnLogged;
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private BankManager StartRun()
    {
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Assert.Same(_machine.Play, _machine.CurrentState);
        return MetaManager.Instance.BankManager;
    }

    [Theory]
    [InlineData(true, "BANKED", 1)]
    [InlineData(false, "UNBANKED", 0)]
    public void A_run_starts_with_the_loot_in_its_bank_and_the_log_says_whether_it_is_banked(bool bank, string word, int checkpoints)
    {
        _banking.GiveLoot = true;
        _banking.BankLoot = bank;
        var state = MetaManager.Instance.GameState;
        // Read before the run starts, because the later check is on the increase and not on a
        // fixed total.
        long gold = state.GetCurrency(CurrencyType.Gold).Amount;

        var bankManager = StartRun();
        // The amounts are the same in both cases; the switch shows in the checkpoint counter, 1 or
        // 0, and in the last word of the log line.
        Assert.Equal((500, 20), (bankManager.GoldBankedInRun, bankManager.EssenceBankedInRun));
        Assert.Contains(bankManager.GachaChests, box => box.ItemID == SetupStartRunLoot.ChestId);
        Assert.True(state.GetCurrency(CurrencyType.Gold).Amount >= gold + 500);
        Assert.Equal(checkpoints, bankManager.CheckpointCounter);
        Assert.Contains("Run started with: 500 gold, 20 essence, and 1 chest " + word, _logged);
    }

    [Fact]
    public void With_nothing_to_give_nothing_is_banked_but_the_line_is_still_logged_and_switched_off_nothing_happens()
    {
        _banking.GiveLoot = true;
        _banking.BankLoot = true;
        (_banking.StartLoot.Gold, _banking.StartLoot.Essence, _banking.StartLoot.Chest) = (0, 0, false);
        var bankManager = StartRun();
        Assert.Equal(0, bankManager.CheckpointCounter);
        Assert.Contains("Run started with: 0 gold, 0 essence, and 0 chest BANKED", _logged);

        // The line logged by the run above has to go first, or the final check would find it.
        _logged.Clear();
        _banking.GiveLoot = false;
        MetaManager.Instance.BankManager.PreRunSetup();
        // The cheat is also called directly, so the switch has to hold there and not just in the
        // run's setup.
        SceneObject.FindFirst<SetupStartRunLoot>()!.GiveLoot();
        Assert.DoesNotContain(_logged, l => l.StartsWith("Run started with", StringComparison.Ordinal));
    }
}
