// Authored fields are set by content.
#pragma warning disable CS0649

using KPI;
using QuestKpi;

/// <summary>
/// A dungeon section: start groups, then quest groups until the booked progress reaches the quest's target, then end
/// groups. Its authored quest vocabulary is translated into KPI events when it is loaded.
/// </summary>
public class QuestLevelSection : LevelSectionBase, ISerializationHooks
{
    /// <summary>
    /// Tested with a strict greater-than against the groups already provided, so the cutoff comes
    /// at the request after the 21st group.
    /// </summary>
    private const int MaxGroupsWithoutProgress = 20;

    [Serialized] private FrequencyRandomizedLevelPrefabs _startGroupPrefabs = new();
    [Serialized] private FrequencyRandomizedLevelPrefabs _questGroupPrefabs = new();
    [Serialized] private FrequencyRandomizedLevelPrefabs _endGroupPrefabs = new();
    [Serialized] private int _minStartGroups;
    [Serialized] private int _maxStartGroups;
    [Serialized] private int _minEndGroups;
    [Serialized] private int _maxEndGroups;
    [Serialized] private List<QuestSectionKpiEvent> _kpiEvents = new();
    [Serialized] private List<QuestSectionKpiEvent> _suppressResetConditions = new();
    [Serialized] private int _minDungeonLevel = 1;
    [Serialized] private int _maxDungeonLevel = 100;
    /// <summary>
    /// Points at one of the three authored sets and so marks the phase; null until the first reset
    /// or request.
    /// </summary>
    private FrequencyRandomizedLevelPrefabs? _currentPrefabs;
    private Objective? _levelGenObjective;
    private int _startGroupsRemaining;
    private int _endGroupsRemaining;
    /// <summary>
    /// Counts the groups handed out in all phases since the last reset; a pick that found nothing
    /// is not counted.
    /// </summary>
    private int _plateauGroupsProvided;
    /// <summary>
    /// Latches once progress is seen and stays set until the next reset, which rules out the cutoff
    /// for the rest of the run.
    /// </summary>
    private bool _objectiveHasBeenProgressed;
    /// <summary>
    /// Translated copies of the authored events. AvailableForQuest reads these, so a change to the
    /// authored lists has no effect until ProcessKpiEvents runs again.
    /// </summary>
    private readonly List<KpiEvent> _kpiEventsProcessed = new();
    private readonly List<KpiEvent> _suppressResetConditionsProcessed = new();

    public FrequencyRandomizedLevelPrefabs StartGroupPrefabs => _startGroupPrefabs;
    public FrequencyRandomizedLevelPrefabs QuestGroupPrefabs => _questGroupPrefabs;
    public FrequencyRandomizedLevelPrefabs EndGroupPrefabs => _endGroupPrefabs;
    public FrequencyRandomizedLevelPrefabs? CurrentPrefabs => _currentPrefabs;
    public Objective? LevelGenObjective => _levelGenObjective;

    /// <summary>
    /// Without an objective the section is never done. With an empty end set the end budget is 0,
    /// so reaching the target is enough.
    /// </summary>
    public override bool IsDone => _levelGenObjective != null && _levelGenObjective.MaximumProgressionReachedTarget && _endGroupsRemaining <= 0;

    void ISerializationHooks.BeforeStore()
    {
    }

    void ISerializationHooks.AfterLoad() => ProcessKpiEvents();

    /// <summary>
    /// Clears both lists before filling them, so it can run again without doubling entries.
    /// </summary>
    public void ProcessKpiEvents()
    {
        _kpiEventsProcessed.Clear();
        foreach (var ev in _kpiEvents)
            _kpiEventsProcessed.Add(ev.ToKpiEvent());
        _suppressResetConditionsProcessed.Clear();
        foreach (var ev in _suppressResetConditions)
            _suppressResetConditionsProcessed.Add(ev.ToKpiEvent());
    }

    protected override void Awake()
    {
        // Translates here if loading has not done so. Counts alone are compared, so an entry
        // edited in place goes unnoticed.
        if (_kpiEventsProcessed.Count != _kpiEvents.Count || _suppressResetConditionsProcessed.Count != _suppressResetConditions.Count)
            ProcessKpiEvents();
        var name = SceneObject.Name;
        _startGroupPrefabs.Name = name + "._startGroupPrefabs";
        _questGroupPrefabs.Name = name + "._questGroupPrefabs";
        _endGroupPrefabs.Name = name + "._endGroupPrefabs";
    }

    public void SetObjective(Objective? objective) => _levelGenObjective = objective;

