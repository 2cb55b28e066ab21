using Abilities;
using Mailbox;
using MetaItems;
using TernwickFlow;

/// <summary>
/// Builds the game session of a host, the one place the game's services are made: the program's boot installs one
/// right after the engine's platform, a test installs one with its fakes right after its host. The services are made
/// in the order they depend on each other, each handed its neighbours; the static views (<c>X.Instance</c>,
/// <c>Globals.Y</c>) only read them.
/// </summary>
/// <remarks>
/// This is the game's composition root: it names a service of every subsystem, so it sits outside the folders
/// that depend downwards. The meta root and what is read from content (the translations, the client configuration)
/// are made at their first read, still by the recipes here: a test writes its player's save or turns the preferences
/// in memory between the install and the scene's load, and the meta root must read what it wrote. The services that
/// hang on the main scene's objects (the boost manager on the ability manager, the mailbox, the events manager on
/// the scene's timestamps) are made here too, when the scene's locator wakes.
/// </remarks>
public sealed class GameSessionBuilder
{
    private MotionServices? _motion;
    private LevelSources? _level;
    private IRequestLayer? _requestLayer;
    private GameDataReadAhead? _readAhead;
    private BundleInstallOptions? _bundles;
    private IWorldAssetSource? _worldAssets;
    private TranslationSources? _translations;
    private IRewardedVideoSource? _rewardedVideos;
    private bool _built;
    private bool _tutorials;
    private bool _noAds;
    private StoreKind _store;
    private (string Id, string Name)? _socialAccount;
    private bool _socialAccountGiven;

    /// <summary>Motion's and the cameras' view of the run (a test track of its own).</summary>
    public GameSessionBuilder Motion(MotionServices motion) => Set(ref _motion, motion);

    /// <summary>Level generation's view of the meta game and the tiers.</summary>
    public GameSessionBuilder Level(LevelSources sources) => Set(ref _level, sources);

    /// <summary>The request layer the meta game and the flow speak through (the program's backend, a test's scripted one).</summary>
    public GameSessionBuilder RequestLayer(IRequestLayer layer) => Set(ref _requestLayer, layer);

    /// <summary>The game data read ahead of the main scene's load (a test's own).</summary>
    public GameSessionBuilder ReadAhead(GameDataReadAhead readAhead) => Set(ref _readAhead, readAhead);

    /// <summary>How the bundle installer finds, unpacks and retries its archives (a test's failing archive, the program's stepped clock).</summary>
    public GameSessionBuilder Bundles(BundleInstallOptions options) => Set(ref _bundles, options);

    /// <summary>Where the level's worlds take their skins from by name (a test's templates, a test scene's bundles).</summary>
    public GameSessionBuilder WorldAssets(IWorldAssetSource source) => Set(ref _worldAssets, source);

    /// <summary>Where the translations read the locale, the store and newer sets from (a test's locale and downloader).</summary>
    public GameSessionBuilder Translations(TranslationSources sources) => Set(ref _translations, sources);

    /// <summary>Where rewarded videos load from ahead of their showing (a test's slow one); none: the desktop's, ready at all times.</summary>
    public GameSessionBuilder RewardedVideos(IRewardedVideoSource source) => Set(ref _rewardedVideos, source);

    /// <summary>The store purchases go to (the desktop's, where every purchase completes, unless asked otherwise).</summary>
    public GameSessionBuilder Store(StoreKind store)
    {
        Check();
        _store = store;
        return this;
    }

    /// <summary>The desktop account the player may link (a test's own; else the one the program's command line or environment names).</summary>
    public GameSessionBuilder SocialAccount((string Id, string Name)? account)
    {
        Check();
        _socialAccount = account;
        _socialAccountGiven = true;
        return this;
    }

    /// <summary>Turns the tutorials on or off for this session (off unless asked for).</summary>
    public GameSessionBuilder Tutorials(bool enabled)
    {
        Check();
        _tutorials = enabled;
        return this;
    }

    /// <summary>Switches the desktop's interstitial cards off for this session (a program run whose subject is not adverts).</summary>
    public GameSessionBuilder NoAds()
    {
        Check();
        _noAds = true;
        return this;
    }

