namespace Mirk.Engine.Raylib;

/// <summary>The parts of one draw of the GPU back end, as <see cref="GpuAllocationSite.Part"/> names the one that allocated.</summary>
public enum GpuDrawPart
{
    None,

    /// <summary>The shader's and the mesh's GPU entries found (a mesh uploaded).</summary>
    Lookup,

    /// <summary>The local lights nearest the draw.</summary>
    Lights,

    /// <summary>The program (and variant) picked.</summary>
    Program,

    /// <summary>Blend, culling and depth state and the program bound with the camera's matrices.</summary>
    State,

    /// <summary>The material's values and textures (a texture uploaded).</summary>
    Material,

    /// <summary>The instance matrices written, or a single draw's matrices and vertex array.</summary>
    Instances,

    /// <summary>An instanced draw's vertex array (made on a mesh's first instanced draw).</summary>
    VertexArray,

    /// <summary>The GL call.</summary>
    Call,
}
