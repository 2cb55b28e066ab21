namespace Mirk.Engine;

/// <summary>The three primitive shapes of the physics layer.</summary>
internal enum ShapeKind : byte
{
    Sphere = 0,
    Capsule = 1,
    Box = 2,
}
