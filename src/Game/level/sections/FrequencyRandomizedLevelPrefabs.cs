/// <summary>
/// The plateau-group bag: weighted entries of its own, then those of shared lists; filtered by anchor types, spawn
/// window and ready tags, drawn by weight or through a shuffled order that lives as long as the bag.
/// </summary>
[Serializable]
public class FrequencyRandomizedLevelPrefabs : FrequencyRandomizedPrefabsBase<PlateauGroup>
{
    [Serialized] private List<PlateauGroupList> _configGroupListPrefabs = new();
    [Serialized] private List<Probability> _configGroupPrefabs = new();
    /// <summary>
    /// Filled on the first semi-random pick that finds it without entries and kept between picks,
    /// so later changes to the entries or lists do not reach an order that is already filled.
    /// </summary>
    private readonly SemiRandomlyOrderedList<PlateauGroup> _semiRandomlyOrderedPlateauGroups = new();

    public string Name = "";

    public List<Probability> Entries => _configGroupPrefabs;

    public List<PlateauGroupList> Lists => _configGroupListPrefabs;

    public SemiRandomlyOrderedList<PlateauGroup> SemiRandomOrder => _semiRandomlyOrderedPlateauGroups;

    /// <summary>An entry whose template is missing still counts.</summary>
    public bool Empty => VisitCount() == 0;

    /// <summary>
    /// Must skip exactly what GetVisited skips, because callers loop from 0 to this count and
    /// GetVisited throws past its last entry.
    /// </summary>
    public int VisitCount()
    {
        var count = 0;
        for (var i = 0; i < _configGroupPrefabs.Count; i++)
        {
            if (_configGroupPrefabs[i] != null)
                count++;
        }
        for (var l = 0; l < _configGroupListPrefabs.Count; l++)
        {
            var list = _configGroupListPrefabs[l];
            if (list == null)
                continue;
            for (var i = 0; i < list.Prefabs.Count; i++)
            {
                if (list.Prefabs[i] != null)
                    count++;
            }
        }
        return count;
    }

    /// <summary>The n-th visited entry: own entries first, then each list's, nulls skipped.</summary>
    public Probability GetVisited(int n)
    {
        for (var i = 0; i < _configGroupPrefabs.Count; i++)
        {
            if (_configGroupPrefabs[i] == null)
                continue;
            // n counts down only on entries that are not null. With two own entries and n = 3, the
            // own entries bring n down to 1, the first list entry to 0, and the second list entry
            // is returned.
            if (n-- == 0)
                return _configGroupPrefabs[i];
        }
        for (var l = 0; l < _configGroupListPrefabs.Count; l++)
        {
            var list = _configGroupListPrefabs[l];
            if (list == null)
                continue;
            for (var i = 0; i < list.Prefabs.Count; i++)
            {
                if (list.Prefabs[i] == null)
                    continue;
                if (n-- == 0)
                    return list.Prefabs[i];
            }
        }
        throw new ArgumentOutOfRangeException(nameof(n));
    }

    public IEnumerable<Probability> GetEnumerator()
    {
        var count = VisitCount();
        for (var i = 0; i < count; i++)
            yield return GetVisited(i);
    }

