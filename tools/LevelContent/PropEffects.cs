// The effect components on the props of a skin: pots shatter into shards, balloons burst, checkpoints fly a flag,
// waterfalls scroll their water, sound their loop and breathe mist that thins as the camera comes through it,
// summoning crystals keep a shard hovering over them and hum, temples burn torches with halos, and a portal's
// backdrop hums while it stands, its swirl breathing and its glow facing the camera that looks at it.
using System.Text.Json.Nodes;
using Flavour = Mirk.Tools.PropsContent.Flavour;

namespace Mirk.Tools;

/// <summary>
/// Edits a prop template's JSON in place: Dress switches on the category, appends components to the
/// node and hangs child objects under it; a category with no case leaves the node as it was. Extra
/// meshes go out through the addModel callback under the prop's name plus a suffix, and Renderer
/// then points at that same path, so the two strings must agree. Components find one another by ids
/// built from the prop's id, and Ref writes the link. No state is kept between calls, and the small
/// builders return fresh nodes, because a JsonNode can hang under one parent only.
/// </summary>
public static class PropEffects
{
    /// <summary>
    /// Shatter builds PotPieceSets times PotPiecesPerSet pieces, 2 x 6 = 12, and groups their
    /// references by set. An even count per set gives both shard models an equal share of it, three
    /// and three here.
    /// </summary>
    public const int PotPieceSets = 2;
    public const int PotPiecesPerSet = 6;

