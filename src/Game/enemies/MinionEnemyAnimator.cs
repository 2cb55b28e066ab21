/*
 * Turns gameplay events of a minion into animator parameters, triggers and layer weights. Wire,
 * reached from Awake or called directly, finds the parts, prepares the controllers and subscribes
 * all handlers once; after that the events drive everything. A spawn picks the controller and
 * clears the flags, movement, attack and knockback events change them, and damage may start the
 * shield layer's fade as a routine. The Ready flag is shared by the melee, attack and knockback
 * handlers, so the latest event decides it.
 */
using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Drives a minion's animator (and the shield goon's shield layer) from its run object, hitter and damage model.</summary>
public class MinionEnemyAnimator : Behaviour
{
    /// <summary>
    /// Spawn, damage check and fade all address the layer by this index, so the controllers must
    /// keep the shield there.
    /// </summary>
    public const int id_ShieldLayer = 2;

    private static readonly int id_Knockback = Animator.Hash("KnockbackTrigger");
    private static readonly int id_KnockbackLanding = Animator.Hash("KnockbackLandingTrigger");
    private static readonly int id_KnockbackFrontalDeath = Animator.Hash("KnockbackFrontalDeathTrigger");
    private static readonly int id_Ready = Animator.Hash("Ready");
    private static readonly int id_Hit = Animator.Hash("Hit");
    private static readonly int state_Idle = Animator.Hash("idle");

    [Serialized] private Animator? _enemyAnim;
    [Serialized] private RuntimeController[] _animationOverrides = [];
    [Serialized] private RuntimeController? _abductorOverride;
    private FlowObject? _flowObject;
    private PlayerHitter? _playerHitter;
    private Damageable? _damageable;
    private bool _wired;
    private EnemyVictory? _victory;

    private const float ShieldFadeSeconds = 0.5f;

    private Routine? _shieldFade;

    public Animator? EnemyAnimator => _enemyAnim;

    protected override void Awake() => Wire();

