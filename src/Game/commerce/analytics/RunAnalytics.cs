using MetaItems;

/// <summary>The run's analytics: its start time and the events kept until the run ends.</summary>
public sealed class RunAnalytics
{
    private readonly MirkAnalyticsManager _manager;
    private readonly List<AnalyticsEvent> _boosts = new();
    // Deaths (and saved deaths) and pet summons a run records without making a record in its frame: the records are
    // made with the analytics and handed out again run after run; a run with more makes its further ones as they come.
    private const int RecordsAhead = 8;

    private readonly List<PlayerDiedEvent> _playerDied = new(RecordsAhead);
    private readonly RecordShelf<PlayerDiedEvent> _diedRecords = new(static d => d.Reset());
    private readonly List<PetActivatedEvent> _petActivated = new(RecordsAhead);
    private readonly RecordShelf<PetActivatedEvent> _petRecords = new(static a => a.Reset());
    private readonly Dictionary<string, PlayerHitSummary> _hitSummaries = new();
    private readonly List<DungeonSummary> _dungeons = new();

    private readonly Dictionary<string, MinionSpawnSummary> _minionSummaries = new();

    public RunAnalytics(MirkAnalyticsManager manager) => _manager = manager;

    public string? RunStartString { get; private set; }

    public Instant RunStart
    {
        set => RunStartString = DateTimeUtils.ToStringRFC3339(value);
    }

    public IReadOnlyList<AnalyticsEvent> BoostsActivated => _boosts;

    public void AddBoostsActivatedEvent(AnalyticsEvent boostEvent)
    {
        boostEvent.Set("run_start", RunStartString);
        boostEvent.Set("created_at", DateTimeUtils.GetNowRFC3339());
        _boosts.Add(boostEvent);
    }

    public IReadOnlyList<PlayerDiedEvent> PlayerDiedEvents => _playerDied;

    public IReadOnlyList<PetActivatedEvent> PetActivatedEvents => _petActivated;

    /// <summary>The run's last died event, or none.</summary>
    public PlayerDiedEvent? CurrentPlayerDiedEventOrNull => _playerDied.Count == 0 ? null : _playerDied[^1];

    public void AddPlayerDiedEvent(PlayerDiedEvent died) => _playerDied.Add(died);

    /// <summary>A blank died record for this run, one not handed out since the last run ended.</summary>
    public PlayerDiedEvent NewPlayerDiedEvent() => _diedRecords.Next();

    public void AddPetActivatedEvent(PetActivatedEvent activated) => _petActivated.Add(activated);

    /// <summary>A blank pet record for this run, one not handed out since the last run ended.</summary>
    public PetActivatedEvent NewPetActivatedEvent() => _petRecords.Next();

    /// <summary>The run's hit record of one enemy kind, made on first use.</summary>
    public PlayerHitSummary PlayerHitSummary(string minionId)
    {
        if (!_hitSummaries.TryGetValue(minionId, out var summary))
        {
            summary = new PlayerHitSummary(minionId);
            _hitSummaries[minionId] = summary;
        }
        return summary;
    }

    /// <summary>
    /// Makes the records of every enemy kind of the game data (and of an enemy without data) at a run's start, so that
    /// a kind's first spawn or hit in a frame of play makes none. A record counts only what its kind did.
    /// </summary>
    public void PrepareKinds(EnemiesGameData enemies)
    {
        PrepareKind("");
        PrepareKind(new EnemyEntry().MinionID);
        foreach (var type in enemies.Entries)
        {
            foreach (var level in type.Value)
                PrepareKind(level.Value.MinionID);
        }
    }

    private void PrepareKind(string minionId)
    {
        MinionSpawnSummary(minionId);
        PlayerHitSummary(minionId);
    }

    /// <summary>The run's counters of one minion kind, made on first use.</summary>
    public MinionSpawnSummary MinionSpawnSummary(string minionId)
    {
        if (!_minionSummaries.TryGetValue(minionId, out var summary))
        {
            summary = new MinionSpawnSummary(minionId);
            _minionSummaries[minionId] = summary;
        }
        return summary;
    }

    /// <summary>The dungeon being run, or none.</summary>
    public DungeonSummary? CurrentDungeonSummary { get; private set; }

    public IReadOnlyList<DungeonSummary> DungeonSummaries => _dungeons;

    /// <summary>Opens the summary of a dungeon visit when its portal is prepared.</summary>
    public void EnterDungeon(string questId, int level, string assetId)
    {
        CurrentDungeonSummary = new DungeonSummary(questId, level, assetId);
        _dungeons.Add(CurrentDungeonSummary);
    }

    public void ExitDungeon() => CurrentDungeonSummary = null;

    public void FlushAtRunFinished()
    {
        // The records of the kinds met stay for the next run, counted afresh: a spawn in play makes no new record then.
        foreach (var summary in _minionSummaries.Values)
            summary.Reset();
        _dungeons.Clear();
        CurrentDungeonSummary = null;
        _playerDied.Clear();
        _diedRecords.TakeBack();
        _petActivated.Clear();
        _petRecords.TakeBack();
        foreach (var summary in _hitSummaries.Values)
            summary.Hits = 0;
        foreach (var boost in _boosts)
            _manager.PostRunEvent(boost);
        _boosts.Clear();
        RunStartString = null;
    }

    /// <summary>Records made ahead and handed out blank, each once until <see cref="TakeBack"/> at the run's end.</summary>
    private sealed class RecordShelf<T>
        where T : class, new()
    {
        private readonly List<T> _records = new(RecordsAhead);
        private readonly Action<T> _reset;
        private int _used;

        public RecordShelf(Action<T> reset)
        {
            _reset = reset;
            for (var i = 0; i < RecordsAhead; i++)
                _records.Add(new T());
        }

        public T Next()
        {
            if (_used == _records.Count)
                _records.Add(new T());
            var record = _records[_used++];
            _reset(record);
            return record;
        }

        public void TakeBack() => _used = 0;
    }
}
