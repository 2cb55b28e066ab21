using System.Diagnostics;
using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// An Xvfb on a free display number (Xvfb picks it and reports it through -displayfd). <see cref="Start()"/> lends
/// one of the test run's shared servers: each shows one program at a time (a second window on the same screen
/// would take the focus, which pauses the first), goes back to the pool when the test disposes it, and is stopped
/// when the test process ends; window tests running side by side each hold one. A server with extra arguments
/// is the test's own and stops on dispose.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private static readonly Stack<XvfbServer> Idle = new();
    private static readonly List<XvfbServer> Started = new();
    private static readonly object PoolLock = new();
    private static bool _stopHooked;

    private readonly Process _process;
    private readonly bool _pooled;
    private bool _lent;

    public string Display { get; }

    private XvfbServer(Process process, string display, bool pooled)
    {
        _process = process;
        Display = display;
        _pooled = pooled;
    }

    public static string? FindExecutable()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Starts a server of the caller's own, or returns null with the reason when none can be started.</summary>
    public static XvfbServer? TryStart(out string problem, params string[] extraArgs) => TryStart(out problem, pooled: false, extraArgs);

    private static XvfbServer? TryStart(out string problem, bool pooled, string[] extraArgs)
    {
        string? exe = FindExecutable();
        if (exe == null)
        {
            problem = "Xvfb is not installed (not on PATH); install xvfb or run .ci/run";
            return null;
        }
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: a server whose last client leaves resets and refuses connections meanwhile, which fails the
        // start of the next program run on it.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(arg);
        foreach (string arg in extraArgs)
            info.ArgumentList.Add(arg);

        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e)
        {
            problem = "Xvfb could not be started: " + e.Message;
            return null;
        }
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        // The display number is written once the server accepts connections.
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            problem = "";
            return new XvfbServer(process, ":" + number.ToString(CultureInfo.InvariantCulture), pooled);
        }
        Stop(process);
        lock (errors)
            problem = "Xvfb did not report a display: " + errors.ToString().Trim();
        return null;
    }

    /// <summary>Lends a shared server to a test that needs one (started when none is idle); the test fails with the reason when none starts.</summary>
    public static XvfbServer Start()
    {
        lock (PoolLock)
        {
            while (Idle.TryPop(out XvfbServer? idle))
            {
                if (idle._process.HasExited)
                    continue;
                idle._lent = true;
                return idle;
            }
        }
        XvfbServer? server = TryStart(out string problem, pooled: true, []);
        Assert.True(server != null, "no X server: " + problem);
        lock (PoolLock)
        {
            Started.Add(server);
            server._lent = true;
            if (!_stopHooked)
            {
                _stopHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => StopShared();
            }
        }
        return server;
    }

    /// <summary>Starts a server of the test's own with extra arguments (stopped on dispose); the test fails with the reason when none starts.</summary>
    public static XvfbServer Start(params string[] extraArgs)
    {
        if (extraArgs.Length == 0)
            return Start();
        XvfbServer? server = TryStart(out string problem, pooled: false, extraArgs);
        Assert.True(server != null, "no X server: " + problem);
        return server;
    }

    /// <summary>What the program started on this server needs: its display, software GL and no Wayland.</summary>
    public Dictionary<string, string?> ProgramEnvironment() =>
        new() { ["DISPLAY"] = Display, ["WAYLAND_DISPLAY"] = null, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

    public void Dispose()
    {
        if (!_pooled)
        {
            Stop(_process);
            return;
        }
        lock (PoolLock)
        {
            if (!_lent)
                return;
            _lent = false;
            Idle.Push(this);
        }
    }

    private static void StopShared()
    {
        lock (PoolLock)
        {
            foreach (XvfbServer server in Started)
                Stop(server._process);
            Started.Clear();
            Idle.Clear();
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
