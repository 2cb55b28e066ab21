/// <summary>Opens the revive popup one second (scaled clock) after the entering-death state is entered.</summary>
public class GameStatePopupShower : Behaviour
{
    public const float RevivePopupDelaySeconds = 1f;

    private bool _subscribed;

    // Stepped in the update rather than a routine, so that a death allocates nothing; a new entry restarts it.
    private SteppedDelay _revivePopupDelay;

    protected override void Start() => Subscribe();

    public void Subscribe()
    {
        var machine = GameStateMachine.Instance;
        if (_subscribed || machine == null)
            return;
        _subscribed = true;
        machine.EnteringDeath.OnStateEntered += () => _revivePopupDelay.Start(RevivePopupDelaySeconds);
    }

    protected override void Update()
    {
        if (_revivePopupDelay.Step())
            OpenRevivePopup();
    }

    // The wait ends with the shower, as a routine of it would.
    protected override void OnDisable() => _revivePopupDelay.Stop();

    private static void OpenRevivePopup() => UIPopupController.Instance?.OpenPopup(UIPopupID.REVIVE_POPUP, null, false, false);
}
