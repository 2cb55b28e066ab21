// The run objects: one template per encounter entry type that the spawn pool holds (enemies, obstacles and props),
// each a FlowObject with its damageable, knockback, hit target and trigger, and a primitive model of its own look;
// and the spawn pads that plateau groups carry.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Turns a table of run-object kinds into JSON text, and places spawn pads in plateau groups.
/// AddFiles walks Kinds and stores two entries per kind, the primitive model from Model and the
/// template from Template, then lets ArmorContent add its own to the same dictionary. The kind's
/// Type string ties the pieces together: it names both files, the template's model reference and
/// the PoolList entry. AddSpawnPads works apart from that, filling the caller's child list and
/// mirroring lists for one named group. The shared state is the static tables, whose textual order
/// matters during initialisation.
/// </summary>
public static class RunObjectsContent
{
    /// <summary>A part of a primitive model: shape, position, scale, colour.</summary>
    public sealed record Part(string Shape, float[] P, float[] S, float[] Color);

    /// <summary>
    /// A run-object kind: its entry type, whether it flies, makes the spawn move, stumbles the hero, how many lanes it
    /// covers, whether its element follows the world, its knockback flags, whether it dies on its first hit, the prop
    /// model that dresses it (obstacles) and its own look.
    /// </summary>
    public sealed record Kind(string Type, bool Flying, bool SpawnMove, bool Stumble, int Span, bool Dynamic, bool Smash, bool Forward, bool DiesFirst, string? Prop, Part[] Look);

    /// <summary>
    /// Static initialisers run from top to bottom, so Skin and Dark must stay above Kinds, whose
    /// initialiser reads them, partly through Minion and Flyer. Declared below it, they would still
    /// be null when the parts are built, and Vec would throw once a model is written.
    /// </summary>
    private static readonly float[] Skin = [0.55f, 0.75f, 0.35f];
    private static readonly float[] Dark = [0.15f, 0.15f, 0.18f];

    /// <summary>
    /// The eyes sit at negative z, and so does ShieldGoon's shield, so that is the side a new front
    /// detail belongs on. Extras follow the four base parts, which keeps the names part0 to part3
    /// for the body; the shield becomes part4.
    /// </summary>
    private static Part[] Minion(float[] body, params Part[] extra) =>
    [
        new("Capsule", [0, 0.9f, 0], [0.9f, 0.9f, 0.9f], body),
        new("Sphere", [0, 1.75f, 0], [0.7f, 0.7f, 0.7f], Skin),
        new("Sphere", [0.15f, 1.8f, -0.3f], [0.15f, 0.15f, 0.1f], Dark),
        new("Sphere", [-0.15f, 1.8f, -0.3f], [0.15f, 0.15f, 0.1f], Dark),
        .. extra,
    ];

    /// <summary>
    /// Each wing is 1.1 wide and centred 0.9 out, so it runs from 0.35 to 1.45 and its root sinks
    /// into the body, which is 0.55 in half width. Extras follow the four base parts here too.
    /// </summary>
    private static Part[] Flyer(float[] body, params Part[] extra) =>
    [
        new("Sphere", [0, 1, 0], [1.1f, 0.9f, 1.1f], body),
        new("Box", [0.9f, 1.2f, 0], [1.1f, 0.1f, 0.6f], body),
        new("Box", [-0.9f, 1.2f, 0], [1.1f, 0.1f, 0.6f], body),
        new("Sphere", [0, 1.1f, -0.5f], [0.3f, 0.3f, 0.2f], Dark),
        .. extra,
    ];

