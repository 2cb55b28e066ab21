/// <summary>A popup over the current screen, opened by the popup controller by its id and closed by itself.</summary>
public abstract class UIPopup : UIPanelBase
{
    private Action<UIPopup>? _onSuccess;

    public abstract UIPopupID popupID { get; }

    private int _closedFrame = -1;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Open, or closed during this frame (the key that closed it must not open another).</summary>
    public bool IsOpenOrJustClosed => SceneObject.ActiveSelf || _closedFrame == Time.FrameCount;

    internal void Open(Action<UIPopup>? onSuccess)
    {
        _onSuccess = onSuccess;
        SceneObject.SetActive(true);
        _onSuccess?.Invoke(this);
    }

    public void Close()
    {
        _closedFrame = Time.FrameCount;
        SceneObject.SetActive(false);
    }
}
