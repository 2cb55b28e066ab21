using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A fast-forwarded start (<c>--fast-forward</c>) draws only the frames it saves and runs the others unpaced, yet
/// plays the same game: beside a start at the usual pace with the same seed, script, clock and frame time, through
/// the loader (consent, install, the home with the antagonist dissolving) into a run, its captures are the same
/// files and its log tells the same story.
/// </summary>
public sealed partial class FastForwardWindowTests
{
    private const int Frames = 900;

    // The health notice, the home as the antagonist dissolves, Play, the run's first moves and later ones.
    private static readonly int[] Shots = [120, 300, 450, 600, 780, 860];

    [XvfbFact]
    public void A_fast_forwarded_start_draws_only_its_captures_and_they_are_the_frames_of_a_start_at_the_usual_pace()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-fast-forward-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "first.keys");
            File.WriteAllText(keys, "150 Return\n450 Return\n700 Left\n760 Up\n820 SwipeRight\n");
            var runs = new[] { "paced", "fast" }.Select(name => Task.Run(() =>
            {
                string[] args =
                [
                    "--input-script", keys, "--seed", "3", "--frame-time", "0.0166667", "--clock-start", "2026-06-01T09:00:00Z",
                    "--window-size", "640x360", "--screenshot", Path.Combine(folder, name, "run.png"), "--screenshot-at", string.Join(',', Shots),
                    "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, name, "data"),
                ];
                Directory.CreateDirectory(Path.Combine(folder, name));
                return AppProcess.Run(name == "fast" ? [.. args, "--fast-forward"] : args, server.ProgramEnvironment(), TimeSpan.FromSeconds(480));
            })).ToArray();
            Task.WaitAll(runs);
            AppProcess.Result paced = runs[0].Result, fast = runs[1].Result;
            Assert.True(paced.ExitCode == 0, $"paced: exit code {paced.ExitCode}; errors: {paced.Errors}");
            Assert.True(fast.ExitCode == 0, $"fast: exit code {fast.ExitCode}; errors: {fast.Errors}");

            // Only the captures were drawn: the saved frames and the last.
            Assert.Contains($"Fast-forward: {Shots.Length + 1} of {Frames} frames drawn", fast.Output, StringComparison.Ordinal);
            foreach (string shot in Shots.Select(s => "run-" + s.ToString("D4", CultureInfo.InvariantCulture) + ".png").Append("run.png"))
            {
                byte[] a = File.ReadAllBytes(Path.Combine(folder, "paced", shot));
                byte[] b = File.ReadAllBytes(Path.Combine(folder, "fast", shot));
                Assert.True(a.AsSpan().SequenceEqual(b), shot + " differs between the paced and the fast-forwarded start");
            }
            Assert.Equal(Story(paced.Output), Story(fast.Output));
            Assert.Contains("UI: screen START_SCREEN shown", fast.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The game's lines of a start, without what only the pace or the folder decides: the captures' paths, the frame
    // figures, what the GPU was given, and the events' random ids.
    private static List<string> Story(string output) =>
        output.Split('\n')
            .Where(line => !line.StartsWith("Screenshot saved to ", StringComparison.Ordinal) && !line.StartsWith("Steady frames", StringComparison.Ordinal)
                && !line.StartsWith("Frame statistics", StringComparison.Ordinal) && !line.StartsWith("GPU back end", StringComparison.Ordinal)
                && !line.StartsWith("Fast-forward:", StringComparison.Ordinal) && !line.StartsWith("Longest ", StringComparison.Ordinal)
                && !line.StartsWith("  frame ", StringComparison.Ordinal))
            .Select(line => RandomId().Replace(line, "*"))
            .ToList();

    [GeneratedRegex("[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}")]
    private static partial Regex RandomId();
}
