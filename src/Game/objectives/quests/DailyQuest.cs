using KPI;

namespace MetaItems;

/// <summary>
/// The daily quest: one objective a day with a reward that climbs with the day-to-day progress. Counting the
/// objective belongs to the objective language (not built yet); the stored state, the day rules and the claim are here.
/// </summary>
public sealed class DailyQuest
{
    private readonly DailyQuestsGameData _data;
    private readonly ObjectiveFactory _objectiveFactory;

    public DailyQuest(DailyQuestsGameData dailyQuestsGameData, ObjectiveFactory objectiveFactory)
    {
        _data = dailyQuestsGameData;
        _objectiveFactory = objectiveFactory;
    }

    public event System.Action? OnGetDailyQuestEventGenerated;
    public event System.Action? OnClaimDailyQuestEventGenerated;

    public int Progress { get; set; }
    public int DayToDayProgress { get; private set; }
    public bool Claimed { get; private set; }
    public Instant Date { get; private set; } = Instant.Epoch;
    public Instant PreviousDate { get; private set; } = Instant.Epoch;
    public bool ObjectiveEnabled { get; private set; } = true;

    public int Target => _objectiveFactory.CreateObjective(_data.Document.GetValue("objective")).Target;

    public void SetupObjective(KPIObjectiveManager objectiveManager) => objectiveManager.AddObjective("daily_quest");

    /// <summary>Starts the day's quest: progress 0, not claimed, dated now; raises the get event.</summary>
    public void StartNewQuest(Instant now)
    {
        PreviousDate = Date;
        Date = now;
        Progress = 0;
        Claimed = false;
        ObjectiveEnabled = true;
        OnGetDailyQuestEventGenerated?.Invoke();
    }

    public void CheckAndSetDayToDayProgression(Instant now)
    {
        var dateTime = Date.ToDateTimeUtc();
        var next3Am = new DateTime(dateTime.Year, dateTime.Month, dateTime.Day, 3, 0, 0, DateTimeKind.Utc);
        if (next3Am <= dateTime)
            next3Am = next3Am.AddDays(1);
        var nowDateTime = now.ToDateTimeUtc();
        if ((!Claimed && nowDateTime >= next3Am) || (nowDateTime - dateTime).TotalHours > 48)
            DayToDayProgress = 0;
    }

    public void ClaimDailyQuestIfPossible(IItemInventory inventory, ItemAddedCallbacks? callbacks)
    {
        var target = Target;
        if (Claimed || target <= 0 || Progress < target)
            return;
        var rewards = _data.Document.GetValue("rewardItems");
        if (rewards.IsArray)
        {
            var list = rewards.GetListValue();
            if (list.Count > 0)
                inventory.AddItem("daily_quest", new ItemReferenceData(list[Math.Min(DayToDayProgress, list.Count - 1)]), callbacks);
        }
        Claimed = true;
        ObjectiveEnabled = false;
        DayToDayProgress++;
        OnClaimDailyQuestEventGenerated?.Invoke();
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("progress", Progress);
        json.SetValue("dayToDayProgress", DayToDayProgress);
        json.SetValue("claimed", Claimed);
        json.SetValue("date", DateTimeUtils.ToStringRFC3339(Date));
        json.SetValue("previousDate", DateTimeUtils.ToStringRFC3339(PreviousDate));
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        Progress = json.GetInt("progress", 0);
        DayToDayProgress = json.GetInt("dayToDayProgress", 0);
        Claimed = json.GetBool("claimed", false);
        Date = DateTimeUtils.ParseRFC3339(json.GetString("date", PlayerPrefsLayer.KEpochText));
        PreviousDate = DateTimeUtils.ParseRFC3339(json.GetString("previousDate", PlayerPrefsLayer.KEpochText));
        ObjectiveEnabled = !Claimed;
    }
}
