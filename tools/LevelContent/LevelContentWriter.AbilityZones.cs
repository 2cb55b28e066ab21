using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>
    /// An ability zone from lane X at cell Z of its group, Lanes wide and Cells long at ground level, granting the
    /// mechanic while the hero is inside it.
    /// </summary>
    public sealed record AbilityZone(int X, int Z, int Lanes, int Cells, string Mechanic, float Value);

    public const string ZoneFolder = "Templates/Level/AbilityZone/";

    /// <summary>
    /// The ability zones of each group by name: a coin magnet across the far stretch of the main world's 16-cell plain
    /// run, met early in most runs. The track stays as it was, but a zone changes what a run that lays its group meets:
    /// the magnet pulls the road's coins and pickups, so a seeded run's coins, kills and score move.
    /// </summary>
    public static readonly Dictionary<string, AbilityZone[]> AbilityZones = new(StringComparer.Ordinal)
    {
        ["Flat16"] = [new(-1, 8, 3, 4, "CoinMagnet", 1f)],
    };

    /// <summary>Adds the group's ability zones: the touch box, the grant and the dressing of particles and poles.</summary>
    private static void AddAbilityZones(G g, JsonArray children)
    {
        if (!AbilityZones.TryGetValue(g.Name, out var zones))
            return;
        for (var i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            var depth = zone.Cells * 5f;
            children.Add(new JsonObject
            {
                ["name"] = "AbilityZone" + i,
                ["transform"] = new JsonObject { ["p"] = Vec(zone.X * 2.5f, 0, zone.Z * 5f + depth / 2f) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Touchable", ["id"] = "zone" + i, ["fields"] = new JsonObject { ["pickupBuffer"] = depth / 2f, ["_configCellSpanX"] = zone.Lanes } },
                    new JsonObject
                    {
                        ["type"] = "GrantAbilityZone",
                        ["fields"] = new JsonObject
                        {
                            ["_preset"] = new JsonObject
                            {
                                ["Id"] = "zone_" + zone.Mechanic.ToLowerInvariant(),
                                ["MechanicScope"] = "Global",
                                ["DurationMechanic"] = "None",
                                ["Mechanics"] = new JsonArray { new JsonObject { ["Mechanic"] = zone.Mechanic, ["Value"] = zone.Value } },
                            },
                            ["_removeOnExit"] = true,
                            ["_touchable"] = Ref("zone" + i),
                        },
                    },
                    new JsonObject
                    {
                        ["type"] = "AbilityZoneParticles",
                        ["fields"] = new JsonObject
                        {
                            ["_particles"] = new JsonObject { ["asset"] = ZoneFolder + "ZoneParticles" },
                            ["_touchable"] = Ref("zone" + i),
                            ["_leftPolePrefab"] = new JsonObject { ["asset"] = ZoneFolder + "ZonePoleLeft" },
                            ["_rightPolePrefab"] = new JsonObject { ["asset"] = ZoneFolder + "ZonePoleRight" },
                        },
                    },
                },
            });
        }
    }

    /// <summary>The zone's dressing: a slow field of motes filling a unit box (scaled to the zone) and its corner poles.</summary>
    private static void AddAbilityZoneTemplates(IDictionary<string, string> files)
    {
        files["content/Resources/" + ZoneFolder + "ZoneParticles.json"] = Write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ZoneParticles",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "Mirk.Engine.ParticleSystem",
                    ["fields"] = new JsonObject
                    {
                        ["_loop"] = true, ["_duration"] = 1, ["_playOnAwake"] = true, ["_maxParticles"] = 64, ["_simulationSpace"] = "Local",
                        ["_startLifetime"] = new JsonObject { ["Min"] = 1, ["Max"] = 1.6 },
                        ["_startSpeed"] = new JsonObject { ["Min"] = 0.01, ["Max"] = 0.05 },
                        ["_startSize"] = new JsonObject { ["Min"] = 0.15, ["Max"] = 0.3 },
                        ["_startColor"] = new JsonObject { ["Min"] = new JsonArray(1, 0.85, 0.3, 1), ["Max"] = new JsonArray(1, 0.95, 0.6, 1) },
                        ["_rateOverTime"] = new JsonObject { ["Min"] = 30, ["Max"] = 30 },
                        ["_shape"] = "Box",
                        ["_colorOverLifetime"] = new JsonObject { ["colors"] = new JsonArray(new JsonArray(0, 1, 0.9, 0.4), new JsonArray(1, 1, 0.8, 0.3)), ["alphas"] = new JsonArray(new JsonArray(0, 0), new JsonArray(0.3, 1), new JsonArray(1, 0)) },
                    },
                },
            },
        });
        foreach (var side in new[] { "Left", "Right" })
        {
            files["content/Resources/" + ZoneFolder + "ZonePole" + side + ".json"] = Write(new JsonObject
            {
                ["format"] = 1,
                ["name"] = "ZonePole" + side,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "Models/ZonePole" } } },
                },
            });
        }
        files["content/Resources/Models/ZonePole.json"] = Write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ZonePole",
            ["parts"] = new JsonArray
            {
                new JsonObject { ["name"] = "pole", ["shape"] = "Cylinder", ["p"] = Vec(0, 1.5f, 0), ["s"] = Vec(0.25f, 3f, 0.25f), ["color"] = Vec(0.85f, 0.7f, 0.3f) },
                new JsonObject { ["name"] = "cap", ["shape"] = "Sphere", ["p"] = Vec(0, 3.1f, 0), ["s"] = Vec(0.45f, 0.45f, 0.45f), ["color"] = Vec(1f, 0.9f, 0.45f) },
            },
        });
    }
}
