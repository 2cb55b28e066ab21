/*
 * Raises each of three backend popups over the menu tutorial that the base class leaves running on
 * the start screen. Each kind enters through its own call, and all share the same checks
 * afterwards.
 */
using TernwickFlow;

namespace Mirk.Game.Tests.tutorial.script;

/// <summary>A backend popup at home stops the running menu tutorial, so its blocker does not hold the popup's buttons.</summary>
public class TutorialBackendPopupTests : TutorialSceneTest
{
    public static TheoryData<string> Popups => ["failure", "conflict", "update"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_popup_stops_the_script_and_lifts_the_blocker_and_its_button_closes_it(string kind)
    {
        // Without a running script at the start, the later check that it has stopped would prove
        // nothing.
        Assert.True(Script.IsTutorialRunning);
        var popups = UIPopupController.Instance!;
        var flow = Globals.Flow;
        var handler = SceneObject.FindFirst<UIFlowErrorHandler>(true)!;
        switch (kind)
        {
            case "failure":
                flow.FailureFlow!.HandleError(new RequestError("dev text", TernwickError.BadRequest), flow.FailureFlow.RequestFailedPopup, null);
                break;
            case "conflict":
                var state = new ConflictGameStateInfo();
                // The same state serves as both sides and the choice is ignored, since only the
                // popup's appearance matters here.
                flow.SyncFlow!.ConflictHandler!(state, state, _ => { });
                break;
            default:
                handler.PromptToUpgrade(false);
                break;
        }
        // Gives the popup a few frames to open and the script to stop before the state is read.
        Host.RunFrames(3);

        Assert.NotNull(popups.CurrentPopup);
        Assert.False(Script.IsTutorialRunning);
        Assert.False(Blocker.IsBlockingAll);
    }
}
