namespace Mirk.Engine;

/// <summary>
/// Draws what the pipeline built. The pipeline calls <see cref="BeginFrame"/>, then <see cref="Render"/> once
/// per camera in depth order, then <see cref="EndFrame"/>. A list and its items are valid only inside the call.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame();

    void Render(RenderList list);

    void EndFrame();

    /// <summary>Builds a material's pass ahead of its first draw (shader compile, uniform look-ups).</summary>
    void Prepare(Material material);

    /// <summary>Frees what the back end holds for a destroyed mesh, texture or material.</summary>
    void Release(EngineObject asset);
}
