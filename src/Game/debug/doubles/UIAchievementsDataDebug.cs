using KPI;
using MetaItems;

/// <summary>
/// The achievements stand-in a developer places in a scene: while <see cref="OverrideAchievements"/> is on, the
/// achievements tab lists its fake achievements, every star rewarding the configured item. Each request builds new
/// achievements, named "FakeAchievement" and their index; their stars are claimed on the entries themselves.
/// </summary>
public class UIAchievementsDataDebug : Behaviour, IAchievementsDataDouble
{
    /// <summary>One fake achievement: its objective, stars and progress, and its three star targets.</summary>
    [Serializable]
    public sealed class AchievementsDebugData
    {
#pragma warning disable CA1051 // Scene data fields, as the editor writes them.
        public string Objective = "";
        public int StarsAchieved;
        public int TotalProgress;
        public int StarTarget1 = 5;
        public int StarTarget2 = 10;
        public int StarTarget3 = 30;
#pragma warning restore CA1051
    }

    [Serialized] private bool _overrideAchievements;
    [Serialized] private int _achievementNum = 5;
    [Serialized] private List<AchievementsDebugData> _debugAchievements = new();
    [Serialized] private string _debugRewardItemID = "gold_100";
    [Serialized] private ItemType _debugRewardItemType = ItemType.Currency;

    public bool OverrideAchievements { get => _overrideAchievements; set => _overrideAchievements = value; }

    public int AchievementNum { get => _achievementNum; set => _achievementNum = value; }

    public List<AchievementsDebugData> DebugAchievements => _debugAchievements;

    public ItemReferenceData DebugRewardItem => new(_debugRewardItemID, _debugRewardItemType);

    public List<UIAchievementsData.UIAchievement> GetAchievements(KpisGameData kpis)
    {
        EngineLog.Log("Get achieveiements");
        var list = new List<UIAchievementsData.UIAchievement>(_debugAchievements.Count);
        for (int i = 0; i < _debugAchievements.Count; i++)
        {
            var entry = _debugAchievements[i];
            var reward = new JSONObject();
            reward.SetValue("id", _debugRewardItemID);
            reward.SetValue("type", (int)_debugRewardItemType);
            var stars = new List<JSONObject>(3);
            foreach (int target in (ReadOnlySpan<int>)[entry.StarTarget1, entry.StarTarget2, entry.StarTarget3])
            {
                var star = new JSONObject();
                star.SetValue("target", target);
                star.SetValue("rewardItem", reward);
                stars.Add(star);
            }
            var data = new JSONObject();
            data.SetValue("kpiId", entry.Objective);
            data.SetValue("starData", stars);
            var achievement = new Achievement(new AchievementData("FakeAchievement" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), data));
            var state = new JSONObject();
            state.SetValue("progress", entry.TotalProgress);
            state.SetValue("previousMax", entry.TotalProgress);
            state.SetValue("stars", entry.StarsAchieved);
            achievement.Deserialize(state);
            achievement.SetupObjective(ObjectiveFactory.CreateObjective(entry.Objective, 0, kpis));
            list.Add(new UIAchievementsData.UIAchievement(achievement, isDebugAchievement: true));
        }
        return list;
    }

    /// <summary>Cuts the list down to <see cref="AchievementNum"/> from its end, or pads it with default entries.</summary>
    public void BuildDebugAchievements()
    {
        while (_debugAchievements.Count > Math.Max(0, _achievementNum))
            _debugAchievements.RemoveAt(_debugAchievements.Count - 1);
        while (_debugAchievements.Count < _achievementNum)
            _debugAchievements.Add(new AchievementsDebugData());
    }
}
