// The enemy templates: one per enemy kind the spawn pool holds, each a run object with its damage model, knockback,
// targeting, hitter, behaviour, animator driver and look, and a primitive model of named parts (body, head with a
// hat anchor, weapon, and shield or loot where the kind carries them); plus the fireball and the fireball wizard's
// teleport bursts.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Builds the JSON for the enemy templates, their projectile, burst effects and element materials,
/// and stores it as text under content paths. AddFiles is the entry point: it walks the Kinds
/// table, and Template turns each row into a tree of components and children, with PieceNode making
/// the model parts. Objects inside a template point at one another through string ids, so a Ref in
/// one place needs a component or node with that id elsewhere in the same tree. AddTeleportZones
/// stands apart and adds the wizard's landing zones to a group that is being built by its caller.
/// </summary>
public static class EnemiesContent
{
    /// <summary>A named model part of the template: where it sits under the model pivot and the model it shows (none for an empty anchor).</summary>
    public sealed record Piece(string Name, float[] P, string? Model, string? Id = null, Piece[]? Children = null);

    /// <summary>
    /// An enemy kind: its entry type, flight, spawn move, lanes, whether its element follows the world, its element,
    /// its animator controller, the model pivot's offset, the named pieces, the height of its hit targets, its body
    /// collider, the target indicator's distance, whether it dies on its first hit, its knockback settings and the
    /// components that make it act.
    /// </summary>
    public sealed record Kind(
        string Type,
        bool Flying,
        bool SpawnMove,
        int Span,
        bool Dynamic,
        string Element,
        string Controller,
        float[] Pivot,
        Piece[] Pieces,
        float SliceY,
        float[] ColliderSize,
        float[] ColliderCenter,
        float Indicator,
        bool DiesFirst,
        JsonObject Knockback,
        Func<JsonArray> Behaviour);

    /// <summary>
    /// Shared by many rows as a position. Vec copies its numbers into new JSON nodes, so sharing
    /// the array is harmless as long as no code writes to it.
    /// </summary>
    private static readonly float[] Zero = [0, 0, 0];

    /// <summary>
    /// Builds the usual body, head and weapon set, with the hat hung under the head so that hatY
    /// counts from the head, not the floor. A null hat still yields the hat piece but without a
    /// model. Model paths are relative to Models/Enemies/, which PieceNode puts in front. The three
    /// renderer ids must stay as they are, because Template's look refers to them.
    /// </summary>
    private static Piece[] Figure(string kind, float headY, float hatY, float[] weapon, string? hat = null, params Piece[] extra) =>
    [
        new("body", Zero, kind + "/Body", "bodyRenderer"),
        new("head", [0, headY, 0.05f], kind + "/Head", "headRenderer", [new("hat", [0, hatY, 0], hat == null ? null : kind + "/" + hat)]),
        new("weapon", weapon, kind + "/Weapon", "weaponRenderer"),
        .. extra,
    ];

    /// <summary>
    /// Points at the component or node that carries this id. A new object is made on every call
    /// because a JsonNode can have one parent at most, so one Ref result cannot be placed twice.
    /// </summary>
    private static JsonObject Ref(string id) => new() { ["ref"] = id };

    /// <summary>
    /// Paths are relative to content/Resources and carry no extension: Templates/Enemies/Fireball
    /// stands for the Fireball.json that AddFiles writes there.
    /// </summary>
    private static JsonObject Asset(string path) => new() { ["asset"] = path };

    private static JsonObject Entry(string clip, double volume) => new() { ["clip"] = Asset("Sounds/" + clip), ["volume"] = volume };

    /// <summary>
    /// Leaves out id and fields when they are null instead of writing JSON nulls. Give an id only
    /// where some Ref needs to find the component.
    /// </summary>
    private static JsonObject Component(string type, JsonObject? fields = null, string? id = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (id != null)
            c["id"] = id;
        if (fields != null)
            c["fields"] = fields;
        return c;
    }

    /// <summary>
    /// The behaviour shared by the goons, the flappers and the Abductor. Each override is a name
    /// under Animation/Enemies/; an empty array gives an empty override list. The pivot and
    /// animator ids it refers to are made by Template on the model node.
    /// </summary>
    private static JsonArray Minion(string[] overrides) =>
    [
        Component("BasicMinion", new JsonObject { ["_modelPivot"] = Ref("pivot"), ["_moveHorizontallyWhenAttacking"] = true }),
        Component("MinionEnemyAnimator", new JsonObject
        {
            ["_enemyAnim"] = Ref("animator"),
            ["_animationOverrides"] = new JsonArray(overrides.Select(o => (JsonNode)Asset("Animation/Enemies/" + o)).ToArray()),
            ["_abductorOverride"] = Asset("Animation/Enemies/MinionAbductor"),
        }),
    ];

    /// <summary>
    /// The essence and gold refs resolve to the extra pieces with those ids, so a kind that uses
    /// this behaviour must list both pieces. Having a ChaseableEnemy also makes Template add a drop
    /// shadow.
    /// </summary>
    private static JsonArray Looter() =>
    [
        Component("ChaseableEnemy", new JsonObject { ["fleeBeatDistance"] = 0.5, ["_fleeOnCharacterProximity"] = true }),
        Component("LootMinion", new JsonObject { ["_essenceModel"] = Ref("essence"), ["_goldbagModel"] = Ref("gold") }),
        Component("LootMinionAnimator"),
    ];

