/*
 * Plays the game headless from the main scene until a wizard has thrown a fireball. A first host
 * writes a level 5 save into in-memory preferences; its objects are destroyed and a second host
 * starts on the same store, so the run begins from that save. A bot then steers the hero while the
 * test finds wizards as they appear and counts their landings and shots. LoadMain brings either
 * host to the home state.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Enemies;

/// <summary>
/// The fireball wizard in a real run of the main scene: its encounter is laid in the dungeon's halls, whose teleport
/// zones it hops through ahead of the hero, throwing fireballs after each landing.
/// </summary>
public class WizardDungeonRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    /// <summary>
    /// Steps one frame after loading before it looks anything up, sets the seed before the home
    /// state is reached, and gives the machine up to 400 frames to get there.
    /// </summary>
    private static GameStateMachine LoadMain(HeadlessHost host, uint seed)
    {
        Scenes.Load("Main");
        host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = seed;
        var machine = GameStateMachine.Instance!;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, FrameDelta);
        return machine;
    }

    [Theory]
    [InlineData(7u)]
    [InlineData(9u)]
    public void A_dungeon_wizard_teleports_through_the_halls_zones_and_throws_fireballs(uint seed)
    {
        var store = Preferences.UseInMemory();
        LoadMain(Host, seed);
        var saved = MetaManager.Instance.GameState;
        saved.Level = 5;
        saved.CatchUpWithUnlocks();
        MetaManager.Instance.SaveGameState();
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            // Many components share a root, so a root destroyed on an earlier pass has to be
            // skipped.
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }

        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store));
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        var machine = LoadMain(host, seed);
        // Keeps a hit from ending the run before a wizard has been met.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);

        var level = Globals.Level!;
        var seen = new HashSet<EnemyTeleportFleeState>();
        var wizards = new List<EnemyTeleportFleeState>();
        int teleports = 0, shots = 0;
        WorldType? shotIn = null;
        // Allows 9000 frames, 150 seconds of play at 60 frames a second, and stops after the first
        // shot.
        for (var frames = 0; frames < 60 * 150 && shots == 0; frames++)
        {
            RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
            // Searches the scene only on each twentieth frame; what a wizard does before it is
            // found is not counted.
            if (frames % 20 != 0)
                continue;
            SceneObject.FindAll(false, wizards);
            foreach (var wizard in wizards)
            {
                // Add returns false for a wizard already known, so each gets one pair of handlers
                // and no shot is counted twice.
                if (seen.Add(wizard))
                {
                    wizard.OnTeleportEnded += (_, _) => teleports++;
                    wizard.OnShoot += () =>
                    {
                        shots++;
                        // Keeps the world of the first shot; a later one fills it in only if it is
                        // still null.
                        shotIn ??= level.CurrentWorld?.WorldType;
                    };
                }
            }
        }
        Assert.True(shots > 0 && teleports > 0, "no fireball thrown: " + seen.Count + " wizards met, " + teleports + " teleports");
        Assert.Equal(WorldType.Dungeon, shotIn);
    }
}
