using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.profiler;

/// <summary>The plateau group's join drawing: connector shapes by join type, and a group's entry, exit anchor and exit.</summary>
public class PlateauGroupGizmosTests : GameEngineTest
{
    // A group placed 10 units right and 100 ahead: cell offsets land through its transform.
    private static readonly Vector3 GroupAt = new(10f, 0f, 100f);

    private static Vector3 BoxAt(int x, int y, int z) => GroupAt + new Vector3(x * 2.5f, y * 4f, z * 5f) + PlateauGroupGizmos.KConnectorWorldOffset;

    public static TheoryData<PlateauGroupType, Vector3[]> Connectors => new()
    {
        { PlateauGroupType.A, [BoxAt(1, 2, 3)] },
        { PlateauGroupType.BLeft, [BoxAt(1, 2, 3), BoxAt(-2, 4, 3)] },
        { PlateauGroupType.BRight, [BoxAt(1, 2, 3), BoxAt(4, 4, 3)] },
        { PlateauGroupType.C, [BoxAt(1, 2, 3), BoxAt(1, 8, 3)] },
        { (PlateauGroupType)5, [] },
    };

    [Theory]
    [MemberData(nameof(Connectors))]
    public void Each_join_type_draws_its_connector_boxes_and_an_unknown_type_nothing(PlateauGroupType type, Vector3[] centres)
    {
        var group = Make<PlateauGroup>("Group");
        group.Transform.Position = GroupAt;
        DebugDraw.Clear();

        PlateauGroupGizmos.DrawConnector(type, group.Transform, 1, 2, 3, Color.Yellow);

        var shapes = DebugDraw.Shapes.ToArray();
        Assert.Equal(centres.Length, shapes.Length);
        for (var i = 0; i < centres.Length; i++)
        {
            Assert.Equal((DebugShapeKind.Cube, PlateauGroupGizmos.KConnectorWorldSize, Color.Yellow), (shapes[i].Kind, shapes[i].B, shapes[i].Color));
            Assert.True(Vector3.Distance(centres[i], shapes[i].A) < 1e-4f, shapes[i].A.ToString());
        }
    }

    [Fact]
    public void A_selected_group_shows_its_entry_in_yellow_and_its_exit_anchor_and_exit_in_red()
    {
        var group = Make<PlateauGroup>("Group");
        group.Transform.Position = GroupAt;
        var view = Make<PlateauGroupGizmosView>("Joins");
        view.Offered = group;
        Host.Step();
        DebugDraw.Clear();
        view.Draw();
        Assert.Equal(0, DebugDraw.Count);
        // The select key picks the offered group; a second press lets it go.
        Host.Input.TapKey(PlateauGroupGizmosView.SelectKey);
        Host.RunFrames(2);
        Assert.Same(group, view.Selected);
        DebugDraw.Clear();
        view.Draw();

        // A plain group: entry and exit of type A, the exit anchor 16 rows ahead, no cliff slots.
        var shapes = DebugDraw.Shapes.ToArray();
        var anchor = GroupAt + new Vector3(0f, 0f, 80f);
        Assert.Equal(
            [(DebugShapeKind.Cube, BoxAt(0, 0, -1), Color.Yellow), (DebugShapeKind.Cube, anchor, Color.Red), (DebugShapeKind.Cube, BoxAt(0, 0, 16), Color.Red)],
            shapes.Select(s => (s.Kind, s.A, s.Color)));
        Assert.Equal(Vector3.One, shapes[1].B);

        Host.Input.TapKey(PlateauGroupGizmosView.SelectKey);
        Host.RunFrames(2);
        Assert.Null(view.Selected);
    }
}
