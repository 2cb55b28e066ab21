using Abilities;
using Mailbox;
using MetaItems;
using TernwickFlow;

/// <summary>
/// The game's service locator: a static getter per run manager or application service, a view of the host's game
/// session, building nothing. The session's builder makes the run's managers; scene services are looked up on first
/// use and cached; the component, when the main scene creates it, instantiates the manager templates the scene lists
/// and hands the session the ability manager its template made.
/// </summary>
public class Globals : Behaviour
{
    /// <summary>A template whose root holds the <see cref="Abilities.AbilityManager"/>, instantiated as a child at creation.</summary>
    [Serialized] private SceneObject? _abilityManagerPrefab = null;

    /// <summary>Templates of scene-singleton managers, each instantiated as a child at creation.</summary>
    [Serialized] private SceneObject[] _singletonManagerPrefabs = [];

    /// <summary>The device allow and deny lists.</summary>
    [Serialized] private DeviceSupportConfig? _deviceSupportConfig = null;

    /// <summary>The high-score list's default friends.</summary>
    [Serialized] private DefaultHighscoreList? _defaultLeaderboards = null;

    /// <summary>The locator's part of the host's game session.</summary>
    private static State S => GameContext.Current.Service<State>();

    public static FlowObjectEventRelay FlowObjectEventRelay => S.FlowObjectEventRelay;

    public static TriggerEventRelay TriggerEventRelay => S.TriggerEventRelay;

    /// <summary>The component once created; before that, looked up in the scene.</summary>
    public static Globals? Instance => Lookup(ref S.Instance);

    /// <summary>The scene's device lists; none before the scene's locator exists.</summary>
    public static DeviceSupportConfig? DeviceSupportConfig => Instance?._deviceSupportConfig;

    /// <summary>The high-score list's default friends; none before the scene's locator exists.</summary>
    public static DefaultHighscoreList? DefaultLeaderboards => Lookup(ref S.Instance)?._defaultLeaderboards;

    public static ComboManager ComboManager => S.ComboManager;

    public static ScoreManager ScoreManager => S.ScoreManager;

    public static MagnetismManager MagnetismManager => S.MagnetismManager;

    public static EnemyDropManager EnemyDropManager => S.EnemyDropManager;

    public static Level? Level => Lookup(ref S.Level);

    public static CharacterMotion? CharacterMotion => Lookup(ref S.CharacterMotion);

    public static TutorialHandleManager? TutorialHandleManager => Lookup(ref S.TutorialHandleManager);

    /// <summary>The tutorial handles as the run's enemies ask them.</summary>
    public static IRunTutorial? RunTutorial => TutorialHandleManager;

    public static DifficultyTierManager? DifficultyManager => Lookup(ref S.DifficultyManager);

    /// <summary>The scene's switch of the world bend; without one the skins bend the world.</summary>
    public static BendController? BendController => Lookup(ref S.BendController);

    public static MainMenuBackground? MainMenuBackground => Lookup(ref S.MainMenuBackground);

    public static CharacterCamera? CharacterCamera => Lookup(ref S.CharacterCamera);

    public static WorkLoadQueue? WorkLoadQueue => Lookup(ref S.WorkLoadQueue);

    public static GameVersion? GameVersion => Lookup(ref S.GameVersion);

    public static CoinManager? CoinManager => Lookup(ref S.CoinManager);

    public static PickupFlow? PickupFlow => Lookup(ref S.PickupFlow);

    public static ReplayRecordingManager? ReplayRecordingManager => Lookup(ref S.ReplayRecordingManager);

    public static AudioPool? AudioPool => Lookup(ref S.AudioPool);

    public static MenuAudio? MenuAudio => Lookup(ref S.MenuAudio);

    public static QuestManager? QuestManager
    {
        get => Lookup(ref S.QuestManager);
        set => S.QuestManager = value;
    }

    /// <summary>The run's ability manager: the locator's template's, else the one the hero makes for itself.</summary>
    public static AbilityManager? AbilityManager
    {
        get => S.AbilityManager;
        set => S.AbilityManager = value;
    }

    /// <summary>The current ability manager's global mechanics, asked at every call.</summary>
    public static AbilityModifiers? AbilityModifiers => AbilityManager?.GlobalMechanics;

    public static BoostManager? BoostManager => S.BoostManager;

    /// <summary>The request layer; until the component has built one, the layer of a client without backend.</summary>
    public static IRequestLayer RequestLayer => S.RequestLayer ??= S.OfflineRequestLayer;

    public static FlowManager Flow
    {
        get
        {
            var s = S;
            return s.Flow ??= s.MakeFlow(RequestLayer);
        }
    }

