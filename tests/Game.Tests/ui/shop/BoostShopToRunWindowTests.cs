using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// A boost bought in the shop and used in the next run, in the real program under Xvfb: the boost tab's cards with
/// their tokens' models, owned counts and prices; the score boost bought there; then the run's boost list offers it
/// with the tokens owned on its toggle (the others with their essence price), and switched on, the run's boost row
/// and the boost popup show it lit. The captures are kept for a reader.
/// </summary>
public sealed class BoostShopToRunWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "boost-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    private static bool Gold(byte[] p, int i) => p[i] > 190 && p[i + 1] is > 140 and < 215 && p[i + 2] < 110;

    // The tokens' faces: the score token's purple, the coin token's gold, the pet token's green, the health token's red rim.
    private static readonly Func<byte[], int, bool>[] TokenColours =
    [
        static (p, i) => p[i + 2] > p[i] + 40 && p[i + 2] > p[i + 1] + 80,
        Gold,
        static (p, i) => p[i + 1] > p[i] + 50 && p[i + 1] > p[i + 2] + 40,
        static (p, i) => p[i] > 140 && p[i + 1] < 90 && p[i + 2] < 90,
    ];

    [XvfbFact]
    public void A_boost_bought_in_the_shop_is_switched_on_in_the_runs_boost_list_and_shows_lit_in_the_boost_popup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-boost-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: static s =>
            {
                s.Features.Unlock((FeatureUnlock)45);
                s.Features.Unlock((FeatureUnlock)46);
                s.AddCurrency(CurrencyType.Gold, 2000 - s.Gold);
            }));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "boost.keys");
            // The shop button, the boost tab, the score boost card's buy; back to the start screen and into a run; the
            // boost list's open button, the score boost's toggle, GO; while the run counts back in, the boost row.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 3 * 210f, -300f) + "\n140 Click " + At(250f, 190f) + "\n"
                + "200 Return\n240 Return\n300 Return\n480 Click 640 660\n560 Click 400 520\n620 Click 890 620\n740 Click 60 440\n");
            const int tab = 130, list = 540, chosen = 600, popup = 800;
            int[] shots = [tab, 170, list, chosen, popup];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "boost.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "820", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            var taken = new Dictionary<int, byte[]>();
            foreach (int frame in shots)
            {
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, "boost-run-" + Path.GetFileName(ShotPath(folder, frame))), true);
                taken[frame] = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
            }
            int Count(int frame, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour) => ScreenPixels.Count(taken[frame], 1280, x0, y0, x1, y1, colour);

            // Each boost's card, its sale item's price on its face, then the score boost bought for 1600 of the 2000 gold.
            Assert.Contains("Shop cards 3: UIBoostFrontpageShopTile 1600 | UIBoostFrontpageShopTile 1600 | UIBoostFrontpageShopTile 1600 | UIBoostFrontpageShopTile 1600", output, StringComparison.Ordinal);
            int shown = output.IndexOf("Shop tab 3: SCORE BOOST   YOU HAVE: 0   1600 Gold | COIN BOOST", StringComparison.Ordinal);
            int bought = output.IndexOf("Shop purchase: scoreboost_pack", StringComparison.Ordinal);
            int balance = output.IndexOf("Shop header: 400 Gold", StringComparison.Ordinal);
            Assert.True(shown >= 0 && bought > shown && balance > bought, "tab " + shown + ", bought " + bought + ", balance " + balance + "\n" + output);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            Assert.DoesNotContain(CurrencyFactory.KFallbackWarning, output, StringComparison.Ordinal);

            // The tokens stand at the cards' left ends, each in its own colour, where the bare card shows none of it.
            for (int card = 0; card < TokenColours.Length; card++)
            {
                int y = 170 + card * 70;
                int token = Count(tab, 330 - 24, y - 24, 330 + 24, y + 24, TokenColours[card]);
                int bare = Count(tab, 500 - 24, y - 24, 500 + 24, y + 24, TokenColours[card]);
                Assert.True(token > 250 && bare < 30, "card " + card + ": " + token + " pixels of its token's colour, " + bare + " on the bare card");
            }

            // The score boost's toggle: dark before the tap, gold once switched on.
            int[] toggle = [Count(list, 335, 465, 465, 575, Gold), Count(chosen, 335, 465, 465, 575, Gold)];
            Assert.True(toggle[0] < 5000 && toggle[1] > 10000, "score toggle gold pixels: " + string.Join(", ", toggle));
            // In the run: the score boost's icon in the row at the bottom left, and in the popup its line's icon lit
            // while the coin boost's below it stays grey.
            int row = Count(popup, 30, 410, 90, 470, Gold);
            int score = Count(popup, 484, 256, 524, 296, Gold);
            int coins = Count(popup, 484, 302, 524, 342, Gold);
            Assert.True(row > 300 && score > 300 && coins < 60, "gold pixels: row " + row + ", score line " + score + ", coin line " + coins);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
