/*
 * Checks the colours and icons of the two banner kinds. A hero banner is built from a class and an
 * ownership flag, and its result is compared with HeroLooks, while an element banner gets its
 * element from words in an asset name. The hero tests rebuild one banner several times, so they
 * also prove that a build leaves nothing behind from the one before.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.banners;

/// <summary>The hero and element banners' colours.</summary>
public class UIHeroBannerTests : GameEngineTest
{
    private static UIHeroBanner HeroBanner()
    {
        var sprite = new SceneObject("Banner").AddComponent<UISprite>();
        return sprite.SceneObject.AddComponent<UIHeroBanner>();
    }

    [Fact]
    public void A_hero_banner_takes_the_class_colour_when_owned_a_grey_of_it_when_not_unless_it_ignores_ownership()
    {
        var banner = HeroBanner();
        banner.BuildBanner(CharacterClassType.Elf, true);
        var owned = banner.Banner!.color;
        Assert.Equal(HeroLooks.ClassColor(CharacterClassType.Elf, true), owned);

        banner.BuildBanner(CharacterClassType.Elf, false);
        var grey = banner.Banner.color;
        Assert.NotEqual(owned, grey);
        // Equal red and green mark the colour as grey; being different from the owned colour would
        // not show that.
        Assert.Equal(grey.R, grey.G);

        banner.IgnoreOwnership = true;
        banner.BuildBanner(CharacterClassType.Elf, false);
        Assert.Equal(owned, banner.Banner.color);
        // Two classes must differ in colour, or the comparisons above would also hold for a single
        // colour shared by all classes.
        Assert.NotEqual(owned, HeroLooks.ClassColor(CharacterClassType.Mage, true));
    }

    [Fact]
    public void A_hero_banner_shows_its_class_s_icon_and_hides_it_for_a_banner_of_every_class()
    {
        var banner = HeroBanner();
        banner.Icon = new SceneObject("Icon").AddComponent<UISprite>();
        banner.BuildBanner(CharacterClassType.Pirate, true);
        Assert.Equal(("ClassIconPirate", true), (banner.Icon.spriteName, banner.Icon.enabled));
        banner.BuildBanner(CharacterClassType.Elf, false);
        Assert.Equal(("ClassIconElf", true), (banner.Icon.spriteName, banner.Icon.enabled));
        banner.BuildBanner(CharacterClassType.AllClasses, true);
        Assert.False(banner.Icon.enabled);
        // A class after AllClasses must switch the icon back on, since the build before it
        // disabled the same sprite.
        banner.BuildBanner(CharacterClassType.Mage, true);
        Assert.Equal(("ClassIconMage", true), (banner.Icon.spriteName, banner.Icon.enabled));
    }

    [Theory]
    [InlineData("powerupwolficemodel", AbilityModifierType.IceElement)]
    [InlineData("powerupboarfiremodel", AbilityModifierType.FireElement)]
    [InlineData("sword_lightning_003", AbilityModifierType.LightningElement)]
    [InlineData("axe_arcane_001", AbilityModifierType.ArcaneElement)]
    [InlineData("sword_basic_001", AbilityModifierType.PhysicalElement)]
    public void An_element_banner_shows_the_element_its_asset_names(string asset, AbilityModifierType element)
    {
        var banner = new SceneObject("Banner").AddComponent<UISprite>().SceneObject.AddComponent<UIPetBanner>();
        // The name is turned into an element first, and the banner only sees the element;
        // sword_basic_001 holds no element word and comes out as physical.
        banner.BuildBanner(HeroLooks.ElementOfAsset(asset));
        Assert.Equal(element, banner.ShownElement);
        Assert.Equal(HeroLooks.ElementColor(element), banner.Banner!.color);
    }
}
