using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's pickup animation in a run of the main scene: currency a smashed pot or a gold-dropping kill yields
/// bursts out of the enemy's place as items of the screen-loot pool and flies into the hero.
/// </summary>
public class PickupAnimationRunTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public PickupAnimationRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Host.RunFrames(5);
        Hud = UIIngameController.Instance!;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
    }

    private UIIngameController Hud { get; }

    private UIPickupAnimation Pickup => Hud.PickupAnimation!;

    private UIScreenLootPool Pool => Hud.ScreenLoot!;

    private static FlowObject SpawnAhead(EncounterEntryType type, int cellsAhead)
    {
        var hero = Character.Instance!;
        var cell = LevelConstants.CellFromPosition(hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0), new Vector3i(hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow;
    }

    private static Vector3 LocalOfViewport(UIIngameController hud, Vector2 viewport)
    {
        var kills = hud.KillScoreManager;
        return hud.ScreenLoot!.LootLayer.Transform.InverseTransformPoint(kills.Transform.TransformPoint(kills.ViewportToLocal(viewport)));
    }

    private static Vector2 ViewportOf(Vector3 world) => Globals.Level!.CurrentWorld!.BendWorldToViewPortPoint(Camera.Main!, world);

    [Fact]
    public void Gold_from_a_smashed_pot_bursts_out_of_its_place_spreads_and_flies_into_the_hero_and_the_pool_takes_it_back()
    {
        Host.RunUntil(() => Character.Instance!.Motion!.Grounded, 200);
        var pot = SpawnAhead(EncounterEntryType.Pot, 6);
        Host.Step();
        var damageable = pot.GetComponent<Damageable>()!;
        var start = LocalOfViewport(Hud, ViewportOf(pot.Transform.Position));
        var freeCoins = Pool.FreeCount(ScreenLootItemType.Gold);
        var made = EngineObject.InstantiatedCount;

        Globals.EnemyDropManager.NotifyLootDropped(damageable, EnemeyDropSource.KillReward, new CurrencyValue(CurrencyType.Gold, 40));

        // Forty coins burst into fifteen, all from the pot's place, taken from the pool without making any.
        Assert.Equal(UIPickupAnimation.MAX_KILL_ENTITIES, Pickup.RunningFlights);
        Assert.Equal(freeCoins - UIPickupAnimation.MAX_KILL_ENTITIES, Pool.FreeCount(ScreenLootItemType.Gold));
        Assert.Equal(made, EngineObject.InstantiatedCount);
        var first = Pickup.FlightPositions.ToList();
        Assert.All(first, p => Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(start.X, start.Y)), 0f, 2f * UIPickupAnimation.RangeUnit * 0.2f));

        // At the end of the spread the even items stand half as far out as the odd ones may.
        Host.RunFrames((int)Math.Floor(UIPickupAnimation.SpreadDuration / Host.FrameDelta) - 1);
        var spread = Pickup.FlightPositions.Select(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(start.X, start.Y))).ToList();
        for (var i = 0; i < spread.Count; i++)
        {
            if (i % 2 == 0)
                Assert.InRange(spread[i], 0.5f * UIPickupAnimation.RangeUnit, 1.01f * UIPickupAnimation.RangeUnit);
            else
                Assert.InRange(spread[i], 1.1f * UIPickupAnimation.RangeUnit, 2.01f * UIPickupAnimation.RangeUnit);
        }
        Assert.Contains(Pickup.FlightPositions, p => p != first[0]);

        // Then they close on the hero and land: the pool has every coin back.
        var hero = LocalOfViewport(Hud, ViewportOf(Character.Instance!.Motion!.WorldBodyCenterPosition));
        float before = Pickup.FlightPositions.Average(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(hero.X, hero.Y)));
        Host.RunFrames(3);
        hero = LocalOfViewport(Hud, ViewportOf(Character.Instance!.Motion!.WorldBodyCenterPosition));
        float closer = Pickup.FlightPositions.Average(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(hero.X, hero.Y)));
        Assert.True(closer < before, $"{closer} < {before}");
        Host.RunFrames((int)Math.Ceiling(UIPickupAnimation.FinishDuration / Host.FrameDelta) + 2);
        Assert.Equal(0, Pickup.RunningFlights);
        Assert.Equal(freeCoins, Pool.FreeCount(ScreenLootItemType.Gold));
        Assert.Equal(0, Pool.ActiveCount(ScreenLootItemType.Gold));
    }

    [Fact]
    public void Which_drops_burst_and_into_what()
    {
        Host.RunUntil(() => Character.Instance!.Motion!.Grounded, 200);
        var pot = SpawnAhead(EncounterEntryType.Pot, 6).GetComponent<Damageable>()!;
        var goon = SpawnAhead(EncounterEntryType.Goon, 8).GetComponent<Damageable>()!;
        Host.Step();
        var drops = Globals.EnemyDropManager;

        // A goon's kill reward does not burst; a gold-dropping ability's drop does, whatever the enemy.
        drops.NotifyLootDropped(goon, EnemeyDropSource.KillReward, new CurrencyValue(CurrencyType.Gold, 5));
        Assert.Equal(0, Pickup.RunningFlights);
        drops.NotifyLootDropped(goon, EnemeyDropSource.GoldFromKillAbility, new CurrencyValue(CurrencyType.Gold, 3));
        Assert.Equal((3, 3), (Pickup.RunningFlights, Pool.ActiveCount(ScreenLootItemType.Gold)));

        // A pot's essence flies as essence, its pet tokens as whistles (the pool grows for more than it holds); none bursts nothing.
        drops.NotifyLootDropped(pot, EnemeyDropSource.KillReward, new CurrencyValue(CurrencyType.Essence, 2));
        drops.NotifyLootDropped(pot, EnemeyDropSource.KillReward, new CurrencyValue(CurrencyType.PetSummonToken, 2));
        drops.NotifyLootDropped(pot, EnemeyDropSource.KillReward, new CurrencyValue(CurrencyType.Gold, 0));
        Assert.Equal((2, 2), (Pool.ActiveCount(ScreenLootItemType.Essence), Pool.ActiveCount(ScreenLootItemType.Whistle)));
        Assert.Equal(7, Pickup.RunningFlights);

        // The HUD's reset gives every flying item back.
        Hud.ResetIngameGUI();
        Assert.Equal(0, Pickup.RunningFlights);
        Assert.All(Enum.GetValues<ScreenLootItemType>(), k => Assert.Equal(0, Pool.ActiveCount(k)));
    }

    [Fact]
    public void Killing_a_pot_in_the_run_bursts_its_reward_and_the_treasure_s_gold_bag_bursts_coins_round_the_hero()
    {
        Host.RunUntil(() => Character.Instance!.Motion!.Grounded, 200);
        var pot = SpawnAhead(EncounterEntryType.Pot, 6);
        Host.Step();
        // A pot holding ten gold, smashed by the hero's swipe: the kill announces the gold and ten coins burst.
        pot.RewardItem = new ItemReferenceData("gold_10", ItemType.Currency);
        var damageable = pot.GetComponent<Damageable>()!;
        damageable.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        Assert.Equal(10, Pickup.RunningFlights);
        Hud.ResetIngameGUI();

        Pickup.DoCoinBagAnimation();
        var hero = LocalOfViewport(Hud, ViewportOf(Character.Instance!.Motion!.WorldBodyCenterPosition));
        Assert.True(Pickup.RunningFlights > 0);
        Assert.All(Pickup.FlightPositions, p => Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(hero.X, hero.Y)), 0f, 0.4f * UIPickupAnimation.RangeUnit));
    }
}