    /// <summary>Makes the session's services and installs it as the host's, dropping the one before.</summary>
    public GameContext Install()
    {
        Check();
        _built = true;
        var session = new GameContext();
        GameContext.Install(session);
        Build(session);
        return session;
    }

    private void Build(GameContext session)
    {
        var tutorialButtons = new UITutorialButtonIdentifierHandler();
        session.Put(tutorialButtons);
        session.Put(new TutorialSettings(_tutorials, () => session.Service<MetaManager>().GameState.Features, () => Globals.Level,
            () => Globals.QuestManager?.QuestObjective, tutorialButtons));
        // Read from content or the preferences at first use: see the remarks.
        session.Defer(() => new Translation(TranslationSources(session)));
        session.Defer(ClientConfiguration.Load);
        var iap = new IAPWrapper(MakeStore(session), session.Service<MetaManager>);
        session.Put(iap);
        session.Put<IPurchaseConsumption>(iap);
        var currencyHelper = new UICurrencyHelper(() => session.Service<MetaManager>().GameState, () => session.Service<MetaManager>().GameData.CurrenciesGameData);
        session.Defer(() =>
        {
            var root = new MetaManager();
            root.GameState.TimedOffers.PurchaseFacade = iap;
            // The daily-quest popup at a run's end replays the quest's progress from where it stood as the run began.
            root.OnRunStarted += () => session.Service<UIDataManager>().DailyQuestData.CacheProgressionAtRunStart();
            // A dropped root must stop saving on pause and quit, or it writes its state into the next host's store.
            session.Own(GamePauseSaving.Attach(root));
            return root;
        });

        session.Put(_bundles ?? new BundleInstallOptions());
        session.Put(new GameSettings());
        session.Put(_readAhead ?? new GameDataReadAhead(session.Service<MetaManager>));
        // The desktop's interstitial cards stay away while the debug settings (or the session) switch ads off and while
        // a tutorial runs or a menu tutorial is due, and come at most once in the settings' interval.
        bool noAds = _noAds;
        static DebugSettings? Debug() => DebugSettings.Current;
        var ads = new AdsManager(new DesktopAdLayer(() => noAds || Debug() is { DisableAds: true }, TutorialRunsOrIsDue,
            static () => Debug()?.InterstitialIntervalSeconds ?? DesktopAdLayer.DefaultInterstitialIntervalSeconds));
        session.Put(ads);
        var videos = new RewardedVideosManager(_rewardedVideos);
        var insufficientFunds = new InsufficientFundsHelper();
        Func<Factories?> sceneFactories = static () => Factories.Instance;
        var rewards = new RewardHelper(() => session.Service<MetaManager>().GameState, () => session.Service<Translation>(), OpenPopup,
            () => sceneFactories()?.GachaBoxFactory, static clip => Globals.AudioPool?.Play(clip, 1f, AudioGroup.NonSpecified))
        {
            Ads = ads,
            Videos = videos,
            ModelFactories = sceneFactories,
            MenuAudio = static () => Globals.MenuAudio,
        };
        session.Put(rewards);
        var data = new UIDataManager(() => MissionsData(session.Service<MetaManager>()),
            () => new UIAchievementsData(session.Service<MetaManager>().AchievementManager),
            () => new UIDailyQuestData(session.Service<MetaManager>().GameState, session.Service<Translation>(), static () => DebugSettings.Current),
            () => session.Service<MetaManager>().GameState, () => session.Service<Translation>(), () => session.Service<UIMissionHelper>(),
            () => session.Service<MetaManager>().AchievementManager)
        {
            EventsManager = () => session.Find<Globals.State>()?.EventsManager,
            InsufficientFunds = () => session.Find<Globals.State>()?.InsufficientFundsHelper,
            Rewards = rewards,
            MenuAudio = static () => Globals.MenuAudio,
            OpenPopupById = OpenPopup,
            EarnLootPane = () => session.Find<UIEarnLootPane>(),
            Ads = ads,
            MakeBoosts = () => new UIBoostsData(session.Service<MetaManager>().GameState, session.Service<MetaManager>().GameData.Boosts),
            MakeChestShop = () => new UIChestShopData(session.Service<MetaManager>().GameState, session.Service<Translation>()),
            DailyQuestFlowLastUpdate = () => session.Find<Globals.State>()?.Flow?.DailyQuestFlow.LastUpdate ?? Instant.Epoch,
        };
        session.Put(data);
        session.Put<IBoostUses>(data);
        // The interface manager starts these as the main scene is created, after the flow error handler and the
        // in-run notifications.
        var interfaceStartUp = new UIManagerServices
        {
            InitializeCurrencyDisplay = () => currencyHelper.Initialize(session.Service<MetaManager>().GameState.Missions),
            InitializeViewModels = data.Initialize,
            UpdateViewModels = data.UpdateData,
            RequestTutorialHelper = NPCHelper.Init,
        };
        var missions = new UIMissionHelper(() => session.Service<MetaManager>().GameState, () => session.Service<MetaManager>().RunSummaryContext,
            () => data.MissionsData, OpenPopup, () => session.Service<Translation>())
        {
            ClaimRewardWithUserInteraction = rewards.ClaimRewardWithUserInteraction,
            ShowRewardReceivedOverlay = rewards.ShowRewardReceivedOverlay,
            InsufficientFunds = () => session.Find<Globals.State>()?.InsufficientFundsHelper,
            OpenBoxes = (boxes, onDone) => rewards.OpenBoxes(boxes, null, onDone),
            ReleaseRetainedCurrency = currencyHelper.RemoveRetainedCurrency,
            MenuAudio = data.MenuAudio,
        };
        session.Put(missions);
        session.Put<IMenuMissionCheck>(missions);
        session.Put<ICompletedMissionsCheck>(missions);
        session.Put(ShopServices(session, currencyHelper, rewards, insufficientFunds, iap));
        session.Put<IShopEntries>(new UIShopEntries());
        // The overlays the tutorial, goals and shop features hold, named for the overlay controller.
        var overlays = new UIOverlayRegistry();
        session.Put(overlays);
        UITutorialBlocker.RegisterOverlay(overlays);
        UIRewardReceivedOverlay.RegisterOverlay(overlays);
        session.Service<ShopServices>().RegisterOverlays(overlays);
        session.Put(new UIEarnLootPane(session.Service<ShopServices>(), static url => Application.OpenUrl(url), static () => Time.RealTimeSinceStartup));
        session.Put<IDisplayedCurrency>(currencyHelper);
        session.Put<IUIPriceButtons>(new UIPriceButton.Maker());
        session.Put(new HomingManager());
        session.Put(_level ?? new LevelSources());
        session.Put(_worldAssets ?? new FactoryWorldAssetSource(SceneFactories));
        session.Put(_motion ?? new MotionServices());

        var combo = new ComboManager();
        session.Put(new Globals.State
        {
            ComboManager = combo,
            ScoreManager = new ScoreManager(combo),
            MagnetismManager = new MagnetismManager(),
            EnemyDropManager = new EnemyDropManager(),
            FlowObjectEventRelay = new FlowObjectEventRelay(),
            TriggerEventRelay = new TriggerEventRelay(),
            RequestLayer = _requestLayer,
            OfflineRequestLayer = new OfflineRequestLayer(),
            SocialAccount = _socialAccountGiven ? _socialAccount : DesktopAccountProvider.AccountOfProcess(),
            MakeFlow = static layer => new FlowManager(layer, MetaManager.Instance.GameState),
            OpenScene = (s, abilities) => OpenMainScene(s, abilities, interfaceStartUp),
            IAPWrapper = iap,
            PushNotificationManager = new PushNotificationManager(),
            InsufficientFundsHelper = insufficientFunds,
            UIPublicController = new UIPublicController(),
            InterstitialsManager = new InterstitialsManager(),
            RewardedVideosManager = videos,
        });
        var heroPlace = HeroPlaceServices();
        session.Put(HudServices(session, heroPlace));
        session.Put(SpendCurrencyServices(heroPlace));
        session.Put(new MangaOverlayServices { MenuAudio = static () => Globals.MenuAudio });
    }

