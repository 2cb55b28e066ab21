// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;
using VARO.Components.Utilities;

/// <summary>
/// The spine of every enemy, obstacle, prop and pickup in a run: its place on the run grid, its identity for this
/// spawn, its hit targets, knockback, spawn move and petrification, and the events its other components hear.
/// Instances live in the spawn pool for the process: initialised once, then spawned, finished and freed again and again.
/// </summary>
public partial class FlowObject : Behaviour
{
    /// <summary>
    /// World units, three 5-unit beats. An arcane-petrified object rises only when it is farther
    /// than this from the runner's body centre; at exactly 15 it stays where it is.
    /// </summary>
    public const float MinDistanceForArcaneFloatUp = 15f;

    [Serialized] private Renderer? _renderer;
    [Serialized] private LaneSliceable[] _sliceables = [];
    [Serialized] private bool _configIsFlying;
    [Serialized] private bool _jumpForwardToSpawnPosition;
    [Serialized] private FlowObjectDropShadow? _dropShadowOrNull;
    [Serialized] private PhysicsKnockback? _knockbackState;
    [Serialized] private SpawnMove _spawnMove = new();
    [Serialized] private bool _stumbleCharacterOnImpact;
    [Serialized] private int _cellSpanX = 1;
    [Serialized] private DamageType _defaultElement;
    [Serialized] private bool _isDynamicElement;

    private bool _hasFinished;
    /// <summary>
    /// Last frame's melee state, kept so that OnEnterMeleeRange fires on the change into range and
    /// not on each frame spent there.
    /// </summary>
    private bool _wasInMeleeLastFrame;
    private FlowObjectManager? _owner;
    private BeatPathCache? _beatPathCache;
    private World? _world;
    private bool _moving;
    /// <summary>
    /// Only its Y is read later, as the take-off height of a jump; horizontal motion is always
    /// steered from the current position.
    /// </summary>
    private Vector3 _moveInitialPosition;
    private Vector3 _moveTargetPosition;
    private float _moveDuration;
    private float _moveT;
    private bool _moveIsJump;
    private PetrifyState _petrifyState;
    private float _arcanePetrifyTargetPositionY;
    /// <summary>
    /// Acts only while the state is Arcane. The end of a knockback sets it whatever the state, so a
    /// true value alone does not mean the object is rising.
    /// </summary>
    private bool _arcanePetrifyFloatUp;

    public string MinionID = "";
    public EncounterEntryType Type;
    public DamageType EnemyElement;
    public ItemReferenceData RewardItem = new();
    public int BaseKillScore;
    public int EnemyLevel;
    public EnemyEntry? EnemyData;
    /// <summary>
    /// Ceiling in world Y, recomputed by each Spawn; null means the entry sets none.
    /// </summary>
    public float? MaxFlyingHeight;
    /// <summary>
    /// Null until InstantiateInit has run, so nothing may add or remove holders before then.
    /// </summary>
    public LifetimeManager Lifetime = null!;
    public MinionLook? MinionLookOrNull;

    public delegate void OnSpawnDelegate(FlowObject flowObject, InitializeEventArgs eventArgs);

    public delegate void OnUpdateDelegate(FlowObject flowObject, float gameTime, float beatDuration);

    public event Action<FlowObject>? OnInitialize;
    public event OnSpawnDelegate? OnSpawn;
    public event OnUpdateDelegate? OnUpdate;
    public event Action<FlowObject>? OnFinished;
    public event Action<FlowObject>? OnEnterMeleeRange;
    public event Action<FlowObject>? OnKnockback;
    public event Action<FlowObject>? OnKnockbackFinish;
    public event Action<FlowObject>? OnKnockbackIntoWall;
    public event Action<FlowObject>? OnKnockbackFallingDeath;
    public event Action<CharacterHitEvent>? OnCharacterDied;
    public event Action? OnMoveRunInitiated;
    public event Action? OnMoveJumpInitiated;
    public event Action? OnMoveFinished;
    public event Action? OnBecamePetrified;

    public bool StumbleCharacterOnImpact
    {
        get => _stumbleCharacterOnImpact;
        set => _stumbleCharacterOnImpact = value;
    }

