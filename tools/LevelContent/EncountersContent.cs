// The encounters: authored arrangements of enemies and pickups, pooled by kind into each world's catalogue; the
// encounter zones and flow anchors of the plateau groups; the level's encounter, coin and pickup tuning; the coin
// patterns; the pooled coin line and coin arc.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Turns hand-written tables into the JSON that places enemies, pickups and coins. AddFiles writes
/// one template per encounter, then the pools that refer to encounters by path, then the catalogues
/// that refer to pools; LevelComponents and PickupFlowFields give the tuning for the level itself.
/// EncounterZonesContent works from a group's plateaus instead: FreeCells finds open beats, Zones
/// joins them and AddChildren adds the resulting nodes to the group. The tables are tied together
/// by plain strings, such as encounter names, tags and pattern ids, which this code does not check,
/// so a rename has to be carried through by hand.
/// </summary>
public static class EncountersContent
{
    /// <summary>One entry: hit beat, authored lane, how the lane may move, kind; level-adjusted armour unless given.</summary>
    public sealed record En(int Hit, int Pos, string Place, string Type, int Width = 1, int Armor = -1, bool Shield = false, int Step = 1);

    /// <summary>An encounter: name, tag, entries, beats kept free after it, least lanes, mirrorable, tier window.</summary>
    public sealed record Enc(string Name, string Tag, En[] Entries, int Padding = 1, int MinLanes = 1, bool Mirror = true, string MinTier = "Trivial", string MaxTier = "Infinity");

    private const string Arb = "Arbitrary", Fix = "Fixed", Same = "SameAsLast", Next = "NextToLast", Mir = "Mirrorable";

    /// <summary>
    /// The name serves as the file name and as the key the pools use, so it must be unique across
    /// this table and Dungeon. Each entry starts with beat and lane. Beats count only relative to
    /// each other: EncounterTemplate moves the earliest to beat 1, so GoonZig's 2, 5, 8 are stored
    /// as 1, 4, 7.
    /// </summary>
    public static readonly Enc[] Main =
    [
        new("Goon1", "Default", [new(2, 1, Arb, "Goon")]),
        new("GoonPair", "Default", [new(2, 0, Fix, "Goon"), new(2, 2, Fix, "Goon")], MinLanes: 3),
        new("GoonZig", "Default", [new(2, 1, Arb, "Goon"), new(5, 0, Next, "Goon"), new(8, 0, Next, "Goon")]),
        new("GoonLine", "Default", [new(2, 1, Arb, "Goon"), new(4, 0, Same, "Goon"), new(6, 0, Same, "Goon")], MinTier: "Easy"),
        new("PotRun", "Default", [new(1, 1, Arb, "Pot"), new(3, 0, Next, "Pot"), new(6, 0, Next, "Goon")]),
        new("ScoreGoonPair", "Default", [new(2, 0, Arb, "ScoreGoon"), new(4, 0, Next, "Goon")], MinTier: "Easy"),
        new("BalloonHop", "Default", [new(2, 1, Arb, "Balloon"), new(4, 0, Next, "Balloon")]),
        new("GoonWall", "Default", [new(3, 0, Fix, "Goon"), new(3, 1, Fix, "Goon")], MinLanes: 3, MinTier: "Medium"),
        new("GoonTriple", "Default", [new(2, 0, Fix, "Goon"), new(4, 1, Fix, "Goon"), new(6, 2, Fix, "Goon")], MinLanes: 3, MinTier: "Medium"),
        new("NarrowGoons", "Default", [new(2, 0, Arb, "Goon"), new(5, 0, Same, "Goon")]),
        new("NarrowPots", "Default", [new(1, 0, Arb, "Pot"), new(3, 0, Same, "Pot")], Padding: 1),
        new("LanePair", "Default", [new(2, 0, Fix, "Goon"), new(5, 1, Fix, "Goon")], MinLanes: 2),
        new("TrainingRun", "Default", [new(2, 1, Arb, "TrainingGoon"), new(5, 0, Next, "TrainingFlapper")], MaxTier: "Trivial"),
        new("ShieldGoon1", "ShieldGoon", [new(3, 1, Arb, "ShieldGoon")]),
        new("ShieldEscort", "ShieldGoon", [new(3, 1, Fix, "ShieldGoon"), new(5, 0, Next, "Goon")], MinLanes: 2),
        new("Crusher1", "Crusher", [new(3, 0, Arb, "Crusher", Width: 2)], Padding: 3, MinLanes: 2),
        new("CrusherGoon", "Crusher", [new(3, 0, Fix, "Crusher", Width: 2), new(6, 2, Fix, "Goon")], Padding: 3, MinLanes: 3),
        new("Flapper1", "Flying", [new(3, 1, Arb, "Flapper")]),
        new("FlapperPair", "Flying", [new(2, 1, Arb, "Flapper"), new(4, 0, Next, "Flapper")]),
        new("Wizard1", "Wizard", [new(4, 1, Arb, "Wizard")], Padding: 2),
        new("Looter1", "Looter", [new(3, 1, Arb, "LooterGold")]),
        new("LooterGuard", "Looter", [new(2, 1, Arb, "Goon"), new(5, 0, Next, "LooterGold")]),
        new("Abductor1", "Abductor", [new(3, 1, Arb, "Abductor")]),
        new("Stumble1", "StumbleObject", [new(3, 1, Arb, "StumbleObject"), new(6, 0, Next, "Goon")]),
        new("Powerup1", "Powerup", [new(2, 1, Arb, "PowerUp")], Padding: 1),
        new("PowerupGuard", "Powerup", [new(2, 1, Arb, "Goon"), new(4, 0, Next, "PowerUp")], Padding: 1),
        new("Essence1", "Essence", [new(2, 1, Arb, "Essence")], Padding: 1),
        new("Runestone1", "Runestone", [new(2, 1, Arb, "Goon"), new(4, 0, Next, "Runestone")], Padding: 1),
        new("Summon2", "SpawnedByWizard", [new(2, 1, Arb, "Goon"), new(3, 0, Next, "Goon")]),
        new("Summon3", "SpawnedByWizard", [new(2, 0, Fix, "Goon"), new(2, 2, Fix, "Goon"), new(4, 1, Fix, "Goon")], MinLanes: 3),
    ];

