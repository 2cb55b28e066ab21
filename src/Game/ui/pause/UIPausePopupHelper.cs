/// <summary>
/// Opens the run's pause popup when the run allows it, for the back key and the pause button. It hands the back
/// key's handler on the same interface root what the front end decides: the play state, the pause, the home
/// screen's dialogue and the channel's exit. A pause popup closed by resuming hands the run to the HUD's resume
/// countdown.
/// </summary>
public class UIPausePopupHelper : SingletonComponent<UIPausePopupHelper>
{
    private GameStateMachine? _machine;
    private ITimeManager? _time;
    private UIPopupController? _popups;
    private UIBackHandler? _back;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        _popups = SceneObject.GetComponent<UIPopupController>();
        if (SceneObject.GetComponent<UIBackHandler>() is { } back)
        {
            _back = back;
            back.InPlay = InPlay;
            back.OpenPausePopupIfAllowed = OpenPausePopupIfAllowed;
            back.HideHomeDialogueIfAny = static screen => screen is UIStartScreen start && start.HideStartScreenDialogueIfAny();
            // The channel's exit is the home screen's: the back key while a run ends (the hero fallen, the end screen
            // not yet come, the home screen still the current one beneath) asks nothing.
            var ads = AdsManager.instance;
            back.ExitGame = () =>
            {
                if (_machine is { } machine && ReferenceEquals(machine.CurrentState, machine.Home) && !machine.IsTransitioning)
                    ads.ExitGame();
            };
        }
    }

    protected override void Start()
    {
        _machine = GameStateMachine.Instance;
        _time = VaroTime.Instance;
        UIPausePopup.OnPausePopupClosed += HandlePausePopupClosed;
    }

    protected override void OnDestroy()
    {
        UIPausePopup.OnPausePopupClosed -= HandlePausePopupClosed;
        base.OnDestroy();
    }

    // A resumed run is held by the HUD's countdown before it goes on.
    private void HandlePausePopupClosed()
    {
        if (SceneObject.GetComponentInChildren<UIIngameController>(true) is { IsVisible: true } hud)
            hud.ResumePause.ShowResume();
    }

    /// <summary>Whether a run is being played (the play state, not switching away).</summary>
    public bool InPlay() => _machine != null && ReferenceEquals(_machine.CurrentState, _machine.Play) && !_machine.IsTransitioning;

    /// <summary>
    /// False outside the play state, while a tutorial shows, while the game is paused or while a popup is open or
    /// closed in this frame (the key that closed it must not open another); otherwise pauses time, opens the pause
    /// popup (synchronous, no background) and returns true.
    /// </summary>
    public bool OpenPausePopupIfAllowed()
    {
        if (!InPlay() || _popups == null || _time == null || _popups.AnyOpen || _time.IsPaused)
            return false;
        if (_back?.TutorialHoldsBack is { } holdsBack && holdsBack())
            return false;
        _time.IsPaused = true;
        _popups.OpenPopup(UIPopupID.PAUSE_POPUP, null, false, true);
        return true;
    }
}
