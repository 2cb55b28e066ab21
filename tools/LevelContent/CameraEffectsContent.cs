using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The effects that hang in front of the run camera in some skins: embers rising in the lava world, snow in the ice
/// world, rain in the storm world. Each is a particle box a few units ahead of the camera, moving with it.
/// </summary>
public static class CameraEffectsContent
{
    public const string Folder = "Templates/CameraEffects/";

    private sealed record Effect(string Name, string Skin, float[] Color, float Gravity, float SpeedMin, float SpeedMax, float SizeMin, float SizeMax, float Rate, float Lifetime);

    private static readonly Effect[] Effects =
    [
        new("Embers", "worldassets__lava", [1.00f, 0.55f, 0.15f, 1f], -0.06f, 0.2f, 0.8f, 0.05f, 0.14f, 14f, 2.5f),
        new("Snow", "worldassets__ice", [0.95f, 0.97f, 1.00f, 1f], 0.04f, 0.1f, 0.4f, 0.06f, 0.12f, 24f, 3.5f),
        new("Rain", "worldassets__storm", [0.70f, 0.78f, 0.90f, 0.8f], 1.2f, 3.0f, 5.0f, 0.03f, 0.06f, 60f, 0.9f),
    ];

    /// <summary>The effect template of a skin, or none.</summary>
    public static string? For(string skinKey)
    {
        foreach (var e in Effects)
        {
            if (e.Skin == skinKey)
                return Folder + e.Name;
        }
        return null;
    }

    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        foreach (var e in Effects)
            files["content/Resources/" + Folder + e.Name + ".json"] = write(Template(e));
    }

    private static JsonArray Range(float min, float max) => [min, max];

    private static JsonObject Template(Effect e) => new()
    {
        ["format"] = 1,
        ["name"] = e.Name,
        ["transform"] = new JsonObject { ["p"] = new JsonArray(0, 1.5f, 8) },
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "Mirk.Engine.ParticleSystem",
                ["fields"] = new JsonObject
                {
                    ["_duration"] = 2,
                    ["_loop"] = true,
                    ["_startLifetime"] = new JsonObject { ["Min"] = e.Lifetime * 0.8f, ["Max"] = e.Lifetime },
                    ["_startSpeed"] = new JsonObject { ["Min"] = e.SpeedMin, ["Max"] = e.SpeedMax },
                    ["_startSize"] = new JsonObject { ["Min"] = e.SizeMin, ["Max"] = e.SizeMax },
                    ["_startColor"] = new JsonObject { ["Min"] = new JsonArray(e.Color[0], e.Color[1], e.Color[2], e.Color[3]), ["Max"] = new JsonArray(e.Color[0], e.Color[1], e.Color[2], e.Color[3]) },
                    ["_rateOverTime"] = new JsonObject { ["Min"] = e.Rate, ["Max"] = e.Rate },
                    ["_shape"] = "Box",
                    ["_shapeBoxSize"] = new JsonArray(14, 8, 2),
                    ["_gravityModifier"] = e.Gravity,
                    ["_playOnAwake"] = true,
                    ["_maxParticles"] = (int)(e.Rate * e.Lifetime * 1.5f),
                },
            },
            new JsonObject
            {
                ["type"] = "Mirk.Engine.ParticleRenderer",
                ["fields"] = new JsonObject { ["_materials"] = new JsonArray { new JsonObject { ["asset"] = "Materials/HomeSparkle" } } },
            },
        },
    };
}
