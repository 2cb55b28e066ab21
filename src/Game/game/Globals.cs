using TernwickFlow;

/// <summary>The service locator of the run managers. Only what the foundation and the meta game use is here so far.</summary>
public static class Globals
{
    private static ScoreManager? _scoreManager;
    private static IRequestLayer? _requestLayer;
    private static FlowManager? _flow;
    private static CharacterMotion? _characterMotion;
    private static CharacterCamera? _characterCamera;
    private static ComboManager _comboManager = new();
    private static AbilityManager? _abilityManager;


    /// <summary>The hero's grid motion, found in the scene on first use and cached.</summary>
    public static CharacterMotion? CharacterMotion
    {
        get
        {
            if (!EngineObject.IsAlive(_characterMotion))
                _characterMotion = FindHelpers.FindObjectInScene<CharacterMotion>();
            return _characterMotion;
        }
    }

    /// <summary>The main camera's component, found in the scene on first use and cached.</summary>
    public static CharacterCamera? CharacterCamera
    {
        get
        {
            if (!EngineObject.IsAlive(_characterCamera))
                _characterCamera = FindHelpers.FindObjectInScene<CharacterCamera>();
            return _characterCamera;
        }
    }

    public static ComboManager ComboManager => _comboManager;

    public static AbilityManager AbilityManager
    {
        get => _abilityManager ??= new AbilityManager();
        set => _abilityManager = value;
    }

    /// <summary>The ability manager's global mechanics, asked at every call.</summary>
    public static AbilityModifiers AbilityModifiers => AbilityManager.GlobalMechanics;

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
        GameVersion = new("1.0.0", "desktop", 1, false);
        _characterMotion = null;
        _characterCamera = null;
        _comboManager = new ComboManager();
        _abilityManager = null;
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
}
