namespace Mirk.Engine.Tests;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread: the least over a few runs, so that a one-off
/// allocation by the runtime or by work left over from an earlier test does not count, while anything the work
/// itself allocates shows in every run.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action work, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
