/// <summary>The run's pause button and score line: Escape or the button pauses the run and opens the pause popup.</summary>
public class UIPauseButton : Behaviour
{
    private static bool InPlay(out GameStateMachine machine)
    {
        machine = GameStateMachine.Instance!;
        return machine != null && ReferenceEquals(machine.CurrentState, machine.Play) && !machine.IsTransitioning;
    }

    /// <summary>Pauses time and opens the pause popup; only in the play state and while no popup is open.</summary>
    public void Pause()
    {
        if (!InPlay(out _) || VaroTime.Instance.IsPaused || UIPopupController.Instance is not { } popups || popups.AnyOpen)
            return;
        VaroTime.Instance.IsPaused = true;
        popups.OpenPopup(UIPopupID.PAUSE_POPUP, null, true, true);
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape))
            Pause();
    }

    protected override void OnGui()
    {
        if (!InPlay(out _) || VaroTime.Instance.IsPaused)
            return;
        // A dark backing keeps the light text readable over snow, sky and bright ground.
        Gui.Box(new Rect(8f, 72f, 232f, 64f), "");
        Gui.Label(new Rect(16f, 76f, 240f, 28f), "Score: ", Globals.ScoreManager.Score);
        Gui.Label(new Rect(16f, 104f, 240f, 28f), "Coins: ", MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun);
        if (Gui.Button(new Rect(Screen.Width - 116f, 12f, 100f, 36f), "Pause"))
            Pause();
    }
}
