/// <summary>The control on the debug interface root that opens the debug menu: the F1 key, while no popup is open.</summary>
public class UIDebugMenuKey : Behaviour
{
    private UIPopupController? _popups;

    protected override void Update()
    {
        if (!Input.KeyPressed(Key.F1))
            return;
        // The interface root's popup controller, found in the scene once it is there.
        if (!IsAlive(_popups))
            _popups = SceneObject.FindFirst<UIPopupController>();
        if (_popups != null && !_popups.AnyPopupOpen)
            _popups.OpenPopup(UIPopupID.DEBUG_SETTINGS_POPUP, null, true, false);
    }
}
