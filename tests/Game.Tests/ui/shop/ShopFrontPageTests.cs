/*
 * Covers the shop's front page at two levels. Some tests build a free-standing carrousel from
 * made-up offers and drive its clock by hand through UpdateCarrousel, so scroll times can be
 * checked exactly. Others open the real shop screen in the main scene and follow go-to presses,
 * tab buttons, a language change and a simulated drag through it. The constructor waits for the
 * home state and then raises the player to level 20 with the unlocks caught up, which has to
 * happen before a test opens the shop.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The front page's offer carousel over a level-20 player: which offers it keeps, its scroll timing and wrap-around,
/// swipes, and where a plateau's go-to leads; and the names the shop's tiles show.
/// </summary>
public class ShopFrontPageTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    public ShopFrontPageTests()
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
        // The level is set first because the catch-up grants unlocks from it.
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Waits for tab 0 as well as the screen, so callers can use FrontPage and Tiles straight away.
    /// </summary>
    private UIShopScreen Open()
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        return Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
    }

    /// <summary>
    /// Looks up a real offer in the price lists; the ID must exist there, as the result is taken to
    /// be non-null.
    /// </summary>
    private ShopItem Item(string id) => _state.GameData.Pricelists.GetShopItem(id)!;

    /// <summary>
    /// A made-up offer for carrousels, with a fixed price since only its kind, name and order
    /// matter to these tests.
    /// </summary>
    private static ShopItem Offer(string id, ItemType type, int sortOrder) => new(new JSONObject(
        "{\"item\": {\"id\": \"" + id + "\", \"type\": " + (int)type + "}, \"price\": {\"amount\": 10, \"currency\": 2}, \"sortOrder\": " + sortOrder + "}"), "offer_" + id);

    /// <summary>
    /// Belongs to no screen, so it moves only when a test calls UpdateCarrousel.
    /// </summary>
    private UIOfferCarrousel Carrousel(params ShopItem[] items)
    {
        var carrousel = new UIOfferCarrousel(_state, _shop.Translation);
        carrousel.PrepareCarrousel([.. items]);
        return carrousel;
    }

    [Fact]
    public void The_carrousel_keeps_gear_packs_the_starter_pack_and_single_items_in_sort_order_and_drops_other_packages()
    {
        // The unknown level-up package has the lowest sort order, so it would lead the list if it
        // were not dropped.
        var carrousel = Carrousel(Offer("chest_wooden", ItemType.Gachabox, 5), Offer("pkg_levelup_001_missing", ItemType.Package, 0),
            Offer("pkg_hero_elf", ItemType.Package, 3), Offer("pkg_starter", ItemType.Package, 1), Offer("gold_500", ItemType.Currency, 9));
        Assert.Equal(["pkg_starter", "pkg_hero_elf", "chest_wooden", "gold_500"], carrousel.ShownShopItems.Select(i => i.Item.ItemID));
        Assert.IsType<UIStarterPackCarrouselItem>(carrousel.ShownPlateau.CurrentCarrouselItem);
        Assert.Equal("STARTER PACK", carrousel.ShownPlateau.OfferName);
        // There is one spot per kept offer, and only the current one is filled.
        Assert.Equal([1f, 0f, 0f, 0f], carrousel.Spots.Select(s => s.FillAmount));

        // A kind the plateau cannot show hides its go-to and leaves it clean.
        var plateau = Carrousel().ShownPlateau;
        plateau.BuildSingleItem(Offer("gold_500", ItemType.Currency, 0));
        Assert.False(plateau.GoToVisible);
        Assert.Null(plateau.CurrentCarrouselItem);
        // With its single offer dropped the carrousel is empty, and preparing it must still work.
        Assert.Equal(0, Carrousel(Offer("nothing", ItemType.Package, 0)).ShownItems);
    }

    [Fact]
    public void The_carrousel_scrolls_first_after_its_short_delay_then_every_two_seconds_and_wraps_both_ways()
    {
        var carrousel = Carrousel(Offer("chest_wooden", ItemType.Gachabox, 0), Offer("chest_elemental_1", ItemType.Gachabox, 1),
            Offer("chest_elemental_2", ItemType.Gachabox, 2));
        // 0.1 seconds is still inside the first delay; the next 0.06 brings the total to 0.16 and
        // passes it, far sooner than the two seconds between later scrolls.
        carrousel.UpdateCarrousel(0.1f);
        Assert.False(carrousel.Scrolling);
        carrousel.UpdateCarrousel(0.06f);
        Assert.True(carrousel.Scrolling);
        // The index moves on when the scroll starts, not when it ends.
        Assert.Equal(1, carrousel.CurrentIndex);
        Assert.Equal(200f, carrousel.NextPlateau.X);
        carrousel.UpdateCarrousel(0.3f);
        // A scroll covers 200 units in 0.6 seconds, so 0.3 puts both plateaus halfway: the old one
        // from 0 to -100, the new one from 200 to 100.
        Assert.Equal(-100f, carrousel.ShownPlateau.X, 3);
        Assert.Equal(100f, carrousel.NextPlateau.X, 3);
        carrousel.UpdateCarrousel(0.3f);
        Assert.False(carrousel.Scrolling);
        Assert.Equal("Elemental Chest 1", carrousel.ShownPlateau.OfferName);
        // Once the scroll is over, the plateau that came in counts as the shown one and rests at
        // 0.
        Assert.Equal(0f, carrousel.ShownPlateau.X, 3);
        Assert.Equal([0f, 1f, 0f], carrousel.Spots.Select(s => s.FillAmount));

        // A swipe mid-scroll is ignored; between scrolls it starts one at the next update, then Left returns.
        carrousel.UpdateCarrousel(1.99f);
        Assert.False(carrousel.Scrolling);
        // 1.99 and 0.02 make 2.01 seconds since the last scroll ended, just over the two-second
        // wait.
        carrousel.UpdateCarrousel(0.02f);
        Assert.Equal(2, carrousel.CurrentIndex);
        // Sent while the scroll to index 2 is running. Had it been kept, the next scroll would go
        // back to 1; instead it wraps forward to 0.
        carrousel.Scroll(CarrouselScrollDirection.Right);
        carrousel.UpdateCarrousel(0.6f);
        carrousel.UpdateCarrousel(2f);
        Assert.Equal(0, carrousel.CurrentIndex);
        carrousel.UpdateCarrousel(0.6f);
        carrousel.Scroll(CarrouselScrollDirection.Right);
        // A step of no time is enough to start the requested scroll, so a swipe does not wait for
        // the timer.
        carrousel.UpdateCarrousel(0f);
        Assert.Equal(2, carrousel.CurrentIndex);
        // Going right, the new plateau enters from the left, and the index wraps from 0 back to 2.
        Assert.Equal(-200f, carrousel.NextPlateau.X);
        carrousel.UpdateCarrousel(0.6f);
        // The swipe's direction lasts for one scroll only: the timed one after it goes forward
        // again, from 2 to 0.
        carrousel.UpdateCarrousel(2f);
        Assert.Equal(0, carrousel.CurrentIndex);

        // One offer never moves.
        var single = Carrousel(Offer("chest_wooden", ItemType.Gachabox, 0));
        single.Scroll(CarrouselScrollDirection.Left);
        // Neither a swipe nor ten seconds, well past the interval, moves a lone offer.
        single.UpdateCarrousel(10f);
        Assert.False(single.Scrolling);
        Assert.Equal(0, single.CurrentIndex);
    }

    [Fact]
    public void The_front_page_draws_three_rotation_items_once_per_rotation_and_leads_each_offer_where_it_is_sold()
    {
        // Fills the rotation before the shop opens, as the front page draws its last three offers
        // from it.
        _state.DynamicShop.PerformShopRotation();
        var shop = Open();
        var front = shop.FrontPage!;
        var rotation = _state.DynamicShop.GetCurrentRotationItems();
        Assert.True(rotation.Count >= 3);
        var shown = front.Carrousel.ShownShopItems.Select(i => i.ID).ToList();
        // The featured chest and gear pack first, then three of the rotation's.
        Assert.Equal(5, shown.Count);
        Assert.Equal(["featured_chest_wooden", "featured_gear_pack_rodo"], shown.Take(2));
        // No item may be drawn twice.
        Assert.Equal(3, shown.Skip(2).Distinct().Count());
        Assert.All(shown.Skip(2), id => Assert.Contains(rotation, r => r.ID == id));
        Assert.StartsWith(front.Carrousel.ShownPlateau.OfferName + "   ", shop.Tiles[0], StringComparison.Ordinal);

        // Leaving and returning within one rotation must keep the draw, compared here by ID and in
        // order.
        shop.OpenOnChestsBuy();
        shop.OpenOnFrontPage();
        Assert.Equal(shown, front.Carrousel.ShownShopItems.Select(i => i.ID));
        // After a new rotation the old draw no longer holds, so the last three offers must belong
        // to the new items.
        _state.DynamicShop.PerformShopRotation();
        shop.OpenOnChestsBuy();
        shop.OpenOnFrontPage();
        Assert.All(front.Carrousel.ShownShopItems.Skip(2), i => Assert.Contains(_state.DynamicShop.GetCurrentRotationItems(), r => r.ID == i.ID));

        // A chest leads to the chests tab, the starter pack to the special offers, an owned one nowhere.
        var back = _screens.GetComponent<UIBackHandler>()!.BackHelper;
        int before = back.Count;
        front.HandleOnGoToItem(Item("chest_wooden"));
        Assert.Equal(2, shop.CurrentTab);
        // A go-to inside the shop leaves one way back, unlike opening the shop straight on a tab.
        Assert.Equal(before + 1, back.Count);
        shop.OpenOnFrontPage();
        var starter = Carrousel(Item("starter_pack"));
        // This carrousel is not the page's own, so its event is wired to the page's handler by
        // hand; pressing its go-to then switches the real shop's tab.
        starter.OnGoToStarterPack += front.HandleOnGoToStarterPack;
        starter.PressGoTo();
        Assert.Equal(1, shop.CurrentTab);
        shop.OpenOnFrontPage();
        _state.Features.Unlock(FeatureUnlock.StarterPackPurchased);
        // The plateau takes up the purchased state on a refresh, which is why the lock is checked
        // only after this call.
        starter.RefreshCarrousel();
        Assert.True(starter.ShownPlateau.GoToLocked);
        starter.PressGoTo();
        // The shop was put back on tab 0 before the press, so staying there shows that the locked
        // go-to did nothing.
        Assert.Equal(0, shop.CurrentTab);
        Assert.DoesNotContain("Tile0.OnClick()", UIKitDriver.MessageTexts());
    }

    [Fact]
    public void In_arabic_the_carrousels_tile_and_the_chests_set_the_go_to_and_the_prices_after_the_names_at_the_left_end()
    {
        var texts = GameContext.Current.Service<Translation>();
        // Steps through the languages until Arabic is reached, before the shop is opened, so its
        // tiles are built with the Arabic order.
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        try
        {
            var shop = Open();
            string go = texts.GetUIString("shopScreen_goTo", "");
            // The same parts as the English tile in the reverse order: go-to text, three spaces,
            // then the offer's name.
            Assert.Equal(go + "   " + shop.FrontPage!.Carrousel.ShownPlateau.OfferName, shop.Tiles[0]);
            shop.OpenOnChestsBuy();
            var chest = Item("chest_wooden");
            Assert.Contains(texts.GetCurrencyAmountName(chest.Price.Type, chest.Price.Amount) + "   " + texts.GetItemName(ItemType.Gachabox, "chest_wooden"), shop.Tiles);
        }
        finally
        {
            // Run in finally so that a failed assertion cannot leave the translation service in
            // Arabic.
            while (texts.Language != DeviceLanguage.English)
                texts.UseNextLanguage();
        }
    }

    [Fact]
    public void A_tab_button_swaps_the_shops_panes_through_the_tab_screen_and_the_front_page_ticks_only_while_current()
    {
        var shop = Open();
        Host.Step();
        var front = shop.GetTabPane<UIShopTabPane>(0)!;
        Assert.True(front.SceneObject.ActiveSelf);
        // A tab's pane does not exist until that tab is first chosen.
        Assert.Null(shop.GetTabPane<UIShopTabPane>(2));

        // The chests button: its tiles at once, its pane waiting out of view until the front page has closed.
        var chests = shop.Transform.Find("TabButtons/TabChests")!.SceneObject.GetComponent<UITabScreenButton>()!;
        chests.NotifyClick();
        var pane = shop.GetTabPane<UIShopTabPane>(2)!;
        // The shop counts tab 2 as current as soon as the button is clicked, although the front
        // page's pane is still closing.
        Assert.Equal((2, false), (shop.CurrentTab, chests.ToggleState));
        // The new pane waits in the preparation area; one step later it sits in the show area and
        // the front pane is inactive.
        Assert.Same(shop.PrepArea, pane.Transform.Parent);
        Host.Step();
        Assert.Same(shop.ShowArea, pane.Transform.Parent);
        Assert.True(pane.SceneObject.ActiveSelf);
        Assert.False(front.SceneObject.ActiveSelf);
        // The tab's log line is written once per showing, so a second one would mean the swap had
        // built it twice.
        Assert.Equal(1, Host.Log.Entries.Count(e => e.Condition.StartsWith("Shop tab 2: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Every_tile_names_its_own_offer(int tab)
    {
        var shop = Open();
        shop.ChangeTabScreen(tab);
        // Needed because Assert.All passes on an empty list, which would hide a tab without tiles.
        Assert.NotEmpty(shop.Tiles);
        Assert.All(shop.Tiles, t => Assert.False(t.StartsWith("Item ", StringComparison.Ordinal), t));
    }

    [Fact]
    public void A_swipe_across_the_carrousel_tile_turns_the_carrousel_and_buys_nothing()
    {
        var shop = Open();
        Host.Step();
        var carrousel = shop.FrontPage!.Carrousel;
        // Three offers make the direction readable: from index 0 a step back wraps to 2, while a
        // step forward gives 1.
        carrousel.PrepareCarrousel([Offer("chest_wooden", ItemType.Gachabox, 0), Offer("chest_elemental_1", ItemType.Gachabox, 1),
            Offer("chest_elemental_2", ItemType.Gachabox, 2)]);
        shop.FrontPage.OnPrepareTab();
        Host.Step();
        var tile = shop.Transform.Find("Tile0")!.SceneObject.GetComponent<UIWidget>()!;
        UIRoot root = tile.GetComponentInParent<UIRoot>()!;
        // The tile's world position is taken into the root's local space and from there to screen
        // coordinates, which the simulated pointer uses.
        Vector2 at = root.ToScreen(root.Transform.InverseTransformPoint(tile.Transform.Position));
        int gold = _state.Gold;

        // Started before the press, so that a click sent at any point of the drag would be in the
        // recorded messages.
        UIKitDriver.StartRecording();
        // A drag to the right: back from the first offer to the last, and no click on the tile.
        UIKitDriver.Press(at);
        Host.Step();
        // The drag is spread over three frames of 50 units each, so the input code sees a moving
        // pointer and not one jump.
        foreach (float x in new[] { 50f, 100f, 150f })
        {
            UIKitDriver.MoveTo(at + new Vector2(x, 0f));
            Host.Step();
        }
        UIKitDriver.Release();
        // A swipe only asks for a scroll; the carrousel starts it at its next update, hence this
        // step.
        Host.Step();
        Assert.True(carrousel.Scrolling);
        // Index 2 also rules out the timer, whose forward scroll would have led to 1.
        Assert.Equal(2, carrousel.CurrentIndex);
        Assert.Equal(gold, _state.Gold);
        // A click on the chest offer would have led to the chests tab, so tab 0 confirms that none
        // was taken.
        Assert.Equal(0, shop.CurrentTab);
        Assert.DoesNotContain("Tile0.OnClick()", UIKitDriver.MessageTexts());
    }
}
