using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>The dusk the sky turns to while the runner crosses a group that asks for it.</summary>
    public const string DuskSkyPreset = "Sky/Dusk";

    /// <summary>Sky presets by asset path: a low orange sun under a violet sky, the fog drawn in closer.</summary>
    private static readonly (string Path, JsonObject Settings)[] SkyPresets =
    [
        (DuskSkyPreset, new JsonObject
        {
            ["FogColor"] = Color([0.78f, 0.52f, 0.45f]),
            ["GradientColorTop"] = Color([0.28f, 0.18f, 0.45f]),
            ["GradientColorBottom"] = Color([1.00f, 0.58f, 0.30f]),
            ["GradientOffset"] = 0.05f,
            ["GradientWidth"] = 0.5f,
            ["FogSilhouetteColor"] = Color([0.55f, 0.35f, 0.40f]),
            ["WorldTintColor"] = Color([1, 0.9f, 0.85f]),
            ["FogStartDistance"] = 180,
            ["FogSilhouetteDistance"] = 120,
            ["FogEndDistance"] = 25,
            ["FogBackgroundStartDistance"] = 20,
            ["FogBackgroundEndDistance"] = 150,
            ["PortalEdgeColor"] = Color([1.00f, 0.70f, 0.40f]),
        }),
    ];

    private static void AddSkyPresetFiles(IDictionary<string, string> files)
    {
        foreach (var (path, settings) in SkyPresets)
        {
            files["content/Resources/" + path + ".json"] = Write(new JsonObject
            {
                ["format"] = 1,
                ["type"] = "SkySettingsPreset",
                ["fields"] = new JsonObject { ["Settings"] = settings.DeepClone() },
            });
        }
    }

    /// <summary>
    /// A touch spanning the group's road from its first cell to its last, whose entry blends the sky to the group's
    /// preset and whose exit blends it back.
    /// </summary>
    private static void AddSkyColorChanger(G g, JsonArray children)
    {
        if (g.SkyPreset == null)
            return;
        var half = g.ExitZ * 5f / 2f;
        children.Add(new JsonObject
        {
            ["name"] = "SkyColorChanger",
            ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, half) },
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "Touchable",
                    ["id"] = "sky-touch",
                    ["fields"] = new JsonObject { ["pickupBuffer"] = half - 5f, ["_configCellSpanX"] = 3, ["_configCellSpanY"] = 4 },
                },
                new JsonObject
                {
                    ["type"] = "SkyColorChanger",
                    ["fields"] = new JsonObject { ["_skySettingsPreset"] = Asset(g.SkyPreset), ["_trigger"] = Ref("sky-touch") },
                },
            },
        });
    }
}
