namespace Mirk.Engine;

/// <summary>
/// Assets reached by path relative to <c>content/Resources</c>: "/" separators, no extension, case-sensitive.
/// Loaded assets are cached by path and type until released; a missing resource gives null.
/// </summary>
public static class Resources
{
    /// <summary>
    /// Content requests completed since the process started (loads and unloads of resources, bundles and scenes): a
    /// frame in which the count grows took content in or dropped it, as the steady-frame measurements count it.
    /// </summary>
    public static long CompletedRequests => ContentOperations.Completed;

    private static readonly Dictionary<(string Path, Type Type), object> CachedAssets = new();

    /// <summary>Cached assets belong to the engine state a reset drops (templates live in its template scene).</summary>
    internal static void ResetCache() => CachedAssets.Clear();
    private static readonly Dictionary<Type, Func<string, byte[], Type, object?>> Loaders = new();
    private static IResourceProvider? _cachedFrom;

    // Cached in place of an asset whose file is there but does not load: its fault is logged once, not per use.
    private static readonly object Unloadable = new();

    static Resources()
    {
        RegisterLoader((path, bytes) => new TextResource(NameOf(path), bytes));
        RegisterLoader((path, bytes) => PrimitiveModel.FromJson(path, bytes));
        // A mesh is a model file's generated mesh, as in bundles: the one mesh of the one cached model.
        RegisterLoader(typeof(Mesh), (path, _, _) => Load<PrimitiveModel>(path)?.Mesh);
        RegisterLoader((path, bytes) => Templates.FromJson(path, bytes));
        // A template asked for by one of its root's component types gives that component of the one cached template.
        RegisterLoader(typeof(Component), (path, _, type) => Load<SceneObject>(path)?.GetComponent(type));
        RegisterLoader(typeof(DataAsset), (path, bytes, type) => DataAsset.FromJson(path, bytes, type));
        RegisterLoader((path, bytes) => MaterialFile.FromJson(path, bytes));
        RegisterLoader((path, bytes) => SoundClip.FromFile(path, bytes));
        RegisterLoader((path, bytes) => Texture.FromPng(NameOf(path), bytes));
    }

    /// <summary>Where resources are read: the platform's source (the content folder unless a test sets another).</summary>
    public static IResourceProvider Provider => EnginePlatform.Current.Resources;

    /// <summary>The loaded assets; emptied whenever the platform's source has changed since they were read.</summary>
    private static Dictionary<(string Path, Type Type), object> Cache
    {
        get
        {
            var provider = Provider;
            if (!ReferenceEquals(provider, _cachedFrom))
            {
                CachedAssets.Clear();
                _cachedFrom = provider;
            }
            return CachedAssets;
        }
    }

    /// <summary>Makes assets of type T loadable from their stored bytes; the loader logs its own errors and may return null.</summary>
    public static void RegisterLoader<T>(Func<string, byte[], T?> loader) where T : class
    {
        Loaders[typeof(T)] = (path, bytes, _) => loader(path, bytes);
    }

