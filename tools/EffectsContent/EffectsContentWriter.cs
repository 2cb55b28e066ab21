// Writes the effect content from the tables below: every enemy kind's kill-effect chooser (candidates in priority
// order and the default), the dissolve and petrify materials with their tints per damage type, the dissolve mask,
// the shatter piece sets, the impact flip-books, the hero's hit flash, the summoning glow, the scared bird flock with
// its flapping birds, and the animator controllers of the vines and the balloon burst.
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Mirk.Tools.ContentJson;

namespace Mirk.Tools;

/// <summary>
/// Builds the effect content in memory: Build returns JSON texts and BuildBinary PNG bytes, each
/// keyed by a path under content/Resources, and neither touches the disk. The tables at the top
/// drive it, while the private methods turn their rows into JsonObject trees through the small
/// helpers at the end. Pieces of a template find each other by id, so the id given to a component
/// or node and the Ref naming it must be spelled alike. Links between files are asset paths built
/// from the folder constants. The images are computed pixel by pixel and packed by a small PNG
/// encoder.
/// </summary>
public static class EffectsContentWriter
{
    /// <summary>
    /// These folders are relative to content/Resources. R adds that root and the .json ending to
    /// make a file key, while Asset references take the same path without either, so one constant
    /// serves both the file and the links to it.
    /// </summary>
    public const string KillFolder = "Templates/Effects/KillEffects/";
    public const string EffectFolder = "Templates/Effects/";
    public const string MaterialFolder = "Materials/Effects/";
    public const string ModelFolder = "Models/Effects/";
    public const string AnimationFolder = "Animation/Effects/";
    public const string MaskTexture = "Textures/Effects/DissolveMask";

    /// <summary>The streaks of falling water that waterfalls scroll down their faces.</summary>
    public const string WaterTexture = "Textures/Effects/WaterStreaks";

    /// <summary>The home door's night glows: white light, most in the middle of the opening, none at its edges.</summary>
    public const string DoorGlowTexture = "Textures/Effects/DoorGlow";
    /// <summary>
    /// BuildBinary passes this size both to the pixel generator and to the PNG header. The two must
    /// agree, because Png reads the grey array as rows of exactly this width.
    /// </summary>
    public const int WaterWidth = 32;
    public const int WaterHeight = 64;

    /// <summary>A dissolve material of an element: its shader tint (read by the effect as its colour).</summary>
    public sealed record DissolveSpec(string Name, float[] Tint);

    /// <summary>
    /// Member builds the material path from these names: Fire, Ice and Arcane append "Dissolve" to
    /// the member name, while Divine and Android spell the full name out. Renaming a row here
    /// without changing Member leaves a template pointing to a material that Build no longer
    /// writes.
    /// </summary>
    public static readonly DissolveSpec[] Dissolves =
    [
        new("IceDissolve", [0.55f, 0.95f, 1f]),
        new("FireDissolve", [1f, 0.42f, 0.08f]),
        new("DivineDissolve", [1f, 0.86f, 0.42f]),
        new("ArcaneDissolve", [0.86f, 0.3f, 0.95f]),
        new("AndroidDissolve", [0.4f, 1f, 0.2f]),
    ];

    /// <summary>A petrify material: the kinds it stands for and its colour.</summary>
    public sealed record PetrifySpec(string Name, string[] Kinds, float[] Color);

    /// <summary>
    /// Each name must be a member name followed by "Petrify", because Member looks the row up that
    /// way for Stone and Gold. The kinds become the effect's _supportedPetrifyTypes, so the Gold
    /// member also answers for Hammer, Monolith and Shark.
    /// </summary>
    public static readonly PetrifySpec[] Petrifies =
    [
        new("StonePetrify", ["Stone"], [0.55f, 0.55f, 0.52f]),
        new("GoldPetrify", ["Gold", "Hammer", "Monolith", "Shark"], [1f, 0.8f, 0.2f]),
    ];

    /// <summary>The kill-effect members a template may carry, by the key used in the candidate lists.</summary>
    public static readonly string[] Members = ["DeSummon", "Ghost", "Fruit", "Pixel", "Android", "Divine", "Fire", "Ice", "Arcane", "Lightning", "Vine", "Stone", "Gold", "Dissolve"];

    /// <summary>An enemy kind's chooser: its candidates in priority order and its default.</summary>
    public sealed record KindSpec(string Kind, string[] Candidates, string Default);

    /// <summary>
    /// The candidate lists must stay above Kinds. Static fields are initialised in textual order,
    /// so a list moved below would still be null when the KindSpec rows capture it.
    /// </summary>
    private static readonly string[] Full = ["DeSummon", "Ghost", "Fruit", "Pixel", "Android", "Divine", "Fire", "Ice", "Arcane", "Lightning", "Vine", "Stone", "Gold", "Dissolve"];
    /// <summary>
    /// The same as Full but without Vine, so templates of these kinds get no vine child and no vine
    /// animator.
    /// </summary>
    private static readonly string[] Flyer = ["DeSummon", "Ghost", "Fruit", "Pixel", "Android", "Divine", "Fire", "Ice", "Arcane", "Lightning", "Stone", "Gold", "Dissolve"];
    /// <summary>
    /// A short list without Divine, which matters because the Divine member refers to the dissolve
    /// member. The order is still the priority order: Ghost is tried before Pixel, and Dissolve
    /// comes last.
    /// </summary>
    private static readonly string[] Prop = ["Ghost", "Pixel", "Fire", "Ice", "Arcane", "Dissolve"];
    /// <summary>
    /// Holds the same names in the same order as Full, as a separate array, so a change meant for
    /// both groups has to be made in both.
    /// </summary>
    private static readonly string[] Caster = ["DeSummon", "Ghost", "Fruit", "Pixel", "Android", "Divine", "Fire", "Ice", "Arcane", "Lightning", "Vine", "Stone", "Gold", "Dissolve"];

    /// <summary>
    /// Each row yields one template named after its kind in KillFolder. The Divine member falls
    /// back on the id "dissolve", so a kind that lists Divine must carry Dissolve as well; the
    /// default ensures that for the rows here.
    /// </summary>
    public static readonly KindSpec[] Kinds =
    [
        new("Goon", Full, "Dissolve"),
        new("ScoreGoon", Full, "Dissolve"),
        new("TrainingGoon", Full, "Dissolve"),
        new("ShieldGoon", Full, "Dissolve"),
        new("Crusher", Full, "Dissolve"),
        new("Abductor", Full, "Dissolve"),
        new("Flapper", Flyer, "Dissolve"),
        new("TrainingFlapper", Flyer, "Dissolve"),
        new("Wizard", Caster, "Dissolve"),
        new("FireballWizard", Caster, "Dissolve"),
        new("LooterGold", Full, "Dissolve"),
        new("LooterEssence", Full, "Dissolve"),
        new("Balloon", Prop, "Dissolve"),
        new("SummoningCrystal", Prop, "Dissolve"),
    ];

