/*
 * Checks the popup that asks a player which of two game states to keep, once through the sync
 * flow's conflict handler and once through the link flow's. The constructor brings the main scene
 * to its home state, since the tests call handlers that must already be installed on the flows.
 * Each test passes in two fixed states and a list's Add method as the callback, reads the visible
 * labels, then presses a button or goes back and compares the list with the expected answer.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>The sync and link conflict popups the main scene installs on the flows: what they show and the choice they hand back.</summary>
public class SyncConflictPopupTests : GameEngineTest
{
    /// <summary>
    /// The epoch as last update is what the popup words as "Not saved yet".
    /// </summary>
    private static readonly ConflictGameStateInfo Device = new() { Level = 3, Highscore = 1200, Coins = 450, Essence = 7, LastUpdate = Instant.Epoch };

    /// <summary>
    /// The name ends up in the heading, as in "THE SERVER: Rook", and the time is shown to the
    /// minute in UTC.
    /// </summary>
    private static readonly ConflictGameStateInfo Server = new()
    {
        Level = 9,
        Highscore = 98765,
        Coins = 3000,
        Essence = 40,
        Name = "Rook",
        LastUpdate = Instant.FromUtc(2026, 12, 29, 18, 5, 0),
    };

    /// <summary>
    /// xUnit builds a new instance for each data row, so every case starts from a freshly loaded
    /// scene.
    /// </summary>
    public SyncConflictPopupTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static List<string> ActiveLabels(UIPopup popup)
    {
        var labels = new List<UILabel>();
        // Inactive children are collected too, so the filter below decides: a label under a
        // switched-off object does not count as shown.
        popup.GetComponentsInChildren(true, labels);
        return labels.Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.text).ToList();
    }

    // Pressing a button answers the flow once; the back key cannot dismiss a sync conflict, which must be answered.
    [Theory]
    [InlineData(0, SyncConflictResolveAction.UseLocal)]
    [InlineData(1, SyncConflictResolveAction.UseCloud)]
    public void A_sync_conflict_shows_both_sides_and_hands_the_pressed_choice_to_the_flow(int button, SyncConflictResolveAction expected)
    {
        var popups = UIPopupController.Instance!;
        var answers = new List<SyncConflictResolveAction>();
        Globals.Flow.SyncFlow!.ConflictHandler!(Device, Server, answers.Add);
        Host.RunFrames(3);

        var popup = Assert.IsType<UISyncConflictPopup>(popups.CurrentPopup);
        Assert.Equal(UIPopupID.SYNC_CONFLICT_POPUP, popup.popupID);
        var texts = ActiveLabels(popup);
        foreach (string shown in new[] { "TWO SAVES FOUND", "THIS DEVICE", "Level 3, high score 1200", "Gold 450, essence 7", "Not saved yet",
                     "THE SERVER: Rook", "Level 9, high score 98765", "Gold 3000, essence 40", "Saved 2026-12-29 18:05 UTC", "Keep this device's", "Take the server's" })
            Assert.Contains(shown, texts);
        Assert.DoesNotContain("Cancel", texts);

        popup.OnBack();
        Host.RunFrames(2);
        Assert.Same(popup, popups.CurrentPopup);
        Assert.Empty(answers);

        popup.Press(button);
        // No frame runs between the two presses, so the second reaches the same popup; a repeated
        // answer would give the list two entries and fail the last check.
        popup.Press(button);
        Host.RunFrames(2);
        Assert.Null(popups.CurrentPopup);
        Assert.Equal([expected], answers);
    }

    [Theory]
    [InlineData(0, LinkUserAction.UseLocal)]
    [InlineData(1, LinkUserAction.UseCloud)]
    [InlineData(2, LinkUserAction.Cancel)]
    [InlineData(-1, LinkUserAction.Cancel)]
    public void A_link_conflict_offers_cancelling_too_and_the_back_key_cancels(int button, LinkUserAction expected)
    {
        var popups = UIPopupController.Instance!;
        var answers = new List<LinkUserAction>();
        Globals.Flow.LinkUserFlow!.ConflictHandler!(Device, Server, answers.Add);
        Host.RunFrames(3);

        var popup = Assert.IsType<UISyncConflictPopup>(popups.CurrentPopup);
        var texts = ActiveLabels(popup);
        foreach (string shown in new[] { "ACCOUNT IN USE", "THE OTHER ACCOUNT: Rook", "Take the other account's", "Cancel" })
            Assert.Contains(shown, texts);

        // -1 is no button index but selects the back key, which must give the same Cancel as
        // button 2.
        if (button < 0)
            popup.OnBack();
        else
            popup.Press(button);
        Host.RunFrames(2);
        Assert.Null(popups.CurrentPopup);
        Assert.Equal([expected], answers);
    }
}
