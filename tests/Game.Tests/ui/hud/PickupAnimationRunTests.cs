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

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Theory]
    [InlineData(EncounterEntryType.LooterGold, ScreenLootItemType.GoldBag, 1f, 1.2f)]
    [InlineData(EncounterEntryType.LooterEssence, ScreenLootItemType.Essence, 1.95f, 2f)]
    public void A_killed_looter_s_bag_arcs_from_where_it_hung_over_the_upper_middle_into_the_hero(EncounterEntryType looter, ScreenLootItemType kind, float fromScale, float toScale)
    {
        Host.RunUntil(() => Character.Instance!.Motion!.Grounded, 200);
        var flow = SpawnAhead(looter, 8);
        Host.Step();
        var minion = flow.GetComponent<LootMinion>()!;
        var model = looter == EncounterEntryType.LooterGold ? minion.GoldBagModel! : minion.EssenceModel!;
        Assert.True(model.ActiveInHierarchy);
        var startViewport = ViewportOf(model.Transform.Position);
        var heroViewport = ViewportOf(Character.Instance!.Motion!.WorldBodyCenterPosition);
        var start = LocalOfViewport(Hud, startViewport);
        var hero = LocalOfViewport(Hud, heroViewport);
        var top = LocalOfViewport(Hud, UIPickupAnimation.LootArcMiddle);
        var free = Pool.FreeCount(kind);
        var made = EngineObject.InstantiatedCount;

        minion.Damageable!.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);

        // One item of the looter's kind, from the pool, at its first size where its arc starts (a twentieth of the
        // way: both inner points of the cubic are the upper middle).
        Assert.Equal(1, Pool.ActiveCount(kind));
        Assert.Equal(made, EngineObject.InstantiatedCount);
        var layer = Pool.LootLayer.Transform;
        var item = Enumerable.Range(0, layer.ChildCount).Select(layer.GetChild).Single(c => c.SceneObject.ActiveSelf);
        const float t0 = 0.05f;
        var first = LocalOfViewport(Hud, MathF.Pow(1f - t0, 3f) * startViewport + 3f * (1f - t0) * t0 * UIPickupAnimation.LootArcMiddle + MathF.Pow(t0, 3f) * heroViewport);
        Assert.InRange(Vector2.Distance(Flat(item.Transform.LocalPosition), Flat(first)), 0f, 1f);
        Assert.InRange(item.Transform.LocalScale.X, fromScale, fromScale + 0.01f);

        // Half-way it stands high over both ends, pulled towards the upper middle, and has grown a little.
        Host.RunFrames((int)Math.Round(UIPickupAnimation.LootDuration / 2f / Host.FrameDelta));
        var mid = item.Transform.LocalPosition;
        Assert.True(mid.Y > MathF.Max(start.Y, hero.Y), $"{mid.Y} over {start.Y} and {hero.Y}");
        Assert.True(Vector2.Distance(Flat(mid), Flat(top)) < Vector2.Distance(Flat(start), Flat(top)));
        Assert.InRange(item.Transform.LocalScale.X, fromScale + 0.2f * (toScale - fromScale), fromScale + 0.8f * (toScale - fromScale));

        // It lands in the hero where he stood at the kill and goes back to the pool.
        Host.RunFrames((int)Math.Ceiling(UIPickupAnimation.LootDuration / 2f / Host.FrameDelta) + 2);
        Assert.Equal(0, Pickup.RunningFlights);
        Assert.Equal((free, 0), (Pool.FreeCount(kind), Pool.ActiveCount(kind)));
    }

    [Fact]
    public void A_banked_reward_flies_from_its_point_into_the_hero_swelling_then_shrinking_and_plays_his_pickup_effects()
    {
        Host.RunUntil(() => Character.Instance!.Motion!.Grounded, 200);
        var fx = Character.Instance!.CharacterFX!;
        var plays = fx.PowerupPickup!.Plays;
        var start = new Vector3(0.85f, 0.9f, 0f);
        var loot = Pool.GetInstance(ScreenLootItemType.Gold);
        var item = loot.Instance!.Transform;

        Pickup.AnimateQuestReward(loot, start, Vector3.UnitY);
        Assert.InRange(Vector2.Distance(Flat(item.LocalPosition), Flat(LocalOfViewport(Hud, new Vector2(start.X, start.Y)))), 0f, 1f);
        Assert.InRange(item.LocalScale.X, 0.5f, 0.51f);

        // Half-way: across by the smooth step's half, but down by only an eighth (the cubic ease-in), at its
        // largest (0.59 on the curve 0.5, 0.7, 0.7, 0.05).
        Host.RunFrames((int)Math.Round(UIPickupAnimation.RewardBankDuration / 2f / Host.FrameDelta));
        var hero = LocalOfViewport(Hud, ViewportOf(Character.Instance!.Motion!.WorldBodyCenterPosition));
        var from = LocalOfViewport(Hud, new Vector2(start.X, start.Y));
        var across = (item.LocalPosition.X - from.X) / (hero.X - from.X);
        var down = (item.LocalPosition.Y - from.Y) / (hero.Y - from.Y);
        Assert.InRange(across, 0.4f, 0.6f);
        Assert.InRange(down, 0.05f, 0.25f);
        Assert.InRange(item.LocalScale.X, 0.55f, 0.62f);
        Assert.Equal(0, Pickup.RewardsBanked);

        // Landing: the coin goes back to the pool and the hero shows the coin and powerup pickup effects.
        var frames = Host.RunUntil(() => Pickup.RewardsBanked == 1, 60);
        Assert.InRange(frames, 1, (int)Math.Ceiling(UIPickupAnimation.RewardBankDuration / 2f / Host.FrameDelta) + 1);
        Assert.Equal(0, Pool.ActiveCount(ScreenLootItemType.Gold));
        Assert.Equal(plays + 1, fx.PowerupPickup.Plays);
        Assert.True(fx.CoinPickupFx!.PopsRunning > 0);
    }

    private static void RaiseQuestCompleted(QuestManager quests)
    {
        var field = typeof(QuestManager).GetField(nameof(QuestManager.OnDungeonObjectiveCompleted), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        ((Action<QuestEventData>?)field.GetValue(quests))?.Invoke(default);
    }

    [Theory]
    [InlineData(CurrencyType.Gold, ScreenLootItemType.Gold)]
    [InlineData(CurrencyType.Essence, ScreenLootItemType.Essence)]
    [InlineData(null, ScreenLootItemType.Chest)]
    public void A_completed_dungeon_quest_s_reward_flies_from_its_card_into_the_hero_as_what_it_is(CurrencyType? currency, ScreenLootItemType kind)
    {
        var quests = Globals.QuestManager!;
        var data = MetaManager.Instance.GameData;
        string id = currency is { } type
            ? data.CurrenciesGameData.CurrencyItems.First(p => p.Value.CurrencyType == type).Key
            : data.GachaboxesGameData.Gachaboxes.First(p => p.Value.GachaboxType == GachaboxType.Chest).Key;
        quests.QuestRewardItem = new ItemReferenceData(id, currency != null ? ItemType.Currency : ItemType.Gachabox);
        Host.Step();
        int banked = Pickup.RewardsBanked;

        RaiseQuestCompleted(quests);
        Assert.Equal(1, Pool.ActiveCount(kind));
        Assert.Equal(1, Pickup.RunningFlights);
        var item = Pickup.FlightPositions.Single();
        Assert.InRange(Vector2.Distance(Flat(item), Flat(LocalOfViewport(Hud, UIPickupAnimation.QuestRewardStart))), 0f, 1f);
        if (currency == null)
        {
            var box = data.GachaboxesGameData.GetGachabox(id)!;
            var chest = Pool.LootLayer.SceneObject.GetComponentInChildren<UIChestScreenLoot>(false)!;
            Assert.Equal(box.AssetID, chest.CurrentChestAssetID);
        }
        Host.RunUntil(() => Pickup.RewardsBanked == banked + 1, 60);
        Assert.Equal(0, Pool.ActiveCount(kind));

        // A reward missing from the data, or none, flies nothing.
        quests.QuestRewardItem = new ItemReferenceData("no_such_item", ItemType.Currency);
        RaiseQuestCompleted(quests);
        quests.QuestRewardItem = null;
        RaiseQuestCompleted(quests);
        Assert.Equal(0, Pickup.RunningFlights);
    }

    /// <summary>The hero's body centre as a camera shows it through a world's bend, with the distance as z.</summary>
    private static Vector3 HeroSeenBy(Camera camera, World world)
    {
        var body = Globals.CharacterMotion!.WorldBodyCenterPosition;
        return new Vector3(world.BendWorldToViewPortPoint(camera, body), camera.WorldToViewportPoint(body).Z);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, the pool has {actual}");

    [Fact]
    public void The_pool_follows_the_hero_through_the_main_camera_and_through_the_portal_camera_once_a_portal_has_taken_him()
    {
        Host.RunUntil(() => Character.Instance!.Motion!.Grounded, 200);
        Host.Step();
        var level = Globals.Level!;
        var main = level.CurrentWorld!;
        // In a plain run the hero stands in the lower middle of the main camera's picture, some way in front of it.
        AssertNear(HeroSeenBy(Camera.Main!, main), Pool.CharacterPosition);
        Assert.InRange(Pool.CharacterPosition.X, 0.3f, 0.7f);
        Assert.InRange(Pool.CharacterPosition.Y, 0.05f, 0.7f);
        Assert.True(Pool.CharacterPosition.Z > 1f, "the hero is in front of the camera");

        // A portal ahead: while the hero runs up to it the main camera still shows him, the portal camera drawing too.
        var dungeon = level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        var hero = Character.Instance!;
        var portal = new SceneObject("Portal ahead").AddComponent<Portal>();
        var p = hero.Transform.Position;
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        var beat = main.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        var state = _machine.PortalTransition;
        state.PrepareWorldAndSetupCameras(dungeon, main, portal, beat, Vector3.Zero);
        _machine.SwitchState(state);
        Host.Step();
        var portalCamera = state.PortalCamera!.Camera!;
        Assert.True(portalCamera.Enabled && !state.HasTransitioned);
        AssertNear(HeroSeenBy(Camera.Main!, main), Pool.CharacterPosition);

        // Past the switch the portal camera, looking into the dungeon, is the one the pool follows him by.
        Host.RunUntil(() => state.HasTransitioned, 200);
        Host.Step();
        Assert.True(portalCamera.Enabled && ReferenceEquals(state, _machine.CurrentState));
        AssertNear(HeroSeenBy(portalCamera, dungeon), Pool.CharacterPosition);
        Assert.True(Vector3.Distance(HeroSeenBy(Camera.Main!, main), Pool.CharacterPosition) > 0.05f, "the main camera sees him elsewhere");

        // Back in a plain run the main camera shows him again.
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Host.Step();
        Assert.False(portalCamera.Enabled);
        AssertNear(HeroSeenBy(Camera.Main!, level.CurrentWorld!), Pool.CharacterPosition);
    }
}
