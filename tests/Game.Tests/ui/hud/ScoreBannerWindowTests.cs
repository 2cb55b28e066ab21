using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The score banner in the real program under Xvfb: the autoplay bot's seeded run of a new player, whose passive
/// score bonus keeps the multiplier above one. Before the run the combo's corner is empty; in the run the violet
/// banner has slid out behind the "+4%" at the right. The captures are kept for a reader.
/// </summary>
public sealed class ScoreBannerWindowTests
{
    private static readonly int[] Shots = [30, 600, 1200];

    private static bool Violet(byte[] p, int i) => p[i + 2] > p[i + 1] + 45 && p[i] > p[i + 1] + 15 && p[i + 2] < 170;

    private static bool Light(byte[] p, int i) => p[i] > 200 && p[i + 1] > 200 && p[i + 2] > 200;

    [XvfbFact]
    public void In_a_run_above_the_base_multiplier_the_banner_slides_out_behind_the_multiplier()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-banner-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--no-tutorials", "--seed", "8", "--frame-time", "0.0166667", "--input-script", keys, "--fast-forward",
                    "--screenshot", Path.Combine(folder, "run.png"), "--screenshot-at", string.Join(',', Shots), "--frames", "1210",
                    "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "banner");
            Directory.CreateDirectory(kept);
            var shots = new Dictionary<int, byte[]>();
            int width = 0;
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                shots[frame] = Png.Decode(File.ReadAllBytes(file), out width, out _);
            }

            int[] banner = [.. Shots.Select(f => ScreenPixels.Count(shots[f], width, 960, 160, 1180, 198, Violet))];
            Assert.True(banner[0] < 200 && banner[1] > 800 && banner[2] > 800, "banner pixels at frames 30, 600, 1200: " + string.Join(", ", banner));

            // The multiplier's white "+4%" on the banner.
            int text = ScreenPixels.Count(shots[1200], width, 1045, 165, 1095, 192, Light);
            Assert.True(text > 25, $"multiplier text pixels at frame 1200: {text}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
