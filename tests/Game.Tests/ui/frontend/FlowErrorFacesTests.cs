/*
 * Checks what a player sees of the backend at home by calling the failure flow and the error
 * handler directly, so no request has to fail for real. The constructor brings the main scene to
 * the home state and looks up the handler that the update and overlay tests use. Each test then
 * triggers one face, runs a few frames so the interface can react, and reads the result from the
 * popup controller or the overlay. The flow, request layer and debug settings are reached through
 * statics, not handed in.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>The backend's faces in the main scene at home: the failure flow's message popup and the server-sync overlay.</summary>
public class FlowErrorFacesTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly UIFlowErrorHandler _handler;

    public FlowErrorFacesTests()
    {
        // Preferences must be switched to memory before the scene loads, so that whatever the
        // scene reads while starting does not come from saved ones.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.Step();
        _handler = SceneObject.FindFirst<UIFlowErrorHandler>(true)!;
    }

    public override void Dispose()
    {
        // Bundles are released through a static call, so this class clears them itself before the
        // base class tears down.
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void A_failed_request_shows_its_message_at_home_and_closing_it_frees_the_lock_and_ends_the_pass()
    {
        var flow = Globals.Flow;
        var popups = UIPopupController.Instance!;
        // No pass is started here, so the test takes the lock itself; InFlow can only read false
        // at the end if closing the popup released it.
        flow.FlowLock.AcquireLock(() => { });
        int ready = 0;
        flow.CoreFlow!.OnFlowReady += () => ready++;

        flow.FailureFlow!.HandleError(new RequestError("dev text", TernwickError.BadRequest), flow.FailureFlow.RequestFailedPopup, null);
        Host.RunFrames(3);
        var popup = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.Equal(UIPopupID.MESSAGE_POPUP, popup.popupID);
        var labels = new List<UILabel>();
        popup.GetComponentsInChildren(true, labels);
        // The search also collects inactive labels, so those are filtered out and only text that
        // can be on screen counts.
        var texts = labels.Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.text).ToList();
        Assert.Contains("CONNECTION PROBLEM", texts);
        // The message's two lines stand in the message dialog's one label, as the sheet gives them.
        Assert.Contains("The server could not handle a request.\nYou can play on; your progress is kept on this device.", texts);
        Assert.DoesNotContain("dev text", texts);
        Assert.Equal((true, 0), (flow.InFlow, ready));

        popup.Press(0);
        Host.RunFrames(2);
        Assert.Null(popups.CurrentPopup);
        Assert.Equal((false, 1, CoreFlow.CoreState.Ready), (flow.InFlow, ready, flow.CoreFlow.State));
    }

    [Theory]
    [InlineData(false, "A new version is available.")]
    [InlineData(true, "A new version is required.")]
    public void An_update_notice_shows_the_sheet_s_text_and_only_an_advised_one_stays_closed(bool mandatory, string line)
    {
        var popups = UIPopupController.Instance!;
        _handler.PromptToUpgrade(mandatory);
        Host.RunFrames(3);
        var popup = Assert.IsType<UIUpdatePopup>(popups.CurrentPopup);
        Assert.Equal(UIPopupID.NEW_CONTENT_POPUP, popup.popupID);
        var labels = new List<UILabel>();
        popup.GetComponentsInChildren(true, labels);
        var texts = labels.Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.text).ToList();
        Assert.Contains("NEW CONTENT", texts);
        Assert.Contains("A new version of the game brings new content. Update to play it.", texts);
        Assert.Contains(line, texts);

        popup.Press(0);
        Host.RunFrames(3);
        // After the same button press the handler still counts a mandatory notice as showing,
        // while an advised one is finished.
        Assert.Equal(mandatory, _handler.ShowingUpdatePopup);
        // A different popup object shows that the first one did close and a new one took its
        // place, not that the press was ignored.
        if (mandatory)
            Assert.NotSame(popup, Assert.IsType<UIUpdatePopup>(popups.CurrentPopup));
        else
            Assert.Null(popups.CurrentPopup);
    }

    [Fact]
    public void The_server_sync_overlay_marks_the_mock_backend_at_home_until_its_switch_is_turned_off()
    {
        var overlay = _handler.ServerSyncOverlay!;
        Assert.Same(overlay, UIOverlayController.Instance!.ServerSyncOverlay);
        Assert.True(overlay.OverlayShown);
        Host.RunFrames(2);
        Assert.IsType<MockRequestLayer>(Globals.RequestLayer);
        Assert.Equal((true, UIServerSyncOverlay.Disabled), (overlay.LabelShown, overlay.LabelText));

        DebugSettings.Current!.ServerSyncFeedbackEnabled = false;
        Host.RunFrames(2);
        // The switch is on again when the label is checked, so the label has to stay hidden after
        // being turned off once, not merely while the switch is off.
        DebugSettings.Current.ServerSyncFeedbackEnabled = true;
        Host.RunFrames(2);
        Assert.False(overlay.LabelShown);
    }
}
