using System.Numerics;
using Abilities;
using Abilities.Behaviour.Efx;
using Mirk.Game.Tests.abilities.projectiles;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Behaviours;

/// <summary>
/// The stumble shield's behaviour carries a particle effect of its own in a run: it sparkles round the hero's chest
/// while the shield holds, rides along with him, and stops sparkling when the shield ends.
/// </summary>
public class ShieldSparklesRunTests : ShotRunTest
{
    [Fact]
    public void The_shield_sparkles_round_the_running_hero_while_it_holds_and_stops_when_it_ends()
    {
        var instance = Globals.AbilityManager!.AddAbility(new AbilitySource(this, AbilitySourceCategory.Armor, null),
            TestAbilities.Define("sparkling_shield", values: new() { ["duration"] = 3.0 }, mechanics: [(AbilityModifierType.StumbleShield, 1f)], behaviours: ["AuraShieldFXBehaviour"]));
        Assert.True(instance.Active);
        var controller = instance.Behaviours.OfType<AuraShieldFXBehaviour>().Single().SceneObject.GetComponent<AbilityFXBehaviourController>();
        Assert.NotNull(controller);
        var sparkles = controller!.EfxInstance!;
        Assert.Null(sparkles.Transform.Parent);
        var sparks = sparkles.SceneObject.GetComponentInChildren<ParticleSystem>()!;

        RunSeconds(0.5f);
        Assert.True(sparks.EmissionEnabled);
        Assert.True(sparks.ParticleCount > 0, "the shield sparkles");
        var chest = Hero.Transform.Position + new Vector3(0f, 1.1f, 0f);
        Assert.True(Vector3.Distance(chest, sparkles.Transform.Position) < 0.5f,
            $"the sparkles are at {sparkles.Transform.Position}, the hero's chest at {chest}");
        var z = sparkles.Transform.Position.Z;
        RunSeconds(0.5f);
        Assert.True(sparkles.Transform.Position.Z > z + 1f, "the sparkles run with the hero");

        instance.Deactivate();
        Assert.False(sparks.EmissionEnabled);
        RunSeconds(1f);
        Assert.Equal(0, sparks.ParticleCount);
    }
}