    /// <summary>The main scene's factories once they are up; none in a scene without them.</summary>
    private static Factories? SceneFactories() => Factories.Instance is { } factories && EngineObject.IsAlive(factories) ? factories : null;

    /// <summary>Where the run's hero is found: his body's centre, the world he runs in and the portal transition.</summary>
    private static HeroPlaceServices HeroPlaceServices() => new()
    {
        HeroBodyCenter = static () => Globals.CharacterMotion?.WorldBodyCenterPosition,
        CurrentWorld = static () => Globals.Level?.CurrentWorld,
        PortalTransition = static () => GameStateMachine.Instance?.PortalTransition,
    };

    /// <summary>The run's hero as the spend-currency overlay sees it: his powerup state and his body's place on screen.</summary>
    private static SpendCurrencyServices SpendCurrencyServices(HeroPlaceServices heroPlace) => new()
    {
        Powerups = static () => Character.InstanceOrNull?.PowerupState,
        HeroViewportPoint = () =>
        {
            var camera = Camera.Main;
            if (heroPlace.HeroBodyCenter() is not { } body || camera == null)
                return null;
            if (heroPlace.CurrentWorld() is { } world)
                return world.BendWorldToViewPortPoint(camera, body);
            var viewport = camera.WorldToViewportPoint(body);
            return new System.Numerics.Vector2(viewport.X, viewport.Y);
        },
    };

