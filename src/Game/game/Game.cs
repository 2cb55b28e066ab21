using KPI;
using MetaItems;

/// <summary>
/// The run clock and the hub that starts the run systems: the run speed from the speed curve and its modifiers,
/// the game time in beats (one beat is one cell of 5 units), the beat-to-real-time table, the run distance as KPI
/// events, the run's random stream, and the state machine driven once per unpaused frame.
/// </summary>
public class Game : SingletonComponent<Game>
{
    public const float UNIT_LENGTH = 5f;

    /// <summary>Table entries an estimate integrates apart, in beats.</summary>
    public const float DefaultTimeTableDelta = 10f;

    /// <summary>Integration steps after which the table gives up on a curve that never reaches its last key.</summary>
    public const int MaxTimeTableSteps = 1_000_000;

    /// <summary>The lowest speed the table integrates with, so a curve at or below 0 still moves on.</summary>
    public const float MinTimeTableSpeed = 0.01f;

    [Serialized] private Curve _speedCurve = Curve.Linear(0f, 15f, 3000f, 40f);
    [Serialized] private float _speedDecayStartSpeed = 25f;
    [Serialized] private float _speedDecayExpFactor = 0.5f;
    [Serialized] private float _chargeSpeedIncrease = 2f;
    [Serialized] private float _rollAttackSpeedIncrease = 2f;
    [Serialized] private float _bonusTimeTargetSpeed = 20f;
    [Serialized] private Curve _encounterOffsetCurve = Curve.Linear(0f, 10f, 1000f, 5f);

    private float _gameTime;
    private float _elapsedPlayTime;
    private Character? _character;
    private GameStateMachine? _stateMachine;
    private AdsManager? _ads;
    private readonly VaroRandom _random = new();
    private MetaManager? _meta;
    private float _bonusTimeSpeedModifier;
    private float _distanceDeltaFromLastEvent;
    private readonly List<BeatTimeEntry> _knownTimeEstimates = new();
    private readonly List<KPI.State> _stateSymbols = new();
    private AbilityModifiers? _subscribedModifiers;
    private BonusTimeManager? _subscribedBonusTime;

    /// <summary>The session's meta root, looked up at its first use and kept.</summary>
    private MetaManager Meta => _meta ??= MetaManager.Instance;

    // The locator's run managers, read where they are used.
    private static ScoreManager Score => Globals.ScoreManager;
    private static CharacterMotion? Motion => Globals.CharacterMotion;
    private static QuestManager? Quests => Globals.QuestManager;

    static Game()
    {
        GameReset.Register(typeof(Game), () =>
        {
            BeatTime = 0f;
            DeltaBeatTime = 0f;
        });
    }

    /// <summary>One row of the beat-to-real-time table: seconds since the start of a run on the bare speed curve, and the beat reached.</summary>
    public readonly record struct BeatTimeEntry(float RealTime, float BeatTime);

    /// <summary>The game time, published at every clock step.</summary>
    public static float BeatTime { get; internal set; }

    /// <summary>Beats advanced by the last clock step.</summary>
    public static float DeltaBeatTime { get; internal set; }

    /// <summary>Current run speed in units per second.</summary>
    public float Speed { get; set; }

    // The level and the ability modifiers are read where they are used, through one view each.
    private static Level? CurrentLevel => Globals.Level;

    private static AbilityModifiers? CurrentAbilityModifiers => Globals.AbilityModifiers;

    /// <summary>The run's tutorial handles, whose slow sequences move the game time; the play state gives them.</summary>
    public TutorialHandleManager? TutorialHandles { get; set; }

    /// <summary>The run speed without the powerslide bonus.</summary>
    public float SemiPersistentSpeed { get; set; }

    public float InitialSpeed => _speedCurve.Evaluate(0f);

    /// <summary>Seconds one beat lasts at the current speed.</summary>
    public float BeatDuration => UNIT_LENGTH / Speed;

    public float GameTime => _gameTime;

