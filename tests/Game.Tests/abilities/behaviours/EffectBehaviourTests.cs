/*
 * Checks that the stumble shield's bubble and the lightning aura follow the state of the abilities
 * that carry them. The constructor registers two behaviour templates with the ability manager, and
 * each test then adds an ability that names one of them. The tests end the abilities by a hit, by
 * elapsed time or by a direct call, and read the look afterwards.
 */
using Abilities;
using Abilities.Behaviour.Efx;
using MetaItems;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Behaviours;

/// <summary>The looks abilities show on the hero: the stumble shield's bubble and the lightning aura.</summary>
public class EffectBehaviourTests : HeroTest
{
    private readonly AbilityManager _manager;

    public EffectBehaviourTests()
    {
        MetaManager.Instance.PreRunSetup();
        _manager = global::Character.Abilities;
        // The definitions below name their behaviours by text, so the templates they name must be
        // in this list before an ability is added.
        RunObjects.Set(_manager, "_behaviourPrefabs", new[]
        {
            Resources.Load<SceneObject>("Templates/Abilities/Behaviours/AuraShieldFXBehaviour")!.GetComponent<AbilityBehaviour>()!,
            Resources.Load<SceneObject>("Templates/Abilities/Behaviours/LightningAuraFXBehaviour")!.GetComponent<AbilityBehaviour>()!,
        });
    }

    private AbilityInstance Shield(float duration) => _manager.AddAbility(
        new AbilitySource(this, AbilitySourceCategory.Armor, null),
        TestAbilities.Define("shield", values: new() { ["duration"] = (double)duration }, mechanics: [(AbilityModifierType.StumbleShield, 1f)], behaviours: ["AuraShieldFXBehaviour"]));

    [Fact]
    public void The_bubble_follows_the_hero_while_the_shield_holds_and_bursts_when_it_is_hit()
    {
        var instance = Shield(10f);
        var bubble = (AuraShieldFXBehaviour)instance.Behaviours[0];
        Assert.True(bubble.Shown);
        Host.RunFrames(3);
        // The shield absorbs this stumble: the count stays 0 and the ability ends, although its 10
        // s are far from over.
        Hero.StumbleState.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.Equal(0, Hero.StumbleState.Stumbles);
        Assert.False(bubble.Shown);
        Assert.False(instance.Active);
        // The bubble stops showing at once, but its behaviour is given two more frames before it
        // must be disabled.
        Host.RunFrames(2);
        Assert.False(bubble.Enabled);
    }

    [Fact]
    public void A_shield_that_runs_out_hides_its_bubble_without_a_hit()
    {
        var instance = Shield(0.5f);
        var bubble = (AuraShieldFXBehaviour)instance.Behaviours[0];
        var removals = new List<bool>();
        Hero.StumbleState.OnStumbleShieldRemoved += a => removals.Add(a.WasHit);
        // One step of 0.6 s passes the 0.5 s duration without running a frame, and the removal
        // must report that no hit caused it.
        _manager.UpdateActiveAbilities(0.6f, false);
        Assert.Equal(new[] { false }, removals);
        Assert.False(bubble.Shown);
    }

    [Fact]
    public void The_lightning_aura_shows_only_while_its_ability_is_active_and_moves_the_chain_ray_origin()
    {
        var aura = Hero.CharacterFX!.AuraLightningState!;
        Assert.False(aura.Showing);
        var instance = _manager.AddAbility(new AbilitySource(this, AbilitySourceCategory.Weapon, null), TestAbilities.Define("aura", values: new() { ["duration"] = 2.0 }, behaviours: ["LightningAuraFXBehaviour"]));
        Assert.True(aura.Showing);
        Assert.Same(aura.Shootpos, Hero.ChainRayOrigin);
        instance.Deactivate();
        Assert.False(aura.Showing);
        // Ending the aura hides it but does not move the chain ray's origin back.
        Assert.Same(aura.Shootpos, Hero.ChainRayOrigin);
    }
}
