using BenchmarkDotNet.Running;

namespace Mirk.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "run-frames")
        {
            RunProfile.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "many-runs")
        {
            ManyRuns.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "benchmark-build")
        {
            BenchmarkBuildRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "allocated-bytes")
        {
            AllocatedBytesProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "allocation-stacks")
        {
            AllocationStacks.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
