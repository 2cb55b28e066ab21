/*
 * Checks that each focus screen puts the right 3D model on show in the main scene. Screen makes a
 * screen from its template, a Show call names the item, and Built runs the host until the model is
 * there, because it does not have to be ready when the Show call returns. The hero is checked
 * separately, as his model id is made up of more than one asset name.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.focus;

/// <summary>The focus screens in the main scene show the model of the item they show, as the game's session makes them.</summary>
public class UIItemFocusScreenModelTests : MainSceneTest
{
    private static T Screen<T>(string template) where T : UIItemFocusScreen
    {
        T? screen = null;
        // The callback must have run by the time the request returns, since the screen is used on
        // the next statement. The template has to match T, or the cast throws.
        new UIScreenFactory().RequestItemInstance(template, true, s => screen = (T)s);
        if (!screen!.IsInitialized)
            screen.Initialize();
        return screen;
    }

    private SceneObject Built(UIItemFocusScreen screen, string id)
    {
        // The wait asks for the id as well as a model: after a change of item the old model may
        // still be there, and waiting for any model could return that one.
        Host.RunUntil(() => screen.Model is { ItemModel: not null } model && model.ShownModelID == id, 60);
        Assert.Equal(id, screen.Model!.ShownModelID);
        var model = screen.Model.ItemModel!;
        Assert.Equal(LayerMasks.UI3D.Value, model.Layer);
        return model;
    }

    [Fact]
    public void Each_focus_screen_builds_the_model_of_the_item_it_shows_and_another_item_s_in_its_place()
    {
        var gear = State.GameData.GearGameData.GearItems.Select(g => g.Value).ToList();
        var weapons = gear.Where(g => g.Type == GearType.Weapon).Take(2).ToArray();
        var weapon = Screen<UIWeaponFocusScreen>("weapon_focus_screen");
        weapon.ShowWeaponItem(weapons[0], null);
        var first = Built(weapon, weapons[0].AssetName);
        weapon.ShowWeaponItem(weapons[1], null);
        Assert.NotSame(first, Built(weapon, weapons[1].AssetName));

        // The chest is picked for the selected hero's own class, not just as the first chest in
        // the data.
        var heroClass = State.SelectedCharacter!.CharacterData!.Class;
        var chest = gear.First(g => g.Type == GearType.ArmorChest && g.Class == heroClass);
        var armour = Screen<UIArmorFocusScreen>("armor_focus_screen");
        armour.ShowArmorItem(chest, null);
        Built(armour, chest.AssetName);

        var pet = State.GameData.PetsGameData.Pets.First().Value;
        var pets = Screen<UIPetFocusScreen>("pet_focus_screen");
        pets.ShowPetItem(pet, null);
        Built(pets, pet.AssetID);

        // The hero stands in the armour he wears.
        var owned = State.SelectedCharacter;
        var hero = Screen<UICharacterFocusScreen>("character_focus_screen");
        hero.ShowCharacter(owned.CharacterData, null);
        Host.RunUntil(() => hero.Model?.ItemModel != null, 60);
        Assert.Equal(heroClass, hero.Model!.ItemModel!.GetComponent<CharacterModel>()!.CurrentClass);
        // The worn chest's asset name is only part of the hero's model id, so this looks for it
        // inside the id where Built would demand equality.
        Assert.Contains(owned.EquippedChestArmor!.GearInfo!.AssetName, hero.Model.ShownModelID, StringComparison.Ordinal);
    }
}