    /// <summary>
    /// The flags are positional: flying, spawn move, stumble, then the span, then dynamic, smash,
    /// forward and dies first. Row order becomes the pool order. Some types are also matched by
    /// literal name: StumbleObject and Pot in Template, Crusher and Wizard in AddSpawnPads, so a
    /// rename must reach those tests. A look wider than one lane is centred between its lanes:
    /// Crusher spans two and sits at x 1.25, halfway between 0 and 2.5.
    /// </summary>
    public static readonly Kind[] Kinds =
    [
        new("Goon", false, true, true, 1, true, false, false, false, null, Minion([0.75f, 0.25f, 0.2f])),
        new("ShieldGoon", false, true, true, 1, true, false, false, false, null, Minion([0.3f, 0.35f, 0.7f], new Part("Box", [0, 1, -0.55f], [1.2f, 1.4f, 0.15f], [0.7f, 0.7f, 0.75f]))),
        new("Flapper", true, false, true, 1, true, false, false, false, null, Flyer([0.55f, 0.3f, 0.7f])),
        new("Crusher", false, false, true, 2, true, true, false, false, null,
        [
            new("Box", [1.25f, 1.3f, 0], [3.6f, 2.6f, 1.6f], [0.55f, 0.2f, 0.15f]),
            new("Sphere", [1.25f, 2.9f, 0], [1.1f, 1, 1.1f], Skin),
            new("Box", [1.25f, 0.4f, -0.9f], [3.8f, 0.5f, 0.3f], [0.35f, 0.35f, 0.38f]),
        ]),
        new("Wizard", false, false, true, 1, true, false, false, false, null,
        [
            new("Cone", [0, 1, 0], [1.1f, 2, 1.1f], [0.35f, 0.2f, 0.6f]),
            new("Sphere", [0, 2.1f, 0], [0.6f, 0.6f, 0.6f], Skin),
            new("Cone", [0, 2.8f, 0], [0.8f, 1, 0.8f], [0.25f, 0.15f, 0.5f]),
        ]),
        new("LooterEssence", false, false, true, 1, true, false, false, false, null, Minion([0.25f, 0.45f, 0.8f], new Part("Sphere", [0, 1.2f, 0.5f], [0.8f, 0.8f, 0.8f], [0.35f, 0.75f, 1f]))),
        new("LooterGold", false, false, true, 1, true, false, false, false, null, Minion([0.6f, 0.5f, 0.2f], new Part("Sphere", [0, 1.2f, 0.5f], [0.8f, 0.8f, 0.8f], [1f, 0.8f, 0.15f]))),
        new("ScoreGoon", false, true, true, 1, true, false, false, false, null, Minion([0.8f, 0.6f, 0.1f], new Part("Cylinder", [0, 2.15f, 0], [0.5f, 0.2f, 0.5f], [1f, 0.85f, 0.2f]))),
        new("Abductor", true, false, true, 1, false, false, false, false, null, Flyer([0.45f, 0.45f, 0.5f], new Part("Cylinder", [0, 0.4f, 0], [0.3f, 0.5f, 0.3f], Dark))),
        new("StumbleObject", false, false, true, 1, false, false, true, false, "StumbleObject", [new("Box", [0, 0.6f, 0], [1.8f, 1.2f, 1.2f], [0.45f, 0.4f, 0.35f])]),
        new("Pot", false, false, false, 1, false, false, false, true, "Pot", [new("Cylinder", [0, 0.6f, 0], [1, 1.2f, 1], [0.7f, 0.45f, 0.25f])]),
        new("Balloon", true, false, false, 1, false, false, false, true, "Balloon", [new("Sphere", [0, 1.4f, 0], [1.1f, 1.3f, 1.1f], [0.9f, 0.3f, 0.4f])]),
        new("SummoningCrystal", false, false, true, 1, false, false, false, false, "SummoningCrystal", [new("Cone", [0, 1.2f, 0], [1, 2.4f, 1], [0.5f, 0.9f, 1f])]),
        new("TrainingGoon", false, false, true, 1, false, false, false, true, null, Minion([0.6f, 0.55f, 0.45f])),
        new("TrainingFlapper", true, false, true, 1, false, false, false, true, null, Flyer([0.6f, 0.55f, 0.45f])),
        new("FireballWizard", false, false, true, 1, false, false, false, false, null,
        [
            new("Cone", [0, 1, 0], [1.1f, 2, 1.1f], [0.8f, 0.3f, 0.1f]),
            new("Sphere", [0, 2.1f, 0], [0.6f, 0.6f, 0.6f], Skin),
            new("Sphere", [0.7f, 1.6f, -0.3f], [0.5f, 0.5f, 0.5f], [1f, 0.6f, 0.1f]),
        ]),
    ];

