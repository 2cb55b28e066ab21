/*
 * Runs the authored main world and checks that the plateaus of each active group are drawn through
 * one pooled, combined mesh. The first half compares the containers in the scene with the active
 * groups and with the pool's counts at one point of the run. The second half runs further, so that
 * groups come and go, and checks that containers are reused and emptied.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Plateaus;

public class PlateauModelManagerTests : GameEngineTest
{
    [Fact]
    public void The_authored_main_world_draws_each_activated_group_through_one_combined_mesh_and_no_model_instances()
    {
        var f = new LevelFixture();
        f.EnterFirstWorld();
        f.RunTo(120);

        var manager = f.Level.PlateauModelManager!;
        var world = f.Level.DefaultWorld!;
        var active = world.LevelGenerator.ActiveGroups;
        Assert.True(active.Count >= 3, "active groups: " + active.Count);
        // The search also returns inactive objects and assets, so pooled containers have to be
        // filtered out before counting.
        var containers = SceneObject.FindAllIncludingAssets<CombineModelContainer>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        // The skin's models give their colours per vertex, so all of a group's pieces share one material.
        Assert.Equal(active.Count(g => g.Plateaus.Any(p => p.Model != null)), containers.Count);
        Assert.Equal(containers.Count, manager.ModelPool!.ActiveCount);
        foreach (var group in active.Where(g => g.Plateaus.Any(p => p.Model != null)))
        {
            // A container is matched to its group by exact position, so it must stand at the
            // group's origin.
            var own = Assert.Single(containers, c => c.Transform.Position == group.Transform.Position);
            Assert.True(own.MeshFilter.SharedMesh!.TriangleCount > 0, group.SceneObject.Name + " drew nothing");
        }
        // The pool of single models may not have been created at all, which counts as zero in use.
        Assert.Equal(0, world.Assets!.PlateauModelPrefabs!.Pool?.ActiveCount ?? 0);
        Assert.Single(containers.Select(c => c.Renderer.SharedMaterial).Distinct());

        // Containers follow their groups: released groups give theirs back, emptied, and new groups take them again.
        var released = manager.ModelPool.InactiveCount + manager.ModelPool.ActiveCount;
        // The sum taken before this run is the number of containers made so far, the base for the
        // reuse bound below.
        f.RunTo(400);
        var drawn = world.LevelGenerator.ActiveGroups.Count(g => g.Plateaus.Any(p => p.Model != null));
        Assert.Equal(drawn, manager.ModelPool.ActiveCount);
        Assert.True(manager.ModelPool.InactiveCount + manager.ModelPool.ActiveCount <= released + drawn, "containers are made anew instead of reused");
        Assert.All(SceneObject.FindAllIncludingAssets<CombineModelContainer>().Where(c => !c.SceneObject.ActiveInHierarchy && c.SceneObject.Transform.Parent != null),
            c => Assert.Equal(0, c.MeshFilter.SharedMesh!.VertexCount));
    }
}
