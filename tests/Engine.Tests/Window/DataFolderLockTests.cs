/*
 * Checks the lock that keeps a data folder to one program, first between two attempts in this
 * process, then against the real program in a child process. The in-process test follows the lock
 * through taken, refused and taken again. The other two put the program on each side of it:
 * refused because the test holds the folder, then killed while holding it. The tests share no
 * lock; each works on a path under its own temporary folder, which Dispose removes.
 */
using System.Diagnostics;

namespace Mirk.Engine.Tests.Window;

/// <summary>One program to a data folder: a second one is refused with one line, and a killed holder leaves no stale lock.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go()
    {
        string data = _folder.File("data");
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out DataFolderLock? first, out _));
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryTake(data, out DataFolderLock? second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out DataFolderLock? third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_second_program_on_a_folder_in_use_stops_with_one_line_and_its_own_exit_code()
    {
        string data = _folder.File("data");
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out DataFolderLock? held, out _));
        using (held)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), "kept");
            // The null values make AppProcess.Run remove both display variables, so the refusal
            // has to come about with no window system to reach.
            AppProcess.Result result = AppProcess.Run(["--scene", "main", "--frames", "5", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));
            Assert.Equal(7, result.ExitCode);
            // Empty entries are dropped, so the line's own trailing newline does not count as a
            // second line.
            string line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("the data folder " + data + " is in use by another Mirk program", line);
            // The refused program must leave the holder's files as they were.
            Assert.Equal("kept", File.ReadAllText(Path.Combine(data, "prefs.json")));
        }
    }

    [XvfbFact]
    public void A_program_killed_mid_run_leaves_its_folder_free_for_the_next()
    {
        using XvfbServer server = XvfbServer.Start();
        string data = _folder.File("data");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        // Started by hand because AppProcess.Run returns only once the program has ended, and this
        // test must kill it while it runs.
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])[AppProcess.FindAppDll(), "--scene", "main", "--frames", "100000", "--data-dir", data, "--cache-dir", _folder.File("cache")])
            info.ArgumentList.Add(arg);
        foreach ((string key, string? value) in server.ProgramEnvironment())
        {
            if (value == null)
                info.Environment.Remove(key);
            else
                info.Environment[key] = value;
        }
        using Process program = Process.Start(info)!;
        // The empty handlers keep both pipes drained; a full pipe would block the program on its
        // next write.
        program.OutputDataReceived += (_, _) => { };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        try
        {
            var waited = Stopwatch.StartNew();
            // Asking is itself an attempt to take the folder: while it is still free the test gets
            // the lock, and must let go at once so the program can have it.
            while (DataFolderLock.TryTake(data, out DataFolderLock? early, out _) != DataFolderLock.Outcome.InUse)
            {
                early?.Dispose();
                Assert.False(program.HasExited, "the program ended before it took its data folder");
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the program did not take its data folder within 60 s");
                Thread.Sleep(50);
            }
        }
        finally
        {
            // Runs after a failed wait too, so no program is left behind. Waiting for the exit
            // makes sure the process is gone before the folder is tried again.
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out DataFolderLock? after, out _));
        after!.Dispose();
    }
}
