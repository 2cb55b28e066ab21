using MetaItems;

/// <summary>
/// The view-models the goals screens read, each made once at first use and kept for the session, with the
/// neighbours those screens need: the player's state, the texts and the mission helper.
/// </summary>
public sealed class UIDataManager
{
    private readonly Func<UIMissionsData> _makeMissions;
    private readonly Func<UIAchievementsData> _makeAchievements;
    private readonly Func<UIDailyQuestData> _makeDailyQuest;
    private readonly Func<GameState> _gameState;
    private readonly Func<Translation> _translation;
    private readonly Func<UIMissionHelper> _missionHelper;
    private readonly Func<AchievementManager> _achievementManager;
    private UIMissionsData? _missions;
    private UIAchievementsData? _achievements;
    private UIDailyQuestData? _dailyQuest;
    private UIDateTimeHelper? _dateTime;

    public UIDataManager(Func<UIMissionsData> makeMissions, Func<UIAchievementsData> makeAchievements, Func<UIDailyQuestData> makeDailyQuest,
        Func<GameState> gameState, Func<Translation> translation, Func<UIMissionHelper> missionHelper, Func<AchievementManager> achievementManager)
    {
        _achievementManager = achievementManager;
        _makeMissions = makeMissions;
        _makeAchievements = makeAchievements;
        _makeDailyQuest = makeDailyQuest;
        _gameState = gameState;
        _translation = translation;
        _missionHelper = missionHelper;
    }

    /// <summary>The host's game session's.</summary>
    public static UIDataManager Instance => GameContext.Current.Service<UIDataManager>();

    public UIMissionsData MissionsData => _missions ??= _makeMissions();

    public UIAchievementsData AchievementsData => _achievements ??= _makeAchievements();

    public UIDailyQuestData DailyQuestData => _dailyQuest ??= _makeDailyQuest();

    public GameState GameState => _gameState();

    public Translation Translation => _translation();

    public UIMissionHelper MissionHelper => _missionHelper();

    /// <summary>The time-left text of the menus, made with the texts of first use.</summary>
    public UIDateTimeHelper DateTimeHelper => _dateTime ??= new UIDateTimeHelper(Translation);

    /// <summary>The timed events and the server time they are read against; none before the meta root is up.</summary>
    public Func<MetaItems.State.EventsManager?> EventsManager { get; init; } = static () => null;

    /// <summary>Offers the currency a price lacks; none before the run's services are up.</summary>
    public Func<InsufficientFundsHelper?> InsufficientFunds { get; init; } = static () => null;

    /// <summary>The menu sounds; none before the scene's audio is up.</summary>
    public Func<MenuAudio?> MenuAudio { get; init; } = static () => null;

    /// <summary>Opens a popup by id through the session's popup controller and hands it over once shown.</summary>
    public Action<UIPopupID, Action<UIPopup>>? OpenPopupById { get; init; }

    /// <summary>The reward chain that shows and opens what the goals screens grant.</summary>
    public RewardHelper? Rewards { get; init; }

    /// <summary>The channel's ad layer the goals screen asks for its interstitial; none in tests that show no ads.</summary>
    public AdsManager? Ads { get; init; }

    /// <summary>The earn loot pane the shop lends the goals screen, or none.</summary>
    public Func<IUIGoalsScreenPane?> EarnLootPane { get; init; } = static () => null;

    /// <summary>Claims achievement stars.</summary>
    public AchievementManager AchievementManager => _achievementManager();
}
