/// <summary>Opens the screen of a game state when it is entered: the load screen, the start screen and the prepare-for-end screen.</summary>
public class GameStateScreenShower : Behaviour
{
    private bool _subscribed;

    protected override void Start() => Subscribe();

    /// <summary>Subscribes once to the loading, home and death states' entry events.</summary>
    public void Subscribe()
    {
        var machine = GameStateMachine.Instance;
        if (_subscribed || machine == null)
            return;
        _subscribed = true;
        machine.LoadingGameState.OnStateEntered += () => Open(UIScreenID.LOAD_SCREEN, true);
        machine.Home.OnStateEntered += () => Open(UIScreenID.START_SCREEN, true);
        machine.Death.OnStateEntered += () => Open(UIScreenID.PREPARE_FOR_END_SCREEN, false);
    }

    private static void Open(UIScreenID screen, bool synchronous) => UIScreenController.Instance?.OpenScreen(screen, synchronous);
}
