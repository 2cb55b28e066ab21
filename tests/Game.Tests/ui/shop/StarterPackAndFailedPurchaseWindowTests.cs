using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The real program under Xvfb with a store that fails every purchase, for a level-20 player at his first home since
/// he could have the starter pack: its popup opens by itself as the offer is presented; back, and the start screen's
/// starter-pack button opens it again with the offer's contents and time left; back, then the shop's currency tab,
/// where the first essence pack's rewarded video counts down and the failed store purchase brings up the
/// failed-purchase question. Captures at each step.
/// </summary>
public sealed class StarterPackAndFailedPurchaseWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "store-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    // The solid box's fill, as the atlas paints it (a dark blue-grey).
    private static bool BoxFill(byte[] p, int i) => Math.Abs(p[i] - 31) < 8 && Math.Abs(p[i + 1] - 36) < 8 && Math.Abs(p[i + 2] - 51) < 8;

    [XvfbFact]
    public void The_starter_pack_opens_by_itself_and_by_its_button_and_a_failed_essence_purchase_asks_to_retry()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 20, new SavedPlayer.Options(StarterPackSeen: false));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "store.keys");
            // Back out of the popup that opened by itself, the starter-pack button, back out of its popup, the shop
            // button, the currency tab, the first essence pack (after the four gold packs).
            File.WriteAllText(keys, "60 Escape\n100 Click " + At(-520f, -190f) + "\n170 Escape\n210 Click 120 290\n260 Click " + At(-525f + 4 * 210f, -300f) + "\n"
                + "300 Click " + At(0f, 190f - 4 * 70f) + "\n");
            int[] shots = [50, 90, 150, 280, 340, 660];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--store", "failing", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "store.png"), "--screenshot-at", string.Join(',', shots), "--frames", "680", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            int presented = output.IndexOf("Starter pack presented: offer_starter", StringComparison.Ordinal);
            int byItself = output.IndexOf("Starter pack opened by itself: offer_starter", StringComparison.Ordinal);
            int pressed = output.IndexOf("Starter pack button: offer_starter", StringComparison.Ordinal);
            int tab = output.IndexOf("Shop tab 4: 500 Gold   5 Essence", StringComparison.Ordinal);
            int video = output.IndexOf("DesktopAdLayer: rewarded video for", StringComparison.Ordinal);
            int rewarded = output.IndexOf("激励视频成功回调", StringComparison.Ordinal);
            int failed = output.IndexOf("Shop store purchase failed: essence_pack_small", StringComparison.Ordinal);
            int asked = output.IndexOf("Shop purchase failed dialog", StringComparison.Ordinal);
            Assert.True(presented >= 0 && byItself > presented && pressed > byItself && tab > pressed && video > tab && rewarded > video && failed > rewarded && asked > failed,
                "presented " + presented + ", by itself " + byItself + ", pressed " + pressed + ", tab " + tab + ", video " + video + ", rewarded " + rewarded + ", failed " + failed
                + ", asked " + asked + "\n" + output);
            Assert.Contains("80 Essence   WATCH VIDEO", output[tab..output.IndexOf('\n', tab)], StringComparison.Ordinal);
            Assert.DoesNotContain("Shop store purchase: ", output, StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // The popup (opened by itself, then by the button), the video's panel and the failed-purchase question each
            // draw a box over the middle of the window, above the start screen's own middle box (frame 90).
            byte[] start = Png.Decode(File.ReadAllBytes(ShotPath(folder, 90)), out int width, out int height);
            foreach (int frame in new[] { 50, 150, 340, 660 })
            {
                byte[] shot = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                Assert.True(w == width && h == height, "frame " + frame + " is " + w + "x" + h);
                int changed = ScreenPixels.Count(shot, w, w / 2 - 150, h / 2 - 160, w / 2 + 150, h / 2 - 90,
                    (rgba, i) => Math.Abs(rgba[i] - start[i]) + Math.Abs(rgba[i + 1] - start[i + 1]) + Math.Abs(rgba[i + 2] - start[i + 2]) > 60);
                Assert.True(changed > 300 * 70 / 4, "frame " + frame + " changed only " + changed + " pixels in the middle");
            }
            // The popup's box is solid: where the start screen's play button stands behind it, only its fill shows.
            foreach (int frame in new[] { 50, 150 })
            {
                byte[] shot = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out _);
                int fill = ScreenPixels.Count(shot, w, 484, 378, 796, 410, BoxFill);
                Assert.True(fill > 312 * 32 * 95 / 100, "frame " + frame + ": " + fill + " of the box's fill pixels over the play button");
            }
            string kept = Path.Combine(Path.GetTempPath(), "mirk-store-captures");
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
