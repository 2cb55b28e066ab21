using System.Diagnostics;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// <c>run-frames [FRAMES [restarted N]] [cold] [seed N] [hud] [hits] [types]</c>: one scripted run of <see cref="RunScene"/> (two minutes unless given) outside
/// BenchmarkDotNet, timing every frame with a stopwatch: the median and 95th percentile per frame over the whole
/// run and over its densest ten seconds (the most active behaviours), the bytes per steady frame, the frames that
/// allocated and the run's state changes and falls; last, the run's score, kills, coins and mission progress
/// (<c>score N</c>, <c>kills N</c>, <c>coins N</c>, <c>missions ...</c>). With <c>restarted N</c> the measured run
/// follows N runs ended and started afresh on the same engine (warm pools; the level's state differs from a fresh
/// engine's). Unless <c>cold</c> is given, the measured run follows a warm-up run of the same frames on an engine
/// of its own (<see cref="WarmUp"/>); <c>seed N</c> plays the run of another seed than <see cref="RunScene.Seed"/>;
/// <c>hud</c> keeps the in-run HUD on; <c>hits</c> (HUD on) gives the runner hits and deaths, each death revived;
/// <c>types</c> prints the timed run's allocations by type, from the runtime's samples.
/// </summary>
public static class RunProfile
{
    public const int StretchFrames = 600;

