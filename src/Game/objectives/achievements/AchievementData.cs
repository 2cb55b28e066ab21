/*
 * Reads one achievement record into an id, a KPI and a list of stars, which Achievement indexes by
 * the number of stars claimed.
 */
using KPI;

namespace MetaItems;

/// <summary>One achievement of the game data: its KPI and its star thresholds, absolute counts in star order.</summary>
public sealed class AchievementData
{
    public AchievementData(string id, JSONObject json)
    {
        ID = id;
        KPI = json.GetString("kpiId", "");
        // The list keeps the document's order and is not sorted here. Achievement stops its
        // searches at the first threshold above the count, so the data must list targets in
        // ascending order. Entry 0 is star 1.
        foreach (var star in json.GetList("starData"))
            StarThresholds.Add(new StarData(star.GetInt("target", 0), new ItemReferenceData(star.GetValue("rewardItem")), star.GetString("gpgsId", "")));
    }

    public List<StarData> StarThresholds { get; } = new();
    public KpiId KPI { get; }
    public string ID { get; }

    public sealed class StarData
    {
        public StarData(int progressionThreshold, ItemReferenceData rewardItem, string gpgsId)
        {
            ProgressionThreshold = progressionThreshold;
            RewardItem = rewardItem;
            GpgsId = gpgsId;
        }

        public int ProgressionThreshold { get; }
        public ItemReferenceData RewardItem { get; }
        public string GpgsId { get; }
    }
}