    public int CellSpanX => _cellSpanX;
    public bool MovingForward => _moving;
    public bool IsPetrified => _petrifyState != PetrifyState.NotPetrified;
    public PetrifyState PetrifyState => _petrifyState;
    public bool CanBePetrified => EnemyData != null && EnemyData.MidasCurrency.Amount > 0 && !IsPetrified;

    public Vector3 WorldRootPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public World? World => _world;
    public bool IsFlying => _configIsFlying;
    /// <summary>
    /// Arcane petrification makes a ground object count as flying too, for as long as that state
    /// lasts.
    /// </summary>
    public bool IsFlyingLike => _configIsFlying || _petrifyState == PetrifyState.Arcane;
    public FlowObjectManager? Owner => _owner;
    /// <summary>
    /// Needs at least one sliceable, as UpdateState does; an empty array throws here.
    /// </summary>
    public LaneSliceable Sliceable => _sliceables[0];
    public LaneSliceable[] Sliceables => _sliceables;
    public Renderer? Renderer => _renderer;
    public FlowObjectDropShadow? DropShadowOrNull => _dropShadowOrNull;
    public PhysicsKnockback KnockbackState => _knockbackState!;
    public bool InKnockback => _knockbackState != null && _knockbackState.InKnockback;
    public bool InActiveKnockback => _knockbackState != null && _knockbackState.InActiveKnockback;
    public bool HasFinished => _hasFinished;
    public BeatPathCache? BeatPathCache => _beatPathCache;
    public SpawnMove SpawnMoveSettings => _spawnMove;

    /// <summary>Once, by the spawn pool, right after the template is instantiated.</summary>
    public void InstantiateInit()
    {
        MinionLookOrNull = GetComponent<MinionLook>();
        // Authored targets win; the children are searched only when none were assigned.
        if (_sliceables.Length == 0)
        {
            var found = new List<LaneSliceable>();
            SceneObject.GetComponentsInChildren(true, found);
            _sliceables = found.ToArray();
        }
        // The authored component comes first, then one already on the object, and a new one is
        // added last, so the handlers below always have something to subscribe to.
        _knockbackState ??= GetComponent<PhysicsKnockback>() ?? SceneObject.AddComponent<PhysicsKnockback>();
        _knockbackState.OnKnockbackInitiated += HandleOnKnockbackInitiated;
        _knockbackState.OnKnockbackFinished += HandleOnKnockbackFinished;
        _knockbackState.OnKnockbackIntoWall += HandleOnKnockbackIntoWall;
        _knockbackState.OnKnockbackToFallingDeath += HandleOnKnockbackFallingDeath;
        // One delegate serves all targets. It reads the knockback state whenever it is evaluated,
        // so it never needs resetting between spawns.
        Func<bool> notInActiveKnockback = NotInActiveKnockback;
        for (var i = 0; i < _sliceables.Length; i++)
        {
            var sliceable = _sliceables[i];
            sliceable.TargetableCondition.AddCondition(notInActiveKnockback);
            // Links each target to all the others: three targets give each two links. The Contains
            // test keeps authored links from being doubled.
            for (var j = 0; j < _sliceables.Length; j++)
            {
                if (j != i && !sliceable.ConnectedSliceables.Contains(_sliceables[j]))
                    sliceable.ConnectedSliceables.Add(_sliceables[j]);
            }
        }
        Lifetime = new LifetimeManager(SceneObject);
        // The simulation stops when the last holder lets go, not at Finish, so a knocked body can
        // keep moving while a kill effect still holds the instance.
        Lifetime.OnFreed += _knockbackState.StopSimulation;
        OnInitialize?.Invoke(this);
    }

    private bool NotInActiveKnockback() => !InActiveKnockback;

    private void HandleOnKnockbackInitiated()
    {
        OnKnockback?.Invoke(this);
        // Drops a spawn move that has not started, so the object is not later pulled back to its
        // cell. A move already running is ended by ExecuteMove instead.
        _spawnMove.QueueMoveToSpawnPosition = false;
        _arcanePetrifyFloatUp = false;
    }

