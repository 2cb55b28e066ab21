using MetaItems;

/// <summary>
/// The run itself: its run loop, <see cref="UpdateState"/>, samples the input first, then advances the run clock and
/// every run system in a fixed order.
/// </summary>
public class PlayState : Behaviour, IGameState
{
    private Game? _game;
    private Level? _level;
    private Character? _character;
    private TutorialHandleManager? _tutorial;
    private Character? _subscribedCharacter;
    private CharacterMotion? _characterMotion;
    private VaroInput? _subscribedInput;

    // Made once: the state listens while it runs, and a handler made afresh at each entry and exit would allocate.
    private Action<SwipeDir>? _swipeHandler;
    private Action? _tapHandler;
    private Action? _doubleTapHandler;
    private Action<CharacterHitEvent>? _diedHandler;

    /// <summary>The run's one-slot queue of player actions, owned by this state for the process.</summary>
    public CharacterInputHandler CharacterInputHandler { get; } = new();

    private TouchableManager? _touchableManager;

    /// <summary>The touch tests of the level's touchables, run each frame after the hero has moved.</summary>
    public TouchableManager? TouchableManager => _touchableManager;

    public void OnInit()
    {
        _game = Game.Instance;
        _level = Globals.Level;
        _character = Character.Instance;
        _characterMotion = Globals.CharacterMotion;
        _tutorial = Globals.TutorialHandleManager;
        CharacterInputHandler.Tutorial = _tutorial;
        if (_game != null)
            _game.TutorialHandles = _tutorial;
        _touchableManager = GetComponent<TouchableManager>() ?? SceneObject.AddComponent<TouchableManager>();
        _touchableManager.Initialize();
        if (_character != null && _tutorial != null)
        {
            var game = _game;
            var level = _level;
            _tutorial.Initialize(CharacterInputHandler, _character.Transform, _character.AttackState, new TutorialRunServices
            {
                Motion = _characterMotion,
                Character = _character,
                World = () => level?.DefaultWorld,
                Speed = () => game?.Speed ?? 0f,
            });
        }
    }

    public void OnEnter()
    {
        CharacterInputHandler.ClearQueue();
        CharacterInputHandler.ClearExclusiveInput();
        var input = VaroInput.Instance;
        if (input != null && EngineObject.IsAlive(input))
        {
            input.AcceptInput = true;
            input.OnSwipe += _swipeHandler ??= HandleOnSwipe;
            input.OnSingleTap += _tapHandler ??= HandleOnTap;
            input.OnDoubleTap += _doubleTapHandler ??= HandleOnDoubleTap;
            _subscribedInput = input;
        }
        _tutorial?.ResetState();
        if (_character != null)
        {
            if (MetaManager.Instance.GameState.SelectedCharacter?.CharacterData?.Class is { } heroClass)
                _character.CharacterModel?.AnimatorControllerMenu.SetCharProportions(heroClass);
            _character.StumbleState.OnStumbleKilled += _diedHandler ??= HandleOnCharacterDied;
            _subscribedCharacter = _character;
        }
    }

    public void UpdateState()
    {
        // Input first: a press of this frame is queued before the queue is acted on.
        _subscribedInput?.Sample();
        var game = _game!;
        game.UpdateSpeed();
        game.UpdateGameTime();
        float gameTime = game.GameTime;
        _tutorial?.UpdateHandleState(gameTime);
        if (_character != null && _characterMotion != null)
            CharacterInputHandler.ProcessQueuedAction(gameTime, _character, _characterMotion);
        if (_character != null)
        {
            if (_character.InFastForward)
                _character.UpdateFastForward();
            else
                _character.UpdateCharacter(gameTime);
        }
        if (_level != null)
        {
            _level.LayWorldChunks(_character != null ? _character.Transform.Position : System.Numerics.Vector3.Zero, game.RandomGenerator);
            if (_level.HasCurrentWorld)
            {
                var flowTime = LevelConstants.Floor(gameTime);
                var world = _level.CurrentWorld!;
                world.FlowObjectManager?.UpdateObjects(gameTime, game.BeatDuration);
                world.SpawnManager.Spawn(flowTime, game.RandomGenerator);
                _level.PickupSpawner?.UpdateState(flowTime);
                Globals.ComboManager.UpdateComboManager();
                _level.EncounterSpaceManager?.UpdateState(flowTime);
            }
        }
        // Last: a touchable laid in this frame's generation is already tested in this frame.
        if (_character != null)
        {
            var motion = _characterMotion;
            _touchableManager?.UpdateTouchables(motion != null ? motion.WorldBodyCenterPosition : _character.Transform.Position);
        }
    }

    public void OnExit()
    {
        if (_subscribedCharacter != null)
            _subscribedCharacter.StumbleState.OnStumbleKilled -= _diedHandler;
        _subscribedCharacter = null;
        if (_subscribedInput != null)
        {
            _subscribedInput.OnSwipe -= _swipeHandler;
            _subscribedInput.OnSingleTap -= _tapHandler;
            _subscribedInput.OnDoubleTap -= _doubleTapHandler;
        }
        _subscribedInput = null;
    }

    public void HandleOnSwipe(SwipeDir swipeDir)
    {
        if (swipeDir != SwipeDir.None)
            CharacterInputHandler.QueueSwipe(swipeDir);
    }

    public void HandleOnTap() => CharacterInputHandler.QueueInputAction(CharacterInput.SingleTap);

    public void HandleOnDoubleTap() => CharacterInputHandler.QueueInputAction(CharacterInput.DoubleTap);

    /// <summary>The fatal hit ends the run's play: on to the fall and the revive offer.</summary>
    public void HandleOnCharacterDied(CharacterHitEvent hitEvent)
    {
        var objects = _level?.CurrentWorld?.FlowObjectManager?.FlowObjects;
        if (objects != null)
        {
            for (var i = 0; i < objects.Count; i++)
                objects[i].CelebratePlayerDeath(hitEvent);
        }
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.EnteringDeath);
    }
}
