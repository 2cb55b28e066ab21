// The enemies' shield, lightning, slam and captive looks: each kind's skeleton for the lightning flicker, the mage
// shield's pieces on shield goons and crushers, the wizard's and the other kinds' shield bubbles, the crusher's slam
// ring with its dust, and the abductor's captive mirkling with its clips and vanishing poof.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Builds the JSON content behind the enemies' shield, lightning, slam and captive looks, in two
/// halves that meet only through strings. AddFiles fills a path-to-text dictionary with models,
/// materials, clips and templates, while AddTo appends components and child nodes to the arrays of
/// one kind's own template. What AddTo appends names the files of AddFiles by asset path, and names
/// other nodes or components by id, so a renamed path or id has to change on both sides. Small
/// helpers at the end turn float arrays into fresh JSON nodes, which matters because a JsonNode can
/// have only one parent. The class keeps no changing state, and neither half calls the other.
/// </summary>
public static class EnemyEffectsContent
{
    /// <summary>
    /// These paths leave out the content root and the extension: R adds both when a file is
    /// written, and Asset uses the path as it stands. Sharing the constants between the two keeps a
    /// written file and the references to it in step.
    /// </summary>
    public const string ModelFolder = "Models/Enemies/";
    public const string BubbleTemplate = "Templates/Enemies/MageShield";
    public const string PoofTemplate = "Templates/Enemies/MirklingPoof";
    public const string ClipFolder = "Animation/Enemies/Clips/";

    /// <summary>The kinds that wear the mage shield as pieces, and the kind that wears it as a bubble.</summary>
    public static readonly string[] PieceKinds = ["ShieldGoon", "Crusher"];

    /// <summary>The kinds that carry the separate shield bubble (the sprinkler shields these too).</summary>
    public static readonly string[] BubbleKinds = ["Goon", "ScoreGoon", "Flapper", "LooterGold", "LooterEssence"];

    /// <summary>A kind's skeleton: its size against a goon and where its hips sit.</summary>
    public static readonly Dictionary<string, (float Scale, float Y)> Skeletons = new(StringComparer.Ordinal)
    {
        ["Goon"] = (1, 0),
        ["ShieldGoon"] = (1, 0),
        ["ScoreGoon"] = (1, 0),
        ["TrainingGoon"] = (1, 0),
        ["Abductor"] = (0.75f, 0),
        ["Crusher"] = (1.5f, 0),
        ["Flapper"] = (0.55f, -0.6f),
        ["TrainingFlapper"] = (0.55f, -0.6f),
        ["Wizard"] = (1, 0),
        ["FireballWizard"] = (1, 0),
        ["LooterGold"] = (0.8f, 0),
        ["LooterEssence"] = (0.8f, 0),
    };

    private static readonly float[] Bone = [0.95f, 0.95f, 0.88f];
    /// <summary>
    /// Colours both the circlet's band and the ward's plate, so the two shield pieces match; Vec
    /// copies the numbers out on each use, so sharing the array is harmless to the JSON tree.
    /// </summary>
    private static readonly float[] Rune = [0.72f, 0.45f, 1f];

    /// <summary>
    /// p, s, color and the optional e each need at least three numbers, since Vec reads indexes 0
    /// to 2. Leaving e out drops the key altogether instead of writing a zero rotation.
    /// </summary>
    private static JsonObject Part(string name, string shape, float[] p, float[] s, float[] color, float[]? e = null)
    {
        var part = new JsonObject { ["name"] = name, ["shape"] = shape, ["p"] = Vec(p), ["s"] = Vec(s), ["color"] = Vec(color) };
        if (e != null)
            part["e"] = Vec(e);
        // Round shapes get a segment count worked out from their size as passed in, which for
        // skeleton parts is already scaled to the kind; a Box has no such key.
        if (shape is "Sphere" or "Capsule" or "Cylinder" or "Cone")
            part["segments"] = EnemyModels.SegmentsFor(s);
        return part;
    }

