// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A landmark generator's weighted templates; a draw avoids the last landmark drawn, and a default stands in.</summary>
[Serializable]
public class FrequencyRandomizedLandmarkPrefabs : FrequencyRandomizedPrefabsBase<Landmark>
{
    [Serialized] private List<Probability> _configPrefabs = new();
    [Serialized] private Landmark? _configDefaultPrefab;

    public bool Empty => _configPrefabs.Count == 0;

    public List<Probability> Prefabs => _configPrefabs;

    public Landmark? DefaultPrefab => _configDefaultPrefab;

    /// <summary>
    /// Redraws while the draw repeats the last landmark and there is more than one candidate. When no candidate
    /// differs from the last landmark, the first draw is taken as it is.
    /// </summary>
    public Landmark? PickRandomPrefab(Landmark? lastLandmark, VaroRandom random)
    {
        ClearCache();
        var anyOther = false;
        for (var i = 0; i < _configPrefabs.Count; i++)
        {
            var entry = _configPrefabs[i];
            if (entry.Prefab == null)
                continue;
            AddToCache(entry.Prefab, entry.Frequency);
            if (entry.Frequency != 0 && !ReferenceEquals(entry.Prefab, lastLandmark))
                anyOther = true;
        }
        var drawn = PickRandomFromCache(random);
        if (drawn == null)
        {
            if (_configDefaultPrefab == null && LevelServices.SkinningDebug)
                EngineLog.Log("<b>Skinning:</b> No Landmarks in Pool and No Default Landmark. World=" + Globals.Level?.CurrentWorld);
            return _configDefaultPrefab;
        }
        if (!anyOther)
            return drawn;
        while (ReferenceEquals(drawn, lastLandmark) && EntriesInCache > 1)
            drawn = PickRandomFromCache(random);
        return drawn;
    }

    [Serializable]
    public class Probability
    {
        public int Frequency = 1;
        public Landmark? Prefab;
    }
}
