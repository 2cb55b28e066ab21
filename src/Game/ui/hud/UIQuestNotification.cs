// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>A card showing one quest line: a mission's description and its progress.</summary>
public class UIQuestNotification : UINotification
{
    public const float QUEST_COMPLETED_DURATION = 1.5f;
    public const string ProgressKey = "ingame_questProgress";
    public const string ProgressFallback = "{0}/{1}";

    [Serialized] private UILabel? _headingLabel;
    [Serialized] private UILabel? _progressLabel;

    public UILabel HeadingLabel => _headingLabel ??= Build().heading;

    public UILabel ProgressLabel => _progressLabel ??= Build().progress;

    // The mission the card shows, by its objective and target (the parts of its chain identifier), once it is built
    // for one; progress events find their card by these without making the identifier.
    private KPI.KpiId _missionKpi;
    private int _missionTarget = -1;
    private int _shownProgress = -1;

    // The progress texts of a mission's card, made as it is built, so that progress in a frame of play makes no string.
    private string[] _progressTexts = [];

    private const int MadeProgressTexts = 1000;

    // Room in the progress label: two numbers of up to five digits and the sheet's separator.
    private const int ProgressCharacters = 16;

    /// <summary>Whether the card shows the mission of this objective and target.</summary>
    public bool ShowsMission(KPI.KpiId kpi, int target) => _missionTarget == target && _missionKpi == kpi;

    /// <summary>Asks the manager for the card of an active mission and fills it; none when the manager refuses.</summary>
    public static UIQuestNotification? BuildMissionQuest(UINotificationManager manager, MetaItems.ActiveMission mission, string heading, bool isCompleted)
    {
        var card = BuildMissionQuest(manager, "mission" + mission.KpiID + "_" + mission.Target, heading, mission.Progress, mission.Target, isCompleted);
        if (card == null)
            return null;
        card._missionKpi = mission.KpiID;
        card._missionTarget = mission.Target;
        card.MakeProgressTexts(manager.Text(ProgressKey, ProgressFallback), mission.Target);
        card._shownProgress = Math.Min(mission.Progress, mission.Target);
        // Every digit is laid out once now, and room made for the longest progress text, so progress made during
        // the run lays out no new glyph and grows no list.
        HudWidgets.PrepareDigits(card.ProgressLabel, ProgressCharacters);
        return card;
    }

    /// <summary>
    /// Shows a mission's new progress on its card; once the progress reaches the target the card stays only a short
    /// while more in front (at once while the pause popup is open).
    /// </summary>
    public void RefreshMissionQuest(int progress)
    {
        int shown = Math.Clamp(progress, 0, Math.Max(_missionTarget, 0));
        if (shown != _shownProgress)
        {
            _shownProgress = shown;
            ProgressLabel.text = shown < _progressTexts.Length
                ? _progressTexts[shown]
                : string.Format(CultureInfo.InvariantCulture, Manager!.Text(ProgressKey, ProgressFallback), shown, _missionTarget);
        }
        if (progress >= _missionTarget)
            SetCompletedDuration(Manager!);
    }

    private void MakeProgressTexts(string format, int target)
    {
        int count = Math.Clamp(target + 1, 0, MadeProgressTexts);
        if (_progressTexts.Length < count)
            _progressTexts = new string[count];
        for (int i = 0; i < count; i++)
            _progressTexts[i] = string.Format(CultureInfo.InvariantCulture, format, i, target);
    }

    // A completed mission's card leaves soon after it is next in front: at once while the pause popup is open, or
    // when it was already set so.
    private void SetCompletedDuration(UINotificationManager manager)
    {
        DisplayDuration = manager.IsPausePopupOpen || DisplayDuration == 0f ? 0f : QUEST_COMPLETED_DURATION;
        IsPermanent = false;
    }

    /// <summary>Asks the manager for a mission's card and fills it; none when the manager refuses.</summary>
    public static UIQuestNotification? BuildMissionQuest(UINotificationManager manager, string chainID, string heading, int progress, int target, bool isCompleted)
    {
        manager.GetOrCreateNotification<UIQuestNotification>(chainID, out var card, true, !isCompleted, false);
        if (card == null)
            return null;
        card._missionTarget = -1;
        card.HeadingLabel.text = heading;
        var format = manager.Text(ProgressKey, ProgressFallback);
        card.ProgressLabel.text = string.Format(CultureInfo.InvariantCulture, format, Math.Min(progress, target), target);
        if (isCompleted)
            card.SetCompletedDuration(manager);
        // The texts are wrapped and their glyphs made now, as the card comes in, not in a later frame of its slide.
        card.HeadingLabel.ProcessText();
        card.ProgressLabel.ProcessText();
        return card;
    }

    private (UILabel heading, UILabel progress) Build()
    {
        var back = GetComponentInChildren<UISprite>(true) ?? HudWidgets.Sprite(SceneObject, "Background", "panel", Vector3.Zero, 520, 84, 0);
        back.type = UISpriteType.Sliced;
        var heading = _headingLabel ?? HudWidgets.Label(SceneObject, "Heading", new Vector3(-40f, 0f, 0f), 400, 60, 24, 1);
        heading.overflowMethod = UILabelOverflow.ShrinkContent;
        heading.maxLineCount = 2;
        var progress = _progressLabel ?? HudWidgets.Label(SceneObject, "Progress", new Vector3(205f, 0f, 0f), 90, 40, 26, 1);
        progress.color = new Color(1f, 0.85f, 0.3f, 1f);
        _headingLabel = heading;
        _progressLabel = progress;
        return (heading, progress);
    }
}
