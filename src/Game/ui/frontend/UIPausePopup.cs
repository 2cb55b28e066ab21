/// <summary>The pause popup of a run: the run's score and coins, resume, or quit the run as a surrender.</summary>
public class UIPausePopup : UIPopup
{
    private readonly NumberText _score = new("");
    private readonly NumberText _coins = new("");
    private UILabel? _title;
    private UILabel? _scoreLabel;
    private UILabel? _coinsLabel;
    private UILabel? _resume;
    private UILabel? _quit;

    public override UIPopupID popupID => UIPopupID.PAUSE_POPUP;

    protected override void OnPrepare()
    {
        _title = FindLabel("Title");
        _scoreLabel = FindLabel("Score");
        _coinsLabel = FindLabel("Coins");
        _resume = FindLabel("ResumeButton/Caption");
        _quit = FindLabel("QuitButton/Caption");
    }

    public override void OnShow()
    {
        base.OnShow();
        // The run's 3D models draw over the whole screen again behind the popup.
        Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
        SetText(_title, "pause_title", "Paused");
        SetText(_resume, "pause_resume", "Resume");
        SetText(_quit, "pause_quitRun", "Quit run");
        if (_scoreLabel != null)
            _scoreLabel.text = UIText("hud_score", "Score: ") + _score.For(Globals.ScoreManager.Score);
        if (_coinsLabel != null)
            _coinsLabel.text = UIText("hud_coins", "Coins: ") + _coins.For(MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun);
    }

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