    /// <summary>
    /// The names start with D, which keeps them apart from those in Main. FolderOf searches Main
    /// first, so a shared name would make dungeon pools point to the main world's encounter.
    /// </summary>
    public static readonly Enc[] Dungeon =
    [
        new("DGoons", "Default", [new(2, 1, Arb, "Goon"), new(4, 0, Next, "Goon")]),
        new("DGoonWall", "Default", [new(3, 0, Fix, "Goon"), new(3, 2, Fix, "Goon"), new(6, 1, Fix, "ScoreGoon")], MinLanes: 3),
        new("DPots", "Default", [new(1, 1, Arb, "Pot"), new(3, 0, Next, "Pot"), new(5, 0, Next, "Pot")], Padding: 1),
        new("DCrystal", "Default", [new(3, 1, Arb, "SummoningCrystal")]),
        new("DFireball", "Default", [new(4, 1, Arb, "FireballWizard")], MinTier: "Easy"),
        new("DNarrow", "Default", [new(2, 0, Arb, "Goon")]),
        new("DShield", "ShieldGoon", [new(3, 1, Arb, "ShieldGoon"), new(6, 0, Next, "Goon")]),
        new("DFlappers", "Flying", [new(2, 0, Arb, "Flapper"), new(4, 0, Next, "Flapper")]),
        new("DCrusher", "Crusher", [new(3, 0, Arb, "Crusher", Width: 2)], Padding: 3, MinLanes: 2),
        new("DLooter", "Looter", [new(3, 1, Arb, "LooterEssence")]),
        new("DWizard", "Wizard", [new(4, 1, Arb, "Wizard")]),
        new("DPowerup", "Powerup", [new(2, 1, Arb, "PowerUp")], Padding: 1),
        new("DEssence", "Essence", [new(2, 1, Arb, "Essence")], Padding: 1),
        new("DRunestone", "Runestone", [new(2, 1, Arb, "Runestone")], Padding: 1),
    ];

    /// <summary>Pools by kind: (name, world folder, encounter names with weights).</summary>
    public static readonly (string Name, string Folder, (string Encounter, int Weight)[] Entries)[] Pools =
    [
        ("MainBasic", "Main", [("Goon1", 3), ("GoonPair", 3), ("GoonZig", 2), ("GoonLine", 2), ("PotRun", 2), ("ScoreGoonPair", 1), ("BalloonHop", 1), ("GoonWall", 1), ("GoonTriple", 1), ("NarrowGoons", 2), ("NarrowPots", 1), ("LanePair", 2), ("TrainingRun", 1)]),
        ("MainSpecial", "Main", [("ShieldGoon1", 2), ("ShieldEscort", 1), ("Crusher1", 1), ("CrusherGoon", 1), ("Flapper1", 2), ("FlapperPair", 1), ("Wizard1", 1), ("Looter1", 2), ("LooterGuard", 1), ("Abductor1", 1), ("Stumble1", 1), ("Powerup1", 2), ("PowerupGuard", 1), ("Essence1", 1), ("Runestone1", 1)]),
        ("WizardSummons", "Main", [("Summon2", 2), ("Summon3", 1)]),
        ("DungeonBasic", "Dungeon", [("DGoons", 3), ("DGoonWall", 2), ("DPots", 1), ("DCrystal", 1), ("DFireball", 1), ("DNarrow", 1)]),
        ("DungeonSpecial", "Dungeon", [("DShield", 2), ("DFlappers", 2), ("DCrusher", 1), ("DLooter", 1), ("DWizard", 1), ("DPowerup", 1), ("DEssence", 1), ("DRunestone", 1)]),
        ("DungeonGate", "Dungeon", [("DPots", 1)]),
    ];

