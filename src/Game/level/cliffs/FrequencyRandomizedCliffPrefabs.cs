/// <summary>
/// One skin's weighted cliff templates of one cliff type; each entry keeps its templates apart by a minimum spacing
/// in beats since it was last drawn.
/// </summary>
[Serializable]
public class FrequencyRandomizedCliffPrefabs : FrequencyRandomizedPrefabsBase<FrequencyRandomizedCliffPrefabs.Probability>
{
    private const int ForgottenSpawnTime = -1073741824;

    [Serialized] private CliffType _cliffType;
    [Serialized] private List<Probability> _configPrefabs = new();

    public CliffType CliffType => _cliffType;

    public bool IsEmpty => _configPrefabs.Count == 0;

    public List<Probability> Prefabs => _configPrefabs;

    public FrequencyRandomizedCliffPrefabs()
    {
    }

    public FrequencyRandomizedCliffPrefabs(CliffType type) => _cliffType = type;

    public void ResetRandomizationState()
    {
        for (var i = 0; i < _configPrefabs.Count; i++)
            _configPrefabs[i].LastSpawnTime = ForgottenSpawnTime;
    }

    /// <summary>A spawn time of -1 skips the spacing test; a draw before the run has started records 0.</summary>
    public Cliff? PickRandomPrefab(CliffSlotSide side, int spanZ, int spawnTime, VaroRandom random)
    {
        ClearCache();
        for (var i = 0; i < _configPrefabs.Count; i++)
        {
            var entry = _configPrefabs[i];
            var cliff = entry.Prefab;
            if (cliff == null || cliff.CellSpanZ != spanZ || cliff.Side != side)
                continue;
            if (spawnTime == -1 || IsSpaced(entry, spawnTime))
                AddToCache(entry, entry.Frequency);
        }
        var drawn = PickRandomFromCache(random);
        if (drawn == null)
            return null;
        drawn.LastSpawnTime = global::Game.BeatTime > 0f ? spawnTime : 0;
        return drawn.Prefab;
    }

    /// <summary>Any side and span; the spawn time is recorded as given.</summary>
    public Cliff? PickRandomPrefab(int spawnTime, VaroRandom random)
    {
        ClearCache();
        for (var i = 0; i < _configPrefabs.Count; i++)
        {
            var entry = _configPrefabs[i];
            if (entry.Prefab != null && IsSpaced(entry, spawnTime))
                AddToCache(entry, entry.Frequency);
        }
        var drawn = PickRandomFromCache(random);
        if (drawn == null)
            return null;
        drawn.LastSpawnTime = spawnTime;
        return drawn.Prefab;
    }

    /// <summary>Index 0 with a random stream draws without spacing; otherwise the index-th of the side and span (1-based).</summary>
    public Cliff? GetStaticPrefab(CliffSlotSide side, int cellSpanZ, int indexOverride, VaroRandom? random)
    {
        if (indexOverride == 0 && random != null)
            return PickRandomPrefab(side, cellSpanZ, -1, random);
        var wanted = Math.Max(indexOverride, 1);
        var seen = 0;
        for (var i = 0; i < _configPrefabs.Count; i++)
        {
            var cliff = _configPrefabs[i].Prefab;
            if (cliff == null || cliff.CellSpanZ != cellSpanZ || cliff.Side != side)
                continue;
            if (++seen == wanted)
                return cliff;
        }
        return null;
    }

    private static bool IsSpaced(Probability entry, int spawnTime) => (long)spawnTime >= (long)entry.LastSpawnTime + entry.MinimumTimeSpacing;

    [Serializable]
    public class Probability
    {
        public Cliff? Prefab;
        public int Frequency = 1;
        public int MinimumTimeSpacing;
        public int LastSpawnTime = ForgottenSpawnTime;

        public override string ToString() => Prefab != null ? Prefab.SceneObject.Name : "[missing prefab]";
    }
}
