using MetaItems;

/// <summary>
/// The player's goals in one tabbed screen drawn by the kit: the front page (tab 0), the missions with the level
/// section (tab 1), the daily quest (tab 2) and the achievements (tab 3). Leaving the front page makes the back key
/// return to it before it leaves the screen; the fifth tab only shows a notice. On the missions tab the action
/// button opens the mission status popup, the goals screen hidden while it shows; on the achievements tab it claims
/// the first star waiting.
/// </summary>
public class UIGoalsScreen : UIScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const string HEADER_KEY = "goalsScreen_title";
    private const int LineLabels = 8;

    /// <summary>The tab of the pane a later part of the interface lends the screen (the earn loot pane).</summary>
    public const int EarnLootTab = 5;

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
    private List<UIAchievementsData.UIAchievement> _achievements = new();
    private UIQuestLine? _dailyQuestLine;
    private UIDailyQuestStreakFlags? _streakFlags;
    private IUIGoalsScreenPane? _earnLootPane;
    private bool _paneAttached;

    public override UIScreenID screenID => UIScreenID.GOALS_SCREEN;

    /// <summary>0 front page, 1 missions, 2 daily quest, 3 achievements.</summary>
    public int CurrentTab { get; private set; }

    /// <summary>The achievements bubble: stars waiting to be claimed.</summary>
    public int AchievementNotificationCount { get; private set; }

    /// <summary>What the shown tab lists, as drawn.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The caption of the tab's action button; empty while the tab has none.</summary>
    public string ActionCaption { get; private set; } = "";

    public UIMissionsLevelSection LevelSection => GetComponent<UIMissionsLevelSection>() ?? SceneObject.AddComponent<UIMissionsLevelSection>();

    private UIDataManager Data => _data ??= UIDataManager.Instance;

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
        SetCaption("TabFront", "goalsScreen_title", "Goals");
        SetCaption("TabMissions", "goalsScreen_missions", "MISSIONS");
        SetCaption("TabDailyQuest", "goalsScreen_dailyQuest", "DAILY QUEST");
        SetCaption("TabAchievements", "achievementScreen_title", "ACHIEVEMENTS");
    }

    private void SetCaption(string button, string key, string fallback) =>
        SetText(Transform.Find(button + "/Caption")?.SceneObject.GetComponent<UILabel>(), key, fallback);

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        SetText(_back, "header_back", "Back");
        LevelSection.Bind(Data.MissionsData, Data.Translation);
        RefreshAchievementNotifications();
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

    protected override void Update()
    {
        base.Update();
        if (CurrentTab == EarnLootTab && EarnLootPane is { } pane && pane.Tick())
            Build();
    }

    public void OpenOnFrontPage() => ChangeTabScreen(0);

    public void OpenOnMissions() => ChangeTabScreen(1);

    public void OpenOnDailyQuest() => ChangeTabScreen(2);

    public void OpenOnAchievements() => ChangeTabScreen(3);

    /// <summary>Tab 4 shows a notice and keeps the tab.</summary>
    public void ChangeTabScreen(int index)
    {
        if (index == 4 || (index == EarnLootTab && EarnLootPane == null))
        {
            EngineLog.Log("UIGoalsScreen: that tab is not open yet");
            return;
        }
        CurrentTab = index;
        if (index == EarnLootTab)
            EarnLootPane!.OnShow();
        Build();
        EngineLog.Log("Goals tab " + index + ": " + string.Join(" | ", _lines));
    }

    public void RefreshAchievementNotifications() => AchievementNotificationCount = Data.AchievementsData.ClaimableStarsCount();

    /// <summary>Back returns to the front page first, then home.</summary>
    public override void OnBackPressed()
    {
        if (CurrentTab != 0)
            ChangeTabScreen(0);
        else
            GoHome();
    }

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

    private void Build()
    {
        _lines.Clear();
        _streakFlags?.Hide();
        _action = null;
        ActionCaption = "";
        var translation = Data.Translation;
        switch (CurrentTab)
        {
            case 1:
                BuildMissions(translation);
                break;
            case 2:
                BuildDailyQuest(translation);
                break;
            case 3:
                BuildAchievements(translation);
                break;
            case EarnLootTab:
                BuildEarnLoot();
                break;
            default:
                var state = Data.GameState;
                _lines.Add(Text("goalsScreen_level", "LEVEL") + " " + state.Level);
                _lines.Add(Text("goalsScreen_scoreBonus", "SCORE BONUS") + " x" + (1f + state.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(state.Level))
                    .ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture));
                if (AchievementNotificationCount > 0)
                    _lines.Add(Text("achievementScreen_title", "ACHIEVEMENTS") + ": " + AchievementNotificationCount);
                if (EarnLootPane is { } pane)
                    SetAction(pane.OpenCaption, OpenOnEarnLoot);
                break;
        }
        Show();
    }

    // The labels and the action button follow the lines and the action.
    private void Show()
    {
        if (_title != null)
            _title.text = CurrentTab switch
            {
                1 => Text("goalsScreen_missions", "MISSIONS"),
                2 => Text("goalsScreen_dailyQuest", "DAILY QUEST"),
                3 => Text("achievementScreen_title", "ACHIEVEMENTS"),
                EarnLootTab => EarnLootPane?.Title ?? "",
                _ => Text(HEADER_KEY, "Goals"),
            };
        foreach (var tab in TabButtons)
            Transform.Find(tab)?.SceneObject.SetActive(CurrentTab != EarnLootTab);
        for (var i = 0; i < LineLabels; i++)
        {
            if (_lineLabels[i] is { } label)
                label.text = i < _lines.Count ? _lines[i] : "";
        }
        if (_actionCaption != null)
            _actionCaption.text = ActionCaption;
        _actionButton?.SetActive(_action != null);
    }

    private void BuildMissions(Translation translation)
    {
        var section = LevelSection;
        var state = Data.GameState;
        var data = Data.MissionsData;
        section.UpdateLevelSectionForMission(state.Level, data.GetCompletedMissions(), data.GetCompletedMissions(), state);
        _lines.Add(Text("missionStatus_level", "LEVEL") + " " + section.CurrentLevel + "   " + section.ProgressText);
        _lines.Add(section.LevelText);
        var active = data.GetActiveMissions();
        if (active.Count > 0)
        {
            var first = active[0];
            _lines.Add(translation.FormatActionDescription(first.KpiID, first.Target) + "  " + Math.Min(first.Progress, first.Target) + "/" + first.Target);
        }
        SetAction(Text("goalsScreen_missionsButton", "ALL MISSIONS"), OpenMissionPopup);
    }

    // The pane's lines and its action, which reads the lines again once it acted.
    private void BuildEarnLoot()
    {
        if (EarnLootPane is not { } pane)
            return;
        _lines.AddRange(pane.Lines);
        if (pane.ActionCaption.Length > 0)
        {
            SetAction(pane.ActionCaption, () =>
            {
                pane.Act();
                Build();
            });
        }
    }

    private void OpenMissionPopup() =>
        Data.MissionHelper.ShowMissionPopUp(() => SceneObject.SetActive(false), () =>
        {
            SceneObject.SetActive(true);
            Build();
        });

    /// <summary>The daily-quest tab's row of streak flags (made when the tab first opens).</summary>
    public UIDailyQuestStreakFlags? StreakFlags => _streakFlags;

    private void BuildDailyQuest(Translation translation)
    {
        var quest = Data.DailyQuestData;
        if (!quest.IsSystemAvailable())
        {
            _lines.Add(Text("dailyQuest_noSystem", "THE DAILY QUEST IS NOT AVAILABLE"));
            return;
        }
        _streakFlags ??= UIDailyQuestStreakFlags.Create(Transform, new System.Numerics.Vector3(0f, -90f, 0f), UIDailyQuestPopup.DayCount);
        _streakFlags.Show(quest.GetDayForCurrentReward());
        var line = _dailyQuestLine ??= SceneObject.AddComponent<UIQuestLine>();
        line.BuildDailyQuest(quest, translation);
        _lines.Add(line.Heading);
        _lines.Add(quest.HasClaimedDailyQuest()
            ? Text("dailyQuest_completed", "COMPLETED")
            : line.ShowsCompleted ? quest.GetCurrentObjectiveTarget() + "/" + quest.GetCurrentObjectiveTarget() : line.ProgressText + line.TargetText);
        _lines.Add(Text("dailyQuest_today", "TODAY") + ": " + Text("dailyQuest_day", "DAY") + " " + (quest.GetDayForCurrentReward() + 1));
        _lines.Add(Text("dailyQuest_timeLeft", "TIME LEFT") + " " + quest.GetTimeUntilNextDailyQuest());
    }

    private void BuildAchievements(Translation translation)
    {
        _achievements = Data.AchievementsData.GetAchievements();
        _achievements.Sort(UIAchievementsData.AchievementComparer.Default);
        foreach (var achievement in _achievements)
        {
            var stars = new string('*', achievement.Achievement.Stars) + new string('-', achievement.Achievement.MaximumStars - achievement.Achievement.Stars);
            _lines.Add(achievement.NameL10N(translation) + " [" + stars + "] "
                + (achievement.MaxClaimed ? Text("achievementScreen_completed", "COMPLETED") : achievement.ProgressionStringL10N(translation)));
            if (_action == null && achievement.Achievement.CanClaimStar())
            {
                var a = achievement;
                SetAction(Text("achievementScreen_claim", "CLAIM") + " " + achievement.NameL10N(translation), () => Claim(a));
            }
        }
    }

    // The star's currency flies from the claim button to its counter as the star is claimed.
    private void Claim(UIAchievementsData.UIAchievement achievement)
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

    private void SetAction(string caption, Action action)
    {
        ActionCaption = caption;
        _action = action;
    }

    private string Text(string key, string fallback) => Data.Translation.GetUIString(key, fallback);
}
