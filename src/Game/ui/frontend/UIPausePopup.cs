/// <summary>The pause popup of a run: resume, or quit the run as a surrender.</summary>
public class UIPausePopup : UIPopup
{
    private static readonly string[] PauseActions = ["Resume", "Quit run"];
    private readonly NumberText _score = new("Score: ");
    private readonly NumberText _coins = new("Coins: ");

    public override UIPopupID popupID => UIPopupID.PAUSE_POPUP;

    protected override string Title => "Paused";

    protected override string[] Actions => PauseActions;

    protected override int LineCount => 2;

    protected override string Line(int index) => index == 0
        ? _score.For(Globals.ScoreManager.Score)
        : _coins.For(MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun);

    public override void Press(int action)
    {
        if (action == 0)
            Resume();
        else
            Quit();
    }

    public override void OnBack() => Resume();

    /// <summary>Raised when the pause popup's close has been handled, after the game was resumed.</summary>
    public static event Action? OnPausePopupClosed;

    public void Resume()
    {
        VaroTime.Instance.IsPaused = false;
        Close();
        OnPausePopupClosed?.Invoke();
    }

    /// <summary>Ends the run as a surrender: the death state, the combo finished, time running again.</summary>
    public void Quit()
    {
        var machine = GameStateMachine.Instance!;
        machine.Death.RunFinishType = MetaItems.MetaManager.RunFinishType.Surrender;
        machine.SwitchState(machine.Death);
        Globals.ComboManager.FinishCombo();
        VaroTime.Instance.IsPaused = false;
        Close();
    }
}
