using System.Globalization;
using System.Text.RegularExpressions;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The real program under Xvfb: the start screen's shop button, the front page's gold tab button, the gold tab's rows
/// of the price list's gold packs with their savings, the first pack bought for essence at once (no confirmation) with
/// its purchased dialog, and the header's gold counter 500 higher and its essence counter 5 lower once the dialog is
/// closed. Captures at each step.
/// </summary>
public sealed partial class GoldTabWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "gold-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Shop header: ([0-9]+) Gold \| ([0-9]+) Essence")]
    private static partial Regex Header();

    [XvfbFact]
    public void A_player_opens_the_gold_tab_buys_a_pack_for_essence_and_sees_the_gold_counter_rise()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-gold-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: state => state.AddCurrency(CurrencyType.Essence, 30)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "gold.keys");
            // The shop button, the gold tab's button (beside the essence tab's), the first pack, the dialog's close.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(105f, -300f + 70f) + "\n140 Click " + At(0f, 190f) + "\n"
                + "200 Click " + At(150f, -120f) + "\n");
            int[] shots = [90, 130, 180, 230];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "gold.png"), "--screenshot-at", string.Join(',', shots), "--frames", "250", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            // Four rows with a divider under all but the last; the larger packs show their saving against the first.
            int tab = output.IndexOf("Shop tab 7: 500 Gold   5 Essence | 2500 Gold   20 Essence | 5000 Gold   35 Essence | 10000 Gold   60 Essence", StringComparison.Ordinal);
            int bought = output.IndexOf("Shop purchase: ", tab < 0 ? 0 : tab, StringComparison.Ordinal);
            Assert.True(tab >= 0 && bought > tab, "tab " + tab + ", bought " + bought + "\n" + output);
            Assert.Contains("Shop cards 7: UICoinShopTile 5 | UICoinShopTile 20 [-20%] | UICoinShopTile 35 [-30%] [BEST OFFER] | UICoinShopTile 60 [-39%]", output, StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            var headers = Header().Matches(output);
            Assert.True(headers.Count >= 2, "header lines: " + headers.Count + "\n" + output);
            int goldBefore = int.Parse(headers[0].Groups[1].Value, CultureInfo.InvariantCulture);
            int essenceBefore = int.Parse(headers[0].Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.Equal(goldBefore + 500, int.Parse(headers[^1].Groups[1].Value, CultureInfo.InvariantCulture));
            Assert.Equal(essenceBefore - 5, int.Parse(headers[^1].Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.True(headers[^1].Index > bought, "the last header line comes before the purchase");
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // The front page (frame 90) against the gold tab (frame 130): the tab's rows replace the front page's tiles.
            byte[] front = Png.Decode(File.ReadAllBytes(ShotPath(folder, 90)), out int width, out int height);
            int Changed(int frame, byte[] against)
            {
                byte[] shot = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                Assert.True(w == width && h == height, "frame " + frame + " is " + w + "x" + h);
                return ScreenPixels.Count(shot, w, w / 2 - 150, h / 2 - 160, w / 2 + 150, h / 2 - 90,
                    (rgba, i) => Math.Abs(rgba[i] - against[i]) + Math.Abs(rgba[i + 1] - against[i + 1]) + Math.Abs(rgba[i + 2] - against[i + 2]) > 60);
            }
            byte[] tabShot = Png.Decode(File.ReadAllBytes(ShotPath(folder, 130)), out _, out _);
            int dialog = Changed(180, tabShot);
            int closed = Changed(230, tabShot);
            Assert.True(dialog > 300 * 70 / 4, "the dialog changed only " + dialog + " pixels in the middle");
            Assert.True(closed < dialog / 2, "after the close " + closed + " pixels still differ (dialog " + dialog + ")");
            Assert.True(Changed(130, front) > 0, "the gold tab looks like the front page");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-gold-captures");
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
