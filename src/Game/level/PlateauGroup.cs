/// <summary>An authored piece of track laid at an entry cell. Only its length and lane boundaries are here so far.</summary>
public class PlateauGroup : Behaviour
{
    /// <summary>Cells along the run that the group covers.</summary>
    public int CellLength = 1;

    /// <summary>The outermost lanes the runner may reach inside the group; moving beyond them meets its invisible boundary.</summary>
    public int MinimumLane = int.MinValue;
    public int MaximumLane = int.MaxValue;

    public bool IsMoveIntoInvisibleBoundary(int cellZ, int lane, int relativeLane)
    {
        var target = lane + relativeLane;
        return target < MinimumLane || target > MaximumLane;
    }
}
