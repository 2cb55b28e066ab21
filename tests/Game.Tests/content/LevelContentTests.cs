/*
 * Lints the authored level as the game loads it and the files its content writer generates. Most
 * tests start from Worlds(), which instantiates and initializes the level template and returns its
 * worlds with their sections and plateau groups; GroupsOf() and Bag() flatten the different
 * section kinds into lists of groups. The groups are templates, so positions are measured against
 * the group's own root. Skin tests load through BundleWorldAssetSource, and the last test compares
 * the files with LevelContentWriter's output. Where many items are checked, problems are collected
 * and asserted once at the end.
 */
using System.Text;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>Lints of the authored level: templates, anchors, mirroring lists, tag tables and skin models.</summary>
public class LevelContentTests : GameEngineTest
{
    private static string ContentParent => AppContext.BaseDirectory;

    /// <summary>
    /// One world with its sections and the groups those sections can lay, each group listed once
    /// within the world. Two worlds may share a group, so tests that join worlds remove duplicates
    /// again.
    /// </summary>
    private sealed record WorldContent(World World, List<LevelSectionBase> Sections, List<PlateauGroup> Groups);

    private static List<WorldContent> Worlds(LogCapture log)
    {
        var levelTemplate = Resources.Load<SceneObject>("Level/Level");
        Assert.NotNull(levelTemplate);
        var level = EngineObject.Instantiate(levelTemplate).GetComponent<global::Level>()!;
        // Features are answered with false and the portal generator is built on new game data,
        // both before Initialize, so that the level starts from the same state in each test.
        TestLevelSources.Current.Features = _ => false;
        TestLevelSources.Current.Generator = new CheckpointPortalGenerator(new MetaItems.CheckpointsGameData());
        level.Initialize();
        // Stops here if loading or initializing logged an error, before a test draws conclusions
        // from a half-built level.
        Assert.Empty(log.Errors);
        var result = new List<WorldContent>();
        foreach (var world in level.AvailableWorlds)
        {
            var sections = new List<LevelSectionBase>();
            // Inactive sections are included, since a section may be switched off in the template
            // and still belong to the world.
            world.SceneObject.GetComponentsInChildren(true, sections);
            var groups = new List<PlateauGroup>();
            foreach (var section in sections)
                groups.AddRange(GroupsOf(section).SelectMany(part => part));
            result.Add(new WorldContent(world, sections, groups.Distinct().ToList()));
        }
        return result;
    }

    private static List<PlateauGroup> Bag(FrequencyRandomizedLevelPrefabs bag)
    {
        var list = new List<PlateauGroup>();
        foreach (var entry in bag.GetEnumerator())
        {
            // Asserted at once and not collected, because the callers read each group's members
            // and could not go on with a null entry.
            Assert.True(entry.Prefab != null, bag.Name + " names a missing template");
            list.Add(entry.Prefab!);
        }
        return list;
    }

    /// <summary>A section's parts in laying order; empty parts left out.</summary>
    private static List<List<PlateauGroup>> GroupsOf(LevelSectionBase section)
    {
        // Each kind of section keeps its groups in its own members. A sequential section becomes
        // one part per group, as its order is fixed, while a bag is one part whose groups are
        // alternatives. An unknown kind gives no parts, which the chaining test rejects.
        var parts = section switch
        {
            LevelSection s => new List<List<PlateauGroup>> { Bag(s.PreludeGroupPrefabs), Bag(s.StartGroupPrefabs), Bag(s.MiddleGroupPrefabs), Bag(s.EndGroupPrefabs) },
            QuestLevelSection q => [Bag(q.StartGroupPrefabs), Bag(q.QuestGroupPrefabs), Bag(q.EndGroupPrefabs)],
            LevelSectionSequential q => q.GroupPrefabs.Select(g => new List<PlateauGroup> { g }).ToList(),
            TutorialLevelSection t => [t.StartGroup != null ? [t.StartGroup] : [], [.. t.TutorialPlateauGroups]],
            _ => [],
        };
        // Dropping empty parts shifts the indexes. A LevelSection with no prelude has three parts
        // with its middle at 1, and with one it has four with its middle at 2, so the chaining
        // test counts the middle from the end.
        return parts.Where(p => p.Count > 0).ToList();
    }

