/*
 * Checks the projectile, chain-ray, sky-strike and explosion content at three depths. The first
 * test compares the generated texts with the files on disk in both directions. The second loads
 * the Main scene and looks up each effect of the writer's tables through its manager, by damage
 * type and subtype. The third loads the shot and behaviour templates straight from Resources,
 * without a scene, and instantiates the shots to inspect their links.
 */
using Abilities;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>The shots, chain-ray, sky-strike and explosion content: written by its tool, every template loads and every reference resolves.</summary>
public class ProjectileContentTests : GameEngineTest
{
    private static string ContentParent => AppContext.BaseDirectory;

    [Fact]
    public void The_content_files_are_those_the_tool_writes()
    {
        var written = ProjectileContentWriter.Build();
        // Built only to recognise the ability tool's files in the shared folder; their text is not
        // compared here.
        var abilityFiles = AbilityContentWriter.Build();
        var stale = new List<string>();
        foreach (var (path, text) in written)
        {
            var file = Path.Combine(ContentParent, path);
            if (!File.Exists(file) || File.ReadAllText(file) != text)
                stale.Add(path);
        }
        // The reverse check: a file left in these folders after its table entry is gone would pass
        // the loop above, which looks only at what the tool writes.
        foreach (var folder in new[] { ProjectileContentWriter.ProjectileFolder, ProjectileContentWriter.BehaviourFolder, ProjectileContentWriter.ChainRayFolder,
                     ProjectileContentWriter.SkyStrikeFolder, ProjectileContentWriter.ExplosionFolder, ProjectileContentWriter.ModelFolder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(ContentParent, "content/Resources", folder)))
            {
                var relative = Path.GetRelativePath(ContentParent, file).Replace('\\', '/');
                // The behaviour folder is shared with the ability tool's templates.
                if (!written.ContainsKey(relative) && !abilityFiles.ContainsKey(relative))
                    stale.Add(relative + " (not written by the tables)");
            }
        }
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/ProjectileContent` for: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_main_scene_holds_the_three_managers_and_every_listed_effect_resolves_to_its_kind()
    {
        using var log = new LogCapture();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();

        var rays = ChainRayManager.Instance!;
        // Equal counts catch a surplus entry in the prefab list, which the lookups below would not
        // notice.
        Assert.Equal(ProjectileContentWriter.Rays.Length, rays.Prefabs.DamageTypes.Count);
        foreach (var spec in ProjectileContentWriter.Rays)
        {
            var fx = rays.Prefabs.FindPrefab(Description(spec.DamageType, spec.SubType));
            // Compares the exact runtime type name, so a class derived from the expected kind does
            // not pass.
            Assert.True(fx != null && fx.GetType().Name == spec.Kind, spec.Name + " does not resolve to a " + spec.Kind);
        }
        Assert.NotNull(rays.Prefabs.FallbackPrefab);

        var strikes = SkyStrikeManager.Instance!;
        foreach (var spec in ProjectileContentWriter.Strikes)
        {
            var fx = strikes.Prefabs.FindPrefab(Description(spec.DamageType, spec.SubType));
            Assert.True(fx != null && fx.GetType().Name == spec.Kind, spec.Name + " does not resolve to a " + spec.Kind);
        }
        Assert.NotNull(strikes.Prefabs.FallbackPrefab);

        var explosions = ExplosionManager.Instance!;
        // IsType fails on null and on derived types alike, so no separate null check is needed.
        foreach (var spec in ProjectileContentWriter.Explosions)
            Assert.IsType<ExplosionFX>(explosions.Prefabs.FindPrefab(Description(spec.DamageType, spec.SubType)));
        Assert.NotNull(explosions.Prefabs.FallbackPrefab);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_shot_and_behaviour_template_loads_with_its_parts_linked()
    {
        using var log = new LogCapture();
        foreach (var name in new[] { "AndroidBolt", "ArcOrb", "SeekerBolt" })
        {
            var shot = Resources.Load<ProjectileController>(ProjectileContentWriter.ProjectileFolder + name);
            Assert.True(shot != null, name + " does not load");
            // Works on a copy because the link check below is about instances: the copy's
            // behaviours must belong to the copy itself.
            var copy = EngineObject.Instantiate(shot!);
            var mechanic = copy.GetComponent<MechanicProjectile>();
            Assert.NotNull(mechanic);
            Assert.Equal(3, mechanic!.BehaviourInstances.Count);
            // A behaviour still pointing into the loaded template, or at another shot, is not a
            // child of this copy and fails here.
            Assert.All(mechanic.BehaviourInstances, b => Assert.True(b.Transform.IsChildOf(copy.Transform)));
            // Either kind of motor will do, ray or physics; a shot with neither fails.
            Assert.True(copy.GetComponent<ProjectileRayMotor>() != null || copy.GetComponent<ProjectilePhysicsMotor>() != null, name + " has no motor");
        }
        var lane = Resources.Load<ProjectileAbilityBehaviour>(ProjectileContentWriter.BehaviourFolder + "ProjectileAbilityBehaviour");
        // The template's file name and its BehaviourName have to agree, here and for the generic
        // pattern below.
        Assert.Equal("ProjectileAbilityBehaviour", lane!.BehaviourName);
        var pattern = Resources.Load<GenericProjectileAbilityBehaviour>(ProjectileContentWriter.BehaviourFolder + "GenericProjectileAbilityBehaviour");
        Assert.Equal("GenericProjectileAbilityBehaviour", pattern!.BehaviourName);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The tables hold enum members as strings. Enum.Parse is case-sensitive here and throws on an
    /// unknown name, so a misspelt table entry fails the test at once.
    /// </summary>
    private static DamageDescription Description(string type, string subType) => new(Enum.Parse<DamageType>(type), Enum.Parse<DamageSubType>(subType));
}
