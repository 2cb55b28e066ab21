using System.Collections;
using MetaItems;

/// <summary>
/// The row of one goal (a mission, a dungeon objective, an achievement's star or the daily quest): its heading, a bar
/// easing toward its progress, the counter and target or the completed look, the reward, and for a mission the skip
/// with its price. A skip pays the mission's price (a player who cannot pay
/// is offered the currency and may press again), skips the first active mission and tells the owner a frame later;
/// an owner may refuse a skip first. A paid line ignores every further press until it is built again.
/// </summary>
public class UIQuestLine : Behaviour
{
    public enum QuestTypes
    {
        None = -1,
        DailyQuest = 0,
        MissionQuest = 1,
        Achievement = 2,
        DungeonQuest = 3,
    }

    public enum QuestLineState
    {
        Default = 0,
        SkippableMission = 1,
    }

    private GameState? _gameState;
    private Func<InsufficientFundsHelper?> _insufficientFunds = static () => null;
    private CurrencyValue _skipPrice;
    private bool _wasClicked;

    /// <summary>The mission shown.</summary>
    public UIMissionsData.MissionUIStruct MissionData { get; private set; }

    /// <summary>Skipping is allowed.</summary>
    public bool SkipMissionButtonActive { get; set; }

    public QuestTypes Category { get; set; } = QuestTypes.None;

    public QuestLineState State { get; private set; }

    public string Heading { get; private set; } = "";

    /// <summary>The heading's label, whose printed height decides the indent and the shrinking of long headings; none keeps the text only.</summary>
    public UILabel? HeadingLabel { get; set; }

    /// <summary>The reward's icon.</summary>
    public UIRewardReferences Rewards { get; } = new();

    /// <summary>The bonus elements show (a bonus mission); otherwise the plain decor does.</summary>
    public bool ShowsBonusElements { get; private set; }

    /// <summary>The counter's number, or empty with the completed look.</summary>
    public string ProgressText { get; private set; } = "";

    /// <summary>"/{0}" with the target, or empty with the completed look.</summary>
    public string TargetText { get; private set; } = "";

    public bool ShowsCompleted { get; private set; }

    /// <summary>The bar's value, easing each frame toward <see cref="ProgressTargetValue"/>.</summary>
    public float BarValue { get; private set; }

    public float ProgressTargetValue { get; private set; }

    public CurrencyValue SkipPrice => _skipPrice;

    /// <summary>Raised one frame after a paid skip.</summary>
    public event Action? OnSkipped;

    /// <summary>Asked before a skip; the skip goes on only when the (last) answer is true.</summary>
    public event Func<UIQuestLine, bool>? OnSkipping;

    /// <summary>Fills the line for a mission of the live state; during a run its reward shows no icon.</summary>
    public void BuildMissionQuest(UIMissionsData.MissionUIStruct missionData, bool instant, bool isNew, GameState gameState, Translation translation,
        Func<InsufficientFundsHelper?> insufficientFunds, bool inRun = false)
    {
        ResetBonusLayout();
        _gameState = gameState;
        _insufficientFunds = insufficientFunds;
        SkipMissionButtonActive = true;
        MissionData = missionData;
        _wasClicked = false;
        Category = QuestTypes.MissionQuest;
        var heading = translation.FormatActionDescription(missionData.KpiID, missionData.Target);
        if (missionData.IsBonusMission)
            heading = translation.GetUIString("general_bonus", "bonus").ToUpperInvariant() + ": " + heading;
        ShowsBonusElements = missionData.IsBonusMission;
        SetHeading(heading, isNew);
        _skipPrice = gameState.Missions.GetSkipMissionCost(missionData.MissionID);
        BarValue = missionData.Target <= 0 ? 1f : (float)Math.Min(missionData.Progress, missionData.Target) / missionData.Target;
        Rewards.BuildReward(missionData.Reward, gameState.GameData, inRun);
        RefreshMissionQuest(missionData, instant);
    }

    /// <summary>Fills the line for a dungeon's objective; its reward is the dungeon's own.</summary>
    public void BuildDungeonQuest(KPI.Objective objective, Translation translation, GameDataSets gameData)
    {
        ResetBonusLayout();
        Category = QuestTypes.DungeonQuest;
        SetHeading(objective.FormatDescriptionTranslation(translation), false);
        Rewards.BuildReward(null, gameData, false);
        RefreshDungeonQuest(objective);
        BarValue = ProgressTargetValue;
    }

