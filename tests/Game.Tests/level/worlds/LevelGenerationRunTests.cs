using System.Numerics;
using KPI;

using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Worlds;

/// <summary>Long headless runs through the authored worlds: the main world, a dungeon and back.</summary>
public class LevelGenerationRunTests : GameEngineTest
{
    private const int LogicAhead = 60;
    private const int VisualAhead = 50;
    private const int ReleaseBehind = 15;

    private static void SetGoldQuest(int target) =>
        QuestFixture.Quest("ActionPickup Gold", target);

    /// <summary>Runs cell by cell from one z to another, checking the laying, activation and release bounds at every cell.</summary>
    private static void Run(LevelFixture f, int fromZ, int toZ, List<string> problems)
    {
        var generator = f.Level.CurrentWorld!.LevelGenerator;
        for (var z = fromZ; z < toZ; z++)
        {
            f.RunTo(z);
            if (!generator.FinalPortalPlateauReached && generator.NextEntryPosition.z < z + LogicAhead)
                problems.Add("logic short of +60 at " + z);
            foreach (var group in generator.ActiveGroups)
            {
                if (group.EntryCellPosition.z >= z + VisualAhead)
                    problems.Add("activated at +" + (group.EntryCellPosition.z - z) + " at " + z);
                if (group.EntryCellPosition.z + group.CellSpanZ + ReleaseBehind < z)
                    problems.Add("kept " + group.SceneObject.Name + " past release at " + z);
            }
            foreach (var group in generator.DormantGroups)
            {
                if (group.EntryCellPosition.z < z + VisualAhead && !(generator.FinalPortalPlateauReached && group.IsFinalGroup))
                    problems.Add("dormant within +50 at " + z);
            }
            if (problems.Count > 10)
                return;
        }
    }

    private static int SceneObjectCount() => SceneObject.FindAllIncludingAssets<Component>().Count(c => c is Transform);

    [Fact]
    public void Twenty_thousand_beats_through_the_main_world_a_dungeon_and_back_stay_in_bounds_log_no_error_and_stay_flat()
    {
        using var log = new LogCapture();
        var f = new LevelFixture();
        SetGoldQuest(120);
        var problems = new List<string>();
        var main = f.Level.DefaultWorld!;
        var laid = new List<string>();
        main.LevelGenerator.OnLaidPlateauGroupLogic += g => laid.Add(g.SceneObject.Name);
        f.EnterFirstWorld();

        Run(f, 0, 4000, problems);
        var objectsAt4000 = SceneObjectCount();
        var memoryAt4000 = GC.GetTotalMemory(true);
        Run(f, 4000, 9000, problems);
        Assert.Empty(problems);
        // The pools still fill slowly with rare group combinations after beat 4000 (about +40 to 9000, +30 more to
        // 19000), and the cliff pools with second and third instances of rare cliff spans (about +110 to 9000, +90 more
        // to 19000, four objects a cliff, five for an edge with its wall); the groups with spawn pads carry one more object for each pad.
        Assert.InRange(SceneObjectCount(), objectsAt4000 - 40, objectsAt4000 + 280);
        Assert.InRange(GC.GetTotalMemory(true) - memoryAt4000, long.MinValue, 2_000_000);

        // Through a portal into a dungeon, prepared beside the main world with the portal's beat as its offset.
        var beat = 9000;
        var dungeon = (DungeonWorld)f.Level.GetWorldForPortal(WorldType.Dungeon, f.Random)!;
        dungeon.CreateWorldAssets();
        var entrance = new Vector3(1000f - main.InitialPosition.X, 0f, 0f);
        dungeon.Prepare(entrance, beat, f.Random, main, null);
        f.Level.EnterWorld(dungeon);
        Assert.NotNull(f.Level.TreasureChamberWorld!.Assets);
        var dungeonLaid = new List<string>();
        dungeon.LevelGenerator.OnLaidPlateauGroupLogic += g => dungeonLaid.Add(g.SceneObject.Name);
        var z = 0;
        while (!dungeon.LevelGenerator.FinalPortalPlateauReached && z < 2000)
        {
            Run(f, z, z + 1, problems);
            z++;
        }
        Assert.True(dungeon.LevelGenerator.FinalPortalPlateauReached, "the dungeon never laid its exit");
        Assert.True(dungeon.LevelGenObjective!.MaximumProgressionReachedTarget);
        Assert.Equal("DExit16(Clone)", dungeonLaid[^1]);
        var exit = dungeon.LevelGenerator.DormantGroups.Concat(dungeon.LevelGenerator.ActiveGroups).Single(g => g.IsFinalGroup);
        Run(f, z, exit.EntryCellPosition.z + exit.CellSpanZ, problems);
        Assert.Same(exit, dungeon.GetGroupAtCellZ(exit.EntryCellPosition.z + 3));
        beat += exit.EntryCellPosition.z + exit.CellSpanZ;

        // Back in the main world, which starts with its return section.
        main.Prepare(new Vector3(0f, 0f, 0f), beat, f.Random, dungeon, null);
        f.Level.EnterWorld(main);
        Assert.Null(dungeon.Assets);
        Assert.Null(f.Level.TreasureChamberWorld.Assets);
        Run(f, 0, 20000 - beat, problems);

        Assert.Empty(problems);
        Assert.Empty(log.Errors);
        Assert.True(laid.Distinct().Count() >= 25, "only " + laid.Distinct().Count() + " different groups laid");
        Assert.Contains("Checkpoint12(Clone)", laid);
    }

    private static List<string> LayRecord(int seed, int beats)
    {
        var f = new LevelFixture(seed);
        var record = new List<string>();
        f.Level.DefaultWorld!.LevelGenerator.OnLaidPlateauGroupLogic += g =>
            record.Add(g.SceneObject.Name + g.EntryCellPosition + g.ExitAnchor.RelativeCellOffsetX + g.Plateaus[0].Transform.Position.X);
        f.EnterFirstWorld();
        for (var z = 0; z < beats; z++)
            f.RunTo(z);
        EngineObject.DestroyNow(f.Level.SceneObject);
        EngineObject.DestroyNow(f.Game.SceneObject);
        EngineObject.DestroyNow(f.Queue.SceneObject);
        return record;
    }

    [Fact]
    public void The_same_seed_lays_the_same_world_and_another_seed_another()
    {
        var first = LayRecord(77, 3000);
        var again = LayRecord(77, 3000);
        var other = LayRecord(78, 3000);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