    /// <summary>Adds the category's effects to a prop template; <paramref name="addModel"/> writes a model of the skin.</summary>
    public static void Dress(string category, string id, string name, JsonObject node, Flavour f, Action<string, JsonArray, JsonArray?> addModel)
    {
        // The template must already carry a components array, since the cases add to it without a
        // check. Children may be missing: the Pot case puts an empty array in place of null, and
        // the other cases add through Children(node), which creates the array when it is needed.
        var components = (JsonArray)node["components"]!;
        var children = node["children"] as JsonArray;
        switch (category)
        {
            case "Pot":
                {
                    // The intact pot (its random variants) sits under one object that the shatter hides.
                    node.Remove("children");
                    // The variants array may move under the intact object because the Remove above
                    // detached it from the node; adding a JsonNode that still has a parent throws.
                    // The "_intact" id is what Shatter's _hideOnImpact refers to, so both places
                    // must spell it alike.
                    var intact = new JsonObject { ["id"] = id + "_intact", ["name"] = "Intact", ["components"] = new JsonArray(), ["children"] = children ?? new JsonArray() };
                    node["children"] = new JsonArray { intact, Shatter(id, name, f, addModel) };
                    // One reference goes to the prop's own id, the other to the ShatterEfx
                    // component that Shatter creates under id + "_shatter".
                    components.Add(new JsonObject { ["type"] = "PotShatterEFX", ["fields"] = new JsonObject { ["_model"] = Ref(id), ["_shatterFx"] = Ref(id + "_shatter") } });
                    break;
                }
            case "Balloon":
                {
                    // The sphere is centred 3.6 up, the height at which PropModels.Balloon puts
                    // the balloon's body, so the burst appears where the balloon was. Move the two
                    // together. The colour goes 40% of the way to white: a channel of 0.5 becomes
                    // 0.7.
                    addModel(name + "_burst", Parts(("Sphere", [0, 3.6f, 0], [1.2f, 1.2f, 1.2f], Mix(f.Glow, [1, 1, 1], 0.4f))), null);
                    // The burst starts inactive and carries an id so that BalloonAnimationFX can
                    // reach it through _breakEffectRoot.
                    var burst = new JsonObject
                    {
                        ["id"] = id + "_burst",
                        ["name"] = "burst",
                        ["active"] = false,
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 0, 0) },
                        ["components"] = Renderer(name + "_burst"),
                    };
                    Children(node).Add(burst);
                    // The animator needs an id of its own because two components added below,
                    // BalloonAnimationFX and AnimatorDelayRandomizer, both refer to it.
                    components.Add(new JsonObject { ["type"] = "Mirk.Engine.Animator", ["id"] = id + "_animator", ["fields"] = new JsonObject { ["_controller"] = new JsonObject { ["asset"] = "Animation/Effects/BalloonBurst" } } });
                    components.Add(new JsonObject { ["type"] = "BalloonAnimationFX", ["fields"] = new JsonObject { ["_model"] = Ref(id), ["_breakEffectRoot"] = Ref(id + "_burst"), ["_animator"] = Ref(id + "_animator") } });
                    // Balloons laid side by side bob out of step.
                    components.Add(new JsonObject { ["type"] = "AnimatorDelayRandomizer", ["fields"] = new JsonObject { ["_animatorOrNull"] = Ref(id + "_animator") } });
                    break;
                }
            case "Checkpoint":
                {
                    // The box is centred 0.9 along x and is 1.6 wide, so it runs from 0.1 to 1.7:
                    // the cloth lies to one side of the flag object's origin instead of around it.
                    addModel(name + "_flag", Parts(("Box", [0.9f, 0, 0], [1.6f, 1f, 0.05f], f.Cloth)), null);
                    // With the object at x = -5.6 the cloth covers -5.5 to -3.9 and 5.7 to 6.7 in
                    // height, across the top of the left post, which PropModels places at x = -4.6
                    // and ends at 6.5.
                    var flag = new JsonObject
                    {
                        ["name"] = "flag",
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(-5.6f, 6.2f, 0) },
                        ["components"] = Renderer(name + "_flag"),
                    };
                    ((JsonArray)flag["components"]!).Add(new JsonObject { ["type"] = "Flag" });
                    Children(node).Add(flag);
                    Children(node).Add(Wisps(id, f));
                    break;
                }
            case "ScenicWaterfallMid":
                {
                    // This model gets a material list in place of null because ScrollTexture works
                    // on a texture, and WaterMaterials is what brings one in. The scroll added
                    // below runs along y alone, with a negative speed.
                    addModel(name + "_flow", Parts(("Box", [0, 0, 0], [2.0f, 18f, 0.1f], Mix(f.Water, [1, 1, 1], 0.25f))), WaterMaterials());
                    var water = new JsonObject
                    {
                        ["name"] = "water_flow",
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 1, 9.75f) },
                        ["components"] = Renderer(name + "_flow"),
                    };
                    ((JsonArray)water["components"]!).Add(new JsonObject { ["type"] = "ScrollTexture", ["fields"] = new JsonObject { ["scrollSpeed"] = -0.6f, ["_xDirection"] = false, ["_yDirection"] = true } });
                    Children(node).Add(water);
                    break;
                }
            case "ScenicWaterfallMidHole":
                {
                    // One loop per waterfall: every waterfall has its hole piece, some have nothing else.
                    components.Add(Loop("Waterfall", id));
                    // The sphere is squashed to 5 x 2.2 x 2.5, a low bank of spray, and its colour
                    // lies 70% of the way to white. Its material starts at an alpha of 0.45.
                    addModel(name + "_mist", Parts(("Sphere", [0, 0, 0], [5f, 2.2f, 2.5f], Mix(f.Water, [1, 1, 1], 0.7f))), MistMaterials());
                    var mist = new JsonObject
                    {
                        ["name"] = "mist",
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, -1.5f, 0) },
                        ["components"] = Renderer(name + "_mist"),
                    };
                    // The spray would fill the screen as the camera passes through it: it thins out over the last 30 units.
                    ((JsonArray)mist["components"]!).Add(new JsonObject { ["type"] = "AlphaDistanceFade", ["fields"] = new JsonObject { ["_distance"] = 30 } });
                    Children(node).Add(mist);
                    break;
                }
            case "ScenicTemple":
                {
                    // Two torches at the temple's door, each a flame flickering through three shapes under a halo.
                    for (var i = 0; i < FlameFrames; i++)
                    {
                        // Heights alternate while the cones get thinner: frame 0 is 0.9 high and
                        // 0.35 wide, frame 1 is 1.15 and 0.29, frame 2 is 0.9 and 0.23. Centring
                        // each cone at h / 2 keeps its base at y = 0, so the flame changes shape
                        // without leaving its seat. At 0.06 less per frame the width would reach
                        // zero near the sixth, which limits how far FlameFrames can grow.
                        var h = 0.9f + 0.25f * (i % 2);
                        addModel(name + "_flame" + i, Parts(("Cone", [0, h / 2, 0], [0.35f - 0.06f * i, h, 0.35f - 0.06f * i], Mix(f.Glow, [1, 0.5f, 0.1f], 0.4f))), FlameMaterials());
                    }
                    // The flame and halo models are written once under the prop's name, and both
                    // torches show them. What differs per torch is the id prefix passed to Torch,
                    // "_torchL" for a negative x and "_torchR" otherwise, which keeps their
                    // references apart.
                    addModel(name + "_halo", Parts(("Cylinder", [0, 0, 0], [1.6f, 0.02f, 1.6f], Mix(f.Glow, [1, 1, 1], 0.2f))), FlameMaterials());
                    foreach (var x in new[] { -1.6f, 1.6f })
                        Children(node).Add(Torch(id + (x < 0 ? "_torchL" : "_torchR"), name, x));
                    break;
                }
            case "PortalBackdrop":
                {
                    components.Add(new JsonObject
                    {
                        ["type"] = "AudioLoopActivator",
                        ["fields"] = new JsonObject { ["_pitch"] = 1, ["_ambientLoop"] = PortalHum() },
                    });
                    // The swirl is a flat disc 4.2 wide. Its object is pitched by 90 degrees
                    // below, which stands the disc upright, reaching from 1.1 to 5.3 above the
                    // ground. The water material is reused here because ScrollTextureSine, too,
                    // needs a texture to move.
                    addModel(name + "_swirl", Parts(("Cylinder", [0, 0, 0], [4.2f, 0.05f, 4.2f], Mix(f.Glow, [1, 1, 1], 0.3f))), WaterMaterials());
                    var swirl = new JsonObject
                    {
                        ["name"] = "swirl",
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 3.2f, 0.1f), ["e"] = PropsContent.Vec(90, 0, 0) },
                        ["components"] = Renderer(name + "_swirl"),
                    };
                    ((JsonArray)swirl["components"]!).Add(new JsonObject { ["type"] = "ScrollTextureSine", ["fields"] = new JsonObject { ["_speed"] = 1.5f } });
                    Children(node).Add(swirl);
                    // At 5.5 across, the glow stands out 0.65 beyond the swirl's disc on the left,
                    // right, top and bottom. It sits at z = -0.2, with the swirl at 0.1, and is
                    // drawn with the additive flame material.
                    addModel(name + "_glow", Parts(("Box", [0, 0, 0], [5.5f, 5.5f, 0.02f], Mix(f.Glow, [1, 1, 1], 0.5f))), FlameMaterials());
                    var glow = new JsonObject
                    {
                        ["name"] = "glow",
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 3.2f, -0.2f) },
                        ["components"] = Renderer(name + "_glow"),
                    };
                    ((JsonArray)glow["components"]!).Add(new JsonObject { ["type"] = "FXLookAt", ["fields"] = new JsonObject { ["_lookAtCamera"] = true } });
                    Children(node).Add(glow);
                    break;
                }
            case "SummoningCrystal":
                {
                    components.Add(Loop("Crystal", id));
                    // The second cone has a height of -0.5, which mirrors it so that its tip
                    // points down. The upper cone spans -0.45 to 0.45 and the lower -0.85 to
                    // -0.35, so they overlap by 0.1 and read as one double-pointed shard.
                    addModel(name + "_shard", Parts(("Cone", [0, 0, 0], [0.5f, 0.9f, 0.5f], f.Glow), ("Cone", [0, -0.6f, 0], [0.5f, -0.5f, 0.5f], f.Glow)), null);
                    // The hover curve below starts and ends at 0 with 0.45 in between, so a repeat
                    // joins on without a jump. The motion is set to local position, which leaves
                    // this transform as the shard's resting place.
                    var shard = new JsonObject
                    {
                        ["name"] = "hovering_shard",
                        ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 4.2f, 0) },
                        ["components"] = Renderer(name + "_shard"),
                    };
                    ((JsonArray)shard["components"]!).Add(new JsonObject
                    {
                        ["type"] = "Hovering",
                        ["fields"] = new JsonObject
                        {
                            ["_hoverAnimCurve"] = new JsonArray { new JsonArray(0, 0), new JsonArray(1, 0.45f), new JsonArray(2, 0) },
                            ["_hoverOnEnable"] = true,
                            ["_useLocalPosition"] = true,
                            ["_offsetAnimationStartPoint"] = true,
                        },
                    });
                    Children(node).Add(shard);
                    break;
                }
        }
    }

    /// <summary>The wisp shapes the effects content tool writes: a seed, the twists it tumbles through, and its fading end.</summary>
    public static readonly string[] WispInitial = ["WispSeed"];
    /// <summary>
    /// These are bare model names: Shapes and Wisps put "Models/Effects/" in front, so a rename
    /// here must go together with the models of that folder.
    /// </summary>
    public static readonly string[] WispMiddle = ["WispTwistA", "WispTwistB", "WispTwistC"];
    public static readonly string[] WispEnd = ["WispFade"];

    /// <summary>The checkpoint lamps: wisps rise from both, three from each, in the skin's glow and fading out.</summary>
    public static readonly float[][] WispEmitters =
    [
        [-4.6f, 5.9f, -0.6f], [-4.3f, 5.8f, -0.4f], [-4.9f, 5.8f, -0.8f],
        [4.6f, 5.9f, -0.6f], [4.3f, 5.8f, -0.4f], [4.9f, 5.8f, -0.8f],
    ];

    /// <summary>
    /// Builds the "wisps" object: a renderer, the particle component that feeds it, and one empty
    /// child per emitter point. The object has no transform, so the WispEmitters offsets count from
    /// the prop's own origin.
    /// </summary>
    private static JsonObject Wisps(string id, Flavour f)
    {
        // The two arrays are filled side by side: emitters receives the child objects and refs the
        // links to their ids, in the same order. An emitter without its ref would exist but never
        // reach _emitterPoints.
        var emitters = new JsonArray();
        var refs = new JsonArray();
        for (var i = 0; i < WispEmitters.Length; i++)
        {
            var e = WispEmitters[i];
            emitters.Add(new JsonObject { ["id"] = id + "_wisp" + i, ["name"] = "emitter" + i, ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(e[0], e[1], e[2]) } });
            refs.Add(Ref(id + "_wisp" + i));
        }
        var glow = Mix(f.Glow, [1, 1, 1], 0.3f);
        // The renderer begins with the first initial shape, so WispInitial must hold at least one
        // name.
        var components = Renderer("Models/Effects/" + WispInitial[0]);
        // A gradient key begins with its position, followed by the values. The colour starts white
        // at 0, reaches the lightened glow at 0.25 and ends black at 1, while alpha falls from 1
        // to 0 over the whole span.
        components.Add(new JsonObject
        {
            ["type"] = "MeshMorphParticles",
            ["fields"] = new JsonObject
            {
                ["_emitterPoints"] = refs,
                ["_initialMorphs"] = Shapes(WispInitial),
                ["_middleMorphs"] = Shapes(WispMiddle),
                ["_endMorphs"] = Shapes(WispEnd),
                ["_gradient"] = new JsonObject
                {
                    ["colors"] = new JsonArray { new JsonArray(0, 1, 1, 1), new JsonArray(0.25f, glow[0], glow[1], glow[2]), new JsonArray(1, 0, 0, 0) },
                    ["alphas"] = new JsonArray { new JsonArray(0, 1), new JsonArray(1, 0) },
                },
                ["_durationMin"] = 1.2f,
                ["_durationMax"] = 2.4f,
                ["_speedMin"] = 0.5f,
                ["_speedMax"] = 1.2f,
            },
        });
        return new JsonObject { ["name"] = "wisps", ["components"] = components, ["children"] = emitters };
    }

    private static JsonArray Shapes(string[] names)
    {
        var a = new JsonArray();
        foreach (var name in names)
            a.Add(new JsonObject { ["asset"] = "Models/Effects/" + name });
        return a;
    }

    /// <summary>The world's waterfall or crystal loop, swelling from four cells before the piece to two behind it.</summary>
    private static JsonObject Loop(string clip, string id) => new()
    {
        ["type"] = "WaterfallAudio",
        ["fields"] = new JsonObject { ["_myClip"] = clip, ["_startAtBeatDistance"] = 4, ["_stopAtBeatDistance"] = 2, ["_propModelWaterfallAsset"] = Ref(id) },
    };

    /// <summary>The pot's shards in sets, hidden until they fly; the shards wear the skin's pot colours.</summary>
    private static JsonObject Shatter(string id, string name, Flavour f, Action<string, JsonArray, JsonArray?> addModel)
    {
        // Two models serve the twelve pieces: a plain slab in the cloth colour, and a narrower one
        // halfway between wood and cloth that carries a thin glowing strip.
        addModel(name + "_shard_a", Parts(("Box", [0, 0, 0], [0.45f, 0.35f, 0.08f], f.Cloth)), null);
        addModel(name + "_shard_b", Parts(("Box", [0, 0, 0], [0.3f, 0.4f, 0.08f], Mix(f.Wood, f.Cloth, 0.5f)), ("Box", [0.1f, 0.15f, 0], [0.2f, 0.06f, 0.1f], f.Glow)), null);
        var sets = new JsonArray();
        var pieces = new JsonArray();
        for (var s = 0; s < PotPieceSets; s++)
        {
            var refs = new JsonArray();
            for (var p = 0; p < PotPiecesPerSet; p++)
            {
                // The id holds set and piece number, as in "_piece1_4", so it is unique within the
                // pot. The component takes this id, and the renderer takes it with "_r" added.
                var pid = id + "_piece" + s + "_" + p;
                // The parity of p + s alternates the models like a chequerboard: set 0 begins with
                // shard a, set 1 with shard b. The id set next goes to element 0, which relies on
                // Renderer putting the MeshRenderer first.
                var components = Renderer(name + ((p + s) % 2 == 0 ? "_shard_a" : "_shard_b"));
                ((JsonObject)components[0]!)["id"] = pid + "_r";
                components.Add(new JsonObject { ["type"] = "PotPiece", ["id"] = pid, ["fields"] = new JsonObject { ["Renderer"] = Ref(pid + "_r") } });
                // Pieces of both sets go into one flat list and start from the same point, 0.8 up;
                // the sets exist solely as groups of references.
                pieces.Add(new JsonObject { ["name"] = "piece" + s + "_" + p, ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 0.8f, 0) }, ["components"] = components });
                refs.Add(Ref(pid));
            }
            sets.Add(new JsonObject { ["Pieces"] = refs });
        }
        // The Shatter object itself stays active and holds the component, while its "Pieces" child
        // starts inactive. On impact the component can then hide the intact pot and show the
        // pieces; both links go by id.
        return new JsonObject
        {
            ["name"] = "Shatter",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    // The pieces' speed and spin are given as ranges, 4 to 8 and 120 to 480; keep
                    // each minimum at or below its maximum.
                    ["type"] = "ShatterEfx",
                    ["id"] = id + "_shatter",
                    ["fields"] = new JsonObject
                    {
                        ["_pieceSets"] = sets,
                        ["_pieceVelocityMin"] = 4,
                        ["_pieceVelocityMax"] = 8,
                        ["_pieceAngularVelocityMin"] = 120,
                        ["_pieceAngularVelocityMax"] = 480,
                        ["_hideOnImpact"] = new JsonArray { Ref(id + "_intact") },
                        ["_showOnImpact"] = new JsonArray { Ref(id + "_pieces") },
                    },
                },
            },
            ["children"] = new JsonArray { new JsonObject { ["id"] = id + "_pieces", ["name"] = "Pieces", ["active"] = false, ["components"] = new JsonArray(), ["children"] = pieces } },
        };
    }

    private static JsonArray Children(JsonObject node)
    {
        // Returns the live array, so adding to the result changes the node. When there is none, a
        // new one is attached before it is returned; otherwise the caller's additions would be
        // lost.
        if (node["children"] is JsonArray children)
            return children;
        children = new JsonArray();
        node["children"] = children;
        return children;
    }

    /// <summary>
    /// Dress writes this many flame models and Torch refers to as many, so the shared constant
    /// keeps a torch from naming a model that was not written.
    /// </summary>
    public const int FlameFrames = 3;

    /// <summary>A torch: a post, its flame's shapes shown one after another, and a halo that turns with the camera.</summary>
    private static JsonObject Torch(string id, string name, float x)
    {
        // As with the wisps, one array holds the child objects and the other the references that
        // the key frame animator steps through; their order is the order of the shapes.
        var frames = new JsonArray();
        var refs = new JsonArray();
        for (var i = 0; i < FlameFrames; i++)
        {
            // The model path comes from the prop's name, the renderer's id from the torch's own
            // prefix. Using the name for both would give the two torches equal ids.
            var components = Renderer(name + "_flame" + i);
            ((JsonObject)components[0]!)["id"] = id + "_flame" + i;
            frames.Add(new JsonObject { ["name"] = "flame" + i, ["components"] = components });
            refs.Add(Ref(id + "_flame" + i));
        }
        var flame = new JsonObject
        {
            ["name"] = "flame",
            ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 2.6f, 0) },
            ["components"] = new JsonArray { new JsonObject { ["type"] = "RendererKeyFrameAnimator", ["fields"] = new JsonObject { ["_renderers"] = refs, ["_duration"] = 0.36f } } },
            ["children"] = frames,
        };
        var halo = new JsonObject
        {
            ["name"] = "halo",
            ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(0, 3.1f, 0) },
            ["components"] = Renderer(name + "_halo"),
        };
        ((JsonArray)halo["components"]!).Add(new JsonObject { ["type"] = "Billboard", ["fields"] = new JsonObject { ["alpha"] = 0.6f } });
        // The id parameter serves as a prefix for the flame renderers; the torch object carries
        // none itself. Flame and halo heights count from the torch's foot at y = 0.
        return new JsonObject
        {
            ["name"] = "torch",
            ["transform"] = new JsonObject { ["p"] = PropsContent.Vec(x, 0, -1.2f) },
            ["components"] = new JsonArray(),
            ["children"] = new JsonArray { flame, halo },
        };
    }

    /// <summary>The portal's hum: a soft loop fading in over a second and out over one and a half.</summary>
    private static JsonObject PortalHum() => new()
    {
        ["Clip"] = new JsonObject { ["clip"] = new JsonObject { ["asset"] = PortalHumClip }, ["volume"] = 0.35f },
        ["FadeInCurve"] = new JsonArray { new JsonArray(0, 0), new JsonArray(1, 1) },
        ["FadeOutCurve"] = new JsonArray { new JsonArray(0, 1), new JsonArray(1.5f, 0) },
    };

    /// <summary>Written by the sound content tool.</summary>
    public const string PortalHumClip = "Sounds/World/PortalHum";

    /// <summary>Flames and halos glow: drawn additively, unlit.</summary>
    private static JsonArray FlameMaterials() => new()
    {
        new JsonObject { ["name"] = "flame", ["shader"] = "Mirk/Additive", ["color"] = new JsonArray(1, 1, 1) },
    };

    /// <summary>The spray's material: a particle tint whose alpha the distance fade lowers.</summary>
    private static JsonArray MistMaterials() => new()
    {
        new JsonObject { ["name"] = "mist", ["shader"] = "Mirk/Particle", ["colors"] = new JsonObject { ["_TintColor"] = new JsonArray(1, 1, 1, 0.45f) } },
    };

    /// <summary>The waterfall's one material: lit, with the falling-water streaks its scroll moves down the face.</summary>
    private static JsonArray WaterMaterials() => new()
    {
        new JsonObject { ["name"] = "water", ["shader"] = "Mirk/Lit", ["color"] = new JsonArray(1, 1, 1), ["texture"] = new JsonObject { ["asset"] = WaterTexture } },
    };

    /// <summary>Written by the effects content tool.</summary>
    public const string WaterTexture = "Textures/Effects/WaterStreaks";

    /// <summary>
    /// Two rules hang on this array: the MeshRenderer stays at index 0, where Shatter and Torch
    /// write an id, and the array is new on each call, because callers append their own components
    /// to it. The model argument is the asset path as it stands, with no folder added.
    /// </summary>
    private static JsonArray Renderer(string model) => new()
    {
        new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer" },
        new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = model } } },
    };

    /// <summary>
    /// Turns tuples of shape, position, size and colour into the part list of a model. Parts are
    /// named "part0", "part1" and so on by position, and each float array must hold at least three
    /// values.
    /// </summary>
    private static JsonArray Parts(params (string Shape, float[] P, float[] S, float[] Color)[] parts)
    {
        var a = new JsonArray();
        for (var i = 0; i < parts.Length; i++)
        {
            var (shape, p, s, c) = parts[i];
            a.Add(new JsonObject
            {
                ["name"] = "part" + i,
                ["shape"] = shape,
                ["p"] = PropsContent.Vec(p[0], p[1], p[2]),
                ["s"] = PropsContent.Vec(s[0], s[1], s[2]),
                ["color"] = PropsContent.Vec(c[0], c[1], c[2]),
            });
        }
        return a;
    }

    /// <summary>
    /// Blends channel by channel into a new array, leaving the palette's arrays untouched: t = 0
    /// gives a, t = 1 gives b. t is not clamped, so values outside 0 to 1 overshoot.
    /// </summary>
    private static float[] Mix(float[] a, float[] b, float t) => [a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t];

    /// <summary>
    /// Makes a link to an object or component by id. Whether that id exists is not checked here, so
    /// a changed suffix must be changed at both ends.
    /// </summary>
    private static JsonObject Ref(string id) => new() { ["ref"] = id };
}
