// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Forwards an enemy's hits to the shared enemy sounds, voices its death and, on an armed goon, its strikes.</summary>
public class EnemyAudio : Behaviour, IPoolPrepared
{
    [Serialized] private float _deathClips_volume = 1f;
    [Serialized] private SoundClip[] _deathClips = [];
    private EnemyAudioManager? _enemyAudioManager;
    private AudioPool? _audioPool;
    /// <summary>
    /// Set once the handlers are attached, because both Start and PrepareForPool call Wire and a
    /// second pass would attach them twice, doubling the sounds.
    /// </summary>
    private bool _wired;

    protected override void Start() => Wire();

    public void PrepareForPool() => Wire();

    public void Wire()
    {
        if (_wired)
            return;
        _enemyAudioManager = EnemyAudioManager.Instance;
        _audioPool = Globals.AudioPool;
        // Leaves the flag unset when the manager or the pool is missing, so a later call can try
        // again.
        if (_enemyAudioManager == null || _audioPool == null)
            return;
        _wired = true;
        var damageable = SceneObject.GetComponentInChildren<Damageable>(true);
        if (damageable != null)
        {
            // Hits go straight to the manager, whose limit of one hit decision per frame is
            // therefore shared by all enemies wired to it.
            damageable.OnTakeDamage += _enemyAudioManager.PlayRandomEnemyHitSound;
            damageable.OnKilled += HandleOnKilled;
        }
        var goon = SceneObject.GetComponent<ArmedGoon>();
        if (goon != null)
        {
            goon.OnAttackInitiated += HandleOnAttackInitiated;
            goon.OnAttackFinished += HandleOnAttackFinished;
        }
    }

    private void HandleOnKilled(Damageable.TakeDamageEventArgs args)
    {
        // An empty array must be skipped, as there would be no valid index to draw.
        if (_deathClips.Length > 0)
            _audioPool?.Play(_deathClips[EngineRandom.Range(0, _deathClips.Length)], _deathClips_volume, 1f, AudioGroup.NonSpecified);
    }

    private void HandleOnAttackInitiated()
    {
        var sounds = _enemyAudioManager?.Goon.AttackInitiate;
        // The pattern fails on null as well as on an empty array, so a goon without a manager or
        // sounds strikes silently.
        if (sounds is { Length: > 0 })
            _audioPool?.Play(sounds[EngineRandom.Range(0, sounds.Length)], 1f, AudioGroup.NonSpecified);
    }

    private void HandleOnAttackFinished()
    {
        var sounds = _enemyAudioManager?.Goon.AttackImpact;
        if (sounds is { Length: > 0 })
            _audioPool?.Play(sounds[EngineRandom.Range(0, sounds.Length)], 1f, AudioGroup.NonSpecified);
    }
}
