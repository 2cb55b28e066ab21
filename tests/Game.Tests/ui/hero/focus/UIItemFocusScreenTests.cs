/*
 * Drives the focus screens through showing, buying and upgrading, mostly by taps on their real
 * widgets. Screen makes a screen from its template and gives it services, Showing adds the item
 * and an optional offer, and the helpers below prepare an owned item and a balance. An upgrade
 * takes two steps: a tap on the next slot chooses it, then the buy button or Buy pays for it.
 * Screens and tests work on the same loaded game state, so a balance set by a test is the one the
 * screen spends, and the results are read back from that state.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.focus;

/// <summary>
/// The focus screens: showing an item alone, offering it for sale, buying it only when affordable, and upgrading an
/// owned item from its panel's next slot.
/// </summary>
public class UIItemFocusScreenTests : GameEngineTest
{
    /// <summary>The screen made from its template, as the screen controller makes it.</summary>
    private static T Screen<T>() where T : UIItemFocusScreen
    {
        T? screen = null;
        // The template follows from the type's name, and a type not listed gets the character
        // template, whose screen must then be a T or the cast throws.
        new UIScreenFactory().RequestItemInstance(typeof(T).Name switch
        {
            nameof(UIArmorFocusScreen) => "armor_focus_screen",
            nameof(UIWeaponFocusScreen) => "weapon_focus_screen",
            nameof(UIPetFocusScreen) => "pet_focus_screen",
            _ => "character_focus_screen",
        }, true, s => screen = (T)s);
        screen!.Services = HeroFixture.Services();
        return screen;
    }

    /// <summary>The screen for the item kind, showing the item (no offer).</summary>
    private static UIItemFocusScreen Showing(string kind, IItem item, ShopItem? offer = null)
    {
        // Any kind other than weapon or armour is handled as a pet, so its item must be a
        // PetItemData.
        switch (kind)
        {
            case "weapon":
                var weapon = Screen<UIWeaponFocusScreen>();
                weapon.ShowWeaponItem((GearItemData)item, offer);
                return weapon;
            case "armour":
                var armour = Screen<UIArmorFocusScreen>();
                armour.ShowArmorItem((GearItemData)item, offer);
                return armour;
            default:
                var pet = Screen<UIPetFocusScreen>();
                pet.ShowPetItem((PetItemData)item, offer);
                return pet;
        }
    }

    // An owned item of the kind with two steps or more, its next upgrade paid in the currency asked for.
    private static (IItem Item, OwnedUpgradableItem Owned) OwnUpgradable(string kind, CurrencyType currency)
    {
        var state = HeroFixture.LoadedState();
        if (kind == "pet")
        {
            // Only the first step's currency is checked for a pet, because no test here buys a
            // pet's second step.
            var data = state.GameData.PetsGameData.Pets.Select(p => p.Value).First(p => p.MaxUpgradeStep >= 2 && p.GetUpgradeCostAtLevel(0).Type == currency);
            // A pet already in the inventory is used as it is, at the level it has; the upgrade
            // test needs that to be level 0.
            return (data, state.PetInventory.FindItemWithID(data.ItemID) ?? state.PetInventory.AddPetToInventory(data.Item, null)!);
        }
        // Gear must cost the same currency for its first two steps: the shortfall test buys step
        // one with gold and then tries step two with a gold balance of 0.
        var type = kind == "weapon" ? GearType.Weapon : GearType.ArmorChest;
        var gear = state.GameData.GearGameData.GearItems.Select(g => g.Value)
            .First(g => g.Type == type && g.MaxUpgradeStep >= 2 && g.GetUpgradeCostAtLevel(0).Type == currency && g.GetUpgradeCostAtLevel(1).Type == currency);
        return (gear, state.GearInventory.FindItemWithID(gear.ItemID) ?? state.GearInventory.AddGearToInventory(gear.Item, null)!);
    }

    /// <summary>
    /// The price is read from the concrete owned type, and any type other than gear or pet gives
    /// the default value.
    /// </summary>
    private static CurrencyValue NextPrice(OwnedUpgradableItem owned) => owned switch
    {
        OwnedGearItem gear => gear.UpgradeCost,
        OwnedPetItem pet => pet.UpgradeCost,
        _ => default,
    };

    /// <summary>
    /// AddCurrency changes a balance by an amount, so the difference is passed, and it may be
    /// negative: with 300 held and 105 wanted, -195 is added.
    /// </summary>
    private static void SetBalance(GameState state, CurrencyType currency, int amount) => state.AddCurrency(currency, amount - state.GetCurrency(currency).Amount);

    [Theory]
    [InlineData("weapon", CurrencyType.Gold)]
    [InlineData("armour", CurrencyType.Gold)]
    [InlineData("pet", CurrencyType.Essence)]
    public void The_next_slot_offers_the_upgrade_at_its_price_and_the_button_pays_saves_fills_the_slot_and_shines(string kind, CurrencyType currency)
    {
        var state = HeroFixture.LoadedState();
        var (item, owned) = OwnUpgradable(kind, currency);
        var screen = Showing(kind, item);
        var display = screen.Display!;
        var price = NextPrice(owned);
        // Five more than the price makes the payment exact to check: the balance must end at 5,
        // which neither a double charge nor a free upgrade would leave.
        SetBalance(state, currency, price.Amount + 5);
        int upgraded = 0;
        screen.OnItemUpgraded += _ => upgraded++;

        // A later slot is not the next step: nothing is offered.
        UIKitDriver.SendTap(display.UpgradeSlots[1].SceneObject);
        Assert.False(screen.UpgradeChosen);
        Assert.False(screen.BuyButton!.SceneObject.ActiveSelf);

        UIKitDriver.SendTap(display.UpgradeSlots[0].SceneObject);
        Assert.True(screen.UpgradeChosen);
        Assert.True(display.UpgradeSlots[0].Chosen);
        Assert.True(screen.BuyButton.SceneObject.ActiveSelf);
        var priceLabel = screen.BuyButton.Transform.Find("Price")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal("UPGRADE  " + Translation.Instance.GetCurrencyAmountName(currency, price.Amount), priceLabel.text);
        // Choosing the slot only offers the step; the level must not move until the button is
        // tapped.
        Assert.Equal(0, owned.UpgradeLevel);

        UIKitDriver.SendTap(screen.BuyButton.SceneObject);
        Assert.Equal(1, owned.UpgradeLevel);
        Assert.Equal(5, state.GetCurrency(currency).Amount);
        Assert.Equal(1, upgraded);
        Assert.Equal(1, display.FilledSlots);
        // The label counts from one, so upgrade level 1 reads as level 2.
        Assert.StartsWith("Level 2/", display.StatsLabel!.text);
        Assert.False(screen.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("UPGRADED", screen.MessageLabel!.text);
        // With slot 0 filled the next step moves on to slot 1, ready to be chosen in turn.
        Assert.Same(display.UpgradeSlots[1], display.NextSlot);
        // The saved document holds the new level.
        string saved = MetaManager.Instance.PlayerPrefsLayer.GetGameState().Serialize();
        Assert.Contains("\"" + owned.ItemID + "\":{\"upgradeLevel\":1}", saved, StringComparison.Ordinal);
        // The shine lights the glows behind the name and the stats after its short delay; the plate stays away.
        var effects = screen.Transform.Find(UIItemFocusScreen.UpgradeEffectsName)!;
        Host.RunFrames(12);
        Assert.True(effects.Find("UpperGlow")!.SceneObject.ActiveSelf && effects.Find("Sparks1")!.SceneObject.ActiveSelf);
        Assert.False(effects.Find("GoldPlate")!.SceneObject.ActiveSelf);
        // By now 102 frames have run since the purchase, and the glow must have switched itself
        // off again.
        Host.RunFrames(90);
        Assert.False(effects.Find("UpperGlow")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_step_brings_in_the_gold_plate_and_a_panel_built_at_the_last_step_shows_it_at_once()
    {
        var state = HeroFixture.LoadedState();
        var (item, owned) = OwnUpgradable("weapon", CurrencyType.Gold);
        var gear = (OwnedGearItem)owned;
        SetBalance(state, CurrencyType.Gold, 10_000);
        // The loop stops one step short so that the screen makes the last purchase: with 3 steps
        // it leaves the gear at level 2. It relies on each call raising the level, or it would not
        // end.
        while (gear.UpgradeLevel < gear.GearInfo!.MaxUpgradeStep - 1)
            state.GearInventory.UpgradeGear(gear);
        var screen = (UIWeaponFocusScreen)Showing("weapon", item);
        var plate = screen.Transform.Find(UIItemFocusScreen.UpgradeEffectsName + "/GoldPlate")!.SceneObject;
        Assert.False(plate.ActiveSelf);

        UIKitDriver.SendTap(screen.Display!.NextSlot!.SceneObject);
        screen.Buy();
        Assert.True(gear.FullyUpgraded);
        Assert.Equal("FULLY UPGRADED", screen.MessageLabel!.text);
        // The effect counts as running straight after the purchase, while the plate itself is only
        // checked 30 frames later.
        Assert.True(screen.GoldPlate!.DoingEffect);
        Host.RunFrames(30);
        Assert.True(plate.ActiveSelf);
        // Nothing is left to choose.
        Assert.Null(screen.Display.NextSlot);
        UIKitDriver.SendTap(screen.Display.UpgradeSlots[^1].SceneObject);
        Assert.False(screen.UpgradeChosen);

        // Shown again, the plate is there from the start; a weapon with steps to go shows none.
        var again = (UIWeaponFocusScreen)Showing("weapon", item);
        Assert.True(again.Transform.Find(UIItemFocusScreen.UpgradeEffectsName + "/GoldPlate")!.SceneObject.ActiveSelf);
        // The plate is visible but no effect runs, which tells a panel built at the last step from
        // one that has just reached it.
        Assert.False(again.GoldPlate!.DoingEffect);
        // Another weapon is added to the inventory so that the same screen can show an owned item
        // with steps left; the plate from the item before must go away.
        var fresh = state.GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Type == GearType.Weapon && g.MaxUpgradeStep >= 1 && g.ItemID != item.ItemID);
        state.GearInventory.AddGearToInventory(fresh.Item, null);
        again.ShowWeaponItem(fresh, null);
        Assert.False(again.Transform.Find(UIItemFocusScreen.UpgradeEffectsName + "/GoldPlate")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Short_of_gold_the_upgrade_pays_nothing_and_brings_up_the_shortfall_dialog_whose_pack_makes_it_affordable()
    {
        var state = HeroFixture.LoadedState();
        var (item, owned) = OwnUpgradable("weapon", CurrencyType.Gold);
        var helper = new InsufficientFundsHelper();
        var shortfall = new UIPurchaseCurrencyOverlay(() => state, () => Translation.Instance, () => MetaManager.Instance.SaveGameState());
        helper.Overlay = shortfall;
        UIWeaponFocusScreen? screen = null;
        new UIScreenFactory().RequestItemInstance("weapon_focus_screen", true, s => screen = (UIWeaponFocusScreen)s);
        // The services are built here so that the screen reports a shortfall to the helper this
        // test holds, and the overlay can be inspected from both ends.
        screen!.Services = new HeroScreenServices(state, Translation.Instance) { InsufficientFunds = () => helper };
        screen.OnShow();
        screen.ShowWeaponItem((GearItemData)item, null);
        var price = NextPrice(owned);
        // One gold short is the smallest shortfall, so the dialog must report exactly 1 missing.
        // The essence set next pays for the pack.
        SetBalance(state, CurrencyType.Gold, price.Amount - 1);
        SetBalance(state, CurrencyType.Essence, 10_000);

        UIKitDriver.SendTap(screen.Display!.UpgradeSlots[0].SceneObject);
        UIKitDriver.SendTap(screen.BuyButton!.SceneObject);
        Assert.Equal(0, owned.UpgradeLevel);
        Assert.Equal(price.Amount - 1, state.Gold);
        Assert.Equal("NOT ENOUGH FUNDS", screen.MessageLabel!.text);
        Assert.Equal(UIPurchaseCurrencyOverlay.ShownDialog.Currency, shortfall.Dialog);
        Assert.Equal(1, shortfall.MissingGold);
        var dialog = ((UIShortfallDialogHost)screen.ShortfallDialog!).Dialog!;
        Assert.True(dialog.IsShown);
        Assert.Equal("NOT ENOUGH GOLD", dialog.TitleText);
        Assert.Equal(shortfall.InfoText, dialog.InfoText);

        // The pack bought with essence closes the dialog; the upgrade is still on offer and now paid.
        UIKitDriver.SendTap(dialog.GoldBuyButton!.SceneObject);
        Assert.False(shortfall.IsShowing);
        Assert.False(dialog.IsShown);
        // The pack may hold more gold than was missing, so the balance is only required to reach
        // the price.
        Assert.True(state.Gold >= price.Amount);
        // The choice outlives the refused payment, which is why Buy works below without a new tap
        // on the slot.
        Assert.True(screen.UpgradeChosen);
        screen.Buy();
        Assert.Equal(1, owned.UpgradeLevel);

        // Closed without buying, the dialog goes and nothing changes.
        SetBalance(state, CurrencyType.Gold, 0);
        UIKitDriver.SendTap(screen.Display.NextSlot!.SceneObject);
        screen.Buy();
        Assert.True(dialog.IsShown);
        UIKitDriver.SendTap(dialog.CloseButton!.SceneObject);
        Assert.False(dialog.IsShown);
        Assert.Equal(1, owned.UpgradeLevel);

        // A screen that goes with its dialog up closes the shortfall, nothing added; gone, it shows the overlay no more.
        bool? added = null;
        helper.CallToBuyCurrency(price, a => added = a);
        Assert.True(dialog.IsShown);
        screen.OnHide();
        Assert.False(shortfall.IsShowing);
        Assert.False(added);
        Assert.False(dialog.IsShown);
        // The balance is still 0, so on a visible screen this purchase would fall short and bring
        // the dialog up; after OnHide it must not.
        screen.Buy();
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void An_item_not_owned_or_on_offer_does_not_upgrade_from_its_slots()
    {
        var state = HeroFixture.LoadedState();
        var pet = state.GameData.PetsGameData.Pets.Select(p => p.Value).First(p => p.MaxUpgradeStep >= 1 && !state.PetInventory.OwnsItemWithID(p.ItemID));
        // There is plenty of essence, so a refusal below cannot come from a lack of funds.
        SetBalance(state, CurrencyType.Essence, 10_000);

        var shown = Showing("pet", pet);
        UIKitDriver.SendTap(shown.Display!.UpgradeSlots[0].SceneObject);
        Assert.False(shown.UpgradeChosen);
        Assert.False(shown.BuyButton!.SceneObject.ActiveSelf);

        // On offer the button still buys the pet, at level 0; once owned on that screen its slots still do nothing.
        var offered = Showing("pet", pet, Offer(pet, 40));
        UIKitDriver.SendTap(offered.Display!.UpgradeSlots[0].SceneObject);
        Assert.False(offered.UpgradeChosen);
        UIKitDriver.SendTap(offered.BuyButton!.SceneObject);
        var owned = state.PetInventory.FindItemWithID(pet.ItemID)!;
        Assert.Equal(0, owned.UpgradeLevel);
        // The tap and the Buy call must neither upgrade nor charge again: the balance stays at
        // 9,960, the 10,000 less one payment of 40.
        UIKitDriver.SendTap(offered.Display.UpgradeSlots[0].SceneObject);
        offered.Buy();
        Assert.Equal(0, owned.UpgradeLevel);
        Assert.Equal(10_000 - 40, state.Essence);
    }

    /// <summary>
    /// The offer is parsed from JSON, with the item type and the currency written as their enum
    /// numbers. Doubled braces are literal ones inside the interpolated string.
    /// </summary>
    private static ShopItem Offer(IItem item, int essence) => new(new JSONObject(
        $"{{\"item\": {{\"id\": \"{item.ItemID}\", \"type\": {(int)item.ItemType}}}, \"price\": {{\"amount\": {essence}, \"currency\": {(int)CurrencyType.Essence}}}}}"), "test_offer");

    [Fact]
    public void Without_a_shop_item_the_screen_only_shows_the_item()
    {
        var gear = HeroFixture.Gear(RarityType.Rarity1, GearType.ArmorLegs);
        var screen = Screen<UIArmorFocusScreen>();
        screen.ShowArmorItem(gear, null);
        Assert.Equal(HeroFixture.Services().GearName(gear), screen.NameLabel!.text);
        Assert.False(screen.BuyButton!.SceneObject.ActiveSelf);
        // The slots are there for an item that is only shown, one for each upgrade step, although
        // nothing can be bought.
        Assert.Equal(gear.MaxUpgradeStep, screen.ArmorDisplay!.UpgradeSlots.Count);
        Assert.Equal(gear.Class, screen.HeroBanner!.ShownClass);
    }

    [Fact]
    public void An_offered_pet_is_bought_only_once_the_player_can_pay_for_it()
    {
        var state = HeroFixture.LoadedState();
        var pet = state.GameData.PetsGameData.Pets.Last().Value;
        var screen = Screen<UIPetFocusScreen>();
        var bought = new List<ShopItem>();
        screen.OnItemBought += bought.Add;
        var offer = Offer(pet, 40);
        screen.ShowPetItem(pet, offer);
        Assert.True(screen.BuyButton!.SceneObject.ActiveSelf);

        // The balance is set to 39 against a price of 40, and the refused purchase must leave both
        // the 39 and the inventory untouched.
        state.AddCurrency(CurrencyType.Essence, 39 - state.Essence);
        screen.Buy();
        Assert.False(state.PetInventory.OwnsItemWithID(pet.ItemID));
        Assert.Equal(39, state.Essence);
        Assert.Equal("NOT ENOUGH FUNDS", screen.MessageLabel!.text);

        // One more essence makes exactly 40, so a balance equal to the price is enough and the
        // purchase empties it to 0.
        state.AddCurrency(CurrencyType.Essence, 1);
        UIKitDriver.SendTap(screen.BuyButton.SceneObject);
        Assert.True(state.PetInventory.OwnsItemWithID(pet.ItemID));
        Assert.Equal(0, state.Essence);
        // The event must have come once, for the successful purchase, and not for the refused one
        // before it.
        Assert.Equal([offer], bought);
        Assert.False(screen.BuyButton.SceneObject.ActiveSelf);

        // An item the player owns is not offered again.
        screen.ShowPetItem(pet, offer);
        Assert.False(screen.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("OWNED", screen.MessageLabel.text);
    }

    [Fact]
    public void Every_focus_screen_is_made_from_its_template_without_an_error_and_only_the_item_screens_offer_the_chest_shop()
    {
        // The capture starts before the screens are made, so that errors logged while a template
        // is built are caught along with those from OnPrepareScreen.
        using var log = new LogCapture();
        UIItemFocusScreen[] screens = [Screen<UIWeaponFocusScreen>(), Screen<UIArmorFocusScreen>(), Screen<UIPetFocusScreen>(), Screen<UICharacterFocusScreen>()];
        foreach (var screen in screens)
            screen.OnPrepareScreen();
        Assert.Empty(log.Errors);
        // The values follow the order of the array above, so the false belongs to the character
        // screen.
        Assert.Equal([true, true, true, false], screens.Select(s => s.ChestShopButton != null));
    }

    [Fact]
    public void The_weapon_and_hero_screens_show_their_banner()
    {
        var state = HeroFixture.LoadedState();
        var weapon = HeroFixture.Gear(RarityType.Rarity1, GearType.Weapon);
        var weaponScreen = Screen<UIWeaponFocusScreen>();
        weaponScreen.ShowWeaponItem(weapon, null);
        // The weapon screen shows its element on the PetBanner and keeps the HeroBanner hidden;
        // the hero screen below uses the HeroBanner for the class.
        Assert.True(weaponScreen.PetBanner!.SceneObject.ActiveSelf);
        Assert.False(weaponScreen.HeroBanner!.SceneObject.ActiveSelf);
        Assert.Equal(HeroLooks.ElementOfAsset(weapon.AssetName), weaponScreen.PetBanner.ShownElement);

        var character = state.GameData.CharactersGameData.CharacterItems.First().Value;
        var heroScreen = Screen<UICharacterFocusScreen>();
        heroScreen.ShowCharacter(character, null);
        Assert.True(heroScreen.HeroBanner!.SceneObject.ActiveSelf);
        Assert.Equal(character.Class, heroScreen.HeroBanner.ShownClass);
        // A hero has no item panel, so code that handles focus screens in general must expect
        // Display to be null.
        Assert.Null(heroScreen.Display);
    }

    [Fact]
    public void The_banner_names_the_weapon_s_or_pet_s_element_and_the_armour_s_or_hero_s_class_from_the_sheet()
    {
        var state = HeroFixture.LoadedState();
        var gear = state.GameData.GearGameData.GearItems.Select(g => g.Value).ToList();
        // The weapons are picked by the element in their asset names, so each First throws if the
        // data has no weapon of that element.
        var arcane = gear.First(g => g.Type == GearType.Weapon && HeroLooks.ElementOfAsset(g.AssetName) == AbilityModifierType.ArcaneElement);
        var plain = gear.First(g => g.Type == GearType.Weapon && HeroLooks.ElementOfAsset(g.AssetName) == AbilityModifierType.PhysicalElement);
        var armour = gear.First(g => g.Type == GearType.ArmorChest && g.Class == CharacterClassType.Elf);
        var pet = state.GameData.PetsGameData.Pets.Select(p => p.Value).First(p => HeroLooks.PetElement(p) == AbilityModifierType.LightningElement);
        var elf = state.GameData.CharactersGameData.GetCharacter(CharacterClassType.Elf)!;
        var hero = Screen<UICharacterFocusScreen>();
        hero.ShowCharacter(elf, null);
        (UIItemFocusScreen Screen, string Text)[] cases =
        [
            (Showing("weapon", arcane), "Arcane"),
            (Showing("weapon", plain), "Physical"),
            (Showing("armour", armour), "Elf"),
            (Showing("pet", pet), "Lightning"),
            (hero, "Elf"),
        ];
        foreach (var (screen, text) in cases)
        {
            Assert.Equal(text, screen.BannerLabel!.text);
            // A correct text could still sit under a hidden parent, so the label must be active
            // through the whole hierarchy. The text is passed as the message to name the failing
            // case.
            Assert.True(screen.BannerLabel.SceneObject.ActiveInHierarchy, text);
        }

        // Each element's text comes from the interface sheet, one text per element.
        AbilityModifierType[] elements = [AbilityModifierType.PhysicalElement, AbilityModifierType.ArcaneElement, AbilityModifierType.FireElement,
            AbilityModifierType.IceElement, AbilityModifierType.LightningElement];
        var keys = elements.Select(e => UIItemFocusScreen.ElementText(e).Key).ToList();
        // Five elements must give five different keys; a key shared by two of them would lower the
        // distinct count.
        Assert.Equal(elements.Length, keys.Distinct().Count());
        Assert.All(keys, key => Assert.NotNull(Translation.Instance.GetTranslation(Translation.UISheet, key, null)));
    }
}
