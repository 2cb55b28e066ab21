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

    /// <summary>Claims achievement stars.</summary>
    public AchievementManager AchievementManager => _achievementManager();
}