    /// <summary>Catalogues by world: name and pools.</summary>
    public static readonly (string Name, string[] Pools)[] Catalogues =
    [
        ("MainEncounters", ["MainBasic", "MainSpecial", "WizardSummons"]),
        ("DungeonEncounters", ["DungeonBasic", "DungeonSpecial", "WizardSummons"]),
        // The dungeon gate's own: the row of pots its single encounter zone lays once at every dungeon's way in.
        ("DungeonGateEncounters", ["DungeonGate"]),
    ];

    /// <summary>
    /// Gives the form used in asset references: no content/Resources/ in front and no .json behind.
    /// AddFiles adds both when it uses the same path as a file key, which keeps reference and file
    /// in step. The other two path methods follow the same rule.
    /// </summary>
    public static string EncounterPath(string folder, string name) => "Templates/Encounters/" + folder + "/" + name;

    public static string PoolPath(string name) => "Templates/Encounters/Pools/" + name;

    public static string CataloguePath(string name) => "Templates/Encounters/" + name;

    /// <summary>
    /// Adds to the caller's dictionary, keyed by output path, with write turning each node into
    /// text. Keys are set by index, so a second entry with the same path silently replaces the
    /// first.
    /// </summary>
    public static void AddFiles(IDictionary<string, string> files, Func<JsonNode, string> write)
    {
        foreach (var e in Main) files["content/Resources/" + EncounterPath("Main", e.Name) + ".json"] = write(EncounterTemplate(e));
        foreach (var e in Dungeon) files["content/Resources/" + EncounterPath("Dungeon", e.Name) + ".json"] = write(EncounterTemplate(e));
        foreach (var (name, folder, entries) in Pools)
        {
            var list = new JsonArray();
            // The folder comes from where the encounter is defined, not from the pool, so a pool
            // may mix encounters of both worlds; the pool's own folder is only the fallback.
            foreach (var (encounter, weight) in entries)
                list.Add(new JsonObject { ["_weight"] = weight, ["_encounter"] = new JsonObject { ["asset"] = EncounterPath(FolderOf(encounter, folder), encounter) } });
            files["content/Resources/" + PoolPath(name) + ".json"] = write(Root(name, new JsonObject { ["type"] = "EncounterPool", ["fields"] = new JsonObject { ["_encounters"] = list } }));
        }
        foreach (var (name, pools) in Catalogues)
        {
            var list = new JsonArray();
            foreach (var pool in pools) list.Add(new JsonObject { ["asset"] = PoolPath(pool) });
            files["content/Resources/" + CataloguePath(name) + ".json"] = write(Root(name, new JsonObject { ["type"] = "Encounters", ["fields"] = new JsonObject { ["_encounters"] = new JsonArray(), ["_encounterPools"] = list } }));
        }
        // This path and the jump curve's are repeated as asset references in the CoinLineSpawner
        // fields of LevelComponents; moving a file means changing both places.
        files["content/Resources/Templates/Coins/SpawnableCoinLine.json"] = write(Root("SpawnableCoinLine", new JsonObject { ["type"] = "SpawnableCoinLine" }));
        files["content/Resources/Templates/Coins/SpawnableJumpCurve.json"] = write(Root("SpawnableJumpCurve", new JsonObject
        {
            ["type"] = "SpawnableJumpCurve",
            ["fields"] = new JsonObject { ["_anchor"] = "Start", ["_spawnCoins"] = true, ["_pickupInfo"] = new JsonObject { ["_difficulty"] = "Common" }, ["_midPointWorldHeight"] = 4.2 },
        }));
    }

    /// <summary>
    /// Finds the folder by exact name, Main before Dungeon. A name in neither table gets the
    /// fallback without an error, so pool entries must be spelt as in the tables to refer to a file
    /// that AddFiles writes.
    /// </summary>
    private static string FolderOf(string encounter, string fallback)
    {
        foreach (var e in Main) if (e.Name == encounter) return "Main";
        foreach (var e in Dungeon) if (e.Name == encounter) return "Dungeon";
        return fallback;
    }

    /// <summary>
    /// Wraps one component in the template frame. A JsonNode can have only one parent, so the
    /// component must be newly built for each call and not reused.
    /// </summary>
    private static JsonObject Root(string name, JsonObject component) => new() { ["format"] = 1, ["name"] = name, ["components"] = new JsonArray { component } };

