// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

using System.Collections;

/// <summary>A skin's prop model templates, its portal models by world asset type and the instance pool.</summary>
public class PropModelPrefabs : Behaviour
{
    [Serialized] private List<PropModel> _configPrefab = new();
    [Serialized] private List<PortalPropModel> _configPortalPrefab = new();
    /// <summary>
    /// Only silences the missing-model warning in AcquireInstance; the caller gets null either way.
    /// </summary>
    [Serialized] private bool fallbackToEmpty;
    private PrefabPool<PropModel>? _prefabPool;

    public List<PropModel> Templates => _configPrefab;

    public List<PortalPropModel> PortalTemplates => _configPortalPrefab;

    public PrefabPool<PropModel>? Pool => _prefabPool;

    /// <summary>
    /// Acquiring and prewarming each create a pool under this object's own transform when none
    /// exists, so this must run before them for the given parent to be used. A later call replaces
    /// the pool.
    /// </summary>
    public void Initialize(Transform parent) => _prefabPool = new PrefabPool<PropModel>(parent, true, true);

    /// <summary>
    /// The first template in list order wins, so a second one of the same category is not reached
    /// here. Null slots are skipped, and null is returned when nothing matches.
    /// </summary>
    public PropModel? FindPrefab(PropModelCategory type)
    {
        for (var i = 0; i < _configPrefab.Count; i++)
        {
            var template = _configPrefab[i];
            if (template != null && template.PropModelType == type)
                return template;
        }
        return null;
    }

    /// <summary>
    /// The category is used only for the warning text; the template alone decides what is handed
    /// out. PropModelPlacer passes the result of FindPrefab straight in, so a null template is an
    /// ordinary input.
    /// </summary>
    public PropModel? AcquireInstance(PropModel? template, PropModelCategory category)
    {
        if (template == null)
        {
            if (!fallbackToEmpty)
                EngineLog.LogWarning("Missing model prefab for type " + category);
            return null;
        }
        _prefabPool ??= new PrefabPool<PropModel>(Transform, true, true);
        var instance = _prefabPool.Acquire(template, out var isNew);
        if (instance == null)
            return null;
        // The shader and texture fix runs only for an instance the pool reports as new; a reused
        // one had it on its first acquire.
        if (isNew)
            Factories.FixShaderAndTextureFromAssetBundle(instance);
        instance.Owner = this;
        return instance;
    }

    public PropModel? AcquireModelInstance(PropModelCategory type) => AcquireInstance(FindPrefab(type), type);

    /// <summary>The portal model of the world asset type; the plain portal model when the type has none.</summary>
    public PropModel? AcquireEventPortalModelInstance(WorldAssetType worldType)
    {
        for (var i = 0; i < _configPortalPrefab.Count; i++)
        {
            var entry = _configPortalPrefab[i];
            // An entry of the right type without a prefab does not end the search: a later entry
            // of that type can still match, and otherwise the plain portal model is used.
            if (entry.Type == worldType && entry.Prefab != null)
                return AcquireInstance(entry.Prefab, PropModelCategory.EventPortal);
        }
        return AcquireInstance(FindPrefab(PropModelCategory.Portal), PropModelCategory.Portal);
    }

    /// <summary>
    /// Does nothing while no pool exists. PropModelPlacer calls this before it deactivates the
    /// model and clears its own reference.
    /// </summary>
    public void ReleaseModelInstance(PropModel model) => _prefabPool?.Release(model);

    /// <summary>Pool instances ahead of use, one per step: each template's share in order, then one per portal template.</summary>
    public IEnumerator PrewarmInstances()
    {
        _prefabPool ??= new PrefabPool<PropModel>(Transform, true, true);
        for (var i = 0; i < _configPrefab.Count; i++)
        {
            var template = _configPrefab[i];
            if (template == null)
                continue;
            // The share is per template, not per category: one single-lane jump pad and one pot
            // template take 4 + 10 = 14 steps before the portal templates start.
            var count = PrewarmCountForCategory(template.PropModelType);
            for (var n = 0; n < count; n++)
            {
                _prefabPool.Prepare(template);
                // Handing control back after each prepared instance lets the caller spread the
                // work; stopping early leaves the remaining instances to be acquired on demand.
                yield return null;
            }
        }
        for (var i = 0; i < _configPortalPrefab.Count; i++)
        {
            if (_configPortalPrefab[i].Prefab == null)
                continue;
            _prefabPool.Prepare(_configPortalPrefab[i].Prefab);
            yield return null;
        }
    }

    public static int PrewarmCountForCategory(PropModelCategory category) => category switch
    {
        PropModelCategory.JumpPadOneLane or PropModelCategory.JumpPadTwoLane or PropModelCategory.JumpPadThreeLane => 4,
        PropModelCategory.StumbleObject => 5,
        PropModelCategory.EventPortal => 1,
        PropModelCategory.Pot => 10,
        PropModelCategory.Balloon => 5,
        _ => 1,
    };

    public void SortList() => _configPrefab.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));

    /// <summary>The portal model shown for portals into worlds of one asset type.</summary>
    [Serializable]
    public class PortalPropModel
    {
        public WorldAssetType Type;
        public PropModel? Prefab;
    }
}
