using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop's gold shortfall dialog over a level-1 player in the main scene: a chest out of reach brings it up in
/// place of the dialog box with what is missing and the pack's essence price on its buy button; the buy button buys
/// the pack with enough essence, and without it empties the texts and stays until closed.
/// </summary>
public class UIPurchaseCurrencyDialogTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    public UIPurchaseCurrencyDialogTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _state = MetaManager.Instance.GameState;
        _shop = GameContext.Current.Service<ShopServices>();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private void SetBalance(CurrencyType type, int amount) => _state.AddCurrency(type, amount - _state.GetCurrency(type).Amount);

    // The chests tab with the wooden chest (750 gold) pressed while the player has 700.
    private UIShopScreen ShortOfGoldForTheChest()
    {
        SetBalance(CurrencyType.Gold, 700);
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        shop.OpenOnChestsBuy();
        shop.PressTile(0);
        return shop;
    }

    private static bool BoxUp(UIShopScreen shop) => shop.Transform.Find("Dialog")!.SceneObject.ActiveSelf;

    [Fact]
    public void A_chest_out_of_reach_shows_the_gap_and_the_pack_and_its_buy_button_buys_the_pack_with_essence()
    {
        var shop = ShortOfGoldForTheChest();
        var dialog = shop.CurrencyDialog!;
        Assert.True(dialog.IsShown);
        Assert.False(BoxUp(shop));
        Assert.Equal(UIPurchaseCurrencyDialog.PurchaseCurrencyState.BuyCoins, dialog.State);
        Assert.Equal("NOT ENOUGH GOLD", dialog.TitleText);
        Assert.Equal("You only have 700 Gold.\n\nYou need an additional 50 Gold to complete the purchase.", dialog.InfoText);
        Assert.Equal("Buy pack of 500 Gold?", dialog.PurchaseText);
        var buy = dialog.GoldBuyButton!;
        var pack = _shop.Shortfall.GoldShopItem!;
        Assert.True(buy.SceneObject.ActiveSelf);
        Assert.Equal((pack.Price.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), CurrencyType.Essence), (buy.PriceText, pack.Price.Type));
        // Only the gold pack's button stands in this look.
        Assert.False(dialog.Transform.Find("CurrencyEssenceBuy")!.SceneObject.ActiveSelf);
        Assert.False(dialog.Transform.Find("CurrencyShop")!.SceneObject.ActiveSelf);

        SetBalance(CurrencyType.Essence, pack.Price.Amount + 3);
        buy.NotifyClick();

        Assert.Equal((1200, 3), (_state.Gold, _state.Essence));
        Assert.False(_shop.Shortfall.IsShowing);
        Assert.False(dialog.IsShown);
        Assert.False(BoxUp(shop));
        // The chest is now in reach.
        shop.PressTile(0);
        Assert.Equal(450, _state.Gold);
    }

    [Fact]
    public void Without_the_essence_the_buy_button_empties_the_texts_and_the_dialog_stays_until_closed()
    {
        var shop = ShortOfGoldForTheChest();
        var dialog = shop.CurrencyDialog!;
        SetBalance(CurrencyType.Essence, 0);

        dialog.GoldBuyButton!.NotifyClick();
        Assert.True(dialog.IsShown);
        Assert.Equal(("", ""), (dialog.InfoText, dialog.PurchaseText));
        Assert.Equal((700, 0), (_state.Gold, _state.Essence));

        dialog.CloseButton!.NotifyClick();
        Assert.False(dialog.IsShown);
        Assert.False(_shop.Shortfall.IsShowing);
        Assert.Equal(2, shop.CurrentTab);
        Assert.Equal((700, 0), (_state.Gold, _state.Essence));
    }
}
