/// <summary>
/// Shows the client-update notice when the manifest asks for an upgrade (without a way to dismiss it when the
/// upgrade is mandatory), and re-enters home from home or death after clearing the screen cache.
/// </summary>
public class UIFlowErrorHandler : Behaviour, IUIStartUpService
{
    private const float Width = 420f;
    private bool _showing;
    private bool _mandatory;
    private LoadingGameState? _loading;
    private GameStateMachine? _machine;
    private TernwickFlow.FlowManager? _flow;
    private UIPopupController? _popups;

    public bool ShowingUpdatePopup => _showing;

    public bool MandatoryUpdate => _mandatory;

    private MetaItems.UserData? _user;

    /// <summary>Whether the interface manager has started the handler.</summary>
    public bool IsInitialized => _user != null;

    /// <summary>The server-sync overlay the handler gave the overlay controller; none before it started or without flows.</summary>
    public UIServerSyncOverlay? ServerSyncOverlay { get; private set; }

    /// <summary>
    /// Listens to the user's wiped and corrupted-state-killed events: each re-enters home with a fresh screen.
    /// Installs the failure flow's popups (each a message the player closes, opened through the popup controller)
    /// and puts the server-sync overlay up among the overlay controller's overlays. The desktop flows take no conflict popups of it yet: their conflicts
    /// are answered by the flows' own default.
    /// </summary>
    public void Initialize()
    {
        if (_user != null)
            return;
        var meta = MetaItems.MetaManager.Instance;
        _user = meta.User;
        _user.OnUserWiped += ReenterHome;
        _user.OnCorruptedGameStateKilled += ReenterHome;
        var flow = Globals.Flow;
        _flow = flow;
        _popups = GetComponent<UIPopupController>();
        if (flow.FailureFlow is { } failure)
            InstallPopups(failure);
        var time = VaroTime.Instance;
        if (flow.CoreFlow != null)
        {
            var overlays = GetComponent<UIOverlayController>();
            ServerSyncOverlay = UIServerSyncOverlay.Create(overlays?.SceneObject ?? SceneObject, flow, DebugSettings.Current, () => meta.InRun && !time.IsPaused);
            overlays?.AddServerSyncOverlay(ServerSyncOverlay);
        }
    }

    /// <summary>Each error of the failure flow opens the message popup with its texts; closing it lets the recovery run.</summary>
    public void InstallPopups(TernwickFlow.FailureFlow failure)
    {
        failure.GameStateCorruptedPopup = Popup("flowError_gameStateCorrupted", "SAVE REPAIRED", "Your saved game could not be read.\nThe game goes on with the state the server holds.");
        failure.RequestFailedPopup = Popup("flowError_requestFailed", "CONNECTION PROBLEM", "The server could not handle a request.\nYou can play on; your progress is kept on this device.");
        failure.BadUserPopup = Popup("flowError_badUser", "ACCOUNT RESET", "The server does not know this account.\nThe game starts afresh with a new one.");
        failure.ClientUpdateRequiredPopup = Popup("flowError_clientUpdateRequired", "UPDATE REQUIRED", "A new version of the game is needed to play online.\nYou can play on offline.");
        failure.UserForwardedPopup = Popup("flowError_userForwarded", "ACCOUNT MOVED", "Your account has moved.\nThe game goes on with its saved state.");
        failure.ClientUpdateAdvisedPopup += Popup("flowError_clientUpdateAdvised", "UPDATE AVAILABLE", "A new version of the game is available.");
        failure.BackendUnavailableDebugPopup = Popup("flowError_backendUnavailable", "OFFLINE", "The server cannot be reached.\nYou can play on; your progress syncs later.");
    }

    private TernwickFlow.FailureFlow.InfoPopupDelegate Popup(string key, string title, string message) => (_, onDismissed) =>
    {
        var popups = GetComponent<UIPopupController>();
        if (popups == null)
        {
            onDismissed();
            return;
        }
        EngineLog.Log("Ternwick: showing the " + key + " popup");
        popups.OpenPopup<UIMessagePopup>(UIPopupID.MESSAGE_POPUP, popup =>
        {
            var texts = popup.Texts;
            popup.Set(texts.GetUIString(key + "_title", title), texts.GetUIString(key + "_line", message), onDismissed);
        }, true, false);
    };

    protected override void Start()
    {
        _machine = GameStateMachine.Instance;
        _loading = _machine?.LoadingGameState;
        if (_loading != null)
            _loading.OnPromptToUpgrade += HandlePromptToUpgrade;
    }

    protected override void OnDestroy()
    {
        if (_loading != null)
            _loading.OnPromptToUpgrade -= HandlePromptToUpgrade;
        if (_user != null)
        {
            _user.OnUserWiped -= ReenterHome;
            _user.OnCorruptedGameStateKilled -= ReenterHome;
        }
    }

    private void HandlePromptToUpgrade(bool mandatory)
    {
        _showing = true;
        _mandatory = mandatory;
    }

    /// <summary>A flow error or a resolved conflict: back to home with a fresh screen.</summary>
    public void ReenterHome()
    {
        var machine = _machine;
        if (machine == null || !(ReferenceEquals(machine.CurrentState, machine.Home) || ReferenceEquals(machine.CurrentState, machine.Death)))
            return;
        GetComponent<UIScreenController>()?.ClearScreenCache(false);
        machine.SwitchState(machine.Home);
    }

    protected override void Update()
    {
        OpenGatesWhenIdle();
        if (_showing && !_mandatory && (Input.KeyPressed(Key.Return) || Input.KeyPressed(Key.Escape)))
            _showing = false;
    }

    /// <summary>
    /// At home with no popup up or on its way, the server's results waiting at the flows' gates may land: a
    /// downloaded game-data build, then a game state or a failure popup. A run or an open popup holds them back.
    /// </summary>
    private void OpenGatesWhenIdle()
    {
        var machine = _machine;
        if (_flow == null || machine == null || !ReferenceEquals(machine.CurrentState, machine.Home) || _popups is not { AnyPopupOpen: false })
            return;
        _flow.GameDataUpdateSemaphore.Consume();
        _flow.AllowGameStateUpdate();
    }

    protected override void OnGui()
    {
        if (!_showing)
            return;
        float x = (Screen.Width - Width) * 0.5f;
        Gui.Box(new Rect(x, 24f, Width, _mandatory ? 72f : 120f), "");
        Gui.Label(new Rect(x + 16f, 36f, Width - 32f, 28f), _mandatory ? "A new version is required." : "A new version is available.");
        if (!_mandatory && Gui.Button(new Rect(x + 16f, 76f, Width - 32f, 36f), "OK"))
            _showing = false;
    }
}
