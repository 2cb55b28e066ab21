/*
 * Drives the shop through a headless game host, one fresh home session per test, and checks its
 * balances, tabs, tiles, dialogs and recorded draws. The constructor brings the game to its home
 * state and caches that session's screens, state and shop services; Open then puts the shop on its
 * front page. Balances are forced to exact values first, so the expected sums can be written as
 * literals. Interface work happens in frames, so a test steps the host between an action and the
 * check of what it shows. Restart replaces the whole session, after which only the state it
 * returns is current.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop over a level-1 player in the main scene: prices and held-back currency on the counters, the gold
/// shortfall's pack offer, the purchase rules with their failures, the rotating shop's expiry and the tab routing.
/// </summary>
public class ShopScreenTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    /// <summary>
    /// xUnit builds a new instance for each test, so this start-up runs before every one. The
    /// preferences go in memory before the scene loads, which keeps a test off any stored save. The
    /// services are fetched only once the state machine has reached home.
    /// </summary>
    public ShopScreenTests()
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

    /// <summary>
    /// Goes through the screen controller and waits for tab 0, so a caller can count tiles or back
    /// entries from a settled front page.
    /// </summary>
    private UIShopScreen Open()
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        return Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
    }

    /// <summary>
    /// Adds the difference, which may be negative: from 1000 to 300 it adds -700. The result is
    /// exact whatever the player started with.
    /// </summary>
    private void SetBalance(CurrencyType type, int amount) => _state.AddCurrency(type, amount - _state.GetCurrency(type).Amount);

    /// <summary>
    /// The null-forgiving mark only quiets the compiler; an unknown ID still comes back as null and
    /// fails where the test first uses it.
    /// </summary>
    private ShopItem Item(string id) => _state.GameData.Pricelists.GetShopItem(id)!;

    /// <summary>
    /// Retained currency is owned but not yet shown: displayed = owned - retained. The retained
    /// amount stops at zero when more is removed than was added, while the displayed amount has no
    /// such floor.
    /// </summary>
    [Fact]
    public void Held_back_currency_stays_off_the_counters_and_never_drops_below_zero()
    {
        var helper = _shop.CurrencyHelper;
        SetBalance(CurrencyType.Gold, 1000);
        Assert.Equal(0, helper.GetRetainedCurrency(CurrencyType.Essence));
        Assert.Equal(_state.Essence, helper.GetDisplayedCurrency(CurrencyType.Essence));

        // Two additions add up rather than replace each other: 100 + 100 - 150 leaves 50 held
        // back, so 1000 owned shows as 950.
        helper.AddRetainedCurrency(CurrencyType.Gold, 100);
        helper.AddRetainedCurrency(CurrencyType.Gold, 100);
        helper.RemoveRetainedCurrency(CurrencyType.Gold, 150);
        Assert.Equal(50, helper.GetRetainedCurrency(CurrencyType.Gold));
        var shop = Open();
        // The counter's text is read after a frame has run, since the change was made on the
        // helper and not on the screen.
        Host.Step();
        Assert.Equal("950 Gold", shop.GoldCounter);
        // Removing 80 from the remaining 50 must end at 0 and not at -30, which would make the
        // counter read 1030.
        helper.RemoveRetainedCurrency(CurrencyType.Gold, 80);
        Assert.Equal(0, helper.GetRetainedCurrency(CurrencyType.Gold));
        Assert.False(helper.HasAnyRetainedCurrency());
        Host.Step();
        Assert.Equal("1000 Gold", shop.GoldCounter);

        // More held back than owned shows below zero; a hero reward holds nothing back, a gold one its amount.
        helper.AddRetainedCurrency(CurrencyType.Gold, 1200);
        Assert.Equal(-200, helper.GetDisplayedCurrency(CurrencyType.Gold));
        helper.RemoveAllRetainedCurrency();
        helper.HandleOnMissionCompletedRewardReceived(new ItemReferenceData("hero_elf", ItemType.Character));
        Assert.False(helper.HasAnyRetainedCurrency());
        // The amount held back comes from the currency item the ID names, here 500.
        helper.HandleOnMissionCompletedRewardReceived(new ItemReferenceData("gold_500", ItemType.Currency));
        Assert.Equal(500, helper.GetRetainedCurrency(CurrencyType.Gold));
    }

    [Fact]
    public void The_price_button_shows_plain_digits_and_locks_an_item_whose_features_are_locked()
    {
        // The button is built and bound by hand, with no shop screen around it, so its parts can
        // be checked directly.
        var button = Make<UIPriceButton>("Price");
        var pricing = new SceneObject("Pricing");
        var unlock = new SceneObject("Unlock");
        var unlockLabel = Make<UILabel>("UnlockLabel");
        button.Bind(pricing, new SceneObject("Regular"), unlock, unlockLabel, Make<UILabel>("Amount"));
        button.PlayerFeatures = _state.Features;

        button.SetPrice(new CurrencyValue(CurrencyType.Gold, 1500));
        Assert.Equal("1500", button.PriceText);
        Assert.Equal(UIPriceButton.KCurrencyFallbackSprite, button.CurrencySpriteName);

        // An item the level-1 player cannot have yet: locked with its unlock level, whatever the caller asked.
        var locked = _state.GameData.Pricelists.Categories.SelectMany(c => c.Value).First(i => !_state.Features.IsUnlocked(i.Item));
        // The item's own flag is cleared so that the lock seen below can only come from the
        // player's features.
        locked.Locked = false;
        locked.UnlockedAtLevel = 12;
        button.SetPrice(locked);
        Assert.True(button.IsLocked);
        Assert.False(pricing.ActiveSelf);
        Assert.True(unlock.ActiveSelf);
        Assert.Equal("12", unlockLabel.text);
        // With -1 there is no level to announce, so the price stays visible in place of the unlock
        // label, yet the button remains locked.
        locked.UnlockedAtLevel = -1;
        button.SetPrice(locked);
        Assert.True(button.IsLocked);
        Assert.True(pricing.ActiveSelf);

        // A plain price afterwards forgets the item: the lock is the caller's again.
        button.SetPrice(new CurrencyValue(CurrencyType.Gold, 10));
        button.SetLocked(false);
        Assert.False(button.IsLocked);
        var wooden = Item("chest_wooden");
        button.SetPrice(wooden);
        // Compared with the item's own flag and not a fixed value: for an item whose features are
        // unlocked, the flag decides.
        Assert.Equal(wooden.Locked, button.IsLocked);
    }

    /// <summary>
    /// The missing amount is the cost less the gold owned, and the offer is the first pack in
    /// ascending order that is at least that big.
    /// </summary>
    [Fact]
    public void A_gold_shortfall_offers_the_smallest_pack_that_covers_the_gap_and_the_largest_when_none_does()
    {
        var overlay = _shop.Shortfall;
        // The expected packs below rely on this ascending order and on these amounts.
        Assert.Equal([500, 2500, 5000, 10000], overlay.GoldItems.Select(p => _state.GameData.CurrenciesGameData.GetItem(p.Item.ItemID!)!.Amount));
        SetBalance(CurrencyType.Gold, 300);
        // With 300 owned, a cost of 800 misses exactly 500 and the 500 pack still covers it; 801
        // misses 501 and moves up to 2500. 3000 misses 2700 and needs 5000, while 30000 misses
        // 29700, more than any pack, so the largest is offered.
        foreach (var (cost, pack) in new[] { (750, "gold_pack_500"), (800, "gold_pack_500"), (801, "gold_pack_2500"), (3000, "gold_pack_5000"), (30000, "gold_pack_10000") })
        {
            overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Gold, cost), null, true);
            Assert.Equal(pack, overlay.GoldShopItem?.ID);
            Assert.Equal(cost - 300, overlay.MissingGold);
            // Closed after each case so that the next one starts from a hidden overlay.
            overlay.HandleOnCloseButtonClicked();
            Assert.False(overlay.IsShowing);
        }
        overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Gold, 750), null, true);
        Assert.Equal("You only have 300 Gold.\n\nYou need an additional 450 Gold to complete the purchase.", overlay.InfoText);
        Assert.Equal("Buy pack of 500 Gold?", overlay.PurchaseText);
        overlay.HandleOnCloseButtonClicked();

        // Essence, and anything while a menu tutorial runs, answers "nothing added" at once and shows nothing.
        var answers = new List<bool>();
        overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Essence, 999), answers.Add, true);
        // The tutorial check is a replaceable delegate; it answers true only for this one call, so
        // the second answer comes from the tutorial rule and not from the currency.
        overlay.IsTutorialRunning = () => true;
        overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Gold, 999), answers.Add, true);
        overlay.IsTutorialRunning = () => false;
        Assert.Equal([false, false], answers);
        Assert.False(overlay.IsShowing);
    }

    /// <summary>
    /// The callback's answer is about the original price, not about whether a pack was bought: a
    /// successful purchase can still report false. Balances carry over from one step to the next.
    /// </summary>
    [Fact]
    public void Buying_the_offered_pack_spends_essence_adds_gold_and_reports_whether_the_price_is_now_in_reach()
    {
        var overlay = _shop.Shortfall;
        var answers = new List<bool>();
        SetBalance(CurrencyType.Gold, 300);
        SetBalance(CurrencyType.Essence, 7);
        overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Gold, 750), answers.Add, true);
        // The 500 pack costs 5 essence: gold goes from 300 to 800 and essence from 7 to 2. 800
        // covers the price of 750, so the answer is true.
        overlay.HandleOnPurchaseCurrency();
        Assert.Equal([true], answers);
        Assert.Equal((800, 2), (_state.Gold, _state.Essence));
        Assert.False(overlay.IsShowing);

        // A gap bigger than every pack buys the largest and still falls short: the caller hears so.
        SetBalance(CurrencyType.Essence, 100);
        // 50000 - 800 leaves a gap of 49200. The 10000 pack costs 60 essence, giving 10800 gold
        // and 40 essence, which is still below the price.
        overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Gold, 50000), answers.Add, true);
        overlay.HandleOnPurchaseCurrency();
        Assert.Equal([true, false], answers);
        Assert.Equal((10800, 40), (_state.Gold, _state.Essence));

        // Without the essence for the pack: "nothing added" at once, the dialog stays up without texts.
        SetBalance(CurrencyType.Essence, 1);
        // The gap is 200, so the 500 pack at 5 essence would do, but only 1 essence is left;
        // neither balance may move.
        overlay.ShowPurchaseCurrency(new CurrencyValue(CurrencyType.Gold, 11000), answers.Add, true);
        overlay.HandleOnPurchaseCurrency();
        Assert.Equal([true, false, false], answers);
        Assert.True(overlay.IsShowing);
        Assert.Equal(("", ""), (overlay.InfoText, overlay.PurchaseText));
        Assert.Equal((10800, 1), (_state.Gold, _state.Essence));
        overlay.HandleOnCloseButtonClicked();
        // The failed purchase has already answered, so closing the dialog must not call back a
        // second time.
        Assert.Equal(3, answers.Count);
    }

    /// <summary>
    /// The wooden chest costs 750. With 700 gold the press must change nothing but open the
    /// shortfall overlay; with 1000 it must spend, save and lead to the box-opening popup.
    /// </summary>
    [Fact]
    public void A_chest_out_of_reach_goes_to_the_shortfall_overlay_and_one_in_reach_is_bought_saved_and_opened()
    {
        SetBalance(CurrencyType.Gold, 700);
        var shop = Open();
        shop.OpenOnChestsBuy();
        Assert.True(shop.Tiles[0].StartsWith(_state.GameData.Pricelists.GetShopItem("chest_wooden") is { } w ? _shop.Translation.GetItemName(w.Item) : "?", StringComparison.Ordinal), shop.Tiles[0]);
        Assert.EndsWith("750 Gold", shop.Tiles[0], StringComparison.Ordinal);
        // Box and save counts are taken before the press, so the refused purchase can be shown to
        // have granted and written nothing.
        int boxes = _state.GachaboxInventory.Gachaboxes.Count;
        int saves = MetaManager.Instance.SaveCount;

        shop.PressTile(0);
        Assert.Equal(700, _state.Gold);
        Assert.Equal(boxes, _state.GachaboxInventory.Gachaboxes.Count);
        Assert.Equal(saves, MetaManager.Instance.SaveCount);
        Assert.True(_shop.Shortfall.IsShowing);
        Assert.Equal("gold_pack_500", _shop.Shortfall.GoldShopItem?.ID);
        // The first press back closes only the overlay; the shop stays on the chests tab, number
        // 2, so the same tile can be pressed again.
        shop.OnBackPressed();
        Assert.False(_shop.Shortfall.IsShowing);
        Assert.Equal(2, shop.CurrentTab);

        SetBalance(CurrencyType.Gold, 1000);
        shop.PressTile(0);
        // 1000 - 750 = 250.
        Assert.Equal(250, _state.Gold);
        Assert.True(MetaManager.Instance.SaveCount > saves);
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIGachaBoxOpenPopup, 30);
        Assert.IsType<UIGachaBoxOpenPopup>(popups.CurrentPopup);
        Assert.Single(shop.PendingGachaboxes);
    }

    /// <summary>
    /// A quit is played by copying the preferences file at a chosen moment and starting a new
    /// session on the copy. The copy holds just what had reached the disk, so nothing the old
    /// session writes later can affect the result.
    /// </summary>
    [Fact]
    public void A_purchase_interrupted_by_a_quit_leaves_after_a_restart_either_the_item_and_the_lower_balance_or_neither()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var state = Restart(Path.Combine(folder, "prefs.json"));
            state.AddCurrency(CurrencyType.Gold, 2000 - state.Gold);
            MetaManager.Instance.SaveGameState();
            // Counted after the starting balance is saved, as the base for both allowed outcomes.
            int boxes = state.GachaboxInventory.Gachaboxes.Count;

            // The game is killed right after the grant, before the shop's save: whatever reached the disk holds the
            // box and the spend together or neither.
            state.BuyShopItem(Item(state, "chest_wooden"), null);
            string killed = Path.Combine(folder, "killed.json");
            File.Copy(Path.Combine(folder, "prefs.json"), killed);
            var restarted = Restart(killed);
            // Gold and boxes are compared as a pair, so a mixed result such as 1250 gold without
            // the new box fails.
            Assert.Contains((restarted.Gold, restarted.GachaboxInventory.Gachaboxes.Count), new[] { (2000, boxes), (1250, boxes + 1) });
            // Either outcome may have been loaded, so gold and box count are put back to 2000 and
            // the starting number before the second half begins.
            restarted.AddCurrency(CurrencyType.Gold, 2000 - restarted.Gold);
            restarted.GachaboxInventory.Gachaboxes.Clear();
            for (var i = 0; i < boxes; i++)
                restarted.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData("chest_wooden", ItemType.Gachabox), null);
            MetaManager.Instance.SaveGameState();

            // Through the shop the save comes before the purchase is shown: killed right after, the restart has both.
            Assert.True(GameContext.Current.Service<ShopServices>().BuySoftCurrencyItem(Item(restarted, "chest_wooden"), null));
            string bought = Path.Combine(folder, "bought.json");
            // The running session was started on the killed copy, so that is the file its purchase
            // was saved to.
            File.Copy(killed, bought);
            restarted = Restart(bought);
            Assert.Equal((1250, boxes + 1), (restarted.Gold, restarted.GachaboxInventory.Gachaboxes.Count));
        }
        finally
        {
            // The host's preferences store was opened on a file in this folder, so the host is
            // disposed before the folder is deleted.
            Host.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes the state as an argument because after Restart the field _state still refers to the
    /// session the constructor started.
    /// </summary>
    private static ShopItem Item(GameState state, string id) => state.GameData.Pricelists.GetShopItem(id)!;

    // A new start of the game on the preferences file: the host and session made afresh, the main scene loaded home.
    private GameState Restart(string prefs)
    {
        // Whole trees are destroyed from their roots. Many components share a root, so one may
        // already be gone when a later component leads to it, hence the check that it is alive.
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
        AssetBundle.UnloadAll(false);
        // The store is handed to the new host before the scene loads, so the session starts from
        // the saved file.
        var store = PreferencesStore.Open(prefs);
        Rehost(p => p.Preferences = store);
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        return MetaManager.Instance.GameState;
    }

    /// <summary>
    /// The offer is raised by the purchased dialog closing, not by the grant itself, so each
    /// purchase is granted, shown and hidden in that order.
    /// </summary>
    [Fact]
    public void A_hero_just_bought_is_offered_as_the_purchased_dialog_closes_and_yes_plays_him_while_no_keeps_the_hero()
    {
        Open();
        var popups = UIPopupController.Instance!;
        // Kept so that answering no can be checked against the very same hero object.
        var played = _state.SelectedCharacter;
        // Heroes come in their packages: two of heroes the player has not.
        var packages = _state.GameData.PackagesGameData.Packages.Select(p => p.Value)
            .Where(p => p.IsCharacterBundle && p.Data.Any(e => e.Item.ItemType == ItemType.Character && _state.CharacterInventory.FindCharacterWithID(e.Item.ItemID ?? "") == null))
            .Take(2).ToList();
        // A package may hold several entries; the last character among them is the one the popup
        // is expected to ask about.
        string HeroOf(PackageItemData package) => package.Data.Last(e => e.Item.ItemType == ItemType.Character).Item.ItemID!;
        // Grants the package directly, without a price, since only what follows the dialog matters
        // here. It returns once the popup is up and two further frames have run, ready to be
        // pressed.
        UISwitchHeroPopup BuyAndClose(PackageItemData package)
        {
            var item = new ItemReferenceData(package.ItemID, ItemType.Package);
            _state.AddItem("test", item, null);
            _shop.Purchased.ShowItemPurchased(item);
            _shop.Purchased.Hide();
            Host.RunUntil(() => popups.CurrentPopup is UISwitchHeroPopup, 60);
            Host.RunFrames(2);
            return (UISwitchHeroPopup)popups.CurrentPopup!;
        }

        // No, and the hero played stays; yes, and the second one is played.
        var first = BuyAndClose(packages[0]);
        Assert.Equal("Play as " + _shop.Translation.GetItemName(new ItemReferenceData(HeroOf(packages[0]), ItemType.Character)) + "?", first.Question);
        // Button 1 is no and button 0 is yes.
        first.Press(1);
        Host.RunFrames(3);
        Assert.Same(played, _state.SelectedCharacter);
        BuyAndClose(packages[1]).Press(0);
        Host.RunFrames(3);
        Assert.Equal(HeroOf(packages[1]), _state.SelectedCharacter!.ItemID);

        // Something else bought, or the hero already played, asks nothing.
        foreach (var item in new[] { new ItemReferenceData("gold_250", ItemType.Currency), new ItemReferenceData(packages[1].ItemID, ItemType.Package) })
        {
            _shop.Purchased.ShowItemPurchased(item);
            _shop.Purchased.Hide();
            // Several frames are allowed for a popup to appear, since checking at once could pass
            // merely because it was early.
            Host.RunFrames(10);
            Assert.Null(popups.CurrentPopup);
        }
    }

    /// <summary>
    /// Visiting the tab is what triggers a roll, and only when the rotation has expired; the test
    /// visits it in each condition and compares IDs or refresh times.
    /// </summary>
    [Fact]
    public void The_rotating_shop_rolls_a_new_rotation_only_once_the_last_one_has_expired()
    {
        // The level is set directly, so the unlocks that go with it are caught up before the shop
        // picks its items.
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
        var rotating = _state.DynamicShop;
        Assert.True(rotating.IsExpired);
        var shop = Open();
        shop.OpenOnDynamicShopItemsBuy();
        Assert.False(rotating.IsExpired);
        var first = rotating.CurrentRotation.Select(r => r.Id).ToList();
        Assert.NotEmpty(first);
        // A rotation may hold more items than the screen has tiles, so the tile count is capped.
        Assert.Equal(Math.Min(first.Count, UIShopScreen.TileCount), shop.Tiles.Count);
        // Both 47 and 48 hours are accepted, because a little time may have passed between the
        // roll and the reading of the line.
        Assert.Matches("^NEW ITEMS IN 4[78]h", shop.Line);

        // Within the refresh duration the rotation stays; a bought item shows owned.
        var bought = rotating.GetCurrentRotationItems()[0];
        // The balance is set to exactly the item's price, in whichever currency it asks for.
        SetBalance(bought.Price.Type, bought.Price.Amount);
        shop.PressTile(0);
        Assert.True(_shop.Confirmation.IsShowing);
        // The dialog's button is looked up by name, so the test does not depend on its place among
        // the shop's buttons.
        shop.Press(shop.Buttons.ToList().FindIndex(b => b.SceneObject.Name == "DialogBuy"));
        Assert.True(_shop.Purchased.IsShowing);
        _shop.Purchased.Hide();
        Host.Step();
        shop.OpenOnFrontPage();
        shop.OpenOnDynamicShopItemsBuy();
        Assert.Equal(first, rotating.CurrentRotation.Select(r => r.Id).ToList());
        Assert.EndsWith("OWNED", shop.Tiles[0], StringComparison.Ordinal);

        // Past its expiry the next visit rolls again.
        var lapsed = DateTimeUtils.GetNow() - _state.GameData.Constants.DynamicShopRefreshDuration - Duration.FromSeconds(1L);
        // Puts the same items back under the old time, so that only their age differs from the
        // rotation seen before.
        rotating.Refresh(first, lapsed);
        Assert.True(rotating.IsExpired);
        shop.OpenOnFrontPage();
        shop.OpenOnDynamicShopItemsBuy();
        Assert.False(rotating.IsExpired);
        // The time is compared and not the items, since a new roll could draw the same ones again.
        Assert.True(rotating.LastRefreshTime > lapsed);
    }

    /// <summary>
    /// However many tabs are visited in a row, one press back returns to the front page, so the
    /// back helper may gain only one entry.
    /// </summary>
    [Fact]
    public void Leaving_the_front_page_registers_one_way_back_to_it()
    {
        var back = _screens.GetComponent<UIBackHandler>()!.BackHelper;
        var shop = Open();
        // Counted after the shop has opened, so entries made by opening it are not mistaken for
        // those of a tab change.
        int before = back.Count;
        Assert.True(shop.TabButtonsVisible);
        // Going to the front page while already on it must register nothing.
        shop.ChangeTabScreen(0);
        Assert.Equal(before, back.Count);
        // Two tab changes without a return between them: the count may rise by 1, not by 2.
        shop.OpenOnBoostBuy();
        shop.OpenOnCurrencyBuy();
        Assert.Equal(before + 1, back.Count);
        Assert.False(shop.TabButtonsVisible);
        Assert.Equal(["500 Gold   5 Essence", "2500 Gold   20 Essence", "5000 Gold   35 Essence", "10000 Gold   60 Essence",
            "80 Essence   $0.99", "80 Essence   $4.99", "80 Essence   $9.99"], shop.Tiles);
        shop.OnBackPressed();
        Host.RunUntil(() => shop.CurrentTab == 0, 10);
        Assert.Equal(0, shop.CurrentTab);
        Assert.Equal(before, back.Count);
        Assert.True(shop.TabButtonsVisible);
    }

    /// <summary>
    /// Unlike the currency tab, this one lists the gold packs alone, and a press buys at once
    /// without the confirmation dialog.
    /// </summary>
    [Fact]
    public void The_gold_tab_lists_the_gold_packs_as_rows_parted_by_dividers_and_buys_one_for_essence_at_once_or_offers_the_shortfall()
    {
        var shop = Open();
        shop.Press(Enumerable.Range(0, shop.Buttons.Count).First(i => shop.Buttons[i].SceneObject.Name == "TabGold"));
        Assert.Equal(UIShopScreen.GoldTab, shop.CurrentTab);
        Assert.False(shop.TabButtonsVisible);
        Assert.Equal(["500 Gold   5 Essence", "2500 Gold   20 Essence", "5000 Gold   35 Essence", "10000 Gold   60 Essence"], shop.Tiles);
        // Savings are measured against the first pack's rate of 100 gold per essence: 2500 gold
        // would cost 25, so 20 saves 20%; 5000 would cost 50, so 35 saves 30%. The first pack is
        // the reference and carries no banner.
        Assert.Equal("UICoinShopTile 5 | UICoinShopTile 20 [-20%] | UICoinShopTile 35 [-30%] [BEST OFFER] | UICoinShopTile 60 [-39%]", shop.CardsText());
        // A divider under every row but the last.
        Assert.Equal([true, true, true, false],
            Enumerable.Range(0, 4).Select(i => shop.Transform.Find("Tile" + i + "/" + UIShopScreen.TileDividerName)!.SceneObject.GetComponent<UISprite>()!.Enabled));

        // Short of essence nothing is paid (the shortfall offers gold packs only); with enough, the pack is bought
        // with no question first.
        SetBalance(CurrencyType.Essence, 4);
        int gold = _state.Gold;
        shop.PressTile(0);
        Assert.False(_shop.Purchased.IsShowing);
        Assert.Equal((gold, 4), (_state.Gold, _state.Essence));
        SetBalance(CurrencyType.Essence, 5);
        shop.PressTile(0);
        Assert.False(_shop.Confirmation.IsShowing);
        Assert.Equal((gold + 500, 0), (_state.Gold, _state.Essence));
        Assert.True(_shop.Purchased.IsShowing);
        // Back closes the purchased dialog only, and the gold tab stays with its four rows.
        shop.OnBackPressed();
        Host.RunFrames(2);
        Assert.Equal(UIShopScreen.GoldTab, shop.CurrentTab);
        Assert.Equal(4, shop.Tiles.Count);
    }

    [Fact]
    public void Box_tiles_show_the_picture_of_their_kind_of_box_and_other_tiles_none()
    {
        var shop = Open();
        shop.OpenOnChestsBuy();
        Assert.NotEmpty(shop.Tiles);
        Assert.All(shop.TilePictures, sprite => Assert.Equal("box_chest", sprite));
        // The object is kept across the tab change below to show that the picture is switched off
        // there, not just left without a sprite name.
        var picture = shop.Transform.Find("Tile0/" + UIShopScreen.TilePictureName)!.SceneObject;
        Assert.True(picture.ActiveSelf);
        Assert.Equal("box_chest", picture.GetComponent<UISprite>()!.spriteName);
        // Asked of the shop directly, so the egg's picture is checked without an egg tile on
        // screen.
        Assert.Equal("box_egg", shop.BoxPicture(Item("egg_basic").Item));

        shop.OpenOnCurrencyBuy();
        Assert.All(shop.TilePictures, Assert.Null);
        Assert.False(picture.ActiveSelf);
    }

    /// <summary>
    /// A live model replaces the flat picture and belongs to its tile only while the chests tab is
    /// shown. The check covers both the scene objects and the draws the recording backend received.
    /// </summary>
    [Fact]
    public void Chest_tiles_show_their_live_chest_over_the_tile_in_place_of_the_picture_and_other_tabs_show_no_model()
    {
        var shop = Open();
        shop.OpenOnChestsBuy();
        // Frames must run first, so that the models exist and have been drawn before the draws are
        // read.
        Host.RunFrames(2);
        var chests = Enumerable.Range(0, shop.Tiles.Count).Select(shop.ChestModel).ToList();
        var draws = InterfaceModelDraws();
        var tile = shop.Transform.Find("Tile0")!;
        // Gathers the renderers of all chests, so their absence from the draws can be checked
        // after the tab changes.
        var chestRenderers = new List<Renderer>();
        foreach (var chest in chests)
        {
            var model = chest!.ItemModel;
            Assert.NotNull(model);
            Assert.NotNull(model.GetComponent<GachaBox>());
            Assert.Equal(LayerMasks.UI3D.Value, model.Layer);
            var renderers = new List<Renderer>();
            model.GetComponentsInChildren(false, renderers);
            var widget = model.GetComponent<UI3DWidget>()!;
            // A draw must come from one of this model's renderers and carry its widget's queue,
            // which is what places the model in order among the interface's widgets.
            Assert.Contains(draws, d => d.Renderer != null && renderers.Contains(d.Renderer) && d.Queue == widget.RenderQueue);
            chestRenderers.AddRange(renderers);
            // Here the sprite component is disabled, so the picture is not drawn beneath the
            // model.
            Assert.False(chest.Transform.Find(UIShopScreen.TilePictureName)!.SceneObject.GetComponent<UISprite>()!.Enabled);
        }
        // Drawn over the tile's button and caption, which are queued before it.
        var caption = tile.Find("Caption")!.SceneObject.GetComponent<UILabel>()!;
        Assert.True(chests[0]!.ItemModel!.GetComponent<UI3DWidget>()!.depth > caption.depth);

        var first = chests[0]!.ItemModel;
        shop.OpenOnCurrencyBuy();
        Host.RunFrames(2);
        // Leaving the tab destroys the model rather than hiding it, so the reference taken before
        // is dead and the tile holds none.
        Assert.False(EngineObject.IsAlive(first));
        Assert.All(chests, c => Assert.Null(c!.ItemModel));
        Assert.DoesNotContain(InterfaceModelDraws(), d => d.Renderer != null && chestRenderers.Contains(d.Renderer));

        // Back on the chests, the chests come back (a tile that was switched off shows its item afresh).
        shop.OpenOnChestsBuy();
        Host.RunFrames(1);
        Assert.All(Enumerable.Range(0, shop.Tiles.Count), i => Assert.NotNull(shop.ChestModel(i)!.ItemModel));
    }

    /// <summary>
    /// Each currency tile shows the model of what it sells, scaled to its ModelSize widget, and
    /// gives it up when another tab opens.
    /// </summary>
    [Fact]
    public void Currency_tiles_show_the_gold_bag_or_the_essence_gem_fitted_to_the_picture_area_and_only_on_the_currency_tab()
    {
        var shop = Open();
        shop.OpenOnCurrencyBuy();
        Host.RunFrames(2);
        var currencies = _state.GameData.CurrenciesGameData;
        var draws = InterfaceModelDraws();
        var shown = new List<string>();
        for (var i = 0; i < shop.Tiles.Count; i++)
        {
            var tile = shop.CurrencyModel(i)!;
            var model = tile.ItemModel;
            Assert.NotNull(model);
            Assert.Equal(LayerMasks.UI3D.Value, model.Layer);
            var renderers = new List<Renderer>();
            model.GetComponentsInChildren(false, renderers);
            var widget = model.GetComponent<UI3DWidget>()!;
            Assert.Contains(draws, d => d.Renderer != null && renderers.Contains(d.Renderer) && d.Queue == widget.RenderQueue);
            // Fitted to the picture's area: the wider of its sides fills it.
            var bounds = tile.GetModelBounds();
            var size = tile.Transform.Find("ModelSize")!.SceneObject.GetComponent<UIWidget>()!;
            var corners = size.worldCorners;
            // Corners 0 and 2 are opposite, so their differences are the area's width and height.
            // The larger ratio counts: a model filling 0.95 of the width and 0.5 of the height
            // gives 0.95 and passes.
            var fill = Math.Max((bounds.Max.X - bounds.Min.X) / (corners[2].X - corners[0].X), (bounds.Max.Y - bounds.Min.Y) / (corners[2].Y - corners[0].Y));
            Assert.InRange(fill, 0.8f, 1.1f);
            shown.Add(tile.ShownModelID);
        }
        // The gold packs show the gold bag, the store's essence packs the essence gem.
        Assert.Contains(nameof(CurrencyType.Gold), shown);
        Assert.Contains(nameof(CurrencyType.Essence), shown);
        // Gold packs come first, so the list must begin with as many gold models as there are gold
        // packs; the Take calls keep both sides to the same length.
        Assert.Equal(_shop.Shortfall.GoldItems.Take(shown.Count).Select(_ => nameof(CurrencyType.Gold)), shown.Take(_shop.Shortfall.GoldItems.Count));
        Assert.All(_shop.Shortfall.GoldItems, g => Assert.Equal(CurrencyType.Gold, currencies.GetItem(g.Item.ItemID!)!.CurrencyType));

        var gold = shop.CurrencyModel(0)!.ItemModel;
        shop.OpenOnChestsBuy();
        Host.RunFrames(2);
        Assert.False(EngineObject.IsAlive(gold));
        Assert.All(Enumerable.Range(0, shop.Tiles.Count), i => Assert.Null(shop.CurrencyModel(i)!.ItemModel));
    }

    /// <summary>
    /// Reads what the recording backend holds at the moment of the call, so frames have to run
    /// beforehand. Only records of the camera that draws interface models are kept, and their draws
    /// are joined into one list.
    /// </summary>
    private static List<RecordedDraw> InterfaceModelDraws()
    {
        var recorder = (RecordingBackend)RenderPipeline.Backend;
        return Enumerable.Range(0, recorder.CameraCount).Select(i => recorder[i]).Where(r => r.Camera.SceneObject.Name == "Interface Model Camera").SelectMany(r => r.Draws).ToList();
    }
}
