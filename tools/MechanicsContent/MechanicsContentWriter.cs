// Writes the run's mechanics content from the tables below: the five powerups with their tokens and ability presets,
// one pet powerup per pet of the game data, the powerup manager's template, the bonus-time portal trigger, and the
// primitive models they show (tokens, wings, boots, the pickup burst).
using System.Text.Json;
using System.Text.Json.Nodes;
using static Mirk.Tools.ContentJson;

namespace Mirk.Tools;

/// <summary>
/// Builds a map from output path to JSON text for powerups, pets, the bonus-time portal and token,
/// and the models they show. Build is the entry point: it loops over the Powerups and Pets tables,
/// adds the single assets, and returns the result without touching the disk. Templates name their
/// models and tokens by asset path, so the folder constants serve both as part of the file keys and
/// as the references. Small helpers at the end give models, parts and components their common JSON
/// shape.
/// </summary>
public static class MechanicsContentWriter
{
    /// <summary>
    /// These are asset names relative to content/Resources/, with no file ending: Build adds both,
    /// while Asset references use the bare form. Names are appended directly, so the closing slash
    /// is needed.
    /// </summary>
    public const string PowerupFolder = "Templates/Powerups/";
    public const string PetFolder = "Templates/Pets/";
    public const string ModelFolder = "Models/Powerups/";
    public const string BonusTimeFolder = "Templates/BonusTime/";

    /// <summary>One mechanic of an ability preset: its name in the mechanic table and its value.</summary>
    public sealed record M(string Mechanic, float Value);

    /// <summary>A powerup kind: its duration mechanic, its abilities, its look and the companion component beside it.</summary>
    public sealed record PowerupSpec(string Type, string DurationMechanic, M[] Mechanics, float[] Color, string Sprite, string? Companion, string[] Tags);

    /// <summary>
    /// Type feeds the file names, the _powerupType field, the lower-case preset id, the key into
    /// PowerupBehaviours and the switch in TokenModel. A new row without a case there still gets a
    /// token, but only the orb and ring.
    /// </summary>
    public static readonly PowerupSpec[] Powerups =
    [
        new("StarPower", "StarPowerDurationIncrease", [new("DamageImmunity", 1), new("KnockbackDistance", 1)], [0.35f, 0.75f, 1.00f], "powerup_starpower", null, ["Combat"]),
        new("GigaSlam", "None", [new("GigaSlam", 1), new("Slam", 2)], [1.00f, 0.45f, 0.15f], "powerup_gigaslam", "PowerupGigaSlam", ["Combat", "Parkour"]),
        new("PoisonBlade", "OneHitKillWeaponDurationIncrease", [new("InstaKill", 1), new("SubElementPoison", 1)], [0.45f, 0.90f, 0.25f], "powerup_poisonblade", null, ["Combat"]),
        new("Wings", "WingsDurationIncrease", [new("Flight", 1), new("CoinMagnet", 1), new("ScoreMultiplierIncrease", 0.5f)], [1.00f, 0.85f, 0.30f], "powerup_wings", "PowerupWingsFX", ["Parkour"]),
        new("GodsFury", "GodsFuryDurationIncrease", [new("InstaKill", 1), new("SubElementGold", 1), new("GoldFromKills", 2)], [1.00f, 0.95f, 0.55f], "powerup_godsfury", null, ["Combat"]),
    ];

    /// <summary>
    /// Behaviour names of a powerup's ability preset, by powerup: gods' fury strikes from the sky while it runs, star
    /// power wraps the hero in a magic shield with a berserk glow, the poison blade drips poison.
    /// </summary>
    public static readonly Dictionary<string, string[]> PowerupBehaviours = new(StringComparer.Ordinal)
    {
        ["GodsFury"] = ["MidasTouchAbilityBehaviour"],
        ["StarPower"] = ["MagicShieldFXBehaviour", "BerserkFXBehaviour"],
        ["PoisonBlade"] = ["PoisonStrikeFXBehaviour"],
    };

    /// <summary>A pet of the game data: its asset identifier, the race and element of its pet model.</summary>
    public sealed record PetSpec(string AssetId, string Race, string Element);

    /// <summary>Every pet asset identifier of the game data's pets; the race "Unicorn" rides the steed models.</summary>
    public static readonly PetSpec[] Pets = BuildPets();

    /// <summary>
    /// This is written out rather than derived, and must stay equal to an id that BuildPets
    /// produces, here race Wolf with element Arcane. A change to the id pattern has to be repeated
    /// here.
    /// </summary>
    public const string DefaultPet = "powerupwolfarcanemodel";