    [Fact]
    public void Every_section_chains_its_parts_by_anchor_types_and_starts_and_ends_on_A()
    {
        using var log = new LogCapture();
        var problems = new StringBuilder();
        foreach (var content in Worlds(log))
        {
            foreach (var section in content.Sections)
            {
                var parts = GroupsOf(section);
                Assert.NotEmpty(parts);
                var name = content.World.SceneObject.Name + "/" + section.SceneObject.Name;
                // One group that accepts A is enough for the first part, since its groups are
                // alternatives. The last part is stricter: each of its groups must exit on A,
                // because any of them may come last before the next section.
                if (!parts[0].Any(g => g.EntryTypeMatches(PlateauGroupType.A)))
                    problems.AppendLine(name + ": no group accepts entry A");
                for (var i = 0; i < parts.Count; i++)
                {
                    // A repeating middle may follow itself; a sequence is a chain of single groups.
                    var repeats = section is LevelSection && i == parts.Count - 2 && parts.Count >= 2 || section is QuestLevelSection && i == 1;
                    // Null marks the last part, where the exit must be A instead of fitting a
                    // following group.
                    var next = i + 1 < parts.Count ? parts[i + 1] : null;
                    foreach (var group in parts[i])
                    {
                        var fits = next == null
                            ? group.ExitType == PlateauGroupType.A
                            : next.Any(n => n.EntryTypeMatches(group.ExitType)) || (repeats && parts[i].Any(n => n.EntryTypeMatches(group.ExitType)));
                        if (!fits)
                            problems.AppendLine(name + ": " + group.SceneObject.Name + " exits " + group.ExitType + " into nothing that accepts it");
                    }
                }
            }
        }
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void Every_plateau_is_in_the_mirroring_list_of_its_width_and_in_the_internal_list()
    {
        using var log = new LogCapture();
        var problems = new StringBuilder();
        foreach (var group in Worlds(log).SelectMany(w => w.Groups).Distinct())
        {
            foreach (var plateau in group.Plateaus)
            {
                // The width in lanes decides the list: a plateau of width 2 must be in list 2 and
                // absent from lists 1 and 3.
                var width = plateau.CellSpan.x;
                for (var w = 1; w <= 3; w++)
                {
                    // The comparison binds first, so this reads as "is listed" differing from
                    // "should be listed", and catches both a missing and a surplus entry.
                    if (Array.IndexOf(group.WidthMirrorables(w), plateau.Transform) >= 0 != (w == width))
                        problems.AppendLine(group.SceneObject.Name + "/" + plateau.SceneObject.Name + " is wrongly listed for width " + w);
                }
                // A plateau wider than 3 lanes belongs to none of the three lists and must lie
                // centred instead. Its position is that of its leftmost lane, so width 5 needs X =
                // -4 * 1.25 = -5.
                if (width > 3 && plateau.Transform.LocalPosition.X != -(width - 1) * 1.25f)
                    problems.AppendLine(group.SceneObject.Name + "/" + plateau.SceneObject.Name + " is wider than 3 lanes and not centred");
                if (Array.IndexOf(group.MirrorableInternals, plateau) < 0)
                    problems.AppendLine(group.SceneObject.Name + "/" + plateau.SceneObject.Name + " misses the internal mirroring list");
            }
        }
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void Tag_tables_fit_and_cover_every_tag_the_content_uses_and_a_none_group_starts_on_A()
    {
        using var log = new LogCapture();
        var worlds = Worlds(log);
        // Read after Worlds(), which instantiates and initializes the level that this refers to.
        var level = Globals.Level!;
        // The table must hold at least one row and stay one short of MaxEntries.
        Assert.InRange(level.SectionGroupTagManager!.Config.Count, 1, SectionGroupTagManager.MaxEntries - 1);
        var sectionTags = level.SectionGroupTagManager.Config.Select(e => e.Tag).ToHashSet();
        var main = (DefaultWorld)level.DefaultWorld!;
        foreach (var group in main.DefaultLevelGenerator.SectionGroups.Groups)
        {
            // None and Checkpoint are the two tags allowed to have no row in the section tag
            // table.
            if (group.Tag is not (SectionGroupTag.None or SectionGroupTag.Checkpoint))
                Assert.Contains(group.Tag, sectionTags);
        }
        // The default world needs at least one untagged group that accepts entry A, one checkpoint
        // group, and one portal group that is both of the portal type and tagged so.
        Assert.Contains(main.DefaultLevelGenerator.SectionGroups.Groups, g => g.Tag == SectionGroupTag.None && g.HasEntryType(0f, PlateauGroupType.A));
        Assert.Contains(main.DefaultLevelGenerator.SectionGroups.Groups, g => g.Tag == SectionGroupTag.Checkpoint);
        Assert.Contains(main.DefaultLevelGenerator.SectionGroups.Groups, g => g is PortalSectionGroup && g.Tag == SectionGroupTag.Portal);

        var groupTags = level.PlateauGroupTagManager!.Config.Select(e => e.Tag).ToHashSet();
        foreach (var group in worlds.SelectMany(w => w.Groups))
        {
            if (group.Tag != PlateauGroupTag.None)
                Assert.True(groupTags.Contains(group.Tag), group.SceneObject.Name + " has tag " + group.Tag + " without a cooldown row");
        }
        // Worlds other than the default one are left again, so each needs a group marked as final
        // among those it can lay.
        Assert.All(worlds.Where(w => w.World.WorldType != WorldType.Default), w => Assert.Contains(w.Groups, g => g.IsFinalGroup));
    }

    [Fact]
    public void Every_skin_a_world_may_wear_has_a_model_for_every_plateau_it_lays()
    {
        using var log = new LogCapture();
        var source = new BundleWorldAssetSource();
        var problems = new StringBuilder();
        foreach (var content in Worlds(log))
        {
            Assert.NotEmpty(content.World.WorldAssetNames);
            // A world may wear any of its listed skins, so the groups are checked against each
            // one: a plateau shape missing from a single skin is a problem even if the others have
            // it.
            foreach (var name in content.World.WorldAssetNames)
            {
                var template = source.FindTemplate(name);
                Assert.True(template != null, "no skin " + name);
                var skin = template!.GetComponent<WorldAssets>()!;
                Assert.NotNull(skin.PlateauModelPrefabs);
                foreach (var group in content.Groups)
                {
                    // Plateaus that do not use a model are skipped, as no skin has to supply one
                    // for them.
                    foreach (var plateau in group.Plateaus.Where(p => p.UseModel))
                    {
                        if (skin.PlateauModelPrefabs!.FindPrefab(plateau) == null)
                            problems.AppendLine(name + " lacks " + plateau.Category + " " + plateau.Type + " " + plateau.Variant + " " + plateau.CellSpan + " of " + group.SceneObject.Name);
                    }
                }
            }
        }
        Assert.Equal("", problems.ToString());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_skin_model_s_face_pieces_look_outward_and_its_lanes_end_in_strips_drawn_with_the_top()
    {
        var source = new BundleWorldAssetSource();
        // The direction each named face must point in. The run goes towards +Z, so the front looks
        // back along -Z at the approaching hero.
        var outward = new Dictionary<string, System.Numerics.Vector3>
        {
            ["front"] = -System.Numerics.Vector3.UnitZ,
            ["back"] = System.Numerics.Vector3.UnitZ,
            ["left"] = -System.Numerics.Vector3.UnitX,
            ["right"] = System.Numerics.Vector3.UnitX,
        };
        var problems = new StringBuilder();
        var faces = 0;
        foreach (var key in LevelContentWriter.Skins.Select(s => s.Key))
        {
            var models = new List<PlateauModel>();
            source.FindTemplate(key)!.GetComponentsInChildren(true, models);
            foreach (var template in models)
            {
                var model = template.SceneObject.GetComponent<ModelView>()!.Model!;
                foreach (var (name, normal) in outward)
                {
                    var part = model.FindPart(name);
                    // A model may lack a face, which is no problem in itself; the count shows at
                    // the end that enough faces were really found and compared.
                    faces += part == null ? 0 : 1;
                    // The part's own slice of the normals is tested, and each must lie within
                    // 0.0001 of the direction, which leaves room for rounding but not for a tilted
                    // or flipped face.
                    if (part != null && !model.Mesh.NormalData.Slice(part.VertexStart, part.VertexCount).ToArray().All(n => System.Numerics.Vector3.Distance(n, normal) < 1e-4f))
                        problems.AppendLine(key + "/" + model.Name + ": " + name + " does not face " + normal);
                }
                // The strip at each lane's far end is a road marking drawn with the top, so no lane-ending piece
                // that a following block would hide.
                if (template.Type == PlateauType.Flat && Enumerable.Range(0, template.CellSpan.x).Any(lane => model.FindPart("strip" + lane) == null))
                    problems.AppendLine(key + "/" + model.Name + ": a lane without its end strip");
                if (model.Parts.Any(p => p.Name.StartsWith("lane_end", StringComparison.Ordinal)))
                    problems.AppendLine(key + "/" + model.Name + ": a lane-ending piece");
            }
        }
        Assert.Equal("", problems.ToString());
        // Guards against passing with nothing checked, for example after the parts were renamed
        // and FindPart returned null throughout.
        Assert.True(faces > 400, faces + " face pieces");
    }

    [Fact]
    public void The_ten_world_asset_keys_each_have_a_skin_with_a_palette_of_its_own()
    {
        string[] keys = ["bonus", "crystal", "grass", "ice", "lava", "library", "mountain", "storm", "swamp", "treasure"];
        var source = new BundleWorldAssetSource();
        var fogs = new HashSet<Color32>();
        foreach (var key in keys)
        {
            var skin = source.FindTemplate("worldassets__" + key)?.GetComponent<WorldAssets>();
            Assert.True(skin != null, "no skin for " + key);
            // The skin's own type must match the key it was found under, so a bundle that holds
            // another world's skin fails here.
            Assert.Equal(key, skin!.WorldAssetType.ToString().ToLowerInvariant());
            fogs.Add(skin.Sky.FogColor);
        }
        // The fog colour stands for the palette: two skins with the same fog leave nine entries in
        // the set instead of ten.
        Assert.Equal(keys.Length, fogs.Count);
        Assert.True(LevelContentWriter.MainGroups.Length >= 30);
    }

    [Fact]
    public void Every_dungeon_group_carries_its_quest_marks_and_only_the_way_in_and_out_break_the_combo()
    {
        using var log = new LogCapture();
        // The same group can be laid by several dungeon sections or worlds, so duplicates are
        // removed before checking.
        var dungeonGroups = Worlds(log).Where(w => w.World.WorldType == WorldType.Dungeon).SelectMany(w => w.Groups).Distinct().ToList();
        Assert.NotEmpty(dungeonGroups);
        foreach (var group in dungeonGroups)
        {
            var marks = group.GetComponent<QuestGroupMetadata>();
            Assert.True(marks != null, group.SceneObject.Name + " has no quest marks");
            // Compared as equal booleans, so both directions count: a DStart group must break the
            // combo at its start, and no other group may. The next line does the same for final
            // groups and the end.
            Assert.Equal(group.SceneObject.Name.StartsWith("DStart", StringComparison.Ordinal), marks.BreaksComboInStart);
            Assert.Equal(group.IsFinalGroup, marks.BreaksComboInEnd);
        }
    }

    [Fact]
    public void Every_bonus_time_group_has_ground_under_all_three_lanes_all_along_as_jumps_are_off_there()
    {
        using var log = new LogCapture();
        var problems = new StringBuilder();
        var groups = Worlds(log).Where(w => w.World.WorldType == WorldType.BonusTime).SelectMany(w => w.Groups).Distinct().ToList();
        Assert.NotEmpty(groups);
        foreach (var group in groups)
        {
            var origin = LevelConstants.CellFromPosition(group.Transform.Position);
            // Plateaus in whole cells relative to the group's origin, so that lane 0 is the middle
            // lane and height 0 the level of the road.
            var cells = group.Plateaus.Select(p => (At: LevelConstants.CellFromPosition(p.Transform.Position) - origin, Span: p.CellSpan)).ToList();
            // Up and down swipes are dropped in bonus time: a hole or a step up anywhere along the road ends the run.
            // A world's last group ends at its way out.
            var first = cells.Min(c => c.At.z);
            // The exit anchor tells where the next group begins, so ground must reach that far
            // with no gap. A final group has no successor and is checked to the end of its
            // furthest plateau.
            var end = group.IsFinalGroup ? cells.Max(c => c.At.z + c.Span.z) : first + group.ExitAnchor.RelativeCellOffsetZ;
            for (var z = first; z < end; z++)
            {
                for (var lane = -1; lane <= 1; lane++)
                {
                    // Start cells are included and end cells are not: a plateau at x = -1 with
                    // span 3 covers lanes -1, 0 and 1. Its top, bottom cell plus height, must be
                    // exactly 0, so a block starting at -1 with height 1 counts as ground.
                    var ground = cells.Any(c => lane >= c.At.x && lane < c.At.x + c.Span.x && z >= c.At.z && z < c.At.z + c.Span.z && c.At.y + c.Span.y == 0);
                    if (!ground)
                        problems.AppendLine(group.SceneObject.Name + ": no ground at lane " + lane + ", cell " + z);
                }
            }
        }
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void The_main_scene_s_level_is_the_level_template()
    {
        // Serializing again drops differences in whitespace, while the order of properties and the
        // way numbers are written still count.
        static string Components(System.Text.Json.JsonElement node) => System.Text.Json.JsonSerializer.Serialize(node.GetProperty("components"));
        using var scene = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(ContentParent, "content/Scenes/Main.scene.json")));
        using var template = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(ContentParent, "content/Resources/Level/Level.json")));
        // Single throws if the scene has no object named Level or more than one, so the comparison
        // cannot pick the wrong one.
        var level = scene.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Level");
        Assert.Equal(Components(template.RootElement), Components(level));
    }

