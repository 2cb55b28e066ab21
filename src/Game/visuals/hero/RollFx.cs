
// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Dust kicked up under and ahead of the hero during a power slide, tinted by the world.</summary>
public class RollFx : Behaviour
{
    public const float KSmokeRateFactor = 40f / 17f;
    public const float KSmokeLifetime = 0.6f;
    public const float KFrontRateFactor = 150f / 17f;
    public const float KFrontLifetime = 0.15f;

    [Serialized] private ParticleSystem?[] _smokeEmitter = [];
    [Serialized] private ParticleSystem?[] _frontEmitters = [];
    private float _gameSpeed;
    private PowerslideState? _powerslideState;
    private Character? _character;
    private World? _lastWorld;
    private bool _watching;
    private int _watchStep;
    private float _nextWatch;

    public IReadOnlyList<ParticleSystem?> SmokeEmitters => _smokeEmitter;

    public IReadOnlyList<ParticleSystem?> FrontEmitters => _frontEmitters;

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        _character = Character.InstanceOrNull;
        _powerslideState = _character?.PowerslideState;
        SetEmission(false);
        if (_powerslideState != null)
        {
            _powerslideState.OnPowerSlideInitiated += HandleOnPowerSlideInitiated;
            _powerslideState.OnPowerSlideFinished += HandleOnPowerSlideFinished;
        }
    }

    public void HandleOnPowerSlideInitiated()
    {
        _gameSpeed = MovementFxTint.GameSpeed();
        _lastWorld = MovementFxTint.CurrentWorld();
        var tint = MovementFxTint.WorldTint(_lastWorld);
        foreach (var system in _smokeEmitter)
            Start(system, tint, KSmokeRateFactor, KSmokeLifetime);
        foreach (var system in _frontEmitters)
            Start(system, tint, KFrontRateFactor, KFrontLifetime);
        _watchStep = 0;
        _nextWatch = Time.GameTime;
        _watching = true;
        Watch();
    }

    public void HandleOnPowerSlideFinished() => SetEmission(false);

    private void Start(ParticleSystem? system, Color tint, float rateFactor, float lifetime)
    {
        if (system == null)
            return;
        system.EmissionEnabled = true;
        MovementFxTint.SetStartColor(system, tint);
        MovementFxTint.ApplySpeed(system, _gameSpeed, rateFactor, lifetime);
    }

    private void SetEmission(bool enabled)
    {
        foreach (var system in _smokeEmitter)
        {
            if (system != null)
                system.EmissionEnabled = enabled;
        }
        foreach (var system in _frontEmitters)
        {
            if (system != null)
                system.EmissionEnabled = enabled;
        }
    }

    // Polled here so that a slide allocates nothing: remember the world, 0.1 s later compare and blend, 0.1 s later
    // again start over. A world change during the second wait goes unblended, as the look was tuned.
    protected override void Update()
    {
        if (_watching && Time.GameTime >= _nextWatch)
            Watch();
    }

    private void Watch()
    {
        if (_watchStep == 0)
        {
            if (_powerslideState == null || !_powerslideState.IsPowerSliding)
            {
                _watching = false;
                return;
            }
            _lastWorld = MovementFxTint.CurrentWorld();
        }
        else
        {
            var world = MovementFxTint.CurrentWorld();
            if (world != _lastWorld)
            {
                StartRoutine(MovementFxTint.Blend(_smokeEmitter, _frontEmitters, MovementFxTint.WorldTint(_lastWorld), MovementFxTint.WorldTint(world)));
                _lastWorld = world;
            }
        }
        _watchStep = 1 - _watchStep;
        _nextWatch = Time.GameTime + 0.1f;
    }
}
