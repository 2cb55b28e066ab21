using System.Numerics;

namespace Mirk.Engine;

/// <summary>One recorded debug shape: a line from A to B, or a cube (centre A, size B) or sphere (centre A,
/// radius B.X), placed by <see cref="Matrix"/>.</summary>
public struct DebugShape
{
    public DebugShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public Color Color;
    public Matrix4x4 Matrix;

    /// <summary>Unscaled time after which the shape is dropped; it is always shown for at least one frame.</summary>
    public float ExpiresAt;
}
