/// <summary>
/// A world's art, loaded asynchronously unless the caller forces it at once, and handed out only once it has
/// initialised. Every object the skin's pools make from its art holds the skin's bundle, so the release pass keeps
/// the bundle while a prop or landmark laid from it lives.
/// </summary>
public class WorldAssetFactory : AssetBundleFactory<WorldAssets>
{
    private readonly List<WorldAssets> _initializing = new();

    public override bool AsyncLoadRequest => true;

    public override bool UnloadParameter => true;

    public override void RequestItemInstance(string name, bool forceSynchronousLoading, Action<WorldAssets?>? onSuccess)
    {
        base.RequestItemInstance(name, forceSynchronousLoading, assets =>
        {
            if (assets == null)
            {
                onSuccess?.Invoke(null);
                return;
            }
            if (TryGetBundlePath(assets, out var path))
                assets.ArtMade = art => AddHolder(path, art);
            assets.Initialize(() =>
            {
                _initializing.Remove(assets);
                onSuccess?.Invoke(assets);
            });
            if (assets.IsPrewarming)
                _initializing.Add(assets);
        });
    }

    /// <summary>Finishes at once every skin still pre-warming, so each request's callback has come.</summary>
    public void CompleteInitializations()
    {
        // Each completion calls back, which takes the skin off the list.
        while (_initializing.Count > 0)
        {
            var assets = _initializing[^1];
            if (EngineObject.IsAlive(assets) && assets.IsPrewarming)
                assets.CompleteInitialization();
            _initializing.Remove(assets);
        }
    }
}
