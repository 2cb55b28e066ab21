/*
 * Drives the starter pack through the running main scene, from the start screen that presents the
 * offer to the popup and shop tab that sell it. The constructor brings the game to its home state
 * and raises the player to level 20, and every test goes on from there with the same state, shop
 * services and screen controller. Start-screen tests go through ShowStartScreen, since the offer
 * is presented and its button prepared when that screen is shown; the shop test presents the offer
 * itself and opens its card with OpenOffer. In the popup, press 0 buys and press 1 closes. Screens
 * and popups change over frames, so the tests step the host until the expected one is current.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The starter pack over a level-20 player with the offer presented: what its popup counts, and buying it from the
/// special offers tab with and without the essence, and with an offer the shop cannot sell.
/// </summary>
public class StarterPackTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs anew for every one.
    /// Preferences go in memory before the scene loads, and the singletons are read only once the
    /// state machine has reached home. The level is raised after that, so the start screen already
    /// up was not prepared for level 20.
    /// </summary>
    public StarterPackTests()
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
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
        // The player has met the rotating shop's current rotation: the shop-refreshed popup does not come at home.
        _state.DynamicShop.PerformShopRotation();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// The tile index counts the cards of the open tab, and the popup comes up over the following
    /// frames, hence the wait. The type check then fails the test if another popup is current.
    /// </summary>
    private UIStarterPackPopup OpenOffer(UIShopScreen shop, int tile)
    {
        var popups = UIPopupController.Instance!;
        shop.PressTile(tile);
        Host.RunUntil(() => popups.CurrentPopup is UIStarterPackPopup, 20);
        return Assert.IsType<UIStarterPackPopup>(popups.CurrentPopup);
    }

    [Fact]
    public void The_popup_adds_up_gold_and_essence_and_counts_only_ordinary_chests()
    {
        // The gold amounts sum to 500 + 2500 = 3000 and the essence to 10. The egg is a Gachabox
        // like the wooden chest but is left out of the chest count, and the whistles, though typed
        // as Currency, add to neither sum.
        var data = _state.GameData;
        var display = new UIStarterPackPopup.StarterPackDisplayData();
        foreach (var (id, type) in new[] { ("gold_500", ItemType.Currency), ("gold_2500", ItemType.Currency), ("essence_10", ItemType.Currency),
            ("chest_wooden", ItemType.Gachabox), ("egg_basic", ItemType.Gachabox), ("whistle_3", ItemType.Currency) })
            UIStarterPackPopup.AddDisplayData(data, _shop.Translation, new ItemReferenceData(id, type), display);
        Assert.Equal((3000, 10, 1, "Wooden Chest"), (display.goldAmount, display.essenceAmount, display.chestAmount, display.chestNameLocalized));

        // A package reference is opened up into its contents: 2500 gold and 100 essence. With no
        // chest inside, the count stays 0 and the name empty, which is why the popup's third line
        // reads "0 x " in the purchase test.
        var pack = new UIStarterPackPopup.StarterPackDisplayData();
        UIStarterPackPopup.AddDisplayData(data, _shop.Translation, new ItemReferenceData("pkg_starter", ItemType.Package), pack);
        Assert.Equal((2500, 100, 0, ""), (pack.goldAmount, pack.essenceAmount, pack.chestAmount, pack.chestNameLocalized));
    }

    [Fact]
    public void The_offer_out_of_reach_buys_nothing_and_in_reach_is_bought_saved_and_gone_from_the_tab()
    {
        _state.TimedOffers.Present("offer_starter", DateTimeUtils.GetNow());
        // Adding the negated balance brings essence to exactly zero, so the 99 essence price is
        // out of reach at first.
        _state.AddCurrency(CurrencyType.Essence, -_state.Essence);
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        shop.OpenOnSpecialOffers();
        // The gear pack's card comes first, then the timed offer.
        Assert.Equal(["Rodo Gear Pack   150 Essence", "Starter Pack   99 Essence"], shop.Tiles);

        var popup = OpenOffer(shop, 1);
        Assert.Equal(["2500 Gold", "100 Essence", "0 x "], popup.Lines.Take(3));
        // The offer lasts two days from its presentation a few frames earlier, so the time left
        // has just dropped below 2d.
        Assert.Matches("^1d 23h 59m", popup.Lines[3]);
        // The count is taken with the popup already open, so that only saves made by the purchase
        // attempts can move it.
        int saves = MetaManager.Instance.SaveCount;
        // An essence shortfall is answered at once: nothing shows, nothing is bought or saved.
        popup.HandlePurchase();
        Assert.False(_shop.Shortfall.IsShowing);
        Assert.True(popup.IsOpen);
        Assert.Equal(saves, MetaManager.Instance.SaveCount);
        Assert.False(_state.Features.IsUnlocked(FeatureUnlock.StarterPackPurchased));

        _state.AddCurrency(CurrencyType.Essence, 150);
        int gold = _state.Gold;
        popup.HandlePurchase();
        // The price goes out and the pack's own essence comes in: 150 - 99 + 100 = 151.
        Assert.Equal(150 - 99 + 100, _state.Essence);
        Assert.Equal(gold + 2500, _state.Gold);
        Assert.True(MetaManager.Instance.SaveCount > saves);
        Assert.True(_state.Features.IsUnlocked(FeatureUnlock.StarterPackPurchased));
        Assert.False(popup.IsOpen);
        Assert.Empty(_state.TimedOffers.GetCurrentTimedOffers(DateTimeUtils.GetNow()));
        Host.Step();
        Assert.Equal(["Rodo Gear Pack   150 Essence"], shop.Tiles);
    }

    [Fact]
    public void An_offer_the_shop_cannot_sell_fails_keeps_the_popup_open_and_offers_a_retry()
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        // This offer is built by hand and given straight to the shop, never presented through
        // TimedOffers. Its sharedIapId names nothing the shop sells, so the popup can open but the
        // purchase has to fail.
        var unknown = new TimedOffer(new TimedOfferData("offer_gone", new JSONObject("{\"sharedIapId\": \"gone\", \"durationHours\": 1}")), DateTimeUtils.GetNow(), false);
        shop.OpenStarterPack(unknown);
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIStarterPackPopup, 20);
        var popup = Assert.IsType<UIStarterPackPopup>(popups.CurrentPopup);
        int essence = _state.Essence;

        popup.Press(0);
        Assert.True(popup.PurchaseFailed);
        Assert.True(popup.IsOpen);
        Assert.Equal("PURCHASE FAILED", popup.Lines[^1]);
        Assert.Equal(essence, _state.Essence);
        // Once failed, the same button tries again; the offer is still unknown, so the failure
        // stands until press 1 closes the popup.
        popup.Press(0);
        Assert.True(popup.PurchaseFailed);
        popup.Press(1);
        Assert.False(popup.IsOpen);
    }

    // The start screen shown again, so its buttons are prepared for the player as the test set them up.
    private UIStartScreen ShowStartScreen()
    {
        // Going by way of the shop makes the return a new showing, even when the start screen was
        // already current. The same screen instance comes back, so references taken from it
        // earlier stay usable.
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen, 20);
        _screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen, 20);
        Host.Step();
        return Assert.IsType<UIStartScreen>(_screens.CurrentScreen);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(20, true)]
    public void The_start_screen_presents_the_starter_pack_once_a_player_can_have_it_and_shows_its_button_with_the_time_left(int level, bool shown)
    {
        // Replaces the constructor's level before the showing, because the offer and its button
        // are decided as the screen is shown.
        _state.Level = level;
        var start = ShowStartScreen();
        var button = start.Transform.Find("Button_STARTER_PACK_POPUP")!.SceneObject;
        var helper = button.GetComponent<UIStarterPackHelper>()!;

        Assert.Equal(shown, button.ActiveSelf);
        Assert.Equal(shown, _state.TimedOffers.GetTimedOffer("offer_starter") != null);
        if (!shown)
            return;
        Assert.Equal("offer_starter", helper.CurrentOffer!.Data.Id);
        var timer = button.Transform.Find("Timer")!.SceneObject.GetComponent<UILabel>()!;
        // In the menus' time-left form: days and hours from a day up.
        Assert.Equal("2d 0h", timer.text);
        // 48 hours less about 2.5 seconds leaves 47h 59m and some seconds, which the label cuts
        // down to "1d 23h". The frames after the clock's jump give the label time to refresh its
        // text.
        Host.Clock.Advance(2.5);
        Host.RunFrames(60);
        Assert.Equal("1d 23h", timer.text);
        Assert.Equal("Starter pack", button.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text);
        // Shown again later, the offer keeps the time it was presented at.
        var presentedAt = helper.CurrentOffer.OfferDate;
        ShowStartScreen();
        Assert.Equal(presentedAt, helper.CurrentOffer!.OfferDate);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tutorial_due_or_a_backend_flow_under_way_holds_the_starter_pack_back_and_the_next_showing_after_presents_it(bool tutorialDue, bool flowBusy)
    {
        var start = Assert.IsType<UIStartScreen>(_screens.CurrentScreen);
        // The delegate captures this local rather than the theory's argument, so setting it to
        // false further down ends the tutorial condition without a new delegate.
        var due = tutorialDue;
        start.ShouldShowTutorial = () => due;
        var flowLock = Globals.Flow.FlowLock;
        if (flowBusy)
            flowLock.AcquireLock(static () => { });
        Assert.Equal(flowBusy, flowLock.Locked);
        var button = start.Transform.Find("Button_STARTER_PACK_POPUP")!.SceneObject;
        // The whole showing passes while the condition holds: no offer is presented, no button
        // appears and no popup opens.
        ShowStartScreen();
        Assert.Null(_state.TimedOffers.GetTimedOffer("offer_starter"));
        Assert.False(button.ActiveSelf);
        Assert.Null(UIPopupController.Instance!.CurrentPopup);
        due = false;
        flowLock.ReleaseLock();
        // The obstacle going away is not enough by itself; the offer comes with the next showing.
        // Being the same screen instance, it also keeps the button found earlier valid.
        Assert.Same(start, ShowStartScreen());
        Assert.NotNull(_state.TimedOffers.GetTimedOffer("offer_starter"));
        Assert.True(button.ActiveSelf);
        Assert.IsType<UIStarterPackPopup>(UIPopupController.Instance.CurrentPopup);
    }

    [Fact]
    public void The_starter_pack_opens_by_itself_after_the_menus_completed_missions_once_per_offer()
    {
        var popups = UIPopupController.Instance!;
        // The debug component makes the menus see one completed mission, which brings up the
        // mission status popup ahead of the offer.
        var missions = SceneObject.FindFirst<UIMissionDataDebug>()!;
        missions.OverrideCompletedMissionsInMenus = true;
        missions.CompletedMissionsInMenus = 1;
        using var log = new LogCapture();
        var start = ShowStartScreen();

        // The mission check comes first: the offer waits until its popup has closed.
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 20);
        Assert.Null(_state.TimedOffers.GetTimedOffer("offer_starter"));
        // The override goes off while the status popup is still up, so that the forced mission is
        // not there for a later check. The popup takes its closing press only after ReadyToClose,
        // and the starter pack follows once it has gone.
        missions.OverrideCompletedMissionsInMenus = false;
        var status = (UIMissionStatusPopup)popups.CurrentPopup!;
        Host.RunUntil(() => status.ReadyToClose, 600);
        status.Press(0);
        Host.RunUntil(() => popups.CurrentPopup is UIStarterPackPopup, 60);
        var popup = (UIStarterPackPopup)popups.CurrentPopup!;
        Assert.Equal("offer_starter", popup.DisplayedOffer!.Data.Id);
        Assert.Equal(1, log.Count("Starter pack opened by itself: offer_starter"));
        Assert.Same(start, _screens.CurrentScreen);
        Assert.True(start.Transform.Find("Button_STARTER_PACK_POPUP")!.SceneObject.ActiveSelf);
        // Its time left counts down while it is up, also after a popup opened over it has closed (as the shop's
        // new items do at home), and its offer is still the one GET NOW buys.
        Assert.Equal("2d 0h 0m 0s", popup.Lines[3]);
        // The popup is handed over through the callback, so the wait below first needs it to be
        // set and then to be the current one.
        UIPopup? over = null;
        popups.OpenPopup(UIPopupID.MESSAGE_POPUP, p => over = p, true, true);
        Host.RunUntil(() => over != null && popups.CurrentPopup == over, 20);
        popups.ClosePopup(over);
        Host.RunUntil(() => popups.CurrentPopup == popup, 20);
        Host.RunFrames(150);
        // The popup began at two full days, so 55 to 58 seconds in the last place means that
        // roughly two to five seconds have run off.
        Assert.Matches("^1d 23h 59m 5[5-8]s$", popup.Lines[3]);
        Assert.Equal("offer_starter", popup.DisplayedOffer?.Data.Id);

        // Closed, it stays closed at later showings: the button is the way back to it.
        popup.Press(1);
        Host.RunUntil(() => popups.CurrentPopup == null, 20);
        // A further showing with the offer still running must not open the popup; the log count
        // staying at 1 shows that it did not open and close unseen.
        ShowStartScreen();
        Host.RunFrames(5);
        Assert.Null(popups.CurrentPopup);
        Assert.Equal(1, log.Count("Starter pack opened by itself: offer_starter"));
        Assert.True(start.Transform.Find("Button_STARTER_PACK_POPUP")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_start_screen_button_opens_the_starter_pack_and_goes_once_the_pack_is_bought()
    {
        var start = ShowStartScreen();
        var button = start.Transform.Find("Button_STARTER_PACK_POPUP")!.SceneObject;
        // Press takes a position in the screen's button list, so the button's place is looked up
        // instead of being assumed.
        int index = start.Buttons.ToList().FindIndex(b => b.SceneObject == button);
        var popups = UIPopupController.Instance!;
        // The popup opened by itself as the offer was presented; the player closes it and comes back by the button.
        Assert.IsType<UIStarterPackPopup>(popups.CurrentPopup).Press(1);
        Host.RunUntil(() => popups.CurrentPopup == null, 20);

        start.Press(index);
        Host.RunUntil(() => popups.CurrentPopup is UIStarterPackPopup, 20);
        var popup = Assert.IsType<UIStarterPackPopup>(popups.CurrentPopup);
        Assert.Equal("offer_starter", popup.DisplayedOffer!.Data.Id);
        Assert.Same(start, _screens.CurrentScreen);

        // 200 essence covers the price of 99. The purchase closes the popup and hides the button
        // on the start screen still behind it, with no new showing needed.
        _state.AddCurrency(CurrencyType.Essence, 200);
        popup.Press(0);
        Host.RunUntil(() => popups.CurrentPopup == null, 20);
        Assert.True(_state.Features.IsUnlocked(FeatureUnlock.StarterPackPurchased));
        Assert.False(button.ActiveSelf);
    }
}