    private void HandleOnKnockbackFinished()
    {
        OnKnockbackFinish?.Invoke(this);
        // Puts back the targets that Knockback and KnockbackArbitrary took out of the manager.
        ActivateSliceable();
        _arcanePetrifyFloatUp = true;
        // Aims one 4-unit cell above where the knockback ended. Without arcane petrification this
        // has no visible effect.
        _arcanePetrifyTargetPositionY = LevelConstants.SnapWorldYToCellYRounded(WorldRootPosition.Y + 4f);
    }

    private void HandleOnKnockbackIntoWall() => OnKnockbackIntoWall?.Invoke(this);

    private void HandleOnKnockbackFallingDeath() => OnKnockbackFallingDeath?.Invoke(this);

    /// <summary>Places the instance for one spawn entry, laid out from the cell <paramref name="beatOffset"/>.</summary>
    public void Spawn(EncounterSpawnEntry p, Vector3i beatOffset, World world)
    {
        _world = world;
        _owner = world.FlowObjectManager;
        _beatPathCache = world.BeatPathCache;
        Type = p.EnemyType;
        EnemyData = p.EnemyData;
        MinionID = EnemyData?.MinionID ?? "";
        BaseKillScore = EnemyData?.BaseScore ?? 0;
        // Every spawn from one enemy entry shares the entry's reward reference; without data the reward is none.
        if (EnemyData != null)
            RewardItem = EnemyData.RewardItem;
        else if (RewardItem.ItemID != "none" || RewardItem.ItemType != ItemType.NoItem)
            RewardItem = new ItemReferenceData("none", ItemType.NoItem);
        // The half puts the object in the middle of its beat: offset 10 and hit beat 3 give cell
        // 13.5, which is world Z 67.5.
        var cellZ = beatOffset.z + p.HitBeat + 0.5f;
        var hitTime = _beatPathCache.GetGameTimeFromCellZ(cellZ);
        for (var i = 0; i < _sliceables.Length; i++)
            _sliceables[i].ResetSliceable(hitTime);
        _petrifyState = PetrifyState.NotPetrified;
        _hasFinished = false;
        _moving = false;
        _wasInMeleeLastFrame = false;
        // The object's own hold on its pool slot, released in Finish; each Spawn must be paired
        // with one Finish.
        Lifetime.AddHolder(this);
        _knockbackState!.ResetState();
        // Cell to world: lanes are 2.5 units wide, levels 4 high and beats 5 long.
        var position = new Vector3((p.RelativeLane + beatOffset.x) * 2.5f, beatOffset.y * 4f, cellZ * 5f);
        if (_jumpForwardToSpawnPosition && SpawnMove.CanDoSpawnMove(position, RunnerZ()) && Type != EncounterEntryType.Abductor)
        {
            // Beats to move are the smaller of the authored distance and the entry's limit. With 4
            // and 10 the object is placed 20 units beyond its cell; a limit of 0 leaves it on the
            // cell with no move queued.
            _spawnMove.SetupSpawnForwardMove(position, p.MaxSpawnJumpLength);
            var placed = _spawnMove.GetSpawnPositionForForwardJump(position);
            WorldRootPosition = placed;
            // Only a shift of at least three beats asks for the birds, and they appear at the
            // target cell, not where the object now stands.
            if (placed != position && placed.Z - position.Z >= 15f)
                RequestScaredBirdVFX(position);
        }
        else
        {
            // The instance is reused, so a move still queued from an earlier spawn has to be
            // cleared here.
            _spawnMove.QueueMoveToSpawnPosition = false;
            WorldRootPosition = position;
        }
        _arcanePetrifyFloatUp = false;
        Transform.LocalScale = Vector3.One;
        Transform.Rotation = Rot.LookRotation(-Vector3.UnitZ);
        // A relative height below 2 means no ceiling. Offset level 1 with relative height 3 gives
        // 16.
        MaxFlyingHeight = p.MaxRelativeFlyingHeight >= 2 ? (beatOffset.y + p.MaxRelativeFlyingHeight) * 4f : null;
        if (_configIsFlying)
            WorldRootPosition += new Vector3(0f, 4f, 0f);
        _owner?.AddFlowObject(this);
        EnemyLevel = EnemyData?.Level ?? 0;
        ActivateSliceable();
        if (_renderer != null)
            _renderer.Enabled = true;
        // A dynamic object takes the world's element, or the entry's when the world is Physical;
        // others keep their authored element.
        EnemyElement = _isDynamicElement ? (world.Element != DamageType.Physical ? world.Element : p.EnemyElement) : _defaultElement;
        // Raised after position, level, element and registration are set, so listeners can read
        // all of them from the object.
        OnSpawn?.Invoke(this, new InitializeEventArgs(p, _owner, world));
        MetaManager.Instance.AnalyticsManager.RunAnalytics.MinionSpawnSummary(MinionID).Spawns++;
    }

