using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The daily quest's reward at a run's end: the popup replays the run's progress on its bar from where the quest
/// stood before the run up to its target, shows what the claim granted on the reward overlay, marks the day in the
/// streak row and waits for a tap to continue, the prompt sliding up into place. Its status block shows the objective
/// and the time left (the quest still to do until the reward is shown, then done for the day). Opened from the start screen's button instead, it claims a quest
/// whose target is reached and shows its reward the same way, or shows the quest as it stands.
/// </summary>
public class UIDailyQuestPopup : UITextPopup
{
    public const int DayCount = 7;

    public enum PopupState
    {
        Shown,
        WaitingForBar,
        FillingBar,
        WaitingForRewards,
        RewardsShown,
        ReadyToClose,
        Closed,
    }

    /// <summary>How far below its place the tap-to-continue prompt starts its slide.</summary>
    public const float PromptRise = 40f;

    private readonly UIDailyQuestDay[] _dailyQuestDays = new UIDailyQuestDay[DayCount];
    private UIDailyQuestStatus? _dailyQuestStatus;
    private UIDailyQuestStreakFlags? _daysRow;
    private UIProgressBar? _progressBar;
    private UILabel? _progressBarLabel;
    private UITweenPosition? _tapToContinuePrompt;
    private UIEventButton? _tapToContinueButton;
    private UIDataManager? _data;
    private UIDailyQuestData? _dqData;
    private int _objectiveProgressPreRun = -1;
    private int _objectiveProgressTarget = -1;
    private int _currentDay;
    private bool _readyToClose;
    private ItemAddedBundle? _dailyQuestRewardBundle;
    private Routine? _progressRoutine;
    private Routine? _completedRoutine;
    private string[] _actions = [];
    private string _progressBarText = "";

    public UIDailyQuestPopup()
    {
        for (var i = 0; i < DayCount; i++)
            _dailyQuestDays[i] = new UIDailyQuestDay { LastDay = i == DayCount - 1 };
    }

    public override UIPopupID popupID => UIPopupID.DAILY_QUESTS_POPUP;

    /// <summary>Raised once the player has tapped to continue after everything was shown.</summary>
    public event Action? OnDone;

    [Serialized] private float _progressBarAnimationDelay = 0.3f;
    [Serialized] private float _progressBarAnimationMaxDuration = 2f;
    [Serialized] private float _updateToCompletedDelay = 0.3f;
    [Serialized] private float _rewardCompletionBopDelay = 0.2f;
    [Serialized] private float _rewardCompletionParticleDelay = 0.35f;

    public PopupState State { get; private set; } = PopupState.Shown;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float BarValue { get; private set; }

    /// <summary>The bar's label, "{0}/{1}".</summary>
    public string ProgressBarText => _progressBarText;

    public IReadOnlyList<UIDailyQuestDay> Days => _dailyQuestDays;

    public bool ReadyToClose => _readyToClose;

    /// <summary>The row of streak days the popup draws.</summary>
    public UIDailyQuestStreakFlags? DaysRow => _daysRow;

    /// <summary>The status block: the objective and the time left.</summary>
    public UIDailyQuestStatus? Status => _dailyQuestStatus;

    /// <summary>The popup's own bar, which replays the run's progress.</summary>
    public UIProgressBar? ProgressBar => _progressBar;

    /// <summary>The tap-to-continue prompt's slide into place.</summary>
    public UITweenPosition? TapToContinuePrompt => _tapToContinuePrompt;

    /// <summary>The tap-to-continue button (its click reaches <see cref="Press"/>).</summary>
    public UIEventButton? TapToContinueButton => _tapToContinueButton;

    /// <summary>How long the bar took to fill, in seconds of game time.</summary>
    public float FillDuration { get; private set; }

    private UIDataManager Data => _data ??= UIDataManager.Instance;

    private UIDailyQuestData Quest => _dqData ??= Data.DailyQuestData;

    /// <summary>The view-models, texts and reward chain the popup reads (the session's, unless a flow or a test gives its own).</summary>
    public void Bind(UIDataManager data)
    {
        _data = data;
        _dqData = null;
    }

    /// <summary>What the claim granted; the flow hands it over right after the popup is shown.</summary>
    public void SetRewardBundles(ItemAddedBundle? bundle) => _dailyQuestRewardBundle = bundle;

    protected override string Title => Text("dailyQuest_header", "DAILY QUEST");

    protected override string[] Actions => _actions;

    protected override int LineCount => 5;

