namespace Mirk.Engine;

/// <summary>A scene unload, done at the next scene step.</summary>
public sealed class SceneUnloadOperation : AsyncOperation
{
    internal SceneUnloadOperation(Scene? scene)
    {
        Scene = scene;
    }

    public Scene? Scene { get; }

    public bool Failed { get; internal set; }

    internal void Finish(bool failed)
    {
        Failed = failed;
        SetDone();
    }
}