    /// <summary>The in-run HUD's neighbours: the run's managers, and the scene's, read as the HUD first shows.</summary>
    private static HudServices HudServices(GameContext session, HeroPlaceServices heroPlace) => new()
    {
        Combo = Globals.ComboManager,
        Score = Globals.ScoreManager,
        Kills = Globals.FlowObjectEventRelay,
        Coins = static () => Globals.CoinManager,
        Drops = () => session.Find<Globals.State>()?.EnemyDropManager,
        HeroPlace = heroPlace,
        Stumbles = static () => Character.InstanceOrNull?.StumbleState,
        HeroFx = static () => Character.InstanceOrNull?.CharacterFX,
        Bank = () => session.Service<MetaManager>().BankManager,
        Modifiers = static () => Globals.AbilityModifiers,
        Abilities = static () => Globals.AbilityManager,
        Powerups = static () => Character.InstanceOrNull?.PowerupState,
        Player = () => session.Service<MetaManager>().GameState,
        Time = static () => VaroTime.Instance,
        Quests = static () => Globals.QuestManager,
        BoostsForActivation = () => session.Service<MetaManager>().GameData.Boosts.GetBoostsForActivationUI(session.Service<MetaManager>().GameState),
        UseBoost = static boost => Globals.BoostManager?.UseBoost(boost),
        BuyEssence = (target, done) => session.Find<Globals.State>()?.InsufficientFundsHelper?.CallToBuyCurrency(CurrencyType.Essence, target, done),
        Targets = static () => Character.InstanceOrNull?.AvailableTargets,
        MeleeWeapon = static () => Character.InstanceOrNull?.CharacterModel?.MeleeWeapon?.Transform,
        DimEnemiesOutOfRange = static () => DebugSettings.Current?.IndicateEnemiesInRange ?? false,
        TutorialRunning = AnyTutorialRunning,
        HelperActive = static () => NPCHelper.IsHelperActive,
        Input = static () => VaroInput.Instance,
        InputHandler = static () => GameStateMachine.Instance?.Play.CharacterInputHandler,
        CurrentWorld = static () => Globals.Level?.CurrentWorld,
        Missions = () => session.Service<MetaManager>().GameState?.Missions?.ActiveMissions ?? [],
        ListenToMissions = listener => MissionNoticeRelay.Listen(session.Service<UIDataManager>().MissionsData, listener),
        TotalMissions = () => session.Service<UIDataManager>().MissionsData.GetTotalMissions(),
        RemainingMissions = () => session.Service<UIDataManager>().MissionsData.GetNotShownRemainingMissions(),
        PlayerAtTopLevel = () => session.Service<UIDataManager>().MissionsData.IsPlayerMaxLevel(),
        Audio = static () => Globals.MenuAudio,
        KpiEvents = () => session.Service<MetaManager>().KPIEventManager,
        MissionText = mission => mission.KpiObjective?.FormatDescriptionTranslation(session.Service<Translation>()) ?? mission.MissionID,
        Text = (key, fallback) => session.Service<Translation>().GetUIString(key, fallback),
        QuestLine = parent => UIQuestLine.CreateForCard(parent, session.Service<Translation>(), session.Service<MetaManager>().GameData,
            () => session.Service<UIDataManager>().DailyQuestData),
        Achievements = () => session.Service<MetaManager>().AchievementManager,
        ListenToDailyQuest = handler =>
        {
            var daily = session.Service<UIDataManager>().DailyQuestData;
            daily.OnDailyQuestProgress += handler;
            return () => daily.OnDailyQuestProgress -= handler;
        },
        DailyQuestReached = () =>
        {
            var daily = session.Service<UIDataManager>().DailyQuestData;
            return daily.GetCurrentObjectiveProgression() >= daily.GetCurrentObjectiveTarget();
        },
        ListenToPausePopupClosed = handler =>
        {
            UIPausePopup.OnPausePopupClosed += handler;
            return () => UIPausePopup.OnPausePopupClosed -= handler;
        },
        FollowedBy = (text, value) =>
        {
            var texts = session.Service<Translation>();
            return texts.IsArabic ? texts.FollowedBy(text, value + " ") : texts.FollowedBy(text, " " + value);
        },
        Motion = static () => Globals.CharacterMotion,
        Meta = () => session.Service<MetaManager>(),
        Friends = () => FriendsToBeat(session.Service<MetaManager>().User.GetStoredFriends()),
        Tutorial = static () => FindHelpers.FindObjectInScene<UITutorialScript>()?.Display,
        ShowFastForward = static () => DebugSettings.Current?.ForceShowFastForwardButton ?? false,
        GameData = () => session.Service<MetaManager>().GameData,
    };