    /// <summary>
    /// Collects the JSON files as path and text. The indexer is used for adding, so two entries
    /// with the same path would not fail: the later one would silently replace the earlier.
    /// </summary>
    public static Dictionary<string, string> Build()
    {
        // Ordinal sorting makes the order depend on the paths alone, not on the culture of the
        // machine or on the order of the statements below.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var d in Dissolves)
            files[R(MaterialFolder + d.Name)] = Write(DissolveMaterial(d));
        // The tint of a petrify material goes in as the plain colour of a lit shader, with alpha
        // 1; unlike the dissolve materials it needs no mask texture.
        foreach (var p in Petrifies)
            files[R(MaterialFolder + p.Name)] = Write(new JsonObject { ["format"] = 1, ["name"] = p.Name, ["shader"] = "Bend/Lit", ["color"] = Color(p.Color, 1) });
        files[R(MaterialFolder + "Piece")] = Write(new JsonObject { ["format"] = 1, ["name"] = "Piece", ["shader"] = "Mirk/Particle", ["colors"] = new JsonObject { ["_TintColor"] = Color([1, 1, 1], 1) } });
        foreach (var k in Kinds)
            files[R(KillFolder + k.Kind)] = Write(KillTemplate(k));
        files[R(ModelFolder + "FruitPiece")] = Write(Model("FruitPiece", "Piece", new JsonArray { Part("pulp", "Sphere", [0, 0, 0], [0, 0, 0], [0.35f, 0.3f, 0.35f], [1f, 0.55f, 0.15f]), Part("peel", "Sphere", [0.1f, 0.1f, 0], [0, 0, 0], [0.2f, 0.15f, 0.2f], [0.45f, 0.8f, 0.2f]) }));
        files[R(ModelFolder + "PixelPiece")] = Write(Model("PixelPiece", "Piece", new JsonArray { Part("block", "Box", [0, 0, 0], [0, 0, 0], [0.3f, 0.3f, 0.3f], [0.3f, 0.9f, 1f]) }));
        files[R(ModelFolder + "Vines")] = Write(VinesModel());
        // Writes one model per frame and colour, ImpactFrame0 to ImpactFrame3 and BerserkFrame0 to
        // BerserkFrame3. The templates below count to the same constant, so each frame they refer
        // to has its file.
        for (var i = 0; i < ImpactFrames; i++)
        {
            files[R(ModelFolder + "ImpactFrame" + i)] = Write(ImpactFrameModel("ImpactFrame" + i, i, [1f, 0.95f, 0.7f]));
            files[R(ModelFolder + "BerserkFrame" + i)] = Write(ImpactFrameModel("BerserkFrame" + i, i, [1f, 0.3f, 0.15f]));
        }
        files[R(EffectFolder + "ImpactDefault")] = Write(ImpactTemplate("ImpactDefault", "ImpactFrame", 0.2f));
        files[R(EffectFolder + "ImpactBerserk")] = Write(ImpactTemplate("ImpactBerserk", "BerserkFrame", 0.25f));
        files[R(ModelFolder + "SlamFlash")] = Write(SlamFlashModel());
        files[R(EffectFolder + "ImpactSlam")] = Write(SlamImpactTemplate());
        files[R(EffectFolder + "MonHit")] = Write(MonHitTemplate());
        files[R(ModelFolder + "SummonGlow")] = Write(SummonGlowModel());
        files[R(EffectFolder + "SummonGlow")] = Write(SummonGlowTemplate());
        // The resting and the raised pose are separate models; FlockTemplate names both as the
        // morph targets of each bird.
        files[R(ModelFolder + "Bird")] = Write(BirdModel(false));
        files[R(ModelFolder + "BirdFlap")] = Write(BirdModel(true));
        files[R(EffectFolder + "ScaredBirdFlock")] = Write(FlockTemplate());
        foreach (var (name, wisp) in Wisps)
            files[R(ModelFolder + name)] = Write(WispModel(name, wisp));
        files[R(AnimationFolder + "VineGrow")] = Write(VineController());
        files[R(AnimationFolder + "BalloonBurst")] = Write(BalloonController());
        return new Dictionary<string, string>(files, StringComparer.Ordinal);
    }

    /// <summary>
    /// The mask and the water streaks are plain greyscale. The door glow is white in each pixel,
    /// 255, and carries its whole shape in the alpha channel.
    /// </summary>
    public static Dictionary<string, byte[]> BuildBinary() => new(StringComparer.Ordinal)
    {
        ["content/Resources/" + MaskTexture + ".png"] = Png(64, 64, DissolveMaskPixels(64)),
        ["content/Resources/" + WaterTexture + ".png"] = Png(WaterWidth, WaterHeight, WaterStreakPixels(WaterWidth, WaterHeight)),
        ["content/Resources/" + DoorGlowTexture + ".png"] = Png(64, 64, Enumerable.Repeat((byte)255, 64 * 64).ToArray(), DoorGlowAlpha(64)),
    };

    /// <summary>
    /// Turns "Models/Effects/Bird" into "content/Resources/Models/Effects/Bird.json". Only JSON
    /// files go through here; BuildBinary adds its own .png ending.
    /// </summary>
    private static string R(string path) => "content/Resources/" + path + ".json";

    // ---- kill effects ----

    private static JsonObject DissolveMaterial(DissolveSpec d) => new()
    {
        ["format"] = 1,
        ["name"] = d.Name,
        ["shader"] = "Bend/Dissolve",
        ["color"] = Color(d.Tint, 1),
        ["colors"] = new JsonObject { ["_DissolveColor"] = Color(d.Tint, 1) },
        ["textures"] = new JsonObject { ["_DissolveMaskTex"] = Asset(MaskTexture) },
    };

    /// <summary>
    /// Gives the component id of a member, "DeSummon" becoming "desummon". KillTemplate uses it for
    /// the references and Member for the component itself, so both sides must go through this
    /// method. The invariant lower-casing keeps the ids equal under each culture.
    /// </summary>
    private static string Id(string member) => member.ToLowerInvariant();

