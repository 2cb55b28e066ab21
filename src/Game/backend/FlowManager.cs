using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Runs the backend flows: one pass of the core flow at a time under the flow lock, restarted by the sync timer
/// <see cref="IFlowTimerSettings.SyncInterval"/> seconds after the previous one ended, with server results waiting
/// at the game-state and game-data gates until the game opens them. Built whole by the seven-argument constructor;
/// the request-layer-only form has no flows (a client whose session has not built them): starting the core flow
/// does nothing there.
/// </summary>
public sealed class FlowManager
{
    private readonly Timer? _syncTimer;
    private readonly GameState? _gameState;

    /// <summary>A flow manager without flows, over <paramref name="requestLayer"/>: the daily quest's flow alone runs, on <paramref name="gameState"/>.</summary>
    public FlowManager(IRequestLayer requestLayer, GameState? gameState = null)
    {
        RequestLayer = requestLayer;
        _gameState = gameState;
        var waiter = new ImmediateWaiter();
        GameDataUpdateSemaphore = new Semaphore(waiter);
        GameStateUpdateSemaphore = new Semaphore(waiter);
        FlowLock = new FlowLock(waiter);
    }

    /// <param name="configuration">Where the game-data files are; the client configuration resource's when null.</param>
    /// <param name="inRun">Whether a run is under way (the daily quest waits for its end); never, when null.</param>
    /// <param name="translation">The texts of the friend-activity and social-link reward mails; without it those two mail sources are not made.</param>
    /// <param name="timestamps">The clock of the shop rotation's timer; without it there is no <see cref="DynamicShopFlow"/>.</param>
    /// <param name="notifications">Where the push-token step reschedules the daily quest's notification and reads the token; none, when null.</param>
    public FlowManager(IFlowTimerSettings settings, IWaiter waiter, UserData user, IRequestLayer requestLayer, MirkAnalyticsManager? analytics, GameState gameState, GameDataSets gameData,
        ClientConfiguration? configuration = null, Func<bool>? inRun = null, Translation? translation = null, TimestampManager? timestamps = null,
        PushNotificationManager? notifications = null)
    {
        _gameState = gameState;
        GameDataUpdateSemaphore = new Semaphore(waiter);
        GameStateUpdateSemaphore = new Semaphore(waiter);
        _syncTimer = new Timer(settings.SyncInterval);
        RequestLayer = requestLayer;
        FlowLock = new FlowLock(waiter);

        SyncFlow = new SyncSubFlow(requestLayer, GameStateUpdateSemaphore, user, analytics);
        CoreFlow = new CoreFlow(FlowLock,
            new InitUserSubFlow(requestLayer, user, analytics),
            SyncFlow,
            GameDataFlow = new UpdateGameDataSubFlow(requestLayer, user, GameDataUpdateSemaphore, waiter, (configuration ?? ClientConfiguration.Instance).GameDataUrl),
            new UpdateFriendsSubFlow(requestLayer, user, Session),
            new UpdatePushTokenSubFlow(requestLayer, user) { GameState = gameState, Notifications = notifications },
            new AgeGateComplianceSubFlow(requestLayer, user, () => gameState, user.GetStoredFriends));
        FailureFlow = new FailureFlow(requestLayer, CoreFlow, FlowLock, GameStateUpdateSemaphore, user);
        Online = new OnlineManager(requestLayer, this);
        LinkUserFlow = new LinkUserFlow(requestLayer, user, FlowLock, analytics);
        GetFriendsFlow = new GetFriendsFlow(requestLayer, user, FlowLock);
        BackgroundSyncFlow = new BackgroundSyncFlow(requestLayer, FlowLock, waiter, user, GameStateUpdateSemaphore, _syncTimer);
        Session.OnSessionStarted += requestLayer.InvalidateManifest;
        if (timestamps != null)
            DynamicShopFlow = new DynamicShopFlow(timestamps, gameState);

        DailyQuestFlow.RequestSignedTime = (onSuccess, onFailure) => requestLayer.GetSignedTimestamp(user, onSuccess, onFailure);
        DailyQuestFlow.Connect(FlowLock, waiter, () => user.HasUserID, inRun ?? (static () => false));
        TimedRewardSystem.RequestSignedTime = (onSuccess, onFailure) => requestLayer.GetSignedTimestamp(user, onSuccess, onFailure);
        TimedRewardSystem.Connect(FlowLock);

        _syncTimer.OnReady += StartCoreFlow;
        CoreFlow.OnFlowReady += _syncTimer.StartTimer;

        if (translation != null)
        {
            // Each sync or merge reply hands in the server time, each friends reply the friends; the reward is
            // counted and granted on the device.
            FriendActivityRewardSystem = new Mailbox.FriendActivityRewardSystem(FlowLock, gameState, gameData, translation);
            user.OnUserReceived += _ => FriendActivityRewardSystem.ProcessUserActivity(requestLayer.LastRequestServerTime);
            user.OnFriendsReceived += friends => FriendActivityRewardSystem.ProcessGetFriends(friends, requestLayer.LastRequestServerTime);
            SocialLinkRewardClaimSystem = new SocialLinkRewardClaimSystem(user, gameState, gameData, translation);
        }
    }

