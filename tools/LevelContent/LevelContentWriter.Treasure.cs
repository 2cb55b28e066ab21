/*
 * Adds the reward's presenter to the one plateau group that TreasureHall names; GroupTemplate
 * calls AddTreasurePresenter for each group it builds, and the others leave with their children
 * unchanged. The new node carries a touch area and the presenter component, with the pedestal and
 * the reward's parent as child nodes. The presenter finds its parts by the ids treasure-touch and
 * reward-parent, so an id and its Ref must change together.
 */
using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>The group of the treasure chamber whose middle shows the quest's reward, and the cell z of its pedestal.</summary>
    public const string TreasureHall = "THall20";
    /// <summary>
    /// Cell 10 is half of THall20's 20 cells and, at 5 units a cell, puts the presenter at z 50.
    /// </summary>
    public const int TreasureCellZ = 10;

    /// <summary>The reward's presenter: a three-lane touch across the road, the pedestal and the hovering reward above it.</summary>
    private static void AddTreasurePresenter(G g, JsonArray children)
    {
        if (g.Name != TreasureHall)
            return;
        children.Add(new JsonObject
        {
            ["id"] = "treasure",
            ["name"] = "TreasurePresenter",
            ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, TreasureCellZ * 5f) },
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "Touchable", ["id"] = "treasure-touch", ["fields"] = new JsonObject { ["_configCellSpanX"] = 3, ["_configCellSpanY"] = 2 } },
                new JsonObject
                {
                    ["type"] = "TreasurePresenter",
                    ["fields"] = new JsonObject { ["_touchable"] = Ref("treasure-touch"), ["_rewardParent"] = Ref("reward-parent") },
                },
            },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    // The presenter's node stands at x -2.5, so an offset of 2.5 brings the
                    // pedestal back to x 0, the middle lane.
                    ["name"] = "Pedestal",
                    ["transform"] = new JsonObject { ["p"] = Vec(2.5f, 0, 0) },
                    ["components"] = new JsonArray
                    {
                        new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset("Models/TreasurePedestal") } },
                    },
                },
                new JsonObject
                {
                    ["id"] = "reward-parent",
                    ["name"] = "RewardParent",
                    ["transform"] = new JsonObject { ["p"] = Vec(2.5f, 1.9f, 0) },
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "Hovering" } },
                },
            },
        });
    }
}
