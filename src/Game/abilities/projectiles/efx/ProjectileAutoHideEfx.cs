using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>Shows its object while the shot flies and hides it at the finish, or a minimum time after it.</summary>
public class ProjectileAutoHideEfx : MechanicProjectileBehaviour
{
    [Serialized] private float _minimumDelay;

    public override void ProjectilePrepared()
    {
        SceneObject.SetActive(true);
        if (_minimumDelay > 0f)
            Projectile!.AddOwner(this);
    }

    public override void ProjectileFinished()
    {
        if (_minimumDelay > 0f)
            Projectile!.StartRoutine(DoHide(Projectile));
        else
            SceneObject.SetActive(false);
    }

    // Run on the shot, so that it outlives the effect's own hiding.
    private IEnumerator DoHide(ProjectileController shot)
    {
        yield return new WaitSeconds(_minimumDelay);
        SceneObject.SetActive(false);
        shot.RemoveOwner(this);
    }
}
