// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>Shows its object while the shot flies and hides it at the finish, or a minimum time after it.</summary>
public class ProjectileAutoHideEfx : MechanicProjectileBehaviour
{
    [Serialized] private float _minimumDelay;
    private ProjectileController? _holding;
    private double _hideAt;

    public override void ProjectilePrepared()
    {
        SceneObject.SetActive(true);
        if (_minimumDelay > 0f)
            Projectile!.AddOwner(this);
    }

    public override void ProjectileFinished()
    {
        if (_minimumDelay > 0f)
        {
            // Timed from the frame update, so a finish allocates nothing.
            _holding = Projectile;
            _hideAt = Time.GameTimeAsDouble + _minimumDelay;
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_holding == null || Time.GameTimeAsDouble < _hideAt)
            return;
        var shot = _holding;
        _holding = null;
        SceneObject.SetActive(false);
        shot.RemoveOwner(this);
    }
}
