using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// A folder of assets, <c>content/Bundles/&lt;group path&gt;/&lt;name&gt;/</c>, described by its <c>bundle.json</c>:
/// <c>{ "format": 1, "name", "assets": [{ "name", "type", "file" }], "dependencies": [names], "mainAsset" }</c>.
/// Dependencies are not loaded with it: the caller loads them first. Asset names match case-insensitively;
/// loaded assets are kept until the bundle is unloaded.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestFileName = "bundle.json";

    /// <summary>Appended to a bundle's name to form its path: bundles are folders, so nothing.</summary>
    public const string FileExtension = "";

    private static readonly List<AssetBundle> LoadedBundles = new();
    private static readonly Dictionary<string, BundleAssetType> Types = new(StringComparer.Ordinal);

    private readonly BundleAsset[] _assets;
    private readonly Dictionary<string, BundleAsset> _byName;
    // The folder's own links resolved once: each asset read checks only its entry's path beneath it.
    private readonly SafeRoot _safeFolder;

    static AssetBundle()
    {
        RegisterAssetType(new BundleAssetType("text", typeof(TextResource), (file, bytes, _, _) => new TextResource(ContentJson.BaseName(file), bytes)));
        RegisterAssetType(new BundleAssetType("model", typeof(PrimitiveModel), (file, bytes, _, _) => PrimitiveModel.FromJson(file, bytes)));
        // A mesh is stored as a primitive model; the asset is the model's generated mesh.
        RegisterAssetType(new BundleAssetType("mesh", typeof(Mesh), (file, bytes, _, _) => PrimitiveModel.FromJson(file, bytes)?.Mesh));
        RegisterAssetType(new BundleAssetType("font", typeof(BitmapFont), (file, bytes, assets, _) => DataAsset.FromJson(file, bytes, typeof(BitmapFont), assets)));
        RegisterAssetType(new BundleAssetType("audio", typeof(SoundClip), (file, bytes, _, _) => SoundClip.FromFile(file, bytes)));
        RegisterAssetType(new BundleAssetType("material", typeof(Material), (file, bytes, assets, _) => MaterialFile.FromJson(file, bytes, assets)));
        RegisterAssetType(new BundleAssetType("template", typeof(SceneObject), (file, bytes, assets, _) => Templates.FromJson(file, bytes, assets)));
        RegisterAssetType(new BundleAssetType("settings", typeof(DataAsset), (file, bytes, assets, requested) =>
            DataAsset.FromJson(file, bytes, typeof(DataAsset).IsAssignableFrom(requested) ? requested : typeof(DataAsset), assets)));
        RegisterAssetType(new BundleAssetType("texture", typeof(Texture), (file, bytes, _, _) => Texture.FromPng(ContentJson.BaseName(file), bytes)));
    }

    private AssetBundle(string name, string folder, BundleAsset[] assets, string[] dependencies, string? mainAsset)
    {
        Name = name;
        Folder = folder;
        _safeFolder = new SafeRoot(folder);
        _assets = assets;
        Dependencies = dependencies;
        MainAssetName = mainAsset;
        _byName = new Dictionary<string, BundleAsset>(StringComparer.OrdinalIgnoreCase);
        foreach (var asset in assets) _byName.TryAdd(asset.Name, asset);
    }

    /// <summary>Every bundle loaded and not yet unloaded, in load order.</summary>
    public static IReadOnlyList<AssetBundle> AllLoaded => LoadedBundles;

    /// <summary>Relative bundle paths start here: <c>content/Bundles</c>.</summary>
    public static string Root => Path.Combine(Application.ContentPath, "Bundles");

    public string Name { get; }

    /// <summary>The bundle's folder.</summary>
    public string Folder { get; }

    /// <summary>Names of the bundles whose assets this one refers to.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    public string? MainAssetName { get; }

    /// <summary>Whether the bundle is still loaded (unloading closes it for good).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The main asset, loaded on first use; null when the manifest names none.</summary>
    public object? MainAsset => MainAssetName == null ? null : LoadAsset<object>(MainAssetName);

    public string[] AssetNames
    {
        get
        {
            var names = new string[_assets.Length];
            for (var i = 0; i < names.Length; i++) names[i] = _assets[i].Name;
            return names;
        }
    }

    public IReadOnlyList<BundleAsset> Assets => _assets;

    public static void RegisterAssetType(BundleAssetType type) => Types[type.Name] = type;

    /// <summary>The loaded bundle of that name (case-insensitive), or null.</summary>
    public static AssetBundle? FindLoaded(string name)
    {
        foreach (var bundle in LoadedBundles)
        {
            if (string.Equals(bundle.Name, name, StringComparison.OrdinalIgnoreCase)) return bundle;
        }
        return null;
    }

    /// <summary>Unloads every bundle (tests), keeping loaded assets alive.</summary>
    /// <summary>A fresh engine has no bundle loaded.</summary>
    internal static void ResetAll() => UnloadAll(false);

    public static void UnloadAll(bool destroyLoadedAssets)
    {
        for (var i = LoadedBundles.Count - 1; i >= 0; i--) LoadedBundles[i].Unload(destroyLoadedAssets);
    }

    /// <summary>
    /// Opens the bundle in the folder (relative paths start at <see cref="Root"/>). A missing or faulty manifest,
    /// or a bundle of that name already loaded, is logged and gives null.
    /// </summary>
    public static AssetBundle? Load(string path)
    {
        var bundle = Open(path, out var error);
        if (bundle == null)
        {
            EngineLog.LogError(error!);
            return null;
        }
        return bundle;
    }

    /// <summary>Opens the bundle in a later frame; a failure completes the request with no bundle and an error.</summary>
    public static BundleRequest LoadAsync(string path)
    {
        var request = new BundleRequest(path);
        ContentOperations.Enqueue(() =>
        {
            AssetBundle? bundle = null;
            try
            {
                bundle = Load(path);
            }
            finally
            {
                request.Finish(bundle);
            }
        });
        return request;
    }

    internal static AssetBundle? Open(string path, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "AssetBundle: no path given";
            return null;
        }
        string folder;
        try
        {
            folder = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Root, path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = "AssetBundle: no bundle at " + path + " (" + e.Message + ")";
            return null;
        }
        if (!SafePath.IsInside(Root, folder))
        {
            error = "AssetBundle: \"" + path + "\" leaves " + Root + "; not opened";
            return null;
        }
        var manifestFile = Path.Combine(folder, ManifestFileName);
        var shown = path.Replace('\\', '/') + "/" + ManifestFileName;
        byte[] bytes;
        try
        {
            if (!File.Exists(manifestFile))
            {
                error = "AssetBundle: no bundle at " + path + " (" + ManifestFileName + " missing)";
                return null;
            }
            bytes = File.ReadAllBytes(manifestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "AssetBundle: cannot read " + shown + ": " + e.Message;
            return null;
        }
        AssetBundle bundle;
        try
        {
            bundle = ReadManifest(shown, bytes, folder, Path.GetFileName(folder));
        }
        catch (Exception e)
        {
            error = "AssetBundle: " + ContentJson.Describe(shown, e);
            return null;
        }
        if (FindLoaded(bundle.Name) != null)
        {
            error = "AssetBundle: \"" + bundle.Name + "\" is already loaded (" + path + ")";
            return null;
        }
        bundle.IsLoaded = true;
        LoadedBundles.Add(bundle);
        return bundle;
    }

    private static AssetBundle ReadManifest(string file, byte[] bytes, string folder, string folderName)
    {
        using var document = ContentJson.Parse(bytes);
        var root = document.RootElement;
        ContentJson.CheckFormat(root, file);
        var reader = new ContentReader(file);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is not ("format" or "name" or "assets" or "dependencies" or "mainAsset"))
                throw reader.Error(property.Name, "unknown property");
        }
        var name = root.TryGetProperty("name", out var n) ? (string?)reader.Read(n, typeof(string), "name", null) ?? folderName : folderName;
        var dependencies = root.TryGetProperty("dependencies", out var d) ? (string[]?)reader.Read(d, typeof(string[]), "dependencies", null) ?? [] : [];
        var main = root.TryGetProperty("mainAsset", out var m) ? (string?)reader.Read(m, typeof(string), "mainAsset", null) : null;
        var assets = new List<BundleAsset>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        if (root.TryGetProperty("assets", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw reader.Error("assets", "expected an array");
            var i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var at = "assets[" + i++ + "]";
                if (entry.ValueKind != JsonValueKind.Object) throw reader.Error(at, "an asset is { \"name\", \"type\", \"file\" }");
                string? assetName = null, typeName = null, assetFile = null;
                foreach (var property in entry.EnumerateObject())
                {
                    var value = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : throw reader.Error(at + "." + property.Name, "expected a text");
                    switch (property.Name)
                    {
                        case "name": assetName = value; break;
                        case "type": typeName = value; break;
                        case "file": assetFile = value; break;
                        default: throw reader.Error(at + "." + property.Name, "an asset has \"name\", \"type\" and \"file\"");
                    }
                }
                if (string.IsNullOrEmpty(assetName) || typeName == null || string.IsNullOrEmpty(assetFile))
                    throw reader.Error(at, "an asset needs \"name\", \"type\" and \"file\"");
                if (!Types.TryGetValue(typeName, out var type)) throw reader.Error(at + ".type", "unknown asset type \"" + typeName + "\"");
                if (!SafePath.IsSafeRelative(assetFile))
                    throw reader.Error(at + ".file", "\"" + assetFile + "\" leaves the bundle folder");
                if (!names.Add(assetName)) throw reader.Error(at + ".name", "asset \"" + assetName + "\" is listed twice");
                assets.Add(new BundleAsset(assetName, type, assetFile));
            }
        }
        if (main != null && !names.Contains(main)) throw reader.Error("mainAsset", "no asset \"" + main + "\"");
        return new AssetBundle(name!, folder, assets.ToArray(), dependencies, main);
    }

    public bool Contains(string name) => name != null && _byName.ContainsKey(name);

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset as the type; null (logged) when the bundle is unloaded, or the asset is missing, of another type or faulty.</summary>
    public object? LoadAsset(string name, Type type)
    {
        var asset = LoadAssetOrError(name, type, out var error);
        if (error != null) EngineLog.LogError(error);
        return asset;
    }

    internal object? LoadAssetOrError(string name, Type type, out string? error)
    {
        error = null;
        if (!IsLoaded)
        {
            error = "AssetBundle \"" + Name + "\": unloaded, cannot load \"" + name + "\"";
            return null;
        }
        if (name == null || !_byName.TryGetValue(name, out var entry))
        {
            error = "AssetBundle \"" + Name + "\": no asset \"" + name + "\"";
            return null;
        }
        if (!type.IsAssignableFrom(entry.Type.AssetType) && !entry.Type.AssetType.IsAssignableFrom(type))
        {
            error = "AssetBundle \"" + Name + "\": \"" + entry.Name + "\" is a " + entry.Type.Name + ", not a " + type.Name;
            return null;
        }
        var reported = entry.Failed;
        var loaded = Realise(entry, type);
        if (loaded == null)
        {
            if (!reported)
                error = "AssetBundle \"" + Name + "\": \"" + entry.Name + "\" could not be loaded";
            return null;
        }
        return type.IsInstanceOfType(loaded) ? loaded : null;
    }

    /// <summary>Loads the asset in the next frame; a failure completes the request with no asset and an error.</summary>
    public AssetRequest LoadAssetAsync<T>(string name) where T : class => LoadAssetAsync(name, typeof(T));

    public AssetRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetRequest(name);
        ContentOperations.Enqueue(() =>
        {
            object? asset = null;
            try
            {
                asset = LoadAsset(name, type);
            }
            finally
            {
                request.Finish(asset);
            }
        });
        return request;
    }

    /// <summary>Every asset that is a T, in manifest order.</summary>
    public T[] LoadAllAssets<T>() where T : class
    {
        var result = new List<T>();
        if (!IsLoaded)
        {
            EngineLog.LogError("AssetBundle \"" + Name + "\": unloaded, cannot load assets");
            return [];
        }
        foreach (var entry in _assets)
        {
            if (!typeof(T).IsAssignableFrom(entry.Type.AssetType) && !entry.Type.AssetType.IsAssignableFrom(typeof(T))) continue;
            if (Realise(entry, typeof(T)) is T asset) result.Add(asset);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Closes the bundle: its assets can no longer be loaded from it. With <paramref name="destroyLoadedAssets"/>
    /// the engine objects loaded from it are destroyed too; otherwise they live on. A second unload does nothing.
    /// </summary>
    public void Unload(bool destroyLoadedAssets)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        LoadedBundles.Remove(this);
        foreach (var entry in _assets)
        {
            if (destroyLoadedAssets && entry.Loaded != null) DestroyAsset(entry.Loaded);
            entry.Loaded = null;
        }
    }

    internal static Action<object> DestroyAsset { get; set; } = asset =>
    {
        if (asset is EngineObject engineObject && EngineObject.IsAlive(engineObject)) EngineObject.DestroyNow(engineObject);
    };

    /// <summary>Drops loaded assets the predicate picks, so that the next load reads them again.</summary>
    internal void ForgetLoaded(Func<object, bool> forget)
    {
        foreach (var entry in _assets)
        {
            if (entry.Loaded != null && forget(entry.Loaded)) entry.Loaded = null;
        }
    }

    private object? Realise(BundleAsset entry, Type requested)
    {
        if (entry.Loaded != null && (entry.Loaded is not EngineObject o || EngineObject.IsAlive(o))) return entry.Loaded;
        if (entry.Failed) return null;
        entry.Failed = true; // until the asset is in hand
        var shown = Name + "/" + entry.File;
        byte[] bytes;
        try
        {
            var file = SafePath.CombineRelative(Folder, entry.File);
            if (!_safeFolder.Contains(file))
            {
                EngineLog.LogError("AssetBundle \"" + Name + "\": " + entry.File + " links outside the bundle folder; not read");
                return null;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.LogError("AssetBundle \"" + Name + "\": cannot read " + entry.File + ": " + e.Message);
            return null;
        }
        try
        {
            entry.Loaded = entry.Type.Load(shown, bytes, ResolveReference, requested);
        }
        catch (Exception e)
        {
            // A loader that throws (a decoder's own fault) is a faulty asset, not a fault of the caller.
            EngineLog.LogError("AssetBundle \"" + Name + "\": cannot load " + entry.File + ": " + e.Message);
            entry.Loaded = null;
        }
        entry.Failed = entry.Loaded == null;
        return entry.Loaded;
    }

    /// <summary>
    /// Asset references inside this bundle's assets: a named bundle must be loaded (else a warning and null);
    /// without a name, this bundle, then its loaded dependencies in order, then the resources.
    /// </summary>
    internal object? ResolveReference(string assetPath, string? bundleName, Type type)
    {
        if (bundleName != null)
        {
            var named = FindLoaded(bundleName);
            if (named == null)
            {
                EngineLog.LogWarning("AssetBundle \"" + Name + "\": \"" + assetPath + "\" is in bundle \"" + bundleName + "\", which is not loaded");
                return null;
            }
            return named.LoadAssetOrError(assetPath, type, out _);
        }
        if (Contains(assetPath)) return LoadAssetOrError(assetPath, type, out _);
        foreach (var dependency in Dependencies)
        {
            var bundle = FindLoaded(dependency);
            if (bundle == null)
            {
                EngineLog.LogWarning("AssetBundle \"" + Name + "\": dependency \"" + dependency + "\" is not loaded");
                continue;
            }
            if (bundle.Contains(assetPath)) return bundle.LoadAssetOrError(assetPath, type, out _);
        }
        return Resources.Load(assetPath, type);
    }

    public override string ToString() => Name + " (AssetBundle)";
}
