// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// An authored arrangement of enemies and pickups over a few lanes and beats. Entries are stored sorted by hit beat,
/// then lane, with the total duration worked out when the template was authored; the run reads both as stored.
/// </summary>
public class Encounter : Behaviour
{
    [Serialized] private EncounterTag _tag = EncounterTag.Default;
    [Serialized] private List<EncounterEntry> _entries = new();
    [Serialized] private int _beatPadding;
    [Serialized] private int _totalDuration;
    [Serialized] private DifficultyTier _minDifficultyTier = DifficultyTier.Trivial;
    [Serialized] private DifficultyTier _maxDifficultyTier = DifficultyTier.Infinity;
    [Serialized] private int _minCheckpointLevel = 1;
    [Serialized] private int _maxCheckpointLevel = 100;
    [Serialized] private bool _mirrorable;
    [Serialized] private int _minimumLaneWith = 1;

    public EncounterTag Tag { get => _tag; set => _tag = value; }

    public List<EncounterEntry> Entries { get => _entries; set => _entries = value; }

    public int BeatPadding { get => _beatPadding; set => _beatPadding = value; }

    public int TotalDuration { get => _totalDuration; set => _totalDuration = value; }

    public DifficultyTier MinDifficultyTier { get => _minDifficultyTier; set => _minDifficultyTier = value; }

    public DifficultyTier MaxDifficultyTier { get => _maxDifficultyTier; set => _maxDifficultyTier = value; }

    public int MinCheckpointLevel { get => _minCheckpointLevel; set => _minCheckpointLevel = value; }

    public int MaxCheckpointLevel { get => _maxCheckpointLevel; set => _maxCheckpointLevel = value; }

    public bool Mirrorable { get => _mirrorable; set => _mirrorable = value; }

    public int MinLaneWith { get => _minimumLaneWith; set => _minimumLaneWith = value; }

    /// <summary>Real seconds into the run at which the first tier starts; open towards the past without tiers.</summary>
    public float MinSpawnTime => Globals.DifficultyManager?.GetTierMinTime(_minDifficultyTier) ?? int.MinValue;

    public float MaxSpawnTime => Globals.DifficultyManager?.GetTierMaxTime(_maxDifficultyTier) ?? int.MaxValue;

    public bool FitsRealTime(float realTime) => MathUtils.InRange(MinSpawnTime, MaxSpawnTime, realTime);

    /// <summary>What the authoring tool stores: entries by beat then lane, and the beats the encounter needs.</summary>
    public void Validate()
    {
        _entries.Sort(static (a, b) => a.HitBeat != b.HitBeat ? a.HitBeat.CompareTo(b.HitBeat) : a.Position.CompareTo(b.Position));
        if (_entries.Count == 0)
        {
            _totalDuration = _beatPadding;
            return;
        }
        var last = 0;
        for (var i = 0; i < _entries.Count; i++)
            last = Math.Max(last, _entries[i].HitBeat);
        _totalDuration = last + _beatPadding + 1;
    }

    /// <summary>
    /// The lanes where an entry may stand in an area <paramref name="laneWidth"/> lanes wide, by its positioning rule;
    /// <paramref name="lastSpawnEntryPositions"/> is the previous entry's lane set.
    /// </summary>
    public static PathingBitfield GetValidEntrySpawnPositions(BaseEncounterEntry e, int laneWidth, bool mirrorEntireEncounter, PathingBitfield lastSpawnEntryPositions)
    {
        var w = e.Width;
        var p = Math.Min(e.Position, laneWidth - w);
        if (mirrorEntireEncounter)
            p = laneWidth - p - w;
        switch (e.LanePositioning)
        {
            case PositioningType.Fixed:
                return new PathingBitfield(p);
            case PositioningType.Mirrorable:
                {
                    var set = new PathingBitfield(p);
                    set.Add(laneWidth - p - w);
                    return set;
                }
            case PositioningType.SameAsLast:
                return lastSpawnEntryPositions;
            case PositioningType.NextToLast:
                {
                    if (laneWidth == 1)
                        return lastSpawnEntryPositions;
                    var around = (lastSpawnEntryPositions << 1) | (lastSpawnEntryPositions >> 1);
                    return around & Lanes(laneWidth - w + 1);
                }
            default:
                return Lanes(laneWidth - w + 1);
        }
    }

    public static PathingBitfield GetValidEntrySpawnPositions(BaseEncounterEntry e, int laneWidth, bool mirrorEntireEncounter, EncounterSpawnEntry? lastSpawnEntry) =>
        GetValidEntrySpawnPositions(e, laneWidth, mirrorEntireEncounter, lastSpawnEntry != null ? new PathingBitfield(lastSpawnEntry.RelativeLane) : default);

    /// <summary>
    /// The entry lanes allowed to an encounter's first entry: a powerup or flapper only through the anchor's lanes;
    /// others through the entry lanes within a lane of the anchor's, or any entry lane when none is that close.
    /// </summary>
    public static PathingBitfield FunnelForFirstEncounterEntry(EncounterEntryType entryType, PathingBitfield funnels, PathingBitfield spawnAnchorFunnels)
    {
        if ((entryType == EncounterEntryType.PowerUp || entryType == EncounterEntryType.Flapper) && !spawnAnchorFunnels.IsEmpty)
            return spawnAnchorFunnels;
        var widened = spawnAnchorFunnels | (spawnAnchorFunnels << 1) | (spawnAnchorFunnels >> 1);
        var near = widened & funnels;
        return near.IsEmpty ? funnels : near;
    }

    public static bool DecideIfMirrored(bool validRegular, bool validMirrored, VaroRandom random)
    {
        if (validRegular && !validMirrored)
            return false;
        if (validMirrored && !validRegular)
            return true;
        return random.Bool();
    }

    /// <summary>Lanes 0 .. count - 1; none for a count below 1.</summary>
    public static PathingBitfield Lanes(int count) => count < 1 ? default : PathingBitfield.GenRange(Math.Min(count, 8));
}
