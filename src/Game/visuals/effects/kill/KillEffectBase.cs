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

    public virtual IEnumerator PlayPetrify(PetrifyState petrifyType)
    {
        yield return null;
    }

    /// <summary>The run object of the look, when the effect has been initialised on one.</summary>
    protected FlowObject? FlowObject => MinionLook?.FlowObject;
}