    /// <summary>The run's speed curve ends at this many units a second: the longest a pad's throw carries the hero.</summary>
    private const float TopRunSpeed = 40f;

    [Fact]
    public void Every_slam_pad_s_throw_at_the_top_speed_crosses_a_clear_lane_and_lands_on_its_group_s_road()
    {
        using var log = new LogCapture();
        var problems = new StringBuilder();
        var pads = 0;
        foreach (var group in Worlds(log).SelectMany(w => w.Groups).Distinct())
        {
            // Positions below have the root subtracted, which puts the pad, the obstacles and the
            // road in the group's own space.
            var root = group.Transform.Position;
            var triggers = new List<PowerslamTrigger>();
            group.SceneObject.GetComponentsInChildren(true, triggers);
            foreach (var pad in triggers)
            {
                pads++;
                var at = pad.Transform.Position - root;
                // Up to the height and down again, in seconds, at the run's top speed.
                var throwLength = 2f * JumpUtils.JumpApexTime(pad.HeightBoost, LevelConstants.GRAVITY_ACCELERATION_Y) * TopRunSpeed;
                // One beat is added before the pad and one after the landing, so an obstacle right
                // beside either end counts as crossed.
                var from = at.Z - LevelConstants.BEAT_LENGTH;
                var to = at.Z + throwLength + LevelConstants.BEAT_LENGTH;
                var name = group.SceneObject.Name + "/" + pad.SceneObject.Name;
                // A component's X is the centre of its leftmost lane, so its span runs from half a
                // lane left of that to width minus half a lane right of it. The 0.1 on both sides
                // absorbs rounding.
                bool InLane(Component c, int width) =>
                    at.X > c.Transform.Position.X - root.X - 0.5f * LevelConstants.LANE_WIDTH - 0.1f
                    && at.X < c.Transform.Position.X - root.X + (width - 0.5f) * LevelConstants.LANE_WIDTH + 0.1f;
                // Two stretches overlap when each starts before the other ends; merely touching
                // ends do not count.
                bool Crosses(Component c, float length) =>
                    c.Transform.Position.Z - root.Z < to && c.Transform.Position.Z - root.Z + length > from;
                var blockers = new List<Component>();
                group.SceneObject.GetComponentsInChildren(true, blockers);
                foreach (var other in blockers)
                {
                    // Gives each kind of obstacle its width in lanes and its length in units. A
                    // jump curve is as long as the hero flies at top speed, but at least one beat.
                    // The pad under test and components that are not obstacles get width 0, which
                    // the check below skips.
                    var (width, length) = other switch
                    {
                        EncounterZone zone => (zone.BeatWidth, zone.BeatLength * LevelConstants.BEAT_LENGTH),
                        FlowObjectSpawnPad or PickupPad => (1, LevelConstants.BEAT_LENGTH),
                        JumpCurve curve => (curve.BeatWidth, MathF.Max(curve.TotalJumpTime * TopRunSpeed, LevelConstants.BEAT_LENGTH)),
                        CoinLine line => (line.MirroringWidth, line.NumCoins * LevelConstants.BEAT_LENGTH),
                        PowerslamTrigger when !ReferenceEquals(other, pad) => (1, LevelConstants.BEAT_LENGTH),
                        _ => (0, 0f),
                    };
                    if (width > 0 && InLane(other, width) && Crosses(other, length))
                        problems.AppendLine(name + ": the throw crosses " + other.SceneObject.Name);
                }
                // The road under the whole throw is the group's own, at the pad's height.
                var plateaus = new List<Plateau>();
                group.SceneObject.GetComponentsInChildren(true, plateaus);
                // Keeps the plateaus in the pad's lane whose top, position plus height in cells,
                // is within 0.1 of the pad's height. A higher or lower block there is not road for
                // this throw.
                var road = plateaus.Where(p => InLane(p, p.CellSpan.x) && MathF.Abs(p.Transform.Position.Y - root.Y + p.CellSpan.y * LevelConstants.CELL_HEIGHT - at.Y) < 0.1f).ToList();
                // Samples the road once per beat from the pad onward. The samples may fall on
                // different plateaus, so the road can be pieced together as long as no sample
                // falls in a gap.
                for (var z = at.Z; z <= at.Z + throwLength; z += LevelConstants.BEAT_LENGTH)
                {
                    if (!road.Any(p => p.Transform.Position.Z - root.Z <= z && z < p.Transform.Position.Z - root.Z + p.CellSpan.z * LevelConstants.BEAT_LENGTH))
                        problems.AppendLine(name + ": no road " + (z - at.Z) + " past the pad");
                }
            }
        }
        Assert.True(problems.Length == 0, problems.ToString());
        // Without a pad the loops above would find no problem, so the test demands at least one.
        Assert.True(pads > 0, "no slam pad is laid");
    }

