/*
 * Checks that a hero screen tile creates the right 3D model and keeps or replaces it when built
 * again. The constructor prepares a factories object and hands it to the services, which Tile
 * passes to each new tile. A test then calls the tile's build method and uses Built to run the
 * host until the model exists, since the model is not taken to be ready when the build call
 * returns.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.models;

/// <summary>The armour, weapon, pet and hero tile models built from the main scene's factories.</summary>
public class UIItemTileModelsTests : MainSceneTest
{
    private readonly HeroScreenServices _services;

    public UIItemTileModelsTests()
    {
        // The factories as the scene would hold them, with the posed armour template the armour pool makes pieces of.
        var template = HeadlessHost.CreateTemplate("Posed", typeof(PosedArmorPiece));
        // The object stays inactive while the component is added and its private field filled, so
        // activation comes with the prefab already in place.
        var o = new SceneObject("Factories");
        o.SetActive(false);
        var factories = o.AddComponent<Factories>();
        // The field is found by its name as a string, so renaming it in Factories still compiles
        // but fails here at run time.
        typeof(Factories).GetField("_posedArmorPiecePrefab", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(factories, template.GetComponent<PosedArmorPiece>());
        o.SetActive(true);
        _services = new HeroScreenServices(State, Translation.Instance, null, factories, showModels: true);
    }

    private T Tile<T>() where T : UIHeroScreenItemTile
    {
        var row = new SceneObject("Row");
        row.Layer = LayerMasks.UI3D.Value;
        return UIHeroScreenItemTile.Create<T>(row.Transform, "Tile", 1, _services);
    }

    private SceneObject Built(UIHeroScreenItemTile tile)
    {
        Host.RunUntil(() => tile.ItemModel!.ItemModel != null, 60);
        var model = tile.ItemModel!.ItemModel!;
        Assert.Equal(LayerMasks.UI3D.Value, model.Layer);
        return model;
    }

    /// <summary>
    /// Weapons are taken whatever their class, while other gear must match the hero's. Take(2) may
    /// yield fewer, and the test needs two weapons.
    /// </summary>
    private static GearItemData[] Gear(GearType type, CharacterClassType characterClass) =>
        State.GameData.GearGameData.GearItems.Select(g => g.Value).Where(g => g.Type == type && (type == GearType.Weapon || g.Class == characterClass)).Take(2).ToArray();

    [Fact]
    public void Each_kind_builds_its_model_once_per_item_and_again_for_another_item()
    {
        var heroClass = State.SelectedCharacter!.CharacterData!.Class;
        var armor = Gear(GearType.ArmorHead, heroClass);
        var armorTile = Tile<UIArmorTile>();
        armorTile.BuildArmorTile(armor[0], 0, true);
        var first = Built(armorTile);
        // The same item again must keep the very same model object, checked without running the
        // host in between.
        armorTile.BuildArmorTile(armor[0], 0, true);
        Assert.Same(first, armorTile.ItemModel!.ItemModel);
        Assert.Equal(armor[0].AssetName, armorTile.ItemModel.ShownModelID);

        var weapons = Gear(GearType.Weapon, heroClass);
        var weaponTile = Tile<UIWeaponTile>();
        weaponTile.BuildWeaponTile(weapons[0], 0, true);
        var sword = Built(weaponTile);
        weaponTile.BuildWeaponTile(weapons[1], 0, true);
        Host.RunUntil(() => !ReferenceEquals(weaponTile.ItemModel!.ItemModel, sword), 60);
        Assert.Equal(weapons[1].AssetName, weaponTile.ItemModel!.ShownModelID);

        var pet = State.GameData.PetsGameData.Pets.First().Value;
        var petTile = Tile<UIPetTile>();
        PetModel? animated = null;
        // The handler is attached before the build so that an animation event raised during it is
        // caught.
        petTile.PetModel!.OnSetPetAnimation += m => animated = m;
        petTile.BuildPetTile(pet);
        Assert.Same(Built(petTile), animated!.SceneObject);

        var heroTile = Tile<UICharacterTile>();
        heroTile.BuildCharacterTile(State.SelectedCharacter.CharacterData, State.SelectedCharacter);
        Assert.Equal(heroClass, Built(heroTile).GetComponent<CharacterModel>()!.CurrentClass);
    }
}
