using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The real program under Xvfb with the desktop store: the start screen's shop button, the front page's essence tab
/// button, the essence tab's packs at the store's prices, the first pack bought from the store at once (no video)
/// with its purchased dialog, and the header's essence counter 50 higher once the dialog is closed. Captures at each
/// step.
/// </summary>
public sealed partial class EssenceTabWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "essence-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Shop header: [0-9]+ Gold \| ([0-9]+) Essence")]
    private static partial Regex Header();

    [XvfbFact]
    public void A_player_opens_the_essence_tab_buys_a_pack_from_the_store_and_sees_the_essence_counter_rise()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-essence-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "essence.keys");
            // The shop button, the essence tab's button (over the currency tab's), the first pack, the dialog's close.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 4 * 210f, -300f + 70f) + "\n140 Click " + At(0f, 190f) + "\n"
                + "200 Click " + At(150f, -120f) + "\n");
            int[] shots = [90, 130, 180, 230];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "essence.png"), "--screenshot-at", string.Join(',', shots), "--frames", "250", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            int tab = output.IndexOf("Shop tab 6: 50 Essence   $0.99 | 250 Essence   $4.99 | 500 Essence   $9.99", StringComparison.Ordinal);
            int bought = output.IndexOf("Shop store purchase: essence_pack_small", StringComparison.Ordinal);
            Assert.True(tab >= 0 && bought > tab, "tab " + tab + ", bought " + bought + "\n" + output);
            Assert.DoesNotContain("DesktopAdLayer: rewarded video", output, StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            var headers = Header().Matches(output);
            Assert.True(headers.Count >= 2, "header lines: " + headers.Count + "\n" + output);
            int before = int.Parse(headers[0].Groups[1].Value, CultureInfo.InvariantCulture);
            int after = int.Parse(headers[^1].Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.Equal(before + 50, after);
            Assert.True(headers[^1].Index > bought, "the last header line comes before the purchase");
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // The purchased dialog draws its box over the middle of the tab's tiles (frame 130 against 180), and goes
            // again once closed (frame 230 back near the tab).
            byte[] tabShot = Png.Decode(File.ReadAllBytes(ShotPath(folder, 130)), out int width, out int height);
            int Changed(int frame)
            {
                byte[] shot = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                Assert.True(w == width && h == height, "frame " + frame + " is " + w + "x" + h);
                return ScreenPixels.Count(shot, w, w / 2 - 150, h / 2 - 160, w / 2 + 150, h / 2 - 90,
                    (rgba, i) => Math.Abs(rgba[i] - tabShot[i]) + Math.Abs(rgba[i + 1] - tabShot[i + 1]) + Math.Abs(rgba[i + 2] - tabShot[i + 2]) > 60);
            }
            int dialog = Changed(180);
            int closed = Changed(230);
            Assert.True(dialog > 300 * 70 / 4, "the dialog changed only " + dialog + " pixels in the middle");
            Assert.True(closed < dialog / 2, "after the close " + closed + " pixels still differ (dialog " + dialog + ")");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-essence-captures");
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
