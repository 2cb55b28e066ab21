/*
 * Handlers on the events of the ProjectileController turn each report into damage, splash and
 * finish. Preparation takes ownership of the shot and reads piercing and explosion from its
 * mechanic values; firing and finishing are passed on to the behaviour instances. A damageable hit
 * ends the shot only once piercing is used up, while level geometry or a miss ends it at once.
 * These endings go through FinishProjectile, which gives the ownership back.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Applies a shot's projectile mechanics to what its motors report: damage and knockback on a hit, piercing, the
/// explosion of a shot that explodes on impact, and the end of the shot. It holds the shot from preparation to finish
/// and drives the shot's effects through their three hooks.
/// </summary>
public class MechanicProjectile : ProjectileBehaviour
{
    [Serialized] private bool _randomizeKnockbackDirectionOnHit = true;
    [Serialized] private MechanicProjectileBehaviour[] _behaviours = [];
    private int _piercingCount;
    private int _piercingMax;
    private bool _explodeOnHit;
    private float _explosionRadius = 22f;
    private MechanicProjectileBehaviour[] _behaviourInstances = [];
    private Func<Damageable, bool>? _canHitDamageable;

    public int PiercingMax => _piercingMax;

    public float ExplosionRadius => _explosionRadius;

    public bool ExplodeOnHit => _explodeOnHit;

    public IReadOnlyList<MechanicProjectileBehaviour> BehaviourInstances => _behaviourInstances;

    protected override void BehaviourInitialized()
    {
        _canHitDamageable = CanHitDamageable;
        _behaviourInstances = new MechanicProjectileBehaviour[_behaviours.Length];
        for (var i = 0; i < _behaviours.Length; i++)
        {
            var entry = _behaviours[i];
            // An effect already under this shot is used in place; anything else is a template and
            // gets a copy, so shots do not share its state.
            _behaviourInstances[i] = entry.Transform.IsChildOf(Transform) ? entry : ProjectileController.InstantiateChild(entry, Transform);
        }
        var shot = Projectile!;
        shot.OnFired += HandleFired;
        shot.OnFinished += HandleFinished;
        shot.OnPrepared += HandlePrepared;
        shot.OnDamageableHit += HandleDamageableHit;
        shot.OnEnvironmentHit += HandleEnvironmentHit;
        shot.OnMiss += HandleMiss;
    }

    private void HandlePrepared()
    {
        var shot = Projectile!;
        // Matched by the RemoveOwner in FinishProjectile; while this part holds the shot, it
        // cannot go back to its pool.
        shot.AddOwner(this);
        _piercingMax = shot.MechanicValues.GetModifierIntValue(AbilityModifierType.PiercingProjectile);
        _piercingCount = 0;
        // The modifier's value is the radius itself, so zero means no explosion, and the field's
        // initial 22 is replaced here.
        _explosionRadius = shot.MechanicValues.GetModifierValue(AbilityModifierType.ExplodeOnImpact);
        _explodeOnHit = _explosionRadius > 0f;
        for (var i = 0; i < _behaviourInstances.Length; i++)
            _behaviourInstances[i].Prepare(shot);
    }

    private void HandleFired()
    {
        for (var i = 0; i < _behaviourInstances.Length; i++)
            _behaviourInstances[i].ProjectileFired();
    }

    private void HandleFinished()
    {
        for (var i = 0; i < _behaviourInstances.Length; i++)
            _behaviourInstances[i].ProjectileFinished();
    }

    private void HandleDamageableHit(Damageable damageable, FlowObject? flowObject)
    {
        var direction = 0;
        if (_randomizeKnockbackDirectionOnHit)
            direction = EngineRandom.Value < 0.5f ? 1 : -1;
        DealDamage(damageable, flowObject, direction);
        // The direct target was marked before this event was raised, so CanHitDamageable rejects
        // it for the splash.
        if (_explodeOnHit)
            SplashDamage(Transform.Position);
        // With a maximum of 2, the first two hits raise the count to 1 and 2 and the third
        // finishes the shot; with 0 the first hit does.
        if (_piercingCount >= _piercingMax)
            FinishProjectile();
        else
            _piercingCount++;
    }

    private void HandleEnvironmentHit(RayHit hitInfo)
    {
        if (_explodeOnHit)
            SplashDamage(hitInfo.Point);
        FinishProjectile();
    }

    private void HandleMiss()
    {
        if (_explodeOnHit)
            SplashDamage(Transform.Position);
        FinishProjectile();
    }

    public void DealDamage(Damageable damageable, FlowObject? flowObject, int direction)
    {
        var mechanics = Projectile!.MechanicValues;
        var damage = mechanics.GetModifierIntValue(AbilityModifierType.ProjectileDamage);
        damageable.ReceiveHitWithoutKnockback(mechanics, DamageSource.Ranged, damage);
        var beats = mechanics.GetModifierValue(AbilityModifierType.KnockbackDistance);
        // IsAlive is read after the damage, so a flying enemy is pushed only if it is no longer
        // alive. An enemy already in knockback is not pushed again.
        if (beats > 0f && flowObject != null && !flowObject.InKnockback && (!flowObject.IsFlying || !damageable.IsAlive) && flowObject.KnockbackState is { } knockback)
            knockback.KnockbackArbitrary(direction, 1, beats);
    }

    public void SplashDamage(Vector3 position) =>
        ExplosionManager.Instance?.Fire(DamageSource.Ranged, position, _explosionRadius, Projectile!.MechanicValues, _canHitDamageable);

    public bool CanHitDamageable(Damageable damageable) => !Projectile!.HasHitDamageable(damageable);

    public void FinishProjectile()
    {
        var shot = Projectile!;
        // Finish comes first, so that the behaviours hear of the end while this part still holds
        // the shot; RemoveOwner may hand it to the pool at once.
        shot.Finish();
        shot.RemoveOwner(this);
    }
}
