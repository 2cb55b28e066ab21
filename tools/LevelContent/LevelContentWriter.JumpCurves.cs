using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>
    /// A jump pad's arc taking off on the cell (lane, cell z) of its group at ground level and peaking this many units
    /// above it; coins follow the arc and a pickup pad of the difficulty waits at its apex.
    /// </summary>
    public sealed record JumpPad(int X, int Z, float Apex, string Difficulty);

    /// <summary>The jump pads of each group by name: in the main world's plain runs and in two dungeon halls.</summary>
    public static readonly Dictionary<string, JumpPad[]> JumpPads = new(StringComparer.Ordinal)
    {
        ["Flat12"] = [new(0, 1, 7f, "Common")],
        ["Flat16"] = [new(1, 1, 7f, "Uncommon")],
        ["Flat20"] = [new(1, 2, 7f, "Common")],
        ["Flat24"] = [new(-1, 2, 7f, "Bonus")],
        ["DHall16"] = [new(1, 1, 7f, "Uncommon")],
        ["DPillars16"] = [new(0, 1, 7f, "Common")],
    };

    /// <summary>Adds the group's jump curves, each with its pad (touch box and pad model) as a child; they mirror one lane wide.</summary>
    private static void AddJumpCurves(G g, JsonArray children, JsonArray width1Mirrorables)
    {
        if (!JumpPads.TryGetValue(g.Name, out var pads))
            return;
        for (var i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            var id = "jump" + i;
            children.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = "JumpCurve" + i,
                ["transform"] = new JsonObject { ["p"] = Vec(pad.X * 2.5f, 0, pad.Z * 5f) },
                ["components"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["type"] = "JumpCurve",
                        ["fields"] = new JsonObject
                        {
                            ["_anchor"] = "Start",
                            ["_spawnCoins"] = true,
                            ["_pickupInfo"] = new JsonObject { ["_difficulty"] = pad.Difficulty },
                            ["_midPointWorldHeight"] = pad.Apex,
                        },
                    },
                },
                ["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["name"] = "JumpPad",
                        ["components"] = new JsonArray
                        {
                            new JsonObject { ["type"] = "Touchable" },
                            new JsonObject { ["type"] = "JumpBoosterPickup" },
                            new JsonObject { ["type"] = "PropModelPlacer", ["fields"] = new JsonObject { ["_propModelCategory"] = "JumpPadOneLane" } },
                        },
                    },
                },
            });
            width1Mirrorables.Add(Ref(id));
        }
    }
}
