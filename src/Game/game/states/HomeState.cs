/// <summary>
/// Holds the hero in the home scene while the menus are open; with no active interface root it starts a run by
/// itself, so a scene without interface plays run after run.
/// </summary>
public class HomeState : Behaviour, IGameState
{
    [Serialized] private UIRoot? _guiRoot;
    private Character? _character;
    private MainMenuBackground? _mainMenuBackground;

    /// <summary>Raised at the end of entry.</summary>
    public event Action? OnStateEntered;

    public void OnInit()
    {
        if (_guiRoot == null)
            _guiRoot = SceneObject.FindFirst<UIRoot>(true);
        _character = Character.Instance;
        _mainMenuBackground = Globals.MainMenuBackground;
    }

    public void OnEnter()
    {
        var background = _mainMenuBackground;
        if (background != null)
        {
            background.ResetIntroAnimation();
            if (_character != null && background.CharacterRoot != null)
            {
                _character.Transform.Position = background.CharacterRoot.Position;
                _character.Transform.Rotation = background.CharacterRoot.Rotation;
            }
            background.Environment?.SetActive(true);
        }
        _character?.MenuStateSetup();
        _character?.ResetCharacterForHome();
        if (DebugSettings.Current is not { noLevelGenInHomeScreen: true })
            Globals.Level?.EnterFirstWorld();
        Screen.SleepTimeout = SleepTimeout.SystemSetting;
        OnStateEntered?.Invoke();
    }

    public void UpdateState()
    {
        if (!AnyInterfaceRoot())
        {
            var machine = GameStateMachine.Instance!;
            machine.SwitchState(machine.EnteringPlay);
        }
    }

    public void OnExit()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
    }

    private bool AnyInterfaceRoot() =>
        _guiRoot != null && IsAlive(_guiRoot) ? _guiRoot.IsActiveAndEnabled : UIRoot.AnyActive();
}