    /// <summary>Entries sorted by beat then lane, and the total duration, as the authoring tool stores them.</summary>
    private static JsonObject EncounterTemplate(Enc e)
    {
        var entries = new JsonArray();
        // The first entry stands one beat into its area; the table gives the spacing between entries.
        var shift = e.Entries.Length == 0 ? 0 : Math.Max(0, e.Entries.Min(x => x.Hit) - 1);
        // The shift is the earliest beat less 1 and never negative: GoonWall's two entries at 3
        // move to 1, whereas an encounter starting at 0 would stay there. Entries on one beat are
        // put in lane order. The order matters, as places such as SameAsLast are worded relative
        // to the entry before. The copies made by with leave the static table as authored.
        var sorted = e.Entries.Select(x => x with { Hit = x.Hit - shift }).OrderBy(x => x.Hit).ThenBy(x => x.Pos).ToArray();
        foreach (var x in sorted)
        {
            // A negative armour in the table marks it as level-adjusted: -1 is stored as 0 with
            // LevelAdjusted true. A given value, 0 included, is stored as it is with LevelAdjusted
            // false.
            entries.Add(new JsonObject
            {
                ["HitBeat"] = x.Hit,
                ["StepDuration"] = x.Step,
                ["Position"] = x.Pos,
                ["LanePositioning"] = x.Place,
                ["Width"] = x.Width,
                ["ArmorHP"] = Math.Max(0, x.Armor),
                ["LevelAdjusted"] = x.Armor < 0,
                ["MageShielded"] = x.Shield,
                ["EnemyType"] = x.Type,
            });
        }
        // Adds the free beats and one for the last beat itself: GoonZig's last entry stands at 7
        // with padding 1, so it lasts 9. Without entries the padding alone remains.
        var total = sorted.Length == 0 ? e.Padding : sorted.Max(x => x.Hit) + e.Padding + 1;
        return Root(e.Name, new JsonObject
        {
            ["type"] = "Encounter",
            ["fields"] = new JsonObject
            {
                ["_tag"] = e.Tag,
                ["_entries"] = entries,
                ["_beatPadding"] = e.Padding,
                ["_totalDuration"] = total,
                ["_minDifficultyTier"] = e.MinTier,
                ["_maxDifficultyTier"] = e.MaxTier,
                ["_mirrorable"] = e.Mirror,
                ["_minimumLaneWith"] = e.MinLanes,
            },
        });
    }

    // ---- the level's tuning ----

    /// <summary>Tag rows: tag, first spawn and cooldown in seconds, jitter, space needed and wanted, streak, lanes.</summary>
    private static readonly (string Tag, int First, int Cooldown, int Jitter, int Needed, int Wanted, bool Streak, int Lanes, bool Reset)[] TagRows =
    [
        ("Coins", 8, 20, 8, 6, 8, false, 1, false),
        ("ShieldGoon", 20, 25, 10, 6, 10, true, 1, false),
        ("Flying", 15, 22, 8, 5, 8, false, 1, false),
        ("Looter", 35, 45, 15, 6, 12, true, 1, false),
        ("Crusher", 45, 40, 15, 8, 14, true, 2, false),
        ("StumbleObject", 30, 35, 10, 8, 10, false, 1, false),
        ("Wizard", 60, 60, 20, 10, 16, true, 1, true),
    ];

    /// <summary>The components the level carries for encounters and coins (in the level template and the main scene alike).</summary>
    public static JsonArray LevelComponents()
    {
        // Everything is built anew on each call, because a JSON node already placed in one
        // document cannot be added to a second one.
        var rows = new JsonArray();
        foreach (var r in TagRows)
        {
            // Tags have to equal the tags given to encounters in Main and Dungeon; "Coins" is the
            // one row without such an encounter.
            rows.Add(new JsonObject
            {
                ["_tag"] = r.Tag,
                ["_firstSpawn"] = r.First,
                ["_cooldown"] = r.Cooldown,
                ["_cooldownJitter"] = r.Jitter,
                ["_resetCooldownOnWorldChange"] = r.Reset,
                ["_spaceNeeded"] = r.Needed,
                ["_spaceWanted"] = r.Wanted,
                ["_requireStreak"] = r.Streak,
                ["_minLaneWidth"] = r.Lanes,
            });
        }
        // The tag pairs in _distances use the same strings as the rows above, so renaming a tag
        // means changing its row, its encounters and these pairs together.
        return new JsonArray
        {
            new JsonObject { ["type"] = "EncounterSpaceManager" },
            new JsonObject { ["type"] = "WizardEncounterZoneManager" },
            new JsonObject
            {
                ["type"] = "EncounterSpawnConfig",
                ["fields"] = new JsonObject
                {
                    ["_settings"] = rows,
                    ["_defaultTags"] = 1,
                    ["_distances"] = new JsonArray { new JsonObject { ["_tagA"] = "Wizard", ["_tagB"] = "Looter", ["_minBeats"] = 20 }, new JsonObject { ["_tagA"] = "Crusher", ["_tagB"] = "ShieldGoon", ["_minBeats"] = 12 } },
                },
            },
            new JsonObject { ["type"] = "CoinSpawnConfig", ["fields"] = new JsonObject { ["_coinSpacing"] = 2.5, ["_coinStreakLengthInLines"] = 2, ["_coinLineLengthInCoins"] = 4 } },
            new JsonObject
            {
                ["type"] = "CoinLineSpawner",
                ["fields"] = new JsonObject
                {
                    ["_configCoinLinePrefab"] = new JsonObject { ["asset"] = "Templates/Coins/SpawnableCoinLine" },
                    ["_coinCurvePrefab"] = new JsonObject { ["asset"] = "Templates/Coins/SpawnableJumpCurve" },
                    ["_coinCurveMinimumSpace"] = 6,
                },
            },
            new JsonObject { ["type"] = "CoinPatternManager", ["fields"] = new JsonObject { ["_patterns"] = CoinPatterns() } },
        };
    }

