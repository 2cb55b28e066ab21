using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.bundles;

/// <summary>
/// The main scene's asset factories: the hero's class, weapon and armour and the pets come through them, each
/// bundle after the groups it depends on, and a bundle goes once nothing holds its objects.
/// </summary>
public class FactoriesMainSceneTests : MainSceneTest
{
    private static Factories Factories => HeroArt.SceneFactories!;

    private static int LoadOrder(string name) => AssetBundle.AllLoaded.Select(b => b.Name).ToList().IndexOf(name);

    [Fact]
    public void The_hero_at_home_wears_the_factories_objects_each_bundle_opened_after_its_dependencies()
    {
        var factories = Factories;
        Assert.NotNull(factories);
        var model = Hero.CharacterModel!;
        var weapon = model.MeleeWeaponAssetName;
        Assert.NotEmpty(weapon);

        // The class and the weapon are the factories' tracked instances; the other classes are only cached.
        Assert.Equal(1, factories.CharacterFactory.ReferenceCount("characters/human"));
        Assert.Equal(1, factories.WeaponFactory.ReferenceCount("weapons/" + weapon));
        Assert.Equal(weapon, model.MeleeWeapon!.SceneObject.Name);
        Assert.True(factories.CharacterFactory.IsCached("Elf"));
        Assert.DoesNotContain("characters/elf", factories.LoadedBundleKeys);
        Assert.Null(AssetBundle.FindLoaded("elf"));

        // Dependencies first: the shared groups, then the folder's group, then the item's own bundle.
        Assert.Contains("common", factories.LoadedBundleKeys);
        Assert.InRange(LoadOrder("ui_popups"), 0, LoadOrder("common"));
        Assert.InRange(LoadOrder("common"), 0, LoadOrder("characters"));
        Assert.InRange(LoadOrder("characters"), 0, LoadOrder("human"));
        Assert.InRange(LoadOrder("weapons"), 0, LoadOrder(weapon));
        // Armour pieces are copies: their bundles went at the first release pass.
        Assert.DoesNotContain(factories.LoadedBundleKeys, k => k.StartsWith("armors/", StringComparison.Ordinal));
        Assert.True(model.Visible);
    }

    [Fact]
    public void A_menu_model_dressed_and_destroyed_has_its_class_and_weapon_bundles_unloaded_by_the_next_release_pass()
    {
        var factories = Factories;
        const string weapon = "axe_basic_001";
        var model = factories.CharacterModelFactory.GetCharacterModelPrefab();
        model.Initialize(new SceneObject("Menu Hero").Transform);
        model.ChangeCharacter(MetaItems.CharacterClassType.Elf);
        model.ChangeAllArmorParts(MetaItems.CharacterClassType.Elf, ["", "", ""]);
        model.ChangeMeleeWeapon(weapon, null);
        Assert.Equal(weapon, model.MeleeWeapon!.SceneObject.Name);
        // The bare armour slots asked the character factory for the class's tier-1 pieces; those objects go at once.
        Host.RunFrames(2);
        Assert.Equal(1, factories.WeaponFactory.ReferenceCount("weapons/" + weapon));
        Assert.Equal(1, factories.CharacterFactory.ReferenceCount("characters/elf"));
        Assert.NotNull(AssetBundle.FindLoaded(weapon));
        Assert.NotNull(AssetBundle.FindLoaded("elf"));

        EngineObject.Destroy(model.Transform.Parent!.SceneObject);
        Host.RunFrames(2);
        Assert.DoesNotContain("weapons/" + weapon, factories.LoadedBundleKeys);
        Assert.DoesNotContain("characters/elf", factories.LoadedBundleKeys);
        Assert.Null(AssetBundle.FindLoaded(weapon));
        Assert.Null(AssetBundle.FindLoaded("elf"));
        // The shared groups stay for good, and the run's hero keeps its own.
        Assert.NotNull(AssetBundle.FindLoaded("weapons"));
        Assert.NotNull(AssetBundle.FindLoaded("common"));
        Assert.NotNull(AssetBundle.FindLoaded("ui_popups"));
        Assert.NotNull(AssetBundle.FindLoaded(Hero.CharacterModel!.MeleeWeaponAssetName));
        Assert.NotNull(AssetBundle.FindLoaded("human"));
    }

    [Fact]
    public void A_pet_comes_from_the_pet_factory_and_its_bundle_goes_when_another_pet_replaces_it()
    {
        var factories = Factories;
        var powerups = PowerupManager.Current!;
        PetModel? first = null;
        powerups.AcquirePetModel("powerupwolffiremodel", m => first = m);
        Host.RunUntil(() => first != null, 10);
        Assert.NotNull(first);
        Assert.Equal(1, factories.PetFactory.ReferenceCount("pets/powerupwolffiremodel"));
        Assert.InRange(LoadOrder("pets"), 0, LoadOrder("powerupwolffiremodel"));

        PetModel? second = null;
        powerups.AcquirePetModel("powerupboaricemodel", m => second = m);
        Host.RunUntil(() => second != null, 10);
        Assert.NotNull(second);
        Host.RunFrames(2);
        Assert.Null(AssetBundle.FindLoaded("powerupwolffiremodel"));
        Assert.DoesNotContain("pets/powerupwolffiremodel", factories.LoadedBundleKeys);
        Assert.Contains("pets/powerupboaricemodel", factories.LoadedBundleKeys);
    }

    [Fact]
    public void The_sweep_that_home_asks_for_cleans_up_the_icons_nobody_holds()
    {
        var icons = Factories.AbilityIconFactory;
        var memory = MemoryManager.Instance!;
        Texture? fire = null;
        icons.AcquireIcon("abilityIcon_fire", t => fire = t);
        Assert.True(icons.References.ContainsKey("abilityIcon_fire"));
        // The icon arrives from its bundle and is given back: nobody holds it any more.
        Host.RunUntil(() => fire != null, 60);
        icons.ReleaseIcon(fire);
        Assert.Equal(0, icons.References["abilityIcon_fire"].Count);
        var sweeps = memory.Sweeps;

        // Entering home asked for a sweep a second later.
        Host.RunUntil(() => memory.Sweeps > sweeps, 5 * 60);
        Assert.True(memory.Sweeps > sweeps);
        Assert.Empty(icons.References);
    }
}
