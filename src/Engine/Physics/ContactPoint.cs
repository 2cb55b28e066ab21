using System.Numerics;

namespace Mirk.Engine;

/// <summary>One contact of a <see cref="Collision"/>; the normal points from the other collider towards this body.</summary>
public struct ContactPoint
{
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    /// <summary>Negative while penetrating: minus the depth that was resolved.</summary>
    public float Separation { get; set; }
    public Collider? ThisCollider { get; set; }
    public Collider? OtherCollider { get; set; }
}
