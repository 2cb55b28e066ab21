using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero test scene (its effects hub makes the slash trail) on a fire weapon and an armoured goon standing on the track:
/// the hero slashes left every 40 frames, and at a set frame a fire hit takes one armour group off the goon; a wizard in
/// its mage-shield bubble stands on the other side.
/// Used by the window test of the hero's and the enemies' effects.
/// </summary>
public static class FxTestScene
{
    public const string Name = "fx-test";

    public static SceneObject Build()
    {
        var root = HeroTestScene.Build(CharacterClassType.Human);
        var hero = root.GetComponentInChildren<global::Character>()!;
        global::Character.Mechanics.AddModifier(root, AbilityModifierType.FireElement, 1f);

        var goonTemplate = Resources.Load<SceneObject>("Templates/Enemies/Goon");
        var goon = goonTemplate != null ? EngineObject.Instantiate(goonTemplate) : new SceneObject("Goon");
        goon.Transform.SetParent(root.Transform, false);
        var driver = root.AddComponent<FxTestDriver>();
        driver.Hero = hero;
        driver.Goon = goon;
        if (Resources.Load<SceneObject>("Templates/Enemies/Wizard") is { } wizardTemplate)
        {
            var wizard = EngineObject.Instantiate(wizardTemplate);
            wizard.Transform.SetParent(root.Transform, false);
            driver.Wizard = wizard.GetComponent<FlowObject>();
            driver.World = root.GetComponentInChildren<HeroTestWorld>();
        }
        return root;
    }
}
