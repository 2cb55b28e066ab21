using MetaItems;

/// <summary>
/// The level part of the missions tab and the mission status popup: this level and the next, the level text, the
/// level bar with the newly gained part between an old and a target value, and the "{0}/{1}" missions count.
/// </summary>
public class UIMissionsLevelSection : Behaviour
{
    private UIMissionsData? _missionsData;
    private Translation? _translation;
    private int _completedMissionBeforeShown;
    private int _completedMissionAfterShown;
    private int _totalMissions;

    /// <summary>The bar's value, its old-value mark and the target of its new part, 0 to 1 of the level's missions.</summary>
    public float BarValue { get; private set; }

    public float BarOldValue { get; private set; }

    public float BarTargetValue { get; private set; }

    public string ProgressText { get; private set; } = "";

    public string LevelText { get; private set; } = "";

    public int CurrentLevel { get; private set; }

    /// <summary>The next level's box is shown (hidden at the top level).</summary>
    public bool NextLevelShown { get; private set; }

    /// <summary>The level whose reward is shown; 0 while none was built.</summary>
    public int RewardLevel { get; private set; }

    /// <summary>The reward of the next level-up (at the top level, of the next cycle of missions).</summary>
    public UILevelUpReward LevelUpReward => _levelUpReward ??= GetComponent<UILevelUpReward>() ?? SceneObject.AddComponent<UILevelUpReward>();

    private UILevelUpReward? _levelUpReward;

    /// <summary>The view-model and the texts the section reads, given by the screen or popup that holds it.</summary>
    public void Bind(UIMissionsData missionsData, Translation translation)
    {
        _missionsData = missionsData;
        _translation = translation;
    }

    private UIMissionsData Data => _missionsData ?? throw new InvalidOperationException("UIMissionsLevelSection: not bound to the missions");

    private string Text(string key, string fallback) => _translation?.GetUIString(key, fallback) ?? fallback;

    public void UpdateLevelSection(GameState state) => UpdateLevel(state.Level, state, false);

    public void UpdateLevelSectionForMissionComplete(int level, bool levelUp, GameState stateBeforeReward, GameState liveState, int initialProgress, int finalProgress)
    {
        _totalMissions = Data.GetTotalMissionsForLevel(level);
        var atTop = stateBeforeReward.Level >= stateBeforeReward.GameData.LevelsGameData.MaxLevel;
        _completedMissionAfterShown = atTop ? finalProgress : Math.Min(finalProgress, _totalMissions);
        _completedMissionBeforeShown = initialProgress;
        BarOldValue = BarValue = Ratio(_completedMissionBeforeShown);
        ProgressText = Count(_completedMissionBeforeShown);
        UpdateLevel(level, levelUp ? stateBeforeReward : liveState, true);
    }

    public void UpdateLevelSectionForMission(int level, int startMissions, int endMissions, GameState liveState)
    {
        _totalMissions = Data.GetTotalMissionsForLevel(level);
        _completedMissionBeforeShown = startMissions;
        _completedMissionAfterShown = endMissions;
        BarOldValue = BarValue = Ratio(startMissions);
        ProgressText = Count(startMissions);
        UpdateLevel(level, liveState, false);
    }

    public void SetNewBarTargetValue() => BarTargetValue = Ratio(_completedMissionAfterShown);

    /// <summary>The bar moves continuously; its text counts whole missions.</summary>
    public void AnimateLevelProgress(float t)
    {
        var x = _completedMissionBeforeShown + (_completedMissionAfterShown - _completedMissionBeforeShown) * t;
        BarValue = _totalMissions == 0 ? 1f : x / _totalMissions;
        ProgressText = Count((int)MathF.Floor(x));
    }

    public void UpdateLevel(int level, GameState state, bool rebuildReward)
    {
        CurrentLevel = level;
        if (rebuildReward)
            LevelUpReward.ResetReward();
        var levels = state.GameData.LevelsGameData;
        if (level == levels.MaxLevel)
        {
            LevelText = Text("missions_maxLevel", "COMPLETE QUESTS TO GET REWARDS");
            NextLevelShown = false;
            if (rebuildReward)
                BuildReward(level, state);
        }
        else
        {
            LevelText = Text("missions_levelUp", "COMPLETE QUESTS TO LEVEL UP AND GET REWARDS");
            NextLevelShown = true;
            if (rebuildReward)
                BuildReward(level + 1, state);
        }
    }

    private void BuildReward(int level, GameState state)
    {
        RewardLevel = level;
        if (state.GameData.LevelsGameData.GetLevelUpRewardItemForLevel(level) is { } reward && reward.ItemType != ItemType.NoItem)
            LevelUpReward.BuildReward(reward, state);
    }

    // A level that requires no missions shows a full bar.
    private float Ratio(int missions) => _totalMissions == 0 ? 1f : (float)missions / _totalMissions;

    private string Count(int missions) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", missions, _totalMissions);
}
