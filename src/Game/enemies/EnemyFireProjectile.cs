// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The fire look and consequences of an enemy projectile: the burning ball while it flies; on reaching the hero a
/// double stumble, on touching a run object's damage trigger a fire kill without knockback; either way a short
/// impact burst, after which the projectile goes back to its pool. A miss returns it at once.
/// </summary>
public class EnemyFireProjectile : Behaviour
{
    private static readonly AbilityModifierType[] FireOnly = [AbilityModifierType.FireElement];

    [Serialized] private EnemyProjectile? _projectile;
    [Serialized] private SceneObject? _modelRoot;
    [Serialized] private SceneObject? _impactEfx;
    [Serialized] private float _impactScale = 0.5f;
    [Serialized] private float _impactDuration = 0.5f;
    [Serialized] public Vector3 offset;

    private readonly MechanicValues _fireMechanics = new(FireOnly);
    private CharacterMotion? _characterMotion;
    private FlowObject? _ownerFlowObject;
    private Routine? _impact;
    private bool _created;

    public FlowObject? Owner => _ownerFlowObject;

    public bool Impacting => _impact is { IsRunning: true };

    public SceneObject? ModelRoot => _modelRoot;

    public SceneObject? ImpactEfx => _impactEfx;

    protected override void Awake() => Create();

    public void Create()
    {
        if (_created)
            return;
        _projectile ??= GetComponent<EnemyProjectile>();
        if (_projectile == null)
            return;
        _created = true;
        _characterMotion = Globals.CharacterMotion;
        _impactEfx?.SetActive(false);
        _projectile.OnCharacterHit += HandleCharacterHit;
        _projectile.OnMiss += _projectile.Finish;
        _projectile.OnFired += HandleFired;
        _projectile.OnDamageableHit += HandleDamageableHit;
    }

    private void HandleFired(FlowObject owner)
    {
        _modelRoot?.SetActive(true);
        _impactEfx?.SetActive(false);
        StopImpact();
        _ownerFlowObject = owner;
    }

    private void HandleCharacterHit()
    {
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion != null)
            Transform.Position = motion.WorldBodyCenterPosition;
        Character.InstanceOrNull?.StumbleState.Stumble(CharacterHitType.FlowObject, _ownerFlowObject, 2);
        BeginImpact();
        _projectile!.Stop();
    }

    private void HandleDamageableHit(Damageable damageable, FlowObject? flowObject)
    {
        damageable.KillWithNoKnockback(_fireMechanics, DamageSource.FireWizardAttack);
        BeginImpact();
    }

    private void BeginImpact()
    {
        _modelRoot?.SetActive(false);
        if (_impactEfx != null)
        {
            _impactEfx.Transform.Position = Transform.Position + offset;
            _impactEfx.Transform.LocalScale = new Vector3(_impactScale);
            _impactEfx.SetActive(true);
        }
        StopImpact();
        _impact = StartRoutine(Impact());
    }

    // The burst counts the frame of the hit too; on the frame its time reaches the impact duration the projectile
    // returns to its pool.
    private IEnumerator Impact()
    {
        for (var shown = Time.DeltaTime; shown < _impactDuration; shown += Time.DeltaTime)
            yield return null;
        _impactEfx?.SetActive(false);
        _projectile?.Finish();
    }

    private void StopImpact()
    {
        if (_impact is { IsRunning: true })
            StopRoutine(_impact);
        _impact = null;
    }
}
