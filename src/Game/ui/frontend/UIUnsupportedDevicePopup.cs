/// <summary>Tells the player once a session that the device is not supported; going on opens the start screen.</summary>
public class UIUnsupportedDevicePopup : UIPopup
{
    private static readonly string[] ContinueAction = ["Continue"];

    public override UIPopupID popupID => UIPopupID.UNSUPPORTED_DEVICE_POPUP;

    protected override string Title => "Device not supported";

    protected override string[] Actions => ContinueAction;

    protected override int LineCount => 1;

    protected override string Line(int index) => "The game may not run well on this device.";

    public override void Press(int action) => Continue();

    public override void OnBack() => Continue();

    public void Continue()
    {
        Close();
        UIScreenController.Instance?.OpenScreen(UIScreenID.START_SCREEN, true);
    }
}
