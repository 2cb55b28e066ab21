namespace Mirk.Engine;

/// <summary>
/// Draws what the pipeline built. The pipeline calls <see cref="BeginFrame"/>, then <see cref="Render"/> once
/// per camera in depth order, then <see cref="EndFrame"/>. A list and its items are valid only inside the call.
/// </summary>
/// <remarks>
/// For each item, <see cref="Shader.Program"/> names the program (the registry uses "lit", "unlit", "particle",
/// "dissolve", "transparent", "portal", "upgrade", "whiteout", "sky", "ui" and "ui_monochrome"), <see cref="Shader.Blend"/>, <see cref="Shader.ZWrite"/>
/// and <see cref="Shader.CullBack"/> the pass state, <see cref="Material.Keywords"/> the variant. The program's
/// inputs are the shader's <see cref="Shader.Properties"/> and <see cref="Shader.GlobalIds"/>, each read through
/// <see cref="RenderItem.GetVector(int)"/> or <see cref="RenderItem.GetTexture(int)"/>, which apply the property
/// block, the material, the shader default and the globals in that order. Matrices are row-vector
/// (<c>p * World * View * Projection</c>) in the left-handed frame with depth 0..1; only the back end converts
/// to its own frame. <see cref="Mesh.Version"/> and <see cref="Texture.Version"/> grow when data must be uploaded
/// again; <see cref="Release"/> is called when one is destroyed.
/// </remarks>
public interface IRenderBackend
{
    void BeginFrame();

    void Render(RenderList list);

    void EndFrame();

    /// <summary>Builds a material's pass ahead of its first draw (shader compile, uniform look-ups).</summary>
    void Prepare(Material material);

    /// <summary>Compiles every program of these shaders now, once, so that no first draw waits for one.</summary>
    void WarmUp(IReadOnlyList<Shader> shaders)
    {
    }

    /// <summary>Frees what the back end holds for a destroyed mesh, texture or material.</summary>
    void Release(EngineObject asset);
}
