/*
 * Pins how shop offers, revive prices and claimable rewards are read from JSON and answered for a
 * given player. Lock states come from following ids across documents: an offer names gear or a
 * package, that leads to required features, and the level rewards tell at which level a feature is
 * granted. Several tests load a second document into an existing data set with LoadInto, to show
 * which values a reload replaces and which it keeps. Broken references are filtered out of the
 * results, while entries lacking a mandatory part make the load throw.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.meta.gamedata;

[Collection(MetaCollection.Name)]
public class ShopDataTests
{
    /// <summary>
    /// Level 6 grants feature 20 and level 12 grants feature 5; those links drive the expected
    /// unlock levels. The offers without a category are candidates for the character screen, and
    /// all of them but 'elf_offer' are built to be rejected there. The keys of 'pricelist' are in a
    /// deliberate order, since tests compare it directly.
    /// </summary>
    private static GameDataSets Data() => Load(new Dictionary<string, string>
    {
        ["characters"] = J("{'elf': {'class': 3, 'featureUnlockId': 5}}"),
        ["packages"] = J("{'elf_bundle': {'contents': [{'id': 'sword', 'type': 3}, {'id': 'elf', 'type': 2}]}, 'no_hero': {'contents': [{'id': 'g', 'type': 1}]}," +
                         "'ghost_bundle': {'contents': [{'id': 'ghost', 'type': 2}]}}"),
        ["gear"] = J("{'sword': {'requiredFeatureUnlocks': [38, 20]}, 'free': {}}"),
        ["levels"] = J("{'1': {}, '6': {'levelUpRewardItem': {'id': '20', 'type': 7}}, '12': {'levelUpRewardItem': {'id': '5', 'type': 7}}}"),
        ["pricelist"] = J("{'a_gold': {'item': {'id': 'g', 'type': 1}, 'price': {'amount': 5, 'currency': 2}, 'category': 4}," +
                          "'dup': {'item': {'id': 'g', 'type': 1}, 'price': {'amount': 1, 'currency': 2}, 'category': 4, 'sortOrder': 9, 'highlighted': true}," +
                          "'sword': {'item': {'id': 'sword', 'type': 3}, 'price': {'amount': 900, 'currency': 1}, 'category': 8}," +
                          "'free': {'item': {'id': 'free', 'type': 3}, 'price': {'amount': 1, 'currency': 1}, 'category': 8}," +
                          "'dyn': {'item': {'id': 'free', 'type': 3}, 'price': {'amount': 1, 'currency': 1}, 'category': 16}," +
                          "'elf_offer': {'item': {'id': 'elf_bundle', 'type': 6}, 'price': {'amount': 200, 'currency': 2}}," +
                          "'nohero_offer': {'item': {'id': 'no_hero', 'type': 6}, 'price': {'amount': 1, 'currency': 2}}," +
                          "'ghost_offer': {'item': {'id': 'ghost_bundle', 'type': 6}, 'price': {'amount': 1, 'currency': 2}}," +
                          "'missing_offer': {'item': {'id': 'nothing', 'type': 6}, 'price': {'amount': 1, 'currency': 2}}," +
                          "'gear_offer': {'item': {'id': 'sword', 'type': 3}, 'price': {'amount': 1, 'currency': 2}}," +
                          "'dup2': {'item': {'id': 'x', 'type': 1}, 'price': {'amount': 2, 'currency': 2}, 'category': 5}}"),
        ["revive"] = J("[{'amount': 50, 'currency': 2}, {'amount': 100, 'currency': 2}, {'amount': 200, 'currency': 2}]"),
        ["rewards"] = J("{'socialLinkRewards': {'facebook': {'id': 'e', 'type': 1}}, 'timedReward': {'dailyCap': 3, 'reward': {'id': 'c', 'type': 8}, 'cooldown': [60, 120]}}"),
    });

    [Fact]
    public void Offers_keep_document_order_per_category_and_their_lock_state()
    {
        var data = Data();
        var state = StateWith(data, FeatureUnlock.WeaponsSystem);
        var weapons = data.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Weapons, state);
        Assert.Equal(new[] { "sword", "free" }, weapons.Select(o => o.ID));
        // The sword needs features 38 and 20. WeaponsSystem covers one of them, and a single
        // missing feature is enough to keep the offer locked.
        Assert.True(weapons[0].Locked);
        // Feature 20 is granted at level 6, while no level here grants 38, so 6 is the level
        // reported.
        Assert.Equal(6, weapons[0].UnlockedAtLevel);
        Assert.False(weapons[1].Locked);
        // Gear without requirements has no unlock level, expressed as -1.
        Assert.Equal(-1, weapons[1].UnlockedAtLevel);

        // The lock state is worked out from the state passed to the query, so asking again after
        // the unlock gives a new answer without reloading the data. This step must follow the
        // locked assertions above.
        state.Features.Unlock(FeatureUnlock.BuyArmorChest);
        Assert.False(data.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Weapons, state)[0].Locked);
        // The 'dup' entry has sort order 9 and 'a_gold' has none, yet the list follows the
        // document; SortOrder is carried along for the caller.
        Assert.Equal(new[] { "a_gold", "dup" }, data.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Gold, state).Select(o => o.ID));
        Assert.Equal(new[] { "dyn" }, data.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.DynamicShop, state).Select(o => o.ID));
        // A category without offers yields an empty list, not null or an exception.
        Assert.Empty(data.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Pets, state));

        var dup = data.Pricelists.GetShopItem(ShopItem.CategoryType.Gold, "dup")!;
        Assert.True(dup.Highlighted);
        Assert.Equal(9, dup.SortOrder);
        Assert.Equal(new CurrencyValue(CurrencyType.Essence, 1), dup.Price);
        // The id exists, but under Gold, so the lookup restricted to Boosts finds nothing.
        Assert.Null(data.Pricelists.GetShopItem(ShopItem.CategoryType.Boosts, "dup"));
        Assert.Null(data.Pricelists.GetShopItem("nope"));
    }

    [Fact]
    public void An_identifier_in_two_categories_is_found_in_the_first_category_of_the_document()
    {
        var data = Load(new Dictionary<string, string>
        {
            ["pricelist"] = J("{'b': {'item': {'id': 'x', 'type': 1}, 'category': 5}, 'a': {'item': {'id': 'x', 'type': 1}, 'category': 4}}"),
        });
        // Entry 'b' comes first and has category 5, so Boosts is listed before Gold, category 4.
        // Categories follow first appearance in the document, not their numeric values.
        Assert.Equal(ShopItem.CategoryType.Boosts, data.Pricelists.GetShopItem("b")!.Category);
        var lists = data.Pricelists.Categories.Select(c => c.Key).ToArray();
        Assert.Equal(new[] { ShopItem.CategoryType.Boosts, ShopItem.CategoryType.Gold }, lists);
    }

    [Fact]
    public void Hero_bundles_for_the_character_screen()
    {
        var data = Data();
        var heroes = data.Pricelists.GetShopItemsForCharacterScreen(StateWith(data));
        // One offer survives. The others fail because 'no_hero' holds just a currency, 'ghost' is
        // not a known character, 'nothing' is not a known package, and the remaining items are not
        // packages at all.
        var only = Assert.Single(heroes);
        Assert.Equal("elf", only.CharacterItem.ItemID);
        Assert.Equal("elf_offer", only.ShopItem.ID);
        // The offer is not locked even for this fresh state, although the bundle contains gear
        // that needs features. The level 12 comes from the character's own feature 5, not from the
        // sword's feature 20, which would give 6.
        Assert.False(only.ShopItem.Locked);
        Assert.Equal(12, only.ShopItem.UnlockedAtLevel);
    }

    /// <summary>
    /// An item is mandatory for an offer; leaving it out raises during the load instead of
    /// producing an offer that fails later.
    /// </summary>
    [Fact]
    public void An_offer_without_an_item_fails_the_load()
    {
        Assert.ThrowsAny<FormatException>(() => Load(new Dictionary<string, string> { ["pricelist"] = J("{'x': {'price': {}}}") }));
    }

    // revives used -> price
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(4, 200)]
    [InlineData(-1, 50)]
    public void Revive_prices_rise_and_repeat_the_last(int uses, int price)
    {
        // The use count is an index clamped to the price list. With three prices, 4 becomes index
        // 2 and costs 200, and -1 becomes index 0 and costs 50.
        Assert.Equal(new CurrencyValue(CurrencyType.Essence, price), Data().ReviveGameData.GetReviveCost(uses));
    }

    [Fact]
    public void Revive_without_prices_and_with_a_bad_element()
    {
        using var log = new LogCapture();
        var data = Load(new Dictionary<string, string> { ["revive"] = "[]" });
        // An empty list has no last price to repeat, so the cost is the default currency value.
        Assert.Equal(default, data.ReviveGameData.GetReviveCost(0));
        // The element 5 is not an object, yet it keeps its slot as a default value. The valid
        // price therefore stays at index 1; dropping the bad element would shift later prices to
        // earlier revives.
        LoadInto(data, new Dictionary<string, string> { ["revive"] = J("[5, {'amount': 3, 'currency': 2}]") });
        Assert.Equal(default, data.ReviveGameData.GetReviveCost(0));
        Assert.Equal(3, data.ReviveGameData.GetReviveCost(1).Amount);
        // The capture spans both loads, so the single entry belongs to the bad element and the
        // empty list logged nothing.
        Assert.Equal(1, log.Count("Currency not in data!"));
    }

    [Fact]
    public void Rewards_and_the_kept_timed_reward()
    {
        var data = Data();
        var rewards = data.Rewards;
        Assert.Equal(new ItemReferenceData("e", ItemType.Currency), rewards.GetLinkRewardForProvider("facebook"));
        Assert.Null(rewards.GetLinkRewardForProvider("twitter"));
        Assert.Equal(3, rewards.TimedReward!.DailyCap);
        Assert.Equal(new[] { 60, 120 }, rewards.TimedReward.Cooldown);
        // The document has no friendActivity section, which gives the default reference instead of
        // null.
        Assert.Equal(new ItemReferenceData(), rewards.FriendActivityRewardPerCheckpoint);
        // Held before the reload so that the same instance can be recognised afterwards.
        var kept = rewards.TimedReward;

        // The new document lacks both timedReward and socialLinkRewards, but they are treated
        // differently: the timed reward from the earlier load stays, while the link rewards are
        // emptied.
        LoadInto(data, new Dictionary<string, string> { ["rewards"] = J("{'friendActivity': {'rewardPerCheckpoint': {'id': 'g', 'type': 1}}}") });
        Assert.Same(kept, data.Rewards.TimedReward);
        Assert.Equal("g", data.Rewards.FriendActivityRewardPerCheckpoint.ItemID);
        Assert.Empty(data.Rewards.SocialLinkRewards);

        // Without an earlier load there is nothing to keep, so the timed reward is null and
        // callers must allow for that.
        var fresh = Load(new Dictionary<string, string>());
        Assert.Null(fresh.Rewards.TimedReward);
        // Leaving out a whole section is accepted, but a section that is present must name its
        // reward, or the load throws.
        Assert.ThrowsAny<FormatException>(() => Load(new Dictionary<string, string> { ["rewards"] = J("{'timedReward': {'dailyCap': 1}}") }));
        Assert.ThrowsAny<FormatException>(() => Load(new Dictionary<string, string> { ["rewards"] = J("{'friendActivity': {}}") }));
    }
}
