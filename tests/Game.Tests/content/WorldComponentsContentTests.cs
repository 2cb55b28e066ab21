/*
 * Loads templates by their resource path and checks that the components and references the effects
 * depend on are there. References are followed from the loaded objects, in places through
 * non-public-looking field names given as strings to RunObjects.Get, so renaming such a field or
 * moving a template shows up only when these tests run. One check reads the main scene's JSON as
 * text from the repository instead of loading it. The tests need the engine set up by
 * GameEngineTest.
 */
using Abilities.Behaviour.Efx;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The templates the effect components stand on load with their parts: every enemy's model carries its effect
/// targets, the stumble shield's behaviour its sparkles, the ability zone its motes and poles, the slice streak its
/// material; the slam's simple flash, the weather's drivers, the checkpoint's beacon and the lightning breath's seeker
/// name what they need.
/// </summary>
public class WorldComponentsContentTests : GameEngineTest
{
    /// <summary>
    /// Each name is the last part of a template path under Templates/Enemies, so a new enemy is
    /// covered only once it has its own row here.
    /// </summary>
    [Theory]
    [InlineData("Goon")]
    [InlineData("ShieldGoon")]
    [InlineData("ScoreGoon")]
    [InlineData("TrainingGoon")]
    [InlineData("Flapper")]
    [InlineData("TrainingFlapper")]
    [InlineData("Crusher")]
    [InlineData("Abductor")]
    [InlineData("Wizard")]
    [InlineData("FireballWizard")]
    [InlineData("LooterGold")]
    [InlineData("LooterEssence")]
    public void Every_enemy_s_model_carries_its_effect_targets(string enemy)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/" + enemy);
        Assert.NotNull(template);
        var targets = template!.GetComponentInChildren<FxTargets>(true);
        Assert.NotNull(targets);
        // The component has to sit on the child called Model, not merely somewhere in the
        // template.
        Assert.Equal("Model", targets!.SceneObject.Name);
        Assert.Equal("LightningTarget", targets.LightningTargetTransform.SceneObject.Name);
        // The model's own transform serves as the root bone.
        Assert.Same(targets.Transform, targets.RootBoneTransform);
        // The position is local, so this asks for a target above the origin of its parent,
        // wherever the enemy stands.
        Assert.True(targets.LightningTargetTransform.LocalPosition.Y > 0f);
    }

    [Fact]
    public void The_shield_s_sparkles_the_zone_s_dressing_and_the_slice_streak_s_material_load()
    {
        var shield = Resources.Load<SceneObject>("Templates/Abilities/Behaviours/AuraShieldFXBehaviour")!;
        var controller = shield.GetComponent<AbilityFXBehaviourController>();
        Assert.NotNull(controller);
        var sparkles = Resources.Load<SceneObject>("Templates/Abilities/Efx/ShieldSparkles")!;
        // The sparkles need both components on the template's top object, while the particle
        // system may sit on a child.
        Assert.NotNull(sparkles.GetComponent<ParticleFXBehaviour>());
        Assert.NotNull(sparkles.GetComponent<FXAlign>());
        Assert.NotNull(sparkles.GetComponentInChildren<ParticleSystem>(true));

        Assert.NotNull(Resources.Load<SceneObject>("Templates/Level/AbilityZone/ZoneParticles")!.GetComponent<ParticleSystem>());
        foreach (var side in new[] { "Left", "Right" })
        {
            var pole = Resources.Load<SceneObject>("Templates/Level/AbilityZone/ZonePole" + side)!;
            // A ModelView alone is not enough: its Model is null when no mesh was resolved, and
            // that fails here.
            Assert.NotNull(pole.GetComponent<ModelView>()!.Model);
        }
        Assert.NotNull(Resources.Load<Material>("Materials/Effects/SliceTrail"));
    }

    [Fact]
    public void The_slam_flash_the_weather_drivers_the_checkpoint_beacon_and_the_seeker_breath_resolve()
    {
        var slam = Resources.Load<SceneObject>("Templates/Effects/ImpactSlam")!;
        Assert.NotNull(slam.GetComponent<SimpleImpactEffect>());
        foreach (var side in new[] { "Left", "Front", "Right" })
        {
            var root = slam.Transform.Find(side)!.SceneObject;
            Assert.False(root.ActiveSelf);
            Assert.NotNull(root.GetComponent<ModelView>()!.Model);
        }
        var scene = File.ReadAllText(Path.Combine(RepoFolders.Root, "content", "Scenes", "Main.scene.json"));
        // Matches the scene as raw text, including the line feed and the seven spaces of
        // indentation, so saving the file with other formatting fails this even when the reference
        // is right.
        Assert.Contains("\"_slamImpactEffectPrefab\": {\n       \"asset\": \"Templates/Effects/ImpactSlam\"", scene, StringComparison.Ordinal);

        foreach (var weather in new[] { "Snow", "Rain", "Embers" })
        {
            var effect = Resources.Load<SceneObject>("Templates/CameraEffects/" + weather)!;
            Assert.NotNull(effect.GetComponent<ParticleDriver>());
            // The particle system must not start by itself; the driver is checked beside it on the
            // same object.
            Assert.False(effect.GetComponent<ParticleSystem>()!.PlayOnAwake);
        }

        var group = Resources.Load<SceneObject>("Level/Groups/Main/Checkpoint12")!;
        var beacon = group.GetComponentInChildren<FadeInOnTrigger>(true)!;
        Assert.NotNull(beacon.GetComponent<ModelView>()!.Model);
        // The proximity trigger's distance settings are a reference of their own, so the trigger
        // can be present and still lack them.
        Assert.NotNull(RunObjects.Get<DistanceSettings>(beacon.GetComponent<TriggerOnCharacterProximity>()!, "_distanceSettings"));
        // The fade must hold the renderer of its own object; a reference to some other renderer
        // would not be null and yet fail here.
        Assert.Same(beacon.GetComponent<Renderer>(), RunObjects.Get<Renderer>(beacon, "_renderer"));

        var seeker = Resources.Load<SceneObject>("Templates/Abilities/Behaviours/SeekerProjectileAbilityBehaviour")!;
        // Follows the behaviour's projectile reference to the template it fires, because the
        // ray-emitting part belongs to the projectile and not to the behaviour.
        var shot = RunObjects.Get<Abilities.ProjectileController>(seeker.GetComponent<Abilities.ProjectileAbilityBehaviour>()!, "_defaultProjectilePrefab")!;
        Assert.NotNull(shot.GetComponentInChildren<Abilities.ChainRayEmittingProjectileBehaviour>(true));
        var manager = Resources.Load<SceneObject>("Templates/AbilityManager")!;
        // The behaviour must also be listed in the ability manager's prefabs; that its template
        // loads by path does not show this.
        Assert.Contains(manager.GetComponent<Abilities.AbilityManager>()!.BehaviourPrefabs, b => b.SceneObject.Name == "SeekerProjectileAbilityBehaviour");
    }
}
