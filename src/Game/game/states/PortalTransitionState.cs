/// <summary>The run through a portal into another world. Not built yet: the clock runs and play resumes at once.</summary>
public class PortalTransitionState : Behaviour, IGameState
{
    /// <summary>The portal whose target world is prepared and shown, or none; only one at a time.</summary>
    public Portal? PreparedPortal { get; private set; }

    /// <summary>The world prepared behind <see cref="PreparedPortal"/>.</summary>
    public World? PreparedWorld { get; private set; }

    /// <summary>Prepares the target world behind a portal; refused while another portal is prepared.</summary>
    public bool PrepareWorldAndSetupCameras(World targetWorld, World? currentWorld, Portal? portal, float portalT, System.Numerics.Vector3 targetWorldOffset)
    {
        if (PreparedPortal != null && PreparedPortal != portal)
            return false;
        PreparedPortal = portal;
        PreparedWorld = targetWorld;
        return true;
    }

    public void RestoreCameraSetup()
    {
        PreparedPortal = null;
        PreparedWorld = null;
    }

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
