using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Dust thrown off the wall while the hero runs along it, on the wall's side, tinted by the world.</summary>
public class WallrunFX : Behaviour
{
    public const float KRateFactor = 40f / 17f;
    public const float KLifetime = 0.85f;

    [Serialized] private ParticleSystem? _smokeEmitter;
    [Serialized] private Transform? _effectObjects;
    [Serialized] private Transform? _lhsParent;
    [Serialized] private Transform? _rhsParent;
    private CharacterMotion? _characterMotion;
    private Character? _character;
    private World? _lastWorld;
    private float _gameSpeed;
    private readonly ParticleSystem?[] _systems = new ParticleSystem?[1];
    private Particle[] _particles = [];
    private Routine? _watch;

    public ParticleSystem? SmokeEmitter => _smokeEmitter;

    public Transform? EffectObjects => _effectObjects;

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        _characterMotion = Globals.CharacterMotion;
        _character = Character.InstanceOrNull;
        _systems[0] = _smokeEmitter;
        // The dust moves onto the wall's side at the first wall-run: each side has room for it from the start.
        _lhsParent?.ReserveChildren(1);
        _rhsParent?.ReserveChildren(1);
        if (_smokeEmitter != null)
        {
            _smokeEmitter.EmissionEnabled = false;
            // The death's cut of the living dust reads the particles into this: room for all of them from the start.
            _particles = new Particle[_smokeEmitter.MaxParticles];
        }
        if (_characterMotion != null)
        {
            _characterMotion.OnWallrunActivated += HandleOnWallrunActivated;
            _characterMotion.OnWallrunEnded += HandleOnWallrunEnded;
            _characterMotion.OnWallrunExitJump += HandleOnWallrunEnded;
        }
        if (_character != null)
            _character.StumbleState.OnStumbleKilled += HandleOnCharacterDied;
    }

    public void SetupParenting(int dir)
    {
        if (_effectObjects == null)
            return;
        _effectObjects.SetParent(dir < 0 ? _lhsParent : _rhsParent, false);
        _effectObjects.LocalPosition = Vector3.Zero;
        _effectObjects.LocalRotation = Quaternion.Identity;
        _effectObjects.LocalScale = Vector3.One;
    }

    public void HandleOnWallrunActivated(int direction)
    {
        SetupParenting(direction);
        _gameSpeed = MovementFxTint.GameSpeed();
        _lastWorld = MovementFxTint.CurrentWorld();
        MovementFxTint.SetStartColor(_smokeEmitter, MovementFxTint.WorldTint(_lastWorld));
        if (_smokeEmitter != null)
            _smokeEmitter.EmissionEnabled = true;
        MovementFxTint.ApplySpeed(_smokeEmitter, _gameSpeed, KRateFactor, KLifetime);
        StopRoutine(_watch);
        _watch = StartRoutine(WatchWorld());
    }

    public void HandleOnWallrunEnded()
    {
        if (_smokeEmitter != null)
            _smokeEmitter.EmissionEnabled = false;
    }

    public void HandleOnCharacterDied(CharacterHitEvent hitEvent)
    {
        if (_smokeEmitter == null)
            return;
        if (_particles.Length < _smokeEmitter.MaxParticles)
            _particles = new Particle[_smokeEmitter.MaxParticles];
        var count = _smokeEmitter.GetParticles(_particles);
        for (var i = 0; i < count; i++)
            _particles[i].RemainingLifetime *= 0.1f;
        _smokeEmitter.SetParticles(_particles, count);
        _smokeEmitter.EmissionEnabled = false;
    }

    // Every 0.05 s while the hero climbs the wall: a world change blends the dust to the new world's tint.
    private IEnumerator WatchWorld()
    {
        while (_characterMotion != null && _characterMotion.WallClimbing)
        {
            var world = MovementFxTint.CurrentWorld();
            if (world != _lastWorld)
            {
                StartRoutine(MovementFxTint.Blend(_systems, null, MovementFxTint.WorldTint(_lastWorld), MovementFxTint.WorldTint(world)));
                _lastWorld = world;
            }
            var next = Time.GameTime + 0.05f;
            do
                yield return null;
            while (Time.GameTime < next);
        }
    }
}
