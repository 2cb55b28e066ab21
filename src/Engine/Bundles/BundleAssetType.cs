namespace Mirk.Engine;

/// <summary>
/// A kind of asset a bundle manifest may list ("text", "texture", ...): the engine type it gives and how it is
/// read from the asset's file. The loader logs its own faults and returns null.
/// </summary>
public sealed class BundleAssetType
{
    public delegate object? Loader(string file, byte[] bytes, ContentReader.AssetResolver assets, Type requested);

    public BundleAssetType(string name, Type assetType, Loader load)
    {
        Name = name;
        AssetType = assetType;
        Load = load;
    }

    public string Name { get; }

    public Type AssetType { get; }

    public Loader Load { get; }
}
