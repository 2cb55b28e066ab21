/*
 * Checks the records parsed for gear, pets and characters, and how their upgrade steps are looked
 * up. Data bakes one set of documents, and each test loads it afresh and reads from it. Levels
 * outside a record's stats are clamped, and records without stats must still answer. Pets also
 * need the abilities set, which is passed in when a summon duration is worked out.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class GearDataTests
{
    /// <summary>
    /// The ability dur carries the value 2.5 that the pet durations add up. The gear bare and the
    /// pet plain leave out their stats to exercise the defaults.
    /// </summary>
    private static GameDataSets Data(LogCapture? _ = null) => Load(new Dictionary<string, string>
    {
        ["abilities"] = J("{'abilities': {'dur': {'trigger': {}, 'values': {'mechanics': {'605': 2.5}}}}}"),
        ["gear"] = J("{'three': {'assetId': 'sword_basic_001', 'level': 4, 'rarity': 1, 'sellValue': {'amount': 5, 'currency': 1}, 'stats': [" +
                     "{'equippedAbilities': ['', 'dur', 7]}, {'upgradeCost': {'amount': 10, 'currency': 1}}, {'upgradeCost': {'amount': 20, 'currency': 2}}]}," +
                     "'bare': {'slot': 2, 'class': 3}}"),
        ["pets"] = J("{'wolf': {'assetId': 'powerupwolffiremodel', 'type': 1, 'baseDuration': 10, 'summonCost': {'amount': 1, 'currency': 3}," +
                     "'sellValue': {'amount': 4, 'currency': 2}, 'stats': [{'activatedAbilities': ['', 'dur', 7]}, {'activatedAbilities': ['dur', 'dur'], " +
                     "'upgradeCost': {'amount': 6, 'currency': 2}}]}, 'plain': {}}"),
        ["characters"] = J("{'elf_a': {'class': 3, 'featureUnlockId': 5}, 'elf_b': {'class': 3, 'featureUnlockId': 19}, 'human': {'class': 1}}"),
    });

    // level -> (stat index, upgrade cost amount)
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 10)]
    [InlineData(1, 1, 20)]
    [InlineData(2, 2, 20)]
    [InlineData(7, 2, 20)]
    public void Gear_steps_are_clamped(int level, int statIndex, int cost)
    {
        var gear = Data().GearGameData.GetItem("three")!;
        Assert.Equal(2, gear.MaxUpgradeStep);
        Assert.Same(gear.Stats[statIndex], gear.GetStat(level));
        // The cost is that of the next step, read from stat level + 1 and clamped to 0..2: level 0
        // reads stat 1 (10), level 1 reads stat 2 (20), level 2 stays on stat 2, and level -1
        // reads stat 0, which has no cost.
        Assert.Equal(cost, gear.GetUpgradeCostAtLevel(level).Amount);
        // Gear drops the empty id and the number 7 from its ability list, whereas pets keep their
        // places.
        Assert.Equal(new[] { "dur" }, gear.Stats[0].EquippedAbilityIds);
        Assert.Equal(default, gear.Stats[0].UpgradeCost);
    }

    [Fact]
    public void Gear_without_stats_and_the_placeholder()
    {
        // Opened before the load, because the currency messages counted below come from parsing.
        using var log = new LogCapture();
        var data = Data();
        var bare = data.GearGameData.GetItem("bare")!;
        // The highest step is the number of stats less one, so no stats gives -1.
        Assert.Equal(-1, bare.MaxUpgradeStep);
        Assert.Empty(bare.GetStat(3).EquippedAbilityIds);
        // Without stats, different levels share one empty stat object.
        Assert.Same(bare.GetStat(0), data.GearGameData.GetItem("bare")!.GetStat(5));
        Assert.Equal(default, bare.GetUpgradeCostAtLevel(0));
        Assert.Equal(GearType.ArmorChest, bare.Type);
        Assert.Equal(CharacterClassType.Elf, bare.Class);
        Assert.Equal(new ItemReferenceData("bare", ItemType.Gear), bare.Item);
        // bare, plain: sellValue; plain: summonCost
        Assert.Equal(3, log.Count("Currency not in data!"));

        var placeholder = new GearItemData();
        Assert.Equal("", placeholder.ItemID);
        Assert.Equal(GearType.ArmorChest, placeholder.Type);
        Assert.Null(placeholder.SetDataOrNull);
        Assert.Equal(-1, placeholder.MaxUpgradeStep);
    }

    [Fact]
    public void Pets_keep_every_activated_ability_and_add_up_the_summon_duration()
    {
        var data = Data();
        var wolf = data.PetsGameData.GetPet("wolf")!;
        // The number 7 becomes an empty string, so the list keeps its three places.
        Assert.Equal(new[] { "", "dur", "" }, wolf.GetStat(0).ActivatedAbilityIds);
        // Base 10 plus 2.5 for the one dur; the empty ids add nothing. Level 1 lists dur twice, so
        // 10 + 2.5 + 2.5 = 15, and level 9 is clamped to that last stat.
        Assert.Equal(12.5f, wolf.GetSummonDurationAtLevel(0, data.Abilities));
        Assert.Equal(15f, wolf.GetSummonDurationAtLevel(1, data.Abilities));
        Assert.Equal(15f, wolf.GetSummonDurationAtLevel(9, data.Abilities));
        Assert.Equal(6, wolf.GetUpgradeCostAtLevel(0).Amount);
        Assert.Equal(PetType.Wolf, wolf.Type);
        Assert.Equal(new CurrencyValue(CurrencyType.PetSummonToken, 1), wolf.SummonCost);
        var plain = data.PetsGameData.GetPet("plain")!;
        Assert.Equal(-1, plain.MaxUpgradeStep);
        Assert.Equal(0f, plain.GetSummonDurationAtLevel(0, data.Abilities));
        Assert.Equal(2, data.PetsGameData.PetItemsCount);
        Assert.Null(data.PetsGameData.GetPet("none"));
    }

    [Fact]
    public void Characters_are_found_by_class_and_unlock_in_document_order()
    {
        var chars = Data().CharactersGameData;
        // Both elves have class 3, and the first in the document wins.
        Assert.Equal("elf_a", chars.GetCharacter(CharacterClassType.Elf)!.ItemID);
        Assert.Equal("elf_b", chars.GetCharacterForUnlock(FeatureUnlock.SuccubusBuyUnlock)!.ItemID);
        // The human has no featureUnlockId, and the missing value reads as LevelingSystem.
        Assert.Equal("human", chars.GetCharacterForUnlock(FeatureUnlock.LevelingSystem)!.ItemID);
        Assert.Null(chars.GetCharacter(CharacterClassType.Mage));
        Assert.Null(chars.GetCharacter("none"));
        Assert.Equal(3, chars.CharacterItemsCount);
    }
}
