using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A fireball that flickers through its flip-book while it flies and bursts at the first enemy or wall it meets, or at
/// the end of its range, killing every enemy in reach of the blast and showing its own fire blast there.
/// </summary>
public class FireProjectile : Behaviour
{
    private const int KMaxCandidates = 32;

    [Serialized] private Abilities.FireBlast? _efxPrefab;
    [Serialized] private PowerProjectile? _projectile;
    [Serialized] private float _impactRadius = 6f;
    [Serialized] private Renderer[] renderes = [];
    [Serialized] private float time = 0.3f;
    [Serialized] private Vector3 offset;
    private Abilities.FireBlast? _impactEFX;
    private readonly MechanicValues _fire = new([AbilityModifierType.FireElement]);
    private readonly Collider[] _found = new Collider[KMaxCandidates];

    /// <summary>The blast this fireball shows when it bursts.</summary>
    public Abilities.FireBlast? ImpactEfx => _impactEFX;

    /// <summary>The flip-book frame shown now, or -1.</summary>
    public int ShownFrame
    {
        get
        {
            for (var i = 0; i < renderes.Length; i++)
            {
                if (renderes[i] != null && renderes[i].Enabled)
                    return i;
            }
            return -1;
        }
    }

    protected override void Awake()
    {
        _projectile ??= GetComponent<PowerProjectile>();
        if (_efxPrefab != null)
        {
            _impactEFX = EngineObject.Instantiate(_efxPrefab, Transform, false);
            _impactEFX.SceneObject.Name = _efxPrefab.SceneObject.Name;
        }
        if (_projectile == null)
            return;
        _projectile.OnDamageableHit += (_, _, hit) => SplashDamage(hit.Point);
        _projectile.OnEnvironmentHit += hit => SplashDamage(hit.Point);
        _projectile.OnMiss += () => SplashDamage(Transform.Position);
        _projectile.OnFired += () => StartRoutine(DoFireBall());
    }

    public void SplashDamage(Vector3 p)
    {
        Transform.Position = p;
        var count = Physics.OverlapSphere(p, _impactRadius, _found, LayerMasks.CDamageable.Mask);
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (!collider.TryGetComponent<Damageable>(out var damageable))
                continue;
            var to = collider.Bounds.Center - p;
            var distance = to.Length();
            if (distance > 0f && Physics.Raycast(p, to / distance, distance, LayerMasks.LEnvironment.Mask))
            {
                EngineLog.Log("Could not hit", damageable);
                continue;
            }
            PowerProjectile.DealDamageTo(damageable, _fire, Game.Instance?.RandomGenerator);
        }
        _projectile!.Stop();
        StartRoutine(DoImpact());
    }

    // The blast plays at the burst (not destroyed, no callback); the projectile goes back once it has ended.
    private IEnumerator DoImpact()
    {
        if (_impactEFX != null)
        {
            _impactEFX.Transform.Position = Transform.Position + offset;
            yield return _impactEFX.DoFireBlast(false, null);
        }
        _projectile!.Finish();
    }

    private IEnumerator DoFireBall()
    {
        if (renderes.Length == 0)
            yield break;
        var index = 0;
        var wait = new WaitSeconds(time / renderes.Length);
        while (_projectile != null && _projectile.Moving)
        {
            for (var i = 0; i < renderes.Length; i++)
                renderes[i].Enabled = i == index;
            index = (index + 1) % renderes.Length;
            yield return wait;
        }
        renderes[index == 0 ? renderes.Length - 1 : index - 1].Enabled = false;
    }
}
