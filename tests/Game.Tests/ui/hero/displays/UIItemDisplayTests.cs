/*
 * Checks the item panels for armour, pets and weapons against the game data they are built from.
 * Display makes a panel with its services, a Build call fills it for an item and a level, and the
 * tests then read its slots, ability lines and labels. Levels count upgrade steps from zero, while
 * the stats label counts from one. The last test also looks up the panel's widgets in the tutorial
 * button registry, a shared instance that the panel fills on a build and empties on Cleanup.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.displays;

/// <summary>The item panels: stats, abilities and upgrade slots at a level, and the slot tap.</summary>
public class UIItemDisplayTests : GameEngineTest
{
    private static T Display<T>() where T : UIItemDisplay
    {
        var display = new SceneObject("Display").AddComponent<T>();
        display.Services = HeroFixture.Services();
        return display;
    }

    /// <summary>
    /// At least two steps are asked for because the tests use slot index 1 and need a level that is
    /// neither the first nor the last. First throws if the data has no such item.
    /// </summary>
    private static GearItemData UpgradableGear(GearType type) =>
        HeroFixture.LoadedState().GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Type == type && g.MaxUpgradeStep >= 2);

    /// <summary>
    /// Ids without an ability in the game data are left out, as the list makes no line for them; a
    /// plain count of the ids could expect too many.
    /// </summary>
    private static int KnownAbilities(IEnumerable<string> ids) =>
        ids.Count(id => HeroFixture.LoadedState().GameData.Abilities.GetAbilityOrNull(id) != null);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99)]
    public void An_armour_panel_has_one_slot_per_upgrade_step_lit_up_to_the_level_and_the_abilities_of_that_level(int level)
    {
        var gear = UpgradableGear(GearType.ArmorChest);
        var display = Display<UIArmorDisplay>();

        display.BuildArmorDisplay(gear, level);

        // A level above the last step counts as the last one. For gear with 2 steps, level 99
        // gives reached 2, two lit slots and the label "Level 3/3"; level 0 gives no lit slot and
        // "Level 1/3".
        int reached = Math.Min(level, gear.MaxUpgradeStep);
        Assert.Equal(gear.MaxUpgradeStep, display.UpgradeSlots.Count);
        Assert.Equal(reached, display.FilledSlots);
        Assert.Equal(KnownAbilities(gear.GetStat(reached).EquippedAbilityIds), display.AbilityUpgrade!.Lines.Count);
        Assert.StartsWith($"Level {reached + 1}/{gear.MaxUpgradeStep + 1}", display.StatsLabel!.text);
    }

    [Fact]
    public void A_pet_panel_lists_the_abilities_its_summon_brings_and_a_rebuild_with_fewer_steps_hides_the_extra_slots()
    {
        var state = HeroFixture.LoadedState();
        var pet = state.GameData.PetsGameData.Pets.Select(p => p.Value).First(p => p.MaxUpgradeStep >= 2);
        var display = Display<UIPetDisplay>();
        display.BuildPetDisplay(pet, 1);
        Assert.Equal(KnownAbilities(pet.GetStat(1).ActivatedAbilityIds), display.AbilityUpgrade!.Lines.Count);
        Assert.Equal(1, display.FilledSlots);

        // The slots of the larger pet stay in the list, so only the active ones are counted after
        // the rebuild. Without a pet of fewer steps there is nothing to compare and this part is
        // skipped.
        var single = state.GameData.PetsGameData.Pets.Select(p => p.Value).FirstOrDefault(p => p.MaxUpgradeStep < pet.MaxUpgradeStep);
        if (single != null)
        {
            display.BuildPetDisplay(single, 0);
            Assert.Equal(single.MaxUpgradeStep, display.UpgradeSlots.Count(s => s.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void A_tap_of_a_slot_raises_the_slot_click_and_cleanup_empties_the_panel()
    {
        var display = Display<UIWeaponDisplay>();
        display.BuildWeaponDisplay(UpgradableGear(GearType.Weapon), 1);
        int clicks = 0;
        display.OnUpgradeSlotClicked += () => clicks++;

        UIKitDriver.SendTap(display.UpgradeSlots[1].SceneObject);
        Assert.Equal(1, clicks);

        display.Cleanup();
        Assert.Equal("", display.NameLabel!.text);
        Assert.Equal("", display.StatsLabel!.text);
        Assert.Empty(display.AbilityUpgrade!.Lines);
        Assert.DoesNotContain(display.UpgradeSlots, s => s.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_names_its_ability_lines_from_one_and_its_next_upgrade_step_to_the_scripted_tutorials()
    {
        var gear = UpgradableGear(GearType.Weapon);
        var display = Display<UIWeaponDisplay>();
        var buttons = TutorialSettings.Instance.Buttons;

        display.BuildWeaponDisplay(gear, 1);
        var lines = display.AbilityUpgrade!.Lines;
        for (int i = 0; i < lines.Count; i++)
            Assert.Same(lines[i].Name, buttons.FindTutorialButton("abilitySlot" + (i + 1))!.GetWidget());
        Assert.Null(buttons.FindTutorialButton("abilitySlot" + (lines.Count + 1)));
        // At level 1 slot 0 is already filled, so the name that ends in the item's id leads to
        // slot 1.
        Assert.Same(display.UpgradeSlots[1].Face, buttons.FindTutorialButton("btnUpgrade" + gear.ItemID)!.GetWidget());

        // Fully upgraded, no step is left to point at; an emptied panel names nothing.
        display.BuildWeaponDisplay(gear, gear.MaxUpgradeStep);
        Assert.Null(buttons.FindTutorialButton("btnUpgrade" + gear.ItemID));
        // The rebuild at level 0 brings the upgrade name back; without it the lookup after Cleanup
        // would be null merely because the gear was fully upgraded.
        display.BuildWeaponDisplay(gear, 0);
        display.Cleanup();
        Assert.Null(buttons.FindTutorialButton("btnUpgrade" + gear.ItemID));
        Assert.Null(buttons.FindTutorialButton("abilitySlot1"));
    }
}
