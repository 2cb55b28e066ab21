/*
 * Drives the real popup and screen controllers of the loaded main scene and checks which popup is
 * current, what is stacked and which texts can be seen. The constructor brings the game to its
 * home state; each test then opens a message by a click or by OpenPopup, steps a few frames and
 * inspects the result. Opening and closing take frames to settle, so an assertion placed directly
 * after a click or press would read the earlier state.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>
/// The message popup and the message spawner in the main scene: each click of a locked element opens a locked
/// message, stacked over the last; the popup's dialog takes short and long messages.
/// </summary>
public class UIMessageSpawnerTests : GameEngineTest
{
    public UIMessageSpawnerTests()
    {
        // Preferences go to memory before the scene loads, so that whatever the scene reads from
        // them on starting does not come from an earlier run.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // Popups and screens are used only once the state machine rests in Home; the wait gives up
        // at its limit of 20.
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Gathers inactive labels too, then keeps those active in the hierarchy, so a label that is on
    /// under a hidden parent is left out. Callers compare whole label texts, not fragments.
    /// </summary>
    private static List<string> ShownTexts(UIPopup popup)
    {
        var labels = new List<UILabel>();
        popup.GetComponentsInChildren(true, labels);
        return labels.Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.text).ToList();
    }

    [Fact]
    public void Two_clicks_open_two_locked_messages_the_second_stacking_the_first_and_each_closes_on_its_own()
    {
        var popups = UIPopupController.Instance!;
        var button = new SceneObject("Button_Soon").AddComponent<UIEventButton>();
        var spawner = button.SceneObject.AddComponent<UIMessageSpawner>();
        // The button and spawner are built by hand, so the test supplies the popup controller and
        // translations before the first click.
        spawner.Popups = popups;
        spawner.Texts = Translation.Instance;

        button.NotifyClick();
        Host.RunFrames(3);
        var first = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.Contains("LOCKED", ShownTexts(first));
        Assert.Contains("THIS ELEMENT WILL UNLOCK LATER", ShownTexts(first));
        // Passes when there is no background or it is inactive; only an active one makes the value
        // non-null.
        Assert.Null(popups.PopupBackground is { ActiveSelf: true } ? popups.PopupBackground : null);

        button.NotifyClick();
        Host.RunFrames(3);
        var second = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.NotSame(first, second);
        Assert.False(first.SceneObject.ActiveSelf);
        // The stack holds what lies beneath the current popup, so with two messages open it
        // contains the first alone.
        Assert.Equal([first], popups.PopupStack.Select(p => p.Popup));

        second.Press(0);
        Host.RunFrames(3);
        Assert.Same(first, popups.CurrentPopup);
        Assert.True(first.SceneObject.ActiveSelf);
        first.Press(0);
        Host.RunFrames(3);
        Assert.Null(popups.CurrentPopup);
    }

    [Fact]
    public void The_message_popup_shows_a_long_message_in_its_dialogs_scroll_view_and_closes_once_its_dialog_has()
    {
        var popups = UIPopupController.Instance!;
        // Fourteen lines joined by thirteen line breaks, enough to push the dialog from its single
        // label to the scroll view.
        string longText = string.Join("\n", Enumerable.Range(0, 14).Select(i => "Line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of the notice, long enough to wrap"));
        int closed = 0;
        popups.OpenPopup<UIMessagePopup>(UIPopupID.MESSAGE_POPUP, popup => popup.Set("NOTICE", longText, () => closed++), true, false);
        Host.RunFrames(3);
        var message = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        var dialog = message.Dialog!;
        Assert.True(dialog.UsesScrollView);
        var pieces = message.GetComponentInChildren<UIScrollViewLabelHandler>(true)!.Labels;
        Assert.True(pieces.Count > 1);
        // The joined pieces must give back the whole message plus one closing line break, so
        // splitting may neither drop nor repeat text.
        Assert.Equal(longText + "\n", string.Concat(pieces.Select(l => l.text)));
        // Brought in one a frame, the pieces stack down from the view's top; the first is in view.
        Host.RunFrames(pieces.Count + 1);
        Assert.All(pieces, l => Assert.Equal("Scroll", l.Transform.Parent!.SceneObject.Name));
        // Each piece starts where the one above ends: with a piece at y = 0 and height 40, the
        // next belongs at y = -40, compared to one decimal.
        for (int i = 1; i < pieces.Count; i++)
            Assert.Equal(pieces[i - 1].Transform.LocalPosition.Y - pieces[i - 1].height, pieces[i].Transform.LocalPosition.Y, 1);
        Assert.True(pieces[0].SceneObject.ActiveInHierarchy);
        Assert.Contains("NOTICE", ShownTexts(message));
        // The single label must be off while the scroll view is used, or the message would appear
        // twice.
        Assert.False(message.Transform.Find("Dialog/Message")!.SceneObject.ActiveSelf);

        // The button hides the dialog; once it has closed, the popup closes and the caller hears it once.
        message.Tap(0);
        Host.RunFrames(3);
        Assert.Equal((null, 1), (popups.CurrentPopup, closed));

        // The next, short message is back in the single label.
        popups.OpenPopup<UIMessagePopup>(UIPopupID.MESSAGE_POPUP, popup => popup.ShowMessage("NOTICE", "Short"), true, false);
        Host.RunFrames(3);
        var next = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.False(next.Dialog!.UsesScrollView);
        Assert.Contains("Short", ShownTexts(next));
    }

    [Fact]
    public void A_screen_still_to_be_filled_holds_a_locked_element_whose_press_says_it_unlocks_later_and_leaves_the_screen_be()
    {
        var screens = UIScreenController.Instance!;
        var popups = UIPopupController.Instance!;
        screens.OpenScreen(UIScreenID.NEW_SETTINGS_SCREEN, false);
        // The screen's id alone is not enough: the wait also needs loading to be over before the
        // screen's children are looked up.
        Host.RunUntil(() => screens.CurrentScreenID == UIScreenID.NEW_SETTINGS_SCREEN && !screens.LoadingScreen, 60);
        Host.RunFrames(2);
        var screen = screens.CurrentScreen!;
        var locked = screen.Transform.Find("LockedButton")!;
        Assert.Equal("Locked", locked.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text);

        locked.SceneObject.GetComponent<UIEventButton>()!.NotifyClick();
        Host.RunFrames(3);
        var message = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.Contains("LOCKED", ShownTexts(message));
        Assert.Contains("THIS ELEMENT WILL UNLOCK LATER", ShownTexts(message));
        Assert.Equal(UIScreenID.NEW_SETTINGS_SCREEN, screens.CurrentScreenID);

        // Closed, the player is still on the screen, whose back still goes home.
        message.Press(0);
        Host.RunFrames(3);
        Assert.Equal((null, UIScreenID.NEW_SETTINGS_SCREEN), (popups.CurrentPopup, screens.CurrentScreenID));
        screen.Transform.Find("Header/BackButton")!.SceneObject.GetComponent<UIEventButton>()!.NotifyClick();
        // Going home takes frames, and the wait can also end at its limit, so the assertion after
        // it decides the result.
        Host.RunUntil(() => screens.CurrentScreenID == UIScreenID.START_SCREEN, 60);
        Assert.Equal(UIScreenID.START_SCREEN, screens.CurrentScreenID);
    }
}
