// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>
/// A card showing one quest: a mission's description and its progress in the card's own labels, or the dungeon
/// quest or an achievement's star on the goals screens' quest line under the card's content.
/// </summary>
public class UIQuestNotification : UINotification
{
    /// <summary>The dungeon quest's card.</summary>
    public const string DungeonQuestChainID = "DungeonQuest";

    /// <summary>The daily quest's card.</summary>
    public const string DailyQuestChainID = "DailyQuest";

    /// <summary>Seconds the daily quest's card stays in front.</summary>
    public const float DailyQuestDuration = 0.75f;

    /// <summary>The start of an achievement card's chain identifier, followed by its objective's identifier.</summary>
    public const string AchievementChainPrefix = "Achievement_";

    private IUIQuestLine? _questLine;
    private SceneObject? _content;

    /// <summary>The quest line under the card's content, made on the card's first quest that is no mission; none before.</summary>
    public IUIQuestLine? QuestLine => _questLine;

    /// <summary>Whether the card shows its quest line (the dungeon quest, an achievement) rather than a mission's labels.</summary>
    public bool ShowsQuestLine => _content?.ActiveSelf == true;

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

    /// <summary>Whether the card shows one of the run's missions.</summary>
    public bool ShowsAnyMission => _missionTarget >= 0;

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
        card.ShowLine(false);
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

    /// <summary>
    /// Asks the manager for the dungeon quest's card, in front and kept, and shows the objective on its quest line:
    /// built on a new card, refreshed on every request. None when the manager refuses or the card has no line.
    /// </summary>
    public static UIQuestNotification? BuildDungeonQuest(UINotificationManager manager, KPI.Objective objective)
    {
        var found = manager.GetOrCreateNotification<UIQuestNotification>(DungeonQuestChainID, out var card, true, false, true);
        if (card?.LineForQuest(manager) is not { } line)
            return null;
        if (!found)
            line.BuildDungeonQuest(objective);
        line.RefreshDungeonQuest(objective);
        return card;
    }

    /// <summary>Asks the manager for an achievement star's card (not kept) and shows the star as completed on its quest line.</summary>
    public static UIQuestNotification? BuildAchievement(UINotificationManager manager, MetaItems.Achievement achievement, int star)
    {
        manager.GetOrCreateNotification<UIQuestNotification>(AchievementChainPrefix + achievement.Data.KPI, out var card, false, false, false);
        if (card?.LineForQuest(manager) is not { } line)
            return null;
        line.BuildAchievementQuest(achievement, star);
        return card;
    }

    /// <summary>
    /// Asks the manager for the daily quest's card (not kept), shows the quest on its quest line and keeps it 0.75
    /// seconds in front. A card still on screen only refreshes its progress, so the quest's progress in a frame of
    /// play makes no new texts. None when the manager refuses or the card has no line.
    /// </summary>
    public static UIQuestNotification? BuildDailyQuest(UINotificationManager manager)
    {
        var found = manager.GetOrCreateNotification<UIQuestNotification>(DailyQuestChainID, out var card, false, false, false);
        if (card?.LineForQuest(manager) is not { } line)
            return null;
        if (found)
            line.RefreshDailyQuest();
        else
            line.BuildDailyQuest();
        card.DisplayDuration = DailyQuestDuration;
        return card;
    }

    /// <summary>
    /// Makes the card's quest line and shows it while the card waits, unseen, for the pool: the card's panel then
    /// has room for the line's widgets before any quest first shows on it in a frame of play, and every part of the
    /// line (its completed mark too) has laid out its text.
    /// </summary>
    public void PrepareQuestLine(UINotificationManager manager) => LineForQuest(manager)?.ShowEveryPart();

    // The card's quest line, made under its content the first time, shown in place of the mission labels.
    private IUIQuestLine? LineForQuest(UINotificationManager manager)
    {
        _missionTarget = -1;
        if (_questLine == null)
        {
            _content ??= HudWidgets.Child(SceneObject, "Content", Vector3.Zero);
            _questLine = manager.MakeQuestLine(_content.Transform);
        }
        if (_questLine == null)
            return null;
        ShowLine(true);
        return _questLine;
    }

    // A card shows either its quest line or its own labels.
    private void ShowLine(bool line)
    {
        _content?.SetActive(line);
        HeadingLabel.SceneObject.SetActive(!line);
        ProgressLabel.SceneObject.SetActive(!line);
    }

    private (UILabel heading, UILabel progress) Build()
    {
        var back = GetComponentInChildren<UISprite>(true) ?? HudWidgets.Sprite(SceneObject, "Background", "panel_solid", Vector3.Zero, 520, 84, 0);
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
