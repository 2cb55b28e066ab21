namespace Mirk.Engine;

/// <summary>The built-in meshes of <see cref="Mesh.CreatePrimitive"/>.</summary>
public enum PrimitiveShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Plane = 4,
    Quad = 5,
}
