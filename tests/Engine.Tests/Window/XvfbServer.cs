using System.Diagnostics;
using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>A private Xvfb started on a free display number (Xvfb picks it and reports it through -displayfd).</summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process _process;

    public string Display { get; }

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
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

    /// <summary>Starts a server, or returns null with the reason when none can be started.</summary>
    public static XvfbServer? TryStart(out string problem, params string[] extraArgs)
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
            return new XvfbServer(process, ":" + number.ToString(CultureInfo.InvariantCulture));
        }
        Stop(process);
        lock (errors)
            problem = "Xvfb did not report a display: " + errors.ToString().Trim();
        return null;
    }

    /// <summary>Starts a server for a test that needs one; the test fails with the reason when none starts.</summary>
    public static XvfbServer Start(params string[] extraArgs)
    {
        XvfbServer? server = TryStart(out string problem, extraArgs);
        Assert.True(server != null, "no X server: " + problem);
        return server;
    }

    /// <summary>What the program started on this server needs: its display, software GL and no Wayland.</summary>
    public Dictionary<string, string?> ProgramEnvironment() =>
        new() { ["DISPLAY"] = Display, ["WAYLAND_DISPLAY"] = null, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

    public void Dispose() => Stop(_process);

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
