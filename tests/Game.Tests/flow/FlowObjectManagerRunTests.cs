using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow;

/// <summary>The run-object manager in a run of the main scene: its pass over many live objects allocates nothing.</summary>
public class FlowObjectManagerRunTests : GameEngineTest
{
    [Fact]
    public void A_run_of_the_main_scene_with_60_live_run_objects_allocates_nothing_per_steady_frame()
    {
        const double frameDelta = 1.0 / 60.0;
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(frameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = 1234;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, frameDelta);
        Host.RunUntil(() => global::Game.Instance!.GameTime > 20f, 2000, frameDelta);
        var world = Globals.Level!.CurrentWorld!;
        var pool = SpawnPoolManager.Instance!;
        var heroCell = LevelConstants.CellFromPosition(Character.Instance!.Transform.Position);
        EncounterEntryType[] kinds = [EncounterEntryType.Goon, EncounterEntryType.Flapper, EncounterEntryType.Pot];
        for (var i = 0; i < 60; i++)
        {
            var type = kinds[i % kinds.Length];
            var entry = new EncounterSpawnEntry(type, i % 3 - 1, 0, 1, 4) { EnemyData = MetaItems.MetaManager.Instance.EnemiesGameData.GetEntry(type, 1) };
            pool.GetEnemy(type).FlowObject.Spawn(entry, new Vector3i(heroCell.x, 0, heroCell.z + 40 + i), world);
        }
        for (var i = 0; i < 30; i++)
            Host.Step(frameDelta);
        var generator = world.LevelGenerator;
        var measured = 0;
        var offenders = new List<string>();
        // A mission that completes draws the next one with an objective of its own: that frame is no steady frame.
        var missionsChanged = false;
        MetaItems.MetaManager.Instance.GameState.Missions.OnMissionsUpdated += (_, _, _) => missionsChanged = true;
        // So does a checkpoint reached, which rolls the next dungeon quest.
        MetaItems.MetaManager.Instance.BankManager.OnCheckpoint += () => missionsChanged = true;
        var (entryCell, active, quiet) = (generator.NextEntryPosition, generator.ActiveGroups.Count, 0);
        long instantiated = EngineObject.InstantiatedCount;
        var objects = world.FlowObjectManager!.FlowObjects.Count;
        for (var frame = 0; frame < 240; frame++)
        {
            var started = Routine.StartedCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(frameDelta);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var grew = generator.NextEntryPosition != entryCell || generator.ActiveGroups.Count != active || Globals.WorkLoadQueue is { IsIdle: false }
                || EngineObject.InstantiatedCount != instantiated || generator.ActiveGroups.Exists(g => g.IsActivationPending) || missionsChanged;
            missionsChanged = false;
            // A run object spawned from the world's queue or released changes the world's contents, as growth does.
            var liveObjects = world.FlowObjectManager!.FlowObjects.Count;
            grew |= liveObjects != objects;
            objects = liveObjects;
            (entryCell, active, instantiated) = (generator.NextEntryPosition, generator.ActiveGroups.Count, EngineObject.InstantiatedCount);
            quiet = grew ? 0 : quiet + 1;
            // A frame that begins a sequence (a jump's puff, a landing, a slash) is an event's: it may make its routine.
            if (quiet < 3 || Routine.StartedCount != started)
                continue;
            measured++;
            Assert.True(world.FlowObjectManager!.FlowObjects.Count >= 60);
            if (bytes > 0)
                offenders.Add("frame " + frame + ": " + bytes + " B");
        }
        Assert.True(measured > 100, "only " + measured + " quiet frames");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
