using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero test scene with the ability effects of a run: a moment after the start the hero's lane shot fires a
/// volley of bolts down the track, and a little later a hammer strikes the ground ahead. Used by the window test of
/// shots and strikes.
/// </summary>
public static class ShotTestScene
{
    public const string Name = "shot-test";

    public static SceneObject Build()
    {
        var root = HeroTestScene.Build(CharacterClassType.Human);
        var effects = Resources.Load<SceneObject>("Templates/Abilities/AbilityEffects");
        if (effects != null)
            EngineObject.Instantiate(effects).Transform.SetParent(root.Transform, false);
        var run = root.AddComponent<ShotTestRun>();
        run.Hero = root.GetComponentInChildren<global::Character>();
        return root;
    }
}