    /// <summary>A spawn pad on the cell (lane, level, cell z) of its group.</summary>
    public sealed record Pad(int X, int Y, int Z, string Type);

    /// <summary>
    /// The spawn pads of each group by name: goons and pots on the plain runs, flappers over gaps, a crusher on the
    /// wide run, a summoning wizard in the hall that follows a dungeon's way in (once a dungeon: one wizard at a time).
    /// </summary>
    public static readonly Dictionary<string, Pad[]> SpawnPads = new(StringComparer.Ordinal)
    {
        ["Flat16"] = [new(1, 0, 6, "Goon"), new(-1, 0, 12, "Pot")],
        ["Flat20"] = [new(0, 0, 12, "Goon"), new(1, 0, 16, "Flapper")],
        ["Flat24"] = [new(-1, 0, 6, "ShieldGoon"), new(0, 0, 18, "Goon"), new(1, 0, 3, "FireballWizard")],
        ["Widen16"] = [new(0, 0, 12, "Crusher")],
        // The quest halls keep a score goon with its crown: every dungeon has one or two.
        ["DHall16"] = [new(0, 0, 10, "Goon"), new(-1, 0, 5, "ScoreGoon")],
        ["DSummonHall16"] = [new(0, 0, 10, "Goon"), new(-1, 0, 2, "Wizard")],
        ["DPillars16"] = [new(1, 0, 6, "Flapper")],
    };

    /// <summary>Pads a summoning crystal of their group calls forth: the pad's index and the crystal's lane and cell (its glow 2.6 up).</summary>
    public static readonly Dictionary<string, (int Pad, int Lane, int Cell)> CrystalRayPads = new(StringComparer.Ordinal)
    {
        ["DPillars16"] = (0, 2, 8),
    };

