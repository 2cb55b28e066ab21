using KPI;

namespace MetaItems;

/// <summary>
/// The achievements over the achievement set. Counting progress belongs to the objective language, which is
/// not built yet; the manager keeps each achievement's stored state and its star events.
/// </summary>
public sealed class AchievementManager
{
    private readonly ObjectiveFactory _objectiveFactory;
    private readonly AchievementsGameData _data;
    private readonly List<Achievement> _achievements = new();

    public AchievementManager(ObjectiveFactory objectiveFactory, AchievementsGameData achievementsGameData)
    {
        _objectiveFactory = objectiveFactory;
        _data = achievementsGameData;
        Rebuild();
    }

    public event System.Action<Achievement, int>? OnAchievementStarReadyToClaim;
    public event System.Action<Achievement, int>? OnAchievementStarClaimed;

    public IEnumerable<Achievement> Achievements => _achievements;

    public void SetupObjectives(KPIObjectiveManager objectiveManager)
    {
        foreach (var achievement in _achievements)
            objectiveManager.AddObjective("achievement:" + achievement.ID);
    }

    /// <summary>Reports that a star's target was reached.</summary>
    public void NotifyStarReady(Achievement achievement, int star) => OnAchievementStarReadyToClaim?.Invoke(achievement, star);

    /// <summary>Grants the next claimable star's reward and raises the claim event; false when none is claimable.</summary>
    public bool ClaimStar(Achievement achievement, IItemInventory inventory, ItemAddedCallbacks? callbacks)
    {
        if (achievement.ClaimableStarsCount <= 0)
            return false;
        achievement.ClaimedStars++;
        var star = achievement.ClaimedStars;
        inventory.AddItem("achievement", achievement.StarThresholds[star - 1].RewardItem, callbacks);
        OnAchievementStarClaimed?.Invoke(achievement, star);
        return true;
    }

    public Achievement? GetAchievement(string id) => _achievements.Find(a => a.ID == id);

    public JSONObject Serialize()
    {
        var states = new JSONObject();
        foreach (var achievement in _achievements)
        {
            if (achievement.HasProgress)
                states.SetValue(achievement.ID, achievement.Serialize());
        }
        var json = new JSONObject();
        json.SetValue("achievements", states);
        return json;
    }

    /// <summary>Rebuilds every achievement from the set, then reads "achievements" of the whole player document.</summary>
    public void Deserialize(JSONObject document)
    {
        Rebuild();
        var states = document.GetValue("achievements");
        if (!states.IsObject)
            return;
        foreach (var pair in states.GetDictionaryValue())
            GetAchievement(pair.Key)?.Deserialize(pair.Value);
    }

    private void Rebuild()
    {
        _achievements.Clear();
        foreach (var pair in _data.Records)
            _achievements.Add(new Achievement(pair.Key, pair.Value));
    }

    internal ObjectiveFactory ObjectiveFactory => _objectiveFactory;
}