    // The friend countdown measures the run against the other players, not the player's own entry.
    private static List<FriendToBeat> FriendsToBeat(List<Friend> friends)
    {
        var list = new List<FriendToBeat>(friends.Count);
        foreach (var friend in friends)
        {
            if (!friend.IsUser)
                list.Add(new FriendToBeat(friend.Name, friend.HighScore, friend.DefaultPortraitOrNull));
        }
        return list;
    }

    // The debug store fails every purchase or holds one it never delivered; the desktop store either sells everything
    // or reports that it cannot.
    private StoreWrapperBase MakeStore(GameContext session) => _store switch
    {
        StoreKind.Failing => new InAppPurchases.DebugStoreWrapper { ForceFailPurchase = true },
        StoreKind.Interrupted => new InAppPurchases.DebugStoreWrapper { InterruptedPurchases = () => InAppPurchases.DebugStoreWrapper.FirstEssencePack(session.Service<MetaManager>().IAPGameData) },
        _ => new DesktopStoreWrapper(() => session.Service<MetaManager>().IAPGameData, () => session.Service<ClientConfiguration>().StorePrices)
        {
            Available = _store != StoreKind.Unavailable,
        },
    };

    // A menu tutorial's script runs, or a run's tutorial shows.
    private static bool AnyTutorialRunning() => TutorialShowing(false);

    // As above, or a menu tutorial waits for the home screen (the first run's end leads into the menu tour).
    private static bool TutorialRunsOrIsDue() => TutorialShowing(true);

    private static bool TutorialShowing(bool orDue)
    {
        var script = FindHelpers.FindObjectInScene<UITutorialScript>();
        bool menu = script != null && (orDue ? script.ShouldShowTutorial(TutorialStartState.Home) : script.IsTutorialRunning);
        return menu || (Globals.TutorialHandleManager?.IsTutorialShowing ?? false);
    }

