/*
 * Checks the shop's cards in two ways: bound by the real shop screen, and made on their own and
 * fed with offers built from JSON. The constructor loads the main scene, waits for the home state
 * and then keeps the screen controller, the game state and the shop services. Tests set gold, gear
 * or flags on that shared state before a card is built or pressed, and read the outcome from the
 * card, its price button, the balance or the log. Private parts of a card are filled in by
 * reflection where a test needs them.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop.tiles;

/// <summary>
/// The shop's cards over a level-1 player in the main scene: the real shop's chest and currency cards with their
/// price buttons, and item cards made on their own: the owned lock, the buy identifier, savings, elements, the hero
/// package check and the pet row's height.
/// </summary>
public class ShopTileTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    public ShopTileTests()
    {
        // Comes before the scene load, so that the game starts on the in-memory preferences.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // The fields below are filled only once the machine has reached its home state.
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
    /// Waits until the screen reports tab 0 before asking for another tab, and then until that one
    /// is reported, so a caller can read the bound cards straight away.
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
    /// The price is fixed at 100 in currency 1. Locked is set on the finished object and not
    /// through the JSON, which lets a test turn the flag on regardless of what the player owns.
    /// </summary>
    private static ShopItem Offer(string id, ItemType type, bool locked = false)
    {
        var item = new ShopItem(new JSONObject("{\"item\": {\"id\": \"" + id + "\", \"type\": " + (int)type + "}, \"price\": {\"amount\": 100, \"currency\": 1}, \"sortOrder\": 0}"), "offer_" + id);
        item.Locked = locked;
        return item;
    }

    // A card made on its own, its buy button a price button of the player's unlocks.
    private T Card<T>() where T : UIShopTile
    {
        // The price button and the identifier sit on the card's own object. Everything is wired
        // before the caller's first BuildShopTile, and no shop screen is opened for the card, so a
        // test subscribes to OnBuyItem itself to hear a click.
        var card = Make<T>("Card");
        var button = card.SceneObject.AddComponent<UIPriceButton>();
        card.SceneObject.AddComponent<UITutorialButtonIdentifier>();
        button.PlayerFeatures = _state.Features;
        card.BuyButton = button;
        card.Services = _shop;
        return card;
    }

    [Fact]
    public void The_chests_tab_sells_through_its_cards_once_a_click_and_holds_back_a_chest_the_level_has_not_unlocked()
    {
        // Enough for two chests, so a click heard twice would show.
        _state.AddCurrency(CurrencyType.Gold, 2000 - _state.Gold);
        var shop = Open(2);
        var wooden = Assert.IsType<UIChestShopTile>(shop.BoundTile(0));
        Assert.Equal("chest_wooden", wooden.ShopItem!.ID);
        Assert.Equal("750", shop.PriceButton(0)!.PriceText);
        Assert.Equal(UIShopTile.BuyIdentifierPrefix + "chest_wooden", wooden.BuyIdentifier);
        Assert.NotNull(wooden.BoxModel);
        Assert.StartsWith("UIChestShopTile 750", shop.CardsText(), StringComparison.Ordinal);

        // A chest the level has not unlocked shows its level and buys nothing.
        int locked = Enumerable.Range(1, UIShopScreen.TileCount - 1).First(i => shop.BoundTile(i) is UIChestShopTile c && !_state.Features.IsUnlocked(c.ShopItem!.Item));
        // The search starts at 1 because slot 0 is the wooden chest. First throws when no locked
        // chest card is bound, so the test can't pass without one.
        Assert.True(shop.PriceButton(locked)!.IsLocked);
        shop.PressTile(locked);
        // Unchanged gold and an empty pending list show that the press neither charged the player
        // nor queued a box.
        Assert.Equal(2000, _state.Gold);
        Assert.Empty(shop.PendingGachaboxes);

        // The card's own click buys the wooden chest once, though the screen hears the same click.
        shop.PriceButton(0)!.NotifyTap();
        // One purchase leaves 2000 - 750 = 1250; a click handled twice would leave 500.
        Assert.Equal(1250, _state.Gold);
    }

    [Fact]
    public void The_currency_tabs_gold_cards_show_their_saving_against_the_first_pack_and_the_highlighted_pack_its_banner()
    {
        var shop = Open(4);
        // OfType drops empty slots and other kinds of card but keeps the slot order, so golds[0]
        // is the first pack, against which the savings are measured.
        var golds = Enumerable.Range(0, UIShopScreen.TileCount).Select(shop.BoundTile).OfType<UICoinShopTile>().ToList();
        Assert.True(golds.Count >= 2, shop.CardsText());
        Assert.False(golds[0].SavingsShown);
        foreach (var gold in golds)
        {
            var pack = _state.GameData.CurrenciesGameData.GetItem(gold.ShopItem!.Item.ItemID!)!;
            // The base is the first pack's price for one unit of gold: 100 gold at a price of 10
            // would give 0.1. The cast comes before the division so that the fraction survives.
            // Measured against itself the first pack saves nothing, which is why its banner must
            // be hidden.
            float basePerGold = (float)golds[0].ShopItem!.Price.Amount / _state.GameData.CurrenciesGameData.GetItem(golds[0].ShopItem!.Item.ItemID!)!.Amount;
            int percent = UIShopScreen.SavingsPercent(basePerGold, gold.ShopItem.Price.Amount, pack.Amount);
            // The expected percentage comes from the screen's own SavingsPercent, so this tests
            // that the cards show its result, not the formula itself.
            Assert.Equal(percent > 0, gold.SavingsShown);
            if (percent > 0)
                Assert.Equal("-" + percent + "%", gold.SavingsText);
            Assert.Equal(gold.ShopItem.Highlighted, gold.BestOfferShown);
            Assert.False(gold.DividerShown);
        }
        Assert.Contains(Enumerable.Range(0, UIShopScreen.TileCount).Select(shop.BoundTile), t => t is UIEssenceShopTile);
    }

    [Fact]
    public void A_weapon_cards_model_draws_at_its_depth_among_the_cards_widgets_with_its_menu_effect()
    {
        var weapon = _state.GameData.GearGameData.GearItems.Select(p => p.Value).First(g => g.Type == GearType.Weapon);
        var card = Card<UIWeaponShopTile>();
        // A card made on its own has no model parts, so the root, the size widget and the tile
        // model are supplied here, before BuildShopTile asks for the model.
        var root = new SceneObject("ModelRoot") { Layer = LayerMasks.UI3D.Value };
        root.Transform.SetParent(card.Transform, false);
        var size = Make<UIWidget>("ModelSize");
        size.SetSize(44, 44);
        var model = card.SceneObject.AddComponent<UIWeaponTileModel>();
        model.Setup(null, size, root.Transform, null);
        card.WeaponModel = model;

        card.BuildShopTile(Offer(weapon.ItemID, ItemType.Gear));
        // The model is awaited because it need not be there when BuildShopTile returns.
        Host.RunUntil(() => model.ItemModel != null, 60);
        var widget = model.ItemModel!.GetComponent<UI3DWidget>();
        Assert.NotNull(widget);
        Assert.Equal(UIWeaponShopTile.ModelDepth, widget.depth);
    }

    [Fact]
    public void An_owned_gear_card_locks_its_buy_and_a_flagged_one_the_player_may_buy_stays_pressable()
    {
        // The weapon must be unlocked and not yet owned, so that ownership is the one condition
        // that changes between the two builds below.
        var weapon = _state.GameData.GearGameData.GearItems.Select(p => p.Value).First(g => g.Type == GearType.Weapon && _state.Features.IsUnlocked(g.Item) && !_state.GearInventory.OwnsItemWithID(g.ItemID));
        var card = Card<UIWeaponShopTile>();
        var bought = new List<ShopItem>();
        card.OnBuyItem += bought.Add;

        // Flagged locked, not owned, features unlocked: the ownership test decides, and the click goes through.
        card.BuildShopTile(Offer(weapon.ItemID, ItemType.Gear, locked: true));
        Assert.True(card.IsInitialized);
        // The identifier ends with the name given to the ShopItem's constructor, "offer_" and the
        // id, and not with the bare item id.
        Assert.Equal(UIShopTile.BuyIdentifierPrefix + "offer_" + weapon.ItemID, card.BuyIdentifier);
        card.BuyButton!.NotifyClick();
        Assert.Single(bought);

        // Owned: locked even with the flag off, and the click raises nothing.
        _state.GearInventory.AddGearToInventory(weapon.Item, null);
        card.BuildShopTile(Offer(weapon.ItemID, ItemType.Gear));
        Assert.True(card.BuyButton.IsLocked);
        card.BuyButton.NotifyClick();
        // Still the single purchase from the first click.
        Assert.Single(bought);

        // The wrong kind of item stops after the price.
        var armor = _state.GameData.GearGameData.GearItems.Select(p => p.Value).First(g => g.Type != GearType.Weapon);
        using var log = new LogCapture();
        card.BuildShopTile(Offer(armor.ItemID, ItemType.Gear));
        // The card keeps the weapon from the build before, so a refused item does not overwrite
        // GearItem.
        Assert.Same(weapon, card.GearItem);
        Assert.Contains(log.Warnings, w => w.StartsWith("Trying to build weapon shop tile with armor\n", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(-3, false, "")]
    [InlineData(25, true, "-25%")]
    public void A_list_cards_savings_banner_shows_only_a_positive_saving(int percent, bool shown, string text)
    {
        var card = Make<UIListShopTile>("Row");
        var banner = new SceneObject("Savings");
        var label = Make<UILabel>("Label");
        Bind(card, "_savingsBanner", banner);
        Bind(card, "_savingsLabel", label);
        // Zero and negative values both hide the banner and empty the label. For 25 the text is
        // "-25%": the minus sign belongs to the format and not to the number.
        card.SetSavings(percent);
        Assert.Equal(shown, banner.ActiveSelf);
        Assert.Equal(text, label.text);
    }

    /// <summary>
    /// Sets a private instance field by name. GetField starts from the target's runtime type and
    /// does not return private fields declared on a base class, so the field must belong to the
    /// very class that was made. A renamed field gives null and fails here with a
    /// NullReferenceException.
    /// </summary>
    private static void Bind(object target, string field, object value) =>
        target.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(target, value);

    [Fact]
    public void Elements_take_the_first_of_arcane_fire_lightning_and_ice_and_default_by_kind()
    {
        var abilities = _state.GameData.Abilities;
        // Tests each ability by itself and returns the first id whose values carry the modifier,
        // or null when none does; the assert below stops the test in that case.
        string? Find(AbilityModifierType type) => abilities.Abilities.Select(a => a.Key).FirstOrDefault(id => abilities.GetMechanicValuesForAbilities([id]).HasModifier(type));
        var fire = Find(AbilityModifierType.FireElement);
        var ice = Find(AbilityModifierType.IceElement);
        Assert.True(fire != null && ice != null);
        // Ice stands first in the list and fire still wins, so the ranking of the elements decides
        // and not the order of the abilities.
        Assert.Equal(AbilityModifierType.FireElement, UIItemShopTile.ElementOf(abilities, [ice!, fire!], true));
        // Without abilities the last argument decides: true gives PhysicalElement, false gives
        // None.
        Assert.Equal(AbilityModifierType.PhysicalElement, UIItemShopTile.ElementOf(abilities, [], true));
        Assert.Equal(AbilityModifierType.None, UIItemShopTile.ElementOf(abilities, [], false));
    }

    [Fact]
    public void A_hero_package_needs_the_hero_and_all_three_pieces_and_a_later_piece_replaces_an_earlier()
    {
        var gear = _state.GameData.GearGameData.GearItems.Select(p => p.Value).ToList();
        // Two different head pieces are needed for the replacement case. Take does not complain
        // about a shorter list, but head[1] would then throw.
        var head = gear.Where(g => g.Type == GearType.ArmorHead).Take(2).ToList();
        var chest = gear.First(g => g.Type == GearType.ArmorChest);
        var legs = gear.First(g => g.Type == GearType.ArmorLegs);
        var hero = _state.GameData.CharactersGameData.CharacterItems.First().Value;
        string Entry(string id, ItemType type) => "{\"id\": \"" + id + "\", \"type\": " + (int)type + "}";
        PackageItemData Package(params string[] entries) => new(new JSONObject("{\"contents\": [" + string.Join(",", entries) + "]}"), "pkg_test");
        var card = Card<UICharacterShopTile>();

        // Both heads are in the package, head[0] before head[1], and the later one must end up as
        // HeadPiece.
        Assert.True(card.VerifyPackage(Package(Entry(hero.ItemID, ItemType.Character), Entry(head[0].ItemID, ItemType.Gear), Entry(head[1].ItemID, ItemType.Gear),
            Entry(chest.ItemID, ItemType.Gear), Entry(legs.ItemID, ItemType.Gear))));
        Assert.Same(head[1], card.HeadPiece);
        // Only the legs are missing. The same card has just accepted a full package, so pieces
        // left from that check must not count towards this one.
        Assert.False(card.VerifyPackage(Package(Entry(hero.ItemID, ItemType.Character), Entry(head[0].ItemID, ItemType.Gear), Entry(chest.ItemID, ItemType.Gear))));
    }

    [Fact]
    public void A_pet_row_is_its_background_and_26_high()
    {
        var card = Card<UIPetShopTile>();
        var background = Make<UIWidget>("Background");
        background.SetSize(300, 104);
        Bind(card, "_backgroundWidget", background);
        // The background's 104 plus the fixed 26 gives 130.
        Assert.Equal(130, card.Height);
    }
}
