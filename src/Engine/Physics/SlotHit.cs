using System.Numerics;

namespace Mirk.Engine;

/// <summary>A query hit in the physics world's own terms: the collider slot and the contact.</summary>
internal struct SlotHit
{
    public int Slot;
    public float Distance;
    public Vector3 Point;
    public Vector3 Normal;
}
