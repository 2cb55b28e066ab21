/// <summary>
/// Units in which DistanceSettings reads its trigger target.
/// </summary>
public enum TimeSettings
{
    Seconds = 0,
    Beats = 1,
}
