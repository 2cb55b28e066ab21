using System.Text.Json;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>Every authored template and scene loads with the game's types, logs nothing, and passes its edit-time check.</summary>
public class AuthoredContentTests : GameEngineTest
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Resource paths of the JSON files under Resources/ whose root is an object tree (a template).</summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        string resources = Path.Combine(ContentRoot, "Resources");
        foreach (string file in Directory.GetFiles(resources, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && (root.TryGetProperty("components", out _) || root.TryGetProperty("children", out _)))
                data.Add(Path.ChangeExtension(Path.GetRelativePath(resources, file), null).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void An_authored_template_loads_cleanly_and_validates_unchanged(string path)
    {
        Preferences.UseInMemory();
        using var log = new LogCapture();
        var template = Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        Assert.Empty(log.Errors);
        Assert.Empty(TemplateValidation.Changes(template));
    }

    [Fact]
    public void Every_authored_scene_loads_without_errors()
    {
        Preferences.UseInMemory();
        // In name order: the second multi-scene singleton scene is loaded after the first, as that pair requires.
        string[] files = Directory.GetFiles(Path.Combine(ContentRoot, "Scenes"), "*" + Scenes.FileSuffix);
        Array.Sort(files, StringComparer.Ordinal);
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            string name = Path.GetFileName(file)[..^Scenes.FileSuffix.Length];
            using var log = new LogCapture();
            Scenes.Load(name);
            Host.Step();
            Assert.True(Scenes.Find(name) is { IsLoaded: true }, name + " did not load");
            Assert.Empty(log.Errors);
        }
    }
}
