/// <summary>
/// The game's top-level state machine over its eight states: a switch requested with <see cref="SwitchState"/> is
/// carried out at the start of the next <see cref="UpdateStateMachine"/>, then the current state's update runs.
/// </summary>
public class GameStateMachine : SingletonComponent<GameStateMachine>
{
    public PlayState Play = null!;
    public PortalTransitionState PortalTransition = null!;
    public HomeState Home = null!;
    public DeathState Death = null!;
    public EnteringPlayState EnteringPlay = null!;
    public EnteringDeathState EnteringDeath = null!;
    public LoadingGameState LoadingGameState = null!;
    public ReviveState ReviveState = null!;

    private IGameState? nextState;
    private IGameState? currentState;
    private readonly List<IGameState> _states = new();

    /// <summary>Raised after each switch, once the new state has entered.</summary>
    public event Action<IGameState>? OnGameStateChanged;

    public IGameState? CurrentState => currentState;

    /// <summary>True while a switch is pending.</summary>
    public bool IsTransitioning => nextState != null;

    /// <summary>The registered states, in registration order.</summary>
    public IReadOnlyList<IGameState> States => _states;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        RegisterGameState(ref Play);
        RegisterGameState(ref PortalTransition);
        RegisterGameState(ref Home);
        RegisterGameState(ref Death);
        RegisterGameState(ref EnteringPlay);
        RegisterGameState(ref EnteringDeath);
        RegisterGameState(ref LoadingGameState);
        RegisterGameState(ref ReviveState);
    }

    /// <summary>Takes the state component from this object or its children, or adds one here, and appends it to the states.</summary>
    public void RegisterGameState<T>(ref T field) where T : Component, IGameState
    {
        field = GetComponentInChildren<T>(true) ?? SceneObject.AddComponent<T>();
        _states.Add(field);
    }

    /// <summary>Every registered state's <see cref="IGameState.OnInit"/>, in registration order.</summary>
    public void Initialize()
    {
        for (int i = 0; i < _states.Count; i++)
            _states[i].OnInit();
    }

    /// <summary>Stores the pending state; the last request before a step wins, and none clears the request.</summary>
    public void SwitchState(IGameState? newState) => nextState = newState;

    public void UpdateStateMachine()
    {
        if (nextState != null)
        {
            currentState?.OnExit();
            // A request made during OnExit replaces the one being carried out.
            var state = nextState;
            nextState = null;
            currentState = state;
            state?.OnEnter();
            if (state != null)
                OnGameStateChanged?.Invoke(state);
        }
        currentState?.UpdateState();
    }
}
