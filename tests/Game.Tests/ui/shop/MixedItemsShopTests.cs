/*
 * Checks the mixed-items column and the boost token counts against the real main scene and player
 * state. The constructor loads the scene and waits for the home state, since the game state and
 * the shop services are read from it afterwards; each test then builds its own column or boost
 * data over those two fields. Purchases run from BuyItem through the shared Shortfall or
 * Confirmation dialogs, whose methods the tests call directly in place of taps. xUnit makes a new
 * instance per test and per data row, so setup and Dispose run around each one.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The rotating shop's column of mixed items: where each kind of card stands, and buying through the confirmation,
/// which a close answers with nothing and a confirm with the item bought and saved; and the boosts' uses of owned tokens.
/// </summary>
public class MixedItemsShopTests : GameEngineTest
{
    private readonly GameState _state;
    private readonly ShopServices _shop;

    public MixedItemsShopTests()
    {
        // Switched before the scene loads, so that anything reading preferences during start-up
        // already meets the in-memory store.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
        _shop = GameContext.Current.Service<ShopServices>();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// The price is in currency 1, which the purchase test sees leave the gold balance; the shop
    /// item's own ID is the item ID prefixed with mixed_.
    /// </summary>
    private static ShopItem Offer(string id, ItemType type, int sortOrder, int gold = 100) => new(new JSONObject(
        "{\"item\": {\"id\": \"" + id + "\", \"type\": " + (int)type + "}, \"price\": {\"amount\": " + gold + ", \"currency\": 1}, \"sortOrder\": " + sortOrder + "}"), "mixed_" + id);

    [Fact]
    public void Cards_stand_in_sort_order_with_pets_taller_and_unsellable_kinds_taking_no_space()
    {
        var column = new UIMixedItemsShop(_shop);
        // Handed over out of order, so the positions below can only come from sortOrder. The
        // currency offer sorts first yet leaves the pet at 0, and only one of the two packages
        // gets a slot.
        column.BuildSlots([Offer("pet_wolf_fire", ItemType.Pet, 1), Offer("weapon_axe_basic_005", ItemType.Gear, 4), Offer("gold_500", ItemType.Currency, 0),
            Offer("pkg_starter", ItemType.Package, 2), Offer("pkg_hero_elf", ItemType.Package, 3), Offer("armor_elf_tier1_head", ItemType.Gear, 5)]);
        // Each Y is the sum of the heights above it: the pet takes 130 and the others 70, giving
        // 0, 130, 200 and 270.
        Assert.Equal([(ItemType.Pet, (GearType?)null, 0), (ItemType.Package, null, 130), (ItemType.Gear, GearType.Weapon, 200), (ItemType.Gear, GearType.ArmorHead, 270)],
            column.Slots.Select(s => (s.Kind, s.Gear, s.Y)));
        // The last card starts at 270 and adds its own 70.
        Assert.Equal(340, column.Height);
    }

    [Fact]
    public void A_purchase_waits_for_confirmation_a_close_buys_nothing_and_a_shortfall_never_asks()
    {
        var column = new UIMixedItemsShop(_shop);
        int bought = 0;
        column.OnItemBought += () => bought++;
        var axe = Offer("weapon_axe_basic_005", ItemType.Gear, 0, 300);
        // Adding the difference sets the balance to exactly 200 whatever the player started with,
        // 100 short of the axe's price.
        _state.AddCurrency(CurrencyType.Gold, 200 - _state.Gold);
        column.BuyItem(axe);
        Assert.False(_shop.Confirmation.IsShowing);
        Assert.True(_shop.Shortfall.IsShowing);
        _shop.Shortfall.HandleOnCloseButtonClicked();

        _state.AddCurrency(CurrencyType.Gold, 300);
        int saves = MetaManager.Instance.SaveCount;
        column.BuyItem(axe);
        Assert.True(_shop.Confirmation.IsShowing);
        Assert.Equal(300, _shop.Confirmation.Price?.Amount);
        // Hiding drops the pending purchase, so the confirmation sent straight after it finds
        // nothing to buy: gold, bought count and save count all stay.
        _shop.Confirmation.ResetAndHide();
        _shop.Confirmation.NotifyOnPurchaseConfirmed();
        Assert.Equal((500, 0, saves), (_state.Gold, bought, MetaManager.Instance.SaveCount));
        Assert.False(_state.GearInventory.OwnsItemWithID("weapon_axe_basic_005"));

        column.BuyItem(axe);
        _shop.Confirmation.NotifyOnPurchaseConfirmed();
        // A repeated confirm must not charge again: 500 less one price of 300 leaves 200, and the
        // event has fired once.
        _shop.Confirmation.NotifyOnPurchaseConfirmed();
        Assert.Equal((200, 1), (_state.Gold, bought));
        Assert.True(_state.GearInventory.OwnsItemWithID("weapon_axe_basic_005"));
        Assert.True(MetaManager.Instance.SaveCount > saves);
        Assert.True(_shop.Purchased.IsShowing);
    }

    /// <summary>
    /// Uses are owned tokens divided by the cost, rounded down: 7 at 2 each gives 3, and 1 at 2
    /// gives 0. A cost of zero counts as no uses instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(7, 1, 7)]
    [InlineData(1, 2, 0)]
    [InlineData(7, 0, 0)]
    public void A_boost_counts_whole_uses_of_its_owned_tokens(int owned, int tokenCost, int uses)
    {
        var score = _state.GameData.Boosts.GetBoost("boost_score")!;
        var boost = new BoostData("boost_test", score.Ability, new JSONObject(
            "{\"tokenCost\": {\"amount\": " + tokenCost + ", \"currency\": 101}, \"otherCost\": {\"amount\": 10, \"currency\": 2}}"));
        _state.AddCurrency(CurrencyType.ScoreBoostToken, owned - _state.GetCurrency(CurrencyType.ScoreBoostToken).Amount);
        Assert.Equal(owned, UIBoostsData.GetTokenCount(_state, boost));
        Assert.Equal(uses, new UIBoostsData.BoostUIStruct(boost.ID, boost, _state).Count);

        var data = new UIBoostsData(_state, _state.GameData.Boosts);
        // The game's own boost_score counts as many uses as tokens owned, so one of its uses costs
        // one token.
        Assert.Equal((owned, 10, CurrencyType.Essence), (data.GetBoostDataByID("boost_score").Count, data.GetBoostDataByID("boost_score").PurchaseCost?.Amount, data.GetBoostDataByID("boost_score").PurchaseCost?.Type));
        // An unknown ID yields an entry with a count of zero, not an exception.
        Assert.Equal(0, data.GetBoostDataByID("no_such_boost").Count);
    }
}
