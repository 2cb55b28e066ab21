// The dressing of the level: every skin's prop catalogue (one template for each of the 28 prop categories and a
// portal model for each world asset type, built from primitive models coloured by the skin), and what the plateau
// groups carry of it: prop placers, scenery choices, obstacle randomizers and flight waypoints.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Builds JSON in place on templates the caller passes in, along two separate paths. DressGroup
/// looks a group up by name in Groups and turns lanes, levels and cells into placer nodes, which
/// name a category and hold no model. DressSkin writes one skin's models and hangs a catalogue of
/// prefabs under the skin template, tagged with the same category names, so those strings join the
/// two sides. PlacedCategories lists the categories a group asks for without touching JSON. The
/// static tables are read here and not changed; results land in the JSON trees, file map and
/// manifest list given as arguments.
/// </summary>
public static class PropsContent
{
    /// <summary>
    /// The position in this list becomes the catalogue id in DressSkin, and the name becomes the
    /// model's file name through ToSnake: Pot at index 24 gives the id prop24 and the model p_pot.
    /// Reordering shifts the ids, renaming moves the files, and the strings used in Groups have to
    /// match these exactly.
    /// </summary>
    public static readonly string[] Categories =
    [
        "JumpPadOneLane", "JumpPadTwoLane", "JumpPadThreeLane", "Portal", "PortalBackdrop", "TutorialPortal", "Entrance",
        "Reentrance", "Checkpoint", "ScenicTemple", "ScenicTempleGateLeft", "ScenicTempleGateMiddle", "ScenicTempleGateRight",
        "ScenicForestBegin", "ScenicForestMid", "ScenicForestMidWall", "ScenicForestStop", "ScenicWaterfallBegin",
        "ScenicWaterfallMid", "ScenicWaterfallMidHole", "ScenicWaterfallStop", "RoadDecoration", "StumbleObject",
        "EventPortal", "Pot", "Balloon", "SummoningCrystal", "SlamPad",
    ];

    /// <summary>The world asset types a portal can lead into: one portal model each in every skin.</summary>
    public static readonly string[] PortalTypes = ["Grass", "Bonus", "Treasure", "Lava", "Ice", "Swamp", "Crystal", "Storm", "Mountain", "Library"];

    /// <summary>A skin's scenery palette and the shape of its flora.</summary>
    public sealed record Flavour(string Key, string Flora, float[] Leaf, float[] Wood, float[] Stone, float[] Glow, float[] Water, float[] Cloth);

