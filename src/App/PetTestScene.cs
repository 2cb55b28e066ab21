using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero test scene with the powerups of a run: a moment after the start the hero gets the golden wings and
/// summons an ice wolf, which he rides down the track. Used by the window test of the ride.
/// </summary>
public static class PetTestScene
{
    public const string Name = "pet-test";

    public const string Pet = "powerupwolficemodel";

    public static SceneObject Build()
    {
        var root = HeroTestScene.Build(CharacterClassType.Human);
        var hero = root.GetComponentInChildren<global::Character>()!;
        // The run's wings on the hero, found again by his effects.
        var wings = new SceneObject("WingsFX");
        wings.Transform.SetParent(hero.Transform, false);
        var wingsModel = new SceneObject("wings");
        wingsModel.Transform.SetParent(wings.Transform, false);
        var view = wingsModel.AddComponent<ModelView>();
        view.Model = Resources.Load<PrimitiveModel>("Models/Powerups/GoldenWings");
        view.Apply();
        wings.AddComponent<WingsFX>();
        hero.CharacterFX!.Initialize(hero.Transform, hero.CharacterModel);
        new SceneObject("PowerupManager").AddComponent<PowerupManager>();
        var ride = root.AddComponent<PetTestRide>();
        ride.Hero = hero;
        return root;
    }
}
