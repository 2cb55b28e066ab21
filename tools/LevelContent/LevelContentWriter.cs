// Writes the level content from the compact tables below: plateau-group templates, world templates with their
// sections and section groups, the level template and the ten world skins with their plateau models.
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>
    /// Category names go into each plateau's _category and, lowercased, into the model names, so
    /// renaming one renames its model files. The code also branches on them: Ground lets a hero
    /// revive on Brick, GroupTemplate gives Root no plateau model, and Model tints the tops of
    /// Brick, Bridge and Pillar.
    /// </summary>
    private const string Road = "Road", Brick = "Brick", Bridge = "Bridge", Root = "Root", Pillar = "Pillar";
    private const string Flat = "Flat", Ramp = "Ramp", RampReverse = "RampReverse";

    /// <summary>
    /// A plateau's box in cells: X is its leftmost lane, Y its base and Z its near end, and the
    /// spans grow from there. A cell is 2.5 units across, 4 up and 5 along, so Ground(8, 8), with
    /// lane -1, base -1 and z 8, lands at (-2.5, -4, 40) and its top lies at height 0.
    /// </summary>
    public sealed record P(int X, int Y, int Z, int Sx, int Sy, int Sz, string Cat = Road, string Type = Flat, string Variant = "Default", bool Wall = false, bool Revive = false);

    /// <summary>
    /// The exit offsets are in cells from the group's start and must fit the plateaus: RampUp12
    /// ends on a block with base -1 and span 2, so its exit is one cell up and 12 on. Coins at 0
    /// lays no coin line, a null Trigger adds no trigger, and a Trigger other than Checkpoint is
    /// taken as the type of the world a portal leads to.
    /// </summary>
    public sealed record G(string Name, string Entry, string Exit, int ExitX, int ExitY, int ExitZ, P[] Plateaus, string Tag = "None", bool Mirror = true, bool Final = false, int Coins = 0, string? Trigger = null, int CoinLane = 0, string? SkyPreset = null);

    // Brick ground (the dungeons' and the treasure room's floor) takes a revive as road does; without it a hero who
    // falls there has nowhere to come back to.
    private static P Ground(int z, int length, int lane = -1, int width = 3, string cat = Road, string variant = "Default") =>
        new(lane, -1, z, width, 1, length, cat, Flat, variant, Revive: cat == Brick);

    /// <summary>The main world's groups: flat runs, lane walls, ramps, gaps, raised platforms, narrowing, widening and junctions.</summary>
    public static readonly G[] MainGroups =
    [
        new("Start12", "A", "A", 0, 0, 12, [Ground(-4, 16)]),
        new("Flat08", "A", "A", 0, 0, 8, [Ground(0, 8)], Coins: 6, CoinLane: -1),
        new("Flat12", "A", "A", 0, 0, 12, [Ground(0, 12)]),
        new("Flat16", "A", "A", 0, 0, 16, [Ground(0, 8), Ground(8, 8)], Coins: 12),
        new("Flat20", "A", "A", 0, 0, 20, [Ground(0, 10), Ground(10, 10)], SkyPreset: DuskSkyPreset),
        new("Flat24", "A", "A", 0, 0, 24, [Ground(0, 8), Ground(8, 8), Ground(16, 8)], Coins: 16, CoinLane: 1),
        new("WallRight16", "A", "A", 0, 0, 16, [Ground(0, 8), Ground(8, 8), new(2, -1, 2, 1, 3, 12, Brick, Wall: true)], Mirror: false),
        new("WallLeft16", "A", "A", 0, 0, 16, [Ground(0, 8), Ground(8, 8), new(-2, -1, 2, 1, 3, 12, Brick, Wall: true)], Mirror: false),
        new("WallRun20", "A", "A", 0, 0, 20, [Ground(0, 10), Ground(10, 10), new(2, -1, 4, 1, 3, 12, Brick, Wall: true)]),
        new("WallBoth16", "A", "A", 0, 0, 16, [Ground(0, 8), Ground(8, 8), new(-2, -1, 2, 1, 3, 12, Brick, Wall: true), new(2, -1, 2, 1, 3, 12, Brick, Wall: true)], Mirror: false),
        new("WallGap20", "A", "A", 0, 0, 20, [Ground(0, 6), Ground(14, 6), new(2, -1, 2, 1, 3, 16, Brick, Wall: true)], "BoostGap"),
        new("RampUp12", "A", "A", 0, 1, 12, [Ground(0, 4), new(-1, 0, 4, 3, 1, 4, Road, Ramp), new(-1, -1, 4, 3, 1, 4, Root), new(-1, -1, 8, 3, 2, 4)], "Vertical"),
        new("RampDown12", "A", "A", 0, -1, 12, [Ground(0, 4), new(-1, -1, 4, 3, 1, 4, Road, RampReverse), new(-1, -2, 8, 3, 1, 4)]),
        new("Hill20", "A", "A", 0, 0, 20, [Ground(0, 4), new(-1, 0, 4, 3, 1, 4, Road, Ramp), new(-1, -1, 4, 3, 1, 4, Root), new(-1, -1, 8, 3, 2, 4), new(-1, 0, 12, 3, 1, 4, Road, RampReverse), new(-1, -1, 12, 3, 1, 4, Root), Ground(16, 4)]),
        new("RaisedRun20", "A", "A", 0, 0, 20, [Ground(0, 4), new(-1, -1, 4, 3, 2, 12), Ground(16, 4)], "MediumCooldown"),
        new("Gap2_14", "A", "A", 0, 0, 14, [Ground(0, 6), Ground(8, 6)]),
        new("Gap3_16", "A", "A", 0, 0, 16, [Ground(0, 6), Ground(9, 7)], "BoostGap"),
        new("DoubleGap20", "A", "A", 0, 0, 20, [Ground(0, 5), Ground(7, 5), Ground(14, 6)]),
        new("SideGap16", "A", "A", 0, 0, 16, [Ground(0, 4), Ground(4, 8, 0, 2), Ground(12, 4)]),
        new("Platform1_16", "A", "A", 0, 0, 16, [Ground(0, 8), Ground(8, 8), new(1, -1, 4, 1, 2, 8, Pillar)]),
        new("Platform2_20", "A", "A", 0, 0, 20, [Ground(0, 10), Ground(10, 10), new(1, -1, 3, 1, 2, 5, Pillar), new(1, -1, 8, 1, 3, 6, Pillar)], "Vertical"),
        new("PlatformCenter16", "A", "A", 0, 0, 16, [Ground(0, 8), Ground(8, 8), new(0, -1, 5, 1, 2, 6, Pillar)]),
        new("Platforms3_24", "A", "A", 0, 0, 24, [Ground(0, 8), Ground(8, 8), Ground(16, 8), new(-1, -1, 3, 1, 2, 5, Pillar), new(0, -1, 10, 1, 3, 6, Pillar), new(1, -1, 17, 1, 2, 5, Pillar)], "MediumCooldown"),
        new("Widen16", "A", "A", 0, 0, 16, [Ground(0, 4), new(-2, -1, 4, 5, 1, 8), Ground(12, 4)]),
        new("NarrowIn12", "A", "C", 0, 0, 12, [Ground(0, 6), Ground(6, 6, 0, 1, Bridge)]),
        new("Narrow16", "C", "C", 0, 0, 16, [Ground(0, 8, 0, 1, Bridge), Ground(8, 8, 0, 1, Bridge)]),
        new("NarrowGap16", "C", "C", 0, 0, 16, [Ground(0, 7, 0, 1, Bridge), Ground(9, 7, 0, 1, Bridge)]),
        new("NarrowOut12", "C", "A", 0, 0, 12, [Ground(0, 6, 0, 1, Bridge), Ground(6, 6)]),
        new("JunctionIn16", "A", "BRight", 0, 0, 16, [Ground(0, 8), Ground(8, 8, 0, 2)]),
        new("JunctionInLeft16", "A", "BLeft", 0, 0, 16, [Ground(0, 8), Ground(8, 8, -1, 2)], Mirror: false),
        new("Junction16", "BRight", "BRight", 0, 0, 16, [Ground(0, 8, 0, 2), Ground(8, 8, 0, 2)]),
        new("JunctionGap16", "BRight", "BRight", 0, 0, 16, [Ground(0, 6, 0, 2), Ground(8, 8, 0, 2)]),
        new("JunctionOut16", "BRight", "A", 0, 0, 16, [Ground(0, 8, 0, 2), Ground(8, 8)]),
        new("Checkpoint12", "A", "A", 0, 0, 12, [Ground(0, 4), Ground(4, 4, variant: "CenterGuide"), Ground(8, 4)], Mirror: false, Trigger: "Checkpoint"),
        new("Portal16", "A", "A", 0, 0, 16, [Ground(0, 4), Ground(4, 8, variant: "LeftGuide"), Ground(12, 4)], Mirror: false, Trigger: "Dungeon"),
        TutorialBasics,
    ];

    /// <summary>Dungeon groups, shared by every dungeon; coin lines book gold into the dungeon's objective.</summary>
    public static readonly G[] DungeonGroups =
    [
        new("DStart12", "A", "A", 0, 0, 12, [Ground(-4, 16, cat: Brick)]),
        new("DHall16", "A", "A", 0, 0, 16, [Ground(0, 8, cat: Brick), Ground(8, 8, cat: Brick)], Coins: 12),
        new("DSummonHall16", "A", "A", 0, 0, 16, [Ground(0, 8, cat: Brick), Ground(8, 8, cat: Brick)], Coins: 12),
        new("DPillars16", "A", "A", 0, 0, 16, [Ground(0, 8, cat: Brick), Ground(8, 8, cat: Brick), new(-1, -1, 4, 1, 2, 4, Pillar), new(1, -1, 10, 1, 2, 4, Pillar)], Coins: 10),
        new("DGap16", "A", "A", 0, 0, 16, [Ground(0, 7, cat: Brick), Ground(9, 7, cat: Brick)], Coins: 8),
        new("DStairs20", "A", "A", 0, 0, 20, [Ground(0, 4, cat: Brick), new(-1, 0, 4, 3, 1, 4, Brick, Ramp), new(-1, -1, 4, 3, 1, 4, Root), new(-1, -1, 8, 3, 2, 4, Brick), new(-1, 0, 12, 3, 1, 4, Brick, RampReverse), new(-1, -1, 12, 3, 1, 4, Root), Ground(16, 4, cat: Brick)], Coins: 14),
        new("DWall16", "A", "A", 0, 0, 16, [Ground(0, 8, cat: Brick), Ground(8, 8, cat: Brick), new(2, -1, 2, 1, 3, 12, Brick, Wall: true)], Coins: 10),
        new("DBridge16", "A", "A", 0, 0, 16, [Ground(0, 4, cat: Brick), Ground(4, 8, 0, 1, Bridge), Ground(12, 4, cat: Brick)], Coins: 6),
        new("DEnd12", "A", "A", 0, 0, 12, [Ground(0, 12, cat: Brick)]),
        new("DExit16", "A", "A", 0, 0, 16, [Ground(0, 4, cat: Brick), Ground(4, 8, variant: "RightGuide"), Ground(12, 4, cat: Brick)], Mirror: false, Final: true, Trigger: "Default"),
    ];

    /// <summary>
    /// Order matters: SingleSectionWorld takes the first row as the way in and the last as the way
    /// out, and fills the middle from the rest, without the run-in, finals and names that hold
    /// Start. A new coin run therefore goes between BStart12 and BExit12.
    /// </summary>
    public static readonly G[] BonusGroups =
    [
        new("BStart12", "A", "A", 0, 0, 12, [Ground(-4, 16, cat: Bridge)]),
        // The run-in after the way in holds no coin zone: the world is laid ahead in steps while the portal opens, and a
        // zone in the newest group laid finds no group under it.
        new("BRunIn20", "A", "A", 0, 0, 20, [Ground(0, 10, cat: Bridge), Ground(10, 10, cat: Bridge)], Coins: 16),
        new("BRun16", "A", "A", 0, 0, 16, [Ground(0, 8, cat: Bridge), Ground(8, 8, cat: Bridge)], Coins: 20),
        new("BCarpet16", "A", "A", 0, 0, 16, [Ground(0, 8, cat: Bridge), Ground(8, 8, cat: Bridge)], Coins: 16),
        new("BExit12", "A", "A", 0, 0, 12, [Ground(0, 4, cat: Bridge), Ground(4, 8, variant: "RightGuide")], Mirror: false, Final: true, Trigger: "Default"),
    ];

    /// <summary>
    /// The one group between the ends, THall20, fills the chamber's middle, and its name has to
    /// equal TreasureHall for the presenter to be added. A renamed hall would still be laid, but
    /// with no reward in it.
    /// </summary>
    public static readonly G[] TreasureGroups =
    [
        new("TStart12", "A", "A", 0, 0, 12, [Ground(-4, 16, cat: Brick)]),
        new("THall20", "A", "A", 0, 0, 20, [Ground(0, 10, cat: Brick), Ground(10, 10, cat: Brick), new(-2, -1, 4, 1, 3, 12, Pillar), new(2, -1, 4, 1, 3, 12, Pillar)], Mirror: false),
        new("TExit12", "A", "A", 0, 0, 12, [Ground(0, 4, cat: Brick), Ground(4, 8, variant: "RightGuide")], Mirror: false, Final: true, Trigger: "Default"),
    ];

    /// <summary>
    /// Key names the bundle, its folder and its template, and SkinSound cuts the sound name from
    /// it. Each colour needs at least three numbers, since Color and Mix read the indices 0 to 2
    /// and a shorter array throws.
    /// </summary>
    public sealed record Skin(string Key, string Type, float[] Top, float[] Side, float[] Accent, float[] Fog, float[] SkyTop, float[] SkyBottom, float FogNear, float FogFar, float BendX, float BendY);

    /// <summary>Ten skins, each a palette of its own; colours are linear RGB.</summary>
    public static readonly Skin[] Skins =
    [
        new("worldassets__grass", "Grass", [0.42f, 0.70f, 0.30f], [0.45f, 0.33f, 0.22f], [0.95f, 0.90f, 0.55f], [0.70f, 0.85f, 0.95f], [0.35f, 0.60f, 0.95f], [0.80f, 0.90f, 1.00f], 30, 150, -0.002f, -0.002f),
        new("worldassets__mountain", "Mountain", [0.62f, 0.62f, 0.66f], [0.38f, 0.36f, 0.40f], [0.95f, 0.95f, 1.00f], [0.78f, 0.82f, 0.88f], [0.45f, 0.55f, 0.75f], [0.85f, 0.88f, 0.92f], 40, 170, -0.0015f, -0.002f),
        new("worldassets__swamp", "Swamp", [0.35f, 0.45f, 0.22f], [0.25f, 0.22f, 0.15f], [0.75f, 0.85f, 0.30f], [0.40f, 0.48f, 0.35f], [0.30f, 0.38f, 0.30f], [0.55f, 0.62f, 0.45f], 20, 110, -0.0025f, -0.002f),
        new("worldassets__lava", "Lava", [0.25f, 0.20f, 0.20f], [0.55f, 0.15f, 0.05f], [1.00f, 0.55f, 0.10f], [0.45f, 0.18f, 0.10f], [0.20f, 0.05f, 0.05f], [0.75f, 0.30f, 0.10f], 25, 120, -0.002f, -0.0025f),
        new("worldassets__ice", "Ice", [0.85f, 0.93f, 1.00f], [0.45f, 0.65f, 0.85f], [0.30f, 0.85f, 1.00f], [0.80f, 0.90f, 1.00f], [0.55f, 0.75f, 0.95f], [0.92f, 0.97f, 1.00f], 35, 160, -0.002f, -0.0015f),
        new("worldassets__crystal", "Crystal", [0.55f, 0.40f, 0.80f], [0.30f, 0.20f, 0.45f], [0.95f, 0.60f, 1.00f], [0.40f, 0.30f, 0.55f], [0.20f, 0.12f, 0.35f], [0.65f, 0.45f, 0.85f], 25, 130, -0.003f, -0.002f),
        new("worldassets__storm", "Storm", [0.40f, 0.44f, 0.50f], [0.22f, 0.24f, 0.30f], [0.95f, 0.95f, 0.40f], [0.35f, 0.38f, 0.45f], [0.15f, 0.17f, 0.22f], [0.45f, 0.48f, 0.55f], 20, 100, -0.002f, -0.003f),
        new("worldassets__library", "Library", [0.60f, 0.42f, 0.25f], [0.35f, 0.20f, 0.15f], [0.90f, 0.75f, 0.40f], [0.50f, 0.40f, 0.30f], [0.25f, 0.18f, 0.14f], [0.60f, 0.48f, 0.35f], 25, 120, -0.0015f, -0.0015f),
        new("worldassets__bonus", "Bonus", [1.00f, 0.85f, 0.30f], [0.85f, 0.45f, 0.70f], [1.00f, 1.00f, 1.00f], [1.00f, 0.80f, 0.90f], [0.95f, 0.55f, 0.80f], [1.00f, 0.90f, 0.70f], 40, 180, -0.003f, -0.003f),
        new("worldassets__treasure", "Treasure", [0.90f, 0.75f, 0.25f], [0.40f, 0.30f, 0.15f], [1.00f, 0.95f, 0.60f], [0.35f, 0.28f, 0.15f], [0.15f, 0.10f, 0.05f], [0.55f, 0.42f, 0.20f], 25, 120, -0.002f, -0.002f),
    ];

    /// <summary>
    /// Null Frequencies gives each group the weight 1. When weights are given there must be at
    /// least one per group, since BagNode reads them by the group's index and a short array throws.
    /// </summary>
    private sealed record Bag(string[] Groups, int[]? Frequencies = null);

    /// <summary>
    /// A null bag is allowed and becomes an empty prefab list. The middle limits are written even
    /// when Middle is null, so sections without a middle pass 0 and 0 in place of the defaults 2
    /// and 4.
    /// </summary>
    private sealed record Section(string Id, Bag? Prelude, Bag? Start, Bag? Middle, Bag? End, int MinMiddle = 2, int MaxMiddle = 4, bool ShuffleCliffs = false);

    private sealed record WorldSpec(string File, string Type, string AssetType, string[] Skins, string GroupFolder, G[] Groups);

    public static readonly string[] MainSkins = ["worldassets__grass", "worldassets__mountain", "worldassets__swamp"];

    /// <summary>
    /// Gathers the content in one map from relative path to file text. Files are assigned by key,
    /// so a later step silently replaces an earlier file with the same path; the order of the steps
    /// counts where two of them share one.
    /// </summary>
    public static Dictionary<string, string> Build()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var g in MainGroups) files["content/Resources/Level/Groups/Main/" + g.Name + ".json"] = Write(GroupTemplate(g));
        // MainGroups holds TutorialBasics too, so the loop above has already written this path
        // without the tutorial's steps. This assignment replaces that text and has to stay after
        // the loop; the other way round the plain group would win.
        files["content/Resources/Level/Groups/Main/" + TutorialGroup + ".json"] = Write(WithTutorial(GroupTemplate(TutorialBasics)));
        // The crusher's group is not in MainGroups, so PlateauKindsFor does not see its plateaus.
        // Its two 3x1x12 road blocks have a model because Flat12 uses the same shape; a new shape
        // in this group would also have to appear in a group that SkinUse lists.
        files["content/Resources/Level/Groups/Main/" + CrusherTutorialGroup + ".json"] = Write(WithCrusherTutorial(GroupTemplate(TutorialCrusher)));
        foreach (var g in DungeonGroups) files["content/Resources/Level/Groups/Dungeon/" + g.Name + ".json"] = Write(WithQuestMetadata(GroupTemplate(g), g));
        foreach (var g in BonusGroups) files["content/Resources/Level/Groups/Bonus/" + g.Name + ".json"] = Write(GroupTemplate(g));
        foreach (var g in TreasureGroups) files["content/Resources/Level/Groups/Treasure/" + g.Name + ".json"] = Write(GroupTemplate(g));
        files["content/Resources/Level/Worlds/MainWorld.json"] = Write(MainWorld());
        files["content/Resources/Level/Worlds/DungeonFire.json"] = Write(DungeonWorld("DungeonFire", ["worldassets__lava", "worldassets__ice"], "FireElement"));
        files["content/Resources/Level/Worlds/DungeonSky.json"] = Write(DungeonWorld("DungeonSky", ["worldassets__crystal", "worldassets__storm"], "LightningElement"));
        files["content/Resources/Level/Worlds/EventDungeon.json"] = Write(DungeonWorld("EventDungeon", ["worldassets__library"], "FireElement"));
        files["content/Resources/Level/Worlds/BenchmarkDungeon.json"] = Write(BenchmarkDungeonWorld());
        files["content/Resources/Level/Worlds/BonusTime.json"] = Write(SingleSectionWorld("BonusTime", "BonusTimeWorld", "Bonus", "worldassets__bonus", "Bonus", BonusGroups, BonusRunIn, 2, 4));
        files["content/Resources/Level/Worlds/TreasureChamber.json"] = Write(SingleSectionWorld("TreasureChamber", "TreasureChamberWorld", "Treasure", "worldassets__treasure", "Treasure", TreasureGroups));
        files["content/Resources/Level/Level.json"] = Write(LevelTemplate());
        AddSkyPresetFiles(files);
        RunObjectsContent.AddFiles(files, Write);
        EncountersContent.AddFiles(files, Write);
        EnemiesContent.AddFiles(files, Write);
        CameraEffectsContent.AddFiles(files, Write);
        foreach (var skin in Skins)
        {
            var folder = "content/Bundles/world_assets/" + skin.Key + "/";
            var kinds = PlateauKindsFor(skin.Key);
            // The manifest opens with the skin's template, and the same array then goes through
            // the cliff, model and prop steps, which can add their files to it. It is serialised
            // last, in bundle.json, because an entry added after that would be missing from the
            // bundle.
            var manifestAssets = new JsonArray { Obj(("name", skin.Key), ("type", "template"), ("file", skin.Key + ".json")) };
            CliffsContent.AddSkinAssets(skin, folder, files, manifestAssets, Write);
            foreach (var kind in kinds)
            {
                var name = ModelName(kind);
                files[folder + "models/" + name + ".json"] = Write(Model(skin, kind));
                manifestAssets.Add(Obj(("name", name), ("type", "model"), ("file", "models/" + name + ".json")));
            }
            var skinTemplate = SkinTemplate(skin, kinds);
            PropsContent.DressSkin(skin, skinTemplate, files, folder, manifestAssets, Write);
            files[folder + skin.Key + ".json"] = Write(skinTemplate);
            files[folder + "bundle.json"] = Write(Obj(("format", 1), ("name", skin.Key), ("assets", manifestAssets), ("mainAsset", skin.Key)));
        }
        AddAbilityZoneTemplates(files);
        AddCheckpointBeaconFiles(files);
        AddDungeonGateFiles(files);
        return new Dictionary<string, string>(files, StringComparer.Ordinal);
    }

    /// <summary>The skins each world may wear, and so the plateau kinds each skin must cover.</summary>
    public static readonly (string[] Skins, G[] Groups)[] SkinUse =
    [
        (MainSkins, MainGroups),
        (["worldassets__lava", "worldassets__ice", "worldassets__crystal", "worldassets__storm", "worldassets__library"], DungeonGroups),
        (["worldassets__bonus"], BonusGroups),
        (["worldassets__treasure"], TreasureGroups),
    ];

    public sealed record Kind(string Cat, string Type, string Variant, int Sx, int Sy, int Sz);

    /// <summary>
    /// Collects the distinct plateau shapes of the groups a skin can appear under, by way of
    /// SkinUse. A skin in several rows gets the union of their shapes; one in no row gets an empty
    /// list, which leaves its bundle without plateau models.
    /// </summary>
    public static List<Kind> PlateauKindsFor(string skin)
    {
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        var list = new List<Kind>();
        foreach (var (skins, groups) in SkinUse)
        {
            if (Array.IndexOf(skins, skin) < 0) continue;
            foreach (var g in groups)
            {
                foreach (var p in g.Plateaus)
                {
                    var kind = new Kind(p.Cat, p.Type, p.Variant, p.Sx, p.Sy, p.Sz);
                    // Duplicates are judged by model name, which is also the file name: Flat16's
                    // two 8-cell grounds both give m_road_flat_default_3x1x8 and only the first is
                    // kept. Position, Wall and Revive are not part of a kind, so they never split
                    // a shape in two.
                    if (kinds.Add(ModelName(kind))) list.Add(kind);
                }
            }
        }
        // SkinTemplate numbers its model ids by position in this list, so sorting by name keeps
        // the ids steady when rows of the group tables are moved.
        list.Sort((a, b) => string.CompareOrdinal(ModelName(a), ModelName(b)));
        return list;
    }

    /// <summary>
    /// A road ramp three lanes wide, one cell high and four long becomes m_road_ramp_default_3x1x4.
    /// The model file, its manifest entry and the skin template's asset reference take their name
    /// from here, so they change together, and the invariant lowercasing keeps the name free of the
    /// machine's culture.
    /// </summary>
    public static string ModelName(Kind k) =>
        ("m_" + k.Cat + "_" + k.Type + "_" + k.Variant + "_" + k.Sx + "x" + k.Sy + "x" + k.Sz).ToLowerInvariant();

    // ---- plateau groups ----

    /// <summary>A dungeon group's marks for its authors: the way in and the way out each break a running combo.</summary>
    private static JsonObject WithQuestMetadata(JsonObject template, G g)
    {
        // The way in is known by its name's prefix, the way out by the Final flag. DStart12 and
        // DExit16 match one each; DSummonHall16 matches neither, so both its marks are false. A
        // second entrance group must also begin with DStart.
        var start = g.Name.StartsWith("DStart", StringComparison.Ordinal);
        var end = g.Final;
        ((JsonArray)template["components"]!).Add(new JsonObject
        {
            ["type"] = "QuestGroupMetadata",
            ["fields"] = new JsonObject { ["_breaksComboInStart"] = start, ["_breaksComboInEnd"] = end },
        });
        return template;
    }

    /// <summary>
    /// Turns a table row into the group's JSON tree: plateaus first, then the coin line, the placed
    /// extras and the trigger, then the root object, and last the dressing and the encounter zones.
    /// The helpers append to the shared children list and, where they are given them, to the width
    /// lists. Some do nothing for most rows; AddSlamPads, for one, returns at once for a group
    /// without pads.
    /// </summary>
    private static JsonObject GroupTemplate(G g)
    {
        var children = new JsonArray();
        var plateauRefs = new JsonArray();
        // Slots 0, 1 and 2 hold references to objects one, two and three lanes wide and end up as
        // the _width1, _width2 and _width3 mirrorables. Helpers below receive these same arrays
        // and can add their own objects.
        var width = new[] { new JsonArray(), new JsonArray(), new JsonArray() };
        var minY = int.MaxValue;
        var minTop = int.MaxValue;
        for (var i = 0; i < g.Plateaus.Length; i++)
        {
            var p = g.Plateaus[i];
            minY = Math.Min(minY, p.Y);
            // The lowest top in the group, in cells: RampDown12 has tops at 0, 0 and -1, so it
            // gets -1, the level it exits at.
            minTop = Math.Min(minTop, p.Y + p.Sy);
            var fields = new JsonObject
            {
                ["_category"] = p.Cat,
                ["_type"] = p.Type,
                ["_variant"] = p.Variant,
                ["_cellSpanX"] = p.Sx,
                ["_cellSpanY"] = p.Sy,
                ["_cellSpanZ"] = p.Sz,
            };
            if (p.Wall) fields["_wallRunnable"] = true;
            if (p.Revive) fields["_overrideAllowRevive"] = true;
            // A Root block fills the space under a ramp: in Hill20 it shares the cells from z 4 to
            // 8 with the first ramp and lies one cell lower. It still counts as a plateau of the
            // group, but its own model is switched off.
            if (p.Cat == Root) fields["_usePlateauModel"] = false;
            CliffsContent.AddPlateauSetups(g, i, fields);
            // Each plateau gets two ids from its index: o for the object and p for the Plateau
            // component on it. The plateau list refers to components and the width lists to
            // objects, so the two prefixes must not be swapped.
            children.Add(new JsonObject
            {
                ["id"] = "o" + i,
                ["name"] = "Plateau" + i.ToString("00", CultureInfo.InvariantCulture),
                ["transform"] = new JsonObject { ["p"] = Vec(p.X * 2.5f, p.Y * 4f, p.Z * 5f) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Plateau", ["id"] = "p" + i, ["fields"] = fields } },
            });
            plateauRefs.Add(Ref("p" + i));
            // The check keeps the index within the three lists. Widen16's middle block spans five
            // lanes and so enters no width list; it is found only in the plateau list and in that
            // list's clone.
            if (p.Sx >= 1 && p.Sx <= 3) width[p.Sx - 1].Add(Ref("o" + i));
        }
        if (g.Coins > 0)
        {
            // The line starts two cells in, at z 10, and one unit above the ground. CoinLane only
            // shifts it sideways: Flat08's lane -1 gives x -2.5, and the default 0 gives the
            // middle lane.
            children.Add(new JsonObject
            {
                ["name"] = "Coins",
                ["transform"] = new JsonObject { ["p"] = Vec(g.CoinLane * 2.5f, 1, 10) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "CoinLine", ["fields"] = new JsonObject { ["_configNumberOfCoins"] = g.Coins } } },
            });
        }
        AddPickupPads(g, children, width[0]);
        AddJumpCurves(g, children, width[0]);
        AddSlamPads(g, children, width[0]);
        AddAbilityZones(g, children);
        RunObjectsContent.AddSpawnPads(g.Name, children, width);
        EnemiesContent.AddTeleportZones(g.Name, children, width);
        AddTreasurePresenter(g, children);
        AddBonusTimeTriggers(g, children);
        AddSkyColorChanger(g, children);
        AddKillFields(g, children);
        AddDungeonGate(g, children, width);
        if (g.Trigger != null)
            children.Add(TriggerNode(g));
        if (g.Trigger == "Checkpoint")
        {
            children.Add(PetSpeechTriggerNode(g));
            children.Add(CheckpointBeaconNode(g));
        }
        var info = new JsonObject
        {
            ["_tag"] = g.Tag,
            ["_entryType"] = g.Entry,
            ["_exitType"] = g.Exit,
            ["_exitAnchor"] = new JsonObject { ["RelativeCellOffsetX"] = g.ExitX, ["RelativeCellOffsetY"] = g.ExitY, ["RelativeCellOffsetZ"] = g.ExitZ },
            ["_allowMirroring"] = g.Mirror,
            ["_isFinalGroup"] = g.Final,
        };
        var root = new JsonObject
        {
            ["format"] = 1,
            ["name"] = g.Name,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    // WithTutorial and WithCrusherTutorial take the first component and write into
                    // its _info, so this one has to stay at index 0. The plateau references are
                    // needed twice, and a JSON node can have only one parent, so the second use is
                    // a deep clone. The clone does not follow later changes, which is why the list
                    // must be complete by now.
                    ["type"] = "PlateauGroup",
                    ["fields"] = new JsonObject
                    {
                        ["_info"] = info,
                        ["_plateaus"] = plateauRefs,
                        ["_localMinCellZ"] = minY,
                        ["_localMinTopCellY"] = minTop,
                        ["_mirrorableInternals"] = plateauRefs.DeepClone(),
                        ["_width1Mirrorables"] = width[0],
                        ["_width2Mirrorables"] = width[1],
                        ["_width3Mirrorables"] = width[2],
                    },
                },
            },
            ["children"] = children,
        };
        // The children and the width lists are already inside root, and as live nodes they carry
        // what the next steps add into the returned tree. That is why root can be built before the
        // dressing and the encounter zones.
        PropsContent.DressGroup(g, root);
        // After the dressing: plateaus that its randomizers move hold no encounter space.
        EncounterZonesContent.AddChildren(g, children, width, EncounterZonesContent.RandomizedPlateaus(children));
        return root;
    }

    /// <summary>Across the road two cells before the checkpoint: running through it, the hero's pet has its say.</summary>
    private static JsonObject PetSpeechTriggerNode(G g) => new()
    {
        ["name"] = "PetSpeechBubbleTrigger",
        ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, (g.ExitZ / 2 - 2) * 5f) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Touchable", ["fields"] = new JsonObject { ["_configCellSpanX"] = 3, ["_configCellSpanY"] = 2 } },
            new JsonObject { ["type"] = "PetSpeechBubbleTrigger" },
        },
    };

    /// <summary>A checkpoint, or a portal into a world of the named type, across the road halfway along the group.</summary>
    private static JsonObject TriggerNode(G g)
    {
        var components = new JsonArray { new JsonObject { ["type"] = "Touchable", ["fields"] = new JsonObject { ["_configCellSpanX"] = 3, ["_configCellSpanY"] = 2 } } };
        if (g.Trigger == "Checkpoint")
        {
            components.Add(new JsonObject { ["type"] = "CheckpointTrigger" });
        }
        else
        {
            // A trigger name other than Checkpoint is passed on as the target world's type:
            // Portal16 gives Dungeon, and the exits of the dungeon, bonus and treasure groups give
            // Default. The reference to portal needs an object with that id in the group.
            components.Add(new JsonObject
            {
                ["type"] = "PortalTrigger",
                ["fields"] = new JsonObject { ["_fixedPortal"] = Ref("portal"), ["_worldType"] = g.Trigger },
            });
        }
        // ExitZ / 2 is a whole-number division, done before the cells become units: Checkpoint12
        // gives 6 and z 30, and an odd length would round down to a whole cell.
        var node = new JsonObject
        {
            ["name"] = g.Trigger == "Checkpoint" ? "CheckpointTrigger" : "PortalTrigger",
            ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, g.ExitZ / 2 * 5f) },
            ["components"] = components,
        };
        if (g.Trigger != "Checkpoint")
            AddPortalGate(node);
        return node;
    }

    // ---- worlds ----

    private static JsonObject BagNode(string folder, Bag? bag)
    {
        var entries = new JsonArray();
        if (bag != null)
        {
            for (var i = 0; i < bag.Groups.Length; i++)
            {
                // The weight comes from the same index as the group, or is 1 when the bag has no
                // weights: sec_gaps gives Gap2_14 the weight 2 and its other three groups 1, while
                // sec_start's two middle groups weigh 1 each.
                entries.Add(new JsonObject
                {
                    ["Frequency"] = bag.Frequencies?[i] ?? 1,
                    ["Prefab"] = new JsonObject { ["asset"] = "Level/Groups/" + folder + "/" + bag.Groups[i] },
                });
            }
        }
        return new JsonObject { ["_configGroupPrefabs"] = entries };
    }

    /// <summary>
    /// One node shared by the sections. It must not be put into a tree itself, because a JSON node
    /// accepts one parent and the second section to use it would throw; SectionNode clones it each
    /// time.
    /// </summary>
    private static readonly JsonArray AllTiers = ["Trivial", "Easy", "Medium", "Challenging", "Hard", "Expert", "Godlike", "Infinity"];

    private static JsonObject SectionNode(string folder, Section s) => new()
    {
        ["name"] = s.Id,
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "LevelSection",
                ["id"] = s.Id,
                ["fields"] = new JsonObject
                {
                    ["_preludeGroupPrefabs"] = BagNode(folder, s.Prelude),
                    ["_startGroupPrefabs"] = BagNode(folder, s.Start),
                    ["_middleGroupPrefabs"] = BagNode(folder, s.Middle),
                    ["_endGroupPrefabs"] = BagNode(folder, s.End),
                    ["_minMiddleChunks"] = s.MinMiddle,
                    ["_maxMiddleChunks"] = s.MaxMiddle,
                    ["_shuffleCliffs"] = s.ShuffleCliffs,
                    ["_availableAtTiers"] = AllTiers.DeepClone(),
                },
            },
        },
    };

    /// <summary>
    /// Builds a weighted choice among sections, named by id. The ids are not checked here, so each
    /// must match a section in the same world's tree. MainWorld passes other types for its start
    /// and portal groups, and only the portal group names an event section; without one the field
    /// is left out.
    /// </summary>
    private static JsonObject SectionGroupNode(string id, string tag, (string Section, int Frequency)[] sections, string type = "SectionGroup", string? eventSection = null)
    {
        var entries = new JsonArray();
        foreach (var (section, frequency) in sections) entries.Add(new JsonObject { ["Frequency"] = frequency, ["Section"] = Ref(section) });
        var fields = new JsonObject { ["_tag"] = tag, ["_levelSections"] = entries };
        if (eventSection != null) fields["_eventSection"] = Ref(eventSection);
        return new JsonObject { ["name"] = id, ["components"] = new JsonArray { new JsonObject { ["type"] = type, ["id"] = id, ["fields"] = fields } } };
    }

    private static JsonObject MainWorld()
    {
        const string f = "Main";
        // Within a section the exit shape of one group has to be the entry shape of the next. In
        // sec_narrow, Flat08 leaves as A, NarrowIn12 turns A into C, the middle groups keep C and
        // NarrowOut12 returns to A; a group put in the wrong bag would break that chain. Sections
        // with the limits 0 and 0, such as sec_checkpoint, have only their start and end groups.
        Section[] sections =
        [
            new("sec_start", null, new(["Start12"]), new(["Flat16", "Flat12"]), new(["Flat08"]), 1, 2),
            new("sec_return", null, new(["Flat12"]), new(["Flat16", "Flat20"]), new(["Flat08"]), 1, 2),
            new("sec_flatrun", null, new(["Flat12", "Flat08"]), new(["Flat16", "Flat20", "Flat24", "Widen16", "SideGap16"], [3, 1, 1, 2, 1]), new(["Flat12"]), 2, 4, true),
            new("sec_walls", null, new(["Flat08"]), new(["WallRun20", "WallBoth16", "WallLeft16", "WallRight16", "WallGap20"], [2, 1, 1, 1, 1]), new(["Flat12"]), 2, 3, true),
            new("sec_hills", null, new(["Flat08"]), new(["RampUp12", "RampDown12", "Hill20", "RaisedRun20"], [1, 1, 2, 1]), new(["Flat08"]), 2, 4, true),
            new("sec_gaps", null, new(["Flat08"]), new(["Gap2_14", "Gap3_16", "DoubleGap20", "SideGap16"], [2, 1, 1, 1]), new(["Flat12"]), 2, 4, true),
            new("sec_platforms", null, new(["Flat08"]), new(["Platform1_16", "Platform2_20", "PlatformCenter16", "Platforms3_24"]), new(["Flat12"]), 2, 3),
            new("sec_narrow", new(["Flat08"]), new(["NarrowIn12"]), new(["Narrow16", "NarrowGap16"], [2, 1]), new(["NarrowOut12"]), 1, 3),
            new("sec_junction", null, new(["JunctionIn16", "JunctionInLeft16"]), new(["Junction16", "JunctionGap16"], [2, 1]), new(["JunctionOut16"]), 1, 2),
            new("sec_checkpoint", null, new(["Checkpoint12"]), null, new(["Flat08"]), 0, 0),
            new("sec_portal", null, new(["Portal16"]), null, new(["Flat08"]), 0, 0),
        ];
        var children = new JsonArray();
        foreach (var s in sections) children.Add(SectionNode(f, s));
        children.Add(new JsonObject
        {
            ["name"] = "sec_sequence",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    // A sequential section holds one list in a set order, without weights or
                    // middle limits, so SectionNode does not fit it and the node is built by hand.
                    // Its five groups all enter and leave as A, which lets them follow one another
                    // directly.
                    ["type"] = "LevelSectionSequential",
                    ["id"] = "sec_sequence",
                    ["fields"] = new JsonObject { ["_groupPrefabs"] = Assets(f, "Platform1_16", "Gap2_14", "Platform2_20", "DoubleGap20", "Flat12") },
                },
            },
        });
        children.Add(TutorialSectionNode(f));
        // This group needs one field more than SectionGroupNode writes, so the next line reaches
        // into the finished node's only component and adds a reference to sec_tutorial, the
        // section added just above.
        var start = SectionGroupNode("sg_start", "None", [("sec_start", 1)], "TutorialSectionGroup");
        ((JsonObject)((JsonArray)start["components"]!)[0]!["fields"]!)["_tutorialLevelSection"] = Ref("sec_tutorial");
        children.Add(start);
        children.Add(SectionGroupNode("sg_return", "None", [("sec_return", 1)]));
        children.Add(SectionGroupNode("sg_none", "None", [("sec_flatrun", 2), ("sec_hills", 1)]));
        children.Add(SectionGroupNode("sg_scenic", "Scenic", [("sec_walls", 1), ("sec_hills", 1)]));
        children.Add(SectionGroupNode("sg_parkour", "Parkour", [("sec_gaps", 1), ("sec_platforms", 1)]));
        children.Add(SectionGroupNode("sg_hazard", "Hazard", [("sec_narrow", 1), ("sec_junction", 1)]));
        children.Add(SectionGroupNode("sg_sequence", "Sequence", [("sec_sequence", 1)]));
        children.Add(SectionGroupNode("sg_checkpoint", "Checkpoint", [("sec_checkpoint", 1)]));
        children.Add(SectionGroupNode("sg_portal", "Portal", [("sec_portal", 1)], "PortalSectionGroup", "sec_portal"));
        var groups = new JsonArray();
        // The start and return groups are left out because _startSectionGroups names them, by the
        // type of the world the hero comes from. A new section group has to be listed here by id
        // as well as added to children, or the generator settings will not mention it.
        foreach (var id in new[] { "sg_none", "sg_scenic", "sg_parkour", "sg_hazard", "sg_sequence", "sg_checkpoint", "sg_portal" }) groups.Add(Ref(id));
        var levelGen = new JsonObject
        {
            ["_startSectionGroups"] = new JsonArray
            {
                new JsonObject { ["_previousWorldType"] = "Default", ["_section"] = Ref("sg_start") },
                new JsonObject { ["_previousWorldType"] = "Dungeon", ["_section"] = Ref("sg_return") },
            },
            ["_sectionGroups"] = new JsonObject { ["_groups"] = groups },
        };
        var main = WorldRoot("MainWorld", "DefaultWorld", "Grass", MainSkins, levelGen, children);
        ((JsonObject)((JsonObject)((JsonArray)main["components"]!)[0]!)["fields"]!)["_encounters"] = Asset(EncountersContent.CataloguePath("MainEncounters"));
        return main;
    }

    /// <summary>
    /// Builds a dungeon from a fixed way in and way out, which the generator settings name, and
    /// quest sections, which the manager with the id quests lists and the world component refers
    /// to. A new quest section therefore needs its own node and a reference in that manager.
    /// BenchmarkDungeonWorld takes the result and alters it.
    /// </summary>
    private static JsonObject DungeonWorld(string name, string[] skins, string weightMechanic)
    {
        const string f = "Dungeon";
        Section[] sections =
        [
            // The summoning wizard's hall comes once, after the way in: one pad wizard a dungeon.
            new("dsec_start", null, new(["DStart12"]), new(["DSummonHall16"]), null, 1, 1),
            new("dsec_end", null, new(["DEnd12"]), null, new(["DExit16"]), 0, 0),
        ];
        var children = new JsonArray();
        foreach (var s in sections) children.Add(SectionNode(f, s));
        // The 1 and 100 are the lowest and highest dungeon level for the section. The four numbers
        // at the end are the least and most start groups, then the least and most end groups: here
        // one or two halls before the quest groups and one DEnd12 after them.
        children.Add(QuestSectionNode("q_gold", f, 1, 100, [("Pickup", "Gold")], new(["DHall16"]), new(["DHall16", "DPillars16", "DGap16", "DStairs20", "DWall16", "DBridge16"], [2, 2, 1, 1, 1, 1]), new(["DEnd12"]), 1, 2, 1, 1));
        children.Add(QuestSectionNode("q_slayer", f, 1, 100, [("Kill", ""), ("Kill", "GroundMinion"), ("Kill", "AirMinion"), ("Hit", "Combo")], new(["DHall16"]), new(["DHall16", "DPillars16", "DGap16", "DStairs20", "DWall16"], [2, 2, 1, 1, 1]), new(["DEnd12"]), 1, 1, 1, 1));
        children.Add(SectionGroupNode("dsg_start", "None", [("dsec_start", 1)]));
        children.Add(SectionGroupNode("dsg_end", "None", [("dsec_end", 1)]));
        children.Add(new JsonObject
        {
            ["name"] = "QuestSections",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "QuestSectionManager", ["id"] = "quests", ["fields"] = new JsonObject { ["_questLevelSections"] = new JsonArray { Ref("q_gold"), Ref("q_slayer") } } } },
        });
        var levelGen = new JsonObject
        {
            ["_startSectionGroups"] = new JsonArray { new JsonObject { ["_previousWorldType"] = "Default", ["_section"] = Ref("dsg_start") } },
            ["_EndSectionGroup"] = Ref("dsg_end"),
        };
        // The world's asset type is that of its first skin, so the order of the skins counts:
        // DungeonFire lists lava first and gets Lava. The list must not be empty.
        var root = WorldRoot(name, "DungeonWorld", AssetTypeOf(skins[0]), skins, levelGen, children);
        var fields = (JsonObject)((JsonObject)((JsonArray)root["components"]!)[0]!)["fields"]!;
        fields["_weightMechanic"] = weightMechanic;
        fields["_encounters"] = Asset(EncountersContent.CataloguePath("DungeonEncounters"));
        fields["_questSectionManagerPrefab"] = Ref("quests");
        // The element is chosen by the world's name, not by weightMechanic: a name other than
        // DungeonFire gives LightningElemental. Renaming the fire dungeon means changing this test
        // too.
        fields["_element"] = name == "DungeonFire" ? "FireElemental" : "LightningElemental";
        return root;
    }

    /// <summary>
    /// The benchmark's dungeon: the fire dungeon, but laid by a fixed generator (the way in, then halls and pillars
    /// over and over) so that every benchmark run meets the same dungeon.
    /// </summary>
    private static JsonObject BenchmarkDungeonWorld()
    {
        var root = DungeonWorld("BenchmarkDungeon", ["worldassets__lava", "worldassets__ice"], "FireElement");
        var component = (JsonObject)((JsonArray)root["components"]!)[0]!;
        // Only the type changes. The fields that DungeonWorld filled in stay, the usual _levelGen
        // among them, and the fixed generator is added beside it.
        component["type"] = "BenchmarkDungeonWorld";
        var fields = (JsonObject)component["fields"]!;
        // This world is not named DungeonFire, so DungeonWorld has set LightningElemental; the
        // fire element has to be written over it after that call.
        fields["_element"] = "FireElemental";
        fields["_benchmarkLevelGen"] = new JsonObject
        {
            ["_startSectionGroups"] = new JsonArray { new JsonObject { ["_previousWorldType"] = "Default", ["_section"] = Ref("dsg_start") } },
            ["_sectionGroups"] = new JsonObject { ["_groups"] = new JsonArray { Ref("bsg_halls") } },
        };
        // The world's first child is the Sections holder that WorldRoot makes. The benchmark's
        // section and its group join the ones already there, where bsg_halls can be found by the
        // reference above.
        var sections = (JsonArray)((JsonObject)((JsonArray)root["children"]!)[0]!)["children"]!;
        sections.Add(SectionNode("Dungeon", new("bsec_halls", null, new(["DHall16"]), new(["DPillars16", "DHall16"]), null, 2, 2)));
        sections.Add(SectionGroupNode("bsg_halls", "None", [("bsec_halls", 1)]));
        return root;
    }

    private static JsonObject QuestSectionNode(string id, string folder, int minLevel, int maxLevel, (string Action, string Entity)[] events, Bag start, Bag quest, Bag end, int minStart, int maxStart, int minEnd, int maxEnd)
    {
        // Each pair becomes one event with one action and at most one entity: Kill with
        // GroundMinion gives one entry in each list, while Kill with an empty name leaves the
        // Entities list empty.
        var list = new JsonArray();
        // An event without an entity serves quests that count every kind (such as any kill).
        foreach (var (action, entity) in events) list.Add(new JsonObject { ["Actions"] = new JsonArray { action }, ["Entities"] = entity.Length == 0 ? new JsonArray() : new JsonArray { entity } });
        return new JsonObject
        {
            ["name"] = id,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "QuestLevelSection",
                    ["id"] = id,
                    ["fields"] = new JsonObject
                    {
                        ["_startGroupPrefabs"] = BagNode(folder, start),
                        ["_questGroupPrefabs"] = BagNode(folder, quest),
                        ["_endGroupPrefabs"] = BagNode(folder, end),
                        ["_minStartGroups"] = minStart,
                        ["_maxStartGroups"] = maxStart,
                        ["_minEndGroups"] = minEnd,
                        ["_maxEndGroups"] = maxEnd,
                        ["_kpiEvents"] = list,
                        ["_minDungeonLevel"] = minLevel,
                        ["_maxDungeonLevel"] = maxLevel,
                    },
                },
            },
        };
    }

    /// <summary>A world of a start section (its first group, then the run-in when one is named), one main section and its last group.</summary>
    private static JsonObject SingleSectionWorld(string name, string type, string assetType, string skin, string folder, G[] groups, string? runIn = null, int minMiddle = 3, int maxMiddle = 5)
    {
        // The middle bag is what remains once the finals, the names with Start in them and the
        // run-in are taken out; for the treasure chamber that is THall20 alone. The name test is
        // case-sensitive, so a new entrance group must spell Start with its capital. With a null
        // runIn the last test lets each group through.
        var middle = new List<string>();
        foreach (var g in groups)
        {
            if (!g.Final && !g.Name.Contains("Start", StringComparison.Ordinal) && g.Name != runIn) middle.Add(g.Name);
        }
        // With a run-in the start section has the limits 1 and 1, so one run-in follows the first
        // group; without one its middle is empty and the limits are 0. The main section has only a
        // middle and the end section only the last row. The ends are read by index, so an empty
        // table would throw.
        Section[] sections =
        [
            runIn == null ? new("ssec_start", null, new([groups[0].Name]), null, null, 0, 0) : new("ssec_start", null, new([groups[0].Name]), new([runIn]), null, 1, 1),
            new("ssec_main", null, null, new(middle.ToArray()), null, minMiddle, maxMiddle),
            new("ssec_end", null, null, null, new([groups[^1].Name]), 0, 0),
        ];
        var children = new JsonArray();
        foreach (var s in sections) children.Add(SectionNode(folder, s));
        children.Add(SectionGroupNode("ssg_start", "None", [("ssec_start", 1)]));
        children.Add(SectionGroupNode("ssg_end", "None", [("ssec_end", 1)]));
        var levelGen = new JsonObject
        {
            ["_startSectionGroups"] = new JsonArray { new JsonObject { ["_previousWorldType"] = "Default", ["_section"] = Ref("ssg_start") } },
            ["_EndSectionGroup"] = Ref("ssg_end"),
            ["_levelSection"] = Ref("ssec_main"),
        };
        return WorldRoot(name, type, assetType, [skin], levelGen, children);
    }

    /// <summary>
    /// Takes the type of the first skin with this key. An unknown key gives None and no error, so a
    /// misspelt skin shows only in the written world.
    /// </summary>
    private static string AssetTypeOf(string skin)
    {
        foreach (var s in Skins) if (s.Key == skin) return s.Type;
        return "None";
    }

    /// <summary>
    /// The frame that the worlds share. Callers change it afterwards by position, so the world
    /// component must stay first in components and the Sections holder first in children;
    /// BenchmarkDungeonWorld depends on both. The levelGen and sectionChildren nodes become part of
    /// this tree and cannot be put into another as they are.
    /// </summary>
    private static JsonObject WorldRoot(string name, string type, string assetType, string[] skins, JsonObject levelGen, JsonArray sectionChildren)
    {
        var names = new JsonArray();
        foreach (var s in skins) names.Add(s);
        return new JsonObject
        {
            ["format"] = 1,
            ["name"] = name,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = type,
                    ["fields"] = new JsonObject
                    {
                        ["_worldAssetType"] = assetType,
                        ["_worldAssetNames"] = names,
                        ["_cameraSettings"] = new JsonObject { ["_cameraOffset"] = Vec(0, 6, -9), ["_cameraRotation"] = Vec(18, 0, 0), ["_fieldOfView"] = 60 },
                        ["_levelGen"] = levelGen,
                    },
                },
            },
            // Sections and section groups are authored objects of the world.
            ["children"] = new JsonArray { new JsonObject { ["name"] = "Sections", ["children"] = sectionChildren } },
        };
    }

    // ---- the level ----

    private static JsonObject LevelTemplate()
    {
        // Each tag has to be spelled as in MainWorld's section groups, where sg_scenic,
        // sg_parkour, sg_hazard, sg_sequence and sg_portal use these five. The numbers are first
        // spawn, cooldown and jitter: Scenic has 20, 45 and 10. Only Sequence resets its cooldown
        // on a world change, and only Portal is prioritised.
        var sectionTags = new JsonArray
        {
            TagRow("Scenic", 20, 45, 10),
            TagRow("Parkour", 10, 30, 10),
            TagRow("Hazard", 45, 60, 20),
            TagRow("Sequence", 90, 120, 30, resetOnWorldChange: true),
            TagRow("Portal", 30, 60, 10, prioritize: true),
        };
        // These tags come from the rows of MainGroups: RampUp12 and Platform2_20 are Vertical,
        // RaisedRun20 and Platforms3_24 are MediumCooldown, WallGap20 and Gap3_16 are BoostGap.
        // Groups left at None have no row here.
        var groupTags = new JsonArray
        {
            GroupTagRow("Vertical", 5, 20, 5),
            GroupTagRow("MediumCooldown", 15, 30, 10),
            GroupTagRow("BoostGap", 20, 40, 10),
        };
        var root = new JsonObject
        {
            ["format"] = 1,
            ["name"] = "Level",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    // The world paths are those that Build writes, without the content/Resources/
                    // prefix and the .json ending: Level/Worlds/MainWorld stands for
                    // content/Resources/Level/Worlds/MainWorld.json. Renaming a world file means
                    // changing both places.
                    ["type"] = "Level",
                    ["fields"] = new JsonObject
                    {
                        ["_defaultWorldPrefab"] = Asset("Level/Worlds/MainWorld"),
                        ["_dungeonWorldPrefabs"] = new JsonArray { Asset("Level/Worlds/DungeonFire"), Asset("Level/Worlds/DungeonSky") },
                        ["_bonusTimeWorldPrefab"] = Asset("Level/Worlds/BonusTime"),
                        ["_treasureChamberPrefab"] = Asset("Level/Worlds/TreasureChamber"),
                        ["_eventWorldPrefab"] = Asset("Level/Worlds/EventDungeon"),
                        ["_coinManagerPickupPrefab"] = Asset("Templates/Coins/CoinManagerPickup"),
                        ["_spawnManagerPrefab"] = Asset("Templates/Level/SpawnManager"),
                    },
                },
                new JsonObject { ["type"] = "SectionGroupTagManager", ["fields"] = new JsonObject { ["_config"] = sectionTags } },
                new JsonObject { ["type"] = "PlateauGroupTagManager", ["fields"] = new JsonObject { ["_config"] = groupTags } },
                new JsonObject { ["type"] = "PlateauModelManager", ["fields"] = new JsonObject { ["_combineModelContainerPrefab"] = Asset("Templates/Level/CombineModelContainer") } },
                new JsonObject { ["type"] = "PickupFlow", ["fields"] = EncountersContent.PickupFlowFields() },
                new JsonObject { ["type"] = "EnemySprinkler", ["fields"] = EnemySprinklerFields() },
                new JsonObject { ["type"] = "EconomyManager" },
                new JsonObject
                {
                    ["type"] = "PickupSpawner",
                    ["fields"] = new JsonObject
                    {
                        ["_configPrefab"] = Asset("Templates/Pickups/Pickup"),
                        ["_coinBag"] = Asset("Templates/Pickups/CoinBagToken"),
                        ["_timedEssence"] = Asset("Templates/Pickups/TimedEssenceToken"),
                        ["_bonusTime"] = Asset("Templates/Pickups/BonusTimeToken"),
                    },
                },
                new JsonObject { ["type"] = "WorldAssetsCameraEffectController" },
            },
        };
        // A JSON node that already has a parent cannot be added to a second one, so each component
        // is cloned before it joins this array.
        var components = (JsonArray)root["components"]!;
        foreach (var component in EncountersContent.LevelComponents())
            components.Add(component!.DeepClone());
        return root;
    }

    /// <summary>
    /// The sprinkler's bags: per stage and enemy kind, armour picks with weights that grow tougher with each
    /// checkpoint; defaults for the kinds without a bag.
    /// </summary>
    private static JsonObject EnemySprinklerFields()
    {
        string[] kinds = ["Goon", "ShieldGoon", "Flapper", "Crusher", "Wizard", "ScoreGoon", "LooterGold", "LooterEssence"];
        var stages = new JsonArray();
        for (var stage = 0; stage < 6; stage++)
        {
            var weights = new JsonArray();
            foreach (var kind in kinds)
            {
                var picks = new JsonArray();
                // Armour goes one step past the stage, up to 5. Stage 0 offers 0 and 1 with the
                // weights 6 and 3, and stage 2 offers 0 to 3 with 1, 3, 6 and 3. Stage 5 stops at
                // the cap, so nothing lies above its own armour and the weights are 1, 1, 1, 1, 3
                // and 6.
                for (var armor = 0; armor <= Math.Min(stage + 1, 5); armor++)
                {
                    // The stage's own armour weighs most; one below it less, the rest a little.
                    var weight = armor == stage ? 6 : armor == stage - 1 || armor == stage + 1 ? 3 : 1;
                    picks.Add(new JsonObject { ["ArmorHP"] = armor, ["MageShielded"] = false, ["Weight"] = weight });
                }
                // From stage 2 on, one more pick puts a mage shield over armour one below the
                // stage. At stage 2 that is armour 1 with weight 1, one part in 14 of the kind's
                // total. The crusher gets no such pick, so its total there stays 13.
                if (stage >= 2 && kind != "Crusher")
                    picks.Add(new JsonObject { ["ArmorHP"] = stage - 1, ["MageShielded"] = true, ["Weight"] = 1 });
                weights.Add(new JsonObject { ["Enemy"] = kind, ["HpWeights"] = picks });
            }
            stages.Add(new JsonObject { ["EnemyWeights"] = weights });
        }
        var defaults = new JsonArray();
        foreach (var kind in new[] { "Abductor", "StumbleObject", "Pot", "Balloon", "SummoningCrystal", "TrainingGoon", "TrainingFlapper", "FireballWizard" })
            defaults.Add(new JsonObject { ["Enemy"] = kind, ["ArmorHp"] = 0, ["MageShielded"] = false });
        return new JsonObject
        {
            ["_stageEnemyWeights"] = stages,
            ["_defaultEnemySettings"] = defaults,
            ["_mageShieldProbability"] = 0.1,
            ["_elementalProbability"] = 0.1,
            ["_elementalMinimumArmorHp"] = 1,
        };
    }

    private static JsonObject TagRow(string tag, int first, int cooldown, int jitter, bool resetOnWorldChange = false, bool prioritize = false) => new()
    {
        ["_tag"] = tag,
        ["_firstSpawn"] = first,
        ["_cooldown"] = cooldown,
        ["_cooldownJitter"] = jitter,
        ["_resetCooldownOnWorldChange"] = resetOnWorldChange,
        ["_prioritizeSpawning"] = prioritize,
    };

    private static JsonObject GroupTagRow(string tag, int first, int cooldown, int jitter) => new()
    {
        ["_tag"] = tag,
        ["_firstSpawn"] = first,
        ["_cooldown"] = cooldown,
        ["_cooldownJitter"] = jitter,
    };

    // ---- skins ----

    private static JsonObject SkinTemplate(Skin skin, List<Kind> kinds)
    {
        // The two lists grow together, one entry for each kind: models holds the prefab objects,
        // and refs points to the PlateauModel component on each by its id, model0, model1 and so
        // on. Build passes the same kinds it wrote model files for, so each asset name below has
        // its file.
        var models = new JsonArray();
        var refs = new JsonArray();
        for (var i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            var name = ModelName(k);
            models.Add(new JsonObject
            {
                ["name"] = name,
                ["components"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["type"] = "PlateauModel",
                        ["id"] = "model" + i,
                        ["fields"] = new JsonObject
                        {
                            ["_category"] = k.Cat,
                            ["_type"] = k.Type,
                            ["_variant"] = k.Variant,
                            ["_cellSpanX"] = k.Sx,
                            ["_cellSpanY"] = k.Sy,
                            ["_cellSpanZ"] = k.Sz,
                            ["_meshCombined"] = true,
                        },
                    },
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = name } } },
                },
            });
            refs.Add(Ref("model" + i));
        }
        // The distances come from the skin's two fog numbers. Grass, with 30 and 150, gets a start
        // of 210, a silhouette at 150, an end of 30 and a background end of 180, so the start is
        // the far distance and the end the near one. The silhouette colour lies halfway between
        // fog and side: its red for grass is 0.575.
        var sky = new JsonObject
        {
            ["FogColor"] = Color(skin.Fog),
            ["GradientColorTop"] = Color(skin.SkyTop),
            ["GradientColorBottom"] = Color(skin.SkyBottom),
            ["GradientOffset"] = 0.1f,
            ["GradientWidth"] = 0.6f,
            ["FogSilhouetteColor"] = Color(Mix(skin.Fog, skin.Side, 0.5f)),
            ["WorldTintColor"] = Color([1, 1, 1]),
            ["FogStartDistance"] = skin.FogFar + 60,
            ["FogSilhouetteDistance"] = skin.FogFar,
            ["FogEndDistance"] = skin.FogNear,
            ["FogBackgroundStartDistance"] = 20,
            ["FogBackgroundEndDistance"] = skin.FogFar + 30,
            ["PortalEdgeColor"] = Color(skin.Accent),
        };
        var template = new JsonObject
        {
            ["format"] = 1,
            ["name"] = skin.Key,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "WorldAssets",
                    ["fields"] = new JsonObject
                    {
                        ["_worldAssetType"] = skin.Type,
                        ["_skySettings"] = sky,
                        ["_plateauModelPrefabs"] = Ref("models"),
                        ["_bend"] = new JsonArray { skin.BendX, skin.BendY },
                        ["_jingle"] = new JsonObject { ["asset"] = "Sounds/World/Jingle_" + SkinSound(skin) },
                        ["_ambientLoop"] = AmbientLoop(skin),
                    },
                },
            },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    // The WorldAssets component reaches this holder through the id models. The
                    // holder is written as inactive, since the models under it are prefabs for
                    // plateaus and not scenery to show where they stand.
                    ["name"] = "PlateauModels",
                    ["active"] = false,
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "PlateauModelPrefabs", ["id"] = "models", ["fields"] = new JsonObject { ["_configPrefab"] = refs } } },
                    ["children"] = models,
                },
            },
        };
        if (CameraEffectsContent.For(skin.Key) is { } effect)
            ((JsonObject)template["components"]![0]!["fields"]!)["_cameraEffectPrefab"] = Asset(effect);
        CliffsContent.DressSkin(skin, template);
        return template;
    }

    /// <summary>The skin's name in the sound content (its key without the bundle prefix).</summary>
    /// <summary>
    /// A skin's ambient loop: its world's bed at half volume with one-second fades; the ice skin's is the snow and wind
    /// loop that the audio template's ice-world sounds hold, with their volume and two-second fades.
    /// </summary>
    private static JsonObject AmbientLoop(Skin skin) => skin.Key == "worldassets__ice"
        ? new JsonObject
        {
            ["Clip"] = new JsonObject { ["clip"] = new JsonObject { ["asset"] = "Sounds/World/SnowWind" }, ["volume"] = 0.55f },
            ["FadeInCurve"] = new JsonArray { new JsonArray { 0, 0 }, new JsonArray { 2, 1 } },
            ["FadeOutCurve"] = new JsonArray { new JsonArray { 0, 1 }, new JsonArray { 2, 0 } },
        }
        : new JsonObject
        {
            ["Clip"] = new JsonObject { ["clip"] = new JsonObject { ["asset"] = "Sounds/World/Ambient_" + SkinSound(skin) }, ["volume"] = 0.5f },
            ["FadeInCurve"] = new JsonArray { new JsonArray { 0, 0 }, new JsonArray { 1, 1 } },
            ["FadeOutCurve"] = new JsonArray { new JsonArray { 0, 1 }, new JsonArray { 1, 0 } },
        };

    /// <summary>
    /// Gives the last part of the sound paths: worldassets__grass becomes grass, so its jingle is
    /// Sounds/World/Jingle_grass. A key without the prefix comes back unchanged.
    /// </summary>
    private static string SkinSound(Skin skin) => skin.Key.Replace("worldassets__", "", StringComparison.Ordinal);

    /// <summary>
    /// A block of the plateau's span from its base to its top: body in the side colour, a top slab by category, dark lane
    /// seams and a bright strip at the far end of every lane so the cells read at speed. Ramps are wedges.
    /// </summary>
    private static JsonObject Model(Skin skin, Kind k)
    {
        var w = k.Sx * 2.5f;
        var h = k.Sy * 4f;
        var l = k.Sz * 5f;
        // The model's origin is the middle of its first lane, at the base and the near end, so its
        // left edge lies at -1.25. A three-lane block is 7.5 wide and centred at 2.5; placed by a
        // group at lane -1, which is x -2.5, it is centred on the road.
        var cx = w / 2f - 1.25f;
        var top = k.Cat switch
        {
            Brick => Mix(skin.Top, skin.Side, 0.45f),
            Bridge => Mix(skin.Top, skin.Accent, 0.35f),
            Pillar => Mix(skin.Side, skin.Accent, 0.25f),
            _ => skin.Top,
        };
        // This comes after the switch because a variant wins over the category: guide plateaus get
        // a top wholly in the accent colour.
        if (k.Variant != "Default") top = skin.Accent;
        var parts = new JsonArray();
        if (k.Type == Flat)
        {
            // The body's faces are pieces of their own, so that faces a neighbouring block covers are left out of
            // the group's combined mesh; the bottom is never seen.
            var body = h - 0.4f;
            // The body stops 0.4 below the top and the slab closes it: at one cell high the faces
            // run from 0 to 3.6 and the slab from 3.6 to 4. The left and right faces take the
            // block's length as their width and are turned a quarter about y to lie along the
            // road.
            parts.Add(Part("front", "Quad", [cx, body / 2f, 0f], [w, body, 1f], skin.Side));
            parts.Add(Part("left", "Quad", [-1.25f, body / 2f, l / 2f], [l, body, 1f], skin.Side, [0f, 90f, 0f]));
            parts.Add(Part("right", "Quad", [w - 1.25f, body / 2f, l / 2f], [l, body, 1f], skin.Side, [0f, -90f, 0f]));
            parts.Add(Part("back", "Quad", [cx, body / 2f, l], [w, body, 1f], skin.Side, [0f, 180f, 0f]));
            parts.Add(Part("top", "Box", [cx, h - 0.2f, l / 2f], [w, 0.4f, l], top));
            // Seams lie only between lanes, so the loop starts at 1: three lanes give x 1.25 and
            // 3.75, and a one-lane block has none. Their upper face is 0.02 above the top, which
            // keeps the two from being drawn at the same depth.
            for (var lane = 1; lane < k.Sx; lane++)
                parts.Add(Part("seam" + lane, "Box", [lane * 2.5f - 1.25f, h + 0.01f, l / 2f], [0.08f, 0.02f, l], Mix(top, [0, 0, 0], 0.45f)));
            // The strips mark every block's far end, also where the road runs on: they are road markings drawn with
            // the top, not lane-ending pieces that a following block hides.
            for (var lane = 0; lane < k.Sx; lane++)
                parts.Add(Part("strip" + lane, "Box", [lane * 2.5f, h + 0.01f, l - 0.3f], [2.1f, 0.03f, 0.4f], skin.Accent));
            parts.Add(Part("front_trim", "Box", [cx, h - 0.5f, 0.05f], [w + 0.02f, 0.3f, 0.12f], Mix(skin.Side, skin.Accent, 0.5f)));
        }
        else
        {
            // The wedge as it stands rises along the road; a type other than Ramp is turned half
            // round about y and falls instead. The part is placed by its centre, at half the
            // height and length, so the turn leaves it in the same space.
            var rise = k.Type == Ramp;
            parts.Add(Part("slope", "Wedge", [cx, h / 2f, l / 2f], [w, h, l], top, rise ? null : [0f, 180f, 0f]));
        }
        return new JsonObject { ["format"] = 1, ["name"] = ModelName(k), ["parts"] = parts };
    }

    private static JsonObject Part(string name, string shape, float[] p, float[] s, float[] color, float[]? euler = null)
    {
        var part = new JsonObject { ["name"] = name, ["shape"] = shape, ["p"] = Vec(p[0], p[1], p[2]) };
        if (euler != null) part["e"] = Vec(euler[0], euler[1], euler[2]);
        part["s"] = Vec(s[0], s[1], s[2]);
        part["color"] = Color(color);
        return part;
    }

    /// <summary>
    /// Blends each channel in a straight line: t at 0 gives a, at 1 gives b, and it is not limited
    /// to that range. Mixing with black at 0.45, as the seams do, keeps 55 percent of the colour.
    /// The result is a new array, so the skin's own colours stay as they are.
    /// </summary>
    private static float[] Mix(float[] a, float[] b, float t) => [a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t];

    // ---- JSON helpers ----

    private static JsonArray Assets(string folder, params string[] names)
    {
        // The names share one folder and keep their order, which the sequential section and the
        // tutorial's list of groups rely on.
        var array = new JsonArray();
        foreach (var n in names) array.Add(Asset("Level/Groups/" + folder + "/" + n));
        return array;
    }

    /// <summary>
    /// Asset points to content by its path or bundle name, and Ref below to an id; neither checks
    /// that the target exists. Each call makes a new node, because one node cannot sit in two
    /// places.
    /// </summary>
    private static JsonObject Asset(string path) => new() { ["asset"] = path };

    private static JsonObject Ref(string id) => new() { ["ref"] = id };

    private static JsonArray Vec(float x, float y, float z) => new(Num(x), Num(y), Num(z));

    private static JsonArray Color(float[] c) => new(Num(c[0]), Num(c[1]), Num(c[2]));

    /// <summary>
    /// Rounding clears the noise that widening a float brings: 0.1f is about 0.10000000149 as a
    /// double and is written as 0.1. Anything finer than four decimals is lost, so 0.00004 becomes
    /// 0.
    /// </summary>
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;

    /// <summary>
    /// Only nodes, strings and whole numbers are accepted; any other value, such as a bool, a float
    /// or null, throws an ArgumentException that carries the key. A repeated key keeps its last
    /// value. A node passed in becomes part of the new object, so it must not already sit in
    /// another one.
    /// </summary>
    private static JsonObject Obj(params (string Key, object Value)[] pairs)
    {
        var o = new JsonObject();
        foreach (var (key, value) in pairs)
        {
            o[key] = value switch
            {
                JsonNode node => node,
                string s => JsonValue.Create(s),
                int i => JsonValue.Create(i),
                _ => throw new ArgumentException(key),
            };
        }
        return o;
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The indented form can use the platform's own line ending, so it is changed to a plain line
    /// feed and one more closes the file; the same tree then gives the same text on each system.
    /// Line breaks inside JSON strings are escaped, so the replacement touches only the layout.
    /// </summary>
    private static string Write(JsonNode node) => node.ToJsonString(Indented).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
}