    /// <summary>
    /// Requires a fitting level, a reset condition the section suppresses if the quest has one, and
    /// at least one matching KPI event. An exact match also turns away a section with suppress
    /// conditions when the quest has no reset; a loose match accepts it.
    /// </summary>
    public bool AvailableForQuest(KPIEventFilter kpiFilter, int questLevel, bool mustBeExactMatch)
    {
        // Limits authored the wrong way round still work: 30 and 10 accept levels 10 to 30, both
        // ends included.
        var low = Math.Min(_minDungeonLevel, _maxDungeonLevel);
        var high = Math.Max(_minDungeonLevel, _maxDungeonLevel);
        if (questLevel < low || questLevel > high)
            return false;
        var hasReset = kpiFilter.ResetKpi != null;
        if (mustBeExactMatch && hasReset != (_suppressResetConditionsProcessed.Count > 0))
            return false;
        if (hasReset)
        {
            var suppressed = false;
            foreach (var ev in _suppressResetConditionsProcessed)
            {
                if (kpiFilter.ResetKpi!.Matches(ev))
                {
                    suppressed = true;
                    break;
                }
            }
            if (!suppressed)
                return false;
        }
        foreach (var ev in _kpiEventsProcessed)
        {
            // A filter without a KPI matches no section, whatever the mode.
            if (kpiFilter.Kpi != null && (mustBeExactMatch ? kpiFilter.Kpi.FuzzyQuestMatch(ev) : kpiFilter.Kpi.Matches(ev)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Restarts the phases and counters but leaves the objective and its progress alone;
    /// SetObjective replaces that separately.
    /// </summary>
    public override void ResetSection(float gameTime, VaroRandom random)
    {
        _currentPrefabs = _startGroupPrefabs;
        // The + 1 treats the upper bound as exclusive, so limits 1 and 3 are meant to give 1 to 3
        // groups. An empty set gets 0, which lets the first request skip its phase.
        _startGroupsRemaining = _startGroupPrefabs.Empty ? 0 : random.Range(_minStartGroups, _maxStartGroups + 1);
        _endGroupsRemaining = _endGroupPrefabs.Empty ? 0 : random.Range(_minEndGroups, _maxEndGroups + 1);
        _plateauGroupsProvided = 0;
        _objectiveHasBeenProgressed = false;
    }

    public override bool HasEntryType(float gameTime, PlateauGroupType type) => _startGroupPrefabs.HasEntryType(gameTime, type);

    public override PlateauGroup? GetNextPlateauGroupPrefab(float gameTime, PlateauGroupType groupType, VaroRandom random)
    {
        // Covers a request made before any reset: the start budget is then still 0, so the next
        // test moves straight on to the quest groups.
        _currentPrefabs ??= _startGroupPrefabs;
        if (_currentPrefabs == _startGroupPrefabs && _startGroupsRemaining <= 0)
            _currentPrefabs = _questGroupPrefabs;
        // Runs after the start test, so one request can pass from start to end groups if the
        // target is already met. Start groups still owed are laid first.
        if (_currentPrefabs == _questGroupPrefabs && _levelGenObjective != null && _levelGenObjective.MaximumProgressionReachedTarget)
            _currentPrefabs = _endGroupPrefabs;
        // Progress is read at each request, so content booked for earlier groups counts here. A
        // missing objective counts as no progress and also ends in the cutoff.
        if (_levelGenObjective != null && _levelGenObjective.CurrentProgression > 0)
        {
            _objectiveHasBeenProgressed = true;
        }
        else if (!_objectiveHasBeenProgressed && _plateauGroupsProvided > MaxGroupsWithoutProgress && _currentPrefabs != _endGroupPrefabs)
        {
            EngineLog.LogWarning("Dungeon Generation Error: many plateauGroups have been placed without progressing the generation quest at all, cutting generation short and finishing dungeon.");
            _currentPrefabs = _endGroupPrefabs;
        }
        var realTime = LevelServices.EstimateRealtimeAtBeat(gameTime);
        var tagManager = Globals.Level?.PlateauGroupTagManager;
        // Without a tag manager, None is the one tag offered to the pick.
        var readyTags = tagManager != null ? tagManager.GetReadyTags(realTime) : EnumToBitfieldWrapper<PlateauGroupTag>.WithOneItem(PlateauGroupTag.None);
        var tier = LevelServices.TierAt(gameTime);
        var group = _currentPrefabs.PickSemiRandomlyOrderedPrefab(gameTime, tier, groupType, null, readyTags, random);
        // The budget is spent even when the pick returned null, so a set with nothing fitting
        // cannot hold its phase forever. Quest groups have no budget; progress or the cutoff ends
        // them.
        if (_currentPrefabs == _startGroupPrefabs)
            _startGroupsRemaining--;
        else if (_currentPrefabs == _endGroupPrefabs)
            _endGroupsRemaining--;
        if (group != null)
        {
            _plateauGroupsProvided++;
            tagManager?.NotifyTagSpawned(group.Tag, realTime, random);
        }
        return group;
    }
}
