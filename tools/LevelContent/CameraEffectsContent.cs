using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The effects that hang in front of the run camera in some skins: embers rising in the lava world, snow in the ice
/// world, rain in the storm world. Each is a particle box a few units ahead of the camera, moving with it. The rain
/// carries the storm's lightning: a bolt far ahead flashes twice with a crack of thunder, and later thunder rumbles
/// behind the clouds, on a loop of seven seconds. The treasure chamber celebrates with fireworks in the sky ahead,
/// sounding as they burst.
/// </summary>
public static class CameraEffectsContent
{
    public const string Folder = "Templates/CameraEffects/";
    public const string LightningController = "Animation/Effects/StormLightning";
    public const string LightningModel = "Models/Effects/StormLightning";
    public const string CloudsModel = "Models/Effects/StormClouds";

    private sealed record Effect(string Name, string Skin, float[] Color, float Gravity, float SpeedMin, float SpeedMax, float SizeMin, float SizeMax, float Rate, float Lifetime);

    private static readonly Effect[] Effects =
    [
        new("Embers", "worldassets__lava", [1.00f, 0.55f, 0.15f, 1f], -0.06f, 0.2f, 0.8f, 0.05f, 0.14f, 14f, 2.5f),
        new("Snow", "worldassets__ice", [0.95f, 0.97f, 1.00f, 1f], 0.04f, 0.1f, 0.4f, 0.06f, 0.12f, 24f, 3.5f),
        new("Rain", "worldassets__storm", [0.70f, 0.78f, 0.90f, 0.8f], 1.2f, 3.0f, 5.0f, 0.03f, 0.06f, 60f, 0.9f),
    ];

    public const string FireworksSkin = "worldassets__treasure";

    /// <summary>The effect template of a skin, or none.</summary>
    public static string? For(string skinKey)
    {
        if (skinKey == FireworksSkin)
            return Folder + "Fireworks";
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
        files["content/Resources/" + Folder + "Fireworks.json"] = write(Fireworks());
        files["content/Resources/" + LightningController + ".json"] = write(LightningClips());
        files["content/Resources/" + LightningModel + ".json"] = write(LightningBolt());
        files["content/Resources/" + CloudsModel + ".json"] = write(CloudsModelFile());
    }

