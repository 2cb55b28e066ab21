using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>A slam pad on the cell (lane, cell z) of its group at ground level, throwing the hero this high.</summary>
    public sealed record SlamPad(int X, int Z, float HeightBoost);

    /// <summary>
    /// The slam pads of each group by name. None is laid yet: a pad's throw carries the hero through the coin lines
    /// above it with the camera, which fills the screen with a coin's glow; the pads wait until the throw is shaped.
    /// </summary>
    public static readonly Dictionary<string, SlamPad[]> SlamPads = new(StringComparer.Ordinal);

    /// <summary>Adds the group's slam pads (touch box, trigger and pad model); they mirror one lane wide.</summary>
    private static void AddSlamPads(G g, JsonArray children, JsonArray width1Mirrorables)
    {
        if (!SlamPads.TryGetValue(g.Name, out var pads))
            return;
        for (var i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            var id = "slam" + i;
            children.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = "SlamPad" + i,
                ["transform"] = new JsonObject { ["p"] = Vec(pad.X * 2.5f, 0, pad.Z * 5f) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Touchable" },
                    new JsonObject { ["type"] = "PowerslamTrigger", ["fields"] = new JsonObject { ["_heightBoost"] = pad.HeightBoost } },
                    new JsonObject { ["type"] = "PropModelPlacer", ["fields"] = new JsonObject { ["_propModelCategory"] = "SlamPad" } },
                },
            });
            width1Mirrorables.Add(Ref(id));
        }
    }
}
