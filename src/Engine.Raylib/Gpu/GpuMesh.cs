namespace Mirk.Engine.Raylib;

/// <summary>
/// An engine mesh on the GPU: one interleaved vertex buffer and one index buffer holding every sub-mesh, drawn
/// through a vertex array; instanced draws get a vertex array of their own over the same buffers plus the shared
/// instance-matrix buffer, so plain and instanced draws of one mesh never disturb each other's attribute state.
/// Meshes over 65,535 vertices are stored unindexed, triangle by triangle, as rlgl draws 16-bit indices.
/// </summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public uint InstancedVao;
    public uint Vbo;
    public uint Ebo;

    /// <summary>The engine mesh's version last uploaded.</summary>
    public int Version = -1;

    /// <summary>Vertices and indices the buffers hold room for.</summary>
    public int VertexCapacity;
    public int IndexCapacity;

    public bool Indexed;
    public bool Dynamic;

    /// <summary>First index (or vertex, unindexed) and count of each sub-mesh.</summary>
    public int[] SubMeshStart = [];
    public int[] SubMeshCount = [];
    public int SubMeshes;
}
