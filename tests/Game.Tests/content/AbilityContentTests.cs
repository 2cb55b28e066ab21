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
        foreach (var (path, text) in written)
        {
            var file = Path.Combine(ContentParent, path);
            if (!File.Exists(file) || File.ReadAllText(file) != text)
                stale.Add(path);
        }
        foreach (var folder in new[] { AbilityContentWriter.StrikeFolder, AbilityContentWriter.AuraFolder, AbilityContentWriter.ModelFolder, AbilityContentWriter.PowerFolder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, "content/Resources", folder)))
            {
                var relative = Path.GetRelativePath(ContentParent, file).Replace('\\', '/');
                if (!written.ContainsKey(relative))
                    stale.Add(relative + " (not written by the tables)");
            }
        }
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/AbilityContent` for: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_behaviour_name_of_the_game_data_and_the_presets_has_one_template_in_the_main_scene_s_manager()
    {
        using var log = new LogCapture();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var manager = Globals.AbilityManager!;
        var templates = manager.BehaviourPrefabs.Select(b => b.BehaviourName).ToList();
        Assert.Equal(templates.Count, templates.Distinct(StringComparer.Ordinal).Count());
        var named = new List<(string Where, string Name)>();
        foreach (var (id, ability) in MetaItems.MetaManager.Instance.GameData.Abilities.Abilities)
            named.AddRange(ability.BehaviourNames.Select(n => ("ability " + id, n)));
        foreach (var powerup in SceneObject.FindAllIncludingAssets<Powerup>())
        {
            foreach (var preset in powerup.Abilities)
                named.AddRange(preset.BehaviourNames.Select(n => ("powerup " + powerup.SceneObject.Name, n)));
        }
        Assert.Contains(named, n => n.Name == "MidasTouchAbilityBehaviour" && n.Where.StartsWith("powerup", StringComparison.Ordinal));
        var missing = named.Where(n => !templates.Contains(n.Name)).Select(n => n.Where + ": " + n.Name).ToList();
        Assert.True(missing.Count == 0, "no template for " + string.Join(", ", missing));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("Templates/Abilities/Strikes/GodsFuryBlast", typeof(global::Abilities.Behaviour.GodsFuryBlast))]
    [InlineData("Templates/Abilities/Strikes/DivinePetrification", typeof(global::Abilities.Behaviour.DivinePetrification))]
    [InlineData("Templates/Abilities/Auras/AuraFxManager", typeof(AuraFxManager))]
    [InlineData("Templates/Abilities/Auras/AuraLowGravity", typeof(AuraLowGravity))]
    [InlineData("Templates/Abilities/Auras/AuraLightning", typeof(AuraLightningState))]
    [InlineData("Templates/Abilities/Powers/ArcaneOrb", typeof(ArcaneProjectile))]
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
        if (component != typeof(AuraFxManager))
            Assert.Contains(renderers, r => r.SharedMesh != null);
    }
}
