/*
 * Fires the authored bolt at placed enemies and checks what the granted mechanics do on impact.
 * Tests place enemies first, then grant mechanics through the global table, activate the behaviour
 * and revoke the grant at once, because the shot keeps the values it was activated with. Fire
 * wraps that sequence and waits for the pool to empty, while the knockback test does it by hand to
 * watch the target as it moves.
 */
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.projectiles;

/// <summary>What the authored lane shot does to the enemies it meets in a run: piercing, explosions and knockback, and its way back to the pool.</summary>
public class MechanicProjectileTests : ShotRunTest
{
    /// <summary>One shot in the hero's lane with the mechanics granted; runs until it is back in its pool.</summary>
    private ProjectileController Fire(ProjectileAbilityBehaviour behaviour, params (AbilityModifierType, float)[] mechanics)
    {
        var owner = Grant(mechanics);
        ProjectileController? shot = null;
        behaviour.OnShot += (s, _) => shot = s;
        behaviour.ActivateAbility();
        Revoke(owner);
        // No frame has run yet, so this also requires the first shot to be fired inside
        // ActivateAbility.
        Assert.NotNull(shot);
        Host.RunUntil(() => behaviour.ProjectilePool.ActiveCount == 0, 300);
        Assert.Equal(0, behaviour.ProjectilePool.ActiveCount);
        // The shot is already back in its pool here, so callers read the state its flight left
        // behind.
        return shot!;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(2f, 3)]
    public void A_shot_passes_through_as_many_enemies_as_it_pierces_and_ends_on_the_next_one(float pierce, int killed)
    {
        // The goons stand 6, 8, 10 and 12 cells ahead. With a pierce of 2 the shot passes two,
        // ends on the third and leaves the fourth standing.
        var goons = Enumerable.Range(0, 4).Select(i => Place(EncounterEntryType.Goon, 0, 6 + 2 * i)).ToArray();
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", AndroidBolt, out _);
        var shot = pierce > 0f
            ? Fire(behaviour, (AbilityModifierType.ProjectileDamage, 1), (AbilityModifierType.PiercingProjectile, pierce))
            : Fire(behaviour, (AbilityModifierType.ProjectileDamage, 1));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < killed), goons.Select(g => g.Killed));
        Assert.True(shot.DidFinish);
        Assert.Equal(0, shot.OwnerCount);
    }

    [Fact]
    public void An_exploding_shot_splashes_the_enemies_around_its_hit_but_not_the_one_it_hit()
    {
        var first = Place(EncounterEntryType.ShieldGoon, 0, 8);
        var beside = Place(EncounterEntryType.Goon, 1, 8);
        // Lanes are 2.5 apart, so this goon is 7.5 from the hit, outside the radius of 4.5, while
        // the one beside it is 2.5 away.
        var far = Place(EncounterEntryType.Goon, 3, 8);
        var shieldHits = 0;
        first.OnTakeDamage += _ => shieldHits++;
        var exploded = new List<float>();
        ExplosionManager.Instance!.OnExploded += (_, r) => exploded.Add(r);
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", AndroidBolt, out _);
        Fire(behaviour, (AbilityModifierType.ProjectileDamage, 1), (AbilityModifierType.ExplodeOnImpact, 4.5f));

        Assert.Equal(new[] { 4.5f }, exploded);
        // One hit means the bolt's own; a splash on the struck enemy would make it two.
        Assert.Equal(1, shieldHits);
        Assert.True(beside.Killed);
        Assert.False(far.Killed);
    }

    [Fact]
    public void Knockback_on_hit_pushes_a_grounded_target_that_survives_two_beats_along_the_run()
    {
        var shield = Place(EncounterEntryType.ShieldGoon, 0, 8);
        // Three hit points against a damage of 1 let the target live through the hit, which the
        // knockback needs.
        shield.HP = 3;
        var behaviour = Behaviour<ProjectileAbilityBehaviour>("ProjectileAbilityBehaviour", AndroidBolt, out _);
        var owner = Grant((AbilityModifierType.ProjectileDamage, 1), (AbilityModifierType.KnockbackDistance, 2));
        behaviour.ActivateAbility();
        Revoke(owner);
        // Read before any frame runs, so the distance below covers the whole push: a knockback of
        // 2 comes to about 10 units.
        var z = shield.FlowObject!.Transform.Position.Z;
        Host.RunUntil(() => shield.FlowObject.InKnockback, 100);
        Assert.True(shield.IsAlive);
        Assert.True(shield.FlowObject.InKnockback);
        Host.RunUntil(() => !shield.FlowObject.InKnockback, 200);
        Assert.InRange(shield.FlowObject.Transform.Position.Z - z, 9f, 11f);
    }
}
