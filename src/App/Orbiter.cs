using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>Moves its object round a horizontal circle, so that a trail on it draws an arc.</summary>
public sealed class Orbiter : Behaviour
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 2f;

    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 2.5f;

    private float _angle;

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, MathF.Sin(_angle * 2f) * 0.5f, MathF.Sin(_angle) * Radius);
    }
}
