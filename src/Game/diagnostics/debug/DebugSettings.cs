using TernwickFlow;

/// <summary>
/// The scene's debug switches, gameplay tuning values and backend choice, on the debug object of the main scene.
/// The values here are the constructor defaults; the shipped scene authors its own.
/// </summary>
public class DebugSettings : Behaviour
{
    /// <summary>The found object and whether its absence was logged, held by the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    public bool MuteAudio;
    public bool DisableLoadingScreen;
    public bool SkipTutorials;
    public bool BenchmarkBuild;
    public bool ClearPlayerPrefsOnLoad;
    public int BoostrapGameStateLevel;
    public bool ClientTimeOverrideEnabled;
    public SerializedInstant ClientTime = new();
    public DamageType EnemyElementType = DamageType.Physical;
    public BackendSettingsContainer Backend = new();
    public AutoPilotSettingsContainer AutoPilotSettings = new();
    public LevelGenSettingsContainer LevelGenSettings = new();
    public LoggingSettingsContainer LoggingSettings = new();
    public QuestSettingsContainer QuestSettings = new();
    public bool NewClientAvailablePopupEnabled;

    [VisualDebugSetting("Swipe Upwards Weight")] public float SwipeUpwardsWeight;
    [VisualDebugSetting("Swipe Downwards Weight")] public float SwipeDownwardsWeight = 20;
    [VisualDebugSetting("Swipe Horizontal Weight")] public float SwipeHorizontalWeight = 60;
    [VisualDebugSetting("Camera Rotation Enabled")] public bool CameraRotationEnabled = true;
    [VisualDebugSetting("Invulnerability")] public bool CharacterIsInvulnerable;
    public bool AlwaysPowerslam;
    public bool LocalizationEnabled;
    public bool TutorialForceFallbackMessages;
    public bool ServerSyncFeedbackEnabled = true;
    [VisualDebugSetting("Starting Portal Tier")] public int StartingPortalTier = 1;
    [VisualDebugSetting("Additional\nEnemy HP")] public int AdditionalEnemyHP;
    public int WeaponDamageOverride;
    [VisualDebugSetting("No Level Gen\nin Home Screen")] public bool noLevelGenInHomeScreen;
    public int RandomizeEnemeyLevelUpperBound = 2;
    public OneHitKillDebugSettings OneHitKillSettings = new();
    [VisualDebugSetting("Show HP for lvl 1 enemies")] public bool ShowHPBarForLevel1Enemies;
    [VisualDebugSetting("Combo timeouts on Pet")] public bool ComboTimeoutsOnPet = true;
    [VisualDebugSetting("Lower body stumbles")] public bool LowerBodyStumblesEnabled;
    [VisualDebugSetting("Knockdown Hero On Stumble")] public bool KnockdownCharacterOnStumble = true;
    [VisualDebugSetting("Indicate enemies in\nrange with HP bar")] public bool IndicateEnemiesInRange;
    [VisualDebugSetting("Lane Push Hero On Hit")] public bool LanePushCharacterOnHit = true;
    [VisualDebugSetting("Adjacent Enemies\nJump Back On Hit")] public bool AdjacentEnemiesJumpBackOnHit;
    public bool ForceShowFastForwardButton;
    [VisualDebugSetting("GigaSlam Auto jump")] public bool GigaSlamAutoJump;
    [VisualDebugSetting("Revive Star Power Duration")] public float ReviveStarPowerDuration = 3;
    [VisualDebugSetting("Combo Time-out")] public float ComboTimeOutTime = 1;
    [VisualDebugSetting("Combo Air Time-out")] public float ComboAirTimeoutDuration = 5;
    [VisualDebugSetting("Combo Kill\nCounter Cap")] public int ComboKillCounterCap = 10;
    [VisualDebugSetting("Time Dilution Enabled\nDilute time under FPS presure")] public bool TimeDilutionEnabled;
    [VisualDebugSetting("Save Explosion Range")] public float SaveExplosionBeatRange = 10;
    [VisualDebugSetting("Pet summon Explosion Range")] public float PetSummonExplosionBeatRange = 5;
    [VisualDebugSetting("Use flight coin clusters")] public bool UseFlightCoinClusters;
    [VisualDebugSetting("Use currency")] public bool UseCurrency;
    [VisualDebugSetting("Scores fly into score counter throughout the game")] public bool AnimateScoresToTop;
    public bool AwardComboScoreBonus;
    public DeviceLanguage Language;
    [VisualDebugSetting("IgnoreServerSideTranslations")] public bool IgnoreServerSideTranslations;
    public string IAPProvider = "debug";
    public bool QualityFeaturesEnabled = true;
    public bool DisableAds;
    public bool OverrideShowAds;
    /// <summary>The desktop's interstitial cards come at most once in this many seconds of real time.</summary>
    public float InterstitialIntervalSeconds = DefaultInterstitialIntervalSeconds;

