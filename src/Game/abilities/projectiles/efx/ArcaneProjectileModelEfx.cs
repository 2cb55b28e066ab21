using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The arcane orb of a shot: it grows from nothing to full size in 0.2 s, waits 5 units ahead of the running hero
/// until fired, and shrinks away after the finish, holding the shot until it has.
/// </summary>
public class ArcaneProjectileModelEfx : MechanicProjectileBehaviour
{
    private const float KGrowTime = 0.2f;

    [Serialized] private float _startScale = 0.3f;
    [Serialized] private float _fadeDuration = 0.3f;
    private bool _fired;
    private float _scaleT;

    public override void ProjectilePrepared()
    {
        SceneObject.SetActive(true);
        Enabled = true;
        _scaleT = 0f;
        _fired = false;
        Transform.LocalScale = Vector3.Zero;
    }

    public override void ProjectileFired() => _fired = true;

    protected override void Update()
    {
        if (_fired && _scaleT >= KGrowTime)
        {
            Enabled = false;
            return;
        }
        _scaleT += Time.DeltaTime;
        var k = Math.Clamp(_scaleT / KGrowTime, 0f, 1f);
        Transform.LocalScale = new Vector3(k * (_startScale + k * (1f - _startScale)));
        if (!_fired && Globals.CharacterMotion is { } motion)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, motion.WorldPosition.Z + 5f);
        }
    }

    public override void ProjectileFinished()
    {
        var shot = Projectile!;
        shot.AddOwner(this);
        shot.StartRoutine(DoShrink(shot));
    }

    private IEnumerator DoShrink(ProjectileController shot)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = _fadeDuration > 0f ? Math.Min((Time.GameTime - t0) / _fadeDuration, 1f) : 1f;
            Transform.LocalScale = new Vector3(MathUtils.CubicSCurve(1f - t));
            if (t >= 1f)
                break;
            yield return null;
        }
        SceneObject.SetActive(false);
        shot.RemoveOwner(this);
    }
}
