/// <summary>
/// Shows the run's statistics when the hero dies: in a debug build the debug statistics popup; otherwise the resume
/// countdown, and the level goes back to its first world with a new run starting at once.
/// </summary>
public class UIStatPopupShower : Behaviour
{
#pragma warning disable IDE1006 // The scene data names the resume element as the design does.
    private UIResumePause? resumePause;
#pragma warning restore IDE1006
    private GameStateMachine? _machine;

    /// <summary>Whether the shower acts as in a debug build (the build's own answer unless given).</summary>
    public bool DebugBuild { get; set; } = Application.IsDebugBuild;

    protected override void Start()
    {
        _machine = SceneObject.FindFirst<GameStateMachine>();
        if (_machine != null)
            _machine.OnGameStateChanged += OnStateChanged;
        resumePause = SceneObject.FindFirst<UIIngameController>()?.ResumePause;
    }

    protected override void OnDestroy()
    {
        if (_machine != null)
            _machine.OnGameStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(IGameState state)
    {
        if (state is DeathState)
            ShowStatPopup();
    }

    public void ShowStatPopup()
    {
        if (DebugBuild)
        {
            SceneObject.FindFirst<UIPopupController>()?.OpenPopup(UIPopupID.DEBUG_STATS_POPUP, null, true, false);
            return;
        }
        resumePause ??= SceneObject.FindFirst<UIIngameController>()?.ResumePause;
        resumePause?.ShowResume();
        SceneObject.FindFirst<Level>()?.EnterFirstWorld();
        if (_machine != null)
            _machine.SwitchState(_machine.EnteringPlay);
    }
}
