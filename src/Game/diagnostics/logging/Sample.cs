namespace VARO.Components.Logging;

/// <summary>The frame values at the moment the store took an entry in.</summary>
public class Sample
{
    public float time;
    public byte loadedScene;
    public float memory;
    public float fps;
    public string fpsText = "";

    /// <summary>The byte widths of the four number fields: what the memory budget charges per sample.</summary>
    public static float MemSize() => 13;
}
