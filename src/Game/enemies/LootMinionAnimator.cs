// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Drives a looter's animator from its run, knockback and damage model.</summary>
public class LootMinionAnimator : Behaviour
{
    private static readonly int id_KnockbackLanding = Animator.Hash("KnockbackLandingTrigger");
    private static readonly int id_Knockback = Animator.Hash("KnockbackTrigger");
    private static readonly int state_Idle = Animator.Hash("Base Layer.Idle");

    [Serialized] private Damageable? _damageable;
    private Animator? _animator;
    private FlowObject? _flowObject;
    private bool _wired;
    private EnemyVictory? _victory;

    protected override void Awake() => Wire();

    public void Wire()
    {
        // Awake and outside callers may both come here; the flag keeps each handler subscribed
        // once.
        if (_wired)
            return;
        _animator = SceneObject.GetComponentInChildren<Animator>(true);
        _flowObject = SceneObject.GetComponent<FlowObject>();
        // Nothing is subscribed until both parts exist, and _wired stays false so that a later
        // call can try again.
        if (_animator == null || _flowObject == null)
            return;
        _wired = true;
        _damageable ??= SceneObject.GetComponentInChildren<Damageable>(true);
        var anim = _animator;
        var flowObject = _flowObject;
        var victory = _victory = new EnemyVictory(this, anim, flowObject, false);
        // Clears what an earlier life left in the animator: idle restarts from its first frame,
        // the running flag drops and the speed returns to 1. The state check skips controllers
        // that have no such idle state.
        flowObject.OnSpawn += (_, _) =>
        {
            if (anim.HasState(0, state_Idle))
                anim.Play(state_Idle, 0, 0f);
            anim.SetBool("Running", false);
            anim.Speed = 1f;
        };
        // These hooks wait for the object's initialisation. Each raise of OnInitialize adds
        // another set, so the triggers fire once per event only while it is raised once per
        // object.
        flowObject.OnInitialize += o =>
        {
            var chaseable = SceneObject.GetComponent<ChaseableEnemy>();
            if (chaseable != null)
            {
                chaseable.OnStartRunning += () => anim.SetBool("Running", true);
                chaseable.OnFinishRunning += () => anim.SetBool("Running", false);
                chaseable.OnJump += () => anim.SetTrigger("JumpTrigger");
                chaseable.OnLand += () => anim.SetTrigger("LandTrigger");
            }
            if (_damageable != null)
            {
                var damageable = _damageable;
                damageable.OnKilled += _ => anim.SetTrigger("KillTrigger");
                // IsAlive is read as the hit arrives, not at wiring, so the helper gets the state
                // that belongs to this hit.
                damageable.OnTakeDamage += hit => FlowObjectAnimationHelper.TakeDamageAnimations(anim, hit.DamageType, damageable.IsAlive);
            }
            o.KnockbackState.OnKnockbackInitiated += () => anim.SetTrigger(id_Knockback);
            o.KnockbackState.OnKnockbackLand += () => anim.SetTrigger(id_KnockbackLanding);
            o.OnBecamePetrified += () => FlowObjectAnimationHelper.PetrifyAnimations(anim, o.PetrifyState, false);
            o.OnCharacterDied += hit =>
            {
                // The subscription outlives a disable, and OnDisable has by then already stopped
                // the celebration, so a disabled looter must not begin one. The argument is true
                // only for the enemy that dealt the killing hit.
                if (IsActiveAndEnabled)
                    victory.Begin(ReferenceEquals(hit.Hitter, o));
            };
        };
    }

    // The celebration steps here, once a frame, and ends with the enemy, as a routine of it would.
    protected override void OnDisable() => _victory?.Stop();
}
