using System.Globalization;
using System.Numerics;

/// <summary>
/// The goals screen's daily quest tab (tab 2): the status block (today's objective, its bar and the time left, or
/// the day's quest done, or no quest), the row of streak days with the day of the current reward, and the countdown
/// running each frame. The screen's lines still list the same for the log; the tab draws its own widgets.
/// </summary>
public class UIDailyQuestTab : UIGoalsTab
{
    private readonly UIDailyQuestDay[] _dailyQuestDays = new UIDailyQuestDay[UIDailyQuestPopup.DayCount];
    private UIDailyQuestStatus? _dailyQuestStatus;
    private UIDailyQuestItem? _dailyQuestItem;
    private UIBookmarkButton? _bookmark;
    private UIDailyQuestData? _dqData;
    private UIQuestLine? _dailyQuestLine;

    public UIDailyQuestTab()
    {
        for (var i = 0; i < _dailyQuestDays.Length; i++)
            _dailyQuestDays[i] = new UIDailyQuestDay { LastDay = i == _dailyQuestDays.Length - 1 };
    }

    public override string Title => Goals.Text("dailyQuest_header", "DAILY QUEST");

    public override bool ShowsLines => false;

    public UIDailyQuestStatus? Status => _dailyQuestStatus;

    /// <summary>The streak days, in order; the last stands for every later day too.</summary>
    public IReadOnlyList<UIDailyQuestDay> Days => _dailyQuestDays;

    /// <summary>The progress-bar item the tab carries (nothing in the game fills it: a control may).</summary>
    public UIDailyQuestItem? Item => _dailyQuestItem;

    /// <summary>The tab's bookmark (nothing in the game chooses it: a control may).</summary>
    public UIBookmarkButton? Bookmark => _bookmark;

    public override void Initialize()
    {
        base.Initialize();
        var data = Goals.Data;
        _dqData = data.DailyQuestData;
        foreach (var day in _dailyQuestDays)
        {
            day.Currencies = data.GameState.GameData.CurrenciesGameData;
            day.Boxes = data.GameState.GameData.GachaboxesGameData;
            day.Drawing = Goals.Controller?.GetComponent<ItemDrawingHelper>();
        }
        _dailyQuestStatus = UIDailyQuestStatus.Create(Transform, new Vector3(0f, 160f, 0f), true, data.Translation);
        _dailyQuestStatus.Initialize(_dqData, data.DailyQuestFlowLastUpdate);
        _bookmark = UIBookmarkButton.Create(Transform, "Bookmark", new Vector3(-400f, 212f, 0f), Title);
        _dailyQuestItem = UIDailyQuestItem.Create(Transform, new Vector3(0f, 20f, 0f), _dqData, data.Translation);
        _dailyQuestItem.SceneObject.SetActive(false);
    }

    /// <summary>Each readying: the flags start their waves anew (see the screen's streak flags) and the status and days are built again.</summary>
    public override void OnPrepareTab()
    {
        base.OnPrepareTab();
        UpdateScreen();
    }

    /// <summary>
    /// The days' box models draw through the clipped 3D camera: cleared to the full screen and switched on as the tab
    /// shows, off as it hides. The screens and tabs that draw models through the same camera switch it on themselves.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        Goals.Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
    }

    public override void OnHide()
    {
        base.OnHide();
        Goals.Controller?.GetComponent<UICameraController>()?.SetCamera3DEnabled(false);
    }

    public override void OnUpdateTabPane() => _dailyQuestStatus?.UpdateDailyQuestTimer();

    // The status, then every day: done before the day of the current reward, or on it once claimed; the last day
    // stands for every later one.
    private void UpdateScreen()
    {
        var quest = _dqData ??= Goals.Data.DailyQuestData;
        _dailyQuestStatus?.UpdateStatus(false);
        var currentDay = quest.GetDayForCurrentReward();
        var claimed = quest.HasClaimedDailyQuest();
        var last = _dailyQuestDays.Length - 1;
        for (var i = 0; i < last; i++)
            _dailyQuestDays[i].BuildDay(i, currentDay, i < currentDay || (i == currentDay && claimed), quest.GetRewardForDay(i));
        _dailyQuestDays[last].BuildDay(last, currentDay, currentDay >= last && claimed, quest.GetRewardForDay(last));
        _dailyQuestStatus?.UpdateDailyQuestTimer();
    }

    /// <summary>The screen's lines (the log's and the tests' view of the tab) and the streak flags.</summary>
    public override void Build()
    {
        var goals = Goals;
        var quest = goals.Data.DailyQuestData;
        if (IsInitialized)
            UpdateScreen();
        if (!quest.IsSystemAvailable())
        {
            goals.AddLine(goals.Text("dailyQuest_noSystem", "THE DAILY QUEST IS NOT AVAILABLE"));
            return;
        }
        goals.ShowStreakFlags(quest.GetDayForCurrentReward());
        goals.StreakFlags?.ShowDays(_dailyQuestDays, goals.Data.Translation);
        var line = _dailyQuestLine ??= SceneObject.AddComponent<UIQuestLine>();
        line.BuildDailyQuest(quest, goals.Data.Translation);
        goals.AddLine(line.Heading);
        goals.AddLine(quest.HasClaimedDailyQuest()
            ? goals.Text("dailyQuest_completed", "COMPLETED")
            : line.ShowsCompleted ? quest.GetCurrentObjectiveTarget() + "/" + quest.GetCurrentObjectiveTarget() : line.ProgressText + line.TargetText);
        var texts = goals.Data.Translation;
        goals.AddLine(texts.FollowedBy(goals.Text("dailyQuest_today", "TODAY"), ": ",
            UIDailyQuestDay.Numbered(texts, goals.Text(UIDailyQuestDay.DAY_KEY, "DAY"), (quest.GetDayForCurrentReward() + 1).ToString(CultureInfo.InvariantCulture))));
        goals.AddLine(texts.FollowedBy(goals.Text("dailyQuest_timeLeft", "TIME LEFT"), " ", quest.GetTimeUntilNextDailyQuest()));
    }
}
