/// <summary>
/// Opens the screen of a game state when it is entered: the load screen, the start screen (or, once a session on a
/// device that is not supported, the notice saying so) and the prepare-for-end screen.
/// </summary>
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
        machine.Home.OnStateEntered += OpenHome;
        machine.Death.OnStateEntered += () => Open(UIScreenID.PREPARE_FOR_END_SCREEN, false);
    }

    private static void OpenHome()
    {
        if (UnsupportedDeviceHelper.IsUnsupportedDevicePopupNeeded())
        {
            UnsupportedDeviceHelper.OpenUnsupportedDevicePopup();
            UIPopupController.Instance?.OpenPopup(UIPopupID.UNSUPPORTED_DEVICE_POPUP, null, true, true);
            return;
        }
        Open(UIScreenID.START_SCREEN, true);
    }

    private static void Open(UIScreenID screen, bool synchronous) => UIScreenController.Instance?.OpenScreen(screen, synchronous);
}
