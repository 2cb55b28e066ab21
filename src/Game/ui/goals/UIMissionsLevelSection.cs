using System.Numerics;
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

    [Serialized] private UIMissionsLevelBox? _currentLevel;
    [Serialized] private UIMissionsLevelBox? _nextLevel;
    [Serialized] private SceneObject? _nextLevelObj;
    [Serialized] private UIProgressBarMarkNew? _levelProgress;
    private LevelTierHelper? _tiers;

    /// <summary>This level's box: its tier badge and its number.</summary>
    public UIMissionsLevelBox? CurrentLevelBox => _currentLevel;

    /// <summary>The next level's box, inside the next-level part.</summary>
    public UIMissionsLevelBox? NextLevelBox => _nextLevel;

    /// <summary>The next-level part, hidden at the top level.</summary>
    public SceneObject? NextLevelObject => _nextLevelObj;

    /// <summary>The level bar between the two boxes, its newly gained part highlighted.</summary>
    public UIProgressBarMarkNew? LevelProgress => _levelProgress;

    /// <summary>
    /// The view-model and the texts the section reads, given by the screen or popup that holds it; the tier helper
    /// makes the boxes' badges and the drawing helper names the reward's currency sprite.
    /// </summary>
    public void Bind(UIMissionsData missionsData, Translation translation, LevelTierHelper? tiers = null, ItemDrawingHelper? drawing = null)
    {
        _missionsData = missionsData;
        _translation = translation;
        _tiers = tiers;
        LayOut();
        if (drawing != null)
            LevelUpReward.Drawing = drawing;
    }

    // Where the boxes and the reward stand beside the lines, and how large a badge shows.
    private static readonly Vector3 CurrentBoxPlace = new(-250f, 150f, 0f);
    private static readonly Vector3 NextBoxPlace = new(250f, 150f, 0f);
    private static readonly Vector3 RewardPlace = new(250f, 10f, 0f);
    private const float BadgeSize = 40f;
    private const int SectionDepth = 4;

    // The two level boxes, the next-level part and the reward's display, made once under the section when no
    // template gave them; a box's badge comes from the tier helper the section was bound with.
    private void LayOut()
    {
        if (_currentLevel == null)
        {
            _currentLevel = MakeBox("CurrentLevel", Transform, CurrentBoxPlace);
            _nextLevelObj = new SceneObject("NextLevel");
            _nextLevelObj.Transform.SetParent(Transform, false);
            _nextLevelObj.Layer = SceneObject.Layer;
            _nextLevel = MakeBox("NextLevelBox", _nextLevelObj.Transform, NextBoxPlace);
            if (_levelUpReward == null)
            {
                var rewardRoot = new SceneObject("LevelUpReward");
                rewardRoot.Transform.SetParent(Transform, false);
                rewardRoot.Transform.LocalPosition = RewardPlace;
                rewardRoot.Layer = SceneObject.Layer;
                _levelUpReward = rewardRoot.AddComponent<UILevelUpReward>();
            }
            _levelUpReward.MakeDefaultLook(Atlas, SectionDepth);
        }
        _levelProgress ??= MakeLevelBar();
        Func<int, SceneObject?>? badges = _tiers == null ? null : _tiers.GetLevelBadgeForLevel;
        foreach (var box in (ReadOnlySpan<UIMissionsLevelBox?>)[_currentLevel, _nextLevel])
        {
            if (box?.LevelBadge is { } badge)
                badge.Badges = badges;
        }
    }

    private static UIAtlas? Atlas => Resources.Load<UIAtlas>("UI/Atlases/UIAtlas");

    // Where the level bar stands and how wide it runs: between the two boxes, under the level text.
    private static readonly Vector3 LevelBarPlace = new(0f, 112f, 0f);
    private const int LevelBarWidth = 340;
    private Vector3 _barPlace = LevelBarPlace;

    /// <summary>
    /// Stands the level bar behind the label (a face's progress line, whose lines sit elsewhere than the missions
    /// tab's), the label drawn over it.
    /// </summary>
    public void PutBarBehind(UILabel label)
    {
        _barPlace = Transform.InverseTransformPoint(label.Transform.Position);
        if (_levelProgress != null)
            _levelProgress.Transform.LocalPosition = _barPlace;
        label.depth = Math.Max(label.depth, SectionDepth + 3);
    }

    // The level bar: its back, the fill of the missions done before, over it the gained part in a lighter colour.
    private UIProgressBarMarkNew MakeLevelBar()
    {
        var root = UIFaceParts.Child("LevelProgress", Transform, _barPlace);
        var bar = root.AddComponent<UIProgressBarMarkNew>();
        bar.background = UIFaceParts.Sprite(root.Transform, "Background", "white", Vector3.Zero, LevelBarWidth, 16, SectionDepth, new Color(0.1f, 0.1f, 0.14f, 1f));
        var fill = UIFaceParts.Sprite(root.Transform, "Fill", "white", Vector3.Zero, LevelBarWidth, 16, SectionDepth + 1, new Color(0.35f, 0.6f, 0.95f, 1f));
        fill.type = UISpriteType.Filled;
        bar.fill = fill;
        var gained = UIFaceParts.Sprite(root.Transform, "NewValue", "white", Vector3.Zero, LevelBarWidth, 16, SectionDepth + 2, new Color(0.7f, 0.95f, 1f, 1f));
        gained.Enabled = false;
        bar.newValueSprite = gained;
        bar.value = 0f;
        return bar;
    }

    // The bar starts from the section's figures: its value and the old value its gained part will run from.
    private void ShowBar()
    {
        if (_levelProgress == null)
            return;
        _levelProgress.value = BarValue;
        _levelProgress.SetOldValue(BarOldValue);
    }

    private UIMissionsLevelBox MakeBox(string name, Transform parent, Vector3 place)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = place;
        root.Layer = parent.SceneObject.Layer;
        var frame = root.AddComponent<UISprite>();
        frame.atlas = Atlas;
        frame.spriteName = "panel";
        frame.type = UISpriteType.Sliced;
        frame.SetSize(110, 130);
        frame.depth = SectionDepth;
        var badgeRoot = new SceneObject("Badge");
        badgeRoot.Transform.SetParent(root.Transform, false);
        badgeRoot.Transform.LocalPosition = new Vector3(0f, 18f, -40f);
        badgeRoot.Transform.LocalScale = new Vector3(BadgeSize, BadgeSize, BadgeSize);
        badgeRoot.Layer = LayerMasks.UI3D.Value;
        var badge = badgeRoot.AddComponent<UILevelBadge>();
        badge.Depth = SectionDepth + 2;
        var labelRoot = new SceneObject("Level");
        labelRoot.Transform.SetParent(root.Transform, false);
        labelRoot.Transform.LocalPosition = new Vector3(0f, -44f, 0f);
        labelRoot.Layer = root.Layer;
        var label = labelRoot.AddComponent<UILabel>();
        label.SetSize(100, 32);
        label.depth = SectionDepth + 3;
        label.fontSize = 26;
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.text = "";
        var box = root.AddComponent<UIMissionsLevelBox>();
        box.Setup(badge, label);
        return box;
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
        ShowBar();
        UpdateLevel(level, levelUp ? stateBeforeReward : liveState, true);
    }

    public void UpdateLevelSectionForMission(int level, int startMissions, int endMissions, GameState liveState)
    {
        _totalMissions = Data.GetTotalMissionsForLevel(level);
        _completedMissionBeforeShown = startMissions;
        _completedMissionAfterShown = endMissions;
        BarOldValue = BarValue = Ratio(startMissions);
        ProgressText = Count(startMissions);
        ShowBar();
        UpdateLevel(level, liveState, false);
    }

    public void SetNewBarTargetValue()
    {
        BarTargetValue = Ratio(_completedMissionAfterShown);
        _levelProgress?.SetTargetValue(BarTargetValue);
    }

    /// <summary>The bar moves continuously; its text counts whole missions.</summary>
    public void AnimateLevelProgress(float t)
    {
        var x = _completedMissionBeforeShown + (_completedMissionAfterShown - _completedMissionBeforeShown) * t;
        BarValue = _totalMissions == 0 ? 1f : x / _totalMissions;
        ProgressText = Count((int)MathF.Floor(x));
        if (_levelProgress != null)
            _levelProgress.value = BarValue;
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
            _nextLevelObj?.SetActive(false);
            if (rebuildReward)
                BuildReward(level, state);
            _currentLevel?.BuildLevelBox(level);
            _currentLevel?.BuildLevelBoxMaxLevel(level);
        }
        else
        {
            LevelText = Text("missions_levelUp", "COMPLETE QUESTS TO LEVEL UP AND GET REWARDS");
            NextLevelShown = true;
            _nextLevelObj?.SetActive(true);
            if (rebuildReward)
                BuildReward(level + 1, state);
            _currentLevel?.BuildLevelBox(level);
        }
        _nextLevel?.BuildLevelBox(level + 1);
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
