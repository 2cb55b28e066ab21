namespace Mirk.Engine;

/// <summary>Axes along which a <see cref="RigidBody"/> does not move. Rotation is always frozen.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezePosition = 7,
}
