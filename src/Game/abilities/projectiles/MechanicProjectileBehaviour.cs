namespace Abilities;

/// <summary>A part of a shot that follows its life through <see cref="MechanicProjectile"/>: prepared, fired, finished.</summary>
public abstract class MechanicProjectileBehaviour : Mirk.Engine.Behaviour
{
    public ProjectileController? Projectile { get; private set; }

    public void Prepare(ProjectileController projectile)
    {
        Projectile = projectile;
        ProjectilePrepared();
    }

    public virtual void ProjectilePrepared()
    {
    }

    public virtual void ProjectileFired()
    {
    }

    public virtual void ProjectileFinished()
    {
    }
}
