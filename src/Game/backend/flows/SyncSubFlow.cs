using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The sync step of the core flow: sends the device's view of the player, waits at the game-state gate until the
/// game can take a result, then applies the backend's answer, or, when both sides moved on, asks the player which
/// side to keep and settles the choice with a second sync.
/// </summary>
public sealed class SyncSubFlow
{
    private readonly IRequestLayer _requestLayer;
    private readonly Semaphore _gameStateUpdateSem;
    private readonly UserData _user;
    private readonly MirkAnalyticsManager? _analyticsManager;
    private bool _isFirstSync = true;

    public SyncSubFlow(IRequestLayer requestLayer, Semaphore gameStateUpdateSem, UserData user, MirkAnalyticsManager? analyticsManager)
    {
        _requestLayer = requestLayer;
        _gameStateUpdateSem = gameStateUpdateSem;
        _user = user;
        _analyticsManager = analyticsManager;
    }

    /// <summary>Set by the interface at start-up; it must call its result callback exactly once.</summary>
    public SyncConflictHandlerDelegate? ConflictHandler { get; set; }

    /// <summary>Raised when the second sync of a settled conflict fails; the choice is then lost.</summary>
    public event Action? OnSyncFailure;

    public void ExecuteFlow(Action onFinished)
    {
        var data = _user.PrepareSync();
        _requestLayer.Sync(_user, data, SyncConflictType.NoConflict, reply => _gameStateUpdateSem.Wait(() => Decide(reply, onFinished)), null);
    }

    private void Decide(SyncRequestResult reply, Action onFinished)
    {
        bool conflict = reply.ConflictDetected
            || (reply.User.LastUpdate != _user.LastGameStateUpdate && _user.IsGameStateModifiedSinceSync);
        if (conflict)
        {
            if (ConflictHandler is { } handler)
                handler(_user.GetConflictInfo(), ConflictGameStateInfo.FromUser(reply.User), action => Resolve(reply, action, onFinished));
            else
                EngineLog.LogError("BUG: a sync conflict with no conflict handler set");
        }
        else
        {
            _user.ProcessSync(reply);
            onFinished();
        }
        if (_isFirstSync)
        {
            _isFirstSync = false;
            _analyticsManager?.PostAppsFlyerEvent("af_login", new Dictionary<string, string>());
        }
    }

    private void Resolve(SyncRequestResult reply, SyncConflictResolveAction action, Action onFinished)
    {
        _user.ProcessLastUpdate(reply.User.LastUpdate);
        var data = _user.PrepareSync();
        var mode = action == SyncConflictResolveAction.UseLocal ? SyncConflictType.UseLocal : SyncConflictType.UseRemote;
        _requestLayer.Sync(_user, data, mode, second => _gameStateUpdateSem.Wait(() =>
        {
            _user.ProcessSync(second);
            onFinished();
        }), () => OnSyncFailure?.Invoke());
    }
}
