/// <summary>
/// The run's pause button and score line: the button opens the pause popup the way the back key does, through what
/// the front end gave the back key's handler on the same interface root. Its texts come from the interface sheet.
/// </summary>
public class UIPauseButton : Behaviour
{
    private UIBackHandler? _back;
    private string _score = "", _coins = "", _pause = "";

    /// <summary>The translations its texts come from; the session's when not given.</summary>
    public Translation? Translation { get; set; }

    protected override void Awake()
    {
        _back = SceneObject.GetComponent<UIBackHandler>();
        Translation ??= global::Translation.Instance;
        Translation.OnTranslationsUpdated += TakeTexts;
        TakeTexts();
    }

    protected override void OnDestroy()
    {
        if (Translation != null)
            Translation.OnTranslationsUpdated -= TakeTexts;
    }

    // The texts are looked up (and shaped) once per language, not every frame.
    private void TakeTexts()
    {
        _score = Translation!.GetUIString("hud_score", "");
        _coins = Translation.GetUIString("hud_coins", "");
        _pause = Translation.GetUIString("hud_pause", "");
    }

    private bool InPlay => _back?.InPlay is { } inPlay && inPlay();

    /// <summary>Pauses time and opens the pause popup when the run allows it.</summary>
    public void Pause() => _back?.OpenPausePopupIfAllowed?.Invoke();

    protected override void OnGui()
    {
        if (!InPlay || VaroTime.Instance.IsPaused)
            return;
        // A dark backing keeps the light text readable over snow, sky and bright ground.
        Gui.Box(new Rect(8f, 72f, 232f, 64f), "");
        Gui.Label(new Rect(16f, 76f, 240f, 28f), _score, Globals.ScoreManager.Score);
        Gui.Label(new Rect(16f, 104f, 240f, 28f), _coins, MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun);
        if (Gui.Button(new Rect(Screen.Width - 116f, 12f, 100f, 36f), _pause))
            Pause();
    }
}
