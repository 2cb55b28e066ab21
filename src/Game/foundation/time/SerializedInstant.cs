/// <summary>The editable calendar form of an instant (UTC), used by the debug switches.</summary>
[Serializable]
public class SerializedInstant
{
    public int Year = 2016;
    public int Month = 1;
    public int Day = 1;
    public int Hour;
    public int Minute;
    public int Second;

    /// <summary>The epoch when the fields do not form a valid date and time.</summary>
    public Instant ToInstant()
    {
        try
        {
            return Instant.FromUtc(Year, Month, Day, Hour, Minute, Second);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Instant.Epoch;
        }
    }
}
