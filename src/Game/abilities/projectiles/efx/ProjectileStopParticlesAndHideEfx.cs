using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The shot's flight look and sound: particles and the flight sound from preparation; at the finish the sound stops
/// and the particles stop emitting, and the shot is held until the last of them has faded.
/// </summary>
public class ProjectileStopParticlesAndHideEfx : MechanicProjectileBehaviour
{
    [Serialized] private ParticleSystem[] _particleSystems = [];
    [Serialized] private AudioClipEntry? _firedSound;
    [Serialized] private Curve? _fadeCurve;
    private int _firedSoundHandle;
    [Serialized] private bool _useFadeCurve;
    private Routine? _envelope;

    public int FiredSoundHandle => _firedSoundHandle;

    public override void ProjectilePrepared()
    {
        for (var i = 0; i < _particleSystems.Length; i++)
            _particleSystems[i].Play();
        SceneObject.SetActive(true);
        _firedSoundHandle = 0;
        if (_firedSound?.clip == null || Globals.AudioPool is not { } pool)
            return;
        if (_useFadeCurve && _fadeCurve != null)
            _envelope = Projectile!.StartRoutine(DoEnvelope(pool, _firedSound, _fadeCurve));
        else
            _firedSoundHandle = pool.Play(_firedSound, 1f, AudioGroup.NonSpecified);
    }

    private IEnumerator DoEnvelope(AudioPool pool, AudioClipEntry entry, Curve curve)
    {
        var length = curve.Duration;
        _firedSoundHandle = pool.Play(entry.clip, 0f, 1f, AudioGroup.NonSpecified);
        var t0 = Time.GameTime;
        while (Time.GameTime <= t0 + length)
        {
            var share = length > 0f ? (Time.GameTime - t0) / length : 1f;
            pool.SetClipVolume(_firedSoundHandle, curve.Evaluate(share) * entry.volume);
            yield return null;
        }
        _envelope = null;
    }

    public override void ProjectileFinished()
    {
        var shot = Projectile!;
        shot.AddOwner(this);
        if (_envelope != null)
        {
            shot.StopRoutine(_envelope);
            _envelope = null;
        }
        if (_firedSound?.clip != null && _firedSoundHandle != 0)
            Globals.AudioPool?.Stop(_firedSoundHandle);
        for (var i = 0; i < _particleSystems.Length; i++)
            _particleSystems[i].Stop();
        shot.StartRoutine(FadingShotHold.ReleaseWhenFaded(_particleSystems, this, shot));
    }
}
