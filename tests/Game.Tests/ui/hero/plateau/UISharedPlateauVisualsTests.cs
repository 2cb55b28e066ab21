/*
 * Drives the plateau's visuals directly, then through the armour and pet carousel views that write
 * a name, rarity effect and banner into them. Visuals gives each test case a freshly made set, so
 * nothing lit or named carries over between cases. Within a test the same set is deliberately
 * reused, because a later call has to undo what an earlier one left showing. The carousel test
 * also changes the loaded state's gear inventory to see the ownership answer turn.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.plateau;

/// <summary>The offer plateau's shared visuals and the armour, weapon and pet views that fill them.</summary>
public class UISharedPlateauVisualsTests : GameEngineTest
{
    private static UISharedPlateauVisuals Visuals()
    {
        var visuals = new SceneObject("Plateau").AddComponent<UISharedPlateauVisuals>();
        visuals.Make();
        return visuals;
    }

    /// <summary>
    /// Novelty has no effect of its own and falls to the epic one. The whole triple is compared, so
    /// a second effect left on fails too.
    /// </summary>
    [Theory]
    [InlineData(RarityType.Rarity1, true, false, false)]
    [InlineData(RarityType.Rarity2, false, true, false)]
    [InlineData(RarityType.Rarity3, false, false, true)]
    [InlineData(RarityType.RarityNovelty, false, false, true)]
    public void The_rarity_effect_is_common_rare_or_else_epic(RarityType rarity, bool common, bool rare, bool epic)
    {
        var visuals = Visuals();
        visuals.SetRarityEffect(rarity);
        Assert.Equal((common, rare, epic), (visuals.CommonEffect!.ActiveSelf, visuals.RareEffect!.ActiveSelf, visuals.EpicEffect!.ActiveSelf));
    }

    [Theory]
    [InlineData(RarityType.Rarity1)]
    [InlineData(RarityType.Rarity2)]
    [InlineData(RarityType.Rarity3)]
    public void The_lit_stars_stand_centred_under_the_name_however_many_the_rarity_lights(RarityType rarity)
    {
        var visuals = Visuals();
        // Three stars are lit first, so the tested rarity has to lay them out again. For Rarity1
        // the count drops from three to one, and the star that is left must stand at the label's X
        // rather than keep its place in the row of three.
        visuals.SetRarity(RarityType.Rarity3, false);
        visuals.SetRarity(rarity, false);
        var lit = visuals.Stars.Where(s => s.SceneObject.ActiveSelf).Select(s => s.Transform.LocalPosition.X).ToList();
        Assert.Equal(UIHeroScreenItemTile.StarsFor(rarity), lit.Count);
        Assert.Equal(visuals.NameLabel!.Transform.LocalPosition.X, lit.Average(), 0.01f);
        // Neighbours are compared in pairs, each more than 20 units right of the one before. A
        // single star makes no pair, so for Rarity1 only the centring check counts.
        Assert.All(lit.Zip(lit.Skip(1)), p => Assert.True(p.Second > p.First + 20f, "stars overlap or run backwards: " + string.Join(", ", lit)));
    }

    [Fact]
    public void The_name_goes_to_the_gem_label_or_the_plain_one_stars_follow_the_rarity_and_cleanup_hides_everything()
    {
        var visuals = Visuals();
        visuals.SetName("Storm", true);
        Assert.Equal(("", "Storm", true), (visuals.NameLabel!.text, visuals.NameWithGemLabel!.text, visuals.RarityGem!.ActiveSelf));
        // Switching to the plain label must also empty the gem label and hide the gem, or two
        // names would show at once.
        visuals.SetName("Pack", false);
        Assert.Equal(("Pack", "", false), (visuals.NameLabel.text, visuals.NameWithGemLabel.text, visuals.RarityGem.ActiveSelf));

        // The second argument decides whether the rarity effect shows: with false the two stars
        // light alone, and with true the same rarity turns the rare effect on.
        visuals.SetRarity(RarityType.Rarity2, false);
        Assert.Equal(2, visuals.Stars.Count(s => s.SceneObject.ActiveSelf));
        Assert.False(visuals.RareEffect!.ActiveSelf);
        visuals.SetRarity(RarityType.Rarity2, true);
        Assert.True(visuals.RareEffect.ActiveSelf);
        // Both banners are built in turn without a cleanup, so building the pet banner must itself
        // hide the hero banner.
        visuals.BuildHeroBanner(CharacterClassType.Human);
        visuals.BuildPetBanner(AbilityModifierType.FireElement);
        Assert.False(visuals.HeroBanner!.SceneObject.ActiveSelf);
        Assert.True(visuals.PetBanner!.SceneObject.ActiveSelf);

        visuals.Cleanup();
        Assert.Equal(("", ""), (visuals.NameLabel.text, visuals.NameWithGemLabel.text));
        Assert.False(visuals.NameLabel.SceneObject.ActiveSelf || visuals.NameWithGemLabel.SceneObject.ActiveSelf || visuals.RarityGem.ActiveSelf);
        Assert.DoesNotContain(visuals.Stars, s => s.SceneObject.ActiveSelf);
        Assert.False(visuals.CommonEffect!.ActiveSelf || visuals.RareEffect.ActiveSelf || visuals.EpicEffect!.ActiveSelf);
        Assert.False(visuals.HeroBanner.SceneObject.ActiveSelf || visuals.PetBanner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Carousel_views_fill_the_plateau_for_their_item_and_say_whether_the_player_owns_it()
    {
        var state = HeroFixture.LoadedState();
        var services = HeroFixture.Services();
        var armor = HeroFixture.Gear(RarityType.Rarity2, GearType.ArmorHead);
        var pet = state.GameData.PetsGameData.Pets.First().Value;
        var visuals = Visuals();
        var armorView = new SceneObject("Armor").AddComponent<UIArmorCarrouselItem>();
        armorView.Services = services;
        var petView = new SceneObject("Pet").AddComponent<UIPetCarrouselItem>();
        petView.Services = services;

        armorView.BuildItem(armor.Item, visuals);
        Assert.Equal(services.GearName(armor), visuals.NameWithGemLabel!.text);
        Assert.True(visuals.RareEffect!.ActiveSelf);
        Assert.Equal(armor.Class, visuals.HeroBanner!.ShownClass);
        // Ownership is asked before and after the gear is added, so the loaded state must not
        // already hold this item.
        Assert.False(armorView.OwnsItem(armor.Item));
        state.GearInventory.AddGearToInventory(armor.Item, null);
        Assert.True(armorView.OwnsItem(armor.Item));

        // The plateau still shows the armour here, so the pet view has to replace the hero banner
        // with its own.
        petView.BuildItem(pet.Item, visuals);
        Assert.True(visuals.PetBanner!.SceneObject.ActiveSelf);
        Assert.False(visuals.HeroBanner.SceneObject.ActiveSelf);
        Assert.Equal(HeroLooks.PetElement(pet), visuals.PetBanner.ShownElement);

        // An unknown pet ID must be logged once and must not throw. Cleanup empties the name
        // first, so the empty label at the end shows that the failed build wrote no name, not that
        // it cleared the last pet's.
        using var log = new LogCapture();
        visuals.Cleanup();
        petView.BuildItem(new ItemReferenceData("pet_none", ItemType.Pet), visuals);
        Assert.Equal(1, log.Count("pet_none"));
        Assert.Equal("", visuals.NameWithGemLabel.text);
    }
}
