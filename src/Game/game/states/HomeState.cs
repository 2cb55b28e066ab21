/// <summary>
/// Holds the hero in the home scene while the menus are open; with no active interface root it starts a run by
/// itself, so a scene without interface plays run after run.
/// </summary>
public class HomeState : Behaviour, IGameState
{
    [Serialized] private UIRoot? _guiRoot;
    private Character? _character;
    private MainMenuBackground? _mainMenuBackground;
    private CharacterCamera? _characterCamera;
    private Level? _level;
    private CharacterModel? _eventAudioModel;
    private AnimationEventAudio? _eventAudio;

    /// <summary>Raised at the end of entry.</summary>
    public event Action? OnStateEntered;

    public void OnInit()
    {
        if (_guiRoot == null)
            _guiRoot = SceneObject.FindFirst<UIRoot>(true);
        _character = Character.Instance;
        _mainMenuBackground = Globals.MainMenuBackground;
        _characterCamera = Globals.CharacterCamera;
    }

    public void OnEnter()
    {
        MemoryManager.Instance?.UnloadResources(1f);
        var background = _mainMenuBackground;
        if (background != null)
        {
            background.ResetIntroAnimation();
            if (_character != null && background.CharacterRoot != null)
            {
                if (_character.Motion is { } motion && motion.SceneObject.GetComponent<CharacterMotor>() != null)
                    motion.Teleport(background.CharacterRoot.Position);
                else
                    _character.Transform.Position = background.CharacterRoot.Position;
                _character.Transform.Rotation = background.CharacterRoot.Rotation;
            }
            if (_characterCamera != null && background.CameraHomePosition is { } home)
            {
                _characterCamera.Transform.Position = home.Position;
                _characterCamera.Transform.Rotation = home.Rotation;
                _characterCamera.TargetTransform = home;
            }
            background.Environment?.SetActive(true);
        }
        _character?.MenuStateSetup();
        _character?.ResetCharacterForHome();
        background?.PetAnimation?.SetupPetInHomeScreen();
        _level = Globals.Level;
        if (DebugSettings.Current is not { noLevelGenInHomeScreen: true })
            _level?.EnterFirstWorld();
        Screen.SleepTimeout = SleepTimeout.SystemSetting;
        OnStateEntered?.Invoke();
    }

    public void UpdateState()
    {
        // The run objects' pool fills while home shows, a few a frame, then the skins only a run shows load; entering
        // a run makes what is left.
        _level?.PrepareForRunsStep();
        var screens = UIScreenController.Instance;
        bool onStart = screens == null || screens.CurrentScreen == null || screens.CurrentScreenID == UIScreenID.START_SCREEN;
        var model = _character?.CharacterModel;
        // The hero's clip sounds are heard only on the start screen: behind any other screen he stays silent.
        if (HeroEventAudio(model) is { } eventAudio)
            eventAudio.AudioEnabled = onStart;
        if (onStart)
        {
            if (model != null)
            {
                model.AnimatorControllerMenu.RandomizeIdle();
                model.AnimatorControllerMenu.UpdateAnimOffset();
            }
            _mainMenuBackground?.PetAnimation?.CurrentPowerupModel?.MenuController.RandomizeIdle();
        }
        if (_characterCamera != null)
        {
            if (onStart)
                _characterCamera.Enabled = true;
            else if (screens is not { LoadingScreen: true })
                _characterCamera.Enabled = false;
        }
        if (!AnyInterfaceRoot())
        {
            var machine = GameStateMachine.Instance!;
            machine.SwitchState(machine.EnteringPlay);
        }
    }

    public void OnExit()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        MemoryManager.Instance?.UnloadResources(1f);
    }

    private AnimationEventAudio? HeroEventAudio(CharacterModel? model)
    {
        if (!ReferenceEquals(model, _eventAudioModel))
        {
            _eventAudioModel = model;
            _eventAudio = model != null && model.IsRigged ? model.AnimatorControllerMenu.GetComponent<AnimationEventAudio>() : null;
        }
        return _eventAudio;
    }

    private bool AnyInterfaceRoot() =>
        _guiRoot != null && IsAlive(_guiRoot) ? _guiRoot.IsActiveAndEnabled : UIRoot.AnyActive();
}