    // The first three lines' places hold the status block's objective, the bar and the status's time left.
    protected override string Line(int index)
    {
        switch (index)
        {
            case 0:
            case 1:
            case 2:
                return "";
            case 3:
                // The row of days draws them once the popup has laid it.
                if (_daysRow != null)
                    return "";
                var row = "";
                foreach (var day in _dailyQuestDays)
                    row += (row.Length > 0 ? "  " : "") + day.Describe(Data.Translation);
                return row;
            default:
                var currency = BalanceCurrency();
                return Data.Translation.FollowedBy(Text("dailyQuest_balance", "BALANCE"), ": ",
                    Data.Translation.GetCurrencyAmountName(currency, Data.GameState.GetCurrency(currency).Amount));
        }
    }

    // The balance of the currency the claim granted, coins otherwise.
    private CurrencyType BalanceCurrency() =>
        _dailyQuestRewardBundle is { } bundle && bundle.Currencies.Count > 0 ? bundle.Currencies[0].Type : CurrencyType.Gold;

    // The status block over the first line's place, the bar over the second's, and the prompt's slide on the first action.
    protected override void OnPrepare()
    {
        base.OnPrepare();
        var top = Transform.Find(LineNames[0])?.LocalPosition ?? new Vector3(0f, 188f, 0f);
        _dailyQuestStatus = UIDailyQuestStatus.Create(Transform, top, false, Data.Translation);
        _dailyQuestStatus.Initialize(Quest, Data.DailyQuestFlowLastUpdate);
        (_progressBar, _progressBarLabel) = UIDailyQuestStatus.Bar(Transform, "ProgressBar", top - new Vector3(0f, 28f, 0f), 300);
        var gameData = Data.GameState.GameData;
        foreach (var day in _dailyQuestDays)
        {
            day.Currencies = gameData.CurrenciesGameData;
            day.Boxes = gameData.GachaboxesGameData;
            day.Drawing = Controller?.GetComponent<ItemDrawingHelper>();
        }
        // The row of days stands in the box's empty lines under the balance, clear of the continue button.
        var rowAt = Transform.Find(LineNames[6])?.LocalPosition ?? new Vector3(0f, 20f, 0f);
        _daysRow = UIDailyQuestStreakFlags.Create(Transform, rowAt, DayCount);
        if (Transform.Find(ActionNames[0])?.SceneObject is { } prompt)
        {
            _tapToContinueButton = prompt.GetComponent<UIEventButton>();
            var tween = prompt.AddComponent<UITweenPosition>();
            tween.to = prompt.Transform.LocalPosition;
            tween.from = tween.to - new Vector3(0f, PromptRise, 0f);
            tween.duration = 0.35f;
            tween.easing = UITweenEasing.EaseOut;
            tween.Enabled = false;
            _tapToContinuePrompt = tween;
        }
    }

    protected override void Update()
    {
        base.Update();
        _dailyQuestStatus?.UpdateDailyQuestTimer();
    }

    public override void OnShow()
    {
        base.OnShow();
        // The days' box models draw through the clipped 3D camera, over the full screen.
        Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
        State = PopupState.Shown;
        _readyToClose = false;
        _actions = [];
        UpdateScreen();
        EngineLog.Log("Daily quest popup shown: " + _progressBarText + ", " + Line(4));
    }

    public override void OnHide()
    {
        base.OnHide();
        if (State != PopupState.Closed && _readyToClose)
            State = PopupState.Closed;
    }

    private void UpdateScreen()
    {
        var quest = Quest;
        _objectiveProgressTarget = quest.GetCurrentObjectiveTarget();
        _objectiveProgressPreRun = quest.GetCurrentObjectiveProgressionPreRun();
        _currentDay = quest.GetDayForCurrentReward();
        BuildDays();
        _dailyQuestStatus?.UpdateStatus(true);
        ShowBar(Math.Max(0, _objectiveProgressPreRun));
        if (_progressRoutine != null)
            StopRoutine(_progressRoutine);
        _progressRoutine = StartRoutine(ProgressRoutine());
    }

    private void BuildDays()
    {
        for (var i = 0; i < DayCount; i++)
            _dailyQuestDays[i].BuildDay(i, _currentDay, i < _currentDay, Quest.GetRewardForDay(i));
        ShowDaysRow();
    }

    // The row shows the days up to the one just claimed lit, each with its text, reward and tick.
    private void ShowDaysRow()
    {
        if (_daysRow == null)
            return;
        _daysRow.Show(_currentDay);
        _daysRow.ShowDays(_dailyQuestDays, Data.Translation);
    }

