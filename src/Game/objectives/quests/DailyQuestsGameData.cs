using KPI;

namespace MetaItems;

/// <summary>The daily quest: one KPI and daily target, and the reward of each streak day.</summary>
public sealed class DailyQuestsGameData : RawRecordsGameDataSet
{
    private readonly List<ItemReferenceData> _dayToDayRewards = new();
    private KpiId _kpiType;
    private int _kpiValue;

    public override string Name => "dailyquests";

    public KpiId KPIType => _kpiType;
    public int KPIValue => _kpiValue;
    public float DailyQuestDurationInSeconds { get; private set; } = 120f;
    public int MaximumDayToDayProgression => _dayToDayRewards.Count;

    public override void DeserializeData(JSONObject json)
    {
        base.DeserializeData(json);
        _dayToDayRewards.Clear();
        foreach (var item in json.GetList("rewardItems"))
            _dayToDayRewards.Add(new ItemReferenceData(item));
        var objective = json.GetValue("objective");
        _kpiType = objective.GetString("kpiId", "");
        _kpiValue = objective.GetInt("target", 0);
        DailyQuestDurationInSeconds = json.GetFloat("_dailyQuestDurationInSeconds", 120f);
    }

    /// <summary>The reward of a streak day, the last day's beyond the list; none with an empty list.</summary>
    public ItemReferenceData? GetRewardForDay(int day) =>
        _dayToDayRewards.Count == 0 ? null : _dayToDayRewards[Math.Clamp(day, 0, _dayToDayRewards.Count - 1)];
}
