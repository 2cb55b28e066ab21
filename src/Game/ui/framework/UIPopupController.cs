// The scene authors the background and click catcher by these names.
#pragma warning disable IDE1006

/// <summary>
/// Shows one popup at a time over the screen. Opening a popup while another is shown hides that one and keeps it on
/// a stack; closing the newer one brings it back. Each arriving instance gets a unique identifier, and closing works
/// on it. Popups are made from their templates by the popup factory on every opening; a popup authored under the
/// controller in the scene, or made from a template that keeps it after closing, is reused while it is neither shown
/// nor stacked.
/// </summary>
public class UIPopupController : SingletonComponent<UIPopupController>
{
    /// <summary>One stacked popup and whether the background was up when it was hidden.</summary>
    public readonly record struct PopupInfo(UIPopup Popup, bool ShowBackground);

    [Serialized] private SceneObject? popupBG = null;
    [Serialized] private SceneObject? clickCatcher = null;

    private readonly List<UIPopup> _authored = new();
    private readonly List<PopupInfo> _popupStack = new();
    private int _popupIdentifier;
    private UIPopupFactory? _factory;

    /// <summary>Raised as an opening starts, before loading.</summary>
    public event Action<UIPopupID>? OnPopupOpening;

    /// <summary>Raised whenever a popup is displayed, also when a stacked one comes back.</summary>
    public event Action<UIPopup>? OnPopupShown;

    public UIPopup? CurrentPopup { get; private set; }

    public bool LoadingPopup { get; private set; }

    /// <summary>A popup is current or one is loading.</summary>
    public bool AnyPopupOpen => CurrentPopup != null || LoadingPopup;

    /// <summary>Whether any popup is open or loading, or one closed during this frame (the key that closed it must not open another).</summary>
    public bool AnyOpen
    {
        get
        {
            if (AnyPopupOpen)
                return true;
            foreach (var popup in _authored)
            {
                if (popup.IsOpenOrJustClosed)
                    return true;
            }
            return _closedFrame == Time.FrameCount;
        }
    }

    private int _closedFrame = -1;

    /// <summary>The popups hidden under the current one, the most recently hidden last.</summary>
    public IReadOnlyList<PopupInfo> PopupStack => _popupStack;

    public SceneObject? PopupBackground => popupBG;

    public SceneObject? ClickCatcher => clickCatcher;

    public UIPopupFactory PopupFactory
    {
        get => _factory ??= new UIPopupFactory();
        set => _factory = value;
    }

