/// <summary>
/// The back key (Escape, released this frame): a desktop ad card's own back first; held back while a tutorial shows,
/// otherwise in a fixed order: a purchase confirmation
/// cancelled; the header's back when it can go back and no popup is up; in a run,
/// the pause popup when no popup is up, otherwise the current popup's own way back (the pause popup resumes); outside
/// a run, the current popup's way back, or on the home screen its dialogue closed or else the channel's exit, or on
/// another screen that screen's way back. It is the only reader of the key among the interface's panels.
/// </summary>
public class UIBackHandler : SingletonComponent<UIBackHandler>
{
    private UIScreenController? _screens;
    private UIPopupController? _popups;
    private UIBackHelper? _backHelper;
    private UIOverlayController? _overlays;

    /// <summary>Opens the pause popup if the run allows it (the front end's pause helper); true when it opened.</summary>
    public Func<bool>? OpenPausePopupIfAllowed { get; set; }

    /// <summary>Hides the home screen's open dialogue; true when there was one (the front end's start screen).</summary>
    public Func<UIScreen, bool>? HideHomeDialogueIfAny { get; set; }

    /// <summary>The channel layer's exit from the home screen.</summary>
    public Action? ExitGame { get; set; }

    /// <summary>A header's back other than the scene's header overlay, which the handler asks after it; none gives false.</summary>
    public Func<bool>? HeaderGoBackIfAble { get; set; }

    /// <summary>
    /// Whether a tutorial holds the back key and the pause back (a menu script runs, an in-run step shows or the helper
    /// is up): the tutorial gives it when it starts; none holds nothing back.
    /// </summary>
    public Func<bool>? TutorialHoldsBack { get; set; }

    /// <summary>Whether the game is in the play state (the play state's view).</summary>
    public Func<bool>? InPlay { get; set; }

    /// <summary>
    /// Whether the run's interface is still coming in (its edge bars slid out, or the boost panel about to show): the
    /// back key is ignored in a run meanwhile (the in-run HUD's view).
    /// </summary>
    public Func<bool>? RunInterfaceComingIn { get; set; }

    public UIBackHelper BackHelper => _backHelper ??= new UIBackHelper(_screens!);

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        _screens = SceneObject.GetComponent<UIScreenController>();
        _popups = SceneObject.GetComponent<UIPopupController>();
        _overlays = SceneObject.GetComponent<UIOverlayController>();
    }

    protected override void Update()
    {
        if (Input.KeyReleased(Key.Escape))
            OnBackKey();
    }

    /// <summary>What the back key does now.</summary>
    public void OnBackKey()
    {
        // A desktop ad card over everything takes the key first: it closes what may be closed, or says no to "Quit?".
        if (_overlays?.ModalCard is { CardShown: true } card)
        {
            card.OnBack();
            return;
        }
        if (TutorialHoldsBack != null && TutorialHoldsBack())
            return;
        if (_overlays?.PurchaseConfirmationOverlay is { IsShowing: true } confirmation)
        {
            confirmation.ResetAndHide();
            return;
        }
        if (HeaderGoBackIfAble != null && HeaderGoBackIfAble())
            return;
        var current = _popups?.CurrentPopup;
        // A popup over a menu screen takes the key before the header: the popups do not hide or veto its buttons yet.
        if (current == null && _overlays?.HeaderOverlay is { CanGoBack: true } header)
        {
            header.GoBack();
            return;
        }
        if (InPlay != null && InPlay())
        {
            if (RunInterfaceComingIn != null && RunInterfaceComingIn())
                return;
            if (current == null)
                OpenPausePopupIfAllowed?.Invoke();
            else
                current.OnBack();
            return;
        }
        if (current != null)
        {
            current.OnBack();
            return;
        }
        if (_screens?.CurrentScreen is not { } screen)
            return;
        if (screen.screenID == UIScreenID.START_SCREEN)
        {
            if (HideHomeDialogueIfAny == null || !HideHomeDialogueIfAny(screen))
                ExitGame?.Invoke();
            return;
        }
        screen.OnBack();
    }
}