    /// <summary>
    /// Starts with the lane span and then sets the extra keys through the indexer, so a repeated
    /// key replaces the earlier value. The span here is given separately from the kind's own Span,
    /// and the two agree in every row: 2 and 2 for the Crusher, 1 and 1 for the others.
    /// </summary>
    private static JsonObject Knock(int span, params (string Key, JsonNode Value)[] more)
    {
        var o = new JsonObject { ["_cellSpanX"] = span };
        foreach (var (k, v) in more)
            o[k] = v;
        return o;
    }

    /// <summary>
    /// Must stay above Kinds, as must Zero and MinionCenter: static initialisers run in textual
    /// order, and a field declared later would still be null when the rows are built.
    /// </summary>
    private static readonly float[] MinionSize = [1.6f, 2, 1.6f];
    /// <summary>
    /// Half of the 2-unit height, so the box reaches from the ground at 0 up to 2.
    /// </summary>
    private static readonly float[] MinionCenter = [0, 1, 0];

    /// <summary>
    /// Type is more than a label: it names the template file, the pool entry, and the kill effect
    /// and skeleton paths, and Template compares it for the special cases. Sizes scale together:
    /// the Abductor's heights are 0.75 of a Goon's (head 1.85 to 1.3875, collider 2 to 1.5) and the
    /// Crusher's 1.5 times (head 2.775, collider 3). The Crusher's pivot and collider centre sit at
    /// x 1.25, midway between its lanes at 0 and 2.5. Behaviour is a function so that each call
    /// gives new nodes without a parent.
    /// </summary>
    public static readonly Kind[] Kinds =
    [
        new("Goon", false, true, 1, true, "Physical", "Minion", Zero, Figure("Goon", 1.85f, 0.55f, [0.75f, 1, 0.3f]), 1, MinionSize, MinionCenter, 4, false, Knock(1), () => Minion(["MinionSwagger"])),
        new("ShieldGoon", false, true, 1, true, "Physical", "Minion", Zero,
            Figure("ShieldGoon", 1.85f, 0.55f, [0.75f, 1, 0.3f], null, new Piece("shield", [-0.75f, 1.15f, 0.55f], "ShieldGoon/Shield")), 1, MinionSize, MinionCenter, 4, false, Knock(1), () => Minion([])),
        new("ScoreGoon", false, true, 1, true, "Physical", "Minion", Zero, Figure("ScoreGoon", 1.85f, 0.55f, [0.75f, 1, 0.3f], "Hat"), 1, MinionSize, MinionCenter, 4, false, Knock(1), () => Minion(["MinionSwagger"])),
        new("TrainingGoon", false, true, 1, true, "Physical", "Minion", Zero, Figure("TrainingGoon", 1.85f, 0.55f, [0.75f, 1, 0.3f]), 1, MinionSize, MinionCenter, 4, true, Knock(1), () => Minion(["MinionSwagger"])),
        new("Abductor", false, true, 1, true, "Physical", "Minion", Zero, Figure("Abductor", 1.3875f, 0.4125f, [0.5625f, 0.75f, 0.3f]), 0.75f, [1.2f, 1.5f, 1.6f], [0, 0.75f, 0], 3.5f, false, Knock(1),
            () =>
            {
                // Each call to Minion returns a new array, so the addition below stays with the
                // Abductor and does not reach the other minions.
                var components = Minion([]);
                components.Add(Component("MirklingAudio", new JsonObject { ["_sadSoundAnticipationBeats"] = 8, ["_happySoundAnticipationBeats"] = 3 }));
                return components;
            }),
        new("Flapper", true, true, 1, true, "Physical", "Flyer", Zero, Figure("Flapper", 0.55f, 0.45f, [0, -0.35f, 0.3f]), 1, MinionSize, MinionCenter, 4, false, Knock(1), () => Minion([])),
        new("TrainingFlapper", true, true, 1, true, "Physical", "Flyer", Zero, Figure("TrainingFlapper", 0.55f, 0.45f, [0, -0.35f, 0.3f]), 1, MinionSize, MinionCenter, 4, true, Knock(1), () => Minion([])),
        new("Crusher", false, false, 2, true, "Physical", "ArmedGoon", [1.25f, 0, 0], Figure("Crusher", 2.775f, 0.825f, [1.65f, 0.6f, 0.4f]), 1.5f, [4.5f, 3, 1.6f], [1.25f, 1.5f, 0], 5, false,
            Knock(2, ("_baseKnockbackBeatDistance", 4), ("_smashTargetsOnImpact", true)),
            () =>
            [
                Component("ArmedGoon", new JsonObject { ["_weaponTouchable"] = Ref("weaponTrigger"), ["_weaponRenderer"] = Ref("weaponRenderer") }),
                Component("ArmedGoonAnimator", new JsonObject { ["_enemyAnim"] = Ref("animator") }),
            ]),
        new("Wizard", false, false, 1, false, "Physical", "Wizard", Zero,
            [
                new("body", Zero, "Wizard/Body", "bodyRenderer"),
                new("head", [0, 2.05f, 0.05f], "Wizard/Head", "headRenderer", [new("hat", [0, 0.45f, 0], "Wizard/Hat")]),
                new("weapon", [0.7f, 0, 0.2f], "Wizard/Weapon", "weaponRenderer", [new("staffSummon", [0, 1.95f, 0], null, null, [new("staffSummonGlow", Zero, "Wizard/StaffGlow", "staffSummonGlow")])]),
            ],
            1, MinionSize, MinionCenter, 4, false, Knock(1),
            () =>
            [
                Component("ChaseableEnemy", new JsonObject { ["fleeBeatDistance"] = 0.5, ["_fleeOnCharacterProximity"] = false }),
                Component("WizardEnemy", new JsonObject
                {
                    ["_spawnWeigths"] = new JsonArray(
                        Weight("Goon", 3),
                        Weight("ShieldGoon", 1),
                        Weight("Flapper", 2)),
                    ["_summonFx"] = Asset("Templates/Effects/SummonGlow"),
                    ["_staffSummonVFX"] = Ref("staffSummon"),
                }),
                Component("WizardEnemyAnimator"),
            ]),
        new("FireballWizard", false, false, 1, false, "FireElemental", "FireballWizard", Zero,
            [
                new("body", Zero, "FireballWizard/Body", "bodyRenderer"),
                new("head", [0, 2.05f, 0.05f], "FireballWizard/Head", "headRenderer", [new("hat", [0, 0.45f, 0], "FireballWizard/Hat")]),
                new("weapon", [0.7f, 0, 0.2f], "FireballWizard/Weapon", "weaponRenderer", [new("staffFlame", [0, 2.3f, 0], "FireballWizard/StaffFlame", "staffFlame")]),
            ],
            1, MinionSize, MinionCenter, 4, false, Knock(1),
            () =>
            [
                Component("EnemyTeleportFleeState", new JsonObject { ["_characterProximityBeatLimit"] = 5.5, ["_anticipateToTeleportDelay"] = 0.5, ["_teleportBeatDuration"] = 1 }),
                Component("RangedWizardEnemy", new JsonObject { ["_projectile"] = Asset("Templates/Enemies/Fireball") }),
                Component("RangedWizardTeleportEfx", new JsonObject
                {
                    ["_teleportUpPrefab"] = Asset("Templates/Enemies/FireballWizardTeleportUp"),
                    ["_teleportDownPrefab"] = Asset("Templates/Enemies/FireballWizardTeleportDown"),
                    ["_teleportUpDelay"] = 0.5,
                }, "teleportEfx"),
                // Before it vanishes the wizard glows: its parts fade to a flat flame colour over the anticipation.
                Component("MaterialColorLerper", new JsonObject
                {
                    ["_originalMaterial"] = Asset("Materials/Enemies/FireballWizardBody"),
                    ["_lerpMaterial"] = Asset("Materials/Enemies/FireballWizardGlow"),
                    ["_renderers"] = new JsonArray(Ref("bodyRenderer"), Ref("headRenderer"), Ref("weaponRenderer")),
                }, "colorLerper"),
                Component("RangedWizardEnemyAnimator", new JsonObject
                {
                    ["_teleportEfx"] = Ref("teleportEfx"),
                    ["_modelPivot"] = Ref("pivot"),
                    ["_materialColorLerper"] = Ref("colorLerper"),
                    ["_materialColorLerpInfo"] = new JsonObject { ["_delay"] = 0, ["_duration"] = 0.45, ["_color"] = new JsonArray(1, 0.55, 0.15, 1), ["_autoReset"] = false },
                    ["_staffFireballVFX"] = Ref("staffFlame"),
                    ["_vfxRotationSpeed"] = 540,
                    ["_vfxEaseOut"] = 0.5,
                    ["_attackAnimationDelay"] = 0.6,
                }),
            ]),
        new("LooterEssence", false, false, 1, false, "Physical", "Looter", Zero,
            Figure("LooterEssence", 1.1f, 0.45f, [0.4f, 0.7f, 0.2f], null, new Piece("gold", [0, 0.9f, -0.45f], "LooterEssence/Gold", "gold"), new Piece("essence", [0, 1.2f, -0.45f], "LooterEssence/Essence", "essence")),
            1, MinionSize, MinionCenter, 4, false, Knock(1, ("_recoversFromFalling", true)), Looter),
        new("LooterGold", false, false, 1, false, "Physical", "Looter", Zero,
            Figure("LooterGold", 1.1f, 0.45f, [0.4f, 0.7f, 0.2f], null, new Piece("gold", [0, 0.9f, -0.45f], "LooterGold/Gold", "gold"), new Piece("essence", [0, 1.2f, -0.45f], "LooterGold/Essence", "essence")),
            1, MinionSize, MinionCenter, 4, false, Knock(1, ("_recoversFromFalling", true)), Looter),
    ];