    /// <summary>
    /// Each key is "worldassets__" plus a lower-case type. Every entry of PortalTypes needs a row
    /// here, because DressSkin looks up the flavour of each portal's destination as well as the
    /// skin's own.
    /// </summary>
    public static readonly Flavour[] Flavours =
    [
        new("worldassets__grass", "Round", [0.25f, 0.55f, 0.20f], [0.45f, 0.30f, 0.18f], [0.62f, 0.60f, 0.55f], [1.00f, 0.85f, 0.30f], [0.35f, 0.60f, 0.90f], [0.85f, 0.20f, 0.20f]),
        new("worldassets__mountain", "Pine", [0.18f, 0.38f, 0.28f], [0.40f, 0.30f, 0.22f], [0.55f, 0.56f, 0.60f], [0.60f, 0.85f, 1.00f], [0.60f, 0.80f, 0.95f], [0.20f, 0.40f, 0.80f]),
        new("worldassets__swamp", "Mushroom", [0.55f, 0.30f, 0.45f], [0.30f, 0.25f, 0.15f], [0.35f, 0.38f, 0.30f], [0.70f, 1.00f, 0.30f], [0.30f, 0.40f, 0.25f], [0.85f, 0.75f, 0.35f]),
        new("worldassets__lava", "Spike", [0.15f, 0.10f, 0.10f], [0.20f, 0.15f, 0.13f], [0.30f, 0.22f, 0.20f], [1.00f, 0.45f, 0.05f], [1.00f, 0.35f, 0.05f], [0.90f, 0.60f, 0.10f]),
        new("worldassets__ice", "Pine", [0.75f, 0.88f, 0.95f], [0.50f, 0.60f, 0.70f], [0.70f, 0.80f, 0.90f], [0.40f, 0.90f, 1.00f], [0.70f, 0.90f, 1.00f], [0.30f, 0.50f, 0.90f]),
        new("worldassets__crystal", "Crystal", [0.80f, 0.50f, 1.00f], [0.35f, 0.25f, 0.50f], [0.40f, 0.30f, 0.55f], [1.00f, 0.70f, 1.00f], [0.60f, 0.40f, 0.95f], [0.30f, 0.90f, 0.90f]),
        new("worldassets__storm", "Dead", [0.30f, 0.32f, 0.35f], [0.25f, 0.25f, 0.28f], [0.42f, 0.44f, 0.50f], [1.00f, 1.00f, 0.45f], [0.40f, 0.50f, 0.65f], [0.90f, 0.85f, 0.20f]),
        new("worldassets__library", "Shelf", [0.55f, 0.20f, 0.15f], [0.40f, 0.25f, 0.12f], [0.60f, 0.50f, 0.40f], [1.00f, 0.80f, 0.40f], [0.45f, 0.35f, 0.70f], [0.20f, 0.35f, 0.60f]),
        new("worldassets__bonus", "Candy", [1.00f, 0.50f, 0.75f], [0.95f, 0.95f, 0.95f], [1.00f, 0.90f, 0.60f], [1.00f, 1.00f, 0.60f], [0.50f, 0.85f, 1.00f], [0.40f, 0.80f, 1.00f]),
        new("worldassets__treasure", "Gold", [1.00f, 0.80f, 0.20f], [0.50f, 0.35f, 0.15f], [0.55f, 0.45f, 0.30f], [1.00f, 0.95f, 0.50f], [1.00f, 0.85f, 0.30f], [0.70f, 0.10f, 0.20f]),
    ];

    /// <summary>
    /// Exact, case-sensitive match on the full key. An unknown skin throws instead of falling back
    /// to some palette, so a new skin stops the build until it has a row in Flavours.
    /// </summary>
    public static Flavour FlavourOf(string skin)
    {
        foreach (var f in Flavours) if (f.Key == skin) return f;
        throw new ArgumentException("no flavour for " + skin);
    }

    /// <summary>
    /// Turns a portal type into a skin key by lower-casing it: "Grass" becomes
    /// "worldassets__grass". This holds as long as the keys in Flavours keep that pattern.
    /// </summary>
    private static Flavour FlavourOfType(string type) => FlavourOf("worldassets__" + type.ToLowerInvariant());

    // ---- what the groups carry ----

    /// <summary>A prop placer: category, lane and cell of its origin relative to the group, and its level.</summary>
    public sealed record Prop(string Category, float Lane, float Z, float Y = 0);

    /// <summary>Alternative dressings of one stretch; each laying keeps one.</summary>
    public sealed record Choice(string Name, Prop[][] Options);

    /// <summary>A flight waypoint in cells relative to the group; Auto bends the path through it.</summary>
    public sealed record Wp(float Lane, float Level, float Cell, bool Auto = false);

    /// <summary>Spreads the listed plateaus (indices in the group's plateau list) over three lanes from lane -1.</summary>
    public sealed record Obstacles(int[] Plateaus, bool Snaking = true);

    /// <summary>
    /// Every part is optional, and DressGroup skips a part that is null, so an entry names just
    /// what its group carries.
    /// </summary>
    public sealed record Dressing(Prop[]? Props = null, Choice? Choice = null, Wp[]? Flight = null, Obstacles? Obstacles = null);