    /// <summary>Three minutes between two interstitial cards.</summary>
    public const float DefaultInterstitialIntervalSeconds = 180f;
    public bool SimulateDailyQuestCompleted;
    [Serialized] private SimulatedDailyQuestData _simulatedDailyQuestData = new();
    public bool BonusTimeEnabled;
    public bool SingleRuneForBonusTime;
    public bool DontUseBaseBundleInEditor;
    public bool DownloadAssetBundles = true;
    public bool PlayServicesLogEnabled = true;
    public bool PlayServicesEnabledInEditor;

    /// <summary>The scene's debug object. While it is missing every read searches again (the first logs it); once found it is kept.</summary>
    public static DebugSettings? Instance
    {
        get
        {
            var held = Held;
            if (!IsAlive(held.Instance))
                held.Instance = FindHelpers.FindObjectInScene<DebugSettings>();
            // The missing object is named once, not on every read, until it is found again.
            if (held.Instance == null && !held.MissingLogged)
                EngineLog.LogError("Debug prefab is not in scene!");
            held.MissingLogged = held.Instance == null;
            return held.Instance;
        }
    }

    public static bool HasDebugSettings => Held.Instance != null;

    /// <summary>The scene's debug object when there is one, else none; unlike <see cref="Instance"/> it logs nothing.</summary>
    public static DebugSettings? Current
    {
        get
        {
            var held = Held;
            if (!IsAlive(held.Instance))
                held.Instance = FindHelpers.FindObjectInScene<DebugSettings>();
            return held.Instance;
        }
    }

    // The switches as readers without a debug object see them: their own behaviour.
    public static bool UseCurrencySwitch => Current?.UseCurrency ?? true;
    public static bool UseBakedDataSwitch => Current?.Backend.UseBakedData ?? false;
    public static bool LogServerRandomSeedSwitch => Current?.Backend.LogServerRandomSeed ?? false;
    public static int BoostrapGameStateLevelSwitch => Current?.BoostrapGameStateLevel ?? 0;

    /// <summary>Set when the debug popup closes with a changed line.</summary>
    public bool InDebugMode { get; set; }

    /// <summary>The mock backend on this object; added on the first read when there is none.</summary>
    public MockRequestLayer MockRequestLayer => GetComponent<MockRequestLayer>() ?? SceneObject.AddComponent<MockRequestLayer>();

    [VisualDebugSetting("Jump Height")]
    public float JumpHeight
    {
        get => CharacterMotion.DefaultJumpHeight;
        set => CharacterMotion.DefaultJumpHeight = value;
    }

    [VisualDebugSetting("Goomba\nJump Height")]
    public float GoombaJumpHeight
    {
        get => CharacterMotion.GoombaJumpHeightBoost;
        set => CharacterMotion.GoombaJumpHeightBoost = value;
    }

    [VisualDebugSetting("Melee Range")]
    public float MeleeRange
    {
        get => LaneSliceable.MELEE_RANGE;
        set => LaneSliceable.MELEE_RANGE = value;
    }

    /// <summary>The hero's charge melee range; 0 outside a run, where no hero exists.</summary>
    [VisualDebugSetting("Charge\nMelee Range")]
    public float ChargeMeleeRange
    {
        get => Hero?.AvailableTargets.ChargeMeleeRange ?? 0f;
        set
        {
            var hero = Hero;
            if (hero != null)
                hero.AvailableTargets.ChargeMeleeRange = value;
        }
    }

    [VisualDebugSetting("Consume IAP on purchase")]
    public bool ConsumesIapOnPurchase
    {
        get => Store.ConsumesIapOnPurchase;
        set => Store.ConsumesIapOnPurchase = value;
    }

    private static Character? Hero => Character.Instance;

    private static IPurchaseConsumption Store => GameContext.Current.Service<IPurchaseConsumption>();

    public SimulatedDailyQuestData SimulateDailyQuestData => _simulatedDailyQuestData;

    private sealed class Holder
    {
        public DebugSettings? Instance;
        public bool MissingLogged;
    }
}
