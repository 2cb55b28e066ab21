/*
 * Builds a scrolling debug menu once and then keeps it in step with the game. OnPrepare finds the
 * template parts, Initialize looks up the game's services, and AddSettings creates the lines,
 * which GetSection sorts into sections by category before PlaceSections stacks them. A value line
 * loads its stored preference and gets Save, Reset and HasChanged delegates, which OnClose and
 * ResetAll run. Panels that show live data register a refresh in the update entries, and OnShow
 * runs those. Grants to the player go through Saved or a panel's own save call, so the changed
 * state is written after the action.
 */
using System.Globalization;
using System.Reflection;
using MetaItems;
using TernwickFlow;

/// <summary>
/// The debug menu: a column of sections of button, switch and stepper lines. The hand-written sections give cheats
/// and resets that act through the game state's own operations; the "Misc" section is generated from the members of
/// <see cref="DebugSettings"/> that carry <see cref="VisualDebugSettingAttribute"/>. A change is written into the
/// debug settings at once; every value line keeps its value in the plain preferences under the member's name, and
/// closing the popup sets <see cref="DebugSettings.InDebugMode"/> when a line differs from its build-time value.
/// Reached only through the debug interface root, which is active in debug builds or when forced.
/// </summary>
public class UIDebugSettingsPopup : UIPopup
{
    public const string MiscCategory = "Misc";

    [Serialized] private int _sectionSpacing = 60;
    // The address the "Send Device Token" mail goes to.
    [Serialized] private string _emailAddressForDebug = "";
    /// <summary>
    /// The parts from here to the close button stay null when the template lacks them; each use
    /// checks for that or falls back, for instance to the popup's own transform or to a bare line.
    /// </summary>
    private Transform? _sectionRoot;
    private UIDebugSettingsCategorySection? _sectionTemplate;
    private UISettingsLine? _boolLineTemplate;
    private UISettingsLine? _floatLineTemplate;
    private UISettingsLine? _intLineTemplate;
    private UISettingsLine? _buttonLineTemplate;
    private UILabel? _versionLabel;
    private UIWidget? _sizeWidget;
    private UIEventButton? _closeButton;

    private DebugSettings? _debugSettings;
    /// <summary>
    /// Replaced in Initialize by the runtime type of the settings instance, which may be a
    /// subclass; the generators still accept only members declared on DebugSettings itself.
    /// </summary>
    private Type _debugSettingsType = typeof(DebugSettings);
    /// <summary>
    /// These services are looked up once in Initialize. A panel that finds its service missing at
    /// that time adds no lines, and it is not tried again later.
    /// </summary>
    private MetaManager? _meta;
    private global::Game? _game;
    private FlowManager? _flow;
    /// <summary>
    /// Holds the same keys as the dictionary below but in order of first use, which is the order
    /// PlaceSections stacks them in. GetSection adds to both together, and PlaceSections relies on
    /// that when it indexes the dictionary.
    /// </summary>
    private readonly List<string> _categories = new();
    private readonly Dictionary<string, UIDebugSettingsCategorySection> _categorySections = new();
    private readonly List<UISettingsLine> _children = new();
    /// <summary>
    /// One entry can refresh a whole panel: the info, action and timed offer panels register only
    /// their first line, with a callback that rewrites all their rows.
    /// </summary>
    private readonly List<DebugLineUpdateEntry> _updateEntries = new();
    /// <summary>
    /// The three numbers the speed lines edit. Each edit changes one of them and rebuilds the whole
    /// curve from all three.
    /// </summary>
    private float _startingSpeed;
    private float _speedIncrease;
    private float _speedCap;

    /// <summary>A line with the callback the popup runs on it at every showing.</summary>
    public readonly record struct DebugLineUpdateEntry(UISettingsLine Line, Action<UISettingsLine> Callback);

    /// <summary>The identifier of the ten-second test notification.</summary>
    public const int PushTestId = 10000;

    public override UIPopupID popupID => UIPopupID.DEBUG_SETTINGS_POPUP;

    /// <summary>The section names in the order they were first used.</summary>
    public IReadOnlyList<string> Categories => _categories;

    /// <summary>Every line in the order it was made.</summary>
    public IReadOnlyList<UISettingsLine> Lines => _children;

    /// <summary>The section of that name; none when no line named it.</summary>
    public UIDebugSettingsCategorySection? SectionOrNull(string category) => _categorySections.GetValueOrDefault(category);

    /// <summary>The column of sections, inside the frame's clipped area under the version and close row.</summary>
    public const string SectionsPath = "Column/Sections";

