// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The summoning wizard. Alone it summons one enemy, drawn by weight, onto a cell in front of itself when the hero
/// comes within reach; carrying an encounter it runs ahead of the hero and summons each entry once past its beat.
/// One wizard is active at a time.
/// </summary>
public class WizardEnemy : Behaviour
{
    /// <summary>
    /// Shared by all wizards: set by a spawn, cleared by a finish. A second spawn in between only
    /// logs an error and goes on.
    /// </summary>
    private static bool _isActive;
    /// <summary>
    /// Hand-over slot for the next SetupEncounterSpawnEntries call, which empties it, so one batch
    /// reaches one wizard.
    /// </summary>
    private static readonly List<EncounterSpawnEntry> _cachedEncounterSpawnEntries = new();
    private static Vector3i _cachedBeatOffset;

    static WizardEnemy() => GameReset.Register(typeof(WizardEnemy), () =>
    {
        _isActive = false;
        _cachedEncounterSpawnEntries.Clear();
        _cachedBeatOffset = Vector3i.zero;
    });

    /// <summary>
    /// Cells between the wizard and its attack cell, counted in front of it at a spawn and back
    /// along its path after a run.
    /// </summary>
    [Serialized] private int _attackBeatDistance = 10;
    /// <summary>
    /// Beats between hero and wizard at which the summon starts; larger than _attackBeatDistance,
    /// so the attack cell still lies ahead of the hero.
    /// </summary>
    [Serialized] private int _attackAnticipateBeatDistance = 15;
    [Serialized] private SpawnWeight[] _spawnWeigths = [];
    [Serialized] private SummonFx? _summonFx;
    [Serialized] private EffectPlayer? _staffSummonVFX;

    private PrefabPool<SummonFx>? _summonFxPool;

    private readonly List<EncounterSpawnEntry> _encounterSpawnEntries = new();
    // Room for a long run's cells: the attack looks back only _attackBeatDistance cells, so a full list drops the older ones.
    private const int PathHistoryRoom = 64;

    private readonly List<Vector3i> _pathHistory = new(PathHistoryRoom);
    private Vector3i _beatOffset;
    private bool _spawningEncounter;
    /// <summary>
    /// Makes the hero's next approach use up the attack cell without a summon.
    /// </summary>
    private bool _skipSpawn;
    private float _totalWeight;
    private CharacterMotion? _characterMotion;
    private FlowObject? _flowObject;
    private ChaseableEnemy? _chaseable;
    /// <summary>
    /// Vector3i.zero means that no attack is pending.
    /// </summary>
    private Vector3i _attackCell;
    private bool _wired;

    /// <summary>A summon begins.</summary>
    public event Action? OnAnticipateAttack;

    /// <summary>Raised with each summoned run object.</summary>
    public event Action<FlowObject>? OnSummoned;

    public static bool IsActive => _isActive;

    public Vector3i AttackCell => _attackCell;

    public IReadOnlyList<Vector3i> PathHistory => _pathHistory;

    public EffectPlayer? StaffSummonVFX => _staffSummonVFX;

    public PrefabPool<SummonFx>? SummonFxPool => _summonFxPool;

    public IReadOnlyList<EncounterSpawnEntry> EncounterSpawnEntries => _encounterSpawnEntries;

    public SpawnWeight[] SpawnWeights
    {
        get => _spawnWeigths;
        set => _spawnWeigths = value;
    }

    /// <summary>
    /// Copies the list's contents and replaces a batch not yet taken up. SetupEncounterSpawnEntries
    /// has to follow on the wizard that is to carry it.
    /// </summary>
    public static void CacheSpawnEntries(List<EncounterSpawnEntry> entries, Vector3i beatOffset)
    {
        _cachedEncounterSpawnEntries.Clear();
        _cachedEncounterSpawnEntries.AddRange(entries);
        _cachedBeatOffset = beatOffset;
    }

    protected override void Awake() => Wire();

