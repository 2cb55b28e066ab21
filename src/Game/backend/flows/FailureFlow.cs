using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Turns the request layer's error events into popups and recovery: once the game can show it (the game-state
/// gate opens) the error's popup is shown, and when the player dismisses it the recovery runs, the flow lock is
/// freed and the core flow is made ready again, which restarts the sync timer. Until the interface installs its
/// popups, each is a default that is dismissed at once.
/// </summary>
public sealed class FailureFlow
{
    private static readonly InfoPopupDelegate Dismissed = (_, onDismissed) => onDismissed();

    private readonly IRequestLayer _requestLayer;
    private readonly CoreFlow _coreFlow;
    private readonly FlowLock _flowLock;
    private readonly Semaphore _gameStateUpdateSem;
    private readonly UserData _user;

    public FailureFlow(IRequestLayer requestLayer, CoreFlow coreFlow, FlowLock flowLock, Semaphore gameStateUpdateSem, UserData user)
    {
        _requestLayer = requestLayer;
        _coreFlow = coreFlow;
        _flowLock = flowLock;
        _gameStateUpdateSem = gameStateUpdateSem;
        _user = user;
        RegisterEvents();
    }

    /// <summary>Shows a message and calls <paramref name="onDismissed"/> once when the player closed it.</summary>
    public delegate void InfoPopupDelegate(string devErrorMessage, Action onDismissed);

    public InfoPopupDelegate GameStateCorruptedPopup { get; set; } = Dismissed;
    public InfoPopupDelegate RequestFailedPopup { get; set; } = Dismissed;
    public InfoPopupDelegate BadUserPopup { get; set; } = Dismissed;
    public InfoPopupDelegate ClientUpdateRequiredPopup { get; set; } = Dismissed;
    public InfoPopupDelegate UserForwardedPopup { get; set; } = Dismissed;
    public InfoPopupDelegate ClientUpdateAdvisedPopup { get; set; } = Dismissed;
    public InfoPopupDelegate BackendUnavailableDebugPopup { get; set; } = Dismissed;

    /// <summary>Waits for the gate, shows the popup, and on dismissal runs the action, frees the lock and ends the pass.</summary>
    public void HandleError(RequestError error, InfoPopupDelegate popup, Action? action) =>
        _gameStateUpdateSem.Wait(() => popup(error.Message, () =>
        {
            action?.Invoke();
            _flowLock.ReleaseLock();
            _coreFlow.EndPass();
        }));

    private void RegisterEvents()
    {
        _requestLayer.OnClientUpdateNeeded += error =>
        {
            EngineLog.LogWarning("Ternwick: Client update needed");
            HandleError(error, ClientUpdateRequiredPopup, null);
        };
        _requestLayer.OnBadUser += error =>
        {
            EngineLog.LogError("Ternwick: Bad user");
            HandleError(error, BadUserPopup, _user.Wipe);
        };
        _requestLayer.OnBadRequest += error =>
        {
            EngineLog.LogWarning("Ternwick: Request failed");
            HandleError(error, RequestFailedPopup, null);
        };
        _requestLayer.OnUserForwarded += error =>
        {
            EngineLog.LogWarning("Ternwick: User forwarded");
            _requestLayer.SyncWithEmptyDate(_user, reply => HandleError(error, UserForwardedPopup, () => _user.ProcessSync(reply)));
        };
        _requestLayer.OnGameStateCorrupted += error =>
        {
            EngineLog.LogWarning("Ternwick: Game state corrupted");
            _requestLayer.SyncWithEmptyDate(_user, reply => HandleError(error, GameStateCorruptedPopup, () => _user.KillCorruptedGameState(reply)));
        };
        _requestLayer.OnMinorVersionIncompatible += () => _gameStateUpdateSem.Wait(() => ClientUpdateAdvisedPopup("", () => { }));
    }
}
