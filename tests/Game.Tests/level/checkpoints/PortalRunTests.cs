using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.level.checkpoints;

/// <summary>
/// Portals in a real run of the main scene: the dungeon quest comes from the game data for the saved player's level,
/// and from level 5 (where dungeon spawning unlocks) a run meets a portal and passes into a dungeon.
/// </summary>
public class PortalRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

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

    [Fact]
    public void A_run_from_a_saved_level_5_state_meets_a_portal_with_a_quest_of_the_game_data_and_enters_a_dungeon()
    {
        // A player saved at level 5, with the unlocks the levels up to it grant.
        var store = Preferences.UseInMemory();
        LoadMain(Host, 5);
        var saved = MetaManager.Instance.GameState;
        Assert.False(saved.Features.IsUnlocked(FeatureUnlock.DungeonSpawning));
        saved.Level = 5;
        saved.CatchUpWithUnlocks();
        MetaManager.Instance.SaveGameState();
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }

        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store));
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        using var log = new LogCapture();
        var machine = LoadMain(host, 5);
        var state = MetaManager.Instance.GameState;
        Assert.Equal(5, state.Level);
        Assert.True(state.Features.IsUnlocked(FeatureUnlock.DungeonSpawning));
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);

        // The quest of the player's level (level + stage 1 - 1), drawn from the game data's dungeon quests.
        var quest = Globals.QuestManager!.QuestData;
        Assert.NotNull(quest);
        Assert.Equal(5, quest.Level);
        Assert.StartsWith("dq_05_", quest.QuestId, StringComparison.Ordinal);

        var level = Globals.Level!;
        var frames = 0;
        while (log.Count("Portal trigger caught player") == 0 && frames++ < 60 * 90)
        {
            RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
        }
        Assert.True(log.Count("Portal trigger caught player") == 1, "no portal reached in 90 s of play; the run is at beat " + global::Game.BeatTime);
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200, FrameDelta);
        Assert.Equal(WorldType.Dungeon, level.CurrentWorld!.WorldType);
    }
}
