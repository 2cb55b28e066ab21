using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.debug.bots;

/// <summary>
/// The autoplay bot in the real program under Xvfb: Play is clicked on the start screen, the bot plays the seeded run
/// to the runner's fall, killing and collecting on the way, and the end screen shows the run's tally. Captures of the
/// run and of the end screen are kept.
/// </summary>
public sealed partial class AutoplayWindowTests
{
    private const int Frames = 2900;

    [GeneratedRegex(@"Autoplay: the run ended after (\d+) frames: kills (\d+), coins (\d+), score (\d+)")]
    private static partial Regex RunEnded();

    [XvfbFact]
    public void The_bot_plays_a_seeded_run_in_the_window_to_its_end_screen_with_kills_and_coins()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "autoplay.keys");
            File.WriteAllText(keys, "30 Click 640 394\n");
            string png = Path.Combine(folder, "autoplay.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--no-ads", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", png,
                    "--screenshot-at", "1000", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            Assert.Contains("Autoplay: the bot plays the run", output, StringComparison.Ordinal);
            var ended = RunEnded().Match(output);
            Assert.True(ended.Success, output);
            int kills = int.Parse(ended.Groups[2].Value, CultureInfo.InvariantCulture);
            int coins = int.Parse(ended.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.True(kills >= 1 && coins >= 1, ended.Value);
            // The run's end leads to the end screen, after the revive offer has run out.
            Assert.True(output.IndexOf("UI: screen PREPARE_FOR_END_SCREEN shown", ended.Index, StringComparison.Ordinal) > ended.Index, output);

            // The end screen's dark box stands in the middle of the window, over the sky.
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            int box = (300 * width + 640) * 4;
            int sky = (60 * width + 640) * 4;
            Assert.True(rgba[box] < 90 && rgba[box + 2] < 120 && rgba[sky + 2] > 180, $"box {rgba[box]},{rgba[box + 1]},{rgba[box + 2]}, sky {rgba[sky]},{rgba[sky + 1]},{rgba[sky + 2]}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-autoplay-captures");
            Directory.CreateDirectory(kept);
            File.Copy(png, Path.Combine(kept, "autoplay-end.png"), true);
            File.Copy(Path.Combine(folder, "autoplay-1000.png"), Path.Combine(kept, "autoplay-run.png"), true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"Frame statistics \((\d+) steady frames\): .* ([0-9.]+) page faults per frame;")]
    private static partial Regex SteadyFaults();

    [GeneratedRegex(@"processor time per frame ([0-9.]+) ms on the window's thread, ([0-9.]+) ms on the others;")]
    private static partial Regex SteadyProcessorTime();

    // The software renderer bins each frame's triangles in blocks of the C library's heap and frees them once the
    // picture is made (about 2 MB a frame of the run). Given back to the system each frame and taken again, they
    // were some 50-300 page faults of fresh pages on the window's thread in every frame of play; kept by the heap,
    // about one. The same line says the processor time of the window's thread and of the others (the renderer's
    // rasterising threads draw every frame's pixels), read from the system's counts in microseconds.
    [XvfbFact]
    public void Steady_frames_of_the_bots_run_in_the_window_take_next_to_no_fresh_memory_pages_and_say_their_processor_time()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-autoplay-pages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "autoplay.keys");
            File.WriteAllText(keys, "30 Click 320 197\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--no-ads", "--no-tutorials", "--seed", "2", "--frame-time", "0.0166667", "--window-size", "640x360", "--input-script", keys,
                    "--frames", "400", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(300));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Autoplay: the bot plays the run", result.Output, StringComparison.Ordinal);
            var faults = SteadyFaults().Match(result.Output);
            Assert.True(faults.Success, "no page fault count in: " + result.Output);
            Assert.True(int.Parse(faults.Groups[1].Value, CultureInfo.InvariantCulture) >= 100, faults.Value);
            Assert.True(double.Parse(faults.Groups[2].Value, CultureInfo.InvariantCulture) < 15, faults.Value);
            var processor = SteadyProcessorTime().Match(result.Output);
            Assert.True(processor.Success, "no processor time in: " + result.Output);
            double window = double.Parse(processor.Groups[1].Value, CultureInfo.InvariantCulture);
            double others = double.Parse(processor.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(window is > 0 and < 1000 && others is > 0 and < 10000, processor.Value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