    /// <summary>
    /// Looks only at entry type and spawn window, with the tier taken from the time given. Ready
    /// tags and exits are not checked, so true does not promise that a later draw succeeds.
    /// </summary>
    public bool HasEntryType(float gameTime, PlateauGroupType type)
    {
        var tier = LevelServices.TierAt(gameTime);
        var count = VisitCount();
        for (var i = 0; i < count; i++)
        {
            var prefab = GetVisited(i).Prefab;
            if (prefab != null && prefab.EntryTypeMatches(type) && prefab.IsSpawnableAt(gameTime, tier))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Draws a whole group by weight and answers only its entry type, so types offered by frequent
    /// groups come up more often. LevelSection uses it to choose the exit that the group before
    /// should have. Null means that no entry passed.
    /// </summary>
    public PlateauGroupType? GetRandomValidEntryType(float gameTime, DifficultyTier tier, EnumToBitfieldWrapper<PlateauGroupTag> readyTags, VaroRandom random)
    {
        // The candidate cache is shared with PickRandomPrefab, so each draw has to start by
        // clearing it or earlier candidates would stay in.
        ClearCache();
        var count = VisitCount();
        for (var i = 0; i < count; i++)
        {
            var entry = GetVisited(i);
            var prefab = entry.Prefab;
            if (prefab != null && prefab.IsSpawnableAt(gameTime, tier) && readyTags.Contains(prefab.Tag))
                AddToCache(prefab, entry.Frequency);
        }
        var drawn = PickRandomFromCache(random);
        return drawn == null ? null : drawn.EntryType;
    }

    public PlateauGroup? PickRandomPrefab(float gameTime, DifficultyTier tier, PlateauGroupType entryType, PlateauGroupType? exitType, EnumToBitfieldWrapper<PlateauGroupTag> readyTags, VaroRandom random)
    {
        // An empty bag only warns; the draw goes on, finds no candidate and returns null.
        if (Empty)
            EngineLog.LogWarning("<b>Leveldesign:</b> PickRandomPrefab: Picking from a 0 count list. In: " + Name);
        ClearCache();
        var count = VisitCount();
        for (var i = 0; i < count; i++)
        {
            var entry = GetVisited(i);
            var prefab = entry.Prefab;
            // Running totals are built from the fitting entries alone. Frequencies 1 and 3 give
            // totals 1 and 4 and a roll from 0 to 4: rolls 0 and 1 take the first, 2 to 4 the
            // second.
            if (prefab != null && Fits(prefab, gameTime, tier, entryType, exitType, readyTags))
                AddToCache(prefab, entry.Frequency);
        }
        return PickRandomFromCache(random);
    }

    /// <summary>
    /// Takes the first fitting group from the shuffled order, so frequency sets how many copies are
    /// in the order instead of a chance per draw. Null means that neither ready nor used entries
    /// fit.
    /// </summary>
    public PlateauGroup? PickSemiRandomlyOrderedPrefab(float gameTime, DifficultyTier tier, PlateauGroupType entryType, PlateauGroupType? exitType, EnumToBitfieldWrapper<PlateauGroupTag> readyTags, VaroRandom random)
    {
        var order = _semiRandomlyOrderedPlateauGroups;
        if (order.HasNoEntries && !Empty)
        {
            var count = VisitCount();
            for (var i = 0; i < count; i++)
            {
                var entry = GetVisited(i);
                if (entry.Prefab == null)
                    continue;
                // A frequency of 3 puts the group in three times; 0 leaves it out, as AddToCache
                // does for the weighted draw.
                for (var copy = 0; copy < entry.Frequency; copy++)
                    order.Add(entry.Prefab);
            }
            order.Reset(random);
        }
        var ready = order.ReadyEntries;
        for (var i = 0; i < ready.Count; i++)
        {
            var prefab = ready[i];
            if (!Fits(prefab, gameTime, tier, entryType, exitType, readyTags))
                continue;
            // Only the group taken is consumed; entries passed over because they do not fit now
            // stay ready for a later pick.
            order.Consume(prefab, random);
            return prefab;
        }
        // With no fitting ready entry, an already used group is repeated rather than failing. The
        // shuffle keeps the repeat from following list order, and the pick is not consumed again.
        var used = order.UsedEntries;
        random.Shuffle(used);
        for (var i = 0; i < used.Count; i++)
        {
            if (Fits(used[i], gameTime, tier, entryType, exitType, readyTags))
                return used[i];
        }
        return null;
    }

    /// <summary>
    /// Shared by both pick methods, so the weighted and the shuffled draw accept the same groups.
    /// All four conditions must hold.
    /// </summary>
    private static bool Fits(PlateauGroup prefab, float gameTime, DifficultyTier tier, PlateauGroupType entryType, PlateauGroupType? exitType, EnumToBitfieldWrapper<PlateauGroupTag> readyTags) =>
        prefab.EntryTypeMatches(entryType) && prefab.ExitConnectorMatches(exitType) && prefab.IsSpawnableAt(gameTime, tier) && readyTags.Contains(prefab.Tag);

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[FrequencyRandomizedLevelPrefabs: Name={1}, Empty={0}]", Empty, Name);

    [Serializable]
    public class Probability
    {
        /// <summary>
        /// Weight in the weighted draw and number of copies in the shuffled order.
        /// </summary>
        public int Frequency = 1;
        public PlateauGroup? Prefab;
    }
}
