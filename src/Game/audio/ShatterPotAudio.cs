// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A pot's sounds: an impact for a hit it survives, a shatter and an impact when it breaks.</summary>
public class ShatterPotAudio : Behaviour, IPoolPrepared
{
    [Serialized] private AudioClipEntry[] _potShatterClips = [];
    [Serialized] private AudioClipEntry[] _potImpactClips = [];
    private AudioPool? _audioPool;
    private bool _wired;

    protected override void Start() => Wire();

    public void PrepareForPool() => Wire();

    public void Wire()
    {
        // Start and PrepareForPool both lead here; without the flag the handlers would be added
        // twice and each sound doubled.
        if (_wired)
            return;
        _audioPool = Globals.AudioPool;
        var damageable = SceneObject.GetComponentInChildren<Damageable>(true);
        if (damageable == null)
            return;
        // Set only after a Damageable is found, so a call that finds none leaves the next one free
        // to try again.
        _wired = true;
        damageable.OnKilled += HandleOnKilled;
        damageable.OnTakeDamage += HandleOnTakeDamageDelegate;
    }

    public void HandleOnTakeDamageDelegate(Damageable.TakeDamageEventArgs args)
    {
        // A killing hit is skipped because HandleOnKilled plays the impact for it.
        if (!args.Killed && _potImpactClips.Length > 0)
            (_audioPool ??= Globals.AudioPool)?.Play(_potImpactClips, 1f, AudioGroup.MediumPrio);
    }

    public void HandleOnKilled(Damageable.TakeDamageEventArgs args)
    {
        var pool = _audioPool ??= Globals.AudioPool;
        if (pool == null)
            return;
        // The two sets are tested separately, so a pot with no shatter clips still gets its
        // impact.
        if (_potShatterClips.Length > 0)
            pool.Play(_potShatterClips, 1f, AudioGroup.MediumPrio);
        if (_potImpactClips.Length > 0)
            pool.Play(_potImpactClips, 1f, AudioGroup.MediumPrio);
    }
}
