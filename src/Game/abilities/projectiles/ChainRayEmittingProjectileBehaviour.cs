/*
 * Launch enables the frame updates, which run a timer and ask ChainRayManager for a ray each time
 * it passes the delay; finishing disables them. From launch this part is also an owner of the
 * ProjectileController, so the pool cannot take the shot back until the delayed release has run.
 * Prepare must have set Projectile before the other hooks are called.
 */
using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Fires chain rays from a flying shot every <c>_fireDelay</c> seconds with the firing ability's own mechanics, and
/// holds the shot until a second after it finished so that its last ray can land.
/// </summary>
public class ChainRayEmittingProjectileBehaviour : MechanicProjectileBehaviour
{
    public const float ChainRayFinishTimeFudge = 1.0f;

    [Serialized] private int _jumpCount = 1;
    [Serialized] private float _fireDelay = 0.2f;
    [Serialized] private float _range = 15f;
    private float _fireTimer;
    [Serialized] private bool _terminateAfterFirstHit;
    [Serialized] private EncounterEntryType[] _excludedEnemyTypes = [];
    private readonly MechanicValues _abilityMechanics = new();
    private bool _holding;

    protected override void Awake() => Enabled = false;

    public override void ProjectileFired()
    {
        _fireTimer = 0f;
        Enabled = true;
        // Keeps a second firing during the hold from adding the same owner twice.
        if (!_holding)
        {
            _holding = true;
            Projectile!.AddOwner(this);
        }
    }

    protected override void Update()
    {
        // The test comes before the time is added, so no ray leaves on the launch frame, and a
        // long frame fires one ray and leaves the surplus for later frames.
        if (_fireTimer > _fireDelay)
        {
            FireChainRay();
            _fireTimer -= _fireDelay;
        }
        _fireTimer += Time.DeltaTime;
    }

    private void FireChainRay()
    {
        var shot = Projectile!;
        // Rebuilt for each ray from the ability's definition; with no ability the ray gets an
        // empty set.
        _abilityMechanics.Clear();
        if (shot.AbilityDefinition is { } ability)
        {
            foreach (var parameter in ability.Values.Mechanics)
                _abilityMechanics.SetModifier(parameter.Mechanic, parameter.Value);
        }
        var manager = ChainRayManager.Instance;
        if (manager == null)
            return;
        var started = manager.Fire(_abilityMechanics, Transform, _jumpCount, false, _range, _range, _excludedEnemyTypes);
        if (started && _terminateAfterFirstHit && !shot.DidFinish)
            shot.Miss();
    }

    public override void ProjectileFinished()
    {
        Enabled = false;
        if (_holding)
            Projectile!.StartRoutine(DoRelease(Projectile));
    }

    private IEnumerator DoRelease(ProjectileController shot)
    {
        yield return new WaitSeconds(ChainRayFinishTimeFudge);
        _holding = false;
        shot.RemoveOwner(this);
    }
}
