/*
 * Filters a catalogue's encounters down to those that can be laid into one area, then draws one at
 * random by weight. The constructors flatten loose encounters and pools into one indexed sequence.
 * UpdateValidEncountersCache walks that sequence, tests both ends of each encounter against the
 * area's funnels, and caches an EncounterSetup for each one that passes. GetRandomFromValidCache
 * draws from that cache, so a rebuild for the current area and tag has to come first. Setups are
 * recycled between rebuilds, so one that was drawn earlier changes its content at the next
 * rebuild.
 */
using EncounterSpawning;

/// <summary>
/// A catalogue's encounters read as one sequence (loose encounters first, each of weight 1, then the pools in order)
/// and the cache of the setups that are valid for the area asked about, with their running weights.
/// </summary>
public class EncounterListWrapper : FrequencyRandomizedPrefabsBase<EncounterSetup>
{
    private readonly IndexCachedListOfLists<EncounterPool.WeightedEncounter> _weightedEncounters = new();

    // The setups the cache held, set again at each rebuild: a setup is used at once, so nothing keeps one past it.
    private readonly List<EncounterSetup> _setups = new();
    /// <summary>
    /// Both the number of setups handed out since the last rebuild and the index of the next one to
    /// reuse; it stays between 0 and _setups.Count.
    /// </summary>
    private int _setupsUsed;

    /// <summary>
    /// The encounters may be null or empty, but the pools array must exist, though its slots may be
    /// null.
    /// </summary>
    public EncounterListWrapper(Encounter[]? encounters, EncounterPool[] pools)
    {
        if (encounters != null && encounters.Length > 0)
        {
            var loose = new List<EncounterPool.WeightedEncounter>(encounters.Length);
            for (var i = 0; i < encounters.Length; i++)
                loose.Add(new EncounterPool.WeightedEncounter(encounters[i], 1));
            _weightedEncounters.AddList(loose);
        }
        AddPools(pools);
    }

    public EncounterListWrapper(EncounterPool[] pools) => AddPools(pools);

    private void AddPools(EncounterPool[] pools)
    {
        for (var i = 0; i < pools.Length; i++)
        {
            if (pools[i] != null)
                _weightedEncounters.AddList(pools[i].WeightedEncounters);
        }
    }

    public int NumberOfValidEncounters => EntriesInCache;

    public EncounterSetup? GetRandomFromValidCache(VaroRandom random) => PickRandomFromCache(random);

