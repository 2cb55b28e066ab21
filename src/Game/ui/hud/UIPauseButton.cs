/// <summary>
/// The run's pause button and score line: the button opens the pause popup the way the back key does, through what
/// the front end gave the back key's handler on the same interface root.
/// </summary>
public class UIPauseButton : Behaviour
{
    private UIBackHandler? _back;

    protected override void Awake() => _back = SceneObject.GetComponent<UIBackHandler>();

    private bool InPlay => _back?.InPlay is { } inPlay && inPlay();

    /// <summary>Pauses time and opens the pause popup when the run allows it.</summary>
    public void Pause() => _back?.OpenPausePopupIfAllowed?.Invoke();

    protected override void OnGui()
    {
        if (!InPlay || VaroTime.Instance.IsPaused)
            return;
        // A dark backing keeps the light text readable over snow, sky and bright ground.
        Gui.Box(new Rect(8f, 72f, 232f, 64f), "");
        Gui.Label(new Rect(16f, 76f, 240f, 28f), "Score: ", Globals.ScoreManager.Score);
        Gui.Label(new Rect(16f, 104f, 240f, 28f), "Coins: ", MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun);
        if (Gui.Button(new Rect(Screen.Width - 116f, 12f, 100f, 36f), "Pause"))
            Pause();
    }
}
