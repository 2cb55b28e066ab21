/// <summary>The weighted bag of dynamic plateau templates: every entry is a candidate with its frequency.</summary>
[Serializable]
public class FrequencyRandomizedDynamicPlateauPrefabs : FrequencyRandomizedPrefabsBase<FrequencyRandomizedDynamicPlateauPrefabs.Probability>
{
    [Serialized] private List<Probability> _configPrefabs = new();

    public List<Probability> Prefabs => _configPrefabs;

    public DynamicPlateau? PickRandomPrefab(VaroRandom random)
    {
        // Rebuilt from the list on every pick, so entries or frequencies changed since the last
        // pick count at once.
        ClearCache();
        for (var i = 0; i < _configPrefabs.Count; i++)
            AddToCache(_configPrefabs[i], _configPrefabs[i].Frequency);
        // Null comes back both when nothing could be drawn and when the drawn entry has no prefab
        // set.
        return PickRandomFromCache(random)?.Prefab;
    }

    [Serializable]
    public class Probability
    {
        public DynamicPlateau? Prefab;
        public int Frequency = 1;

        public override string ToString() => Prefab != null ? Prefab.SceneObject.Name : "[missing prefab]";
    }
}
