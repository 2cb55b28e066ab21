namespace Mirk.Engine;

/// <summary>An asynchronous bundle load: done in a later frame, <see cref="Bundle"/> null (with an error logged) when it failed.</summary>
public sealed class BundleRequest : AsyncOperation
{
    internal BundleRequest(string path) => Path = path;

    public string Path { get; }

    public AssetBundle? Bundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        Bundle = bundle;
        SetDone();
    }
}
