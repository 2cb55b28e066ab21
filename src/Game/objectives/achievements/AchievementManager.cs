/*
 * Connects the achievement data, the saved state and the live objectives. Deserialize builds the
 * achievements and must run before SetupObjectives, which gives each one a fresh objective and
 * registers it with the ObjectiveManager. Stars that become ready come up through
 * HandleStarReadyToClaim, and ClaimStar pays the reward and announces the claim. After another
 * Deserialize, SetupObjectives has to run again, since the new achievements have no objectives
 * yet.
 */
using KPI;

namespace MetaItems;

/// <summary>The achievements of the game data with the player's stars and counts; one objective per achievement.</summary>
public sealed class AchievementManager
{
    private readonly Dictionary<string, Achievement> _achievements = new(StringComparer.Ordinal);
    private readonly ObjectiveFactory _objectiveFactory;
    private readonly AchievementsGameData _achievementGameData;
    /// <summary>
    /// The objectives this class added to the current ObjectiveManager, kept so that the next
    /// SetupObjectives can take exactly those out again.
    /// </summary>
    private readonly List<Objective> _objectives = new();
    private ObjectiveManager? _objectiveManager;

    public AchievementManager(ObjectiveFactory objectiveFactory, AchievementsGameData gameData)
    {
        _objectiveFactory = objectiveFactory;
        _achievementGameData = gameData;
    }

    public event System.Action? OnObjectivesSetup;
    public event AchievementEventDelegate? OnAchievementStarClaimed;
    public event AchievementEventDelegate? OnAchievementStarReadyToClaim;

    /// <summary>Where claimed rewards go; the game state that owns the manager sets it.</summary>
    public IItemInventory? Inventory { get; set; }

    public IEnumerable<Achievement> Achievements => _achievements.Values;

    /// <summary>The game data's KPI filters the achievements' objectives are made with.</summary>
    public KpisGameData Kpis => _objectiveFactory.Kpis;

    public Achievement? GetAchievement(string id) => _achievements.TryGetValue(id, out var achievement) ? achievement : null;

    /// <summary>Rebuilds the achievements from the game data and reads their state from the whole game-state document.</summary>
    public void Deserialize(JSONObject gameStateJson)
    {
        // Earlier Achievement instances are dropped here, so references held from before no longer
        // reflect the manager's state.
        _achievements.Clear();
        foreach (var data in _achievementGameData.Data)
        {
            var achievement = new Achievement(data);
            achievement.OnStarReadyToClaim += HandleStarReadyToClaim;
            _achievements[data.ID] = achievement;
        }
        // A new player's document has no achievements member yet: nothing to read, nothing to warn of.
        if (gameStateJson.HasKey("achievements"))
        {
            // Saved ids that the game data no longer has are skipped.
            foreach (var (id, state) in gameStateJson.GetDictionary("achievements"))
                GetAchievement(id)?.Deserialize(state);
        }
    }

    public void SetupObjectives(ObjectiveManager objectiveManager)
    {
        // The old objectives leave the manager they were added to, which may differ from the new
        // one; otherwise they would stay registered beside their replacements.
        if (_objectiveManager != null)
        {
            foreach (var objective in _objectives)
                _objectiveManager.RemoveObjective(objective);
        }
        _objectives.Clear();
        _objectiveManager = objectiveManager;
        foreach (var achievement in _achievements.Values)
        {
            // The target of 0 is only a placeholder: SetupObjective sets the real one from the
            // claimed stars before the objective joins the manager.
            var objective = _objectiveFactory.CreateObjective(achievement.Data.KPI, 0);
            achievement.SetupObjective(objective);
            objectiveManager.AddObjective(objective);
            _objectives.Add(objective);
        }
        OnObjectivesSetup?.Invoke();
    }

    public JSONObject Serialize()
    {
        var states = new JSONObject();
        foreach (var achievement in _achievements.Values)
        {
            // Achievements without progress are left out of the save and load as fresh ones with 0
            // stars.
            if (achievement.HasProgress)
                states.SetValue(achievement.ID, achievement.Serialize());
        }
        var json = new JSONObject();
        json.SetValue("achievements", states);
        return json;
    }

    public void ClaimStar(Achievement achievement, ItemAddedCallbacks? itemAddedCallbacks) => ClaimStar(achievement.ID, itemAddedCallbacks);

    public void ClaimStar(string achievementID, ItemAddedCallbacks? itemAddedCallbacks)
    {
        var achievement = GetAchievement(achievementID);
        if (achievement == null)
            return;
        if (!achievement.CanClaimStar())
        {
            EngineLog.LogError("Trying to claim acheivement that is not claimable: " + achievementID + "/" + achievement.Stars);
            return;
        }
        // The reward is read before the claim because Stars is still the index of the star being
        // claimed. For the first star, entry 0 is paid, Stars becomes 1, and the event then
        // reports star 1.
        Inventory?.AddItem("achievement", achievement.Data.StarThresholds[achievement.Stars].RewardItem, itemAddedCallbacks);
        achievement.ClaimStar();
        OnAchievementStarClaimed?.Invoke(achievement, achievement.Stars);
    }

    public void HandleStarReadyToClaim(Achievement achievement, int star) => OnAchievementStarReadyToClaim?.Invoke(achievement, star);
}
