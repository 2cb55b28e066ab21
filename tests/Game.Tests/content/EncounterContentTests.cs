/*
 * Checks encounter and coin content through both loaded templates and the raw JSON of the scene
 * and group files. Catalogues gathers the usable encounters of four world templates and feeds the
 * first two tests. One of these checks entries, tags and stored durations; the other matches
 * encounters to the zones read from the group files, with OnGround judging each zone cell.
 * SceneComponent finds components in the main scene, both for the list of pooled kinds and for
 * comparison with the level's tuning. Content problems collect in a StringBuilder that is asserted
 * at the end of each test, so one run reports them together.
 */
using System.Text;
using System.Text.Json.Nodes;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The encounter content: every catalogue, pool and encounter resolves, every entry type has a run-object template (or is
/// a pickup), every encounter fits the encounter space of the worlds that hold it, every zone stands on its group's
/// ground, the coin patterns are sound, and the main scene's level carries the level template's encounter tuning.
/// </summary>
public class EncounterContentTests : GameEngineTest
{
    /// <summary>
    /// Entry types excused from needing a template in the scene's pool list; any other type an
    /// encounter uses must be listed there.
    /// </summary>
    private static readonly EncounterEntryType[] Pickups = [EncounterEntryType.PowerUp, EncounterEntryType.Essence, EncounterEntryType.Runestone];

    /// <summary>
    /// Tags excused from needing a row in EncounterSpawnConfig. An encounter with any other tag is
    /// reported when GetSettingsByTag finds nothing for it.
    /// </summary>
    private static readonly EncounterTag[] ScheduledElsewhere = [EncounterTag.Default, EncounterTag.Powerup, EncounterTag.Essence, EncounterTag.Runestone, EncounterTag.Abductor, EncounterTag.SpawnedByWizard];

    /// <summary>
    /// Parses the file anew on each call, so callers get separate trees and share no nodes.
    /// </summary>
    private static JsonNode Scene() => JsonNode.Parse(File.ReadAllText(Path.Combine(RepoFolders.Content, "Scenes", "Main.scene.json")))!;

    /// <summary>
    /// Returns the first component of the given type in file order, so a second one of the same
    /// type would go unseen. A missing component throws and ends the test instead of joining the
    /// problem list.
    /// </summary>
    private static JsonObject SceneComponent(string type)
    {
        foreach (var o in Scene()["objects"]!.AsArray())
        {
            foreach (var c in o!["components"]!.AsArray())
            {
                if ((string?)c!["type"] == type)
                    return c.AsObject();
            }
        }
        throw new InvalidOperationException("Main scene has no " + type);
    }

    /// <summary>The worlds' catalogues (by world template) with their encounters, and the zones of each world's groups.</summary>
    private static List<(string World, Encounters Catalogue, List<Encounter> Encounters)> Catalogues(StringBuilder problems)
    {
        var result = new List<(string, Encounters, List<Encounter>)>();
        foreach (var world in new[] { "MainWorld", "DungeonFire", "DungeonSky", "EventDungeon" })
        {
            var template = Resources.Load<SceneObject>("Level/Worlds/" + world)!;
            // The catalogue is a private field reached by its name as a string. Renaming it in
            // World compiles but makes GetField return null, and the next line then throws.
            var field = typeof(World).GetField("_encounters", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
            var catalogue = field.GetValue(template.GetComponent<World>()) as Encounters;
            if (catalogue == null)
            {
                // A world without a catalogue is left out of the result, so the later checks skip
                // it and this line is its only report.
                problems.AppendLine(world + ": no encounter catalogue");
                continue;
            }
            var encounters = new List<Encounter>();
            // Loose encounters carry no weight and go in directly; the missing and weight checks
            // below apply to pool entries.
            foreach (var e in catalogue.LooseEncounters)
                encounters.Add(e);
            foreach (var pool in catalogue.EncounterPools)
            {
                if (pool == null)
                {
                    problems.AppendLine(world + ": a missing pool");
                    continue;
                }
                foreach (var weighted in pool.WeightedEncounters)
                {
                    // A missing or non-positively weighted encounter is reported and kept out of
                    // the list. One that appears only with weight 0 therefore counts neither
                    // towards the world's total nor as the encounter that holds some enemy kind.
                    if (weighted.Encounter == null)
                        problems.AppendLine(world + "/" + pool.SceneObject.Name + ": a missing encounter");
                    else if (weighted.Weight <= 0)
                        problems.AppendLine(world + "/" + pool.SceneObject.Name + "/" + weighted.Encounter.SceneObject.Name + ": weight " + weighted.Weight);
                    else
                        encounters.Add(weighted.Encounter);
                }
            }
            // An encounter listed both loose and in a pool, or in several pools, is checked once
            // per world and counts once towards the minimum below.
            result.Add((world, catalogue, encounters.Distinct().ToList()));
        }
        return result;
    }

    [Fact]
    public void Every_catalogue_resolves_to_encounters_whose_entries_have_templates_and_whose_tags_are_scheduled()
    {
        var problems = new StringBuilder();
        // Filled from the scene's SpawnPoolManager rather than from a template. Enum.Parse throws
        // on a type name the enum lacks, so a misspelt entry stops the test here.
        var pooled = new HashSet<EncounterEntryType>();
        foreach (var entry in SceneComponent("SpawnPoolManager")["fields"]!["_prefabs"]!.AsArray())
            pooled.Add(Enum.Parse<EncounterEntryType>((string)entry!["Type"]!));
        var config = Resources.Load<SceneObject>("Level/Level")!.GetComponent<EncounterSpawnConfig>()!;
        // Gathered over all the worlds before the reverse check below, so a pooled kind needs an
        // encounter in just one of them.
        var kinds = new HashSet<EncounterEntryType>();
        foreach (var (world, _, encounters) in Catalogues(problems))
        {
            if (encounters.Count < 10)
                problems.AppendLine(world + ": only " + encounters.Count + " encounters");
            foreach (var e in encounters)
            {
                var name = world + "/" + e.SceneObject.Name;
                if (e.Entries.Count == 0)
                    problems.AppendLine(name + ": no entries");
                foreach (var entry in e.Entries)
                {
                    kinds.Add(entry.EnemyType);
                    if (!pooled.Contains(entry.EnemyType) && Array.IndexOf(Pickups, entry.EnemyType) < 0)
                        problems.AppendLine(name + ": " + entry.EnemyType + " has no run-object template in the pool list");
                }
                // The snapshot has to be taken before Validate, which may change the encounter in
                // place. Hit beats and positions are joined in entry order, so a reordering shows
                // as a difference as well as a changed number. Content that passes is already
                // stored in the form Validate leaves it in.
                var stored = (e.TotalDuration, string.Join(",", e.Entries.Select(x => x.HitBeat + ":" + x.Position)));
                e.Validate();
                if (stored != (e.TotalDuration, string.Join(",", e.Entries.Select(x => x.HitBeat + ":" + x.Position))))
                    problems.AppendLine(name + ": entries or total duration not stored as validated");
                if (Array.IndexOf(ScheduledElsewhere, e.Tag) < 0 && config.GetSettingsByTag(e.Tag) == null)
                    problems.AppendLine(name + ": tag " + e.Tag + " has no spawn settings row");
            }
        }
        // Every enemy and obstacle kind of the pool meets the runner in some encounter.
        foreach (var type in pooled.Where(t => !kinds.Contains(t)))
            problems.AppendLine("no encounter holds " + type);
        // Both ends of a distance rule need a row of their own; here the ScheduledElsewhere tags
        // get no exemption.
        foreach (var distance in config.Distances)
        {
            if (config.GetSettingsByTag(distance.TagA) == null || config.GetSettingsByTag(distance.TagB) == null)
                problems.AppendLine("distance " + distance.TagA + "/" + distance.TagB + " names a tag without a row");
        }
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void Every_encounter_fits_some_zone_of_its_world_s_groups_and_every_zone_stands_on_flat_free_ground()
    {
        var problems = new StringBuilder();
        // The keys must match the world names used in Catalogues, because the lists are looked up
        // by those names and an absent key throws.
        var zonesByWorld = new Dictionary<string, List<(string Group, int Width, int Length)>>
        {
            ["MainWorld"] = [],
            ["DungeonFire"] = [],
            ["DungeonSky"] = [],
            ["EventDungeon"] = [],
        };
        // The dungeon groups are shared, so each of their zones is offered to all three dungeon
        // worlds, while the main groups serve MainWorld alone.
        foreach (var (groups, folder, worlds) in new[] { (LevelContentWriter.MainGroups, "Main", new[] { "MainWorld" }), (LevelContentWriter.DungeonGroups, "Dungeon", new[] { "DungeonFire", "DungeonSky", "EventDungeon" }) })
        {
            foreach (var g in groups)
            {
                var json = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoFolders.Content, "Resources", "Level", "Groups", folder, g.Name + ".json")))!;
                var children = json["children"]!.AsArray();
                // Only direct children of the group count as plateaus; one nested deeper would not
                // be seen as ground or as an obstacle.
                var plateaus = children.Where(c => c!["components"]!.AsArray().Any(k => (string?)k!["type"] == "Plateau")).Select(c => c!).ToList();
                foreach (var child in children)
                {
                    var zone = child!["components"]!.AsArray().FirstOrDefault(k => (string?)k!["type"] == "EncounterZone");
                    if (zone == null)
                        continue;
                    var p = child["transform"]!["p"]!.AsArray();
                    // Positions become whole cells by dividing by the cell size, 2.5 across, 4 up
                    // and 5 along. A child at (2.5, 4, 30) lies in cell (1, 1, 6). Rounding
                    // instead of truncating keeps a value such as 29.9999 in cell 6.
                    var (x, y, z) = ((int)Math.Round((double)p[0]! / 2.5), (int)Math.Round((double)p[1]! / 4), (int)Math.Round((double)p[2]! / 5));
                    var width = (int)zone["fields"]!["_beatWidth"]!;
                    var length = (int)zone["fields"]!["_beatLength"]!;
                    if (width is < 1 or > 3)
                        problems.AppendLine(g.Name + "/" + child["name"] + ": " + width + " lanes wide");
                    // Tests the whole footprint from the zone's own cell upwards in x and z. A
                    // zone at x 0, z 6, two wide and three long covers x 0 to 1 and z 6 to 8, six
                    // cells.
                    for (var dz = 0; dz < length; dz++)
                    {
                        for (var dx = 0; dx < width; dx++)
                        {
                            if (!OnGround(plateaus, x + dx, y, z + dz))
                                problems.AppendLine(g.Name + "/" + child["name"] + ": cell " + (x + dx, y, z + dz) + " is not flat free ground");
                        }
                    }
                    // The zone is recorded even when its width or ground was reported, so one bad
                    // zone does not also raise complaints about encounters that fit it.
                    foreach (var world in worlds)
                        zonesByWorld[world].Add((g.Name, width, length));
                }
            }
        }
        foreach (var (world, _, encounters) in Catalogues(problems))
        {
            var zones = zonesByWorld[world];
            foreach (var e in encounters)
            {
                // A single zone must meet every condition at once. A Fixed entry keeps its lane,
                // so Position 1 with Width 2 reaches 3 and needs a zone three lanes wide. Entries
                // with other positioning are not tested by position.
                if (!zones.Any(zone => zone.Width >= e.MinLaneWith && zone.Length >= e.TotalDuration && e.Entries.All(entry => entry.LanePositioning != PositioningType.Fixed || entry.Position + entry.Width <= zone.Width)))
                    problems.AppendLine(world + "/" + e.SceneObject.Name + ": no zone of " + e.MinLaneWith + "+ lanes and " + e.TotalDuration + "+ beats holds it");
            }
        }
        Assert.Equal("", problems.ToString());
    }

    /// <summary>A flat, non-wall plateau's top at the level under the cell, and no plateau in the cell itself.</summary>
    private static bool OnGround(List<JsonNode> plateaus, int x, int y, int z)
    {
        // Ground found is only remembered, not returned at once, because a plateau later in the
        // list may still fill the cell.
        var under = false;
        foreach (var node in plateaus)
        {
            var p = node["transform"]!["p"]!.AsArray();
            var f = node["components"]!.AsArray().First(k => (string?)k!["type"] == "Plateau")!["fields"]!;
            var (px, py, pz) = ((int)Math.Round((double)p[0]! / 2.5), (int)Math.Round((double)p[1]! / 4), (int)Math.Round((double)p[2]! / 5));
            var (sx, sy, sz) = ((int)f["_cellSpanX"]!, (int)f["_cellSpanY"]!, (int)f["_cellSpanZ"]!);
            // Spans are half-open: a plateau at x 0 spanning 2 covers cells 0 and 1, not 2.
            if (x < px || x >= px + sx || z < pz || z >= pz + sz)
                continue;
            if (y >= py && y < py + sy)
                return false;
            // The top must meet the cell's floor exactly: a plateau at level 0 spanning 1 carries
            // cells at level 1. Any non-null _wallRunnable value rules it out as ground, though it
            // still blocks the cells it fills.
            if (py + sy == y && (string?)f["_type"] == "Flat" && f["_wallRunnable"] == null)
                under = true;
        }
        return under;
    }

    [Fact]
    public void The_coin_patterns_are_sound_the_zones_force_patterns_that_exist_and_the_main_scene_carries_the_level_s_tuning()
    {
        var problems = new StringBuilder();
        var level = Resources.Load<SceneObject>("Level/Level")!;
        var manager = level.GetComponent<CoinPatternManager>()!;
        if (manager.Patterns.Length < 12)
            problems.AppendLine("only " + manager.Patterns.Length + " coin patterns");
        foreach (var p in manager.Patterns)
        {
            if (p.MaxLength < 1 || p.MinLength > p.MaxLength)
                problems.AppendLine(p.PatternId + ": lengths " + p.MinLength + ".." + p.MaxLength);
            // Rows at their shortest must fit the pattern's minimum, and at their longest its
            // maximum. Rows of 2..4 and 3..5 add up to 5..9, so the pattern needs a minimum of at
            // least 5 and a maximum of at least 9.
            if (p.Rows.Sum(r => r.MinLength) > p.MinLength || p.Rows.Sum(r => r.MaxLength) > p.MaxLength)
                problems.AppendLine(p.PatternId + ": rows do not fit its lengths");
            if (p.Rows.Any(r => r.Width != p.Width))
                problems.AppendLine(p.PatternId + ": a row is not " + p.Width + " cells wide");
            // Only the presence of an entry per world type is required; what the entry says is not
            // examined.
            foreach (var type in Enum.GetValues<WorldType>())
            {
                if (!p.EnabledWorlds.Any(w => w.WorldType == type))
                    problems.AppendLine(p.PatternId + ": no entry for " + type);
            }
        }
        foreach (var zone in EncounterZonesContent.CoinZones.Values.SelectMany(z => z))
        {
            if (zone.Forced != "" && manager.GetSpawnPattern(zone.Forced) == null)
                problems.AppendLine("coin zone forces the unknown pattern " + zone.Forced);
        }
        if (EncounterZonesContent.CoinZones.Count < 4)
            problems.AppendLine("only " + EncounterZonesContent.CoinZones.Count + " coin zones");
        // The whole component is compared, type and fields together. DeepEquals ignores the order
        // of object properties but not of array items, so tuning changed in EncountersContent must
        // reach the scene too.
        foreach (var expected in EncountersContent.LevelComponents())
        {
            var type = (string)expected!["type"]!;
            if (!JsonNode.DeepEquals(expected, SceneComponent(type)))
                problems.AppendLine("the main scene's " + type + " differs from the level template's");
        }
        // Only the fields are compared here, since PickupFlowFields supplies no surrounding
        // component.
        if (!JsonNode.DeepEquals(EncountersContent.PickupFlowFields(), SceneComponent("PickupFlow")["fields"]))
            problems.AppendLine("the main scene's pickup flow differs from the level template's");
        Assert.Equal("", problems.ToString());
    }
}
