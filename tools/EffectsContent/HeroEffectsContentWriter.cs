// Writes the hero's own effect templates the effects hub makes when the character initialises: the slash trails on
// their crescent meshes with a dissolve mask that sweeps along the arc, the shield bubble with its pop-in clip, the
// berserk flames on the head, the power-slide and wall-run dust, the take-off puff, the landing flip-book and the
// ring bursts.
using System.Text.Json;
using System.Text.Json.Nodes;
using static Mirk.Tools.ContentJson;

namespace Mirk.Tools;

/// <summary>
/// Builds the hero's effect content in memory and leaves the saving to the caller: Build returns
/// JSON text by output path, BuildBinary returns PNG bytes by output path. In Build, each template
/// is put together from small node helpers and points at its models, materials and clips by the
/// same folder constants and names that key their files. Inside a template, a component's fields
/// point at nodes or other components through ids, while clip curves find their node by its name.
/// Both links are plain strings that nothing here checks, so a rename has to be made on both sides.
/// The two builders share only constants and tables and can run in either order, but the slash
/// materials need the mask that BuildBinary makes.
/// </summary>
public static class HeroEffectsContentWriter
{
    /// <summary>
    /// The folder constants serve twice, in the keys of Build and in the Asset references inside
    /// templates, so changing one moves both together. Names are appended directly, which is why
    /// each ends in a slash.
    /// </summary>
    public const string TemplateFolder = "Templates/Hero/";
    public const string ModelFolder = "Models/Hero/";
    public const string MaterialFolder = "Materials/Hero/";
    public const string AnimationFolder = "Animation/Hero/";
    /// <summary>
    /// Kept without root or extension because the slash material refers to it in this form;
    /// BuildBinary adds "content/Resources/" and ".png" for the file itself.
    /// </summary>
    public const string SlashMask = "Textures/Hero/SlashMask";
    /// <summary>
    /// Drives both the models Build adds and the renderers LandTemplate lists, so the two agree.
    /// LandFrameModel darkens by 0.18 a frame, so a count above 6 would give negative colours:
    /// frame 6 has shade 1 - 1.08 = -0.08.
    /// </summary>
    public const int LandFrames = 4;

    /// <summary>The templates the hub makes, by the hub's field.</summary>
    public static readonly (string Field, string Template)[] HubTemplates =
    [
        ("_weaponTrailFxPrefab", "WeaponTrailFx"),
        ("_shieldFxPrefab", "ShieldFx"),
        ("_rollFxPrefab", "RollFx"),
        ("_wallrunFxPrefab", "WallrunFX"),
        ("_jumpFxPrefab", "JumpFx"),
        ("_landFxPrefab", "LandFx"),
        ("_berserkFxPrefab", "BerserkCharacterFx"),
        ("_ringExplosionsFxPrefab", "RingExplosionsFx"),
    ];