    private static float RunnerZ() => Globals.CharacterMotion?.WorldPosition.Z ?? 0f;

    /// <summary>Once a frame, by the world's run-object manager.</summary>
    public void UpdateState(float gameTime, float beatDuration)
    {
        if (_hasFinished)
            return;
        // Petrification freezes melee checks, moves and OnUpdate listeners alike; only the arcane
        // float below goes on.
        if (!IsPetrified)
        {
            var inMelee = _sliceables[0].InMelee;
            if (inMelee && !_wasInMeleeLastFrame)
                OnEnterMeleeRange?.Invoke(this);
            _wasInMeleeLastFrame = inMelee;
            // The check clears the queue when it succeeds, so the move starts once. About one in
            // five is a jump, the rest are runs.
            if (_spawnMove.CheckForSpawnMove(RunnerZ()))
                MoveToPosition(_spawnMove.TargetSpawnPosition, _spawnMove.GetSpawnMoveDuration(), EngineRandom.Value < 0.2f);
            if (_moving)
                ExecuteMove();
            OnUpdate?.Invoke(this, gameTime, beatDuration);
        }
        else if (_petrifyState == PetrifyState.Arcane && _arcanePetrifyFloatUp)
        {
            var p = WorldRootPosition;
            // Closes a share of the gap each frame: at 0.02 s it is 4%, so 0.16 of a 4-unit rise.
            // The clamp stops a long frame from overshooting.
            p.Y += (_arcanePetrifyTargetPositionY - p.Y) * Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
            WorldRootPosition = p;
        }
    }

    /// <summary>
    /// Replaces a move in progress without raising OnMoveFinished for it. The start event comes
    /// last, when MovingForward is already true.
    /// </summary>
    public void MoveToPosition(Vector3 position, float duration, bool performJump)
    {
        _moveTargetPosition = position;
        _moving = true;
        _moveInitialPosition = WorldRootPosition;
        _moveDuration = duration;
        _moveT = 0f;
        _moveIsJump = performJump;
        if (performJump)
            OnMoveJumpInitiated?.Invoke();
        else
            OnMoveRunInitiated?.Invoke();
    }

    private void ExecuteMove()
    {
        // A knockback ends the move where the object is, without snapping to the target, but
        // OnMoveFinished is still raised.
        if (!InKnockback)
        {
            var dt = Time.DeltaTime;
            _moveT = MathF.Min(_moveT + dt, _moveDuration);
            var remaining = _moveDuration - _moveT;
            // Keeps the division below away from zero. A zero duration, as when the run's speed is
            // 0, skips straight to the target.
            if (remaining > 1e-5f)
            {
                var root = WorldRootPosition;
                var toTarget = _moveTargetPosition - root;
                var distance = toTarget.Length();
                // Spreads what is left over the remaining time. For 12 units in 1 s at 0.25 s
                // frames, remaining is 0.75, 0.5, then 0.25, and each step is 4, so it arrives a
                // frame before the move ends.
                if (distance > 0f)
                    root += toTarget / distance * MathF.Min(distance, distance / remaining * dt);
                if (_moveIsJump)
                {
                    // Parabola that meets both end heights whatever the duration. Between equal
                    // heights it peaks 2.5 units up at half time: 10 * 0.5 - 10 * 0.25.
                    const float g = 20f;
                    var t = _moveT / _moveDuration;
                    var y0 = _moveInitialPosition.Y;
                    var y1 = _moveTargetPosition.Y;
                    root.Y = y0 + (y1 - y0 + g / 2f) * t - g / 2f * t * t;
                }
                WorldRootPosition = root;
                return;
            }
            WorldRootPosition = _moveTargetPosition;
        }
        if (_moving)
        {
            _moving = false;
            OnMoveFinished?.Invoke();
        }
    }

