/// <summary>
/// A bundle opens without the bundles it depends on, and its assets' references look there before the resources:
/// whoever opens a bundle opens the groups its manifest names ("common", "ui_popups", its folder's group) first.
/// </summary>
public static class BundleDependencies
{
    /// <summary>The loaded bundle of that name, or the one opened from the path, with its dependencies opened.</summary>
    public static AssetBundle? FindOrOpen(string name, string path)
    {
        var bundle = AssetBundle.FindLoaded(name) ?? AssetBundle.Load(path);
        if (bundle != null)
            Open(bundle);
        return bundle;
    }

    /// <summary>Opens each bundle the manifest names that is not open yet (a group of the content's top folder).</summary>
    public static void Open(AssetBundle bundle)
    {
        foreach (var dependency in bundle.Dependencies)
        {
            if (AssetBundle.FindLoaded(dependency) == null)
                AssetBundle.Load(dependency);
        }
    }
}