    public void Wire()
    {
        if (_wired)
            return;
        _enemyAnim ??= SceneObject.GetComponentInChildren<Animator>(true);
        _flowObject = SceneObject.GetComponent<FlowObject>();
        // An animator without a controller counts as not ready; _wired stays false and a later
        // call starts over.
        if (_enemyAnim == null || !_enemyAnim.HasController || _flowObject == null)
            return;
        _wired = true;
        // Hitter and damage model are optional: when one is missing, its handlers are left out and
        // the rest still works.
        _playerHitter = SceneObject.GetComponent<PlayerHitter>();
        _damageable = SceneObject.GetComponentInChildren<Damageable>(true);
        var anim = _enemyAnim;
        var flowObject = _flowObject;
        // Bound at load with every controller a spawn may pick, so that a pooled enemy's first spawn makes nothing new.
        anim.Prepare();
        if (_abductorOverride != null)
            anim.Prepare(_abductorOverride);
        foreach (var variant in _animationOverrides)
            anim.Prepare(variant);
        // The animator stays off until the first spawn switches it on.
        anim.Enabled = false;
        flowObject.OnSpawn += (o, _) =>
        {
            anim.Enabled = true;
            // An abductor takes its own controller if one is authored. Otherwise a random override
            // is used, and with none authored the current controller stays.
            if (o.Type == EncounterEntryType.Abductor && _abductorOverride != null)
                anim.Controller = _abductorOverride;
            else if (_animationOverrides.Length > 0)
                anim.Controller = _animationOverrides[EngineRandom.Range(0, _animationOverrides.Length)];
            // Set after the controller is chosen, so that the values land on the one this spawn
            // plays.
            anim.SetBool(id_Ready, false);
            anim.SetBool(id_Hit, false);
            anim.Speed = 1f;
            // The random start time keeps minions that spawn together from idling in step.
            if (anim.HasState(0, state_Idle))
                anim.Play(state_Idle, 0, EngineRandom.Value);
        };
        flowObject.OnInitialize += o =>
        {
            var knockback = o.KnockbackState;
            knockback.OnKnockbackInitiated += () =>
            {
                // A petrified minion gets no knockback trigger and keeps its Ready and Hit flags.
                if (o.IsPetrified)
                    return;
                anim.SetTrigger(id_Knockback);
                anim.SetBool(id_Ready, false);
                anim.SetBool(id_Hit, false);
            };
            knockback.OnKnockbackLand += () => anim.SetTrigger(id_KnockbackLanding);
            knockback.OnKnockbackIntoWall += () => anim.SetTrigger(id_KnockbackFrontalDeath);
        };
        // Raises Ready alone; an attack impact, a knockback or the next spawn lowers it again.
        flowObject.OnEnterMeleeRange += _ => anim.SetBool(id_Ready, true);
        if (_playerHitter != null)
        {
            // Sets Ready as well, so an attack designated before melee range still has both flags
            // up; the impact drops both.
            _playerHitter.OnDesignateAttack += (_, _) =>
            {
                anim.SetBool(id_Ready, true);
                anim.SetBool(id_Hit, true);
            };
            _playerHitter.OnAttackImpact += () =>
            {
                anim.SetBool(id_Ready, false);
                anim.SetBool(id_Hit, false);
            };
        }
        flowObject.OnMoveRunInitiated += () =>
        {
            anim.SetTrigger("RunTrigger");
            anim.SetBool("Moving", true);
        };
        flowObject.OnMoveJumpInitiated += () =>
        {
            anim.SetTrigger("JumpTrigger");
            anim.SetBool("Moving", true);
        };
        flowObject.OnMoveFinished += () => anim.SetBool("Moving", false);
        if (_damageable != null)
        {
            var damageable = _damageable;
            // Sets the weight outright at each spawn, which also undoes a fade from an earlier
            // life.
            damageable.OnSpawned += () => anim.SetLayerWeight(id_ShieldLayer, damageable.HasPhysicalShield() ? 1f : 0f);
            damageable.OnTakeDamage += hit =>
            {
                FlowObjectAnimationHelper.TakeDamageAnimations(anim, hit.DamageType, damageable.IsAlive);
                // The shield is checked after the hit has counted. The weight check stops hits
                // from starting a fade once the layer is at 0; a hit during a fade still passes
                // and starts it over.
                if (flowObject.Type == EncounterEntryType.ShieldGoon && !damageable.HasPhysicalShield() && anim.GetLayerWeight(id_ShieldLayer) > 0f)
                    StartShieldFade();
            };
        }
        flowObject.OnBecamePetrified += () => FlowObjectAnimationHelper.PetrifyAnimations(anim, flowObject.PetrifyState, flowObject.IsFlying);
        var victory = _victory = new EnemyVictory(this, anim, flowObject, false);
        flowObject.OnCharacterDied += hit =>
        {
            // A disabled minion stays subscribed but must not celebrate, since OnDisable has
            // already done its stopping.
            if (IsActiveAndEnabled)
                victory.Begin(ReferenceEquals(hit.Hitter, flowObject));
        };
    }

    /// <summary>The shield layer's weight from 1 to 0 over half a second; a new fade replaces one under way.</summary>
    private void StartShieldFade()
    {
        if (_shieldFade is { IsRunning: true })
            StopRoutine(_shieldFade);
        if (_enemyAnim != null)
            _shieldFade = StartRoutine(FadeShield(_enemyAnim));
    }

    private static IEnumerator FadeShield(Animator anim)
    {
        // Frames of 0.2 s give weights 0.6, 0.2 and 0: the third brings t to 0.6, and the cap at 1
        // keeps the weight from going negative.
        var t = 0f;
        while (t < ShieldFadeSeconds)
        {
            t += Time.DeltaTime;
            anim.SetLayerWeight(id_ShieldLayer, 1f - MathF.Min(1f, t / ShieldFadeSeconds));
            yield return null;
        }
    }

    // A celebration ends with the enemy, as its shield's fade does.
    protected override void OnDisable() => _victory?.Stop();
}
