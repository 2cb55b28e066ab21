using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Grows the arcane orb from nothing to full size in 0.2 s, keeping it 5 units ahead of the hero until it is fired.</summary>
public class ArcaneProjectileEffect : Behaviour
{
    [Serialized] private float _startScale;
    [Serialized] private PowerProjectile? _projectile;
    private bool _fired;
    private float _scaleT;

    protected override void Awake()
    {
        _projectile ??= SceneObject.GetComponentInParent<PowerProjectile>();
        if (_projectile == null)
            return;
        _projectile.OnPrepared += () =>
        {
            Enabled = true;
            _scaleT = 0f;
            _fired = false;
            Transform.LocalScale = Vector3.Zero;
        };
        _projectile.OnFired += () => _fired = true;
    }

    protected override void Update()
    {
        if (_fired && _scaleT >= 0.2f)
        {
            Enabled = false;
            return;
        }
        _scaleT += Time.DeltaTime;
        var k = Math.Clamp(_scaleT / 0.2f, 0f, 1f);
        Transform.LocalScale = Vector3.One * (k * (_startScale + k * (1f - _startScale)));
        if (!_fired && Character.InstanceOrNull?.Motion is { } motion)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, motion.WorldPosition.Z + 5f);
        }
    }
}
