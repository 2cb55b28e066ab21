// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// Strings plateau groups together along a world: lays logic ahead of the runner into a dormant queue, activates
/// groups as he approaches and releases them behind him. How the next section is chosen is the kind's business.
/// </summary>
[Serializable]
public abstract class LevelGenerator
{
    private const int CleanupLookBehind = 15;

    [Serialized] private List<StartSection> _startSectionGroups = new();
    [Serialized] private SectionGroup? _EndSectionGroup;
    private PrefabPool<PlateauGroup>? _prefabPool;
    protected LevelSectionBase? _currentSection;
    /// <summary>
    /// Both lists are in laying order, oldest first, and the dormant list continues the active one:
    /// the group after the last active group is the first dormant one. The lookups below depend on
    /// this.
    /// </summary>
    private readonly List<PlateauGroup> _activeGroupInstances = new();
    private readonly List<PlateauGroup> _dormantGroupInstances = new();
    /// <summary>
    /// Where the next group's entry goes, and with _nextType the anchor shape it must fit. Each
    /// laying moves both on to the exit of the group just laid.
    /// </summary>
    protected Vector3i _nextEntryPosition;
    protected PlateauGroupType _nextType;
    protected World? _world;
    private bool _spawnRightCliffs;
    private bool _spawnLeftCliffs;
    private bool _finalPortalPlateauReached;
    /// <summary>
    /// Kept as one delegate, so that subscribing a new instance does not create another.
    /// </summary>
    private Action<PlateauGroup>? _releaseToPool;

    public event Action<PlateauGroup>? OnLaidPlateauGroupLogic;

    public SectionGroup? ConfigEndSection => _EndSectionGroup;
    public List<StartSection> StartSectionGroups => _startSectionGroups;
    public LevelSectionBase? CurrentSection => _currentSection;
    public List<PlateauGroup> ActiveGroups => _activeGroupInstances;
    public List<PlateauGroup> DormantGroups => _dormantGroupInstances;
    public Vector3i NextEntryPosition => _nextEntryPosition;
    public PlateauGroupType NextType => _nextType;
    public bool FinalPortalPlateauReached => _finalPortalPlateauReached;
    public PrefabPool<PlateauGroup>? Pool => _prefabPool;
    public World? World => _world;

    public virtual void Initialize(Transform parentTransform, World world)
    {
        _world = world;
        _prefabPool = new PrefabPool<PlateauGroup>(parentTransform, true, true);
        _releaseToPool = ReleaseToPool;
    }

    public virtual void ResetGenerator(VaroRandom random, Vector3i startPosition, World? previousWorld, LevelSectionBase? alternativeStartSection)
    {
        _nextEntryPosition = startPosition;
        _nextType = PlateauGroupType.A;
        // The start and end groups are reset before the start is chosen, because it may be drawn
        // from one of them just below.
        for (var i = 0; i < _startSectionGroups.Count; i++)
            _startSectionGroups[i].Section?.ResetState(random);
        _EndSectionGroup?.ResetState(random);
        // A start is sought in this order: the caller's section, the override from the settings,
        // the entry for the previous world's type, and the kind's own fallback.
        var start = alternativeStartSection ?? LevelServices.LevelGenSettings?.LevelSectionOverride;
        if (start == null)
        {
            var entry = FindStartEntry(previousWorld?.WorldType ?? WorldType.Default);
            start = entry?.Section != null && _world != null
                ? entry.Section.GetNextSection(_world, _nextEntryPosition, random)
                : GetFallbackStartSection(random);
        }
        _currentSection = start;
        _currentSection?.ResetSection(0f, random);
        _spawnLeftCliffs = random.Bool();
        _spawnRightCliffs = random.Bool();
        _finalPortalPlateauReached = false;
    }

    /// <summary>
    /// An exact match wins, then the entry for the Default world. For example, a dungeon type
    /// without an entry of its own gets the Default entry, while Default without an entry gives
    /// null and so leads to the fallback.
    /// </summary>
    private StartSection? FindStartEntry(WorldType type)
    {
        for (var i = 0; i < _startSectionGroups.Count; i++)
        {
            if (_startSectionGroups[i].PreviousWorldType == type)
                return _startSectionGroups[i];
        }
        if (type == WorldType.Default)
            return null;
        for (var i = 0; i < _startSectionGroups.Count; i++)
        {
            if (_startSectionGroups[i].PreviousWorldType == WorldType.Default)
                return _startSectionGroups[i];
        }
        return null;
    }

    public abstract void MoveToNextSection(float gameTime, VaroRandom random);

    public abstract LevelSectionBase? GetFallbackStartSection(VaroRandom random);

    /// <summary>
    /// Stops early when a laying fails, since the entry position would not have moved and the loop
    /// would repeat the same attempt without end.
    /// </summary>
    public void LayGroupLogicToTargetZ(int targetCellZ, VaroRandom random)
    {
        while (_nextEntryPosition.z < targetCellZ && !_finalPortalPlateauReached)
        {
            LayNextPlateauGroupLogic(out var succeeded, random);
            if (!succeeded)
                return;
        }
    }

