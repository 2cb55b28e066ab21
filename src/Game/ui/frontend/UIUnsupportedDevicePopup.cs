/// <summary>Tells the player once a session that the device is not supported; going on opens the start screen.</summary>
public class UIUnsupportedDevicePopup : UIPopup
{
    private UILabel? _title;
    private UILabel? _notice;
    private UILabel? _continue;

    public override UIPopupID popupID => UIPopupID.UNSUPPORTED_DEVICE_POPUP;

    protected override void OnPrepare()
    {
        _title = FindLabel("Title");
        _notice = FindLabel("Notice");
        _continue = FindLabel("ContinueButton/Caption");
    }

    public override void OnShow()
    {
        base.OnShow();
        // The captions are written at every show, while OnPrepare only looks the labels up.
        SetText(_title, "unsupported_title", "Device not supported");
        SetText(_notice, "unsupported_line", "The game may not run well on this device.");
        SetText(_continue, "unsupported_continue", "Continue");
    }

    /// <summary>
    /// The action index is ignored, so any press goes on exactly as the back key does.
    /// </summary>
    public override void Press(int action) => Continue();

    public override void OnBack() => Continue();

    public void Continue()
    {
        // Looked up before Close, so that opening the start screen does not rely on Controller
        // still being set on a closed popup; if none is found, the popup only closes.
        var screens = Controller?.GetComponent<UIScreenController>();
        Close();
        screens?.OpenScreen(UIScreenID.START_SCREEN, true);
    }
}
