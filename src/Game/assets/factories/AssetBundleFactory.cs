using System.Collections;

/// <summary>
/// Hands out fresh instances of the objects kept in bundles, by name, and counts per bundle path the requests in
/// flight and the instances alive; the release pass unloads a bundle once neither remains. A callback means
/// success: a name without a bundle, a bundle that did not load or an object it lacks give none.
/// </summary>
public class AssetBundleFactory<T> where T : class
{
    private readonly bool _isComponent;
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Disposable<T?>>> _disposableReferences = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<EngineObject>> _holders = new(StringComparer.Ordinal);
    private readonly List<string> _released = new();

    public AssetBundleFactory()
        : this(true)
    {
        Factories.Instance!.OnLateUpdate += ReleaseUnusedBundles;
    }

    /// <summary>A factory outside the release pass: it keeps its own counts.</summary>
#pragma warning disable IDE0060 // The flag only selects this constructor.
    public AssetBundleFactory(bool doNothingPlease)
#pragma warning restore IDE0060
    {
        _isComponent = typeof(Component).IsAssignableFrom(typeof(T));
    }

    public virtual bool AsyncLoadRequest => false;

    public virtual bool UnloadParameter => true;

    /// <summary>Requests in flight per bundle path.</summary>
    public int RequestCount(string bundlePath) => _requests.TryGetValue(bundlePath, out var n) ? n : 0;

    /// <summary>Tracked instances per bundle path, destroyed ones included until the next release pass.</summary>
    public int ReferenceCount(string bundlePath) => _disposableReferences.TryGetValue(bundlePath, out var list) ? list.Count : 0;

    /// <summary>Objects made from a bundle's art outside the factory that hold it, per bundle path.</summary>
    public int HolderCount(string bundlePath) => _holders.TryGetValue(bundlePath, out var list) ? list.Count : 0;

    /// <summary>
    /// Keeps the bundle of a handed-out instance loaded while <paramref name="holder"/> lives: an object made from the
    /// instance's art that may outlive it (a prop laid from a world's skin). Ignored for a path with no instance.
    /// </summary>
    public void AddHolder(string bundlePath, EngineObject holder)
    {
        if (!_disposableReferences.ContainsKey(bundlePath))
            return;
        if (!_holders.TryGetValue(bundlePath, out var list))
            _holders[bundlePath] = list = new List<EngineObject>();
        list.Add(holder);
    }

    /// <summary>The bundle path a handed-out instance came from, while it is tracked.</summary>
    public bool TryGetBundlePath(T instance, out string bundlePath)
    {
        foreach (var (path, list) in _disposableReferences)
        {
            foreach (var reference in list)
            {
                if (ReferenceEquals(reference.ReferencedObject, instance))
                {
                    bundlePath = path;
                    return true;
                }
            }
        }
        bundlePath = "";
        return false;
    }

    public virtual void RequestItemInstance(string name, Action<T?>? onSuccess) => RequestItemInstance(name, false, onSuccess);

    public virtual void RequestItemInstance(string name, bool forceSynchronousLoading, Action<T?>? onSuccess)
    {
        RequestAssetBundle(name, forceSynchronousLoading, request =>
            Factories.Instance!.StartRoutine(LoadAssetFromBundle(request.Bundle, request.Name, request.BundlePath,
                !forceSynchronousLoading && AsyncLoadRequest, onSuccess)));
    }

    public void RequestAssetBundle(string name, bool forceSynchronousLoading, Action<AssetBundleRequest> onSuccess)
    {
        name = (name ?? "").ToLowerInvariant();
        var factories = Factories.Instance!;
        if (!factories.GetBundlePath(name, out var path))
        {
            EngineLog.LogError("BUG ::: AssetBundleFactory: Could not find bundle for " + name);
            return;
        }
        _requests[path] = RequestCount(path) + 1;
        factories.RequestAssetBundle(path, AsyncLoadRequest && !forceSynchronousLoading, bundle =>
            onSuccess(new AssetBundleRequest(bundle, path, name)));
    }