    public bool IsPopupOpen(UIPopupID popupID) => CurrentPopup != null && CurrentPopup.popupID == popupID;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        SceneObject.FindAll(true, _authored);
        foreach (var popup in _authored)
        {
            popup.Authored = true;
            popup.Controller = this;
            popup.SceneObject.SetActive(false);
            popup.Prepare();
            // Initialised with the scene, so that a first opening during play allocates nothing.
            popup.Initialize();
        }
        // Switched on and off once with the scene, so that the first popup's showing and closing make nothing.
        popupBG?.SetActive(true);
        clickCatcher?.SetActive(true);
        popupBG?.SetActive(false);
        clickCatcher?.SetActive(false);
    }

    /// <summary>Opens a new instance of the popup; <paramref name="onSuccess"/> receives it once displayed.</summary>
    public void OpenPopup(UIPopupID popupID, Action<UIPopup>? onSuccess, bool showBackground, bool forceSynchronousLoading)
    {
        if (OpenAuthored(popupID, showBackground) is { } authored)
            onSuccess?.Invoke(authored);
        else
            OpenFromTemplate(popupID, onSuccess, showBackground, forceSynchronousLoading);
    }

    /// <summary>The same, the callback receiving the popup as a <typeparamref name="T"/>.</summary>
    public void OpenPopup<T>(UIPopupID popupID, Action<T>? onSuccess, bool showBackground, bool forceSynchronousLoading) where T : UIPopup
    {
        if (OpenAuthored(popupID, showBackground) is { } authored)
            onSuccess?.Invoke((T)authored);
        else
            OpenFromTemplate(popupID, onSuccess, showBackground, forceSynchronousLoading);
    }

    // Kept apart from the openings above: the callback it builds is made only when a template is loaded.
    private void OpenFromTemplate<T>(UIPopupID popupID, Action<T>? onSuccess, bool showBackground, bool forceSynchronousLoading) where T : UIPopup
    {
        GetPopup(popupID, forceSynchronousLoading, popup =>
        {
            Show(popup, showBackground);
            onSuccess?.Invoke((T)popup);
        });
    }

    // Raises the opening and, for a popup authored in the scene and free, shows it at once: no callback is built,
    // so such an opening allocates nothing. Null when the popup must come from its template.
    private UIPopup? OpenAuthored(UIPopupID popupID, bool showBackground)
    {
        OnPopupOpening?.Invoke(popupID);
        if (FreeAuthored(popupID) is not { } authored)
            return null;
        LoadingPopup = true;
        Arrive(authored);
        Show(authored, showBackground);
        return authored;
    }

    // The current popup, if any, is hidden and stacked under the arrived one.
    private void Show(UIPopup popup, bool showBackground)
    {
        if (CurrentPopup != null)
        {
            CurrentPopup.OnHide();
            CurrentPopup.SceneObject.SetActive(false);
            _popupStack.Add(new PopupInfo(CurrentPopup, popupBG != null && popupBG.ActiveSelf));
        }
        DisplayPopup(popup, showBackground);
    }

    public void GetPopup(UIPopupID popupID, bool forceSynchronousLoading, Action<UIPopup> onSuccess)
    {
        LoadingPopup = true;
        if (FreeAuthored(popupID) is { } authored)
        {
            Arrive(authored);
            onSuccess(authored);
            return;
        }
        // Every load from a template puts up the busy indicator, as the screen controller does (not for a name
        // without a template, which is never answered).
        var thinking = GetComponent<UIOverlayController>()?.ThinkingOverlay;
        bool showsThinking = PopupFactory.Knows(popupID.ToString());
        if (showsThinking)
            thinking?.Show("", UIScreenController.ThinkingDelay, true);
        var wait = new UITemplateWait(popupID.ToString(), showsThinking ? thinking : null, () => LoadingPopup = false);
        PopupFactory.RequestItemInstance(popupID.ToString(), forceSynchronousLoading, popup =>
        {
            if (!wait.Arrive(this))
            {
                Destroy(popup.SceneObject);
                return;
            }
            if (thinking is { OverlayShown: true })
                thinking.Hide();
            popup.Controller = this;
            popup.Prepare();
            Arrive(popup);
            if (popup.KeepAfterClosing)
            {
                popup.Authored = true;
                _authored.Add(popup);
            }
            onSuccess(popup);
        }, this);
        wait.Start(this);
    }

    private UIPopup? FreeAuthored(UIPopupID popupID)
    {
        foreach (var popup in _authored)
        {
            if (popup.popupID == popupID && !ReferenceEquals(popup, CurrentPopup) && !IsStacked(popup))
                return popup;
        }
        return null;
    }

    private bool IsStacked(UIPopup popup)
    {
        foreach (var info in _popupStack)
        {
            if (ReferenceEquals(info.Popup, popup))
                return true;
        }
        return false;
    }

    private void Arrive(UIPopup popup)
    {
        LoadingPopup = false;
        popup.Identifier = _popupIdentifier++;
        if (!popup.Authored)
            popup.Transform.SetParentUI(Transform, false);
    }

    public void DisplayPopup(UIPopup popup, bool showBackground)
    {
        popup.SceneObject.SetActive(true);
        popupBG?.SetActive(showBackground);
        clickCatcher?.SetActive(true);
        popup.OnShow();
        CurrentPopup = popup;
        CoverHeader();
        OnPopupShown?.Invoke(popup);
    }

    // A popup over a menu screen hides the header's back and home, so that the screen is not left with the popup
    // still up; they come back once the last popup has closed.
    private bool _headerButtonsHidden;

    /// <summary>Whether the popups have the header's buttons hidden now.</summary>
    public bool HeaderButtonsHidden => _headerButtonsHidden;

    private void CoverHeader()
    {
        if (_headerButtonsHidden || GetComponent<UIOverlayController>()?.HeaderOverlay is not { CanGoBack: true } header)
            return;
        header.SetButtonsActive(false);
        _headerButtonsHidden = true;
    }

    private void UncoverHeader()
    {
        if (!_headerButtonsHidden)
            return;
        _headerButtonsHidden = false;
        if (GetComponent<UIOverlayController>()?.HeaderOverlay is { OverlayShown: true } header)
            header.SetButtonsActive(true);
    }

    /// <summary>Closes that instance, whether shown or stacked.</summary>
    public void ClosePopup(UIPopup? popup)
    {
        if (popup == null)
            return;
        if (CurrentPopup != null && CurrentPopup.Identifier == popup.Identifier)
        {
            var current = CurrentPopup;
            CurrentPopup = null;
            DoClosePopup(current);
            if (_popupStack.Count > 0)
            {
                var last = _popupStack[^1];
                _popupStack.RemoveAt(_popupStack.Count - 1);
                DisplayPopup(last.Popup, last.ShowBackground);
            }
            else
            {
                UncoverHeader();
            }
            return;
        }
        bool stacked = false;
        for (int i = _popupStack.Count - 1; i >= 0; i--)
        {
            if (_popupStack[i].Popup.Identifier == popup.Identifier)
            {
                _popupStack.RemoveAt(i);
                stacked = true;
            }
        }
        if (stacked)
        {
            popup.OnClose();
            Dispose(popup);
            return;
        }
        EngineLog.LogWarning("Trying to close popup that isn't shown or queued. That shouldn't happen.\nPopup ID: " + popup.Identifier);
    }

    public void DoClosePopup(UIPopup? popup)
    {
        popupBG?.SetActive(false);
        clickCatcher?.SetActive(false);
        if (popup == null)
            return;
        popup.OnHide();
        popup.OnClose();
        Dispose(popup);
    }

    private void Dispose(UIPopup popup)
    {
        _closedFrame = Time.FrameCount;
        popup.SceneObject.SetActive(false);
        if (!popup.Authored)
            Destroy(popup.SceneObject);
    }
}
