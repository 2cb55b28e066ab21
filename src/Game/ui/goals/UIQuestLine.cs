using System.Collections;
using MetaItems;

/// <summary>
/// The row of one goal, here a mission: its heading, a bar easing toward its progress, the counter and target or the
/// completed look, the reward, and the skip with its price. A skip pays the mission's price (a player who cannot pay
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

    /// <summary>Fills the line for a mission of the live state.</summary>
    public void BuildMissionQuest(UIMissionsData.MissionUIStruct missionData, bool instant, bool isNew, GameState gameState, Translation translation,
        Func<InsufficientFundsHelper?> insufficientFunds)
    {
        _gameState = gameState;
        _insufficientFunds = insufficientFunds;
        SkipMissionButtonActive = true;
        MissionData = missionData;
        _wasClicked = false;
        Category = QuestTypes.MissionQuest;
        var heading = translation.FormatActionDescription(missionData.KpiID, missionData.Target);
        if (missionData.IsBonusMission)
            heading = translation.GetUIString("general_bonus", "bonus").ToUpperInvariant() + ": " + heading;
        Heading = heading;
        _skipPrice = gameState.Missions.GetSkipMissionCost(missionData.MissionID);
        BarValue = missionData.Target <= 0 ? 1f : (float)Math.Min(missionData.Progress, missionData.Target) / missionData.Target;
        RefreshMissionQuest(missionData, instant);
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
