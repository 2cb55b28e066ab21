using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>The shot's impact burst: hidden in flight, played at the finish; it holds the shot until the burst has died out.</summary>
public class ProjectileImpactParticleEfx : MechanicProjectileBehaviour
{
    [Serialized] private ParticleSystem[] _particleSystems = [];

    public override void ProjectilePrepared() => SceneObject.SetActive(false);

    public override void ProjectileFired() => Projectile!.AddOwner(this);

    public override void ProjectileFinished()
    {
        SceneObject.SetActive(true);
        Transform.LookAt(Transform.Position - Vector3.UnitZ, Vector3.UnitY);
        for (var i = 0; i < _particleSystems.Length; i++)
            _particleSystems[i].Play();
        var shot = Projectile!;
        shot.StartRoutine(FadingShotHold.ReleaseWhenFaded(_particleSystems, this, shot));
    }
}
