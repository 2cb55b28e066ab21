// Authored fields are set by content; their names are the design's.
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>
/// A progress-bar item of the daily quest: the quest's description, a bar and "n/max" under it. A value set with
/// animation eases the drawn value towards it after each frame's updates.
/// </summary>
public class UIDailyQuestItem : Behaviour
{
    private const float Speed = 4f;

    private UIProgressBar? progressBar;
    private UILabel? progressBarLabel;
    private UILabel? questDescriptionLabel;
    private UIDailyQuestData? _data;
    private Translation? _translation;
    private float currentValue;
    private float targetValue;

    /// <summary>The target count the label counts up to.</summary>
    public int MaxValue { get; set; }

    /// <summary>The drawn fraction, 0 to 1.</summary>
    public float CurrentValue => currentValue;

    public float TargetValue => targetValue;

    public string LabelText => progressBarLabel?.text ?? "";

    /// <summary>The text shown over the bar.</summary>
    public string Description
    {
        set
        {
            if (questDescriptionLabel != null)
                questDescriptionLabel.text = value;
        }
    }

    /// <summary>Lays out an item under <paramref name="parent"/> at <paramref name="at"/> reading <paramref name="data"/>.</summary>
    public static UIDailyQuestItem Create(Transform parent, Vector3 at, UIDailyQuestData data, Translation translation)
    {
        var root = UIFaceParts.Child("DailyQuestItem", parent, at);
        var item = root.AddComponent<UIDailyQuestItem>();
        item._data = data;
        item._translation = translation;
        item.questDescriptionLabel = UIFaceParts.Label(root.Transform, "Description", new Vector3(0f, 16f, 0f), UIDailyQuestStatus.Width, 24, 3, 18, null);
        (item.progressBar, item.progressBarLabel) = UIDailyQuestStatus.Bar(root.Transform, "ProgressBar", new Vector3(0f, -14f, 0f), 260);
        return item;
    }

    /// <summary>Shows the quest as it stands, at once.</summary>
    public void ResetToCurrentQuest()
    {
        var data = _data!;
        MaxValue = data.GetCurrentObjectiveTarget();
        currentValue = targetValue = MaxValue <= 0 ? 1f : (float)data.GetCurrentObjectiveProgression() / MaxValue;
        Description = data.GetCurrentObjectiveDescription(_translation!);
        Refresh();
    }

    /// <summary>Aims at <paramref name="percent"/> (0 to 1); without <paramref name="animateToValue"/> it shows there at once.</summary>
    public void SetValue(float percent, bool animateToValue)
    {
        targetValue = percent;
        if (!animateToValue)
            currentValue = percent;
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (Mathx.Approximately(currentValue, targetValue))
            return;
        currentValue = Mathx.Lerp(currentValue, targetValue, Time.DeltaTime * Speed);
        // The easing never quite arrives: a thousandth off is there.
        if (MathF.Abs(currentValue - targetValue) < 0.001f)
            currentValue = targetValue;
        Refresh();
    }

    private void Refresh()
    {
        if (progressBar != null)
            progressBar.value = currentValue;
        if (progressBarLabel != null)
            progressBarLabel.text = ((int)Math.Floor(MaxValue * currentValue)).ToString(CultureInfo.InvariantCulture) + "/" + MaxValue.ToString(CultureInfo.InvariantCulture);
    }
}
