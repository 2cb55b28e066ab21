using System.Numerics;

namespace Mirk.Engine;

/// <summary>One draw of a render list: a sub-mesh with a material, its block and its world matrix.</summary>
public struct RenderItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;

    /// <summary>The renderer's property block for this material, or null.</summary>
    public PropertyBlock? Block;

    public Matrix4x4 World;

    /// <summary>The renderer that asked for the draw; null for <see cref="Camera.DrawOnce"/> and debug lines.</summary>
    public Renderer? Renderer;

    public int Queue;
    public int SortingOrder;
    public int Layer;

    /// <summary>Depth of the bounds' centre along the camera's forward axis.</summary>
    public float Depth;

    /// <summary>The renderer's instance id (creation order) for ties; one-off draws come after renderers.</summary>
    internal int CreationOrder;

    /// <summary>Submission order, the last sort key, so equal keys keep a stable order.</summary>
    internal int Sequence;

    /// <summary>An opaque sky around the camera that writes no depth (see <see cref="Camera.DrawSkyOnce"/>): whatever
    /// opaque geometry is drawn over it hides it wholly, so a back end may draw it after that geometry, where it leaves gaps.</summary>
    internal bool CoversSky;

    public readonly int TriangleCount => Mesh.GetTriangleCount(SubMesh);

    /// <summary>The value a draw uses: the block's, else the material's, else the shader default for a declared
    /// property, else the global, else zero.</summary>
    public readonly Vector4 GetVector(int id) => ShaderValueResolver.Vector(id, Block, Material);
    public readonly Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));
    public readonly float GetFloat(int id) => GetVector(id).X;
    public readonly float GetFloat(string name) => GetVector(name).X;
    public readonly Color GetColor(int id) => GetVector(id);
    public readonly Color GetColor(string name) => GetVector(name);
    public readonly Texture? GetTexture(int id) => ShaderValueResolver.Texture(id, Block, Material);
    public readonly Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));
    public readonly Matrix4x4 GetMatrix(int id) => ShaderValueResolver.Matrix(id, Block, Material);
}
