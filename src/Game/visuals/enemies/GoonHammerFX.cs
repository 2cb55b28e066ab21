using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The shock ring of an armed goon's hammer slam: it grows from the hammer's blow and goes when its dust has settled.</summary>
public class GoonHammerFX : Behaviour
{
    public const float KStartscale = 0.5f;

    [Serialized] private ArmedGoon? _armedGoon;
    [Serialized] private Transform? _goonSlam;
    [Serialized] private float _slamTime = 0.3f;
    [Serialized] public float KEndScale = 3.5f;

    public Transform? Ring => _goonSlam;

    protected override void Awake()
    {
        _armedGoon ??= SceneObject.GetComponentInParent<ArmedGoon>() ?? SceneObject.GetComponentInChildren<ArmedGoon>(true);
        if (_armedGoon != null)
            _armedGoon.OnAttackFinished += HandleAttackFinished;
        _goonSlam?.SceneObject.SetActive(false);
    }

    private void HandleAttackFinished()
    {
        if (_goonSlam == null)
            return;
        _goonSlam.SceneObject.SetActive(true);
        StartRoutine(DoSlam());
    }

    private IEnumerator DoSlam()
    {
        StartRoutine(DoGrow());
        var particles = SceneObject.GetComponentInChildren<ParticleSystem>(true);
        if (particles == null)
        {
            _goonSlam?.SceneObject.SetActive(false);
            yield break;
        }
        // Shown, the ring's play-on-awake dust starts afresh.
        while (particles.IsAlive())
            yield return null;
        _goonSlam?.SceneObject.SetActive(false);
    }

    private IEnumerator DoGrow()
    {
        var t0 = Time.GameTime;
        while (_goonSlam != null)
        {
            var elapsed = Time.GameTime - t0;
            var last = elapsed >= _slamTime;
            var t = last ? 1f : elapsed / _slamTime;
            _goonSlam.LocalScale = new Vector3(KStartscale + (KEndScale - KStartscale) * t);
            if (last)
                yield break;
            yield return null;
        }
    }
}
