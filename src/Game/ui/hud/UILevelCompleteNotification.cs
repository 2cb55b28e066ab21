// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649

using System.Globalization;
using System.Numerics;

/// <summary>
/// The card shown when the mission that leaves no mission of the level to hand out is completed: "LEVEL COMPLETE"
/// and the level's missions counted full (a level of three missions shows 3/3). It comes in front of the queue.
/// </summary>
public class UILevelCompleteNotification : UINotification
{
    public const string HeadingKey = "ingame_levelComplete";
    public const string HeadingFallback = "LEVEL COMPLETE";

    [Serialized] private UILabel? _headingLabel;
    [Serialized] private UILabel? _levelProgressText;

    public UILabel HeadingLabel => _headingLabel ??= Build().heading;

    /// <summary>The count shown on the card.</summary>
    public UILabel LevelProgressLabel => _levelProgressText ??= Build().progress;

    /// <summary>The missions of the player's level, which the card counts full as it starts.</summary>
    public Func<int>? TotalMissions { get; set; }

    /// <summary>
    /// Asks the manager for the card under the completing mission's chain identifier; a new card is temporary and
    /// put in front. None when the manager refuses.
    /// </summary>
    public static UILevelCompleteNotification? Build(UINotificationManager manager, string chainID, bool isCompleted)
    {
        bool found = manager.GetOrCreateNotification<UILevelCompleteNotification>(chainID, out var card, true, !isCompleted, false);
        if (card == null)
            return null;
        if (!found)
        {
            card.IsPermanent = false;
            card.PutInFrontOfQueue = true;
        }
        return card;
    }

    public override void StartNotification()
    {
        base.StartNotification();
        PrepareTexts();
    }

    /// <summary>The heading and the level's full count, laid out; the pool's first card shows them once, unseen, before play.</summary>
    public void PrepareTexts()
    {
        HeadingLabel.text = Manager?.Text(HeadingKey, HeadingFallback) ?? HeadingFallback;
        int total = TotalMissions?.Invoke() ?? 0;
        var format = Manager?.Text(UIQuestNotification.ProgressKey, UIQuestNotification.ProgressFallback) ?? UIQuestNotification.ProgressFallback;
        LevelProgressLabel.text = string.Format(CultureInfo.InvariantCulture, format, total, total);
        HeadingLabel.ProcessText();
        LevelProgressLabel.ProcessText();
    }

    private (UILabel heading, UILabel progress) Build()
    {
        var back = GetComponentInChildren<UISprite>(true) ?? HudWidgets.Sprite(SceneObject, "Background", "panel_solid", Vector3.Zero, 520, 84, 0);
        back.type = UISpriteType.Sliced;
        var heading = _headingLabel ?? HudWidgets.Label(SceneObject, "Heading", new Vector3(-40f, 0f, 0f), 400, 60, 28, 1);
        heading.overflowMethod = UILabelOverflow.ShrinkContent;
        var progress = _levelProgressText ?? HudWidgets.Label(SceneObject, "Progress", new Vector3(205f, 0f, 0f), 90, 40, 26, 1);
        progress.color = new Color(0.55f, 1f, 0.45f, 1f);
        _headingLabel = heading;
        _levelProgressText = progress;
        return (heading, progress);
    }
}
