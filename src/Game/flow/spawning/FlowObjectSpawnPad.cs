// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using VARO.Components.Utilities;

/// <summary>
/// A level-placed spawner of one run object of a fixed type at a fixed cell. When its plateau group is laid it
/// prepares the entry (stage, sprinkled armour and shield, flying height) and joins the world's spawn queue; it may
/// wait for the runner to touch a trigger first, with a short anticipation while spawn effects play.
/// </summary>
public class FlowObjectSpawnPad : Behaviour, IMirrorableWidth, ISpawnQueueEntry
{
    /// <summary>
    /// Used both for the duration announced to listeners and for the wait before the pad becomes
    /// ready, so the effects and the spawn stay in step.
    /// </summary>
    public const float SpawnAnticipateDuration = 0.5f;

    [Serialized] private EncounterEntryType _enemyType;
    [Serialized] private MageShieldedOverride _mageShieldedOverride;
    [Serialized] private int _beatHeight = 1;
    [Serialized] private LevelTrigger? _triggerOrNull;
    private World? _world;
    /// <summary>
    /// Null until the pad is first laid while active; HandleOnTouched and Spawn both check for
    /// that.
    /// </summary>
    private EncounterSpawnEntry? _spawnEntry;
    private PlateauGroup? _group;

    /// <summary>
    /// Raised as the last step of a successful Spawn; the early returns there skip it.
    /// </summary>
    public event Action<FlowObject>? OnFlowObjectSpawned;

    /// <summary>
    /// Having a listener changes the timing: with none, a touched pad is ready at once instead of
    /// after the anticipation.
    /// </summary>
    public event EventHandler<OnAnticipateSpawnEventArgs>? OnAnticipateSpawn;

    public EncounterEntryType EnemyType => _enemyType;

    public int BeatHeight => _beatHeight;

    /// <summary>
    /// Fixed when the logic is laid, so moving the object afterwards does not move the spawn.
    /// </summary>
    public Vector3i CellPosition { get; private set; }

    public EncounterSpawnEntry? SpawnEntry => _spawnEntry;

    public virtual int MirroringWidth => EncounterEntry.GetEncounterEntryWidthFromType(_enemyType);

    public virtual Vector3i NextSpawnCell => CellPosition;

    /// <summary>
    /// True from the start for a pad without a trigger. With one, it turns true on a touch, or
    /// after the anticipation that follows it.
    /// </summary>
    public virtual bool ReadyToSpawn { get; private set; }

    public virtual bool FinishedSpawning { get; private set; }

    public void EditorSetBeatHeight(int beatHeight) => _beatHeight = beatHeight;

    protected override void Awake()
    {
        _group = GetComponentInParent<PlateauGroup>(true);
        // Without a group nothing would ever lay the pad, so it stops here, before subscribing to
        // the trigger.
        if (_group == null)
        {
            EngineLog.LogError("SpawnPad must be a child of a PlateauGroup", this);
            return;
        }
        if (_triggerOrNull != null)
            _triggerOrNull.OnTouched += HandleOnTouched;
        else
            ReadyToSpawn = true;
        _group.OnLaidLogic += ParentGroup_OnLaidLogic;
    }

    protected override void OnDestroy()
    {
        if (_group != null)
            _group.OnLaidLogic -= ParentGroup_OnLaidLogic;
        if (_triggerOrNull != null)
            _triggerOrNull.OnTouched -= HandleOnTouched;
    }

