/*
 * Checks the run objects against the pool list in the main scene's JSON, the templates that list
 * points to, and the spawn pad table. ScenePoolList reads the list straight from the scene file
 * without loading the scene, and three of the tests build on it. The two that load the pooled
 * templates gather problems by path, assert them together, and also require that no error was
 * logged. The last test stands apart and measures the kill fields of gap groups against the
 * plateaus around them.
 */
using System.Text.Json.Nodes;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The run objects: the main scene's pool list resolves every type to a template built the way spawning needs it.</summary>
public class RunObjectContentTests : GameEngineTest
{
    /// <summary>
    /// Types that the completeness check accepts without a pool entry of their own.
    /// </summary>
    private static readonly EncounterEntryType[] SpawnedThroughPickups = [EncounterEntryType.PowerUp, EncounterEntryType.Essence, EncounterEntryType.Runestone];

    /// <summary>
    /// Returns the _prefabs array of the first SpawnPoolManager found, in file order. Each entry is
    /// read as a Type name and a Prefab whose asset is a resource path. A scene without the manager
    /// throws, so a caller never mistakes that for an empty list.
    /// </summary>
    private static JsonArray ScenePoolList()
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoFolders.Content, "Scenes", "Main.scene.json")))!;
        foreach (var o in scene["objects"]!.AsArray())
        {
            foreach (var c in o!["components"]!.AsArray())
            {
                if ((string?)c!["type"] == "SpawnPoolManager")
                    return c["fields"]!["_prefabs"]!.AsArray();
            }
        }
        throw new InvalidOperationException("Main scene has no SpawnPoolManager");
    }

    [Fact]
    public void Every_pooled_type_resolves_to_a_template_with_a_run_object_a_damageable_a_hit_target_and_a_model()
    {
        // Opened before the first load, so that errors logged while the templates load count
        // against the test.
        using var log = new LogCapture();
        var pooled = new HashSet<EncounterEntryType>();
        var problems = new List<string>();
        foreach (var entry in ScenePoolList())
        {
            var type = Enum.Parse<EncounterEntryType>((string)entry!["Type"]!);
            var path = (string)entry["Prefab"]!["asset"]!;
            // Add returns false for a type already seen. The duplicate is noted, and its template
            // is still checked below.
            if (!pooled.Add(type))
                problems.Add(path + ": type " + type + " listed twice");
            var template = Resources.Load<SceneObject>(path);
            if (template == null)
            {
                problems.Add(path + ": missing template");
                continue;
            }
            var flow = template.GetComponent<FlowObject>();
            var sliceables = new List<LaneSliceable>();
            template.GetComponentsInChildren(true, sliceables);
            var models = new List<ModelView>();
            template.GetComponentsInChildren(true, models);
            if (flow == null) problems.Add(path + ": no FlowObject");
            if (template.GetComponent<Damageable>() == null) problems.Add(path + ": no Damageable");
            // There must be at least as many hit targets as lanes spanned: a CellSpanX of 3 needs
            // three LaneSliceables. Without a FlowObject, which is reported separately, one is
            // enough.
            if (sliceables.Count < (flow?.CellSpanX ?? 1)) problems.Add(path + ": fewer hit targets than lanes");
            // An enemy's hat anchor shows a model only while a hat is worn.
            if (models.Count == 0 || models.Any(m => m.Model == null && m.SceneObject.Name != "hat")) problems.Add(path + ": missing model");
        }
        // The reverse check: a new enum value fails here until it is pooled or listed among the
        // types spawned through pickups.
        foreach (var type in Enum.GetValues<EncounterEntryType>())
        {
            if (!pooled.Contains(type) && !SpawnedThroughPickups.Contains(type))
                problems.Add("no pooled template for " + type);
        }
        Assert.Empty(problems);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_spawn_pads_of_the_groups_spawn_pooled_types()
    {
        var pooled = ScenePoolList().Select(e => (string)e!["Type"]!).ToHashSet();
        var pads = RunObjectsContent.SpawnPads.SelectMany(g => g.Value.Select(p => g.Key + ": " + p.Type)).ToList();
        // An empty pad table would leave the next check with nothing to look at, so it fails here
        // first.
        Assert.NotEmpty(pads);
        Assert.All(RunObjectsContent.SpawnPads.SelectMany(g => g.Value), p => Assert.Contains(p.Type, pooled));
    }
    [Fact]
    public void Every_pooled_flyer_or_fleeing_enemy_lays_a_drop_shadow_it_follows_and_the_fireball_wizard_s_death_brings_bullet_time()
    {
        using var log = new LogCapture();
        var problems = new List<string>();
        foreach (var entry in ScenePoolList())
        {
            var path = (string)entry!["Prefab"]!["asset"]!;
            var template = Resources.Load<SceneObject>(path)!;
            var flow = template.GetComponent<FlowObject>()!;
            var chaseable = template.GetComponent<ChaseableEnemy>();
            // Only objects that fly or carry a ChaseableEnemy need a shadow; the rest are skipped.
            if (!flow.IsFlying && chaseable == null)
                continue;
            var shadow = flow.DropShadowOrNull;
            if (shadow == null)
            {
                problems.Add(path + ": no drop shadow");
                continue;
            }
            // The shadow's renderer must be a MeshRenderer with a ModelView on the same object
            // that holds a model. A null renderer or one of another type is reported too.
            if (RunObjects.Get<Renderer>(shadow, "_renderer") is not MeshRenderer renderer || renderer.GetComponent<ModelView>()?.Model == null)
                problems.Add(path + ": the shadow has no blob to show");
            // The shadow must point to this template's own component, so a missing reference or
            // one to another instance is a problem. A flyer without a ChaseableEnemy skips this
            // check.
            if (chaseable != null && !ReferenceEquals(chaseable, RunObjects.Get<ChaseableEnemy>(shadow, "_chaseable")))
                problems.Add(path + ": the shadow does not follow the enemy's run");
        }
        Assert.Empty(problems);

        var wizard = Resources.Load<SceneObject>("Templates/Enemies/FireballWizard")!;
        var bulletTime = wizard.GetComponent<EnemyDeathBulletTime>()!;
        Assert.Same(wizard.GetComponent<Damageable>(), RunObjects.Get<Damageable>(bulletTime, "_damageable"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("Main/Gap2_14", 1)]
    [InlineData("Main/Gap3_16", 1)]
    [InlineData("Main/DoubleGap20", 2)]
    [InlineData("Main/WallGap20", 1)]
    [InlineData("Dungeon/DGap16", 1)]
    public void A_gap_between_two_stretches_of_road_holds_a_kill_field_across_its_lanes_below_the_road(string group, int gaps)
    {
        var template = Resources.Load<SceneObject>("Level/Groups/" + group)!;
        var plateaus = new List<Plateau>();
        template.GetComponentsInChildren(true, plateaus);
        var fields = new List<EnemyKillField>();
        template.GetComponentsInChildren(true, fields);
        Assert.Equal(gaps, fields.Count);
        foreach (var field in fields)
        {
            var origin = field.Transform.LocalPosition;
            var (x, y, z) = (RunObjects.Get<int>(field, "_cellSpanX"), RunObjects.Get<int>(field, "_cellSpanY"), RunObjects.Get<int>(field, "_cellSpanZ"));
            // An origin X of -2.5 is the centre of the leftmost lane. Half a lane further out is
            // the edge at -3.75, and three lanes of 2.5 reach from there to 3.75.
            Assert.Equal((-3.75f, 3), (origin.X - 1.25f, x));
            // The field's top is its origin plus its height in cells of 4, so a field one cell
            // high must start below -4.
            Assert.True(origin.Y + y * 4f < 0f, group + ": the field reaches the road's surface");
            // The field spans exactly the open cells between the stretch before and the one after.
            Assert.Contains(plateaus, p => Math.Abs(p.Transform.LocalPosition.Z + RunObjects.Get<int>(p, "_cellSpanZ") * 5f - origin.Z) < 0.01f);
            Assert.Contains(plateaus, p => Math.Abs(p.Transform.LocalPosition.Z - (origin.Z + z * 5f)) < 0.01f);
        }
    }
}
