/// <summary>A skin's plateau model templates and their instance pool.</summary>
public class PlateauModelPrefabs : Behaviour
{
    [Serialized] private List<PlateauModel> _configPrefab = new();
    private PrefabPool<PlateauModel>? _pool;

    public List<PlateauModel> Templates => _configPrefab;

    public PrefabPool<PlateauModel>? Pool => _pool;

    /// <summary>The skin's materials of its mesh-combined templates, one per look, so that a group combines into one mesh per look.</summary>
    private readonly List<Material> _sharedMaterials = new();
    private Func<Material, Material>? _shareMaterial;

    public void Initialize(Transform parentTransform)
    {
        _pool = new PrefabPool<PlateauModel>(parentTransform, true, true);
        _shareMaterial ??= ShareMaterial;
        for (var i = 0; i < _configPrefab.Count; i++)
        {
            var template = _configPrefab[i];
            if (template != null && template.MeshCombined)
                template.SortModelPieces(_shareMaterial);
        }
    }

    /// <summary>
    /// The first kept material of the same shader, colour, main texture, queue and keywords, else this one, kept.
    /// Models that give their parts' colours as vertex colours all share their skin's plain material this way.
    /// </summary>
    public Material ShareMaterial(Material material)
    {
        for (var i = 0; i < _sharedMaterials.Count; i++)
        {
            var kept = _sharedMaterials[i];
            if (ReferenceEquals(kept, material) || SameLook(kept, material))
                return kept;
        }
        _sharedMaterials.Add(material);
        return material;
    }

    private static bool SameLook(Material a, Material b)
    {
        if (!ReferenceEquals(a.Shader, b.Shader) || a.Color != b.Color || !ReferenceEquals(a.MainTexture, b.MainTexture) || a.RenderQueue != b.RenderQueue)
            return false;
        var ka = a.Keywords;
        var kb = b.Keywords;
        if (ka.Count != kb.Count)
            return false;
        for (var i = 0; i < ka.Count; i++)
        {
            if (!string.Equals(ka[i], kb[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    /// <summary>The first template of the plateau's type, category and variant with exactly its span.</summary>
    public PlateauModel? FindPrefab(Plateau plateau)
    {
        for (var i = 0; i < _configPrefab.Count; i++)
        {
            var template = _configPrefab[i];
            if (template != null && template.Fits(plateau))
                return template;
        }
        return null;
    }

    public PlateauModel? FindSharedModelInstance(Plateau plateau) => FindPrefab(plateau);

    public PlateauModel? AcquireInstance(PlateauModel template)
    {
        _pool ??= new PrefabPool<PlateauModel>(Transform, true, true);
        var instance = _pool.Acquire(template);
        if (instance != null)
            instance.IsPooledInstance = true;
        return instance;
    }

    public void ReleaseInstance(PlateauModel instance) => _pool?.Release(instance);

    public void SortList() => _configPrefab.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));
}
