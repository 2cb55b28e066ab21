using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The mission status popup of the main scene knows by its first frame whether the mission helper opened it: the
/// helper binds it only after it has shown, which is no opening without the helper.
/// </summary>
public class MissionStatusOpeningTests : GameEngineTest
{
    private const string Warning = "opened without the mission helper";

    public MissionStatusOpeningTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Only_an_opening_by_id_alone_warns_and_lets_the_popup_close_at_once(bool byHelper, int warnings)
    {
        using var log = new LogCapture();
        var popups = UIPopupController.Instance!;
        if (byHelper)
            UIMissionHelper.Instance.ShowMissionPopUp(null, null);
        else
            popups.OpenPopup(UIPopupID.MISSION_STATUS_POPUP, null, true, false);
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 60);
        Host.RunFrames(3);

        Assert.Equal(warnings, log.Count(Warning));
        Assert.True(Assert.IsType<UIMissionStatusPopup>(popups.CurrentPopup).ReadyToClose);
        Assert.Equal(byHelper, ((UIMissionStatusPopup)popups.CurrentPopup!).MissionLines.Count > 0);
    }
}
