using Mailbox;
using MetaItems;
using TernwickFlow;

/// <summary>
/// The game's service locator: a static getter per run manager or application service. The process-wide
/// managers are made by the static initialisation; scene services are looked up on first use and cached; the
/// component, when the main scene creates it, builds the services that are not scene objects and instantiates
/// the manager templates the scene lists.
/// </summary>
public class Globals : Behaviour
{
    /// <summary>A template whose root holds the <see cref="global::AbilityManager"/>, instantiated as a child at creation.</summary>
    [Serialized] private SceneObject? _abilityManagerPrefab = null;

    /// <summary>Templates of scene-singleton managers, each instantiated as a child at creation.</summary>
    [Serialized] private SceneObject[] _singletonManagerPrefabs = [];

    private static Globals? _instance;
    private static ComboManager _comboManager = null!;
    private static ScoreManager _scoreManager = null!;
    private static MagnetismManager _magnetismManager = null!;
    private static EnemyDropManager _enemyDropManager = null!;
    private static Level? _level;
    private static CharacterMotion? _characterMotion;
    private static TutorialHandleManager? _tutorialHandleManager;
    private static DifficultyTierManager? _difficultyManager;
    private static MainMenuBackground? _mainMenuBackground;
    private static CharacterCamera? _characterCamera;
    private static WorkLoadQueue? _workLoadQueue;
    private static GameVersion? _gameVersion;
    private static CoinManager? _coinManager;
    private static IRequestLayer? _requestLayer;
    private static FlowManager? _flow;
    private static AudioPool? _audioPool;
    private static MenuAudio? _menuAudio;

    public static FlowObjectEventRelay FlowObjectEventRelay = null!;
    public static TriggerEventRelay TriggerEventRelay = null!;

    static Globals()
    {
        MakeProcessManagers();
        GameReset.Register(typeof(Globals), () =>
        {
            MakeProcessManagers();
            _instance = null;
            _level = null;
            _characterMotion = null;
            _tutorialHandleManager = null;
            _difficultyManager = null;
            _mainMenuBackground = null;
            _characterCamera = null;
            _workLoadQueue = null;
            _gameVersion = null;
            _coinManager = null;
            _requestLayer = null;
            _flow = null;
            _audioPool = null;
            _menuAudio = null;
            AbilityManager = null;
            BoostManager = null;
            MailboxSystem = null;
            EventsManager = null;
        });
    }

    private static void MakeProcessManagers()
    {
        _comboManager = new ComboManager();
        _scoreManager = new ScoreManager();
        _magnetismManager = new MagnetismManager();
        _enemyDropManager = new EnemyDropManager();
        FlowObjectEventRelay = new FlowObjectEventRelay();
        TriggerEventRelay = new TriggerEventRelay();
    }

    /// <summary>The component once created; before that, looked up in the scene.</summary>
    public static Globals? Instance => Lookup(ref _instance);

    public static ComboManager ComboManager => _comboManager;

    public static ScoreManager ScoreManager
    {
        get => _scoreManager;
        set => _scoreManager = value;
    }

    public static MagnetismManager MagnetismManager => _magnetismManager;

    public static EnemyDropManager EnemyDropManager => _enemyDropManager;

    public static Level? Level => Lookup(ref _level);

    public static CharacterMotion? CharacterMotion => Lookup(ref _characterMotion);

    public static TutorialHandleManager? TutorialHandleManager => Lookup(ref _tutorialHandleManager);

    public static DifficultyTierManager? DifficultyManager => Lookup(ref _difficultyManager);

    public static MainMenuBackground? MainMenuBackground => Lookup(ref _mainMenuBackground);

    public static CharacterCamera? CharacterCamera => Lookup(ref _characterCamera);

    public static WorkLoadQueue? WorkLoadQueue => Lookup(ref _workLoadQueue);

    public static GameVersion? GameVersion => Lookup(ref _gameVersion);

    public static CoinManager? CoinManager => Lookup(ref _coinManager);

    public static AudioPool? AudioPool => Lookup(ref _audioPool);

    public static MenuAudio? MenuAudio => Lookup(ref _menuAudio);

    public static AbilityManager? AbilityManager { get; set; }

    /// <summary>The current ability manager's global mechanics, asked at every call.</summary>
    public static AbilityModifiers? AbilityModifiers => AbilityManager?.GlobalMechanics;

    public static BoostManager? BoostManager { get; set; }

    /// <summary>The request layer; until the component has built one, the layer of a client without backend.</summary>
    public static IRequestLayer RequestLayer
    {
        get => _requestLayer ??= new OfflineRequestLayer();
        set => _requestLayer = value;
    }

    public static FlowManager Flow
    {
        get => _flow ??= new FlowManager(RequestLayer);
        set => _flow = value;
    }

    public static MailboxSystem? MailboxSystem { get; set; }

    public static EventsManager? EventsManager { get; set; }

    /// <summary>The cached scene object, or the first one found in the scene; none is looked for again at the next call.</summary>
    private static T? Lookup<T>(ref T? field) where T : Component
    {
        if (!IsAlive(field))
            field = FindHelpers.FindObjectInScene<T>();
        return field;
    }

    protected override void Awake()
    {
        _instance = this;
        Lookup(ref _tutorialHandleManager);
        Lookup(ref _difficultyManager);
        Lookup(ref _characterMotion);
        Lookup(ref _level);
        Lookup(ref _characterCamera);
        Lookup(ref _mainMenuBackground);
        Lookup(ref _workLoadQueue);
        Lookup(ref _gameVersion);

        foreach (var template in _singletonManagerPrefabs)
            InstantiateChild(template);

        var meta = MetaManager.Instance;
        AbilityManager = InstantiateChild(_abilityManagerPrefab)?.GetComponent<AbilityManager>();
        if (AbilityManager != null)
            meta.KPIEventManager.OnEventPosted += AbilityManager.ReceiveKpiEvent;

        BoostManager = new BoostManager(meta.GameState, AbilityManager);
        meta.SetupBoostManagerAnalytics(BoostManager);

        if (_requestLayer == null)
        {
            var debug = DebugSettings.Current;
            _requestLayer = debug != null && debug.Backend.UseMockBackend ? debug.MockRequestLayer : new OfflineRequestLayer();
            meta.AnalyticsManager.Endpoint = _requestLayer;
        }
        _flow ??= new FlowManager(_requestLayer);

        MailboxSystem = new MailboxSystem();
        MailboxSystem.Initialize();
        MailboxSystem.RegisterProvider(meta.RemoteMails);
        MailboxSystem.RegisterProvider(meta.ChangelogMailSystem);
        MailboxSystem.RegisterProvider(meta.ChoiceItemMailSystem);
        MailboxSystem.RegisterProvider(meta.PrivacyPolicyMailSystem);

        EventsManager = new EventsManager(meta.GameState, meta.KPIObjectiveManager, TimestampManager.Instance, null);
    }

    private SceneObject? InstantiateChild(SceneObject? template)
    {
        if (template == null)
            return null;
        var instance = Instantiate(template, Transform);
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return instance;
    }
}
