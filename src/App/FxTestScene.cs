using System.Numerics;
using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero test scene with the run's slash trail on a fire weapon and an armoured goon standing on the track:
/// the hero slashes left every 40 frames, and at a set frame a fire hit takes one armour group off the goon.
/// Used by the window test of the hero's and the enemies' effects.
/// </summary>
public static class FxTestScene
{
    public const string Name = "fx-test";

    public static SceneObject Build()
    {
        var root = HeroTestScene.Build(CharacterClassType.Human);
        var hero = root.GetComponentInChildren<global::Character>()!;
        var trail = new SceneObject("WeaponTrailFx");
        trail.Transform.SetParent(hero.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.6f);
        var parent = new SceneObject("trails");
        parent.Transform.SetParent(trail.Transform, false);
        var fx = trail.AddComponent<WeaponTrailFx>();
        var ring = Resources.Load<PrimitiveModel>("Models/SlamRing");
        string[] fields = ["_trailLeft", "_trailRight", "_trailUpLeft", "_trailUpRight"];
        var set = new Dictionary<string, object?> { ["_trailParent"] = parent.Transform };
        foreach (var field in fields)
        {
            var o = new SceneObject(field);
            o.Transform.SetParent(parent.Transform, false);
            o.Transform.LocalScale = new Vector3(0.9f, 1f, 0.9f);
            var view = o.AddComponent<ModelView>();
            view.Model = ring;
            view.Apply();
            set[field] = o.Transform;
        }
        foreach (var (field, value) in set)
            typeof(WeaponTrailFx).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(fx, value);
        hero.CharacterFX!.Initialize(hero.Transform, hero.CharacterModel);
        global::Character.Mechanics.AddModifier(root, AbilityModifierType.FireElement, 1f);

        var goonTemplate = Resources.Load<SceneObject>("Templates/RunObjects/Goon");
        var goon = goonTemplate != null ? EngineObject.Instantiate(goonTemplate) : new SceneObject("Goon");
        goon.Transform.SetParent(root.Transform, false);
        var driver = root.AddComponent<FxTestDriver>();
        driver.Hero = hero;
        driver.Goon = goon;
        return root;
    }
}
