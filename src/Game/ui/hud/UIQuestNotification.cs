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

    /// <summary>Asks the manager for a mission's card and fills it; none when the manager refuses.</summary>
    public static UIQuestNotification? BuildMissionQuest(UINotificationManager manager, string chainID, string heading, int progress, int target, bool isCompleted)
    {
        manager.GetOrCreateNotification<UIQuestNotification>(chainID, out var card, true, !isCompleted, false);
        if (card == null)
            return null;
        card.HeadingLabel.text = heading;
        var format = manager.Text(ProgressKey, ProgressFallback);
        card.ProgressLabel.text = string.Format(CultureInfo.InvariantCulture, format, Math.Min(progress, target), target);
        if (isCompleted)
        {
            card.DisplayDuration = manager.IsPausePopupOpen || card.DisplayDuration == 0f ? 0f : QUEST_COMPLETED_DURATION;
            card.IsPermanent = false;
        }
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
