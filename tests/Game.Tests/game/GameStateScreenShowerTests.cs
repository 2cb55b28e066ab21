/*
 * Checks what the player meets on reaching home: the start screen, or first a notice that the
 * device is not supported. LoadHome sets the memory and the screen size, loads the main scene and
 * runs it up to the home state. The tests then read the open screen, the notice and the design
 * height of the interface root.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Game;

/// <summary>The main scene with its interface: what home opens on a supported and on an unsupported device.</summary>
public class GameStateScreenShowerTests : GameEngineTest
{
    /// <summary>
    /// The device and the resolution must be set before the scene loads, because the interface is
    /// laid out for them. One more step after home is reached lets its screen open.
    /// </summary>
    private GameStateMachine LoadHome(int memoryMb, int width = 1280, int height = 720)
    {
        EnginePlatform.Current.Device.SystemMemoryMb = memoryMb;
        Screen.SetResolution(width, height);
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 300);
        Host.Step();
        return machine;
    }

    // Made from its template when it opens, destroyed when it closes.
    private static UIUnsupportedDevicePopup? Notice => SceneObject.FindFirst<UIUnsupportedDevicePopup>();

    [Fact]
    public void An_unsupported_device_sees_the_notice_once_in_place_of_the_start_screen_and_going_on_opens_it()
    {
        LoadHome(memoryMb: 512);
        Assert.NotNull(Globals.DeviceSupportConfig);
        Assert.True(Notice is { IsOpen: true });
        Assert.NotEqual(UIScreenID.START_SCREEN, UIScreenController.Instance!.CurrentScreenID);
        // Showing the notice once is enough for the helper to stop asking for it.
        Assert.False(UnsupportedDeviceHelper.IsUnsupportedDevicePopupNeeded());

        Notice!.Press(0);
        Host.Step();
        // The pattern also fails on null, so this holds once the closed notice has been destroyed.
        Assert.False(Notice is { IsOpen: true });
        Assert.Equal(UIScreenID.START_SCREEN, UIScreenController.Instance.CurrentScreenID);
    }

    /// <summary>
    /// 2215 / 1080 is about 2.051, just above the threshold of 2.05, so the design height becomes
    /// 1165.
    /// </summary>
    [Fact]
    public void A_supported_device_goes_straight_to_the_start_screen_and_a_tall_screen_lays_out_for_the_slim_content_height()
    {
        LoadHome(memoryMb: 4096, width: 1080, height: 2215);
        Assert.False(Notice is { IsOpen: true });
        Assert.Equal(UIScreenID.START_SCREEN, UIScreenController.Instance!.CurrentScreenID);
        Assert.Equal(1165, SceneObject.Find("UI Root")!.GetComponent<UIRoot>()!.designHeight);
    }

    /// <summary>
    /// 2214 / 1080 is exactly 2.05. The ratio must lie above the threshold to change the layout, so
    /// the height stays 720.
    /// </summary>
    [Fact]
    public void A_screen_of_exactly_the_threshold_ratio_keeps_the_authored_height()
    {
        LoadHome(memoryMb: 4096, width: 1080, height: 2214);
        Assert.Equal(720, SceneObject.Find("UI Root")!.GetComponent<UIRoot>()!.designHeight);
    }
}
