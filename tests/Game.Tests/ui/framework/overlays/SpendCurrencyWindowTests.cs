using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.overlays;

/// <summary>
/// The spend-currency overlay in the real program under Xvfb: in a seeded run of a level 22 player with a pet and
/// whistles, the double tap summons the pet and the whistle it cost rises in red from the hero, then is gone. The
/// captures are kept for a reader.
/// </summary>
public sealed class SpendCurrencyWindowTests
{
    // Frames captured: before the summon, just after it, as the label rises, and well after it has gone.
    private static readonly int[] Shots = [300, 314, 330, 420];

    // The label's red, darker as it fades over the hero's trousers (the summon's flash is a small disc at his feet).
    private static bool SpentRed(byte[] p, int i) => p[i] > 120 && p[i] - p[i + 1] > 60 && p[i] - p[i + 2] > 60;

    [XvfbFact]
    public void A_pet_summon_s_cost_rises_in_red_from_the_hero_and_goes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-spend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Pet: "pet_boar_arcane", Whistles: 5));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n300 Tap\n306 Tap\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', Shots), "--frames", "430", "--window-size", "1280x720", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-spend-captures");
            Directory.CreateDirectory(kept);
            var red = new Dictionary<int, int>();
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                var pixels = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
                // Right of the hero's feet, below his orange shirt, where the label starts and rises.
                red[frame] = ScreenPixels.Count(pixels, w, 625, 372, 740, 470, SpentRed);
            }
            string counts = string.Join(", ", Shots.Select(f => f + ": " + red[f]));
            Assert.True(red[300] < 10 && red[314] > 40 && red[330] > 20, "red pixels by the hero by frame: " + counts);
            Assert.True(red[420] < 10, "the spent label is still there: " + counts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
