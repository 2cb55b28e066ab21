/// <summary>
/// An optional prelude group, a start group, a drawn number of middle groups and an end group, each drawn so its exit
/// fits an entry of the part that follows.
/// </summary>
public class LevelSection : LevelSectionBase
{
    [Serialized] private FrequencyRandomizedLevelPrefabs _preludeGroupPrefabs = new();
    [Serialized] private FrequencyRandomizedLevelPrefabs _startGroupPrefabs = new();
    [Serialized] private FrequencyRandomizedLevelPrefabs _middleGroupPrefabs = new();
    [Serialized] private FrequencyRandomizedLevelPrefabs _endGroupPrefabs = new();
    /// <summary>
    /// Both bounds are inclusive: 2 and 4 give two, three or four middle groups.
    /// </summary>
    [Serialized] private int _minMiddleChunks = 2;
    [Serialized] private int _maxMiddleChunks = 4;
    [Serialized] private bool _shuffleCliffs;
    [Serialized] private bool _allowLeftCliffs = true;
    [Serialized] private bool _allowRightCliffs = true;
    [Serialized] private List<DifficultyTier> _availableAtTiers = new();
    [Serialized] private float _minSpawnSpeed;
    [Serialized] private float _maxSpawnSpeed = float.PositiveInfinity;
    /// <summary>
    /// Added to the game time when CanSpawnAtGameTime checks the speed at the far end. It does not
    /// cut the section short while groups are being laid.
    /// </summary>
    [Serialized] private int _maxLength;
    /// <summary>
    /// Fixed in ResetSection and used for every draw until the next reset, so a section that runs
    /// into a later tier keeps drawing for the tier it began in.
    /// </summary>
    private DifficultyTier _sectionWideTier;
    private State _state = State.LAYING_START_CHUNK;
    private int _numReturnedMiddleChunks;
    private int _targetMiddleChunks;
    private bool _alreadyShuffledCliffs;

    public State CurrentState => _state;
    public int TargetMiddleChunks => _targetMiddleChunks;
    public FrequencyRandomizedLevelPrefabs PreludeGroupPrefabs => _preludeGroupPrefabs;
    public FrequencyRandomizedLevelPrefabs StartGroupPrefabs => _startGroupPrefabs;
    public FrequencyRandomizedLevelPrefabs MiddleGroupPrefabs => _middleGroupPrefabs;
    public FrequencyRandomizedLevelPrefabs EndGroupPrefabs => _endGroupPrefabs;
    public List<DifficultyTier> AvailableAtTiers => _availableAtTiers;

    public override bool IsDone => _state == State.DONE;

    public override bool SpawnLeftCliffs => _allowLeftCliffs;

    public override bool SpawnRightCliffs => _allowRightCliffs;

    protected override void Awake() => GivePrefabsNames();

    /// <summary>
    /// The names appear in the bags' warnings and in the error of GetNextPlateauGroupPrefab, where
    /// they tell which section and which of its bags came up short.
    /// </summary>
    public void GivePrefabsNames()
    {
        var name = SceneObject.Name;
        _preludeGroupPrefabs.Name = name + "._preludeGroupPrefabs";
        _startGroupPrefabs.Name = name + "._startGroupPrefabs";
        _middleGroupPrefabs.Name = name + "._middleGroupPrefabs";
        _endGroupPrefabs.Name = name + "._endGroupPrefabs";
    }

    /// <summary>
    /// A new middle range sets the target only at the next ResetSection, but the minimum is also
    /// read live by StateAfter and so applies at once.
    /// </summary>
    public void Configure(int minMiddle, int maxMiddle, bool shuffleCliffs, float minSpeed, float maxSpeed, int maxLength)
    {
        _minMiddleChunks = minMiddle;
        _maxMiddleChunks = maxMiddle;
        _shuffleCliffs = shuffleCliffs;
        _minSpawnSpeed = minSpeed;
        _maxSpawnSpeed = maxSpeed;
        _maxLength = maxLength;
    }

