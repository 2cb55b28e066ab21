using System.Collections;

/// <summary>
/// One member of an enemy's kill effects: which deaths and petrifications it answers to, and the sequences it plays
/// on the enemy's look. An effect that only petrifies dies with whatever the chooser picks for the killing damage.
/// </summary>
public abstract class KillEffectBase : Behaviour
{
    public MinionLook? MinionLook { get; private set; }

    public DamageableKillEffects? Manager { get; private set; }

    public abstract bool MatchesDamageType(DamageDescription damage);

    public abstract bool MatchesPetrifyType(PetrifyState petrifyType);

    public virtual bool ShouldUseActiveFxOnKill() => true;

    public virtual void Initialize(MinionLook minionLook, DamageableKillEffects manager)
    {
        MinionLook = minionLook;
        Manager = manager;
    }

    public virtual IEnumerator PlayDeath(DamageDescription damage)
    {
        var effect = Manager?.FindEffect(damage);
        // Only an effect that plays deaths of its own is asked; one that defers back here would ask for ever.
        if (effect == null || ReferenceEquals(effect, this))
            yield break;
        yield return StartRoutine(effect.PlayDeath(damage));
    }

    /// <summary>
    /// Begins a death this effect plays frame by frame over state it keeps, so that a kill starts no routine: the
    /// first frame is played now, <paramref name="running"/> tells whether later frames follow (see
    /// <see cref="StepDeath"/>). False when the effect plays its deaths as a routine (<see cref="PlayDeath"/>).
    /// </summary>
    public virtual bool TryBeginDeath(DamageDescription damage, out bool running)
    {
        running = false;
        return false;
    }

    /// <summary>A later frame of a death begun by <see cref="TryBeginDeath"/>; true once the death has ended.</summary>
    public virtual bool StepDeath() => true;

    public virtual IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        yield return null;
    }

    /// <summary>The run object of the look, when the effect has been initialised on one.</summary>
    protected FlowObject? FlowObject => MinionLook?.FlowObject;
}