    /// <summary>
    /// Four pieces in a row, four cells apart: Forest(0) puts them at cells 0, 4, 8 and 12. They
    /// sit on lane 0, so DressGroup does not register them for mirroring.
    /// </summary>
    private static Prop[] Forest(float z) => [new("ScenicForestBegin", 0, z), new("ScenicForestMid", 0, z + 4), new("ScenicForestMidWall", 0, z + 8), new("ScenicForestStop", 0, z + 12)];

    /// <summary>
    /// Same spacing as Forest, so the two can stand in for each other as options of one choice, as
    /// in Flat16. Waterfall(2) in Flat20 covers cells 2, 6, 10 and 14.
    /// </summary>
    private static Prop[] Waterfall(float z) => [new("ScenicWaterfallBegin", 0, z), new("ScenicWaterfallMid", 0, z + 4), new("ScenicWaterfallMidHole", 0, z + 8), new("ScenicWaterfallStop", 0, z + 12)];

    /// <summary>
    /// The three pieces share one cell and one level and fill lanes -1, 0 and 1. DressGroup
    /// recognises them by the ScenicTempleGate prefix and leaves them out of mirroring, so a
    /// renamed piece would have to keep that prefix.
    /// </summary>
    private static Prop[] Gate(float z, float y = 0) => [new("ScenicTempleGateLeft", -1, z, y), new("ScenicTempleGateMiddle", 0, z, y), new("ScenicTempleGateRight", 1, z, y)];

    /// <summary>
    /// Alternates sides by position in the argument list, starting at lane -2, whatever the cell
    /// values are. Sides("RoadDecoration", 20, 2) puts one piece at lane -2, cell 20 and the other
    /// at lane 2, cell 2; equal cells, as in 5, 5, give a facing pair.
    /// </summary>
    private static Prop[] Sides(string category, params float[] zs)
    {
        var list = new List<Prop>();
        for (var i = 0; i < zs.Length; i++) list.Add(new(category, i % 2 == 0 ? -2 : 2, zs[i]));
        return list.ToArray();
    }

