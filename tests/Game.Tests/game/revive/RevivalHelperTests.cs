using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.game.revive;

/// <summary>The revival cell search on the authored main world.</summary>
public class RevivalHelperTests : GameEngineTest
{
    [Fact]
    public void A_spawn_cell_in_a_group_stands_on_revivable_ground_with_six_free_cells_ahead_and_is_logged()
    {
        var fixture = new LevelFixture();
        fixture.EnterFirstWorld();
        fixture.RunTo(4);
        var world = fixture.Level.CurrentWorld!;
        var group = world.GetGroupAtCellZ(4)!;
        var start = world.BeatPathCache.StartCell;
        var to = new Vector3i(start.x, start.y, 5);

        using var log = new LogCapture();
        var stacks = new List<string>();
        LogMessageHandler stackOf = (text, stack, kind) =>
        {
            if (text.StartsWith("spawnCell=", StringComparison.Ordinal))
                stacks.Add(stack);
        };
        EngineLog.MessageLoggedThreaded += stackOf;
        var cell = RevivalHelper.FindClosestSpawnPositionInGroup(group, to, out var found);
        EngineLog.MessageLoggedThreaded -= stackOf;
        Assert.True(found);
        Assert.True(cell.z >= to.z);
        Assert.Contains(log.Texts(LogKind.Log), t => t.StartsWith("spawnCell=" + cell + " playerCell=" + to, StringComparison.Ordinal));
        // A line of play: written without walking the stack (a revive's first frame made 227 KB of stack text).
        Assert.All(stacks, stack => Assert.Equal("", stack));
        Assert.NotEmpty(stacks);
        var plateaus = fixture.Level.PlateauManager;
        for (int k = 0; k < 6; k++)
        {
            Assert.Null(plateaus.GetPlateau(cell + new Vector3i(0, 0, k)));
            Assert.True(plateaus.GetPlateau(cell + new Vector3i(0, -1, k))!.CanReviveOn);
        }
        Assert.True(RevivalHelper.IsValidSpawnPoint(cell, 6));
        // One level down the cells are the road itself: occupied, so no spawn point.
        Assert.False(RevivalHelper.IsValidSpawnPoint(cell + Vector3i.down, 6));
        // Far off the track there is no ground below.
        Assert.False(RevivalHelper.IsValidSpawnPoint(cell + new Vector3i(40, 0, 0), 6));
    }
}
