/*
 * Checks the purchase and storage of straight upgrades, and the sort order of gear, characters and
 * armour sets. The upgrade tests work on a new GameState and follow level, balance and events
 * through PurchaseStraightUpgrade. The ordering tests need no state: they build small items from
 * JSON or take the characters from the game data and apply the comparers directly.
 */
using MetaItems;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state;

[Collection(MetaCollection.Name)]
public class StraightUpgradesAndOrderingTests
{
    private readonly GameDataSets _data = LoadBaked();

    [Fact]
    public void Straight_upgrades_are_bought_level_by_level()
    {
        var state = NewState(_data);
        var upgrades = state.StraightUpgrades;
        var upgrade = upgrades.GetStraightUpgrade("upgrade_starpower");
        var levels = upgrade.Data!.Levels;
        Assert.Empty(upgrade.PassiveAbilities);
        Assert.Same(levels[0].PassiveAbilities, upgrade.PassiveAbilitiesForNextUpgrade);
        // An upgrade never bought is written with level 0 once it has been looked up, while others
        // in the data, such as upgrade_wings, don't appear.
        Assert.Equal("{\"upgrade_starpower\":{\"level\":0}}", upgrades.Serialize().Serialize());

        var purchased = 0;
        upgrades.OnStraightUpgradePurchased += _ => purchased++;
        // With an empty balance the purchase is silently ignored: no level, no event.
        upgrades.PurchaseStraightUpgrade(upgrade);
        Assert.Equal((0, 0), (upgrade.UpgradeLevel, purchased));

        foreach (var level in levels)
        {
            // Adds exactly the next level's cost, so each purchase just succeeds and both balances
            // end at 0.
            state.AddCurrency(level.UpgradeCost);
            upgrades.PurchaseStraightUpgrade(upgrade);
        }
        Assert.Equal(levels.Length, upgrade.UpgradeLevel);
        Assert.Equal(levels.Length, purchased);
        Assert.True(upgrade.IsFullyUpgraded);
        Assert.False(upgrade.CanUpgrade);
        Assert.Same(levels[^1].PassiveAbilities, upgrade.PassiveAbilities);
        // At the last level there is no next one, so the current abilities are returned instead of
        // running past the array.
        Assert.Same(levels[^1].PassiveAbilities, upgrade.PassiveAbilitiesForNextUpgrade);
        Assert.Equal(0, state.Gold);
        Assert.Equal(0, state.Essence);
    }

    [Fact]
    public void Stored_levels_are_kept_as_stored_and_unknown_upgrades_have_no_levels()
    {
        var state = NewState(_data);
        // Level 9 leaves nothing to buy and uses the last level's abilities, yet is written back
        // as 9. An upgrade missing from the data has no abilities but also keeps its stored level,
        // so saving loses nothing.
        state.StraightUpgrades.Deserialize(new JSONObject("{\"upgrade_wings\": {\"level\": 9}, \"upgrade_gone\": {\"level\": 2}}"));
        var wings = state.StraightUpgrades.GetStraightUpgrade("upgrade_wings");
        Assert.False(wings.CanUpgrade);
        Assert.Same(wings.Data!.Levels[^1].PassiveAbilities, wings.PassiveAbilities);
        var gone = state.StraightUpgrades.GetStraightUpgrade("upgrade_gone");
        Assert.False(gone.CanUpgrade);
        Assert.Empty(gone.PassiveAbilities);
        Assert.Equal("{\"upgrade_wings\":{\"level\":9},\"upgrade_gone\":{\"level\":2}}", state.StraightUpgrades.Serialize().Serialize());

        using var debug = new DebugSwitches();
        // With currency off the upgrade is bought on an empty balance and Gold stays at 0, whereas
        // a shop purchase under the same switch goes negative.
        debug.Settings.UseCurrency = false;
        var starpower = state.StraightUpgrades.GetStraightUpgrade("upgrade_starpower");
        state.StraightUpgrades.PurchaseStraightUpgrade(starpower);
        Assert.Equal(1, starpower.UpgradeLevel);
        Assert.Equal(0, state.Gold);
    }

    private static GearItemData Gear(string id, int rarity, int sortOrder) =>
        new(new JSONObject($"{{\"rarity\": {rarity}, \"sortOrder\": {sortOrder}, \"stats\": [{{}}]}}"), id);

    [Fact]
    public void Items_sort_by_rarity_then_sort_order_then_id()
    {
        // z comes first by its rarity 0 despite the sort order 9; a and c tie at 1 and 3 and are
        // split by id; b follows with 5.
        var list = new List<GearItemData> { Gear("b", 1, 5), Gear("a", 1, 3), Gear("z", 0, 9), Gear("c", 1, 3) };
        list.Sort(new NonOwnedItemComparer());
        Assert.Equal(new[] { "z", "a", "c", "b" }, list.Select(g => g.ItemID));
        var same = Gear("x", 0, 0);
        Assert.Equal(0, CompareHelper.Weapons(same, same));

        var heroes = new List<CharacterItemData>(_data.CharactersGameData.CharacterItems.Select(p => p.Value));
        heroes.Sort(new CharacterComparer());
        // Compares neighbours strictly, with ids in ordinal order, so two characters equal in both
        // keys would fail.
        for (var i = 1; i < heroes.Count; i++)
            Assert.True(heroes[i - 1].SortOrder < heroes[i].SortOrder
                || (heroes[i - 1].SortOrder == heroes[i].SortOrder && string.CompareOrdinal(heroes[i - 1].ItemID, heroes[i].ItemID) < 0));

        // The second constructor argument would put set_high first; it comes last because the
        // rarity of its piece, 2 against 0, weighs more.
        var low = new GearSetData("set_low", 5);
        low.SetItems.Add(Gear("p", 0, 0));
        var high = new GearSetData("set_high", 0);
        high.SetItems.Add(Gear("q", 2, 0));
        Assert.True(new ArmorSetComparer().Compare(high, low) > 0);
    }
}