    public IRequestLayer RequestLayer { get; }

    /// <summary>The core flow; null in the form without flows.</summary>
    public CoreFlow? CoreFlow { get; }

    public SyncSubFlow? SyncFlow { get; }

    public FailureFlow? FailureFlow { get; }

    public UpdateGameDataSubFlow? GameDataFlow { get; }

    public LinkUserFlow? LinkUserFlow { get; }

    public GetFriendsFlow? GetFriendsFlow { get; }

    public BackgroundSyncFlow? BackgroundSyncFlow { get; }

    /// <summary>The shop rotation's expiry timer; null without the flows or a clock.</summary>
    public DynamicShopFlow? DynamicShopFlow { get; }

    /// <summary>The online monitor over the request layer; null in the form without flows.</summary>
    public OnlineManager? Online { get; }

    public FlowLock FlowLock { get; }

    /// <summary>The friend-activity reward mail's source; null without the flows or their translation.</summary>
    public Mailbox.FriendActivityRewardSystem? FriendActivityRewardSystem { get; }

    /// <summary>The social-link reward mails' source; null without the flows or their translation.</summary>
    public SocialLinkRewardClaimSystem? SocialLinkRewardClaimSystem { get; }

    public SessionManager Session { get; } = new();

    public Semaphore GameDataUpdateSemaphore { get; }

    public Semaphore GameStateUpdateSemaphore { get; }

    public DailyQuestFlow DailyQuestFlow { get; } = new();

    public TimedRewardSystem TimedRewardSystem { get; } = new();

    /// <summary>A core pass is under way.</summary>
    public bool InCoreFlow => CoreFlow is { Running: true };

    /// <summary>A flow holds the lock (the server-sync overlay and the conflict popup read it).</summary>
    public bool InFlow => FlowLock.Locked;

    /// <summary>Calls of <see cref="StartCoreFlow"/> so far, whether or not they started a pass.</summary>
    public int CoreFlowStarts { get; private set; }

    /// <summary>Calls of <see cref="Update"/> so far.</summary>
    public int Updates { get; private set; }

    /// <summary>Calls of <see cref="AllowGameStateUpdate"/> so far.</summary>
    public int GameStateUpdatesAllowed { get; private set; }

    /// <summary>Whether the sync timer is counting down to the next pass.</summary>
    public bool SyncTimerRunning => _syncTimer is { Enabled: true };

    /// <summary>Each frame, before the game state machine: the sync timer and the daily-quest flow; nothing while a client update is required.</summary>
    public void Update()
    {
        Updates++;
        Online?.Update();
        if (RequestLayer.ClientUpdateNeeded)
            return;
        _syncTimer?.Update();
        // The flow is started by the loading state, after the meta game has loaded.
        if (DailyQuestFlow.Active && _gameState != null)
            DailyQuestFlow.Update(_gameState.DailyQuest);
    }

    /// <summary>
    /// The application's pause: the background sync (nothing on the desktop); its resume: a new session (the
    /// friends refresh and the manifest start afresh) and, while offline, a ping at once.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            BackgroundSyncFlow?.StartFlow();
            return;
        }
        Session.StartSession();
        Online?.OnApplicationPause(false);
    }

    /// <summary>Starts a core pass when none runs and the backend is enabled.</summary>
    public void StartCoreFlow()
    {
        CoreFlowStarts++;
        if (CoreFlow is { Running: false } flow && RequestLayer.BackendEnabled)
            flow.Execute();
    }

    /// <summary>Lets the first waiting game-state update proceed, unless the debug switch blocks them.</summary>
    public void AllowGameStateUpdate()
    {
        GameStateUpdatesAllowed++;
        if (DebugSettings.Current?.Backend.BlockGameStateUpdates != true)
            GameStateUpdateSemaphore.Consume();
    }

    /// <summary>The waiter of the form without flows: nothing ever waits there.</summary>
    private sealed class ImmediateWaiter : IWaiter
    {
        public void WaitWithTimeout(Func<bool> whileCondition, Action onDone, Action onTimeout, float timeout)
        {
            if (whileCondition())
                onTimeout();
            else
                onDone();
        }

        public void Wait(Func<bool> whileCondition, Action onDone)
        {
            if (!whileCondition())
                onDone();
        }

        public void WaitForIEnumerator(System.Collections.IEnumerator enumerator, Action onDone)
        {
            while (enumerator.MoveNext())
            {
            }
            onDone();
        }

        public Routine StartRoutine(System.Collections.IEnumerator routine) => throw new NotSupportedException("no flows run here");
    }
}
