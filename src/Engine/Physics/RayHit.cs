using System.Numerics;

namespace Mirk.Engine;

/// <summary>A query hit: the point, the surface normal there, the distance travelled and the collider hit.</summary>
public struct RayHit
{
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public float Distance { get; set; }
    public Collider? Collider { get; set; }

    /// <summary>The body the collider belongs to, if any.</summary>
    public readonly RigidBody? Body => Collider?.AttachedBody;

    /// <summary>The body's transform when there is a body, else the collider's.</summary>
    public readonly Transform? Transform => Body?.Transform ?? Collider?.Transform;
}
