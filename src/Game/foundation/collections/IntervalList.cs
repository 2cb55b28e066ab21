/// <summary>Closed ranges of z (distance along the run) mapped to values, in the order added.</summary>
public class IntervalList<T> where T : class
{
    private readonly List<Interval> intervals = new();

    public void Add(float zBegin, float zEnd, T o) => intervals.Add(new Interval(zBegin, zEnd, o));

    /// <summary>
    /// Counts first and then fills, so the array has exactly the matches. Both ends belong to a
    /// range: with 0 to 10 and 10 to 20 added, Find(10) returns both values. No match gives an
    /// empty array, not null.
    /// </summary>
    public T[] Find(float z)
    {
        var count = 0;
        foreach (var interval in intervals)
        {
            if (interval.zBegin <= z && z <= interval.zEnd)
                count++;
        }
        if (count == 0)
            return [];
        var result = new T[count];
        var i = 0;
        foreach (var interval in intervals)
        {
            if (interval.zBegin <= z && z <= interval.zEnd)
                result[i++] = interval.value;
        }
        return result;
    }

    /// <summary>
    /// Drops every range holding this very object; an equal but distinct object stays.
    /// </summary>
    public void Remove(T o) => intervals.RemoveAll(interval => ReferenceEquals(interval.value, o));

    public sealed class Interval(float zBegin, float zEnd, T value)
    {
        public float zBegin = zBegin;
        public float zEnd = zEnd;
        public T value = value;
    }
}
