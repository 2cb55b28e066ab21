using System.Globalization;
using System.Reflection;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// <c>many-runs [RUNS] [FRAMES]</c>: RUNS scripted runs of <see cref="RunScene"/> (ten of 30 s unless given) one after
/// another on one engine, each ended by a death and started afresh from home, as a player plays run after run. After
/// each it prints the process's resident size and the managed heap's live size (after a full collection), so that a
/// leak shows as a size that keeps growing; last, the tenth run's figures against the second's (the first run fills
/// the pools and caches a session keeps). Scene objects that grow in number after the second run are named last, by
/// the name of the object at the top of their hierarchy and their own, so that what a session keeps shows itself.
/// The level's pools grow to the most any run needed of each template at once: their sizes (handed out + parked) after
/// the second, the middle and the last run show whether they level off. The headless host's recorder keeps every
/// logged line, which the game in its window does not: it is emptied after each run, so that the live size is the
/// game's.
/// </summary>
public static class ManyRuns
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30 * 60;
        using var scene = new RunScene();
        var resident = new double[runs];
        var live = new double[runs];
        Dictionary<string, int> afterSecond = [];
        for (int r = 0; r < runs; r++)
        {
            scene.Run(frames);
            scene.Restart();
            scene.Host.Log.Clear();
            // Taken every run, before the sizes, so that what looking costs the first time is in every run's figure.
            string pools = PoolSizes() + "; analytics events waiting " + WaitingAnalytics();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            live[r] = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            resident[r] = ResidentMb();
            Console.WriteLine("run " + (r + 1) + ": resident " + resident[r].ToString("F1", CultureInfo.InvariantCulture) + " MB, managed live "
                + live[r].ToString("F1", CultureInfo.InvariantCulture) + " MB, collections gen0 " + GC.CollectionCount(0) + ", gen1 "
                + GC.CollectionCount(1) + ", gen2 " + GC.CollectionCount(2) + "; scene objects " + ObjectRegistry.SceneObjects.Count
                + ", components " + ObjectRegistry.Components.Count);
            if (r == 1)
                afterSecond = CountByName();
            if (r == 1 || (r == runs / 2 && r > 1) || (r == runs - 1 && r > 1))
                Console.WriteLine("  after run " + (r + 1) + ": pools " + pools);
        }
        if (runs > 2)
        {
            foreach (var (name, count) in CountByName().Select(p => (p.Key, p.Value - afterSecond.GetValueOrDefault(p.Key))).Where(p => p.Item2 > 0)
                .OrderByDescending(p => p.Item2).Take(20))
                Console.WriteLine("  scene objects grown since run 2: +" + count + " " + name);
        }
        if (runs >= 2)
        {
            int last = runs - 1;
            Console.WriteLine("run " + runs + " against run 2: resident " + Percent(resident[last], resident[1]) + ", managed live " + Percent(live[last], live[1]));
        }
        Console.WriteLine("load average " + File.ReadAllText("/proc/loadavg").Trim());
    }

    /// <summary>
    /// Every template pool a live component keeps in a field (the level's worlds' group pools too), by owner type and
    /// field, as handed out + parked (and how many such pools when more than one), with the run objects' pool.
    /// </summary>
    private static string PoolSizes()
    {
        var rows = new SortedDictionary<string, (int Out, int Parked, int Pools)>(StringComparer.Ordinal);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Add(object owner, string name)
        {
            for (var type = owner.GetType(); type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var fieldType = field.FieldType;
                    if (!fieldType.IsGenericType || (fieldType.GetGenericTypeDefinition() != typeof(PrefabPool<>) && fieldType.GetGenericTypeDefinition() != typeof(ObjectPool<>)))
                        continue;
                    if (field.GetValue(owner) is not { } pool || !seen.Add(pool))
                        continue;
                    var handedOut = (int)fieldType.GetProperty("ActiveCount")!.GetValue(pool)!;
                    var parked = (int)fieldType.GetProperty("InactiveCount")!.GetValue(pool)!;
                    var key = name + "." + field.Name.TrimStart('_');
                    var row = rows.GetValueOrDefault(key);
                    rows[key] = (row.Out + handedOut, row.Parked + parked, row.Pools + 1);
                }
            }
        }
        foreach (var component in ObjectRegistry.Components.ToList())
        {
            Add(component, component.GetType().Name);
            if (component is World world)
                Add(world.LevelGenerator, "LevelGenerator");
        }
        if (SpawnPoolManager.Instance is { } runObjects)
            rows["SpawnPoolManager"] = (runObjects.ActiveObjects.Count, runObjects.InactiveObjects.Count, 1);
        return string.Join(", ", rows.Where(r => r.Value.Out + r.Value.Parked > 0)
            .Select(r => r.Key + " " + r.Value.Out + "+" + r.Value.Parked + (r.Value.Pools > 1 ? " (" + r.Value.Pools + " pools)" : "")));
    }

    private static int WaitingAnalytics()
    {
        var analytics = MetaItems.MetaManager.Instance.AnalyticsManager;
        return analytics.Queue.Count + analytics.StoredLog.Count;
    }

    /// <summary>Live scene objects counted by "top object / own name".</summary>
    private static Dictionary<string, int> CountByName()
    {
        var counts = new Dictionary<string, int>();
        foreach (var sceneObject in ObjectRegistry.SceneObjects)
        {
            string name = sceneObject.Transform.Root.SceneObject.Name + " / " + sceneObject.Name + (sceneObject.ActiveInHierarchy ? "" : " (off)");
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        return counts;
    }

    private static string Percent(double now, double then) =>
        (now / then * 100.0).ToString("F1", CultureInfo.InvariantCulture) + " %";

    /// <summary>The resident set from the kernel's status of this process (VmRSS), in megabytes.</summary>
    private static double ResidentMb()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        return 0;
    }
}
