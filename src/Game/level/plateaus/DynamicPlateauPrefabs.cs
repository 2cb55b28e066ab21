/// <summary>A pool of dynamic plateaus drawn from a weighted bag of templates, kept under this object.</summary>
public class DynamicPlateauPrefabs : Behaviour
{
    [Serialized] private FrequencyRandomizedDynamicPlateauPrefabs _configPrefabs = new();
    private PrefabPool<DynamicPlateau>? _pool;

    public FrequencyRandomizedDynamicPlateauPrefabs ConfigPrefabs => _configPrefabs;

    protected override void Awake() => _pool ??= new PrefabPool<DynamicPlateau>(Transform, true, true);

    /// <summary>
    /// Draws a template by frequency and takes an instance of it from the pool. An empty draw gives
    /// null and a warning, so callers must check.
    /// </summary>
    public DynamicPlateau? AcquireRandomInstance(VaroRandom random)
    {
        // Repeats the creation in Awake, so a call that comes before this object wakes still has a
        // pool.
        _pool ??= new PrefabPool<DynamicPlateau>(Transform, true, true);
        var template = _configPrefabs.PickRandomPrefab(random);
        if (template == null)
        {
            EngineLog.LogWarning("Missing DynamicPlateau prefab");
            return null;
        }
        return _pool.Acquire(template);
    }

    /// <summary>
    /// Does nothing while no pool exists.
    /// </summary>
    public void ReleaseInstance(DynamicPlateau instance) => _pool?.Release(instance);
}
