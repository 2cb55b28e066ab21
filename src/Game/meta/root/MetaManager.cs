using KPI;
using Mailbox;
using TernwickFlow;
using Action = System.Action;

namespace MetaItems;

/// <summary>
/// The composition root of the meta game: owns the preferences layer, the game data, the backend view of the
/// player, the game state and every manager working on them, and brings the stored state up to date (bootstrap).
/// </summary>
public sealed partial class MetaManager
{
    private readonly GameDataSets _gameDataSets;
    private bool _inRun;

    public enum RunFinishType
    {
        Death = 0,
        Surrender = 1,
        RunComplete = 2,
    }

    /// <summary>The root of the host's game session, made by its builder at the first read.</summary>
    public static MetaManager Instance => GameContext.Current.Service<MetaManager>();

    /// <summary>The root over the default encrypted preferences.</summary>
    public MetaManager() : this(null)
    {
    }

    /// <summary>A root over the given preferences layer (the debug reset and tests build their own roots).</summary>
    public MetaManager(PlayerPrefsLayer? prefs)
    {
        AppLoaded = false;
        DataMigration.PerformMigration();
        PlayerPrefsLayer = prefs ?? new PlayerPrefsLayer(PlayerPrefsLayer.DefaultPersistence);
        _gameDataSets = new GameDataSets();
        User = new UserFactory(PlayerPrefsLayer, _gameDataSets).CreateUserFromPlayerPrefs();
        KPIEventManager = new KPIEventManager();
        KPIObjectiveManager = ObjectiveManagerFactory.CreateObjectiveManager(KPIEventManager);
        var objectiveFactory = new ObjectiveFactory(_gameDataSets.Kpis);
        AchievementManager = new AchievementManager(objectiveFactory, _gameDataSets.AchievementsGameData);
        var dailyQuest = new DailyQuest(_gameDataSets.DailyQuests, objectiveFactory);
        GameState = new GameState(_gameDataSets, AchievementManager, dailyQuest);
        DungeonSettings = new DungeonSettings(PlayerPrefsLayer, GameState);
        SummaryManager = new SummaryManager(GameState, KPIObjectiveManager);
        BankManager = new BankManager(GameState, _gameDataSets, KPIEventManager);
        MissionManager = new MissionManager(GameState, objectiveFactory, KPIObjectiveManager, _gameDataSets.Missions);
        CheckpointPortalGenerator = new CheckpointPortalGenerator(_gameDataSets.CheckpointsGameData);
        OnRunFinished += CheckpointPortalGenerator.HandleOnRunFinished;
        StatCollector = new StatCollector();
        StatCollector.Initialize(KPIEventManager, BankManager);
        var translation = Translation.Instance;
        Translation = translation;
        RemoteMails = new RemoteMailSystem(GameState, _gameDataSets, translation) { User = User };
        RemoteMails.OnRemoteMailConsumed += HandleRemoteMailConsumed;
        User.OnRemoteMailReceived += RemoteMails.ProcessMailSync;
        User.OnReceivedGameState += RemoteMails.ProcessGameStateReceived;
        ChangelogMailSystem = new ChangelogMailSystem(translation);
        PrivacyPolicyMailSystem = new PrivacyPolicyMailSystem(translation);
        ChoiceItemMailSystem = new ChoiceItemMailSystem(GameState, translation);
        AnalyticsManager = new MirkAnalyticsManager(User);
        RunSummaryContext = new RunSummaryContext(MissionManager);
        NewItemsManager = new NewItemsManager();
        NewItemsManager.Initialize(PlayerPrefsLayer, GameState, _gameDataSets, User);

        // The neighbours reach back to this root through these links rather than through the single instance,
        // so that a second root (debug reset, tests) works on its own objects.
        GameState.SaveRequested = SaveGameState;
        User.BootstrapRequested = Bootstrap;
        User.LiveGameState = GameState;
        User.AnalyticsPost = AnalyticsManager.PostEvent;
        BankManager.DungeonSettings = DungeonSettings;
        BankManager.CheckpointPortalGenerator = CheckpointPortalGenerator;

        SetupEventHooks();
        SetupGameStateAnalytics();
    }

