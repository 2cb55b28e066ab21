// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Drives the summoning wizard's animator from its run, summons, hitter and damage model.</summary>
public class WizardEnemyAnimator : Behaviour
{
    [Serialized] private RuntimeController[] _animationOverrides = [];
    private WizardEnemy? _wizardEnemy;
    private ChaseableEnemy? _chaseable;
    private Damageable? _damageable;
    private Animator? _animator;
    private FlowObject? _flowObject;
    private PlayerHitter? _hitter;
    private bool _wired;
    private EnemyVictory? _victory;

    protected override void Awake() => Wire();

    /// <summary>
    /// Binds once. The flow object and an animator are required; without them it stays unwired and
    /// a later call can try again. The other components are optional and only add their own
    /// triggers.
    /// </summary>
    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        _animator = SceneObject.GetComponentInChildren<Animator>(true);
        if (_flowObject == null || _animator == null)
            return;
        _wired = true;
        _wizardEnemy = SceneObject.GetComponent<WizardEnemy>();
        _chaseable = SceneObject.GetComponent<ChaseableEnemy>();
        _damageable = SceneObject.GetComponentInChildren<Damageable>(true);
        _hitter = SceneObject.GetComponent<PlayerHitter>();
        var anim = _animator;
        var flowObject = _flowObject;
        // A spawn puts the animator back to a known state, since the last life may have left it
        // running or at another speed, and picks one of the overrides at random. An empty list
        // keeps the current controller.
        flowObject.OnSpawn += (_, _) =>
        {
            anim.SetTrigger("ResetTrigger");
            anim.SetBool("Running", false);
            anim.Speed = 1f;
            if (_animationOverrides.Length > 0)
                anim.Controller = _animationOverrides[EngineRandom.Range(0, _animationOverrides.Length)];
        };
        flowObject.OnKnockback += _ => anim.SetTrigger("KnockbackTrigger");
        if (_chaseable != null)
        {
            _chaseable.OnStartRunning += () => anim.SetBool("Running", true);
            _chaseable.OnFinishRunning += () => anim.SetBool("Running", false);
            _chaseable.OnJump += () => anim.SetTrigger("JumpTrigger");
            _chaseable.OnLand += () => anim.SetTrigger("LandTrigger");
        }
        // Raised only for random summons, half a second before the enemy is laid; encounter
        // entries summoned on the run do not trigger it.
        if (_wizardEnemy != null)
            _wizardEnemy.OnAnticipateAttack += () => anim.SetTrigger("AttackAnticipateTrigger");
        if (_hitter != null)
            _hitter.OnDesignateAttack += (_, _) => anim.SetTrigger("Hit");
        if (_damageable != null)
        {
            var damageable = _damageable;
            damageable.OnKilled += _ => anim.SetTrigger("KillTrigger");
            // Plain damage is subtracted before this event is raised, so IsAlive reflects the hit.
            // The values are read at once because the hit object is reused.
            damageable.OnTakeDamage += hit => FlowObjectAnimationHelper.TakeDamageAnimations(anim, hit.DamageType, damageable.IsAlive);
        }
        flowObject.OnBecamePetrified += () => FlowObjectAnimationHelper.PetrifyAnimations(anim, flowObject.PetrifyState, false);
        var victory = _victory = new EnemyVictory(this, anim, flowObject, false);
        // The flag tells whether this very enemy was the hitter. A disabled wizard must not begin,
        // because the OnDisable that would stop its celebration has already run.
        flowObject.OnCharacterDied += hit =>
        {
            if (IsActiveAndEnabled)
                victory.Begin(ReferenceEquals(hit.Hitter, flowObject));
        };
    }

    // The celebration steps here, once a frame, and ends with the enemy, as a routine of it would.
    protected override void OnDisable() => _victory?.Stop();
}
