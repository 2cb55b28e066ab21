// Writes the ability content from the tables below: the ability manager's template with one behaviour template per
// behaviour name, the behaviour templates of the strike, hat, blast and aura behaviours, the gods' fury and divine
// strike effects, the hero's auras, and the primitive models they show.
using System.Text.Json;
using System.Text.Json.Nodes;
using static Mirk.Tools.ContentJson;

namespace Mirk.Tools;

/// <summary>
/// Builds every document in memory as JSON text keyed by its repository path; the caller compares
/// or saves the result. Build walks the static tables and the one-off template methods, which
/// compose their nodes from the small helpers at the end of the class. Documents link to each other
/// by asset path, and components link to objects inside one template by id. Both are plain strings
/// that nothing here checks, so a renamed id, model or folder has to be changed at both ends. The
/// static tables are shared between calls and are only read, since Component copies the values it
/// is given.
/// </summary>
public static class AbilityContentWriter
{
    /// <summary>
    /// A complete resource path, unlike the constants below it, which are prefixes and must keep
    /// their trailing slash because names are appended directly.
    /// </summary>
    public const string ManagerTemplate = "Templates/AbilityManager";
    public const string BehaviourFolder = "Templates/Abilities/Behaviours/";
    public const string StrikeFolder = "Templates/Abilities/Strikes/";
    public const string AuraFolder = "Templates/Abilities/Auras/";
    public const string ModelFolder = "Models/Abilities/";
    public const string PowerFolder = "Templates/Abilities/Powers/";

    /// <summary>A behaviour template: the name definitions use, its component type and authored fields.</summary>
    public sealed record BehaviourSpec(string Name, string Type, (string Key, JsonNode? Value)[] Fields);

    /// <summary>The behaviour templates this tool writes, one per behaviour name.</summary>
    public static readonly BehaviourSpec[] Behaviours =
    [
        new("MidasTouchAbilityBehaviour", "Abilities.Behaviour.MidasTouchAbilityBehaviour", [("_clearDistance", 40), ("_coinBagSpawnDelay", 1)]),
        new("HatSpawnerAbilityBehaviour", "Abilities.Behaviour.HatSpawnerAbilityBehaviour", [("_defaultCooldown", 10), ("_defaultFirstSpawn", 10)]),
        new("BlastAbilityBehaviour", "Abilities.Behaviour.BlastAbilityBehaviour", []),
        new("ChainRayAuraAbilityBehaviour", "Abilities.Behaviour.ChainRayAuraAbilityBehaviour", [("_jumpCount", 2), ("_fireDelay", 0.6f)]),
        new("AuraShieldFXBehaviour", "Abilities.Behaviour.Efx.AuraShieldFXBehaviour",
            [("_shield", Ref("bubble")), ("_shieldAnimation", Ref("hitAnimation")), ("_renderers", new JsonArray { Ref("bubbleRenderer") }),
                ("_shieldBlinkMat", Asset(MaterialFolder + "ShieldBlink")), ("_activationClip", Sound("Abilities/ShieldUp", 0.8)),
                ("_deactivationClip", Sound("Abilities/ShieldDown", 0.8)), ("_hitClip", Sound("Abilities/ShieldHit", 0.9)),
                ("_blinkTimeoutDuration", 1.5f), ("_smoothingFactor", 3)]),
        new("WingsFXBehaviour", "Abilities.Behaviour.Efx.WingsFXBehaviour", []),
        new("LightningAuraFXBehaviour", "Abilities.Behaviour.Efx.LightningAuraFXBehaviour", []),
        new("MagicShieldFXBehaviour", "Abilities.Behaviour.Efx.MagicShieldFXBehaviour",
            [("_goGfx", Ref("gfx")), ("_shield", Ref("shield")), ("_rotateTransform", Ref("rotate")), ("_rotateSphere1", Ref("sphere1")), ("_rotateSphere2", Ref("sphere2")),
                ("_aura1", Ref("aura1Renderer")), ("_aura2", Ref("aura2Renderer")), ("_whiteMat", Asset(MaterialFolder + "ShieldWhite")), ("_shieldBlinkMat", Asset(MaterialFolder + "ShieldBlink"))]),
        new("PoisonStrikeFXBehaviour", "Abilities.Behaviour.Efx.PoisonStrikeFXBehaviour", [("_poisonColor", Color([0.45f, 0.9f, 0.25f], 1f))]),
        new("CharacterBlinkFXBehaviour", "Abilities.Behaviour.Efx.CharacterBlinkFXBehaviour", [("_blinkMaterial", Asset(MaterialFolder + "GraceBlink"))]),
        new("BerserkFXBehaviour", "Abilities.Behaviour.Efx.BerserkFXBehaviour", []),
    ];