    [Fact]
    public void Every_placed_zone_resolves_its_ability_and_every_slam_pad_stands_in_a_group_its_world_lays()
    {
        using var log = new LogCapture();
        var groups = Worlds(log).SelectMany(w => w.Groups).Distinct().ToList();
        var problems = new StringBuilder();
        static List<T> All<T>(PlateauGroup group) where T : Component
        {
            var found = new List<T>();
            group.SceneObject.GetComponentsInChildren(true, found);
            return found;
        }
        // Both tables are reduced to group name and expected count, so one loop can check zones
        // and pads alike.
        foreach (var (table, expected) in new[]
        {
            ("zone", LevelContentWriter.AbilityZones.ToDictionary(e => e.Key, e => e.Value.Length)),
            ("pad", LevelContentWriter.SlamPads.ToDictionary(e => e.Key, e => e.Value.Length)),
        })
        {
            foreach (var (name, count) in expected)
            {
                var group = groups.FirstOrDefault(g => g.SceneObject.Name == name);
                // A group that no section lays counts as 0, so its table entry is reported with
                // that reason instead of being passed over.
                var laid = group == null ? 0 : table == "zone"
                    ? All<GrantAbilityZone>(group).Count
                    : All<PowerslamTrigger>(group).Count;
                if (laid != count)
                    problems.AppendLine(name + ": " + laid + " of its " + count + " " + table + "s are laid" + (group == null ? " (no section lays the group)" : ""));
            }
        }

        var zones = 0;
        foreach (var group in groups)
        {
            foreach (var zone in All<GrantAbilityZone>(group))
            {
                zones++;
                var name = group.SceneObject.Name + "/" + zone.SceneObject.Name;
                var preset = RunObjects.Get<Abilities.AbilityPreset>(zone, "_preset");
                // A zone without a preset falls back to an empty list and is reported by the same
                // check as a preset that has no mechanics.
                var mechanics = preset?.Ability.Values.Mechanics ?? [];
                if (mechanics.Length == 0 || mechanics.Any(m => m.Mechanic == AbilityModifierType.None))
                    problems.AppendLine(name + ": its preset gives no mechanic");
                var box = RunObjects.Get<Touchable>(zone, "_touchable");
                // The zone's touch box must exist, sit on the zone's own object, and be the very
                // instance its particles refer to; otherwise the dressing would follow a different
                // box from the one that grants the ability.
                if (box == null || box.SceneObject != zone.SceneObject || !ReferenceEquals(RunObjects.Get<Touchable>(zone.GetComponent<AbilityZoneParticles>()!, "_touchable"), box))
                    problems.AppendLine(name + ": the grant and its dressing do not share the zone's box");
            }
            foreach (var pad in All<PowerslamTrigger>(group))
            {
                // The count above runs from the table to the level; this runs the other way and
                // catches a pad in a group the table does not name.
                if (pad.GetComponent<Touchable>() == null || !LevelContentWriter.SlamPads.ContainsKey(group.SceneObject.Name))
                    problems.AppendLine(group.SceneObject.Name + "/" + pad.SceneObject.Name + ": a pad with no touch box or outside the pads' table");
            }
        }
        Assert.True(problems.Length == 0, problems.ToString());
        Assert.True(zones > 0, "no ability zone is laid");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_level_content_written_from_the_tables_is_current()
    {
        var stale = new List<string>();
        var written = LevelContentWriter.Build();
        // First direction: each file the tables produce must exist in the test output and match
        // exactly, line endings included.
        foreach (var (path, text) in written)
        {
            var file = Path.Combine(ContentParent, path);
            if (!File.Exists(file) || File.ReadAllText(file) != text)
                stale.Add(path);
        }
        // Second direction: a file left in these folders that the tables no longer produce is
        // stale too, since it would still ship with the content.
        foreach (var folder in new[] { "content/Resources/Level", "content/Bundles/world_assets" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, folder), "*", SearchOption.AllDirectories))
            {
                // The writer's keys use forward slashes, so the separators are changed before the
                // lookup; on Windows no path would match otherwise.
                var relative = Path.GetRelativePath(ContentParent, file).Replace('\\', '/');
                // The folder's own shared bundle comes from the bundle content tool.
                if (!written.ContainsKey(relative) && relative != "content/Bundles/world_assets/bundle.json")
                    stale.Add(relative + " (not written by the tables)");
            }
        }
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/LevelContent`: " + string.Join(", ", stale.Take(10)));
    }
}
