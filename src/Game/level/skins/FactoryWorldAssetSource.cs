/// <summary>
/// Skins through the scene's world-asset factory: each request loads the skin's bundle at once (a portal chooses a
/// skin and prepares its world in one call), hands out a new initialised instance, and leaves the bundle to the
/// factory's release pass once no skin and nothing laid from one holds it. A scene without the factory gets its
/// skins from the content bundles directly.
/// </summary>
public sealed class FactoryWorldAssetSource(Func<Factories?> factories) : IWorldAssetSource
{
    private readonly BundleWorldAssetSource _withoutFactories = new();

    public void GetWorldAssets(string name, Action<WorldAssets> onLoaded)
    {
        if (factories() is not { } scene)
        {
            _withoutFactories.GetWorldAssets(name, onLoaded);
            return;
        }
        scene.WorldAssetFactory.RequestItemInstance(name, true, assets =>
        {
            if (assets != null)
                onLoaded(assets);
        });
    }

    public void Prepare(string name)
    {
        // Before the scene's factory is up (the main scene held back) the bundle is opened as it stands; the
        // factory takes the open bundle over at its first request.
        if (factories() is not { } scene)
        {
            _withoutFactories.Prepare(name);
            return;
        }
        if (scene.GetBundlePath(name, out var path))
            scene.RequestAssetBundle(path, false, bundle => bundle?.LoadAsset(name, typeof(SceneObject)));
    }

    public void CompleteLoads()
    {
        _withoutFactories.CompleteLoads();
        factories()?.WorldAssetFactory.CompleteInitializations();
    }
}