    public void LayNextPlateauGroupLogic(out bool succeeded, VaroRandom random)
    {
        succeeded = false;
        var world = _world!;
        // Floored to a whole beat before the starting time is added: a start of 10 and a cell at
        // beat 42.7 give 52.
        var gameTime = (Globals.Level?.StartingGameTime ?? 0f) + MathF.Floor(world.BeatPathCache.GetGameTimeFromCellZ(_nextEntryPosition.z));
        if (_currentSection == null || _currentSection.IsDone)
            MoveToNextSection(gameTime, random);
        var section = _currentSection;
        if (section != null && section.ShuffleCliffs())
        {
            _spawnLeftCliffs = random.Bool();
            _spawnRightCliffs = random.Bool();
        }
        var template = LevelServices.LevelGenSettings?.PlateauGroupOverride ?? section?.GetNextPlateauGroupPrefab(gameTime, _nextType, random);
        if (template == null)
        {
            EngineLog.LogWarning("<b>Sections:</b> Cannot find viable follow-up PlateauGroup in Section: " + (section != null ? section.SceneObject.Name : "none") + ". Looking for Anchor Type: " + _nextType);
            return;
        }
        var group = _prefabPool!.Acquire(template, out var isNew);
        if (group == null)
            return;
        group.Create();
        // Mirroring comes before LayLogic, so that the group is laid and its listeners are told
        // with its final shape.
        group.MirrorRandomlyOrIfNeeded(_nextType, random);
        // Subscribed only once per instance, because the subscription stays with it in the pool.
        // Adding it at every use would release the group several times on one deactivation.
        if (isNew)
            group.OnDeactivate += _releaseToPool;
        var right = _spawnRightCliffs && section!.SpawnRightCliffs;
        var left = _spawnLeftCliffs && section!.SpawnLeftCliffs;
        group.LayLogic(_nextEntryPosition, left, right, section, world, random);
        // The exit is read only after LayLogic: mirroring flips the anchor's x, and a dynamic jump
        // changes its z during the laying.
        _nextType = group.ExitType;
        var anchor = group.ExitAnchor;
        _nextEntryPosition += new Vector3i(anchor.RelativeCellOffsetX, anchor.RelativeCellOffsetY, anchor.RelativeCellOffsetZ);
        _dormantGroupInstances.Add(group);
        succeeded = true;
        _finalPortalPlateauReached = group.IsFinalGroup;
        OnLaidPlateauGroupLogic?.Invoke(group);
    }

    private void ReleaseToPool(PlateauGroup group) => _prefabPool?.Release(group);

    /// <summary>A group is activated only once its follower is laid, except after a final group.</summary>
    public void UpdateActiveGroups(int playerZ, int lookAhead, VaroRandom random)
    {
        // Only the front is tested, as the oldest group is the first to fall behind. Each group
        // leaves the list before Deactivate, whose event returns it to the pool.
        while (_activeGroupInstances.Count > 0 && _activeGroupInstances[0].CanCleanup(playerZ))
        {
            var group = _activeGroupInstances[0];
            _activeGroupInstances.RemoveAt(0);
            group.Deactivate();
        }
        while (_dormantGroupInstances.Count > 0 && _dormantGroupInstances[0].EntryCellPosition.z < playerZ + lookAhead)
        {
            // The last dormant group waits until another is laid behind it. If that fails it stays
            // dormant, and the next call tries again.
            if (_dormantGroupInstances.Count == 1 && !_finalPortalPlateauReached)
            {
                LayNextPlateauGroupLogic(out var succeeded, random);
                if (!succeeded)
                    return;
            }
            var group = _dormantGroupInstances[0];
            _dormantGroupInstances.RemoveAt(0);
            _activeGroupInstances.Add(group);
            group.Activate(random);
        }
    }

    /// <summary>
    /// A group reaches up to its successor's entry, so its own span is not used. With entries at 0,
    /// 20 and 45, cell 30 gives the group at 20. Past the last known entry the result is null,
    /// unless that group is an active final one, which has no successor to bound it.
    /// </summary>
    public PlateauGroup? GetGroupAtCellZ(int currentZ)
    {
        var active = _activeGroupInstances;
        if (active.Count == 1 && active[0].IsFinalGroup)
            return active[0];
        for (var i = 0; i + 1 < active.Count; i++)
        {
            var successor = active[i + 1];
            if (currentZ < successor.EntryCellPosition.z)
                return active[i];
            if (successor.IsFinalGroup && currentZ >= successor.EntryCellPosition.z)
                return successor;
        }
        var dormant = _dormantGroupInstances;
        if (active.Count > 0 && dormant.Count > 0 && currentZ < dormant[0].EntryCellPosition.z)
            return active[^1];
        for (var i = 0; i + 1 < dormant.Count; i++)
        {
            if (currentZ < dormant[i + 1].EntryCellPosition.z)
                return dormant[i];
        }
        return null;
    }

    public PlateauGroup? FindFollowUpGroup(PlateauGroup target)
    {
        var index = _activeGroupInstances.IndexOf(target);
        if (index < 0)
            return null;
        if (index + 1 < _activeGroupInstances.Count)
            return _activeGroupInstances[index + 1];
        return _dormantGroupInstances.Count > 0 ? _dormantGroupInstances[0] : null;
    }

    public PlateauGroup? FindPreviousGroup(PlateauGroup target)
    {
        var index = _activeGroupInstances.IndexOf(target);
        return index > 0 ? _activeGroupInstances[index - 1] : null;
    }

    /// <summary>
    /// Dormant groups are deactivated too, since that is what sends them back to the pool. The
    /// entry position, the section and the final flag stay as they are until ResetGenerator.
    /// </summary>
    public void Clear()
    {
        while (_activeGroupInstances.Count > 0)
        {
            var group = _activeGroupInstances[0];
            _activeGroupInstances.RemoveAt(0);
            group.Deactivate();
        }
        while (_dormantGroupInstances.Count > 0)
        {
            var group = _dormantGroupInstances[0];
            _dormantGroupInstances.RemoveAt(0);
            group.Deactivate();
        }
    }

    public void Trim() => _prefabPool?.Trim();

    [Serializable]
    public class StartSection
    {
        [Serialized] private WorldType _previousWorldType;
        [Serialized] private SectionGroup? _section;

        public WorldType PreviousWorldType => _previousWorldType;
        public SectionGroup? Section => _section;
    }
}