    /// <summary>
    /// Flattens the parts in argument order, which is also the order in which DressGroup numbers
    /// the resulting placers.
    /// </summary>
    private static Prop[] Join(params Prop[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>The dressing of each plateau group by name; groups not listed carry only default flight waypoints.</summary>
    public static readonly Dictionary<string, Dressing> Groups = new()
    {
        ["Start12"] = new([new("Entrance", 0, 1), .. Sides("RoadDecoration", 5, 8)]),
        ["Flat08"] = new(Sides("RoadDecoration", 2, 6)),
        ["Flat12"] = new(Choice: new("Scenery", [
            [new("ScenicForestBegin", 0, 0), new("ScenicForestStop", 0, 6)],
            Gate(6),
            Sides("RoadDecoration", 1, 4, 7, 10),
        ])),
        ["Flat16"] = new(Choice: new("Scenery", [Forest(0), Waterfall(0)])),
        ["Flat20"] = new(Join(Waterfall(2), Sides("RoadDecoration", 0, 18))),
        ["Flat24"] = new([new("ScenicTemple", -3.2f, 5), .. Gate(14), .. Sides("RoadDecoration", 20, 2)],
            Flight: [new(0, 4, 0), new(-1, 4, 8, true), new(1, 4, 14, true), new(0, 4, 20)]),
        ["WallRight16"] = new([new("RoadDecoration", -2, 3), new("RoadDecoration", -2, 11)]),
        ["WallLeft16"] = new([new("RoadDecoration", 2, 3), new("RoadDecoration", 2, 11)]),
        ["WallRun20"] = new([new("ScenicTemple", -3.2f, 6), new("RoadDecoration", -2, 16)]),
        ["WallBoth16"] = new(Gate(1)),
        ["WallGap20"] = new([new("RoadDecoration", -2, 2), new("RoadDecoration", -2, 16)]),
        ["RampUp12"] = new(Sides("RoadDecoration", 1, 2), Flight: [new(0, 4, 0), new(0, 6, 7, true), new(0, 6, 8)]),
        ["RampDown12"] = new(Sides("RoadDecoration", 1, 9)),
        ["Hill20"] = new(Sides("RoadDecoration", 1, 17), Flight: [new(0, 4, 0), new(0, 6, 8, true), new(0, 6, 12), new(0, 4, 16, true)]),
        ["RaisedRun20"] = new(Gate(10, 1), Flight: [new(0, 4, 0), new(0, 6, 6, true), new(0, 6, 14), new(0, 4, 16)]),
        ["Gap2_14"] = new(Sides("RoadDecoration", 4, 5)),
        ["Gap3_16"] = new(Sides("RoadDecoration", 4, 5), Flight: [new(0, 4, 0), new(0, 3, 7, true), new(0, 4, 12)]),
        ["DoubleGap20"] = new(Sides("RoadDecoration", 3, 11), Flight: [new(0, 4, 0), new(0, 5, 6, true), new(0, 3, 12, true), new(0, 4, 16)]),
        ["SideGap16"] = new([new("ScenicWaterfallMidHole", 0, 4)]),
        ["Platform1_16"] = new(Sides("RoadDecoration", 2, 12), Obstacles: new([2])),
        ["Platform2_20"] = new(Sides("RoadDecoration", 1, 15), Obstacles: new([2, 3])),
        ["PlatformCenter16"] = new(Sides("RoadDecoration", 2, 13), Obstacles: new([2], false)),
        ["Platforms3_24"] = new(Sides("RoadDecoration", 1, 20), Obstacles: new([3, 4, 5])),
        ["Widen16"] = new([new("ScenicTemple", -4.2f, 6), new("RoadDecoration", 3, 9)],
            Flight: [new(0, 4, 0), new(-2, 4, 5, true), new(2, 4, 9, true), new(0, 4, 12)]),
        ["NarrowIn12"] = new(Sides("RoadDecoration", 5, 5)),
        ["Narrow16"] = new([new("ScenicWaterfallMidHole", 0, 6)]),
        ["NarrowOut12"] = new(Sides("RoadDecoration", 7, 7)),
        ["JunctionIn16"] = new(Sides("RoadDecoration", 3, 6)),
        ["Junction16"] = new([new("RoadDecoration", -1, 4), new("RoadDecoration", 2, 10)]),
        ["JunctionOut16"] = new(Sides("RoadDecoration", 10, 13)),
        ["Checkpoint12"] = new([new("Checkpoint", 0, 6), new("RoadDecoration", -2, 2), new("RoadDecoration", 2, 2)]),
        ["Portal16"] = new([new("PortalBackdrop", 0, 9), new("RoadDecoration", -2, 2), new("RoadDecoration", 2, 2)]),

        ["DStart12"] = new([new("Entrance", 0, 0), new("Pot", -2, 4), new("Pot", 2, 6)]),
        ["DHall16"] = new([new("Pot", -2, 3), new("Pot", 2, 7), new("Pot", -2, 11), new("RoadDecoration", 2, 13)]),
        ["DSummonHall16"] = new([new("Pot", -2, 3), new("Pot", 2, 7), new("Pot", -2, 11), new("RoadDecoration", 2, 13)]),
        ["DPillars16"] = new([new("SummoningCrystal", -2, 8), new("SummoningCrystal", 2, 8)]),
        ["DGap16"] = new(Sides("RoadDecoration", 6, 6)),
        ["DStairs20"] = new(Gate(9, 1), Flight: [new(0, 4, 0), new(0, 6, 8, true), new(0, 6, 12), new(0, 4, 16, true)]),
        ["DWall16"] = new([new("Pot", -2, 4), new("Pot", -2, 9), new("SummoningCrystal", -2, 13)]),
        ["DBridge16"] = new([new("ScenicWaterfallMidHole", 0, 6)]),
        ["DEnd12"] = new([new("ScenicTemple", -3.2f, 2), new("Pot", 2, 5)]),
        ["DExit16"] = new([new("PortalBackdrop", 0, 9), new("Pot", -2, 3), new("Pot", 2, 3)]),

        ["BStart12"] = new([new("Entrance", 0, 0), .. Sides("Balloon", 4, 6)]),
        ["BRunIn20"] = new(Sides("Balloon", 3, 8, 13, 18)),
        ["BRun16"] = new(Sides("Balloon", 2, 4, 7, 9, 12, 14), Flight: [new(0, 4, 0), new(-1, 4, 6, true), new(1, 4, 10, true), new(0, 4, 12)]),
        ["BCarpet16"] = new(Sides("Balloon", 3, 5, 10, 12)),
        ["BExit12"] = new([new("PortalBackdrop", 0, 7), .. Sides("Balloon", 2, 3)]),

        ["TStart12"] = new([new("Entrance", 0, 0), new("Pot", -2, 5), new("Pot", 2, 5)]),
        ["THall20"] = new([.. Gate(2), new("SummoningCrystal", 3, 10), new("Pot", -2, 6, 2), new("Pot", -2, 14, 2), new("Pot", 2, 17)]),
        ["TExit12"] = new([new("PortalBackdrop", 0, 7), new("SummoningCrystal", -2, 2), new("SummoningCrystal", 2, 2)]),
    };

    /// <summary>The placer categories a group template carries, its portal's included.</summary>
    public static IEnumerable<string> PlacedCategories(LevelContentWriter.G g)
    {
        // Same condition as in DressGroup, and the two must change together: a trigger other than
        // a checkpoint brings an EventPortal placer even when the group has no entry in Groups, so
        // this comes before the lookup.
        if (g.Trigger != null && g.Trigger != "Checkpoint") yield return "EventPortal";
        if (!Groups.TryGetValue(g.Name, out var d)) yield break;
        foreach (var p in d.Props ?? []) yield return p.Category;
        // Counts the categories of every option, not just the one that ends up kept, since any of
        // them may be needed. A category repeats as often as it is placed; callers wanting a set
        // must remove duplicates.
        foreach (var option in d.Choice?.Options ?? []) foreach (var p in option) yield return p.Category;
    }

    /// <summary>Adds a group's placers, scenery choice, obstacle randomizer and flight waypoints to its template.</summary>
    public static void DressGroup(LevelContentWriter.G g, JsonObject root)
    {
        // The template must already hold a children array, and both mirror lists must exist in the
        // fields of its first component, because they are added to here and not created. The edits
        // are made in place, so dressing the same template twice would double its nodes and ids.
        var children = (JsonArray)root["children"]!;
        // The group's own component is expected at index 0. The FlightWaypoints component further
        // down is appended at the end, so it does not disturb that position.
        var groupFields = (JsonObject)((JsonObject)((JsonArray)root["components"]!)[0]!)["fields"]!;
        var width1 = (JsonArray)groupFields["_width1Mirrorables"]!;
        var width3 = (JsonArray)groupFields["_width3Mirrorables"]!;
        // Gathers references from the scenery choice and the obstacles, and is attached to the
        // group once both have had their turn.
        var randomizers = new JsonArray();
        // Shared by all calls of Placer, fixed props and options alike, so ids stay unique within
        // the group. In Flat12 the three options get prop0 to prop1, prop2 to prop4 and prop5 to
        // prop8.
        var n = 0;

        // The portal's model stands on the middle lane of its three-lane touchable.
        if (g.Trigger != null && g.Trigger != "Checkpoint")
        {
            // Single throws when there is no PortalTrigger node or more than one, so a group with
            // such a trigger must have been given exactly one before it is dressed. The same goes
            // for the component below.
            var trigger = children.OfType<JsonObject>().Single(c => (string?)c["name"] == "PortalTrigger");
            var components = (JsonArray)trigger["components"]!;
            var portalTrigger = components.OfType<JsonObject>().Single(c => (string?)c["type"] == "PortalTrigger");
            ((JsonObject)portalTrigger["fields"]!)["_portalPlacer"] = Ref("portalPlacer");
            // The skin's portal model frames the gate's opening.
            var gate = trigger["children"] as JsonArray ?? new JsonArray();
            // The offset of 2.5 is one lane width, counted from the trigger node and not from the
            // group. The component id is what the _portalPlacer reference set above points to.
            gate.Add(new JsonObject
            {
                ["name"] = "PortalModel",
                ["transform"] = new JsonObject { ["p"] = Vec(2.5f, 0, 0) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "PropModelPlacer", ["id"] = "portalPlacer", ["fields"] = new JsonObject { ["_propModelCategory"] = "EventPortal" } } },
            });
            // Matters when the trigger had no children and the array was just made; otherwise it
            // is the array already in place.
            trigger["children"] = gate;
        }
        // Comes after the portal step on purpose of order: a group without an entry still gets its
        // portal model, and nothing else.
        if (!Groups.TryGetValue(g.Name, out var dressing))
            return;

        // Makes the node for one prop and, as a side effect, may list it for mirroring. Lanes are
        // 2.5 units wide, levels 4 high and cells 5 long, so the THall20 pot at lane -2, cell 14,
        // level 2 lands at (-5, 8, 70). The caller adds the returned node to a parent.
        JsonObject Placer(Prop p)
        {
            var id = "prop" + n++;
            var node = new JsonObject
            {
                ["id"] = id,
                ["name"] = p.Category,
                ["transform"] = new JsonObject { ["p"] = Vec(p.Lane * 2.5f, p.Y * 4f, p.Z * 5f) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "PropModelPlacer", ["fields"] = new JsonObject { ["_propModelCategory"] = p.Category } } },
            };
            // Side pieces change sides with the group; the lane of the middle is its own mirror image.
            // A temple gate is symmetric only as a whole: its pieces stay where they are.
            if (p.Lane != 0 && !p.Category.StartsWith("ScenicTempleGate", StringComparison.Ordinal)) width1.Add(Ref(id));
            return node;
        }

        // Fixed props go straight under the group and take the first ids; the options of a choice
        // continue the numbering.
        foreach (var p in dressing.Props ?? []) children.Add(Placer(p));
        if (dressing.Choice is { } choice)
        {
            var options = new JsonArray();
            for (var i = 0; i < choice.Options.Length; i++)
            {
                // Each option gets a container node, named Scenery0, Scenery1 and so on, so that
                // it can be switched as a whole. The containers carry no transform here, and their
                // placers use the same group-relative positions as fixed props.
                var placers = new JsonArray();
                foreach (var p in choice.Options[i]) placers.Add(Placer(p));
                options.Add(new JsonObject { ["name"] = choice.Name + i, ["children"] = placers });
            }
            children.Add(new JsonObject
            {
                ["name"] = choice.Name,
                ["components"] = new JsonArray { new JsonObject { ["type"] = "ActiveSceneObjectRandomizer", ["id"] = "choice" } },
                ["children"] = options,
            });
            randomizers.Add(Ref("choice"));
        }
        if (dressing.Obstacles is { } obstacles)
        {
            var targets = new JsonArray();
            // The indices become ids such as p3, p4 and p5 for Platforms3_24, so they must agree
            // with the ids the plateaus carry in the template.
            foreach (var i in obstacles.Plateaus) targets.Add(Ref("p" + i));
            // Starts at x -2.5, which is lane -1, and with a range of 3 covers lanes -1 to 1. The
            // node and its component have separate ids because they are referenced separately: the
            // node for mirroring, the component as a randomizer.
            children.Add(new JsonObject
            {
                ["id"] = "obstacles",
                ["name"] = "ObstacleRandomizer",
                ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, 0) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "ObstacleRandomizer", ["id"] = "obstacleRandomizer", ["fields"] = new JsonObject { ["_range"] = 3, ["_snaking"] = obstacles.Snaking, ["_targets"] = targets } } },
            });
            // Listed with the three-lane mirrorables and not with width1, where the single props
            // go, because the node stands at the first of the three lanes it spans.
            width3.Add(Ref("obstacles"));
            randomizers.Add(Ref("obstacleRandomizer"));
        }
        // A group with neither a choice nor obstacles keeps whatever the field held before.
        if (randomizers.Count > 0) groupFields["_randomizers"] = randomizers;
        if (dressing.Flight is { } flight)
        {
            var waypoints = new JsonArray();
            // Unlike prop positions, waypoints stay in lanes, levels and cells and are not scaled
            // to units. The Hill20 point (0, 6, 8, true) is written as method Auto at [0, 6, 8].
            foreach (var w in flight) waypoints.Add(new JsonObject { ["Method"] = w.Auto ? "Auto" : "Flat", ["CellPosition"] = Vec(w.Lane, w.Level, w.Cell) });
            ((JsonArray)root["components"]!).Add(new JsonObject { ["type"] = "FlightWaypoints", ["fields"] = new JsonObject { ["_relativeWaypoints"] = waypoints } });
        }
    }

    // ---- the catalogues ----

    /// <summary>Writes a skin's prop models, lists them in its bundle and hangs its catalogue under the skin template.</summary>
    public static void DressSkin(LevelContentWriter.Skin skin, JsonObject template, IDictionary<string, string> files, string folder, JsonArray manifestAssets, Func<JsonNode, string> write)
    {
        // Looked up first, so a skin without a flavour fails before any file or manifest entry is
        // added.
        var flavour = FlavourOf(skin.Key);
        var props = new JsonArray();
        var refs = new JsonArray();
        var portals = new JsonArray();

        // Stores one model and its manifest entry together. The folder is joined without a
        // separator, so it must end in one, while the manifest path leaves the folder out. Names
        // must be unique within the skin: a repeat would replace the file but add a second
        // manifest entry. The parts array becomes a child of the model, so it cannot be reused
        // elsewhere.
        void AddModel(string name, JsonArray parts, JsonArray? materials)
        {
            var model = new JsonObject { ["format"] = 1, ["name"] = name };
            if (materials != null)
                model["materials"] = materials;
            model["parts"] = parts;
            files[folder + "props/" + name + ".json"] = write(model);
            manifestAssets.Add(new JsonObject { ["name"] = name, ["type"] = "model", ["file"] = "props/" + name + ".json" });
        }

        // Builds one catalogue node. The main model, when there is one, sits on the node itself;
        // variants become child nodes that start inactive and are listed for random activation. A
        // prop may have both, or no main model at all, in which case its look comes from the
        // variants or from what is added afterwards.
        JsonObject PropTemplate(string id, string name, string category, JsonArray? main, JsonArray[] variants)
        {
            var components = new JsonArray();
            var prop = new JsonObject { ["type"] = "PropModel", ["id"] = id, ["fields"] = new JsonObject { ["_propModelType"] = category } };
            components.Add(prop);
            if (main != null)
            {
                AddModel(name, main, null);
                components.Add(new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = name } } });
            }
            var node = new JsonObject { ["name"] = name, ["components"] = components };
            if (variants.Length > 0)
            {
                var children = new JsonArray();
                var randoms = new JsonArray();
                for (var i = 0; i < variants.Length; i++)
                {
                    // The letter names the model and the number the node: variant 1 of p_pot with
                    // the id prop24 would be p_pot_b and prop24_1. Letters run out after 26
                    // variants.
                    var vname = name + "_" + (char)('a' + i);
                    AddModel(vname, variants[i], null);
                    children.Add(new JsonObject
                    {
                        ["id"] = id + "_" + i,
                        ["name"] = vname,
                        ["active"] = false,
                        ["components"] = new JsonArray { new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = vname } } } },
                    });
                    randoms.Add(Ref(id + "_" + i));
                }
                node["children"] = children;
                ((JsonObject)prop["fields"]!)["_randomlyActivatedProps"] = randoms;
            }
            return node;
        }

        for (var i = 0; i < Categories.Length; i++)
        {
            var category = Categories[i];
            var name = "p_" + ToSnake(category);
            var (main, variants) = PropModels.For(category, skin, flavour);
            var prop = PropTemplate("prop" + i, name, category, main, variants);
            // Needs the finished template, so it runs after PropTemplate. It is handed AddModel so
            // that any model it adds goes into the same file map and manifest; the names must not
            // clash with those made above.
            PropEffects.Dress(category, "prop" + i, name, prop, flavour, AddModel);
            props.Add(prop);
            // References follow the order of Categories, and each must match the id given to its
            // template two steps earlier.
            refs.Add(Ref("prop" + i));
        }
        // These templates share the EventPortal category with the one made in the loop above, so
        // they go into a list of their own where the type tells them apart. Their ids use the
        // portal prefix, which keeps them clear of prop0 to prop27.
        for (var i = 0; i < PortalTypes.Length; i++)
        {
            var type = PortalTypes[i];
            var name = "p_portal_" + type.ToLowerInvariant();
            // The model takes both the flavour of the skin being dressed and the flavour and skin
            // of the destination, so a portal differs by where it stands as well as by where it
            // leads. It has no variants.
            props.Add(PropTemplate("portal" + i, name, "EventPortal", PropModels.PortalTo(skin, flavour, FlavourOfType(type), SkinOfType(type)), []));
            portals.Add(new JsonObject { ["Type"] = type, ["Prefab"] = Ref("portal" + i) });
        }
        ((JsonObject)((JsonObject)((JsonArray)template["components"]!)[0]!)["fields"]!)["_propModelPrefabs"] = Ref("props");
        ((JsonArray)template["children"]!).Add(new JsonObject
        {
            ["name"] = "PropModels",
            ["active"] = false,
            ["components"] = new JsonArray { new JsonObject { ["type"] = "PropModelPrefabs", ["id"] = "props", ["fields"] = new JsonObject { ["_configPrefab"] = refs, ["_configPortalPrefab"] = portals } } },
            ["children"] = props,
        });
    }

    /// <summary>
    /// Compares the type exactly as written in PortalTypes, without the lower-casing used for
    /// flavours. A type that no skin has throws, so adding a portal type needs a skin as well as a
    /// flavour.
    /// </summary>
    private static LevelContentWriter.Skin SkinOfType(string type)
    {
        foreach (var s in LevelContentWriter.Skins) if (s.Type == type) return s;
        throw new ArgumentException("no skin of type " + type);
    }

    /// <summary>
    /// Puts an underscore before each capital except a leading one, then lower-cases:
    /// JumpPadOneLane becomes jump_pad_one_lane. Runs of capitals are split letter by letter, so
    /// ABTest would give a_b_test.
    /// </summary>
    public static string ToSnake(string name)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0) sb.Append('_');
            sb.Append(char.ToLowerInvariant(name[i]));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns a new node on each call. That is required, because a JsonNode can have just one
    /// parent and adding the same one in two places throws.
    /// </summary>
    private static JsonObject Ref(string id) => new() { ["ref"] = id };

    internal static JsonArray Vec(float x, float y, float z) => new(Num(x), Num(y), Num(z));

    /// <summary>
    /// Widening a float to double exposes its rounding error, 0.1f turning into 0.10000000149, so
    /// the value is cut to four decimals to keep the written JSON short and stable. Anything finer
    /// than that is lost.
    /// </summary>
    internal static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