    /// <summary>The shop's services; its shortfall overlay is the one the insufficient-funds helper offers currency through.</summary>
    private static ShopServices ShopServices(GameContext session, UICurrencyHelper currencyHelper, RewardHelper rewards, InsufficientFundsHelper insufficientFunds, IAPWrapper iap)
    {
        var state = () => session.Service<MetaManager>().GameState;
        var translation = () => session.Service<Translation>();
        Action save = () => session.Service<MetaManager>().SaveGameState();
        var shortfall = new UIPurchaseCurrencyOverlay(state, translation, save);
        insufficientFunds.Overlay = shortfall;
        // The need-tokens dialog stands among the scene's overlays; its shop button opens the shop on its chests.
        shortfall.DialogParent = static () => UIOverlayController.Instance?.Transform;
        shortfall.BoxFactory = static () => Factories.Instance?.GachaBoxFactory;
        shortfall.Drawing = static () => ItemDrawingHelper.Instance;
        shortfall.OpenScreen = static id => UIScreenController.Instance?.OpenScreen<UIShopScreen>(id, shop => shop.OpenOnChestsBuy());
        var purchased = new UIShopPurchaseOverlay(translation, state, static () => Globals.MenuAudio?.PlayShopScreenSuccesfulPurchase());
        var flow = static () => Globals.Flow;
        return new ShopServices(state, translation, save, currencyHelper, shortfall, purchased, insufficientFunds, rewards,
            () => session.Service<UIMissionHelper>(), () => flow().TimedRewardSystem, static () => Globals.RequestLayer.BackendAvailable)
        {
            BackendIdle = () => flow() is { InFlow: false, InCoreFlow: false },
            BackendFlowLock = () => flow().FlowLock,
            HasBackendUser = () => session.Service<MetaManager>().User.HasUserID,
            Store = iap,
            Ads = session.Service<AdsManager>(),
            ChestShopData = () => session.Service<UIDataManager>().ChestShopData,
            Drawing = static () => ItemDrawingHelper.Instance,
            Colors = static () => ColorHelper.Instance,
            HeroFaces = () => HeroScreenServices.FromSession(translation()),
        };
    }

    /// <summary>The translations' neighbours: the client configuration's set and server, the game data's currencies.</summary>
    private TranslationSources TranslationSources(GameContext session)
    {
        var given = _translations ?? new TranslationSources();
        return new TranslationSources
        {
            DeviceLocale = given.DeviceLocale,
            LocaleProfile = given.LocaleProfile,
            Store = given.Store,
            BakedSetId = _translations != null ? given.BakedSetId : () => session.Service<ClientConfiguration>().BakedTranslationData,
            ServerUrl = _translations != null ? given.ServerUrl : () => session.Service<ClientConfiguration>().TranslationServerUrl,
            IgnoreServerSideTranslations = given.IgnoreServerSideTranslations,
            Downloader = given.Downloader,
            CurrencyItem = given.CurrencyItem ?? (id => session.Service<MetaManager>().GameData.CurrenciesGameData.GetItem(id)),
        };
    }

    /// <summary>
    /// The services of the main scene's locator, made when it wakes: the ability manager its template made, the
    /// boost manager on it, the request layer the debug object chooses when none was given, the mailbox with its
    /// providers and the events manager.
    /// </summary>
    // New missions are announced while the player is in a run.
    private static UIMissionsData MissionsData(MetaManager meta) => new(meta.GameState, meta.MissionManager, meta.RunSummaryContext, () => meta.InRun);

    // The interface's popups open through the scene's popup controller; with none in the scene nothing opens.
    private static void OpenPopup(UIPopupID popupID, Action<UIPopup> onOpened)
    {
        if (UIPopupController.Instance is { } controller)
            controller.OpenPopup(popupID, onOpened, true, false);
        else
            EngineLog.LogError("No popup controller to open " + popupID);
    }

