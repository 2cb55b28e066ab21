/// <summary>
/// A run object. Only what the character reads and calls is here so far: its kind, its knockback and petrify state,
/// whether it stumbles the hero, and its finish.
/// </summary>
public class FlowObject : Behaviour
{
    public string MinionID = "";
    public EncounterEntryType Type;
    public int BaseKillScore;
    public bool StumbleCharacterOnImpact;
    public PetrifyState PetrifyState;
    public bool MovingForward;

    public event Action<FlowObject>? OnFinished;

    public PhysicsKnockback KnockbackState { get; } = new();

    public bool InKnockback => KnockbackState.Active;

    public bool IsPetrified => PetrifyState != PetrifyState.NotPetrified;

    public bool HasFinished { get; private set; }

    public int Knockbacks { get; private set; }

    public int Celebrations { get; private set; }

    /// <summary>Starts the default knockback unless one is already running.</summary>
    public void Knockback(int direction)
    {
        if (InKnockback)
            return;
        Knockbacks++;
        KnockbackState.KnockbackArbitrary(direction, 0, 2);
    }

    public void Finish()
    {
        if (HasFinished)
            return;
        HasFinished = true;
        OnFinished?.Invoke(this);
    }

    public void CelebratePlayerDeath(CharacterHitEvent hitEvent) => Celebrations++;
}