    /// <summary>Updates a dungeon line's progress, shown up to the objective's target.</summary>
    public void RefreshDungeonQuest(KPI.Objective objective)
    {
        var target = objective.TargetProgression;
        var shown = Math.Clamp(objective.CurrentProgression, 0, Math.Max(target, 0));
        ProgressTargetValue = target <= 0 ? 1f : (float)shown / target;
        if (ShowCompletedIfFull())
            return;
        ProgressText = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TargetText = "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Fills a completed line for an achievement's star: its goal up to that star and the first star's reward.</summary>
    public void BuildAchievementQuest(Achievement achievement, int star, Translation translation, GameDataSets gameData)
    {
        ResetBonusLayout();
        Category = QuestTypes.Achievement;
        var description = translation.GetAchievementDescription(achievement.ID, "AchievementDescription");
        SetHeading(string.Format(System.Globalization.CultureInfo.InvariantCulture, description, achievement.GetAccumulatedProgressionThresholdForStar(star)), false);
        var thresholds = achievement.Data.StarThresholds;
        Rewards.BuildReward(thresholds.Count > 0 ? thresholds[0].RewardItem : null, gameData, false);
        BarValue = ProgressTargetValue = 1f;
        ShowCompletedIfFull();
    }

    /// <summary>Fills the line for today's daily quest, its labels set directly.</summary>
    public void BuildDailyQuest(UIDailyQuestData dailyQuest, Translation translation)
    {
        ResetBonusLayout();
        var target = dailyQuest.GetCurrentObjectiveTarget();
        var shown = Math.Min(dailyQuest.GetCurrentObjectiveProgression(), target);
        Category = QuestTypes.DailyQuest;
        SetHeading(dailyQuest.GetCurrentObjectiveDescription(translation), false);
        BarValue = ProgressTargetValue = target <= 0 ? 1f : (float)shown / target;
        if (ShowCompletedIfFull())
            return;
        ProgressText = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TargetText = "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sets the heading. A new mission's heading that wraps is indented by four spaces; a heading printed taller than
    /// 60 keeps its width, takes a height of 70 and shrinks its text to fit.
    /// </summary>
    public void SetHeading(string text, bool isNew)
    {
        if (HeadingLabel is not { } label)
        {
            Heading = text;
            return;
        }
        if (isNew)
        {
            label.text = text;
            if (label.printedSize.Y > 30f)
                text = "    " + text;
        }
        label.text = text;
        Heading = text;
        if (label.printedSize.Y > 60f)
        {
            label.height = 70;
            label.overflowMethod = UILabelOverflow.ShrinkContent;
        }
    }

    /// <summary>Hides the reward's icon (its reward has flown).</summary>
    public void ClearReward() => Rewards.Reset();

    private void ResetBonusLayout() => ShowsBonusElements = false;

    // A full bar shows the completed look with no numbers; true when it did.
    private bool ShowCompletedIfFull()
    {
        ShowsCompleted = Math.Abs(ProgressTargetValue - 1f) < 0.0001f;
        if (ShowsCompleted)
        {
            ProgressText = "";
            TargetText = "";
        }
        return ShowsCompleted;
    }

    /// <summary>Updates the progress only.</summary>
    public void RefreshMissionQuest(UIMissionsData.MissionUIStruct missionData, bool instant)
    {
        var shown = Math.Min(missionData.Progress, missionData.Target);
        ProgressTargetValue = missionData.Target <= 0 ? 1f : (float)shown / missionData.Target;
        if (Math.Abs(ProgressTargetValue - 1f) < 0.0001f)
        {
            ShowsCompleted = true;
            ProgressText = "";
            TargetText = "";
            return;
        }
        ShowsCompleted = false;
        ProgressText = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TargetText = "/" + missionData.Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (instant)
            BarValue = ProgressTargetValue;
    }

    public void SetState(QuestLineState state) => State = state;

    public void SetFullyProgressed() => BarValue = ProgressTargetValue = 1f;

    protected override void Update()
    {
        if (Category == QuestTypes.None)
            return;
        BarValue += (ProgressTargetValue - BarValue) * Math.Clamp(Time.DeltaTime * 4f, 0f, 1f);
    }

    /// <summary>The skip button: ignored once paid or while skipping is off; the owner's veto is asked first.</summary>
    public void SkipClicked()
    {
        if (_wasClicked || !SkipMissionButtonActive)
            return;
        if (OnSkipping is { } veto)
        {
            var allowed = true;
            foreach (var answer in veto.GetInvocationList())
                allowed = ((Func<UIQuestLine, bool>)answer)(this);
            if (!allowed)
                return;
        }
        SkipMission();
    }

    /// <summary>Pays and skips without asking the owner; a player who cannot pay is offered the currency.</summary>
    public void SkipMission()
    {
        if (_gameState == null || _wasClicked)
            return;
        if (!_gameState.CanAfford(_skipPrice))
        {
            var funds = _insufficientFunds();
            if (funds != null)
                funds.CallToBuyCurrency(_skipPrice);
            else
                EngineLog.LogWarning(InsufficientFundsHelper.KNoOverlay + _skipPrice.Amount + " " + _skipPrice.Type);
            return;
        }
        _wasClicked = true;
        SetFullyProgressed();
        _gameState.Missions.SkipMission(0);
        StartRoutine(RaiseSkippedNextFrame());
    }

    private IEnumerator RaiseSkippedNextFrame()
    {
        yield return null;
        OnSkipped?.Invoke();
    }
}