    /// <summary>
    /// Every call builds the whole set afresh. A new asset needs its own entry here; a template
    /// that refers to a path without one still builds without complaint.
    /// </summary>
    public static Dictionary<string, string> Build()
    {
        // Ordinal sorting makes the order independent of culture and of how the entries are
        // arranged below. The entries use the indexer, so a repeated path silently replaces the
        // earlier one instead of throwing.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [R(MaterialFolder + "SlashDissolve")] = Write(SlashMaterial("SlashDissolve")),
            [R(MaterialFolder + "SlashDissolveUp")] = Write(SlashMaterial("SlashDissolveUp")),
            [R(MaterialFolder + "Dust")] = Write(new JsonObject { ["format"] = 1, ["name"] = "Dust", ["shader"] = "Mirk/Particle", ["colors"] = new JsonObject { ["_TintColor"] = Color([1, 1, 1], 1) } }),
            // The blade's band: unlit, blended by its vertex alpha, seen from both sides.
            [R(MaterialFolder + "MeleeTrail")] = Write(new JsonObject { ["format"] = 1, ["name"] = "MeleeTrail", ["shader"] = "Mirk/Line", ["color"] = Color([1, 1, 1], 1) }),
            [R(MaterialFolder + "Glow")] = Write(new JsonObject { ["format"] = 1, ["name"] = "Glow", ["shader"] = "Mirk/Particle Additive", ["colors"] = new JsonObject { ["_TintColor"] = Color([1, 1, 1], 1) } }),
            // The side slash leans back towards the camera behind the hero, so it reads as a swept band, not a line.
            [R(ModelFolder + "SlashTrail")] = Write(Model("SlashTrail", "Bend/Dissolve", new JsonArray { Part("arc", "Crescent", [0, 0, 0], [-35, 0, 0], [3.2f, 1, 3.2f], [1, 1, 1]) })),
            // The upward slash stands on edge, facing the camera behind the hero.
            [R(ModelFolder + "SlashTrailUp")] = Write(Model("SlashTrailUp", "Bend/Dissolve", new JsonArray { Part("arc", "Crescent", [0, 0, 0], [-90, 0, 35], [2.4f, 1, 2.4f], [1, 1, 1]) })),
            [R(ModelFolder + "ShieldBubble")] = Write(Model("ShieldBubble", "Mirk/Additive", new JsonArray
            {
                Part("bubble", "Sphere", [0, 1.1f, 0], [0, 0, 0], [2.6f, 2.8f, 2.6f], [0.35f, 0.7f, 1f]),
                Part("rim", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [2.4f, 0.03f, 2.4f], [0.6f, 0.9f, 1f]),
            }, strength: 0.15f)),
            [R(ModelFolder + "BerserkFlames")] = Write(Model("BerserkFlames", "Mirk/Additive", new JsonArray
            {
                Part("flame_left", "Cone", [-0.22f, 0.35f, 0], [0, 0, 20], [0.18f, 0.5f, 0.18f], [1f, 0.3f, 0.1f]),
                Part("flame_mid", "Cone", [0, 0.45f, 0], [0, 0, 0], [0.22f, 0.65f, 0.22f], [1f, 0.55f, 0.1f]),
                Part("flame_right", "Cone", [0.22f, 0.35f, 0], [0, 0, -20], [0.18f, 0.5f, 0.18f], [1f, 0.3f, 0.1f]),
                Part("brow", "Box", [0, 0.12f, 0.22f], [0, 0, 0], [0.42f, 0.05f, 0.05f], [1f, 0.15f, 0.1f]),
            })),
            [R(ModelFolder + "JumpPuff")] = Write(Model("JumpPuff", "Mirk/Additive", new JsonArray
            {
                Part("ring", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [1.4f, 0.02f, 1.4f], [0.9f, 0.9f, 0.85f]),
                Part("core", "Cylinder", [0, 0.06f, 0], [0, 0, 0], [0.7f, 0.02f, 0.7f], [1f, 1f, 1f]),
            }, strength: 0.12f)),
            [R(ModelFolder + "RingBurst")] = Write(Model("RingBurst", "Mirk/Additive", new JsonArray { Part("ring", "Cylinder", [0, 0, 0], [90, 0, 0], [2f, 0.03f, 2f], [1f, 0.9f, 0.5f]) }, strength: 0.35f)),
            [R(ModelFolder + "RingBurstInner")] = Write(Model("RingBurstInner", "Mirk/Additive", new JsonArray { Part("ring", "Cylinder", [0, 0, 0], [90, 0, 0], [1.2f, 0.03f, 1.2f], [0.7f, 0.85f, 1f]) }, strength: 0.35f)),
            [R(AnimationFolder + "ShieldActivate")] = Write(Clip("ShieldActivate", 0.3f, "Once", ("bubble", "scale", [[0, 0.2f], [0.18f, 1.15f], [0.3f, 1]]))),
            [R(AnimationFolder + "RingExplosion")] = Write(Clip("RingExplosion", 0.4f, "ClampForever", ("", "scale", [[0, 0.3f], [0.4f, 2.2f]]))),
            [R(AnimationFolder + "ReadyRing")] = Write(Clip("ReadyRing", 0.35f, "ClampForever", ("", "scale", [[0, 2.2f], [0.35f, 0.2f]]))),
            [R(TemplateFolder + "WeaponTrailFx")] = Write(WeaponTrailTemplate()),
            [R(TemplateFolder + "ShieldFx")] = Write(ShieldTemplate()),
            [R(TemplateFolder + "BerserkCharacterFx")] = Write(BerserkTemplate()),
            [R(TemplateFolder + "RollFx")] = Write(RollTemplate()),
            [R(TemplateFolder + "WallrunFX")] = Write(WallrunTemplate()),
            [R(TemplateFolder + "JumpFx")] = Write(JumpTemplate()),
            [R(TemplateFolder + "LandFx")] = Write(LandTemplate()),
            [R(TemplateFolder + "RingExplosionsFx")] = Write(RingExplosionsTemplate()),
            // Bonus time: a pink-gold halo turning round the hero, and a glowing frame round the screen.
            [R(ModelFolder + "BonusHalo")] = Write(Model("BonusHalo", "Mirk/Additive", new JsonArray
            {
                Part("ground", "Cylinder", [0, 0.08f, 0], [0, 0, 0], [2.2f, 0.03f, 2.2f], [1f, 0.3f, 0.7f]),
                Part("waist", "Cylinder", [0, 1.1f, 0], [0, 0, 12], [1.6f, 0.03f, 1.6f], [1f, 0.7f, 0.2f]),
            }, strength: 0.2f)),
            // A unit before the camera the view is about 1.15 high and 2.05 wide: thin bars along its four edges.
            [R(ModelFolder + "BonusFrame")] = Write(Model("BonusFrame", "Mirk/Additive", new JsonArray
            {
                Part("top", "Box", [0, 0.56f, 0], [0, 0, 0], [2.2f, 0.06f, 0.01f], [1f, 0.3f, 0.75f]),
                Part("bottom", "Box", [0, -0.56f, 0], [0, 0, 0], [2.2f, 0.06f, 0.01f], [1f, 0.3f, 0.75f]),
                Part("left", "Box", [-1.0f, 0, 0], [0, 0, 0], [0.06f, 1.2f, 0.01f], [1f, 0.65f, 0.2f]),
                Part("right", "Box", [1.0f, 0, 0], [0, 0, 0], [0.06f, 1.2f, 0.01f], [1f, 0.65f, 0.2f]),
            }, strength: 0.35f)),
            [R(AnimationFolder + "BonusHaloActivate")] = Write(Clip("BonusHaloActivate", 0.4f, "ClampForever", ("halo", "scale", [[0, 0], [0.25f, 1.2f], [0.4f, 1]]))),
            [R(AnimationFolder + "BonusHaloLoop")] = Write(Clip("BonusHaloLoop", 1.2f, "Loop", ("halo", "scale", [[0, 1], [0.6f, 1.1f], [1.2f, 1]]), ("halo", "rotation.y", [[0, 0], [1.2f, 360]]))),
            [R(AnimationFolder + "BonusHaloDeactivate")] = Write(Clip("BonusHaloDeactivate", 0.3f, "ClampForever", ("halo", "scale", [[0, 1], [0.3f, 0]]))),
            [R(AnimationFolder + "BonusFrameStart")] = Write(Clip("BonusFrameStart", 0.5f, "ClampForever", ("frame", "scale", [[0, 1.6f], [0.5f, 1]]))),
            [R(AnimationFolder + "BonusFrameMiddle")] = Write(Clip("BonusFrameMiddle", 1f, "Loop", ("frame", "scale", [[0, 1], [0.5f, 1.03f], [1, 1]]))),
            [R(AnimationFolder + "BonusFrameEnd")] = Write(Clip("BonusFrameEnd", 0.4f, "ClampForever", ("frame", "scale", [[0, 1], [0.4f, 1.6f]]))),
            [R(TemplateFolder + "BonusTimeFx")] = Write(BonusTimeTemplate()),
            [R(TemplateFolder + "BonusTimeCameraEffect")] = Write(BonusCameraTemplate()),
        };
        // Adds LandFrame0 to LandFrame3, the same numbers LandTemplate puts in its model
        // references.
        for (var i = 0; i < LandFrames; i++)
            files[R(ModelFolder + "LandFrame" + i)] = Write(LandFrameModel(i));
        // The copy is filled in sorted order, but Dictionary does not promise to enumerate that
        // way, so a caller that depends on the order should sort the keys itself.
        return new Dictionary<string, string>(files, StringComparer.Ordinal);
    }

    /// <summary>The slam wave's textures by the blade's element, with their colours.</summary>
    public static readonly (string Field, string Texture, float[] Colour)[] SlamWaveTextures =
    [
        ("_meleeTex", "Textures/Hero/SlamWaveMelee", [1f, 1f, 1f]),
        ("_gigaTex", "Textures/Hero/SlamWaveGiga", [1f, 0.55f, 0.15f]),
        ("_iceTex", "Textures/Hero/SlamWaveIce", [0.6f, 0.85f, 1f]),
        ("_arcaneTex", "Textures/Hero/SlamWaveArcane", [0.8f, 0.45f, 1f]),
        ("_lightningTex", "Textures/Hero/SlamWaveLightning", [1f, 0.95f, 0.4f]),
        ("_poisonTex", "Textures/Hero/SlamWavePoison", [0.5f, 1f, 0.35f]),
    ];

    /// <summary>
    /// The images come from formulas with no random source, so repeated runs paint the same pixels.
    /// </summary>
    public static Dictionary<string, byte[]> BuildBinary()
    {
        // The size is given once to the encoder and once to the painter. Both must match, as the
        // buffer holds exactly width * height bytes, here 64 * 16 = 1024, with the long side
        // running along the arc.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["content/Resources/" + SlashMask + ".png"] = EffectsContentWriter.Png(64, 16, SlashMaskPixels(64, 16)),
        };
        // Only the path and the colour matter here; the field name in the table is skipped.
        foreach (var (_, texture, colour) in SlamWaveTextures)
            files["content/Resources/" + texture + ".png"] = EffectsContentWriter.PngRgb(16, 16, SlamWavePixels(16, 16, colour));
        return files;
    }

    /// <summary>
    /// The slam wave's colour with a fine grain, brightest in the middle rows, so the ring reads as a glowing band of its
    /// element wherever its faces take their texture from.
    /// </summary>
    public static byte[] SlamWavePixels(int width, int height, float[] colour)
    {
        // Three bytes a pixel, row after row, in the order of the colour's entries. The colour
        // needs at least three entries, or the inner loop fails with an index error.
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // Sampled at the pixel's centre, so with 16 rows v runs from 0.03125 to 0.96875 and no
            // row falls exactly on 0.5. Rows 7 and 8 are equally near the middle and share the
            // peak.
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                // A repeatable scatter in elevenths, from 0 to 10/11. At x = 1, y = 0 it is 37 %
                // 11 = 4, so about 0.36.
                var grain = ((x * 37 + y * 91) % 11) / 11f;
                // The band term lifts the middle rows and the grain only darkens. For 16 rows the
                // result runs from about 0.79 on an edge row with full grain to about 0.99 on a
                // middle row with none, so a colour entry up to 1 keeps its hue without being cut
                // off.
                var light = 0.85f + 0.15f * (1f - MathF.Abs(v - 0.5f) * 2f) - 0.08f * grain;
                // All three channels share one light value, so the grain changes brightness and
                // not hue. For the giga texture's green, 0.55 * 0.9906 * 255 rounds to 139. The
                // clamp makes a colour entry above 1 saturate, where the bare byte cast would wrap
                // round.
                for (var c = 0; c < 3; c++)
                    pixels[(y * width + x) * 3 + c] = (byte)Math.Clamp((int)MathF.Round(colour[c] * light * 255f), 0, 255);
            }
        }
        // The caller must encode this as RGB with the same width and height, since the array
        // carries neither.
        return pixels;
    }

    /// <summary>
    /// The slash's dissolve mask, u along the arc and v across it: low at the arc's leading end and rising towards its
    /// tail, a little lower mid-band, with a grain so the edge frays. A rising threshold draws the slash out from its
    /// head; the falling one takes it back from the tail.
    /// </summary>
    public static byte[] SlashMaskPixels(int width, int height)
    {
        // One grey byte a pixel, unlike the slam wave's three, so it goes to Png and not PngRgb.
        var pixels = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            // Pixel centres again, so the band term below is the same for rows at equal distance
            // from the middle.
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                // With 64 columns u runs from about 0.008 to 0.992, so neither end of the arc
                // reaches the exact limits of the ramp.
                var u = (x + 0.5f) / width;
                // Another repeatable scatter, in seventeenths from 0 to 16/17, with multipliers
                // that shift the pattern from row to row so the frayed edge does not line up in
                // columns.
                var grain = ((x * 73 + y * 151) % 17) / 17f;
                // The ramp along u dominates, so the sweep follows the arc while the other two
                // terms only bend and roughen its edge. On row 0, the first column gives 0.595 +
                // 0.094 + 0 = 0.689 and the last gives 0.005 + 0.094 + 0.042 = 0.141. The weights
                // sum to 0.78, so the mask never reaches white; a change to them shifts the
                // thresholds at which the slash appears and vanishes.
                var m = 0.6f * (1f - u) + 0.1f * MathF.Abs(v - 0.5f) * 2f + 0.08f * grain;
                // The two pixels worked out above become 176 and 36. With the present weights the
                // clamp changes nothing; it matters only if they are raised until the sum passes
                // 1.
                pixels[y * width + x] = (byte)Math.Clamp((int)MathF.Round(m * 255f), 0, 255);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Turns a content path into the output key of a JSON file. References inside templates use the
    /// bare path, so the part passed here has to equal the one given to Asset, letter case
    /// included.
    /// </summary>
    private static string R(string path) => "content/Resources/" + path + ".json";

    /// <summary>
    /// Called twice with contents that differ only in the name, so the side pair and the upward
    /// pair of trails each have a material of their own. The threshold starts at 0, the bottom of
    /// the mask's range.
    /// </summary>
    private static JsonObject SlashMaterial(string name) => new()
    {
        ["format"] = 1,
        ["name"] = name,
        ["shader"] = "Bend/Dissolve",
        ["color"] = Color([1, 1, 1], 1),
        ["floats"] = new JsonObject { ["_DissolveThreshold"] = 0 },
        ["textures"] = new JsonObject { ["_DissolveMaskTex"] = Asset(SlashMask) },
    };

    // ---- templates ----

    private static JsonObject Trail(string id, string name, string model, string material, float[] p) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(p) },
        ["components"] = new JsonArray
        {
            Component("Mirk.Engine.MeshRenderer"),
            Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + model)), ("Materials", new JsonArray { Asset(MaterialFolder + material) })),
        },
    };

    /// <summary>
    /// The left and right trails have the same model, material and position, so in the template
    /// only id and name tell them apart. The upward two also share a model and stand one unit to
    /// either side, 1.2 further forward than the side pair.
    /// </summary>
    private static JsonObject WeaponTrailTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "WeaponTrailFx",
        ["transform"] = new JsonObject { ["p"] = Vec([0, 1.1f, 0.6f]) },
        ["components"] = new JsonArray
        {
            Component("WeaponTrailFx", ("_trailLeft", Ref("trail_left")), ("_trailRight", Ref("trail_right")), ("_trailUpLeft", Ref("trail_upleft")),
                ("_trailUpRight", Ref("trail_upright")), ("_trailParent", Ref("trail_parent"))),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // The id is what _trailParent refers to; the name "trails" is separate and may
                // differ. The four trails hang below this node, so moving it moves them together.
                ["id"] = "trail_parent",
                ["name"] = "trails",
                ["children"] = new JsonArray
                {
                    Trail("trail_left", "left", "SlashTrail", "SlashDissolve", [0, 0, 0]),
                    Trail("trail_right", "right", "SlashTrail", "SlashDissolve", [0, 0, 0]),
                    Trail("trail_upleft", "upLeft", "SlashTrailUp", "SlashDissolveUp", [1, 0, 1.2f]),
                    Trail("trail_upright", "upRight", "SlashTrailUp", "SlashDissolveUp", [-1, 0, 1.2f]),
                },
            },
        },
    };

    /// <summary>
    /// The clip player sits on the root while the clip's curve names the path "bubble", so the
    /// child must keep that name. Automatic play is off: the pop-in runs only when something starts
    /// it. The clip overshoots to 1.15 at 0.18 s and settles at 1, the model's authored size.
    /// </summary>
    private static JsonObject ShieldTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "ShieldFx",
        ["components"] = new JsonArray
        {
            Component("ShieldFx", ("_shield", Ref("bubble_renderer")), ("_shieldAnimation", Ref("shield_clips"))),
            Typed("Mirk.Engine.ClipPlayer", "shield_clips", ("_playAutomatically", false), ("_clips", new JsonArray { Asset(AnimationFolder + "ShieldActivate") })),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // The clip scales this whole node, so the ground rim in the same model grows with
                // the sphere. The id is on the renderer and not on the node, because _shield
                // refers to the renderer.
                ["name"] = "bubble",
                ["components"] = new JsonArray
                {
                    Typed("Mirk.Engine.MeshRenderer", "bubble_renderer"),
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "ShieldBubble"))),
                },
            },
        },
    };

    /// <summary>
    /// The flames are modelled close to the node's origin, with the cones at heights 0.35 to 0.45,
    /// so the instance has to be placed at the head and not at the feet.
    /// </summary>
    private static JsonObject BerserkTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "BerserkCharacterFx",
        ["components"] = new JsonArray { Component("BerserkCharacterFx", ("_modelRoot", Ref("flames"))) },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // Here the id is on the node, so _modelRoot covers everything attached to it and
                // not just the renderer.
                ["id"] = "flames",
                ["name"] = "flames",
                ["components"] = new JsonArray
                {
                    Component("Mirk.Engine.MeshRenderer"),
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "BerserkFlames"))),
                },
            },
        },
    };

    // Dust along the ground: rate and lifetime are set by the effect from the run's speed; these are the at-rest values.
    private static JsonObject Dust(string id, string name, float[] p, float[] box, float[] speed, float[] size, int max) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(p) },
        ["components"] = new JsonArray
        {
            Typed("Mirk.Engine.ParticleSystem", id, ("_loop", true), ("_duration", 1), ("_playOnAwake", true), ("_emissionEnabled", false),
                ("_maxParticles", max), ("_simulationSpace", "World"), ("_gravityModifier", -0.05f),
                ("_startLifetime", Range(0.6f, 0.6f)), ("_startSpeed", Range(speed[0], speed[1])), ("_startSize", Range(size[0], size[1])),
                ("_startColor", new JsonObject { ["Min"] = Color([0.85f, 0.8f, 0.72f], 0.8f), ["Max"] = Color([0.85f, 0.8f, 0.72f], 0.8f) }),
                ("_rateOverTime", Range(0, 0)), ("_shape", "Box"), ("_shapeBoxSize", Vec(box)),
                ("_colorOverLifetime", new JsonObject { ["colors"] = new JsonArray { Vec([0, 1, 1, 1]), Vec([1, 1, 1, 1]) }, ["alphas"] = new JsonArray { Vec([0, 0.9f]), Vec([1, 0]) } }),
                ("_sizeOverLifetime", Curve([[0, 0.6f], [1, 1.6f]]))),
            Component("Mirk.Engine.ParticleRenderer", ("_materials", new JsonArray { Asset(MaterialFolder + "Dust") })),
        },
    };

    /// <summary>
    /// The ids passed to Dust land on the particle systems, not on their nodes, so the emitter
    /// fields refer to components. Emission is off and the rate is 0 in each, so the template alone
    /// gives no dust. The front pair mirrors in x and throws faster, smaller particles than the
    /// trailing smoke.
    /// </summary>
    private static JsonObject RollTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "RollFx",
        ["components"] = new JsonArray
        {
            Component("RollFx", ("_smokeEmitter", new JsonArray { Ref("roll_smoke") }), ("_frontEmitters", new JsonArray { Ref("roll_front_left"), Ref("roll_front_right") })),
        },
        ["children"] = new JsonArray
        {
            Dust("roll_smoke", "smoke", [0, 0.15f, -0.3f], [0.9f, 0.1f, 0.6f], [0.5f, 1.5f], [0.35f, 0.6f], 96),
            Dust("roll_front_left", "front_left", [-0.35f, 0.1f, 0.6f], [0.2f, 0.05f, 0.2f], [2f, 4f], [0.15f, 0.3f], 48),
            Dust("roll_front_right", "front_right", [0.35f, 0.1f, 0.6f], [0.2f, 0.05f, 0.2f], [2f, 4f], [0.15f, 0.3f], 48),
        },
    };

    /// <summary>
    /// The left and right nodes are empty and carry only a position, half a unit to each side at
    /// height 0.9. The dust hangs under "effects", so _effectObjects reaches it as a group while
    /// _smokeEmitter refers to the particle system itself. That field takes a single reference,
    /// where RollFx's field of the same name takes an array.
    /// </summary>
    private static JsonObject WallrunTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "WallrunFX",
        ["components"] = new JsonArray
        {
            Component("WallrunFX", ("_smokeEmitter", Ref("wall_smoke")), ("_effectObjects", Ref("wall_objects")), ("_lhsParent", Ref("wall_left")), ("_rhsParent", Ref("wall_right"))),
        },
        ["children"] = new JsonArray
        {
            new JsonObject { ["id"] = "wall_left", ["name"] = "left", ["transform"] = new JsonObject { ["p"] = Vec([-0.5f, 0.9f, 0]) } },
            new JsonObject { ["id"] = "wall_right", ["name"] = "right", ["transform"] = new JsonObject { ["p"] = Vec([0.5f, 0.9f, 0]) } },
            new JsonObject
            {
                ["id"] = "wall_objects",
                ["name"] = "effects",
                ["children"] = new JsonArray { Dust("wall_smoke", "smoke", [0, 0, -0.2f], [0.1f, 1.2f, 0.5f], [0.4f, 1.2f], [0.3f, 0.55f], 96) },
            },
        },
    };

    /// <summary>
    /// The 0.25 goes to the component as _time; the template has no clip, so the puff has no motion
    /// of its own here.
    /// </summary>
    private static JsonObject JumpTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "JumpFx",
        ["components"] = new JsonArray { Component("JumpFx", ("_time", 0.25f), ("_jumpGO", Ref("puff"))) },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // Starts inactive, so making the template shows nothing until the node is switched
                // on. It lies one unit below the template's origin.
                ["id"] = "puff",
                ["name"] = "puff",
                ["active"] = false,
                ["transform"] = new JsonObject { ["p"] = Vec([0, -1, 0]) },
                ["components"] = new JsonArray
                {
                    Component("Mirk.Engine.MeshRenderer"),
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "JumpPuff"))),
                },
            },
        },
    };

    // Four frames of a widening, thinning dust ring.
    private static JsonObject LandFrameModel(int frame)
    {
        // Frames 0 to 3 get 0.8, 1.25, 1.7 and 2.15.
        var r = 0.8f + 0.45f * frame;
        // Gives 1, 0.82, 0.64 and 0.46. The shader is additive, so a darker colour reads as a
        // fainter ring, and the strength can stay the same for all frames.
        var shade = 1f - 0.18f * frame;
        // The inner disc keeps 0.6 of the outer size in each frame and lies 0.01 higher, so the
        // two flat parts do not share a plane.
        return Model("LandFrame" + frame, "Mirk/Additive", new JsonArray
        {
            Part("ring", "Cylinder", [0, 0.04f, 0], [0, 0, 0], [r, 0.02f, r], [0.95f * shade, 0.9f * shade, 0.8f * shade]),
            Part("inner", "Cylinder", [0, 0.05f, 0], [0, 0, 0], [r * 0.6f, 0.02f, r * 0.6f], [0.6f * shade, 0.55f * shade, 0.5f * shade]),
        }, strength: 0.15f);
    }

    /// <summary>
    /// Builds the renderer references and the frame nodes in one loop so that they cannot drift
    /// apart in count or order.
    /// </summary>
    private static JsonObject LandTemplate()
    {
        // New arrays are needed on each call: a JsonNode can have only one parent, and adding one
        // that already has a parent throws.
        var renderers = new JsonArray();
        var frames = new JsonArray();
        for (var i = 0; i < LandFrames; i++)
        {
            // Entry i of _landRenderer is frame i, so the list runs from the smallest, brightest
            // ring to the widest, faintest. The text must equal the id given to the renderer just
            // below.
            renderers.Add(Ref("land_frame" + i));
            frames.Add(new JsonObject
            {
                ["name"] = "frame" + i,
                ["components"] = new JsonArray
                {
                    Typed("Mirk.Engine.MeshRenderer", "land_frame" + i),
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + "LandFrame" + i))),
                },
            });
        }
        // Neither "land" nor its frames are marked inactive, unlike the jump puff, so hiding and
        // stepping through them is left to what drives the effect.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "LandFx",
            ["components"] = new JsonArray { Component("LandFx", ("_landRenderer", renderers), ("_time", 0.3f), ("_landGO", Ref("land"))) },
            ["children"] = new JsonArray { new JsonObject { ["id"] = "land", ["name"] = "land", ["children"] = frames } },
        };
    }

    /// <summary>
    /// The player sits on the outer node and its clips use an empty path, so they scale that node
    /// and the ring below follows. The first argument becomes the renderer's id and the second the
    /// player's; both must differ between the rings of one template.
    /// </summary>
    private static JsonObject Ring(string id, string player, string name, string model, string clip) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray
        {
            Typed("Mirk.Engine.ClipPlayer", player, ("_playAutomatically", false), ("_clips", new JsonArray { Asset(AnimationFolder + clip) })),
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // The same child name in all three bursts does no harm, because the clips do not
                // address it and the fields refer to ids.
                ["name"] = "ring",
                ["components"] = new JsonArray
                {
                    Typed("Mirk.Engine.MeshRenderer", id),
                    Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + model))),
                },
            },
        },
    };

    /// <summary>
    /// Both explosions share a clip that grows from 0.3 to 2.2, so their difference in size comes
    /// from the models: the outer ring's 2 ends at 4.4 and the inner one's 1.2 at 2.64. The
    /// implosion runs the inner ring from 2.64 down to 0.24 and stops short of zero, so the clip
    /// alone does not make it vanish.
    /// </summary>
    private static JsonObject RingExplosionsTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "RingExplosionsFx",
        ["components"] = new JsonArray
        {
            Component("RingExplosionsFx", ("_ringExplosion", new JsonArray { Ref("explosion_ring") }), ("_ringExplosionAnimation", Ref("explosion_player")),
                ("_ringExplosion2", new JsonArray { Ref("explosion2_ring") }), ("_ringExplosionAnimation2", Ref("explosion2_player")),
                ("_ringImplosion2", new JsonArray { Ref("implosion2_ring") }), ("_ringImplosionAnimation2", Ref("implosion2_player"))),
        },
        ["children"] = new JsonArray
        {
            Ring("explosion_ring", "explosion_player", "explosion", "RingBurst", "RingExplosion"),
            Ring("explosion2_ring", "explosion2_player", "explosion2", "RingBurstInner", "RingExplosion"),
            Ring("implosion2_ring", "implosion2_player", "implosion2", "RingBurstInner", "ReadyRing"),
        },
    };

    /// <summary>
    /// The three animation names must match the clips listed for the player. The clips join without
    /// a jump: activation ends at scale 1, where the loop begins and ends and where deactivation
    /// starts, and the loop's full 360 degree turn hides its seam. The crossfade time equals the
    /// deactivation clip's 0.3 s length.
    /// </summary>
    private static JsonObject BonusTimeTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "BonusTimeFx",
        ["components"] = new JsonArray
        {
            Component("BonusTimeFx", ("_animation", Ref("halo_clips")), ("_activateAnimationName", "BonusHaloActivate"), ("_loopAnimationName", "BonusHaloLoop"),
                ("_deactivateAnimationName", "BonusHaloDeactivate"), ("_deactivateCrossfadeTime", 0.3), ("_cameraEffectPrefab", Asset(TemplateFolder + "BonusTimeCameraEffect"))),
            Typed("Mirk.Engine.ClipPlayer", "halo_clips", ("_playAutomatically", false), ("_clips", new JsonArray
            {
                Asset(AnimationFolder + "BonusHaloActivate"), Asset(AnimationFolder + "BonusHaloLoop"), Asset(AnimationFolder + "BonusHaloDeactivate"),
            })),
        },
        ["children"] = new JsonArray { ScaledModel("halo", "BonusHalo", [0, 0, 0], 0) },
    };

    // The frame sits a unit in front of the camera, filling the view's edges.
    private static JsonObject BonusCameraTemplate() => new()
    {
        ["format"] = 1,
        ["name"] = "BonusTimeCameraEffect",
        ["components"] = new JsonArray
        {
            Component("BonusTimeCameraEffect", ("_animation", Ref("frame_clips")), ("_startAnimationName", "BonusFrameStart"), ("_middleAnimationName", "BonusFrameMiddle"),
                ("_endAnimationName", "BonusFrameEnd")),
            Typed("Mirk.Engine.ClipPlayer", "frame_clips", ("_playAutomatically", false), ("_clips", new JsonArray
            {
                Asset(AnimationFolder + "BonusFrameStart"), Asset(AnimationFolder + "BonusFrameMiddle"), Asset(AnimationFolder + "BonusFrameEnd"),
            })),
        },
        ["children"] = new JsonArray { ScaledModel("frame", "BonusFrame", [0, 0, 1], 1.6f) },
    };

    /// <summary>
    /// The name is the path the clips address, and the scale should equal the first key of the
    /// opening clip, or the model jumps when it starts. The halo waits at 0, unseen. The frame
    /// waits at 1.6, where its top bar at 0.56 * 1.6 = 0.9 lies outside a view that reaches about
    /// 0.575 from its centre.
    /// </summary>
    private static JsonObject ScaledModel(string name, string model, float[] p, float scale) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(p), ["s"] = Vec([scale, scale, scale]) },
        ["components"] = new JsonArray
        {
            Component("Mirk.Engine.MeshRenderer"),
            Component("Mirk.Engine.ModelView", ("Model", Asset(ModelFolder + model))),
        },
    };

    // ---- helpers ----

    private static JsonObject Clip(string name, float length, string wrap, params (string Path, string Property, float[][] Keys)[] curves)
    {
        // One entry for each animated axis, so a single "scale" curve adds three.
        var list = new JsonArray();
        // An empty path stands for the node that holds the player; any other path is the name of a
        // node below it.
        foreach (var (path, property, keys) in curves)
        {
            // A uniform scale animates all three axes alike.
            var axes = property == "scale" ? new[] { "scale.x", "scale.y", "scale.z" } : [property];
            // Curve is called again for each axis on purpose: one shared key array would gain a
            // parent on the first add and throw on the second.
            foreach (var axis in axes)
                list.Add(new JsonObject { ["path"] = path, ["property"] = axis, ["keys"] = Curve(keys) });
        }
        // The length is given apart from the keys and not checked against them, so a retimed clip
        // needs both changed. In the clips above it equals the time of the last key.
        return new JsonObject { ["format"] = 1, ["name"] = name, ["length"] = Num(length), ["frameRate"] = 30, ["wrapMode"] = wrap, ["curves"] = list };
    }

    /// <summary>
    /// Each key is a time and a value, written in the order given, so callers must list them by
    /// rising time. Clips count the time in seconds, the dust's size curve as a share of the
    /// particle's life from 0 to 1.
    /// </summary>
    private static JsonArray Curve(float[][] keys)
    {
        var a = new JsonArray();
        foreach (var k in keys)
            a.Add(Vec(k));
        return a;
    }

    /// <summary>
    /// Equal limits give a fixed value, as with the dust's lifetime of 0.6; no check is made that
    /// min is the smaller.
    /// </summary>
    private static JsonObject Range(float min, float max) => new() { ["Min"] = Num(min), ["Max"] = Num(max) };

    // An additive model's strength is its material's alpha: the share of its colours added to what lies behind. Every
    // face adds, the far side of a round or flat part too, and overlapping parts add again: a flat puff of two parts
    // adds its colour four times over at its centre.
    private static JsonObject Model(string name, string shader, JsonArray parts, float strength = 1f) => new()
    {
        ["format"] = 1,
        ["name"] = name,
        ["materials"] = new JsonArray { new JsonObject { ["name"] = name, ["shader"] = shader, ["color"] = Color([1, 1, 1], strength) } },
        ["parts"] = parts,
    };

    /// <summary>
    /// The colour has three channels and no alpha, so how strongly a part shows is set for the
    /// whole model by Model's strength, or for one part by darkening its colour.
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
    /// Plain strings, numbers and flags become JSON through JsonNode's implicit conversions, so
    /// callers can mix them with Ref, Asset and arrays. A node passed in must not already belong to
    /// another parent.
    /// </summary>
    private static JsonObject Component(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        // With no fields the key is left out altogether, so a bare component is written as just
        // its type.
        if (fields.Length > 0)
        {
            var f = new JsonObject();
            // Assigning through the indexer lets the last of two equal keys win, and a null value
            // is written as JSON null.
            foreach (var (key, value) in fields)
                f[key] = value;
            o["fields"] = f;
        }
        return o;
    }

    /// <summary>
    /// For components that a field elsewhere refers to. The id has to match the text given to Ref
    /// and be unique within the template; a component nobody refers to can use Component instead.
    /// </summary>
    private static JsonObject Typed(string type, string id, params (string Key, JsonNode? Value)[] fields)
    {
        var o = Component(type, fields);
        o["id"] = id;
        return o;
    }
}
