using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// A bought box's reward model in the real program under Xvfb: the wooden chest bought in the shop stands closed in
/// the box popup with nothing above it; pressed open, its reward's model (the sack of coins) stands drawn over the
/// box, above its lid, and the box is still there under it. Captures of the closed and the open box are kept.
/// </summary>
public sealed class BoxModelWindowTests(ITestOutputHelper output)
{
    private const int Closed = 199;
    private const int Opened = 230;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "box-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    // The coins' bright gold.
    private static bool Gold(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 160 && rgba[i + 2] < 90;

    // The wooden chest's and the sack's brown.
    private static bool Brown(byte[] rgba, int i) => rgba[i] > 120 && rgba[i] < 240 && rgba[i + 1] > 60 && rgba[i + 1] < 150 && rgba[i + 2] < 90 && rgba[i] > rgba[i + 1] + 40;

    // How many pixels of the rectangle differ between two captures by more than a shade.
    private static int Changed(byte[] a, byte[] b, int width, int x0, int y0, int x1, int y1) =>
        ScreenPixels.Count(a, width, x0, y0, x1, y1, (rgba, i) => Math.Abs(rgba[i] - b[i]) + Math.Abs(rgba[i + 1] - b[i + 1]) + Math.Abs(rgba[i + 2] - b[i + 2]) > 60);

    [XvfbFact]
    public void A_bought_chest_pressed_open_shows_its_reward_s_model_drawn_over_the_box()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-box-models-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Gold, 1000 - s.Gold)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "box.keys");
            // The shop button, the chests tab, the wooden chest; the box popup's open button, then its next button.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 2 * 210f, -300f) + "\n140 Click " + At(0f, 190f) + "\n"
                + "200 Return\n260 Return\n");
            int[] shots = [Closed, Opened];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys, "--screenshot", Path.Combine(folder, "box.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "300", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // Keep the captures for a reader.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-box-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            string log = result.Output;
            int bought = log.IndexOf("Shop purchase: chest_wooden", StringComparison.Ordinal);
            int lid = log.IndexOf("Box lid opens", StringComparison.Ordinal);
            int reward = log.IndexOf("Box reward: 100 Gold", StringComparison.Ordinal);
            Assert.True(bought >= 0 && lid > bought && reward > lid, "bought " + bought + ", lid " + lid + ", reward " + reward + "\n" + log);

            byte[] closed = Png.Decode(File.ReadAllBytes(ShotPath(folder, Closed)), out int width, out int height);
            byte[] opened = Png.Decode(File.ReadAllBytes(ShotPath(folder, Opened)), out _, out _);
            Assert.Equal((1280, 720), (width, height));
            // Above the lid, where the reward rises to: empty over the closed box, the sack of coins over the open one.
            (int x0, int y0, int x1, int y1) above = (550, 85, 730, 225);
            (int x0, int y0, int x1, int y1) box = (570, 280, 710, 380);
            int[] gold = [ScreenPixels.Count(closed, width, above.x0, above.y0, above.x1, above.y1, Gold), ScreenPixels.Count(opened, width, above.x0, above.y0, above.x1, above.y1, Gold)];
            int[] sack = [ScreenPixels.Count(closed, width, above.x0, above.y0, above.x1, above.y1, Brown), ScreenPixels.Count(opened, width, above.x0, above.y0, above.x1, above.y1, Brown)];
            int changed = Changed(closed, opened, width, above.x0, above.y0, above.x1, above.y1);
            int[] chest = [ScreenPixels.Count(closed, width, box.x0, box.y0, box.x1, box.y1, Brown), ScreenPixels.Count(opened, width, box.x0, box.y0, box.x1, box.y1, Brown)];
            string figures = string.Format(CultureInfo.InvariantCulture, "above the lid: gold {0} -> {1}, brown {2} -> {3}, changed {4}; the chest's brown {5} -> {6}",
                gold[0], gold[1], sack[0], sack[1], changed, chest[0], chest[1]);
            output.WriteLine(figures);
            Assert.True(gold[0] < 50 && sack[0] < 50, figures);
            Assert.True(gold[1] > 600 && sack[1] > 2000 && changed > 5000, figures);
            Assert.True(chest[0] > 5000 && chest[1] > 5000, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
