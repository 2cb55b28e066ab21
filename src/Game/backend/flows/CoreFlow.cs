namespace TernwickFlow;

/// <summary>
/// The backend pass under the flow lock: register, sync, the age rule, game data, friends, the push token, release.
/// Each step is a sub-flow that calls back once; a sub-flow already done calls back at once, so several steps can
/// pass inside one call. Running a step again (the online manager does, after an outage) numbers that start: only
/// the callback of the latest start goes on, an earlier one is logged and dropped, so no step runs twice.
/// </summary>
public sealed class CoreFlow
{
    public enum CoreState
    {
        Ready = 0,
        WaitingForLock = 1,
        InitializeUser = 2,
        Sync = 3,
        AgeGateCompliance = 4,
        UpdateGameData = 5,
        UpdateFriends = 6,
        UpdatePushToken = 7,
        ReleaseLock = 8,
    }

    private readonly FlowLock _flowLock;
    private readonly InitUserSubFlow _initUserFlow;
    private readonly SyncSubFlow _syncFlow;
    private readonly UpdateGameDataSubFlow _updateGameDataFlow;
    private readonly UpdateFriendsSubFlow _updateFriendsFlow;
    private readonly UpdatePushTokenSubFlow _updatePushTokenSubFlow;
    private readonly AgeGateComplianceSubFlow _ageGateComplianceFlow;
    private CoreState _coreFlowState = CoreState.Ready;
    private int _stepStart;

    public CoreFlow(FlowLock flowLock, InitUserSubFlow initUserFlow, SyncSubFlow syncFlow, UpdateGameDataSubFlow updateGameDataFlow,
        UpdateFriendsSubFlow updateFriendsFlow, UpdatePushTokenSubFlow updatePushTokenSubFlow, AgeGateComplianceSubFlow ageGateComplianceFlow)
    {
        _flowLock = flowLock;
        _initUserFlow = initUserFlow;
        _syncFlow = syncFlow;
        _updateGameDataFlow = updateGameDataFlow;
        _updateFriendsFlow = updateFriendsFlow;
        _updatePushTokenSubFlow = updatePushTokenSubFlow;
        _ageGateComplianceFlow = ageGateComplianceFlow;
    }

    public CoreState State
    {
        get => _coreFlowState;
        set => _coreFlowState = value;
    }

    public bool Running => _coreFlowState != CoreState.Ready;

    public event Action? OnFlowReady;

    public void SwitchAndExecuteState(CoreState newState)
    {
        _coreFlowState = newState;
        Execute();
    }

    /// <summary>Runs the current state's step (again, when it is already running).</summary>
    public void Execute()
    {
        int start = ++_stepStart;
        switch (_coreFlowState)
        {
            case CoreState.Ready:
                SwitchAndExecuteState(CoreState.WaitingForLock);
                break;
            case CoreState.WaitingForLock:
                EngineLog.Log("CORE: Waiting for lock");
                _flowLock.AcquireLock(Next(start, CoreState.InitializeUser));
                break;
            case CoreState.InitializeUser:
                EngineLog.Log("CORE: Initializing user");
                _initUserFlow.ExecuteFlow(Next(start, CoreState.Sync));
                break;
            case CoreState.Sync:
                EngineLog.Log("CORE: Sync");
                _syncFlow.ExecuteFlow(Next(start, CoreState.AgeGateCompliance));
                break;
            case CoreState.AgeGateCompliance:
                EngineLog.Log("CORE: AgeGateCompliance");
                _ageGateComplianceFlow.ExecuteFlow(Next(start, CoreState.UpdateGameData));
                break;
            case CoreState.UpdateGameData:
                EngineLog.Log("CORE: Update game data");
                _updateGameDataFlow.ExecuteFlow(Next(start, CoreState.UpdateFriends));
                break;
            case CoreState.UpdateFriends:
                EngineLog.Log("CORE: Update friends");
                _updateFriendsFlow.ExecuteFlow(Next(start, CoreState.UpdatePushToken));
                break;
            case CoreState.UpdatePushToken:
                EngineLog.Log("CORE: Update Push Token");
                _updatePushTokenSubFlow.ExecuteFlow(Next(start, CoreState.ReleaseLock));
                break;
            case CoreState.ReleaseLock:
                EngineLog.Log("CORE: Release lock");
                _flowLock.ReleaseLock();
                _coreFlowState = CoreState.Ready;
                OnFlowReady?.Invoke();
                break;
        }
    }

    /// <summary>Ends a pass from outside (the failure flow): the state is ready again and the sync timer restarts.</summary>
    public void EndPass()
    {
        _stepStart++;
        _coreFlowState = CoreState.Ready;
        OnFlowReady?.Invoke();
    }

    private Action Next(int start, CoreState next) => () =>
    {
        if (start != _stepStart)
        {
            EngineLog.Log("CORE: stale continuation ignored");
            return;
        }
        SwitchAndExecuteState(next);
    };
}
