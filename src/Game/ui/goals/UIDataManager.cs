using MetaItems;

/// <summary>
/// The interface's view-models (the daily quest, the missions, the boosts, the achievements and the chest shop),
/// which screens, popups and in-run notifications share instead of each working the same data out again, with the
/// neighbours the goals screens need: the player's state, the texts and the mission helper. The interface manager
/// makes the five as the main scene starts and drives the chest shop's refresh each frame; a reader before that
/// (a face tested without the scene) gets one made at its first read.
/// </summary>
public sealed class UIDataManager : IBoostUses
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
    private UIBoostsData? _boosts;
    private UIChestShopData? _chestShop;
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

    /// <summary>Makes the boosts view-model from the player's state, the run's boost manager and the boosts' data.</summary>
    public Func<UIBoostsData> MakeBoosts { get; init; } = static () => throw new InvalidOperationException("No boosts view-model was given");

    /// <summary>Makes the chest shop view-model.</summary>
    public Func<UIChestShopData> MakeChestShop { get; init; } = static () => throw new InvalidOperationException("No chest shop view-model was given");

    /// <summary>
    /// Makes the five view-models, in this order: the daily quest, the missions, the boosts, the achievements and
    /// the chest shop. Called again (the next start of the main scene), it replaces them all; the replaced ones stop
    /// listening to the game.
    /// </summary>
    public void Initialize()
    {
        _missions?.Release();
        _chestShop?.Release();
        _dailyQuest?.Release();
        _dailyQuest = _makeDailyQuest();
        _missions = _makeMissions();
        _boosts = MakeBoosts();
        _achievements = _makeAchievements();
        _chestShop = MakeChestShop();
    }

    /// <summary>Each frame: the chest shop's countdowns, refreshed every half second of unscaled time, so a pause stops nothing.</summary>
    public void UpdateData() => _chestShop?.UpdateData(Time.UnscaledDeltaTime);

    public UIDailyQuestData DailyQuestData
    {
        get => _dailyQuest ??= _makeDailyQuest();
        set => _dailyQuest = value;
    }

    public UIMissionsData MissionsData
    {
        get => _missions ??= _makeMissions();
        set => _missions = value;
    }

    public UIBoostsData BoostsData
    {
        get => _boosts ??= MakeBoosts();
        set => _boosts = value;
    }

    /// <summary>The boost's uses from the current boosts view-model.</summary>
    public int UsesOf(string boostID) => BoostsData.GetBoostDataByID(boostID).Count;

    public UIAchievementsData AchievementsData
    {
        get => _achievements ??= _makeAchievements();
        set => _achievements = value;
    }

    public UIChestShopData ChestShopData
    {
        get => _chestShop ??= MakeChestShop();
        set => _chestShop = value;
    }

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

    /// <summary>When the backend's daily-quest flow last renewed the quest; the epoch before the flows are up.</summary>
    public Func<Instant> DailyQuestFlowLastUpdate { get; init; } = static () => Instant.Epoch;
}