    /// <summary>
    /// The model's single material takes the model's own name. Alpha goes only into that material's
    /// colour, while the parts carry plain three-number colours, so a see-through model is set here
    /// and not on its parts.
    /// </summary>
    private static JsonObject Model(string name, string shader, float[] color, float alpha, params JsonObject[] parts) => new()
    {
        ["format"] = 1,
        ["name"] = name,
        ["materials"] = new JsonArray { new JsonObject { ["name"] = name, ["shader"] = shader, ["color"] = new JsonArray(Num(color[0]), Num(color[1]), Num(color[2]), Num(alpha)) } },
        ["parts"] = new JsonArray(parts),
    };

    // The breaking fade's start colour of the glow, (47, 30, 47) / 255.
    private static JsonObject Glow(JsonObject model)
    {
        // Relies on Model having put exactly one material in the list. It changes the model passed
        // in and hands back the same object, so the call can wrap Model directly. After rounding
        // the tint is written as 0.1843, 0.1176, 0.1843, 1.
        var material = (JsonObject)model["materials"]![0]!;
        material["colors"] = new JsonObject { ["_TintColor"] = new JsonArray(Num(47f / 255f), Num(30f / 255f), Num(47f / 255f), 1) };
        return model;
    }

    private static JsonObject SkeletonModel(string kind, float k, float y)
    {
        // Positions are scaled about the origin first and then lifted by y, so y is an unscaled
        // offset for the whole skeleton. A Flapper's pelvis lands at 0.72 * 0.55 - 0.6 = -0.204, a
        // Crusher's at 0.72 * 1.5 = 1.08.
        float[] P(float px, float py, float pz) => [px * k, py * k + y, pz * k];
        // Sizes take the scale alone; adding y here as well would stretch the bones instead of
        // moving them.
        float[] S(float sx, float sy, float sz) => [sx * k, sy * k, sz * k];
        return Model(kind + "Skeleton", "Mirk/Lit", [1, 1, 1], 1,
            Part("spine", "Cylinder", P(0, 1.1f, -0.05f), S(0.12f, 0.45f, 0.12f), Bone),
            Part("rib_top", "Box", P(0, 1.35f, 0.02f), S(0.75f, 0.08f, 0.38f), Bone),
            Part("rib_mid", "Box", P(0, 1.18f, 0.02f), S(0.7f, 0.08f, 0.36f), Bone),
            Part("rib_low", "Box", P(0, 1.01f, 0.02f), S(0.6f, 0.08f, 0.32f), Bone),
            Part("pelvis", "Box", P(0, 0.72f, 0), S(0.5f, 0.14f, 0.26f), Bone),
            Part("leg_left", "Cylinder", P(-0.2f, 0.35f, 0), S(0.1f, 0.36f, 0.1f), Bone),
            Part("leg_right", "Cylinder", P(0.2f, 0.35f, 0), S(0.1f, 0.36f, 0.1f), Bone),
            Part("arm_left", "Cylinder", P(-0.55f, 1.15f, 0.05f), S(0.08f, 0.36f, 0.08f), Bone, [0, 0, 20]),
            Part("arm_right", "Cylinder", P(0.55f, 1.15f, 0.05f), S(0.08f, 0.36f, 0.08f), Bone, [0, 0, -20]));
    }

    // A kind's skull in its head's place: a bone cranium the size of the head's round, dark eye sockets in its face
    // and a jaw below them.
    private static JsonObject SkullModel(string kind, EnemyModels.Part head)
    {
        // Only the head part's position and size are read, so a rotation on it does not carry over
        // to the skull.
        float[] p = head.P, s = head.S;
        // Offsets are fractions of the head's size measured from its centre, so one layout fits
        // every head. On a head 0.8 deep the sockets sit 0.36 * 0.8 = 0.288 in front of the
        // centre, and a flattened head flattens the face with it.
        float[] At(float x, float y, float z) => [p[0] + x * s[0], p[1] + y * s[1], p[2] + z * s[2]];
        float[] Size(float x, float y, float z) => [x * s[0], y * s[1], z * s[2]];
        float[] socket = [0.12f, 0.1f, 0.14f];
        return Model(kind + "SkeletonHead", "Mirk/Lit", [1, 1, 1], 1,
            Part("cranium", "Sphere", At(0, 0.05f, 0), Size(0.9f, 0.85f, 0.9f), Bone),
            Part("socket_left", "Sphere", At(-0.2f, 0.08f, 0.36f), Size(0.24f, 0.24f, 0.14f), socket),
            Part("socket_right", "Sphere", At(0.2f, 0.08f, 0.36f), Size(0.24f, 0.24f, 0.14f), socket),
            Part("jaw", "Box", At(0, -0.36f, 0.12f), Size(0.55f, 0.2f, 0.55f), Bone));
    }

