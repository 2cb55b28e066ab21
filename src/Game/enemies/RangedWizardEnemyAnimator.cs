// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// Drives the fireball wizard's animator, look and effects from its teleports, shots, hitter and damage model: it
/// glows and vanishes, lands turned toward the hero with its staff burning, throws, and celebrates a hero's death.
/// </summary>
public class RangedWizardEnemyAnimator : Behaviour
{
    private static readonly int id_Reset = Animator.Hash("ResetTrigger");
    private static readonly int id_Running = Animator.Hash("Running");
    private static readonly int id_HasProjectileAttack = Animator.Hash("HasProjectileAttack");
    private static readonly int id_Knockback = Animator.Hash("KnockbackTrigger");
    private static readonly int id_Kill = Animator.Hash("KillTrigger");
    private static readonly int id_AttackAnticipate = Animator.Hash("AttackAnticipateTrigger");
    private static readonly int id_Projectile = Animator.Hash("ProjectileTrigger");
    private static readonly int id_Hit = Animator.Hash("Hit");
    private static readonly int state_Arcane = Animator.Hash("Arcane");

    [Serialized] private RuntimeController[] _animationOverrides = [];
    [Serialized] private RangedWizardTeleportEfx? _teleportEfx;
    [Serialized] private Transform? _modelPivot;
    [Serialized] private MaterialColorLerper? _materialColorLerper;
    [Serialized] private MaterialColorLerper.LerpInfo? _materialColorLerpInfo;
    [Serialized] private SceneObject? _staffFireballVFX;
    /// <summary>
    /// Degrees per second.
    /// </summary>
    [Serialized] private float _vfxRotationSpeed = 360f;
    /// <summary>
    /// Seconds the spin takes to slow to a stop; zero or less stops it without easing.
    /// </summary>
    [Serialized] private float _vfxEaseOut = 0.5f;
    /// <summary>
    /// Seconds after landing during which the flame spins at full speed.
    /// </summary>
    [Serialized] private float _attackAnimationDelay = 0.6f;

    private readonly List<Renderer> _wizardRenderers = new();
    private RangedWizardEnemy? _wizardEnemy;
    private EnemyTeleportFleeState? _teleportFleeState;
    private Damageable? _damageable;
    private Animator? _animator;
    private FlowObject? _flowObject;
    private PlayerHitter? _hitter;
    private float _currentVFXRotationSpeed;
    /// <summary>
    /// Game times of the staff's two phases, full speed and then easing out. A value of -1 means
    /// that the phase is not pending, and at most one of them is set at a time.
    /// </summary>
    private float _staffLoopEndsAt = -1f;
    private float _staffEaseStartedAt = -1f;
    private bool _wired;
    private EnemyVictory? _victory;

    public float CurrentVFXRotationSpeed => _currentVFXRotationSpeed;

    public MaterialColorLerper? ColorLerper => _materialColorLerper;

    /// <summary>
    /// The first renderer stands for the whole list because SetVisible switches them together. With
    /// no renderers the wizard counts as visible.
    /// </summary>
    public bool WizardVisible => _wizardRenderers.Count == 0 || _wizardRenderers[0].Enabled;

    public SceneObject? StaffFireballVFX => _staffFireballVFX;

    protected override void Awake() => Wire();

