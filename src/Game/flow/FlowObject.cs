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

    public bool IsFlying;
    public int EnemyLevel;

    public event Action<FlowObject>? OnFinished;

    public event Action<FlowObject>? OnInitialize;

    public LifetimeManager Lifetime { get; } = new();

    public void InstantiateInit() => OnInitialize?.Invoke(this);

    private PhysicsKnockback? _knockbackState;

    public PhysicsKnockback KnockbackState => _knockbackState ??= SceneObject.AddComponentIfNotExist<PhysicsKnockback>();

    public bool InKnockback => KnockbackState.InKnockback;

    public bool InActiveKnockback => KnockbackState.InActiveKnockback;

    public bool IsPetrified => PetrifyState != PetrifyState.NotPetrified;

    public bool HasFinished { get; private set; }

    private readonly List<LaneSliceable> _sliceables = new();

    /// <summary>The object's hit targets: the sliceables on it and below it, found on first use.</summary>
    public List<LaneSliceable> Sliceables
    {
        get
        {
            if (_sliceables.Count == 0)
                SceneObject.GetComponentsInChildren(true, _sliceables);
            return _sliceables;
        }
    }

    public int Knockbacks { get; private set; }

    public int Celebrations { get; private set; }

    /// <summary>Starts the default knockback unless one is already running.</summary>
    public void Knockback(int direction)
    {
        if (InKnockback)
            return;
        Knockbacks++;
        KnockbackState.KnockbackDefault(direction);
    }

    public void Finish()
    {
        if (HasFinished)
            return;
        HasFinished = true;
        OnFinished?.Invoke(this);
        Lifetime.Free();
    }

    /// <summary>What keeps the object out of its pool; freed when the object finishes.</summary>
    public sealed class LifetimeManager
    {
        public event Action? OnFreed;

        internal void Free() => OnFreed?.Invoke();
    }

    public void CelebratePlayerDeath(CharacterHitEvent hitEvent) => Celebrations++;
}