    /// <summary>
    /// Without a FlowObject it stays unwired and a later call can try again. ChaseableEnemy is
    /// optional, but encounter entries are summoned only from its cell events.
    /// </summary>
    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        _chaseable = SceneObject.GetComponent<ChaseableEnemy>();
        if (_flowObject == null)
            return;
        _wired = true;
        _characterMotion = Globals.CharacterMotion;
        // Room for the glows of summons in quick succession, each shown for 0.9 s, so their returns never grow the pool.
        _summonFxPool = new PrefabPool<SummonFx>(Transform, true, true, 4);
        _staffSummonVFX?.SceneObject.SetActive(false);
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnUpdate += HandleOnUpdate;
        _flowObject.OnFinished += HandleOnFinished;
        if (_chaseable != null)
        {
            _chaseable.OnFinishRunning += HandleOnFinishRunning;
            _chaseable.OnStartRunning += HandleOnStartRunning;
            _chaseable.OnEnterNewCell += HandleOnEnterNewCell;
            // The attack looks back along unbroken ground only, so the path restarts at take-off
            // and again at landing.
            _chaseable.OnJump += () => _pathHistory.Clear();
            _chaseable.OnLand += () => _pathHistory.Clear();
        }
    }

    /// <summary>
    /// Runs at each spawn and again when a pad hands over an encounter. It empties the cache, so a
    /// call with nothing cached leaves the wizard without an encounter. With one, the wizard flees
    /// when the hero comes near and its pending attack is skipped.
    /// </summary>
    public void SetupEncounterSpawnEntries()
    {
        _encounterSpawnEntries.Clear();
        _encounterSpawnEntries.AddRange(_cachedEncounterSpawnEntries);
        _cachedEncounterSpawnEntries.Clear();
        _beatOffset = _cachedBeatOffset;
        _spawningEncounter = _encounterSpawnEntries.Count > 0;
        if (_chaseable != null)
            _chaseable.FleeOnCharacterProximity = _spawningEncounter;
        _skipSpawn = _spawningEncounter;
    }

    public void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        if (_isActive)
            EngineLog.LogError("Multiple wizards in level");
        _isActive = true;
        // A staff glow cut short by the last finish does not carry over into this spawn.
        _staffSummonVFX?.SceneObject.SetActive(false);
        // With the default distance, a wizard in cell z 40 gets an attack cell at z 30, on the
        // hero's side.
        _attackCell = LevelConstants.CellFromPosition(Transform.Position + Vector3.UnitY) - new Vector3i(0, 0, _attackBeatDistance);
        _pathHistory.Clear();
        SetupEncounterSpawnEntries();
    }

    public void HandleOnFinished(FlowObject flowObject)
    {
        if (!_isActive)
            EngineLog.LogError("Multiple wizards in level");
        _isActive = false;
    }

    /// <summary>
    /// Watches the hero's distance while an attack cell is pending and the wizard is not sprinting.
    /// With the default of 15 beats the summon starts while the hero is between 15 and 14 beats
    /// behind the wizard; further away it waits, closer it is cancelled.
    /// </summary>
    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float beatDuration)
    {
        if ((_chaseable?.IsSprintingForward ?? false) || _attackCell == Vector3i.zero)
            return;
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion == null)
            return;
        var zw = Transform.Position.Z;
        var zh = motion.WorldPosition.Z;
        var d = _attackAnticipateBeatDistance;
        // Tested first, because the wider test below would be true here as well. A hero 12 beats
        // away when a run ends gets no summon.
        if (zh > zw - (d - 1) * LevelConstants.BEAT_LENGTH)
        {
            EngineLog.LogRoutine(LogKind.Warning, "Wizard cancelled attack due to proximity to player");
            _attackCell = Vector3i.zero;
            return;
        }
        if (zh > zw - d * LevelConstants.BEAT_LENGTH)
        {
            _pathHistory.Clear();
            var cell = _attackCell;
            // Cleared before the summon, so one attack cell is used once.
            _attackCell = Vector3i.zero;
            if (!_skipSpawn)
            {
                OnAnticipateAttack?.Invoke();
                SpawnRandomObject(cell);
            }
            _skipSpawn = false;
        }
    }

    /// <summary>
    /// Draws a row by weight among those the starting level allows. With weights 1 and 3 the total
    /// is 4: a random 0.5 gives r = 2, which drops to 1 after the first row and to -2 after the
    /// second, so the second is chosen.
    /// </summary>
    public void SpawnRandomObject(Vector3i cell)
    {
        var level = MetaItems.MetaManager.Instance.DungeonSettings.StartingLevel;
        _totalWeight = 0f;
        foreach (var weight in _spawnWeigths)
        {
            if (weight.MinimumPlayerLevel <= level)
                _totalWeight += weight.Weight;
        }
        var r = (Game.Instance?.RandomGenerator.NextFloat() ?? EngineRandom.Value) * _totalWeight;
        foreach (var weight in _spawnWeigths)
        {
            if (weight.MinimumPlayerLevel > level)
                continue;
            r -= weight.Weight;
            if (r <= 0f)
            {
                SpawnObjectWithEffects(weight.Type, cell, 0.5f);
                return;
            }
        }
        // Reached when no row is allowed, or when rounding leaves a small remainder after the last
        // row.
        SpawnObjectWithEffects(EncounterEntryType.Goon, cell, 0.5f);
    }

    /// <summary>
    /// Shows the glow at once, half a beat into the cell, then lays the object in the same call for
    /// a delay of 0 or from a routine otherwise. Random summons wait half a second, encounter
    /// entries do not wait.
    /// </summary>
    public void SpawnObjectWithEffects(EncounterEntryType type, Vector3i cell, float spawnDelay)
    {
        if (_summonFx != null && _summonFxPool != null)
        {
            var fx = _summonFxPool.Acquire(_summonFx);
            fx?.Play(LevelConstants.PositionFromCell(cell) + new Vector3(0f, 0f, LevelConstants.BEAT_LENGTH / 2f), _summonFxPool);
        }
        if (spawnDelay <= 0f)
            SpawnFlowObject(type, cell);
        else
            StartRoutine(SpawnAfter(type, cell, spawnDelay));
        if (_staffSummonVFX != null)
            StartRoutine(ShowStaffEffect(_staffSummonVFX));
    }

    /// <summary>The staff glows for one pass of its effect.</summary>
    private static IEnumerator ShowStaffEffect(EffectPlayer staff)
    {
        staff.SceneObject.SetActive(true);
        var end = Time.GameTime + staff.Duration;
        while (Time.GameTime < end)
            yield return null;
        staff.SceneObject.SetActive(false);
    }

    private IEnumerator SpawnAfter(EncounterEntryType type, Vector3i cell, float delay)
    {
        var t = 0f;
        while (t < delay)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        SpawnFlowObject(type, cell);
    }

    /// <summary>
    /// Returns null, with a warning, if the pools, the world or a prefab for the type is missing.
    /// The level's sprinkler sets the hit point settings for the stage at that cell; without one,
    /// the enemy data for the wizard's own level is used.
    /// </summary>
    public FlowObject? SpawnFlowObject(EncounterEntryType type, Vector3i cell)
    {
        var pools = SpawnPoolManager.Instance;
        var world = _flowObject?.World;
        if (pools == null || world == null || !pools.HasPrefab(type))
        {
            EngineLog.LogWarning("Trying to spawn unsupported flow object: " + type);
            return null;
        }
        var spawned = pools.GetEnemy(type).FlowObject;
        var level = Globals.Level;
        var stage = level?.StageLevelManager?.GetLevelFromCellZ(world, cell) ?? 0;
        var entry = new EncounterSpawnEntry(type, 0, 0, 1, 0);
        if (level?.EnemySprinker is { } sprinkler)
            sprinkler.ModifyEncounterSpawnEntryHpSettings(entry, stage);
        else
            entry.EnemyData = MetaItems.MetaManager.Instance.EnemiesGameData.GetSpawnEntry(type, _flowObject!.EnemyLevel);
        // Spawn has to come first: the rise takes the height it leaves as its goal, and listeners
        // get an object already laid.
        spawned.Spawn(entry, cell, world);
        StartRoutine(RiseIntoPlace(spawned));
        OnSummoned?.Invoke(spawned);
        return spawned;
    }

    /// <summary>The summoned object comes up two levels from below over a quarter second.</summary>
    private static IEnumerator RiseIntoPlace(FlowObject spawned)
    {
        var spawnY = spawned.WorldRootPosition.Y;
        var t = 0f;
        while (true)
        {
            var f = MathF.Min(1f, t / 0.25f);
            // Cubic ease-out: the object starts 8 units below its goal, and halfway through the
            // time f = 0.5 gives e = 0.875, so it is 1 unit below.
            var e = (f - 1f) * (f - 1f) * (f - 1f) + 1f;
            // X and Z are read anew each frame so that movement goes on during the rise; only Y is
            // overwritten.
            var p = spawned.WorldRootPosition;
            spawned.WorldRootPosition = new Vector3(p.X, spawnY - 8f * (1f - e), p.Z);
            if (f >= 1f)
                yield break;
            yield return null;
            t += Time.DeltaTime;
        }
    }

    /// <summary>
    /// A run drops the pending attack and starts a new path. Its target lies 4 cells past the last
    /// entry, because an entry is due only once its beat is passed: with offset z 100 and a last
    /// HitBeat of 20 the wizard heads for z 124, and that entry is due from z 121.
    /// </summary>
    private void HandleOnStartRunning()
    {
        _attackCell = Vector3i.zero;
        _pathHistory.Clear();
        if (_encounterSpawnEntries.Count == 0)
        {
            // Lets the end of this run prepare a normal attack instead of a skipped one.
            _spawningEncounter = false;
            return;
        }
        var last = _encounterSpawnEntries[^1];
        if (_chaseable != null)
            _chaseable.TargetCell = _beatOffset + new Vector3i(last.RelativeLane, 0, last.HitBeat) + new Vector3i(0, 0, 4);
    }

    /// <summary>
    /// Only the first entry is checked and at most one is summoned per cell entered, so the list
    /// has to be in HitBeat order, and entries sharing a beat go out on successive cells.
    /// </summary>
    private void HandleOnEnterNewCell(Vector3i cell)
    {
        RecordCell(cell);
        if (_encounterSpawnEntries.Count == 0)
            return;
        var first = _encounterSpawnEntries[0];
        if (cell.z > _beatOffset.z + first.HitBeat)
        {
            SpawnObjectWithEffects(first.EnemyType, _beatOffset + new Vector3i(first.RelativeLane, 0, first.HitBeat), 0f);
            _encounterSpawnEntries.RemoveAt(0);
        }
    }

    /// <summary>Adds a cell run through; a full list first keeps only the cells the attack may still look back to.</summary>
    private void RecordCell(Vector3i cell)
    {
        var kept = _attackBeatDistance + 1;
        // With the defaults, the 65th cell first cuts the 64 held to the last 11, so the list
        // keeps its capacity. If kept reaches the capacity, nothing is cut and the list grows.
        if (_pathHistory.Count == _pathHistory.Capacity && _pathHistory.Count > kept)
            _pathHistory.RemoveRange(0, _pathHistory.Count - kept);
        _pathHistory.Add(cell);
    }

    /// <summary>
    /// After an encounter run the wizard stops fleeing, and the attack cell found here is used up
    /// by the next approach without a summon.
    /// </summary>
    private void HandleOnFinishRunning()
    {
        CalculateAttackCellAfterRunning();
        if (_spawningEncounter)
        {
            if (_chaseable != null)
                _chaseable.FleeOnCharacterProximity = false;
            _skipSpawn = true;
        }
    }

    /// <summary>
    /// The cell <c>_attackBeatDistance</c> cells back along the run just made (a run without jumps), kept only where
    /// an encounter space group or a wizard encounter zone covers it.
    /// </summary>
    public void CalculateAttackCellAfterRunning()
    {
        _attackCell = Vector3i.zero;
        // Looking back 10 cells takes at least 11 recorded ones; with 12 the index is 12 - 1 - 10
        // = 1.
        if (_pathHistory.Count <= _attackBeatDistance)
            return;
        var candidate = _pathHistory[_pathHistory.Count - 1 - _attackBeatDistance];
        var level = Globals.Level;
        if (level?.EncounterSpaceManager?.GetGroup(candidate) != null || level?.WizardEncounterZoneManager?.GetZoneAtCell(candidate) != null)
            _attackCell = candidate;
    }

    /// <summary>One row of the summon table.</summary>
    public sealed class SpawnWeight
    {
        [Serialized] private EncounterEntryType _type;
        /// <summary>
        /// Counts relative to the other allowed rows, not as a percentage.
        /// </summary>
        [Serialized] private float _weight = 1f;
        /// <summary>
        /// Lowest dungeon starting level at which the row takes part in the draw.
        /// </summary>
        [Serialized] private int _minimumPlayerLevel;

        public SpawnWeight()
        {
        }

        public SpawnWeight(EncounterEntryType type, float weight, int minimumPlayerLevel)
        {
            _type = type;
            _weight = weight;
            _minimumPlayerLevel = minimumPlayerLevel;
        }

        public EncounterEntryType Type => _type;

        public float Weight => _weight;

        public int MinimumPlayerLevel => _minimumPlayerLevel;
    }
}
