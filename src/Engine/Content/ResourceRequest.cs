namespace Mirk.Engine;

/// <summary>An asynchronous resource load: done in the next frame, <see cref="Asset"/> null when missing.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        SetDone();
    }
}
