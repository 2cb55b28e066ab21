namespace Abilities;

/// <summary>A part of a shot that the shot links to itself when it is created.</summary>
public class ProjectileBehaviour : Mirk.Engine.Behaviour
{
    public ProjectileController? Projectile { get; private set; }

    public void Initialize(ProjectileController projectile)
    {
        Projectile = projectile;
        BehaviourInitialized();
    }

    protected virtual void BehaviourInitialized()
    {
    }
}
