using System.Globalization;
using System.Reflection;
using System.Text;

/// <summary>
/// Finds object leaks in a running game: a type scan counts every live engine object by its exact type and lists the
/// types whose count grew since the previous scan; a class scan follows chosen types and lists which object names grew.
/// A developer calls it at moments of their choosing and reads the reports; nothing in the game calls it. Each scan
/// forces a full collection first, so only objects something still holds are counted.
/// </summary>
public static class LeakHunter
{
    private static State S => GameContext.Current.Get(static () => new State());

    public static bool HasDictionary => S.Dictionary != null;

    public static bool HasTrackedTypes => S.TrackedTypesLookup != null;

    /// <summary>The type scan: one line "{type} {growth} ({count})" per type that grew, largest growth first.</summary>
    public static string PerformScan()
    {
        var s = S;
        var objects = LiveObjects();
        s.Dictionary ??= new Dictionary<Type, TrackedCount>();
        foreach (var entry in s.Dictionary.Values)
            entry.PrepareScan();
        foreach (var obj in objects)
        {
            var type = obj.GetType();
            if (!s.Dictionary.TryGetValue(type, out var count))
                s.Dictionary[type] = count = new TrackedCount();
            count.newCount++;
        }
        var grown = new List<KeyValuePair<Type, TrackedCount>>();
        foreach (var pair in s.Dictionary)
        {
            if (pair.Value.oldCount < pair.Value.newCount)
                grown.Add(pair);
        }
        grown.Sort(static (a, b) => b.Value.Growth.CompareTo(a.Value.Growth));
        var text = new StringBuilder();
        foreach (var (type, count) in grown)
            text.AppendFormat(CultureInfo.InvariantCulture, "{0} {2} ({1})\n", type.Name, count.newCount, count.Growth);
        return text.ToString();
    }

    /// <summary>The types whose count grew in the last type scan, in the table's order; none before the first scan.</summary>
    public static List<Type> GetTrackWorthyTypes()
    {
        var types = new List<Type>();
        if (S.Dictionary is not { } dictionary)
            return types;
        foreach (var pair in dictionary)
        {
            if (pair.Value.oldCount < pair.Value.newCount)
                types.Add(pair.Key);
        }
        return types;
    }

    /// <summary>Chooses the given types for the class scan; a type chosen before keeps its record and counts.</summary>
    public static void SetupTypesToInstanceTrack(IEnumerable<Type> types)
    {
        var lookup = S.TrackedTypesLookup ??= new Dictionary<Type, TrackedType>();
        foreach (var type in types)
            lookup.TryAdd(type, new TrackedType(type));
    }

    /// <summary>As <see cref="SetupTypesToInstanceTrack"/>, and counts every game type derived from one of them into the record of its nearest chosen ancestor.</summary>
    public static void SetupParentTypesToInstanceTrack(IReadOnlyCollection<Type> types)
    {
        SetupTypesToInstanceTrack(types);
        var lookup = S.TrackedTypesLookup!;
        foreach (var type in GameTypes())
        {
            for (var ancestor = type.BaseType; ancestor != null; ancestor = ancestor.BaseType)
            {
                if (Contains(types, ancestor))
                {
                    lookup[type] = lookup[ancestor];
                    break;
                }
            }
        }
    }

    /// <summary>Chooses, each with a record of its own, every game type derived from one of the given types and not chosen yet.</summary>
    public static void SetupDerivedTypesToInstanceTrack(IReadOnlyCollection<Type> types)
    {
        var lookup = S.TrackedTypesLookup ??= new Dictionary<Type, TrackedType>();
        foreach (var type in GameTypes())
        {
            if (lookup.ContainsKey(type))
                continue;
            for (var ancestor = type.BaseType; ancestor != null; ancestor = ancestor.BaseType)
            {
                if (Contains(types, ancestor))
                {
                    lookup[type] = new TrackedType(type);
                    break;
                }
            }
        }
    }

    /// <summary>The class scan: the total against the previous one, each record's change, then the names that grew per record.</summary>
    public static string PerformClassScan()
    {
        var s = S;
        var lookup = s.TrackedTypesLookup ??= new Dictionary<Type, TrackedType>();
        var objects = LiveObjects();
        var records = new List<TrackedType>();
        foreach (var record in lookup.Values)
        {
            if (records.Contains(record))
                continue;
            records.Add(record);
            record.oldTrackedCount = record.trackedCount;
            record.trackedCount = 0;
            record.firstScan = record.namedInstances == null;
            record.namedInstances ??= new Dictionary<string, TrackedCount>();
            foreach (var count in record.namedInstances.Values)
                count.PrepareScan();
        }
        int total = 0;
        foreach (var obj in objects)
        {
            if (!lookup.TryGetValue(obj.GetType(), out var record))
                continue;
            record.Track(obj);
            total++;
        }
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "Old Count: {0} New Count: {1}\n", s.LastClassCounter, total);
        foreach (var record in records)
        {
            if (record.firstScan)
                text.AppendFormat(CultureInfo.InvariantCulture, "{0} - First Scan {1}\n", record.trackedType.Name, record.trackedCount);
            else
                text.AppendFormat(CultureInfo.InvariantCulture, "{0} - delta {1} ({2})\n", record.trackedType.Name, record.trackedCount - record.oldTrackedCount, record.trackedCount);
        }
        foreach (var record in records)
        {
            if (record.firstScan)
                continue;
            var grown = new List<KeyValuePair<string, TrackedCount>>();
            foreach (var pair in record.namedInstances!)
            {
                if (pair.Value.Growth > 0)
                    grown.Add(pair);
            }
            if (grown.Count == 0)
                continue;
            grown.Sort(static (a, b) => b.Value.Growth.CompareTo(a.Value.Growth));
            text.AppendFormat(CultureInfo.InvariantCulture, "\n{0} - delta {1} ({2})\n", record.trackedType.Name, record.trackedCount - record.oldTrackedCount, record.trackedCount);
            foreach (var (name, count) in grown)
                text.AppendFormat(CultureInfo.InvariantCulture, "{0} - delta {2} ({1})\n", name, count.newCount, count.Growth);
        }
        s.LastClassCounter = total;
        return text.ToString();
    }

    /// <summary>Every engine object something still holds, after a full collection.</summary>
    private static List<EngineObject> LiveObjects()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return SceneObject.FindAllIncludingAssets<EngineObject>();
    }

    private static bool Contains(IReadOnlyCollection<Type> types, Type type)
    {
        foreach (var t in types)
        {
            if (t == type)
                return true;
        }
        return false;
    }

    /// <summary>The types of the game's own code.</summary>
    private static Type[] GameTypes()
    {
        try
        {
            return typeof(LeakHunter).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, static t => t != null)!;
        }
    }

    private sealed class State
    {
        public Dictionary<Type, TrackedCount>? Dictionary;
        public Dictionary<Type, TrackedType>? TrackedTypesLookup;
        public int LastClassCounter;
    }
}
