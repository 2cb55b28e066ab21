// The level dressing of the tables: which cliff types every plateau's slots allow, and per skin the cliff
// catalogues (one bag per cliff type, every span the groups use, both sides), the bridge railing sets, the landmarks
// and the bottom clouds, built from the primitive models of CliffsModels.
using System.Globalization;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static class CliffsContent
{
    public const string RunCliff = "RunCliff", NoRunCliff = "NoRunCliff", SpecialCliff = "SpecialCliff", SpecialEdge = "SpecialEdge";
    public const string Monument = "Monument", Epic = "Epic", Overhang = "Overhang", BridgeRailing = "BridgeRailing";

    /// <summary>The cliff types in their enumeration order (value v at bit v).</summary>
    public static readonly string[] TypeOrder = ["Empty", RunCliff, NoRunCliff, SpecialCliff, "RunWall", SpecialEdge, Monument, Epic, "Railing", Overhang, BridgeRailing];

    /// <summary>Types whose bags need a template for every side and span a slot may ask (a miss is a level-design warning).</summary>
    public static readonly string[] SpanTypes = [RunCliff, NoRunCliff, SpecialCliff, SpecialEdge, Monument];

    /// <summary>Groups whose first plateau carries an overhang across the road in its centre slot.</summary>
    public static readonly string[] OverhangGroups = ["Flat20", "Flat24", "RaisedRun20", "DHall16", "DSummonHall16", "BRun16", "THall20"];

    public static readonly string[] RailPieces = ["Start", "Middle", "End", "HoleContinuation"];

    public sealed record Setup(string[] Left, string[] Right, string[] Center, bool Forced);

    public static int Bits(string[] types)
    {
        var bits = 0;
        foreach (var t in types) bits |= 1 << Array.IndexOf(TypeOrder, t);
        return bits;
    }

    private static bool InWorld(LevelContentWriter.G g, LevelContentWriter.G[] groups) => Array.IndexOf(groups, g) >= 0;

    /// <summary>
    /// Side cliffs stand only in lanes outside every plateau of the group (a gap lane inside the track stays open);
    /// bridges carry railings; dungeons and the treasure chamber force their walls, the main world lets its sections decide.
    /// </summary>
    public static Setup SetupFor(LevelContentWriter.G g, int index)
    {
        var p = g.Plateaus[index];
        var minX = int.MaxValue;
        var maxX = int.MinValue;
        foreach (var q in g.Plateaus)
        {
            minX = Math.Min(minX, q.X);
            maxX = Math.Max(maxX, q.X + q.Sx - 1);
        }
        var center = index == 0 && Array.IndexOf(OverhangGroups, g.Name) >= 0 ? new[] { Overhang } : [];
        if (p.Cat is "Root" or "Pillar" || p.Type != "Flat")
            return new([], [], [], false);
        if (p.Wall)
            return new([SpecialEdge], [SpecialEdge], [], false);
        if (p.Cat == "Bridge")
            return new([BridgeRailing], [BridgeRailing], center, false);
        var walled = InWorld(g, LevelContentWriter.DungeonGroups) || InWorld(g, LevelContentWriter.TreasureGroups);
        // A run starts on open ground: the first group of a world keeps the view from the start screen clear.
        var opening = g.Name.Contains("Start", StringComparison.Ordinal);
        string[] Side(int lane)
        {
            if (opening || (lane >= minX && lane <= maxX))
                return [SpecialEdge];
            if (walled)
                return [RunCliff, NoRunCliff, SpecialCliff];
            return p.Sx == 3 ? [RunCliff, NoRunCliff, SpecialCliff, SpecialEdge, Monument, Epic] : [RunCliff, NoRunCliff, SpecialCliff, SpecialEdge, Monument];
        }
        return new(Side(p.X - 1), Side(p.X + p.Sx), center, walled);
    }

    /// <summary>The plateau's cliff set-up fields, added to its authored fields.</summary>
    public static void AddPlateauSetups(LevelContentWriter.G g, int index, JsonObject fields)
    {
        var s = SetupFor(g, index);
        fields["_leftCliffSetup"] = Bits(s.Left);
        fields["_rightCliffSetup"] = Bits(s.Right);
        fields["_centerCliffSetup"] = Bits(s.Center);
        if (s.Forced)
        {
            fields["_leftCliffSectionInteraction"] = "Forced";
            fields["_rightCliffSectionInteraction"] = "Forced";
        }
    }

    /// <summary>The z spans a skin's slots of each type may ask for; sides are both, since groups may be mirrored.</summary>
    public static SortedDictionary<string, SortedSet<int>> SpansFor(string skin)
    {
        var spans = new SortedDictionary<string, SortedSet<int>>(StringComparer.Ordinal);
        foreach (var type in SpanTypes) spans[type] = new SortedSet<int>();
        spans[Overhang] = new SortedSet<int>();
        foreach (var (skins, groups) in LevelContentWriter.SkinUse)
        {
            if (Array.IndexOf(skins, skin) < 0) continue;
            foreach (var g in groups)
            {
                for (var i = 0; i < g.Plateaus.Length; i++)
                {
                    var s = SetupFor(g, i);
                    foreach (var t in s.Left.Concat(s.Right).Concat(s.Center))
                    {
                        if (spans.TryGetValue(t, out var set)) set.Add(g.Plateaus[i].Sz);
                    }
                }
            }
        }
        return spans;
    }

    // ---- skin content ----

    /// <summary>The skin's dressing models, written into its bundle and listed in its manifest.</summary>
    public static void AddSkinAssets(LevelContentWriter.Skin skin, string folder, IDictionary<string, string> files, JsonArray manifestAssets, Func<JsonNode, string> write)
    {
        foreach (var model in CliffsModels.All(skin))
        {
            var name = (string)model["name"]!;
            files[folder + "dressing/" + name + ".json"] = write(model);
            manifestAssets.Add(new JsonObject { ["name"] = name, ["type"] = "model", ["file"] = "dressing/" + name + ".json" });
        }
    }

    /// <summary>The cliff pools and landmark generators of the skin: fields of its WorldAssets and two inactive holders.</summary>
    public static void DressSkin(LevelContentWriter.Skin skin, JsonObject skinTemplate)
    {
        var fields = (JsonObject)((JsonObject)((JsonArray)skinTemplate["components"]!)[0]!)["fields"]!;
        fields["_cliffInstances"] = Ref("cliffs");
        fields["_landmarkGenerators"] = new JsonArray { Ref("landmarks"), Ref("clouds") };
        var children = (JsonArray)skinTemplate["children"]!;
        children.Add(CliffHolder(skin));
        children.Add(LandmarkHolder(skin));
    }

    private static string Lower(string s) => s.ToLowerInvariant();

    private static JsonObject CliffHolder(LevelContentWriter.Skin skin)
    {
        var templates = new JsonArray();
        var bags = new JsonArray();
        var spans = SpansFor(skin.Key);
        foreach (var type in SpanTypes)
        {
            var entries = new JsonArray();
            foreach (var span in spans[type])
            {
                foreach (var side in new[] { "Left", "Right" })
                {
                    var id = "c_" + Lower(type) + "_" + Lower(side) + "_" + span.ToString(CultureInfo.InvariantCulture);
                    templates.Add(CliffTemplate(id, type, side, span));
                    // Monuments also come by authoring in every second pass: their spacing keeps them sparse.
                    entries.Add(Entry(id, 1, type == Monument ? 40 : 0));
                }
            }
            bags.Add(Bag(type, entries));
        }
        var overhangs = new JsonArray();
        foreach (var span in spans[Overhang])
        {
            var id = "c_overhang_" + span.ToString(CultureInfo.InvariantCulture);
            templates.Add(CliffTemplate(id, Overhang, "Center", span));
            overhangs.Add(Entry(id, 1));
        }
        bags.Add(Bag(Overhang, overhangs));
        var epics = new JsonArray();
        foreach (var epic in new[] { "arch", "colossus" })
        {
            var id = "c_epic_" + epic;
            templates.Add(CliffTemplate(id, Epic, "Left", 3, "x_epic_" + epic));
            // Slots that allow epics for pairing also draw them by authoring; the spacing keeps both kinds rare.
            epics.Add(Entry(id, 1, 150));
        }
        bags.Add(Bag(Epic, epics));
        var rails = new Dictionary<string, JsonObject>();
        foreach (var side in new[] { "Left", "Right" })
        {
            var set = new JsonObject();
            foreach (var piece in RailPieces)
            {
                var id = "r_" + Lower(piece) + "_" + Lower(side);
                templates.Add(RailingTemplate(id, piece, side));
                var key = piece switch { "Start" => "_startingPiece", "Middle" => "_middlePiece", "End" => "_endingPiece", _ => "_afterHolePiece" };
                set[key] = Ref(id);
            }
            rails[side] = set;
        }
        return new JsonObject
        {
            ["name"] = "Cliffs",
            ["active"] = false,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "CliffPlateauInstances",
                    ["id"] = "cliffs",
                    ["fields"] = new JsonObject
                    {
                        ["_prefabs"] = bags,
                        ["_leftBridgeRailingPrefabs"] = rails["Left"],
                        ["_rightBridgeRailingPrefabs"] = rails["Right"],
                        ["_epicSpawnState"] = new JsonObject { ["_firstSpawn"] = 60, ["_minTimeBetweenEpics"] = 50, ["_maxTimeBetweenEpics"] = 150 },
                    },
                },
            },
            ["children"] = templates,
        };
    }

    private static JsonObject Bag(string type, JsonArray entries) => new() { ["_cliffType"] = type, ["_configPrefabs"] = entries };

    private static JsonObject Entry(string id, int frequency, int spacing = 0) => new()
    {
        ["Prefab"] = Ref(id),
        ["Frequency"] = frequency,
        ["MinimumTimeSpacing"] = spacing,
    };

    /// <summary>
    /// A cliff template: its model (sized to the span where it runs along the slot) and, for the walls and the ledge,
    /// a plateau in the slot's lane from one level under the top of the host upwards.
    /// </summary>
    private static JsonObject CliffTemplate(string id, string type, string side, int span, string? model = null)
    {
        var s = side == "Right" ? "r" : "l";
        model ??= type switch
        {
            RunCliff => "x_run_" + s,
            NoRunCliff => "x_norun_" + s,
            SpecialCliff => "x_special_" + s,
            SpecialEdge => "x_edge_" + s,
            Monument => "x_monument",
            Overhang => "x_overhang",
            _ => "x_" + Lower(type),
        };
        var stretched = type is RunCliff or NoRunCliff or SpecialCliff or SpecialEdge;
        var children = new JsonArray { Visual(model, stretched ? span : 1) };
        var plateau = type switch
        {
            RunCliff => (SpanY: 3, Wall: true),
            NoRunCliff => (SpanY: 4, Wall: false),
            SpecialCliff => (SpanY: 2, Wall: false),
            // The low edge stands a wall beside the track, so a move off the outer lane bounces back.
            SpecialEdge => (SpanY: 2, Wall: false),
            _ => (SpanY: 0, Wall: false),
        };
        if (plateau.SpanY > 0)
            children.Add(WallPlateau(plateau.SpanY, span, plateau.Wall));
        var components = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "Cliff",
                ["id"] = id,
                ["fields"] = new JsonObject { ["_slotType"] = side, ["_cellSpanZ"] = span, ["_hidePlateauSide"] = plateau.SpanY > 0 && type != SpecialEdge },
            },
        };
        if (type == Monument)
            components.Add(new JsonObject { ["type"] = "Monument", ["fields"] = new JsonObject { ["minXDistance"] = 1, ["maxXDistance"] = 3, ["minHeightOffset"] = -1, ["maxHeightOffset"] = 0 } });
        return new JsonObject { ["name"] = id, ["components"] = components, ["children"] = children };
    }

    /// <summary>A cliff's own block, from the road's level up, one lane wide.</summary>
    private static JsonObject WallPlateau(int spanY, int span, bool wallRunnable) => new()
    {
        ["name"] = "Plateau",
        ["transform"] = new JsonObject { ["p"] = new JsonArray(0, -4, 0) },
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "Plateau",
                ["fields"] = new JsonObject
                {
                    ["_category"] = "Brick",
                    ["_cellSpanX"] = 1,
                    ["_cellSpanY"] = spanY,
                    ["_cellSpanZ"] = span,
                    ["_wallRunnable"] = wallRunnable,
                    ["_usePlateauModel"] = false,
                },
            },
        },
    };

    /// <summary>A railing piece: its rail runs the slot's length; start and after-hole pieces stand a post at the start, the end piece at the end.</summary>
    private static JsonObject RailingTemplate(string id, string piece, string side)
    {
        var s = side == "Right" ? "r" : "l";
        var children = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Rail",
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "x_rail_" + s } } },
                    new JsonObject { ["type"] = "CliffSpanStretch" },
                },
            },
        };
        // The railing stands a wall beside the bridge, as long as the slot: a move off the bridge bounces back.
        children.Add(WallPlateau(2, 1, false));
        if (piece != "Middle")
        {
            var post = new JsonObject
            {
                ["name"] = "Post",
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = piece == "HoleContinuation" ? "x_post_broken_" + s : "x_post_" + s } } } },
            };
            if (piece == "End")
                ((JsonArray)post["components"]!).Add(new JsonObject { ["type"] = "CliffSpanStretch", ["fields"] = new JsonObject { ["_moveToEnd"] = true } });
            children.Add(post);
        }
        return new JsonObject
        {
            ["name"] = id,
            ["components"] = new JsonArray { new JsonObject { ["type"] = "Cliff", ["id"] = id, ["fields"] = new JsonObject { ["_slotType"] = side, ["_cellSpanZ"] = 1, ["_hidePlateauSide"] = false } } },
            ["children"] = children,
        };
    }

    private static JsonObject Visual(string model, int span)
    {
        var node = new JsonObject
        {
            ["name"] = "Visual",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = model } } } },
        };
        if (span != 1)
            node["transform"] = new JsonObject { ["s"] = new JsonArray(1, 1, span) };
        return node;
    }

    private static JsonObject LandmarkHolder(LevelContentWriter.Skin skin)
    {
        var templates = new JsonArray();
        var landmarks = new JsonArray();
        foreach (var name in CliffsModels.LandmarkNames)
        {
            templates.Add(LandmarkTemplate(name));
            landmarks.Add(new JsonObject { ["Frequency"] = name == "x_landmark_feature" ? 2 : 1, ["Prefab"] = Ref(name) });
        }
        var clouds = new JsonArray();
        foreach (var name in CliffsModels.CloudNames)
        {
            templates.Add(LandmarkTemplate(name));
            clouds.Add(new JsonObject { ["Frequency"] = 1, ["Prefab"] = Ref(name) });
        }
        return new JsonObject
        {
            ["name"] = "Landmarks",
            ["active"] = false,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "LandmarkGenerator",
                    ["id"] = "landmarks",
                    ["fields"] = new JsonObject
                    {
                        ["_configLandmarkMinimumDistance"] = 10,
                        ["_configLandmarkMaximumDistance"] = 30,
                        ["_minStartOffset"] = 10,
                        ["_landmarkPrefabs"] = new JsonObject { ["_configPrefabs"] = landmarks, ["_configDefaultPrefab"] = Ref(CliffsModels.LandmarkNames[0]) },
                    },
                },
                new JsonObject
                {
                    ["type"] = "LandmarkGeneratorBottomClouds",
                    ["id"] = "clouds",
                    ["fields"] = new JsonObject
                    {
                        ["_configLandmarkMinimumDistance"] = 0,
                        ["_configLandmarkMaximumDistance"] = 10,
                        ["_landmarkCellLength"] = 40,
                        ["_landmarkPrefabs"] = new JsonObject { ["_configPrefabs"] = clouds, ["_configDefaultPrefab"] = Ref(CliffsModels.CloudNames[0]) },
                    },
                },
            },
            ["children"] = templates,
        };
    }

    private static JsonObject LandmarkTemplate(string name) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray { new JsonObject { ["type"] = "Landmark", ["id"] = name, ["fields"] = new JsonObject { ["_cellSpanZ"] = 16 } } },
        ["children"] = new JsonArray { Visual(name, 1) },
    };

    private static JsonObject Ref(string id) => new() { ["ref"] = id };
}
