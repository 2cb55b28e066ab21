namespace EncounterSpawning;

/// <summary>
/// One valid way to lay an encounter into an area (as authored, mirrored, or either) and the lane search that turns
/// it into spawn entries: each entry takes a lane its rule allows, trying the lanes in a drawn order, backing up when a
/// later entry finds none.
/// </summary>
public class EncounterSetup
{
    /// <summary>Lane orders for areas of 0 to 3 lanes.</summary>
    private static readonly int[] _availablePermutations = [0, 1, 2, 6];

    private static readonly int[,] _lanePermutations =
    {
        { 0, 1, 2 },
        { 1, 0, 2 },
        { 0, 2, 1 },
        { 2, 0, 1 },
        { 1, 2, 0 },
        { 2, 1, 0 },
    };

    public EncounterSetup(Encounter encounter, EncounterSpawnInfo areaInfo, bool skipBackFunneling, bool validRegular, bool validMirrored) =>
        Set(encounter, areaInfo, skipBackFunneling, validRegular, validMirrored);

    public Encounter Encounter { get; private set; } = null!;

    public EncounterSpawnInfo AreaInfo { get; private set; } = null!;

    public bool SkipBackFunneling { get; private set; }

    public bool ValidRegular { get; private set; }

    public bool ValidMirrored { get; private set; }

    /// <summary>Makes this setup another one, as the constructor would: for a cache that keeps its setups.</summary>
    public void Set(Encounter encounter, EncounterSpawnInfo areaInfo, bool skipBackFunneling, bool validRegular, bool validMirrored)
    {
        Encounter = encounter;
        AreaInfo = areaInfo;
        SkipBackFunneling = skipBackFunneling;
        ValidRegular = validRegular;
        ValidMirrored = validMirrored;
    }

    /// <summary>The widest area the lane orders cover.</summary>
    public static int MaxLaneWidth => _availablePermutations.Length - 1;

    /// <summary>Spawn entries for the entries within the streak, armour sprinkled, laid out in lanes (or as far as the search got).</summary>
    public static List<EncounterSpawnEntry> GenerateSpawnEntries(EncounterSetup setup, VaroRandom random, out bool layoutSuceeded)
    {
        var spawnEntries = new List<EncounterSpawnEntry>(setup.Encounter.Entries.Count);
        layoutSuceeded = GenerateSpawnEntries(setup, random, spawnEntries, null);
        return spawnEntries;
    }

    /// <summary>
    /// The same entries added to <paramref name="spawnEntries"/>, each taken from <paramref name="free"/> while it has
    /// any (set as a new one), else made; answers whether the layout succeeded.
    /// </summary>
    public static bool GenerateSpawnEntries(EncounterSetup setup, VaroRandom random, List<EncounterSpawnEntry> spawnEntries, Stack<EncounterSpawnEntry>? free)
    {
        var entries = setup.Encounter.Entries;
        var area = setup.AreaInfo;
        var sprinkler = Globals.Level?.EnemySprinker;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.HitBeat >= area.StreakLength)
                break;
            EncounterSpawnEntry spawnEntry;
            if (free != null && free.TryPop(out var kept))
            {
                kept.Set(entry.EnemyType, entry.Position, entry.HitBeat, entry.StepDuration, 0);
                spawnEntry = kept;
            }
            else
            {
                spawnEntry = new EncounterSpawnEntry(entry.EnemyType, entry.Position, entry.HitBeat, entry.StepDuration, 0);
            }
            if (sprinkler != null)
                sprinkler.ModifyEncounterSpawnEntryHpSettings(entry, spawnEntry, area.AreaLevel);
            else if (!IsPickup(entry.EnemyType))
                spawnEntry.EnemyData = MetaItems.MetaManager.Instance.EnemiesGameData.GetSpawnEntry(entry.EnemyType, Math.Max(1, area.AreaLevel));
            spawnEntries.Add(spawnEntry);
        }
        var mirror = Encounter.DecideIfMirrored(setup.ValidRegular, setup.ValidMirrored, random);
        return LayoutEntries(0, mirror, spawnEntries, entries, setup, random);
    }

    public static bool IsPickup(EncounterEntryType type) =>
        type is EncounterEntryType.PowerUp or EncounterEntryType.Essence or EncounterEntryType.Runestone;

    public static bool LayoutEntries(int currentEntry, bool mirror, List<EncounterSpawnEntry> spawnEntries, List<EncounterEntry> encounterEntries, EncounterSetup setup, VaroRandom random)
    {
        var n = spawnEntries.Count;
        if (n == 0)
            return true;
        var area = setup.AreaInfo;
        var w = area.StreakWidth;
        var previous = currentEntry > 0 ? spawnEntries[currentEntry - 1] : null;
        var allowed = Encounter.GetValidEntrySpawnPositions(encounterEntries[currentEntry], w, mirror, previous);
        if (currentEntry == n - 1 && !setup.SkipBackFunneling)
        {
            allowed &= area.BackFunnels;
        }
        else if (currentEntry == 0)
        {
            var funnel = Encounter.FunnelForFirstEncounterEntry(spawnEntries[0].EnemyType, area.Funnels, area.SpawnAnchorFunnels);
            if (!funnel.IsEmpty)
                allowed &= funnel;
        }
        if (allowed.IsEmpty)
            return false;
        if (w <= 0 || w > MaxLaneWidth)
            return false;
        var row = random.Range(0, _availablePermutations[w]);
        var entry = spawnEntries[currentEntry];
        for (var k = 0; k < w; k++)
        {
            var lane = _lanePermutations[row, k];
            if (!allowed.Contains(lane))
                continue;
            entry.RelativeLane = lane;
            if (currentEntry == n - 1)
                return true;
            if (LayoutEntries(currentEntry + 1, mirror, spawnEntries, encounterEntries, setup, random))
                return true;
        }
        return false;
    }
}
