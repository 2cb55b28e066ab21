using System.Globalization;
using System.Text;
using VARO.Components.Utilities;

namespace EncounterSpawning;

#pragma warning disable CA1051

/// <summary>
/// One stretch of free encounter space: its first cell, the streak over which it keeps its lanes, its time and stage,
/// and the lanes through which the runner enters it, enters it beside the spawn anchor, and leaves it. Lane sets count
/// from <see cref="NextSpawnCell"/>'s x.
/// </summary>
public class EncounterSpawnInfo
{
    public int StreakLength;
    public int DisallowedTags;
    public int StreakWidth;
    public int StartCellGameTime;
    public int UnconsumedLength;
    public float StartCellRealTime;
    public Vector3i NextSpawnCell;
    public PathingBitfield Funnels;
    public PathingBitfield SpawnAnchorFunnels;
    public PathingBitfield BackFunnels;
    public int AreaLevel;
    public int DefaultSpaceAfterEncounter;

    /// <summary>An empty area, to be described by <see cref="Refill"/>.</summary>
    public EncounterSpawnInfo()
    {
    }

    /// <summary>An area of that size with every lane open (the wizard's own spawn areas).</summary>
    public EncounterSpawnInfo(int width, int length)
    {
        Funnels = Encounter.Lanes(width);
        SpawnAnchorFunnels = Funnels;
        BackFunnels = Funnels;
        StreakWidth = width;
        StreakLength = length;
    }

    /// <summary>The area at the group's next unconsumed node; <paramref name="anchor"/> may be none.</summary>
    public EncounterSpawnInfo(EncounterSpaceGroup group, World world, SpawnAnchor? anchor) => Refill(group, world, anchor);

    /// <summary>
    /// Describes the area at the group's next unconsumed node again, overwriting every field, so a spawner can keep
    /// one description and refill it for each stretch it lays.
    /// </summary>
    public void Refill(EncounterSpaceGroup group, World world, SpawnAnchor? anchor)
    {
        NextSpawnCell = group.NextSpawnCell;
        UnconsumedLength = group.UnconsumedLength;
        group.GetStreakLength(out StreakLength, out DisallowedTags);
        var level = Globals.Level;
        var config = level?.EncounterSpawnConfig;
        if (world.WorldType == WorldType.Default && config != null)
        {
            var rows = config.FeatureUnlocksForTags;
            for (var i = 0; i < rows.Length; i++)
            {
                if (!EncounterSpawnConfig.AllUnlocked(rows[i].TutorialFeatureUnlocks))
                    DisallowedTags |= 1 << (int)rows[i].Tag;
            }
        }
        StreakWidth = group.NextSpawnCellWidth;
        StartCellGameTime = world.BeatPathCache.GetIntGameTimeFromCellZ(NextSpawnCell.z);
        StartCellRealTime = LevelServices.EstimateRealtimeAtBeat(StartCellGameTime);
        AreaLevel = level?.StageLevelManager?.GetLevelFromCellZ(world, new Vector3i(0, 0, StartCellGameTime)) ?? 0;
        var spaceManager = level?.EncounterSpaceManager;
        Funnels = spaceManager?.GetEncounterStartFunnels(group) ?? default;
        if (Funnels.IsEmpty)
            Funnels = Encounter.Lanes(StreakWidth);
        SpawnAnchorFunnels = anchor != null ? GenerateSpawnAnchorFunnels(NextSpawnCell, group.NextSpawnCellWidth, anchor) & Funnels : default;
        BackFunnels = spaceManager?.GetEncounterEndFunnels(group.NodeAtZ(NextSpawnCell.z + StreakLength - 1)) ?? default;
        if (BackFunnels.IsEmpty)
            BackFunnels = Encounter.Lanes(StreakWidth);
        var curve = Game.Instance?.EncounterOffsetCurve;
        DefaultSpaceAfterEncounter = curve != null ? (int)MathF.Floor(curve.Evaluate(StartCellGameTime)) : 0;
    }

    public static PathingBitfield GenerateSpawnAnchorFunnels(Vector3i nextSpawnCell, int nextSpawnCellWidth, SpawnAnchor anchor)
    {
        PathingBitfield lanes = default;
        for (var i = 0; i < nextSpawnCellWidth; i++)
        {
            if (anchor.ContainsX(nextSpawnCell.x + i))
                lanes.Add(i);
        }
        return lanes;
    }

    /// <summary>The tag itself, or for a default request the level's default tags less the area's refused ones.</summary>
    public int AreaSpecificEncounterTagToBitfield(EncounterTag encounterTag)
    {
        if (encounterTag != EncounterTag.Default)
            return 1 << (int)encounterTag;
        var defaults = Globals.Level?.EncounterSpawnConfig?.DefaultTags ?? 1;
        return defaults & ~DisallowedTags;
    }

    public override string ToString()
    {
        var tags = new StringBuilder();
        foreach (var tag in Enum.GetValues<EncounterTag>())
        {
            if ((DisallowedTags & (1 << (int)tag)) == 0)
                continue;
            if (tags.Length > 0)
                tags.Append(", ");
            tags.Append(tag);
        }
        return string.Format(CultureInfo.InvariantCulture,
            "\nNextSpawnCell: {0}\nStartCellGameTime: {1}\nStartCellRealTime: {2}\nStreakLength: {3}\nStreakWidth: {4}\nAreaLevel: {5}\nDefaultSpaceAfterEncounter: {6}\nDisallowedTags: {7}\n\n {8}   Funnel, back\n {9}   Funnel, regular\n {10}   Funnel, anchor\n",
            NextSpawnCell, StartCellGameTime, StartCellRealTime, StreakLength, StreakWidth, AreaLevel, DefaultSpaceAfterEncounter, tags,
            BackFunnels.Render('B', StreakWidth, '_'), Funnels.Render('R', StreakWidth, '_'), SpawnAnchorFunnels.Render('A', StreakWidth, '_'));
    }
}