    public static MailboxSystem? MailboxSystem => S.MailboxSystem;

    /// <summary>The platform's game services as a social provider (on the desktop they refuse every sign-in).</summary>
    public static PlayServicesProvider? PlayServicesProvider => S.PlayServices;

    /// <summary>The desktop account the player may link to the backend user from the settings screen (not available when none is named).</summary>
    public static DesktopAccountProvider? DesktopAccount => S.DesktopAccount;

    public static MetaItems.State.EventsManager? EventsManager => S.EventsManager;

    /// <summary>The purchase facade over the store.</summary>
    public static IAPWrapper IAPWrapper => S.IAPWrapper;

    public static PushNotificationManager PushNotificationManager => S.PushNotificationManager;

    public static InsufficientFundsHelper InsufficientFundsHelper => S.InsufficientFundsHelper;

    public static UIPublicController UIPublicController => S.UIPublicController;

    public static InterstitialsManager InterstitialsManager => S.InterstitialsManager;

    public static RewardedVideosManager RewardedVideosManager => S.RewardedVideosManager;

    /// <summary>The cached scene object, or the first one found in the scene; none is looked for again at the next call.</summary>
    private static T? Lookup<T>(ref T? field) where T : Component
    {
        if (!IsAlive(field))
            field = FindHelpers.FindObjectInScene<T>();
        return field;
    }

    protected override void Awake()
    {
        var s = S;
        s.Instance = this;
        Lookup(ref s.TutorialHandleManager);
        Lookup(ref s.DifficultyManager);
        Lookup(ref s.BendController);
        Lookup(ref s.CharacterMotion);
        Lookup(ref s.Level);
        Lookup(ref s.CharacterCamera);
        Lookup(ref s.MainMenuBackground);
        Lookup(ref s.WorkLoadQueue);
        Lookup(ref s.GameVersion);
        Lookup(ref s.PickupFlow);
        Lookup(ref s.ReplayRecordingManager);

        foreach (var template in _singletonManagerPrefabs)
            InstantiateChild(template);

        s.OpenScene(s, InstantiateChild(_abilityManagerPrefab)?.GetComponent<AbilityManager>());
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

    /// <summary>The locator's part of the game session, filled by the session's builder.</summary>
    internal sealed class State
    {
        public required ComboManager ComboManager;
        public required ScoreManager ScoreManager;
        public required MagnetismManager MagnetismManager;
        public required EnemyDropManager EnemyDropManager;
        public required FlowObjectEventRelay FlowObjectEventRelay;
        public required TriggerEventRelay TriggerEventRelay;

        /// <summary>The layer the builder was given; else the offline one once read, or the debug object's at the scene's wake.</summary>
        public IRequestLayer? RequestLayer;
        public required IRequestLayer OfflineRequestLayer;

        /// <summary>The flow manager on the request layer in use, made at its first read or the scene's wake.</summary>
        public required Func<IRequestLayer, FlowManager> MakeFlow;

        /// <summary>Makes the services that hang on the main scene, given the ability manager of the locator's template.</summary>
        public required Action<State, AbilityManager?> OpenScene;

        public required IAPWrapper IAPWrapper;
        public required PushNotificationManager PushNotificationManager;
        public required InsufficientFundsHelper InsufficientFundsHelper;
        public required UIPublicController UIPublicController;
        public required InterstitialsManager InterstitialsManager;
        public required RewardedVideosManager RewardedVideosManager;

        public Globals? Instance;
        public Level? Level;
        public CharacterMotion? CharacterMotion;
        public TutorialHandleManager? TutorialHandleManager;
        public DifficultyTierManager? DifficultyManager;
        public BendController? BendController;
        public MainMenuBackground? MainMenuBackground;
        public CharacterCamera? CharacterCamera;
        public WorkLoadQueue? WorkLoadQueue;
        public GameVersion? GameVersion;
        public CoinManager? CoinManager;
        public PickupFlow? PickupFlow;
        public ReplayRecordingManager? ReplayRecordingManager;
        public AudioPool? AudioPool;
        public MenuAudio? MenuAudio;
        public QuestManager? QuestManager;
        public AbilityManager? AbilityManager;
        public BoostManager? BoostManager;
        public FlowManager? Flow;
        public MailboxSystem? MailboxSystem;
        public PlayServicesProvider? PlayServices;
        public DesktopAccountProvider? DesktopAccount;

        /// <summary>The desktop account the builder was given or the process names.</summary>
        public (string Id, string Name)? SocialAccount;
        public MetaItems.State.EventsManager? EventsManager;
    }
}
