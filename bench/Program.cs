/*
 * Routes the command line: a known first argument runs that command directly, and anything else,
 * no arguments included, goes to BenchmarkDotNet's switcher unchanged.
 */
using BenchmarkDotNet.Running;

namespace Mirk.Bench;

public static class Program
{
    // The commands that run outside BenchmarkDotNet, each given the arguments after its name.
    private static readonly Dictionary<string, Action<string[]>> Commands = new()
    {
        ["run-frames"] = RunProfile.Run,
        ["many-runs"] = ManyRuns.Run,
        ["benchmark-build"] = BenchmarkBuildRun.Run,
        ["allocated-bytes"] = AllocatedBytesProbe.Run,
        ["allocation-stacks"] = AllocationStacks.Run,
    };

    public static void Main(string[] args)
    {
        // The lookup is case-sensitive, so a name in other capitals falls through to the switcher.
        if (args.Length > 0 && Commands.TryGetValue(args[0], out var command))
        {
            command(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