    /// <summary>The pickup flow's gold bag and runestone schedules.</summary>
    public static JsonObject PickupFlowFields() => new()
    {
        ["_goldbagSpawnSettings"] = new JsonObject { ["_firstSpawn"] = 20, ["_cooldown"] = 40, ["_cooldownJitter"] = 0, ["_timingType"] = "Beats" },
        ["_runeStoneSpawnSettings"] = new JsonObject { ["_firstSpawn"] = 45, ["_cooldown"] = 90, ["_cooldownJitter"] = 30, ["_timingType"] = "Seconds" },
        ["_essenceLookAheadDistance"] = 32,
    };

    // ---- coin patterns ----

    private const string C = "Coins", V = "Curve", E = "Empty";

    /// <summary>A cell: its type, and its rule and chance when it is not laid for sure.</summary>
    public sealed record Cell(string Type, string Rule = "Chance", float Chance = 1f);

    /// <summary>
    /// Min and Max bound the row's length, and Cells holds one cell per lane, so its count has to
    /// equal the pattern's Width.
    /// </summary>
    public sealed record Row(int Min, int Max, Cell[] Cells);

    /// <summary>A pattern: id, width, rows, first use and rest in seconds, lengths, and the worlds it is laid in.</summary>
    public sealed record Pattern(string Id, int Width, Row[] Rows, int MinTime, int Cooldown, int Min, int Max, bool Main = true, bool Dungeon = true, bool Bonus = false);

    /// <summary>
    /// A coin laid for sure, since the cell's defaults are the rule Chance at 1.
    /// </summary>
    private static Cell Co => new(C);

    private static Cell No => new(E);

    private static Row R(int min, int max, params Cell[] cells) => new(min, max, cells);

    /// <summary>
    /// Two rules hold for every entry. Each row has exactly Width cells, and the pattern's two
    /// lengths are the sums of its rows' minima and maxima: fork has rows of 2 to 3 and 3 to 4,
    /// hence 5 to 7. CoinZones refers to some ids as forced patterns, so those must keep their
    /// names.
    /// </summary>
    public static readonly Pattern[] Patterns =
    [
        new("line_single", 1, [R(4, 8, Co)], 0, 6, 4, 8),
        new("line_double", 2, [R(4, 8, Co, Co)], 0, 10, 4, 8),
        new("line_triple", 3, [R(4, 6, Co, Co, Co)], 20, 25, 4, 6),
        new("zigzag_two", 2, [R(2, 3, Co, No), R(2, 3, No, Co), R(2, 3, Co, No)], 0, 12, 6, 9),
        new("zigzag_three", 3, [R(2, 3, Co, No, No), R(2, 3, No, Co, No), R(2, 3, No, No, Co)], 10, 15, 6, 9),
        new("fork", 3, [R(2, 3, No, Co, No), R(3, 4, Co, No, Co)], 0, 15, 5, 7),
        new("merge", 3, [R(2, 3, Co, No, Co), R(3, 4, No, Co, No)], 0, 15, 5, 7),
        new("scatter", 3, [R(4, 6, new(C, "Chance", 0.5f), new(C, "LineFallback", 0.5f), new(C, "Chance", 0.5f))], 15, 20, 4, 6),
        new("follow_on", 3, [R(3, 5, new(C, "IfPrevious"), new(C, "IfPrevious"), new(C, "IfPrevious")), R(1, 2, No, Co, No)], 0, 8, 4, 7),
        new("arc_centre", 3, [R(6, 8, No, new(V), No)], 20, 30, 6, 8),
        new("arc_side", 2, [R(6, 8, new(V, "LineFallback", 0.7f), Co)], 30, 30, 6, 8),
        new("long_line", 1, [R(8, 12, Co)], 0, 20, 8, 12),
        new("ladder", 3, [R(2, 2, Co, No, Co), R(2, 2, No, Co, No), R(2, 2, Co, No, Co)], 10, 20, 6, 6),
        new("hall_columns", 3, [R(4, 6, Co, No, Co)], 0, 10, 4, 6, Main: false),
        new("bonus_carpet", 3, [R(6, 10, Co, Co, Co)], 0, 0, 6, 10, Main: false, Dungeon: false, Bonus: true),
    ];

