using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Death;

/// <summary>The authored hero: its run-object trigger reacts to touching enemies by their petrify state.</summary>
public class HeroTouchTests : GameEngineTest
{
    private readonly global::Character _hero;
    private readonly FlowObjectTrigger _trigger;

    public HeroTouchTests()
    {
        Preferences.UseInMemory();
        Make<PowerupManager>("PowerupManager");
        var template = Resources.Load<SceneObject>("Characters/Hero")!;
        var hero = EngineObject.Instantiate(template);
        _hero = hero.GetComponent<global::Character>()!;
        _hero.Initialize();
        _hero.ResetCharacterForPlay(TestWorld.Make("main", Vector3.Zero, []));
        _trigger = hero.GetComponentInChildren<FlowObjectTrigger>()!;
    }

    private (FlowObjectTrigger Trigger, FlowObject Flow, Damageable Damageable) Enemy(PetrifyState petrify, bool stumbles)
    {
        var o = new SceneObject("enemy");
        o.Transform.Position = new Vector3(0f, 0f, 1f);
        var flow = o.AddComponent<FlowObject>();
        flow.PetrifyState = petrify;
        flow.StumbleCharacterOnImpact = stumbles;
        flow.MinionID = "goon";
        var damageable = o.AddComponent<Damageable>();
        damageable.HitPoints = 3;
        return (o.AddComponent<FlowObjectTrigger>(), flow, damageable);
    }

    [Fact]
    public void The_authored_hero_carries_its_origins_and_effects()
    {
        Assert.Equal("ChainRayOrigin", _hero.ChainRayOrigin!.SceneObject.Name);
        Assert.Equal("RangedPowerOrigin", _hero.RangedPowerOriginTransform.SceneObject.Name);
        Assert.True(_hero.CharacterFX!.Transform.IsChildOf(_hero.Transform));
    }

    [Theory]
    // petrify state, stumbles on impact, stumbles taken, melee hits, dead, knockbacks
    [InlineData(PetrifyState.NotPetrified, true, 1, 1, false, 0)]
    [InlineData(PetrifyState.NotPetrified, false, 0, 0, false, 0)]
    [InlineData(PetrifyState.Stone, false, 1, 1, false, 0)]
    [InlineData(PetrifyState.Gold, true, 0, 0, true, 0)]
    [InlineData(PetrifyState.Arcane, true, 0, 0, false, 1)]
    public void A_touching_enemy_stumbles_the_hero_by_its_state(PetrifyState petrify, bool stumbles, int taken, int hits, bool dead, int knockbacks)
    {
        var enemy = Enemy(petrify, stumbles);
        _trigger.NotifyEnter(enemy.Trigger);
        Assert.Equal(taken, _hero.StumbleState.Stumbles);
        Assert.Equal(hits, enemy.Damageable.MeleeHits);
        Assert.Equal(dead, enemy.Damageable.IsDead);
        Assert.Equal(knockbacks, enemy.Flow.Knockbacks);
        if (hits > 0)
            Assert.Equal(DamageSource.Touch, enemy.Damageable.LastDamageSource);
    }

    [Fact]
    public void An_enemy_already_being_sliced_or_in_knockback_is_ignored()
    {
        var sliced = Enemy(PetrifyState.NotPetrified, true);
        var sliceable = sliced.Flow.SceneObject.AddComponent<LaneSliceable>();
        _hero.HitList.AddIfNotAdded(sliceable, 0, DamageSource.MeleeForwardSwipe);
        _trigger.NotifyEnter(sliced.Trigger);
        var knocked = Enemy(PetrifyState.NotPetrified, true);
        knocked.Flow.Knockback(1);
        _trigger.NotifyEnter(knocked.Trigger);
        Assert.Equal(0, _hero.StumbleState.Stumbles);
    }
}
