/*
 * Checks the sets that depend on the player's progress: levels, enemies, economy and checkpoints,
 * along with the game constants and the dungeon's starting level. Levels and Economy generate
 * regular documents whose values follow from the level number, so expected results can be worked
 * out by hand. Data combines them with a few hand-written records and is loaded afresh by the
 * tests that use it. Much of what is checked is the answer for a level, index or type that has no
 * record, and that rule differs from set to set.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class ProgressionDataTests
{
    /// <summary>
    /// Gives each level a bonus of level / 10 and turns the automatic opening on for level 2 only.
    /// Reward fragments may use single quotes, since J converts the whole text at the end.
    /// </summary>
    private static string Levels(int count, Func<int, string> reward)
    {
        var parts = new List<string>();
        // The invariant culture keeps the decimal point; a decimal comma would break the JSON.
        for (var level = 1; level <= count; level++)
            parts.Add("'" + level + "': {'scoreMultiplierBonus': " + (level / 10.0).ToString(System.Globalization.CultureInfo.InvariantCulture) +
                      ", 'levelUpRewardItem': " + reward(level) + ", 'autoOpenQuestGachaBox': " + (level == 2 ? "true" : "false") + "}");
        return J("{" + string.Join(",", parts) + "}");
    }

    /// <summary>
    /// Row n holds n * 10 coins per minute and n as first essence pickup, so either value tells
    /// which row was read. The gap level is left out.
    /// </summary>
    private static string Economy(int count, int gap)
    {
        var parts = new List<string>();
        for (var level = 1; level <= count; level++)
        {
            if (level != gap)
                parts.Add("'" + level + "': {'coinsPerMinute': " + (level * 10) + ", 'firstEssencePickup': " + level + "}");
        }
        return J("{" + string.Join(",", parts) + "}");
    }

    /// <summary>
    /// Level 12 rewards a package that holds unlock 13, goons exist only at levels 2 and 5, economy
    /// level 7 is missing, and one portal ratio is not a number.
    /// </summary>
    private static GameDataSets Data() => Load(new Dictionary<string, string>
    {
        ["levels"] = Levels(50, l => l == 12 ? "{'id': 'pkg', 'type': 6}" : "{'id': 'g', 'type': 1}"),
        ["packages"] = J("{'pkg': {'contents': [{'id': '13', 'type': 7}]}}"),
        ["enemies"] = J("{'goon2': {'type': 2, 'level': 2, 'hp': 4}, 'goon5': {'type': 2, 'level': 5, 'hp': 9, 'rewardItem': {'type': 1}, " +
                        "'midasCurrency': {'amount': 3, 'currency': 1}}, 'goblin1': {'type': 0, 'level': 1, 'hp': 1, 'score': 20, 'rewardItem': {'id': 'g', 'type': 1}}}"),
        ["economy"] = Economy(20, 7),
        ["checkpoints"] = J("{'distanceDelta': [30, 40, 50], 'portalRatio': [0.5, 'x', 0.75]}"),
    });

    // level -> score multiplier bonus
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(50, 5f)]
    [InlineData(60, 5f)]
    [InlineData(0, 0f)]
    [InlineData(-4, 0f)]
    public void Score_multiplier_bonus_by_level(int level, float bonus)
    {
        // Above the last level the bonus stays at that of level 50, which is 5; at zero and below
        // it is 0, not the bonus of level 1.
        Assert.Equal(bonus, Data().LevelsGameData.GetScoreMultiplierBonusForLevel(level), 4);
    }

    [Fact]
    public void Level_rewards_and_unlock_levels()
    {
        var data = Data();
        var levels = data.LevelsGameData;
        Assert.Equal(50, levels.MaxLevel);
        Assert.Equal("g", levels.GetLevelUpRewardItemForLevel(3)!.ItemID);
        // Rewards are not clamped as the bonus is: past the last level there is none.
        Assert.Null(levels.GetLevelUpRewardItemForLevel(51));
        // A quest reward left out of the record reads as a default reference, not as null.
        Assert.Equal(new ItemReferenceData(), levels.GetQuestRewardItemForLevel(3));
        Assert.True(levels.GetAutoOpenQuestRewardForLevel(2));
        Assert.False(levels.GetAutoOpenQuestRewardForLevel(99));
        // The unlock is found through the package rewarded at level 12. An unlock that no level
        // grants, or an empty list, gives -1.
        Assert.Equal(12, levels.FindLevelForUnlock(FeatureUnlock.DungeonSpawning, null));
        Assert.Equal(-1, levels.FindLevelForUnlock(FeatureUnlock.Events, null));
        Assert.Equal(-1, levels.FindMinimumLevelForUnlocks(Array.Empty<FeatureUnlock>()));
    }

    [Fact]
    public void The_first_level_in_document_order_and_the_smallest_level()
    {
        // The levels are out of order on purpose: unlock 47 is granted at 7 and again at 4, and
        // unlock 5 at 9.
        var levels = J("{'7': {'levelUpRewardItem': {'id': '47', 'type': 7}}, '4': {'levelUpRewardItem': {'id': '47', 'type': 7}}, " +
                       "'9': {'levelUpRewardItem': {'id': '5', 'type': 7}}}");
        var data = Load(new Dictionary<string, string> { ["levels"] = levels });
        // The first match in document order is 7, while the minimum search compares level numbers
        // and gives 4.
        Assert.Equal(7, data.LevelsGameData.FindLevelForUnlock(FeatureUnlock.Level, null));
        Assert.Equal(4, data.LevelsGameData.FindMinimumLevelForUnlocks(new[] { FeatureUnlock.Level }));
        // Any one of the unlocks is enough here, so the smaller of 9 and 4 is taken.
        Assert.Equal(4, data.LevelsGameData.FindMinimumLevelForUnlocks(new[] { FeatureUnlock.ElfBuyUnlock, FeatureUnlock.Level }));
        Assert.Equal(9, data.LevelsGameData.FindMinimumLevelForUnlocks(new[] { FeatureUnlock.ElfBuyUnlock }));
        // Needing both waits for the later one; one no level grants is never reached by levelling.
        Assert.Equal(9, data.LevelsGameData.FindLevelForAllUnlocks(new[] { FeatureUnlock.Level, FeatureUnlock.ElfBuyUnlock }));
        // Uses the first level in the document, 7, as the single search does, not the smallest.
        Assert.Equal(7, data.LevelsGameData.FindLevelForAllUnlocks(new[] { FeatureUnlock.Level }));
        Assert.Equal(-1, data.LevelsGameData.FindLevelForAllUnlocks(new[] { FeatureUnlock.Level, FeatureUnlock.Events }));
        Assert.Equal(-1, data.LevelsGameData.FindLevelForAllUnlocks(Array.Empty<FeatureUnlock>()));
        // Comes from the level keys, not from the number of records, which is three.
        Assert.Equal(9, data.LevelsGameData.MaxLevel);
    }

    // (type, level) -> minion id
    [Theory]
    [InlineData(EnemyType.Goons, 2, "goon2")]
    [InlineData(EnemyType.Goons, 3, "goon5")]
    [InlineData(EnemyType.Goons, 1, "goon5")]
    [InlineData(EnemyType.Goons, 9, "goon5")]
    [InlineData(EnemyType.GroundMinions, 4, "goblin1")]
    public void Enemy_entries_fall_back_to_the_highest_level(EnemyType type, int level, string id)
    {
        // Without an exact match the highest level of the type is used, not the nearest: goons at
        // level 1 or 3 both give goon5, although goon2 is closer.
        Assert.Equal(id, Data().EnemiesGameData.GetEntry(type, level).MinionID);
    }

    [Fact]
    public void Enemy_entry_fields_and_undefined_enemies()
    {
        var enemies = Data().EnemiesGameData;
        var goon5 = enemies.GetEntry(EnemyType.Goons, 5);
        Assert.Equal(9, goon5.HP);
        // A reward item without an id gives an empty string, but a record without any reward item
        // gives "none", as goon2 shows below.
        Assert.Equal("", goon5.RewardItemID);
        Assert.Equal(ItemType.Currency, goon5.RewardItemType);
        Assert.Equal(new CurrencyValue(CurrencyType.Gold, 3), goon5.MidasCurrency);
        var goon2 = enemies.GetEntry(EnemyType.Goons, 2);
        Assert.Equal("none", goon2.RewardItemID);
        Assert.Equal(default, goon2.MidasCurrency);
        // The encounter type Goon maps to GroundMinions, not to Goons, which would have given
        // goon5 at level 1.
        Assert.Equal("goblin1", enemies.GetEntry(EncounterEntryType.Goon, 1).MinionID);

        using var log = new LogCapture();
        // A type with no records does not throw: it logs and gives an entry with 1 HP and the id
        // "unknown".
        var unknown = enemies.GetEntry(EnemyType.Balloon, 1);
        Assert.Equal(1, unknown.HP);
        Assert.Equal("unknown", unknown.MinionID);
        Assert.Equal(1, log.Count("Trying to get undefined enemy: type=Balloon lvl=1"));
        // An encounter type that cannot be converted becomes -1 and is still looked up, so this
        // one call logs two messages.
        Assert.Equal("unknown", enemies.GetEntry(EncounterEntryType.TrainingGoon, 2).MinionID);
        Assert.Equal(1, log.Count("Trying to convert unknown enemy type to EnemyType: TrainingGoon"));
        Assert.Equal(1, log.Count("Trying to get undefined enemy: type=-1 lvl=2"));
    }

    [Fact]
    public void A_second_enemy_of_the_same_type_and_level_fails_the_load()
    {
        // Enemies are keyed by type and level, so b clashes with a, and the exception passes out
        // of the load.
        Assert.ThrowsAny<ArgumentException>(() => Load(new Dictionary<string, string>
        { ["enemies"] = J("{'a': {'type': 2, 'level': 1}, 'b': {'type': 2, 'level': 1}}") }));
    }

    // level -> economy row (coins per minute / 10)
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 8)]
    public void Economy_rows_by_level(int level, int row)
    {
        var economy = Data().EconomyGameData;
        // Levels above 20 use the last row, and levels below 1 the first. The missing level 7 also
        // falls back to row 1, not to its neighbour 6.
        Assert.Equal(row * 10f, economy.GetCoinsPerMinuteForLevel(level));
        Assert.Equal(row, economy.GetEssenceSpawnRates(level).EssencePickupFirstSpawn);
    }

    // index -> interval, ratio
    [Theory]
    [InlineData(0, 30, 0.5f)]
    [InlineData(1, 40, 0f)]
    [InlineData(2, 50, 0.75f)]
    [InlineData(9, 50, 0.75f)]
    public void Checkpoint_lists_repeat_their_last_element(int index, int interval, float ratio)
    {
        var checkpoints = Data().CheckpointsGameData;
        // The ratio 'x' reads as 0 but keeps its place, so index 2 still gives 0.75. Index 9 is
        // past the end and gives the last element of both lists.
        Assert.Equal(interval, checkpoints.GetNextCheckpointTimeInterval(index));
        Assert.Equal(ratio, checkpoints.GetPortalRatio(index));
    }

    [Fact]
    public void Empty_constants_give_the_defaults_and_powerup_lookups_fall_back()
    {
        // The fixture bakes "{}" for each set, so these values are the defaults for missing
        // constants.
        var constants = Load(new Dictionary<string, string>()).Constants;
        Assert.Equal(0.01f, constants.ComboScoreMultiplier);
        Assert.Equal(0, constants.ComboScoreMultiplierCap);
        Assert.Equal(5f, constants.WallrunScorePerDistanceUnit);
        Assert.Equal(20, constants.SharedPowerupFirstSpawn);
        Assert.Equal(5f, constants.ReviveTimeoutDuration);
        Assert.Equal(12, constants.AdvertisementUnlockLevel);
        Assert.Equal(Instant.Epoch, constants.EventEndDate);
        Assert.Equal(15, constants.AdvertisementMinimumIntervalMinutes);
        Assert.Equal(Duration.FromHours(48), constants.DynamicShopRefreshDuration);
        Assert.Equal(12, constants.DynamicShopMaxOfferings);

        // Opened after the load, so only messages from the lookups below are counted.
        using var log = new LogCapture();
        foreach (var type in Enum.GetValues<PowerupType>())
        {
            Assert.Equal(30, constants.GetPowerupCooldown(type));
            Assert.Equal(30, constants.GetPowerupCooldownJitter(type));
            Assert.Equal(30f, constants.GetPowerupDuration(type));
        }
        Assert.Equal(1, log.Count("Gamedata: Could not find cooldown value for powerup StarPower"));
        Assert.Equal(1, log.Count("Gamedata: Could not find cooldown jitter value for powerup Pet"));
        // Duration messages are counted over the whole loop, whereas the two checks above each
        // look for one named type.
        Assert.Equal(6, log.Warnings.Count(w => w.StartsWith("Gamedata: Could not find duration value for powerup ")));
    }

    // text of a constant -> read value
    [Theory]
    [InlineData("'dynamicShopRefreshDurationHours': 1.5", "refresh", 90.0)]
    [InlineData("'powerupSharedFirstSpawn': 20.5", "first", 20.0)]
    [InlineData("'powerupSharedFirstSpawn': 21.5", "first", 22.0)]
    [InlineData("'powerupStarPowerCooldown': 44.5", "cooldown", 44.0)]
    [InlineData("'powerupStarPowerCooldown': 45.5", "cooldown", 46.0)]
    [InlineData("'powerupWingsDuration': 7.25", "duration", 7.25)]
    [InlineData("'eventEndDate': '2027-03-31T23:59:59Z'", "end", 1806537599.0)]
    [InlineData("'eventEndDate': 'soon'", "end", 0.0)]
    public void Constants_read_and_round(string member, string which, double expected)
    {
        // Whole-number constants round halves to the even neighbour: 20.5 gives 20 and 21.5 gives
        // 22. Durations keep their fraction, so 1.5 hours is 90 minutes and 7.25 stays as it is. A
        // date that cannot be read gives the epoch, 0 seconds.
        var constants = Load(new Dictionary<string, string> { ["gameconstants"] = J("{" + member + "}") }).Constants;
        double value = which switch
        {
            "refresh" => constants.DynamicShopRefreshDuration.TotalMinutes,
            "first" => constants.SharedPowerupFirstSpawn,
            "cooldown" => constants.GetPowerupCooldown(PowerupType.StarPower),
            "duration" => constants.GetPowerupDuration(PowerupType.Wings),
            _ => constants.EventEndDate.ToUnixTimeSeconds(),
        };
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Dungeon_settings_always_start_at_level_one()
    {
        MetaServices.UseMemory();
        var data = new GameDataSets();
        var state = new GameState(data);
        var settings = new DungeonSettings(MetaServices.SecurePrefs(), state);
        // A level of -1 marks a state that is not set up yet: the request is logged but still
        // answers 1.
        state.Level = -1;
        using var log = new LogCapture();
        Assert.Equal(1, settings.StartingLevel);
        Assert.Equal(1, log.Count("Should not request StartingLevel when GameState has not been boostrapped"));
        state.Level = 3;
        Assert.Equal(1, settings.StartingLevel);
        // The count is still 1, so the second request, made at level 3, logged nothing.
        Assert.Equal(1, log.Count("Should not request StartingLevel"));
        Assert.Equal(20, ScoreSettings.KILL_SCORE);
    }
}