    /// <summary>Rebuilds the cache with every encounter that can be laid into the area for the tag, as authored or mirrored.</summary>
    public void UpdateValidEncountersCache(EncounterSpawnInfo info, EncounterTag encounterTag)
    {
        // The cache and the counter are reset together: clearing the counter alone would overwrite
        // setups that the cache still offers.
        ClearCache();
        _setupsUsed = 0;
        var s = info.StreakLength;
        var w = info.StreakWidth;
        var back = info.BackFunnels;
        var tags = info.AreaSpecificEncounterTagToBitfield(encounterTag);
        var config = Globals.Level?.EncounterSpawnConfig;
        var wanted = config?.GetMaxSpaceWantedByTag(encounterTag) ?? 0;
        var padTag = encounterTag is not (EncounterTag.Powerup or EncounterTag.Essence or EncounterTag.Runestone);
        var count = _weightedEncounters.Count;
        for (var i = 0; i < count; i++)
        {
            var weighted = _weightedEncounters[i];
            var e = weighted?.Encounter;
            if (weighted == null || e == null)
                continue;
            if (config != null && !config.TagIsUnlocked(e.Tag))
                continue;
            // The check for an empty entry list has to stay ahead of entries[0] below.
            if (e.TotalDuration > s || !e.FitsRealTime(info.StartCellRealTime) || (tags & (1 << (int)e.Tag)) == 0 || w < e.MinLaneWith || e.Entries.Count == 0)
                continue;
            var entries = e.Entries;
            var first = entries[0];
            var funnel = Encounter.FunnelForFirstEncounterEntry(first.EnemyType, info.Funnels, info.SpawnAnchorFunnels);
            // An orientation counts as startable when at least one lane is both allowed for the
            // first entry and open in the funnel.
            var startRegular = !(Encounter.GetValidEntrySpawnPositions(first, w, false, default(PathingBitfield)) & funnel).IsEmpty;
            var mirrorOk = e.Mirrorable && !(Encounter.GetValidEntrySpawnPositions(first, w, true, default(PathingBitfield)) & funnel).IsEmpty;
            if (!startRegular && !mirrorOk)
                continue;
            bool skipBack;
            bool endRegular;
            bool endMirrored;
            // For padded tags the duration plus this equals the larger of duration + default space
            // and the wanted space. With duration 8, default space 3 and wanted 12, extra is 4, so
            // a streak must exceed 12 beats to leave the end unchecked. Pickup tags use a flat 5.
            var extra = padTag ? Math.Max(info.DefaultSpaceAfterEncounter, wanted - e.TotalDuration) : 5;
            // The streak's length in beats is compared with a count of lanes, as the tables were tuned with.
            if (back.Count == s || e.TotalDuration + extra < s)
            {
                skipBack = true;
                endRegular = true;
                endMirrored = true;
            }
            else
            {
                // Finds the last entry inside the streak, since GenerateSpawnEntries stops at the
                // first one beyond it. With beats 0, 2, 4, 6 and a streak of 5, that is index 2.
                var lastIndex = -1;
                for (var k = entries.Count - 1; k >= 0; k--)
                {
                    if (entries[k].HitBeat < s)
                    {
                        lastIndex = k;
                        break;
                    }
                }
                if (lastIndex < 0)
                    continue;
                var last = entries[lastIndex];
                skipBack = false;
                if (lastIndex > 0 && entries[lastIndex - 1].HitBeat == last.HitBeat)
                {
                    if (s == 3 && !back.Contains(1))
                        continue;
                    // Two entries share the final beat, so the layout must not force the very last
                    // one into a back funnel.
                    skipBack = true;
                    endRegular = true;
                    endMirrored = true;
                }
                else if (last.LanePositioning is not (PositioningType.SameAsLast or PositioningType.NextToLast))
                {
                    endRegular = !(Encounter.GetValidEntrySpawnPositions(last, w, false, default(PathingBitfield)) & back).IsEmpty;
                    endMirrored = !(Encounter.GetValidEntrySpawnPositions(last, w, true, default(PathingBitfield)) & back).IsEmpty;
                }
                else
                {
                    // A lane relative to the previous entry depends on the whole chain, so the
                    // reachable lanes are carried forward from the first entry, regular and
                    // mirrored side by side.
                    PathingBitfield r = default;
                    PathingBitfield m = default;
                    for (var k = 0; k <= lastIndex; k++)
                    {
                        r = Encounter.GetValidEntrySpawnPositions(entries[k], w, false, r);
                        m = Encounter.GetValidEntrySpawnPositions(entries[k], w, true, m);
                        if (k == 0)
                        {
                            r &= funnel;
                            m &= funnel;
                        }
                    }
                    endRegular = !(r & back).IsEmpty;
                    endMirrored = !(m & back).IsEmpty;
                }
            }
            var validRegular = startRegular && endRegular;
            var validMirrored = mirrorOk && endMirrored;
            // An encounter valid both ways is cached once, with its weight counted once; the
            // orientation is drawn later, in GenerateSpawnEntries.
            if (validRegular || validMirrored)
                AddToCache(TakeSetup(e, info, skipBack, validRegular, validMirrored), weighted.Weight);
        }
    }

    private EncounterSetup TakeSetup(Encounter e, EncounterSpawnInfo info, bool skipBack, bool validRegular, bool validMirrored)
    {
        // Grows the list just when all kept setups are taken: after a rebuild with 4 valid
        // encounters, one with 6 reuses 4 and adds 2.
        if (_setupsUsed == _setups.Count)
            _setups.Add(new EncounterSetup(e, info, skipBack, validRegular, validMirrored));
        else
            _setups[_setupsUsed].Set(e, info, skipBack, validRegular, validMirrored);
        return _setups[_setupsUsed++];
    }
}
