using System.Globalization;
using System.Numerics;

/// <summary>
/// The daily quest's status block: the objective, its progress bar with "p/t", and the time left, in one of three
/// boxes (the quest to do with "TIME LEFT", the quest done for the day with the countdown alone, or no quest). Its
/// host runs the countdown each frame; once the quest's limit has passed the block looks again whenever a new quest
/// started or the backend renewed the quest, so an unavailable block recovers by itself.
/// </summary>
public class UIDailyQuestStatus : Behaviour
{
    public const int Width = 420;
    private const int BarWidth = 300;

    private UILabel? _objectiveDescription;
    private UILabel? _timeLeftLabel;
    private UIProgressBar? _progressBar;
    private UILabel? _progressBarText;
    private SceneObject? _notCompletedBox;
    private SceneObject? _completedBox;
    private SceneObject? _noSystemBox;
    private UILabel? _completedTimeLeftLabel;

    private UIDailyQuestData? _dqData;
    private Translation? _translation;
    private Func<Instant> _lastFlowUpdate = static () => Instant.Epoch;
    private UILabel? _activeTimeLabel;
    private string _timeFormat = "{0}";
    private bool _isInitialized;
    private Instant _updateStateTime;
    private long _shownSecondsLeft = -1;

    public bool ShowingNoSystemAvailable { get; private set; }

    public UIDailyQuestState State { get; private set; }

    public string DescriptionText => _objectiveDescription?.text ?? "";

    /// <summary>The label counting down now, as drawn; empty with none.</summary>
    public string TimeText => _activeTimeLabel?.text ?? "";

    /// <summary>The bar's fill, 0 to 1; none on a block without its own bar.</summary>
    public float? BarValue => _progressBar?.value;

    public string BarText => _progressBarText?.text ?? "";

    /// <summary>
    /// Lays out a block under <paramref name="parent"/> at <paramref name="at"/>: the objective on top, then the bar
    /// (left out with <paramref name="withBar"/> false, where the host shows its own), then the state's box.
    /// </summary>
    public static UIDailyQuestStatus Create(Transform parent, Vector3 at, bool withBar, Translation translation)
    {
        var root = UIFaceParts.Child("DailyQuestStatus", parent, at);
        var status = root.AddComponent<UIDailyQuestStatus>();
        var t = root.Transform;
        status._objectiveDescription = UIFaceParts.Label(t, "Objective", Vector3.Zero, Width, 28, 3, 22, null);
        // Without a bar of its own, the host's bar stands in the gap.
        var boxesAt = -56f;
        if (withBar)
        {
            (status._progressBar, status._progressBarText) = Bar(t, "ProgressBar", new Vector3(0f, -30f, 0f), BarWidth);
            boxesAt = -60f;
        }
        status._notCompletedBox = UIFaceParts.Child("NotCompleted", t, new Vector3(0f, boxesAt, 0f));
        status._timeLeftLabel = UIFaceParts.Label(status._notCompletedBox.Transform, "TimeLeft", Vector3.Zero, Width, 28, 3, 22, null);
        status._completedBox = UIFaceParts.Child("Completed", t, new Vector3(0f, boxesAt, 0f));
        var done = UIFaceParts.Label(status._completedBox.Transform, "Heading", new Vector3(-100f, 0f, 0f), 200, 28, 3, 22, null);
        done.text = translation.GetUIString("dailyQuest_completed", "COMPLETED");
        done.color = new Color(0.45f, 0.9f, 0.5f, 1f);
        status._completedTimeLeftLabel = UIFaceParts.Label(status._completedBox.Transform, "TimeLeft", new Vector3(100f, 0f, 0f), 200, 28, 3, 22, null);
        status._noSystemBox = UIFaceParts.Child("NoSystem", t, Vector3.Zero);
        UIFaceParts.Label(status._noSystemBox.Transform, "Notice", Vector3.Zero, Width, 28, 3, 22, null).text =
            translation.GetUIString("dailyQuest_noSystem", "THE DAILY QUEST IS NOT AVAILABLE");
        status._translation = translation;
        return status;
    }

