using MetaItems;

/// <summary>The revive game state. Only its entry request and the flag enemies read are here so far.</summary>
public class ReviveState : Behaviour, IGameState
{
    public bool Reviving { get; private set; }

    public bool RevivedFromStarPower { get; private set; }

    public bool ResetStumblesAfterRevive { get; private set; }

    /// <summary>
    /// The only way into the revive state: marks the run's last died event revived, stores both flags and asks the
    /// state machine for the switch.
    /// </summary>
    public static void EnterReviveState(bool revivedFromStarPower, bool resetStumblesAfterRevive)
    {
        var state = FindHelpers.FindObjectInScene<ReviveState>();
        if (state == null)
            return;
        var died = MetaManager.Instance.AnalyticsManager.RunAnalytics.CurrentPlayerDiedEventOrNull;
        if (died != null)
            died.Revived = true;
        state.RevivedFromStarPower = revivedFromStarPower;
        state.ResetStumblesAfterRevive = resetStumblesAfterRevive;
        if (EngineObject.IsAlive(GameStateMachine.Instance))
            GameStateMachine.Instance!.SwitchState(state);
    }

    public void OnInit()
    {
    }

    public void OnEnter() => Reviving = true;

    public void OnExit() => Reviving = false;

    public void UpdateState()
    {
    }
}
