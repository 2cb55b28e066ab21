/// <summary>
/// Skins from their content bundles ("world_assets/&lt;name&gt;", main asset the skin template), loaded at once and
/// kept loaded; each request gets a new instance.
/// </summary>
public sealed class BundleWorldAssetSource : IWorldAssetSource
{
    public const string GroupPath = "world_assets";

    /// <summary>
    /// A cached template is reused while its engine object is alive; otherwise FindTemplate loads
    /// it again and overwrites the entry.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _templates = new(StringComparer.Ordinal);
    private readonly List<WorldAssets> _gettingReady = new();

    public void GetWorldAssets(string name, Action<WorldAssets> onLoaded)
    {
        var template = FindTemplate(name);
        if (template == null)
            return;
        var instance = EngineObject.Instantiate(template);
        var assets = instance.GetComponent<WorldAssets>();
        if (assets == null)
        {
            EngineObject.Destroy(instance);
            return;
        }
        // The callback may come before Initialize returns. The removal then finds nothing, and the
        // check below does not list the skin, as it is no longer prewarming.
        assets.Initialize(() =>
        {
            _gettingReady.Remove(assets);
            onLoaded(assets);
        });
        if (assets.IsPrewarming)
            _gettingReady.Add(assets);
    }

    /// <summary>
    /// Runs until the list is empty, so skins that a callback requests meanwhile are finished too.
    /// </summary>
    public void CompleteLoads()
    {
        // Each completion calls back, which takes the skin off the list.
        while (_gettingReady.Count > 0)
        {
            var assets = _gettingReady[^1];
            if (EngineObject.IsAlive(assets) && assets.IsPrewarming)
                assets.CompleteInitialization();
            // Also drops a skin that was destroyed while waiting; without this the loop would
            // never end.
            _gettingReady.Remove(assets);
        }
    }

    public void Prepare(string name) => FindTemplate(name);

    public SceneObject? FindTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var cached) && EngineObject.IsAlive(cached))
            return cached;
        // The name becomes part of the bundle path, so it must pass as a single segment; a refused
        // name is not cached.
        if (!SafePath.IsSafeSegment(name))
            return null;
        var bundle = BundleDependencies.FindOrOpen(name, GroupPath + "/" + name);
        var template = bundle?.LoadAsset(name, typeof(SceneObject)) as SceneObject;
        _templates[name] = template;
        return template;
    }
}
