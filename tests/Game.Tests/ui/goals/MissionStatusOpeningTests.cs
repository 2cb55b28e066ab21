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

    public enum Opening { ByHelper, ById, StartScreenButton }

    [Theory]
    [InlineData(Opening.ByHelper, 0)]
    [InlineData(Opening.StartScreenButton, 0)]
    [InlineData(Opening.ById, 1)]
    public void Only_an_opening_by_id_alone_warns_and_lets_the_popup_close_at_once(Opening opening, int warnings)
    {
        using var log = new LogCapture();
        var popups = UIPopupController.Instance!;
        switch (opening)
        {
            case Opening.ByHelper:
                UIMissionHelper.Instance.ShowMissionPopUp(null, null);
                break;
            case Opening.ById:
                popups.OpenPopup(UIPopupID.MISSION_STATUS_POPUP, null, true, false);
                break;
            default:
                TapStartScreenButton("Button_" + nameof(UIPopupID.MISSION_STATUS_POPUP));
                break;
        }
        Host.RunUntil(() => popups.CurrentPopup is UIMissionStatusPopup, 60);
        Host.RunFrames(3);

        Assert.Equal(warnings, log.Count(Warning));
        var popup = Assert.IsType<UIMissionStatusPopup>(popups.CurrentPopup);
        Assert.True(popup.ReadyToClose);
        Assert.Equal(opening != Opening.ById, popup.MissionLines.Count > 0);
        if (opening == Opening.StartScreenButton)
        {
            // The player's own active missions, with their skips, as the goals screen's way in shows them.
            var active = UIDataManager.Instance.MissionsData.GetActiveMissions();
            Assert.NotEmpty(active);
            Assert.True(popup.SkipMissionEnabled);
            Assert.Equal(UIScreenID.START_SCREEN, UIScreenController.Instance!.CurrentScreenID);
        }
    }

    // Taps the start screen's button through the kit, as a player's click reaches it.
    private void TapStartScreenButton(string name)
    {
        var start = Assert.IsType<UIStartScreen>(UIScreenController.Instance!.CurrentScreen);
        var button = start.Transform.Find(name)!.SceneObject;
        var root = UIRoot.list[0];
        UIKitDriver.Tap(root.ToScreen(root.Transform.InverseTransformPoint(button.Transform.Position)));
        Host.RunFrames(3);
    }
}
