/*
 * Exercises the special offers' cards on the real shop screen: what they show, what a press buys,
 * how the hero is animated and how the tab moves aside for popups. The constructor brings the main
 * scene to its home state, then raises the level and catches up with the unlocks before a test
 * opens the shop. Tests and screen work on the same game state, so the essence, offers and flags
 * that a test sets decide what the cards do. After a change made behind the screen's back, a test
 * leaves the tab and returns to it before reading the card again.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop.tiles;

/// <summary>
/// The special offers' cards over a level-20 player in the main scene: the real shop's gear pack card (the price
/// list's first special-offer package) and starter pack card, buying the gear pack with and without the essence, the
/// gear pack card given a missing or incomplete pack, the starter pack card's amounts, and the item cards' rarity
/// stripes in the session's named colours.
/// </summary>
public class SpecialOfferTileTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    public SpecialOfferTileTests()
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
        // The level is assigned directly, so CatchUpWithUnlocks has to follow it for the player to
        // hold what the levels up to 20 unlock.
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Returns only when the wanted tab is the current one, so that BoundTile can be read at once.
    /// The first wait makes sure the screen has settled on tab 0 before the change is asked for.
    /// </summary>
    private UIShopScreen Open(int tab)
    {
        _screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(_screens.CurrentScreen);
        shop.ChangeTabScreen(tab);
        Host.RunUntil(() => shop.CurrentTab == tab, 20);
        return shop;
    }

    /// <summary>
    /// Reaches an exact balance by adding the signed difference: with 149 held, SetEssence(150)
    /// adds 1, and a lower target adds a negative amount.
    /// </summary>
    private void SetEssence(int amount) => _state.AddCurrency(CurrencyType.Essence, amount - _state.Essence);

    /// <summary>
    /// Callers vary only the package id; the price stays at 150 in currency 2.
    /// </summary>
    private static ShopItem Offer(string id) =>
        new(new JSONObject("{\"item\": {\"id\": \"" + id + "\", \"type\": 6}, \"price\": {\"amount\": 150, \"currency\": 2}, \"category\": 7}"), "offer_" + id);

    [Fact]
    public void The_gear_pack_card_shows_the_set_and_weapon_and_sells_the_pack_once_for_essence_then_stays_owned()
    {
        // One below the pack's price of 150, so the first press must fail, while the second, made
        // with 150, must leave exactly 0.
        SetEssence(149);
        var shop = Open(1);
        var card = Assert.IsType<UIGearPackShopTile>(shop.BoundTile(0));
        Assert.Equal("gear_pack_rodo", card.ShopItem!.ID);
        // The order is part of the check: head, chest, legs, then the weapon.
        Assert.Equal(["armor_human_tier2_head", "armor_human_tier2_chest", "armor_human_tier2_legs", "weapon_sword_fire_002"], card.Pieces.Select(p => p!.ItemID));
        Assert.Equal("Human Tier 2 Set", card.SetName);
        Assert.Equal("Fire Sword 002", card.WeaponName);
        Assert.Equal(RarityType.Rarity1, card.SetItemStar!.Rarity);
        Assert.Equal(RarityType.Rarity2, card.WeaponItemStar!.Rarity);
        Assert.True(card.ModelsBuilt);
        Assert.True(card.ShowButton!.SceneObject.ActiveSelf);
        Assert.Equal(UIShopTile.BuyIdentifierPrefix + "gear_pack_rodo", card.BuyIdentifier);
        Assert.StartsWith("UIGearPackShopTile 150", shop.CardsText(), StringComparison.Ordinal);

        // One short: the shortfall flow (an essence shortfall is answered at once), nothing bought or shown.
        shop.PressTile(0);
        Assert.False(_shop.Purchased.IsShowing);
        Assert.Equal(149, _state.Essence);
        Assert.False(_state.GearInventory.OwnsItemWithID("armor_human_tier2_head"));

        SetEssence(150);
        shop.PressTile(0);
        Assert.Equal(0, _state.Essence);
        foreach (var piece in card.Pieces)
            Assert.True(_state.GearInventory.OwnsItemWithID(piece!.ItemID));
        // The button locks straight after the purchase, before the test changes tabs.
        Assert.True(shop.PriceButton(0)!.IsLocked);
        _shop.Purchased.Hide();

        // A later visit keeps the card owned; a press buys nothing more.
        shop.ChangeTabScreen(2);
        shop.ChangeTabScreen(1);
        // The same card object is bound again, so its owned state has to hold on a reused card.
        Assert.Same(card, shop.BoundTile(0));
        Assert.True(shop.PriceButton(0)!.IsLocked);
        // Enough for three more packs at 150, so an unchanged balance shows that ownership stops
        // the press and not a lack of essence.
        SetEssence(500);
        shop.PressTile(0);
        Assert.Equal(500, _state.Essence);
    }

    /// <summary>
    /// Searches depth first and tests a node before its children, so the root can match itself and
    /// the first match in child order wins. Returns null when no node has the name.
    /// </summary>
    private static Transform? Bone(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
            return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (Bone(root.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }

    [Fact]
    public void The_gear_pack_hero_plays_his_button_animation_without_a_shadow_eyes_on_their_point_on_the_orthographic_layer()
    {
        var shop = Open(1);
        var card = Assert.IsType<UIGearPackShopTile>(shop.BoundTile(0));
        // Waits for the weapon as well as the hero, since it can arrive later and the layer check
        // below has to include it.
        Host.RunUntil(() => card.CharacterModel!.Model is { Visible: true, MeleeWeapon: not null }, 120);
        var hero = card.CharacterModel!.Model!;
        var animator = hero.AnimatorControllerMenu.Animator!;
        var state = animator.GetCurrentStateInfo(0);
        Assert.Equal(Animator.Hash("PLAY_CharacterScreen_ButtonAnim"), state.ShortNameHash);
        Assert.True(state.Loop);
        // He moves: the weapon arm swings on.
        var arm = Bone(hero.Transform, "arm_right")!;
        var before = arm.LocalRotation;
        // After thirty frames the state must be the same and the arm's rotation different. The
        // state alone would also hold for a frozen pose, and the rotation alone for a change to
        // another animation.
        Host.RunFrames(30);
        Assert.Equal(Animator.Hash("PLAY_CharacterScreen_ButtonAnim"), animator.GetCurrentStateInfo(0).ShortNameHash);
        Assert.NotEqual(before, arm.LocalRotation);
        Assert.False(hero.DropShadowFx.ShadowOn);
        Assert.True(hero.EyesAnimated);
        Assert.Equal(UIGearPackShopTile.EyeFocusPoint, hero.CurrentEyes!.focusPointOffset);
        // The hero, his weapon that came later and the pieces all stand on the orthographic layer.
        int ortho = LayerMasks.UI3DOrtho.Value;
        // The piece models load on their own, so all of them are awaited before the loop below
        // reads their renderers.
        Host.RunUntil(() => card.PieceModels.All(m => m!.ItemModel != null), 120);
        var renderers = new List<Renderer>();
        // Putting the hero's object in front of the piece models lets one loop check the layer of
        // them all.
        foreach (var model in card.PieceModels.Select(m => m!.ItemModel!).Prepend(hero.SceneObject))
        {
            renderers.Clear();
            model.GetComponentsInChildren(true, renderers);
            // Assert.All passes on an empty list, so this check is what makes a model without
            // renderers fail.
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(ortho, r.SceneObject.Layer));
        }

        // A later visit plays the animation again from its start.
        Host.RunFrames(40);
        shop.ChangeTabScreen(2);
        shop.ChangeTabScreen(1);
        // The model is read from the card again, because leaving the tab may have replaced the
        // earlier hero.
        Host.RunUntil(() => card.CharacterModel!.Model is { Visible: true }, 120);
        var again = card.CharacterModel!.Model!.AnimatorControllerMenu.Animator!.GetCurrentStateInfo(0);
        Assert.Equal(Animator.Hash("PLAY_CharacterScreen_ButtonAnim"), again.ShortNameHash);
    }

    [Fact]
    public void Buying_the_gear_pack_shows_its_purchase_with_the_sets_class_portrait_and_the_tab_steps_aside_while_mission_popups_show()
    {
        SetEssence(150);
        var shop = Open(1);
        var card = Assert.IsType<UIGearPackShopTile>(shop.BoundTile(0));
        var missions = SceneObject.FindFirst<UIMissionDataDebug>()!;
        // Makes the mission data report one completed mission. It is set before the press so that
        // the mission popup is due once the purchase overlay closes.
        missions.OverrideCompletedMissionsInMenus = true;
        missions.CompletedMissionsInMenus = 1;
        shop.PressTile(0);
        var purchased = _shop.Purchased;
        Assert.True(purchased.IsShowing);
        Assert.Equal((UIShopPurchaseOverlay.ContentSize.Small, "RODO GEAR PACK", CharacterClassType.Human), (purchased.Size, purchased.ItemName, purchased.PortraitClass));
        Assert.Null(purchased.BoughtHero);
        Assert.Equal("CharacterPortraitHuman", shop.PurchasedDialog!.Portrait);
        Assert.Null(shop.PurchasedDialog.ShownModel);

        var tile = shop.BoundTile(0)!.Transform;
        var stage = shop.Transform.Find(UIShopScreen.GearPackStageName)!;
        // The resting positions are taken before the overlay is hidden, because hiding it lets the
        // mission popup come and the tab move away.
        var (tileHome, stageHome) = (tile.LocalPosition, stage.LocalPosition);
        purchased.Hide();
        Assert.Null(shop.PurchasedDialog.Portrait);
        // The missions show with the tab out of sight, its hero still built.
        var popups = UIPopupController.Instance!;
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 120);
        // Switched off once the popup is up, so that the override reports no completed mission
        // while the test waits for the popups to end.
        missions.OverrideCompletedMissionsInMenus = false;
        Assert.True(shop.SpecialOffersTabHidden);
        // Card and stage shift by the same distance in X. The tab is moved and not taken down,
        // which is why the hero's model is still there.
        Assert.Equal(tileHome.X + UIShopScreen.TabOutOfSightX, tile.LocalPosition.X);
        Assert.Equal(stageHome.X + UIShopScreen.TabOutOfSightX, stage.LocalPosition.X);
        Assert.NotNull(card.CharacterModel!.Model);

        var popup = (UIMissionStatusPopup)popups.CurrentPopup!;
        // The condition also acts: each time it is tested it sends a back press while the popup is
        // open, so one that comes too early is repeated. It ends when this popup is closed and the
        // controller has no other to show.
        Host.RunUntil(() =>
        {
            if (popup.IsOpen)
                popup.OnBack();
            return !popup.IsOpen && popups.CurrentPopup == null;
        }, 900);
        Assert.False(shop.SpecialOffersTabHidden);
        // Both return to exactly the positions noted before, with no remainder of the shift.
        Assert.Equal((tileHome, stageHome), (tile.LocalPosition, stage.LocalPosition));
        Assert.Same(card, shop.BoundTile(0));
        Assert.True(shop.PriceButton(0)!.IsLocked);
    }

    /// <summary>
    /// The rows cover no item at all, a package id the game data lacks, and a package that exists
    /// but does not make a complete gear pack.
    /// </summary>
    [Theory]
    [InlineData(null, UIGearPackShopTile.NullItemWarning)]
    [InlineData("pkg_missing", UIGearPackShopTile.MissingPackageWarning + "[Item: Package:pkg_missing]")]
    [InlineData("pkg_starter", UIGearPackShopTile.IncompletePackageWarning + "pkg_starter - Package")]
    public void A_gear_pack_card_without_a_complete_pack_warns_locks_its_buy_and_hides_its_show_button(string? packageId, string warning)
    {
        var shop = Open(1);
        var card = Assert.IsType<UIGearPackShopTile>(shop.BoundTile(0));
        using var log = new LogCapture();
        card.BuildShopTile(packageId == null ? null : Offer(packageId));
        // Contains on a collection looks for an equal element, so the warning must match in full,
        // including the package id at its end.
        Assert.Contains(warning, log.Warnings);
        Assert.True(shop.PriceButton(0)!.IsLocked);
        Assert.False(card.ShowButton!.SceneObject.ActiveSelf);
        // Opening the tab had bound the real pack to this card, so null here shows that a failed
        // build clears the earlier package.
        Assert.Null(card.GearPackage);
    }

    [Fact]
    public void The_starter_pack_card_shows_its_gold_and_essence_and_reads_owned_once_bought()
    {
        var data = _state.GameData.TimedOffers.GetOffer("offer_starter")!;
        // Presented before the shop opens, so that the offer is already running when the tab binds
        // its cards.
        _state.TimedOffers.PresentTimedOffer(data);
        var shop = Open(1);
        var starter = Assert.IsType<UIStarterPackShopTile>(shop.BoundTile(1));
        Assert.Equal("2500", starter.AmountText(CurrencyType.Gold));
        Assert.Equal("100", starter.AmountText(CurrencyType.Essence));
        // Sold from the price list, the card shows the price list's price.
        Assert.Equal("99", starter.PriceText);
        Assert.False(shop.PriceButton(1)!.IsLocked);

        // A pack without essence, and no pack at all, read unknown amounts.
        var storm = _state.GameData.IAPGameData.GetInAppPurchaseDataForSharedId("storm_bundle")!;
        starter.SetUpdating(storm);
        Assert.Equal(UIStarterPackShopTile.UnknownAmount, starter.AmountText(CurrencyType.Essence));
        starter.SetUpdating(null);
        Assert.Equal(UIStarterPackShopTile.UnknownAmount, starter.AmountText(CurrencyType.Gold));

        // The flag alone marks the pack as bought. Leaving the tab and coming back makes the card
        // read it, and the card is then fetched afresh from its slot.
        _state.Features.Unlock(FeatureUnlock.StarterPackPurchased);
        shop.ChangeTabScreen(2);
        shop.ChangeTabScreen(1);
        var owned = Assert.IsType<UIStarterPackShopTile>(shop.BoundTile(1));
        Assert.Equal("OWNED", owned.PriceText);
        Assert.True(shop.PriceButton(1)!.IsLocked);
    }

    [Fact]
    public void Item_cards_colour_their_rarity_stripe_from_the_sessions_named_colours()
    {
        var shop = Open(5);
        var colors = _shop.Colors();
        Assert.NotNull(colors);
        int cards = 0;
        for (int i = 0; i < UIShopScreen.TileCount; i++)
        {
            // Skips empty slots, other kinds of card and cards without an item; the count after
            // the loop makes sure that some card was tested.
            if (shop.BoundTile(i) is not UIItemShopTile card || card.ShopItem is not { } item)
                continue;
            // Pets have a table of their own and everything else is looked up as gear, so an item
            // card of a third kind would fail here.
            RarityType rarity = item.Item.ItemType == ItemType.Pet
                ? _state.GameData.PetsGameData.GetPet(item.Item.ItemID!)!.Rarity
                : _state.GameData.GearGameData.GetItem(item.Item.ItemID!)!.Rarity;
            var stripe = card.Transform.Find(UIShopScreen.TileRarityName)!.SceneObject;
            Assert.True(stripe.ActiveSelf);
            // The colour is looked up by the enum member's own name, "Rarity2" for
            // RarityType.Rarity2, so renaming a member without its named colour breaks the match.
            Assert.Equal(colors.GetColor(rarity.ToString()), stripe.GetComponent<UISprite>()!.color);
            cards++;
        }
        Assert.True(cards > 0, shop.CardsText());
    }
}
