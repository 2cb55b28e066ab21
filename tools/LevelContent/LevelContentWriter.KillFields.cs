using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>The height of a gap's kill field in levels; its top lies one unit below the road's surface.</summary>
    public const int KKillFieldLevels = 2;

    /// <summary>
    /// A kill field in each open gap between two full-width stretches of road: it lies below the road's surface across
    /// all three lanes, so a run object knocked or falling into the gap dies there.
    /// </summary>
    private static void AddKillFields(G g, JsonArray children)
    {
        var road = g.Plateaus.Where(p => p.X == -1 && p.Sx == 3 && p.Y == -1 && !p.Wall).OrderBy(p => p.Z).ToArray();
        var n = 0;
        for (var i = 1; i < road.Length; i++)
        {
            var start = road[i - 1].Z + road[i - 1].Sz;
            var cells = road[i].Z - start;
            // Open only where no other ground (a side path, a bridge, a wider stretch) runs over the gap.
            if (cells <= 0 || g.Plateaus.Any(p => !p.Wall && p.Z < start + cells && p.Z + p.Sz > start))
                continue;
            children.Add(new JsonObject
            {
                ["name"] = "KillField" + n++,
                ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, -(KKillFieldLevels * 4f) - 1f, start * 5f) },
                ["components"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["type"] = "EnemyKillField",
                        ["fields"] = new JsonObject { ["_cellSpanX"] = 3, ["_cellSpanY"] = KKillFieldLevels, ["_cellSpanZ"] = cells },
                    },
                },
            });
        }
    }
}
