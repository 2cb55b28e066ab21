/// <summary>The revive: the hero is put back and the run goes on. Only the switch back to play is built so far.</summary>
public class ReviveState : Behaviour, IGameState
{
    /// <summary>True while a revive runs; the armed goon's shot does no harm meanwhile.</summary>
    public static bool Reviving { get; private set; }

    static ReviveState() => GameReset.Register(typeof(ReviveState), () => Reviving = false);

    public event Action? OnStateEntered;

    /// <summary>Requests the revive state.</summary>
    public static void EnterReviveState(bool fromStarPower, bool resetStumbles)
    {
        var died = MetaItems.MetaManager.Instance.AnalyticsManager.RunAnalytics.CurrentPlayerDiedEventOrNull;
        if (died != null)
            died.Revived = true;
        var machine = GameStateMachine.Instance;
        if (IsAlive(machine))
            machine!.SwitchState(machine.ReviveState);
    }

    public void OnInit()
    {
    }

    public void OnEnter()
    {
        Reviving = true;
        OnStateEntered?.Invoke();
    }

    public void UpdateState()
    {
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.Play);
    }

    public void OnExit()
    {
        Reviving = false;
        Character.Instance?.ResetCharacterForHome();
    }
}
