namespace Mirk.Engine;

/// <summary>Builds the per-camera render lists of FRAME step 11 and hands them to the back end.</summary>
public static class RenderPipeline
{
    private static IRenderBackend _backend = new RecordingBackend();

    /// <summary>The back end that draws; headless it is a <see cref="RecordingBackend"/>.</summary>
    public static IRenderBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
