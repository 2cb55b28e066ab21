/*
 * Compares the committed effect files with what HeroEffectsContentWriter generates, then loads the
 * results through Resources as the game does. The first test reads the repository, not the test
 * output, so it sees edits that were never regenerated. The other two instantiate templates found
 * under CharacterFX.KHeroTemplates and check their components, serialized references, materials
 * and the slash mask.
 */
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The hero's effect content is what its writer makes, and every template the hub makes loads whole.</summary>
public class HeroEffectsContentTests : GameEngineTest
{
    [Fact]
    public void The_committed_hero_effects_are_what_the_writer_makes()
    {
        // Text files are compared as strings and binary ones byte by byte; the paths that differ
        // from either go into one list. A file that is missing altogether throws on reading.
        var stale = HeroEffectsContentWriter.Build()
            .Where(f => File.ReadAllText(Path.Combine(RepoFolders.Root, f.Key)) != f.Value)
            .Select(f => f.Key)
            .Concat(HeroEffectsContentWriter.BuildBinary()
                .Where(f => !File.ReadAllBytes(Path.Combine(RepoFolders.Root, f.Key)).AsSpan().SequenceEqual(f.Value))
                .Select(f => f.Key))
            .ToList();
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/EffectsContent`; out of date: " + string.Join(", ", stale.Take(5)));
    }

    [Fact]
    public void Every_hub_template_loads_with_its_effect_and_every_reference_resolved()
    {
        // Opened before the first load, so that errors and warnings from loading and instantiating
        // are both caught by the asserts at the end.
        using var log = new LogCapture();
        foreach (var (_, name) in HeroEffectsContentWriter.HubTemplates)
        {
            var template = Resources.Load<SceneObject>(CharacterFX.KHeroTemplates + name);
            Assert.True(template != null, name + " does not load");
            var copy = EngineObject.Instantiate(template);
            var components = new List<Component>();
            copy.GetComponents(components);
            // A template is named after its component's class, so the class is found by comparing
            // its name with the template's.
            var effect = components.FirstOrDefault(c => c.GetType().Name == name);
            Assert.True(effect != null, name + " lacks its component");
            // Reflection reaches the non-public instance fields marked as serialized, so a field
            // added to an effect is checked with no change here. Single engine references must be
            // set; arrays are checked slot by slot.
            foreach (var field in effect.GetType().GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
                .Where(f => f.IsDefined(typeof(SerializedAttribute), false)))
            {
                var value = field.GetValue(effect);
                if (typeof(EngineObject).IsAssignableFrom(field.FieldType))
                    Assert.True(value != null, name + "." + field.Name + " is unset");
                if (value is Array array)
                {
                    foreach (var item in array)
                        Assert.True(item != null, name + "." + field.Name + " has an empty slot");
                }
            }
        }
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_slash_trails_draw_their_crescents_with_the_dissolve_mask()
    {
        var trail = EngineObject.Instantiate(Resources.Load<SceneObject>(CharacterFX.KHeroTemplates + "WeaponTrailFx")!);
        var renderers = new List<MeshRenderer>();
        trail.GetComponentsInChildren(true, renderers);
        Assert.Equal(4, renderers.Count);
        foreach (var renderer in renderers)
        {
            Assert.Equal("Bend/Dissolve", renderer.SharedMaterial!.Shader.Name);
            // The writer's constant is a path, while the loaded texture carries only the last
            // segment as its name.
            Assert.Equal(HeroEffectsContentWriter.SlashMask.Split('/')[^1], renderer.SharedMaterial.GetTexture("_DissolveMaskTex")!.Name);
            Assert.True(renderer.SharedMesh!.VertexCount > 100);
        }
        // The mask rises from the arc's head to its tail, so a rising threshold draws the slash out from its head.
        var mask = HeroEffectsContentWriter.SlashMaskPixels(64, 16);
        // The mask is 64 wide and 16 high, so 8 * 64 + x is column x of row 8. Columns 60, 32 and
        // 3 must rise in that order, which puts the head at the high columns.
        Assert.True(mask[8 * 64 + 60] < mask[8 * 64 + 32] && mask[8 * 64 + 32] < mask[8 * 64 + 3]);
    }
}
