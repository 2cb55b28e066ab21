/*
 * Keeps copies of hero class art, filled as a side effect of loading. The constructor requests the
 * classes through CheckDependency, the two-argument RequestItemInstance caches the first instance
 * to arrive, and the getters read the copies through GetCachedData. Instances handed to callers
 * stay tracked by the base class and hold their bundle until destroyed; the cached copies do not.
 */
using MetaItems;

/// <summary>
/// Hero classes: loads every class once at creation and keeps copies of its textures, materials, meshes and
/// colours for the life of the process, so a class's bundle is held only while a live instance exists.
/// </summary>
public class CharacterFactory : AssetBundleFactory<BundledCharacter>
{
    /// <summary>
    /// Keys keep the caller's spelling and compare case-sensitively, although the base class
    /// lower-cases names to find bundles: Abc and abc are two entries.
    /// </summary>
    private readonly Dictionary<string, CachedCharacterData> _cachedData = new(StringComparer.Ordinal);

    public CharacterFactory()
    {
        foreach (var type in Enum.GetValues<CharacterClassType>())
        {
            if (type != CharacterClassType.AllClasses)
                CheckDependency(type.ToString(), null);
        }
    }

    public bool IsCached(string name) => _cachedData.ContainsKey(name);

    /// <summary>
    /// The entry exists before onSuccess runs, since RequestItemInstance caches before passing the
    /// character on. A null character still calls back, with nothing cached.
    /// </summary>
    public void CheckDependency(string name, Action? onSuccess)
    {
        if (_cachedData.ContainsKey(name))
        {
            onSuccess?.Invoke();
            return;
        }
        RequestItemInstance(name, character =>
        {
            onSuccess?.Invoke();
            if (character != null)
                EngineObject.Destroy(character.SceneObject);
        });
    }

    /// <summary>
    /// Caching happens in this overload; a direct call to the three-argument one bypasses it.
    /// </summary>
    public override void RequestItemInstance(string name, Action<BundledCharacter?>? onSuccess)
    {
        base.RequestItemInstance(name, character =>
        {
            // Requests for one class can overlap. The first to arrive fills the entry, so objects
            // the getters have already given out stay current.
            if (character != null && !_cachedData.ContainsKey(name))
                _cachedData[name] = Cache(character);
            onSuccess?.Invoke(character);
        });
    }

    /// <summary>A hero class kept as its bare model: the model shows it, and its mesh and first material are the class's art.</summary>
    protected override BundledCharacter? InstanceFromModel(PrimitiveModel model, string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<ModelView>().Model = model;
        o.GetComponent<ModelView>()!.Apply();
        var character = o.AddComponent<BundledCharacter>();
        var material = model.Materials.Length > 0 ? model.Materials[0] : null;
        // Face and both eye meshes refer to the one model mesh here; Cache gives each its own
        // copy.
        character.CharacterFace = model.Mesh;
        character.Eye = model.Mesh;
        character.EyeBlink = model.Mesh;
        character.CharacterMaterial = material;
        character.CharacterMaterialMasked = material;
        return character;
    }

    /// <summary>
    /// The copies must outlast the bundle, which the release pass drops once no instance is left.
    /// The portrait and the two menu controllers are not copied, so they need a live instance.
    /// </summary>
    private static CachedCharacterData Cache(BundledCharacter character)
    {
        var mainTexture = Copy(character.CharacterMaterial?.MainTexture);
        var maskTexture = Copy(character.CharacterMaterialMasked?.GetTexture("_MaskTex"));
        var material = MakeMaterial(character.CharacterMaterial, mainTexture);
        // Both materials share one main texture copy, taken from the unmasked material.
        var maskMaterial = MakeMaterial(character.CharacterMaterialMasked, mainTexture);
        if (maskMaterial != null)
            maskMaterial.SetTexture("_MaskTex", maskTexture);
        return new CachedCharacterData
        {
            MainTexture = mainTexture,
            MaskTexture = maskTexture,
            Material = material,
            MaskMaterial = maskMaterial,
            CharacterFace = character.CharacterFace == null ? null : new Mesh(character.CharacterFace),
            Eye = character.Eye == null ? null : new Mesh(character.Eye),
            EyeBlink = character.EyeBlink == null ? null : new Mesh(character.EyeBlink),
            ArmorPoseOverrideController = character.ArmorPoseOverrideController == null ? null : EngineObject.Instantiate(character.ArmorPoseOverrideController),
            CharacterBannerColor = character.CharacterBannerColor == null ? null : new CharacterBannerColor(character.CharacterBannerColor),
        };
    }

    private static Texture? Copy(Texture? texture) => texture == null ? null : new Texture(texture);

    private static Material? MakeMaterial(Material? source, Texture? mainTexture)
    {
        if (source == null)
            return null;
        return new Material(source) { Shader = Shader.FindOrFallback(source.Shader.Name), MainTexture = mainTexture };
    }

    /// <summary>
    /// An unknown name logs an error and yields the first entry the dictionary lists, which is
    /// another class's art; with an empty cache all fields are null.
    /// </summary>
    public CachedCharacterData GetCachedData(string name)
    {
        if (_cachedData.TryGetValue(name, out var data))
            return data;
        EngineLog.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "BUG: Couldn't find a character with name '{0}' in CharacterFactory cache", name));
        foreach (var first in _cachedData.Values)
            return first;
        return new CachedCharacterData();
    }

    /// <summary>
    /// This getter and those below, except GetCharacterFace, return the cached object itself, so
    /// destroying or changing it affects all later callers.
    /// </summary>
    public Texture? GetMainTexture(string name) => GetCachedData(name).MainTexture;

    public Texture? GetMaskTexture(string name) => GetCachedData(name).MaskTexture;

    public Material? GetMaterial(string name) => GetCachedData(name).Material;

    public Material? GetMaskMaterial(string name) => GetCachedData(name).MaskMaterial;

    public EngineObject? GetArmorPoseOverrideController(string name) => GetCachedData(name).ArmorPoseOverrideController;

    public Mesh? GetEye(string name) => GetCachedData(name).Eye;

    public Mesh? GetEyeBlink(string name) => GetCachedData(name).EyeBlink;

    public CharacterBannerColor? GetBannerColor(string name) => GetCachedData(name).CharacterBannerColor;

    /// <summary>A new copy of the cached face on every call.</summary>
    public Mesh? GetCharacterFace(string name)
    {
        // The caller owns the copy. AvatarMeshCombiner destroys its pieces while playing and would
        // otherwise take the cached face with it.
        var face = GetCachedData(name).CharacterFace;
        return face == null ? null : new Mesh(face);
    }

    /// <summary>The cache's copies of one hero class.</summary>
    public record struct CachedCharacterData(
        Texture? MainTexture,
        Texture? MaskTexture,
        Material? Material,
        Material? MaskMaterial,
        Mesh? CharacterFace,
        Mesh? Eye,
        Mesh? EyeBlink,
        EngineObject? ArmorPoseOverrideController,
        CharacterBannerColor? CharacterBannerColor);
}
