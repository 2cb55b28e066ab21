/*
 * Runs one KPI goal at a time and pays a reward chosen by the streak when it is claimed.
 * ShouldGetNewQuest decides by the device clock whether a new quest is due,
 * GetNextDailyQuestIfPossible starts it on a signed time, and ClaimDailyQuestIfPossible closes it.
 * Progress is read from the stored objective, while SetupObjective puts a live objective into a
 * manager to do the counting. Deserialize belongs before SetupObjective, because the live
 * objective takes its enabled state from Claimed only there.
 */
using KPI;

namespace MetaItems;

/// <summary>
/// One KPI goal a day with a reward that grows with the streak of days on which it was claimed. A quest starts only
/// on a time signed by the backend and runs until 03:00 local time after its start (at least 30 minutes, and no
/// earlier than a day after the previous quest's start).
/// </summary>
public sealed class DailyQuest
{
    private static TimeZoneInfo _localZone = TimeZoneInfo.Local;

    /// <summary>
    /// A game reset puts the device's zone back, so a zone set through LocalZone does not outlive
    /// it.
    /// </summary>
    static DailyQuest() => GameReset.Register(typeof(DailyQuest), () => _localZone = TimeZoneInfo.Local);

    public System.Action? OnGetDailyQuestEventGenerated;
    public System.Action? OnClaimDailyQuestEventGenerated;

    private readonly DailyQuestsGameData _dailyQuestGameData;
    private Objective? _dailyQuestObjective;
    private readonly ObjectiveFactory _objectiveFactory;
    private readonly StoredObjective _storedObjective = new();
    private ObjectiveManager? _objectiveManager;

    public DailyQuest(DailyQuestsGameData dailyQuestGameData, ObjectiveFactory objectiveFactory)
    {
        _dailyQuestGameData = dailyQuestGameData;
        _objectiveFactory = objectiveFactory;
    }

    /// <summary>The player's time zone, in which the quest day turns at 03:00.</summary>
    public static TimeZoneInfo LocalZone
    {
        get => _localZone;
        set => _localZone = value;
    }

    public event System.Action? OnObjectiveCompleted;
    public event System.Action<int>? OnObjectiveProgress;

    public int DayToDayProgress { get; private set; }
    public bool Claimed { get; private set; }
    public Instant Date { get; private set; } = Instant.Epoch;
    public Instant PreviousDate { get; private set; } = Instant.Epoch;
    /// <summary>
    /// Not saved: Deserialize works it out again from the two dates, so changes by
    /// SanityCheckQuestTimeLimit or ExtendTimeLimit are lost on reload.
    /// </summary>
    public Instant QuestTimeLimit { get; private set; } = Instant.Epoch;

    public int Progress => _storedObjective.AbsoluteProgress;
    public bool HasSST => Date > PlayerPrefsLayer.EPOC_DATE_INSTANT;
    public bool DailyProgressReached => Progress >= _dailyQuestGameData.KPIValue;
    /// <summary>
    /// Progress past the target is clamped: 60 of 50 leaves 0, not -10.
    /// </summary>
    public int ProgressRemaining => Claimed || !HasSST ? 0 : Math.Max(0, _dailyQuestGameData.KPIValue - Progress);
    public bool HasActiveQuest => HasSST && !Claimed && ProgressRemaining > 0;
    public Objective? Objective => _dailyQuestObjective;
    public DailyQuestsGameData GameData => _dailyQuestGameData;

