using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero test scene with the game's enemy templates on the track ahead: a shield goon one lane left, which the
/// hero's first swipe slices, then a goon, a flapper, an armed goon and a fireball wizard further on. Used by the
/// window test of the enemies.
/// </summary>
public static class EnemyTestScene
{
    public const string Name = "enemy-test";

    public static SceneObject Build()
    {
        var root = HeroTestScene.Build(CharacterClassType.Human);
        // The hero runs at a run's early pace, so that his swipes meet the enemies as in play.
        var run = root.GetComponent<HeroTestRun>()!;
        run.BeatsPerSecond = 8f;
        run.Motion!.SpeedInBeats = run.BeatsPerSecond;
        var spawner = root.AddComponent<EnemyTestSpawner>();
        spawner.World = root.GetComponentInChildren<HeroTestWorld>();
        return root;
    }
}
