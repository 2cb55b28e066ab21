/*
 * Checks the scenery props from the catalogue up to the running level. The first tests take each
 * skin's prop catalogue from BundleWorldAssetSource, resolve its templates and run a few of them
 * for some frames to see that they move. The next ones read the plateau groups listed in
 * LevelContentWriter.SkinUse and match their placers, waypoints and randomizers against the skins
 * and the road. The last drives a LevelFixture through the main world, a dungeon and bonus time,
 * comparing what the placers show with the pool's count. Several tests collect faults in a
 * StringBuilder and assert it empty at the end.
 */
using System.Numerics;
using System.Text;
using Mirk.Game.Tests.Support;
using Mirk.Tools;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Content;

/// <summary>Lints of the authored dressing: the skins' prop catalogues and what the plateau groups carry of them.</summary>
public class PropContentTests : GameEngineTest
{
    /// <summary>
    /// None is left out because it names no world a portal could lead into.
    /// </summary>
    private static readonly WorldAssetType[] PortalTypes = Enum.GetValues<WorldAssetType>().Where(t => t != WorldAssetType.None).ToArray();

    /// <summary>
    /// Returns the loaded template, not a copy. A missing resource and an object without a
    /// PlateauGroup throw the same exception.
    /// </summary>
    private static PlateauGroup GroupTemplate(string folder, string name) =>
        Resources.Load<SceneObject>("Level/Groups/" + folder + "/" + name)?.GetComponent<PlateauGroup>() ?? throw new InvalidOperationException("no group " + name);

    /// <summary>
    /// Arrays compare by reference, so callers must pass the very array held by LevelContentWriter.
    /// Anything else, even a copy with equal entries, falls through to "Treasure".
    /// </summary>
    private static string FolderOf(LevelContentWriter.G[] groups) =>
        groups == LevelContentWriter.MainGroups ? "Main" : groups == LevelContentWriter.DungeonGroups ? "Dungeon" : groups == LevelContentWriter.BonusGroups ? "Bonus" : "Treasure";

    /// <summary>
    /// Passes true to take in inactive objects as well. The variant parts of a prop and
    /// switched-off placers would otherwise escape the checks.
    /// </summary>
    private static List<T> All<T>(SceneObject root) where T : Component
    {
        var list = new List<T>();
        root.GetComponentsInChildren(true, list);
        return list;
    }

