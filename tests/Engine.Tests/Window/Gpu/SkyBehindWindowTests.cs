using System.Globalization;

namespace Mirk.Engine.Tests.Window.Gpu;

/// <summary>
/// The run's sky dome is drawn after the opaque world, on the far plane, so the software renderer shades only the
/// pixels the world leaves to it; the picture is the one the dome drawn first under the world gives, to the byte:
/// the bot's seeded run, fast-forwarded, captured with the dome drawn after the world and (--sky-first) before it.
/// </summary>
public sealed class SkyBehindWindowTests
{
    [XvfbFact]
    public void The_run_shows_the_same_frames_with_its_sky_dome_drawn_after_the_world_as_under_it()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-sky-behind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "play.keys");
            File.WriteAllText(keys, "30 Click 320 197\n");
            string[] names = ["behind", "first"];
            var runs = names.Select(name => Task.Run(() =>
            {
                string png = Path.Combine(folder, name, "run.png");
                Directory.CreateDirectory(Path.GetDirectoryName(png)!);
                string[] order = name == "first" ? ["--sky-first"] : [];
                return AppProcess.Run(
                    ["--scene", "autoplay", "--no-ads", "--no-tutorials", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", .. order,
                        "--window-size", "640x360", "--input-script", keys, "--screenshot", png, "--screenshot-at", "300,600,900",
                        "--frames", "901", "--data-dir", Path.Combine(folder, name, "data")],
                    server.ProgramEnvironment(), TimeSpan.FromSeconds(300));
            })).ToArray();
            Task.WaitAll(runs);
            foreach (var run in runs)
                Assert.True(run.Result.ExitCode == 0, $"exit code {run.Result.ExitCode}; errors: {run.Result.Errors}");
            Assert.Contains("Autoplay: the bot plays the run", runs[0].Result.Output, StringComparison.Ordinal);

            foreach (int frame in (int[])[300, 600, 900])
            {
                string name = "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png";
                byte[] behind = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "behind", name)), out int width, out int height);
                byte[] first = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "first", name)), out _, out _);
                Assert.Equal((640, 360), (width, height));
                int differing = 0;
                for (int i = 0; i < behind.Length; i += 4)
                {
                    if (behind[i] != first[i] || behind[i + 1] != first[i + 1] || behind[i + 2] != first[i + 2])
                        differing++;
                }
                Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