    /// <summary>
    /// Has to stay a const. Behaviours, declared above, uses it in its initializer, and static
    /// fields are initialized in textual order: as a static readonly field it would still be null
    /// at that point, and "ShieldBlink" would be referenced without its folder.
    /// </summary>
    public const string MaterialFolder = "Materials/Abilities/";

    /// <summary>The looks' materials: a name, its shader and colour.</summary>
    public static readonly (string Name, string Shader, float[] Color)[] Materials =
    [
        ("ShieldWhite", "Mirk/Unlit", [1f, 1f, 1f, 1f]),
        ("ShieldBlink", "Mirk/Unlit Transparent", [1f, 1f, 1f, 0.35f]),
        ("GraceBlink", "Mirk/Unlit", [1f, 1f, 1f, 1f]),
    ];

    /// <summary>The objects under a behaviour template, by behaviour name.</summary>
    private static JsonArray? BehaviourChildren(string name) => name switch
    {
        "AuraShieldFXBehaviour" => new JsonArray { Shown("Bubble", "bubble", "ShieldBubble", "bubbleRenderer") },
        "MagicShieldFXBehaviour" => new JsonArray
        {
            Hidden(Node("Gfx", "gfx", null,
                Node("Shield", "shield", null,
                    Shown("Bubble", "bubble", "MagicShieldBubble"),
                    Node("Rotate", "rotate", null, Shown("Aura1", "aura1", "MagicShieldAura", "aura1Renderer"), Shown("Aura2", "aura2", "MagicShieldAuraTilted", "aura2Renderer")),
                    Node("Sphere1", "sphere1", null, Shown("Orb", "orb1", "MagicShieldOrb")),
                    Node("Sphere2", "sphere2", null, Shown("Orb", "orb2", "MagicShieldOrbLow"))))),
        },

        _ => null,
    };

    /// <summary>Behaviour templates written by other tools that the manager lists too, by name.</summary>
    public static readonly string[] OtherBehaviours = ["ProjectileAbilityBehaviour", "SeekerProjectileAbilityBehaviour", "GenericProjectileAbilityBehaviour", "LegacyProjectileAbilityBehaviour"];

