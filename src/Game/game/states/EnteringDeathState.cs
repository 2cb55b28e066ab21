/// <summary>The fall after the fatal hit and the revive offer; with no interface root the run goes straight on to its end.</summary>
public class EnteringDeathState : Behaviour, IGameState
{
    /// <summary>Raised at the end of entry; the popup shower opens the revive popup a second later.</summary>
    public event Action? OnStateEntered;

    public void OnInit()
    {
    }

    public void OnEnter()
    {
        if (!UIRoot.AnyActive())
        {
            var machine = GameStateMachine.Instance!;
            machine.SwitchState(machine.Death);
        }
        OnStateEntered?.Invoke();
    }

    public void UpdateState()
    {
    }

    public void OnExit()
    {
    }
}
