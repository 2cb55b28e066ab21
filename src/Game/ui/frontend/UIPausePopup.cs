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

    // The game's clock, which the pause held.
    private static ITimeManager GameTime => VaroTime.Instance;

    public override void OnBack() => Resume();

    // The listeners of the pause popup's close live with the game session, not in a static.
    private sealed class State
    {
        public Action? Closed;
    }

    private static State S => GameContext.Current.Get(static () => new State());

    /// <summary>Raised when the pause popup's close has been handled, after the game was resumed.</summary>
    public static event Action? OnPausePopupClosed
    {
        add => S.Closed += value;
        remove => S.Closed -= value;
    }

    public void Resume()
    {
        GameTime.IsPaused = false;
        Close();
        S.Closed?.Invoke();
    }

    /// <summary>Ends the run as a surrender: the death state, the combo finished, time running again.</summary>
    public void Quit()
    {
        var machine = GameStateMachine.Instance!;
        machine.Death.RunFinishType = MetaItems.MetaManager.RunFinishType.Surrender;
        machine.SwitchState(machine.Death);
        Globals.ComboManager.FinishCombo();
        GameTime.IsPaused = false;
        Close();
    }
}
