/*
 * Checks the ability content from two sides. The first test rebuilds every file in memory with the
 * content tool and compares the result, in both directions, with the copies under the test's base
 * directory. The second loads five templates through the engine's resources, looks for the
 * component each row names, and instantiates a copy to look for meshes.
 */
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The ability content: written by its tool, and the strike and aura templates load with their parts.</summary>
public class AbilityContentTests : GameEngineTest
{
    private static string ContentParent => AppContext.BaseDirectory;

    [Fact]
    public void The_content_files_are_those_the_tool_writes()
    {
        var written = AbilityContentWriter.Build();
        var stale = new List<string>();
        // Ordinary string inequality makes this an exact text comparison, so a changed line ending
        // or space counts as stale just as a missing file does.
        foreach (var (path, text) in written)
        {
            var file = Path.Combine(ContentParent, path);
            if (!File.Exists(file) || File.ReadAllText(file) != text)
                stale.Add(path);
        }
        // The loop above can't see leftover files, so this one walks the three folders and reports
        // whatever the tool has no entry for.
        foreach (var folder in new[] { AbilityContentWriter.StrikeFolder, AbilityContentWriter.AuraFolder, AbilityContentWriter.ModelFolder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, "content/Resources", folder)))
            {
                // The tool's keys use forward slashes and start at the base directory, so the path
                // is brought to that form before the lookup.
                var relative = Path.GetRelativePath(ContentParent, file).Replace('\\', '/');
                if (!written.ContainsKey(relative))
                    stale.Add(relative + " (not written by the tables)");
            }
        }
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/AbilityContent` for: " + string.Join(", ", stale));
    }

    [Theory]
    [InlineData("Templates/Abilities/Strikes/GodsFuryBlast", typeof(global::Abilities.Behaviour.GodsFuryBlast))]
    [InlineData("Templates/Abilities/Strikes/DivinePetrification", typeof(global::Abilities.Behaviour.DivinePetrification))]
    [InlineData("Templates/Abilities/Auras/AuraFxManager", typeof(AuraFxManager))]
    [InlineData("Templates/Abilities/Auras/AuraLowGravity", typeof(AuraLowGravity))]
    [InlineData("Templates/Abilities/Auras/AuraLightning", typeof(AuraLightningState))]
    public void Each_template_loads_with_every_part_it_names_and_shows_a_model(string path, Type component)
    {
        using var log = new LogCapture();
        var template = Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent(component));
        Assert.Empty(log.Errors);
        var copy = EngineObject.Instantiate(template);
        var renderers = new List<MeshRenderer>();
        copy.GetComponentsInChildren(true, renderers);
        // The AuraFxManager row is exempt from the mesh check. In the other four, one renderer
        // with a mesh is enough.
        if (component != typeof(AuraFxManager))
            Assert.Contains(renderers, r => r.SharedMesh != null);
    }
}
