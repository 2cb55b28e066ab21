namespace Mirk.Engine;

/// <summary>
/// A scene load in progress. Progress is 0 until the scene is built (headless: in the frame after the request),
/// 0.9 while <see cref="AllowActivation"/> holds it back, and 1 once it is placed and awake. A load held back before
/// its first step is built over several frames instead, its progress rising towards 0.9 with the objects read.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string name, LoadMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    /// <summary>While false, a built scene waits at progress 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The built scene (before activation too); null when the load failed.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Whether the load ended without a scene (missing or faulty file).</summary>
    public bool Failed { get; internal set; }

    internal void Finish(bool failed)
    {
        Failed = failed;
        SetDone();
    }

    internal bool Built;
    internal Scenes.SceneBuild? Building;
    internal List<SceneObject>? Roots;
}
