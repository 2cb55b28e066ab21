using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The real program under Xvfb with a store that holds an essence pack's purchase it never delivered: at the first
/// home the purchase is claimed and shows in the home screen's purchased box (the essence's name, its model, close)
/// before the missions are looked at; its close takes the box away, the shop's header shows the essence risen, and
/// a second home claims nothing more.
/// </summary>
public sealed class InterruptedPurchaseWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "interrupted-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    [XvfbFact]
    public void An_interrupted_store_purchase_is_claimed_and_shown_at_home_before_the_missions()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-interrupted-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "interrupted.keys");
            // The purchased box's close, the shop button, then the header's home.
            File.WriteAllText(keys, "100 Click " + At(0f, -120f) + "\n160 Click 120 290\n210 Click 270 40\n");
            int[] shots = [80, 140, 200, 260];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--store", "interrupted", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "interrupted.png"), "--screenshot-at", string.Join(',', shots), "--frames", "280", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            int claimed = output.IndexOf("Interrupted purchase claimed: ", StringComparison.Ordinal);
            int shown = output.IndexOf("Interrupted purchase shown: ", StringComparison.Ordinal);
            int box = output.IndexOf("Start: purchased ", StringComparison.Ordinal);
            int flow = output.IndexOf("Start: the start flow finished", StringComparison.Ordinal);
            int shop = output.IndexOf("Shop header: ", StringComparison.Ordinal);
            Assert.True(claimed >= 0 && shown > claimed && box > claimed && flow > shown && shop > flow,
                "claimed " + claimed + ", shown " + shown + ", box " + box + ", flow " + flow + ", shop " + shop + "\n" + output);
            // The first essence pack of the catalogue, 50 essence on top of the player's none.
            Assert.StartsWith("Start: purchased 50 Essence", output[box..], StringComparison.Ordinal);
            Assert.Contains("Purchased dialog shows the Essence of ", output, StringComparison.Ordinal);
            Assert.StartsWith("Shop header: 250 Gold | 50 Essence", output[shop..], StringComparison.Ordinal);
            // Claimed once: the second home finds nothing left to claim and its start flow finishes at once.
            Assert.Equal(1, CountOf(output, "Interrupted purchase claimed: "));
            Assert.True(output.IndexOf("Start: the start flow finished", shop, StringComparison.Ordinal) > shop, output[shop..]);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // The box covers the middle of home under its title (frame 80) and is gone once closed (frame 140).
            byte[] boxed = Png.Decode(File.ReadAllBytes(ShotPath(folder, 80)), out int width, out int height);
            byte[] home = Png.Decode(File.ReadAllBytes(ShotPath(folder, 140)), out int w, out int h);
            Assert.True(w == width && h == height, "frame 140 is " + w + "x" + h);
            int changed = ScreenPixels.Count(boxed, w, w / 2 - 280, h / 2 - 160, w / 2 + 280, h / 2 - 90,
                (rgba, i) => Math.Abs(rgba[i] - home[i]) + Math.Abs(rgba[i + 1] - home[i + 1]) + Math.Abs(rgba[i + 2] - home[i + 2]) > 60);
            Assert.True(changed > 560 * 70 / 2, "the box changed only " + changed + " pixels over the middle");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-interrupted-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
