using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The main scene in which the hero, kept unhurt, takes the runestone a few seconds into the run: the bonus-time portal
/// opens ahead, lifts him in and the run goes on in the bonus-time world. Used by the window test of bonus time.
/// </summary>
public static class BonusTestScene
{
    public const string Name = "bonus-test";

    public static SceneLoadOperation Load() => MainSceneLoader.LoadThen(() =>
    {
        if (DebugSettings.Current is { } debug)
            debug.CharacterIsInvulnerable = true;
        new SceneObject("BonusTestRunestone").AddComponent<BonusTestRunestone>();
    });
}
