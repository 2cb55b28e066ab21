using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.coins;

/// <summary>A whole run on the main scene with coins on the track, a revive in the middle and the gold kept at the end.</summary>
public class CoinRunTests : GameEngineTest
{
    [Fact]
    public void A_run_collects_its_coins_survives_a_revive_and_goes_home_with_the_gold_banked()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        var states = new List<string>();
        machine.OnGameStateChanged += state => states.Add(state.GetType().Name);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);

        // The home entry refilled the pool: 40 of each coin wait.
        var pickupManager = Globals.Level!.CoinManagerPickup!;
        Assert.Equal(80, pickupManager.Pool!.InactiveCount);

        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var hero = Character.Instance!;
        var gold = MetaManager.Instance.GameState.Gold;
        var group = new CoinContainer();
        var start = hero.Transform.Position;
        // The laid track's coin lines hold coins of their own.
        int laid = pickupManager.ActiveCoins.Count;
        for (int i = 0; i < 5; i++)
            group.Spawn(start + new Vector3(0f, 0.5f, 20f + 3f * i), Globals.Level.CurrentWorld, 1f);
        Assert.Equal(laid + 5, pickupManager.ActiveCoins.Count);
        Host.RunUntil(() => group.Coins.Count == 0, 400);
        int collected = Globals.CoinManager!.CollectedCoins;
        Assert.True(collected >= 5, "collected " + collected);
        Assert.Equal(gold + collected, MetaManager.Instance.GameState.Gold);

        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.Step();
        Assert.Same(machine.EnteringDeath, machine.CurrentState);
        ReviveState.EnterReviveState(false, true);
        Host.Step();
        Assert.Same(machine.ReviveState, machine.CurrentState);
        Assert.True(ReviveState.Reviving);
        Assert.True(machine.ReviveState.ReviveBeam!.SceneObject.ActiveSelf);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        Assert.True(hero.IsAlive);
        Assert.False(ReviveState.Reviving);

        Host.RunFrames(30);
        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 50);
        Assert.Equal(new[] { "HomeState", "EnteringPlayState", "PlayState", "EnteringDeathState", "ReviveState", "PlayState", "EnteringDeathState", "DeathState", "HomeState" }, states);
        Assert.Equal(gold + Globals.CoinManager.CollectedCoins, MetaManager.Instance.GameState.Gold);
        Assert.Equal(80, pickupManager.Pool.InactiveCount);
    }
}
