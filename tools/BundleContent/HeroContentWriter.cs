/*
 * Builds the hero's content as pairs of relative path and JSON text and writes nothing to disk
 * itself. Files is the entry point: it yields the shared controllers and clips, then a folder for
 * each class, then a mesh for each armour key. Meshes go from a list of Part through PartArray to
 * Skinned or Model; motion goes from curves, whose bone paths come from PathOf, into clips that
 * the controllers embed or refer to. The outputs are tied together by name alone, so asset, state,
 * clip and bone names must agree wherever they are repeated. JSON nodes are built afresh or
 * cloned, since a node can have only one parent.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

using static Mirk.Tools.AnimatorJson;

namespace Mirk.Tools;

/// <summary>
/// The hero's generated art: every class's face, eyes, body material and menu controllers, every armour piece as a
/// skinned piece of the shared skeleton, and the run and menu controllers with their clips. Pieces are primitive
/// shapes rigidly bound to one bone each; the class shows in its skin, face features and proportions, the armour
/// tier in its colour, bulk and trim.
/// </summary>
public static class HeroContentWriter
{
    /// <summary>The skeleton: name, parent (−1 for the root) and rest position in model space.</summary>
    public static readonly (string Name, int Parent, float[] P)[] Bones =
    [
        ("hips", -1, [0, 0.75f, 0]),
        ("spine", 0, [0, 0.95f, 0]),
        ("head", 1, [0, 1.5f, 0]),
        ("arm_left", 1, [-0.36f, 1.4f, 0]),
        ("arm_right", 1, [0.36f, 1.4f, 0]),
        ("hand_right", 4, [0.38f, 0.86f, 0.05f]),
        ("leg_left", 0, [-0.14f, 0.72f, 0]),
        ("leg_right", 0, [0.14f, 0.72f, 0]),
    ];

    /// <summary>
    /// Each name serves as folder, file prefix and asset name, and as the key of the colour, face
    /// and cloth switches. A class without a case there takes the default arm, as "human" does, so
    /// a new name added only here would come out with human looks.
    /// </summary>
    public static readonly string[] Classes = ["human", "beastman", "elf", "atlantean", "succubus", "pirate", "monkeyking", "mage"];

    /// <summary>
    /// Each entry is a name and a type joined by a colon, turned into JSON by Parameters. The
    /// conditions in RunController repeat these names as plain strings, so renaming one means
    /// changing both places.
    /// </summary>
    private static readonly string[] RunParameters =
    [
        "AbilityActivateTrigger:Trigger", "Sliding:Bool", "Grounded:Bool", "AnimationGrounded:Bool", "AirborneTwoFrames:Bool",
        "Impact:Bool", "Mount:Bool", "WallRun:Bool", "StumbleTrigger:Trigger", "RollAttackTrigger:Trigger",
        "AttackLeftTrigger:Trigger", "AttackRightTrigger:Trigger", "AttackUpTrigger:Trigger", "WallRunLeftTrigger:Trigger",
        "WallRunRightTrigger:Trigger", "InLeftStance:Bool", "DiveTrigger:Trigger", "PingPong:Bool", "HasTarget:Bool",
        "ReviveTrigger:Trigger", "DieTrigger:Trigger", "DieTriggerType:Int", "EnterBonusTrigger:Trigger", "ExitBonusTrigger:Trigger",
    ];

    /// <summary>
    /// The same name and type form, shared by HeroMenu and HeroFocus. The conditions of
    /// MenuController's any-state transitions must be spelled as they are here.
    /// </summary>
    private static readonly string[] MenuParameters =
    [
        "MenuOutLeftTrigger:Trigger", "MenuOutRightTrigger:Trigger", "MenuInLeftTrigger:Trigger", "MenuInRightTrigger:Trigger",
        "MenuInitiateRunTrigger:Trigger", "SkipToCSIdleTrigger:Trigger", "IdleRandomValue:Float", "EquipHead:Trigger",
        "EquipChest:Trigger", "EquipLegs:Trigger", "EquipWeapon:Trigger", "EnterCharacterScreenPose:Trigger",
        "MeScreenHeroEnterTrigger:Trigger", "MeScreenHeroExitTrigger:Trigger", "MeScreenArmorEnterTrigger:Trigger",
        "MeScreenArmorExitTrigger:Trigger", "MeScreenWeaponEnterTrigger:Trigger", "MeScreenWeaponExitTrigger:Trigger",
        "MeScreenPetEnterTrigger:Trigger", "MeScreenPetExitTrigger:Trigger", "Grounded:Bool",
    ];

    /// <summary>The proportion state of each class and the bone scales it holds.</summary>
    private static readonly (string State, (string Bone, float[] Scale)[] Scales)[] Proportions =
    [
        ("ProportionBaserig", []),
        ("ProportionOffsetHuman", []),
        ("ProportionOffsetBeastman", [("spine", [1.22f, 1.08f, 1.2f]), ("leg_left", [1.15f, 1f, 1.15f]), ("leg_right", [1.15f, 1f, 1.15f])]),
        ("ProportionOffsetElf", [("spine", [0.88f, 1.06f, 0.9f]), ("leg_left", [0.9f, 1.14f, 0.9f]), ("leg_right", [0.9f, 1.14f, 0.9f])]),
        ("ProportionOffsetSuccubus", [("spine", [0.9f, 1f, 0.9f]), ("leg_left", [0.92f, 1.1f, 0.92f]), ("leg_right", [0.92f, 1.1f, 0.92f])]),
        ("ProportionOffsetPirate", [("spine", [1.12f, 0.98f, 1.15f])]),
        ("ProportionOffsetMonkey", [("leg_left", [1f, 0.78f, 1f]), ("leg_right", [1f, 0.78f, 1f]), ("head", [1.12f, 1.12f, 1.12f]), ("arm_left", [1f, 1.12f, 1f]), ("arm_right", [1f, 1.12f, 1f])]),
        ("ProportionOffsetMage", [("spine", [0.95f, 1.04f, 0.95f]), ("head", [1.05f, 1.05f, 1.05f])]),
    ];

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates, and each text is made as it is
    /// reached. Without armour it gives 85 files: 13 shared ones and 9 for each of the 8 classes.
    /// The armour keys are read last, so a malformed key throws only after the other files have
    /// been handed out.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> Files(IEnumerable<string> armorKeys)
    {
        // The manifest of the shared bundle. Each file named here must also be yielded below under
        // "characters/", and the other way round; the two lists are kept in step by hand, apart
        // from the slice clips.
        var assets = new JsonArray(
            Asset("HeroAnimator", "controller", "HeroAnimator.json"),
            Asset("HeroMenu", "controller", "HeroMenu.json"),
            Asset("HeroFocus", "controller", "HeroFocus.json"),
            Asset("HeroArmorPose", "controller", "HeroArmorPose.json"),
            Asset(OverriderTemplate, "template", OverriderTemplate + ".json"),
            Asset(SliceVariantsController, "controller", SliceVariantsController + ".json"));
        // Adds the six slice clips, which brings the manifest to 12 assets. The clips are built
        // again when their files are written below; both passes give the same names because the
        // method depends on no changing state.
        foreach (var clip in SliceVariantClips())
            assets.Add(Asset((string)clip["name"]!, "clip", (string)clip["name"]! + ".json"));
        yield return ("characters/bundle.json", Json(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "characters",
            ["assets"] = assets,
        }));
        yield return ("characters/" + OverriderTemplate + ".json", Json(OverriderTemplateFile()));
        // The override controller starts with an empty list of overrides on top of HeroAnimator,
        // so by itself it changes no clip. The overrider template refers to it by this name and
        // holds the clips that may be swapped in.
        yield return ("characters/" + SliceVariantsController + ".json", Json(new JsonObject
        {
            ["format"] = 1,
            ["name"] = SliceVariantsController,
            ["base"] = Ref("HeroAnimator"),
            ["overrides"] = new JsonArray(),
        }));
        // These clips need files of their own because the overrider template refers to them by
        // name, while HeroAnimator embeds its clips in its own text.
        foreach (var clip in SliceVariantClips())
            yield return ("characters/" + (string)clip["name"]! + ".json", Json(ClipFile(clip)));
        yield return ("characters/HeroAnimator.json", Json(RunController()));
        yield return ("characters/HeroMenu.json", Json(MenuController("HeroMenu", false)));
        // Built by the same method as HeroMenu; the flag changes only the state the base layer
        // starts in, so a change to the menu states reaches both controllers.
        yield return ("characters/HeroFocus.json", Json(MenuController("HeroFocus", true)));
        yield return ("characters/HeroArmorPose.json", Json(ArmorPoseController()));
        foreach (var c in Classes)
        {
            var dir = "characters/" + c + "/";
            // The dependency on "characters" is needed because the class's files refer to
            // HeroMenu, HeroFocus and HeroArmorPose, which that bundle lists. The main asset is
            // the template of the same name, whose fields refer to the other assets listed here.
            yield return (dir + "bundle.json", Json(new JsonObject
            {
                ["format"] = 1,
                ["name"] = c,
                ["dependencies"] = new JsonArray("characters"),
                ["mainAsset"] = c,
                ["assets"] = new JsonArray(
                    Asset(c, "template", c + ".json"),
                    Asset(c + "_face", "mesh", c + "_face.json"),
                    Asset(c + "_eye", "mesh", c + "_eye.json"),
                    Asset(c + "_eyeblink", "mesh", c + "_eyeblink.json"),
                    Asset(c + "_body", "material", c + "_body.json"),
                    Asset(c + "_idle", "clip", c + "_idle.json"),
                    Asset(c + "_menu", "controller", c + "_menu.json"),
                    Asset(c + "_focus", "controller", c + "_focus.json")),
            }));
            // The names in these fields must match the asset names in the class's manifest, except
            // HeroArmorPose, which all classes share from the "characters" bundle. The plain and
            // the masked material fields both point at the one body material.
            yield return (dir + c + ".json", Json(new JsonObject
            {
                ["format"] = 1,
                ["name"] = c,
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "BundledCharacter",
                    ["fields"] = new JsonObject
                    {
                        ["CharacterFace"] = Ref(c + "_face"),
                        ["Eye"] = Ref(c + "_eye"),
                        ["EyeBlink"] = Ref(c + "_eyeblink"),
                        ["CharacterMaterial"] = Ref(c + "_body"),
                        ["CharacterMaterialMasked"] = Ref(c + "_body"),
                        ["MenuOverrideController"] = Ref(c + "_menu"),
                        ["MenuFocusController"] = Ref(c + "_focus"),
                        ["ArmorPoseOverrideController"] = Ref("HeroArmorPose"),
                    },
                }),
            }));
            // The face is skinned, with its parts in model space and bound to bones; the eyes
            // below are plain models in the head bone's space. The two kinds of coordinates must
            // not be mixed: a head part sits near y 1.7 in the face but an eye at y 0.24.
            yield return (dir + c + "_face.json", Skinned(c + "_face", Face(c)));
            yield return (dir + c + "_eye.json", Model(c + "_eye", Eyes(c, false)));
            yield return (dir + c + "_eyeblink.json", Model(c + "_eyeblink", Eyes(c, true)));
            // The material is the same white for each class. The colours of skin, hair and
            // features are set on the mesh parts instead.
            yield return (dir + c + "_body.json", "{\n  \"format\": 1,\n  \"shader\": \"Mirk/Lit\",\n  \"color\": [1, 1, 1, 1]\n}\n");
            yield return (dir + c + "_idle.json", Json(ClassIdle(c)));
            yield return (dir + c + "_menu.json", Json(MenuOverride(c, "HeroMenu")));
            yield return (dir + c + "_focus.json", Json(MenuOverride(c, "HeroFocus")));
        }
        // The key is folder, file and mesh name at once: "elf_tier3_chest" gives
        // armors/elf_tier3_chest/elf_tier3_chest.json. No manifest is yielded for armour here,
        // only the mesh.
        foreach (var key in armorKeys)
            yield return ("armors/" + key + "/" + key + ".json", Skinned(key, Armor(key)));
    }

    // ----- meshes -----

    private record struct Part(string Name, string Shape, float[] P, float[] S, float[] Color, string Bone, float[]? E = null);

    /// <summary>
    /// Red, green and blue from 0 to 1. The bare parts of the face mesh use this colour directly or
    /// through Scale, and so do the closed eyelids, so one change here keeps them matched. The last
    /// arm serves "human" and unknown names.
    /// </summary>
    private static float[] SkinOf(string c) => c switch
    {
        "atlantean" => [0.35f, 0.72f, 0.78f],
        "beastman" => [0.55f, 0.38f, 0.26f],
        "elf" => [0.98f, 0.88f, 0.78f],
        "mage" => [0.9f, 0.8f, 0.72f],
        "monkeyking" => [0.7f, 0.48f, 0.28f],
        "pirate" => [0.82f, 0.6f, 0.45f],
        "succubus" => [0.86f, 0.38f, 0.45f],
        _ => [0.93f, 0.76f, 0.62f],
    };

    /// <summary>
    /// Used for more than the hair: the beastman's ears, the pirate's and the mage's beards and the
    /// mage's brows take it too.
    /// </summary>
    private static float[] HairOf(string c) => c switch
    {
        "atlantean" => [0.1f, 0.35f, 0.55f],
        "beastman" => [0.3f, 0.2f, 0.12f],
        "elf" => [0.93f, 0.93f, 0.9f],
        "mage" => [0.92f, 0.92f, 0.95f],
        "monkeyking" => [0.45f, 0.28f, 0.12f],
        "pirate" => [0.12f, 0.08f, 0.06f],
        "succubus" => [0.25f, 0.05f, 0.2f],
        _ => [0.35f, 0.2f, 0.1f],
    };

    /// <summary>
    /// Builds the bare body parts that armour leaves open: head, neck, hair and hands, then the
    /// features of the class. Positions are in model space, and the last name in each part is the
    /// bone it moves with, which must be one of Bones.
    /// </summary>
    private static List<Part> Face(string c)
    {
        var skin = SkinOf(c);
        var hair = HairOf(c);
        var dark = Scale(skin, 0.6f);
        // These six parts are common to all classes. The hands hang on the arm bones, as the
        // sleeves of the chest armour do, so hand and sleeve swing together: a sleeve ends at y
        // 0.89 and a hand reaches up to 0.93, which closes the gap at the wrist.
        var parts = new List<Part>
        {
            new("head", "Sphere", [0, 1.72f, 0], [0.42f, 0.44f, 0.42f], skin, "head"),
            new("neck", "Cylinder", [0, 1.5f, 0], [0.14f, 0.08f, 0.14f], skin, "head"),
            new("hair", "Sphere", [0, 1.82f, -0.04f], [0.44f, 0.3f, 0.42f], hair, "head"),
            new("hand_left", "Sphere", [-0.38f, 0.86f, 0], [0.14f, 0.14f, 0.14f], skin, "arm_left"),
            new("hand_right", "Sphere", [0.38f, 0.86f, 0.02f], [0.14f, 0.14f, 0.14f], skin, "arm_right"),
            new("mouth", "Box", [0, 1.62f, 0.2f], [0.1f, 0.02f, 0.02f], dark, "head"),
        };
        // There is no default case: "human" and unknown names keep just the six common parts.
        switch (c)
        {
            case "beastman":
                parts.Add(new("snout", "Box", [0, 1.65f, 0.22f], [0.2f, 0.14f, 0.14f], Scale(skin, 0.85f), "head"));
                parts.Add(new("nose", "Sphere", [0, 1.69f, 0.3f], [0.08f, 0.06f, 0.06f], [0.1f, 0.08f, 0.08f], "head"));
                parts.Add(new("ear_left", "Sphere", [-0.17f, 1.94f, 0], [0.12f, 0.12f, 0.06f], hair, "head"));
                parts.Add(new("ear_right", "Sphere", [0.17f, 1.94f, 0], [0.12f, 0.12f, 0.06f], hair, "head"));
                break;
            case "elf":
                // The ears are mirror images: the left side has negative x, so x and the turn
                // about z both change sign between left and right. The other tilted pairs, such as
                // horns and helmet wings, follow the same rule.
                parts.Add(new("ear_left", "Cone", [-0.28f, 1.78f, 0], [0.06f, 0.3f, 0.06f], skin, "head", [0, 0, 60]));
                parts.Add(new("ear_right", "Cone", [0.28f, 1.78f, 0], [0.06f, 0.3f, 0.06f], skin, "head", [0, 0, -60]));
                break;
            case "atlantean":
                parts.Add(new("fin", "Wedge", [0, 1.98f, -0.05f], [0.05f, 0.22f, 0.36f], [0.2f, 0.5f, 0.9f], "head"));
                parts.Add(new("gill_left", "Box", [-0.21f, 1.66f, 0], [0.02f, 0.12f, 0.08f], [0.2f, 0.5f, 0.9f], "head"));
                parts.Add(new("gill_right", "Box", [0.21f, 1.66f, 0], [0.02f, 0.12f, 0.08f], [0.2f, 0.5f, 0.9f], "head"));
                break;
            case "succubus":
                parts.Add(new("horn_left", "Cone", [-0.13f, 1.98f, 0.02f], [0.07f, 0.26f, 0.07f], [0.15f, 0.1f, 0.12f], "head", [0, 0, 25]));
                parts.Add(new("horn_right", "Cone", [0.13f, 1.98f, 0.02f], [0.07f, 0.26f, 0.07f], [0.15f, 0.1f, 0.12f], "head", [0, 0, -25]));
                // The tail is the one part of a face mesh bound to the hips, so it follows the
                // body's bob and lean rather than the turning of the head.
                parts.Add(new("tail", "Cylinder", [0, 0.8f, -0.28f], [0.04f, 0.3f, 0.04f], skin, "hips", [-50, 0, 0]));
                break;
            case "pirate":
                parts.Add(new("beard", "Box", [0, 1.58f, 0.14f], [0.3f, 0.16f, 0.14f], hair, "head"));
                // The patch lies at x 0.09, over the place of the right eye at x 0.085, which Eyes
                // leaves out for this class. Moving the patch to the other side means changing the
                // skipped side there as well.
                parts.Add(new("eyepatch", "Box", [0.09f, 1.75f, 0.21f], [0.1f, 0.09f, 0.02f], [0.05f, 0.05f, 0.05f], "head"));
                parts.Add(new("patch_strap", "Box", [0, 1.79f, 0.18f], [0.44f, 0.025f, 0.02f], [0.05f, 0.05f, 0.05f], "head", [0, 0, -15]));
                break;
            case "monkeyking":
                parts.Add(new("muzzle", "Sphere", [0, 1.64f, 0.16f], [0.26f, 0.2f, 0.16f], [0.92f, 0.78f, 0.6f], "head"));
                parts.Add(new("ear_left", "Sphere", [-0.24f, 1.75f, 0], [0.06f, 0.16f, 0.16f], [0.92f, 0.78f, 0.6f], "head"));
                parts.Add(new("ear_right", "Sphere", [0.24f, 1.75f, 0], [0.06f, 0.16f, 0.16f], [0.92f, 0.78f, 0.6f], "head"));
                // At 0.46 across, the circlet is wider than the head at 0.42 and the hair at 0.44,
                // so it shows as a ring outside both.
                parts.Add(new("circlet", "Cylinder", [0, 1.84f, 0], [0.46f, 0.03f, 0.46f], [1f, 0.8f, 0.2f], "head"));
                break;
            case "mage":
                // The half turn about x puts the cone upside down, so the beard narrows downward.
                parts.Add(new("beard", "Cone", [0, 1.45f, 0.14f], [0.26f, 0.36f, 0.12f], hair, "head", [180, 0, 0]));
                parts.Add(new("brows", "Box", [0, 1.8f, 0.19f], [0.28f, 0.03f, 0.03f], hair, "head"));
                break;
        }
        return parts;
    }

    /// <summary>Eyes in the head bone's space: open ones are white with dark pupils, closed ones are lids of the skin.</summary>
    private static List<Part> Eyes(string c, bool closed)
    {
        // The index is the place of "head" in Bones, so reordering the skeleton would shift the
        // eyes without an error.
        var head = Bones[2].P;
        // Takes the bone's rest height off the height in model space: 1.74 − 1.5 = 0.24. The depth
        // needs no such step, since the head bone rests at z 0.
        float y = 1.74f - head[1], z = 0.2f;
        var white = closed ? Scale(SkinOf(c), 0.9f) : [0.98f, 0.98f, 0.98f];
        var parts = new List<Part>();
        foreach (var (side, x) in new[] { ("left", -0.085f), ("right", 0.085f) })
        {
            // The pirate's right eye lies under the patch, so neither the open nor the closed mesh
            // has it.
            if (c == "pirate" && side == "right")
                continue;
            // A lid is slightly lower but deeper than the open eye, 0.09 by 0.075 against 0.1 by
            // 0.06, so it bulges out further. The bone is left empty because Model writes none.
            parts.Add(new("eye_" + side, "Sphere", [x, y, z], [0.09f, closed ? 0.09f : 0.1f, closed ? 0.075f : 0.06f], white, ""));
            // The pupil is moved forward to z 0.228. With half its depth it reaches 0.238, just
            // past the white's front at 0.23, so it shows as a thin cap; a smaller shift would
            // sink it into the white.
            if (!closed)
                parts.Add(new("pupil_" + side, "Sphere", [x, y, z + 0.028f], [0.045f, 0.055f, 0.02f], [0.08f, 0.06f, 0.05f], ""));
        }
        return parts;
    }

    /// <summary>
    /// Colours of the sets above the class's own clothes. A set name without an arm comes out
    /// mid-grey instead of failing.
    /// </summary>
    private static float[] SetColor(string set) => set switch
    {
        "tier1" => [0.45f, 0.42f, 0.4f],
        "tier2" => [0.55f, 0.36f, 0.2f],
        "tier3" => [0.72f, 0.74f, 0.78f],
        "tier4" => [0.25f, 0.45f, 0.85f],
        "tier5" => [0.95f, 0.75f, 0.15f],
        "storm" => [0.25f, 0.3f, 0.85f],
        "ice" => [0.6f, 0.9f, 1f],
        "lava" => [0.9f, 0.25f, 0.05f],
        "swamp" => [0.3f, 0.5f, 0.2f],
        "library" => [0.5f, 0.25f, 0.6f],
        "divine" => [1f, 0.97f, 0.85f],
        "mountain" => [0.5f, 0.38f, 0.28f],
        _ => [0.5f, 0.5f, 0.5f],
    };

    /// <summary>0 for tier 1 up to 4 for tier 5; the named sets count as tier 4.</summary>
    private static int Rank(string set) => set.StartsWith("tier", StringComparison.Ordinal) ? set[4] - '1' : 3;

    /// <summary>A class's own coat and trousers: what its tier-1 pieces are made of.</summary>
    private static (float[] Coat, float[] Trousers) ClothOf(string c) => c switch
    {
        "beastman" => ([0.45f, 0.3f, 0.15f], [0.3f, 0.2f, 0.1f]),
        "elf" => ([0.2f, 0.6f, 0.25f], [0.3f, 0.35f, 0.2f]),
        "atlantean" => ([0.1f, 0.6f, 0.65f], [0.1f, 0.35f, 0.45f]),
        "succubus" => ([0.6f, 0.1f, 0.3f], [0.3f, 0.05f, 0.15f]),
        "pirate" => ([0.7f, 0.15f, 0.12f], [0.15f, 0.15f, 0.25f]),
        "monkeyking" => ([0.85f, 0.55f, 0.1f], [0.55f, 0.3f, 0.1f]),
        "mage" => ([0.35f, 0.2f, 0.65f], [0.25f, 0.15f, 0.45f]),
        _ => ([0.95f, 0.4f, 0.18f], [0.25f, 0.22f, 0.2f]),
    };

    /// <summary>
    /// Builds one armour piece from a key of the form class_set_slot, such as "pirate_tier4_head".
    /// Higher ranks keep adding parts to the basic shape, so the tests on rank below stack up
    /// rather than exclude each other.
    /// </summary>
    private static List<Part> Armor(string key)
    {
        // Three words are expected. With fewer, reading the missing word throws, and an underscore
        // inside a class or set name would shift the words after it.
        var parts = key.Split('_');
        var set = parts[1];
        // Tier 1 is the class's own clothes; from tier 2 on the set's metal or theme colour.
        var (coat, trousers) = ClothOf(parts[0]);
        // For "elf_tier1_legs" this gives the elf's trousers and for "elf_tier1_chest" the elf's
        // coat; "elf_ice_chest" gives the ice colour whatever the class.
        var color = set == "tier1" ? parts[2] == "legs" ? trousers : coat : SetColor(set);
        // Tier 5 and the divine set have trims of their own; other sets derive the trim from the
        // main colour, so a new set needs only an entry in SetColor.
        var trim = set == "tier5" ? [0.75f, 0.12f, 0.1f] : set == "divine" ? [1f, 1f, 0.85f] : Scale(color, 0.6f);
        var rank = Rank(set);
        // Each rank adds 6 percent: tier 1 stays at 1, the named sets with rank 3 get 1.18 and
        // tier 5 gets 1.24. Mostly widths and depths are multiplied, so the pieces grow outward
        // but still meet at the same heights.
        var bulk = 1f + 0.06f * rank;
        var list = new List<Part>();
        switch (parts[2])
        {
            case "head":
                // Tier 1 gets a soft cap instead of helm and brim. It is 0.46 wide, just enough to
                // cover the hair at 0.44.
                if (rank == 0)
                {
                    list.Add(new("cap", "Sphere", [0, 1.84f, -0.02f], [0.46f, 0.28f, 0.46f], color, "head"));
                }
                else
                {
                    // At tier 5 the helm is 0.47 × 1.24 = 0.583 wide. The brim starts from 0.5
                    // with the same factor, so it stands out beyond the helm at each rank.
                    list.Add(new("helm", "Sphere", [0, 1.8f, -0.02f], [0.47f * bulk, 0.38f * bulk, 0.47f * bulk], color, "head"));
                    list.Add(new("brim", "Cylinder", [0, 1.74f, 0], [0.5f * bulk, 0.03f, 0.5f * bulk], trim, "head"));
                }
                // The additions build up: tier 3 has the crest, tier 4 and the named sets have
                // crest and wings, and tier 5 has both and the gem.
                if (rank >= 2)
                    list.Add(new("crest", "Box", [0, 2.02f, -0.02f], [0.06f, 0.14f * bulk, 0.42f], trim, "head"));
                if (rank >= 3)
                {
                    list.Add(new("wing_left", "Wedge", [-0.26f, 1.9f, -0.05f], [0.04f, 0.2f, 0.2f], trim, "head", [0, 0, 20]));
                    list.Add(new("wing_right", "Wedge", [0.26f, 1.9f, -0.05f], [0.04f, 0.2f, 0.2f], trim, "head", [0, 0, -20]));
                }
                if (rank >= 4)
                    list.Add(new("gem", "Sphere", [0, 1.86f, 0.24f], [0.08f, 0.08f, 0.05f], [0.9f, 0.1f, 0.2f], "head"));
                break;
            case "chest":
                // The torso and belt follow the spine, while the sleeves follow the arms so that
                // they swing with them. A part is bound to one bone and can't bend, which is why
                // the sleeves are boxes of their own.
                list.Add(new("torso", "Box", [0, 1.12f, 0], [0.56f * bulk, 0.62f, 0.38f * bulk], color, "spine"));
                list.Add(new("belt", "Box", [0, 0.82f, 0], [0.58f * bulk, 0.07f, 0.4f * bulk], trim, "spine"));
                list.Add(new("sleeve_left", "Box", [-0.38f, 1.15f, 0], [0.15f, 0.52f, 0.17f], color, "arm_left"));
                list.Add(new("sleeve_right", "Box", [0.38f, 1.15f, 0], [0.15f, 0.52f, 0.17f], color, "arm_right"));
                if (rank >= 1)
                {
                    // The shoulder pieces sit at y 1.4, the rest height of the arm bones, so they
                    // turn about the shoulder almost in place when the arm swings.
                    list.Add(new("pauldron_left", "Sphere", [-0.38f, 1.4f, 0], [0.24f * bulk, 0.16f * bulk, 0.24f * bulk], trim, "arm_left"));
                    list.Add(new("pauldron_right", "Sphere", [0.38f, 1.4f, 0], [0.24f * bulk, 0.16f * bulk, 0.24f * bulk], trim, "arm_right"));
                }
                // The plate's centre moves out with bulk to stay in front of the torso. At tier 3,
                // with bulk 1.12, the torso ends at z 0.213 and the plate reaches from 0.204 to
                // 0.244, so it overlaps a little and stands proud.
                if (rank >= 2)
                    list.Add(new("breastplate", "Box", [0, 1.2f, 0.2f * bulk], [0.4f, 0.36f, 0.04f], trim, "spine"));
                // The cape keeps clear of the back in the same way, with its centre at 0.24 × bulk
                // against a torso half depth of 0.19 × bulk. Its red is the same for each set that
                // has one.
                if (rank >= 3)
                    list.Add(new("cape", "Box", [0, 1.02f, -0.24f * bulk], [0.5f, 0.8f, 0.03f], [0.7f, 0.1f, 0.12f], "spine", [-8, 0, 0]));
                if (rank >= 4)
                {
                    list.Add(new("spike_left", "Cone", [-0.42f, 1.52f, 0], [0.06f, 0.16f, 0.06f], [1f, 1f, 0.9f], "arm_left"));
                    list.Add(new("spike_right", "Cone", [0.42f, 1.52f, 0], [0.06f, 0.16f, 0.06f], [1f, 1f, 0.9f], "arm_right"));
                }
                break;
            // A third word other than "head" and "chest" builds the leg piece. The trouser colour
            // at tier 1, however, is given only for the exact word "legs".
            default:
                var boot = Scale(color, 0.55f);
                list.Add(new("hip", "Box", [0, 0.76f, 0], [0.46f * bulk, 0.16f, 0.32f * bulk], color, "hips"));
                // The legs span y 0.11 to 0.73. The hip box comes down to 0.68 and the boots reach
                // up to 0.14, so the boxes overlap at both ends and show no gap while standing.
                list.Add(new("leg_left", "Box", [-0.14f, 0.42f, 0], [0.19f * bulk, 0.62f, 0.21f * bulk], color, "leg_left"));
                list.Add(new("leg_right", "Box", [0.14f, 0.42f, 0], [0.19f * bulk, 0.62f, 0.21f * bulk], color, "leg_right"));
                list.Add(new("boot_left", "Box", [-0.14f, 0.07f, 0.04f], [0.21f * bulk, 0.14f, 0.3f], boot, "leg_left"));
                list.Add(new("boot_right", "Box", [0.14f, 0.07f, 0.04f], [0.21f * bulk, 0.14f, 0.3f], boot, "leg_right"));
                if (rank >= 2)
                {
                    list.Add(new("knee_left", "Sphere", [-0.14f, 0.42f, 0.1f], [0.14f, 0.12f, 0.08f], trim, "leg_left"));
                    list.Add(new("knee_right", "Sphere", [0.14f, 0.42f, 0.1f], [0.14f, 0.12f, 0.08f], trim, "leg_right"));
                }
                // The plate hangs from the hips, not from a leg, so it stays in front while the
                // legs swing. Its centre at 0.17 × bulk lies just outside the hip box's front at
                // 0.16 × bulk.
                if (rank >= 3)
                    list.Add(new("tasset", "Box", [0, 0.64f, 0.17f * bulk], [0.3f, 0.2f, 0.03f], trim, "hips"));
                break;
        }
        return list;
    }

    /// <summary>
    /// Writes a mesh with the whole skeleton in it, including bones this mesh doesn't use, so each
    /// skinned piece carries the same bones in the same order. The faces and the armour both come
    /// through here and so can share one skeleton.
    /// </summary>
    private static string Skinned(string name, List<Part> parts)
    {
        var root = new JsonObject { ["format"] = 1, ["name"] = name };
        var bones = new JsonArray();
        // Only the name and rest position are written. The parent index stays in this class, where
        // PathOf uses it.
        foreach (var b in Bones)
            bones.Add(new JsonObject { ["name"] = b.Name, ["p"] = Vec(b.P) });
        root["bones"] = bones;
        root["parts"] = PartArray(parts, true);
        return Json(root);
    }

    // Segments round an eye and its pupil: a part under 30 cm shows no more outline than 8, as the world's small parts,
    // and the hero screen's preview, the closest the camera comes, draws an eye a dozen pixels across, still round.
    private const int EyeSegments = 8;

    /// <summary>
    /// Writes a mesh without bones, as the eyes need. The segment count is put on after PartArray
    /// because only these meshes set it; the skinned ones leave it out.
    /// </summary>
    private static string Model(string name, List<Part> parts)
    {
        var array = PartArray(parts, false);
        foreach (var part in array.OfType<JsonObject>())
            part["segments"] = EyeSegments;
        return Json(new JsonObject { ["format"] = 1, ["name"] = name, ["parts"] = array });
    }

    /// <summary>
    /// The flag decides whether each part names its bone. Turning angles are written only where a
    /// part has them, so a missing "e" stands for an upright part. The order of the list is kept.
    /// </summary>
    private static JsonArray PartArray(List<Part> parts, bool bones)
    {
        var array = new JsonArray();
        foreach (var p in parts)
        {
            var o = new JsonObject { ["name"] = p.Name, ["shape"] = p.Shape, ["p"] = Vec(p.P) };
            if (p.E != null) o["e"] = Vec(p.E);
            o["s"] = Vec(p.S);
            o["color"] = Vec(p.Color);
            if (bones) o["bone"] = p.Bone;
            array.Add(o);
        }
        return array;
    }

    // ----- controllers -----

    private static string PathOf(string bone)
    {
        // An unknown bone gives index −1, and the next line throws. A misspelt curve therefore
        // stops the build instead of becoming a path that moves nothing.
        var i = Array.FindIndex(Bones, b => b.Name == bone);
        var path = Bones[i].Name;
        // Climbs from the bone to the root and puts each parent in front, ending at parent −1:
        // "hand_right" becomes "hips/spine/arm_right/hand_right". Moving a bone in the table
        // changes the paths of all bones below it.
        for (var p = Bones[i].Parent; p >= 0; p = Bones[p].Parent)
            path = Bones[p].Name + "/" + path;
        return path;
    }

    /// <summary>
    /// The loose numbers are pairs of time and value, so their count must be even: 0, 45, 0.25f,
    /// -45 means 45 at the start and −45 at a quarter second. In the looping clips the last value
    /// repeats the first, which avoids a jump at the seam.
    /// </summary>
    private static Curve C(string bone, string property, params float[] timeValue) => new(PathOf(bone), property, Keys(timeValue));

    /// <summary>A pose held for the clip's length.</summary>
    private static Curve H(string bone, string property, float value, float length) => new(PathOf(bone), property, Keys(0, value, length, value));

    // Feet strike the ground where the hips are lowest: the run's and the wall runs' steps raise the foot-step events
    // the hero's sounds play; the slices raise the slash moments the weapon trail follows and end in the stance of the
    // side the blade finished on.
    private static JsonObject[] RunClips() =>
    [
        Clip("Run", 0.5f, true,
        [
            C("arm_left", "rotation.x", 0, 45, 0.25f, -45, 0.5f, 45),
            C("arm_right", "rotation.x", 0, -35, 0.25f, 10, 0.5f, -35),
            C("leg_left", "rotation.x", 0, -40, 0.25f, 40, 0.5f, -40),
            C("leg_right", "rotation.x", 0, 40, 0.25f, -40, 0.5f, 40),
            C("hips", "position.y", 0, 0.75f, 0.125f, 0.81f, 0.25f, 0.75f, 0.375f, 0.81f, 0.5f, 0.75f),
            H("spine", "rotation.x", 8, 0.5f),
        ], [(0.01f, "LeftFootStep", null), (0.26f, "RightFootStep", null)]),
        Clip("Jump", 0.3f, false, [C("leg_left", "rotation.x", 0, 0, 0.3f, -55), C("leg_right", "rotation.x", 0, 0, 0.3f, -25), C("arm_left", "rotation.x", 0, 0, 0.3f, -130), C("arm_right", "rotation.x", 0, 0, 0.3f, -110)]),
        Clip("Fall", 0.6f, true, [H("leg_left", "rotation.x", -35, 0.6f), H("leg_right", "rotation.x", -15, 0.6f), C("arm_left", "rotation.x", 0, -110, 0.3f, -95, 0.6f, -110), C("arm_right", "rotation.x", 0, -95, 0.3f, -110, 0.6f, -95)]),
        Clip("Land", 0.15f, false, [C("hips", "position.y", 0, 0.62f, 0.15f, 0.75f), C("leg_left", "rotation.x", 0, -30, 0.15f, 0), C("leg_right", "rotation.x", 0, -30, 0.15f, 0)]),
        Clip("Powerslide", 0.4f, true, [H("hips", "position.y", 0.42f, 0.4f), H("spine", "rotation.x", -35, 0.4f), H("leg_left", "rotation.x", -80, 0.4f), H("leg_right", "rotation.x", -70, 0.4f), H("arm_left", "rotation.x", -40, 0.4f), H("arm_right", "rotation.x", -60, 0.4f)]),
        // The spin's landing rises out of the crouch; the hero's sounds cross-fade the spin's two parts by its weight.
        Clip(SpinLandingClip, 0.4f, false, [C("hips", "position.y", 0, 0.42f, 0.4f, 0.75f), C("spine", "rotation.x", 0, -35, 0.4f, 0), C("leg_left", "rotation.x", 0, -80, 0.4f, 0), C("leg_right", "rotation.x", 0, -70, 0.4f, 0), C("arm_left", "rotation.x", 0, -40, 0.4f, 0), C("arm_right", "rotation.x", 0, -60, 0.4f, 0)]),
        Clip("Dive", 0.3f, false, [C("spine", "rotation.x", 0, 0, 0.3f, 55), C("arm_left", "rotation.x", 0, 0, 0.3f, -160), C("arm_right", "rotation.x", 0, 0, 0.3f, -170)]),
        Clip("SliceLeft", 0.3f, false, [C("arm_right", "rotation.z", 0, -20, 0.1f, 100, 0.3f, 0), C("arm_right", "rotation.x", 0, -80, 0.3f, -30), C("spine", "rotation.y", 0, -30, 0.1f, 30, 0.3f, 0)], [(0.1f, "AttackLeft", null), (0.25f, "ShiftStance", -1)]),
        Clip("SliceRight", 0.3f, false, [C("arm_right", "rotation.z", 0, 100, 0.1f, -30, 0.3f, 0), C("arm_right", "rotation.x", 0, -80, 0.3f, -30), C("spine", "rotation.y", 0, 30, 0.1f, -30, 0.3f, 0)], [(0.1f, "AttackRight", null), (0.25f, "ShiftStance", 1)]),
        Clip("SliceUpRight", 0.3f, false, [C("arm_right", "rotation.x", 0, 10, 0.1f, -170, 0.3f, -30), C("spine", "rotation.x", 0, 10, 0.1f, -15, 0.3f, 0)], [(0.1f, "AttackUpRight", null), (0.25f, "ShiftStance", 1)]),
        Clip("SliceUpLeft", 0.3f, false, [C("arm_right", "rotation.x", 0, -170, 0.1f, 10, 0.3f, -30), C("spine", "rotation.x", 0, -15, 0.1f, 10, 0.3f, 0)], [(0.1f, "AttackUpLeft", null), (0.25f, "ShiftStance", -1)]),
        Clip("WallRunLeft", 0.4f, true, [H("spine", "rotation.z", -25, 0.4f), C("leg_left", "rotation.x", 0, -50, 0.2f, 50, 0.4f, -50), C("leg_right", "rotation.x", 0, 50, 0.2f, -50, 0.4f, 50)], [(0.01f, "WallFootStep", null), (0.21f, "WallFootStep", null)]),
        Clip("WallRunRight", 0.4f, true, [H("spine", "rotation.z", 25, 0.4f), C("leg_left", "rotation.x", 0, -50, 0.2f, 50, 0.4f, -50), C("leg_right", "rotation.x", 0, 50, 0.2f, -50, 0.4f, 50)], [(0.01f, "WallFootStep", null), (0.21f, "WallFootStep", null)]),
        Clip("Stumble", 0.4f, false, [C("spine", "rotation.x", 0, 0, 0.15f, -30, 0.4f, 0), C("arm_left", "rotation.x", 0, 0, 0.15f, -100, 0.4f, 0), C("arm_right", "rotation.x", 0, 0, 0.15f, -100, 0.4f, 0)]),
        Clip("Death", 0.6f, false, [C("hips", "rotation.x", 0, 0, 0.6f, -85), C("hips", "position.y", 0, 0.75f, 0.6f, 0.3f), C("arm_left", "rotation.x", 0, 0, 0.6f, -150), C("arm_right", "rotation.x", 0, 0, 0.6f, -150)]),
        Clip("Revive", 0.5f, false, [C("hips", "rotation.x", 0, -85, 0.5f, 0), C("hips", "position.y", 0, 0.3f, 0.5f, 0.75f)]),
        Clip("Ability", 0.35f, false, [C("arm_left", "rotation.x", 0, 0, 0.15f, -170, 0.35f, 0), C("arm_right", "rotation.x", 0, 0, 0.15f, -170, 0.35f, 0)]),
        Clip("Sit", 0.5f, true, [H("leg_left", "rotation.x", -75, 0.5f), H("leg_right", "rotation.x", -75, 0.5f), H("leg_left", "rotation.z", -25, 0.5f), H("leg_right", "rotation.z", 25, 0.5f), H("spine", "rotation.x", 15, 0.5f)]),
        Clip("Fly", 1f, true, [H("spine", "rotation.x", 20, 1f), H("arm_right", "rotation.x", -170, 1f), H("arm_left", "rotation.x", 20, 1f), C("leg_left", "rotation.x", 0, 15, 0.5f, 30, 1f, 15), C("leg_right", "rotation.x", 0, 30, 0.5f, 15, 1f, 30)]),
        Clip("SitFly", 1f, true, [H("leg_left", "rotation.x", -75, 1f), H("leg_right", "rotation.x", -75, 1f), H("arm_right", "rotation.x", -170, 1f), H("arm_left", "rotation.x", -40, 1f)]),
    ];

    /// <summary>The spin's landing clip; the hero's sounds find it on the run layer by this name's start.</summary>
    public const string SpinLandingClip = "Avatar_Attack_WhirlBlade_Landing";

    /// <summary>
    /// Used as asset name, file name and the name inside the template file, so these can't drift
    /// apart. The next constant does the same for the override controller.
    /// </summary>
    public const string OverriderTemplate = "HeroMotionOverrider";
    public const string SliceVariantsController = "HeroSliceVariants";

    /// <summary>
    /// The side slices a run may swing instead of the plain ones, drawn afresh whenever the run controller is put on the
    /// hero: a wide sweep and a low one of each side, with the plain slice (a copy under its own name) kept among them.
    /// Each keeps the slash moment and the stance change of the slice it stands for.
    /// </summary>
    public static readonly (string Base, string[] Variants)[] SliceVariantSets =
    [
        ("SliceLeft", ["SliceLeftWide", "SliceLeftLow"]),
        ("SliceRight", ["SliceRightWide", "SliceRightLow"]),
    ];

    /// <summary>
    /// Returns six clips: the two plain side slices and four variants. The variant names are
    /// repeated from SliceVariantSets, so a variant added there needs a clip here too, or the
    /// template would refer to a clip that is not written.
    /// </summary>
    private static JsonObject[] SliceVariantClips()
    {
        // The plain slices are picked out of RunClips by name, so a change to their motion there
        // reaches these separate files as well.
        var plain = RunClips().Where(c => (string)c["name"]! is "SliceLeft" or "SliceRight").Select(c => (JsonObject)c.DeepClone());
        return
        [
            .. plain,
            Clip("SliceLeftWide", 0.3f, false, [C("arm_right", "rotation.z", 0, -40, 0.1f, 130, 0.3f, 0), C("arm_right", "rotation.x", 0, -95, 0.3f, -30), C("spine", "rotation.y", 0, -45, 0.1f, 40, 0.3f, 0)], [(0.1f, "AttackLeft", null), (0.25f, "ShiftStance", -1)]),
            Clip("SliceLeftLow", 0.3f, false, [C("arm_right", "rotation.z", 0, -10, 0.1f, 85, 0.3f, 0), C("arm_right", "rotation.x", 0, -40, 0.3f, -20), C("spine", "rotation.x", 0, 0, 0.1f, 20, 0.3f, 0), C("spine", "rotation.y", 0, -20, 0.1f, 25, 0.3f, 0)], [(0.1f, "AttackLeft", null), (0.25f, "ShiftStance", -1)]),
            Clip("SliceRightWide", 0.3f, false, [C("arm_right", "rotation.z", 0, 130, 0.1f, -45, 0.3f, 0), C("arm_right", "rotation.x", 0, -95, 0.3f, -30), C("spine", "rotation.y", 0, 45, 0.1f, -40, 0.3f, 0)], [(0.1f, "AttackRight", null), (0.25f, "ShiftStance", 1)]),
            Clip("SliceRightLow", 0.3f, false, [C("arm_right", "rotation.z", 0, 85, 0.1f, -20, 0.3f, 0), C("arm_right", "rotation.x", 0, -40, 0.3f, -20), C("spine", "rotation.x", 0, 0, 0.1f, 20, 0.3f, 0), C("spine", "rotation.y", 0, 20, 0.1f, -25, 0.3f, 0)], [(0.1f, "AttackRight", null), (0.25f, "ShiftStance", 1)]),
        ];
    }

    /// <summary>
    /// Turns a clip made for embedding into a file of its own by putting the format number before
    /// its properties.
    /// </summary>
    private static JsonObject ClipFile(JsonObject clip)
    {
        var file = new JsonObject { ["format"] = 1 };
        // The clone is needed because each value still belongs to the clip, and adding a node that
        // already has a parent throws. A null value stays null.
        foreach (var (key, value) in clip)
            file[key] = value?.DeepClone();
        return file;
    }

    /// <summary>
    /// Describes which clips may stand in for which: one set for each plain slice, with its
    /// variants as references. The component also names the controller to start from and the one
    /// that takes the overrides.
    /// </summary>
    private static JsonObject OverriderTemplateFile()
    {
        var sets = new JsonArray();
        foreach (var (baseClip, variants) in SliceVariantSets)
        {
            var clips = new JsonArray();
            foreach (var v in variants)
                clips.Add(Ref(v));
            // The flag keeps the plain slice among the choices, so a left slice has three looks:
            // plain, wide and low.
            sets.Add(new JsonObject { ["clip"] = Ref(baseClip), ["overrideClips"] = clips, ["useOriginalClip"] = true });
        }
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = OverriderTemplate,
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "MotionFieldOverrider",
                ["fields"] = new JsonObject
                {
                    ["_overriderSets"] = sets,
                    ["_overrideController"] = Ref(SliceVariantsController),
                    ["_controller"] = Ref("HeroAnimator"),
                },
            }),
        };
    }

    /// <summary>
    /// Makes a state for each proportion, with state and clip of the same name. No transition joins
    /// them, so the layer rests in ProportionBaserig until another state is started by name. The
    /// run and menu controllers both include this layer, which gives a class the same build in
    /// both.
    /// </summary>
    private static JsonObject ProportionLayer()
    {
        var states = Proportions.Select(p => State(p.State, p.State)).ToArray();
        return Layer("Proportions", 1, "ProportionBaserig", states);
    }

    /// <summary>
    /// Makes one clip for each proportion state, holding the bone scales steady. The bones are
    /// gathered from the whole table: six are scaled by some class, so each clip has 18 curves,
    /// even that of ProportionBaserig with its empty list.
    /// </summary>
    private static IEnumerable<JsonObject> ProportionClips()
    {
        foreach (var (state, scales) in Proportions)
        {
            var curves = new List<Curve>();
            // Every state writes every bone it or another class scales, so a switch of class leaves no scale behind.
            foreach (var bone in Proportions.SelectMany(p => p.Scales).Select(s => s.Bone).Distinct().OrderBy(b => b, StringComparer.Ordinal))
            {
                // For a bone this class doesn't list, FirstOrDefault returns an empty tuple whose
                // Scale is null, and the scale falls back to 1. The elf state, for instance,
                // writes 1, 1, 1 for the head and 0.88, 1.06, 0.9 for the spine.
                var scale = scales.FirstOrDefault(s => s.Bone == bone).Scale ?? [1f, 1f, 1f];
                curves.Add(H(bone, "scale.x", scale[0], 1f));
                curves.Add(H(bone, "scale.y", scale[1], 1f));
                curves.Add(H(bone, "scale.z", scale[2], 1f));
            }
            // The clip loops, but its curves hold one value from start to end, so the length of
            // one second doesn't show.
            yield return Clip(state, 1f, true, curves.ToArray());
        }
    }

    /// <summary>
    /// Assembles the controller for a run: the 20 run clips and 8 proportion clips, the moves of
    /// the base layer and the further layers for riding, flying and build. States refer to clips by
    /// name, so each state's second argument must match a clip in this list.
    /// </summary>
    private static JsonObject RunController()
    {
        var clips = new JsonArray(RunClips().Concat(ProportionClips()).ToArray<JsonNode>());
        // The common way back to running once a move has played out: it has no condition, only the
        // 1f where condition-driven transitions pass null. It serves as a pattern and is cloned
        // for each state, since one node can't sit under several.
        var back = To("Run_right", 1f, 0.08f);
        // Builds a transition that can start from any state. The trigger comes first and further
        // conditions follow it, all of them in the same transition, so they must hold together.
        JsonObject Any(string trigger, string to, float duration = 0.06f, params (string, string)[] more)
        {
            var t = To(to, null, duration, [(trigger, "If"), .. more]);
            return t;
        }
        // The normal round is run, jump, fall, land and run again. Jump can go straight to Land
        // when the ground comes early, and Powerslide lasts until Sliding turns false, then plays
        // its landing. Death has no exit of its own; only an any-state transition, such as the one
        // to Revive, leaves it.
        var baseLayer = Layer("Running", 1, "Run_right",
            State("Run_right", "Run", To("Jump", null, 0.08f, ("AirborneTwoFrames", "If"))),
            State("Jump", "Jump", To("Fall", 1f, 0.1f), To("Land", null, 0.06f, ("Grounded", "If"))),
            State("Fall", "Fall", To("Land", null, 0.06f, ("Grounded", "If"))),
            State("Land", "Land", To("Run_right", 1f, 0.08f)),
            State("Powerslide", "Powerslide", To("PowerslideLanding", null, 0.1f, ("Sliding", "IfNot"))),
            State("PowerslideLanding", SpinLandingClip, To("Run_right", 1f, 0.1f)),
            State("Dive", "Dive", To("Land", null, 0.05f, ("Grounded", "If"))),
            State("SliceLeft", "SliceLeft", (JsonObject)back.DeepClone()),
            State("SliceRight", "SliceRight", (JsonObject)back.DeepClone()),
            State("SliceUpRight", "SliceUpRight", (JsonObject)back.DeepClone()),
            State("SliceUpLeft", "SliceUpLeft", (JsonObject)back.DeepClone()),
            State("WallRunLeft", "WallRunLeft", To("Fall", null, 0.1f, ("WallRun", "IfNot"))),
            State("WallRunRight", "WallRunRight", To("Fall", null, 0.1f, ("WallRun", "IfNot"))),
            State("Stumble", "Stumble", (JsonObject)back.DeepClone()),
            State("Death", "Death"),
            State("Revive", "Revive", (JsonObject)back.DeepClone()),
            State("Ability", "Ability", (JsonObject)back.DeepClone()));
        // The upward attack has one trigger for two swings: PingPong true gives SliceUpRight and
        // false gives SliceUpLeft, so exactly one fits. The wall runs ask for the WallRun flag as
        // well as their trigger because their states leave for Fall as soon as it is false, and
        // would otherwise end at once.
        baseLayer["anyStateTransitions"] = new JsonArray(
            Any("DieTrigger", "Death"),
            Any("ReviveTrigger", "Revive"),
            Any("StumbleTrigger", "Stumble"),
            Any("DiveTrigger", "Dive"),
            Any("RollAttackTrigger", "Powerslide"),
            Any("AttackLeftTrigger", "SliceLeft"),
            Any("AttackRightTrigger", "SliceRight"),
            Any("AttackUpTrigger", "SliceUpRight", 0.06f, ("PingPong", "If")),
            Any("AttackUpTrigger", "SliceUpLeft", 0.06f, ("PingPong", "IfNot")),
            Any("WallRunLeftTrigger", "WallRunLeft", 0.08f, ("WallRun", "If")),
            Any("WallRunRightTrigger", "WallRunRight", 0.08f, ("WallRun", "If")),
            Any("AbilityActivateTrigger", "Ability"));
        // Running and Proportions are given 1 and the riding and flying layers 0. Those four hold
        // a single state each, without transitions. PetBonusTime and BonusTimeMounted use the same
        // SitFly pose but stay separate layers, so each can be addressed by its own name.
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "HeroAnimator",
            ["parameters"] = Parameters(RunParameters),
            ["clips"] = clips,
            ["layers"] = new JsonArray(
                baseLayer,
                Layer("MountedCombat", 0, "Sit", State("Sit", "Sit")),
                Layer("PetBonusTime", 0, "SitFly", State("SitFly", "SitFly")),
                Layer("BonusTime", 0, "Fly", State("Fly", "Fly")),
                Layer("BonusTimeMounted", 0, "SitFly", State("SitFly", "SitFly")),
                ProportionLayer()),
        };
    }

    /// <summary>
    /// The style matters only to Idle, the first clip: "beast" bends the spine to 12 degrees
    /// instead of 4. Idle must stay first, because ClassIdle takes it by index.
    /// </summary>
    private static JsonObject[] MenuClips(string style) =>
    [
        Clip("Idle", 2f, true, [C("spine", "rotation.x", 0, 0, 1f, style == "beast" ? 12 : 4, 2f, 0), C("arm_left", "rotation.z", 0, -8, 1f, -12, 2f, -8), C("arm_right", "rotation.x", 0, -20, 1f, -26, 2f, -20), C("hips", "position.y", 0, 0.75f, 1f, 0.735f, 2f, 0.75f)], [(1f, "PlayAudio3D", "IdleRustle"), (1.9f, "MenuFootstep", null)]),
        Clip("JumpFromHomeIdle", 0.52f, false, [C("hips", "position.y", 0, 0.75f, 0.26f, 1.3f, 0.52f, 0.75f), C("leg_left", "rotation.x", 0, 0, 0.26f, -60, 0.52f, 0), C("leg_right", "rotation.x", 0, 0, 0.26f, -60, 0.52f, 0)], [(0.04f, "PlayAudio", "HomeJump"), (0.5f, "MenuFootstep", null)]),
        Clip("Loading", 1f, true, [H("spine", "rotation.x", 25, 1f), H("head", "rotation.x", 20, 1f)]),
        Clip("LoadingEnd", 0.6f, false, [C("spine", "rotation.x", 0, 25, 0.6f, 0), C("head", "rotation.x", 0, 20, 0.6f, 0)], [(0.15f, "PlayAudioNoRepeat", "StandUp")]),
        Clip("Breathe", 2.4f, true, [C("spine", "rotation.x", 0, 0, 1.2f, 3, 2.4f, 0), H("arm_right", "rotation.x", -15, 2.4f)]),
        Clip("Posed", 1f, true, [H("arm_right", "rotation.x", -100, 1f), H("arm_right", "rotation.z", 30, 1f), H("spine", "rotation.y", -15, 1f)]),
        Clip("Equip", 0.5f, false, [C("arm_right", "rotation.x", 0, -20, 0.2f, -170, 0.5f, -20)], [(0.2f, "MenuSlice", null), (0.45f, "MenuWood", null)]),
        Clip("FocusIdle", 2f, true, [C("head", "rotation.y", 0, -10, 1f, 10, 2f, -10)]),
        Clip("Share", 1f, true, [H("arm_right", "rotation.x", -160, 1f), H("arm_left", "rotation.z", -40, 1f)]),
        Clip("Offset", 1f, true, [H("hips", "position.z", 0.3f, 1f)]),
        // The hero on a shop card: the weapon held up before him, swaying from side to side, the head following.
        Clip("ButtonAnim", 2.4f, true, [C("arm_right", "rotation.x", 0, -70, 1.2f, -95, 2.4f, -70), H("arm_right", "rotation.z", 20, 2.4f),
            C("spine", "rotation.y", 0, -12, 1.2f, 8, 2.4f, -12), C("head", "rotation.y", 0, 10, 1.2f, -6, 2.4f, 10), C("arm_left", "rotation.z", 0, -10, 1.2f, -22, 2.4f, -10)]),
    ];

    /// <summary>
    /// Builds the shared menu controller from 11 menu clips and the proportion clips. It embeds the
    /// plain Idle; each class's override controller replaces that clip by name.
    /// </summary>
    private static JsonObject MenuController(string name, bool focus)
    {
        var clips = new JsonArray(MenuClips("").Concat(ProportionClips()).ToArray<JsonNode>());
        var back = To("HomeScreen.Idle", 1f, 0.15f);
        // The focus version starts in the looking-around pose instead of the home idle. The start
        // state can lie inside a nested machine, in which case its name carries the machine's name
        // in front.
        var baseLayer = Layer("Base Layer", 1, focus ? "PLAY_FocusScreenIdleStart" : "HomeScreen.Idle",
            State("Loading", "Loading"),
            State("LoadingEnd", "LoadingEnd", (JsonObject)back.DeepClone()),
            State("PLAY_ExitHeroScreen", "Breathe", (JsonObject)back.DeepClone()),
            State("ShareImageScreen", "Share"),
            State("PLAY_FocusScreenIdleStart", "FocusIdle"),
            State("PLAY_CharacterScreen_ButtonPose", "Posed"),
            State("PLAY_CharacterScreen_ButtonAnim", "ButtonAnim"),
            State("MeScreen_ArmorBreathe", "Breathe"),
            State("Equip", "Equip", To("HeroScreen.CharacterScreenIdle1_Breathe", 1f, 0.15f)));
        // States inside these machines are addressed as machine and state joined by a dot, such as
        // "HomeScreen.Idle". Renaming a machine or a state therefore breaks the transitions here
        // that lead to it.
        baseLayer["machines"] = new JsonArray(
            new JsonObject
            {
                ["name"] = "HomeScreen",
                ["defaultState"] = "Idle",
                ["states"] = new JsonArray(State("Idle", "Idle"), State("JumpFromHomeIdle", "JumpFromHomeIdle")),
            },
            new JsonObject
            {
                ["name"] = "HeroScreen",
                ["defaultState"] = "CharacterScreenIdle1_Breathe",
                ["states"] = new JsonArray(State("CharacterScreenIdle1_Breathe", "Breathe"), State("CharacterScreen_Posed", "Posed")),
            });
        // The four equip triggers all lead to the one Equip state, which returns to the hero
        // screen's breathing pose when it has played. All of these can start from any state, so
        // the menu needn't be on a given screen first.
        baseLayer["anyStateTransitions"] = new JsonArray(
            To("HomeScreen.JumpFromHomeIdle", null, 0.1f, ("MenuInitiateRunTrigger", "If")),
            To("HeroScreen.CharacterScreen_Posed", null, 0.2f, ("EnterCharacterScreenPose", "If")),
            To("HeroScreen.CharacterScreenIdle1_Breathe", null, 0.2f, ("SkipToCSIdleTrigger", "If")),
            To("Equip", null, 0.1f, ("EquipHead", "If")),
            To("Equip", null, 0.1f, ("EquipChest", "If")),
            To("Equip", null, 0.1f, ("EquipLegs", "If")),
            To("Equip", null, 0.1f, ("EquipWeapon", "If")));
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = name,
            ["parameters"] = Parameters(MenuParameters),
            ["clips"] = clips,
            ["layers"] = new JsonArray(baseLayer, Layer("Offset", 0, "Offset", State("Offset", "Offset")), ProportionLayer()),
        };
    }

    /// <summary>A class's menu controller: the base one with the class's own idle (a hunch for the beast-like classes).</summary>
    private static JsonObject MenuOverride(string c, string baseName) => new()
    {
        ["format"] = 1,
        ["name"] = c + "_" + (baseName == "HeroMenu" ? "menu" : "focus"),
        ["base"] = Ref(baseName),
        ["overrides"] = new JsonArray(new JsonObject { ["original"] = "Idle", ["clip"] = Ref(c + "_idle") }),
    };

    /// <summary>
    /// Makes the class's idle as a file of its own by copying the shared one and changing its name,
    /// so the timing and sound events stay the same for each class.
    /// </summary>
    private static JsonObject ClassIdle(string c)
    {
        var idle = MenuClips(c is "beastman" or "monkeyking" ? "beast" : "")[0];
        var file = new JsonObject { ["format"] = 1 };
        // Only the name is replaced, and it must match the reference in MenuOverride. The override
        // there still looks for "Idle", the name the clip keeps inside the base controller. The
        // other values are cloned for the same reason as in ClipFile.
        foreach (var (key, value) in idle)
            file[key] = key == "name" ? c + "_idle" : value?.DeepClone();
        return file;
    }

    /// <summary>
    /// One still pose for each armour slot, each turning the part of the body that wears it. There
    /// are no parameters or transitions, so the poses are reached only by state name, starting with
    /// the head.
    /// </summary>
    private static JsonObject ArmorPoseController()
    {
        var clips = new JsonArray(
            Clip("HeadPosed", 1f, true, [H("head", "rotation.y", 25, 1f)]),
            Clip("ChestPosed", 1f, true, [H("spine", "rotation.y", 20, 1f), H("arm_left", "rotation.z", -15, 1f), H("arm_right", "rotation.z", 15, 1f)]),
            Clip("LegsPosed", 1f, true, [H("hips", "rotation.y", 20, 1f), H("leg_left", "rotation.x", -10, 1f), H("leg_right", "rotation.x", 10, 1f)]));
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = "HeroArmorPose",
            ["clips"] = clips,
            ["layers"] = new JsonArray(Layer("Base Layer", 1, "PLAY_Head_Posed",
                State("PLAY_Head_Posed", "HeadPosed"), State("PLAY_Chest_Posed", "ChestPosed"), State("PLAY_Legs_Posed", "LegsPosed"))),
        };
    }

    // ----- writing -----

    private static JsonObject Asset(string name, string type, string file) => new() { ["name"] = name, ["type"] = type, ["file"] = file };

    /// <summary>
    /// Writes at most three decimals, always with a point: 1 gives "1", 0.75 gives "0.75" and
    /// 0.12345 gives "0.123". The invariant culture matters because a system set to decimal commas
    /// would otherwise produce text that is not valid JSON, and different output from one machine
    /// to the next.
    /// </summary>
    internal static string Invariant(float x) => x.ToString("0.###", CultureInfo.InvariantCulture);
}
