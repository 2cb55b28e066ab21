using System.Numerics;
using MetaItems;

/// <summary>
/// The run-in: the hero sets off from the home set's character root, waits, speeds up towards the starting speed
/// and runs on to the start line (world z 0), where the machine is switched to play. The sequence advances one step
/// per <see cref="UpdateAnimation"/>; the camera's swing onto the lane camera is timed beside it, and the home pet is
/// let go a while into it by <see cref="StepCamera"/>, which its owner calls every frame (the swing outlasts the run-in).
/// </summary>
public sealed class EnteringPlayAnimation
{
    public const float KCameraTransitionSeconds = 3.2f;
    public const float KPetReleaseDelay = 1.2f;

    private float _timeBeforeStartMoving = 0.5f;
    private float _timeFromZeroToMax = 0.2f;
    private float _startingSpeed = 15f;
    private readonly Character? _character;
    private readonly CharacterMotion? _motion;
    private readonly MainMenuBackground? _mainMenuBackground;
    private readonly Level? _level;
    private readonly CharacterCamera? _characterCamera;
    private readonly LaneCameraV2? _laneCamera;
    private readonly bool _hasMotor;
    private Phase _phase = Phase.Done;
    private int _generation;
    private Vector3 _position;
    private float _waited;
    private float _accelerating;
    private SteppedDelay _petRelease;

    /// <summary>Where the run-in stands: it advances one step per update, as a routine would yield once a step.</summary>
    private enum Phase
    {
        Start,
        Waiting,
        Accelerating,
        Running,
        Done,
    }

    public EnteringPlayAnimation()
    {
        _character = Character.InstanceOrNull;
        _motion = Globals.CharacterMotion;
        _mainMenuBackground = Globals.MainMenuBackground;
        _level = Globals.Level;
        _characterCamera = Globals.CharacterCamera;
        _laneCamera = Game.Instance?.LaneCamera;
        _hasMotor = EngineObject.IsAlive(_motion) && _motion!.SceneObject.GetComponent<CharacterMotor>() != null;
    }

    /// <summary>True while a run-in sequence is in progress.</summary>
    public bool Running => _phase != Phase.Done;

    public float StartingSpeed => _startingSpeed;

    /// <summary>Replaces any run-in in progress and takes its first step at once.</summary>
    public void Begin(float timeBeforeStartMoving, float timeFromZeroToMax, float startingSpeed)
    {
        _timeBeforeStartMoving = timeBeforeStartMoving;
        _timeFromZeroToMax = timeFromZeroToMax;
        _startingSpeed = startingSpeed;
        _phase = Phase.Start;
        Advance();
    }

    public void UpdateAnimation()
    {
        if (_phase != Phase.Done)
            Advance();
    }

    // A run-in begun again from inside a step replaces the one that step belonged to.
    private void Advance()
    {
        int generation = ++_generation;
        if (!StepRunIn() && generation == _generation)
            _phase = Phase.Done;
    }

    /// <summary>One step of the sequence; false once it has handed over to play.</summary>
    private bool StepRunIn()
    {
        switch (_phase)
        {
            case Phase.Start:
                _position = HeroPosition();
                if (_mainMenuBackground?.CharacterRoot is { } root)
                {
                    _position = root.Position;
                    Teleport(_position);
                }
                _character?.CharacterModel?.AnimatorControllerMenu.MenuInitiateRun();
                _laneCamera?.ResetPosition();
                // The first step waits too, so with no waiting time the hero sets off in the step after it.
                _waited = Time.DeltaTime;
                _phase = Phase.Waiting;
                return true;
            case Phase.Waiting:
                if (_waited < _timeBeforeStartMoving)
                {
                    _waited += Time.DeltaTime;
                    return true;
                }
                _accelerating = 0f;
                StartCamera();
                _phase = Phase.Accelerating;
                goto case Phase.Accelerating;
            case Phase.Accelerating:
                if (_accelerating < _timeFromZeroToMax)
                {
                    float dt = Time.DeltaTime;
                    _accelerating += dt;
                    // The factor is taken after the step's time is added and is not capped: the last step may outrun the speed.
                    _position = HeroPosition();
                    _position.Z += dt * _startingSpeed * (_accelerating / _timeFromZeroToMax);
                    Teleport(_position);
                    return true;
                }
                _character?.PlayStateSetup();
                if (MetaManager.Instance.GameState.SelectedCharacter?.CharacterData?.Class is { } heroClass)
                    _character?.CharacterModel?.AnimatorControllerMenu.SetCharProportions(heroClass);
                _phase = Phase.Running;
                goto case Phase.Running;
            case Phase.Running:
                if (HeroPosition().Z < 0f)
                {
                    _position.Z = Math.Clamp(_position.Z + _startingSpeed * Time.DeltaTime, _position.Z, 0f);
                    Teleport(_position);
                    return true;
                }
                if (_level?.CurrentWorld is { } world)
                    _character?.ResetCharacterForPlay(world);
                VaroTime.Instance.ResetTime();
                var machine = GameStateMachine.Instance;
                if (machine != null)
                    machine.SwitchState(machine.Play);
                return false;
            default:
                return false;
        }
    }

    private void StartCamera()
    {
        _mainMenuBackground?.PlayIntro();
        if (_characterCamera != null && _laneCamera != null)
            _characterCamera.StartTransition(KCameraTransitionSeconds, _laneCamera.TargetTransform, false);
        _petRelease.Start(KPetReleaseDelay);
    }

    /// <summary>Lets the home pet go once the camera's swing has run its delay.</summary>
    public void StepCamera()
    {
        if (!_petRelease.Step())
            return;
        _mainMenuBackground?.PetAnimation?.ReleasePetModel();
    }

    private Vector3 HeroPosition() => HasMotor ? _motion!.WorldPosition : _character != null ? _character.Transform.Position : Vector3.Zero;

    private void Teleport(Vector3 position)
    {
        if (HasMotor)
            _motion!.Teleport(position);
        else if (_character != null)
            _character.Transform.Position = position;
    }

    private bool HasMotor => _hasMotor && EngineObject.IsAlive(_motion);
}
