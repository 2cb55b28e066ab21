// The timings are authored on the popup's template under these names.
#pragma warning disable CA1051

/// <summary>The durations and curves of the mission status popup's sequences.</summary>
public class UIMissionStatusPopupTimings : Component
{
    public float MissionCompleteStartDelay = 0.4f;
    public float MissionLineFadeoutTime = 0.3f;
    public Curve MissionLineFadeoutCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public float ProgressBarWaitTime = 0.4f;
    public float ProgressBarMinFillTime = 1f;
    public float ProgressBarMaxFillTime = 3f;
    public float ProgressBarPerMissionFillTime = 0.4f;
    public Curve ProgressBarFillCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float NewMissionMoveUpMaxTime = 1f;
    public float NewMissionMoveUpFallof = 0.2f;
    public Curve NewMissionMoveUpCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float RewardAnimationTime = 0.5f;
    public Curve RewardAnimationXOffsetCurve = Curve.Linear(0f, 1f, 1f, 1f);
    public float RewardAnimationXOffset = 0.15f;
    public Curve RewardAnimationScaleCurve = Curve.Linear(0f, 1f, 1f, 1f);

    /// <summary>The level bar fills for a time that grows with the missions completed, within its bounds.</summary>
    public float ProgressBarFillTime(int completedMissions) =>
        Math.Clamp(ProgressBarPerMissionFillTime * completedMissions, ProgressBarMinFillTime, ProgressBarMaxFillTime);

    /// <summary>New lines arrive faster one after another, none quicker than 0.2 s.</summary>
    public float NewMissionMoveUpTime(int index) =>
        Math.Clamp(NewMissionMoveUpMaxTime - NewMissionMoveUpFallof * index, 0.2f, NewMissionMoveUpMaxTime);
}