    private static JsonArray CoinPatterns()
    {
        var list = new JsonArray();
        foreach (var p in Patterns)
        {
            var rows = new JsonArray();
            foreach (var row in p.Rows)
            {
                var cells = new JsonArray();
                foreach (var cell in row.Cells) cells.Add(new JsonObject { ["_type"] = cell.Type, ["_spawnType"] = cell.Rule, ["_spawnChance"] = cell.Chance });
                rows.Add(new JsonObject { ["_minLength"] = row.Min, ["_maxLength"] = row.Max, ["_cells"] = cells });
            }
            var worlds = new JsonArray();
            // Each pattern lists the same four worlds, with the disabled ones written out as
            // false; TreasureChamber is false for every pattern. hall_columns sets Main to false
            // and so remains enabled for Dungeon alone, while bonus_carpet turns both off and
            // BonusTime on.
            foreach (var (type, enabled) in new[] { ("Default", p.Main), ("Dungeon", p.Dungeon), ("BonusTime", p.Bonus), ("TreasureChamber", false) })
                worlds.Add(new JsonObject { ["_worldType"] = type, ["_internalWorldType"] = type, ["_enabled"] = enabled });
            list.Add(new JsonObject
            {
                ["_patternId"] = p.Id,
                ["_minSpawnTime"] = p.MinTime,
                ["_cooldown"] = p.Cooldown,
                ["_width"] = p.Width,
                ["_rows"] = rows,
                ["_minLength"] = p.Min,
                ["_maxLength"] = p.Max,
                ["_enabledWorlds"] = worlds,
            });
        }
        return list;
    }
}

/// <summary>
/// Works in cells: x is a lane from -1 to 1, y a level and z a beat. Encounter zones are derived
/// from the plateaus, so they follow a change to the layout, whereas coin zones are authored by
/// hand in CoinZones and take precedence, since FreeCells keeps encounter zones off their beats.
/// </summary>
public static class EncounterZonesContent
{
    /// <summary>Authored coin zones by group: lane, level, cell z, width, length, forced pattern.</summary>
    public sealed record Zone(int X, int Y, int Z, int Width, int Length, string Forced = "");

    /// <summary>
    /// Keys must match group names exactly, including case, and a Forced value must be the id of a
    /// pattern. WallRun20 is two lanes wide, as zigzag_two is. The groups with B at the front get
    /// no encounter zones, so their entries matter only to AddChildren.
    /// </summary>
    public static readonly Dictionary<string, Zone[]> CoinZones = new(StringComparer.Ordinal)
    {
        ["RaisedRun20"] = [new(-1, 1, 5, 3, 10)],
        ["WallRun20"] = [new(-1, 0, 5, 2, 10, "zigzag_two")],
        ["Gap3_16"] = [new(-1, 0, 4, 3, 8, "line_triple")],
        ["DGap16"] = [new(-1, 0, 3, 3, 11, "hall_columns")],
        ["BCarpet16"] = [new(-1, 0, 0, 3, 6, "bonus_carpet")],
        ["BRun16"] = [new(-1, 0, 0, 3, 8, "bonus_carpet")],
    };

    /// <summary>Groups that hold no encounter space: starts, checkpoints, portals and world exits.</summary>
    private static bool HoldsNoEncounters(LevelContentWriter.G g) =>
        g.Final || g.Trigger != null || g.Name.Contains("Start", StringComparison.Ordinal) || g.Name.StartsWith('B') || g.Name.StartsWith('T');

