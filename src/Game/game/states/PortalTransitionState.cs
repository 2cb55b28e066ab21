/// <summary>The portal transition game state. Only its presence is here so far.</summary>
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

    public void OnExit()
    {
    }

    public void UpdateState()
    {
    }
}