    protected override void OnPrepare()
    {
        // Initialize writes the version label and clones the line templates found here, so this
        // has to run first.
        _sectionRoot = Transform.Find(SectionsPath);
        _versionLabel = FindLabel("Version");
        _sizeWidget = _sectionRoot?.SceneObject.GetComponent<UIWidget>();
        _closeButton = Transform.Find("CloseButton")?.SceneObject.GetComponent<UIEventButton>();
        _sectionTemplate = Transform.Find("Templates/Section")?.SceneObject.GetComponent<UIDebugSettingsCategorySection>();
        _boolLineTemplate = Transform.Find("Templates/BoolLine")?.SceneObject.GetComponent<UISettingsLine>();
        _floatLineTemplate = Transform.Find("Templates/FloatLine")?.SceneObject.GetComponent<UISettingsLine>();
        _intLineTemplate = Transform.Find("Templates/IntLine")?.SceneObject.GetComponent<UISettingsLine>();
        _buttonLineTemplate = Transform.Find("Templates/ButtonLine")?.SceneObject.GetComponent<UISettingsLine>();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_versionLabel != null)
            _versionLabel.text = GameVersion.RunningGameVersion();
        // Everything AddSettings reads has to be assigned before it is called, because the lines
        // take their starting values from these objects and whole panels are skipped when one is
        // null.
        _debugSettings = DebugSettings.Instance;
        _debugSettingsType = _debugSettings?.GetType() ?? typeof(DebugSettings);
        _meta = MetaManager.Instance;
        _game = SceneObject.FindFirst<global::Game>();
        _flow = Globals.Flow;
        if (_closeButton != null)
            _closeButton.OnButtonClick += ClosePopup;
        // Adds every line and subscribes the handlers, so it must run only once per popup.
        // PlaceSections follows because a section's height depends on how many lines it was given.
        AddSettings();
        PlaceSections();
    }

    public override void Press(int action)
    {
        // Every line's button acts through its own click.
    }

    public override void OnShow()
    {
        base.OnShow();
        // Only lines with a registered callback are refreshed here. The toggles and steppers added
        // by this class register none, so they keep the state they were left in.
        foreach (var entry in _updateEntries)
            entry.Callback(entry.Line);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The home screen's logo comes back as the debug tools go.
        Controller?.GetComponent<UIOverlayController>()?.StartScreenLogoOverlay?.Show();
        bool changed = false;
        // Each value line puts its current value into the preferences; the single Preferences.Save
        // at the end comes after all of them.
        foreach (var line in _children)
            line.Save();
        foreach (var line in _children)
        {
            // One differing line is enough to decide the flag, so the search stops there. The
            // comparison is with the value the line was built with, not with the stored
            // preference, so a setting changed in an earlier session still counts.
            if (line.HasChanged())
            {
                changed = true;
                break;
            }
        }
        if (_debugSettings != null)
            _debugSettings.InDebugMode = changed;
        Preferences.Save();
    }

    public void ClosePopup() => Close();

    public void AddSettings()
    {
        // The order of these calls fixes the layout: a section appears where its category is first
        // used, and lines stack in the order they are added. The generated settings come last, so
        // one whose category matches a hand-written section joins the end of that section.
        AddCommonDebugSettings();
        AddUIDebugSettings();
        AddGamestateDebugSettings();
        AddInventoryDebugSettings();
        AddCurrencyDebugSettings();
        AddTutorialDebugSettings();
        AddPrivacyDebugSettings();
        AddSpeedDebugSettings();
        AddPushNotificationDebugSettings();
        AddMissionsDebugPanel();
        AddDataDoublesDebugSettings();
        AddStartRunLootDebugSettings();
        AddAutoplayDebugSettings();
        AddDailyQuestDebugPanel();
        AddTimedOffersDebugPanel();
        AddEventsDebugPanel();
        AddRewardOverlayDebugSettings();
        AddAbilitiesDebugPanel();
        AddDeveloperTestsDebugSettings();
        GenerateFieldSettings();
        GeneratePropertySettings();
    }

    /// <summary>
    /// Read through the manager at each use, so a button acts on the state current when it is
    /// pressed; null without a manager.
    /// </summary>
    private GameState? State => _meta?.GameState;

    // Grants made from the menu are saved the way the game saves its own grants, so that they outlive a restart.
    private void Saved(Action<GameState> grant)
    {
        // Without a manager the grant is not run at all, which is why the grants below can use
        // _meta! without a check of their own.
        if (_meta == null)
            return;
        grant(_meta.GameState);
        // Saving comes after the grant returns, so whatever the grant changed, including cleared
        // new-item marks, is part of what gets saved.
        _meta.SaveGameStateOutsideRun();
    }

    private void AddCommonDebugSettings()
    {
        // The tutorials are completed and skipped before the level rises and the features are
        // added. The screen cache is cleared before the start screen is opened, so that screen is
        // not taken from the cache as it was before the grants.
        AddButtonLine("Skip Onboarding", "Common", () => Saved(state =>
        {
            state.Features.DebugCompleteTutorialsForAllFeatures();
            if (_debugSettings != null)
                _debugSettings.SkipTutorials = true;
            state.LevelUpUnsafe(null);
            state.Features.DebugAddAddFeatures();
            var screens = Controller?.GetComponent<UIScreenController>();
            screens?.ClearScreenCache(false);
            screens?.OpenScreen(UIScreenID.START_SCREEN, true);
        }));
        // The flow is looked up in Initialize and may be null, in which case the press does
        // nothing.
        AddButtonLine("Force Sync", "Common", () => _flow?.StartCoreFlow());
        AddButtonLine("Complete 1st Mission", "Common", () => _meta?.MissionManager.DebugCompleteFirstObjective());
        AddButtonLine("Level Up", "Common", () => Saved(state => state.LevelUpUnsafe(null)));
        AddButtonLine("Reset Debug Settings", "Common", ResetAll);
        AddButtonLine("Add all features", "Common", () => Saved(state => state.Features.DebugAddAddFeatures()));
        AddButtonLine("Print unlocked features", "Common", () => State?.Features.DebugLogStatus());
    }

    private void AddUIDebugSettings()
    {
        AddButtonLine("Disable UI", "UI", () => SceneObject.Find("/UI")?.SetActive(false));
        AddButtonLine("Open NewHighScore", "UI", () => Controller?.OpenPopup(UIPopupID.HIGHSCORE_CELEBRATION_POPUP, null, false, false));
        AddButtonLine("Open Regular Settings Menu", "UI", () =>
        {
            // The settings screen is opened first and this menu closed after it, so that the
            // screen is not left beneath the popup.
            Controller?.GetComponent<UIScreenController>()?.OpenScreen(UIScreenID.NEW_SETTINGS_SCREEN, true);
            OnCloseButtonClick();
        });
        AddButtonLine("Show Backend Debug", "UI", () => Controller?.OpenPopup(UIPopupID.DEBUG_BACKEND_POPUP, null, false, false));
        // The death statistics shower stands switched off under the debug root until asked for.
        if (SceneObject.FindFirst<UIStatPopupShower>(true) is { } shower)
        {
            // The switch takes its build-time value from whether the shower object is active at
            // this moment, so the object must be read before a stored preference is applied to it.
            AddBoolLine("Stats popup on death", "statsPopupOnDeath", "UI", shower.SceneObject.ActiveSelf,
                on => shower.SceneObject.SetActive(on), null);
        }
    }

    private void AddGamestateDebugSettings()
    {
        // The three resets write the stored player data and then quit. They do not use Saved,
        // since that would write the loaded state back over the data just reset.
        AddButtonLine("Reset gamestate (closes app)", "GameState", () =>
        {
            PlayerPrefsLayer.ResetAll();
            Application.Quit();
        });
        AddButtonLine("Reset gamestate lvl 5 (closes app)", "GameState", () =>
        {
            PlayerPrefsLayer.ResetToLevel(5);
            Application.Quit();
        });
        AddButtonLine("Reset gamestate lvl 30 (closes app)", "GameState", () =>
        {
            PlayerPrefsLayer.ResetToLevel(30);
            Application.Quit();
        });
    }

    private void AddInventoryDebugSettings()
    {
        AddButtonLine("Open a Chest", "Inventory", () =>
        {
            // The box has to be in the inventory before the opening popup appears, so the grant
            // and its save come first.
            Saved(state => state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData("10001", ItemType.Gachabox), null));
            Controller?.OpenPopup(UIPopupID.GACHABOX_OPEN_POPUP, null, false, false);
        });
        AddButtonLine("Add all items", "Inventory", () => Saved(state =>
        {
            foreach (var (id, _) in _meta!.GearGameData.GearItems)
                state.AddItem("debug", new ItemReferenceData(id, ItemType.Gear), null);
            // Clears the new-item marks once after the whole loop, still inside the grant, instead
            // of after each item.
            _meta.NewItemsManager.ClearAllNewItems();
        }));
        AddButtonLine("Add all pets", "Inventory", () => Saved(state =>
        {
            foreach (var (id, _) in _meta!.PetsGameData.Pets)
                state.AddItem("debug", new ItemReferenceData(id, ItemType.Pet), null);
            _meta.NewItemsManager.ClearAllNewItems();
        }));
        AddButtonLine("Add all characters", "Inventory", () => Saved(state =>
        {
            foreach (var (id, package) in _meta!.PackagesGameData.Packages)
            {
                if (!package.IsCharacterBundle)
                    continue;
                // A bundle whose hero is owned already is left out, so each hero comes once.
                string heroId = package.GetCharacterItem()?.ItemID ?? "";
                // Ownership is checked again for each bundle, so when two bundles carry the same
                // hero, the first one grants it and the second is skipped.
                if (!state.CharacterInventory.OwnsCharacterWithID(heroId))
                    state.AddItem("debug", new ItemReferenceData(id, ItemType.Package), null);
            }
            _meta.NewItemsManager.ClearAllNewItems();
        }));
    }

    private void AddCurrencyDebugSettings()
    {
        AddButtonLine("Give 9999999 coins", "Currency", () => Saved(state => state.AddCurrency(CurrencyType.Gold, 9999999)));
        AddButtonLine("Give 99999 essence", "Currency", () => Saved(state => state.AddCurrency(CurrencyType.Essence, 99999)));
        AddButtonLine("Give 99999 of all currencies", "Currency", () => Saved(state =>
        {
            // Goes through the enum itself, so a currency type added later is granted too without
            // a change here.
            foreach (var type in Enum.GetValues<CurrencyType>())
                state.AddCurrency(type, 99999);
        }));
    }

    private void AddTutorialDebugSettings()
    {
        AddBoolLine("Skip Tutorials", "", "Tutorial", _debugSettings?.SkipTutorials ?? false, on =>
        {
            if (_debugSettings != null)
                _debugSettings.SkipTutorials = on;
        }, null);
        AddButtonLine("Complete all tutorials", "Tutorial", () => Saved(state => state.Features.DebugCompleteTutorialsForAllFeatures()));
        AddButtonLine("Reset all tutorials", "Tutorial", () => Saved(state => state.Features.DebugResetAllTutorials()));
    }

    private void AddPrivacyDebugSettings()
    {
        AddButtonLine("Reset age gate", "Privacy", () => State?.SetAgeOfUser(-1));
        AddButtonLine("Reset GDPR consent", "Privacy", () => State?.SetGDPRConsent(false));
        AddButtonLine("Reset Changelog Mail", "Privacy", () =>
        {
            // The changelog state is cleared first and then updated for the scene's game version;
            // in the other order the reset would wipe out the update. Without a GameVersion in the
            // scene only the reset happens.
            _meta?.ChangelogMailSystem.ResetChangelog();
            if (SceneObject.FindFirst<GameVersion>() is { } version)
                _meta?.ChangelogMailSystem.UpdateChangelog(version.GetVersion());
        });
        AddButtonLine("Reset Privacy Policy Mail", "Privacy", () => _meta?.PrivacyPolicyMailSystem.ResetState());
    }

    private void AddSpeedDebugSettings()
    {
        var curve = _game?.SpeedCurve;
        if (curve != null)
        {
            // Recovers the three editable numbers from the curve in use. The rise over the first
            // 10 beats times 10 gives the rise per 100: a curve at 12 on beat 0 and 12.5 on beat
            // 10 gives 5. The value of the last key is taken as the cap, or the starting speed
            // when there are no keys.
            _startingSpeed = curve.Evaluate(0f);
            _speedIncrease = (curve.Evaluate(10f) - _startingSpeed) * 10f;
            var keys = curve.Keys;
            _speedCap = keys.Length > 0 ? keys[^1].Value : _startingSpeed;
        }
        // All three fields are already filled when the first stepper is made, because a change to
        // any one line rebuilds the curve from all of them.
        AddFloatLine("Starting Speed", "startingSpeed", "Speed Curve", _startingSpeed, v =>
        {
            _startingSpeed = v;
            UpdateSpeedCurve();
        });
        AddFloatLine("Speed Increase\n(per 100 beats)", "speedIncrease", "Speed Curve", _speedIncrease, v =>
        {
            _speedIncrease = v;
            UpdateSpeedCurve();
        });
        AddFloatLine("Speed Cap", "speedCap", "Speed Curve", _speedCap, v =>
        {
            _speedCap = v;
            UpdateSpeedCurve();
        });
    }

    private void AddPushNotificationDebugSettings()
    {
        var push = Globals.PushNotificationManager;
        AddButtonLine("Request Push Permission", "Push Notifications", () =>
        {
            push.RegisterForNotifications();
            // The core flow is started only when there is one and it is not already running, so a
            // press in the middle of a flow does not start a second.
            if (_flow is { InFlow: false } flow)
                flow.StartCoreFlow();
        });
        AddButtonLine("Schedule 10 Seconds Test", "Push Notifications", () =>
            push.ScheduleLocalNotification(PushTestId, EngineClock.UtcNow.ToLocalTime().AddSeconds(10), "10 Seconds test", "This is the body of the test"));
        AddButtonLine("Send Device Token", "Push Notifications", () => Application.OpenUrl(DeviceTokenMail(_emailAddressForDebug, push.CurrentPushDeviceToken)));
    }

    /// <summary>The mail link that sends the device's push token to the address.</summary>
    public static string DeviceTokenMail(string address, string token) =>
        "mailto:" + Uri.EscapeDataString(address) + "?subject=PushNotifications_Test&body=" + token;

    // The hero's abilities, the first six shown; "Remove ALL ABILITIES" expires every one.
    private void AddAbilitiesDebugPanel()
    {
        if (SceneObject.FindFirst<Abilities.AbilityManager>() is not { } manager)
            return;
        // The manager found while the menu is built is the one this button and the rows below keep
        // using.
        AddButtonLine("Remove ALL ABILITIES", "Abilities", manager.ExpireAllAbilities);
        AddInfoLines("Abilities", 6, () => Abilities.AbilityManagerDebug.Lines(manager));
    }

    // Each current offer with its time left; the first starter pack offer presented, the first unbought offer bought.
    private void AddTimedOffersDebugPanel()
    {
        if (_meta is not { } meta)
            return;
        // The offers object is taken once here and shared by the rows and both buttons.
        var offers = meta.GameState.TimedOffers;
        var lines = new UISettingsLine[3];
        // Rewrites all three rows whichever one was pressed: with two offers, rows 0 and 1 show
        // them and row 2 is blank; a fourth offer has no row.
        void Refresh()
        {
            var shown = TimedOffersTest.Lines(offers, DateTimeUtils.GetNow());
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].nameLabel is { } label)
                    label.text = i < shown.Count ? shown[i] : "";
            }
        }
        // Refresh is only attached as a click handler here and not called, which matters because
        // it reads every slot of the array and the later ones are still unfilled.
        for (int i = 0; i < lines.Length; i++)
            lines[i] = AddButtonLine("Timed Offer " + i.ToString(CultureInfo.InvariantCulture), "Timed Offers", Refresh);
        _updateEntries.Add(new DebugLineUpdateEntry(lines[0], _ => Refresh()));
        // Replaces the "Timed Offer" captions straight away; only the scene objects' names keep
        // them.
        Refresh();
        AddButtonLine("Present starter pack", "Timed Offers", () =>
        {
            // The state is saved only when an offer was really presented, while the rows are
            // redrawn in either case.
            if (TimedOffersTest.PresentStarterPack(offers, DateTimeUtils.GetNow()))
                meta.SaveGameStateOutsideRun();
            Refresh();
        });
        AddButtonLine("Purchase first offer", "Timed Offers", () => TimedOffersTest.PurchaseFirst(offers, DateTimeUtils.GetNow(), (result, _) =>
        {
            // Runs when the purchase reports back, so the save and the redraw wait for its result.
            // When there is no unbought offer the callback is not called and nothing is redrawn.
            if (result.Success)
                meta.SaveGameStateOutsideRun();
            Refresh();
        }));
    }

    // The player's missions, one line each, and the level's progression; at least three missions' room.
    private void AddMissionsDebugPanel()
    {
        if (State is not { } state)
            return;
        // The number of rows is fixed when the menu is built. Two active missions give 3 + 1 = 4
        // rows: two missions, the progression and a blank; five missions give 6 rows, all filled.
        AddInfoLines("Missions", Math.Max(3, state.Missions.ActiveMissions.Count) + 1, () => UIMissionsDebug.Lines(state.Missions));
    }

    // The scene's stand-ins for the missions and achievements screens, switched on from here.
    private void AddDataDoublesDebugSettings()
    {
        if (SceneObject.FindFirst<UIMissionDataDebug>(true) is { } missions)
        {
            AddBoolLine("Fake missions", "fakeMissions", "Data Doubles", missions.OverrideAll, on => missions.OverrideAll = on, null);
            AddBoolLine("Fake level-up", "fakeLevelUp", "Data Doubles", missions.FakeLevelUp, on => missions.FakeLevelUp = on, null);
        }
        if (SceneObject.FindFirst<UIAchievementsDataDebug>(true) is { } achievements)
            AddBoolLine("Fake achievements", "fakeAchievements", "Data Doubles", achievements.OverrideAchievements, on => achievements.OverrideAchievements = on, null);
    }

    // The developer checks that run in the program: each logs its result and shows it on its line.
    private void AddDeveloperTestsDebugSettings()
    {
        // Declared before the button is made because the handler refers to the line that
        // AddButtonLine has yet to return; by the time of a press it is assigned. The two tests
        // below do the same.
        UISettingsLine? line = null;
        line = AddButtonLine("MTRandomGen increment test", "Developer Tests", () =>
        {
            string result = MTRandomGenTest.TestIncrement();
            EngineLog.Log(result);
            // The log gets the full result, while the row has room only for its first line.
            if (line?.nameLabel is { } label)
                label.text = result.Split('\n')[0];
        });
        UISettingsLine? kpiLine = null;
        kpiLine = AddButtonLine("KPI expression test", "Developer Tests", () =>
        {
            bool passed = KPI.KpiTest.Test();
            if (kpiLine?.nameLabel is { } label)
                label.text = passed ? "KPI expression test: PASSED" : "KPI expression test: FAILED";
        });
        UISettingsLine? parserLine = null;
        parserLine = AddButtonLine("KPI parser samples", "Developer Tests", () =>
        {
            var samples = new KPI.Parser.TestParser();
            if (parserLine?.nameLabel is { } label)
                label.text = "KPI parser samples: " + samples.Trees.Count + " parsed, " + samples.Failures.Count + " stopped";
        });
        // The listing writes to the log as it starts, next frame, and its object goes once it has.
        AddButtonLine("Level sequence listing", "Developer Tests", () =>
        {
            if (LevelSectionAndGroupTest.PlaceForMainWorld() is { } listing)
                EngineObject.Destroy(listing.SceneObject, 1f);
        });
    }

    // A bot plays every run while chosen; the two lines choose one bot or none.
    private void AddAutoplayDebugSettings()
    {
        if (SceneObject.FindFirst<DebugAutoplay>(true) is not { } autoplay)
            return;
        // Switching one bot off clears the choice only if that bot is the one chosen. If V2 was on
        // and V3 is then switched on, V3 is the bot; switching V2 off afterwards leaves V3
        // playing.
        AddBoolLine("Autoplay (bot V3)", "autoplayBotV3", "Autoplay", autoplay.Bot == DebugAutoplay.BotKind.BotV3,
            on => autoplay.Bot = on ? DebugAutoplay.BotKind.BotV3 : autoplay.Bot == DebugAutoplay.BotKind.BotV3 ? DebugAutoplay.BotKind.None : autoplay.Bot, null);
        AddBoolLine("Autoplay (bot V2)", "autoplayBotV2", "Autoplay", autoplay.Bot == DebugAutoplay.BotKind.BotV2,
            on => autoplay.Bot = on ? DebugAutoplay.BotKind.BotV2 : autoplay.Bot == DebugAutoplay.BotKind.BotV2 ? DebugAutoplay.BotKind.None : autoplay.Bot, null);
    }

    // The loot a run starts with, put into the run's bank at its start while switched on.
    private void AddStartRunLootDebugSettings()
    {
        if (SceneObject.FindFirst<DebugBanking>(true) is not { } banking)
            return;
        var loot = banking.StartLoot;
        AddBoolLine("Give loot on run start", "giveLootOnRunStart", "Start Run Loot", banking.GiveLoot, on => banking.GiveLoot = on, null);
        AddBoolLine("Bank loot on run start", "bankLootOnRunStart", "Start Run Loot", banking.BankLoot, on => banking.BankLoot = on, null);
        AddIntLine("Start gold", "startRunGold", "Start Run Loot", loot.Gold, v => loot.Gold = v);
        AddIntLine("Start essence", "startRunEssence", "Start Run Loot", loot.Essence, v => loot.Essence = v);
        AddBoolLine("Start with a chest", "startRunChest", "Start Run Loot", loot.Chest, on => loot.Chest = on, null);
    }

    private void AddDailyQuestDebugPanel()
    {
        if (State is not { } state)
            return;
        // The format is looked up once while the menu is built, but the quest and the time are
        // read again at each refresh. The text is split at line breaks into five rows, and further
        // lines are not shown.
        string format = Texts.GetUIString("dailyQuest_timeLeftFormat", "HH'h' mm'm' ss's'");
        AddInfoLines("Daily Quest", 5, () => DailyQuestDebug.Text(state.DailyQuest, DateTimeUtils.GetNow(), format).Split('\n'));
    }

    // The reward overlay tester's four tests; the menu closes so the overlay shows over the screen beneath.
    private void AddRewardOverlayDebugSettings()
    {
        if (_meta is not { } meta || SceneObject.FindFirst<RewardReceivedOverlayDebug>(true) is not { } tester)
            return;
        // The tester ignores its switches until it has a game state, so it is bound before any
        // button can set one.
        tester.Bind(meta.GameState, Texts);
        // Only sets the switch and closes the menu; the reward itself is shown by the tester's own
        // Update.
        void Test(Action<RewardReceivedOverlayDebug> set)
        {
            set(tester);
            OnCloseButtonClick();
        }
        AddButtonLine("Test currency reward", "Reward Overlay", () => Test(t => t.TestCurrency = true));
        AddButtonLine("Test character reward", "Reward Overlay", () => Test(t => t.TestCharacter = true));
        AddButtonLine("Test gachabox reward", "Reward Overlay", () => Test(t => t.TestGacha = true));
        AddButtonLine("Test powerup reward", "Reward Overlay", () => Test(t => t.TestPowerup = true));
    }

    // Each running event with its goals; a goal's "Purchase" or "Claim" line acts on it and the result is saved.
    private void AddEventsDebugPanel()
    {
        if (_meta is not { } meta)
            return;
        var events = meta.GameState.Events;
        // Time left is measured against the estimated server time while the online part of the
        // flow exists, and against the local clock otherwise. An event with one unfinished goal
        // and no abilities takes 7 of the 24 rows; entries past the last row are not shown and
        // cannot be pressed.
        AddActionLines("Events", 24, () => MetaItems.State.EventsDebug.Entries(events, _flow?.Online?.EstimatedServerTime ?? DateTimeUtils.GetNow(), Texts), meta.SaveGameStateOutsideRun);
    }

    /// <summary>
    /// Lines that show a panel's entries, one each (empty past its end), written at every showing and after each
    /// press; pressing a line whose entry has an action runs it, then <paramref name="afterAction"/>.
    /// </summary>
    public void AddActionLines(string category, int count, Func<IReadOnlyList<MetaItems.State.EventsDebug.Entry>> entries, Action afterAction)
    {
        // The count must be at least 1, since the first line stands for the whole panel when its
        // refresh is registered.
        var lines = new UISettingsLine[count];
        var actions = new Action?[count];
        void Refresh(UISettingsLine _)
        {
            var shown = entries();
            for (int i = 0; i < lines.Length; i++)
            {
                // Text and action are taken from the same list in the same pass, so a press runs
                // exactly what the row shows. Rows past the end get a null action and only
                // refresh.
                actions[i] = i < shown.Count ? shown[i].Press : null;
                if (lines[i].nameLabel is { } label)
                    label.text = i < shown.Count ? shown[i].Text : "";
            }
        }
        for (int i = 0; i < count; i++)
        {
            // A copy for the handler to capture: the loop variable is shared by all the handlers
            // and would equal count by the time one is pressed.
            int index = i;
            lines[i] = AddButtonLine(category + " " + i.ToString(CultureInfo.InvariantCulture), category, () =>
            {
                if (actions[index] is { } press)
                {
                    press();
                    // Runs after the entry's action, so a save passed in here includes what the
                    // action changed, and the refresh below then shows the new state.
                    afterAction();
                }
                Refresh(lines[0]);
            });
        }
        _updateEntries.Add(new DebugLineUpdateEntry(lines[0], Refresh));
        // The first fill must wait until the loop has created every line, because Refresh walks
        // the whole array.
        Refresh(lines[0]);
    }

    /// <summary>
    /// Lines that show a panel's text, one piece each (empty past its end): written at every showing of the menu and
    /// again when any of them is pressed.
    /// </summary>
    public void AddInfoLines(string category, int count, Func<IReadOnlyList<string>> text)
    {
        // As with the action lines, at least one line is needed, because the first carries the
        // panel's refresh.
        var lines = new UISettingsLine[count];
        void Refresh(UISettingsLine _)
        {
            // The text is fetched once per refresh and shared out by position, so all the rows
            // show the same moment.
            var pieces = text();
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].nameLabel is { } label)
                    label.text = i < pieces.Count ? pieces[i] : "";
            }
        }
        for (int i = 0; i < count; i++)
            lines[i] = AddButtonLine(category + " " + i.ToString(CultureInfo.InvariantCulture), category, () => Refresh(lines[0]));
        _updateEntries.Add(new DebugLineUpdateEntry(lines[0], Refresh));
        Refresh(lines[0]);
    }

    /// <summary>The speed line from the starting speed, rising by the increase per 100 beats, to the cap.</summary>
    public void UpdateSpeedCurve()
    {
        if (_game == null)
            return;
        // Works out the beat at which the rising line meets the cap. From 10 to a cap of 20 at 5
        // per 100 beats gives 10 / 0.05 = 200, and the end value 10 + 200 * 5 / 100 is the cap of
        // 20 again.
        float end = (_speedCap - _startingSpeed) / (_speedIncrease / 100f);
        _game.SpeedCurve = Curve.Linear(0f, _startingSpeed, end, _startingSpeed + end * _speedIncrease / 100f);
    }

    /// <summary>Puts every line back to its build-time value, raising no change.</summary>
    public void ResetAll()
    {
        // This resets only the controls. The preferences keep the earlier values until the menu
        // closes and each line saves its own.
        foreach (var line in _children)
            line.Reset();
    }

    private void GenerateFieldSettings()
    {
        foreach (var field in DeclaredInOrder(_debugSettingsType.GetFields(BindingFlags.Public | BindingFlags.Instance)))
        {
            // The declaring type is compared so that public members inherited from the engine's
            // base classes, or added by a subclass, produce no lines.
            if (field.DeclaringType != typeof(DebugSettings) || field.GetCustomAttribute<VisualDebugSettingAttribute>() is not { } setting)
                continue;
            // The getter runs once, now, for the build-time value; the setter is kept and writes
            // to the same settings object on every change.
            AddValueLine(setting, field.Name, field.FieldType, field.GetValue(_debugSettings), v => field.SetValue(_debugSettings, v));
        }
    }

    private void GeneratePropertySettings()
    {
        foreach (var property in DeclaredInOrder(_debugSettingsType.GetProperties(BindingFlags.Public | BindingFlags.Instance)))
        {
            // A property needs both accessors, one for the starting value and one for later
            // changes.
            if (property.DeclaringType != typeof(DebugSettings) || !property.CanRead || !property.CanWrite
                || property.GetCustomAttribute<VisualDebugSettingAttribute>() is not { } setting)
                continue;
            AddValueLine(setting, property.Name, property.PropertyType, _debugSettings != null ? property.GetValue(_debugSettings) : null,
                v => property.SetValue(_debugSettings, v));
        }
    }

    // Members in the order they are declared: the metadata tokens follow the source.
    private static T[] DeclaredInOrder<T>(T[] members) where T : MemberInfo
    {
        // Reflection promises no order for the members it returns. The sort is done in place, and
        // since fields and properties are sorted in separate calls, all field lines are added
        // before all property lines.
        Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return members;
    }

    private void AddValueLine(VisualDebugSettingAttribute setting, string name, Type type, object? value, Action<object> write)
    {
        // With no settings object there is nothing to write to. Past this check the value comes
        // from a real member, so the casts of bool, float and int below cannot meet null.
        if (_debugSettings == null)
            return;
        // The member's type picks the control, and its name becomes the preference key, so
        // renaming a member loses its stored value. A member of any other type gets no line.
        if (type == typeof(bool))
            AddBoolLine(setting.Name, name, setting.Category, (bool)value!, on => write(on), null);
        else if (type == typeof(float))
            AddFloatLine(setting.Name, name, setting.Category, (float)value!, v => write(v));
        else if (type == typeof(int))
            AddIntLine(setting.Name, name, setting.Category, (int)value!, v => write(v));
    }

    public UISettingsLine AddButtonLine(string lineName, Action onButtonPressed) => AddButtonLine(lineName, "", onButtonPressed);

    public UISettingsLine AddButtonLine(string lineName, string category, Action onButtonPressed)
    {
        // A line without a button child, such as a bare one made when the template is missing, is
        // still added and labelled but reacts to nothing.
        var line = Make(_buttonLineTemplate);
        var button = line.SceneObject.GetComponentInChildren<UIEventButton>(true);
        if (button != null)
            button.OnButtonClick += onButtonPressed;
        AddLine(line, lineName, category);
        return line;
    }

    public UISettingsLine AddBoolLine(string lineName, string fieldName, string category, bool value, Action<bool> onButtonToggle, Action<UISettingsLine>? onUpdateLine)
    {
        var line = Make(_boolLineTemplate);
        var toggle = line.SceneObject.GetComponentInChildren<UIToggleButtonSwitch>(true);
        // Captured as the build-time value and kept apart from the stored one. Built with 1 and
        // stored as 0, the line starts at 0, HasChanged reports true, and Reset returns it to 1.
        int original = value ? 1 : 0;
        line.OriginalValue = original;
        if (toggle != null)
        {
            // The handler is attached before the stored state is set, so a switch event raised by
            // that step would reach the setting.
            toggle.OnStateSwitched += state => onButtonToggle(state != 0);
            toggle.SetState(Preferences.GetInt(fieldName, original), true);
            // The delegates are assigned only when the toggle exists, because each of them reads
            // or sets it.
            line.Save = () => Preferences.SetInt(fieldName, toggle.State);
            line.Reset = () => toggle.SetState(original, true);
            line.HasChanged = () => toggle.State != original;
        }
        if (onUpdateLine != null)
            _updateEntries.Add(new DebugLineUpdateEntry(line, onUpdateLine));
        AddLine(line, lineName, category);
        return line;
    }

    public UISettingsLine AddFloatLine(string lineName, string fieldName, string category, float value, Action<float> onValueChanged)
    {
        var line = Make(_floatLineTemplate);
        var stepper = line.SceneObject.GetComponentInChildren<UINumberSetting>(true);
        line.OriginalValue = value;
        if (stepper != null)
        {
            stepper.OnValueChanged += onValueChanged;
            stepper.Value = Preferences.GetFloat(fieldName, value);
            line.Save = () => Preferences.SetFloat(fieldName, stepper.Value);
            line.Reset = () => stepper.Value = value;
            // Compared with a tolerance, because stepping up and back down can leave a float
            // slightly off the value it began with.
            line.HasChanged = () => !Mathx.Approximately(stepper.Value, value);
        }
        AddLine(line, lineName, category);
        return line;
    }

    public UISettingsLine AddIntLine(string lineName, string fieldName, string category, int value, Action<int> onValueChanged)
    {
        var line = Make(_intLineTemplate);
        var stepper = line.SceneObject.GetComponentInChildren<UINumberSetting>(true);
        line.OriginalValue = value;
        if (stepper != null)
        {
            // The stepper works in floats, and floor makes the whole number: 2.7 becomes 2 and
            // -0.5 becomes -1. Save and HasChanged round the same way, so the number passed on,
            // stored and compared is the same.
            stepper.OnValueChanged += v => onValueChanged((int)MathF.Floor(v));
            // The stepper starts at 0 and adds the stored number, so the stored value is written at once.
            stepper.SetValue(Preferences.GetInt(fieldName, value));
            line.Save = () => Preferences.SetInt(fieldName, (int)MathF.Floor(stepper.Value));
            line.Reset = () => stepper.Value = value;
            line.HasChanged = () => (int)MathF.Floor(stepper.Value) != value;
        }
        AddLine(line, lineName, category);
        return line;
    }

    private UISettingsLine Make(UISettingsLine? template)
    {
        // Keeps the menu usable without a kit template: the caller always gets a line, though a
        // bare one has no control to attach to.
        if (template == null)
            return new SceneObject("Line").AddComponent<UISettingsLine>();
        var line = Instantiate(template);
        // The copy is switched on explicitly, because the template it is cloned from may stand
        // inactive.
        line.SceneObject.SetActive(true);
        return line;
    }

    public void AddLine(UISettingsLine line, string lineName, string category)
    {
        if (line.nameLabel != null)
            line.nameLabel.text = lineName;
        // The number is the count before this line is added, so the first is "00Skip Onboarding"
        // and the next "01Force Sync". Line breaks are dropped from the object's name but stay in
        // the label.
        line.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "{0:D2}{1}", _children.Count, lineName.Replace("\n", "", StringComparison.Ordinal));
        // The section places the line below those it already holds; the popup's own list keeps all
        // lines together for saving, resetting and comparing.
        GetSection(category).AddLine(line);
        _children.Add(line);
    }

    public UIDebugSettingsCategorySection GetSection(string category)
    {
        // A null or empty category falls back to the Misc section, so lines added without a
        // category all end up there.
        string key = string.IsNullOrEmpty(category) ? MiscCategory : category;
        if (_categorySections.TryGetValue(key, out var section))
            return section;
        section = _sectionTemplate != null ? Instantiate(_sectionTemplate) : new SceneObject("Section").AddComponent<UIDebugSettingsCategorySection>();
        section.SceneObject.SetActive(true);
        section.SetCategory(key);
        section.Transform.SetParentUI(_sectionRoot ?? Transform, false);
        section.SceneObject.Name = "DebugSection [" + key + "]";
        // Registered under the resolved key and not the category passed in, so later calls with an
        // empty category find this same section.
        _categories.Add(key);
        _categorySections[key] = section;
        return section;
    }

    /// <summary>Stacks the sections down the column, each its height and the spacing below the one before.</summary>
    public void PlaceSections()
    {
        float offset = 0f;
        foreach (var key in _categories)
        {
            var section = _categorySections[key];
            // BuildSection sets the height from the header and line count, so it must come before
            // Height is read below.
            section.BuildSection();
            section.Transform.LocalPosition = new System.Numerics.Vector3(0f, -offset, 0f);
            // With the default spacing of 60, a section 196 high at the top puts the next one at
            // -256. The last section adds its spacing too, so the column's total height ends with
            // one gap.
            offset += section.Height + _sectionSpacing;
        }
        if (_sizeWidget != null)
            _sizeWidget.height = (int)offset;
    }

    protected override void Update()
    {
        // The base update runs first; a wheel movement of 1 then shifts the section column by -40
        // on the y axis, and one of -2 by 80.
        base.Update();
        // Queued backend updates are applied while the menu is open.
        if (_flow is { } flow)
        {
            flow.GameDataUpdateSemaphore.Consume();
            flow.AllowGameStateUpdate();
        }
        // The column scrolls with the mouse wheel.
        if (_sectionRoot != null && Input.MouseScroll.Y != 0f)
            _sectionRoot.LocalPosition += new System.Numerics.Vector3(0f, -Input.MouseScroll.Y * 40f, 0f);
    }
}
