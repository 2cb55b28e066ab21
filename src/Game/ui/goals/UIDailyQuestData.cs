using MetaItems;

/// <summary>
/// The daily quest as the screens show it: its state, the streak day whose reward is next, its progress and its time
/// left. It passes on the quest's news: a new quest started, progress counted and the day's target reached. While
/// the debug switch simulates a completed quest, the day, the claim and the progress come from the debug settings.
/// </summary>
public sealed class UIDailyQuestData
{
    private readonly GameState _gameState;
    private readonly DailyQuest _quest;
    private readonly string _timerFmt;
    private readonly Translation _translation;
    private readonly Func<DebugSettings?> _debug;
    private int _objectiveProgressionAtRunStart = -1;

    public UIDailyQuestData(GameState gameState, Translation translation, Func<DebugSettings?>? debug = null)
    {
        _gameState = gameState;
        _debug = debug ?? (static () => null);
        // The quest the player's state holds now: a later state's quest is heard by the next view-model.
        _quest = gameState.DailyQuest;
        _quest.OnGetDailyQuestEventGenerated += RaiseChanged;
        _quest.OnObjectiveProgress += RaiseProgress;
        _quest.OnObjectiveCompleted += RaiseCompleted;
        _translation = translation;
        _timerFmt = translation.GetDurationPattern("dailyQuest_timeLeftFormat", "HH'h' mm'm' ss's'");
    }

    /// <summary>A new daily quest has started.</summary>
    public event Action? OnDailyQuestChanged;

    /// <summary>The daily quest counted progress.</summary>
    public event Action? OnDailyQuestProgress;

    /// <summary>The daily quest reached its target.</summary>
    public event Action? OnDailyQuestCompleted;

    private void RaiseChanged() => OnDailyQuestChanged?.Invoke();

    private void RaiseProgress(int progress) => OnDailyQuestProgress?.Invoke();

    private void RaiseCompleted() => OnDailyQuestCompleted?.Invoke();

    /// <summary>Stops hearing the quest (the interface's view-models were made again).</summary>
    public void Release()
    {
        _quest.OnGetDailyQuestEventGenerated -= RaiseChanged;
        _quest.OnObjectiveProgress -= RaiseProgress;
        _quest.OnObjectiveCompleted -= RaiseCompleted;
    }

    private DailyQuest Quest => _gameState.DailyQuest;

    // The simulated values while the debug switch is on, else none.
    private SimulatedDailyQuestData? Simulated => _debug() is { SimulateDailyQuestCompleted: true } debug ? debug.SimulateDailyQuestData : null;

    public bool IsSystemAvailable() => Quest.HasSST;

    public bool HasActiveQuest() => Quest.HasActiveQuest;

    public Instant QuestTimeLimit() => Quest.QuestTimeLimit;

    /// <summary>The time left until the quest's limit, never below zero; hours are not capped at a day.</summary>
    public string GetTimeUntilNextDailyQuest(Instant now)
    {
        var left = Quest.QuestTimeLimit - now;
        return _translation.FormatDuration(_timerFmt, left.Ticks < 0 ? Duration.Zero : left);
    }

    public string GetTimeUntilNextDailyQuest() => GetTimeUntilNextDailyQuest(DateTimeUtils.GetNow());

    /// <summary>The streak day whose reward is next; a claimed day still shows its own reward.</summary>
    public int GetDayForCurrentReward() =>
        Simulated is { } simulated ? simulated.CurrentDay
        : Quest.Claimed && Quest.DayToDayProgress > 0 ? Quest.DayToDayProgress - 1 : Quest.DayToDayProgress;

    public ItemReferenceData? GetRewardForDay(int day) => Quest.GameData.GetRewardForDay(day);

    public bool HasClaimedDailyQuest() => Simulated != null || Quest.Claimed;

    public int GetCurrentObjectiveProgression() =>
        Simulated is { } simulated ? simulated.ProgressPostRun : Quest.Claimed ? 0 : Quest.Progress;

    public int GetCurrentObjectiveTarget() => Quest.GameData.KPIValue;

    /// <summary>The bar's fill, 0 to 1; a target of 0 shows a full bar.</summary>
    public float GetProgressRatio()
    {
        var target = GetCurrentObjectiveTarget();
        return target <= 0 ? 1f : Math.Clamp((float)GetCurrentObjectiveProgression() / target, 0f, 1f);
    }

    public string GetCurrentObjectiveDescription(Translation translation) =>
        translation.FormatActionDescription(Quest.GameData.KPIType, GetCurrentObjectiveTarget());

    public int GetCurrentObjectiveProgressionPreRun() => Simulated is { } simulated ? simulated.ProgressPreRun : _objectiveProgressionAtRunStart;

    /// <summary>Kept as a run starts, for the run-end popup's bar (1 while a completed quest is simulated).</summary>
    public void CacheProgressionAtRunStart() => _objectiveProgressionAtRunStart = Simulated != null ? 1 : GetCurrentObjectiveProgression();
}