    /// <summary>
    /// Builds a chooser whose candidate references keep the order of the kind's list, which is the
    /// priority order, while the child nodes follow the order of Members.
    /// </summary>
    private static JsonObject KillTemplate(KindSpec k)
    {
        // Each reference is a new node, since a JsonNode can have only one parent and adding one
        // that already has a parent throws.
        var candidates = new JsonArray();
        foreach (var c in k.Candidates)
            candidates.Add(Ref(Id(c)));
        var children = new JsonArray();
        // The default joins the set so that its child exists even when it is not among the
        // candidates. When it is, as in the rows of Kinds, the set ignores the second entry and
        // the member is still written once.
        var used = new HashSet<string>(k.Candidates, StringComparer.Ordinal) { k.Default };
        // A candidate missing from Members would get a reference but no child, so a new effect
        // needs an entry there, in the candidate lists and, unless the default case suits it, in
        // Member.
        foreach (var member in Members)
        {
            if (used.Contains(member))
                children.Add(Member(member));
        }
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "KillEffects" + k.Kind,
            ["components"] = new JsonArray { Component("DamageableKillEffects", ("_effects", candidates), ("_defaultEffect", Ref(Id(k.Default)))) },
            ["children"] = children,
        };
    }

    /// <summary>
    /// Builds the child node of one kill effect: the effect's component, plus any nodes that
    /// component refers to.
    /// </summary>
    private static JsonObject Member(string member)
    {
        // The id is set after the switch on the component at index 0, so each case must put its
        // kill-effect component first. The chooser's references point to that component and not to
        // the node.
        var id = Id(member);
        JsonObject node;
        switch (member)
        {
            // These three differ only by name, so both the component type and the material are
            // derived from it: "Fire" gives FireKillEffect with the material FireDissolve.
            case "Fire":
            case "Ice":
            case "Arcane":
                node = Node(member, Component(member + "KillEffect", ("_dissolveMaterial", Asset(MaterialFolder + member + "Dissolve"))));
                break;
            case "Lightning":
                // The skeleton's material comes with the enemies' own content.
                node = Node(member, Component("MinionLightningEFX", ("_dissolveMaskTexture", Asset(MaskTexture)), ("_dissolveMaterial", Asset("Materials/Enemies/LightningSkeleton"))));
                break;
            case "Divine":
                // Refers to the dissolve member by its id, which resolves only when the same
                // template also contains the Dissolve child.
                node = Node(member, Component("DivineKillEFX", ("_dissolveMaterial", Asset(MaterialFolder + "DivineDissolve")), ("_defaultKillEffect", Ref("dissolve"))));
                break;
            case "Android":
                node = Node(member, Component("AndroidKillEFX", ("_dissolveMaterial", Asset(MaterialFolder + "AndroidDissolve"))));
                break;
            case "DeSummon":
                node = Node(member, Component("DeSummonKillEffect", ("_spawnFxPrefab", Asset(EffectFolder + "SummonGlow"))));
                break;
            case "Ghost":
                node = Node(member, Component("GhostKillEffect"));
                break;
            case "Fruit":
                node = Node(member, Component("FruitKillEFX", ("_shatterFx", Ref("fruitShatter")), ("_fruitSmashing", Clip("Sounds/Pickup/PotShatter1", 0.8f))));
                // The shatter child's id must match the reference above. It differs from the
                // member's own id, "fruit", so the two components of the template do not share
                // one. Two sets of six pieces make twelve nodes.
                node["children"] = new JsonArray { ShatterNode("fruitShatter", "FruitShatter", ModelFolder + "FruitPiece", 2, 6) };
                break;
            case "Pixel":
                node = Node(member, Component("PixelKillEffect", ("_shatterFx", Ref("pixelShatter")), ("_fxAudio", Clip("Sounds/Pickup/PotShatter2", 0.8f))));
                node["children"] = new JsonArray { ShatterNode("pixelShatter", "PixelShatter", ModelFolder + "PixelPiece", 2, 8) };
                break;
            case "Vine":
                node = Node(member, Component("VinePetrifyKillEffect", ("_vineAnimation", Ref("vineAnimator"))));
                // The animator sits on a parent node and the model on a child named "vines",
                // because the curves of VineController address the path "vines". Renaming the
                // child would leave those curves without a target.
                node["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["name"] = "VineAnimation",
                        ["components"] = new JsonArray { Typed("Mirk.Engine.Animator", "vineAnimator", ("_controller", Asset(AnimationFolder + "VineGrow"))) },
                        ["children"] = new JsonArray { ModelNode("vines", ModelFolder + "Vines", [0, 0, 0]) },
                    },
                };
                break;
            case "Stone":
            case "Gold":
                // Stone finds StonePetrify and Gold finds GoldPetrify. Array.Find returns null for
                // a name without a row, and the loop over the kinds would then throw, so the table
                // and these cases must change together.
                var spec = Array.Find(Petrifies, p => p.Name == member + "Petrify")!;
                var kinds = new JsonArray();
                foreach (var kind in spec.Kinds)
                    kinds.Add(kind);
                node = Node(member, Component("MaterialReplacerPetrifyKillEffect", ("_supportedPetrifyTypes", kinds), ("_petrifyMaterial", Asset(MaterialFolder + spec.Name))));
                break;
            // Serves Dissolve, and also catches each name without a case of its own, so a misspelt
            // member becomes a dissolve effect under its own id instead of an error.
            default:
                node = Node(member, Component("EnemyDissolveEffect", ("_dissolveMaskTexture", Asset(MaskTexture))));
                break;
        }
        ((JsonObject)((JsonArray)node["components"]!)[0]!)["id"] = id;
        return node;
    }

    /// <summary>
    /// A shatter effect with its piece sets under one container that shows only while the pieces fly; each set
    /// scatters its pieces a little differently. <paramref name="hideOnImpact"/> names the intact body, if any.
    /// </summary>
    public static JsonObject ShatterNode(string id, string name, string pieceModel, int sets, int pieces, string? hideOnImpact = null, float[]? origin = null)
    {
        // The same pieces are recorded twice: their nodes go flat into children, while setArray
        // groups references to them by set.
        var setArray = new JsonArray();
        var children = new JsonArray();
        for (var s = 0; s < sets; s++)
        {
            var refs = new JsonArray();
            for (var p = 0; p < pieces; p++)
            {
                // The id holds the set and the piece number, so the fourth piece of the first set
                // of "fruitShatter" is "fruitShatter_0_3" and its renderer "fruitShatter_0_3_r".
                // The numbers keep the ids apart within a shatter, and the id passed in must
                // differ between shatters of one template.
                var pid = id + "_" + s + "_" + p;
                refs.Add(Ref(pid));
                // Without a given origin the pieces start one unit above the shatter node. All
                // pieces of all sets start from the same point.
                var node = ModelNode("piece" + s + "_" + p, pieceModel, origin ?? [0, 1f, 0]);
                // ModelNode puts the renderer first, so index 0 is the component that gets the
                // "_r" id for PotPiece to refer to. PotPiece is appended after it and leaves that
                // index alone.
                var components = (JsonArray)node["components"]!;
                ((JsonObject)components[0]!)["id"] = pid + "_r";
                components.Add(Typed("PotPiece", pid, ("Renderer", Ref(pid + "_r"))));
                children.Add(node);
            }
            setArray.Add(new JsonObject { ["Pieces"] = refs });
        }
        // Stays an empty array when no intact body is named, so the field is present either way.
        var hide = new JsonArray();
        if (hideOnImpact != null)
            hide.Add(Ref(hideOnImpact));
        // The pieces hang under a node that starts inactive and is named in _showOnImpact;
        // activating that one node is enough to bring them up. Its id is the shatter's id with
        // "_pieces" added.
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray
            {
                Typed("ShatterEfx", id,
                    ("_pieceSets", setArray), ("_pieceVelocityMin", 3), ("_pieceVelocityMax", 7), ("_pieceAngularVelocityMin", 90),
                    ("_pieceAngularVelocityMax", 360), ("_hideOnImpact", hide), ("_showOnImpact", new JsonArray { Ref(id + "_pieces") })),
            },
            ["children"] = new JsonArray { new JsonObject { ["id"] = id + "_pieces", ["name"] = "Pieces", ["active"] = false, ["components"] = new JsonArray(), ["children"] = children } },
        };
    }

    private static JsonObject VinesModel()
    {
        var green = new[] { 0.25f, 0.6f, 0.15f };
        var leaf = new[] { 0.45f, 0.85f, 0.25f };
        var parts = new JsonArray();
        // Five stems stand on a circle of radius 0.8, 72 degrees apart. For i = 1 the angle is 72
        // and the stem stands at about x 0.247, z 0.761. The leaves sit a tenth further out, at
        // heights 1.6 and 1.8 in turn.
        for (var i = 0; i < 5; i++)
        {
            var a = i * 72f;
            var x = MathF.Cos(a * MathF.PI / 180f) * 0.8f;
            var z = MathF.Sin(a * MathF.PI / 180f) * 0.8f;
            parts.Add(Part("stem" + i, "Cylinder", [x, 1.1f, z], [8 * MathF.Sin(a), a, 12], [0.12f, 1.1f, 0.12f], green));
            parts.Add(Part("leaf" + i, "Sphere", [x * 1.1f, 1.6f + 0.2f * (i % 2), z * 1.1f], [0, a, 0], [0.4f, 0.15f, 0.25f], leaf));
        }
        return Model("Vines", null, parts);
    }

    /// <summary>
    /// Idle holds the vines at height 0, so they are flat until the activate clip grows them to
    /// full size in 0.4 and holds the last pose. The controller has no parameters and no
    /// transitions, so nothing inside it leads from Idle to activate.
    /// </summary>
    private static JsonObject VineController() => new()
    {
        ["format"] = 1,
        ["name"] = "VineGrow",
        ["parameters"] = new JsonArray(),
        ["clips"] = new JsonArray
        {
            Clip1("Idle", 0.1f, "Once", ("vines", "scale.y", [[0, 0], [0.1f, 0]])),
            Clip1("activate", 0.4f, "ClampForever", ("vines", "scale.y", [[0, 0], [0.4f, 1]]), ("vines", "scale.x", [[0, 0.6f], [0.4f, 1]]), ("vines", "scale.z", [[0, 0.6f], [0.4f, 1]])),
        },
        ["layers"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Base Layer",
                ["weight"] = 1,
                ["defaultState"] = "Idle",
                ["states"] = new JsonArray { new JsonObject { ["name"] = "Idle", ["clip"] = "Idle" }, new JsonObject { ["name"] = "activate", ["clip"] = "activate" } },
            },
        },
    };

    /// <summary>
    /// The first and last values are equal, so the looped clip has no jump where it starts again.
    /// Sharing the array between three curves is fine, because Clip1 creates new JSON nodes from it
    /// each time.
    /// </summary>
    private static readonly float[][] BalloonBob = [[0, 0], [1, 0.3f], [2, 0]];

    /// <summary>
    /// The Explode trigger can fire from any state, and the zero duration switches without a blend.
    /// Idle keeps the burst almost flat at an x scale of 0.01; Explode starts it at 0.3 on all
    /// three axes and grows it to 2.4.
    /// </summary>
    private static JsonObject BalloonController() => new()
    {
        ["format"] = 1,
        ["name"] = "BalloonBurst",
        ["parameters"] = new JsonArray { new JsonObject { ["name"] = "Explode", ["type"] = "Trigger" } },
        ["clips"] = new JsonArray
        {
            // The balloon bobs on its string while it waits; each starts at its own point of the bob.
            Clip1("Idle", 2f, "Loop", ("burst", "scale.x", [[0, 0.01f], [2, 0.01f]]),
                ("p_balloon_a", "position.y", BalloonBob), ("p_balloon_b", "position.y", BalloonBob), ("p_balloon_c", "position.y", BalloonBob)),
            Clip1("Explode", 0.5f, "ClampForever", ("burst", "scale.x", [[0, 0.3f], [0.5f, 2.4f]]), ("burst", "scale.y", [[0, 0.3f], [0.5f, 2.4f]]), ("burst", "scale.z", [[0, 0.3f], [0.5f, 2.4f]])),
        },
        ["layers"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Base Layer",
                ["weight"] = 1,
                ["defaultState"] = "Idle",
                ["states"] = new JsonArray { new JsonObject { ["name"] = "Idle", ["clip"] = "Idle" }, new JsonObject { ["name"] = "Explode", ["clip"] = "Explode" } },
                ["anyStateTransitions"] = new JsonArray { new JsonObject { ["to"] = "Explode", ["conditions"] = new JsonArray { new JsonObject { ["parameter"] = "Explode", ["mode"] = "If" } }, ["duration"] = 0 } },
            },
        },
    };

    /// <summary>
    /// Builds one clip from curves that each name a child path, a property and their keys. Several
    /// curves may share a path, as the three scale axes do.
    /// </summary>
    private static JsonObject Clip1(string name, float length, string wrap, params (string Path, string Property, float[][] Keys)[] curves)
    {
        var array = new JsonArray();
        foreach (var (path, property, keys) in curves)
        {
            // Each key is a pair of time and value, so [0.4, 1] reaches the value 1 at time 0.4.
            // Vec rounds both to four places.
            var k = new JsonArray();
            foreach (var key in keys)
                k.Add(Vec(key));
            array.Add(new JsonObject { ["path"] = path, ["property"] = property, ["keys"] = k });
        }
        return new JsonObject { ["name"] = name, ["length"] = Num(length), ["frameRate"] = 30, ["wrapMode"] = wrap, ["curves"] = array };
    }

    // ---- impacts ----

    public const int ImpactFrames = 4;

    /// <summary>A star flash that grows and thins out frame by frame, facing back along the run.</summary>
    private static JsonObject ImpactFrameModel(string name, int frame, float[] color)
    {
        // From frame 0 to frame 3 the size grows from 0.6 to 1.65 while the ray width falls from
        // 0.18 to 0.09. The width would reach zero at frame 6, which limits how far ImpactFrames
        // can be raised with this formula.
        var size = 0.6f + 0.35f * frame;
        var ray = 0.18f - 0.03f * frame;
        var parts = new JsonArray
        {
            Part("core", "Sphere", [0, 0, 0], [0, 0, 0], [size * 0.45f, size * 0.45f, 0.05f], color),
        };
        // Each box runs through the centre, so four of them 45 degrees apart give eight points.
        // The extra 10 degrees per frame turn the star as the frames advance.
        for (var i = 0; i < 4; i++)
            parts.Add(Part("ray" + i, "Box", [0, 0, 0], [0, 0, 45 * i + 10 * frame], [size * 1.6f, ray, 0.04f], color));
        return Model(name, "Flash", parts, "Mirk/Additive");
    }

    /// <summary>
    /// Builds a template with a root node for each side. The frames of a side lie on top of each
    /// other at its origin, and their renderers are listed in frame order.
    /// </summary>
    private static JsonObject ImpactTemplate(string name, string frameModel, float time)
    {
        var children = new JsonArray();
        var fields = new List<(string, JsonNode?)>();
        foreach (var (side, key, offset) in new[] { ("Left", "_sideFx", -0.6f), ("Right", "_sideFxRight", 0.6f), ("Front", "_frontFx", 0f) })
        {
            var frames = new JsonArray();
            var refs = new JsonArray();
            for (var i = 0; i < ImpactFrames; i++)
            {
                // The renderer is the first component of ModelNode, and its id joins the side and
                // the frame number, as in "Left0". The root of the side is called "LeftRoot", so
                // it cannot clash with a frame.
                var node = ModelNode("frame" + i, ModelFolder + frameModel + i, [0, 0, 0]);
                ((JsonObject)((JsonArray)node["components"]!)[0]!)["id"] = side + i;
                frames.Add(node);
                refs.Add(Ref(side + i));
            }
            children.Add(new JsonObject { ["id"] = side + "Root", ["name"] = side, ["components"] = new JsonArray(), ["children"] = frames });
            // The offset moves the side's flash 0.6 to the left or right and leaves the front one
            // centred. The key and its references are collected first, since the component that
            // owns them is created after the loop.
            fields.Add((key, new JsonObject { ["root"] = Ref(side + "Root"), ["fxVector"] = Vec([offset, 1.2f, -0.4f]), ["time"] = Num(time), ["renderes"] = refs }));
        }
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = name,
            ["components"] = new JsonArray { Component("ImpactEffect", fields.ToArray()) },
            ["children"] = children,
        };
    }

    /// <summary>The slam's flash: a flat burst ring round a bright core, lying on the enemy it lands on.</summary>
    private static JsonObject SlamFlashModel()
    {
        var color = new[] { 1f, 0.85f, 0.45f };
        var parts = new JsonArray
        {
            Part("core", "Sphere", [0, 0.4f, 0], [0, 0, 0], [0.7f, 0.5f, 0.7f], [1f, 1f, 0.85f]),
            Part("ring", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [2.4f, 0.03f, 2.4f], color),
        };
        // Six bars at steps of 30 degrees cover half a turn, and since each passes through the
        // centre they show as twelve points.
        for (var i = 0; i < 6; i++)
            parts.Add(Part("shard" + i, "Box", [0, 0.3f, 0], [0, 30 * i, 0], [2.8f, 0.08f, 0.12f], color));
        return Model("SlamFlash", "Flash", parts, "Mirk/Additive");
    }

    /// <summary>A simple flash per side: the slam's burst shown for a second where the blow lands.</summary>
    private static JsonObject SlamImpactTemplate()
    {
        var children = new JsonArray();
        var fields = new List<(string, JsonNode?)>();
        foreach (var (side, key, offset) in new[] { ("Left", "_leftEffect", -0.4f), ("Front", "_frontEffect", 0f), ("Right", "_rightEffect", 0.4f) })
        {
            var node = ModelNode(side, ModelFolder + "SlamFlash", [0, 0, 0]);
            // Here the id belongs to the node and not to a component, because the effect refers to
            // the whole flash as its Root. The node starts inactive, so the flash is hidden until
            // something activates it.
            node["id"] = side + "Flash";
            node["active"] = false;
            children.Add(node);
            fields.Add((key, new JsonObject { ["Root"] = Ref(side + "Flash"), ["Offset"] = Vec([offset, 0.2f, 0]) }));
        }
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ImpactSlam",
            ["components"] = new JsonArray { Component("SimpleImpactEffect", fields.ToArray()) },
            ["children"] = children,
        };
    }

    /// <summary>
    /// Uses the same frame models as ImpactBerserk but switches renderers instead of nodes: the
    /// nodes are active, each renderer starts disabled, and the component gets one array of
    /// renderers per side in frame order.
    /// </summary>
    private static JsonObject MonHitTemplate()
    {
        var children = new JsonArray();
        var fields = new List<(string, JsonNode?)>();
        foreach (var (side, key) in new[] { ("Left", "_hitFromLeftArray"), ("Right", "_hitFromRightArray"), ("Front", "_hitFromFrontArray") })
        {
            var refs = new JsonArray();
            for (var i = 0; i < ImpactFrames; i++)
            {
                var x = side == "Left" ? -0.5f : side == "Right" ? 0.5f : 0f;
                var node = ModelNode(side + i, ModelFolder + "BerserkFrame" + i, [x, 1.3f, -0.5f]);
                // ModelNode gives its renderer no fields, so assigning a new fields object loses
                // nothing. That would change if ModelNode began to set fields of its own.
                var renderer = (JsonObject)((JsonArray)node["components"]!)[0]!;
                renderer["id"] = "hit" + side + i;
                renderer["fields"] = new JsonObject { ["_enabled"] = false };
                children.Add(node);
                refs.Add(Ref("hit" + side + i));
            }
            fields.Add((key, refs));
        }
        return new JsonObject { ["format"] = 1, ["name"] = "MonHit", ["components"] = new JsonArray { Component("MonHit", fields.ToArray()) }, ["children"] = children };
    }

    // ---- summoning glow ----

    private static JsonObject SummonGlowModel() => Model("SummonGlow", "Glow", new JsonArray
    {
        Part("disc", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [3.2f, 0.02f, 3.2f], [0.75f, 0.35f, 1f]),
        Part("ring", "Cylinder", [0, 0.08f, 0], [0, 0, 0], [2.2f, 0.02f, 2.2f], [1f, 0.8f, 1f]),
        Part("column", "Cylinder", [0, 1.2f, 0], [0, 0, 0], [1.2f, 1.2f, 1.2f], [0.45f, 0.2f, 0.7f]),
    }, "Mirk/Additive");

    /// <summary>
    /// DeSummon refers to this template by path as its _spawnFxPrefab, so the file name is shared
    /// between Build and Member.
    /// </summary>
    private static JsonObject SummonGlowTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "SummonGlow",
        ["components"] = new JsonArray { Component("SummonFx") },
        ["children"] = new JsonArray { ModelNode("glow", ModelFolder + "SummonGlow", [0, 0, 0]) },
    };

    // ---- scared birds ----

    public const int FlockBirds = 6;

    /// <summary>
    /// Both poses come from one part list and differ only in name and wing angle, so the morph
    /// targets keep the same parts in the same order. At rest the left wing is turned by -10 and
    /// the right by 10; raised, they are at 35 and -35. A part added for one pose only would break
    /// that match.
    /// </summary>
    private static JsonObject BirdModel(bool flap)
    {
        var body = new[] { 0.32f, 0.3f, 0.36f };
        var wing = new[] { 0.2f, 0.19f, 0.24f };
        var angle = flap ? 35f : -10f;
        return Model(flap ? "BirdFlap" : "Bird", null, new JsonArray
        {
            Part("body", "Sphere", [0, 0.3f, 0], [0, 0, 0], [0.3f, 0.28f, 0.55f], body),
            Part("head", "Sphere", [0, 0.45f, 0.28f], [0, 0, 0], [0.2f, 0.2f, 0.2f], body),
            Part("beak", "Cone", [0, 0.44f, 0.42f], [90, 0, 0], [0.07f, 0.12f, 0.07f], [0.95f, 0.7f, 0.2f]),
            Part("wing_left", "Box", [-0.28f, 0.36f, 0], [0, 0, angle], [0.5f, 0.04f, 0.28f], wing),
            Part("wing_right", "Box", [0.28f, 0.36f, 0], [0, 0, -angle], [0.5f, 0.04f, 0.28f], wing),
        });
    }

    /// <summary>Where each bird rests around the flock's centre, and its curves: up and forward over curve time.</summary>
    public static readonly (float X, float Z, float[][] Up, float[][] Forward)[] Birds =
    [
        (-2.2f, -1.0f, [[0, 0], [0.6f, 2.5f], [2f, 11f]], [[0, 0], [2f, 14f]]),
        (-1.0f, 1.4f, [[0, 0], [0.5f, 2f], [1.8f, 10f]], [[0, 0], [1.8f, 12f]]),
        (0.3f, -1.8f, [[0, 0], [0.7f, 3f], [2.2f, 12f]], [[0, 0], [2.2f, 16f]]),
        (1.4f, 0.6f, [[0, 0], [0.5f, 2.2f], [1.9f, 9f]], [[0, 0], [1.9f, 13f]]),
        (2.3f, -0.5f, [[0, 0], [0.6f, 2.8f], [2.1f, 11f]], [[0, 0], [2.1f, 15f]]),
        (0.0f, 2.2f, [[0, 0], [0.4f, 1.8f], [1.7f, 8f]], [[0, 0], [1.7f, 11f]]),
    ];

    /// <summary>One wing beat, rest to raised: a fleeing bird plays it back and forth.</summary>
    public const float BirdFlapSeconds = 0.14f;

    /// <summary>
    /// Makes a new array on each call, because a JsonNode can belong to one parent only; a single
    /// shared array would throw when the second bird was built.
    /// </summary>
    private static JsonArray BirdMorphTargets() => new() { Asset(ModelFolder + "Bird"), Asset(ModelFolder + "BirdFlap") };

    /// <summary>
    /// Builds the flock from the Birds table. Each bird carries a morpher that starts without
    /// animating and a ScaredBird that refers to it, and the flock component lists the birds in
    /// table order.
    /// </summary>
    private static JsonObject FlockTemplate()
    {
        var birds = new JsonArray();
        var refs = new JsonArray();
        for (var i = 0; i < Birds.Length; i++)
        {
            var (x, z, up, forward) = Birds[i];
            var node = ModelNode("bird" + i, ModelFolder + "Bird", [x, 0, z]);
            var components = (JsonArray)node["components"]!;
            components.Add(Typed("MeshMorpher", "morph" + i, ("_morphTargets", BirdMorphTargets()), ("_loopDuration", Num(BirdFlapSeconds)), ("_wrapMode", "PingPong"), ("_animate", false)));
            components.Add(Typed("ScaredBird", "bird" + i, ("_flyUpCurve", Curve(up)), ("_flyForwardCurve", Curve(forward)), ("_meshMorpher", Ref("morph" + i))));
            // Replaces the transform ModelNode made, so the position has to be repeated next to
            // the rotation. The headings go from -50 to 50 degrees in steps of 20, which fans the
            // six birds out evenly around the forward direction.
            node["transform"] = new JsonObject { ["p"] = Vec([x, 0, z]), ["e"] = Vec([0, 20 * i - 50, 0]) };
            birds.Add(node);
            refs.Add(Ref("bird" + i));
        }
        // The trigger box is 7 wide and deep and 4 high with its centre at height 2, so it reaches
        // from the ground up to 4 and encloses each bird's resting place. The layer mask is a
        // single number with bits 9 and 14 set, 16896.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "ScaredBirdFlock",
            ["layer"] = "CEnvironmentTrigger",
            ["components"] = new JsonArray
            {
                Component("Mirk.Engine.BoxCollider", ("_isTrigger", true), ("_size", Vec([7, 4, 7])), ("_center", Vec([0, 2, 0]))),
                Component("ScaredBirdFlock",
                    ("_birdArray", refs),
                    ("_minimumActiveBirds", 3),
                    ("_layerMasks", new JsonArray { (1 << 9) | (1 << 14) }),
                    ("_birdFlockFlying", Clip("Sounds/Pet/WingFlap", 0.7f))),
            },
            ["children"] = birds,
        };
    }

    // ---- morphing wisps ----

    /// <summary>
    /// The shapes of a rising wisp, all three thin blades of one layout: a seed, three twists it tumbles through, and a
    /// fading sliver. Each is (scale, tilt) of the three blades; the names are the models written.
    /// </summary>
    public static readonly (string Name, (float Scale, float Tilt)[] Blades)[] Wisps =
    [
        ("WispSeed", [(0.08f, 0f), (0.08f, 60f), (0.08f, 120f)]),
        ("WispTwistA", [(0.45f, 10f), (0.3f, 70f), (0.2f, 140f)]),
        ("WispTwistB", [(0.25f, 40f), (0.5f, 95f), (0.3f, 170f)]),
        ("WispTwistC", [(0.35f, 80f), (0.2f, 130f), (0.45f, 200f)]),
        ("WispFade", [(0.04f, 90f), (0.04f, 150f), (0.04f, 210f)]),
    ];

    /// <summary>
    /// Builds one box per blade, white and thin, with the height taken from the scale. The shapes
    /// in Wisps have three blades each, so the models share one layout, and a shape with another
    /// count would break it.
    /// </summary>
    private static JsonObject WispModel(string name, (float Scale, float Tilt)[] blades)
    {
        var parts = new JsonArray();
        for (var i = 0; i < blades.Length; i++)
        {
            var (scale, tilt) = blades[i];
            // The centre is raised by half the blade's height, so a blade of 0.45 is centred at
            // 0.225 and longer blades reach further up instead of growing both ways. The tilt is
            // applied in full on one axis and by half on another.
            parts.Add(Part("blade" + i, "Box", [0, scale * 0.5f, 0], [0, tilt, tilt * 0.5f], [0.06f, scale, 0.02f], [1, 1, 1]));
        }
        // Alpha-blended, so the gradient's fading alpha in the vertex colours shows on the blades.
        return Model(name, "wisp", parts, "Mirk/Unlit Transparent");
    }

    /// <summary>
    /// Turns keys into an array of [time, value] pairs for the curve fields of ScaredBird.
    /// </summary>
    private static JsonArray Curve(float[][] keys)
    {
        var a = new JsonArray();
        foreach (var k in keys)
            a.Add(Vec(k));
        return a;
    }

    // ---- the dissolve mask ----

    /// <summary>Smoothed value noise in 0..1, tiling, from a fixed seed: the shape the body is eaten away in.</summary>
    /// <summary>Light vertical streaks broken by darker bands, tiling both ways, so that a scroll along y reads as falling water.</summary>
    public static byte[] WaterStreakPixels(int width, int height)
    {
        // One grey byte per pixel, row by row, which is the layout Png expects.
        var pixels = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = x / (float)width;
                var v = y / (float)height;
                // The image tiles because each sine runs through whole periods: three streaks
                // across the width, two bands down the height, and wobbles of one and two periods.
                // A fractional factor would leave a visible seam when the texture scrolls.
                var streak = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (3f * u + 0.15f * MathF.Sin(MathF.Tau * v)));
                var band = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (2f * v + 0.5f * MathF.Sin(MathF.Tau * 2f * u)));
                // The band is multiplied by the streak, so it brightens the streaks and leaves the
                // gaps alone. The result lies between 0.55, which becomes 140, and 1, which
                // becomes 255.
                var value = 0.55f + 0.3f * streak + 0.15f * band * streak;
                pixels[y * width + x] = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Fills a coarse grid with repeatable pseudo-random values and blends between them, so the
    /// same size gives the same mask on each run.
    /// </summary>
    public static byte[] DissolveMaskPixels(int size)
    {
        const int Cells = 8;
        var grid = new float[Cells, Cells];
        // The start value must not be zero, because the shifts and xors below would then give zero
        // for ever and the mask would be one flat black.
        uint s = 0x9E3779B9u;
        for (var y = 0; y < Cells; y++)
        {
            for (var x = 0; x < Cells; x++)
            {
                // One xorshift step per cell. The grid is filled row by row from a single
                // sequence, so changing the loop order, the cell count or a shift changes the
                // whole mask.
                s ^= s << 13;
                s ^= s >> 17;
                s ^= s << 5;
                grid[x, y] = (s & 0xFFFF) / 65535f;
            }
        }
        var pixels = new byte[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Places the pixel in grid units. At size 64, x = 10 gives 1.25: cell 1 and a
                // quarter of the way to cell 2, which Smooth turns into 0.156. Multiplying before
                // the float division keeps the fraction.
                var fx = x * Cells / (float)size;
                var fy = y * Cells / (float)size;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                // The modulo wraps the right and lower neighbours to the start. At size 64 the
                // last column lies at 7.875 and blends cell 7 with cell 0, which is what makes the
                // mask tile.
                float a = grid[x0 % Cells, y0 % Cells], b = grid[(x0 + 1) % Cells, y0 % Cells];
                float c = grid[x0 % Cells, (y0 + 1) % Cells], d = grid[(x0 + 1) % Cells, (y0 + 1) % Cells];
                // Bilinear blend of the four corners: with tx and ty at 0 it is a, and with both
                // at 1 it comes to d. With weights in 0..1 the value stays within the range of the
                // corners.
                var v = a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
                pixels[y * size + x] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Maps 0 to 0, 0.5 to 0.5 and 1 to 1 with no slope at either end, so neighbouring cells of the
    /// mask meet without a crease and the door glow has no visible rim. The input must already lie
    /// in 0..1, since nothing is clamped here.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// The glow's cover: half at the middle, falling smoothly to nothing at the sides and the top and bottom, so the
    /// gate stays seen through the glow at its brightest and the glow has no edge.
    /// </summary>
    public static byte[] DoorGlowAlpha(int size)
    {
        var alpha = new byte[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measures from the pixel centre on a scale from -1 to 1. At size 64, columns 31
                // and 32 give -0.0156 and 0.0156, so the glow is symmetric.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Corner pixels are further than 1 from the middle and are capped there.
                var r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // The cover is 0.5 up to a radius of 0.2 and reaches 0 at 0.95, just inside the
                // border, so the outermost pixels are fully clear. Halfway, at 0.575, it is 0.25,
                // which is stored as 64.
                var cover = 0.5f * (1f - Smooth(Math.Clamp((r - 0.2f) / 0.75f, 0f, 1f)));
                alpha[y * size + x] = (byte)Math.Clamp((int)MathF.Round(cover * 255f), 0, 255);
            }
        }
        return alpha;
    }

    /// <summary>A greyscale PNG (8 bits, no filter), with an alpha channel when one is given, compressed with the runtime's zlib.</summary>
    /// <summary>A colour image: <paramref name="rgb"/> holds three bytes a pixel, row by row.</summary>
    public static byte[] PngRgb(int width, int height, byte[] rgb)
    {
        // Each PNG row begins with a filter byte, hence the extra byte per row. The new array is
        // zeroed, and leaving that byte at 0 means no filter, so the copy only skips over it. An
        // rgb array that is too short makes Array.Copy throw.
        var raw = new byte[(width * 3 + 1) * height];
        for (var y = 0; y < height; y++)
            Array.Copy(rgb, y * width * 3, raw, y * (width * 3 + 1) + 1, width * 3);
        return Encode(width, height, 2, raw);
    }

    public static byte[] Png(int width, int height, byte[] grey, byte[]? alpha = null)
    {
        // One byte a pixel for grey alone, two when alpha is interleaved. The same test picks the
        // colour type at the end, 0 or 4, and the two must agree or readers would take the rows
        // for the wrong width.
        int channels = alpha == null ? 1 : 2;
        var raw = new byte[(width * channels + 1) * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Row start, one byte for the filter, then the pixel. With width 2 and alpha a row
                // takes 5 bytes, so the pixel at x 1, y 1 starts at 5 + 1 + 2 = 8.
                int at = y * (width * channels + 1) + 1 + x * channels;
                raw[at] = grey[y * width + x];
                if (alpha != null)
                    raw[at + 1] = alpha[y * width + x];
            }
        }
        return Encode(width, height, (byte)(alpha == null ? 0 : 4), raw);
    }

    /// <summary>
    /// Wraps rows that already carry their filter bytes into a complete PNG with a single data
    /// chunk. The compressed bytes depend on the runtime's zlib, so another runtime may give
    /// different file bytes for the same pixels.
    /// </summary>
    private static byte[] Encode(int width, int height, byte colourType, byte[] raw)
    {
        byte[] compressed;
        using (var buffer = new MemoryStream())
        {
            using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(raw);
            // Read only after the zlib stream is disposed, because disposing it writes the last
            // block and the checksum. Taken any earlier, the data would be cut short.
            compressed = buffer.ToArray();
        }
        using var png = new MemoryStream();
        // The fixed eight-byte PNG signature, which has to come before the first chunk.
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height fill the first eight bytes, then the bit depth of 8 and the colour
        // type. The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        header[8] = 8;
        header[9] = colourType;
        // The order is fixed by the format: the header first, then the data, and the empty end
        // chunk last.
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The type must be four ASCII characters, since
    /// exactly four are copied and each is cut to a byte.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, without the type, so the end chunk has length 0
        // although four type bytes follow.
        BigEndian(length, 0, data.Length);
        s.Write(length);
        // Type and data are joined in one array because the checksum covers both.
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        Array.Copy(data, 0, typed, 4, data.Length);
        s.Write(typed);
        var crc = new byte[4];
        // The cast to int only reinterprets the 32 bits, and BigEndian writes them out unchanged
        // even when the number turns negative.
        BigEndian(crc, 0, (int)Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the lowest bit first. It starts from
    /// all ones and inverts the result at the end. For the end chunk, whose input is just the type
    /// "IEND", it gives AE426082.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Writes the highest byte first, as PNG requires: a width of 64 becomes 0, 0, 0, 64. The array
    /// must have four bytes free from the offset.
    /// </summary>
    private static void BigEndian(byte[] a, int offset, int v)
    {
        a[offset] = (byte)(v >> 24);
        a[offset + 1] = (byte)(v >> 16);
        a[offset + 2] = (byte)(v >> 8);
        a[offset + 3] = (byte)v;
    }

    // ---- helpers ----

    private static JsonObject Node(string name, JsonObject component) => new() { ["name"] = name, ["components"] = new JsonArray { component } };

    /// <summary>A child showing a model: its renderer first, then the model view.</summary>
    public static JsonObject ModelNode(string name, string model, float[] position) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(position) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(model) } },
        },
    };

    /// <summary>
    /// Pairs a sound's asset path with its volume for a component field; the path has no ending,
    /// like the other asset references.
    /// </summary>
    private static JsonObject Clip(string asset, float volume) => new() { ["clip"] = Asset(asset), ["volume"] = Num(volume) };

    /// <summary>
    /// Without a material the model has no materials entry, its parts name none, and the shader
    /// argument has no effect. The parts array becomes a child of the returned model, so a caller
    /// cannot put it into a second one.
    /// </summary>
    private static JsonObject Model(string name, string? material, JsonArray parts, string shader = "Mirk/Lit")
    {
        var model = new JsonObject { ["format"] = 1, ["name"] = name };
        if (material != null)
        {
            // The name "Piece" selects the particle shader whatever shader was passed; other names
            // use the argument. The material colour is plain white, so the parts' own colours are
            // the ones that differ.
            model["materials"] = new JsonArray { new JsonObject { ["name"] = material, ["shader"] = material == "Piece" ? "Mirk/Particle" : shader, ["color"] = Vec([1, 1, 1]) } };
            foreach (var part in parts)
                ((JsonObject)part!)["material"] = material;
        }
        model["parts"] = parts;
        return model;
    }

    /// <summary>
    /// The numbers pass through Vec, so computed positions are stored with four places at most,
    /// 0.24721 becoming 0.2472. The colour has three numbers and no alpha here.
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
    /// The fields object is written even when no field is given. A key passed twice keeps the later
    /// value, and a node passed as a value must not have a parent yet.
    /// </summary>
    private static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var f = new JsonObject();
        foreach (var (key, value) in fields)
            f[key] = value;
        return new JsonObject { ["type"] = type, ["fields"] = f };
    }

    /// <summary>
    /// A component that others in the same template can refer to: the id here is the one they pass
    /// to Ref.
    /// </summary>
    private static JsonObject Typed(string type, string id, params (string Key, JsonNode? Value)[] fields)
    {
        var c = Component(type, fields);
        c["id"] = id;
        return c;
    }
}
