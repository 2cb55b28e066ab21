using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// A bought box's reward model in the real program under Xvfb: the wooden chest bought in the shop stands closed in
/// the box popup with nothing above it; pressed open, its lid has swung up, its reward's model (the sack of coins)
/// stands drawn over the box, above its lid, and the box is still there under it. The popup's title above the box and
/// its count and reward lines under it are readable in both: no model covers them. Captures of the closed and the
/// open box are kept.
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

    // The popup's white text.
    private static bool Text(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200;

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
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "box.png"),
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
            (int x0, int y0, int x1, int y1) above = (570, 160, 710, 262);
            (int x0, int y0, int x1, int y1) box = (590, 325, 690, 378);
            // The lid's place: the closed lid's top, then the open lid's inside standing up behind the chest's front.
            (int x0, int y0, int x1, int y1) lidArea = (590, 282, 690, 324);
            // The title over the box; the count and reward lines under it ("1 / 1", then "TAP TO OPEN" or "100 Gold").
            (int x0, int y0, int x1, int y1) title = (560, 120, 720, 148);
            (int x0, int y0, int x1, int y1) lines = (560, 384, 720, 436);
            int[] gold = [ScreenPixels.Count(closed, width, above.x0, above.y0, above.x1, above.y1, Gold), ScreenPixels.Count(opened, width, above.x0, above.y0, above.x1, above.y1, Gold)];
            int[] sack = [ScreenPixels.Count(closed, width, above.x0, above.y0, above.x1, above.y1, Brown), ScreenPixels.Count(opened, width, above.x0, above.y0, above.x1, above.y1, Brown)];
            int changed = Changed(closed, opened, width, above.x0, above.y0, above.x1, above.y1);
            int[] chest = [ScreenPixels.Count(closed, width, box.x0, box.y0, box.x1, box.y1, Brown), ScreenPixels.Count(opened, width, box.x0, box.y0, box.x1, box.y1, Brown)];
            int lidChanged = Changed(closed, opened, width, lidArea.x0, lidArea.y0, lidArea.x1, lidArea.y1);
            int[] titleText = [ScreenPixels.Count(closed, width, title.x0, title.y0, title.x1, title.y1, Text), ScreenPixels.Count(opened, width, title.x0, title.y0, title.x1, title.y1, Text)];
            int[] lineText = [ScreenPixels.Count(closed, width, lines.x0, lines.y0, lines.x1, lines.y1, Text), ScreenPixels.Count(opened, width, lines.x0, lines.y0, lines.x1, lines.y1, Text)];
            string figures = string.Format(CultureInfo.InvariantCulture,
                "above the lid: gold {0} -> {1}, brown {2} -> {3}, changed {4}; the chest's brown {5} -> {6}; the lid changed {7}; title text {8} -> {9}; lines' text {10} -> {11}",
                gold[0], gold[1], sack[0], sack[1], changed, chest[0], chest[1], lidChanged, titleText[0], titleText[1], lineText[0], lineText[1]);
            output.WriteLine(figures);
            Assert.True(gold[0] < 50 && sack[0] < 50, figures);
            Assert.True(gold[1] > 300 && sack[1] > 1000 && changed > 2500, figures);
            Assert.True(chest[0] > 2500 && chest[1] > 2500, figures);
            Assert.True(lidChanged > 500, figures);
            Assert.True(titleText[0] > 150 && titleText[1] > 150, figures);
            Assert.True(lineText[0] > 80 && lineText[1] > 80, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
