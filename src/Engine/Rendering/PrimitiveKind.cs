namespace Mirk.Engine;

/// <summary>The shapes <see cref="PrimitiveShape"/> draws.</summary>
public enum PrimitiveKind
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
}
