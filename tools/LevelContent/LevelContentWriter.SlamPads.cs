using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>A slam pad on the cell (lane, cell z) of its group at ground level, throwing the hero this high.</summary>
    public sealed record SlamPad(int X, int Z, float HeightBoost);

    /// <summary>
    /// The slam pads of each group by name. A pad's throw carries the hero up to its height and about 1.1 s on, up to
    /// nine cells at the run's top speed, so a pad stands where its lane holds no encounter zone, spawn pad, pickup pad,
    /// jump arc or coin line for that stretch and the group's road runs on under the landing: early in the main
    /// world's 16-cell plain run, off the centre lane whose coin line the camera would otherwise pass. A pad laid in a
    /// group moves that group's encounter zones off its lane over the throw (and so every seeded run that meets it).
    /// </summary>
    public static readonly Dictionary<string, SlamPad[]> SlamPads = new(StringComparer.Ordinal)
    {
        ["Flat16"] = [new(-1, 2, 6f)],
    };

    /// <summary>The run's top speed, in units a second: the longest a pad's throw carries the hero.</summary>
    public const float TopRunSpeed = 40f;

    /// <summary>
    /// Beats from a pad's own to the one its throw lands in at the top speed, and one more: up to the height and down
    /// again under the run's gravity (40 units a second squared).
    /// </summary>
    public static int SlamThrowCells(float heightBoost) =>
        (int)MathF.Ceiling((2f * MathF.Sqrt(2f * heightBoost / 40f) * TopRunSpeed + 5f) / 5f);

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
