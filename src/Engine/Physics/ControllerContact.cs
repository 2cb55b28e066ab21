using System.Numerics;

namespace Mirk.Engine;

/// <summary>One contact of a controller move in slot terms; turned into a <see cref="ControllerHit"/> for the callbacks.</summary>
internal struct ControllerContact
{
    public int Slot;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 MoveDirection;
    public float MoveLength;
}
