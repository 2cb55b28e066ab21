/*
 * Resolves one shader property for a draw by asking the sources in turn and stopping at the first
 * that answers. The three public look-ups take the same id, optional block and material, and
 * differ in what counts as an answer. They only read the stores.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>Where a draw's value comes from: property block, material, shader default, global.</summary>
internal static class ShaderValueResolver
{
    public static Vector4 Vector(int id, PropertyBlock? block, Material material)
    {
        // A matching id is enough here; unlike the texture and matrix look-ups, the entry's type
        // is not compared.
        if (block is not null && block.Values.TryGet(id, out ShaderValues.Entry e))
            return e.Vector;
        if (material.Values.TryGet(id, out e))
            return e.Vector;
        Shader shader = material.Shader;
        if (shader.FindProperty(id) is { } declared)
            return declared.DefaultValue;
        return Shader.Globals.TryGet(id, out e) ? e.Vector : Vector4.Zero;
    }

    /// <summary>A destroyed texture resolves to none, so the back end samples white rather than uploading again
    /// what it has released.</summary>
    public static Texture? Texture(int id, PropertyBlock? block, Material material)
    {
        Texture? found = Find(id, block, material);
        // A destroyed texture ends the search as null; lower sources are not tried again.
        return EngineObject.IsAlive(found) ? found : null;
    }

    private static Texture? Find(int id, PropertyBlock? block, Material material)
    {
        // A block entry holding a null texture still wins, whereas a null in the material falls
        // through to the shader's default.
        if (block is not null && block.Values.TryGet(id, out ShaderValues.Entry e) && e.Type == ShaderPropertyType.Texture)
            return e.Texture;
        if (material.Values.TryGet(id, out e) && e.Type == ShaderPropertyType.Texture && e.Texture is not null)
            return e.Texture;
        if (material.Shader.FindProperty(id) is { Type: ShaderPropertyType.Texture } declared)
            return Engine.Texture.BuiltIn(declared.DefaultTexture);
        return Shader.Globals.GetTexture(id);
    }

    public static Matrix4x4 Matrix(int id, PropertyBlock? block, Material material)
    {
        if (block is not null && block.Values.TryGet(id, out ShaderValues.Entry e) && e.Type == ShaderPropertyType.Matrix)
            return e.Matrix;
        if (material.Values.TryGet(id, out e) && e.Type == ShaderPropertyType.Matrix)
            return e.Matrix;
        // Shader-declared defaults are not consulted for matrices.
        return Shader.Globals.GetMatrix(id);
    }
}
