/*
 * Gathers layer names from three places into one sorted set: the static fields of LayerMasks,
 * string literals in the game's source, and "layer" properties in the content's JSON. The names
 * are then looked up in Layers, and the unknown ones are reported together. Source and content are
 * read from the repository root. The source scan is textual, so it finds names written as literals
 * in the calls that LayerCall lists, not names held in variables.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>Every layer the game names, in code or content, is one the project's layers.json defines.</summary>
public sealed partial class LayerNamesTests : GameEngineTest
{
    // Layer names written in code: the game's layer table, look-ups by name and masks of names.
    [GeneratedRegex("""(?:new Layer|new|Layers\.IndexOf|Layers\.Mask|NameToLayer|LayerMask\.GetMask)\(\s*("[^"]+"(?:\s*,\s*"[^"]+")*)\s*\)""")]
    private static partial Regex LayerCall();

    /// <summary>
    /// Splits a call's argument list into names without their quotes: from "A", "B" it yields A and
    /// B.
    /// </summary>
    [GeneratedRegex("\"([^\"]+)\"")]
    private static partial Regex Quoted();

    private static string RepoRoot() => RepoFolders.Root;

    [Fact]
    public void The_game_uses_only_layers_the_project_file_names()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(LayerMasks).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is LayerMasks.Layer layer) used.Add(layer.Name);
        }
        // Proves that the reflection loop found the table's fields; without it, a change in how
        // they are declared could leave the set empty and the test passing.
        Assert.Contains("CCharacter", used);

        string root = RepoRoot();
        foreach (string file in Directory.GetFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            foreach (Match call in LayerCall().Matches(text))
            {
                // "new(...)" counts only inside the layer table, where every field is a layer.
                if (call.Value.StartsWith("new(", StringComparison.Ordinal) && !file.EndsWith("LayerMasks.cs", StringComparison.Ordinal)) continue;
                foreach (Match name in Quoted().Matches(call.Groups[1].Value)) used.Add(name.Groups[1].Value);
            }
        }
        foreach (string file in Directory.GetFiles(Path.Combine(root, "content"), "*.json", SearchOption.AllDirectories))
        {
            // Comments and trailing commas are accepted here, since the default options would
            // throw on them.
            using var document = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            CollectLayerProperties(document.RootElement, used);
        }

        var missing = used.Where(name => Layers.IndexOf(name) < 0).ToList();
        Assert.True(missing.Count == 0, "Not in content/Project/layers.json: " + string.Join(", ", missing));
    }

    /// <summary>The values of every "layer" property (scene and template objects name their layer).</summary>
    private static void CollectLayerProperties(JsonElement element, ISet<string> used)
    {
        // Walks objects and arrays to any depth; strings, numbers and other plain values end the
        // walk.
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // A "layer" property whose value is not a string is walked like any other, so
                    // an object under that name is still searched.
                    if (property.Name == "layer" && property.Value.ValueKind == JsonValueKind.String) used.Add(property.Value.GetString()!);
                    else CollectLayerProperties(property.Value, used);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectLayerProperties(item, used);
                break;
        }
    }
}