    /// <summary>
    /// Nothing is written to disk here: keys are output paths and values are the text that the
    /// write callback returns. Entries are set through the indexer, so a path already present is
    /// replaced, and two kinds with the same Type would leave only the later one.
    /// </summary>
    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        foreach (var kind in Kinds)
        {
            // Without the content/Resources/ prefix and the .json ending, this path is the asset
            // name that Template puts in its ModelView, such as Models/RunObjects/Goon. Change
            // both together.
            files["content/Resources/Models/RunObjects/" + kind.Type + ".json"] = write(Model(kind));
            files["content/Resources/Templates/RunObjects/" + kind.Type + ".json"] = write(Template(kind));
        }
        // Runs once after the loop, not per kind; the per-kind armor is added inside Template.
        ArmorContent.AddFiles(files, write);
    }

    /// <summary>The spawn pool's list: one template per kind, in the order of the kinds.</summary>
    public static JsonArray PoolList()
    {
        // A fresh array is built on each call because a JSON node can have only one parent, so a
        // cached list could not be attached in two places.
        var list = new JsonArray();
        foreach (var kind in Kinds)
            list.Add(new JsonObject { ["Prefab"] = new JsonObject { ["asset"] = "Templates/RunObjects/" + kind.Type }, ["Type"] = kind.Type });
        return list;
    }

    /// <summary>Adds the group's spawn pads as children; they take part in mirroring by their width.</summary>
    public static void AddSpawnPads(string group, JsonArray children, JsonArray[] widthMirrorables)
    {
        // A group without an entry leaves both the children and the mirroring lists untouched. The
        // lookup is ordinal, so the group name must match in case.
        if (!SpawnPads.TryGetValue(group, out var pads))
            return;
        // The index does double duty: it forms the pad's id and is what CrystalRayPads refers to.
        // Reordering a group's pads can therefore move the ray to another pad.
        for (var i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            // These ids restart at spawnpad0 for each group, so they are unique only within one
            // group, and a second call on the same children would repeat them.
            var id = "spawnpad" + i;
            // Cells become units at 2.5 per lane, 4 per level and 5 per cell along z. Flat16's
            // goon at (1, 0, 6) lands at (2.5, 0, 30).
            var node = new JsonObject
            {
                ["id"] = id,
                ["name"] = "SpawnPad" + i + " " + pad.Type,
                ["transform"] = new JsonObject { ["p"] = Vec(pad.X * 2.5f, pad.Y * 4f, pad.Z * 5f) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "FlowObjectSpawnPad", ["fields"] = new JsonObject { ["_enemyType"] = pad.Type } },
                    new JsonObject { ["type"] = "FlowObjectSpawnPadFx", ["fields"] = new JsonObject { ["_spawnFxPrefab"] = new JsonObject { ["asset"] = "Templates/Effects/SummonGlow" } } },
                },
            };
            // The comparison is exact, so FireballWizard does not get the summoning component.
            if (pad.Type == "Wizard")
            {
                // The wizard carries a summoned encounter from the wizards' pool as it runs ahead.
                ((JsonArray)node["components"]!).Add(new JsonObject
                {
                    ["type"] = "WizardSpawnPad",
                    ["fields"] = new JsonObject { ["_encounterPools"] = new JsonArray { new JsonObject { ["asset"] = EncountersContent.PoolPath("WizardSummons") } } },
                });
            }
            // The node joins the tree before the ray parts are added below. That works because the
            // list holds the same object, so later additions to it still show up.
            children.Add(node);
            // This has to agree with the Span in Kinds, where Crusher is the one kind covering two
            // lanes. A new wide kind needs a change here as well.
            var width = pad.Type == "Crusher" ? 2 : 1;
            // Slot 0 takes one-lane nodes and slot 1 two-lane nodes, so the caller must pass at
            // least two lists for a group with a crusher, such as Widen16.
            widthMirrorables[width - 1].Add(new JsonObject { ["ref"] = id });
            if (CrystalRayPads.TryGetValue(group, out var crystal) && crystal.Pad == i)
            {
                // The ray starts at the crystal's glow; the origin mirrors with the group like the crystal does.
                var origin = id + "_rayorigin";
                ((JsonArray)node["components"]!).Add(new JsonObject
                {
                    ["type"] = "FlowObjectSpawnPadChainRaySpawnFx",
                    ["fields"] = new JsonObject
                    {
                        ["_chainRayFxPrefab"] = new JsonObject { ["asset"] = "Templates/ChainRays/ChainRaySummoningCrystal" },
                        ["_rayOriginTransform"] = new JsonObject { ["ref"] = origin },
                    },
                });
                // The origin is a child of the pad, so its position is the crystal's place minus
                // the pad's. For DPillars16 the pad is at (1, 0, 6) and the crystal at lane 2,
                // cell 8, giving (2.5, 2.6, 10); added to the pad's (2.5, 0, 30) this is (5, 2.6,
                // 40). Subtracting the level keeps the height at 2.6 above the group's base even
                // for a raised pad.
                node["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["id"] = origin,
                        ["name"] = "RayOrigin",
                        ["transform"] = new JsonObject { ["p"] = Vec((crystal.Lane - pad.X) * 2.5f, 2.6f - pad.Y * 4f, (crystal.Cell - pad.Z) * 5f) },
                    },
                };
                // The origin goes in the one-lane list whatever the pad's width, since it marks a
                // point on the crystal's single lane.
                widthMirrorables[0].Add(new JsonObject { ["ref"] = origin });
            }
        }
    }

    private static JsonObject Model(Kind kind)
    {
        var parts = new JsonArray();
        // Parts are named by their index, so inserting one in the middle of a look renames those
        // after it. Vec makes new arrays each time, which lets many parts share one colour array.
        for (var i = 0; i < kind.Look.Length; i++)
        {
            var p = kind.Look[i];
            parts.Add(new JsonObject { ["name"] = "part" + i, ["shape"] = p.Shape, ["p"] = Vec(p.P), ["s"] = Vec(p.S), ["color"] = Vec(p.Color) });
        }
        return new JsonObject { ["format"] = 1, ["name"] = kind.Type, ["parts"] = parts };
    }

    /// <summary>
    /// Builds the components in layers: a common set, then a set chosen by Prop, then the children,
    /// then armor. The parts find each other through the ids knockback, damageable, trigger, shadow
    /// and shadowRenderer, so an id and its refs must change together.
    /// </summary>
    private static JsonObject Template(Kind kind)
    {
        // StumbleObject gets false for the stumble flag although its row says true; it receives a
        // StumbleObstacle component further down instead.
        var flow = new JsonObject
        {
            ["_configIsFlying"] = kind.Flying,
            ["_jumpForwardToSpawnPosition"] = kind.SpawnMove,
            ["_stumbleCharacterOnImpact"] = kind.Stumble && kind.Type != "StumbleObject",
            ["_cellSpanX"] = kind.Span,
            ["_isDynamicElement"] = kind.Dynamic,
            ["_defaultElement"] = "Physical",
            ["_knockbackState"] = new JsonObject { ["ref"] = "knockback" },
        };
        // The shadow node with this id is added near the end under the same Flying test. If the
        // two conditions drift apart, this reference points at nothing.
        if (kind.Flying)
            flow["_dropShadowOrNull"] = new JsonObject { ["ref"] = "shadow" };
        // For other kinds the fields stay an empty object. A kind that dies first lists its own
        // type name, so Pot gets a list holding just "Pot".
        var damageable = new JsonObject();
        if (kind.DiesFirst)
            damageable["_diesOnFirstHitTypes"] = new JsonArray(kind.Type);
        var components = new JsonArray
        {
            new JsonObject { ["type"] = "FlowObject", ["fields"] = flow },
            new JsonObject
            {
                ["type"] = "PhysicsKnockback",
                ["id"] = "knockback",
                ["fields"] = new JsonObject { ["_smashTargetsOnImpact"] = kind.Smash, ["_forwardTargetOnImpact"] = kind.Forward },
            },
            new JsonObject { ["type"] = "Damageable", ["id"] = "damageable", ["fields"] = damageable },
        };
        // A lane is 2.5 wide, and taking off 0.5 leaves a gap of 0.25 at either side: 2 for one
        // lane, 4.5 for two.
        var width = kind.Span * 2.5f - 0.5f;
        // The centre moves half a lane for each extra lane, so the left edge stays at -1: one lane
        // covers -1 to 1, two lanes cover -1 to 3.5. With height 2 and its centre 1 up, the box
        // stands on the ground.
        var trigger = new JsonObject
        {
            ["name"] = "Trigger",
            ["id"] = "triggerObject",
            ["layer"] = "CFlowObjectTrigger",
            ["transform"] = new JsonObject { ["p"] = Vec((kind.Span - 1) * 1.25f, 1, 0) },
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "Mirk.Engine.BoxCollider", ["fields"] = new JsonObject { ["_isTrigger"] = true, ["_size"] = Vec(width, 2, 1.5f) } },
                new JsonObject { ["type"] = "FlowObjectTrigger", ["id"] = "trigger", ["fields"] = new JsonObject { ["_damageable"] = new JsonObject { ["ref"] = "damageable" } } },
            },
        };
        // A null Prop marks the enemies, which are wired for knockback. Kinds with a prop take one
        // of the obstacle branches instead, though they still carry the common PhysicsKnockback.
        if (kind.Prop == null)
        {
            components.Add(new JsonObject
            {
                ["type"] = "FlowObjectKnockback",
                ["fields"] = new JsonObject { ["_knockback"] = new JsonObject { ["ref"] = "knockback" }, ["_trigger"] = new JsonObject { ["ref"] = "trigger" } },
            });
        }
        else if (kind.Type == "StumbleObject")
        {
            components.Add(new JsonObject { ["type"] = "StumbleObstacle", ["fields"] = new JsonObject { ["_finishOnStumble"] = false } });
            components.Add(new JsonObject { ["type"] = "FlowObjectPropModel", ["fields"] = new JsonObject { ["_propModelCategory"] = kind.Prop } });
        }
        else
        {
            // Pot, Balloon and SummoningCrystal arrive here. They pass the trigger to the
            // obstacle, and name the prop in a different field from StumbleObject's.
            components.Add(new JsonObject
            {
                ["type"] = "DestructableObstacle",
                ["fields"] = new JsonObject { ["_propCategory"] = kind.Prop, ["_flowObjectTrigger"] = new JsonObject { ["ref"] = "trigger" } },
            });
            if (kind.Type == "Pot")
            {
                components.Add(new JsonObject
                {
                    ["type"] = "ShatterPotAudio",
                    ["fields"] = new JsonObject
                    {
                        ["_potShatterClips"] = new JsonArray(Sound("Pickup/PotShatter1", 0.8), Sound("Pickup/PotShatter2", 0.8)),
                        ["_potImpactClips"] = new JsonArray(Sound("Pickup/PotImpact1", 0.7), Sound("Pickup/PotImpact2", 0.7)),
                    },
                });
            }
        }
        var children = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Model",
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "Models/RunObjects/" + kind.Type } } } },
            },
            new JsonObject
            {
                ["name"] = "Sliceable",
                ["transform"] = new JsonObject { ["p"] = Vec(0, 1, 0) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "LaneSliceable" } },
            },
            trigger,
        };
        // The second slice target sits one lane over, at x 2.5 beside the first at 0. This covers
        // a span of two; a wider kind would need further nodes.
        if (kind.Span > 1)
        {
            children.Add(new JsonObject
            {
                ["name"] = "Sliceable2",
                ["transform"] = new JsonObject { ["p"] = Vec(2.5f, 1, 0) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "LaneSliceable" } },
            });
        }
        if (kind.Type == "StumbleObject")
        {
            children.Add(new JsonObject
            {
                ["name"] = "Touchable",
                ["layer"] = "Touchable",
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Touchable" } },
            });
        }
        // The references form a chain: FlowObject points to shadow, and shadow points to the
        // renderer on the child Blob.
        if (kind.Flying)
        {
            children.Add(new JsonObject
            {
                ["name"] = "Shadow",
                ["components"] = new JsonArray { new JsonObject { ["type"] = "FlowObjectDropShadow", ["id"] = "shadow", ["fields"] = new JsonObject { ["_renderer"] = new JsonObject { ["ref"] = "shadowRenderer" } } } },
                ["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["name"] = "Blob",
                        ["components"] = new JsonArray
                        {
                            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "shadowRenderer" },
                            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "Models/DropShadow" } } },
                        },
                    },
                },
            });
        }
        // Comes last so that it receives both lists with all the common and kind-specific entries
        // in place. It is called for each kind, and what it adds goes straight into the template
        // returned below.
        ArmorContent.AddArmor(kind.Type, components, children);
        return new JsonObject { ["format"] = 1, ["name"] = kind.Type, ["components"] = components, ["children"] = children };
    }

    private static JsonObject Sound(string clip, double volume) => new() { ["clip"] = new JsonObject { ["asset"] = "Sounds/" + clip }, ["volume"] = volume };

    /// <summary>
    /// Reads the first three values: a shorter array throws, and a longer one loses its tail.
    /// </summary>
    private static JsonArray Vec(float[] v) => Vec(v[0], v[1], v[2]);

    private static JsonArray Vec(float x, float y, float z) => new(Num(x), Num(y), Num(z));

    /// <summary>
    /// Widening a float exposes its binary error: 0.55f becomes about 0.55000001. Rounding to four
    /// decimals as a double writes a plain 0.55.
    /// </summary>
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
