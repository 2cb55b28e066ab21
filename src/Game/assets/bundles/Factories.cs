using System.Collections;
using MetaItems;

// Authored lists are set on the scene's component by field name.
#pragma warning disable CA1051

/// <summary>
/// The scene's way to every piece of art kept in bundles: the fixed bundle map, bundle loading with the shared
/// dependencies, the loaded bundles by key, texture repair, and the typed factories. Bundles are read from
/// <see cref="BasePath"/>; a bundle loaded for a factory is kept under its map path, a dependency under its name.
/// </summary>
[ExecutionOrder(10000)]
public class Factories : SingletonComponent<Factories>
{
    private static string? _baseDirectory;

    [Serialized] private PosedArmorPiece? _posedArmorPiecePrefab = null;
    [Serialized] private CharacterModelFactory _characterModelFactory = new();
    [Serialized] private List<string> _fullFacePieces = new();
    [Serialized] private List<string> _hiddenEyes = new();
    [Serialized] private List<TextureMaterialLink> _materialLinks = new();

    private readonly Dictionary<string, string> _assetBundlePathMap = new(StringComparer.Ordinal);
    private readonly List<string> _assetBundlesLoading = new();
    private readonly Dictionary<string, AssetBundle?> _assetBundles = new(StringComparer.Ordinal);
    private bool _awake;

    static Factories() => GameReset.Register(typeof(Factories), () => _baseDirectory = null);

    /// <summary>Raised once a frame after every per-frame update; the factories' release pass.</summary>
    public event Action? OnLateUpdate;

    /// <summary>The bundle base folder: the content's bundle folder, read with plain file reads.</summary>
    public static string BasePath => AssetBundle.Root;

    /// <summary>The folder handed out at creation.</summary>
    public static string? BaseDirectory => _baseDirectory;

    /// <summary>Makes the hero's visual model.</summary>
    public CharacterModelFactory CharacterModelFactory => _characterModelFactory;

    public CharacterFactory CharacterFactory { get; private set; } = null!;

    public ArmorSetFactory ArmorSetFactory { get; private set; } = null!;

    public WeaponFactory WeaponFactory { get; private set; } = null!;

    public PetFactory PetFactory { get; private set; } = null!;

    /// <summary>The ability icons, counted per icon outside the release pass.</summary>
    public AbilityIconFactory AbilityIconFactory { get; } = new();

    public WorldAssetFactory WorldAssetFactory { get; private set; } = null!;

    public CurrencyFactory CurrencyFactory { get; } = new();

    public GachaBoxFactory GachaBoxFactory { get; } = new();

    public PosedArmorPiece? PosedArmorPiecePrefab => _posedArmorPiecePrefab;

    /// <summary>The installed content groups of the archive installer.</summary>
    public string[] BundleGroups => BundleManager.Instance?.CompletedGroups ?? [];

    /// <summary>The map, for reading (map order).</summary>
    public IReadOnlyDictionary<string, string> AssetBundlePathMap => _assetBundlePathMap;

    /// <summary>Keys of the loaded bundles (factory paths and dependency names).</summary>
    public IReadOnlyCollection<string> LoadedBundleKeys => _assetBundles.Keys;

    protected override void Awake()
    {
        Shader.WarmUpAll();
        _awake = true;
        base.Awake();
        _baseDirectory = BasePath;
        BuildAssetBundlePathMap();
        CharacterFactory = new CharacterFactory();
        ArmorSetFactory = new ArmorSetFactory();
        WeaponFactory = new WeaponFactory();
        PetFactory = new PetFactory();
        WorldAssetFactory = new WorldAssetFactory();
    }

    protected override void LateUpdate() => OnLateUpdate?.Invoke();

    private void BuildAssetBundlePathMap()
    {
        if (_assetBundlePathMap.Count > 0)
            return;
        foreach (var (folder, key) in BundleNames.All())
            _assetBundlePathMap.Add(key, (folder == null ? "" : folder + "/") + key + AssetBundle.FileExtension);
    }

    /// <summary>
    /// Opens the hero classes' bundles and the groups they share, and reads in each class's object, one class a
    /// frame, while this object waits unseen in the held-back main scene (the loader runs it during the health
    /// notice). The character factory made on activation then finds every bundle open and every object read, and
    /// only makes and caches its instances. Stops once this object is awake: from then on the factory loads.
    /// </summary>
    public IEnumerator ReadAheadClassBundles()
    {
        BuildAssetBundlePathMap();
        foreach (var type in Enum.GetValues<CharacterClassType>())
        {
            if (type == CharacterClassType.AllClasses)
                continue;
            yield return null;
            if (_awake || !IsAlive(this))
                yield break;
            var name = type.ToString().ToLowerInvariant();
            if (!_assetBundlePathMap.TryGetValue(name, out var path) || _assetBundles.ContainsKey(path))
                continue;
            var file = Path.Combine(BasePath, path);
            foreach (var dependency in Dependencies(file))
            {
                if (dependency == "exclude" || _assetBundles.ContainsKey(dependency) || AssetBundle.FindLoaded(dependency) != null)
                    continue;
                if (_assetBundlePathMap.TryGetValue(dependency, out var dependencyPath))
                    _assetBundles[dependency] = AssetBundle.Load(Path.Combine(BasePath, dependencyPath));
            }
            var bundle = AssetBundle.Load(file);
            if (bundle == null)
                continue;
            _assetBundles[path] = bundle;
            if (bundle.Contains(name))
                bundle.LoadAsset(name, AssetBundleFactory<BundledCharacter>.IsModel(bundle, name) ? typeof(PrimitiveModel) : typeof(SceneObject));
        }
    }

