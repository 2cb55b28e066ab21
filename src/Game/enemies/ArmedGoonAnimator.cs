// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Drives the armed goon's animator from the goon, its run object, knockback and damage model.</summary>
public class ArmedGoonAnimator : Behaviour
{
    private static readonly int id_Knockback = Animator.Hash("KnockbackTrigger");
    private static readonly int id_Reset = Animator.Hash("ResetTrigger");
    private static readonly int id_Kill = Animator.Hash("KillTrigger");
    private static readonly int id_KnockbackLanding = Animator.Hash("KnockbackLandingTrigger");
    private static readonly int id_Anticipate = Animator.Hash("AnticipateTrigger");
    private static readonly int id_Attacking = Animator.Hash("Attack");
    private static readonly int id_AnticipateSweep = Animator.Hash("SweepAnticipateTrigger");
    private static readonly int state_Idle = Animator.Hash("idle");

    [Serialized] private Animator? _enemyAnim;
    [Serialized] private ArmedGoon? _armedGoon;
    [Serialized] private RuntimeController[] _animationOverrides = [];
    private FlowObject? _flowObject;
    private Damageable? _damageable;
    /// <summary>
    /// Set only when all three required references are found, and checked first in Wire, so the
    /// handlers below are subscribed once however often Wire is called.
    /// </summary>
    private bool _wired;
    private EnemyVictory? _victory;

    public Animator? EnemyAnimator => _enemyAnim;

    protected override void Awake() => Wire();

    /// <summary>
    /// Runs from Awake and may also be called earlier by other code. A call that finds the flow
    /// object, goon or animator missing returns with _wired still false, so a later call can try
    /// again. References already set in content are kept, and only empty ones are looked up.
    /// </summary>
    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        _armedGoon ??= SceneObject.GetComponent<ArmedGoon>();
        _enemyAnim ??= SceneObject.GetComponentInChildren<Animator>(true);
        if (_flowObject == null || _armedGoon == null || _enemyAnim == null)
            return;
        _wired = true;
        _damageable = SceneObject.GetComponent<Damageable>();
        var anim = _enemyAnim;
        var victory = _victory = new EnemyVictory(this, anim, _flowObject, true);
        // Bound at load with every controller a spawn may pick, so that a pooled goon's first spawn makes nothing new.
        anim.Prepare();
        foreach (var controller in _animationOverrides)
            anim.Prepare(controller);
        // The animator stays off after loading and is switched on by the spawn handler.
        anim.Enabled = false;
        _flowObject.OnSpawn += (_, _) =>
        {
            anim.Enabled = true;
            // With no override controllers the animator keeps the one it has.
            if (_animationOverrides.Length > 0)
                anim.Controller = _animationOverrides[EngineRandom.Range(0, _animationOverrides.Length)];
            // A reused goon can still carry the attack flag from its last life, so it is cleared
            // before the reset trigger and idle state are applied.
            anim.SetBool(id_Attacking, false);
            anim.SetTrigger(id_Reset);
            anim.Speed = 1f;
            // Idle starts at a random point, so goons spawned together do not move in step.
            // Controllers without an idle state on layer 0 skip this.
            if (anim.HasState(0, state_Idle))
                anim.Play(state_Idle, 0, EngineRandom.Value);
        };
        _flowObject.OnKnockback += _ =>
        {
            anim.SetTrigger(id_Knockback);
            anim.SetBool(id_Attacking, false);
        };
        // KnockbackState is read only once the flow object initializes, so the landing handler is
        // attached then and not here.
        _flowObject.OnInitialize += flowObject => flowObject.KnockbackState.OnKnockbackLand += () => anim.SetTrigger(id_KnockbackLanding);
        _armedGoon.OnAttackDesignated += lane =>
        {
            anim.SetTrigger(id_Anticipate);
            anim.SetInt("AttackLane", lane);
        };
        _armedGoon.OnSweepAttackDesignated += () => anim.SetTrigger(id_AnticipateSweep);
        // This is a flag, not a trigger: it holds until a spawn, a knockback or the character's
        // death clears it.
        _armedGoon.OnAttackInitiated += () => anim.SetBool(id_Attacking, true);
        if (_damageable != null)
        {
            _damageable.OnKilled += _ => anim.SetTrigger(id_Kill);
            // IsAlive is read when the hit arrives, not when the handler is attached.
            _damageable.OnTakeDamage += hit => FlowObjectAnimationHelper.TakeDamageAnimations(anim, hit.DamageType, _damageable.IsAlive);
        }
        _flowObject.OnBecamePetrified += () => FlowObjectAnimationHelper.PetrifyAnimations(anim, _flowObject.PetrifyState, false);
        _flowObject.OnCharacterDied += hit =>
        {
            anim.SetBool(id_Attacking, false);
            // A disabled goon does not celebrate. The argument is true when this goon's own flow
            // object dealt the killing hit.
            if (IsActiveAndEnabled)
                victory.Begin(ReferenceEquals(hit.Hitter, _flowObject));
        };
    }

    // The celebration steps here, once a frame, and ends with the enemy, as a routine of it would.
    protected override void OnDisable() => _victory?.Stop();
}
