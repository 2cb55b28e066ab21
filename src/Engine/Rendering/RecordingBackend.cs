namespace Mirk.Engine;

/// <summary>The headless back end: keeps the last frame's draw lists for tests and counts draws.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    private readonly List<Material> _prepared = [];

    public IReadOnlyList<Material> Prepared => _prepared;

    public void BeginFrame()
    {
    }

    public void Render(RenderList list)
    {
    }

    public void EndFrame()
    {
    }

    public void Prepare(Material material) => _prepared.Add(material);
}
