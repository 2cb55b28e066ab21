/// <summary>Opens the revive popup one second (scaled clock) after the entering-death state is entered.</summary>
public class GameStatePopupShower : Behaviour
{
    public const float RevivePopupDelaySeconds = 1f;

    private bool _subscribed;

    protected override void Start() => Subscribe();

    public void Subscribe()
    {
        var machine = GameStateMachine.Instance;
        if (_subscribed || machine == null)
            return;
        _subscribed = true;
        machine.EnteringDeath.OnStateEntered += () => StartRoutine(pTween.Wait(RevivePopupDelaySeconds, _ => OpenRevivePopup()));
    }

    private static void OpenRevivePopup() => UIPopupController.Instance?.OpenPopup(UIPopupID.REVIVE_POPUP, null, false, false);
}
