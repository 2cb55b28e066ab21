/*
 * Loads the real hero from resources, spawns pooled enemies beside it and reports contact by
 * calling NotifyEnter on the hero's trigger, so no physics step is involved. The hero's answer is
 * read from its stumble count, and the enemy's from its damage, kill and knockback events. The
 * constructor's order matters: preferences and the meta setup come first, then the pool and
 * powerup manager, and only then the hero, which is initialised before it is reset for play.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Death;

/// <summary>The authored hero: its run-object trigger reacts to touching enemies by their petrify state.</summary>
public class HeroTouchTests : GameEngineTest
{
    private readonly global::Character _hero;
    private readonly FlowObjectTrigger _trigger;

    private readonly SpawnPoolManager _pool;
    private readonly World _world;

    public HeroTouchTests()
    {
        Preferences.UseInMemory();
        MetaItems.MetaManager.Instance.PreRunSetup();
        // The template carries its own FlowObjectTrigger because the tests hand the enemy's
        // trigger to the hero's.
        _pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon", o => o.AddComponent<FlowObjectTrigger>())));
        Make<PowerupManager>("PowerupManager");
        var template = Resources.Load<SceneObject>("Characters/Hero")!;
        var hero = EngineObject.Instantiate(template);
        _hero = hero.GetComponent<global::Character>()!;
        _hero.Initialize();
        _world = TestWorld.Make("main", Vector3.Zero, []);
        _hero.ResetCharacterForPlay(_world);
        _trigger = hero.GetComponentInChildren<FlowObjectTrigger>()!;
    }

    private (FlowObjectTrigger Trigger, FlowObject Flow, Damageable Damageable) Enemy(PetrifyState petrify, bool stumbles)
    {
        // Armour of 2 lets an enemy outlive one touch, so a hit and a kill can be told apart in
        // the results.
        var flow = RunObjects.Spawn(_pool, _world, RunObjects.Entry(EncounterEntryType.Goon, armor: 2), VARO.Components.Utilities.Vector3i.zero);
        flow.WorldRootPosition = new Vector3(0f, 0f, 1f);
        flow.Petrify(petrify);
        flow.StumbleCharacterOnImpact = stumbles;
        return (flow.GetComponent<FlowObjectTrigger>()!, flow, RunObjects.DamageableOf(flow));
    }

    [Fact]
    public void The_authored_hero_carries_its_origins_and_effects()
    {
        Assert.Equal("ChainRayOrigin", _hero.ChainRayOrigin!.SceneObject.Name);
        Assert.Equal("RangedPowerOrigin", _hero.RangedPowerOriginTransform.SceneObject.Name);
        Assert.True(_hero.CharacterFX!.Transform.IsChildOf(_hero.Transform));
    }

    /// <summary>
    /// The stumble flag decides only for an enemy that is not petrified. Stone stumbles the hero
    /// even with the flag off, while gold and arcane do not even with it on: gold is killed by the
    /// touch, and arcane is just knocked back.
    /// </summary>
    [Theory]
    // petrify state, stumbles on impact, stumbles taken, melee hits, dead, knockbacks (a surviving hit and a kill knock back)
    [InlineData(PetrifyState.NotPetrified, true, 1, 1, false, 1)]
    [InlineData(PetrifyState.NotPetrified, false, 0, 0, false, 0)]
    [InlineData(PetrifyState.Stone, false, 1, 1, false, 1)]
    [InlineData(PetrifyState.Gold, true, 0, 0, true, 1)]
    [InlineData(PetrifyState.Arcane, true, 0, 0, false, 1)]
    public void A_touching_enemy_stumbles_the_hero_by_its_state(PetrifyState petrify, bool stumbles, int taken, int hits, bool dead, int knockbacks)
    {
        var enemy = Enemy(petrify, stumbles);
        var meleeHits = 0;
        var knocks = 0;
        // Counts melee hits only, so the gold enemy's death shows up as a kill with zero hits.
        enemy.Damageable.OnTakeDamage += args => meleeHits += args.IsMeleeHit ? 1 : 0;
        enemy.Flow.OnKnockback += _ => knocks++;
        _trigger.NotifyEnter(enemy.Trigger);
        Assert.Equal(taken, _hero.StumbleState.Stumbles);
        Assert.Equal(hits, meleeHits);
        Assert.Equal(dead, enemy.Damageable.Killed);
        Assert.Equal(knockbacks, knocks);
        // Without a melee hit there is no touch source to check.
        if (hits > 0)
            Assert.Equal(DamageSource.Touch, enemy.Damageable.LastHitSource);
    }

    [Fact]
    public void An_enemy_already_being_sliced_or_in_knockback_is_ignored()
    {
        var sliced = Enemy(PetrifyState.NotPetrified, true);
        var sliceable = sliced.Flow.Sliceable;
        // Being in the hit list marks the enemy as already being sliced. Its stumble flag is on,
        // so the touch would otherwise cost a stumble.
        _hero.HitList.AddIfNotAdded(sliceable, 0, DamageSource.MeleeForwardSwipe);
        _trigger.NotifyEnter(sliced.Trigger);
        var knocked = Enemy(PetrifyState.NotPetrified, true);
        knocked.Flow.Knockback(1);
        _trigger.NotifyEnter(knocked.Trigger);
        Assert.Equal(0, _hero.StumbleState.Stumbles);
    }
}