    [Fact]
    public void Every_skin_catalogues_all_prop_categories_and_a_portal_per_world_type_whose_models_all_resolve()
    {
        using var log = new LogCapture();
        var source = new BundleWorldAssetSource();
        var problems = new StringBuilder();
        foreach (var skinSpec in LevelContentWriter.Skins)
        {
            var skin = source.FindTemplate(skinSpec.Key)?.GetComponent<WorldAssets>();
            // A missing skin or catalogue ends the test at once, since nothing below can run
            // without it; smaller gaps are collected instead.
            Assert.True(skin != null, "no skin " + skinSpec.Key);
            var catalogue = skin!.PropModelPrefabs;
            Assert.True(catalogue != null, skinSpec.Key + " has no prop catalogue");
            // Holds only the templates that were found, so the model checks below need no null
            // test and a gap is reported once.
            var templates = new List<PropModel>();
            foreach (var category in Enum.GetValues<PropModelCategory>())
            {
                var template = catalogue!.FindPrefab(category);
                if (template == null)
                    problems.AppendLine(skinSpec.Key + " lacks " + category);
                else
                    templates.Add(template);
            }
            foreach (var type in PortalTypes)
            {
                var entry = catalogue!.PortalTemplates.FirstOrDefault(p => p.Type == type);
                // One condition covers both an absent entry for the world type and an entry
                // without a prefab.
                if (entry?.Prefab == null)
                    problems.AppendLine(skinSpec.Key + " lacks the portal into " + type);
                else if (entry.Prefab.PropModelType != PropModelCategory.EventPortal)
                    problems.AppendLine(skinSpec.Key + ": the portal into " + type + " is a " + entry.Prefab.PropModelType);
                else
                    templates.Add(entry.Prefab);
            }
            foreach (var template in templates)
            {
                var views = All<ModelView>(template.SceneObject);
                if (views.Count == 0)
                    problems.AppendLine(skinSpec.Key + "/" + template.SceneObject.Name + " shows nothing");
                // A view passes only when its model is loaded and has at least one part; an empty
                // model would draw nothing without any other sign.
                foreach (var view in views.Where(v => v.Model == null || v.Model.Parts.Count == 0))
                    problems.AppendLine(skinSpec.Key + "/" + view.SceneObject.Name + " names a missing or empty model");
                foreach (var part in template.RandomlyActivatedProps)
                {
                    // A part outside the template's own hierarchy would not be switched along with
                    // the instance that is placed.
                    if (part == null || !part.Transform.IsChildOf(template.Transform))
                        problems.AppendLine(skinSpec.Key + "/" + template.SceneObject.Name + " switches a part that is not its own");
                }
            }
        }
        Assert.Equal("", problems.ToString());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_skin_s_waterfall_scrolls_streaks_of_water_down_its_face()
    {
        var source = new BundleWorldAssetSource();
        foreach (var skinSpec in LevelContentWriter.Skins)
        {
            var catalogue = source.FindTemplate(skinSpec.Key)!.GetComponent<WorldAssets>()!.PropModelPrefabs!;
            var fall = EngineObject.Instantiate(catalogue.FindPrefab(PropModelCategory.ScenicWaterfallMid)!.SceneObject);
            fall.SetActive(true);
            // Single also demands exactly one scroller in the waterfall.
            var scroll = All<ScrollTexture>(fall).Single();
            // Lets the scroller run a few frames before the first reading, so that the comparison
            // is between two running states.
            Host.RunFrames(3, 1f / 60f);
            var before = scroll.ScrolledMaterial!.GetTextureOffset("_MainTex").Y;
            // Thirty frames make half a second. The offset must drop by more than 0.2 in that
            // time, that is, faster than 0.4 a second.
            Host.RunFrames(30, 1f / 60f);
            Assert.Equal("WaterStreaks", scroll.ScrolledMaterial.MainTexture?.Name);
            // Downwards: the offset falls with the elapsed time.
            Assert.True(scroll.ScrolledMaterial.GetTextureOffset("_MainTex").Y < before - 0.2f, skinSpec.Key + "'s water stands still");
            EngineObject.DestroyNow(fall);
        }
    }

    [Fact]
    public void Every_skin_s_checkpoint_raises_morphing_wisps_from_its_two_lamps_in_one_mesh()
    {
        using var log = new LogCapture();
        var source = new BundleWorldAssetSource();
        // The first initial shape serves as the measure: the middle and end shapes need its vertex
        // count, because a morph pairs the meshes vertex by vertex.
        var seed = Resources.Load<Mesh>("Models/Effects/" + PropEffects.WispInitial[0])!;
        foreach (var name in PropEffects.WispMiddle.Concat(PropEffects.WispEnd))
            Assert.Equal(seed.VertexCount, Resources.Load<Mesh>("Models/Effects/" + name)!.VertexCount);
        foreach (var skinSpec in LevelContentWriter.Skins)
        {
            var catalogue = source.FindTemplate(skinSpec.Key)!.GetComponent<WorldAssets>()!.PropModelPrefabs!;
            var checkpoint = EngineObject.Instantiate(catalogue.FindPrefab(PropModelCategory.Checkpoint)!.SceneObject);
            checkpoint.SetActive(true);
            var wisps = All<MeshMorphParticles>(checkpoint).Single();
            Host.RunFrames(40, 1f / 60f);
            var mesh = wisps.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh;
            Assert.Same(wisps.Mesh, mesh);
            // The count holds one wisp per emitter, all in the single shared mesh. A seed of 50
            // vertices and 2 emitters, for example, must give 100.
            Assert.Equal(seed.VertexCount * PropEffects.WispEmitters.Length, mesh!.VertexCount);
            // Taking the absolute X first covers both lamps: a wisp at -4.8 becomes 4.8, which is
            // 0.2 from 4.6 and passes. The allowed band is 4.1 to 5.1 on either side, above height
            // 5.8.
            Assert.All(wisps.Particles, p => Assert.True(p.Position.Y > 5.8f && MathF.Abs(MathF.Abs(p.Position.X) - 4.6f) < 0.5f, skinSpec.Key + ": a wisp away from the lamps"));
            // Looks for at least one vertex that is partly transparent, as proof that the wisps
            // fade rather than switch on and off.
            Assert.Contains(mesh.ColorData.ToArray(), c => c.A > 0.2f && c.A < 1f);
            EngineObject.DestroyNow(checkpoint);
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_skin_s_balloons_bob_while_they_wait_each_from_its_own_point_of_the_bob()
    {
        var source = new BundleWorldAssetSource();
        foreach (var skinSpec in LevelContentWriter.Skins)
        {
            var catalogue = source.FindTemplate(skinSpec.Key)!.GetComponent<WorldAssets>()!.PropModelPrefabs!;
            var template = catalogue.FindPrefab(PropModelCategory.Balloon)!.SceneObject;
            // Six copies of one template, so any difference between their heights comes from the
            // instances and not from the art.
            var balloons = Enumerable.Range(0, 6).Select(_ => EngineObject.Instantiate(template)).ToList();
            foreach (var b in balloons)
            {
                b.SetActive(true);
                // The placer shows one variant; the bob moves whichever it is.
                b.Transform.Find("p_balloon_a")!.SceneObject.SetActive(true);
            }
            Host.RunFrames(2, 1f / 60f);
            float Height(SceneObject b) => b.Transform.Find("p_balloon_a")!.LocalPosition.Y;
            // ToList takes the heights now. A lazy query would be evaluated after the later frames
            // and compare the balloons with themselves.
            var start = balloons.Select(Height).ToList();
            Host.RunFrames(20, 1f / 60f);
            var later = balloons.Select(Height).ToList();
            Assert.All(later, y => Assert.InRange(y, 0f, 0.3f));
            // Pairs each balloon's two heights, 20 frames or a third of a second apart; one that
            // has not moved by more than 0.0001 fails the skin.
            Assert.True(start.Zip(later).All(p => MathF.Abs(p.First - p.Second) > 1e-4f), skinSpec.Key + ": a balloon stood still");
            // At least four of the six starting heights must differ, which leaves room for a
            // chance match but not for a common phase.
            Assert.True(start.Distinct().Count() > 3, skinSpec.Key + ": the balloons bob in step: " + string.Join(", ", start));
            foreach (var b in balloons)
                EngineObject.DestroyNow(b);
        }
    }

    [Fact]
    public void Skins_dress_their_props_each_in_colours_of_their_own()
    {
        var source = new BundleWorldAssetSource();
        // Equal colours collapse in the set, so it reaches the number of skins only when no two
        // skins share a bank colour.
        var colours = new HashSet<Color>();
        foreach (var skinSpec in LevelContentWriter.Skins)
        {
            var catalogue = source.FindTemplate(skinSpec.Key)!.GetComponent<WorldAssets>()!.PropModelPrefabs!;
            var view = catalogue.FindPrefab(PropModelCategory.ScenicForestMid)!.SceneObject.GetComponent<ModelView>()!;
            colours.Add(view.Model!.FindPart("bank")!.Color);
        }
        Assert.Equal(LevelContentWriter.Skins.Length, colours.Count);
    }

    [Fact]
    public void Every_group_s_placers_find_their_models_in_every_skin_its_worlds_may_wear_and_portals_name_their_placer()
    {
        using var log = new LogCapture();
        var source = new BundleWorldAssetSource();
        var problems = new StringBuilder();
        var placersSeen = 0;
        foreach (var (skins, groups) in LevelContentWriter.SkinUse)
        {
            foreach (var g in groups)
            {
                var group = GroupTemplate(FolderOf(groups), g.Name);
                var placers = All<PropModelPlacer>(group.SceneObject);
                placersSeen += placers.Count;
                foreach (var skinName in skins)
                {
                    var catalogue = source.FindTemplate(skinName)!.GetComponent<WorldAssets>()!.PropModelPrefabs!;
                    // Event portals are left out because their model depends on the world they
                    // lead into, not on the category alone.
                    foreach (var placer in placers.Where(p => p.PropModelCategory != PropModelCategory.EventPortal && catalogue.FindPrefab(p.PropModelCategory) == null))
                        problems.AppendLine(g.Name + "/" + placer.SceneObject.Name + " finds no " + placer.PropModelCategory + " in " + skinName);
                }
                // A group may have no portal trigger, but two or more make SingleOrDefault throw.
                var trigger = All<PortalTrigger>(group.SceneObject).SingleOrDefault();
                // The placer has to sit below the trigger; an event portal placer elsewhere in the
                // group does not count as this portal's model.
                if (trigger != null && !placers.Any(p => p.PropModelCategory == PropModelCategory.EventPortal && p.Transform.IsChildOf(trigger.Transform)))
                    problems.AppendLine(g.Name + ": the portal shows no model");
            }
        }
        Assert.Equal("", problems.ToString());
        // Guards against an empty pass: if the groups lost their placers, the loops above would
        // find no faults.
        Assert.True(placersSeen > 100, "only " + placersSeen + " placers");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Authored_flight_waypoints_stay_inside_their_group_and_its_randomized_obstacles_stay_on_the_road()
    {
        using var log = new LogCapture();
        var world = TestWorld.Make("world", Vector3.Zero, []);
        // Created once and shared by all groups and lays, so repeated lays go on drawing from it
        // instead of starting over.
        var random = new VaroRandom(new MTRandomGen(11, 0));
        var problems = new StringBuilder();
        foreach (var (_, groups) in LevelContentWriter.SkinUse)
        {
            foreach (var g in groups)
            {
                var group = LevelTemplates.Instance(GroupTemplate(FolderOf(groups), g.Name));
                var points = group.FlightWaypoints!.CurvePoints;
                // The exit is counted in cells of 5 units, and a point may not pass the start of
                // the last one. With ExitZ 20 the allowed range is 0 to 95.
                if (points.Count < 2 || points.Any(p => p.Position.Z > g.ExitZ * 5f - 5f || p.Position.Z < 0f))
                    problems.AppendLine(g.Name + " flies outside its cells: " + string.Join(" ", points.Select(p => p.Position.Z)));
                // Without randomizers repeated lays have nothing to vary, so only the waypoints
                // are checked for such a group.
                if (group.Randomizers.Length == 0)
                    continue;
                // One lay shows just one outcome of the randomizers, so the group is laid 20 times
                // to give a rare bad position a chance to appear.
                for (var n = 0; n < 20; n++)
                {
                    group.LayLogic(new Vector3i(0, 0, 100), false, false, null, world, random);
                    // Only pillars one cell wide are judged, because for these the cell's x is the
                    // lane itself: -1, 0 or 1.
                    foreach (var plateau in group.Plateaus.Where(p => p.CellSpan.x == 1 && p.Category == PlateauCategory.Pillar))
                    {
                        if (plateau.LocalCellPosition.x is < -1 or > 1)
                            problems.AppendLine(g.Name + " put a pillar on lane " + plateau.LocalCellPosition.x);
                    }
                }
            }
        }
        Assert.Equal("", problems.ToString());
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Leveldesign", StringComparison.Ordinal));
    }

    [Fact]
    public void Laid_stretches_of_the_main_world_a_dungeon_and_bonus_time_show_every_placer_s_model_at_its_place_with_no_instance_left_over()
    {
        using var log = new LogCapture();
        var f = new LevelFixture();
        f.EnterFirstWorld();
        var seen = new HashSet<PropModelCategory>();
        var portalsInto = new HashSet<WorldAssetType>();
        var problems = new StringBuilder();

        // Compares the placers of the world's active groups with the models they hold, and then
        // the number shown with the pool's count. It is run after each advance, and it also fills
        // seen and portalsInto for the coverage assertions at the end.
        void Check(World world)
        {
            var catalogue = world.Assets!.PropModelPrefabs!;
            var shown = 0;
            // A group still waiting for its activation is skipped, as its placers are not yet
            // expected to show anything.
            foreach (var group in world.LevelGenerator.ActiveGroups.Where(g => !g.IsActivationPending))
            {
                // Stays null when the group has no portal or the portal has no target yet; such a
                // portal is then checked by category only.
                var target = All<PortalTrigger>(group.SceneObject).SingleOrDefault()?.TargetWorld;
                foreach (var placer in All<PropModelPlacer>(group.SceneObject))
                {
                    var model = placer.Model;
                    if (!placer.SceneObject.ActiveInHierarchy)
                    {
                        // A switched-off placer must have given its model back. It is left out of
                        // shown, so a model it kept would upset the pool count too.
                        if (model != null)
                            problems.AppendLine(group.SceneObject.Name + "/" + placer.SceneObject.Name + " shows a model while switched off");
                        continue;
                    }
                    if (model == null)
                    {
                        problems.AppendLine(group.SceneObject.Name + "/" + placer.SceneObject.Name + " shows nothing");
                        continue;
                    }
                    shown++;
                    var kind = placer.PropModelCategory;
                    if (kind == PropModelCategory.EventPortal && target != null)
                    {
                        var expected = catalogue.PortalTemplates.Single(p => p.Type == target.WorldAssetType).Prefab!.SceneObject.Name;
                        // Compares the start of the name only, since an instance's name may carry
                        // a suffix after the template's.
                        if (!model.SceneObject.Name.StartsWith(expected, StringComparison.Ordinal))
                            problems.AppendLine(group.SceneObject.Name + ": portal into " + target.WorldAssetType + " shows " + model.SceneObject.Name);
                        portalsInto.Add(target.WorldAssetType);
                    }
                    else if (model.PropModelType != kind)
                    {
                        problems.AppendLine(group.SceneObject.Name + "/" + placer.SceneObject.Name + " shows a " + model.PropModelType);
                    }
                    // The model must hang directly under its placer, lie within 0.001 of it and be
                    // active up the whole hierarchy.
                    if (model.Transform.Parent != placer.Transform || Vector3.Distance(model.Transform.Position, placer.Transform.Position) > 1e-3f || !model.SceneObject.ActiveInHierarchy)
                        problems.AppendLine(group.SceneObject.Name + "/" + placer.SceneObject.Name + " shows its model elsewhere");
                    // Props without variants are exempt; with variants, exactly one part may be
                    // on, so both none and two are faults.
                    if (model.RandomlyActivatedProps.Length > 0 && model.RandomlyActivatedProps.Count(p => p.ActiveSelf) != 1)
                        problems.AppendLine(group.SceneObject.Name + "/" + placer.SceneObject.Name + " shows other than one variant");
                    seen.Add(kind);
                }
            }
            // Catches models that no placer shows any more: if a removed group kept 2 of its
            // models and 10 are shown, the pool counts 12.
            if (catalogue.Pool!.ActiveCount != shown)
                problems.AppendLine("pool hands out " + catalogue.Pool.ActiveCount + " models, " + shown + " shown at " + world.SceneObject.Name);
        }

        // Checks every 3 units rather than once at the end, so a fault that lasts only a short
        // stretch is seen. The loop stops at the first step with problems, which keeps the report
        // short.
        for (var z = 0; z < 500 && problems.Length == 0; z += 3)
        {
            f.RunTo(z);
            Check(f.Level.CurrentWorld!);
        }
        var dungeon = (DungeonWorld)f.Level.GetWorldForPortal(WorldType.Dungeon, f.Random)!;
        // The assets are created and the world prepared before it is entered; Check relies on
        // world.Assets being there.
        dungeon.CreateWorldAssets();
        dungeon.Prepare(new Vector3(1000f, 0f, 0f), 500, f.Random, f.Level.DefaultWorld, null);
        f.Level.EnterWorld(dungeon);
        // The distance starts again from 0 in the newly entered world. A fault found earlier keeps
        // this loop and the next from running.
        for (var z = 0; z < 120 && problems.Length == 0; z += 3)
        {
            f.RunTo(z);
            Check(dungeon);
        }
        // Bonus time runs to its final group, whose portal leads back into the main world.
        var bonus = f.Level.BonusTimeWorld!;
        bonus.CreateWorldAssets();
        bonus.Prepare(new Vector3(2000f, 0f, 0f), 700, f.Random, dungeon, null);
        f.Level.EnterWorld(bonus);
        for (var z = 0; z < 150 && problems.Length == 0; z += 3)
        {
            f.RunTo(z);
            Check(bonus);
        }

        Assert.Equal("", problems.ToString());
        PropModelCategory[] expected = [PropModelCategory.RoadDecoration, PropModelCategory.Checkpoint, PropModelCategory.EventPortal, PropModelCategory.Entrance, PropModelCategory.Pot];
        // Proves that the run met these categories at all; a stretch without checkpoints or pots
        // would otherwise pass unexamined.
        Assert.Empty(expected.Except(seen));
        Assert.Contains(seen, c => c.ToString().StartsWith("Scenic", StringComparison.Ordinal));
        // At least one portal with a known target must have been compared with its template, or
        // the portal branch of Check proved nothing.
        Assert.NotEmpty(portalsInto);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Leveldesign", StringComparison.Ordinal) || w.Contains("Missing model prefab", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }
}
