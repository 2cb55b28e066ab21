#pragma warning disable CA1051

/// <summary>The common base of encounter entries: a hit beat reached after a run-up of whole steps (all in beats).</summary>
public class BaseEncounterEntry
{
    public const int StepCount = 18;

    public int HitBeat;
    public int StepDuration = 1;
    public int Position;
    public PositioningType LanePositioning;
    public int Width = 1;

    public BaseEncounterEntry(int hitBeat, int position)
    {
        HitBeat = hitBeat;
        Position = position;
    }

    public BaseEncounterEntry(BaseEncounterEntry other)
    {
        HitBeat = other.HitBeat;
        StepDuration = other.StepDuration;
        Position = other.Position;
        LanePositioning = other.LanePositioning;
        Width = other.Width;
    }

    public int StartBeat => HitBeat - StepDuration * StepCount - 1;

    public int ComputeTotalDuration() => StepDuration * StepCount + 1;

    public bool ActiveAtBeat(int beat) => StartBeat <= beat && beat <= HitBeat;

    /// <summary>Runs down by one per beat from the start to the hit.</summary>
    public int ComputePositionAfterBeats(int beat)
    {
        if (beat >= HitBeat)
            return HitBeat;
        if (StartBeat < beat)
            return 2 * HitBeat - beat - 1;
        return HitBeat + StepDuration * StepCount;
    }

    public bool BaseEquals(object? other) =>
        other is BaseEncounterEntry e && e.GetType() == GetType() && e.HitBeat == HitBeat && e.StepDuration == StepDuration
        && e.Position == Position && e.LanePositioning == LanePositioning && e.Width == Width;
}