    /// <summary>
    /// Makes assets of the type and of every type derived from it loadable; the loader gets the requested type
    /// and must return an instance of it, or null after logging why.
    /// </summary>
    public static void RegisterLoader(Type baseType, Func<string, byte[], Type, object?> loader)
    {
        Loaders[baseType] = loader;
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at the path as the type, or null when missing or not loadable as that type.</summary>
    public static object? Load(string path, Type type)
    {
        if (!SafePath.IsSafeRelative(path)) return null;
        var assetType = LoaderTypeFor(type);
        if (assetType == null)
        {
            EngineLog.LogError("Resources: no loader for type " + type.FullName + " (" + path + ")");
            return null;
        }
        var key = (path, assetType);
        if (Cache.TryGetValue(key, out var cached))
        {
            // A destroyed asset is read again rather than handed out dead.
            if (cached is not EngineObject o || EngineObject.IsAlive(o)) return type.IsInstanceOfType(cached) ? cached : null;
            Cache.Remove(key);
        }
        var loader = Loaders[assetType];
        byte[]? bytes;
        try
        {
            bytes = Provider.Read(path);
        }
        catch (IOException e)
        {
            EngineLog.LogError("Resources: cannot read " + path + ": " + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.LogError("Resources: cannot read " + path + ": " + e.Message);
            return null;
        }
        if (bytes == null) return null;
        object? asset;
        try
        {
            asset = loader(path, bytes, type);
        }
        catch (Exception e)
        {
            EngineLog.LogError("Resources: cannot load " + path + " as " + type.Name + ": " + e.Message);
            Cache[key] = Unloadable;
            return null;
        }
        if (asset == null)
        {
            Cache[key] = Unloadable;
            return null;
        }
        if (!type.IsInstanceOfType(asset)) return null;
        Cache[key] = asset;
        return asset;
    }

    /// <summary>Loads in the next frame; <see cref="ResourceRequest.Asset"/> is null when missing.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest();
        ContentOperations.Enqueue(() =>
        {
            object? asset = null;
            try
            {
                asset = Load(path, type);
            }
            finally
            {
                request.Finish(asset);
            }
        });
        return request;
    }

    /// <summary>
    /// In the next frame, forgets every cached resource and loaded bundle asset that no live component's stored
    /// fields refer to and that is not flagged <see cref="ObjectFlags.KeptByUnloadUnused"/>; the next load reads
    /// them again. Objects still held elsewhere live on.
    /// </summary>
    public static AsyncOperation UnloadUnused()
    {
        var operation = new ResourceRequest();
        ContentOperations.Enqueue(() =>
        {
            try
            {
                SweepUnused();
            }
            finally
            {
                operation.Finish(null);
            }
        });
        return operation;
    }

    /// <summary>
    /// The same sweep as <see cref="UnloadUnused"/> in the next frame, for a caller that does not wait for it: the
    /// request makes no operation, so asking for it in a frame of play allocates nothing.
    /// </summary>
    public static void RequestUnloadUnused() => ContentOperations.Enqueue(SweepUnusedNow);

    private static readonly Action SweepUnusedNow = SweepUnused;

    private static void SweepUnused()
    {
        var used = ReferencedAssets();
        bool Unused(object asset) => !used.Contains(asset)
            && !(asset is EngineObject o && (o.Flags & ObjectFlags.KeptByUnloadUnused) != 0);
        ReleaseWhere(Unused);
        foreach (var bundle in AssetBundle.AllLoaded) bundle.ForgetLoaded(Unused);
    }

    /// <summary>The engine objects live components hold in their stored fields, directly or in arrays and lists.</summary>
    private static HashSet<object> ReferencedAssets()
    {
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var component in ObjectRegistry.Components)
        {
            if (!EngineObject.IsAlive(component)) continue;
            foreach (var field in BoundFields.Of(component.GetType()))
            {
                switch (field.GetValue(component))
                {
                    case EngineObject o:
                        used.Add(o);
                        break;
                    case System.Collections.IEnumerable items and not string:
                        foreach (var item in items)
                        {
                            if (item is EngineObject e) used.Add(e);
                        }
                        break;
                }
            }
        }
        return used;
    }

    /// <summary>Every resource of type T under the folder ("" for all), subfolders included, in ordinal path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        folder ??= "";
        folder = folder.TrimEnd('/');
        var paths = new List<string>();
        Provider.List(folder, paths);
        paths.Sort(StringComparer.Ordinal);
        var found = new List<T>(paths.Count);
        string? previous = null;
        foreach (var path in paths)
        {
            if (path == previous) continue;
            previous = path;
            var asset = Load<T>(path);
            if (asset != null) found.Add(asset);
        }
        return found.ToArray();
    }

    /// <summary>Forgets a loaded asset: the next load of its path reads it again.</summary>
    public static void Release(object asset)
    {
        if (asset == null) return;
        List<(string, Type)>? keys = null;
        foreach (var (key, value) in Cache)
        {
            if (ReferenceEquals(value, asset)) (keys ??= new()).Add(key);
        }
        if (keys == null) return;
        foreach (var key in keys) Cache.Remove(key);
    }

    /// <summary>Whether the asset is held in the cache.</summary>
    public static bool IsCached(object asset)
    {
        foreach (var value in Cache.Values)
        {
            if (ReferenceEquals(value, asset)) return true;
        }
        return false;
    }

    internal static void ReleaseWhere(Func<object, bool> release)
    {
        List<(string, Type)>? keys = null;
        foreach (var (key, value) in Cache)
        {
            if (release(value)) (keys ??= new()).Add(key);
        }
        if (keys == null) return;
        foreach (var key in keys) Cache.Remove(key);
    }

    private static Type? LoaderTypeFor(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (Loaders.ContainsKey(t)) return t;
        }
        // object (or any base of TextResource) asks for the stored form.
        return type.IsAssignableFrom(typeof(TextResource)) ? typeof(TextResource) : null;
    }

    internal static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    internal static bool IsUnder(string path, string folder)
    {
        if (folder.Length == 0) return true;
        return path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal);
    }
}
