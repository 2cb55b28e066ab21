/// <summary>The fall after the fatal hit and the revive offer; with no interface root the run goes straight on to its end.</summary>
public class EnteringDeathState : Behaviour, IGameState
{
    /// <summary>Raised at the end of entry; the popup shower opens the revive popup a second later.</summary>
    public event Action? OnStateEntered;

    private CharacterMotion? _motion;

    public void OnInit()
    {
        var motion = Globals.CharacterMotion;
        _motion = motion != null && motion.SceneObject.GetComponent<CharacterMotor>() != null ? motion : null;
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

    /// <summary>The hero falls on under gravity until he has fallen to death; the run clock stands still.</summary>
    public void UpdateState()
    {
        if (_motion == null)
            return;
        _motion.FallAfterDeath();
        if (Character.Instance?.CharacterModel is { } model)
            model.CharacterAnimation.Grounded = _motion.Grounded;
    }

    public void OnExit()
    {
    }
}
