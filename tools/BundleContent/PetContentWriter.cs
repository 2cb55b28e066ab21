/*
 * Builds the JSON files of the pet bundles as pairs of path and text, and leaves the writing to
 * the caller. SharedFiles makes the one bundle the animals share; PetFiles makes a single pet's
 * bundle from a key that Split parts into animal and element. Both list the assets first and then
 * yield one file per listed asset, so a name has to be spelled the same way in both places.
 * Template lays out the rig, PartModels gives its shapes, and the clip methods move it by part
 * name, around the heights from Size. A pet's template points by name at materials and controllers
 * in the shared bundle.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

using static Mirk.Tools.AnimatorJson;

namespace Mirk.Tools;

/// <summary>
/// The pets' generated art. Every pet is a rig of primitive parts (body with its seat, head, front and back legs, tail,
/// and a dragon's wings) that its clips move, in its element's colour with its animal's features. The pets folder
/// bundle holds, per animal, the run controller the ridden pet's driver plays, the menu controller of the stages and
/// the menu overrider that gives the home idle its variants. The run clip raises one run-cycle step per stride, a
/// flyer's raises one wing flap per beat, and the signature move raises the signature sound.
/// </summary>
public static class PetContentWriter
{
    /// <summary>
    /// SharedFiles walks this list, so a new animal gets its controllers and clips by being added
    /// here. Without arms of its own in CycleSeconds, Size and PartModels it takes the default
    /// ones, which serve the wolf, and it runs on legs unless Flies knows it.
    /// </summary>
    public static readonly string[] Animals = ["boar", "dragon", "ram", "steed", "wolf"];

    /// <summary>
    /// Split finds a key's element by testing these names as endings, in this order. No entry is
    /// the ending of another; if one were, the earlier of the two would win and the animal's name
    /// could be cut in the wrong place.
    /// </summary>
    public static readonly string[] Elements = ["arcane", "fire", "ice", "lightning", "spirit"];

    /// <summary>The run controller's parameters: the ones the run animator driver writes.</summary>
    public static readonly string[] RunParameters =
    [
        "AbilityActivateTrigger:Trigger", "Sliding:Bool", "Grounded:Bool", "AnimationGrounded:Bool", "AirborneTwoFrames:Bool",
        "Impact:Bool", "Mount:Bool", "WallRun:Bool", "StumbleTrigger:Trigger", "RollAttackTrigger:Trigger",
        "AttackLeftTrigger:Trigger", "AttackRightTrigger:Trigger", "AttackUpTrigger:Trigger", "WallRunLeftTrigger:Trigger",
        "WallRunRightTrigger:Trigger", "InLeftStance:Bool", "DiveTrigger:Trigger", "PingPong:Bool", "HasTarget:Bool",
        "ReviveTrigger:Trigger", "DieTrigger:Trigger", "DieTriggerType:Int", "EnterBonusTrigger:Trigger", "ExitBonusTrigger:Trigger",
    ];

    /// <summary>The menu controller's parameters: the ones the pet's menu animator driver writes.</summary>
    public static readonly string[] MenuParameters =
    [
        "IdleRandomValue:Float", "MeScreenHeroEnterTrigger:Trigger", "MeScreenHeroExitTrigger:Trigger",
        "MeScreenArmorEnterTrigger:Trigger", "MeScreenArmorExitTrigger:Trigger", "MeScreenWeaponEnterTrigger:Trigger",
        "MeScreenWeaponExitTrigger:Trigger", "MeScreenPetEnterTrigger:Trigger", "MeScreenPetExitTrigger:Trigger",
        "ExitHeroScreenTrigger:Trigger",
    ];

    /// <summary>The states of the menu controller's base layer the driver plays by name.</summary>
    public static readonly string[] MenuStates =
    [
        "Home_screen_idle1", "PLAY_Scrollbar_idle", "PLAY_Prize_idle", "Pet_screen_breathe", "PLAY_Pet_screen_signatureMove",
        "ShareImageScreen",
    ];

    /// <summary>The home idle turns into the signature move near the end of a loop when the driver's random value is this high.</summary>
    public const float HomeSignatureThreshold = 0.97f;

    /// <summary>
    /// Decides more than the wings: it also picks the run clips, a base layer with a single state
    /// in place of the jump and landing states, and wing curves instead of tail or leg curves in
    /// the menu clips.
    /// </summary>
    public static bool Flies(string animal) => animal == "dragon";

    /// <summary>Seconds of one stride (or, for a flyer, one wing beat) of the run clip.</summary>
    public static float CycleSeconds(string animal) => animal switch
    {
        "boar" => 0.36f,
        "dragon" => 0.6f,
        "ram" => 0.42f,
        "steed" => 0.5f,
        _ => 0.4f,
    };

    /// <summary>The sound the signature move raises.</summary>
    public static string SignatureSound(string animal) => "Sounds/Pet/Signature" + char.ToUpperInvariant(animal[0]) + animal[1..];

    /// <summary>
    /// Height is where the body's pivot sits above the pet's root, and Length runs along z. Pivot,
    /// PartModels and the clips all read these numbers, so a change here moves the rig, the meshes
    /// and the animation together.
    /// </summary>
    public static (float Length, float Height) Size(string animal) => animal switch
    {
        "boar" => (1.2f, 0.7f),
        "dragon" => (2f, 1f),
        "ram" => (1.1f, 0.8f),
        "steed" => (1.8f, 1.3f),
        _ => (1.4f, 0.8f),
    };

    /// <summary>
    /// Takes "powerupwolffiremodel" apart into "wolf" and "fire". The animal is whatever stands
    /// before the element and isn't checked against Animals, so an unknown one passes through and
    /// ends in the default arms.
    /// </summary>
    public static (string Animal, string Element) Split(string key)
    {
        // Cuts 7 characters from the front and 5 from the back by length alone, without comparing
        // them to the two words. A key shorter than 12 characters throws.
        var name = key["powerup".Length..^"model".Length];
        // First throws when the name ends in none of the elements, so a misspelled key stops the
        // build here instead of giving a pet in a default colour.
        var element = Elements.First(name.EndsWith);
        return (name[..^element.Length], element);
    }

    /// <summary>
    /// The result serves as asset name, file name, the controller's own "name" and the target of
    /// references. Build it through this method everywhere, or the references in Template and the
    /// file written by SharedFiles drift apart.
    /// </summary>
    public static string RunController(string animal) => "PetRun_" + animal;

    /// <summary>
    /// Names the controller that Template hands to the pet's menu component and that both the
    /// variants controller and the overrider refer to.
    /// </summary>
    public static string MenuController(string animal) => "PetMenu_" + animal;

    /// <summary>
    /// Names a template, not a controller: the asset holds the MotionFieldOverrider component that
    /// OverriderFile writes, and Template refers to it as a prefab.
    /// </summary>
    public static string MenuOverrider(string animal) => "PetMenuOverrider_" + animal;

    /// <summary>The material every part of a pet shows when no fade runs: white, the parts' colours are their vertex colours.</summary>
    public const string BodyMaterial = "PetBody";

    /// <summary>The pet's blob shadow: a see-through dark disc.</summary>
    public const string ShadowMaterial = "PetShadow";

    /// <summary>
    /// Names the controller that is based on the menu controller and starts with an empty override
    /// list. OverriderFile passes it to the overrider as _overrideController.
    /// </summary>
    private static string MenuVariants(string animal) => "PetMenuVariants_" + animal;

    /// <summary>
    /// Gives the file and asset name of an idle clip, such as "PetIdleLook_wolf". The clip inside
    /// that file carries its own name from IdleClips, here "Idle_look".
    /// </summary>
    private static string IdleClip(string animal, string variant) => "PetIdle" + variant + "_" + animal;

    /// <summary>
    /// The order is a contract with IdleClips: SharedFiles pairs entry i with clip i, so both lists
    /// must change together. The first entry stands for the plain idle, which OverriderFile skips
    /// when it gathers the variants.
    /// </summary>
    private static readonly string[] IdleVariants = ["", "Look", "Sniff"];

    // ----- the pets folder bundle -----

    /// <summary>The pets folder bundle: every animal's run and menu controllers, the menu overrider and its idle variants.</summary>
    public static IEnumerable<(string Path, string Text)> SharedFiles()
    {
        // The list must be complete before bundle.json is turned into text, so the animals are
        // walked twice: once to list the assets, once to write their files. The two materials and
        // seven assets for each of five animals make 37 entries.
        var assets = new JsonArray(Asset(BodyMaterial, "material"), Asset(ShadowMaterial, "material"));
        foreach (var a in Animals)
        {
            assets.Add(Asset(RunController(a), "controller"));
            assets.Add(Asset(MenuController(a), "controller"));
            assets.Add(Asset(MenuVariants(a), "controller"));
            assets.Add(Asset(MenuOverrider(a), "template"));
            foreach (var v in IdleVariants)
                assets.Add(Asset(IdleClip(a, v), "clip"));
        }
        yield return ("pets/bundle.json", Json(new JsonObject { ["format"] = 1, ["name"] = "pets", ["assets"] = assets }));
        yield return ("pets/" + BodyMaterial + ".json", "{\n  \"format\": 1,\n  \"shader\": \"Mirk/Lit\",\n  \"color\": [1, 1, 1, 1]\n}\n");
        yield return ("pets/" + ShadowMaterial + ".json", "{\n  \"format\": 1,\n  \"shader\": \"Mirk/Unlit Transparent\",\n  \"color\": [0, 0, 0, 0.35]\n}\n");
        foreach (var a in Animals)
        {
            yield return ("pets/" + RunController(a) + ".json", Json(RunControllerFile(a)));
            yield return ("pets/" + MenuController(a) + ".json", Json(MenuControllerFile(a)));
            yield return ("pets/" + MenuVariants(a) + ".json", Json(new JsonObject
            {
                ["format"] = 1,
                ["name"] = MenuVariants(a),
                ["base"] = Ref(MenuController(a)),
                ["overrides"] = new JsonArray(),
            }));
            yield return ("pets/" + MenuOverrider(a) + ".json", Json(OverriderFile(a)));
            // MenuClips puts the same three clips inside the menu controller. Here they also
            // become files of their own, because the overrider refers to them as separate assets.
            var idles = IdleClips(a);
            for (var i = 0; i < IdleVariants.Length; i++)
            {
                // A clip's properties are copied into a new object so that "format" comes first in
                // the file, as it does in the others.
                var file = new JsonObject { ["format"] = 1 };
                // A JsonNode can have only one parent, and these values already belong to the
                // clip, so adding them to the new object without DeepClone would throw. The null
                // check lets a JSON null through as null.
                foreach (var (k, v) in idles[i])
                    file[k] = v?.DeepClone();
                yield return ("pets/" + IdleClip(a, IdleVariants[i]) + ".json", Json(file));
            }
        }
    }

    // ----- one pet's bundle -----

    public static IEnumerable<(string Path, string Text)> PetFiles(string dir, string key)
    {
        // Only the animal is needed here; the element shows up in the colours, which PartModels
        // works out from the key again. As this is an iterator, a bad key throws when the caller
        // starts to enumerate, not at the call.
        var (animal, _) = Split(key);
        // Turned into a list because the parts are walked three times, for the asset list, the
        // template's rig and the model files. Enumerating PartModels each time would build all the
        // models anew.
        var parts = PartModels(key).ToList();
        var assets = new JsonArray(Asset(key, "template"), Asset(key + "_eyes", "template"), Asset(key + "_eyes_open", "model"), Asset(key + "_eyes_closed", "model"));
        foreach (var (name, _) in parts)
            assets.Add(Asset(key + "_" + name, "model"));
        assets.Add(Asset(key + "_shadow", "model"));
        // The "pets" dependency is needed because the template refers to the body and shadow
        // materials, the run and menu controllers and the overrider, which SharedFiles writes into
        // that bundle.
        yield return (dir + "/bundle.json", Json(new JsonObject
        {
            ["format"] = 1,
            ["name"] = key,
            ["dependencies"] = new JsonArray("common", "ui_popups", "pets"),
            ["mainAsset"] = key,
            ["assets"] = assets,
        }));
        yield return (dir + "/" + key + ".json", Json(Template(key, animal, parts.Select(p => p.Name).ToList())));
        yield return (dir + "/" + key + "_eyes.json", Json(Eyes(key)));
        foreach (var (name, model) in EyeModels(key))
            yield return (dir + "/" + name + ".json", Json(model));
        foreach (var (name, model) in parts)
            yield return (dir + "/" + key + "_" + name + ".json", Json(model));
        var (length, _) = Size(animal);
        // The disc lies 0.02 above the root, clear of a floor at height 0, and stretches with the
        // animal: a wolf of length 1.4 gets a depth of 1.12. It hangs beside the rig, so the
        // clips' curves on the parts don't move it.
        yield return (dir + "/" + key + "_shadow.json", Json(Model(key + "_shadow", [new("blob", "Cylinder", [0, 0.02f, 0], [0.9f, 0.01f, length * 0.8f], [0f, 0f, 0f])])));
    }

    /// <summary>Where each part's pivot sits on the rig: the body at its middle, the legs at the hips, the tail at the rump, the wings at the shoulders.</summary>
    private static float[] Pivot(string part, string animal)
    {
        // For a wolf, with length 1.4 and height 0.8, the legs hang at y 0.64 and z 0.42 or -0.42,
        // and the head sits at y 1.1 and z 0.77. The last arm is meant for "wing_right" but takes
        // any unknown name, so a new part needs its own arm.
        var (length, height) = Size(animal);
        return part switch
        {
            "body" => [0, height, 0],
            "head" => [0, height + 0.3f, length * 0.55f],
            "leg_front" => [0, height * 0.8f, length * 0.3f],
            "leg_back" => [0, height * 0.8f, -length * 0.3f],
            "tail" => [0, height + 0.1f, -length * 0.5f],
            "wing_left" => [-0.3f, height + 0.25f, 0.1f],
            _ => [0.3f, height + 0.25f, 0.1f],
        };
    }

    /// <summary>
    /// Puts together the pet's root with its components, the shadow and the animated rig. Parts
    /// become children of the rig in the order PartModels yields them.
    /// </summary>
    private static JsonObject Template(string key, string animal, List<string> parts)
    {
        // The parts are siblings under the rig, so a curve on the body doesn't carry the head,
        // legs or tail along. Only what is in the body's own model, such as the seat, goes with
        // it.
        var rigChildren = new JsonArray();
        foreach (var part in parts)
        {
            // Must match the model names PetFiles lists and writes. The bare part name serves as
            // the child's id and name, and it is also the path the clips' curves use, so renaming
            // a part means changing its curves too.
            var model = key + "_" + part;
            var renderer = new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" };
            // Only the body's renderer gets an id, because PetModel's _mesh field refers to it
            // below.
            if (part == "body")
                renderer["id"] = "body_renderer";
            rigChildren.Add(new JsonObject
            {
                ["id"] = part,
                ["name"] = part,
                ["transform"] = new JsonObject { ["p"] = Vec(Pivot(part, animal)) },
                ["components"] = new JsonArray(renderer, new JsonObject
                {
                    ["type"] = "Mirk.Engine.ModelView",
                    ["fields"] = new JsonObject { ["Model"] = Ref(model), ["Materials"] = new JsonArray(Ref(BodyMaterial)) },
                }),
            });
        }
        // Each "ref" names an id in this same tree: "shadow", "events", "signature", "animator",
        // "body_renderer", "head" and "body". Renaming or dropping one of those nodes breaks the
        // component that points at it. The rig's Animator starts with the run controller, while
        // the menu component holds the menu controller and the same Animator.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = key,
            ["components"] = new JsonArray(
                Component("PetEyeAnimation", new JsonObject { ["_assetsPrefab"] = Ref(key + "_eyes") }),
                Component("PetDropShadow", new JsonObject { ["_petDropshadow"] = new JsonObject { ["ref"] = "shadow" } }),
                Component("PetSignatureSounds", new JsonObject
                {
                    ["_signatureSound"] = new JsonObject { ["clip"] = Ref(SignatureSound(animal)), ["volume"] = 0.8 },
                    ["_petAnimationEvents"] = new JsonObject { ["ref"] = "events" },
                }, "signature"),
                Component("PetAnimatorControllerMenu", new JsonObject
                {
                    ["_animator"] = new JsonObject { ["ref"] = "animator" },
                    ["_menuAnimator"] = Ref(MenuController(animal)),
                    ["_animationOverriderPrefab"] = Ref(MenuOverrider(animal)),
                    ["_petSignatureSounds"] = new JsonObject { ["ref"] = "signature" },
                }),
                Component("PetModel", new JsonObject
                {
                    ["_mesh"] = new JsonObject { ["ref"] = "body_renderer" },
                    ["_shootPos"] = new JsonObject { ["ref"] = "head" },
                    ["_chestJnt"] = new JsonObject { ["ref"] = "body" },
                    ["_animator"] = new JsonObject { ["ref"] = "animator" },
                    ["_originalMaterial"] = Ref(BodyMaterial),
                })),
            ["children"] = new JsonArray(
            new JsonObject
            {
                ["id"] = "shadow",
                ["name"] = "DropShadow",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" }, new JsonObject
                {
                    ["type"] = "Mirk.Engine.ModelView",
                    ["fields"] = new JsonObject { ["Model"] = Ref(key + "_shadow"), ["Materials"] = new JsonArray(Ref(ShadowMaterial)) },
                }),
            },
            new JsonObject
            {
                ["id"] = "rig",
                ["name"] = "Rig",
                ["components"] = new JsonArray(
                    Component("Mirk.Engine.Animator", new JsonObject { ["_controller"] = Ref(RunController(animal)) }, "animator"),
                    Component("AnimatorControllerMovement", new JsonObject { ["_isPet"] = true, ["_movementController"] = Ref(RunController(animal)) }),
                    Component("PetAnimationEvents", null, "events"),
                    Component("PetAnimation", null)),
                ["children"] = rigChildren,
            }),
        };
    }

    /// <summary>
    /// The last arm is the spirit's colour. Split returns only names from Elements, so nothing else
    /// reaches it from a pet's key.
    /// </summary>
    private static float[] ElementColor(string element) => element switch
    {
        "arcane" => [0.6f, 0.3f, 0.9f],
        "fire" => [0.95f, 0.35f, 0.1f],
        "ice" => [0.6f, 0.9f, 1f],
        "lightning" => [1f, 0.95f, 0.3f],
        _ => [0.85f, 1f, 0.95f],
    };

    /// <summary>
    /// One primitive of a model, in the space of the part's pivot. E may be left out, and Model
    /// then writes no "e" for it.
    /// </summary>
    private record struct Part(string Name, string Shape, float[] P, float[] S, float[] Color, float[]? E = null);

    /// <summary>Each part's model in its pivot's space; the features tell the animals apart at a glance.</summary>
    private static IEnumerable<(string Name, JsonObject Model)> PartModels(string key)
    {
        // The body, head, legs and tail come for every animal, the wings only for a flyer. The
        // yielded names are the ones Pivot places and the clips move; the model's own name has the
        // key in front.
        var (animal, element) = Split(key);
        var (length, height) = Size(animal);
        var color = ElementColor(element);
        var dark = Scale(color, 0.5f);
        // Bone and horn are fixed colours, as are the wolf's nose and the ram's tail, so these
        // features look the same in every element. The rest is tinted from the element's colour.
        float[] bone = [0.95f, 0.92f, 0.82f];
        float[] horn = [0.55f, 0.45f, 0.32f];
        // Uses the same 0.8 of the height as the leg pivots in Pivot, so the feet reach the root's
        // level. For a boar, 0.7 high, the pivot is at 0.56 and the leg is 0.56 long. Changing one
        // factor alone makes the pet float or sink.
        var legLength = height * 0.8f;

        var body = new List<Part>
        {
            new("body", "Capsule", [0, 0, 0], [0.5f, 0.4f, length * 0.5f], color),
            new("seat", "Box", [0, 0.42f, 0], [0.3f, 0.05f, 0.3f], dark),
        };
        if (animal == "steed")
            body.Add(new("mane", "Box", [0, 0.3f, length * 0.3f], [0.08f, 0.25f, length * 0.3f], dark, [-20, 0, 0]));
        if (animal == "boar")
            body.Add(new("bristles", "Box", [0, 0.24f, 0], [0.1f, 0.12f, length * 0.6f], dark));
        if (animal == "dragon")
        {
            body.Add(new("spine_front", "Cone", [0, 0.24f, length * 0.2f], [0.1f, 0.2f, 0.1f], dark));
            body.Add(new("spine_back", "Cone", [0, 0.22f, -length * 0.2f], [0.1f, 0.2f, 0.1f], dark));
        }
        yield return ("body", Model(key + "_body", body));

        var head = new List<Part> { new("head", "Sphere", [0, 0, 0], [0.35f, 0.35f, 0.4f], color) };
        switch (animal)
        {
            case "boar":
                head.Add(new("snout", "Cylinder", [0, -0.05f, 0.24f], [0.16f, 0.08f, 0.16f], Scale(color, 0.8f), [90, 0, 0]));
                head.Add(new("tusk_left", "Cone", [-0.1f, -0.08f, 0.24f], [0.04f, 0.14f, 0.04f], bone, [-30, 0, 0]));
                head.Add(new("tusk_right", "Cone", [0.1f, -0.08f, 0.24f], [0.04f, 0.14f, 0.04f], bone, [-30, 0, 0]));
                break;
            case "ram":
                head.Add(new("horn_left", "Sphere", [-0.2f, 0.1f, -0.02f], [0.14f, 0.2f, 0.2f], horn));
                head.Add(new("horn_right", "Sphere", [0.2f, 0.1f, -0.02f], [0.14f, 0.2f, 0.2f], horn));
                break;
            case "steed":
                head.Add(new("muzzle", "Box", [0, -0.08f, 0.26f], [0.2f, 0.18f, 0.3f], color));
                head.Add(new("ear_left", "Cone", [-0.09f, 0.2f, 0], [0.05f, 0.14f, 0.05f], dark));
                head.Add(new("ear_right", "Cone", [0.09f, 0.2f, 0], [0.05f, 0.14f, 0.05f], dark));
                break;
            case "dragon":
                head.Add(new("jaw", "Box", [0, -0.08f, 0.24f], [0.22f, 0.1f, 0.28f], color));
                head.Add(new("horn_left", "Cone", [-0.1f, 0.18f, -0.08f], [0.05f, 0.22f, 0.05f], bone, [-35, 0, 0]));
                head.Add(new("horn_right", "Cone", [0.1f, 0.18f, -0.08f], [0.05f, 0.22f, 0.05f], bone, [-35, 0, 0]));
                break;
            // The wolf's head, and that of any animal without a case above.
            default:
                head.Add(new("snout", "Box", [0, -0.06f, 0.25f], [0.16f, 0.13f, 0.24f], color));
                head.Add(new("nose", "Sphere", [0, -0.02f, 0.37f], [0.06f, 0.05f, 0.05f], [0.08f, 0.06f, 0.06f]));
                head.Add(new("ear_left", "Cone", [-0.11f, 0.2f, -0.02f], [0.07f, 0.16f, 0.05f], dark));
                head.Add(new("ear_right", "Cone", [0.11f, 0.2f, -0.02f], [0.07f, 0.16f, 0.05f], dark));
                break;
        }
        yield return ("head", Model(key + "_head", head));

        // Left and right leg share one model and so one pivot, which is why a pair always swings
        // together. Each box is centred half a leg length below the pivot, so its top is at the
        // hip and it turns from there.
        List<Part> Legs(string name) =>
        [
            new(name + "_left", "Box", [-0.15f, -legLength * 0.5f, 0], [0.13f, legLength, 0.13f], dark),
            new(name + "_right", "Box", [0.15f, -legLength * 0.5f, 0], [0.13f, legLength, 0.13f], dark),
        ];
        yield return ("leg_front", Model(key + "_leg_front", Legs("front")));
        yield return ("leg_back", Model(key + "_leg_back", Legs("back")));

        // Each tail is moved off its pivot at the rump, mostly backwards, so that the clips' turns
        // swing it from the root and not around its middle.
        var tail = animal switch
        {
            "boar" => new Part("tail", "Sphere", [0, 0.05f, -0.05f], [0.08f, 0.08f, 0.08f], dark),
            "ram" => new Part("tail", "Sphere", [0, 0, -0.06f], [0.14f, 0.12f, 0.12f], [0.95f, 0.95f, 0.92f]),
            "steed" => new Part("tail", "Box", [0, -0.15f, -0.12f], [0.1f, 0.5f, 0.1f], dark, [-25, 0, 0]),
            "dragon" => new Part("tail", "Cone", [0, 0, -0.45f], [0.2f, 0.9f, 0.2f], color, [-90, 0, 0]),
            _ => new Part("tail", "Capsule", [0, 0.08f, -0.22f], [0.12f, 0.12f, 0.3f], dark, [-30, 0, 0]),
        };
        yield return ("tail", Model(key + "_tail", [tail]));

        // Ending here keeps wings out of the asset list, the rig and the model files at once,
        // since all three come from this sequence.
        if (!Flies(animal))
            yield break;
        // Each wing's centre lies half its width from the pivot, at x -0.5 or 0.5 for a width of
        // 1, so the inner edge stays at the shoulder while rotation.z beats the tip up and down.
        float[] membrane = Scale(color, 0.75f);
        yield return ("wing_left", Model(key + "_wing_left", [new("wing", "Wedge", [-0.5f, 0, 0], [1f, 0.04f, 0.7f], membrane), new("bone", "Cylinder", [-0.5f, 0.02f, 0.3f], [0.04f, 0.5f, 0.04f], dark, [0, 0, 90])]));
        yield return ("wing_right", Model(key + "_wing_right", [new("wing", "Wedge", [0.5f, 0, 0], [1f, 0.04f, 0.7f], membrane), new("bone", "Cylinder", [0.5f, 0.02f, 0.3f], [0.04f, 0.5f, 0.04f], dark, [0, 0, 90])]));
    }

    // The eye meshes hang at the pet's head part, so their parts sit in its space.
    private static JsonObject Eyes(string key) => new()
    {
        ["format"] = 1,
        ["name"] = key + "_eyes",
        ["components"] = new JsonArray(Component("PetEyeAssets", new JsonObject
        {
            ["_closedEyes"] = new JsonObject { ["ref"] = "closed" },
            ["_animatedEyes"] = new JsonObject { ["ref"] = "open" },
            ["_targetPosition"] = new JsonObject { ["ref"] = "target" },
        })),
        ["children"] = new JsonArray(
            EyeChild("closed", "closed_eyes", key + "_eyes_closed"),
            EyeChild("open", "animated_eyes", key + "_eyes_open"),
            new JsonObject { ["id"] = "target", ["name"] = "eye_target" }),
    };

    /// <summary>
    /// The id is what the PetEyeAssets fields refer to; the name is only the node's label. The
    /// model must be one that EyeModels yields.
    /// </summary>
    private static JsonObject EyeChild(string id, string name, string model) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "MeshRenderer" },
            new JsonObject { ["type"] = "ModelView", ["fields"] = new JsonObject { ["Model"] = Ref(model) } }),
    };

    /// <summary>
    /// Gives the two models the eye template switches between. Both use the same y and z as their
    /// base, so the lids fall where the open eyes are.
    /// </summary>
    private static IEnumerable<(string Name, JsonObject Model)> EyeModels(string key)
    {
        // Pupils sit 0.05 and lids 0.07 in front of this z, at 0.38 and 0.40. A pupil is smaller
        // than its eye on every axis, so at the same centre it would be hidden inside. The numbers
        // don't depend on the animal, so a head of another size needs them checked.
        const float y = 0.1f, z = 0.33f;
        yield return (key + "_eyes_open", Model(key + "_eyes_open",
        [
            new("eye_left", "Sphere", [-0.14f, y, z], [0.13f, 0.13f, 0.08f], [1f, 1f, 1f]),
            new("eye_right", "Sphere", [0.14f, y, z], [0.13f, 0.13f, 0.08f], [1f, 1f, 1f]),
            new("pupil_left", "Sphere", [-0.14f, y, z + 0.05f], [0.06f, 0.07f, 0.04f], [0.05f, 0.05f, 0.08f]),
            new("pupil_right", "Sphere", [0.14f, y, z + 0.05f], [0.06f, 0.07f, 0.04f], [0.05f, 0.05f, 0.08f]),
        ]));
        yield return (key + "_eyes_closed", Model(key + "_eyes_closed",
        [
            new("lid_left", "Box", [-0.14f, y, z + 0.07f], [0.15f, 0.03f, 0.03f], [0.1f, 0.08f, 0.08f]),
            new("lid_right", "Box", [0.14f, y, z + 0.07f], [0.15f, 0.03f, 0.03f], [0.1f, 0.08f, 0.08f]),
        ]));
    }

    /// <summary>
    /// Writes the parts in list order into one model file. The name must equal the asset's name,
    /// since Asset derives the file name from it.
    /// </summary>
    private static JsonObject Model(string name, List<Part> parts)
    {
        var array = new JsonArray();
        foreach (var p in parts)
        {
            var o = new JsonObject { ["name"] = p.Name, ["shape"] = p.Shape, ["p"] = Vec(p.P) };
            // Left out when the part has none, so such a part carries no "e" entry at all instead
            // of three zeros.
            if (p.E != null)
                o["e"] = Vec(p.E);
            o["s"] = Vec(p.S);
            o["color"] = Vec(p.Color);
            array.Add(o);
        }
        return new JsonObject { ["format"] = 1, ["name"] = name, ["parts"] = array };
    }

    // ----- clips -----

    private static Curve C(string path, string property, params float[] timeValue) => new(path, property, Keys(timeValue));

    /// <summary>A value held for the clip's length.</summary>
    private static Curve H(string path, string property, float value, float length) => C(path, property, 0, value, length, value);

    /// <summary>
    /// The ridden pet's clips. A stride swings the front and back legs against each other and bounces the body once; the
    /// front feet strike at its start, where the run-cycle step sounds. A flyer's beat starts on the downstroke, where
    /// the wing flap sounds; its legs stay tucked. Only the base layer's clips raise events, so a pose held on another
    /// layer adds no step.
    /// </summary>
    private static JsonObject[] RunClips(string animal)
    {
        // Curves on the body's position.y set its height in the rig and not an offset, so each key
        // is built from h, the body's pivot height. A key without h would drop the body to the
        // ground.
        var (_, h) = Size(animal);
        // Looping clips end on the value they start with, or the pose would jump at each repeat.
        // For the dragon's 0.6 seconds the left wing goes from -35 to 40 at 0.27 and back to -35
        // at 0.6; the right wing takes the same values with the sign turned.
        var c = CycleSeconds(animal);
        if (Flies(animal))
        {
            return
            [
                Clip("Fly", c, true,
                [
                    C("wing_left", "rotation.z", 0, -35, c * 0.45f, 40, c, -35),
                    C("wing_right", "rotation.z", 0, 35, c * 0.45f, -40, c, 35),
                    C("body", "position.y", 0, h + 0.08f, c * 0.45f, h - 0.06f, c, h + 0.08f),
                    H("leg_front", "rotation.x", -50, c),
                    H("leg_back", "rotation.x", 50, c),
                    C("tail", "rotation.y", 0, -10, c * 0.5f, 10, c, -10),
                ], [(0f, "WingFlapStart", null)]),
                Clip("Stand", 1.2f, true, [C("wing_left", "rotation.z", 0, -20, 0.6f, -10, 1.2f, -20), C("wing_right", "rotation.z", 0, 20, 0.6f, 10, 1.2f, 20), H("leg_front", "rotation.x", 0, 1.2f), H("leg_back", "rotation.x", 0, 1.2f)]),
                Clip("Soar", 1.5f, true, [H("wing_left", "rotation.z", 5, 1.5f), H("wing_right", "rotation.z", -5, 1.5f), C("body", "rotation.x", 0, -8, 0.75f, -4, 1.5f, -8), H("leg_front", "rotation.x", -60, 1.5f), H("leg_back", "rotation.x", 60, 1.5f)]),
            ];
        }
        // For a wolf, with a cycle of 0.4 seconds, the front legs go from -35 to 35 at 0.2 and
        // back, the back legs the other way round. Jump starts from that first pose, with the legs
        // at -35 and 35, and Land begins 0.12 low and ends at the standing height with straight
        // legs.
        return
        [
            Clip("Run", c, true,
            [
                C("leg_front", "rotation.x", 0, -35, c * 0.5f, 35, c, -35),
                C("leg_back", "rotation.x", 0, 35, c * 0.5f, -35, c, 35),
                C("body", "position.y", 0, h, c * 0.5f, h + 0.1f, c, h),
                C("body", "rotation.x", 0, -4, c * 0.5f, 4, c, -4),
                C("head", "rotation.x", 0, 6, c * 0.5f, -6, c, 6),
                C("tail", "rotation.x", 0, -20, c * 0.5f, 10, c, -20),
            ], [(0f, "RunCycleStart", null)]),
            Clip("Jump", 0.3f, false, [C("leg_front", "rotation.x", 0, -35, 0.3f, -60), C("leg_back", "rotation.x", 0, 35, 0.3f, 60), C("body", "rotation.x", 0, 0, 0.3f, -10)]),
            Clip("Fall", 0.6f, true, [H("leg_front", "rotation.x", -45, 0.6f), H("leg_back", "rotation.x", 45, 0.6f), C("tail", "rotation.x", 0, -30, 0.3f, -20, 0.6f, -30)]),
            Clip("Land", 0.15f, false, [C("body", "position.y", 0, h - 0.12f, 0.15f, h), C("leg_front", "rotation.x", 0, -15, 0.15f, 0), C("leg_back", "rotation.x", 0, 15, 0.15f, 0)]),
            Clip("Powerslide", 0.4f, true, [H("body", "position.y", h - 0.15f, 0.4f), H("leg_front", "rotation.x", -70, 0.4f), H("leg_back", "rotation.x", -40, 0.4f), H("head", "rotation.x", -10, 0.4f)]),
            Clip("Stand", 1.2f, true, [H("leg_front", "rotation.x", 0, 1.2f), H("leg_back", "rotation.x", 0, 1.2f), C("tail", "rotation.y", 0, -10, 0.6f, 10, 1.2f, -10)]),
            Clip("Float", 1.2f, true, [C("leg_front", "rotation.x", 0, -30, 0.6f, 10, 1.2f, -30), C("leg_back", "rotation.x", 0, 30, 0.6f, -10, 1.2f, 30), H("body", "rotation.x", -10, 1.2f)]),
        ];
    }

    /// <summary>
    /// Both branches give the same three layers, with "Run_right" as the first state of the base
    /// layer, so flyers and runners can be driven by the same names. Clip names in the states must
    /// match those from RunClips for the same kind of animal.
    /// </summary>
    private static JsonObject RunControllerFile(string animal)
    {
        JsonObject baseLayer;
        JsonObject idle, bonus;
        if (Flies(animal))
        {
            // A flyer beats its wings through jumps and falls alike.
            baseLayer = Layer("Running", 1, "Run_right", State("Run_right", "Fly"));
            idle = Layer("Idle", 1, "Stand", State("Stand", "Stand"));
            bonus = Layer("PetBonusTime", 0, "Soar", State("Soar", "Soar"));
        }
        else
        {
            // The way back from Land has no condition: it is taken once the landing clip has
            // played. Jump goes on to Fall in the same way, but Grounded can send it to Land
            // earlier, as on a short hop.
            var back = To("Run_right", 1f, 0.08f);
            baseLayer = Layer("Running", 1, "Run_right",
                State("Run_right", "Run", To("Jump", null, 0.08f, ("AirborneTwoFrames", "If"))),
                State("Jump", "Jump", To("Fall", 1f, 0.1f), To("Land", null, 0.06f, ("Grounded", "If"))),
                State("Fall", "Fall", To("Land", null, 0.06f, ("Grounded", "If"))),
                State("Land", "Land", (JsonObject)back.DeepClone()),
                State("Powerslide", "Powerslide", To("Run_right", null, 0.1f, ("Sliding", "IfNot"))));
            // These apply from whichever state is playing. A slide starts on RollAttackTrigger and
            // lasts until Sliding is false, a dive goes straight to Fall and lands through
            // Grounded, and a revive returns to the run. A jump isn't among them: it starts only
            // from Run_right.
            baseLayer["anyStateTransitions"] = new JsonArray(
                To("Powerslide", null, 0.06f, ("RollAttackTrigger", "If")),
                To("Fall", null, 0.06f, ("DiveTrigger", "If")),
                To("Run_right", null, 0.1f, ("ReviveTrigger", "If")));
            idle = Layer("Idle", 1, "Stand", State("Stand", "Stand"));
            bonus = Layer("PetBonusTime", 0, "Float", State("Float", "Float"));
        }
        // The full parameter list is declared for flyers and runners alike, including parameters
        // no transition here reads, because the driver writes them whatever the animal. A
        // condition's parameter must be in RunParameters.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = RunController(animal),
            ["parameters"] = Parameters(RunParameters),
            ["clips"] = new JsonArray(RunClips(animal).ToArray<JsonNode>()),
            ["layers"] = new JsonArray(baseLayer, idle, bonus),
        };
    }

    /// <summary>The home idle and its two variants: a breath with a tail wag, a look to either side, a sniff at the ground.</summary>
    private static JsonObject[] IdleClips(string animal)
    {
        // The three clips last equally long and start and end with the body at h and the head
        // straight, so one can take another's place at the end of a loop without a jump.
        var (_, h) = Size(animal);
        const float l = 2.4f;
        // A flyer opens and closes its wings once per loop instead of wagging. The others wag
        // twice, with a key every 0.6 of the 2.4 seconds. All three clips get the same curves.
        var wag = Flies(animal)
            ? new[] { C("wing_left", "rotation.z", 0, -20, l * 0.5f, -12, l, -20), C("wing_right", "rotation.z", 0, 20, l * 0.5f, 12, l, 20) }
            : [C("tail", "rotation.y", 0, -15, l * 0.25f, 15, l * 0.5f, -15, l * 0.75f, 15, l, -15)];
        return
        [
            Clip("Idle", l, true, [C("body", "position.y", 0, h, l * 0.5f, h - 0.03f, l, h), C("head", "rotation.x", 0, 0, l * 0.5f, 6, l, 0), .. wag]),
            Clip("Idle_look", l, true, [C("body", "position.y", 0, h, l * 0.5f, h - 0.03f, l, h), C("head", "rotation.y", 0, 0, l * 0.25f, 25, l * 0.5f, 0, l * 0.75f, -25, l, 0), .. wag]),
            Clip("Idle_sniff", l, true, [C("body", "position.y", 0, h, l * 0.5f, h - 0.03f, l, h), C("head", "rotation.x", 0, 0, l * 0.2f, 28, l * 0.4f, 18, l * 0.6f, 28, l, 0), .. wag]),
        ];
    }

    /// <summary>
    /// The stage clips. The signature move rears up (a flyer spreads its wings and beats them wide) and raises the
    /// signature sound at its height; the hop jumps the pet forward onto the pet tab; the sit leaves the stage to the hero.
    /// </summary>
    private static JsonObject[] MenuClips(string animal)
    {
        // As in the run clips, h anchors the body's height keys, so each one-shot clip ends with
        // the body back at its standing height.
        var (_, h) = Size(animal);
        // The part of the signature move that differs by kind. Both versions reach the body's
        // highest point at 0.3 seconds, the time of the OnSignatureSound event in the Signature
        // clip below; move one and the other has to follow.
        var rear = Flies(animal)
            ? new[]
            {
                C("wing_left", "rotation.z", 0, -20, 0.3f, 60, 0.55f, -30, 0.8f, 60, 1.2f, -20),
                C("wing_right", "rotation.z", 0, 20, 0.3f, -60, 0.55f, 30, 0.8f, -60, 1.2f, 20),
                C("body", "position.y", 0, h, 0.3f, h + 0.35f, 1.2f, h),
            }
            : [C("leg_front", "rotation.x", 0, 0, 0.3f, -70, 0.9f, -60, 1.2f, 0), C("body", "position.y", 0, h, 0.3f, h + 0.2f, 1.2f, h)];
        return
        [
            .. IdleClips(animal),
            Clip("Breathe", 2f, true, [C("body", "position.y", 0, h, 1f, h - 0.02f, 2f, h), C("head", "rotation.y", 0, -8, 1f, 8, 2f, -8)]),
            Clip("Signature", 1.2f, false, [C("body", "rotation.x", 0, 0, 0.3f, -25, 0.9f, -20, 1.2f, 0), C("head", "rotation.x", 0, 0, 0.3f, -25, 1.2f, 0), .. rear], [(0.3f, "OnSignatureSound", null)]),
            Clip("Hop", 0.5f, false, [C("body", "position.y", 0, h, 0.25f, h + 0.4f, 0.5f, h), C("leg_front", "rotation.x", 0, 0, 0.25f, -40, 0.5f, 0), C("leg_back", "rotation.x", 0, 0, 0.25f, 40, 0.5f, 0)]),
            Clip("Sit", 2f, true, [H("body", "position.y", h - 0.2f, 2f), H("body", "rotation.x", -20, 2f), H("leg_back", "rotation.x", -70, 2f), C("head", "rotation.y", 0, 10, 1f, 20, 2f, 10)]),
            Clip("Proud", 1f, true, [H("head", "rotation.x", -20, 1f), H("body", "rotation.x", -6, 1f)]),
        ];
    }

    /// <summary>
    /// One layer holds the states the driver plays by name and those only transitions lead to. The
    /// clip names must be those from MenuClips. Two states play "Signature", so its sound is raised
    /// on the home screen and on the pet screen.
    /// </summary>
    private static JsonObject MenuControllerFile(string animal)
    {
        // Used by two states, each with its own clone, because a JsonNode can't be added to a
        // second parent.
        var toBreathe = To("Pet_screen_breathe", 1f, 0.2f);
        // The change is tested at 0.98 of the idle, about 2.35 of its 2.4 seconds, and the
        // comparison is strict: a random value of 0.98 starts the signature move, exactly 0.97
        // doesn't.
        var homeIdle = State("Home_screen_idle1", "Idle",
            When("Home_screen_signature", 0.98f, 0.15f, ("IdleRandomValue", "Greater", HomeSignatureThreshold)));
        // Every name in MenuStates must be here. Home_screen_signature, PetScreenEnter and
        // HeroScreenSit aren't in that list, as they are reached by transitions. States without a
        // transition of their own, such as PLAY_Prize_idle, stay until a trigger below fires or
        // the driver plays another state.
        var layer = Layer("Base Layer", 1, "Home_screen_idle1",
            homeIdle,
            State("Home_screen_signature", "Signature", To("Home_screen_idle1", 1f, 0.2f)),
            State("PLAY_Scrollbar_idle", "Idle"),
            State("PLAY_Prize_idle", "Idle_look"),
            State("Pet_screen_breathe", "Breathe"),
            State("PLAY_Pet_screen_signatureMove", "Signature", (JsonObject)toBreathe.DeepClone()),
            State("PetScreenEnter", "Hop", (JsonObject)toBreathe.DeepClone()),
            State("HeroScreenSit", "Sit"),
            State("ShareImageScreen", "Proud"));
        // Entering the hero, armor or weapon tab or leaving the pet tab makes the pet sit,
        // entering the pet tab makes it hop and then breathe, and ExitHeroScreenTrigger brings the
        // home idle back. The exit triggers of the other three tabs are declared but lead nowhere
        // here: the next tab's enter trigger does the work.
        layer["anyStateTransitions"] = new JsonArray(
            To("Home_screen_idle1", null, 0.2f, ("ExitHeroScreenTrigger", "If")),
            To("PetScreenEnter", null, 0.1f, ("MeScreenPetEnterTrigger", "If")),
            To("HeroScreenSit", null, 0.25f, ("MeScreenPetExitTrigger", "If")),
            To("HeroScreenSit", null, 0.25f, ("MeScreenHeroEnterTrigger", "If")),
            To("HeroScreenSit", null, 0.25f, ("MeScreenArmorEnterTrigger", "If")),
            To("HeroScreenSit", null, 0.25f, ("MeScreenWeaponEnterTrigger", "If")));
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = MenuController(animal),
            ["parameters"] = Parameters(MenuParameters),
            ["clips"] = new JsonArray(MenuClips(animal).ToArray<JsonNode>()),
            ["layers"] = new JsonArray(layer),
        };
    }

    /// <summary>
    /// Links the plain idle to its variants. For a wolf the override clips are "PetIdleLook_wolf"
    /// and "PetIdleSniff_wolf", and useOriginalClip is set so that the plain idle counts as a
    /// choice too.
    /// </summary>
    private static JsonObject OverriderFile(string animal)
    {
        var variants = new JsonArray();
        // Skips the plain idle, which is given as "clip" below. A new entry in IdleVariants joins
        // the choices without a change here.
        foreach (var v in IdleVariants.Skip(1))
            variants.Add(Ref(IdleClip(animal, v)));
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = MenuOverrider(animal),
            ["components"] = new JsonArray(Component("MotionFieldOverrider", new JsonObject
            {
                ["_overriderSets"] = new JsonArray(new JsonObject { ["clip"] = Ref(IdleClip(animal, "")), ["overrideClips"] = variants, ["useOriginalClip"] = true }),
                ["_overrideController"] = Ref(MenuVariants(animal)),
                ["_controller"] = Ref(MenuController(animal)),
            })),
        };
    }

    // ----- controllers -----

    // ----- writing -----

    private static JsonObject Component(string type, JsonObject? fields, string? id = null)
    {
        // An id is needed only when another component points at this one through "ref", and
        // "fields" is left out for a component that has none to set.
        var o = new JsonObject { ["type"] = type };
        if (id != null)
            o["id"] = id;
        if (fields != null)
            o["fields"] = fields;
        return o;
    }

    /// <summary>
    /// Fixes the rule that an asset's file is its name plus ".json" in the bundle's own folder.
    /// SharedFiles and PetFiles build their paths by the same rule, so an asset listed here without
    /// a matching yield would point at no file.
    /// </summary>
    private static JsonObject Asset(string name, string type) => new() { ["name"] = name, ["type"] = type, ["file"] = name + ".json" };

}