    /// <summary>
    /// Beats of the group that carry an encounter zone and their lanes (of -1 .. 1) and level: flat ground with nothing
    /// standing on it, away from the group's pads, jump pads, coin zones and coin lines.
    /// </summary>
    public static List<(int Z, int Y, int X0, int X1)> FreeCells(LevelContentWriter.G g, ISet<int>? randomized = null)
    {
        var result = new List<(int, int, int, int)>();
        // An empty list means no encounter zones; AddChildren still adds the flow anchor and coin
        // zones for such a group.
        if (HoldsNoEncounters(g))
            return result;
        var blocked = new HashSet<int>();
        // A spawn pad closes its own beat and one on either side, in all lanes: a pad at 6 closes
        // 5, 6 and 7.
        if (RunObjectsContent.SpawnPads.TryGetValue(g.Name, out var spawnPads))
            foreach (var p in spawnPads) for (var z = p.Z - 1; z <= p.Z + 1; z++) blocked.Add(z);
        // A jump pad closes its beat and the three after it but none before, so one at 4 closes 4
        // to 7.
        if (LevelContentWriter.JumpPads.TryGetValue(g.Name, out var jumps))
            foreach (var p in jumps) for (var z = p.Z; z <= p.Z + 3; z++) blocked.Add(z);
        if (LevelContentWriter.PickupPads.TryGetValue(g.Name, out var pads))
            foreach (var p in pads) blocked.Add(p.Z);
        // A randomizer moves these plateaus, so their authored place does not say where they will
        // stand; the whole stretch they cover is closed in every lane. The indexes must be valid
        // for g.Plateaus, as they are used without a check.
        foreach (var index in randomized ?? new HashSet<int>())
            for (var z = g.Plateaus[index].Z; z < g.Plateaus[index].Z + g.Plateaus[index].Sz; z++) blocked.Add(z);
        // The zone's neighbours are closed as well, one beat before and one after: RaisedRun20's
        // zone fills beats 5 to 14 and closes 4 to 15.
        if (CoinZones.TryGetValue(g.Name, out var zones))
            foreach (var c in zones) for (var z = c.Z - 1; z <= c.Z + c.Length; z++) blocked.Add(z);
        // A slam pad's lane stays clear from the beat before it to where its throw lands at the run's top speed.
        var thrown = new HashSet<(int X, int Z)>();
        // Kept apart from blocked because only the pad's own lane closes; the other lanes of those
        // beats may still carry a zone.
        if (LevelContentWriter.SlamPads.TryGetValue(g.Name, out var slamPads))
            foreach (var p in slamPads) for (var z = p.Z - 1; z < p.Z + LevelContentWriter.SlamThrowCells(p.HeightBoost); z++) thrown.Add((p.X, z));
        for (var z = 0; z < g.ExitZ; z++)
        {
            if (blocked.Contains(z))
                continue;
            // The level of the ground in the centre lane decides the beat's level.
            int? level = null;
            var lanes = new List<int>();
            for (var x = -1; x <= 1; x++)
            {
                var top = WalkableTop(g, x, z);
                if (top == null || thrown.Contains((x, z)))
                    continue;
                // Lanes are scanned from -1 upwards, so the first open lane fixes the level and
                // lanes at another height are left out: with -1 on level 0 and the other two on
                // level 1, only lane -1 remains.
                level ??= top;
                if (top == level)
                    lanes.Add(x);
            }
            if (level == null || lanes.Count == 0)
                continue;
            // One contiguous run of lanes: the first one.
            var x0 = lanes[0];
            // A zone is one rectangle, so lanes past a gap are dropped: with -1 and 1 open, the
            // result is lane -1 alone.
            var x1 = x0;
            while (lanes.Contains(x1 + 1)) x1++;
            // Each beat adds at most one cell and beats come in rising order; Zones depends on
            // both to join neighbours.
            result.Add((z, level.Value, x0, x1));
        }
        return result;
    }

    /// <summary>The level walked on at the lane and beat when it is flat ground with nothing in it, else none.</summary>
    private static int? WalkableTop(LevelContentWriter.G g, int x, int z)
    {
        // Several plateaus may cover the same cell, so the highest top counts. One that is not
        // flat, or is a wall, rules the cell out at once, at whatever height. Ends are exclusive:
        // X -1 with Sx 2 covers lanes -1 and 0.
        int? top = null;
        foreach (var p in g.Plateaus)
        {
            if (x < p.X || x >= p.X + p.Sx || z < p.Z || z >= p.Z + p.Sz)
                continue;
            if (p.Type != "Flat" || p.Wall)
                return null;
            var t = p.Y + p.Sy;
            if (top == null || t > top)
                top = t;
        }
        if (top == null)
            return null;
        foreach (var p in g.Plateaus)
        {
            if (x >= p.X && x < p.X + p.Sx && z >= p.Z && z < p.Z + p.Sz && p.Y <= top && top < p.Y + p.Sy)
                return null;
        }
        return top;
    }

    /// <summary>The zones: beats of the same lanes and level joined; a zone of fewer than 3 beats is left out.</summary>
    public static List<(int X, int Y, int Z, int Width, int Length)> Zones(LevelContentWriter.G g, ISet<int>? randomized = null)
    {
        var zones = new List<(int, int, int, int, int)>();
        var cells = FreeCells(g, randomized);
        var i = 0;
        while (i < cells.Count)
        {
            // Starts a zone at cell i and moves j on while the next cell follows directly and has
            // the same level and lanes. Beats 0, 1, 2, 3, 7, 8 on equal lanes give one zone of
            // length 4 at 0; the run at 7 has length 2 and is dropped.
            var (z, y, x0, x1) = cells[i];
            var j = i + 1;
            while (j < cells.Count && cells[j].Z == cells[j - 1].Z + 1 && cells[j].Y == y && cells[j].X0 == x0 && cells[j].X1 == x1) j++;
            var length = cells[j - 1].Z - z + 1;
            if (length >= 3)
                zones.Add((x0, y, z, x1 - x0 + 1, length));
            i = j;
        }
        return zones;
    }