    /// <summary>The bolt, shown by the clip, and the clip's thunder events answered by the storm's sounds.</summary>
    private static JsonObject Lightning() => new()
    {
        ["name"] = "Lightning",
        ["transform"] = new JsonObject { ["p"] = new JsonArray(-18, 30, 150) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.Animator", ["fields"] = new JsonObject { ["_controller"] = new JsonObject { ["asset"] = LightningController } } },
            new JsonObject { ["type"] = "StormWorldAudioEvents" },
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "bolt",
                ["active"] = false,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = LightningModel } } },
                },
            },
        },
    };

    /// <summary>Sparks of every colour bursting high ahead and falling, with the background fireworks' sound.</summary>
    private static JsonObject Fireworks() => new()
    {
        ["format"] = 1,
        ["name"] = "Fireworks",
        ["transform"] = new JsonObject { ["p"] = new JsonArray(0, 28, 90) },
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "Mirk.Engine.ParticleSystem",
                ["fields"] = new JsonObject
                {
                    ["_duration"] = 2,
                    ["_loop"] = true,
                    ["_startLifetime"] = new JsonObject { ["Min"] = 0.8f, ["Max"] = 1.6f },
                    ["_startSpeed"] = new JsonObject { ["Min"] = 2f, ["Max"] = 6f },
                    ["_startSize"] = new JsonObject { ["Min"] = 0.5f, ["Max"] = 1.1f },
                    ["_startColor"] = new JsonObject { ["Min"] = new JsonArray(1f, 0.25f, 0.3f, 1f), ["Max"] = new JsonArray(0.35f, 0.8f, 1f, 1f) },
                    ["_rateOverTime"] = new JsonObject { ["Min"] = 40f, ["Max"] = 40f },
                    ["_shape"] = "Box",
                    ["_shapeBoxSize"] = new JsonArray(60, 14, 6),
                    ["_gravityModifier"] = 0.15f,
                    ["_playOnAwake"] = true,
                    ["_maxParticles"] = 100,
                },
            },
            new JsonObject
            {
                ["type"] = "Mirk.Engine.ParticleRenderer",
                ["fields"] = new JsonObject { ["_materials"] = new JsonArray { new JsonObject { ["asset"] = "Materials/HomeSparkle" } } },
            },
            new JsonObject { ["type"] = "FireworksBackgroundAudio" },
        },
    };

    private static JsonArray Key(float t, float v) => [t, v, "inf", "inf"];

    /// <summary>Seven seconds: a bolt at 2 s (flashing 0.12 s, dark 0.08 s, again 0.06 s) with its crack, a far rumble at 5 s.</summary>
    private static JsonObject LightningClips() => new()
    {
        ["format"] = 1,
        ["name"] = "StormLightning",
        ["clips"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Storm",
                ["length"] = 7,
                ["frameRate"] = 30,
                ["wrapMode"] = "Loop",
                ["curves"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["path"] = "bolt",
                        ["property"] = "active",
                        ["keys"] = new JsonArray(Key(0, 0), Key(2, 1), Key(2.12f, 0), Key(2.2f, 1), Key(2.26f, 0), Key(7, 0)),
                    },
                },
                ["events"] = new JsonArray
                {
                    new JsonObject { ["time"] = 2, ["function"] = "FireVisibleLightningEvent" },
                    new JsonObject { ["time"] = 5, ["function"] = "FireNonVisibleLightningEvent" },
                },
            },
        },
        ["layers"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Base Layer",
                ["weight"] = 1,
                ["defaultState"] = "Storm",
                ["states"] = new JsonArray { new JsonObject { ["name"] = "Storm", ["clip"] = "Storm" } },
            },
        },
    };

    private static JsonArray V(float x, float y, float z) => [x, y, z];

    /// <summary>A jagged bolt of five additive segments, 40 units tall, with a small fork.</summary>
    private static JsonObject LightningBolt()
    {
        var parts = new JsonArray();
        (float X, float Y, float Angle, float Length)[] segments = [(0, 36, 20, 9), (-2.5f, 28, -25, 10), (1, 19, 15, 10), (-1.5f, 10, -20, 10), (0.5f, 2, 10, 8), (3, 24, 45, 6)];
        for (var i = 0; i < segments.Length; i++)
        {
            var (x, y, angle, length) = segments[i];
            parts.Add(new JsonObject
            {
                ["name"] = "segment" + i,
                ["shape"] = "Box",
                ["p"] = V(x, y, 0),
                ["e"] = V(0, 0, angle),
                ["s"] = V(i == 5 ? 0.5f : 0.9f, length, 0.9f),
                ["color"] = V(0.85f, 0.9f, 1f),
                ["material"] = "Flash",
            });
        }
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "StormLightning",
            ["materials"] = new JsonArray { new JsonObject { ["name"] = "Flash", ["shader"] = "Mirk/Additive", ["color"] = V(1, 1, 1) } },
            ["parts"] = parts,
        };
    }

    /// <summary>
    /// A low bank of storm clouds far ahead, drifting slowly sideways; its mask tints it a cold blue-grey without
    /// copying the shared cloud material.
    /// </summary>
    private static JsonObject Clouds() => new()
    {
        ["name"] = "StormClouds",
        ["transform"] = new JsonObject { ["p"] = new JsonArray(0, 34, 165) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "clouds" },
            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = CloudsModel } } },
            new JsonObject { ["type"] = "CloudDrift" },
            new JsonObject
            {
                ["type"] = "StormCloudShaderEFX",
                ["fields"] = new JsonObject
                {
                    ["_maskScale"] = new JsonArray(1, 1),
                    ["_maskColor"] = new JsonArray(0.62f, 0.66f, 0.78f, 1f),
                    ["_cloudRenderer"] = new JsonObject { ["ref"] = "clouds" },
                },
            },
        },
    };

    /// <summary>Flattened grey puffs in a wide band, darker underneath.</summary>
    private static JsonObject CloudsModelFile()
    {
        var parts = new JsonArray();
        (float X, float Y, float Z, float Sx, float Sy)[] puffs = [(-48, 0, 0, 34, 7), (-20, 2, 8, 30, 9), (6, -1, -4, 36, 8), (34, 1, 6, 32, 10), (58, -2, 0, 28, 7), (-34, -4, -10, 26, 5), (20, -5, -12, 30, 6)];
        for (var i = 0; i < puffs.Length; i++)
        {
            var (x, y, z, sx, sy) = puffs[i];
            var shade = y < -2 ? 0.32f : 0.42f;
            parts.Add(new JsonObject
            {
                ["name"] = "puff" + i,
                ["shape"] = "Sphere",
                ["p"] = V(x, y, z),
                ["s"] = V(sx, sy, 10),
                ["color"] = new JsonArray(shade, shade + 0.02f, shade + 0.06f, 0.85f),
                ["material"] = "Cloud",
            });
        }
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "StormClouds",
            ["materials"] = new JsonArray { new JsonObject { ["name"] = "Cloud", ["shader"] = "Mirk/Unlit Transparent", ["color"] = V(1, 1, 1) } },
            ["parts"] = parts,
        };
    }

    private static JsonArray Range(float min, float max) => [min, max];

    private static JsonObject Template(Effect e)
    {
        var template = ParticleTemplate(e);
        if (e.Name == "Rain")
            template["children"] = new JsonArray { Lightning(), Clouds() };
        return template;
    }

    private static JsonObject ParticleTemplate(Effect e) => new()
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
                    // The driver below runs the weather on the real clock, so it keeps falling behind the pause
                    // popup and through a slowed kill; left to play by itself it would stop with the game.
                    ["_playOnAwake"] = false,
                    ["_maxParticles"] = (int)(e.Rate * e.Lifetime * 1.5f),
                },
            },
            new JsonObject
            {
                ["type"] = "Mirk.Engine.ParticleRenderer",
                ["fields"] = new JsonObject { ["_materials"] = new JsonArray { new JsonObject { ["asset"] = "Materials/HomeSparkle" } } },
            },
            new JsonObject { ["type"] = "ParticleDriver" },
        },
    };
}