    /// <summary>
    /// Entries are set by index, so a path already in the dictionary is replaced and a second call
    /// yields the same set of files. The write delegate decides how each node becomes text.
    /// </summary>
    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        // A kind added to Skeletons gets both files from this loop, but it also needs a "/Head"
        // entry in EnemyModels.Models whose first part is the round of the head, because the
        // lookup below has no fallback.
        foreach (var (kind, (k, y)) in Skeletons)
        {
            files[R(ModelFolder + kind + "/Skeleton")] = write(SkeletonModel(kind, k, y));
            files[R(ModelFolder + kind + "/SkeletonHead")] = write(SkullModel(kind, EnemyModels.Models[kind + "/Head"].Parts[0]));
        }
        // The hat's skeleton: nothing, so a hat vanishes while its wearer flickers.
        files[R(ModelFolder + "SkeletonExtra")] = write(Model("SkeletonExtra", "Mirk/Lit", [1, 1, 1], 1, Part("knot", "Sphere", [0, 0.05f, 0], [0.12f, 0.12f, 0.12f], Bone)));
        files["content/Resources/Materials/Enemies/LightningSkeleton.json"] = write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "LightningSkeleton",
            ["shader"] = "Bend/Dissolve",
            ["color"] = new JsonArray(0.75, 0.95, 1, 1),
            ["colors"] = new JsonObject { ["_DissolveColor"] = new JsonArray(0.78, 0.98, 1, 1) },
            ["floats"] = new JsonObject { ["_DissolveThreshold"] = 1.5 },
        });
        // The circlet and the ward are modelled around their own origin at goon size; Piece places
        // them and enlarges them for the crusher, so one pair of models serves both kinds.
        files[R(ModelFolder + "MageShield/Circlet")] = write(Model("MageShieldCirclet", "Mirk/Lit", [1, 1, 1], 1,
            Part("band", "Cylinder", [0, 0, 0], [0.95f, 0.06f, 0.95f], Rune),
            Part("gem", "Sphere", [0, 0.05f, 0.45f], [0.2f, 0.2f, 0.12f], [0.95f, 0.8f, 1f])));
        files[R(ModelFolder + "MageShield/Ward")] = write(Model("MageShieldWard", "Mirk/Lit", [1, 1, 1], 1,
            Part("plate", "Box", [0, 0, 0], [0.6f, 0.55f, 0.08f], Rune),
            Part("sigil", "Sphere", [0, 0, 0.05f], [0.28f, 0.28f, 0.05f], [0.95f, 0.8f, 1f])));
        files[R(ModelFolder + "MageShield/Bubble")] = write(Model("MageShieldBubble", "Bend/Transparent (alpha blend, Depth, No Vertex Colors)", [0.78f, 0.6f, 1f], 0.3f,
            Part("bubble", "Sphere", [0, 0, 0], [2.4f, 2.4f, 2.4f], [1, 1, 1])));
        // The wizard's own bubble: taller, around its hat, in a deeper violet.
        files[R(ModelFolder + "MageShield/WizardBubble")] = write(Model("MageShieldWizardBubble", "Bend/Transparent (alpha blend, Depth, No Vertex Colors)", [0.62f, 0.45f, 1f], 0.32f,
            Part("bubble", "Sphere", [0, 0, 0], [2.6f, 3.2f, 2.6f], [1, 1, 1])));
        // The glows rest at the breaking fade's start colour (a dim violet) at half strength: the fade's tint then
        // flashes them to the hit's full colour.
        files[R(ModelFolder + "MageShield/WizardGlow")] = write(Glow(Model("MageShieldWizardGlow", "Mirk/Additive", [0.5f, 0.5f, 0.5f], 0.5f,
            Part("glow", "Sphere", [0, 0, 0], [2.75f, 3.35f, 2.75f], [1, 1, 1]))));
        // This glow is 0.15 larger than the 2.4 bubble on each axis, and the wizard's glow keeps
        // the same margin over its bubble. Both are placed at the same point as their bubble, so
        // resizing a bubble means resizing its glow too, or the glow ends up inside it.
        files[R(ModelFolder + "MageShield/Glow")] = write(Glow(Model("MageShieldGlow", "Mirk/Additive", [0.5f, 0.5f, 0.5f], 0.5f,
            Part("glow", "Sphere", [0, 0, 0], [2.55f, 2.55f, 2.55f], [1, 1, 1]))));
        files[R(BubbleTemplate)] = write(BubbleTemplateJson());
        // The ring is a full disc with a smaller, darker disc over it. At 1.2 against 1.6 the
        // inner disc leaves the outer quarter of the radius showing, and its 0.02 lift keeps the
        // two equally thick discs from sharing a top face.
        files[R(ModelFolder + "Crusher/SlamRing")] = write(Model("CrusherSlamRing", "Mirk/Unlit", [1, 1, 1], 1,
            Part("ring", "Cylinder", [0, 0, 0], [1.6f, 0.03f, 1.6f], [1f, 0.85f, 0.45f]),
            Part("hole", "Cylinder", [0, 0.02f, 0], [1.2f, 0.03f, 1.2f], [0.55f, 0.45f, 0.3f])));
        // Particles names this material for every burst it builds, so a change here shows in the
        // mirkling's poof as well as in the slam's dust.
        files["content/Resources/Materials/Enemies/SlamDust.json"] = write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "SlamDust",
            ["shader"] = "Mirk/Particle",
            ["colors"] = new JsonObject { ["_TintColor"] = new JsonArray(1, 1, 1, 1) },
        });
        // The tail is left out of this model and written as its own file, because MirklingVisual
        // is given the body's and the tail's renderers separately.
        files[R(ModelFolder + "Mirkling/Body")] = write(Model("MirklingBody", "Mirk/Lit", [1, 1, 1], 1,
            Part("body", "Sphere", [0, 0.3f, 0], [0.55f, 0.6f, 0.5f], [0.45f, 0.85f, 0.95f]),
            Part("eye_left", "Sphere", [-0.12f, 0.42f, 0.22f], [0.14f, 0.16f, 0.08f], [1, 1, 1]),
            Part("eye_right", "Sphere", [0.12f, 0.42f, 0.22f], [0.14f, 0.16f, 0.08f], [1, 1, 1]),
            Part("pupil_left", "Sphere", [-0.12f, 0.42f, 0.26f], [0.06f, 0.08f, 0.04f], [0.1f, 0.1f, 0.15f]),
            Part("pupil_right", "Sphere", [0.12f, 0.42f, 0.26f], [0.06f, 0.08f, 0.04f], [0.1f, 0.1f, 0.15f]),
            Part("ear_left", "Cone", [-0.2f, 0.62f, 0], [0.12f, 0.22f, 0.08f], [0.3f, 0.65f, 0.85f], [0, 0, 25]),
            Part("ear_right", "Cone", [0.2f, 0.62f, 0], [0.12f, 0.22f, 0.08f], [0.3f, 0.65f, 0.85f], [0, 0, -25])));
        files[R(ModelFolder + "Mirkling/Tail")] = write(Model("MirklingTail", "Mirk/Lit", [1, 1, 1], 1,
            Part("tail", "Cone", [0, 0.15f, -0.3f], [0.1f, 0.35f, 0.1f], [0.3f, 0.65f, 0.85f], [-110, 0, 0])));
        // The path "body" matches the lower-case name of the child node in Mirkling, so the two
        // must be renamed together. A looping clip starts and ends on the same value, here 0, so
        // the bob does not jump when it wraps.
        files[R(ClipFolder + "MirklingIdle")] = write(Clip("MirklingIdle", 1f, "Loop", ("body", "position.y", [[0, 0], [0.5f, 0.05f], [1, 0]])));
        files[R(ClipFolder + "MirklingReaction")] = write(Clip("MirklingReaction", 0.5f, "Once", ("body", "position.y", [[0, 0], [0.2f, 0.25f], [0.5f, 0]])));
        files[R(ClipFolder + "MirklingReactedIdle")] = write(Clip("MirklingReactedIdle", 0.5f, "Loop", ("body", "position.y", [[0, 0], [0.25f, 0.08f], [0.5f, 0]])));
        // Running from 0 to 360 degrees ends on the facing it began with, so the loop joins up
        // without a snap.
        files[R(ClipFolder + "MirklingSpin")] = write(Clip("MirklingSpin", 0.6f, "Loop", ("body", "rotation.y", [[0, 0], [0.6f, 360]])));
        files[R(PoofTemplate)] = write(PoofTemplateJson());
    }

    /// <summary>
    /// Turns "Models/Enemies/Crusher/SlamRing" into
    /// "content/Resources/Models/Enemies/Crusher/SlamRing.json". Passing an already complete path
    /// would double the prefix and the extension.
    /// </summary>
    private static string R(string path) => "content/Resources/" + path + ".json";

    private static JsonObject BubbleTemplateJson() => new()
    {
        ["format"] = 1,
        ["name"] = "MageShield",
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                // The ids "bubble" and "glow" belong to the renderers that Shown creates among the
                // children below. The curve grows from 1 through 1.4 to 1.7 and repeats the one in
                // Indicator, so a change to one alone makes the bubble kinds differ from the
                // others.
                ["type"] = "MageShieldEFX",
                ["fields"] = new JsonObject { ["_wizShield"] = Ref("bubble"), ["_wizShieldAdditive"] = Ref("glow"), ["_scaleCurve"] = Curve([[0, 1], [0.5f, 1.4f], [1, 1.7f]]) },
            },
        },
        ["children"] = new JsonArray { Shown("Bubble", "bubble", "MageShield/Bubble", [0, 1.1f, 0]), Shown("Glow", "glow", "MageShield/Glow", [0, 1.1f, 0]) },
    };

    /// <summary>
    /// The id is put on the MeshRenderer and not on the node, so a Ref to it means the renderer.
    /// The node has no scale, so the model shows at the size it was written with.
    /// </summary>
    private static JsonObject Shown(string name, string id, string model, float[] p) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(p) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = id },
            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(ModelFolder + model) } },
        },
    };

    /// <summary>
    /// The smoke does not play on awake; the PetPoof component holds it through the id "poof". The
    /// rate of 40 over 0.5 seconds gives about 20 particles.
    /// </summary>
    private static JsonObject PoofTemplateJson() => new()
    {
        ["format"] = 1,
        ["name"] = "MirklingPoof",
        ["components"] = new JsonArray { new JsonObject { ["type"] = "PetPoof", ["fields"] = new JsonObject { ["_mainPoof"] = Ref("poof") } } },
        ["children"] = new JsonArray
        {
            Particles("Smoke", "poof", [0, 0, 0], false, 0.5f, 40, [0.8f, 1.2f], [1.5f, 3f], [0.35f, 0.7f], [0.95f, 0.95f, 1f], "Sphere"),
        },
    };

    /// <summary>A particle burst: emitting for its duration at its rate, then done.</summary>
    private static JsonObject Particles(string name, string id, float[] p, bool playOnAwake, float duration, int rate, float[] life, float[] speed, float[] size, float[] color, string shape) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(p) },
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                // The cap of 64 is fixed for every burst, while the count comes from rate times
                // duration: 20 for the poof and 60 * 0.3 = 18 for the slam's dust. A longer or
                // denser burst must stay under the cap or it will be cut short. Minimum and
                // maximum of the rate are equal, so emission is steady.
                ["type"] = "Mirk.Engine.ParticleSystem",
                ["id"] = id,
                ["fields"] = new JsonObject
                {
                    ["_loop"] = false,
                    ["_duration"] = Num(duration),
                    ["_playOnAwake"] = playOnAwake,
                    ["_maxParticles"] = 64,
                    ["_simulationSpace"] = "World",
                    ["_startLifetime"] = Range(life),
                    ["_startSpeed"] = Range(speed),
                    ["_startSize"] = Range(size),
                    ["_startColor"] = new JsonObject { ["Min"] = new JsonArray(Num(color[0]), Num(color[1]), Num(color[2]), 0.9), ["Max"] = new JsonArray(Num(color[0]), Num(color[1]), Num(color[2]), 0.9) },
                    ["_rateOverTime"] = Range([rate, rate]),
                    ["_shape"] = shape,
                    ["_shapeRadius"] = 0.3,
                    ["_colorOverLifetime"] = new JsonObject { ["colors"] = new JsonArray { new JsonArray(0, 1, 1, 1), new JsonArray(1, 1, 1, 1) }, ["alphas"] = new JsonArray { new JsonArray(0, 0.9), new JsonArray(1, 0) } },
                },
            },
            new JsonObject { ["type"] = "Mirk.Engine.ParticleRenderer", ["fields"] = new JsonObject { ["_materials"] = new JsonArray { Asset("Materials/Enemies/SlamDust") } } },
        },
    };

    /// <summary>The kind's shield, lightning, slam and captive parts: components on the template, children under the model pivot.</summary>
    public static void AddTo(string kind, JsonArray components, JsonArray pivotChildren)
    {
        // The checks are separate and not exclusive: a Crusher gets shield pieces here and the
        // slam ring further down. A kind that matches none, such as TrainingGoon or
        // FireballWizard, leaves both arrays as they were. Names are compared exactly, including
        // case.
        if (Array.IndexOf(PieceKinds, kind) >= 0)
        {
            // Repeats the Crusher's scale from Skeletons by hand, so a change of size there has to
            // be made here too.
            var k = kind == "Crusher" ? 1.5f : 1f;
            // The circlet's height is set for each kind and not scaled: 2.3 * 1.5 would give 3.45,
            // while the Crusher uses 3.3.
            var head = kind == "Crusher" ? 3.3f : 2.3f;
            pivotChildren.Add(Piece("ShieldCirclet", "shieldPiece0", "MageShield/Circlet", [0, head, 0], k));
            // Piece scales only the model, so the position is multiplied here: the Crusher's ward
            // sits at height 1.725 and 0.75 forward.
            pivotChildren.Add(Piece("ShieldWard", "shieldPiece1", "MageShield/Ward", [0, 1.15f * k, 0.5f * k], k));
            components.Add(Indicator(new JsonArray { Ref("shieldPiece0"), Ref("shieldPiece1") }, null));
        }
        // The wizard wears no pieces, so the indicator gets an empty list and the two bubble
        // renderers instead. The bubble and its glow share one centre, 1.5 up, to stay concentric.
        if (kind == "Wizard")
        {
            pivotChildren.Add(Shown("WizShield", "wizShield", "MageShield/WizardBubble", [0, 1.5f, 0]));
            pivotChildren.Add(Shown("WizShieldGlow", "wizShieldGlow", "MageShield/WizardGlow", [0, 1.5f, 0]));
            components.Add(Indicator(new JsonArray(), ("_wizShield", "wizShield", "wizShieldGlow")));
        }
        // These kinds get only an empty parent node and the path of the bubble template, whose own
        // children carry the 1.1 height. The id "damageable" is not created in this class, so the
        // template that receives these components must already define it.
        if (Array.IndexOf(BubbleKinds, kind) >= 0)
        {
            pivotChildren.Add(new JsonObject { ["id"] = "mageShieldParent", ["name"] = "MageShieldParent" });
            components.Add(new JsonObject
            {
                ["type"] = "EnemyMageShieldEFX",
                ["fields"] = new JsonObject
                {
                    ["_damageable"] = Ref("damageable"),
                    ["_mageShieldEfxPrefab"] = Asset(BubbleTemplate),
                    ["_mageShieldParent"] = Ref("mageShieldParent"),
                },
            });
        }
        if (kind == "Crusher")
        {
            // Here the id sits on the node itself, so _goonSlam refers to the whole ring with its
            // dust child, not to a renderer. The dust plays on awake, unlike the mirkling's smoke.
            var ring = new JsonObject
            {
                ["id"] = "goonSlam",
                ["name"] = "GoonSlam",
                ["transform"] = new JsonObject { ["p"] = Vec([0, 0.05f, 3.2f]) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(ModelFolder + "Crusher/SlamRing") } },
                },
                ["children"] = new JsonArray { Particles("Dust", "slamDust", [0, 0.1f, 0], true, 0.3f, 60, [0.4f, 0.6f], [2f, 4f], [0.3f, 0.6f], [0.8f, 0.72f, 0.6f], "Sphere") },
            };
            components.Add(new JsonObject
            {
                ["type"] = "GoonHammerFX",
                ["fields"] = new JsonObject { ["_goonSlam"] = Ref("goonSlam"), ["_slamTime"] = 0.3, ["KEndScale"] = 3.5 },
            });
            pivotChildren.Add(ring);
        }
        if (kind == "Abductor")
        {
            pivotChildren.Add(Mirkling());
            // The animation names are the clips' own names without a folder. Each must match a
            // name written by AddFiles and also appear in the _clips list in Mirkling, so renaming
            // a clip touches all three places.
            components.Add(new JsonObject
            {
                ["type"] = "MirklingVisual",
                ["fields"] = new JsonObject
                {
                    ["_mirkling"] = Ref("mirkling"),
                    ["_blendShapeRenderer"] = Ref("mirklingBody"),
                    ["_tail"] = Ref("mirklingTail"),
                    ["_petPoofPrefab"] = Asset(PoofTemplate),
                    ["_poofPositionTransform"] = Ref("mirklingPoofPosition"),
                    ["_playerReactionBeatDistance"] = 3,
                    ["_mirklingAnimation"] = Ref("mirklingClips"),
                    ["_idleAnimationName"] = "MirklingIdle",
                    ["_reactedIdleAnimationName"] = "MirklingReactedIdle",
                    ["_reactionAnimationName"] = "MirklingReaction",
                    ["_spinAnimationName"] = "MirklingSpin",
                    ["_blendDuration"] = 0.6,
                    ["_hangTime"] = 1.2,
                    ["_moveTime"] = 0.6,
                    ["_moveDistance"] = Vec([0, 0.4f, 1.2f]),
                },
            });
        }
    }

    /// <summary>
    /// Carries every mirkling id that MirklingVisual refers to: the root node, the clip player, the
    /// two renderers and the poof position.
    /// </summary>
    private static JsonObject Mirkling() => new()
    {
        ["id"] = "mirkling",
        ["name"] = "Mirkling",
        ["transform"] = new JsonObject { ["p"] = Vec([0.5625f, 1.05f, 1.25f]) },
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                // Automatic play is off, so the player does not start a clip by itself;
                // MirklingVisual receives it through the id.
                ["type"] = "Mirk.Engine.ClipPlayer",
                ["id"] = "mirklingClips",
                ["fields"] = new JsonObject
                {
                    ["_playAutomatically"] = false,
                    ["_clips"] = new JsonArray { Asset(ClipFolder + "MirklingIdle"), Asset(ClipFolder + "MirklingReaction"), Asset(ClipFolder + "MirklingReactedIdle"), Asset(ClipFolder + "MirklingSpin") },
                },
            },
        },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                // The body has no ModelView; its model is given to MirklingReactionShape instead.
                // The tail hangs under this node, so it follows the bob and the spin, while
                // PoofPosition is a sibling and stays put when the clips move the body.
                ["name"] = "body",
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.SkinnedRenderer", ["id"] = "mirklingBody" },
                    new JsonObject { ["type"] = "MirklingReactionShape", ["fields"] = new JsonObject { ["_model"] = Asset(ModelFolder + "Mirkling/Body") } },
                },
                ["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["name"] = "tail",
                        ["components"] = new JsonArray
                        {
                            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "mirklingTail" },
                            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(ModelFolder + "Mirkling/Tail") } },
                        },
                    },
                },
            },
            new JsonObject { ["id"] = "mirklingPoofPosition", ["name"] = "PoofPosition", ["transform"] = new JsonObject { ["p"] = Vec([0, 0.3f, 0]) } },
        },
    };

    /// <summary>
    /// Differs from Shown in the uniform scale on the node. Only the model grows with k; the
    /// position is used as given.
    /// </summary>
    private static JsonObject Piece(string name, string id, string model, float[] p, float k) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["p"] = Vec(p), ["s"] = Vec([k, k, k]) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = id },
            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = Asset(ModelFolder + model) } },
        },
    };

    /// <summary>
    /// The pieces array becomes part of the returned object, so the caller must pass a new one each
    /// time: an array that already has a parent makes JsonObject throw.
    /// </summary>
    private static JsonObject Indicator(JsonArray pieces, (string Field, string Bubble, string Glow)? bubble)
    {
        var fields = new JsonObject
        {
            ["_armorPieces"] = pieces,
            ["minionTypes"] = new JsonArray("ShieldGoon", "Crusher", "Wizard"),
            ["_dissolveMaskTexture"] = Asset("Textures/Effects/DissolveMask"),
            ["_scaleCurve"] = Curve([[0, 1], [0.5f, 1.4f], [1, 1.7f]]),
        };
        // Without a bubble the two shield fields are left out entirely, not written as null.
        if (bubble is { } b)
        {
            fields["_wizShield"] = Ref(b.Bubble);
            fields["_wizShieldAdditive"] = Ref(b.Glow);
        }
        return new JsonObject { ["type"] = "ArmorHPIndicator", ["fields"] = fields };
    }

    /// <summary>
    /// The length is not worked out from the keys, so the last key's time has to be kept equal to
    /// it by hand, as in MirklingSpin with 0.6 for both.
    /// </summary>
    private static JsonObject Clip(string name, float length, string wrap, params (string Path, string Property, float[][] Keys)[] curves)
    {
        var list = new JsonArray();
        foreach (var (path, property, keys) in curves)
            list.Add(new JsonObject { ["path"] = path, ["property"] = property, ["keys"] = Curve(keys) });
        return new JsonObject { ["format"] = 1, ["name"] = name, ["length"] = Num(length), ["frameRate"] = 30, ["wrapMode"] = wrap, ["curves"] = list };
    }

    /// <summary>
    /// Each key is a pair of time and value in that order, and they are written in the order given,
    /// without sorting. Clips and shield scale curves share this form.
    /// </summary>
    private static JsonArray Curve(float[][] keys)
    {
        var a = new JsonArray();
        foreach (var k in keys)
            a.Add(new JsonArray(Num(k[0]), Num(k[1])));
        return a;
    }

    /// <summary>
    /// Takes the minimum first and the maximum second and does not check their order; equal numbers
    /// give a constant.
    /// </summary>
    private static JsonObject Range(float[] r) => new() { ["Min"] = Num(r[0]), ["Max"] = Num(r[1]) };

    private static JsonObject Ref(string id) => new() { ["ref"] = id };

    private static JsonObject Asset(string path) => new() { ["asset"] = path };

    /// <summary>
    /// Makes new nodes on every call, so one float array can feed many parts without a node getting
    /// a second parent.
    /// </summary>
    private static JsonArray Vec(float[] v) => new(Num(v[0]), Num(v[1]), Num(v[2]));

    /// <summary>
    /// Widening a float to double exposes its rounding error, so 0.1f would be written as
    /// 0.10000000149011612; rounding to four places gives 0.1. Differences smaller than 0.0001 can
    /// be lost in the files.
    /// </summary>
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