    /// <summary>
    /// DONE has no bag. Callers treat null as nothing to draw and no exit to aim for.
    /// </summary>
    private FrequencyRandomizedLevelPrefabs? BagOf(State state) => state switch
    {
        State.LAYING_PRELUDE_CHUNK => _preludeGroupPrefabs,
        State.LAYING_START_CHUNK => _startGroupPrefabs,
        State.LAYING_MIDDLE_CHUNKS => _middleGroupPrefabs,
        State.LAYING_END_CHUNK => _endGroupPrefabs,
        _ => null,
    };

    /// <summary>
    /// Changes no state, so it serves both to look ahead and to advance. An empty start bag is
    /// passed over by asking again as if the start had been laid.
    /// </summary>
    public State StateAfter(State state, int numReturnedMiddleChunks)
    {
        switch (state)
        {
            case State.LAYING_PRELUDE_CHUNK:
                return !_startGroupPrefabs.Empty ? State.LAYING_START_CHUNK : StateAfter(State.LAYING_START_CHUNK, numReturnedMiddleChunks);
            case State.LAYING_START_CHUNK:
                return !_middleGroupPrefabs.Empty ? State.LAYING_MIDDLE_CHUNKS : StateAfter(State.LAYING_MIDDLE_CHUNKS, numReturnedMiddleChunks);
            case State.LAYING_MIDDLE_CHUNKS:
                // With a target of 3, counts 1 and 2 stay in the middle and 3 moves on. The
                // minimum only matters when it is above the target, for example when Configure
                // raised it after the reset.
                if (numReturnedMiddleChunks < Math.Max(_minMiddleChunks, _targetMiddleChunks))
                    return State.LAYING_MIDDLE_CHUNKS;
                return !_endGroupPrefabs.Empty ? State.LAYING_END_CHUNK : State.DONE;
            case State.LAYING_END_CHUNK:
                return State.DONE;
            default:
                return State.DONE;
        }
    }

    /// <summary>
    /// Must run before groups are drawn: it sets the first state, the middle target and the tier
    /// that the draws rely on.
    /// </summary>
    public override void ResetSection(float gameTime, VaroRandom random)
    {
        _state = State.LAYING_PRELUDE_CHUNK;
        _numReturnedMiddleChunks = 0;
        // The upper bound of Range is exclusive, hence the + 1. The target has to be drawn before
        // StateAfter is called below, since that call can read it.
        _targetMiddleChunks = random.Range(_minMiddleChunks, _maxMiddleChunks + 1);
        if (_preludeGroupPrefabs.Empty)
            _state = StateAfter(State.LAYING_PRELUDE_CHUNK, 0);
        _alreadyShuffledCliffs = false;
        _sectionWideTier = LevelServices.TierAt(gameTime);
    }

    /// <summary>Both speeds (at the start and `_maxLength` beats on) must lie in range; the bounds may come in either order.</summary>
    public override bool CanSpawnAtGameTime(float gameTime)
    {
        // An empty tier list therefore keeps the section from spawning at any time.
        if (!_availableAtTiers.Contains(LevelServices.TierAt(gameTime)))
            return false;
        var low = Math.Min(_minSpawnSpeed, _maxSpawnSpeed);
        var high = Math.Max(_minSpawnSpeed, _maxSpawnSpeed);
        var start = LevelServices.SpeedAtGameTime(gameTime);
        var end = LevelServices.SpeedAtGameTime(gameTime + _maxLength);
        return start >= low && start <= high && end >= low && end <= high;
    }

    public override bool HasEntryType(float gameTime, PlateauGroupType type)
    {
        // Asks the bag that would be laid first after a reset, not the one for the current state,
        // so the answer does not depend on how far the section has got.
        var bag = !_preludeGroupPrefabs.Empty ? _preludeGroupPrefabs : BagOf(StateAfter(State.LAYING_PRELUDE_CHUNK, 0));
        return CanSpawnAtGameTime(gameTime) && bag != null && bag.HasEntryType(gameTime, type);
    }

