using System.Numerics;

/// <summary>
/// The goals screen's front page (tab 0): the level and the way to the earn loot pane, with the score bonus
/// breakdown under them (made on the first showing and filled on every one; a tap on it opens the score bonus popup,
/// which explains it line by line). Each showing counts the stars waiting onto the screen's achievements bubble.
/// </summary>
public class UIGoalsFrontPageTab : UIGoalsTab
{
    public const string HEADER_KEY = "goalsScreen_title";

    /// <summary>Where the score bonus breakdown stands on the page, under the lines.</summary>
    public static readonly Vector3 DisplayPlace = new(0f, 50f, 0f);

    private Transform? _displayAnchor;
    private UIScoreBonusDisplay? _scoreBonusDisplay;

    /// <summary>The score bonus breakdown, once the page has shown.</summary>
    public UIScoreBonusDisplay? ScoreBonusDisplay => _scoreBonusDisplay;

    public override void OnShow()
    {
        base.OnShow();
        var goals = Goals;
        goals.RefreshAchievementNotifications();
        _displayAnchor ??= UIFaceParts.Child("DisplayAnchor", Transform, DisplayPlace).Transform;
        if (_scoreBonusDisplay == null)
        {
            _scoreBonusDisplay = UIScoreBonusDisplay.Create(_displayAnchor, 3);
            _scoreBonusDisplay.OnTapped += OpenScoreBonusPopup;
        }
        _scoreBonusDisplay.Build(goals.Data.GameState, goals.Data.Translation);
    }

    // One popup at a time: a tap while a popup is up or on its way does nothing.
    private void OpenScoreBonusPopup()
    {
        if (Goals.Controller?.GetComponent<UIPopupController>() is not { AnyPopupOpen: false } popups)
            return;
        EngineLog.Log("Goals: opening the score bonus popup");
        popups.OpenPopup(UIPopupID.SCORE_BONUS_POPUP, null, true, false);
    }

    public override string Title => Goals.Text(HEADER_KEY, "Goals");

    public override void Build()
    {
        var goals = Goals;
        var state = goals.Data.GameState;
        goals.AddLine(goals.Data.Translation.FollowedBy(goals.Text("goalsScreen_level", "LEVEL"), " ", state.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The score bonus shows in its breakdown under the lines; the stars waiting, in the achievements bubble.
        if (goals.EarnLootPane is { } pane)
            goals.SetAction(pane.OpenCaption, goals.OpenOnEarnLoot);
    }
}