    /// <summary>
    /// Five races times five elements gives 25 pairs; three Spirit pairs are skipped, which leaves
    /// 22 pets.
    /// </summary>
    private static PetSpec[] BuildPets()
    {
        var list = new List<PetSpec>();
        // The second name is used only inside the id, while PetSpec keeps the first. Unicorn with
        // Fire thus gives powerupsteedfiremodel, with Race still "Unicorn".
        foreach (var (race, model) in new[] { ("Boar", "boar"), ("Dragon", "dragon"), ("Ram", "ram"), ("Unicorn", "steed"), ("Wolf", "wolf") })
        {
            foreach (var element in new[] { "Arcane", "Fire", "Ice", "Lightning", "Spirit" })
            {
                var id = "powerup" + model + element.ToLowerInvariant() + "model";
                // Boar, Ram and Unicorn have no Spirit entry; only Dragon and Wolf pass this test.
                if (element == "Spirit" && race is not ("Dragon" or "Wolf"))
                    continue;
                list.Add(new PetSpec(id, race, element));
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Yields 43 entries with the present tables: three for each of the five powerups, one for each
    /// of the 22 pets, and six single assets.
    /// </summary>
    public static Dictionary<string, string> Build()
    {
        // Setting through the indexer means a repeated path would silently replace the earlier
        // text, so Type and AssetId must be unique within their tables.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in Powerups)
        {
            // The three keys have counterparts in the content: the template refers to the token
            // template, and that refers to the token model. Renaming one of these files means
            // changing the matching Asset call.
            files["content/Resources/" + PowerupFolder + p.Type + ".json"] = Write(PowerupTemplate(p));
            files["content/Resources/" + PowerupFolder + p.Type + "Token.json"] = Write(TokenTemplate(p));
            files["content/Resources/" + ModelFolder + p.Type + "Token.json"] = Write(TokenModel(p));
        }
        foreach (var pet in Pets)
            files["content/Resources/" + PetFolder + pet.AssetId + ".json"] = Write(PetTemplate(pet));
        files["content/Resources/" + ModelFolder + "GoldenWings.json"] = Write(WingsModel());
        // Unlike the other models here, the boots lie directly under Models/, not in ModelFolder.
        files["content/Resources/Models/PowerBoots.json"] = Write(BootsModel());
        files["content/Resources/" + ModelFolder + "PickupBurst.json"] = Write(BurstModel());
        files["content/Resources/" + BonusTimeFolder + "BonusTimePortalTrigger.json"] = Write(BonusPortalTemplate());
        files["content/Resources/Templates/Pickups/BonusTimeToken.json"] = Write(RunestoneToken());
        // RunestoneToken refers to this model by the same folder and name.
        files["content/Resources/" + ModelFolder + "LastRuneGlow.json"] = Write(LastRuneGlowModel());
        // The copy hands callers a plain dictionary with ordinal keys. A Dictionary promises no
        // enumeration order, so a caller that needs sorted paths must sort them itself.
        return new Dictionary<string, string>(files, StringComparer.Ordinal);
    }

    private static JsonObject PowerupTemplate(PowerupSpec p)
    {
        // The duration mechanic is written twice from one field, in the preset and on the
        // component, so the two cannot disagree. GigaSlam and Wings have no behaviours listed, and
        // the empty default lets them through the lookup without a throw.
        var components = new JsonArray
        {
            Component("Powerup",
                ("_powerupType", p.Type),
                ("_configTokenPrefab", Asset(PowerupFolder + p.Type + "Token")),
                ("_abilities", new JsonArray { Preset("powerup_" + p.Type.ToLowerInvariant(), p.DurationMechanic, p.Mechanics, PowerupBehaviours.GetValueOrDefault(p.Type, [])) }),
                ("_durationAbilityModifierType", p.DurationMechanic),
                ("_spriteName", p.Sprite),
                ("_powerupColor", Color(p.Color, 1f))),
        };
        // The companion is added by type name alone, with no fields. It applies to GigaSlam and
        // Wings; a null adds nothing.
        if (p.Companion != null)
            components.Add(new JsonObject { ["type"] = p.Companion });
        return new JsonObject { ["format"] = 1, ["name"] = p.Type, ["components"] = components };
    }

    /// <summary>
    /// Mechanics keep their table order. For GodsFury the id becomes powerup_godsfury, with
    /// InstaKill, SubElementGold and GoldFromKills in that sequence.
    /// </summary>
    private static JsonObject Preset(string id, string durationMechanic, M[] mechanics, string[] behaviours)
    {
        var list = new JsonArray();
        foreach (var m in mechanics)
            list.Add(new JsonObject { ["Mechanic"] = m.Mechanic, ["Value"] = Num(m.Value) });
        var preset = new JsonObject { ["Id"] = id, ["MechanicScope"] = "Global", ["DurationMechanic"] = durationMechanic, ["Mechanics"] = list };
        // With no behaviours the key is left out altogether instead of being written as an empty
        // list. The cast is needed because the array is built from JsonNode items, not strings.
        if (behaviours.Length > 0)
            preset["BehaviourNames"] = new JsonArray(behaviours.Select(b => (JsonNode)b).ToArray());
        return preset;
    }

    /// <summary>
    /// The model reference repeats the path pattern that Build uses for the token model, so
    /// StarPower shows Models/Powerups/StarPowerToken.
    /// </summary>
    private static JsonObject TokenTemplate(PowerupSpec p) => new()
    {
        ["format"] = 1,
        ["name"] = p.Type + "Token",
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "PowerupToken" },
            new JsonObject { ["type"] = "PickupEffectPowerup" },
            Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + p.Type + "Token"))),
        },
    };

    /// <summary>
    /// A pet has no token, colour or ability preset here; race and element on PowerupPet tell the
    /// pets apart. The sprite depends on race alone, so all elements of a race share one, such as
    /// pet_unicorn.
    /// </summary>
    private static JsonObject PetTemplate(PetSpec pet) => new()
    {
        ["format"] = 1,
        ["name"] = pet.AssetId,
        ["components"] = new JsonArray
        {
            Component("Powerup", ("_powerupType", "Pet"), ("_durationAbilityModifierType", "PetDurationIncrease"), ("_spriteName", "pet_" + pet.Race.ToLowerInvariant())),
            Component("PowerupPet", ("_race", pet.Race), ("_element", pet.Element)),
        },
    };

    /// <summary>A floating orb in the powerup's colour with a symbol of its kind inside a ring.</summary>
    private static JsonObject TokenModel(PowerupSpec p)
    {
        var c = p.Color;
        // A new array at half brightness leaves the colour in the Powerups table unchanged.
        // StarPower's (0.35, 0.75, 1) gives a ring of (0.175, 0.375, 0.5).
        var dark = new[] { c[0] * 0.5f, c[1] * 0.5f, c[2] * 0.5f };
        // The orb is 0.9 across, so its surface reaches z -0.45, and symbols at z -0.5 show just
        // in front of it. Turning the flat cylinder by 90 degrees stands it upright, and its width
        // of 1.3 leaves a rim of 0.2 round the orb.
        var parts = new JsonArray
        {
            Part("orb", "Sphere", [0, 1.2f, 0], [0, 0, 0], [0.9f, 0.9f, 0.9f], c),
            Part("ring", "Cylinder", [0, 1.2f, 0], [90, 0, 0], [1.3f, 0.06f, 1.3f], dark),
        };
        // There is no default case: an unlisted type passes through with the orb and ring alone.
        switch (p.Type)
        {
            case "StarPower":
                // Two equal squares, one turned by 45 degrees, overlap into an eight-pointed star.
                parts.Add(Part("star_v", "Box", [0, 1.2f, -0.5f], [0, 0, 45], [0.25f, 0.25f, 0.1f], [1, 1, 1]));
                parts.Add(Part("star_h", "Box", [0, 1.2f, -0.5f], [0, 0, 0], [0.25f, 0.25f, 0.1f], [1, 1, 1]));
                break;
            case "GigaSlam":
                // The boot's lower edge is at 0.875 and the sole's upper edge at 0.89, so they
                // overlap slightly and leave no gap.
                parts.Add(Part("boot", "Box", [0, 1.05f, -0.5f], [0, 0, 0], [0.3f, 0.35f, 0.1f], [0.3f, 0.15f, 0.05f]));
                parts.Add(Part("sole", "Box", [0.05f, 0.85f, -0.5f], [0, 0, 0], [0.42f, 0.08f, 0.1f], [0.15f, 0.08f, 0.03f]));
                break;
            case "PoisonBlade":
                // Blade and hilt share the same 20 degree tilt; turn both together or the hilt no
                // longer crosses the blade squarely.
                parts.Add(Part("blade", "Box", [0, 1.3f, -0.5f], [0, 0, 20], [0.1f, 0.55f, 0.06f], [0.85f, 1, 0.85f]));
                parts.Add(Part("hilt", "Box", [-0.06f, 1.0f, -0.5f], [0, 0, 20], [0.28f, 0.06f, 0.06f], [0.2f, 0.4f, 0.1f]));
                break;
            case "Wings":
                // A wedge is not symmetrical, so the right wing needs the 180 degree turn as well
                // as the opposite x.
                parts.Add(Part("wing_left", "Wedge", [-0.25f, 1.25f, -0.5f], [0, 0, 30], [0.35f, 0.2f, 0.05f], [1, 1, 0.9f]));
                parts.Add(Part("wing_right", "Wedge", [0.25f, 1.25f, -0.5f], [0, 180, 30], [0.35f, 0.2f, 0.05f], [1, 1, 0.9f]));
                break;
            case "GodsFury":
                // Both halves lean the same way, and their sideways shift of 0.05 in opposite
                // directions makes the jag of the bolt.
                parts.Add(Part("bolt_top", "Box", [0.05f, 1.35f, -0.5f], [0, 0, -25], [0.1f, 0.3f, 0.06f], [1, 1, 1]));
                parts.Add(Part("bolt_bottom", "Box", [-0.05f, 1.05f, -0.5f], [0, 0, -25], [0.1f, 0.3f, 0.06f], [1, 1, 1]));
                break;
        }
        return Model(p.Type + "Token", parts);
    }

    /// <summary>
    /// The feathers are thinner than the wings but set further forward: their front faces are at z
    /// -0.40 against -0.39. That small lead keeps the two surfaces from coinciding and flickering
    /// where they overlap.
    /// </summary>
    private static JsonObject WingsModel()
    {
        var gold = new[] { 1.0f, 0.82f, 0.25f };
        var light = new[] { 1.0f, 0.95f, 0.7f };
        return Model("GoldenWings", new JsonArray
        {
            Part("wing_left", "Wedge", [-0.9f, 1.6f, -0.35f], [0, 0, 20], [1.2f, 0.5f, 0.08f], gold),
            Part("feather_left", "Wedge", [-0.8f, 1.3f, -0.37f], [0, 0, 5], [0.9f, 0.35f, 0.06f], light),
            Part("wing_right", "Wedge", [0.9f, 1.6f, -0.35f], [0, 180, 20], [1.2f, 0.5f, 0.08f], gold),
            Part("feather_right", "Wedge", [0.8f, 1.3f, -0.37f], [0, 180, 5], [0.9f, 0.35f, 0.06f], light),
        });
    }

    /// <summary>
    /// Each plate is 0.04 wider and longer than its boot, so it juts out 0.02 on each side. It runs
    /// from y -0.01 to 0.05, just below the boot's base at 0.
    /// </summary>
    private static JsonObject BootsModel()
    {
        var leather = new[] { 0.95f, 0.4f, 0.1f };
        var metal = new[] { 0.9f, 0.9f, 0.95f };
        return Model("PowerBoots", new JsonArray
        {
            Part("boot_left", "Box", [-0.2f, 0.15f, 0.05f], [0, 0, 0], [0.26f, 0.3f, 0.42f], leather),
            Part("plate_left", "Box", [-0.2f, 0.02f, 0.05f], [0, 0, 0], [0.3f, 0.06f, 0.46f], metal),
            Part("boot_right", "Box", [0.2f, 0.15f, 0.05f], [0, 0, 0], [0.26f, 0.3f, 0.42f], leather),
            Part("plate_right", "Box", [0.2f, 0.02f, 0.05f], [0, 0, 0], [0.3f, 0.06f, 0.46f], metal),
        });
    }

    // The burst grows to 1728 times its size in 0.9 s: at its largest the flash is 2 units across and the ring 3, round
    // the hero and well short of the camera behind him (a larger one swallowed the camera and hid the track).
    private static JsonObject BurstModel() => Model("PickupBurst", new JsonArray
    {
        Part("flash", "Sphere", [0, 0, 0], [0, 0, 0], [0.0012f, 0.0012f, 0.0012f], [1, 1, 0.85f]),
        Part("ring", "Cylinder", [0, 0, 0], [90, 0, 0], [0.0018f, 0.0002f, 0.0018f], [1, 0.9f, 0.5f]),
    });

    /// <summary>
    /// The bonus-time portal: the trigger at the portal's cell, its box three lanes wide and three levels tall
    /// reaching down to the hero's lift, and the portal opening (shown by the portal transition).
    /// </summary>
    private static JsonObject BonusPortalTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "BonusTimePortalTrigger",
        ["components"] = new JsonArray { Component("BonusTimePortalTrigger", ("_fixedPortal", Ref("portal")), ("_activationCellDistance", 5), ("_worldType", "BonusTime")) },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // With lanes of 2.5 and levels of 4, this shift is one lane left and two levels
                // down. A span of three each way from there covers lanes -1 to 1 and levels -2 to
                // 0 around the trigger.
                ["name"] = "Box",
                ["transform"] = new JsonObject { ["p"] = Vec([-2.5f, -8f, 0f]) },
                ["components"] = new JsonArray { Component("Touchable", ("_configCellSpanX", 3), ("_configCellSpanY", 3)) },
            },
            new JsonObject
            {
                ["name"] = "Portal",
                ["active"] = false,
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Portal", ["id"] = "portal" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset("Models/PortalOpening"))),
                    // Grows from nothing as the camera closes in on it: full size at the portal itself.
                    Component("BonusPortalPlane", ("_fadeInStartDistance", 50), ("_fadeInEndDistance", 7.5f), ("_planeZOFfset", 0), ("targetScale", 1)),
                },
            },
        },
    };

    /// <summary>The runestone token: the rune shown for its index and the last rune's glow under "currencyAni/LastRune".</summary>
    private static JsonObject RunestoneToken() => new()
    {
        ["format"] = 1,
        ["name"] = "BonusTimeToken",
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "PowerupToken", ["id"] = "token" },
            Component("BonusTimePickup", ("_token", Ref("token")), ("runestoneRenderers", new JsonArray { Ref("rune0") })),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // The id that the pickup's renderer list refers to belongs to the MeshRenderer,
                // not to this object, so the object's name can differ in case from the reference.
                ["name"] = "Rune0",
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "rune0" },
                    Component("Mirk.Engine.ModelView", ("Model", Asset("Models/BonusRune"))),
                },
            },
            new JsonObject
            {
                ["name"] = "currencyAni",
                ["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        // Starts inactive, so the glow stays hidden until something switches it
                        // on. This name and its parent's form the path currencyAni/LastRune, so
                        // neither can be renamed alone.
                        ["name"] = "LastRune",
                        ["active"] = false,
                        ["components"] = new JsonArray { Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "LastRuneGlow"))) },
                    },
                },
            },
        },
    };

    /// <summary>
    /// The halo is a disc of radius 0.9 centred 1 up and set back to z 0.2, behind the sparks. The
    /// sparks lie about 1.0 and 0.94 from its centre, which puts them at its rim.
    /// </summary>
    private static JsonObject LastRuneGlowModel() => Model("LastRuneGlow", new JsonArray
    {
        Part("halo", "Cylinder", [0, 1, 0.2f], [90, 0, 0], [1.8f, 0.04f, 1.8f], [0.6f, 1, 1]),
        Part("spark_left", "Sphere", [-0.8f, 1.6f, 0], [0, 0, 0], [0.2f, 0.2f, 0.2f], [1, 1, 0.8f]),
        Part("spark_right", "Sphere", [0.8f, 0.5f, 0], [0, 0, 0], [0.2f, 0.2f, 0.2f], [1, 1, 0.8f]),
    });

    /// <summary>
    /// The parts array becomes a child of the new object, so pass a fresh one: a node that already
    /// has a parent throws.
    /// </summary>
    private static JsonObject Model(string name, JsonArray parts) => new() { ["format"] = 1, ["name"] = name, ["parts"] = parts };

    /// <summary>
    /// The "e" entry holds a rotation in degrees about x, y and z, as values like 90 and 180 show.
    /// Position, rotation, scale and colour are three numbers each.
    /// </summary>
    private static JsonObject Part(string name, string shape, float[] p, float[] e, float[] s, float[] color) => new()
    {
        ["name"] = name,
        ["shape"] = shape,
        ["p"] = Vec(p),
        ["e"] = Vec(e),
        ["s"] = Vec(s),
        ["color"] = Vec(color),
    };

    /// <summary>
    /// A repeated key keeps its last value, and a null value is written as JSON null instead of
    /// being dropped. No id is set here, so components that a Ref points to, such as portal, token
    /// and rune0, are built by hand.
    /// </summary>
    private static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var f = new JsonObject();
        foreach (var (key, value) in fields)
            f[key] = value;
        return new JsonObject { ["type"] = type, ["fields"] = f };
    }
}