    private IEnumerator LoadAssetFromBundle(AssetBundle? bundle, string name, string bundlePath, bool isAsync, Action<T?>? onSuccess)
    {
        if (bundle == null)
        {
            EngineLog.LogWarning("Trying to get an asset that does not exists: Bundle: " + bundle + ", name: " + name);
            yield break;
        }
        var assetType = typeof(T) == typeof(Mesh) ? typeof(Mesh) : IsModel(bundle, name) ? typeof(PrimitiveModel) : typeof(SceneObject);
        object? asset;
        if (isAsync)
        {
            var request = bundle.LoadAssetAsync(name, assetType);
            while (!request.IsDone)
                yield return null;
            asset = request.Asset;
        }
        else
        {
            asset = bundle.LoadAsset(name, assetType);
        }
        if (asset == null)
        {
            // The engine has logged the missing object; the request stays counted.
            EngineLog.LogError("AssetBundleFactory: " + bundle.Name + " holds no \"" + name + "\"");
            yield break;
        }
        T? instance;
        if (asset is PrimitiveModel model)
        {
            instance = InstanceFromModel(model, name);
        }
        else if (asset is Mesh mesh)
        {
            var copy = EngineObject.Instantiate(mesh);
            copy.Name = name;
            instance = copy as T;
        }
        else
        {
            var template = (SceneObject)asset;
            if (_isComponent)
            {
                var copy = EngineObject.Instantiate(template);
                copy.Name = name;
                instance = copy.GetComponent<T>();
            }
            else
            {
                instance = template.GetComponent<AssetBundleContainer>()?.GetItemInstance<T>(name);
            }
        }
        if (!_disposableReferences.TryGetValue(bundlePath, out var list))
            _disposableReferences[bundlePath] = list = new List<Disposable<T?>>();
        list.Add(new Disposable<T?>(instance));
        _requests[bundlePath] = RequestCount(bundlePath) - 1;
        onSuccess?.Invoke(instance);
    }

    internal static bool IsModel(AssetBundle bundle, string name)
    {
        foreach (var asset in bundle.Assets)
        {
            if (string.Equals(asset.Name, name, StringComparison.OrdinalIgnoreCase))
                return asset.Type.AssetType == typeof(PrimitiveModel);
        }
        return false;
    }

    /// <summary>An instance for a bundle whose object is a bare primitive model rather than a template; none by default.</summary>
    protected virtual T? InstanceFromModel(PrimitiveModel model, string name) => null;

    /// <summary>Drops references to destroyed instances and holders and unloads bundles nothing holds or waits for.</summary>
    public void ReleaseUnusedBundles()
    {
        _released.Clear();
        foreach (var (path, list) in _disposableReferences)
        {
            list.RemoveAll(static d => IsDestroyed(d.ReferencedObject));
            var held = false;
            if (_holders.TryGetValue(path, out var holders))
            {
                holders.RemoveAll(static h => !EngineObject.IsAlive(h));
                held = holders.Count > 0;
            }
            if (list.Count == 0 && !held && RequestCount(path) == 0)
                _released.Add(path);
        }
        if (_released.Count == 0)
            return;
        var factories = Factories.Instance;
        foreach (var path in _released)
        {
            _disposableReferences.Remove(path);
            _holders.Remove(path);
            factories?.DestroyAssetBundle(path, UnloadParameter);
        }
        if (!UnloadParameter)
            MemoryManager.Instance?.UnloadResources(MemoryManager.UNLOAD_RESOURCES_DELAY);
    }

    // Destroyed: engine null, or never made (a container without the object hands out null).
    private static bool IsDestroyed(T? instance) => instance is EngineObject o ? !EngineObject.IsAlive(o) : instance == null;

    /// <summary>A loaded bundle with the map path and the lower-cased item name it was asked for.</summary>
    public sealed record AssetBundleRequest(AssetBundle? Bundle, string BundlePath, string Name);
}
