/// <summary>
/// The run-in: the hero waits, then speeds up from standing to the starting speed, and the machine switches to
/// play when that is over. The walk from the home set and the camera swing are not built yet.
/// </summary>
public sealed class EnteringPlayAnimation
{
    private const float CameraTransitionSeconds = 3.2f;

    private readonly Behaviour _routineStarter;
    private float _timeBeforeStartMoving;
    private float _timeFromZeroToMax;
    private float _elapsed;
    private bool _running;
    private bool _cameraStarted;

    public EnteringPlayAnimation(Behaviour routineStarter) => _routineStarter = routineStarter;

    public bool Running => _running;

    /// <summary>The speed of the run-in at this moment.</summary>
    public float CurrentSpeed { get; private set; }

    public float StartingSpeed { get; private set; }

    public void Begin(float timeBeforeStartMoving, float timeFromZeroToMax, float startingSpeed)
    {
        _timeBeforeStartMoving = timeBeforeStartMoving;
        _timeFromZeroToMax = timeFromZeroToMax;
        StartingSpeed = startingSpeed;
        CurrentSpeed = 0f;
        _elapsed = 0f;
        _running = true;
        _cameraStarted = false;
        Game.Instance?.LaneCamera?.ResetPosition();
    }

    /// <summary>One frame of the run-in on the engine's scaled clock; switches to play once it has ended.</summary>
    public void UpdateAnimation()
    {
        if (!_running)
            return;
        _elapsed += Time.DeltaTime;
        float moving = _elapsed - _timeBeforeStartMoving;
        if (moving > 0f && !_cameraStarted)
        {
            _cameraStarted = true;
            var rig = Game.Instance?.LaneCamera;
            if (rig != null)
                Globals.CharacterCamera?.StartTransition(CameraTransitionSeconds, rig.TargetTransform, false);
        }
        CurrentSpeed = moving <= 0f ? 0f : _timeFromZeroToMax <= 0f ? StartingSpeed : StartingSpeed * MathF.Min(1f, moving / _timeFromZeroToMax);
        if (moving < _timeFromZeroToMax)
            return;
        _running = false;
        var character = Character.InstanceOrNull;
        if (character != null)
        {
            character.PlayStateSetup();
            if (Globals.Level?.CurrentWorld is { } world)
                character.ResetCharacterForPlay(world);
        }
        VaroTime.Instance.ResetTime();
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.Play);
    }
}
