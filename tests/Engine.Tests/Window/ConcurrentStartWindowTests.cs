namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Several copies of the program started at once, each on an X server of its own, as on a loaded machine: every
/// one opens its window, draws its frames and exits cleanly, none dies of a signal.
/// </summary>
public sealed class ConcurrentStartWindowTests
{
    private static readonly string[][] Runs =
    [
        ["--scene", "render-test", "--frames", "10"],
        ["--scene", "render-test", "--frames", "2"],
        ["--scene", "motion-test", "--frames", "10"],
        ["--scene", "lights-ui-test", "--frames", "10"],
        ["--scene", "boot", "--frames", "10"],
        ["--frames", "10"],
    ];

    [XvfbFact]
    public async Task Programs_started_together_all_exit_with_zero()
    {
        var servers = new List<XvfbServer>();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-concurrent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            for (int i = 0; i < Runs.Length; i++)
                servers.Add(XvfbServer.Start());
            var runs = new Task<AppProcess.Result>[Runs.Length];
            for (int i = 0; i < runs.Length; i++)
            {
                // Each copy keeps its own log and preferences.
                string[] args = [.. Runs[i], "--data-dir", Path.Combine(folder, "data" + i)];
                Dictionary<string, string?> environment = servers[i].ProgramEnvironment();
                runs[i] = Task.Run(() => AppProcess.Run(args, environment, TimeSpan.FromSeconds(120)));
            }
            AppProcess.Result[] results = await Task.WhenAll(runs);
            for (int i = 0; i < results.Length; i++)
            {
                AppProcess.Result result = results[i];
                Assert.True(result.ExitCode == 0, $"{string.Join(' ', Runs[i])}: exit code {result.ExitCode}; errors: {result.Errors}");
            }
        }
        finally
        {
            foreach (XvfbServer server in servers)
                server.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