    public static void Run(string[] args)
    {
        bool cold = args.Contains("cold");
        bool hud = args.Contains("hud");
        bool hits = args.Contains("hits");
        using var sampler = args.Contains("types") ? new AllocationSampler() : null;
        args = Array.FindAll(args, a => a != "cold" && a != "hud" && a != "hits" && a != "types");
        uint seed = RunScene.Seed;
        int seedAt = Array.IndexOf(args, "seed");
        if (seedAt >= 0 && seedAt + 1 < args.Length)
        {
            seed = uint.Parse(args[seedAt + 1], System.Globalization.CultureInfo.InvariantCulture);
            args = [.. args[..seedAt], .. args[(seedAt + 2)..]];
        }
        int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : RunScene.RunFrames;
        if (!cold)
            WarmUp(frames, seed, hud, hits);
        using var scene = new RunScene(seed, hud, hits);
        var ticks = new long[frames];
        var bytes = new long[frames];
        var steady = new bool[frames];
        var density = new int[frames];
        var behaviours = new List<Behaviour>(4096);
        var states = new Dictionary<string, int>();
        int frameNow = 0;
        scene.Machine.OnGameStateChanged += state => Console.WriteLine("frame " + frameNow + ": " + state.GetType().Name);
        // A run that ends early says what it had earned; the benchmark plays on in a new run.
        Character.Instance!.StumbleState.OnStumbleKilled += hit => Console.WriteLine("frame " + frameNow + ": killed by " + hit.Type + " at " + Globals.CharacterMotion?.WorldPosition
            + "; the run had\n" + RunTally.Describe());
        // "restarted N": N runs first, each ended and started afresh, so the measured one follows a run's end.
        if (args.Length > 2 && args[1] == "restarted")
        {
            for (int r = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture); r > 0; r--)
            {
                scene.Run(frames);
                scene.Restart();
                Console.WriteLine("restarted");
            }
        }
        var steadyFrames = new SteadyFrames(scene);
        // Collections are counted over the timed run alone; a frame in which any generation's count moved ran a collection.
        int sequenceFrames = 0;
        long sequenceBytes = 0;
        int missionFrames = 0;
        long missionBytes = 0;
        // The highest generation collected in each frame (-1: none) and whether the memory manager asked for it.
        var collected = new int[frames];
        var managerCollected = new bool[frames];
        var countsBefore = new int[GC.MaxGeneration + 1];
        var collectionsBefore = new int[GC.MaxGeneration + 1];
        for (int g = 0; g <= GC.MaxGeneration; g++)
            collectionsBefore[g] = GC.CollectionCount(g);
        int sweepsBefore = MemoryManager.Instance?.Collections ?? 0;
        if (sampler is not null)
            sampler.Listening = true;
        BenchMarks.Log.TimedBegins();
        for (int i = 0; i < frames; i++)
        {
            frameNow = scene.Frame + 1;
            for (int g = 0; g <= GC.MaxGeneration; g++)
                countsBefore[g] = GC.CollectionCount(g);
            int managerBefore = MemoryManager.Instance?.Collections ?? 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            scene.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            collected[i] = -1;
            for (int g = 0; g <= GC.MaxGeneration; g++)
            {
                if (GC.CollectionCount(g) != countsBefore[g])
                    collected[i] = g;
            }
            managerCollected[i] = (MemoryManager.Instance?.Collections ?? 0) != managerBefore;
            steady[i] = steadyFrames.Next();
            if (steadyFrames.BeganSequence)
            {
                sequenceFrames++;
                sequenceBytes += bytes[i];
            }
            if (steadyFrames.CompletedMission)
            {
                missionFrames++;
                missionBytes += bytes[i];
            }
            density[i] = i % 30 == 0 ? CountActive(behaviours) : density[i - 1];
            string state = scene.Machine.CurrentState?.GetType().Name ?? "none";
            states[state] = states.GetValueOrDefault(state) + 1;
        }
        BenchMarks.Log.TimedEnds();
        if (sampler is not null)
        {
            sampler.Listening = false;
            Console.WriteLine("allocated by type (sampled): " + sampler.Describe(25));
        }
        Console.WriteLine("load average " + File.ReadAllText("/proc/loadavg").Trim());
        Console.WriteLine("frames by state: " + string.Join(", ", states.Select(p => p.Key + " " + p.Value)));
        Report("whole run", ticks, bytes, steady, 0, frames);
        int length = Math.Min(StretchFrames, frames);
        int densest = DensestStart(density, length);
        Report("densest " + length + " frames from frame " + (densest + 1) + " (" + density[densest] + " active behaviours)", ticks, bytes, steady, densest, length);
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            if (bytes[i] > 0 && (steady[i] || allocating < 10) && allocating++ < 400)
                Console.WriteLine("  frame " + (i + 1) + (steady[i] ? " (steady)" : "") + " allocated " + bytes[i] + " B");
        }
        Console.WriteLine("frames that allocated: " + allocating);
        // What fills the collector's budget: the events that allocate most.
        var heaviest = Enumerable.Range(0, frames).OrderByDescending(i => bytes[i]).Take(10);
        Console.WriteLine("frames that allocated most (of " + bytes.Sum() + " B in all): " + string.Join(", ", heaviest.Select(i => "frame " + (i + 1) + " " + bytes[i] + " B")));
        Console.WriteLine("frames that began a sequence (started a routine): " + sequenceFrames + ", " + sequenceBytes + " B in all");
        Console.WriteLine("frames that completed a mission (the next handed out, its card built): " + missionFrames + ", " + missionBytes + " B in all");
        ReportCollections(collectionsBefore, (MemoryManager.Instance?.Collections ?? 0) - sweepsBefore, collected, managerCollected, ticks);
        Console.WriteLine(RunTally.Describe());
    }

    /// <summary>
    /// Collections per generation over the timed run, and of the frames that ran one, those that took over twice the
    /// run's median frame time (the collector's pauses a player could feel). The memory manager's own full collections
    /// after a death's sweep are counted apart: they are the game's, not the collector's. Each frame that collected is
    /// printed (the first 100) with its generation, its time and that time against the median.
    /// </summary>
    private static void ReportCollections(int[] collectionsBefore, int managerCollections, int[] collected, bool[] managerCollected, long[] ticks)
    {
        var counts = new string[collectionsBefore.Length];
        for (int g = 0; g < collectionsBefore.Length; g++)
            counts[g] = "gen" + g + " " + (GC.CollectionCount(g) - collectionsBefore[g]);
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        long median = sorted[sorted.Length / 2];
        double ms = 1000.0 / Stopwatch.Frequency;
        int collecting = 0, slow = 0;
        for (int i = 0; i < ticks.Length; i++)
        {
            if (collected[i] < 0)
                continue;
            if (collecting++ < 100)
            {
                Console.WriteLine("  frame " + (i + 1) + " collected gen" + collected[i] + (managerCollected[i] ? " (the memory manager's)" : "") + ": "
                    + (ticks[i] * ms).ToString("F3") + " ms, " + (ticks[i] / (double)median).ToString("F1") + " x the median");
            }
            if (ticks[i] > 2 * median && !managerCollected[i])
                slow++;
        }
        Console.WriteLine("collections: " + string.Join(", ", counts) + " (the memory manager's own full collections: "
            + managerCollections + "); frames that collected: " + collecting + ", of them over twice the median (not the memory manager's): " + slow);
    }

    /// <summary>
    /// Plays the same run once on an engine of its own and drops it, so that the measured run is timed on code the
    /// JIT has already compiled and moved up to its optimising tier (the project file lets call counts alone move
    /// it): a first run spends its frames on first compiles, with <c>cold</c> they are timed too.
    /// </summary>
    private static void WarmUp(int frames, uint seed, bool hud, bool hits)
    {
        long start = Stopwatch.GetTimestamp();
        using (var warm = new RunScene(seed, hud, hits))
            warm.Run(frames);
        Console.WriteLine("warm-up run of " + frames + " frames on an engine of its own: " + Stopwatch.GetElapsedTime(start).TotalSeconds.ToString("F1") + " s");
    }

    /// <summary>Active behaviours after each of <paramref name="frames"/> frames of the scene, counted every 30 frames.</summary>
    public static int[] Density(RunScene scene, int frames)
    {
        var density = new int[frames];
        var behaviours = new List<Behaviour>(4096);
        for (int i = 0; i < frames; i++)
        {
            scene.Step();
            density[i] = i % 30 == 0 ? CountActive(behaviours) : density[i - 1];
        }
        return density;
    }

    /// <summary>The start of the window of <paramref name="length"/> frames with the most active behaviours.</summary>
    public static int DensestStart(int[] density, int length)
    {
        long sum = 0, best = -1;
        int bestStart = 0;
        for (int i = 0; i < density.Length; i++)
        {
            sum += density[i];
            if (i >= length)
                sum -= density[i - length];
            if (i >= length - 1 && sum > best)
            {
                best = sum;
                bestStart = i - length + 1;
            }
        }
        return bestStart;
    }

    private static int CountActive(List<Behaviour> scratch)
    {
        scratch.Clear();
        SceneObject.FindAll(false, scratch);
        return scratch.Count;
    }

    private static void Report(string name, long[] ticks, long[] bytes, bool[] steady, int from, int count)
    {
        var slice = ticks.AsSpan(from, count).ToArray();
        Array.Sort(slice);
        double ms = 1000.0 / Stopwatch.Frequency;
        long total = 0, steadyTotal = 0;
        int steadyCount = 0;
        for (int i = from; i < from + count; i++)
        {
            total += bytes[i];
            if (steady[i])
            {
                steadyCount++;
                steadyTotal += bytes[i];
            }
        }
        Console.WriteLine(name + ": median " + (slice[count / 2] * ms).ToString("F4") + " ms, p95 " + (slice[(int)(count * 0.95)] * ms).ToString("F4")
            + " ms, max " + (slice[^1] * ms).ToString("F3") + " ms; " + (total / (double)count).ToString("F1") + " B per frame, "
            + steadyCount + " steady frames, " + (steadyCount == 0 ? 0 : steadyTotal / (double)steadyCount).ToString("F1") + " B per steady frame");
    }
}
