using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

/// <summary>What the system has counted of a thread or of the whole process so far.</summary>
/// <param name="MinorFaults">Page faults that read no file (fresh or shared pages).</param>
/// <param name="ProcessorMicroseconds">Processor time, in the program and in the system on its behalf.</param>
internal readonly record struct UsageCounts(long MinorFaults, long ProcessorMicroseconds);

/// <summary>
/// The system's counts of the window's thread and of the process (getrusage on 64-bit Linux; elsewhere unknown).
/// Processor time, unlike time on the clock, does not grow while a loaded machine keeps a thread waiting for a core,
/// so the frame statistics say it beside the frame's split: what a frame costs the window's thread, and what it costs
/// the other threads (a software renderer's rasterising threads among them).
/// </summary>
internal static class SystemUsage
{
    private const string Library = "libc.so.6";
    private const int WholeProcess = 0; // RUSAGE_SELF
    private const int ThisThread = 1; // RUSAGE_THREAD

    [DllImport(Library)]
    private static extern int getrusage(int who, out Usage usage);

    // struct rusage of 64-bit Linux: two timevals, then fourteen longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, SharedText, UnsharedData, UnsharedStack, MinorFaults, MajorFaults;
        public long Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    private static bool Supported => OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>The calling thread's counts; false where the system does not tell them.</summary>
    public static bool OfThisThread(out UsageCounts counts) => Read(ThisThread, out counts);

    /// <summary>The whole process's counts, every thread's; false where the system does not tell them.</summary>
    public static bool OfProcess(out UsageCounts counts) => Read(WholeProcess, out counts);

    private static bool Read(int who, out UsageCounts counts)
    {
        counts = default;
        if (!Supported)
            return false;
        try
        {
            if (getrusage(who, out Usage usage) != 0)
                return false;
            long processor = (usage.UserSeconds + usage.SystemSeconds) * 1_000_000 + usage.UserMicroseconds + usage.SystemMicroseconds;
            counts = new UsageCounts(usage.MinorFaults, processor);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
