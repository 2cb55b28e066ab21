/// <summary>Identifiers of the interface's popups; the numbers are the popups' authored ids.</summary>
public enum UIPopupID
{
    NONE = -1,
    PAUSE_POPUP = 1,
    REVIVE_POPUP = 2,
    UNSUPPORTED_DEVICE_POPUP = 28,
}
