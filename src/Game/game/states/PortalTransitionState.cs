/// <summary>The run through a portal into another world. Not built yet: the clock runs and play resumes at once.</summary>
public class PortalTransitionState : Behaviour, IGameState
{
    /// <summary>The lane the runner's offset is measured from: before the transition the portal's lane plus 1, after it the target world's start lane.</summary>
    public int CenterLane { get; set; }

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
