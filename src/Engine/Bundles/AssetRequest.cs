namespace Mirk.Engine;

/// <summary>An asynchronous load of a bundle asset: done in the next frame, <see cref="Asset"/> null (with an error logged) when it failed.</summary>
public sealed class AssetRequest : AsyncOperation
{
    internal AssetRequest(string name) => Name = name;

    public string Name { get; }

    public object? Asset { get; private set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        SetDone();
    }
}
