/// <summary>The run through a portal into another world. Not built yet: the clock runs and play resumes at once.</summary>
public class PortalTransitionState : Behaviour, IGameState
{
    public void OnInit()
    {
    }

    public void OnEnter()
    {
    }

    public void UpdateState()
    {
        Game.Instance?.UpdateGameTime();
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.Play);
    }

    public void OnExit()
    {
    }
}
