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

    public delegate void OnSpawnDelegate(FlowObject flowObject, InitializeEventArgs args);

    public delegate void OnUpdateDelegate(FlowObject flowObject, float gameTime, float beatDuration);

    public event OnSpawnDelegate? OnSpawn;

    public event OnUpdateDelegate? OnUpdate;

    public event Action<FlowObject>? OnKnockback;

    public event Action<FlowObject>? OnKnockbackFinish;

    public event Action? OnBecamePetrified;

    public void Petrify(PetrifyState source)
    {
        PetrifyState = source;
        if (source != PetrifyState.NotPetrified)
            OnBecamePetrified?.Invoke();
    }

    public World? World { get; set; }

    public FlowObjectManager? Owner { get; set; }

    public float? MaxFlyingHeight { get; set; }

    public event Action<CharacterHitEvent>? OnCharacterDied;

    public LaneSliceable? Sliceable => Sliceables.Count > 0 ? Sliceables[0] : null;

    /// <summary>Raises the spawn of an entry to the object's components.</summary>
    public void NotifySpawn(EncounterSpawnEntry entry)
    {
        Type = entry.EnemyType;
        OnSpawn?.Invoke(this, new InitializeEventArgs(entry));
    }

    public void UpdateState(float gameTime, float beatDuration) => OnUpdate?.Invoke(this, gameTime, beatDuration);

    /// <summary>The game time in beats at which the hero reaches the object.</summary>
    public float ComputeGameTimePosition() => Transform.Position.Z / 5f;

    public readonly record struct InitializeEventArgs(EncounterSpawnEntry EncounterEntry);

    private PhysicsKnockback? _knockbackState;

    public PhysicsKnockback KnockbackState
    {
        get
        {
            if (_knockbackState == null)
            {
                _knockbackState = SceneObject.AddComponentIfNotExist<PhysicsKnockback>();
                _knockbackState.OnKnockbackFinished += () => OnKnockbackFinish?.Invoke(this);
            }
            return _knockbackState;
        }
    }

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
        OnKnockback?.Invoke(this);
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

    public void CelebratePlayerDeath(CharacterHitEvent hitEvent)
    {
        Celebrations++;
        OnCharacterDied?.Invoke(hitEvent);
    }
}
