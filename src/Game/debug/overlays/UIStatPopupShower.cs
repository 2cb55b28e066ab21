/// <summary>
/// Shows the run's statistics when the hero dies: in a debug build it asks for the debug statistics popup; otherwise
/// it shows the resume countdown, puts the level back to its first world and starts a new run at once, so a bot or a
/// developer can play run after run without the end screen.
/// </summary>
public class UIStatPopupShower : Behaviour
{
#pragma warning disable IDE1006 // The scene data names the resume element as the design does.
    [Serialized] private UIResumePause? resumePause;
#pragma warning restore IDE1006
    private GameStateMachine? _machine;
    private Level? _level;
    private UIPopupController? _popups;

    /// <summary>Whether the shower acts as in a debug build (the build's own answer unless given).</summary>
    public bool DebugBuild { get; set; } = Application.IsDebugBuild;

    protected override void Start()
    {
        _machine = SceneObject.FindFirst<GameStateMachine>();
        _level = SceneObject.FindFirst<Level>();
        _popups = SceneObject.FindFirst<UIPopupController>();
        resumePause ??= SceneObject.FindFirst<UIIngameController>()?.ResumePause;
        if (_machine != null)
            _machine.OnGameStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_machine != null)
            _machine.OnGameStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(IGameState state)
    {
        // A shower switched off with its object does nothing.
        if (state is DeathState && IsActiveAndEnabled)
            ShowStatPopup();
    }

    public void ShowStatPopup()
    {
        if (DebugBuild)
        {
            _popups?.OpenPopup(UIPopupID.DEBUG_STATS_POPUP, null, true, false);
            return;
        }
        resumePause?.ShowResume();
        _level?.EnterFirstWorld();
        if (_machine != null)
            _machine.SwitchState(_machine.EnteringPlay);
    }
}