    public bool GetBundlePath(string bundleName, out string bundlePath)
    {
        if (bundleName != null && _assetBundlePathMap.TryGetValue(bundleName, out var path))
        {
            bundlePath = path;
            return true;
        }
        bundlePath = "";
        return false;
    }

    public void RequestAssetBundle(string assetBundlePath, bool asyncLoading, Action<AssetBundle?>? onSuccess)
    {
        if (_assetBundles.TryGetValue(assetBundlePath, out var loaded))
        {
            onSuccess?.Invoke(loaded);
            return;
        }
        StartRoutine(LoadBundle(assetBundlePath, Path.Combine(BasePath, assetBundlePath), onSuccess, asyncLoading));
    }

    public void LoadDependencyBundle(string assetId)
    {
        if (_assetBundlePathMap.TryGetValue(assetId, out var path))
            StartRoutine(LoadBundle(assetId, Path.Combine(BasePath, path), null, false));
    }

    public void DestroyAssetBundle(string bundlePath, bool unloadParameter)
    {
        if (!_assetBundles.TryGetValue(bundlePath, out var bundle))
            return;
        // A bundle that never opened is stored as null: it is only forgotten.
        bundle?.Unload(unloadParameter);
        _assetBundles.Remove(bundlePath);
    }

    public bool IsFullFacePiece(string assetName) => _fullFacePieces.Contains(assetName);

    public bool ShouldHideEyes(string assetName) => _hiddenEyes.Contains(assetName) || IsFullFacePiece(assetName);

    public static Texture? GetTextureReference(Material? material)
    {
        var factories = Instance;
        if (material == null || factories == null)
            return null;
        foreach (var link in factories._materialLinks)
        {
            foreach (var linked in link.Materials)
            {
                if (linked != null && linked.Name == material.Name)
                    return link.Texture;
            }
        }
        return null;
    }

    public static void FixShaderAndTextureFromAssetBundle(Component? component)
    {
        if (component == null)
            return;
        var renderers = new List<Renderer>();
        component.GetComponentsInChildren(true, renderers);
        foreach (var renderer in renderers)
        {
            foreach (var material in renderer.SharedMaterials)
            {
                if (material == null)
                    continue;
                var texture = GetTextureReference(material);
                if (texture != null)
                    material.MainTexture = texture;
            }
        }
    }

    private IEnumerator LoadBundle(string assetId, string assetBundlePath, Action<AssetBundle?>? onSuccess, bool asyncLoading)
    {
        if (_assetBundlesLoading.Contains(assetId))
        {
            AssetBundle? other;
            while (!_assetBundles.TryGetValue(assetId, out other))
                yield return null;
            onSuccess?.Invoke(other);
            yield break;
        }
        _assetBundlesLoading.Add(assetId);
        foreach (var dependency in Dependencies(assetBundlePath))
        {
            // A group already opened elsewhere (the interface's templates open theirs) is not opened twice.
            if (dependency == "exclude" || _assetBundles.ContainsKey(dependency) || AssetBundle.FindLoaded(dependency) != null)
                continue;
            LoadDependencyBundle(dependency);
        }
        // A bundle opened before this object woke (a skin read ahead while the scene was held back) is taken over.
        var bundle = AssetBundle.FindLoaded(Path.GetFileName(assetBundlePath));
        if (bundle == null && asyncLoading)
        {
            var request = AssetBundle.LoadAsync(assetBundlePath);
            while (!request.IsDone)
                yield return null;
            bundle = request.Bundle;
        }
        else if (bundle == null)
        {
            bundle = AssetBundle.Load(assetBundlePath);
        }
        // The fallback read of a bundle that did not open: a second plain open.
        bundle ??= AssetBundle.Load(assetBundlePath);
        _assetBundles[assetId] = bundle;
        onSuccess?.Invoke(bundle);
        _assetBundlesLoading.Remove(assetId);
    }

    /// <summary>"common", "ui_popups" and the folder of the file, unless the file lies in the base folder itself.</summary>
    private static List<string> Dependencies(string filePath)
    {
        var list = new List<string> { "common", "ui_popups" };
        var relative = Path.GetRelativePath(BasePath, filePath).Replace('\\', '/');
        var parts = relative.Split('/');
        if (parts.Length >= 2 && parts[^2] != "base")
            list.Add(parts[^2]);
        return list;
    }

    /// <summary>Which texture belongs on which materials, matched by material name.</summary>
    public sealed class TextureMaterialLink
    {
        public Texture? Texture;
        public List<Material> Materials = new();
    }
}