    /// <summary>From the instant to the next 03:00 local time; exactly a day at 03:00:00.</summary>
    public static Duration TimeTillThreeAM(Instant instant)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(instant.ToDateTimeUtc(), _localZone);
        var h = local.Hour;
        // Whole hours, minutes and seconds left are added up, the 60 completing the last minute.
        // At 22:15:30 that is 4 h + 44 min + 30 s, which lands on 03:00:00; from hour 3 on, 26
        // aims at the next day.
        var seconds = ((h > 2 ? 26 : 2) - h) * 3600 + (59 - local.Minute) * 60 + (60 - local.Second);
        return Duration.FromSeconds((long)seconds);
    }

    public void CalculateQuestTimeLimit()
    {
        var limit = Date + TimeTillThreeAM(Date);
        var least = Date + Duration.FromMinutes(30);
        // A start at 02:50 would leave ten minutes, so the limit moves to 03:20.
        if (limit < least)
            limit = least;
        var dayAfterPrevious = PreviousDate + Duration.FromHours(24);
        if (limit < dayAfterPrevious)
            limit = dayAfterPrevious;
        QuestTimeLimit = limit;
    }

    public void SetupObjective(ObjectiveManager objectiveManager)
    {
        // A repeated setup first takes the old objective out of the manager it was added to, or
        // both would keep counting.
        if (_dailyQuestObjective != null)
            _objectiveManager?.RemoveObjective(_dailyQuestObjective);
        _objectiveManager = objectiveManager;
        var objective = _objectiveFactory.CreateObjective(_dailyQuestGameData.KPIType, _dailyQuestGameData.KPIValue);
        _storedObjective.SetupObjective(objective, _dailyQuestGameData.KPIValue);
        objective.OnProgress += (o, _) => OnObjectiveProgress?.Invoke(o.CurrentProgression);
        objective.OnCompleted += o =>
        {
            o.Enabled = false;
            OnObjectiveCompleted?.Invoke();
        };
        // A claimed quest counts nothing more until the next one starts.
        objective.Enabled = !Claimed;
        _dailyQuestObjective = objective;
        objectiveManager.AddObjective(objective);
    }

    public void ClaimDailyQuestIfPossible(IItemInventory inventory, ItemAddedCallbacks? callbacks)
    {
        if (Claimed || !DailyProgressReached)
            return;
        // Set before the item is added, so a claim made from within the callbacks returns at once.
        // It stands even when no reward is found.
        Claimed = true;
        var reward = _dailyQuestGameData.GetRewardForDay(DayToDayProgress);
        if (reward != null)
            inventory.AddItem("daily_quest", reward, callbacks);
        else
            EngineLog.LogError("DATA ERROR: the daily quest has no rewards");
        if (_dailyQuestObjective != null)
            _dailyQuestObjective.Enabled = false;
        // Raised only after the reward was picked, so the first day of a streak pays entry 0.
        DayToDayProgress++;
        OnClaimDailyQuestEventGenerated?.Invoke();
    }

    /// <summary>Breaks the streak of an unclaimed quest whose day is over, or of any quest more than 48 hours old.</summary>
    public void CheckAndSetDayToDayProgression(Instant currentTime)
    {
        // A quest started Monday 20:00 local and left unclaimed loses the streak from Tuesday
        // 03:00; a claimed one keeps it through Wednesday 20:00.
        if ((!Claimed && currentTime >= Date + TimeTillThreeAM(Date)) || currentTime - Date > Duration.FromHours(48))
            DayToDayProgress = 0;
    }

    public bool ShouldGetNewQuest()
    {
        if (!HasSST)
            return true;
        // A completed quest waits for its claim however late it is, since starting the next one
        // would wipe its progress.
        if (DailyProgressReached && !Claimed)
            return false;
        return DateTimeUtils.GetNow() > QuestTimeLimit;
    }

    public bool CanGetNewQuest(Instant currentServerTime) => currentServerTime >= PreviousDate + Duration.FromHours(24);

    public void GetNextDailyQuestIfPossible(TernwickFlow.SignedTimestampEntity sst)
    {
        // Only the time is checked here, not an unclaimed reward; callers rely on
        // ShouldGetNewQuest for that.
        if (!CanGetNewQuest(sst.Timestamp))
        {
            EngineLog.LogError("Failed to Claim quest");
            return;
        }
        // Must read the old Date, before it moves to PreviousDate below; the new limit in turn
        // needs both dates already updated.
        if (sst.Timestamp >= Date + Duration.FromHours(48))
            DayToDayProgress = 0;
        _storedObjective.Clear();
        Claimed = false;
        PreviousDate = Date;
        Date = sst.Timestamp;
        CalculateQuestTimeLimit();
        EngineLog.Log("Daily Quest reset");
        // There is no live objective before SetupObjective. Enabling it undoes the switch-off made
        // at completion or claim.
        if (_dailyQuestObjective != null)
        {
            _dailyQuestObjective.CurrentProgression = 0;
            _dailyQuestObjective.MaximumProgression = 0;
            _dailyQuestObjective.Enabled = true;
        }
        OnGetDailyQuestEventGenerated?.Invoke();
    }

    /// <summary>A limit passed on the device clock counts what the server clock still gives the quest from the device's now.</summary>
    public void SanityCheckQuestTimeLimit(TernwickFlow.SignedTimestampEntity sst)
    {
        var now = DateTimeUtils.GetNow();
        if (now <= QuestTimeLimit)
            return;
        // With the limit at 03:00, the device at 04:00 and the server at 02:30, the gap is 30
        // minutes and the limit becomes 04:30 on the device clock.
        var gap = sst.Timestamp - QuestTimeLimit;
        QuestTimeLimit = now + (gap < Duration.Zero ? -gap : gap);
    }

    /// <summary>
    /// Replaces the limit instead of adding to it, which holds off ShouldGetNewQuest for 15 seconds
    /// once a quest has a signed date.
    /// </summary>
    public void ExtendTimeLimit() => QuestTimeLimit = DateTimeUtils.GetNow() + Duration.FromSeconds(15L);

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        _storedObjective.Serialize(json);
        json.SetValue("dayToDayProgress", DayToDayProgress);
        json.SetValue("claimed", Claimed);
        json.SetValue("date", DateTimeUtils.ToStringRFC3339(Date));
        json.SetValue("previousDate", DateTimeUtils.ToStringRFC3339(PreviousDate));
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        _storedObjective.Deserialize(json);
        DayToDayProgress = json.GetInt("dayToDayProgress", 0);
        Claimed = json.GetBool("claimed", false);
        Date = DateTimeUtils.ParseRFC3339(json.GetString("date", PlayerPrefsLayer.KEpochText));
        PreviousDate = DateTimeUtils.ParseRFC3339(json.GetString("previousDate", PlayerPrefsLayer.KEpochText));
        CalculateQuestTimeLimit();
    }
}
