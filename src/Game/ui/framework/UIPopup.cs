// The kit's lower-camel members keep the names the popups are authored with.
#pragma warning disable IDE1006
#pragma warning disable CA1051

/// <summary>
/// A modal window over the current screen, opened by the popup controller by its id. A popup made from its template
/// is destroyed when it closes; one authored in the scene under the controller is hidden and kept for the next opening.
/// </summary>
public abstract class UIPopup : UIFace
{
    [Serialized] private UIPopupID _popupID = UIPopupID.TEST_POPUP1;
    [Serialized] private bool _keepAfterClosing = false;

    /// <summary>The popup's close button, or none.</summary>
    public UIEventButton? closeButton;

    private int _closedFrame = -1;

    /// <summary>Set on the template, or fixed by the popup's class.</summary>
    public virtual UIPopupID popupID => _popupID;

    /// <summary>The unique number the controller gave this instance as it arrived.</summary>
    public int Identifier { get; set; }

    public bool IsInitialized { get; set; }

    /// <summary>
    /// Set on the template of a popup that opens in the middle of play (the revive question): its instance is hidden
    /// when it closes and shown again at the next opening, so only the first opening makes it.
    /// </summary>
    public bool KeepAfterClosing => _keepAfterClosing;

    /// <summary>Authored in the scene, or kept after closing: closing hides it rather than destroying it.</summary>
    internal bool Authored { get; set; }

    /// <summary>The controller that owns the popup.</summary>
    internal UIPopupController? Controller { get; set; }

    /// <summary>Raised when the popup closes.</summary>
    public event Action? OnMessageDismissed;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Open, or closed during this frame (the key that closed it must not open another).</summary>
    public bool IsOpenOrJustClosed => SceneObject.ActiveSelf || _closedFrame == Time.FrameCount;

    public virtual void Initialize()
    {
        IsInitialized = true;
        Factories.FixShaderAndTextureFromAssetBundle(this);
        if (closeButton != null)
            closeButton.OnButtonClick += OnCloseButtonClick;
    }

    /// <summary>Every time the popup is displayed, also when it comes back from the stack.</summary>
    public virtual void OnShow()
    {
        if (!IsInitialized)
            Initialize();
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnClose()
    {
        _closedFrame = Time.FrameCount;
        OnMessageDismissed?.Invoke();
    }

    public virtual void OnCloseButtonClick() => Close();

    public void SetCloseButtonActiveState(bool state) => closeButton?.SceneObject.SetActive(state);

    /// <summary>Asks the controller to close this popup (shown or stacked).</summary>
    public void Close()
    {
        if (Controller != null)
        {
            Controller.ClosePopup(this);
            return;
        }
        _closedFrame = Time.FrameCount;
        SceneObject.SetActive(false);
    }
}
