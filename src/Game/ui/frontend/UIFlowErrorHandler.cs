/// <summary>
/// Shows the client-update notice when the manifest asks for an upgrade (as the update popup, which comes back
/// whenever it is closed when the upgrade is mandatory), and re-enters home from home or death after clearing the
/// screen cache.
/// </summary>
public class UIFlowErrorHandler : Behaviour, IUIStartUpService
{
    public const string UpdateAvailableKey = "update_available";
    public const string UpdateRequiredKey = "update_required";
    private bool _showing;
    private bool _mandatory;
    private bool _noticeOpen;
    private bool _conflictSettled;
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
    /// Listens to the user's received-game-state, wiped and corrupted-state-killed events: each re-enters home with
    /// fresh screens, so no cached screen shows the state that was replaced.
    /// Installs the failure flow's popups (each a message the player closes, opened through the popup controller)
    /// and the sync and link conflict popups, and puts the server-sync overlay up among the overlay controller's
    /// overlays.
    /// </summary>
    public void Initialize()
    {
        if (_user != null)
            return;
        var meta = MetaItems.MetaManager.Instance;
        _user = meta.User;
        _user.OnReceivedGameState += ReenterHome;
        _user.OnUserWiped += ReenterHome;
        _user.OnCorruptedGameStateKilled += ReenterHome;
        var flow = Globals.Flow;
        _flow = flow;
        _popups = GetComponent<UIPopupController>();
        if (flow.FailureFlow is { } failure)
            InstallPopups(failure);
        InstallConflictPopups(flow);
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

    /// <summary>
    /// A sync conflict and a social account held by another player ask the player which progress to keep; the
    /// choice goes back to the flow. Once a settled sync conflict's pass has ended, or the device took the other
    /// account, home is entered again with fresh screens. A failed second sync of a settled conflict says so.
    /// </summary>
    public void InstallConflictPopups(TernwickFlow.FlowManager flow)
    {
        if (flow.SyncFlow is { } sync)
        {
            sync.ConflictHandler = (device, server, result) => OpenConflict(device, server, false, choice =>
            {
                _conflictSettled = true;
                result(choice == UISyncConflictPopup.Choice.KeepDevice ? TernwickFlow.SyncConflictResolveAction.UseLocal : TernwickFlow.SyncConflictResolveAction.UseCloud);
            });
            var failed = Popup("syncConflict_failed", "SYNC FAILED", "Your choice could not be sent.\nThe game asks again at the next sync.");
            sync.OnSyncFailure += () => failed(string.Empty, () => { });
        }
        if (flow.CoreFlow is { } core)
            core.OnFlowReady += () =>
            {
                if (!_conflictSettled)
                    return;
                _conflictSettled = false;
                ReenterHome();
            };
        if (flow.LinkUserFlow is { } link)
        {
            link.ConflictHandler = (device, other, result) => OpenConflict(device, other, true, choice => result(choice switch
            {
                UISyncConflictPopup.Choice.KeepDevice => TernwickFlow.LinkUserAction.UseLocal,
                UISyncConflictPopup.Choice.TakeServer => TernwickFlow.LinkUserAction.UseCloud,
                _ => TernwickFlow.LinkUserAction.Cancel,
            }));
            link.OnLinkedToCloudUser += ReenterHome;
        }
    }

    private void OpenConflict(TernwickFlow.ConflictGameStateInfo device, TernwickFlow.ConflictGameStateInfo server, bool link, Action<UISyncConflictPopup.Choice> onChosen)
    {
        var popups = GetComponent<UIPopupController>();
        if (popups == null)
        {
            // No interface to ask through: the device keeps its own progress.
            onChosen(UISyncConflictPopup.Choice.KeepDevice);
            return;
        }
        EngineLog.Log("Ternwick: asking the player about a " + (link ? "link" : "sync") + " conflict");
        StopMenuTutorial();
        popups.OpenPopup<UISyncConflictPopup>(UIPopupID.SYNC_CONFLICT_POPUP, popup => popup.Set(device, server, link, choice =>
        {
            EngineLog.Log("Ternwick: the player chose " + choice);
            onChosen(choice);
        }), true, false);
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
        StopMenuTutorial();
        popups.OpenPopup<UIMessagePopup>(UIPopupID.MESSAGE_POPUP, popup =>
        {
            var texts = popup.Texts;
            popup.Set(texts.GetUIString(key + "_title", title), texts.GetUIString(key + "_line", message), onDismissed);
        }, true, false);
    };

    /// <summary>
    /// Raised as a backend popup (a failure message, a conflict question, the update notice) is about to open; the
    /// menu tutorial stops on it, so its blocker does not hold back the popup's buttons.
    /// </summary>
    public event Action? OnBackendPopupShowing;

    private void StopMenuTutorial() => OnBackendPopupShowing?.Invoke();

    protected override void Start()
    {
        _machine = GameStateMachine.Instance;
        _loading = _machine?.LoadingGameState;
        if (_loading != null)
            _loading.OnPromptToUpgrade += PromptToUpgrade;
    }

    protected override void OnDestroy()
    {
        if (_loading != null)
            _loading.OnPromptToUpgrade -= PromptToUpgrade;
        if (_user != null)
        {
            _user.OnReceivedGameState -= ReenterHome;
            _user.OnUserWiped -= ReenterHome;
            _user.OnCorruptedGameStateKilled -= ReenterHome;
        }
    }

    /// <summary>The manifest asks for a newer client: the notice opens at the next frame the popups can take it.</summary>
    public void PromptToUpgrade(bool mandatory)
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
        OpenUpdateNotice();
    }

    /// <summary>
    /// The update notice is the update popup, which says whether the update is required; closing an advised one ends
    /// it, a mandatory one opens again, so the game is not played past it.
    /// </summary>
    private void OpenUpdateNotice()
    {
        if (!_showing || _noticeOpen || _popups == null)
            return;
        _noticeOpen = true;
        OpenUpdateNotice(_popups, _mandatory);
    }

    // Apart from the frame's check above: the popup's callbacks hold the notice's kind, made only when it opens.
    private void OpenUpdateNotice(UIPopupController popups, bool mandatory)
    {
        EngineLog.Log("Update: a newer version is " + (mandatory ? "required" : "available"));
        StopMenuTutorial();
        popups.OpenPopup<UIUpdatePopup>(UIPopupID.NEW_CONTENT_POPUP, popup => popup.Build(mandatory, () =>
        {
            _noticeOpen = false;
            if (!mandatory)
                _showing = false;
        }), true, false);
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
}
