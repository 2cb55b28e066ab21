// Serialized by field: content names these fields.
#pragma warning disable CA1051

/// <summary>A cliff's companion that moves it, when placed, a random number of lanes outwards and levels up or down.</summary>
public class Monument : Behaviour
{
    public int minXDistance;
    public int maxXDistance;
    public int minHeightOffset;
    public int maxHeightOffset;

    /// <summary>Outwards from the track: left is negative, right positive, centre never moves. Both bounds can come out.</summary>
    public int GetRandomDistanceOffset(CliffSlotSide slotType) => slotType switch
    {
        CliffSlotSide.Center => 0,
        CliffSlotSide.Right => EngineRandom.Range(minXDistance, maxXDistance + 1),
        _ => -EngineRandom.Range(minXDistance, maxXDistance + 1),
    };

    public int GetRandomHeightOffset() => EngineRandom.Range(minHeightOffset, maxHeightOffset + 1);
}