    public bool InRun => _inRun;
    public GameState GameState { get; }
    public DungeonSettings DungeonSettings { get; }
    public SummaryManager SummaryManager { get; }
    public AchievementManager AchievementManager { get; }
    public BankManager BankManager { get; }
    public MissionManager MissionManager { get; }
    /// <summary>The translations the meta game's mails read.</summary>
    public Translation Translation { get; }

    public RemoteMailSystem RemoteMails { get; }
    public ChangelogMailSystem ChangelogMailSystem { get; }
    public PrivacyPolicyMailSystem PrivacyPolicyMailSystem { get; }
    public ChoiceItemMailSystem ChoiceItemMailSystem { get; }
    public CheckpointPortalGenerator CheckpointPortalGenerator { get; }
    public StatCollector StatCollector { get; }
    public MirkAnalyticsManager AnalyticsManager { get; }
    public KPIEventManager KPIEventManager { get; }
    public ObjectiveManager KPIObjectiveManager { get; }
    public PlayerPrefsLayer PlayerPrefsLayer { get; }
    public NewItemsManager NewItemsManager { get; }
    public bool AppLoaded { get; private set; }
    public UserData User { get; }
    public RunSummaryContext RunSummaryContext { get; }

    public event Action? OnRunStarted;
    public event Action? OnRunFinished;

    public GameDataSets GameData => _gameDataSets;
    public GearGameData GearGameData => _gameDataSets.GearGameData;
    public PackagesGameData PackagesGameData => _gameDataSets.PackagesGameData;
    public IAPGameData IAPGameData => _gameDataSets.IAPGameData;
    public CharactersGameData CharactersGameData => _gameDataSets.CharactersGameData;
    public GachaboxesGameData GachaboxesGameData => _gameDataSets.GachaboxesGameData;
    public ChoiceItemsGameData ChoiceItemsGameData => _gameDataSets.ChoiceItemsGameData;
    public CurrenciesGameData CurrenciesGameData => _gameDataSets.CurrenciesGameData;
    public PetsGameData PetsGameData => _gameDataSets.PetsGameData;
    public GearSetsGameData GearSetsGameData => _gameDataSets.GearSetsGameData;
    public EnemiesGameData EnemiesGameData => _gameDataSets.EnemiesGameData;
    public EconomyGameData EconomyGameData => _gameDataSets.EconomyGameData;
    public AchievementsGameData AchievementsGameData => _gameDataSets.AchievementsGameData;
    public PricelistGameData Pricelists => _gameDataSets.Pricelists;
    public ReviveGameData ReviveGameData => _gameDataSets.ReviveGameData;
    public ConstantsGameData Constants => _gameDataSets.Constants;
    public RewardsGameData RewardsGameData => _gameDataSets.Rewards;

    /// <summary>Saves made since construction (the tests of the saving rules read it).</summary>
    internal int SaveCount { get; private set; }

    public void AppLoadedActions()
    {
        BackgroundSyncFlow.ApplyBackgroundSyncResultImmediately(User);
        CheckBuildVersionUpgrade();
        if (DebugSettings.UseBakedDataSwitch)
        {
            EngineLog.Log("GameData: Using baked game data (clearing downloaded data)");
            PlayerPrefsLayer.ClearGameData();
        }
        Bootstrap();
        GameState.DailyQuest.CheckAndSetDayToDayProgression(DateTimeUtils.GetNow());
        AppLoaded = true;
    }

    public void CheckBuildVersionUpgrade()
    {
        var stored = PlayerPrefsLayer.GetBuildVersion();
        var running = GameVersion.RunningGameVersion();
        var firstStart = stored == "0.0.0.0";
        if (firstStart)
            stored = running;
        if (firstStart || stored != running)
        {
            PlayerPrefsLayer.SetBuildVersion(running);
            AnalyticsManager.PostEvent(new AnalyticsEvent("ClientUpdatedEvent").Set("new_build", running));
            if (firstStart)
            {
                ChangelogMailSystem.DeleteChangelog();
                User.CheckGameDataReset(GameVersion.RunningCleanVersion());
                return;
            }
        }
        if (stored != running)
            ChangelogMailSystem.ResetChangelog();
        ChangelogMailSystem.UpdateChangelog(new Version(running));
        User.CheckGameDataReset(GameVersion.RunningCleanVersion());
    }

