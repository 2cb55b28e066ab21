/*
 * Plays the particle variant that fits a radius and reports back when everything has died down.
 * PlayFX switches the variants, starts the particle systems that are now active and launches
 * DoPlay, which moves the effect each frame until neither particles nor effect players are active.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A particle explosion with size variants chosen by radius; it drifts with the run and hands itself back when its particles are done.</summary>
public class ExplosionFX : BaseFX
{
    [Serializable]
    public class RangePrefabMapping
    {
#pragma warning disable CA1051
        public float RadiusMax;
        public SceneObject? SceneObject;
#pragma warning restore CA1051
    }

    [Serialized] private RangePrefabMapping[] _rangePrefabs = [];
    [Serialized] private DamageType _damageType = DamageType.FireElemental;
    [Serialized] private EffectPlayer[] _effectPlayers = [];
    [Serialized] private float _velocityFactor = 0.6f;
    private readonly List<ParticleSystem> _particleSystems = new(8);

    /// <summary>The element whose explosion this is.</summary>
    public DamageType DamageType => _damageType;

    /// <summary>
    /// Reached through BaseFX.Awake. The list spans the systems of different variants, which is why
    /// its users check ActiveInHierarchy.
    /// </summary>
    protected override void OnAwake() => GetComponentsInChildren(true, _particleSystems);

    public override void PlayFX(float radius, Action<BaseFX> onFinished)
    {
        var chosen = false;
        for (var i = 0; i < _rangePrefabs.Length; i++)
        {
            var variant = _rangePrefabs[i];
            // The first entry large enough wins, so the array must be sorted by ascending
            // RadiusMax. With limits 3, 6 and 10, a radius of 5 picks the second; a radius of 12
            // picks none.
            var pick = !chosen && variant.RadiusMax >= radius;
            chosen |= pick;
            variant.SceneObject?.SetActive(pick);
        }
        // Must follow the switching above, since only systems of the chosen variant, or outside
        // any variant, should play.
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            if (_particleSystems[i].SceneObject.ActiveInHierarchy)
                _particleSystems[i].Play();
        }
        StartRoutine(DoPlay(onFinished));
        CharacterAudio.Instance?.PlayExplosion(_damageType, radius);
    }

    private IEnumerator DoPlay(Action<BaseFX> onFinished)
    {
        while (AnyParticleSystemActive() || AnyEffectPlayerActive())
        {
            // Without a game instance the speed is 0 and the explosion stays in place.
            var speed = Game.Instance?.Speed ?? 0f;
            Transform.Position += new Vector3(0f, 0f, _velocityFactor * Time.DeltaTime * speed);
            yield return null;
        }
        onFinished(this);
    }

    public bool AnyEffectPlayerActive()
    {
        for (var i = 0; i < _effectPlayers.Length; i++)
        {
            // An empty slot counts as finished, so it cannot hold the effect back.
            if (_effectPlayers[i] != null && !_effectPlayers[i].IsDone)
                return true;
        }
        return false;
    }

    public bool AnyParticleSystemActive()
    {
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            if (_particleSystems[i].SceneObject.ActiveInHierarchy && _particleSystems[i].IsAlive())
                return true;
        }
        return false;
    }
}
