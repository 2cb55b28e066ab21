using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The run-in: the hero sets off from the home set's character root, waits, speeds up towards the starting speed
/// and runs on to the start line (world z 0), where the machine is switched to play. The sequence advances one step
/// per <see cref="UpdateAnimation"/>; the camera's swing onto the lane camera is a timed routine beside it.
/// </summary>
public sealed class EnteringPlayAnimation
{
    public const float KCameraTransitionSeconds = 3.2f;
    public const float KPetReleaseDelay = 1.2f;

    private static readonly WaitSeconds PetReleaseWait = new(KPetReleaseDelay);

    private readonly Func<IEnumerator, Routine> _asyncHandler;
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
    private IEnumerator? _currentNumerator;

    public EnteringPlayAnimation(Func<IEnumerator, Routine> asyncHandler)
    {
        _asyncHandler = asyncHandler;
        _character = Character.InstanceOrNull;
        _motion = Globals.CharacterMotion;
        _mainMenuBackground = Globals.MainMenuBackground;
        _level = Globals.Level;
        _characterCamera = Globals.CharacterCamera;
        _laneCamera = Game.Instance?.LaneCamera;
        _hasMotor = EngineObject.IsAlive(_motion) && _motion!.SceneObject.GetComponent<CharacterMotor>() != null;
    }

    /// <summary>True while a run-in sequence is in progress.</summary>
    public bool Running => _currentNumerator != null;

    public float StartingSpeed => _startingSpeed;

    /// <summary>Replaces any run-in in progress and takes its first step at once.</summary>
    public void Begin(float timeBeforeStartMoving, float timeFromZeroToMax, float startingSpeed)
    {
        _timeBeforeStartMoving = timeBeforeStartMoving;
        _timeFromZeroToMax = timeFromZeroToMax;
        _startingSpeed = startingSpeed;
        var sequence = DoRunIn();
        _currentNumerator = sequence;
        Advance(sequence);
    }

    public void UpdateAnimation()
    {
        if (_currentNumerator != null)
            Advance(_currentNumerator);
    }

    private void Advance(IEnumerator sequence)
    {
        if (!sequence.MoveNext() && ReferenceEquals(_currentNumerator, sequence))
            _currentNumerator = null;
    }

    private IEnumerator DoRunIn()
    {
        Vector3 position = HeroPosition();
        if (_mainMenuBackground?.CharacterRoot is { } root)
        {
            position = root.Position;
            Teleport(position);
        }
        _character?.CharacterModel?.AnimatorControllerMenu.MenuInitiateRun();
        _laneCamera?.ResetPosition();

        // The first step waits too, so with no waiting time the hero sets off in the step after it.
        float waited = 0f;
        do
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        while (waited < _timeBeforeStartMoving);

        float accelerating = 0f;
        _asyncHandler(DoCamera());
        while (accelerating < _timeFromZeroToMax)
        {
            float dt = Time.DeltaTime;
            accelerating += dt;
            // The factor is taken after the step's time is added and is not capped: the last step may outrun the speed.
            position = HeroPosition();
            position.Z += dt * _startingSpeed * (accelerating / _timeFromZeroToMax);
            Teleport(position);
            yield return null;
        }

        _character?.PlayStateSetup();
        if (MetaManager.Instance.GameState.SelectedCharacter?.CharacterData?.Class is { } heroClass)
            _character?.CharacterModel?.AnimatorControllerMenu.SetCharProportions(heroClass);
        while (HeroPosition().Z < 0f)
        {
            position.Z = Math.Clamp(position.Z + _startingSpeed * Time.DeltaTime, position.Z, 0f);
            Teleport(position);
            yield return null;
        }

        if (_level?.CurrentWorld is { } world)
            _character?.ResetCharacterForPlay(world);
        VaroTime.Instance.ResetTime();
        var machine = GameStateMachine.Instance;
        if (machine != null)
            machine.SwitchState(machine.Play);
    }

    private IEnumerator DoCamera()
    {
        _mainMenuBackground?.PlayIntro();
        if (_characterCamera != null && _laneCamera != null)
            _characterCamera.StartTransition(KCameraTransitionSeconds, _laneCamera.TargetTransform, false);
        yield return PetReleaseWait;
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
