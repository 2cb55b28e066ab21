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

    private ParticleSystem? _dust;
    private Routine? _slam;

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
        // Shown, the ring's play-on-awake dust starts afresh; the ring grows, and goes once the dust has settled.
        StopRoutine(_slam);
        _slam = StartRoutine(Slam(_goonSlam));
    }

    // Switched off mid-slam, the ring stays as it is until the next slam.
    protected override void OnDisable() => StopRoutine(_slam);

    private IEnumerator Slam(Transform ring)
    {
        var start = Time.GameTime;
        var growing = true;
        while (true)
        {
            if (growing)
            {
                var elapsed = Time.GameTime - start;
                var last = elapsed >= _slamTime;
                var t = last ? 1f : elapsed / _slamTime;
                ring.LocalScale = new Vector3(KStartscale + (KEndScale - KStartscale) * t);
                growing = !last;
            }
            var particles = _dust ??= SceneObject.GetComponentInChildren<ParticleSystem>(true);
            if (particles == null || !particles.IsAlive())
            {
                ring.SceneObject.SetActive(false);
                // Gone early, the ring still grows out its time, unseen.
                if (!growing)
                    yield break;
            }
            yield return null;
        }
    }
}