    /// <summary>
    /// Returns repository-relative path to file text and touches no disk. A new template, clip or
    /// model becomes a file only when it is added here or to a table this method loops over; a
    /// reference to it elsewhere does not create it.
    /// </summary>
    public static Dictionary<string, string> Build()
    {
        // Ordinal sorting makes the order independent of the machine's culture and of the order of
        // the statements below. Assignment through the indexer means two entries with the same
        // path do not fail: the later text silently replaces the earlier one, so names must be
        // unique within a folder.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var b in Behaviours)
            files[Path(BehaviourFolder + b.Name)] = Write(BehaviourTemplate(b));
        // The manager refers to the behaviour templates by path only, so it does not matter that
        // they are written before it.
        files[Path(ManagerTemplate)] = Write(Manager());
        files[Path(ShieldSparkles)] = Write(ShieldSparklesTemplate());
        files[Path(StrikeFolder + "GodsFuryBlast")] = Write(GodsFuryBlast());
        files[Path(StrikeFolder + "DivinePetrification")] = Write(DivinePetrification());
        files[Path(ShieldHitClip)] = Write(ShieldHit());
        files[Path(AuraFolder + "AuraFxManager")] = Write(AuraManager());
        files[Path(AuraFolder + "AuraLowGravity")] = Write(AuraLowGravity());
        files[Path(AuraFolder + "AuraLightning")] = Write(AuraLightning());
        // Refers to the ArcaneOrb template written next. A template and a model are both called
        // ArcaneOrb; only PowerFolder and ModelFolder keep their paths apart, so the reference
        // must use the former.
        files[Path(PowerFolder + "ArcanePower")] = Write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ArcanePower",
            ["components"] = new JsonArray { Component("ArcanePower", ("_arcaneProjectilePrefab", Asset(PowerFolder + "ArcaneOrb"))) },
        });
        // The root carries the projectile components and has no look of its own; the model hangs
        // on the child below.
        files[Path(PowerFolder + "ArcaneOrb")] = Write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ArcaneOrb",
            ["components"] = new JsonArray
            {
                Component("PowerProjectile", ("_speed", 45), ("_beatRange", 12)),
                new JsonObject { ["type"] = "ArcaneProjectile" },
            },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    // The scale effect sits on this child together with the model and not on the
                    // root, which keeps it on a different object from the projectile components.
                    ["name"] = "Orb",
                    ["components"] = new JsonArray
                    {
                        new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                        Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "ArcaneOrb"))),
                        Component("ArcaneProjectileEffect", ("_startScale", 0.3f)),
                    },
                },
            },
        });
        // The table's name, not the model's inner name, decides the path. "Hats/StormHood"
        // therefore lands in a Hats subfolder, at
        // content/Resources/Models/Abilities/Hats/StormHood.json, while the document itself is
        // named StormHood.
        foreach (var (name, model) in Models())
            files[Path(ModelFolder + name)] = Write(model);
        // Colours here have four numbers, the last being alpha, as in ShieldBlink's 0.35; the
        // colours of model parts have three.
        foreach (var (name, shader, color) in Materials)
            files[Path(MaterialFolder + name)] = Write(new JsonObject { ["format"] = 1, ["name"] = name, ["shader"] = shader, ["color"] = Vec(color) });
        // The copy keeps the ordinal comparer, so lookups stay case-sensitive.
        return new Dictionary<string, string>(files, StringComparer.Ordinal);
    }

    /// <summary>
    /// Turns a resource path as used in asset references into the file that holds it:
    /// "Materials/Abilities/GraceBlink" becomes
    /// "content/Resources/Materials/Abilities/GraceBlink.json". Within this class the simple name
    /// Path means this method and not System.IO.Path.
    /// </summary>
    private static string Path(string resource) => "content/Resources/" + resource + ".json";

    /// <summary>
    /// Joins a table row with the objects BehaviourChildren gives for the same name. The ids named
    /// by Ref in the row must exist among those children or on a component added here: for
    /// AuraShieldFXBehaviour, "bubble" and "bubbleRenderer" come from the child, and "hitAnimation"
    /// from the ClipPlayer appended below. Renaming a row therefore also means renaming its case in
    /// BehaviourChildren and, for the shield, the test in this method.
    /// </summary>
    private static JsonObject BehaviourTemplate(BehaviourSpec b)
    {
        // The behaviour's name goes in first, ahead of the row's own fields. A new list is filled
        // so that the shared table row is not changed.
        var fields = new List<(string, JsonNode?)> { ("_behaviourName", b.Name) };
        fields.AddRange(b.Fields);
        var template = new JsonObject { ["format"] = 1, ["name"] = b.Name, ["components"] = new JsonArray { Component(b.Type, fields.ToArray()) } };
        // Names without a case give null, and the template then has no "children" key at all. The
        // nodes are created anew on each call, so they can be attached without a copy.
        if (BehaviourChildren(b.Name) is { } children)
            template["children"] = children;
        // The stumble shield's bubble squashes and springs back when it takes a hit, and sparkles while it holds.
        if (b.Name == "AuraShieldFXBehaviour")
        {
            ((JsonArray)template["components"]!).Add(new JsonObject
            {
                ["type"] = "Mirk.Engine.ClipPlayer",
                ["id"] = "hitAnimation",
                ["fields"] = new JsonObject { ["_playAutomatically"] = false, ["_clips"] = new JsonArray { Asset(ShieldHitClip) } },
            });
            ((JsonArray)template["components"]!).Add(Component("Abilities.Behaviour.Efx.AbilityFXBehaviourController", ("_efxPrefab", Asset(ShieldSparkles))));
        }
        return template;
    }

    /// <summary>
    /// Used both as the path the clip is written to and as the reference in the shield's
    /// ClipPlayer, so the two cannot drift apart.
    /// </summary>
    public const string ShieldHitClip = "Animation/Abilities/ShieldHit";

    /// <summary>The sparkles round the hero while the stumble shield holds.</summary>
    public const string ShieldSparkles = "Templates/Abilities/Efx/ShieldSparkles";

    // A particle effect the shield's behaviour starts and stops; it lives at the scene root and rides with the hero
    // at chest height, since the behaviour itself stays with the ability manager.
    private static JsonObject ShieldSparklesTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "ShieldSparkles",
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Abilities.Behaviour.Efx.ParticleFXBehaviour" },
            Component("FXAlign", ("_followCharacterX", true), ("_followCharacterY", true), ("_followCharacterZ", true), ("_yOffset", 1.1f)),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // At 30 particles a second living at most 0.7 s, about 21 are alive at once, well
                // under the cap of 48; raise the cap along with the rate or lifetime. In the
                // colour and alpha keys the first number is the time, so the sparks fade from
                // alpha 1 to 0 over their life.
                ["name"] = "Sparks",
                ["components"] = new JsonArray
                {
                    Component("Mirk.Engine.ParticleSystem",
                        ("_loop", true), ("_duration", 1), ("_playOnAwake", false), ("_maxParticles", 48), ("_simulationSpace", "Local"),
                        ("_startLifetime", new JsonObject { ["Min"] = 0.4, ["Max"] = 0.7 }), ("_startSpeed", new JsonObject { ["Min"] = 0.3, ["Max"] = 0.9 }),
                        ("_startSize", new JsonObject { ["Min"] = 0.12, ["Max"] = 0.22 }),
                        ("_startColor", new JsonObject { ["Min"] = Color([0.7f, 0.9f, 1f], 1f), ["Max"] = Color([0.7f, 0.9f, 1f], 1f) }),
                        ("_rateOverTime", new JsonObject { ["Min"] = 30, ["Max"] = 30 }), ("_shape", "Sphere"), ("_shapeRadius", 1.2f),
                        ("_colorOverLifetime", new JsonObject { ["colors"] = new JsonArray { new JsonArray(0, 0.8, 0.95, 1), new JsonArray(1, 0.5, 0.8, 1) }, ["alphas"] = new JsonArray { new JsonArray(0, 1), new JsonArray(1, 0) } })),
                },
            },
        },
    };

    /// <summary>
    /// Pairs a clip reference with its own volume; the sound argument is a path below Sounds,
    /// without that prefix.
    /// </summary>
    private static JsonObject Sound(string sound, double volume) => new() { ["clip"] = Asset("Sounds/" + sound), ["volume"] = volume };

    /// <summary>
    /// Builds one scale curve per axis, each starting and ending at 1 so that the bubble returns to
    /// its size and the clip can be played again without a jump.
    /// </summary>
    private static JsonObject ShieldHit()
    {
        var curves = new JsonArray();
        // The rebound mirrors the squash around 1 through 2 - squash. The sides go 1, 1.2, 0.8, 1
        // while the height goes 1, 0.75, 1.25, 1, so the bubble is first flat and wide, then tall
        // and narrow.
        foreach (var (axis, squash) in new[] { ("x", 1.2), ("y", 0.75), ("z", 1.2) })
        {
            // The path is the name, not the id, of the shield template's child. Renaming "Bubble"
            // in BehaviourChildren would leave these curves without their object.
            curves.Add(new JsonObject
            {
                ["path"] = "Bubble",
                ["property"] = "scale." + axis,
                ["keys"] = new JsonArray { new JsonArray(0, 1), new JsonArray(0.08, squash), new JsonArray(0.22, 2 - squash), new JsonArray(0.35, 1) },
            });
        }
        // The length equals the time of the last key, 0.35; change them together, or the return to
        // full size is cut off or followed by a pause.
        return new JsonObject { ["format"] = 1, ["name"] = "ShieldHit", ["length"] = 0.35, ["frameRate"] = 30, ["wrapMode"] = "Once", ["curves"] = curves };
    }

    /// <summary>
    /// Lists every behaviour template by reference: first the rows written here, then the names in
    /// OtherBehaviours, whose files must exist in the same folder although Build does not produce
    /// them. A new row in Behaviours is picked up without a change here.
    /// </summary>
    private static JsonObject Manager()
    {
        var list = new JsonArray();
        foreach (var b in Behaviours)
            list.Add(Asset(BehaviourFolder + b.Name));
        foreach (var name in OtherBehaviours)
            list.Add(Asset(BehaviourFolder + name));
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "AbilityManager",
            ["components"] = new JsonArray { Component("Abilities.AbilityManager", ("_behaviourPrefabs", list)) },
        };
    }

    /// <summary>
    /// Each Ref names an id set in the children below. The rings share one model but have separate
    /// object and renderer ids, so the component can address each ring on its own. The two colours
    /// differ in alpha, 0 against 1, as well as in tint.
    /// </summary>
    private static JsonObject GodsFuryBlast() => new()
    {
        ["format"] = 1,
        ["name"] = "GodsFuryBlast",
        ["components"] = new JsonArray
        {
            Component("Abilities.Behaviour.GodsFuryBlast",
                ("_beam", Ref("beam")), ("_beamGlow", Ref("glow")), ("_beamParent", Ref("beamParent")),
                ("_ring1", Ref("ring1")), ("_ring2", Ref("ring2")), ("_ring1Renderer", Ref("ring1Renderer")), ("_ring2Renderer", Ref("ring2Renderer")),
                ("_groundWreck", Ref("wreck")), ("_alphaColor", Color([1f, 0.85f, 0.3f], 0f)), ("_originalAlphaColor", Color([1f, 0.95f, 0.6f], 1f))),
        },
        ["children"] = new JsonArray
        {
            Node("BeamParent", "beamParent", null,
                Shown("Beam", "beam", "GodsFuryBeam"),
                Shown("BeamGlow", "glow", "GodsFuryGlow")),
            Shown("Ring1", "ring1", "GodsFuryRing", "ring1Renderer"),
            Shown("Ring2", "ring2", "GodsFuryRing", "ring2Renderer"),
            Shown("GroundWreck", "wreck", "GodsFuryWreck"),
        },
    };

    /// <summary>
    /// Beam and blast each hang under a parent node of their own, and the component gets both the
    /// parent and the shown object, four ids in all; the trail has no such parent and is itself
    /// what _trailParent refers to.
    /// </summary>
    private static JsonObject DivinePetrification() => new()
    {
        ["format"] = 1,
        ["name"] = "DivinePetrification",
        ["components"] = new JsonArray
        {
            Component("Abilities.Behaviour.DivinePetrification",
                ("_trailParent", Ref("trail")), ("_beam", Ref("beam")), ("_beamBlast", Ref("blast")),
                ("_beamBlastParent", Ref("blastParent")), ("_beamParent", Ref("beamParent")),
                ("_activationClip", Sound("Abilities/DivineColumn", 0.8))),
        },
        ["children"] = new JsonArray
        {
            Node("BeamParent", "beamParent", null, Shown("Beam", "beam", "DivineColumn")),
            Node("BeamBlastParent", "blastParent", null, Shown("BeamBlast", "blast", "DivineFlare")),
            Shown("Trail", "trail", "DivineTrail"),
        },
    };

    /// <summary>
    /// Holds references to aura templates, not the templates themselves; the path must match the
    /// one Build writes under AuraFolder.
    /// </summary>
    private static JsonObject AuraManager() => new()
    {
        ["format"] = 1,
        ["name"] = "AuraFxManager",
        ["components"] = new JsonArray { Component("AuraFxManager", ("_auraPrefabs", new JsonArray { Asset(AuraFolder + "AuraLowGravity") })) },
    };

    /// <summary>
    /// The AuraFx component is written out by hand because it needs an id, which Component cannot
    /// set: AuraLowGravity beside it refers to it as "aura". The glow's renderer has its own id,
    /// distinct from that of the object carrying it.
    /// </summary>
    private static JsonObject AuraLowGravity() => new()
    {
        ["format"] = 1,
        ["name"] = "AuraLowGravity",
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "AuraFx", ["id"] = "aura", ["fields"] = new JsonObject { ["_mechanics"] = new JsonArray { "LowGravity" } } },
            Component("AuraLowGravity", ("_AuraRoot", Ref("root")), ("_aura", Ref("aura")), ("_auraRenderer", Ref("glowRenderer"))),
        },
        ["children"] = new JsonArray { Node("AuraRoot", "root", null, Shown("Glow", "glow", "LowGravityGlow", "glowRenderer")) },
    };

    /// <summary>
    /// ShootPos is an empty object at the same position as the "spark" part of the LightningAura
    /// model, [0, 1.3, 0.8]. Move both together to keep the shooting point on the visible spark.
    /// </summary>
    private static JsonObject AuraLightning() => new()
    {
        ["format"] = 1,
        ["name"] = "AuraLightning",
        ["components"] = new JsonArray { Component("AuraLightningState", ("_parent", Ref("look")), ("_shootpos", Ref("shoot"))) },
        ["children"] = new JsonArray
        {
            Shown("Look", "look", "LightningAura"),
            Node("ShootPos", "shoot", [0f, 1.3f, 0.8f]),
        },
    };

    /// <summary>
    /// Yields each model with its path below ModelFolder. The strings passed to Shown must equal
    /// these paths exactly; a mismatch goes unnoticed here and leaves a reference to a file that is
    /// not written.
    /// </summary>
    private static IEnumerable<(string Name, JsonObject Model)> Models()
    {
        // Plain number arrays rather than JSON nodes, so one array can colour several parts, which
        // a node, having a single parent, could not.
        var gold = new[] { 1f, 0.9f, 0.45f };
        var white = new[] { 1f, 1f, 0.92f };
        // Hats the hat ability puts on goons: their base sits on the head's hat anchor.
        yield return ("Hats/StormHood", Model("StormHood",
            Part("hood", "Cone", [0, 0.3f, 0], [0, 0, 0], [0.7f, 0.6f, 0.7f], [0.25f, 0.35f, 0.6f]),
            Part("brim", "Cylinder", [0, 0.03f, 0], [0, 0, 0], [0.85f, 0.06f, 0.85f], [0.18f, 0.25f, 0.45f]),
            Part("bolt", "Box", [0, 0.35f, 0.3f], [0, 0, 25], [0.08f, 0.3f, 0.05f], [1f, 0.85f, 0.2f])));
        yield return ("Hats/PartyHat", Model("PartyHat",
            Part("cone", "Cone", [0, 0.35f, 0], [0, 0, 0], [0.45f, 0.7f, 0.45f], [0.95f, 0.35f, 0.6f]),
            Part("pompom", "Sphere", [0, 0.72f, 0], [0, 0, 0], [0.16f, 0.16f, 0.16f], [1f, 0.95f, 0.4f])));
        // Despite its name this is a light blue: the blue channel is full, green 0.75 and red
        // 0.55.
        var violet = new[] { 0.55f, 0.75f, 1f };
        yield return ("MagicShieldBubble", Model("MagicShieldBubble", Part("bubble", "Sphere", [0, 1.1f, 0], [0, 0, 0], [2.6f, 2.8f, 2.6f], [0.55f, 0.8f, 1f])));
        yield return ("MagicShieldAura", Model("MagicShieldAura", Part("band", "Cylinder", [0, 1.1f, 0], [0, 0, 0], [3.1f, 0.12f, 3.1f], violet)));
        yield return ("MagicShieldAuraTilted", Model("MagicShieldAuraTilted", Part("band", "Cylinder", [0, 1.1f, 0], [0, 0, 35], [3f, 0.1f, 3f], [0.8f, 0.9f, 1f])));
        // The orb's offset is part of the model, while the Sphere1 node that holds it has no
        // position. Turning that node about its vertical axis thus swings the orb round at a
        // radius of 1.5. MagicShieldOrbLow does the same from the opposite side and lower down.
        yield return ("MagicShieldOrb", Model("MagicShieldOrb", Part("orb", "Sphere", [1.5f, 1.7f, 0], [0, 0, 0], [0.35f, 0.35f, 0.35f], [0.9f, 0.95f, 1f])));
        yield return ("MagicShieldOrbLow", Model("MagicShieldOrbLow", Part("orb", "Sphere", [-1.5f, 0.6f, 0], [0, 0, 0], [0.3f, 0.3f, 0.3f], violet)));
        // The centre height is half the vertical scale, 12 to 24, and the glow has the same pair,
        // so the two stay level; change the numbers together. DivineColumn keeps the same ratio
        // with 10 and 20.
        yield return ("GodsFuryBeam", Model("GodsFuryBeam", Part("bolt", "Cylinder", [0, 12, 0], [0, 0, 0], [1.2f, 24, 1.2f], white)));
        yield return ("GodsFuryGlow", Model("GodsFuryGlow", Part("glow", "Cylinder", [0, 12, 0], [0, 0, 0], [2.6f, 24, 2.6f], gold)));
        // Built from two flat discs, not a hollow ring. The white core is narrower and its top
        // lies slightly higher than the gold disc's, so it shows on top and leaves a gold border.
        // GodsFuryWreck layers its embers over the scorch in the same way.
        yield return ("GodsFuryRing", Model("GodsFuryRing",
            Part("ring_outer", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [6, 0.08f, 6], gold),
            Part("ring_core", "Cylinder", [0, 0.08f, 0], [0, 0, 0], [4.6f, 0.06f, 4.6f], white)));
        yield return ("GodsFuryWreck", Model("GodsFuryWreck",
            Part("scorch", "Cylinder", [0, 0.03f, 0], [0, 0, 0], [3.4f, 0.04f, 3.4f], [0.18f, 0.12f, 0.08f]),
            Part("embers", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [1.6f, 0.04f, 1.6f], [0.95f, 0.45f, 0.1f])));
        yield return ("DivineColumn", Model("DivineColumn",
            Part("column", "Cylinder", [0, 10, 0], [0, 0, 0], [2.2f, 20, 2.2f], [1f, 0.97f, 0.8f]),
            Part("core", "Cylinder", [0, 10, 0], [0, 0, 0], [0.9f, 20, 0.9f], white)));
        yield return ("DivineFlare", Model("DivineFlare", Part("flare", "Sphere", [0, 1, 0], [0, 0, 0], [2.4f, 2.4f, 2.4f], [1f, 0.92f, 0.55f])));
        yield return ("DivineTrail", Model("DivineTrail",
            Part("spark_a", "Sphere", [1.4f, 1.5f, 0], [0, 0, 0], [0.3f, 0.3f, 0.3f], white),
            Part("spark_b", "Sphere", [-1.4f, 2.5f, 0], [0, 0, 0], [0.3f, 0.3f, 0.3f], gold),
            Part("spark_c", "Sphere", [0, 3.5f, 1.4f], [0, 0, 0], [0.25f, 0.25f, 0.25f], white)));
        // Centred on the origin, so scaling the object that shows it grows the orb in place; the
        // shield bubbles, by contrast, are built 1.1 above their origin. The halo encloses the
        // core completely.
        yield return ("ArcaneOrb", Model("ArcaneOrb",
            Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [0.9f, 0.9f, 0.9f], [0.85f, 0.55f, 1f]),
            Part("halo", "Sphere", [0, 0, 0], [0, 0, 0], [1.4f, 1.4f, 1.4f], [0.55f, 0.3f, 0.95f])));
        // Its sphere has the size and position of MagicShieldBubble's but is a separate model, so
        // resizing one leaves the other as it is.
        yield return ("ShieldBubble", Model("ShieldBubble",
            Part("bubble", "Sphere", [0, 1.1f, 0], [0, 0, 0], [2.6f, 2.8f, 2.6f], [0.55f, 0.85f, 1f]),
            Part("rim", "Cylinder", [0, 0.1f, 0], [0, 0, 0], [2.4f, 0.05f, 2.4f], [0.8f, 0.95f, 1f])));
        yield return ("LowGravityGlow", Model("LowGravityGlow",
            Part("halo", "Sphere", [0, 0, 0], [0, 0, 0], [1.5f, 1.5f, 1.5f], [0.294f, 0.94f, 1f]),
            Part("ring", "Cylinder", [0, -0.2f, 0], [0, 0, 0], [2.2f, 0.05f, 2.2f], [0.6f, 1f, 1f])));
        yield return ("LightningAura", Model("LightningAura",
            Part("arc_left", "Box", [-0.7f, 1.2f, 0], [0, 0, 25], [0.08f, 1.4f, 0.08f], [0.6f, 0.85f, 1f]),
            Part("arc_right", "Box", [0.7f, 1.1f, 0], [0, 0, -25], [0.08f, 1.3f, 0.08f], [0.6f, 0.85f, 1f]),
            Part("arc_top", "Box", [0, 2.1f, 0], [0, 0, 90], [0.07f, 1.1f, 0.07f], [0.9f, 0.95f, 1f]),
            Part("spark", "Sphere", [0, 1.3f, 0.8f], [0, 0, 0], [0.25f, 0.25f, 0.25f], [1f, 1f, 0.7f])));
    }

    /// <summary>
    /// Changes the node it is given and returns that same node, so that it can wrap an expression.
    /// Only this node gets the flag; its children are written without one.
    /// </summary>
    private static JsonObject Hidden(JsonObject node)
    {
        node["active"] = false;
        return node;
    }

    /// <summary>A child holding a model, with its renderer under <paramref name="rendererId"/> when given.</summary>
    private static JsonObject Shown(string name, string id, string model, string? rendererId = null)
    {
        // The id parameter goes on the object and rendererId on this component, so a template can
        // refer to either: "ring1" is the object, "ring1Renderer" its renderer. Without a
        // rendererId no id is written.
        var renderer = new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" };
        if (rendererId != null)
            renderer["id"] = rendererId;
        return new JsonObject
        {
            ["name"] = name,
            ["id"] = id,
            ["components"] = new JsonArray { renderer, Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + model))) },
        };
    }

    /// <summary>
    /// A plain object without components, used for grouping or as a marker. Leaving out the
    /// position omits "transform", and having no children omits "children", rather than writing
    /// empty values.
    /// </summary>
    private static JsonObject Node(string name, string id, float[]? position, params JsonObject[] children)
    {
        var node = new JsonObject { ["name"] = name, ["id"] = id };
        if (position != null)
            node["transform"] = new JsonObject { ["p"] = Vec(position) };
        // Attaches the given nodes themselves, without copying. A node that already has a parent
        // makes this throw, so pass freshly built ones.
        if (children.Length > 0)
            node["children"] = new JsonArray(children);
        return node;
    }

    /// <summary>
    /// The parts are attached as they are, so each must come from its own call to Part.
    /// </summary>
    private static JsonObject Model(string name, params JsonObject[] parts) => new() { ["format"] = 1, ["name"] = name, ["parts"] = new JsonArray(parts) };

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
    /// Has no way to set an id; a component that others refer to is written out as an object
    /// instead. "fields" is present even when no fields are given.
    /// </summary>
    private static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var f = new JsonObject();
        // A JsonNode can have only one parent. Without the copy, the first Build would attach the
        // values held in the static Behaviours table to its own documents, and a second Build
        // would throw on them. A null value skips the copy and is written as JSON null, and a
        // repeated key keeps the last value.
        foreach (var (key, value) in fields)
            f[key] = value?.DeepClone();
        return new JsonObject { ["type"] = type, ["fields"] = f };
    }
}
