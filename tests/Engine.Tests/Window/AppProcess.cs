using System.Diagnostics;

namespace Mirk.Engine.Tests.Window;

/// <summary>Runs the built desktop program (Mirk.App.dll) in a child process.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Where the build put the program: recorded next to this assembly by the test project's build.</summary>
    public static string FindAppDll()
    {
        string record = Path.Combine(AppContext.BaseDirectory, "mirk-app-path.txt");
        Assert.True(File.Exists(record), "the build did not record the program's path in " + record);
        string path = File.ReadAllText(record).Trim();
        Assert.True(File.Exists(path), "the program is not built at " + path);
        return path;
    }

    /// <summary>An argument that keeps the program's tutorials on; it is not passed to the program.</summary>
    public const string TutorialsOn = "--tutorials";

    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout) =>
        Run(args, environment, timeout, null);

    /// <summary>As above, started in <paramref name="workingDirectory"/> (the test's own when null).</summary>
    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, string? workingDirectory)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null)
            info.WorkingDirectory = workingDirectory;
        info.ArgumentList.Add(FindAppDll());
        foreach (string arg in args)
        {
            // "--tutorials" asks for the tutorials; every other window test plays as a player who needs none.
            if (arg != TutorialsOn)
                info.ArgumentList.Add(arg);
        }
        if (!args.Contains(TutorialsOn))
            info.ArgumentList.Add("--no-tutorials");
        // A native crash leaves a dump (its path goes to the errors) for the backtrace.
        info.Environment["DOTNET_DbgEnableMiniDump"] = "1";
        info.Environment["DOTNET_DbgMiniDumpName"] = Path.Combine(Path.GetTempPath(), "mirk-app-crash-%p.dmp");
        // The program keeps its data and cache out of the user's home unless a test names the folders.
        string scratch = Path.Combine(Path.GetTempPath(), "mirk-app-" + Guid.NewGuid().ToString("N"));
        info.Environment["MIRK_DATA_DIR"] = Path.Combine(scratch, "data");
        info.Environment["MIRK_CACHE_DIR"] = Path.Combine(scratch, "cache");
        foreach ((string key, string? value) in environment)
        {
            if (value == null)
                info.Environment.Remove(key);
            else
                info.Environment[key] = value;
        }

        try
        {
            return Run(info, timeout);
        }
        finally
        {
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
    }

    // Programs started by tests that are running now (window tests run side by side).
    private static int _running;

    private static Result Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using Process process = Process.Start(info)!;
        Interlocked.Increment(ref _running);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        try
        {
            if (!WaitForExit(process, timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail($"the program did not finish within {timeout.TotalSeconds} s of its share of the machine; errors: {errors.Result}");
            }
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
        process.WaitForExit();
        string text = errors.Result;
        // The runtime reports a process ended by a signal as 128 + the signal's number.
        if (process.ExitCode is > 128 and < 160)
            text += $"{Environment.NewLine}the program was killed by signal {process.ExitCode - 128}{SignalName(process.ExitCode - 128)}";
        return new Result(process.ExitCode, output.Result, text);
    }

    /// <summary>
    /// Waits for the program to exit within <paramref name="timeout"/> of its share of the time: while n programs run
    /// side by side, each second of waiting counts as 1/n of a second, so programs sharing the cores are not failed
    /// for being slower together than one alone.
    /// </summary>
    private static bool WaitForExit(Process process, TimeSpan timeout)
    {
        double budget = timeout.TotalSeconds;
        var slice = TimeSpan.FromMilliseconds(250);
        while (budget > 0)
        {
            if (process.WaitForExit(slice))
                return true;
            budget -= slice.TotalSeconds / System.Math.Max(1, Volatile.Read(ref _running));
        }
        return process.WaitForExit(0);
    }

    private static string SignalName(int signal) => signal switch
    {
        4 => " (SIGILL)",
        6 => " (SIGABRT)",
        7 => " (SIGBUS)",
        9 => " (SIGKILL)",
        11 => " (SIGSEGV)",
        _ => "",
    };
}
