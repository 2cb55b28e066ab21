/// <summary>A skin's plateau model templates and their instance pool.</summary>
public class PlateauModelPrefabs : Behaviour
{
    [Serialized] private List<PlateauModel> _configPrefab = new();
    private PrefabPool<PlateauModel>? _pool;

    public List<PlateauModel> Templates => _configPrefab;

    public PrefabPool<PlateauModel>? Pool => _pool;

    public void Initialize(Transform parentTransform) => _pool = new PrefabPool<PlateauModel>(parentTransform, true, true);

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
