/*
 * Checks how a GameState's level drives rewards and unlocked features, and how owned items become
 * equipped or count towards the score. Each test builds its own state at a chosen level with
 * StateAt, acts on it and compares the result with values read from the same game data. A state
 * loaded this way has the level but not the features that lower levels would have unlocked, which
 * is the gap the catch-up tests rely on.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state;

/// <summary>Level-ups with their rewards, the unlock catch-up and the loadout.</summary>
[Collection(MetaCollection.Name)]
public class LevelsTests
{
    private readonly GameDataSets _data = LoadBaked();

    /// <summary>
    /// Loads a small JSON document instead of levelling up, so no reward is granted on the way. The
    /// features value is a bit mask, 0 meaning that none is unlocked, and the seeds are fixed
    /// numbers.
    /// </summary>
    private GameState StateAt(int level, ulong features = 0)
    {
        var state = new GameState(_data);
        state.Deserialize(new JSONObject($"{{\"level\": {level}, \"features\": {{\"state\": {(long)features}}}, \"seeds\": {{\"general\": 1, \"gachaBox\": 2}}}}"));
        return state;
    }

    [Fact]
    public void A_level_up_waits_for_the_missions_then_grants_the_new_levels_reward()
    {
        var state = StateAt(1);
        var log = new List<string>();
        state.OnLevelUp += l => log.Add("level " + l);
        state.OnLeveledUp += () => log.Add("leveled");
        state.OnItemAdded += e => log.Add($"added {e.Item.ItemID} {e.Context}");

        // Without the required mission progress LevelUp does nothing: no exception, no event,
        // level still 1.
        state.LevelUp(null);
        Assert.Equal(1, state.Level);
        Assert.Empty(log);

        // Exactly the required number is enough, and it is used up, leaving a progress of 0.
        state.Missions.MissionProgress = _data.Missions.GetRequiredMissionsForLevel(1);
        state.LevelUp(null);

        Assert.Equal(2, state.Level);
        Assert.Equal(0, state.Missions.MissionProgress);
        // Counted from the end because the package's contents log their own messages first. The
        // reward is granted before OnLevelUp and OnLeveledUp, in that order.
        Assert.Equal("added pkg_levelup_002 levelup", log[^3]);
        Assert.Equal(new[] { "level 2", "leveled" }, log.TakeLast(2));
        Assert.True(state.Features.IsUnlocked(FeatureUnlock.WeaponsSystem));
        Assert.Equal(50, state.Gold);
        // Levelling up also fills the active missions up to the new level's maximum.
        Assert.Equal(_data.Missions.GetMaxActiveMissions(2), state.Missions.ActiveMissions.Count);
    }

    [Fact]
    public void At_the_maximum_level_an_unchecked_level_up_keeps_the_level_and_repeats_its_reward()
    {
        var max = _data.LevelsGameData.MaxLevel;
        var state = StateAt(max);
        var rewards = new List<string>();
        // If the reward is a package its entries carry the same context, so the list may hold more
        // ids than rewards; the final count therefore filters by the reward's own id.
        state.OnItemAdded += e => { if (e.Context == "levelup") rewards.Add(e.Item.ItemID!); };
        // LevelUpUnsafe doesn't check progress, so the two calls need not be covered by these 2
        // missions. The subtraction has no floor: a requirement of 3, say, would leave 2 - 2 × 3 =
        // -4.
        state.Missions.MissionProgress = 2;
        state.LevelUpUnsafe(null);
        state.LevelUpUnsafe(null);
        Assert.Equal(max, state.Level);
        Assert.True(state.IsMaxLevel);
        // Each level-up at the maximum level takes the level's required missions off the count.
        Assert.Equal(2 - 2 * _data.Missions.GetRequiredMissionsForLevel(max), state.Missions.MissionProgress);
        var reward = _data.LevelsGameData.GetLevelUpRewardItemForLevel(max)!.ItemID!;
        Assert.Equal(2, rewards.Count(r => r == reward));
    }

    [Fact]
    public void The_catch_up_grants_what_lower_levels_unlock_once_and_marks_their_tutorials()
    {
        var state = StateAt(5);
        var events = new List<GameState.UnlockCatchupEvent>();
        state.OnUnlockCatchup += events.Add;

        state.CatchUpWithUnlocks();

        // Rebuilds the expected mask from the level data. As the state starts without features,
        // the catch-up has to report each one found here, not just a remainder.
        var expected = 0UL;
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
        {
            // -1 means that no level unlocks the feature; without that test it would pass the
            // comparison with 5 and end up in the mask.
            var level = _data.LevelsGameData.FindLevelForUnlock(feature, null);
            if (level != -1 && level <= 5)
                expected |= Features.Bit(feature);
        }
        var catchup = Assert.Single(events);
        Assert.Equal(expected, catchup.FeatureMask);
        Assert.Equal(5, catchup.Level);
        Assert.NotEqual(0UL, catchup.FeatureMask & Features.Bit(FeatureUnlock.FlapperEnemy));
        Assert.True(state.Features.IsUnlocked(FeatureUnlock.FlapperEnemy));
        Assert.False(state.Features.IsUnlocked(FeatureUnlock.ArmorSystem));

        // Features of level 3 get their tutorial at level 4 and above, not those of level 5.
        Assert.True(state.Features.IsTutorialCompleted(FeatureUnlock.FlapperEnemy));
        Assert.False(state.Features.IsTutorialCompleted(FeatureUnlock.DungeonSpawning));

        // A second run finds nothing left to unlock and raises no event, so repeating the catch-up
        // is harmless.
        state.CatchUpWithUnlocks();
        Assert.Single(events);
    }

    [Fact]
    public void A_feature_a_choice_item_would_grant_is_left_to_the_choice_item()
    {
        var state = StateAt(7);
        // Holding this item keeps the catch-up from unlocking ArmorSystem, since the player is to
        // get it by claiming. BuyArmorChest, which the item doesn't grant, is unlocked as usual.
        state.ChoiceItemInventory.AddChoiceItemToInventory(Ref("choice_armor_unlock", ItemType.ChoiceItem), null);
        state.CatchUpWithUnlocks();
        Assert.False(state.Features.IsUnlocked(FeatureUnlock.ArmorSystem));
        Assert.True(state.Features.IsUnlocked(FeatureUnlock.BuyArmorChest));

        // Claiming returns true, unlocks the feature and takes the item out of the inventory.
        Assert.True(GameStateHelper.AutoClaimChoiceItemIfAble(state.ChoiceItemInventory.ChoiceItems[0], state, null));
        Assert.True(state.Features.IsUnlocked(FeatureUnlock.ArmorSystem));
        Assert.Empty(state.ChoiceItemInventory.ChoiceItems);
    }

    [Fact]
    public void Equipping_armour_needs_a_hero_of_its_class()
    {
        var state = StateAt(1);
        var piece = state.GearInventory.AddGearToInventory(Ref("armor_human_tier1_head", ItemType.Gear), null)!;
        var equipped = 0;
        state.OnArmorEquipped += (_, _) => equipped++;
        using (var log = new LogCapture())
        {
            // The piece is owned but no hero is there to wear it: the attempt is logged, no event
            // is raised and nothing counts as selected.
            state.SelectGear(piece);
            Assert.Equal(1, log.Count("Trying to equip gear item on unowned character"));
        }
        Assert.Equal(0, equipped);
        Assert.False(state.IsGearSelected(piece));

        // The bundle brings the hero and selects it, which the next line depends on.
        state.AddItem("debug", Ref("pkg_hero_human", ItemType.Package), null);
        var hero = state.SelectedCharacter!;
        var other = state.GearInventory.AddGearToInventory(Ref("armor_human_tier2_head", ItemType.Gear), null);
        state.SelectGear(piece);
        // The count spans the bundle grant and SelectGear together, so the two produced a single
        // event.
        Assert.Equal(1, equipped);
        Assert.Same(piece, hero.EquippedHeadArmor);
        Assert.True(state.IsGearSelected(piece));
        // AddGearToInventory can return null, in which case there is no second piece to compare.
        if (other != null)
            Assert.False(state.IsGearSelected(other));
        Assert.False(state.IsPetSelected(new OwnedPetItem(_data.PetsGameData.GetPet("pet_wolf_ice")!)));
    }

    [Fact]
    public void The_collection_bonus_counts_every_owned_item_equipped_or_not()
    {
        var state = StateAt(1);
        // The first axe becomes the selected weapon and the second stays unequipped, yet both
        // count. The sum is compared to five decimals because adding floats in another order may
        // round differently. No armour is owned, hence the armour bonus of 0.
        state.AddItem("debug", Ref("weapon_axe_basic_001", ItemType.Gear), null);
        state.AddItem("debug", Ref("weapon_axe_basic_002", ItemType.Gear), null);
        state.AddItem("debug", Ref("pet_wolf_ice", ItemType.Pet), null);
        var expected = _data.GearGameData.GetItem("weapon_axe_basic_001")!.PassiveScoreBonus
            + _data.GearGameData.GetItem("weapon_axe_basic_002")!.PassiveScoreBonus
            + _data.PetsGameData.GetPet("pet_wolf_ice")!.PassiveScoreBonus;
        Assert.Equal(expected, state.ComputeCollectionScoreBonus(), 5);
        Assert.Equal(0f, state.ComputeArmorScoreBonus());
    }
}
