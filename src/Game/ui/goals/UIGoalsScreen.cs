using MetaItems;

/// <summary>
/// The player's goals in one tab screen drawn by the kit: the front page (tab 0), the missions with the level
/// section (tab 1), the daily quest (tab 2) and the achievements (tab 3), each a pane of its own chosen by its tab
/// button. The screen draws the current pane's lines, title and action. Leaving the front page makes the back key
/// return to it before it leaves the screen; the fifth tab only shows a notice. On the missions tab the action
/// button opens the mission status popup, the goals screen hidden while it shows; on the achievements tab it claims
/// the first star waiting, while the tab's own tiles claim any star.
/// </summary>
public class UIGoalsScreen : UITabScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const string HEADER_KEY = UIGoalsFrontPageTab.HEADER_KEY;
    private const int LineLabels = 8;

    /// <summary>The tab of the pane a later part of the interface lends the screen (the earn loot pane).</summary>
    public const int EarnLootTab = 5;

    /// <summary>The front page's tab button's text.</summary>
    public const string FrontTabKey = "goalsScreen_frontTab";

    private static readonly string[] TabButtons = ["TabFront", "TabMissions", "TabDailyQuest", "TabAchievements"];

    /// <summary>How long a claimed star's currency flies to its counter.</summary>
    public const float RewardFlightSeconds = 0.5f;

    private readonly List<string> _lines = new();
    private readonly UILabel?[] _lineLabels = new UILabel?[LineLabels];
    private UILabel? _title;
    private UILabel? _back;
    private UILabel? _actionCaption;
    private SceneObject? _actionButton;
    private Action? _action;
    private UIDataManager? _data;
    private UIDailyQuestStreakFlags? _streakFlags;
    private IUIGoalsScreenPane? _earnLootPane;
    private bool _paneAttached;
    private UINotificationBubble? _achievementNotification;

    /// <summary>The achievements bubble's object, at the corner of the achievements tab button.</summary>
    public const string AchievementBubbleName = "AchievementBubble";

    /// <summary>The middle and size of the panel the tabs show in, in interface units.</summary>
    public const float PanelCentreY = 30f;
    public const int PanelWidth = 1000;
    public const int PanelHeight = 420;

    public override UIScreenID screenID => UIScreenID.GOALS_SCREEN;

    /// <summary>The achievements bubble's count: stars waiting to be claimed.</summary>
    public int AchievementNotificationCount { get; private set; }

    /// <summary>The achievements bubble on the achievements tab button; none on a template without it.</summary>
    public UINotificationBubble? AchievementNotification => _achievementNotification;

    /// <summary>What the shown tab lists, as drawn.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The caption of the tab's action button; empty while the tab has none.</summary>
    public string ActionCaption { get; private set; } = "";

    /// <summary>
    /// The level section (the two level boxes, the level's text and the level-up reward) on the missions tab's pane,
    /// so that it shows with that tab alone. It is made with the pane's first use and bound to the missions then.
    /// </summary>
    public UIMissionsLevelSection LevelSection
    {
        get
        {
            var pane = GetTabPane(MissionsTab).SceneObject;
            if (pane.GetComponent<UIMissionsLevelSection>() is { } section)
                return section;
            section = pane.AddComponent<UIMissionsLevelSection>();
            BindLevelSection(section);
            return section;
        }
    }

    private void BindLevelSection(UIMissionsLevelSection section) =>
        section.Bind(Data.MissionsData, Data.Translation, Controller?.GetComponent<LevelTierHelper>(), Controller?.GetComponent<ItemDrawingHelper>());

    /// <summary>The missions tab's index.</summary>
    public const int MissionsTab = 1;

    internal UIDataManager Data => _data ??= UIDataManager.Instance;

    /// <summary>The view-models and texts the screen reads (the session's, unless a test gives its own).</summary>
    public void Bind(UIDataManager data) => _data = data;

    protected override void OnPrepare()
    {
        _title = Transform.Find("Header/Title")?.SceneObject.GetComponent<UILabel>();
        _back = Transform.Find("Header/BackButton/Caption")?.SceneObject.GetComponent<UILabel>();
        for (var i = 0; i < LineLabels; i++)
            _lineLabels[i] = Transform.Find("Line" + i)?.SceneObject.GetComponent<UILabel>();
        _actionButton = Transform.Find("ActionButton")?.SceneObject;
        _actionCaption = Transform.Find("ActionButton/Caption")?.SceneObject.GetComponent<UILabel>();
        if (Transform.Find(TabButtons[3] + "/" + AchievementBubbleName)?.SceneObject is { } bubble
            && bubble.GetComponent<UISprite>() is { } sprite
            && bubble.Transform.Find("Count")?.SceneObject.GetComponent<UILabel>() is { } count)
        {
            _achievementNotification = bubble.GetComponent<UINotificationBubble>() ?? bubble.AddComponent<UINotificationBubble>();
            _achievementNotification.Bind(sprite, count);
        }
        // The front page's button reads in capitals like the other tabs (the screen's title key reads "Goals").
        SetCaption("TabFront", FrontTabKey, "GOALS");
        SetCaption("TabMissions", "goalsScreen_missions", "MISSIONS");
        SetCaption("TabDailyQuest", "goalsScreen_dailyQuest", "DAILY QUEST");
        SetCaption("TabAchievements", "achievementScreen_title", "ACHIEVEMENTS");
        var captions = new string[TabButtons.Length];
        for (var i = 0; i < TabButtons.Length; i++)
            captions[i] = Transform.Find(TabButtons[i] + "/Caption")?.SceneObject.GetComponent<UILabel>()?.text ?? "";
        EngineLog.Log("Goals tabs: " + string.Join(" | ", captions));
    }

    private void SetCaption(string button, string key, string fallback) =>
        SetText(Transform.Find(button + "/Caption")?.SceneObject.GetComponent<UILabel>(), key, fallback);

    /// <summary>The panes, one per tab with the tab button that chooses it, then the tab screen's own set-up.</summary>
    public override void Initialize()
    {
        if (TabPaneCollections.Count == 0)
        {
            AddTab<UIGoalsFrontPageTab>(0, TabButtons[0]);
            AddTab<UIMissionsTab>(1, TabButtons[1]);
            AddTab<UIDailyQuestTab>(2, TabButtons[2]);
            AddTab<UIAchievementsTab>(3, TabButtons[3]);
            AddTab<UIGoalsLentTab>(EarnLootTab, null);
        }
        base.Initialize();
    }

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        SetText(_back, "header_back", "Back");
        if (GetTabPane<UIMissionsTab>(MissionsTab)?.GetComponent<UIMissionsLevelSection>() is { } section)
            BindLevelSection(section);
        RefreshAchievementNotifications();
        // A showing starts on the front page; a cached screen hidden on another tab comes back to it.
        if (CurrentTab == -1)
            base.ChangeTabScreen(0);
        Build();
    }

    /// <summary>The interstitial placement the goals screen asks for as it shows.</summary>
    public const string InterstitialPlacement = "game_sd";

    public override void OnShow()
    {
        // The channel's interstitial first (the desktop's ad layer only logs it), then the screen.
        Data.Ads?.ShowInterstitial(InterstitialPlacement);
        base.OnShow();
        if (CurrentTab == EarnLootTab)
            EarnLootPane?.OnShow();
        Build();
    }

    /// <summary>The earn loot pane the session lent the screen, or none.</summary>
    public IUIGoalsScreenPane? EarnLootPane
    {
        get
        {
            _earnLootPane ??= Data.EarnLootPane();
            if (_earnLootPane != null && !_paneAttached)
            {
                _paneAttached = true;
                _earnLootPane.Attach(routine => StartRoutine(routine));
            }
            return _earnLootPane;
        }
    }

    /// <summary>Opens the earn loot pane, which hides the tab buttons; back returns to the front page.</summary>
    public void OpenOnEarnLoot() => ChangeTabScreen(EarnLootTab);

    public void OpenOnFrontPage() => ChangeTabScreen(0);

    public void OpenOnMissions() => ChangeTabScreen(1);

    public void OpenOnDailyQuest() => ChangeTabScreen(2);

    public void OpenOnAchievements() => ChangeTabScreen(3);

    /// <summary>Tab 4 shows a notice and keeps the tab; any other runs the tab screen's sequenced change.</summary>
    public override void ChangeTabScreen(int pickedTabIndex)
    {
        if (pickedTabIndex == 4)
        {
            ShowNotOpenNotice();
            return;
        }
        if (pickedTabIndex == EarnLootTab && EarnLootPane == null)
        {
            EngineLog.Log("UIGoalsScreen: that tab is not open yet");
            return;
        }
        // A click on a tab button reaches the screen twice (the button's toggle and the screen's own press).
        if (pickedTabIndex == CurrentTab)
            return;
        base.ChangeTabScreen(pickedTabIndex);
        if (CurrentTab != pickedTabIndex)
            return;
        if (pickedTabIndex == EarnLootTab)
            EarnLootPane!.OnShow();
        Build();
        EngineLog.Log("Goals tab " + pickedTabIndex + ": " + string.Join(" | ", _lines));
    }

    /// <summary>The fifth tab's notice: the message popup says the tab is not open yet; the tab stays.</summary>
    private void ShowNotOpenNotice()
    {
        var header = Text(NoticeTitleKey, "提示");
        var message = Text(NoticeTextKey, "暂时没有开通");
        EngineLog.Log("UIGoalsScreen: " + header + " " + message);
        Data.MissionHelper.OpenPopup(UIPopupID.MESSAGE_POPUP, popup => (popup as IUIMessagePopup)?.ShowMessage(header, message));
    }

    public const string NoticeTitleKey = "goalsScreen_noticeTitle";
    public const string NoticeTextKey = "goalsScreen_noticeText";

    /// <summary>Closes the screen while another part of the interface shows in its place (it stays cached).</summary>
    internal void CloseScreen() => Controller?.CloseCurrentScreen();

    /// <summary>Opens the screen again, on the missions tab.</summary>
    internal void OpenAgainOnMissions() => Controller?.OpenScreen<UIGoalsScreen>(UIScreenID.GOALS_SCREEN, static goals => goals.OpenOnMissions());

    /// <summary>Counts the stars waiting to be claimed onto the achievements bubble, shown with its number only above 0.</summary>
    public void RefreshAchievementNotifications() => UpdateAchievementBubble();

    // The log tells the first count and each change.
    private void UpdateAchievementBubble()
    {
        var count = Data.AchievementsData.ClaimableStarsCount();
        if (!_bubbleCounted || count != AchievementNotificationCount)
            EngineLog.Log("Goals: achievements bubble " + count);
        _bubbleCounted = true;
        AchievementNotificationCount = count;
        _achievementNotification?.SetAmount(count);
    }

    private bool _bubbleCounted;

    /// <summary>
    /// Back returns to the front page first, then home. The header uses a screen's way back once per showing, so on
    /// the way to the front page the screen hands it over again: every later tab's back also returns there.
    /// </summary>
    public override void OnBackPressed()
    {
        if (CurrentTab != 0)
        {
            ChangeTabScreen(0);
            Header?.SetNewBackCallback(_backToFrontPage ??= OnBackPressed, BackStepsItself);
        }
        else
            GoHome();
    }

    private Action? _backToFrontPage;

    public override void OnBack() => OnBackPressed();

    /// <summary>The header's back, the action button and the four tab buttons.</summary>
    public override void Press(int action)
    {
        if (action < 0 || action >= Buttons.Count)
            return;
        switch (Buttons[action].SceneObject.Name)
        {
            case "BackButton":
                OnBackPressed();
                break;
            case "ActionButton":
                _action?.Invoke();
                break;
            case "TabFront":
                OpenOnFrontPage();
                break;
            case "TabMissions":
                OpenOnMissions();
                break;
            case "TabDailyQuest":
                OpenOnDailyQuest();
                break;
            case "TabAchievements":
                OpenOnAchievements();
                break;
        }
    }

    private UIGoalsTab? CurrentPane => CurrentTab == -1 ? null : GetTabPane<UIGoalsTab>(CurrentTab);

    /// <summary>Reads the current pane's lines and action again and draws them.</summary>
    internal void Build()
    {
        _lines.Clear();
        _streakFlags?.Hide();
        _action = null;
        ActionCaption = "";
        CurrentPane?.Build();
        Show();
    }

    internal void AddLine(string line) => _lines.Add(line);

    // The labels and the action button follow the lines and the action.
    private void Show()
    {
        var pane = CurrentPane;
        if (_title != null)
            _title.text = pane?.Title ?? Text(HEADER_KEY, "Goals");
        foreach (var tab in TabButtons)
            Transform.Find(tab)?.SceneObject.SetActive(pane?.ShowsTabButtons ?? true);
        for (var i = 0; i < LineLabels; i++)
        {
            if (_lineLabels[i] is { } label)
                label.text = i < _lines.Count && i < (pane?.DrawnLines ?? int.MaxValue) && (pane?.ShowsLines ?? true) ? _lines[i] : "";
        }
        if (_actionCaption != null)
            _actionCaption.text = ActionCaption;
        _actionButton?.SetActive(_action != null);
    }

    internal void OpenMissionPopup() =>
        Data.MissionHelper.ShowMissionPopUp(() => SceneObject.SetActive(false), () =>
        {
            SceneObject.SetActive(true);
            Build();
        });

    /// <summary>The daily-quest tab's row of streak flags (made when the tab first opens).</summary>
    public UIDailyQuestStreakFlags? StreakFlags => _streakFlags;

    /// <summary>Shows the daily-quest tab's streak flags lit up to today's day, making the row on the first showing.</summary>
    internal void ShowStreakFlags(int today)
    {
        _streakFlags ??= UIDailyQuestStreakFlags.Create(Transform, new System.Numerics.Vector3(0f, -90f, 0f), UIDailyQuestPopup.DayCount);
        _streakFlags.Show(today);
    }

    // The star's currency flies from the claim button to its counter as the star is claimed.
    internal void Claim(UIAchievementsData.UIAchievement achievement)
    {
        var reward = achievement.CurrentReward;
        var canClaim = achievement.Achievement.CanClaimStar();
        if (achievement.IsDebugAcievement)
        {
            if (canClaim)
                achievement.Achievement.ClaimStar();
        }
        else
            Data.AchievementManager.ClaimStar(achievement.AchievementID, null);
        EngineLog.Log("Goals claim: " + achievement.NameL10N(Data.Translation) + (canClaim ? ", star " + achievement.Achievement.Stars : ", nothing to claim"));
        if (canClaim && reward is { ItemType: ItemType.Currency }
            && Data.GameState.GameData.CurrenciesGameData.GetItem(reward.ItemID ?? "") is { } currency
            && Controller?.GetComponent<UIOverlayController>()?.CurrencyAnimation is { } flights)
        {
            Data.MenuAudio()?.PlayMissionCompletedEssenceFly();
            flights.AnimateCurrencyReward(currency.CurrencyType, (_actionButton?.Transform ?? Transform).Position, RewardFlightSeconds, null);
        }
        RefreshAchievementNotifications();
        Build();
    }

    internal void SetAction(string caption, Action action)
    {
        ActionCaption = caption;
        _action = action;
    }

    internal string Text(string key, string fallback) => Data.Translation.GetUIString(key, fallback);
}
