/// <summary>The game's top-level state machine: a switch requested with SwitchState is applied at the next update.</summary>
public class GameStateMachine : SingletonComponent<GameStateMachine>
{
    private IGameState? nextState;
    private IGameState? currentState;

    /// <summary>Raised after each switch, once the new state has entered.</summary>
    public event Action<IGameState>? OnGameStateChanged;

    public IGameState? CurrentState => currentState;

    public bool IsTransitioning => nextState != null;

    public void SwitchState(IGameState newState) => nextState = newState;

    public void UpdateStateMachine()
    {
        if (nextState != null)
        {
            var state = nextState;
            nextState = null;
            currentState?.OnExit();
            currentState = state;
            state.OnEnter();
            OnGameStateChanged?.Invoke(state);
        }
        currentState?.UpdateState();
    }
}