    public float ElapsedPlayTime
    {
        get => _elapsedPlayTime;
        internal set => _elapsedPlayTime = value;
    }

    public VaroRandom RandomGenerator => _random;

    /// <summary>When set, every run's stream starts from this seed instead of the clock, so a run can be replayed.</summary>
    public uint? RunSeed { get; set; }

    /// <summary>The generator a new run's stream starts with: clock-seeded, or from <see cref="RunSeed"/>.</summary>
    public IRandomGen MakeRunRandomGen() => RunSeed is { } seed ? new MTRandomGen(seed, 0) : VaroRandom.MakeRandomGen();

    /// <summary>
    /// Starts the run's stream afresh as <see cref="MakeRunRandomGen"/> would: in place when it already is a stream of
    /// that kind (nothing holds the stream itself, only the facade), so a run's start makes no new state table.
    /// </summary>
    public void RestartRunRandom()
    {
        if (_random.Generator is MTRandomGen stream)
            stream.Restart(RunSeed ?? VaroRandom.ClockSeed());
        else
            _random.SetGenerator(MakeRunRandomGen());
    }

    public Curve EncounterOffsetCurve => _encounterOffsetCurve;

    /// <summary>Replacing the curve does not rebuild the time table.</summary>
    public Curve SpeedCurve
    {
        get => _speedCurve;
        set => _speedCurve = value;
    }

    /// <summary>The table the estimates read; rebuilt by them when it holds fewer than two entries.</summary>
    public IReadOnlyList<BeatTimeEntry> KnownTimeEstimates => _knownTimeEstimates;

    /// <summary>Run distance in units not yet posted as a KPI event.</summary>
    public float DistanceDeltaFromLastEvent => _distanceDeltaFromLastEvent;

    /// <summary>The speed bonus time eases the run to.</summary>
    public float BonusTimeTargetSpeed => _bonusTimeTargetSpeed;

    public float BonusTimeSpeedModifier
    {
        get => _bonusTimeSpeedModifier;
        set => _bonusTimeSpeedModifier = value;
    }

    /// <summary>The scene's lane camera rig, found and initialised at start.</summary>
    public LaneCameraV2? LaneCamera { get; private set; }

    public float SpeedAtGameTime(float gameTime) => _speedCurve.Evaluate(gameTime);

    /// <summary>
    /// The run speed of one frame: the curve's base, a charge bonus that decays above the decay start, the
    /// bonus-time modifier, and the powerslide bonus on <see cref="Speed"/> only.
    /// </summary>
    public void UpdateSpeed()
    {
        bool charging = _character != null && _character.Charge.IsChargeInitiated;
        bool sliding = _character != null && _character.PowerslideState.IsPowerSliding;
        (SemiPersistentSpeed, Speed) = ComputeSpeed(_speedCurve.Evaluate(_gameTime), charging, sliding);
    }

    /// <summary>The semi-persistent speed and the speed for a base curve speed and the hero's flags.</summary>
    public (float SemiPersistent, float Speed) ComputeSpeed(float baseSpeed, bool chargeInitiated, bool powersliding)
    {
        float charge = chargeInitiated ? _chargeSpeedIncrease : 0f;
        if (baseSpeed + charge > _speedDecayStartSpeed)
            charge *= MathF.Exp(-(baseSpeed + charge - _speedDecayStartSpeed) * _speedDecayExpFactor);
        float semi = baseSpeed + charge + _bonusTimeSpeedModifier;
        return (semi, powersliding ? semi + _rollAttackSpeedIncrease : semi);
    }