    public void Bootstrap()
    {
        Deserialize();
        if (GameState.Level == -1 && GameState.CharacterInventory.Characters.Count > 0)
        {
            // A player who owns a hero has had the first-run set-up: giving it again would grant twice.
            EngineLog.LogError("DATA ERROR: game state member level is -1 in an existing player's state; read as 1");
            GameState.Level = 1;
        }
        if (GameState.Level == -1)
            FirstRunGamestateBootstrap();
        if (GameState.Level == 0)
            GameState.LevelUp(null);
        if (Application.IsPlaying)
            GameContext.Current.Service<ICompletedMissionsCheck>().CheckForCompletedMissions(GameState, () => { });
        if (GameState.Features.IsUnlocked(FeatureUnlock.LevelingSystem))
        {
            // A level without a mission requirement is always ready: the guard ends the loop at the maximum level.
            var guard = _gameDataSets.LevelsGameData.MaxLevel + 1;
            while (GameState.Missions.IsReadyToLevelUp && guard-- > 0)
                GameState.LevelUp(null);
        }
        GameState.DailyQuest.CheckAndSetDayToDayProgression(DateTimeUtils.GetNow());
        GameState.DailyQuest.ClaimDailyQuestIfPossible(GameState, null);
        if (GameState.ChoiceItemInventory.ChoiceItems.Count > 0)
        {
            foreach (var choiceItem in GameState.ChoiceItemInventory.ChoiceItems.ToArray())
                GameStateHelper.AutoClaimChoiceItemIfAble(choiceItem, GameState, null);
        }
    }

    public void Deserialize()
    {
        LoadGameData();
        GameState.Deserialize(PlayerPrefsLayer.GetGameState());
        AchievementManager.SetupObjectives(KPIObjectiveManager);
        GameState.DailyQuest.SetupObjective(KPIObjectiveManager);
        MissionManager.SetupObjectives();
        GameState.CatchUpWithUnlocks();
    }

    // A stored download that fails to load must not fail every launch: it is dropped once and the baked
    // data is loaded instead. Baked data that fails is a build error and propagates.
    private void LoadGameData()
    {
        try
        {
            _gameDataSets.LoadFromManifest(PlayerPrefsLayer);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError("DATA ERROR: game data load failed: " + e.Message);
            PlayerPrefsLayer.ClearGameData();
            PlayerPrefsLayer.FlushPlayerPrefChanges();
            User.LocalGameData.Master = GameDataManifest.GetBakedManifestHash();
            _gameDataSets.LoadFromManifest(PlayerPrefsLayer);
        }
    }

    public void FirstRunGamestateBootstrap()
    {
        var target = DebugSettings.BoostrapGameStateLevelSwitch;
        if (target < 1)
        {
            GameState.LevelUp(null);
        }
        else
        {
            for (var counter = GameState.Level; counter < target; counter++)
            {
                GameState.LevelUpUnsafe(null);
                foreach (var box in GameState.GachaboxInventory.Gachaboxes.ToArray())
                {
                    while (box.Count > 0)
                        GameState.GachaboxInventory.OpenGachabox(box, null, null, null);
                }
                NewItemsManager.ClearAllNewItems();
            }
            GameState.Features.DebugCompleteTutorialsForAllFeatures();
        }
        // A seeded start (a replay, a scripted test) seeds the player's streams from its seed too, so the quests and
        // box draws that follow are the same on every start; a player's are seeded from the clock.
        var seed = Game.Instance?.RunSeed ?? unchecked((uint)DateTimeUtils.GetNowUnix());
        GameState.ReseedGeneralRandom(seed, 0);
        GameState.ReseedGachaboxRandom(unchecked(seed + 1), 0);
        SaveGameStateOutsideRun();
    }
}
