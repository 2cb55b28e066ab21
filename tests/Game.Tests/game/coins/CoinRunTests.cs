using System.Numerics;
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.coins;

/// <summary>
/// A whole run on the main scene: coins and pickups on the track, a portal into a dungeon and one back, a revive in the
/// middle, and the gold and essence kept at the end.
/// </summary>
public class CoinRunTests : GameEngineTest
{
    /// <summary>A portal on the hero's lane, this many units ahead of him in his world.</summary>
    private static Portal PortalAhead(Character hero, float ahead, out float beat)
    {
        var portal = new SceneObject("Portal " + hero.Transform.Position.Z).AddComponent<Portal>();
        var p = hero.Transform.Position;
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + ahead);
        portal.SceneObject.SetActive(false);
        beat = Globals.Level!.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        return portal;
    }

    private Pickup SpawnAhead(PickupType type, Character hero, float ahead)
    {
        var level = Globals.Level!;
        var p = hero.Transform.Position;
        var pickup = level.PickupSpawner!.SpawnPickup(type, new Vector3(p.X, p.Y, p.Z + ahead), level.CurrentWorld, global::Game.Instance!.RandomGenerator);
        Assert.NotNull(pickup);
        return pickup;
    }

    /// <summary>Through a portal on the hero's lane; a key given is pressed once the transition runs.</summary>
    private void RunThrough(GameStateMachine machine, World target, Character hero, Key? swipe)
    {
        var state = machine.PortalTransition;
        var portal = PortalAhead(hero, 20f, out var beat);
        state.PrepareWorldAndSetupCameras(target, Globals.Level!.CurrentWorld!, portal, beat, Vector3.Zero);
        Assert.True(state.PortalPrepared && portal.SceneObject.ActiveSelf);
        // The main camera draws over the portal camera's picture of the target world.
        Assert.Equal(CameraClearMode.DepthOnly, Camera.Main!.ClearMode);
        Assert.True(state.PortalCamera!.Camera!.Enabled);
        machine.SwitchState(state);
        Host.Step();
        Assert.Same(state, machine.CurrentState);
        if (swipe is { } key)
            Host.Input.TapKey(key);
        Host.RunUntil(() => state.HasTransitioned, 200);
        // The hero goes through with his lane against the portal's: the same, or one to the right after a right swipe.
        Assert.Equal(swipe == Key.Right ? 1 : 0, state.LastLaneOffset);
        Assert.True(hero.Transform.Position.X > 500f == (target.InitialPosition.X > 500f), "the hero runs in the target world");
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Assert.Same(target, Globals.Level!.CurrentWorld);
        Assert.False(state.PortalPrepared || state.PortalCamera.Camera.Enabled);
        Assert.Equal(CameraClearMode.Sky, Camera.Main.ClearMode);
    }

    [Fact]
    public void A_run_collects_coins_and_pickups_goes_through_a_dungeon_survives_a_revive_and_goes_home_with_its_gold_and_essence_banked()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Camera.Main!.ClearMode = CameraClearMode.Sky;
        var states = new List<string>();
        machine.OnGameStateChanged += state => states.Add(state.GetType().Name);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);

        // The home entry refilled the pool: 40 of each coin wait.
        var level = Globals.Level!;
        var pickupManager = level.CoinManagerPickup!;
        Assert.Equal(80, pickupManager.Pool!.InactiveCount);

        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var hero = Character.Instance!;
        var state = MetaManager.Instance.GameState;
        var gold = state.Gold;
        var essence = state.Essence;
        var group = new CoinContainer();
        var start = hero.Transform.Position;
        // The laid track's coin lines hold coins of their own.
        int laid = pickupManager.ActiveCoins.Count;
        for (int i = 0; i < 5; i++)
            group.Spawn(start + new Vector3(0f, 0.5f, 20f + 3f * i), level.CurrentWorld, 1f);
        Assert.Equal(laid + 5, pickupManager.ActiveCoins.Count);
        var bag = SpawnAhead(PickupType.Coinbag, hero, 40f);
        Host.RunUntil(() => group.Coins.Count == 0 && bag.Token == null, 400);
        int collected = Globals.CoinManager!.CollectedCoins;
        Assert.True(collected >= 5 + 10, "collected " + collected);
        Assert.Equal(gold + collected, state.Gold);

        // Through a portal into a dungeon; a swipe during the transition still moves the hero a lane.
        var main = level.CurrentWorld!;
        var dungeon = level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        Assert.NotNull(dungeon.Assets);
        RunThrough(machine, dungeon, hero, Key.Right);
        Host.RunFrames(30);
        var crystal = SpawnAhead(PickupType.Essence, hero, 30f);
        Assert.Same(dungeon, crystal.World);
        Host.RunUntil(() => crystal.Token == null, 300);
        Assert.Equal(essence + 1, state.Essence);

        // And back to the main world, where the run goes on.
        RunThrough(machine, main, hero, null);
        Assert.Null(dungeon.Assets);
        Host.RunFrames(30);
        Assert.True(hero.IsAlive);

        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.Step();
        Assert.Same(machine.EnteringDeath, machine.CurrentState);
        ReviveState.EnterReviveState(false, true);
        Host.Step();
        Assert.Same(machine.ReviveState, machine.CurrentState);
        Assert.True(ReviveState.Reviving);
        Assert.True(machine.ReviveState.ReviveBeam!.SceneObject.ActiveSelf);
        var slam = hero.SceneObject.GetComponentInChildren<SlamFx>(true)!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        Assert.True(hero.IsAlive);
        Assert.False(ReviveState.Reviving);
        // A revive that did not come from star power lands with star power (the grace period) and the slam.
        Assert.True(PowerupManager.Current!.GracePeriodActive);
        Host.RunFrames(20);
        Assert.Equal(1, slam.SlamsPlayed);
        Assert.Equal(DamageType.Physical, slam.LastDamageType);

        Host.RunFrames(30);
        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 50);
        Assert.Equal(new[]
        {
            "HomeState", "EnteringPlayState", "PlayState", "PortalTransitionState", "PlayState", "PortalTransitionState", "PlayState",
            "EnteringDeathState", "ReviveState", "PlayState", "EnteringDeathState", "DeathState", "HomeState",
        }, states);
        // Missions completed in the run pay their gold when it ends.
        var missionGold = MetaManager.Instance.RunSummaryContext.MissionRewardAddedBundle.Currencies.Where(c => c.Type == CurrencyType.Gold).Sum(c => c.Amount);
        Assert.Equal(gold + Globals.CoinManager.CollectedCoins + missionGold, state.Gold);
        Assert.Equal(essence + 1, state.Essence);
        Assert.Equal(80, pickupManager.Pool.InactiveCount);
        Assert.Empty(level.PickupSpawner!.ActivePickups);
    }
}