    private void ShowBar(float value)
    {
        var target = _objectiveProgressTarget;
        BarValue = target <= 0 ? 1f : Math.Clamp(value / target, 0f, 1f);
        _progressBarText = ((int)Math.Floor(value)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DrawBar();
    }

    private void DrawBar()
    {
        if (_progressBar != null)
            _progressBar.value = BarValue;
        if (_progressBarLabel != null)
            _progressBarLabel.text = _progressBarText;
    }

    private IEnumerator ProgressRoutine()
    {
        State = PopupState.WaitingForBar;
        yield return new WaitSeconds(_progressBarAnimationDelay);
        if (_dailyQuestRewardBundle == null && !ClaimHere())
        {
            // Nothing was claimed: the quest shows as it stands (full once today's reward was claimed).
            _dailyQuestStatus?.UpdateStatus(false);
            ShowBar(Quest.HasClaimedDailyQuest() ? _objectiveProgressTarget : Quest.GetCurrentObjectiveProgression());
            BecomeReadyToClose();
            yield break;
        }
        State = PopupState.FillingBar;
        Data.MenuAudio()?.PlayProgressBarFillUp();
        var target = _objectiveProgressTarget;
        var preRun = Math.Clamp(_objectiveProgressPreRun, 0, Math.Max(0, target));
        var duration = target <= 0 ? 0f : _progressBarAnimationMaxDuration * (target - preRun) / target;
        FillDuration = duration;
        for (var t = 0f; t <= duration && duration > 0f; t += Time.DeltaTime)
        {
            ShowBar(preRun + (target - preRun) * (t / duration));
            yield return null;
        }
        BarValue = 1f;
        _progressBarText = target.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DrawBar();
        if (_completedRoutine != null)
            StopRoutine(_completedRoutine);
        _completedRoutine = StartRoutine(CompletedRoutine());
        _progressRoutine = null;
    }

    // Opened without a flow's claim: a quest whose target is reached is claimed now, its bar full from the start.
    private bool ClaimHere()
    {
        var quest = Quest;
        if (!quest.IsSystemAvailable() || quest.HasClaimedDailyQuest() || quest.GetCurrentObjectiveProgression() < quest.GetCurrentObjectiveTarget())
            return false;
        _objectiveProgressPreRun = quest.GetCurrentObjectiveProgression();
        var rewards = RewardHelper.PrepRewardCallbacks();
        Data.GameState.DailyQuest.ClaimDailyQuestIfPossible(Data.GameState, rewards.Callbacks);
        _dailyQuestRewardBundle = rewards.Bundle;
        _currentDay = quest.GetDayForCurrentReward();
        BuildDays();
        return rewards.Bundle.HasRewardEntry;
    }

    private IEnumerator CompletedRoutine()
    {
        State = PopupState.WaitingForRewards;
        yield return new WaitSeconds(_updateToCompletedDelay);
        Data.MenuAudio()?.PlayRewardTile();
        State = PopupState.RewardsShown;
        if (_dailyQuestRewardBundle is { } bundle && Data.Rewards is { } rewards)
            rewards.ShowRewardReceivedOverlay(bundle, Finish, false);
        else
            Finish();
        _completedRoutine = null;
    }

    private void Finish()
    {
        Data.MenuAudio()?.PlayRewardSound();
        _dailyQuestStatus?.UpdateStatus(false);
        _dailyQuestDays[Math.Clamp(_currentDay, 0, DayCount - 1)].PlayCompletedEffects(_rewardCompletionBopDelay, _rewardCompletionParticleDelay);
        _daysRow?.ShowDays(_dailyQuestDays, Data.Translation);
        BecomeReadyToClose();
    }

    private void BecomeReadyToClose()
    {
        _readyToClose = true;
        State = PopupState.ReadyToClose;
        _actions = [Text("general_tapToContinue", "TAP TO CONTINUE")];
        if (_tapToContinuePrompt != null)
        {
            _tapToContinuePrompt.ResetToStart();
            _tapToContinuePrompt.PlayForward();
        }
        EngineLog.Log("Daily quest popup: " + _progressBarText + ", " + Line(4));
    }

    /// <summary>The tap to continue: ignored until everything was shown, then closes the popup and raises <see cref="OnDone"/>.</summary>
    public void TapToContinue()
    {
        if (!_readyToClose || State == PopupState.Closed)
            return;
        State = PopupState.Closed;
        OnCloseButtonClick();
        EngineLog.Log("Daily quest popup closed");
        var done = OnDone;
        OnDone = null;
        done?.Invoke();
    }

    public override void Press(int action) => TapToContinue();

    /// <summary>The back key continues like a tap; before anything was granted to present, it closes the popup at once.</summary>
    public override void OnBack()
    {
        if (_dailyQuestRewardBundle == null && State is PopupState.Shown or PopupState.WaitingForBar)
        {
            State = PopupState.Closed;
            if (_progressRoutine != null)
                StopRoutine(_progressRoutine);
            OnCloseButtonClick();
            var done = OnDone;
            OnDone = null;
            done?.Invoke();
            return;
        }
        TapToContinue();
    }

    private string Text(string key, string fallback) => Data.Translation.GetUIString(key, fallback);
}
