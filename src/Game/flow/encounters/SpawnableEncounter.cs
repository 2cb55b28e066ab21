using System.Text;

namespace EncounterSpawning;

#pragma warning disable CA1051

/// <summary>
/// A drawn encounter laid out in an area: its spawn entries in lanes, looters switched by the essence rate, jump
/// lengths and flying heights from the encounter space, and the beats it occupies and leaves free behind it.
/// </summary>
public class SpawnableEncounter
{
    public int SpaceOccupiedByEncounter;
    public int EmptySpaceAfterEncounter;
    public Encounter SourceEncounter;
    public EncounterTag EncounterTag;
    public EncounterSpawnInfo AreaInfo;
    public List<EncounterSpawnEntry> SpawnEntries;

    public SpawnableEncounter(EncounterTag encounterTag, EncounterSetup encounterSetup, EncounterSpawnInfo areaInfo, EncounterSpaceGroup? group, VaroRandom random)
    {
        SpawnEntries = new List<EncounterSpawnEntry>(encounterSetup.Encounter.Entries.Count);
        Refill(encounterTag, encounterSetup, areaInfo, group, random, null);
    }

    /// <summary>An encounter to be drawn into again and again with <see cref="Refill"/>.</summary>
    public SpawnableEncounter()
    {
        SourceEncounter = null!;
        AreaInfo = null!;
        SpawnEntries = new List<EncounterSpawnEntry>(8);
    }

    /// <summary>
    /// Lays the drawn setup out again, as the constructor does, into this encounter's own list, with entries taken
    /// from <paramref name="free"/> while it has any: whoever keeps entries or the list past the next refill must not
    /// use this.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(AreaInfo), nameof(SourceEncounter))]
    public void Refill(EncounterTag encounterTag, EncounterSetup encounterSetup, EncounterSpawnInfo areaInfo, EncounterSpaceGroup? group, VaroRandom random, Stack<EncounterSpawnEntry>? free)
    {
        AreaInfo = areaInfo;
        EncounterTag = encounterTag;
        SourceEncounter = encounterSetup.Encounter;
        SpawnEntries.Clear();
        var ok = EncounterSetup.GenerateSpawnEntries(encounterSetup, random, SpawnEntries, free);
        if (areaInfo.StreakWidth > EncounterSetup.MaxLaneWidth)
        {
            // The lane orders cover at most three lanes; a wider area is an authoring fault.
            EngineLog.LogError("DATA ERROR: encounter " + SourceEncounter.SceneObject.Name + " asked for an area " + areaInfo.StreakWidth + " lanes wide; nothing spawned");
            SpawnEntries.Clear();
        }
        else if (!ok)
        {
            EngineLog.LogWarning("<b>Leveldesign:</b> Encounter layout failed. More info:\n" + this);
        }
        MorphLootMinionSpawnEntries(SpawnEntries, areaInfo.StartCellGameTime);
        if (group != null)
        {
            UpdateSpawnJumpLengths(SpawnEntries, group);
            UpdateFlyingHeight(SpawnEntries, group);
        }
        var last = 0;
        for (var i = 0; i < SpawnEntries.Count; i++)
            last = Math.Max(last, SpawnEntries[i].HitBeat);
        SpaceOccupiedByEncounter = last + SourceEncounter.BeatPadding + 1;
        EmptySpaceAfterEncounter = encounterTag is EncounterTag.Powerup or EncounterTag.Essence or EncounterTag.Runestone
            ? 3
            : Math.Max(areaInfo.DefaultSpaceAfterEncounter, (Globals.Level?.EncounterSpawnConfig?.GetMaxSpaceWantedByTag(encounterTag) ?? 0) - SpaceOccupiedByEncounter);
    }

    public bool Empty => SpawnEntries.Count == 0;

    /// <summary>Every looter becomes an essence looter while the essence rate allows one more, else a gold looter.</summary>
    public static void MorphLootMinionSpawnEntries(List<EncounterSpawnEntry> spawnEntries, int flowTime)
    {
        var rates = Globals.Level?.EssenceRateManager;
        for (var i = 0; i < spawnEntries.Count; i++)
        {
            var entry = spawnEntries[i];
            if (entry.EnemyType is not (EncounterEntryType.LooterGold or EncounterEntryType.LooterEssence))
                continue;
            var essence = rates != null && rates.CanSpawnEssenceMinion(flowTime);
            entry.EnemyType = essence ? EncounterEntryType.LooterEssence : EncounterEntryType.LooterGold;
            var level = entry.EnemyData?.Level ?? 1;
            entry.EnemyData = MetaItems.MetaManager.Instance.EnemiesGameData.GetEntry(entry.EnemyType, level);
            if (essence)
                rates!.UseEssenceMinionSpawnCharge(flowTime);
        }
    }

    public static void UpdateSpawnJumpLengths(List<EncounterSpawnEntry> spawnEntries, EncounterSpaceGroup group)
    {
        var c = group.NextSpawnCell;
        for (var i = 0; i < spawnEntries.Count; i++)
            spawnEntries[i].MaxSpawnJumpLength = group.RemainingSpaceInLane(c.z + spawnEntries[i].HitBeat, c.x + spawnEntries[i].RelativeLane);
    }

    public static void UpdateFlyingHeight(List<EncounterSpawnEntry> spawnEntries, EncounterSpaceGroup group)
    {
        var c = group.NextSpawnCell;
        for (var i = 0; i < spawnEntries.Count; i++)
        {
            var node = group.NodeAtZ(c.z + spawnEntries[i].HitBeat);
            if (node != null)
                spawnEntries[i].MaxRelativeFlyingHeight = node.Height;
        }
    }

    public override string ToString()
    {
        var w = AreaInfo.StreakWidth;
        var lines = new StringBuilder();
        for (var i = SpawnEntries.Count - 1; i >= 0; i--)
        {
            var entry = SpawnEntries[i];
            lines.Append(' ');
            for (var lane = 0; lane < w; lane++)
                lines.Append(lane == entry.RelativeLane ? 'X' : '_');
            lines.Append("   ").Append(entry.EnemyType).Append("@ beat ").Append(entry.HitBeat).Append('\n');
        }
        return "SpawnableEncounter@" + AreaInfo.StartCellGameTime + ": " + SourceEncounter.SceneObject.Name + ". More info:\n# of entries: " + SpawnEntries.Count
            + "\n\n " + AreaInfo.BackFunnels.Render('B', w, '_') + "   Funnel, back\n" + lines
            + " " + AreaInfo.Funnels.Render('R', w, '_') + "   Funnel, regular\n " + AreaInfo.SpawnAnchorFunnels.Render('A', w, '_') + "   Funnel, anchors\n\n\nAreaInfo:" + AreaInfo;
    }
}
