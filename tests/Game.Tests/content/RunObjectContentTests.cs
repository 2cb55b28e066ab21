using System.Text.Json.Nodes;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The run objects: the main scene's pool list resolves every type to a template built the way spawning needs it.</summary>
public class RunObjectContentTests : GameEngineTest
{
    private static readonly EncounterEntryType[] SpawnedThroughPickups = [EncounterEntryType.PowerUp, EncounterEntryType.Essence, EncounterEntryType.Runestone];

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
        using var log = new LogCapture();
        var pooled = new HashSet<EncounterEntryType>();
        var problems = new List<string>();
        foreach (var entry in ScenePoolList())
        {
            var type = Enum.Parse<EncounterEntryType>((string)entry!["Type"]!);
            var path = (string)entry["Prefab"]!["asset"]!;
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
            if (sliceables.Count < (flow?.CellSpanX ?? 1)) problems.Add(path + ": fewer hit targets than lanes");
            // An enemy's hat anchor shows a model only while a hat is worn.
            if (models.Count == 0 || models.Any(m => m.Model == null && m.SceneObject.Name != "hat")) problems.Add(path + ": missing model");
        }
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
        Assert.NotEmpty(pads);
        Assert.All(RunObjectsContent.SpawnPads.SelectMany(g => g.Value), p => Assert.Contains(p.Type, pooled));
    }
}
