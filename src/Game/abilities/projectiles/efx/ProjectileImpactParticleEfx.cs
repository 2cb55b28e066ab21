using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The shot's impact burst: hidden in flight, played at the finish; it holds the shot until the burst has died out,
/// watched from its own frame update so that a finish allocates nothing.
/// </summary>
public class ProjectileImpactParticleEfx : MechanicProjectileBehaviour
{
    [Serialized] private ParticleSystem[] _particleSystems = [];
    private ProjectileController? _holding;

    public override void ProjectilePrepared() => SceneObject.SetActive(false);

    public override void ProjectileFired() => Projectile!.AddOwner(this);

    public override void ProjectileFinished()
    {
        SceneObject.SetActive(true);
        Transform.LookAt(Transform.Position - Vector3.UnitZ, Vector3.UnitY);
        for (var i = 0; i < _particleSystems.Length; i++)
            _particleSystems[i].Play();
        _holding = Projectile;
        ReleaseWhenDone();
    }

    protected override void Update() => ReleaseWhenDone();

    private void ReleaseWhenDone()
    {
        if (_holding == null || AnyAlive())
            return;
        var shot = _holding;
        _holding = null;
        SceneObject.SetActive(false);
        shot.RemoveOwner(this);
    }

    private bool AnyAlive()
    {
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            if (_particleSystems[i].IsAlive())
                return true;
        }
        return false;
    }
}