    /// <summary>Adds the group's encounter zones, its flow anchor at its last beat, its coin zones; zones and anchors mirror by width.</summary>
    /// <summary>Indices of the plateaus that a randomizer of the group moves at every laying (targets "p" + index).</summary>
    public static HashSet<int> RandomizedPlateaus(JsonArray children)
    {
        // Looks through the children's components for a _targets list. A reference has to look
        // like "p3", which gives 3; an id such as "pad" begins with p but fails the parse and is
        // passed over. Children without components and components without targets are skipped, and
        // a plateau targeted twice counts once.
        var result = new HashSet<int>();
        foreach (var child in children)
        {
            foreach (var component in child!["components"]?.AsArray() ?? [])
            {
                if (component!["fields"]?["_targets"] is not JsonArray targets) continue;
                foreach (var target in targets)
                {
                    var id = (string?)target!["ref"];
                    if (id != null && id.StartsWith('p') && int.TryParse(id.AsSpan(1), out var index)) result.Add(index);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Appends nodes to children and puts a reference to each encounter zone and to the anchor in
    /// widthMirrorables at index width - 1, so the caller must supply three arrays, for widths 1 to
    /// 3. Ids start from ezone0 on each call, so a second call on the same children would repeat
    /// them. randomized takes a set such as RandomizedPlateaus returns; null closes no beats for
    /// moving plateaus.
    /// </summary>
    public static void AddChildren(LevelContentWriter.G g, JsonArray children, JsonArray[] widthMirrorables, ISet<int>? randomized = null)
    {
        var zones = Zones(g, randomized);
        for (var i = 0; i < zones.Count; i++)
        {
            var (x, y, z, width, length) = zones[i];
            var id = "ezone" + i;
            // A lane is 2.5 units, a level 4 and a beat 5: lane -1, level 1, beat 5 becomes (-2.5,
            // 4, 25). The position is that of the zone's lowest lane and first beat.
            children.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = "EncounterZone" + i,
                ["transform"] = new JsonObject { ["p"] = Vec(x * 2.5f, y * 4f, z * 5f) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "EncounterZone", ["fields"] = new JsonObject { ["_beatLength"] = length, ["_beatWidth"] = width } } },
            });
            widthMirrorables[width - 1].Add(new JsonObject { ["ref"] = id });
        }
        // The anchor ignores pads and closed beats and asks only where there is ground. Lanes are
        // chosen as in FreeCells: the first lane with ground sets the level, and the first
        // unbroken run of lanes counts. Without ground at the last beat no anchor is added.
        var end = g.ExitZ - 1;
        var lanes = new List<int>();
        int? level = null;
        for (var x = -1; x <= 1; x++)
        {
            var top = GroundTop(g, x, end);
            if (top == null) continue;
            level ??= top;
            if (top == level) lanes.Add(x);
        }
        if (lanes.Count > 0)
        {
            var x0 = lanes[0];
            var x1 = x0;
            while (lanes.Contains(x1 + 1)) x1++;
            children.Add(new JsonObject
            {
                ["id"] = "flowanchor",
                ["name"] = "FlowAnchor",
                ["transform"] = new JsonObject { ["p"] = Vec(x0 * 2.5f, level!.Value * 4f, end * 5f) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "FlowAnchor", ["fields"] = new JsonObject { ["_width"] = x1 - x0 + 1 } } },
            });
            // x1 - x0 is the width less 1, the same index rule as for zones.
            widthMirrorables[x1 - x0].Add(new JsonObject { ["ref"] = "flowanchor" });
        }
        if (CoinZones.TryGetValue(g.Name, out var coinZones))
        {
            for (var i = 0; i < coinZones.Length; i++)
            {
                var c = coinZones[i];
                children.Add(new JsonObject
                {
                    ["name"] = "CoinZone" + i,
                    ["transform"] = new JsonObject { ["p"] = Vec(c.X * 2.5f, c.Y * 4f, c.Z * 5f) },
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "CoinZone", ["fields"] = new JsonObject { ["_width"] = c.Width, ["_beatLength"] = c.Length, ["_forcedPattern"] = c.Forced } } },
                });
            }
        }
    }

    /// <summary>The top of the ground at a lane and beat, ramps included.</summary>
    private static int? GroundTop(LevelContentWriter.G g, int x, int z)
    {
        // Differs from WalkableTop in that walls are skipped instead of ruling the cell out, and
        // plateaus that are not flat count with their full height Y + Sy. Null means that no
        // ground covers the cell.
        int? top = null;
        foreach (var p in g.Plateaus)
        {
            if (p.Wall || x < p.X || x >= p.X + p.Sx || z < p.Z || z >= p.Z + p.Sz) continue;
            var t = p.Y + p.Sy;
            if (top == null || t > top) top = t;
        }
        return top;
    }

    private static JsonArray Vec(float x, float y, float z) => PropsContent.Vec(x, y, z);
}
