using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Mirk.Bench;

/// <summary>
/// <c>allocated-bytes [SECONDS]</c>: how exact a thread's own allocated-bytes count is, the count the window's steady
/// frames are held to at 0 bytes. A window-like thread reads its count around short turns in which it allocates
/// nothing (a spin of half a millisecond and a yield, as a frame's calls into the system), while four other threads
/// allocate; two parts of SECONDS each (10 unless given):
/// - collections: the others also start collections of every generation, blocking and in the background, and
///   no-GC regions. Each turn in which the quiet thread's count moved is counted, split by whether a collection fell
///   in it.
/// - after a picture's worth: every 50 turns the thread allocates what saving a picture does on the window's thread
///   (a 1280 x 720 RGBA buffer, then small objects), and the others allocate large objects too. Each move of the
///   count in the quiet turns after it is listed with its bytes and the turn it came in.
/// </summary>
public static class AllocatedBytesProbe
{
    private const int TurnsBetweenPictures = 50;

    public static void Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        Console.WriteLine($"runtime {Environment.Version}, {(GCSettings.IsServerGC ? "server" : "workstation")} collector, "
            + $"{(GCSettings.LatencyMode == GCLatencyMode.Batch ? "not concurrent" : "concurrent")}; load {Load()}");
        Console.WriteLine(Part(seconds, pictures: false));
        Console.WriteLine(Part(seconds, pictures: true));
    }

    private static string Part(double seconds, bool pictures)
    {
        bool stop = false;
        var sink = new object[1024];
        var others = new Thread[4];
        for (int t = 0; t < others.Length; t++)
        {
            int id = t;
            others[t] = new Thread(() => Allocate(id, pictures, sink, ref stop)) { IsBackground = true };
            others[t].Start();
        }
        string result = "";
        var quiet = new Thread(() => result = Watch(seconds, pictures));
        quiet.Start();
        quiet.Join();
        Volatile.Write(ref stop, true);
        foreach (Thread t in others)
            t.Join();
        return result;
    }

    private static void Allocate(int id, bool large, object[] sink, ref bool stop)
    {
        var random = new Random(id);
        for (int i = 1; !Volatile.Read(ref stop); i++)
        {
            sink[i & 1023] = new byte[random.Next(16, 4000)];
            if (large && (i & 0x3FFF) == 0)
                sink[i & 1023] = new byte[200_000];
            if (!large && id == 0 && (i & 0x3FFFF) == 0)
                Collect(random);
        }
    }

    private static void Collect(Random random)
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
            return;
        }
        switch (random.Next(4))
        {
            case 0:
                GC.TryStartNoGCRegion(64_000_000, 16_000_000, disallowFullBlockingGC: true);
                break;
            default:
                GC.Collect(random.Next(0, 3), GCCollectionMode.Forced, blocking: random.Next(2) == 0);
                break;
        }
    }

    private static string Watch(double seconds, bool pictures)
    {
        // Made before the turns, so that the turns allocate nothing.
        var moves = new long[64];
        var movesAfter = new int[64];
        int moved = 0, movedWithCollection = 0, collectionTurns = 0, turns = 0, pictureCount = 0;
        int sincePicture = -1;
        object? kept = null;
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        for (int turn = 1; Stopwatch.GetTimestamp() < end; turn++)
        {
            if (pictures && turn % TurnsBetweenPictures == 0)
            {
                kept = SavePictureWorth();
                pictureCount++;
                sincePicture = 0;
                continue;
            }
            if (sincePicture >= 0)
                sincePicture++;
            int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2000;
            while (Stopwatch.GetTimestamp() < until)
            {
            }
            Thread.Yield();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool collected = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) != collections;
            turns++;
            if (collected)
                collectionTurns++;
            if (bytes == 0)
                continue;
            if (collected)
                movedWithCollection++;
            if (moved < moves.Length)
            {
                moves[moved] = bytes;
                movesAfter[moved] = sincePicture;
            }
            moved++;
        }
        GC.KeepAlive(kept);
        string head = pictures ? $"after a picture's worth ({pictureCount} pictures, others allocating large objects)" : "collections";
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{head}: {turns} quiet turns, {collectionTurns} with a collection; the count moved in {moved} ({movedWithCollection} with a collection)");
        for (int i = 0; i < Math.Min(moved, moves.Length); i++)
        {
            text.Append(i == 0 ? ": " : ", ").Append(moves[i].ToString(CultureInfo.InvariantCulture)).Append(" B");
            if (pictures)
                text.Append(CultureInfo.InvariantCulture, $" in turn {movesAfter[i]} after");
        }
        return text.ToString();
    }

    // What a saved picture allocates on the window's thread: the frame's pixels, then the encoder's small buffers.
    private static List<byte[]> SavePictureWorth()
    {
        var made = new List<byte[]> { new byte[1280 * 720 * 4] };
        for (int k = 0; k < 50; k++)
            made.Add(new byte[k * 37 + 10]);
        return made;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
