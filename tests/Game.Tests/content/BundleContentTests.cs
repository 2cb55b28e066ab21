/*
 * Compares the bundle files in the source tree with the generator's output, then opens the mapped
 * bundles through the engine and loads what they hold. A map entry is a folder and a key. An entry
 * without a folder is a bundle of its own that stays open while later entries are checked, and an
 * entry with a folder is unloaded as soon as its checks end. A last test looks closer at the
 * staffs among the weapons.
 */
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The generated bundles are current, and every name of the bundle map opens and holds its object.</summary>
public class BundleContentTests : GameEngineTest
{
    private static string SourceContent => RepoFolders.Content;

    /// <summary>
    /// Loaded bundles can be found again through the static AssetBundle class, so those a test
    /// leaves open are released here, before the base class tears the engine down.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void The_committed_bundles_are_what_the_generator_writes()
    {
        // Paths from the generator are relative to the Bundles folder. A missing file and a
        // differing text both count as stale, and the message lists at most five.
        var stale = BundleContentWriter.Files()
            .Where(f =>
            {
                var file = Path.Combine(SourceContent, "Bundles", f.Path);
                return !File.Exists(file) || File.ReadAllText(file) != f.Text;
            })
            .Select(f => f.Path)
            .ToList();
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/BundleContent`; out of date: " + string.Join(", ", stale.Take(5)));
    }

    [Fact]
    public void Every_mapped_bundle_opens_and_holds_an_object_named_like_its_key()
    {
        using var log = new LogCapture();
        var faults = new List<string>();
        foreach (var (folder, key) in BundleNames.All())
        {
            // A folder's bundle stays loaded, as the factories keep it, for the bundles inside it that name its assets.
            var bundle = (folder == null ? AssetBundle.FindLoaded(key) : null) ?? AssetBundle.Load(folder == null ? key : folder + "/" + key);
            if (bundle == null)
            {
                faults.Add(key + ": does not open");
                continue;
            }
            // Each listed name is loaded untyped first, which catches an entry that can't be built
            // whatever its type.
            foreach (var name in bundle.AssetNames)
            {
                if (bundle.LoadAsset<object>(name) == null)
                    faults.Add(key + "/" + name + ": does not load");
            }
            if (folder != null)
            {
                // The armors folder holds bare meshes, the others object templates. Asking by key
                // and type proves that the main asset carries the bundle's own name.
                var type = folder == "armors" ? typeof(Mesh) : typeof(SceneObject);
                var asset = bundle.LoadAsset(key, type);
                if (asset == null)
                    faults.Add(key + ": no " + type.Name + " named like the key");
                else if (asset is SceneObject template && folder is "weapons" or "pets" or "world_assets")
                {
                    // The condition above admits just three folders, so the default arm stands for
                    // world_assets.
                    var expected = folder switch
                    {
                        "weapons" => typeof(BundledWeapon),
                        "pets" => typeof(PetModel),
                        _ => typeof(WorldAssets),
                    };
                    if (template.GetComponent<Component>() == null || !HasComponent(template, expected))
                        faults.Add(key + ": the template lacks its " + expected.Name);
                }
            }
            if (folder != null)
                bundle.Unload(true);
        }
        Assert.Empty(faults);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_staff_carries_its_summoning_sparks_hidden_under_its_orb()
    {
        // The NotEmpty check keeps a renamed prefix or folder from turning the loop into a test of
        // nothing.
        var staffs = BundleNames.All().Where(b => b.Folder == "weapons" && b.Key.StartsWith("staff_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(staffs);
        foreach (var (folder, key) in staffs)
        {
            var bundle = AssetBundle.Load(folder + "/" + key)!;
            var template = (SceneObject)bundle.LoadAsset(key, typeof(SceneObject))!;
            var player = template.GetComponent<DeSummonWizFxContainer>()?.EffectPlayer;
            Assert.True(player != null, key + " has no summoning effect");
            // The effect must be inactive in the template itself, which is why the particle search
            // below has to include inactive objects.
            Assert.False(player!.SceneObject.ActiveSelf);
            Assert.True(player.Transform.IsChildOf(template.Transform));
            Assert.NotNull(player.SceneObject.GetComponentInChildren<ParticleSystem>(true));
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// Matches derived types too, so a template may carry a subclass of the expected component.
    /// </summary>
    private static bool HasComponent(SceneObject o, Type type)
    {
        var list = new List<Component>();
        o.GetComponents(list);
        return list.Any(type.IsInstanceOfType);
    }
}
