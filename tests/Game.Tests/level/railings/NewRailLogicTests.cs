using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using P = Mirk.Game.Tests.Support.LevelTemplates.P;

namespace Mirk.Game.Tests.Level.Railings;

/// <summary>Railing pieces along bridges: start after road, end before road, middle after a railing, after-hole otherwise.</summary>
public class NewRailLogicTests : GameEngineTest
{
    private const string Rails = ", \"_leftCliffSetup\": 1024, \"_rightCliffSetup\": 1024";

    private static string Pieces(PlateauGroup group, CliffSlotSide side) => string.Join(" ", group.Cliffs
        .Where(c => c.Side == side)
        .OrderBy(c => c.Transform.Position.Z)
        .Select(c => c.SceneObject.Name.Split('_')[1] + "@" + LevelConstants.CellFromPositionRounded(c.Transform.Position)));

    [Fact]
    public void Bridge_slots_take_their_pieces_by_what_touches_them_and_stand_at_their_slots()
    {
        var f = new LevelFixture(7);
        f.EnterFirstWorld();
        var world = f.Level.DefaultWorld!;
        var template = LevelTemplates.Group("Bridges", exitZ: 28, plateaus:
        [
            new P(-1, -1, 0, 3, 1, 4),
            new P(0, -1, 4, 1, 1, 4, "Bridge", Extra: Rails),
            new P(0, -1, 8, 1, 1, 4, "Bridge", Extra: Rails),
            new P(0, -1, 12, 1, 1, 4, "Bridge", Extra: Rails),
            new P(-1, -1, 16, 3, 1, 4),
            new P(0, -1, 22, 1, 1, 6, "Bridge", Extra: Rails),
        ]);
        var group = LevelTemplates.Instance(template);
        group.Create();
        group.LayLogic(new Vector3i(0, 0, 4000), true, true, null, world, f.Random);
        group.Activate(f.Random);
        f.Queue.WorkUntilDone();

        // After the road a start piece, then a middle piece after a railing, an end piece before the road, and after
        // the hole at cells 20 and 21 an after-hole piece; the bridge's side lanes are -1 and 1.
        Assert.Equal("start@(-1,0,4004) middle@(-1,0,4008) end@(-1,0,4012) holecontinuation@(-1,0,4022)", Pieces(group, CliffSlotSide.Left).Replace("[Vector3i] ", "", StringComparison.Ordinal));
        Assert.Equal("start@(1,0,4004) middle@(1,0,4008) end@(1,0,4012) holecontinuation@(1,0,4022)", Pieces(group, CliffSlotSide.Right).Replace("[Vector3i] ", "", StringComparison.Ordinal));
        Assert.All(group.PlateauGroupCliffSlots.Slots.Where(s => s.HostPlateau.Category == PlateauCategory.Bridge && s.Side != CliffSlotSide.Center),
            s => Assert.Equal(CliffType.BridgeRailing, s.CliffType));
        // The railings follow the bridge's length.
        var last = group.Cliffs.First(c => c.SceneObject.Name.StartsWith("r_holecontinuation_left", StringComparison.Ordinal));
        Assert.Equal(6f, last.Transform.Find("Rail")!.LocalScale.Z);
    }
}
