/*
 * Switches two groups of dust emitters on when a power slide starts and off when it finishes.
 * Initialize subscribes to both slide events. The start handler sets speed and tint on the
 * emitters, then runs WatchWorld, which looks for a change of world and starts a colour blend over
 * both groups.
 */
using System.Collections;


// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Dust kicked up under and ahead of the hero during a power slide, tinted by the world.</summary>
public class RollFx : Behaviour
{
    /// <summary>
    /// Multiplied by the run speed: 17 gives a rate of 40, and 34 gives 80.
    /// </summary>
    public const float KSmokeRateFactor = 40f / 17f;
    /// <summary>
    /// Lifetime at speed 17, shortened as speed rises: 0.3 at 34. Rate times lifetime thus stays at
    /// 24 at any speed.
    /// </summary>
    public const float KSmokeLifetime = 0.6f;
    public const float KFrontRateFactor = 150f / 17f;
    public const float KFrontLifetime = 0.15f;

    [Serialized] private ParticleSystem?[] _smokeEmitter = [];
    [Serialized] private ParticleSystem?[] _frontEmitters = [];
    private float _gameSpeed;
    private PowerslideState? _powerslideState;
    private Character? _character;
    private World? _lastWorld;
    private Routine? _watch;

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
        // Sampled once per slide and read by Start, so it must be set before the loops below;
        // later speed changes leave the emitters as they are.
        _gameSpeed = MovementFxTint.GameSpeed();
        _lastWorld = MovementFxTint.CurrentWorld();
        var tint = MovementFxTint.WorldTint(_lastWorld);
        foreach (var system in _smokeEmitter)
            Start(system, tint, KSmokeRateFactor, KSmokeLifetime);
        foreach (var system in _frontEmitters)
            Start(system, tint, KFrontRateFactor, KFrontLifetime);
        // A watch from the previous slide may still be in one of its waits; stopping it keeps a
        // single watch running.
        StopRoutine(_watch);
        _watch = StartRoutine(WatchWorld());
    }

    /// <summary>
    /// The watch is not stopped here. It ends by itself when it next tests the slide state, which
    /// it does once per pass, roughly every 0.2 s.
    /// </summary>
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

    // While the slide lasts: remember the world, 0.1 s later compare and blend, 0.1 s later again start over. A world
    // change during the second wait goes unblended, as the look was tuned.
    private IEnumerator WatchWorld()
    {
        while (_powerslideState != null && _powerslideState.IsPowerSliding)
        {
            _lastWorld = MovementFxTint.CurrentWorld();
            var next = Time.GameTime + 0.1f;
            // The yield comes before the test, so at least one frame passes in each wait.
            do
                yield return null;
            while (Time.GameTime < next);
            var world = MovementFxTint.CurrentWorld();
            if (world != _lastWorld)
            {
                // Runs beside this loop, which goes on waiting meanwhile. The blend goes from the
                // remembered world's tint to the new one's, with white standing in where a world
                // has no tint.
                StartRoutine(MovementFxTint.Blend(_smokeEmitter, _frontEmitters, MovementFxTint.WorldTint(_lastWorld), MovementFxTint.WorldTint(world)));
                _lastWorld = world;
            }
            next = Time.GameTime + 0.1f;
            do
                yield return null;
            while (Time.GameTime < next);
        }
    }
}
