namespace KPI;

/// <summary>A circumstance of a KPI event (in a dungeon, in the air, ...).</summary>
public enum KpiState
{
    None = 0,
}