    /// <summary>Advances the game time by the frame and publishes it; posts whole units of run distance.</summary>
    public void UpdateGameTime()
    {
        float previous = _gameTime;
        float delta = Time.DeltaTime;
        _elapsedPlayTime += delta;
        var tutorial = TutorialHandles;
        if (_character != null && _character.Charge.IsChargeInProgress)
            _gameTime = _character.Charge.ComputeChargeInProgressGameTime(Speed / UNIT_LENGTH, _gameTime);
        else if (tutorial != null && tutorial.IsSlowSequenceActive)
            _gameTime = tutorial.ComputeTutorialGameTime(_gameTime);
        else
            _gameTime += delta / (UNIT_LENGTH / Speed);
        DeltaBeatTime = _gameTime - previous;
        BeatTime = _gameTime;
        AddRunDistance(DeltaBeatTime * UNIT_LENGTH);
    }

    /// <summary>Adds run distance in units; whole units are posted as one KPI event, the fraction waits for the next frame.</summary>
    public void AddRunDistance(float units)
    {
        _distanceDeltaFromLastEvent += units;
        if (_distanceDeltaFromLastEvent < 1f)
            return;
        int amount = (int)MathF.Floor(_distanceDeltaFromLastEvent);
        _stateSymbols.Clear();
        _character?.AddStateSymbolsToList(_stateSymbols);
        // No symbols go out as none (the event copies them, so the list is reused).
        var states = _stateSymbols.Count == 0 ? null : _stateSymbols;
        Meta.KPIEventManager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, amount);
        _distanceDeltaFromLastEvent -= amount;
    }

    /// <summary>At run start: the level's starting game time, no play time, the initial speed.</summary>
    public void ResetFlow()
    {
        _gameTime = CurrentLevel?.StartingGameTime ?? 0f;
        _elapsedPlayTime = 0f;
        Speed = InitialSpeed;
    }

    /// <summary>Jumps the clock; beats skipped forward count as run distance at the next clock step.</summary>
    public void ResetToTime(float gameTime)
    {
        if (gameTime > _gameTime)
            _distanceDeltaFromLastEvent += (gameTime - _gameTime) * UNIT_LENGTH;
        _gameTime = gameTime;
    }

    /// <summary>Integrates the speed curve at the fixed physics step, with an entry about every <paramref name="logDelta"/> beats.</summary>
    public void InitializeTimeTable(float logDelta)
    {
        _knownTimeEstimates.Clear();
        float endBeat = _speedCurve.Length == 0 ? 0f : _speedCurve.Duration;
        float dt = Time.FixedDeltaTime;
        float beat = 0f, real = 0f;
        _knownTimeEstimates.Add(new BeatTimeEntry(0f, 0f));
        float threshold = beat + logDelta;
        for (int step = 0; beat < endBeat; step++)
        {
            if (step == MaxTimeTableSteps)
            {
                EngineLog.LogError("DATA ERROR: speed curve");
                break;
            }
            float speed = MathF.Max(_speedCurve.Evaluate(beat), MinTimeTableSpeed);
            beat += dt / (UNIT_LENGTH / speed);
            real += dt;
            if (beat > threshold)
            {
                _knownTimeEstimates.Add(new BeatTimeEntry(real, beat));
                threshold = beat + logDelta;
            }
        }
    }

    /// <summary>Real seconds at which a run on the bare speed curve reaches the beat; 0 at or below beat 0.</summary>
    public float EstimateRealtimeAtBeat(float beat)
    {
        EnsureTimeTable();
        if (beat <= 0f)
            return 0f;
        for (int i = 1; i < _knownTimeEstimates.Count; i++)
        {
            var a = _knownTimeEstimates[i - 1];
            var b = _knownTimeEstimates[i];
            if (a.BeatTime <= beat && beat < b.BeatTime)
                return a.RealTime + (b.RealTime - a.RealTime) * ((beat - a.BeatTime) / (b.BeatTime - a.BeatTime));
        }
        var last = _knownTimeEstimates[^1];
        return last.RealTime + (beat - last.BeatTime) / (LastKeySpeed() / UNIT_LENGTH);
    }

    /// <summary>The beat a run on the bare speed curve reaches after the real seconds; 0 at or below 0 seconds.</summary>
    public float EstimateBeatAtRealtime(float time)
    {
        EnsureTimeTable();
        if (time <= 0f)
            return 0f;
        for (int i = 1; i < _knownTimeEstimates.Count; i++)
        {
            var a = _knownTimeEstimates[i - 1];
            var b = _knownTimeEstimates[i];
            if (a.RealTime <= time && time < b.RealTime)
                return a.BeatTime + (b.BeatTime - a.BeatTime) * ((time - a.RealTime) / (b.RealTime - a.RealTime));
        }
        var last = _knownTimeEstimates[^1];
        return last.BeatTime + (time - last.RealTime) * (LastKeySpeed() / UNIT_LENGTH);
    }

    private void EnsureTimeTable()
    {
        if (_knownTimeEstimates.Count < 2)
            InitializeTimeTable(DefaultTimeTableDelta);
    }

    private float LastKeySpeed() => _speedCurve.Length == 0 ? 0f : _speedCurve[_speedCurve.Length - 1].Value;

    protected override void Start()
    {
        Meta.AnalyticsManager.PostEvent(AppEntersForegroundEvent());
        InitializeTimeTable(DefaultTimeTableDelta);
        Globals.WorkLoadQueue?.Initialize();
        CurrentLevel?.Initialize();
        LaneCamera = FindHelpers.FindObjectInScene<LaneCameraV2>();
        LaneCamera?.Initialize();
        _character = Character.Instance;
        _character?.Initialize(_random);

        var meta = Meta;
        var quests = Quests;
        quests?.Initialize(meta.KPIObjectiveManager);
        if (quests != null)
        {
            meta.SummaryManager.OnPreRunSetup += quests.ResetStateAndRollNextDungeonQuest;
            quests.OnDungeonObjectiveAcquired += meta.StatCollector.HandleDungeonObjectiveAcquired;
        }
        global::Level.OnWorldEntered += HandleWorldEntered;
        global::Level.OnWorldExited += HandleWorldExited;
        meta.BankManager.OnCheckpoint += () =>
        {
            Quests?.RollNextDungeonQuest();
            PostKpi(KPI.Action.ActionComplete, Entity.Checkpoint);
        };
        if (quests != null)
        {
            quests.OnDungeonObjectiveCompleted += quest =>
            {
                if (meta.AnalyticsManager.RunAnalytics.CurrentDungeonSummary is { } summary)
                    summary.QuestCompleted = true;
                meta.StatCollector.HandleDungeonObjectiveCompleted(quest);
                PostKpiWithHeroStates(KPI.Action.ActionComplete, Entity.DungeonQuest);
            };
        }
        meta.GameState.DailyQuest.OnObjectiveCompleted += () => PostKpi(KPI.Action.ActionComplete, Entity.DailyQuest);
        meta.GameState.OnLeveledUp += HandleLeveledUp;
        SubscribeAbilityModifiers();
        SubscribeBonusTime();

        _stateMachine = GameStateMachine.Instance;
        if (_stateMachine != null)
        {
            _stateMachine.Initialize();
            _stateMachine.SwitchState(_stateMachine.LoadingGameState);
            if (_stateMachine.Death != null)
                _stateMachine.Death.OnStateEntered += HandleDeathStateEntered;
        }
        _ads = AdsManager.instance;
        Globals.PushNotificationManager.Initialize();
    }

    protected override void Update()
    {
        Globals.Flow.Update();
        // The ability manager is replaced when the locator is created again; follow the current one.
        if (!ReferenceEquals(_subscribedModifiers, CurrentAbilityModifiers))
            SubscribeAbilityModifiers();
        if (!VaroTime.Instance.IsPaused)
            _stateMachine?.UpdateStateMachine();
    }

    protected override void LateUpdate()
    {
        var meta = Meta;
        if (meta.InRun)
            meta.SummaryManager.EndOfFrame();
    }

    protected override void OnAppPause(bool paused)
    {
        // The save of a run going on and the preferences flush are the pause saving's (attached with the meta root).
        var flow = Globals.Flow;
        if (paused)
        {
            // Routine, on every focus change: at the verbose level only.
            _ads?.ShowInterstitial("awaken");
            VARO.Components.Logging.Log.Default.LogFormat(1, "{0}", " *** Saving player prefs on pause *** ");
            flow.OnApplicationPause(true);
            return;
        }
        VARO.Components.Logging.Log.Default.LogFormat(1, "{0}", " *** Resuming from pause ***");
        flow.OnApplicationPause(false);
        Meta.AnalyticsManager.PostEvent(AppEntersForegroundEvent());
        if (Meta.AppLoaded)
            Meta.GameState.DailyQuest.CheckAndSetDayToDayProgression(DateTimeUtils.GetNow());
    }

    protected override void OnDestroy()
    {
        global::Level.OnWorldEntered -= HandleWorldEntered;
        global::Level.OnWorldExited -= HandleWorldExited;
    }

    protected override void OnAppQuit() => EngineLog.Log(" *** APPLICATION QUIT *** ");

    private static AnalyticsEvent AppEntersForegroundEvent() =>
        new AnalyticsEvent("AppEntersForegroundEvent").Set("DeviceModel", DeviceInfo.Model).Set("DeviceOs", DeviceInfo.OperatingSystem);

    private void PostKpi(KPI.Action action, Entity entity) => Meta.KPIEventManager.PostEvent(action, entity, null, 1);

    private void PostKpiWithHeroStates(KPI.Action action, Entity entity)
    {
        _stateSymbols.Clear();
        _character?.AddStateSymbolsToList(_stateSymbols);
        Meta.KPIEventManager.PostEvent(action, entity, _stateSymbols, 1);
    }

    private void HandleWorldEntered(World world, World? previousWorld)
    {
        if (world.WorldType == WorldType.Dungeon)
        {
            PostKpi(KPI.Action.ActionEnter, Entity.Dungeon);
            if (Meta.AnalyticsManager.RunAnalytics.CurrentDungeonSummary is { } summary)
                summary.PlayerEntered = true;
        }
        else if (world.WorldType == WorldType.BonusTime)
        {
            PostKpi(KPI.Action.ActionEnter, Entity.BonusTime);
        }
    }

    private void HandleWorldExited(World world, World nextWorld)
    {
        if (world.WorldType == WorldType.Dungeon)
        {
            Quests?.RollNextDungeonQuest();
            PostKpi(KPI.Action.ActionExit, Entity.Dungeon);
            Meta.AnalyticsManager.RunAnalytics.ExitDungeon();
        }
        else if (world.WorldType == WorldType.BonusTime)
        {
            PostKpi(KPI.Action.ActionExit, Entity.BonusTime);
        }
    }

    private void HandleLeveledUp()
    {
        if (CurrentLevel is { HasCurrentWorld: true } level)
            level.EnterFirstWorld();
    }

    private void HandleDeathStateEntered()
    {
        BonusTimeManager.Current?.StopAllRoutines();
        _bonusTimeSpeedModifier = 0f;
    }

    /// <summary>Gives the hero the powerup of that type from the pickup scheduler's powerups; nothing without them.</summary>
    public void AddPowerup(PowerupType type)
    {
        var config = CurrentLevel?.PickupFlow?.PowerupSpawnSettings;
        if (config == null)
            return;
        var powerup = config.GetPowerupInstance(type);
        if (powerup != null)
            (_character ?? Character.InstanceOrNull)?.PowerupState.AddActivePowerup(powerup);
    }

    private void SubscribeBonusTime()
    {
        var bonus = BonusTimeManager.Current;
        if (bonus == null || ReferenceEquals(bonus, _subscribedBonusTime))
            return;
        _subscribedBonusTime = bonus;
        bonus.OnBonusPortalActivated += () => BeginBonusTimeSpeedUp(bonus, bonus.SpeedUpDelay, bonus.SpeedUpEaseInTime);
        bonus.OnBonusTimeSpeedEnd += () => EndBonusTimeSpeed(bonus);
        bonus.OnRunestoneCollected += _ => (_character ?? Character.InstanceOrNull)?.FireActionEvent(KPI.Action.ActionPickup, Entity.BonusTimeToken, null, 1);
    }

    /// <summary>
    /// The bonus portal opened: after <paramref name="delay"/> seconds the modifier eases over
    /// <paramref name="easeIn"/> seconds so that curve plus modifier reaches the bonus-time target speed, whatever
    /// the curve gives meanwhile; it keeps its last value afterwards. Runs on <paramref name="host"/>, whose
    /// stopped routines cancel it.
    /// </summary>
    public void BeginBonusTimeSpeedUp(Behaviour host, float delay, float easeIn) =>
        host.StartRoutine(pTween.Wait(delay, _ => host.StartRoutine(pTween.To(easeIn,
            t => _bonusTimeSpeedModifier = t * (_bonusTimeTargetSpeed - _speedCurve.Evaluate(_gameTime))))));

    /// <summary>Bonus time's speed ends: the modifier eases to 0 over 1.5 seconds, on <paramref name="host"/>.</summary>
    public void EndBonusTimeSpeed(Behaviour host)
    {
        host.StartRoutine(pTween.To(1.5f, t => _bonusTimeSpeedModifier *= 1f - t));
    }

    private void SubscribeAbilityModifiers()
    {
        if (_subscribedModifiers != null)
            _subscribedModifiers.OnAbilityModifierChanged -= HandleAbilityModifierChanged;
        _subscribedModifiers = CurrentAbilityModifiers;
        if (_subscribedModifiers != null)
            _subscribedModifiers.OnAbilityModifierChanged += HandleAbilityModifierChanged;
    }

    private void HandleAbilityModifierChanged(AbilityModifierType type)
    {
        var mechanics = _subscribedModifiers!;
        bool present = mechanics.HasModifier(type);
        switch (type)
        {
            case AbilityModifierType.ComboScoreBonusIncrease:
                // The mechanic's value alone: the run start added the game data's base, a change drops it.
                Score.SetComboHitMultiplier(mechanics.GetModifierValue(type));
                break;
            case AbilityModifierType.ScoreMultiplierIncrease:
                Score.SetAbilityMultiplier(mechanics.GetModifierValue(type));
                break;
            case AbilityModifierType.Rush:
                if (_character == null)
                    break;
                if (present)
                    _character.Charge.InitiateCharge();
                else
                    _character.Charge.FinishCharge();
                break;
            case AbilityModifierType.DoubleJump:
                if (Motion is { } doubleJumpMotion)
                    doubleJumpMotion.DoubleJumpEnabled = present;
                break;
            case AbilityModifierType.Flight:
                if (Motion is { } flightMotion)
                    flightMotion.FlightEnabled = present;
                break;
            case AbilityModifierType.RecoverHeart:
                if (present)
                    _character?.StumbleState.RecoverStumbles(1);
                break;
            case AbilityModifierType.GrantHit:
                if (present)
                    Globals.ComboManager.AddHit(Entity.NoEntity, new List<KPI.State>(), mechanics);
                break;
            case AbilityModifierType.SummonEquippedPet:
                if (present)
                    _character?.PowerupState.FreeEquippedPetSummon();
                break;
            case AbilityModifierType.GrantOneHitKillWeapon:
                if (present)
                    AddPowerup(PowerupType.PoisonBlade);
                break;
            case AbilityModifierType.GrantGodsFury:
                if (present)
                    AddPowerup(PowerupType.GodsFury);
                break;
            case AbilityModifierType.GrantStarPower:
                if (present)
                    AddPowerup(PowerupType.StarPower);
                break;
            case AbilityModifierType.GrantWings:
                if (present)
                    AddPowerup(PowerupType.Wings);
                break;
        }
    }
}
