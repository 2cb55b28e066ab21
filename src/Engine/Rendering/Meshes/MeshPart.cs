using System.Numerics;

namespace Mirk.Engine;

/// <summary>One input of <see cref="Mesh.Combine"/>: a mesh, one of its sub-meshes and where to put it.</summary>
public struct MeshPart
{
    public Mesh? Mesh;
    public int SubMesh;
    public Matrix4x4 Matrix;

    public MeshPart(Mesh mesh, Matrix4x4 matrix, int subMesh = 0)
    {
        Mesh = mesh;
        Matrix = matrix;
        SubMesh = subMesh;
    }
}
