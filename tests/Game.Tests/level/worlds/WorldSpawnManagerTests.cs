using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.level.worlds;

/// <summary>On the main scene: every world's spawn queue is a copy of the level's template under the world.</summary>
public class WorldSpawnManagerTests : MainSceneTest
{
    [Fact]
    public void Each_world_takes_its_own_copy_of_the_level_s_spawn_queue_and_the_run_spawns_through_it()
    {
        var level = Globals.Level!;
        Assert.NotNull(level.SpawnManagerPrefab);
        var queues = new HashSet<SpawnManager>();
        var worlds = new List<World>();
        level.SceneObject.GetComponentsInChildren(true, worlds);
        foreach (var world in worlds)
        {
            var queue = world.SpawnManager;
            Assert.Same(world.Transform, queue.Transform.Parent);
            Assert.Equal("SpawnManager", queue.SceneObject.Name);
            Assert.Null(world.SceneObject.GetComponent<SpawnManager>());
            Assert.True(queues.Add(queue));
        }
        Assert.True(queues.Count > 3);

        // The run's coins, pads and enemies reach the track through the main world's queue.
        EnterRun();
        var main = level.CurrentWorld!;
        Host.RunUntil(() => main.SpawnManager.QueuedCount > 0, 300);
        var queued = main.SpawnManager.QueuedCount;
        Assert.True(queued > 0);
        RunSeconds(3f);
        Assert.NotEqual(queued, main.SpawnManager.QueuedCount);
    }
}
