using TernwickFlow;

/// <summary>The service locator of the run managers. Only what the foundation and the meta game use is here so far.</summary>
public static class Globals
{
    private static ScoreManager? _scoreManager;
    private static IRequestLayer? _requestLayer;
    private static FlowManager? _flow;

    public static ScoreManager ScoreManager
    {
        get => _scoreManager ??= new ScoreManager();
        set => _scoreManager = value;
    }

    public static IRequestLayer RequestLayer
    {
        get => _requestLayer ??= new OfflineRequestLayer();
        set => _requestLayer = value;
    }

    public static FlowManager Flow
    {
        get => _flow ??= new FlowManager();
        set => _flow = value;
    }

    public static GameVersion GameVersion { get; set; } = new("1.0.0", "desktop", 1, false);

    private static DifficultyTierManager? _difficultyManager;

    static Globals() => GameReset.Register(typeof(Globals), () =>
    {
        _scoreManager = null;
        _requestLayer = null;
        _flow = null;
        _difficultyManager = null;
        _level = null;
        _workLoadQueue = null;
        GameVersion = new("1.0.0", "desktop", 1, false);
    });

    /// <summary>The run's difficulty-tier manager, found on first use and cached.</summary>
    public static DifficultyTierManager? DifficultyManager
    {
        get
        {
            if (!EngineObject.IsAlive(_difficultyManager))
                _difficultyManager = FindHelpers.FindObjectInScene<DifficultyTierManager>();
            return _difficultyManager;
        }
    }

    private static Level? _level;
    private static WorkLoadQueue? _workLoadQueue;

    /// <summary>The scene's level, found on first use and cached.</summary>
    public static Level? Level
    {
        get
        {
            if (!EngineObject.IsAlive(_level))
                _level = FindHelpers.FindObjectInScene<Level>();
            return _level;
        }
        set => _level = value;
    }

    /// <summary>The scene's work queue, found on first use and cached.</summary>
    public static WorkLoadQueue? WorkLoadQueue
    {
        get
        {
            if (!EngineObject.IsAlive(_workLoadQueue))
                _workLoadQueue = FindHelpers.FindObjectInScene<WorkLoadQueue>();
            return _workLoadQueue;
        }
        set => _workLoadQueue = value;
    }
}