    public void ParentGroup_OnLaidLogic(PlateauGroup parentGroup, World parentWorld)
    {
        CellPosition = LevelConstants.CellFromPosition(Transform.Position);
        _world = parentWorld;
        if (!SceneObject.ActiveInHierarchy)
            return;
        // Laying re-arms the pad: one with a trigger has to be touched again, and one without is
        // ready straight away.
        ReadyToSpawn = _triggerOrNull == null;
        FinishedSpawning = false;
        // Cell, readiness and the finished flag are set above because the queue reads them through
        // ISpawnQueueEntry.
        parentWorld.SpawnManager.EnqueueForSpawning(this);
        var level = Globals.Level;
        // The stage falls back to 0 when there is no level or no stage manager.
        var stage = level?.StageLevelManager?.GetLevelFromCellZ(parentWorld, CellPosition) ?? 0;
        var entry = new EncounterSpawnEntry(_enemyType, 0, 0, 1, 0);
        var sprinkler = level?.EnemySprinker;
        if (sprinkler != null)
            sprinkler.ModifyEncounterSpawnEntryHpSettings(entry, stage);
        else
            entry.EnemyData = MetaItems.MetaManager.Instance.EnemiesGameData.GetSpawnEntry(_enemyType, 1);
        // The pad's own settings are applied after the sprinkler so that they win over whatever it
        // put in the entry.
        entry.MaxRelativeFlyingHeight = _beatHeight;
        if (_mageShieldedOverride == MageShieldedOverride.ForceEnabled)
            entry.MageShielded = true;
        else if (_mageShieldedOverride == MageShieldedOverride.ForceDisabled)
            entry.MageShielded = false;
        _spawnEntry = entry;
        parentWorld.RegisterSpawnEntry(entry);
    }

    private void HandleOnTouched()
    {
        // The anticipation needs both a listener and a prepared entry to hand to it; otherwise the
        // touch makes the pad ready immediately.
        if (OnAnticipateSpawn != null && _spawnEntry != null)
        {
            OnAnticipateSpawn.Invoke(this, new OnAnticipateSpawnEventArgs(CellPosition, SpawnAnticipateDuration, _spawnEntry));
            StartRoutine(BecomeReadyAfter(SpawnAnticipateDuration));
        }
        else
        {
            ReadyToSpawn = true;
        }
    }

    private IEnumerator BecomeReadyAfter(float seconds)
    {
        // The pad stays in the queue during the wait, but is not ready until it ends.
        yield return new WaitSeconds(seconds);
        ReadyToSpawn = true;
    }

    public virtual void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        // Set before the checks, so a pad that fails any of them still counts as done and is not
        // left pending in the queue.
        FinishedSpawning = true;
        var pool = SpawnPoolManager.Instance;
        if (_spawnEntry == null || _world == null || pool == null)
            return;
        if (_spawnEntry.EnemyData == null)
        {
            EngineLog.LogError("DATA ERROR: spawn pad entry without enemy data: " + _enemyType, this);
            return;
        }
        FlowObject flowObject;
        try
        {
            flowObject = pool.GetEnemy(_enemyType).FlowObject;
        }
        catch (NotSupportedException e)
        {
            EngineLog.LogError("BUG: " + e.Message, this);
            return;
        }
        flowObject.Spawn(_spawnEntry, CellPosition, _world);
        // The anchor moves to the pad's cell only once the object has spawned, and before
        // listeners are told, so they see both steps complete.
        anchor.Update(CellPosition, 1);
        OnFlowObjectSpawned?.Invoke(flowObject);
    }

    /// <summary>How a pad overrides the sprinkled mage shield.</summary>
    public enum MageShieldedOverride
    {
        /// <summary>
        /// Means no override, not no shield: the entry keeps the value it already had. Only
        /// ForceDisabled takes the shield away.
        /// </summary>
        Disabled = 0,
        ForceEnabled = 1,
        ForceDisabled = 2,
    }

    /// <summary>What spawn effects are told before a touched pad spawns.</summary>
    public sealed class OnAnticipateSpawnEventArgs : EventArgs
    {
        public OnAnticipateSpawnEventArgs(Vector3i cellPosition, float anticipateDuration, EncounterSpawnEntry spawnEntry)
        {
            CellPosition = cellPosition;
            AnticipateDuration = anticipateDuration;
            SpawnEntry = spawnEntry;
        }

        public Vector3i CellPosition { get; }

        public float AnticipateDuration { get; }

        public EncounterSpawnEntry SpawnEntry { get; }
    }
}