    /// <summary>A bar of the interface atlas's white sprite: its back, its fill and its "p/t" label over it.</summary>
    internal static (UIProgressBar Bar, UILabel Label) Bar(Transform parent, string name, Vector3 at, int width)
    {
        var root = UIFaceParts.Child(name, parent, at);
        var bar = root.AddComponent<UIProgressBar>();
        bar.background = UIFaceParts.Sprite(root.Transform, "Background", "white", Vector3.Zero, width, 22, 2, new Color(0.1f, 0.1f, 0.14f, 1f));
        var fill = UIFaceParts.Sprite(root.Transform, "Fill", "white", Vector3.Zero, width, 22, 3, new Color(0.35f, 0.8f, 0.45f, 1f));
        fill.type = UISpriteType.Filled;
        bar.fill = fill;
        var label = UIFaceParts.Label(root.Transform, "Label", Vector3.Zero, width, 22, 4, 18, null);
        bar.value = 0f;
        return (bar, label);
    }

    /// <summary>Takes the view-model, once; <paramref name="lastFlowUpdate"/> tells when the backend last renewed the quest.</summary>
    public void Initialize(UIDailyQuestData data, Func<Instant> lastFlowUpdate)
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        _dqData = data;
        _lastFlowUpdate = lastFlowUpdate;
    }

    /// <summary>Shows the quest as it stands; <paramref name="forceNotCompleted"/> shows a claimed quest as still to do.</summary>
    public void UpdateStatus(bool forceNotCompleted)
    {
        var data = _dqData!;
        var progression = data.GetCurrentObjectiveProgression();
        var target = data.GetCurrentObjectiveTarget();
        var claimed = data.HasClaimedDailyQuest();
        _updateStateTime = data.QuestTimeLimit();
        if (!data.IsSystemAvailable() || DateTimeUtils.GetNow() > _updateStateTime)
        {
            SetDailyQuestState(UIDailyQuestState.Unavailable);
            _activeTimeLabel = null;
            ShowingNoSystemAvailable = true;
            return;
        }
        SetText(_objectiveDescription, data.GetCurrentObjectiveDescription(_translation!));
        if (_progressBar != null)
            _progressBar.value = target <= 0 ? 1f : (float)progression / target;
        SetText(_progressBarText, progression.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
        SetDailyQuestState(claimed && !forceNotCompleted ? UIDailyQuestState.Completed : UIDailyQuestState.NotCompleted);
        if (State == UIDailyQuestState.Completed)
        {
            _activeTimeLabel = _completedTimeLeftLabel;
            _timeFormat = "{0}";
        }
        else
        {
            _activeTimeLabel = _timeLeftLabel;
            _timeFormat = TimeLeftFormat(_translation!);
        }
        ShowTimeLeft(true);
        ShowingNoSystemAvailable = false;
    }

    // The countdown's text is made again only when its second changes.
    private void ShowTimeLeft(bool always)
    {
        var left = _dqData!.QuestTimeLimit() - DateTimeUtils.GetNow();
        var seconds = Math.Max(0L, (long)Math.Floor(left.TotalSeconds));
        if (_activeTimeLabel == null || (!always && seconds == _shownSecondsLeft))
            return;
        _shownSecondsLeft = seconds;
        SetText(_activeTimeLabel, string.Format(CultureInfo.InvariantCulture, _timeFormat, _dqData.GetTimeUntilNextDailyQuest()));
    }

    // The sheets' "TIME LEFT" carries no place for the time: it goes after the text.
    private static string TimeLeftFormat(Translation translation)
    {
        var text = translation.GetUIString("dailyQuest_timeLeft", "TIME LEFT: {0}");
        return text.Contains("{0}", StringComparison.Ordinal) ? text : translation.FollowedBy(text, " ", "{0}");
    }

    /// <summary>Each frame from the host: past the shown limit, a new quest or a renewal shows the block again; else the countdown.</summary>
    public void UpdateDailyQuestTimer()
    {
        var data = _dqData;
        if (data == null)
            return;
        if (DateTimeUtils.GetNow() > _updateStateTime)
        {
            if (data.QuestTimeLimit() > _updateStateTime || _lastFlowUpdate() > _updateStateTime)
            {
                UpdateStatus(false);
                return;
            }
        }
        ShowTimeLeft(false);
    }

    /// <summary>Shows the state's box only.</summary>
    public void SetDailyQuestState(UIDailyQuestState state)
    {
        State = state;
        _notCompletedBox?.SetActive(state == UIDailyQuestState.NotCompleted);
        _completedBox?.SetActive(state == UIDailyQuestState.Completed);
        _noSystemBox?.SetActive(state == UIDailyQuestState.Unavailable);
        _objectiveDescription?.SceneObject.SetActive(state != UIDailyQuestState.Unavailable);
        _progressBar?.SceneObject.SetActive(state != UIDailyQuestState.Unavailable);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null && !string.Equals(label.text, text, StringComparison.Ordinal))
            label.text = text;
    }
}