    /// <summary>
    /// Answers true at most once per reset. The first call uses up the chance, whatever it answers.
    /// </summary>
    public override bool ShuffleCliffs()
    {
        var answer = _shuffleCliffs && !_alreadyShuffledCliffs;
        _alreadyShuffledCliffs = true;
        return answer;
    }

    /// <summary>
    /// Picks the entry type the next part should be entered by, then draws a group from the current
    /// bag that starts with groupType and ends in that type. Called once the section is done, it
    /// logs the error and returns null.
    /// </summary>
    public override PlateauGroup? GetNextPlateauGroupPrefab(float gameTime, PlateauGroupType groupType, VaroRandom random)
    {
        var realTime = LevelServices.EstimateRealtimeAtBeat(gameTime);
        var tagManager = Globals.Level?.PlateauGroupTagManager;
        // Without a tag manager only groups tagged None can be drawn.
        var readyTags = tagManager != null ? tagManager.GetReadyTags(realTime) : EnumToBitfieldWrapper<PlateauGroupTag>.WithOneItem(PlateauGroupTag.None);
        // Counted before looking ahead so that the group about to be drawn is included. With a
        // target of 3, the third middle group already sees the end bag as next and aims its exit
        // there.
        if (_state == State.LAYING_MIDDLE_CHUNKS)
            _numReturnedMiddleChunks++;
        var next = StateAfter(_state, _numReturnedMiddleChunks);
        var nextBag = BagOf(next);
        var wantedExit = nextBag?.GetRandomValidEntryType(gameTime, _sectionWideTier, readyTags, random);
        var group = Draw(gameTime, groupType, wantedExit, readyTags, random);
        // A group with the right entry but an unplanned exit is preferred to none, so the second
        // try drops the exit wish. It is skipped when there was no wish, as it would repeat the
        // same draw.
        if (group == null && wantedExit != null)
            group = Draw(gameTime, groupType, null, readyTags, random);
        if (group != null)
        {
            // Reported only for a group that was really drawn, with the same real time the ready
            // tags were asked for.
            tagManager?.NotifyTagSpawned(group.Tag, realTime, random);
        }
        else
        {
            var bag = BagOf(_state);
            EngineLog.LogError("<b>Leveldesign Critical:</b> GetNextPlateauGroup failed in LevelSection " + SceneObject.Name + ". Subsection: " + (bag?.Name ?? "") + ". State: " + _state + ". Attempted Exit Type: " + (nextBag?.ToString() ?? ""));
        }
        // Advances after a failed draw too, and failed middle draws have been counted, so a bag
        // without a fitting group cannot hold the section in one state.
        _state = StateAfter(_state, _numReturnedMiddleChunks);
        return group;
    }

    private PlateauGroup? Draw(float gameTime, PlateauGroupType groupType, PlateauGroupType? exitType, EnumToBitfieldWrapper<PlateauGroupTag> readyTags, VaroRandom random)
    {
        var bag = BagOf(_state);
        if (bag == null)
            return null;
        // Only middle groups use the shuffled order, which outlives ResetSection; the other parts
        // are drawn by weight afresh each time.
        return _state == State.LAYING_MIDDLE_CHUNKS
            ? bag.PickSemiRandomlyOrderedPrefab(gameTime, _sectionWideTier, groupType, exitType, readyTags, random)
            : bag.PickRandomPrefab(gameTime, _sectionWideTier, groupType, exitType, readyTags, random);
    }

    public enum State
    {
        LAYING_PRELUDE_CHUNK = 0,
        LAYING_START_CHUNK = 1,
        LAYING_MIDDLE_CHUNKS = 2,
        LAYING_END_CHUNK = 3,
        DONE = 4,
    }
}