    /// <summary>Takes the object out of play; again does nothing.</summary>
    public void Finish()
    {
        if (_hasFinished)
            return;
        _hasFinished = true;
        if (_owner != null)
        {
            for (var i = 0; i < _sliceables.Length; i++)
                _owner.RemoveSliceable(_sliceables[i]);
            _owner.RemoveFlowObject(this);
        }
        // With no other holder this returns the instance to the pool, so OnFinished listeners run
        // after it has been freed.
        Lifetime.RemoveHolder(this);
        OnFinished?.Invoke(this);
    }

    public void Petrify(PetrifyState source)
    {
        _petrifyState = source;
        if (source == PetrifyState.NotPetrified)
            return;
        OnBecamePetrified?.Invoke();
        if (source != PetrifyState.Arcane)
            return;
        var y = WorldRootPosition.Y;
        // Starting from the current height means that a float flag left on by an earlier knockback
        // causes no rise when the test below fails.
        _arcanePetrifyTargetPositionY = y;
        var body = Globals.CharacterMotion?.WorldBodyCenterPosition ?? Vector3.Zero;
        if (Vector3.Distance(WorldRootPosition, body) > MinDistanceForArcaneFloatUp && !_configIsFlying)
        {
            _arcanePetrifyTargetPositionY = LevelConstants.SnapWorldYToCellYRounded(y + 4f);
            _arcanePetrifyFloatUp = true;
        }
    }

    /// <summary>
    /// The runner must be more than 2 units past the root before knockbacks are refused.
    /// </summary>
    private bool RunnerPassed() => RunnerZ() > WorldRootPosition.Z + 2f;

    public void Knockback(int direction)
    {
        // A second default knockback is ignored while one is running; KnockbackArbitrary has no
        // such test and can act during one.
        if (RunnerPassed() || InKnockback)
            return;
        _knockbackState!.KnockbackDefault(direction);
        DeactivateSliceables();
    }

    public void KnockbackArbitrary(int direction, int laneDistance, int beatDistance)
    {
        if (RunnerPassed())
            return;
        _knockbackState!.KnockbackArbitrary(direction, laneDistance, beatDistance);
        // The targets leave the manager until HandleOnKnockbackFinished adds them again.
        DeactivateSliceables();
    }

    public void ActivateSliceable()
    {
        if (_owner == null)
            return;
        for (var i = 0; i < _sliceables.Length; i++)
            _owner.AddSliceable(_sliceables[i]);
    }

    public void DeactivateSliceables()
    {
        if (_owner == null)
            return;
        for (var i = 0; i < _sliceables.Length; i++)
            _owner.RemoveSliceable(_sliceables[i]);
    }

    /// <summary>
    /// Converts the current Z, not the spawn cell, so it follows moves and knockbacks. Before the
    /// first spawn there is no cache and the result is the plain cell number, 13.5 for Z 67.5.
    /// </summary>
    public float ComputeGameTimePosition() => _beatPathCache?.GetGameTimeFromCellZ(WorldRootPosition.Z / 5f) ?? WorldRootPosition.Z / 5f;

    public void CelebratePlayerDeath(CharacterHitEvent cause) => OnCharacterDied?.Invoke(cause);

    /// <summary>Asks the level for a scared bird flock at a position in this object's world.</summary>
    public void RequestScaredBirdVFX(Vector3 spawnPosition)
    {
        if (_world != null)
            Globals.Level?.VFXManager?.GetEffect(VFXType.ScaredBirdFlock, spawnPosition, _world);
    }

    /// <summary>What every spawn tells the object's components: the entry, the world's manager and the world.</summary>
    public readonly struct InitializeEventArgs
    {
        public InitializeEventArgs(EncounterSpawnEntry encounterEntry, FlowObjectManager? manager, World world)
        {
            EncounterEntry = encounterEntry;
            Manager = manager;
            World = world;
        }

        public EncounterSpawnEntry EncounterEntry { get; }
        public FlowObjectManager? Manager { get; }
        public World World { get; }
    }
}
