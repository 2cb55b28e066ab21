/*
 * Runs the hero through the main world and then a dungeon, ten cells at a time, and checks at each
 * stop that the active groups' outermost lanes are closed on their outer side. CheckEdges only
 * collects: it appends openings to a shared StringBuilder and adds to a running count of the cells
 * tried. The test asserts on both at the very end, so one run reports the openings of both worlds
 * together.
 */
using System.Numerics;
using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.level.groups;

/// <summary>The sides of the laid track: what stops a sideways move out of a group's outermost lanes.</summary>
public class OuterEdgeTests : GameEngineTest
{
    /// <summary>
    /// Every cell of a group's outermost lanes: a move beyond it meets a wall (a plateau beside the hero's body) or the
    /// group's invisible boundary; anything else walks the hero off the track.
    /// </summary>
    private static void CheckEdges(World world, PlateauManager plateaus, StringBuilder problems, ref int cells)
    {
        foreach (var group in world.LevelGenerator.ActiveGroups.Where(g => !g.IsActivationPending))
        {
            var road = group.Plateaus.Where(p => p.SceneObject.ActiveInHierarchy && p.Category is not (PlateauCategory.Root or PlateauCategory.Pillar)).ToArray();
            if (road.Length == 0)
                continue;
            // A span is a count, so the last lane is x + span - 1: a plateau at x = 1 with a span
            // of 2 ends in lane 2.
            int minX = road.Min(p => p.CellPosition.x), maxX = road.Max(p => p.CellPosition.x + p.CellSpan.x - 1);
            foreach (var p in road.Where(p => p.Type == PlateauType.Flat))
            {
                var top = p.CellPosition.y + p.CellSpan.y;
                foreach (var (lane, direction) in new[] { (minX, -1), (maxX, 1) })
                {
                    if (lane < p.CellPosition.x || lane > p.CellPosition.x + p.CellSpan.x - 1)
                        continue;
                    for (var z = p.CellPosition.z; z < p.CellPosition.z + p.CellSpan.z; z++)
                    {
                        cells++;
                        var beside = new Vector3i(lane + direction, top, z);
                        // Whatever plateau fills the cell beside the hero counts as a wall. The
                        // boundary is asked twice, from the lane itself and from the lane beyond
                        // it.
                        if (plateaus.GetPlateau(beside) != null || group.IsMoveIntoInvisibleBoundary(z, lane, direction) || group.IsMoveIntoInvisibleBoundary(z, lane + direction, direction))
                            continue;
                        problems.AppendLine(group.SceneObject.Name + ": from lane " + lane + " at cell " + z + " a move " + (direction < 0 ? "left" : "right") + " leaves the track");
                        // One report per plateau and side is enough; the cells after it are
                        // neither tried nor counted.
                        break;
                    }
                }
            }
        }
    }

    [Fact]
    public void No_sideways_move_out_of_the_outer_lanes_of_the_main_world_or_a_dungeon_leaves_the_track()
    {
        var f = new LevelFixture();
        f.EnterFirstWorld();
        var problems = new StringBuilder();
        var cells = 0;
        for (var z = 0; z < 600; z += 10)
        {
            f.RunTo(z);
            CheckEdges(f.Level.CurrentWorld!, f.Level.PlateauManager!, problems, ref cells);
        }
        var dungeon = (DungeonWorld)f.Level.GetWorldForPortal(WorldType.Dungeon, f.Random)!;
        dungeon.CreateWorldAssets();
        dungeon.Prepare(new Vector3(1000f, 0f, 0f), 500, f.Random, f.Level.DefaultWorld, null);
        f.Level.EnterWorld(dungeon);
        for (var z = 0; z < 120; z += 10)
        {
            f.RunTo(z);
            CheckEdges(dungeon, f.Level.PlateauManager!, problems, ref cells);
        }
        // Without this floor the test would also pass when hardly any edge had been looked at.
        Assert.True(cells > 500, "only " + cells + " edge cells");
        Assert.Equal("", problems.ToString());
    }
}
