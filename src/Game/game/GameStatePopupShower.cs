using System.Collections;

/// <summary>Opens the revive popup one second (scaled clock) after the entering-death state is entered.</summary>
public class GameStatePopupShower : Behaviour
{
    public const float RevivePopupDelaySeconds = 1f;

    private static readonly WaitSeconds RevivePopupDelay = new(RevivePopupDelaySeconds);

    private bool _subscribed;
    private Routine? _revivePopup;

    protected override void Start() => Subscribe();

    public void Subscribe()
    {
        var machine = GameStateMachine.Instance;
        if (_subscribed || machine == null)
            return;
        _subscribed = true;
        machine.EnteringDeath.OnStateEntered += StartRevivePopupWait;
    }

    // A new entry restarts the wait; a shower switched off opens nothing.
    private void StartRevivePopupWait()
    {
        if (_revivePopup is { IsRunning: true })
            StopRoutine(_revivePopup);
        if (IsActiveAndEnabled)
            _revivePopup = StartRoutine(DoRevivePopup());
    }

    private static IEnumerator DoRevivePopup()
    {
        yield return RevivePopupDelay;
        OpenRevivePopup();
    }

    private static void OpenRevivePopup() => UIPopupController.Instance?.OpenPopup(UIPopupID.REVIVE_POPUP, null, false, false);
}