    private static void OpenMainScene(Globals.State s, AbilityManager? abilities, UIManagerServices interfaceStartUp)
    {
        var meta = MetaManager.Instance;
        ConnectTutorials(s, meta);
        SceneObject.FindFirst<UIManager>(true)?.Connect(interfaceStartUp);
        s.AbilityManager = abilities;
        if (abilities != null)
            meta.KPIEventManager.OnEventPosted += abilities.ReceiveKpiEvent;

        s.BoostManager = new BoostManager(meta.GameState, abilities);
        meta.SetupBoostManagerAnalytics(s.BoostManager);

        var debug = DebugSettings.Current;
        // Read only when the request layer or the flows are still to be made, as each was before.
        var configuration = s.RequestLayer == null || s.Flow == null ? ClientConfiguration.Instance : null!;
        if (s.RequestLayer == null)
        {
            s.RequestLayer = BackendServices.Choose(configuration, debug) switch
            {
                BackendServices.Kind.Http => new RequestLayer(meta.User, meta.AnalyticsManager, configuration),
                BackendServices.Kind.Mock => debug!.MockRequestLayer,
                _ => s.OfflineRequestLayer,
            };
            meta.AnalyticsManager.Endpoint = s.RequestLayer;
        }
        var timestamps = TimestampManager.Instance;
        s.Flow ??= new FlowManager(BackendServices.TimerSettings(debug), Waiter.Instance, meta.User, s.RequestLayer, meta.AnalyticsManager,
            meta.GameState, meta.GameData, configuration, () => meta.InRun, meta.Translation, timestamps, s.PushNotificationManager);
        meta.RemoteMails.RequestLayer = s.RequestLayer;
        meta.RemoteMails.Flow = s.Flow;

        var mailbox = new MailboxSystem(meta.GameState);
        s.MailboxSystem = mailbox;
        mailbox.Initialize();
        mailbox.RegisterProvider(meta.RemoteMails);
        if (s.Flow.FriendActivityRewardSystem != null)
            mailbox.RegisterProvider(s.Flow.FriendActivityRewardSystem);
        if (s.Flow.SocialLinkRewardClaimSystem != null)
            mailbox.RegisterProvider(s.Flow.SocialLinkRewardClaimSystem);
        mailbox.RegisterProvider(meta.ChangelogMailSystem);
        mailbox.RegisterProvider(meta.ChoiceItemMailSystem);
        mailbox.RegisterProvider(meta.PrivacyPolicyMailSystem);

        // One game-services provider for the process, like the flows: it signs in once and hears every run's end.
        if (s.PlayServices == null)
        {
            s.PlayServices = new PlayServicesProvider(meta.User, meta, new DesktopGameServices(), () => s.ScoreManager.Score);
            s.PlayServices.Initialize();
        }
        // The account the settings screen links through the backend's link-user flow.
        s.DesktopAccount ??= new DesktopAccountProvider(meta.User, s.Flow.LinkUserFlow, s.SocialAccount);

        s.EventsManager = new MetaItems.State.EventsManager(meta.GameState, meta.KPIObjectiveManager, timestamps, null, s.PushNotificationManager, s.Flow);
    }

    // The scene's tutorial handles and menu script get their neighbours here, before their first frame.
    private static void ConnectTutorials(Globals.State s, MetaManager meta)
    {
        var settings = TutorialSettings.Instance;
        var translation = meta.Translation;
        var script = FindHelpers.FindObjectInScene<UITutorialScript>();
        var time = VaroTime.Instance;
        var debug = DebugSettings.Current;
        s.TutorialHandleManager?.Connect(new TutorialSessionServices
        {
            Time = time,
            Features = () => meta.GameState.Features,
            Translation = translation,
            Debug = debug,
            Script = script,
        });
        script?.Connect(new TutorialSceneServices
        {
            Enabled = settings.Enabled,
            Machine = static () => GameStateMachine.Instance,
            Screens = static () => UIScreenController.Instance,
            Popups = static () => UIPopupController.Instance,
            Meta = meta,
            Translation = translation,
            Time = time,
            Debug = debug,
            Handles = s.TutorialHandleManager,
            Audio = static () => Globals.AudioPool,
            Buttons = settings.Buttons,
        });
        // A tutorial's end brings the run's edge bars back in: a chain's, once its last step is done.
        if (script != null)
            script.OnAnchorBarsAnimateIn += static () => UIIngameController.Instance?.AnchorBarAnimator?.AnimateInPostTutorial();
        if (s.TutorialHandleManager is { } handles)
        {
            handles.OnTutorialSequenceEnded += () =>
            {
                if (!handles.IsTutorialShowing)
                    UIIngameController.Instance?.AnchorBarAnimator?.AnimateInPostTutorial();
            };
        }
    }

    private GameSessionBuilder Set<T>(ref T? field, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        Check();
        field = value;
        return this;
    }

    private void Check()
    {
        if (_built)
            throw new InvalidOperationException("This game session is built already");
    }
}
