// The armour that armoured enemies wear for their extra hit points: five groups of plates, the last to go first
// (helmet, chest plate, the two shoulder pads, the belt), each a primitive model of its own, and the dissolve and
// ice materials the armour effect switches them to.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static class ArmorContent
{
    public const string ModelFolder = "Models/RunObjects/Armor/";
    public const string DissolveMaterial = "Materials/ArmorDissolve";
    public const string IceMaterial = "Materials/ArmorIce";

    /// <summary>The kinds that wear armour; all wear the same groups.</summary>
    public static readonly string[] ArmouredKinds = ["Goon", "ShieldGoon", "ScoreGoon"];

    /// <summary>One armour group: its plates (shape, position, scale, colour), in the order they go, group 0 last.</summary>
    public static readonly (string Name, RunObjectsContent.Part[] Plates)[] Groups =
    [
        ("Helmet", [new("Sphere", [0, 2.0f, 0], [0.82f, 0.5f, 0.82f], [0.62f, 0.64f, 0.7f]), new("Box", [0, 2.28f, 0], [0.12f, 0.3f, 0.5f], [0.85f, 0.2f, 0.2f])]),
        ("Chest", [new("Box", [0, 1.05f, -0.42f], [0.95f, 0.75f, 0.2f], [0.55f, 0.57f, 0.62f])]),
        ("ShoulderLeft", [new("Sphere", [-0.55f, 1.45f, 0], [0.45f, 0.3f, 0.45f], [0.75f, 0.6f, 0.25f])]),
        ("ShoulderRight", [new("Sphere", [0.55f, 1.45f, 0], [0.45f, 0.3f, 0.45f], [0.75f, 0.6f, 0.25f])]),
        ("Belt", [new("Cylinder", [0, 0.6f, 0], [1.0f, 0.12f, 1.0f], [0.45f, 0.3f, 0.18f])]),
    ];

    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        foreach (var (name, plates) in Groups)
        {
            var parts = new JsonArray();
            for (var i = 0; i < plates.Length; i++)
                parts.Add(new JsonObject { ["name"] = "plate" + i, ["shape"] = plates[i].Shape, ["p"] = Vec(plates[i].P), ["s"] = Vec(plates[i].S), ["color"] = Vec(plates[i].Color) });
            files["content/Resources/" + ModelFolder + name + ".json"] = write(new JsonObject { ["format"] = 1, ["name"] = name, ["parts"] = parts });
        }
        files["content/Resources/" + DissolveMaterial + ".json"] = write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ArmorDissolve",
            ["shader"] = "Bend/Dissolve",
            ["color"] = Vec(1, 1, 1),
        });
        files["content/Resources/" + IceMaterial + ".json"] = write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ArmorIce",
            ["shader"] = "Bend/Dissolve",
            ["color"] = Vec(0.75f, 0.95f, 1f),
        });
    }

    /// <summary>On an armoured kind: the armour effect and one child per group, each plate group its own renderer.</summary>
    public static void AddArmor(string kind, JsonArray components, JsonArray children, float[]? position = null, float[]? euler = null)
    {
        if (Array.IndexOf(ArmouredKinds, kind) < 0)
            return;
        var groups = new JsonArray();
        var armour = new JsonArray();
        for (var i = 0; i < Groups.Length; i++)
        {
            var id = "armor" + i;
            groups.Add(new JsonObject { ["Pieces"] = new JsonArray { new JsonObject { ["ref"] = id } } });
            armour.Add(new JsonObject
            {
                ["name"] = Groups[i].Name,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = id },
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = ModelFolder + Groups[i].Name } } },
                },
            });
        }
        var node = new JsonObject { ["name"] = "Armor", ["children"] = armour };
        if (position != null || euler != null)
        {
            var transform = new JsonObject();
            if (position != null)
                transform["p"] = Vec(position);
            if (euler != null)
                transform["e"] = Vec(euler);
            node["transform"] = transform;
        }
        children.Add(node);
        var types = new JsonArray();
        foreach (var k in ArmouredKinds)
            types.Add(k);
        components.Add(new JsonObject
        {
            ["type"] = "EnemyArmorEFX",
            ["fields"] = new JsonObject
            {
                ["_armorPieceEnemyTypeMapping"] = new JsonArray { new JsonObject { ["EnemyTypes"] = types, ["ArmorHpPieces"] = groups } },
                ["_damageable"] = new JsonObject { ["ref"] = "damageable" },
                ["_armorDissolveMaterial"] = new JsonObject { ["asset"] = DissolveMaterial },
                ["_iceDissolve"] = new JsonObject { ["asset"] = IceMaterial },
            },
        });
    }

    private static JsonArray Vec(float[] v) => Vec(v[0], v[1], v[2]);

    private static JsonArray Vec(float x, float y, float z) => new(Num(x), Num(y), Num(z));

    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
