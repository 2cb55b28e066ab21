/*
 * Forces the benchmark dungeon as the level's sole dungeon, runs through it and checks which
 * sections it lays. Names are gathered from the active groups along the way, since groups behind
 * the runner may be gone by the end.
 */
using System.Numerics;

using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Worlds;

/// <summary>The benchmark's dungeon lays its sections with its fixed generator: the way in, then halls and pillars only.</summary>
public class BenchmarkDungeonWorldTests : GameEngineTest
{
    [Fact]
    public void Forced_as_the_only_dungeon_it_lays_the_way_in_and_then_only_its_halls_and_pillars()
    {
        var template = Resources.Load<SceneObject>("Level/Worlds/BenchmarkDungeon")!.GetComponent<BenchmarkDungeonWorld>()!;
        var f = new LevelFixture(beforeInitialize: level => level.ForceWorlds(null, [template], template, null));
        var dungeon = Assert.IsType<BenchmarkDungeonWorld>(Assert.Single(f.Level.DungeonWorlds).World);
        Assert.Null(f.Level.DefaultWorld);

        dungeon.Prepare(new Vector3(1000f, 0f, 0f), 100f, f.Random, null, null);
        f.Level.EnterWorld(dungeon);
        var laid = new HashSet<string>(StringComparer.Ordinal);
        for (var z = 0; z <= 200; z += 20)
        {
            f.RunTo(z);
            // Instances carry a "(Clone)" suffix that the expected names lack, and the set absorbs
            // groups seen at several stops.
            foreach (var group in dungeon.LevelGenerator.ActiveGroups)
                laid.Add(group.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        }

        // Subset allows expected names to be missing, so the next check makes sure the pillars
        // really appeared.
        Assert.Subset(new HashSet<string>(["DStart12", "DSummonHall16", "DHall16", "DPillars16"]), laid);
        Assert.Contains("DPillars16", laid);
    }
}
