// After the other behaviours' updates, where the routine that waited the second resumed: the popup opens at the same
// point of the same frame as it did.

/// <summary>Opens the revive popup one second (scaled clock) after the entering-death state is entered.</summary>
[ExecutionOrder(900)]
public class GameStatePopupShower : Behaviour
{
    public const float RevivePopupDelaySeconds = 1f;

    private bool _subscribed;
    // Stepped in Update rather than a routine, so that a death makes no routine to open the popup.
    private SteppedDelay _popupWait;

    protected override void Start() => Subscribe();

    public void Subscribe()
    {
        var machine = GameStateMachine.Instance;
        if (_subscribed || machine == null)
            return;
        _subscribed = true;
        machine.EnteringDeath.OnStateEntered += HandleEnteringDeath;
    }

    private void HandleEnteringDeath() => _popupWait.Start(RevivePopupDelaySeconds);

    protected override void Update()
    {
        if (_popupWait.Step())
            OpenRevivePopup();
    }

    private static void OpenRevivePopup() => UIPopupController.Instance?.OpenPopup(UIPopupID.REVIVE_POPUP, null, false, false);
}
