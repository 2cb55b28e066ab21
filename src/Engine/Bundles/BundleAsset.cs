namespace Mirk.Engine;

/// <summary>One entry of a bundle manifest: the asset's name, kind and file, and the object once loaded.</summary>
public sealed class BundleAsset
{
    internal BundleAsset(string name, BundleAssetType type, string file)
    {
        Name = name;
        Type = type;
        File = file;
    }

    public string Name { get; }

    public BundleAssetType Type { get; }

    /// <summary>Path of the file relative to the bundle folder, "/"-separated.</summary>
    public string File { get; }

    internal object? Loaded;

    /// <summary>Set once the file failed to read or load: its fault is reported once, later uses give null quietly.</summary>
    internal bool Failed;
}
