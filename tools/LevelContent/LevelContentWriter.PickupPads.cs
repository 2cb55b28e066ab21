using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>A pickup pad on the cell (lane, level, cell z) of its group; the difficulty decides what the scheduler may put there.</summary>
    public sealed record Pad(int X, int Y, int Z, string Difficulty);

    /// <summary>The pads of each group by name: common pads on the plain runs, uncommon ones off the centre lane, bonus ones on raised ground.</summary>
    public static readonly Dictionary<string, Pad[]> PickupPads = new(StringComparer.Ordinal)
    {
        ["Flat16"] = [new(0, 0, 10, "Common")],
        ["Flat20"] = [new(-1, 0, 6, "Common")],
        ["Flat24"] = [new(1, 0, 12, "Uncommon")],
        ["Widen16"] = [new(-2, 0, 8, "Uncommon")],
        ["RaisedRun20"] = [new(0, 1, 10, "Bonus")],
        ["DHall16"] = [new(-1, 0, 6, "Uncommon")],
        ["DPillars16"] = [new(0, 0, 12, "Common")],
        ["BRun16"] = [new(1, 0, 8, "Bonus")],
    };

    /// <summary>Adds the group's pads as children; they take part in mirroring as one lane wide.</summary>
    private static void AddPickupPads(G g, JsonArray children, JsonArray width1Mirrorables)
    {
        if (!PickupPads.TryGetValue(g.Name, out var pads))
            return;
        for (var i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            var id = "pad" + i;
            children.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = "PickupPad" + i,
                ["transform"] = new JsonObject { ["p"] = Vec(pad.X * 2.5f, pad.Y * 4f, pad.Z * 5f) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "PickupPad", ["fields"] = new JsonObject { ["_info"] = new JsonObject { ["_difficulty"] = pad.Difficulty } } },
                },
            });
            width1Mirrorables.Add(Ref(id));
        }
    }
}
