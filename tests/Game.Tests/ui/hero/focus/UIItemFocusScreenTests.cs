using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.focus;

/// <summary>The focus screens: showing an item alone, offering it for sale, and buying it only when affordable.</summary>
public class UIItemFocusScreenTests : GameEngineTest
{
    /// <summary>The screen made from its template, as the screen controller makes it.</summary>
    private static T Screen<T>() where T : UIItemFocusScreen
    {
        T? screen = null;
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

        state.AddCurrency(CurrencyType.Essence, 39 - state.Essence);
        screen.Buy();
        Assert.False(state.PetInventory.OwnsItemWithID(pet.ItemID));
        Assert.Equal(39, state.Essence);
        Assert.Equal("NOT ENOUGH FUNDS", screen.MessageLabel!.text);

        state.AddCurrency(CurrencyType.Essence, 1);
        UIKitDriver.SendTap(screen.BuyButton.SceneObject);
        Assert.True(state.PetInventory.OwnsItemWithID(pet.ItemID));
        Assert.Equal(0, state.Essence);
        Assert.Equal([offer], bought);
        Assert.False(screen.BuyButton.SceneObject.ActiveSelf);

        // An item the player owns is not offered again.
        screen.ShowPetItem(pet, offer);
        Assert.False(screen.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("OWNED", screen.MessageLabel.text);
    }

    [Fact]
    public void The_weapon_and_hero_screens_show_their_banner()
    {
        var state = HeroFixture.LoadedState();
        var weapon = HeroFixture.Gear(RarityType.Rarity1, GearType.Weapon);
        var weaponScreen = Screen<UIWeaponFocusScreen>();
        weaponScreen.ShowWeaponItem(weapon, null);
        Assert.True(weaponScreen.PetBanner!.SceneObject.ActiveSelf);
        Assert.False(weaponScreen.HeroBanner!.SceneObject.ActiveSelf);
        Assert.Equal(HeroLooks.ElementOfAsset(weapon.AssetName), weaponScreen.PetBanner.ShownElement);

        var character = state.GameData.CharactersGameData.CharacterItems.First().Value;
        var heroScreen = Screen<UICharacterFocusScreen>();
        heroScreen.ShowCharacter(character, null);
        Assert.True(heroScreen.HeroBanner!.SceneObject.ActiveSelf);
        Assert.Equal(character.Class, heroScreen.HeroBanner.ShownClass);
        Assert.Null(heroScreen.Display);
    }
}
