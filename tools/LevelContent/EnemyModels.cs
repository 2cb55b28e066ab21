// The enemies' primitive models: each kind's body, head and weapon (and hat, shield, loot) as named parts, facing
// +z in the model (the template turns the model toward the oncoming hero), and the fireball and teleport bursts.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Turns a static table of enemy and effect models, each a list of coloured primitive shapes, into
/// JSON model assets. AddFiles is the way in: it walks the table, has ToJson build a node tree for
/// each model, passes that tree to the caller's write function and stores the text in the caller's
/// dictionary, so nothing here touches the disk. ToJson relies on Vec and Num for compact
/// three-number arrays and on SegmentsFor for how finely a round shape is divided. The shared state
/// is the table itself, filled once when the type is initialised and only read during export, so
/// the methods need no set-up call. To change how an enemy looks, edit its table entry; to change
/// the file format, edit ToJson.
/// </summary>
public static class EnemyModels
{
    /// <summary>A named primitive: shape, position, scale, colour and, when turned, its Euler angles in degrees.</summary>
    public sealed record Part(string Name, string Shape, float[] P, float[] S, float[] Color, float[]? E = null);

    /// <summary>A model asset: its name and parts.</summary>
    public sealed record Model(string Name, Part[] Parts);

    /// <summary>The models by their path under Models/Enemies.</summary>
    public static readonly SortedDictionary<string, Model> Models = new(StringComparer.Ordinal)
    {
        ["Abductor/Body"] = new("AbductorBody",
        [
            new("torso", "Capsule", [0, 0.825f, 0], [0.675f, 0.525f, 0.525f], [0.35f, 0.2f, 0.4f]),
            new("belly", "Sphere", [0, 0.7125f, 0.09f], [0.6f, 0.525f, 0.45f], [0.85f, 0.45f, 0.7f]),
            new("leg_left", "Box", [-0.1875f, 0.2625f, 0], [0.225f, 0.525f, 0.225f], [0.35f, 0.2f, 0.4f]),
            new("leg_right", "Box", [0.1875f, 0.2625f, 0], [0.225f, 0.525f, 0.225f], [0.35f, 0.2f, 0.4f]),
            new("arm_left", "Capsule", [-0.45f, 0.9f, 0.05f], [0.1875f, 0.375f, 0.1875f], [0.85f, 0.45f, 0.7f], [0, 0, 20]),
            new("arm_right", "Capsule", [0.45f, 0.9f, 0.05f], [0.1875f, 0.375f, 0.1875f], [0.85f, 0.45f, 0.7f], [0, 0, -20]),
        ]),
        ["Abductor/Head"] = new("AbductorHead",
        [
            new("skull", "Sphere", [0, 0.225f, 0], [0.45f, 0.4125f, 0.4125f], [0.85f, 0.45f, 0.7f]),
            new("eye_left", "Sphere", [-0.105f, 0.285f, 0.195f], [0.09f, 0.105f, 0.06f], [1, 0.95f, 0.3f]),
            new("eye_right", "Sphere", [0.105f, 0.285f, 0.195f], [0.09f, 0.105f, 0.06f], [1, 0.95f, 0.3f]),
            new("tusk_left", "Cone", [-0.09f, 0.1125f, 0.2025f], [0.0525f, 0.105f, 0.0525f], [0.95f, 0.93f, 0.85f]),
            new("tusk_right", "Cone", [0.09f, 0.1125f, 0.2025f], [0.0525f, 0.105f, 0.0525f], [0.95f, 0.93f, 0.85f]),
        ]),
        ["Abductor/Weapon"] = new("AbductorWeapon",
        [
            new("pole", "Cylinder", [0, 0.2f, 0.3f], [0.06f, 0.6f, 0.06f], [0.6f, 0.6f, 0.6f], [60, 0, 0]),
            new("hoop", "Cylinder", [0, 0.55f, 0.95f], [0.5f, 0.02f, 0.5f], [0.9f, 0.9f, 0.9f], [60, 0, 0]),
            new("net", "Sphere", [0, 0.45f, 1], [0.45f, 0.3f, 0.45f], [0.95f, 0.95f, 1]),
        ]),
        ["Crusher/Body"] = new("CrusherBody",
        [
            new("torso", "Capsule", [0, 1.65f, 0], [1.35f, 1.05f, 1.05f], [0.35f, 0.15f, 0.1f]),
            new("belly", "Sphere", [0, 1.425f, 0.18f], [1.2f, 1.05f, 0.9f], [0.85f, 0.3f, 0.2f]),
            new("leg_left", "Box", [-0.375f, 0.525f, 0], [0.45f, 1.05f, 0.45f], [0.35f, 0.15f, 0.1f]),
            new("leg_right", "Box", [0.375f, 0.525f, 0], [0.45f, 1.05f, 0.45f], [0.35f, 0.15f, 0.1f]),
            new("arm_left", "Capsule", [-0.9f, 1.8f, 0.05f], [0.375f, 0.75f, 0.375f], [0.85f, 0.3f, 0.2f], [0, 0, 20]),
            new("arm_right", "Capsule", [0.9f, 1.8f, 0.05f], [0.375f, 0.75f, 0.375f], [0.85f, 0.3f, 0.2f], [0, 0, -20]),
            new("chestplate", "Box", [0, 1.8f, 0.45f], [1.425f, 1.05f, 0.3f], [0.45f, 0.45f, 0.5f]),
            new("pauldron_left", "Sphere", [-0.825f, 2.325f, 0], [0.6f, 0.45f, 0.6f], [0.45f, 0.45f, 0.5f]),
            new("pauldron_right", "Sphere", [0.825f, 2.325f, 0], [0.6f, 0.45f, 0.6f], [0.45f, 0.45f, 0.5f]),
        ]),
        ["Crusher/Head"] = new("CrusherHead",
        [
            new("skull", "Sphere", [0, 0.45f, 0], [0.9f, 0.825f, 0.825f], [0.85f, 0.3f, 0.2f]),
            new("eye_left", "Sphere", [-0.21f, 0.57f, 0.39f], [0.18f, 0.21f, 0.12f], [1, 0.95f, 0.3f]),
            new("eye_right", "Sphere", [0.21f, 0.57f, 0.39f], [0.18f, 0.21f, 0.12f], [1, 0.95f, 0.3f]),
            new("tusk_left", "Cone", [-0.18f, 0.225f, 0.405f], [0.105f, 0.21f, 0.105f], [0.95f, 0.93f, 0.85f]),
            new("tusk_right", "Cone", [0.18f, 0.225f, 0.405f], [0.105f, 0.21f, 0.105f], [0.95f, 0.93f, 0.85f]),
        ]),
        ["Crusher/Weapon"] = new("CrusherWeapon",
        [
            new("haft", "Cylinder", [0, 0.9f, 0], [0.16f, 1, 0.16f], [0.35f, 0.22f, 0.1f]),
            new("hammer", "Box", [0, 1.9f, 0], [1.1f, 0.6f, 0.6f], [0.5f, 0.5f, 0.55f]),
            new("band", "Box", [0, 1.9f, 0], [1.15f, 0.15f, 0.65f], [0.9f, 0.7f, 0.2f]),
        ]),
        ["FireballWizard/Body"] = new("FireballWizardBody",
        [
            new("robe", "Cone", [0, 0.9f, 0], [1.1f, 1.8f, 1.1f], [0.8f, 0.2f, 0.1f]),
            new("sash", "Cylinder", [0, 1.1f, 0], [0.62f, 0.1f, 0.62f], [0.95f, 0.85f, 0.3f]),
            new("sleeve_left", "Capsule", [-0.45f, 1.35f, 0.1f], [0.22f, 0.45f, 0.22f], [0.8f, 0.2f, 0.1f], [0, 0, 30]),
            new("sleeve_right", "Capsule", [0.45f, 1.35f, 0.1f], [0.22f, 0.45f, 0.22f], [0.8f, 0.2f, 0.1f], [0, 0, -30]),
        ]),
        ["FireballWizard/Hat"] = new("FireballWizardHat",
        [
            new("brim", "Cylinder", [0, 0, 0], [0.8f, 0.05f, 0.8f], [0.8f, 0.2f, 0.1f]),
            new("cone", "Cone", [0, 0.5f, -0.05f], [0.5f, 1, 0.5f], [0.8f, 0.2f, 0.1f], [-8, 0, 0]),
            new("star", "Sphere", [0, 0.55f, 0.2f], [0.12f, 0.12f, 0.05f], [1, 0.9f, 0.3f]),
        ]),
        ["FireballWizard/Head"] = new("FireballWizardHead",
        [
            new("face", "Sphere", [0, 0.25f, 0], [0.45f, 0.45f, 0.45f], [0.9f, 0.75f, 0.6f]),
            new("beard", "Cone", [0, 0, 0.15f], [0.35f, 0.5f, 0.25f], [0.9f, 0.9f, 0.92f], [180, 0, 0]),
        ]),
        ["FireballWizard/Weapon"] = new("FireballWizardStaff",
        [
            new("staff", "Cylinder", [0, 0.9f, 0], [0.08f, 1, 0.08f], [0.45f, 0.3f, 0.15f]),
            new("orb", "Sphere", [0, 1.95f, 0], [0.35f, 0.35f, 0.35f], [1, 0.55f, 0.1f]),
        ]),
        ["Flapper/Body"] = new("FlapperBody",
        [
            new("torso", "Sphere", [0, 0, 0], [0.9f, 0.8f, 0.9f], [0.55f, 0.25f, 0.75f]),
            new("wing_left", "Wedge", [-0.95f, 0.1f, 0], [1.2f, 0.08f, 0.7f], [0.3f, 0.1f, 0.45f], [0, 0, 15]),
            new("wing_right", "Wedge", [0.95f, 0.1f, 0], [1.2f, 0.08f, 0.7f], [0.3f, 0.1f, 0.45f], [0, 0, -15]),
            new("tail", "Cone", [0, -0.1f, -0.6f], [0.2f, 0.5f, 0.2f], [0.3f, 0.1f, 0.45f], [-100, 0, 0]),
        ]),
        ["Flapper/Head"] = new("FlapperHead",
        [
            new("skull", "Sphere", [0, 0.1f, 0], [0.55f, 0.5f, 0.5f], [0.55f, 0.25f, 0.75f]),
            new("ear_left", "Cone", [-0.2f, 0.42f, 0], [0.15f, 0.3f, 0.1f], [0.3f, 0.1f, 0.45f]),
            new("ear_right", "Cone", [0.2f, 0.42f, 0], [0.15f, 0.3f, 0.1f], [0.3f, 0.1f, 0.45f]),
            new("eye_left", "Sphere", [-0.12f, 0.15f, 0.24f], [0.12f, 0.12f, 0.08f], [1, 0.3f, 0.2f]),
            new("eye_right", "Sphere", [0.12f, 0.15f, 0.24f], [0.12f, 0.12f, 0.08f], [1, 0.3f, 0.2f]),
        ]),
        ["Flapper/Weapon"] = new("FlapperClaws",
        [
            new("claw_left", "Cone", [-0.25f, 0, 0.1f], [0.1f, 0.35f, 0.1f], [0.95f, 0.93f, 0.85f], [160, 0, 0]),
            new("claw_right", "Cone", [0.25f, 0, 0.1f], [0.1f, 0.35f, 0.1f], [0.95f, 0.93f, 0.85f], [160, 0, 0]),
        ]),
        ["Goon/Body"] = new("GoonBody",
        [
            new("torso", "Capsule", [0, 1.1f, 0], [0.9f, 0.7f, 0.7f], [0.45f, 0.3f, 0.18f]),
            new("belly", "Sphere", [0, 0.95f, 0.12f], [0.8f, 0.7f, 0.6f], [0.35f, 0.72f, 0.3f]),
            new("leg_left", "Box", [-0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.45f, 0.3f, 0.18f]),
            new("leg_right", "Box", [0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.45f, 0.3f, 0.18f]),
            new("arm_left", "Capsule", [-0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.35f, 0.72f, 0.3f], [0, 0, 20]),
            new("arm_right", "Capsule", [0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.35f, 0.72f, 0.3f], [0, 0, -20]),
        ]),
        ["Goon/Head"] = new("GoonHead",
        [
            new("skull", "Sphere", [0, 0.3f, 0], [0.6f, 0.55f, 0.55f], [0.35f, 0.72f, 0.3f]),
            new("eye_left", "Sphere", [-0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("eye_right", "Sphere", [0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("tusk_left", "Cone", [-0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
            new("tusk_right", "Cone", [0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
        ]),
        ["Goon/Weapon"] = new("GoonWeapon",
        [
            new("handle", "Cylinder", [0, 0, 0.3f], [0.12f, 0.45f, 0.12f], [0.45f, 0.3f, 0.15f], [70, 0, 0]),
            new("head", "Capsule", [0, 0.12f, 0.75f], [0.32f, 0.3f, 0.32f], [0.36f, 0.24f, 0.12f], [70, 0, 0]),
        ]),
        ["LooterEssence/Body"] = new("LooterEssenceBody",
        [
            new("torso", "Capsule", [0, 0.75f, 0], [0.55f, 0.5f, 0.45f], [0.15f, 0.25f, 0.3f]),
            new("leg_left", "Box", [-0.14f, 0.25f, 0], [0.18f, 0.5f, 0.2f], [0.15f, 0.25f, 0.3f]),
            new("leg_right", "Box", [0.14f, 0.25f, 0], [0.18f, 0.5f, 0.2f], [0.15f, 0.25f, 0.3f]),
            new("scarf", "Box", [0, 1.05f, 0], [0.6f, 0.12f, 0.5f], [0.75f, 0.1f, 0.1f]),
        ]),
        ["LooterEssence/Essence"] = new("LooterEssenceEssenceOrb",
        [
            new("orb", "Sphere", [0, 0, 0], [0.6f, 0.6f, 0.6f], [0.3f, 0.9f, 1]),
            new("halo", "Cylinder", [0, 0, 0], [0.8f, 0.03f, 0.8f], [0.8f, 1, 1]),
        ]),
        ["LooterEssence/Gold"] = new("LooterEssenceGoldBag",
        [
            new("bag", "Sphere", [0, 0, 0], [0.7f, 0.75f, 0.7f], [0.6f, 0.45f, 0.25f]),
            new("coin", "Cylinder", [0, 0.42f, 0], [0.3f, 0.06f, 0.3f], [1, 0.85f, 0.2f]),
        ]),
        ["LooterEssence/Head"] = new("LooterEssenceHead",
        [
            new("skull", "Sphere", [0, 0.2f, 0], [0.45f, 0.42f, 0.42f], [0.45f, 0.55f, 0.6f]),
            new("mask", "Box", [0, 0.24f, 0.18f], [0.46f, 0.12f, 0.1f], [0.05f, 0.05f, 0.05f]),
        ]),
        ["LooterEssence/Weapon"] = new("LooterEssenceDagger",
        [
            new("blade", "Box", [0, 0.1f, 0.25f], [0.05f, 0.05f, 0.4f], [0.85f, 0.88f, 0.92f]),
        ]),
        ["LooterGold/Body"] = new("LooterGoldBody",
        [
            new("torso", "Capsule", [0, 0.75f, 0], [0.55f, 0.5f, 0.45f], [0.2f, 0.2f, 0.2f]),
            new("leg_left", "Box", [-0.14f, 0.25f, 0], [0.18f, 0.5f, 0.2f], [0.2f, 0.2f, 0.2f]),
            new("leg_right", "Box", [0.14f, 0.25f, 0], [0.18f, 0.5f, 0.2f], [0.2f, 0.2f, 0.2f]),
            new("scarf", "Box", [0, 1.05f, 0], [0.6f, 0.12f, 0.5f], [0.75f, 0.1f, 0.1f]),
        ]),
        ["LooterGold/Essence"] = new("LooterGoldEssenceOrb",
        [
            new("orb", "Sphere", [0, 0, 0], [0.6f, 0.6f, 0.6f], [0.3f, 0.9f, 1]),
            new("halo", "Cylinder", [0, 0, 0], [0.8f, 0.03f, 0.8f], [0.8f, 1, 1]),
        ]),
        ["LooterGold/Gold"] = new("LooterGoldGoldBag",
        [
            new("bag", "Sphere", [0, 0, 0], [0.7f, 0.75f, 0.7f], [0.6f, 0.45f, 0.25f]),
            new("coin", "Cylinder", [0, 0.42f, 0], [0.3f, 0.06f, 0.3f], [1, 0.85f, 0.2f]),
        ]),
        ["LooterGold/Head"] = new("LooterGoldHead",
        [
            new("skull", "Sphere", [0, 0.2f, 0], [0.45f, 0.42f, 0.42f], [0.6f, 0.5f, 0.35f]),
            new("mask", "Box", [0, 0.24f, 0.18f], [0.46f, 0.12f, 0.1f], [0.05f, 0.05f, 0.05f]),
        ]),
        ["LooterGold/Weapon"] = new("LooterGoldDagger",
        [
            new("blade", "Box", [0, 0.1f, 0.25f], [0.05f, 0.05f, 0.4f], [0.85f, 0.88f, 0.92f]),
        ]),
        ["ScoreGoon/Body"] = new("ScoreGoonBody",
        [
            new("torso", "Capsule", [0, 1.1f, 0], [0.9f, 0.7f, 0.7f], [0.75f, 0.45f, 0.1f]),
            new("belly", "Sphere", [0, 0.95f, 0.12f], [0.8f, 0.7f, 0.6f], [0.95f, 0.8f, 0.25f]),
            new("leg_left", "Box", [-0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.75f, 0.45f, 0.1f]),
            new("leg_right", "Box", [0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.75f, 0.45f, 0.1f]),
            new("arm_left", "Capsule", [-0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.95f, 0.8f, 0.25f], [0, 0, 20]),
            new("arm_right", "Capsule", [0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.95f, 0.8f, 0.25f], [0, 0, -20]),
        ]),
        ["ScoreGoon/Hat"] = new("ScoreGoonCrown",
        [
            new("band", "Cylinder", [0, 0.05f, 0], [0.5f, 0.12f, 0.5f], [1, 0.85f, 0.2f]),
            new("spike", "Cone", [0, 0.2f, 0.22f], [0.12f, 0.2f, 0.12f], [1, 0.85f, 0.2f]),
        ]),
        ["ScoreGoon/Head"] = new("ScoreGoonHead",
        [
            new("skull", "Sphere", [0, 0.3f, 0], [0.6f, 0.55f, 0.55f], [0.95f, 0.8f, 0.25f]),
            new("eye_left", "Sphere", [-0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("eye_right", "Sphere", [0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("tusk_left", "Cone", [-0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
            new("tusk_right", "Cone", [0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
        ]),
        ["ScoreGoon/Weapon"] = new("ScoreGoonWeapon",
        [
            new("handle", "Cylinder", [0, 0, 0.3f], [0.12f, 0.45f, 0.12f], [0.45f, 0.3f, 0.15f], [70, 0, 0]),
            new("head", "Capsule", [0, 0.12f, 0.75f], [0.32f, 0.3f, 0.32f], [0.36f, 0.24f, 0.12f], [70, 0, 0]),
        ]),
        ["ShieldGoon/Body"] = new("ShieldGoonBody",
        [
            new("torso", "Capsule", [0, 1.1f, 0], [0.9f, 0.7f, 0.7f], [0.22f, 0.28f, 0.45f]),
            new("belly", "Sphere", [0, 0.95f, 0.12f], [0.8f, 0.7f, 0.6f], [0.35f, 0.6f, 0.75f]),
            new("leg_left", "Box", [-0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.22f, 0.28f, 0.45f]),
            new("leg_right", "Box", [0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.22f, 0.28f, 0.45f]),
            new("arm_left", "Capsule", [-0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.35f, 0.6f, 0.75f], [0, 0, 20]),
            new("arm_right", "Capsule", [0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.35f, 0.6f, 0.75f], [0, 0, -20]),
            new("chestplate", "Box", [0, 1.2f, 0.3f], [0.95f, 0.7f, 0.2f], [0.7f, 0.74f, 0.82f]),
            new("pauldron_left", "Sphere", [-0.55f, 1.55f, 0], [0.4f, 0.3f, 0.4f], [0.7f, 0.74f, 0.82f]),
            new("pauldron_right", "Sphere", [0.55f, 1.55f, 0], [0.4f, 0.3f, 0.4f], [0.7f, 0.74f, 0.82f]),
        ]),
        ["ShieldGoon/Head"] = new("ShieldGoonHead",
        [
            new("skull", "Sphere", [0, 0.3f, 0], [0.6f, 0.55f, 0.55f], [0.35f, 0.6f, 0.75f]),
            new("eye_left", "Sphere", [-0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("eye_right", "Sphere", [0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("tusk_left", "Cone", [-0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
            new("tusk_right", "Cone", [0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
            new("helmet", "Sphere", [0, 0.45f, -0.02f], [0.66f, 0.42f, 0.62f], [0.75f, 0.78f, 0.85f]),
            new("crest", "Box", [0, 0.72f, 0], [0.08f, 0.22f, 0.5f], [0.85f, 0.15f, 0.15f]),
        ]),
        ["ShieldGoon/Shield"] = new("ShieldGoonShield",
        [
            new("plate", "Cylinder", [0, 0, 0], [0.9f, 0.08f, 0.9f], [0.75f, 0.78f, 0.85f], [90, 0, 0]),
            new("rim", "Cylinder", [0, 0, -0.01f], [1, 0.05f, 1], [0.85f, 0.65f, 0.2f], [90, 0, 0]),
            new("boss", "Sphere", [0, 0, 0.08f], [0.25f, 0.25f, 0.2f], [0.85f, 0.65f, 0.2f]),
        ]),
        ["ShieldGoon/Weapon"] = new("ShieldGoonWeapon",
        [
            new("handle", "Cylinder", [0, 0, 0.3f], [0.12f, 0.45f, 0.12f], [0.45f, 0.3f, 0.15f], [70, 0, 0]),
            new("head", "Capsule", [0, 0.12f, 0.75f], [0.32f, 0.3f, 0.32f], [0.36f, 0.24f, 0.12f], [70, 0, 0]),
        ]),
        ["TrainingFlapper/Body"] = new("TrainingFlapperBody",
        [
            new("torso", "Sphere", [0, 0, 0], [0.9f, 0.8f, 0.9f], [0.85f, 0.78f, 0.55f]),
            new("wing_left", "Wedge", [-0.95f, 0.1f, 0], [1.2f, 0.08f, 0.7f], [0.65f, 0.55f, 0.35f], [0, 0, 15]),
            new("wing_right", "Wedge", [0.95f, 0.1f, 0], [1.2f, 0.08f, 0.7f], [0.65f, 0.55f, 0.35f], [0, 0, -15]),
            new("tail", "Cone", [0, -0.1f, -0.6f], [0.2f, 0.5f, 0.2f], [0.65f, 0.55f, 0.35f], [-100, 0, 0]),
        ]),
        ["TrainingFlapper/Head"] = new("TrainingFlapperHead",
        [
            new("skull", "Sphere", [0, 0.1f, 0], [0.55f, 0.5f, 0.5f], [0.85f, 0.78f, 0.55f]),
            new("ear_left", "Cone", [-0.2f, 0.42f, 0], [0.15f, 0.3f, 0.1f], [0.65f, 0.55f, 0.35f]),
            new("ear_right", "Cone", [0.2f, 0.42f, 0], [0.15f, 0.3f, 0.1f], [0.65f, 0.55f, 0.35f]),
            new("eye_left", "Sphere", [-0.12f, 0.15f, 0.24f], [0.12f, 0.12f, 0.08f], [1, 0.3f, 0.2f]),
            new("eye_right", "Sphere", [0.12f, 0.15f, 0.24f], [0.12f, 0.12f, 0.08f], [1, 0.3f, 0.2f]),
        ]),
        ["TrainingFlapper/Weapon"] = new("TrainingFlapperClaws",
        [
            new("claw_left", "Cone", [-0.25f, 0, 0.1f], [0.1f, 0.35f, 0.1f], [0.95f, 0.93f, 0.85f], [160, 0, 0]),
            new("claw_right", "Cone", [0.25f, 0, 0.1f], [0.1f, 0.35f, 0.1f], [0.95f, 0.93f, 0.85f], [160, 0, 0]),
        ]),
        ["TrainingGoon/Body"] = new("TrainingGoonBody",
        [
            new("torso", "Capsule", [0, 1.1f, 0], [0.9f, 0.7f, 0.7f], [0.6f, 0.5f, 0.3f]),
            new("belly", "Sphere", [0, 0.95f, 0.12f], [0.8f, 0.7f, 0.6f], [0.85f, 0.75f, 0.5f]),
            new("leg_left", "Box", [-0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.6f, 0.5f, 0.3f]),
            new("leg_right", "Box", [0.25f, 0.35f, 0], [0.3f, 0.7f, 0.3f], [0.6f, 0.5f, 0.3f]),
            new("arm_left", "Capsule", [-0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.85f, 0.75f, 0.5f], [0, 0, 20]),
            new("arm_right", "Capsule", [0.6f, 1.2f, 0.05f], [0.25f, 0.5f, 0.25f], [0.85f, 0.75f, 0.5f], [0, 0, -20]),
        ]),
        ["TrainingGoon/Head"] = new("TrainingGoonHead",
        [
            new("skull", "Sphere", [0, 0.3f, 0], [0.6f, 0.55f, 0.55f], [0.85f, 0.75f, 0.5f]),
            new("eye_left", "Sphere", [-0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("eye_right", "Sphere", [0.14f, 0.38f, 0.26f], [0.12f, 0.14f, 0.08f], [1, 0.95f, 0.3f]),
            new("tusk_left", "Cone", [-0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
            new("tusk_right", "Cone", [0.12f, 0.15f, 0.27f], [0.07f, 0.14f, 0.07f], [0.95f, 0.93f, 0.85f]),
        ]),
        ["TrainingGoon/Weapon"] = new("TrainingGoonWeapon",
        [
            new("handle", "Cylinder", [0, 0, 0.3f], [0.12f, 0.45f, 0.12f], [0.45f, 0.3f, 0.15f], [70, 0, 0]),
            new("head", "Capsule", [0, 0.12f, 0.75f], [0.32f, 0.3f, 0.32f], [0.36f, 0.24f, 0.12f], [70, 0, 0]),
        ]),
        ["Wizard/Body"] = new("WizardBody",
        [
            new("robe", "Cone", [0, 0.9f, 0], [1.1f, 1.8f, 1.1f], [0.15f, 0.55f, 0.6f]),
            new("sash", "Cylinder", [0, 1.1f, 0], [0.62f, 0.1f, 0.62f], [0.95f, 0.85f, 0.3f]),
            new("sleeve_left", "Capsule", [-0.45f, 1.35f, 0.1f], [0.22f, 0.45f, 0.22f], [0.15f, 0.55f, 0.6f], [0, 0, 30]),
            new("sleeve_right", "Capsule", [0.45f, 1.35f, 0.1f], [0.22f, 0.45f, 0.22f], [0.15f, 0.55f, 0.6f], [0, 0, -30]),
        ]),
        ["Wizard/Hat"] = new("WizardHat",
        [
            new("brim", "Cylinder", [0, 0, 0], [0.8f, 0.05f, 0.8f], [0.15f, 0.55f, 0.6f]),
            new("cone", "Cone", [0, 0.5f, -0.05f], [0.5f, 1, 0.5f], [0.15f, 0.55f, 0.6f], [-8, 0, 0]),
            new("star", "Sphere", [0, 0.55f, 0.2f], [0.12f, 0.12f, 0.05f], [1, 0.9f, 0.3f]),
        ]),
        ["Wizard/Head"] = new("WizardHead",
        [
            new("face", "Sphere", [0, 0.25f, 0], [0.45f, 0.45f, 0.45f], [0.9f, 0.8f, 0.65f]),
            new("beard", "Cone", [0, 0, 0.15f], [0.35f, 0.5f, 0.25f], [0.9f, 0.9f, 0.92f], [180, 0, 0]),
        ]),
        ["Wizard/Weapon"] = new("WizardStaff",
        [
            new("staff", "Cylinder", [0, 0.9f, 0], [0.08f, 1, 0.08f], [0.45f, 0.3f, 0.15f]),
            new("orb", "Sphere", [0, 1.95f, 0], [0.35f, 0.35f, 0.35f], [0.3f, 1, 0.9f]),
        ]),
        ["Wizard/StaffGlow"] = new("WizardStaffGlow",
        [
            new("glow", "Sphere", [0, 0, 0], [0.8f, 0.8f, 0.8f], [0.45f, 1, 0.95f]),
            new("halo", "Cylinder", [0, 0, 0], [1.4f, 0.06f, 1.4f], [0.8f, 1, 0.95f]),
        ]),
        ["Fireball/Ball"] = new("FireballBall",
        [
            new("core", "Sphere", [0, 0, 0], [0.7f, 0.7f, 0.7f], [1, 0.85f, 0.3f]),
            new("flame", "Sphere", [0, 0, 0.25f], [0.95f, 0.9f, 1.3f], [1, 0.45f, 0.1f]),
            new("tail", "Cone", [0, 0, 0.9f], [0.6f, 1.1f, 0.6f], [0.9f, 0.25f, 0.05f], [90, 0, 0]),
        ]),
        ["Fireball/Impact"] = new("FireballImpact",
        [
            new("burst", "Sphere", [0, 0, 0], [3, 2.4f, 3], [1, 0.5f, 0.1f]),
            new("core", "Sphere", [0, 0.2f, 0], [1.8f, 1.6f, 1.8f], [1, 0.9f, 0.4f]),
        ]),
        ["FireballWizard/StaffFlame"] = new("FireballWizardStaffFlame",
        [
            new("flame", "Sphere", [0, 0, 0], [0.45f, 0.6f, 0.45f], [1, 0.55f, 0.1f]),
            new("spark", "Box", [0, 0, 0], [0.7f, 0.12f, 0.12f], [1, 0.9f, 0.4f]),
        ]),
        ["FireballWizard/TeleportUp"] = new("FireballWizardTeleportUp",
        [
            new("column", "Cylinder", [0, 2, 0], [1.4f, 4, 1.4f], [1, 0.6f, 0.2f]),
            new("ring", "Cylinder", [0, 0.05f, 0], [2.6f, 0.1f, 2.6f], [1, 0.85f, 0.35f]),
        ]),
        ["FireballWizard/TeleportDown"] = new("FireballWizardTeleportDown",
        [
            new("ring", "Cylinder", [0, 0.05f, 0], [3, 0.1f, 3], [1, 0.45f, 0.1f]),
            new("puff", "Sphere", [0, 0.6f, 0], [1.8f, 1.2f, 1.8f], [1, 0.75f, 0.3f]),
        ]),
    };

    /// <summary>
    /// Adds one entry for each model to the dictionary and leaves entries under other paths alone.
    /// The write function decides the layout of the JSON text, so this method controls only the
    /// tree's content and the path. Entries are set through the indexer: a path that is already
    /// present has its text replaced instead of raising a duplicate key error, and calling this
    /// twice with the same writer gives the same set of paths.
    /// </summary>
    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        // The table key supplies the folder and the file name, so "Goon/Weapon" becomes
        // "content/Resources/Models/Enemies/Goon/Weapon.json". The key and the model's own name
        // are independent: "FireballWizard/Weapon" holds a model named "FireballWizardStaff", so
        // renaming one does not rename the other. The walk follows ordinal key order, not the
        // order in which the table is written: "Fireball/Ball" comes before "FireballWizard/Body",
        // because '/' sorts below 'W', although it is listed near the end. That order does not
        // depend on the machine's culture.
        foreach (var (path, model) in Models)
            files["content/Resources/Models/Enemies/" + path + ".json"] = write(ToJson(model));
    }

    /// <summary>
    /// Builds a new tree on each call and leaves the model unchanged. A JSON node can have only one
    /// parent, so nodes must not be kept and reused between models; arrays and objects are
    /// therefore created here afresh, even those whose content is the same for each model.
    /// Properties keep the order in which they are added, so moving the assignments changes the
    /// text of the generated files even when the data stays the same.
    /// </summary>
    private static JsonObject ToJson(Model model)
    {
        // Collects the parts in table order and is attached to the result only at the end. A model
        // with an empty part list would still yield a "parts" array, just with nothing in it, so a
        // reader of the file finds the property either way.
        var parts = new JsonArray();
        // The output is a flat list: no part names a parent, so each position and angle stands on
        // its own. Moving a torso in the table does not carry the arms or belly along; their
        // positions have to be edited too. The same holds for the two sides: left and right parts
        // are separate entries with the sign of x swapped by hand, so a change to one has to be
        // repeated for the other.
        foreach (var p in model.Parts)
        {
            // These five properties are written for each part, whatever its shape. The Goon's
            // torso, for example, gives shape "Capsule", p [0, 1.1, 0], s [0.9, 0.7, 0.7] and
            // color [0.45, 0.3, 0.18]. The colour has three components and no alpha. The shape
            // goes out exactly as spelled in the table, and the same string decides below whether
            // the part gets segments, so spelling and letter case both matter.
            var part = new JsonObject { ["name"] = p.Name, ["shape"] = p.Shape, ["p"] = Vec(p.P), ["s"] = Vec(p.S), ["color"] = Vec(p.Color) };
            // The angles are left out when the part has none, which keeps the files short, since
            // many parts are not turned. The Goon's torso has no "e" at all, while its arms carry
            // [0, 0, 20] and [0, 0, -20]. The test is for null and not for zero, so angles given
            // as [0, 0, 0] would still be written. It also guards Vec, which reads its array
            // without a null check.
            if (p.E != null)
                part["e"] = Vec(p.E);
            // Only shapes with a round outline get a segment count. Box and Wedge, the other
            // shapes in the table, are flat-sided, so the Crusher's hammer and the Flapper's wings
            // are written without the property. The match is exact and case-sensitive. A new round
            // shape has to be added to this list, or its parts will be written without a count
            // from SegmentsFor.
            if (p.Shape is "Sphere" or "Capsule" or "Cylinder" or "Cone")
                part["segments"] = SegmentsFor(p.S);
            // The part joins the array once its optional properties are settled, so its keys run
            // name, shape, p, s, color, then e and segments where present. Adding it gives it a
            // parent, and adding the same object a second time would throw, which is why a new
            // object is created on each turn of the loop.
            parts.Add(part);
        }
        // Each model gets this one material with the same name and shader, be it a body, a weapon
        // or a burst. Its colour is plain white, so the differences between kinds, such as the
        // green Goon and the gold ScoreGoon, are carried by the part colours alone. The parts hold
        // no reference to the material. It is built on each call because a node that already
        // belongs to one model's tree cannot be put into another's.
        var material = new JsonObject { ["name"] = "body", ["shader"] = "Mirk/Lit", ["color"] = new JsonArray(1, 1, 1) };
        // Ties the tree together: the returned object becomes the parent of the parts array and of
        // a materials array that holds exactly one element. The "name" is the model's own name,
        // such as "GoonWeapon", and the path under which the model is filed appears nowhere inside
        // the file. The format number is fixed for each model, so it is not something a table
        // entry can set.
        return new JsonObject { ["format"] = 1, ["name"] = model.Name, ["materials"] = new JsonArray { material }, ["parts"] = parts };
    }

    /// <summary>
    /// Segments round a part by its size: an enemy is seen from several metres off at the least, where a small part's
    /// outline shows no more than 8 and the body's no more than 12 (16 for the big kinds).
    /// </summary>
    public static int SegmentsFor(float[] scale)
    {
        // Takes the longest of the three sides, so a long thin part is judged by its length and
        // not by its thickness: the wizard's staff, scaled [0.08, 1, 0.08], has size 1. The
        // absolute values make a mirrored part with a negative scale count the same as its
        // unmirrored twin. The array needs at least three elements; a shorter one throws, and
        // further elements are ignored.
        var size = Math.Max(Math.Abs(scale[0]), Math.Max(Math.Abs(scale[1]), Math.Abs(scale[2])));
        // Both limits are inclusive, and the larger one has to be tested first, or a size of 1
        // would already be caught by the 0.3 test. A Crusher torso with a longest side of 1.35
        // gets 16, a Goon torso at 0.9 gets 12, a Flapper ear at exactly 0.3 also gets 12, and a
        // Goon eye at 0.14 gets 8. A scale of all zeros falls through to 8, so the result is never
        // below 8 or above 16.
        return size >= 1f ? 16 : size >= 0.3f ? 12 : 8;
    }

    /// <summary>
    /// Writes the first three elements in their given order and serves positions, scales, colours
    /// and angles alike. An array with fewer than three elements throws an index error, which stops
    /// the export at that part, while a fourth element would be dropped without notice. Each call
    /// makes new nodes, so the result can be attached to any parent.
    /// </summary>
    private static JsonArray Vec(float[] v) => new(Num(v[0]), Num(v[1]), Num(v[2]));

    /// <summary>
    /// Widening a float to double exposes its binary error: 0.1f becomes about 0.10000000149, which
    /// would otherwise end up in the file. Rounding to four places gives 0.1 again. The finest
    /// values in the table, such as 0.1875f and 0.0525f, use four decimals, so they come through
    /// intact, but a fifth decimal in a new entry would be rounded away. Rounding has to follow the
    /// widening, since the result must stay a double to be written in its short form.
    /// </summary>
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
