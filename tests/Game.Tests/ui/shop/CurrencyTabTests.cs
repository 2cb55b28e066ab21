using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop's currency tab over each kind of store: the essence packs of the purchase catalogue earned through the
/// desktop's rewarded video and granted by the store, the failed-purchase question when the store fails, the
/// store-unavailable texts when it cannot sell, and the tabs that ask for the interstitial. Every essence pack there
/// is worth 80 essence, whatever its data says; the essence tab sells the same packs straight through the store.
/// </summary>
public class CurrencyTabTests : GameEngineTest
{
    private UIScreenController _screens = null!;
    private GameState _state = null!;
    private ShopServices _shop = null!;

    private void Start(StoreKind store)
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Store(store).Install();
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

    private UIShopScreen OpenCurrencyTab()
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        shop.OpenOnCurrencyBuy();
        return shop;
    }

    private string DialogText(UIShopScreen shop, string part) => shop.Transform.Find("Dialog/" + part)!.SceneObject.GetComponent<UILabel>()!.text;

    private bool DialogUp(UIShopScreen shop) => shop.Transform.Find("Dialog")!.SceneObject.ActiveSelf;

    // Presses the first essence tile (after the four gold packs) and sits through the rewarded video.
    private void WatchVideoForFirstEssencePack(UIShopScreen shop)
    {
        shop.PressTile(4);
        Assert.True(DialogUp(shop));
        Assert.Equal("REWARDED VIDEO", DialogText(shop, "Title"));
        Assert.Equal("Your essence comes in 5 s", DialogText(shop, "Info"));
        Assert.False(shop.Transform.Find("Dialog/DialogClose")!.SceneObject.ActiveSelf);
        // Back does not skip the video.
        shop.OnBackPressed();
        Assert.True(_shop.Ads!.Desktop!.IsPlayingRewarded);
        Host.RunUntil(() => !_shop.Ads.Desktop.IsPlayingRewarded, 200, 0.05);
    }

    [Fact]
    public void An_essence_pack_is_granted_and_saved_after_its_video_and_shown_as_purchased()
    {
        Start(StoreKind.Desktop);
        var shop = OpenCurrencyTab();
        Assert.Equal(["80 Essence   $0.99", "80 Essence   $4.99", "80 Essence   $9.99"], shop.Tiles.Skip(4));
        int essence = _state.Essence;
        int saves = MetaManager.Instance.SaveCount;

        WatchVideoForFirstEssencePack(shop);

        Assert.Equal(essence + 80, _state.Essence);
        Assert.True(MetaManager.Instance.SaveCount > saves);
        Assert.True(_shop.Purchased.IsShowing);
        Assert.Equal("PURCHASED", DialogText(shop, "Info"));
        Assert.Equal("80 Essence", DialogText(shop, "Title"));
    }

    [Fact]
    public void A_failed_store_purchase_asks_to_retry_asks_again_when_it_fails_again_and_exit_leaves_the_balance()
    {
        Start(StoreKind.Failing);
        var shop = OpenCurrencyTab();
        // The debug store knows no products: the packs read as earned by a video.
        Assert.Equal("80 Essence   WATCH VIDEO", shop.Tiles[4]);
        int essence = _state.Essence;

        WatchVideoForFirstEssencePack(shop);
        Assert.True(_shop.PurchaseFailed.IsShowing);
        // The question stands in its own dialog, the dialog box stepped aside.
        var failed = shop.FailedDialog!;
        Assert.True(failed.IsShown);
        Assert.False(DialogUp(shop));
        Assert.Equal(("PURCHASE FAILED", "The store could not complete the purchase.", "RETRY", "EXIT"), (failed.TitleText, failed.BodyText,
            Caption(failed.RetryButton!), Caption(failed.ExitButton!)));

        failed.RetryButton!.NotifyClick();
        Assert.True(_shop.PurchaseFailed.IsShowing);
        Assert.True(failed.IsShown);
        failed.ExitButton!.NotifyClick();

        Assert.False(_shop.PurchaseFailed.IsShowing);
        Assert.False(failed.IsShown);
        Assert.False(DialogUp(shop));
        Assert.Equal(essence, _state.Essence);
        Assert.Equal("Close", DialogText(shop, "DialogClose/Caption"));
    }

    private static string Caption(UIEventButton button) => button.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text;

    [Fact]
    public void A_store_that_cannot_sell_says_why_in_place_of_the_essence_packs()
    {
        Start(StoreKind.Unavailable);
        var shop = OpenCurrencyTab();
        Assert.Equal(4, shop.Tiles.Count);
        Assert.Equal("Not signed into Google Play store. You need to be signed into Google Play store to make In-App purchases.", shop.Line);
    }

    [Fact]
    public void The_chests_boosts_currency_and_rotating_tabs_ask_for_the_interstitial_and_the_front_page_and_offers_do_not()
    {
        Start(StoreKind.Desktop);
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        var asked = new List<int>();
        foreach (var tab in new[] { 1, 0, 2, 0, 3, 0, 4, 0, 5, 0 })
        {
            var log = Host.Log.Count;
            shop.ChangeTabScreen(tab);
            if (Host.Log.Entries.Skip(log).Any(e => e.Condition.Contains("interstitial game_sd", StringComparison.Ordinal)))
                asked.Add(tab);
        }
        Assert.Equal([2, 3, 4, 5], asked);
        Assert.Equal(UIShopScreen.InterstitialPlacement, _shop.Ads!.LastPlacement);
    }

    private UIShopScreen OpenShop()
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        return Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
    }

    [Fact]
    public void The_essence_tab_sells_the_packs_through_the_store_at_once_and_after_the_currency_tab_every_pack_grants_80()
    {
        Start(StoreKind.Desktop);
        var shop = OpenShop();
        shop.Press(ButtonIndex(shop, "TabEssence"));
        Assert.Equal(UIShopScreen.EssenceTab, shop.CurrentTab);
        Assert.False(shop.TabButtonsVisible);
        Assert.Equal("ESSENCE", shop.Transform.Find("Header/Title")!.SceneObject.GetComponent<UILabel>()!.text);
        // Before the currency tab has shown them, the packs read as their data says.
        Assert.Equal(["50 Essence   $0.99", "250 Essence   $4.99", "500 Essence   $9.99"], shop.Tiles);
        int essence = _state.Essence;
        int saves = MetaManager.Instance.SaveCount;

        shop.PressTile(2);
        Assert.False(_shop.Ads!.Desktop!.IsPlayingRewarded);
        Assert.Equal(essence + 500, _state.Essence);
        Assert.True(MetaManager.Instance.SaveCount > saves);
        Assert.Equal(("500 Essence", "PURCHASED"), (DialogText(shop, "Title"), DialogText(shop, "Info")));
        // The bought essence stands live in the dialog, and goes as the dialog closes.
        Assert.Equal("Essence", shop.PurchasedDialog!.Shown);
        Host.RunUntil(() => shop.PurchasedDialog.ShownModel != null, 100);
        var model = shop.PurchasedDialog.ShownModel!;
        Assert.True(model.ActiveInHierarchy);
        shop.Press(ButtonIndex(shop, "DialogClose"));
        Assert.Equal("", shop.PurchasedDialog.Shown);
        Assert.Null(shop.PurchasedDialog.ShownModel);

        // Back to the front page, the currency tab, then the essence tab again: the largest pack now grants 80.
        shop.OnBackPressed();
        shop.OpenOnCurrencyBuy();
        shop.OnBackPressed();
        shop.ChangeTabScreen(UIShopScreen.EssenceTab);
        Assert.Equal(["80 Essence   $0.99", "80 Essence   $4.99", "80 Essence   $9.99"], shop.Tiles);
        shop.PressTile(2);
        Assert.Equal(essence + 580, _state.Essence);
    }

    [Fact]
    public void A_failed_purchase_on_the_essence_tab_asks_to_retry_and_a_retry_goes_to_the_store_again()
    {
        Start(StoreKind.Failing);
        var shop = OpenShop();
        shop.ChangeTabScreen(UIShopScreen.EssenceTab);
        int essence = _state.Essence;
        var log = Host.Log.Count;
        shop.PressTile(0);
        Assert.True(_shop.PurchaseFailed.IsShowing);
        shop.Press(ButtonIndex(shop, "DialogBuy"));
        Assert.Equal(2, Host.Log.Entries.Skip(log).Count(e => e.Condition.StartsWith("Shop store purchase failed: essence_pack_small", StringComparison.Ordinal)));
        shop.Press(ButtonIndex(shop, "DialogClose"));
        Assert.False(_shop.PurchaseFailed.IsShowing);
        Assert.Equal(essence, _state.Essence);
    }

    [Theory]
    // Gold packs priced 10, 45 and 80 essence for 100, 500 and 1,000 gold against the first: 0.1 essence a gold.
    [InlineData(0.1f, 10f, 100, 0, 0)]
    [InlineData(0.1f, 45f, 500, 10, 10)]
    [InlineData(0.1f, 80f, 1000, 20, 20)]
    // An essence pack shows a saving only above 4 percent.
    [InlineData(0.01f, 0.96f, 100, 4, 0)]
    [InlineData(0.01f, 0.95f, 100, 5, 5)]
    // Dearer than the reference: a negative saving, none shown.
    [InlineData(0.01f, 1.5f, 100, -50, 0)]
    public void Savings_are_measured_against_the_first_packs_price_per_unit(float basePerUnit, float price, int amount, int savings, int essenceSavings)
    {
        Assert.Equal(savings, UIShopScreen.SavingsPercent(basePerUnit, price, amount));
        Assert.Equal(essenceSavings, UIShopScreen.EssenceSavingsPercent(basePerUnit, price, amount));
    }

    private static int ButtonIndex(UIShopScreen shop, string name)
    {
        for (var i = 0; i < shop.Buttons.Count; i++)
        {
            if (shop.Buttons[i].SceneObject.Name == name)
                return i;
        }
        throw new InvalidOperationException("no button " + name);
    }
}