    public void Wire()
    {
        // As long as a required component is missing the guard stays unset and Wire can be tried
        // again. After success it stops a second set of handlers, which would fire the triggers
        // twice.
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        _animator = SceneObject.GetComponentInChildren<Animator>(true);
        _wizardEnemy = SceneObject.GetComponent<RangedWizardEnemy>();
        _teleportFleeState = SceneObject.GetComponent<EnemyTeleportFleeState>();
        if (_flowObject == null || _animator == null || _wizardEnemy == null || _teleportFleeState == null)
            return;
        _wired = true;
        _damageable = SceneObject.GetComponentInChildren<Damageable>(true);
        _hitter = SceneObject.GetComponent<PlayerHitter>();
        _teleportEfx ??= SceneObject.GetComponent<RangedWizardTeleportEfx>();
        // The pivot has to be settled before the renderers are collected, since only those beneath
        // it are hidden during a teleport. Inactive ones are included.
        _modelPivot ??= _animator.Transform;
        _modelPivot.SceneObject.GetComponentsInChildren(true, _wizardRenderers);
        StopStaff();
        var anim = _animator;
        var flowObject = _flowObject;
        flowObject.OnSpawn += (_, _) =>
        {
            anim.SetTrigger(id_Reset);
            anim.SetBool(id_Running, false);
            anim.Speed = 1f;
            if (_animationOverrides.Length > 0)
                anim.Controller = _animationOverrides[EngineRandom.Range(0, _animationOverrides.Length)];
            anim.SetBool(id_HasProjectileAttack, true);
            // A wizard that left the run while vanished still has its renderers off, so they are
            // switched on again here.
            SetVisible(true);
            StopStaff();
            // A wizard that left the run in the middle of its glow comes back in its own colours.
            _materialColorLerper?.ResetMaterial();
        };
        flowObject.OnKnockback += _ => anim.SetTrigger(id_Knockback);
        if (_damageable != null)
        {
            _damageable.OnKilled += _ => anim.SetTrigger(id_Kill);
            _damageable.OnTakeDamage += hit =>
            {
                // Hits that the wizard survives leave the animation layers alone.
                if (!hit.Killed)
                    return;
                // Both elements raise layer 1 to full weight. Arcane also starts its own state
                // from the beginning, but only where the current controller has that state on the
                // layer.
                if (hit.DamageType.DamageType == DamageType.LightningElemental)
                {
                    anim.SetLayerWeight(1, 1f);
                }
                else if (hit.DamageType.DamageType == DamageType.ArcaneElemental)
                {
                    anim.SetLayerWeight(1, 1f);
                    if (anim.HasState(1, state_Arcane))
                        anim.Play(state_Arcane, 1, 0f);
                }
            };
        }
        _wizardEnemy.OnAnticipateTeleport += () =>
        {
            anim.SetTrigger(id_AttackAnticipate);
            if (_materialColorLerper != null && _materialColorLerpInfo != null)
                _materialColorLerper.BeginAsyncLerp(_materialColorLerpInfo);
            // The position is taken now, because the burst appears only after a delay, when the
            // wizard may already be elsewhere.
            _teleportEfx?.PlayUp(flowObject.WorldRootPosition);
        };
        _teleportFleeState.OnTeleportStarted += (_, _) => SetVisible(false);
        // The landing undoes the vanishing: the renderers return and the glow is cleared, so the
        // wizard reappears in its normal colours.
        _teleportFleeState.OnTeleportEnded += (p, _) =>
        {
            SetVisible(true);
            _materialColorLerper?.ResetMaterial();
            _teleportEfx?.PlayDown(p);
            // The half turn is multiplied onto the rotation the pivot has at landing and is
            // therefore relative: a yaw of 0 becomes 180 degrees.
            if (_modelPivot != null)
                _modelPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * _modelPivot.LocalRotation;
            _staffFireballVFX?.SetActive(true);
            _currentVFXRotationSpeed = _vfxRotationSpeed;
            // With the default values, a landing at 10.0 spins at 360 degrees per second until
            // 10.6 and then eases out until about 11.1. Clearing the ease start cancels a slowdown
            // left from an earlier landing, which would otherwise brake the new flame at once.
            _staffLoopEndsAt = Time.GameTime + _attackAnimationDelay;
            _staffEaseStartedAt = -1f;
        };
        _teleportFleeState.OnShoot += () => anim.SetTrigger(id_Projectile);
        if (_hitter != null)
            _hitter.OnDesignateAttack += (_, _) => anim.SetTrigger(id_Hit);
        flowObject.OnBecamePetrified += () => FlowObjectAnimationHelper.PetrifyAnimations(anim, flowObject.PetrifyState, false);
        var victory = _victory = new EnemyVictory(this, anim, flowObject, false);
        flowObject.OnCharacterDied += hit =>
        {
            // The flame is put out even when the behaviour is inactive, but the celebration starts
            // only on an active one. Its argument tells whether this wizard's own run object dealt
            // the fatal hit.
            StopStaff();
            if (IsActiveAndEnabled)
                victory.Begin(ReferenceEquals(hit.Hitter, flowObject));
        };
    }

    /// <summary>
    /// Only the renderers are switched, so the object stays active and its updates go on while it
    /// is unseen.
    /// </summary>
    private void SetVisible(bool visible)
    {
        foreach (var renderer in _wizardRenderers)
            renderer.Enabled = visible;
    }

    /// <summary>
    /// Also resets both phase times, so a stopped staff cannot resume easing when it is lit again.
    /// </summary>
    private void StopStaff()
    {
        _staffFireballVFX?.SetActive(false);
        _currentVFXRotationSpeed = 0f;
        _staffLoopEndsAt = -1f;
        _staffEaseStartedAt = -1f;
    }

    protected override void Update()
    {
        var staff = _staffFireballVFX;
        if (staff == null || !staff.ActiveSelf)
            return;
        var now = Time.GameTime;
        // The end time is cleared so that this happens once per landing. The easing block below
        // runs in the same frame, starting at t = 0 and thus still at full speed.
        if (_staffLoopEndsAt >= 0f && now >= _staffLoopEndsAt)
        {
            _staffLoopEndsAt = -1f;
            _staffEaseStartedAt = now;
        }
        if (_staffEaseStartedAt >= 0f)
        {
            // Halfway through the ease t is 0.5, which turns 360 into 180 degrees per second. A
            // duration of zero gives t = 1 directly, avoiding the division and stopping the staff
            // in this frame.
            var t = _vfxEaseOut > 0f ? (now - _staffEaseStartedAt) / _vfxEaseOut : 1f;
            _currentVFXRotationSpeed = _vfxRotationSpeed * (1f - Math.Clamp(t, 0f, 1f));
            if (t >= 1f)
            {
                StopStaff();
                return;
            }
        }
        // The staff's flame spins about the view direction while facing the camera.
        var camera = Globals.CharacterCamera;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        // Speed times frame time gives degrees, converted to radians here: 360 degrees per second
        // over a sixtieth of a second is a step of 6 degrees.
        var spin = Quaternion.CreateFromAxisAngle(forward, _currentVFXRotationSpeed * Time.DeltaTime * MathF.PI / 180f);
        // The roll is carried in the transform itself: the last frame's up vector is turned one
        // step further, then the rotation is rebuilt against the current view direction. A moving
        // camera therefore does not reset the spin.
        var up = Vector3.Transform(staff.Transform.Up, spin);
        staff.Transform.Rotation = Rot.LookRotation(-forward, up);
    }

    // A celebration ends with the enemy, as a routine of it would.
    protected override void OnDisable() => _victory?.Stop();
}