    /// <summary>A teleport zone of a group: its first cell (lane, level, cell z), its width in lanes, whether it is final, whether the wizard goes on at once, and its fireball count.</summary>
    public sealed record Zone(int X, int Y, int Z, int Width, bool Final, bool Immediately, int Projectiles);

    /// <summary>The fireball wizard's teleport zones by group: it waits at the group's start, then hops ahead, throwing, to a final zone.</summary>
    public static readonly Dictionary<string, Zone[]> TeleportZones = new(StringComparer.Ordinal)
    {
        ["Flat24"] = [new(-1, 0, 10, 3, false, false, 1), new(-1, 0, 15, 3, false, true, 3), new(0, 0, 22, 2, true, false, 2)],
        // The dungeon's flat halls, where its wizard encounter is laid: two hops, then a last stand at the far end.
        ["DHall16"] = [new(-1, 0, 6, 3, false, false, 1), new(-1, 0, 10, 3, false, true, 2), new(0, 0, 14, 2, true, false, 2)],
        ["DSummonHall16"] = [new(-1, 0, 6, 3, false, false, 1), new(-1, 0, 10, 3, false, true, 2), new(0, 0, 14, 2, true, false, 2)],
    };

    /// <summary>Adds the group's teleport zones, each with its step data, as children; they take part in mirroring by their width.</summary>
    public static void AddTeleportZones(string group, JsonArray children, JsonArray[] widthMirrorables)
    {
        // A group without an entry gets no zones, and its children and mirror lists stay
        // untouched. The lookup is ordinal, so the case of the group name matters.
        if (!TeleportZones.TryGetValue(group, out var zones))
            return;
        for (var i = 0; i < zones.Length; i++)
        {
            // Cells become world units at 2.5 per lane, 4 per level and 5 per cell of depth. The
            // first Flat24 zone, (-1, 0, 10), lands at (-2.5, 0, 50).
            var zone = zones[i];
            // The index keeps ids distinct within a group, and the step data's id is derived from
            // it: zone 0 is teleportzone0 and its data teleportzone0step. Running this twice on
            // the same children would repeat the ids.
            var id = "teleportzone" + i;
            children.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = "TeleportZone" + i,
                ["transform"] = new JsonObject { ["p"] = Vec([zone.X * 2.5f, zone.Y * 4f, zone.Z * 5f]) },
                ["components"] = new JsonArray
                {
                    Component("TeleportTargetZone", new JsonObject { ["_width"] = zone.Width, ["_isFinal"] = zone.Final, ["_continueTeleportImmediately"] = zone.Immediately, ["_stepData"] = Ref(id + "step") }),
                    Component("RangedWizardStepData", new JsonObject { ["_numberOfProjectiles"] = zone.Projectiles }, id + "step"),
                },
            });
            // Lists are indexed by width less one: a zone 3 lanes wide goes to index 2, one 2 wide
            // to index 1. The caller must pass an array long enough for the widest zone, and a
            // width of 0 would index -1 and throw.
            widthMirrorables[zone.Width - 1].Add(new JsonObject { ["ref"] = id });
        }
    }

    /// <summary>Where the element tints of the enemies live.</summary>
    public const string ElementMaterialFolder = "Materials/Enemies/Elements/";

    /// <summary>
    /// The element tints an enemy wears in an element's world (or when the sprinkler gives it one): the lit body
    /// shader over the models' own colours, multiplied by the element's colour.
    /// </summary>
    public static readonly (string Element, string Name, float[] Color)[] ElementTints =
    [
        ("FireElemental", "Fire", [1f, 0.55f, 0.4f]),
        ("IceElemental", "Ice", [0.55f, 0.85f, 1f]),
        ("ArcaneElemental", "Arcane", [0.9f, 0.5f, 1f]),
        ("LightningElemental", "Lightning", [0.6f, 0.95f, 1f]),
        ("NaturalElemental", "Natural", [0.55f, 1f, 0.45f]),
        ("DivineElemental", "Divine", [1f, 0.95f, 0.6f]),
    ];

    /// <summary>
    /// The type strings passed in match Type values in Kinds, so renaming a kind means renaming it
    /// in the Wizard's weights too.
    /// </summary>
    private static JsonObject Weight(string type, int weight) => new() { ["_minimumPlayerLevel"] = 0, ["_type"] = type, ["_weight"] = weight };

    /// <summary>
    /// Every entry is set by path through the indexer, so writing a path that is already present
    /// replaces its text. The write function turns a node into the stored string, which leaves the
    /// formatting to the caller.
    /// </summary>
    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        // These two helpers run first, so if they stored a path that is also written below, the
        // version below would win.
        EnemyModels.AddFiles(files, write);
        EnemyEffectsContent.AddFiles(files, write);
        foreach (var kind in Kinds)
            files["content/Resources/Templates/Enemies/" + kind.Type + ".json"] = write(Template(kind));
        // Not a row of Kinds, so it is written on its own and is absent from PoolEntries. The
        // fireball wizard's projectile and its sound component both name this path.
        files["content/Resources/Templates/Enemies/Fireball.json"] = write(Fireball());
        // The wizard's parts are lit and coloured per vertex by their models; the glow draws them unlit in the lerped colour.
        foreach (var (_, name, color) in ElementTints)
            files["content/Resources/" + ElementMaterialFolder + name + ".json"] = write(TintMaterial(name, color));
        // Plain is left out of ElementTints so that it does not appear as an element in
        // DamageTypeMaterials, which names it as the fallback instead. White leaves a multiplied
        // colour unchanged.
        files["content/Resources/" + ElementMaterialFolder + "Plain.json"] = write(TintMaterial("Plain", [1f, 1f, 1f]));
        // This and the glow below are the two ends of the wizard's MaterialColorLerper, which
        // names them by these paths.
        files["content/Resources/Materials/Enemies/FireballWizardBody.json"] = write(new JsonObject { ["format"] = 1, ["name"] = "FireballWizardBody", ["shader"] = "Mirk/Lit", ["color"] = new JsonArray(1, 1, 1) });
        // The colour repeats the red, green and blue of _materialColorLerpInfo in the
        // FireballWizard row. Change both together, or the lerp colour and the glow material will
        // differ.
        files["content/Resources/Materials/Enemies/FireballWizardGlow.json"] = write(new JsonObject { ["format"] = 1, ["name"] = "FireballWizardGlow", ["shader"] = "Mirk/Unlit", ["color"] = new JsonArray(1, 0.55, 0.15) });
        // The two burst paths must match _teleportUpPrefab and _teleportDownPrefab in the
        // FireballWizard row.
        files["content/Resources/Templates/Enemies/FireballWizardTeleportUp.json"] = write(Burst("FireballWizardTeleportUp", "FireballWizard/TeleportUp"));
        files["content/Resources/Templates/Enemies/FireballWizardTeleportDown.json"] = write(Burst("FireballWizardTeleportDown", "FireballWizard/TeleportDown"));
    }

    /// <summary>
    /// The name inside the file gets an Enemy prefix that the file name lacks: Fire.json holds
    /// EnemyFire. Assets are looked up here by path, so the refs use the short name.
    /// </summary>
    private static JsonObject TintMaterial(string name, float[] color) => new()
    {
        ["format"] = 1,
        ["name"] = "Enemy" + name,
        ["shader"] = "Mirk/Lit",
        ["color"] = new JsonArray(color.Select(c => (JsonNode)JsonValue.Create(c)).ToArray()),
    };

    /// <summary>The pooled template of each enemy kind, for the main scene's spawn pool.</summary>
    public static IEnumerable<(string Type, string Template)> PoolEntries() => Kinds.Select(k => (k.Type, "Templates/Enemies/" + k.Type));

    /// <summary>
    /// Assembles one template: root components first, then the model under its pivot, the slice
    /// targets, the triggers and, where needed, the shadow. It reads the kind without changing it,
    /// so it can run again for the same kind. A kind must supply body, head, hat and weapon pieces,
    /// since the look refers to all four.
    /// </summary>
    private static JsonObject Template(Kind kind)
    {
        var flow = new JsonObject
        {
            ["_configIsFlying"] = kind.Flying,
            ["_jumpForwardToSpawnPosition"] = kind.SpawnMove,
            ["_cellSpanX"] = kind.Span,
            ["_stumbleCharacterOnImpact"] = true,
            ["_isDynamicElement"] = kind.Dynamic,
            ["_defaultElement"] = kind.Element,
            ["_knockbackState"] = Ref("knockback"),
        };
        // Flyers and the enemies that flee (looters, the running wizard) leave the ground: they carry a drop shadow.
        var chaseable = kind.Behaviour().Any(c => (string?)c!["type"] == "ChaseableEnemy");
        // True for both flappers, the Wizard and both looters. The FireballWizard has no
        // ChaseableEnemy, since it flees by teleporting, so it gets no shadow.
        var shadowed = kind.Flying || chaseable;
        // The same flag decides whether the Shadow child is added near the end. The two must go
        // together, or this ref would point at an id that is not in the template.
        if (shadowed)
            flow["_dropShadowOrNull"] = Ref("shadow");
        var damageable = new JsonObject();
        // The list holds the kind's own type, and is set for TrainingGoon and TrainingFlapper. For
        // the others the Damageable component gets an empty fields object.
        if (kind.DiesFirst)
            damageable["_diesOnFirstHitTypes"] = new JsonArray(kind.Type);
        // The knockback settings are cloned because the kind keeps its own copy for the life of
        // the program. A JsonNode already placed in one tree cannot be added to another, so
        // without the clone a second Template call for the same kind would throw.
        var components = new JsonArray
        {
            Component("FlowObject", flow),
            Component("PhysicsKnockback", kind.Knockback.DeepClone().AsObject(), "knockback"),
            Component("Mirk.Engine.BoxCollider", new JsonObject { ["_size"] = Vec(kind.ColliderSize), ["_center"] = Vec(kind.ColliderCenter) }),
            Component("Mirk.Engine.RigidBody", new JsonObject { ["_isKinematic"] = true, ["_useGravity"] = false }),
            Component("Damageable", damageable, "damageable"),
            Component("TargetIndicator", new JsonObject { ["_indicatorRelativeDistance"] = kind.Indicator }),
            Component("FlowObjectKnockback", new JsonObject { ["_knockback"] = Ref("knockback"), ["_trigger"] = Ref("trigger") }),
            Component("PlayerHitter", new JsonObject { ["_killBoxes"] = KillBoxes(kind), ["_hitDistance"] = 2 }),
        };
        // A second call to Behaviour: the array built above served just to look for a
        // ChaseableEnemy and was dropped.
        foreach (var c in kind.Behaviour())
        {
            // The component still belongs to the array that Behaviour returned, and adding it to a
            // second parent would throw. The clone has no parent and can also take an id.
            var component = c!.DeepClone().AsObject();
            // The id is given here rather than in the rows, so any behaviour with a ChaseableEnemy
            // can be found by the shadow's _chaseable ref.
            if ((string?)component["type"] == "ChaseableEnemy")
                component["id"] = "chaseable";
            components.Add(component);
        }
        // The fireball wizard's death slows the run for a moment.
        if (kind.Type == "FireballWizard")
            components.Add(Component("EnemyDeathBulletTime", new JsonObject { ["_damageable"] = Ref("damageable"), ["_bulletTimeDuration"] = 1, ["_bulletTimeScale"] = 0.3 }));
        components.Add(Component("EnemyAudio", new JsonObject { ["_deathClips_volume"] = 0.6, ["_deathClips"] = new JsonArray(Asset("Sounds/Enemy/Death1"), Asset("Sounds/Enemy/Death2")) }));
        // The renderer and hatView ids come from PieceNode, and animator from the model node
        // below. The kill effect, skeleton and skeleton head paths are built from Type, so a new
        // kind needs assets under its own name; SkeletonExtra is shared by all kinds.
        var look = new JsonObject
        {
            ["_renderers"] = new JsonArray(Ref("bodyRenderer"), Ref("headRenderer")),
            ["_weaponRenderers"] = new JsonArray(Ref("weaponRenderer")),
            ["_animator"] = Ref("animator"),
            ["_extraMesh"] = Ref("hatView"),
            ["_killEffectsPrefab"] = Asset("Templates/Effects/KillEffects/" + kind.Type),
            ["_skeletonMesh"] = Asset("Models/Enemies/" + kind.Type + "/Skeleton"),
            ["_skeletonExtra"] = Asset("Models/Enemies/SkeletonExtra"),
            ["_skeletonHead"] = Asset("Models/Enemies/" + kind.Type + "/SkeletonHead"),
        };
        // An enemy whose element follows the world wears its element's tint; a plain one the white body material.
        if (kind.Dynamic)
        {
            // The ref and the component it points to are added in the same branch. Kinds with a
            // fixed element, the wizards and looters, get neither.
            look["_damageTypeMaterials"] = Ref("elementMaterials");
            components.Add(Component("DamageTypeMaterials", new JsonObject
            {
                ["_materials"] = new JsonArray(ElementTints.Select(t => (JsonNode)new JsonObject { ["Type"] = t.Element, ["Material"] = Asset(ElementMaterialFolder + t.Name) }).ToArray()),
                ["_fallbackMaterial"] = Asset(ElementMaterialFolder + "Plain"),
            }, "elementMaterials"));
        }
        components.Add(Component("MinionLook", look));
        if (kind.Type == "FireballWizard")
        {
            components.Add(Component("FireballWizardSound", new JsonObject
            {
                ["_teleportAnticipateSound"] = Entry("Enemy/TeleportAnticipate", 0.7),
                ["_teleportStartSound"] = Entry("Enemy/TeleportStart", 0.7),
                ["_teleportEndSound"] = Entry("Enemy/TeleportEnd", 0.7),
                ["_summonFireballsSound"] = Entry("Enemy/SummonFireballs", 0.8),
                ["_fireballProjectile"] = Asset("Templates/Enemies/Fireball"),
                ["_fireballSoundTimingOffset"] = 0.5,
            }));
        }

        // The pivot id sits on the node itself, so behaviours that take _modelPivot get the whole
        // model, not one part. Moving the pivot shifts every piece with it, which is how the
        // Crusher's figure stands between its two lanes.
        var model = new JsonObject
        {
            ["id"] = "pivot",
            ["name"] = "Model",
            ["transform"] = new JsonObject { ["p"] = Vec(kind.Pivot) },
            ["components"] = new JsonArray
            {
                Component("Mirk.Engine.Animator", new JsonObject { ["_controller"] = Asset("Animation/Enemies/" + kind.Controller) }, "animator"),
                // Chain rays strike the middle of the hit volume; a sky strike laid at the root stands on the model's pivot.
                Component("FxTargets", new JsonObject { ["_lightningTarget"] = Ref("lightningTarget"), ["_RootBone"] = Ref("pivot") }),
            },
            ["children"] = new JsonArray(kind.Pieces.Select(p => (JsonNode)PieceNode(p)).ToArray()),
        };
        // This is the live array inside the model, not a copy, so nodes added to it from here on
        // become part of the template.
        var pivotChildren = (JsonArray)model["children"]!;
        // Only the height comes from the collider: 1 for a Goon, 0.75 for the Abductor, 1.5 for
        // the Crusher. X stays 0 because the node hangs under the pivot, which already stands at
        // the collider's centre.
        pivotChildren.Add(new JsonObject
        {
            ["id"] = "lightningTarget",
            ["name"] = "LightningTarget",
            ["transform"] = new JsonObject { ["p"] = Vec([0, kind.ColliderCenter[1], 0]) },
        });
        // Receives the root components and the pivot's children as live arrays, so whatever it
        // appends to them lands in this template. The armour call below works on the same two
        // arrays.
        EnemyEffectsContent.AddTo(kind.Type, components, pivotChildren);
        // The armour sits on the model: turned to face the way the model does and raised to its taller figure.
        ArmorContent.AddArmor(kind.Type, components, pivotChildren, [0, 0.15f, 0], [0, 180, 0]);
        var children = new JsonArray { model };
        // One slice target per lane covered, 2.5 apart. A one-lane kind gets a single Sliceable at
        // x 0; the Crusher gets Sliceable0 at 0 and Sliceable1 at 2.5, both at height 1.5.
        for (var i = 0; i < kind.Span; i++)
        {
            children.Add(new JsonObject
            {
                ["name"] = kind.Span == 1 ? "Sliceable" : "Sliceable" + i,
                ["transform"] = new JsonObject { ["p"] = Vec([i * 2.5f, kind.SliceY, 0]) },
                ["components"] = new JsonArray { Component("LaneSliceable", new JsonObject { ["_radius"] = 2 }) },
            });
        }
        // The box is centred over the covered lanes and widened with them: span 1 gives x 0 and
        // width 1.8, span 2 gives x 1.25 and width 3.6. The trigger id is what FlowObjectKnockback
        // refers to.
        children.Add(new JsonObject
        {
            ["name"] = "Trigger",
            ["layer"] = "CFlowObjectTrigger",
            ["transform"] = new JsonObject { ["p"] = Vec([(kind.Span - 1) * 1.25f, 1, 0]) },
            ["components"] = new JsonArray
            {
                Component("Mirk.Engine.BoxCollider", new JsonObject { ["_isTrigger"] = true, ["_size"] = Vec([kind.Span * 1.8f, 2, 1.8f]) }),
                Component("FlowObjectTrigger", new JsonObject { ["_damageable"] = Ref("damageable") }, "trigger"),
            },
        });
        // Supplies the weaponTrigger id that the Crusher's ArmedGoon component refers to. The test
        // is on the type name, so another kind using ArmedGoon would need to be added here as
        // well.
        if (kind.Type == "Crusher")
        {
            children.Add(new JsonObject
            {
                ["name"] = "WeaponTrigger",
                ["layer"] = "CDamageableTrigger",
                ["transform"] = new JsonObject { ["p"] = Vec([0, 1.5f, -10]) },
                ["components"] = new JsonArray
                {
                    Component("Mirk.Engine.BoxCollider", new JsonObject { ["_isTrigger"] = true, ["_size"] = Vec([2.3f, 3, 2]) }),
                    Component("TouchableTrigger", null, "weaponTrigger"),
                },
            });
        }
        // Counterpart of _dropShadowOrNull above; the chaseable flag passes on whether the root
        // holds a component with the chaseable id.
        if (shadowed)
            children.Add(Shadow(chaseable));
        return new JsonObject { ["format"] = 1, ["name"] = kind.Type, ["layer"] = "CDamageable", ["components"] = components, ["children"] = children };
    }

    /// <summary>The drop shadow's object: a dark blob the shadow lays on the ground, following a fleeing enemy's run.</summary>
    private static JsonObject Shadow(bool chaseable)
    {
        var fields = new JsonObject { ["_renderer"] = Ref("shadowRenderer") };
        // Flyers have no component with this id, so the field is left out for them instead of
        // pointing nowhere.
        if (chaseable)
            fields["_chaseable"] = Ref("chaseable");
        return new JsonObject
        {
            ["name"] = "Shadow",
            ["components"] = new JsonArray { Component("FlowObjectDropShadow", fields, "shadow") },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    // The renderer's id is on the component, not on this node, because the
                    // shadow's _renderer field refers to the renderer itself.
                    ["name"] = "Blob",
                    ["components"] = new JsonArray { Component("Mirk.Engine.MeshRenderer", null, "shadowRenderer"), Component("Mirk.Engine.ModelView", new JsonObject { ["Model"] = Asset("Models/DropShadow") }) },
                },
            },
        };
    }

    /// <summary>Push left, strike straight on, push right: one lane each, or around both lanes of a two-lane kind.</summary>
    private static JsonArray KillBoxes(Kind kind)
    {
        // The middle box is centred at 1.25, between the lanes at 0 and 2.5, with twice the x
        // extent of its neighbours. The outer boxes sit one lane step outside the pair, at -2.5
        // and 5. Any span other than 2 falls through to the one-lane set below.
        if (kind.Span == 2)
            return [Box(-2.5f, 1.5f, 5, 2.5f, 2.5f, 5), Box(1.25f, 1.5f, 5, 5, 2.5f, 5), Box(5, 1.5f, 5, 2.5f, 2.5f, 5)];
        return [Box(-2.5f, 1, 2.5f, 2.5f, 2, 2.5f), Box(0, 1, 2.5f, 2.5f, 2, 2.5f), Box(2.5f, 1, 2.5f, 2.5f, 2, 2.5f)];
    }

    /// <summary>
    /// The first three numbers are the centre and the last three the extents, each in x, y, z
    /// order.
    /// </summary>
    private static JsonObject Box(float x, float y, float z, float ex, float ey, float ez) =>
        new() { ["KillBounds"] = new JsonObject { ["Center"] = Vec([x, y, z]), ["Extents"] = Vec([ex, ey, ez]) } };

    /// <summary>
    /// Turns a piece and, by recursion, its children into nodes. What a piece gets depends on its
    /// name (hat, staffSummon), on whether it has a model, and on its id, which may end up on a
    /// component or on the node.
    /// </summary>
    private static JsonObject PieceNode(Piece piece)
    {
        var components = new JsonArray();
        // Tested before the model, so a hat without one still gets a renderer and a view. That
        // keeps the look's hatView ref valid for kinds that start bareheaded.
        if (piece.Name == "hat")
        {
            // The hat anchor's mesh: the kind's own hat, or none until the hat ability puts one on.
            components.Add(Component("Mirk.Engine.MeshRenderer"));
            // With no model the fields are left out altogether, and the view exists empty under
            // its id.
            var view = Component("Mirk.Engine.ModelView", piece.Model == null ? null : new JsonObject { ["Model"] = Asset("Models/Enemies/" + piece.Model) }, "hatView");
            components.Add(view);
        }
        else if (piece.Model != null)
        {
            // The three renderer ids go on the MeshRenderer, because the look and the colour
            // lerper refer to renderers. Any other id, such as gold or staffFlame, is left off
            // here and put on the node further down.
            var renderer = Component("Mirk.Engine.MeshRenderer", null, piece.Id is "bodyRenderer" or "headRenderer" or "weaponRenderer" ? piece.Id : null);
            components.Add(renderer);
            components.Add(Component("Mirk.Engine.ModelView", new JsonObject { ["Model"] = Asset("Models/Enemies/" + piece.Model) }));
        }
        // The piece itself has neither model nor id, so the staffSummon id belongs to this player
        // alone, and the Wizard's _staffSummonVFX resolves to it. The glow it lists is the child
        // piece, found by its node id.
        if (piece.Name == "staffSummon")
        {
            // The staff's summoning glow: one frame shown for a pass of 0.6 s whenever the wizard summons.
            components.Add(Component("EffectPlayer", new JsonObject { ["_effectList"] = new JsonArray(Ref("staffSummonGlow")), ["_duration"] = 0.6, ["_startingIndex"] = 0 }, "staffSummon"));
        }
        var node = new JsonObject { ["name"] = piece.Name, ["transform"] = new JsonObject { ["p"] = Vec(piece.P) }, ["components"] = components };
        // Skips the ids already given to renderers, so the same id does not appear twice in one
        // template.
        if (piece.Id != null && piece.Id is not ("bodyRenderer" or "headRenderer" or "weaponRenderer"))
            node["id"] = piece.Id;
        if (piece.Children != null)
            node["children"] = new JsonArray(piece.Children.Select(c => (JsonNode)PieceNode(c)).ToArray());
        return node;
    }

    /// <summary>The fireball: a kinematic trigger sphere that flies and burns, and its impact burst, hidden until it hits.</summary>
    private static JsonObject Fireball() => new()
    {
        ["format"] = 1,
        ["name"] = "Fireball",
        ["layer"] = "CDamageableTrigger",
        ["components"] = new JsonArray
        {
            Component("Mirk.Engine.SphereCollider", new JsonObject { ["_isTrigger"] = true, ["_radius"] = 0.6 }, "collider"),
            Component("Mirk.Engine.RigidBody", new JsonObject { ["_isKinematic"] = true, ["_useGravity"] = false }, "body"),
            Component("EnemyProjectile", new JsonObject { ["_speedInBeats"] = 10, ["_beatWaitTime"] = 1, ["_hitDistance"] = 2, ["_collider"] = Ref("collider"), ["_rigidbody"] = Ref("body") }),
            Component("EnemyFireProjectile", new JsonObject { ["_modelRoot"] = Ref("ball"), ["_impactEfx"] = Ref("impact"), ["_impactScale"] = 0.5, ["_impactDuration"] = 0.5 }),
        },
        ["children"] = new JsonArray
        {
            new JsonObject { ["id"] = "ball", ["name"] = "Ball", ["components"] = new JsonArray { Component("Mirk.Engine.MeshRenderer"), Component("Mirk.Engine.ModelView", new JsonObject { ["Model"] = Asset("Models/Enemies/Fireball/Ball") }) } },
            new JsonObject { ["id"] = "impact", ["name"] = "Impact", ["components"] = new JsonArray { Component("Mirk.Engine.MeshRenderer"), Component("Mirk.Engine.ModelView", new JsonObject { ["Model"] = Asset("Models/Enemies/Fireball/Impact") }) } },
        },
    };

    /// <summary>
    /// Makes a template of a single model with no children and no behaviour of its own. The model
    /// path is relative to Models/Enemies/.
    /// </summary>
    private static JsonObject Burst(string name, string model) => new()
    {
        ["format"] = 1,
        ["name"] = name,
        ["components"] = new JsonArray { Component("Mirk.Engine.MeshRenderer"), Component("Mirk.Engine.ModelView", new JsonObject { ["Model"] = Asset("Models/Enemies/" + model) }) },
    };

    /// <summary>
    /// Takes exactly the first three numbers: a shorter array throws, and further ones are ignored.
    /// </summary>
    private static JsonArray Vec(float[] v) => new(Num(v[0]), Num(v[1]), Num(v[2]));

    /// <summary>
    /// Widening a float to double exposes its binary error, so 0.55f would become
    /// 0.550000011920929. Rounding to four places brings back 0.55 and keeps the files tidy. Four
    /// places are also enough for the finest value in the table, 1.3875.
    /// </summary>
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
