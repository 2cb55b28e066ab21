using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The score boost's own screen in the real program under Xvfb, for a player with 300 gold and 50 essence: the token
/// stands in its showcase with its violet sparkles, which the model camera cuts at the showcase's edges; the 400-gold
/// pack out of reach brings up the shortfall dialog with the 500-gold pack for 5 essence; its buy brings the gold in
/// and the pack is then bought. Captures at each step, kept for a reader.
/// </summary>
public sealed class BoostScreenWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "boost-screen-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    // The score token's sparkles over the showcase's black: a light violet, blue and red well over green.
    private static bool Violet(byte[] p, int i) => p[i + 2] > 140 && p[i] > 90 && p[i + 2] > p[i + 1] + 50 && p[i] > p[i + 1] + 20;

    [XvfbFact]
    public void The_boost_screens_token_sparkles_inside_its_showcase_and_a_gold_shortfall_shows_the_shortfall_dialog_whose_pack_makes_the_purchase()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-boost-screen-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 30, new SavedPlayer.Options(Extra: static s =>
            {
                s.AddCurrency(CurrencyType.Gold, 300 - s.Gold);
                s.AddCurrency(CurrencyType.Essence, 50 - s.Essence);
            }));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "boost.keys");
            // The shop button, the boost tab, the score boost's MORE; the first pack (out of reach), the shortfall
            // dialog's buy, the first pack again.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 3 * 210f, -300f) + "\n140 Click " + At(470f, 190f) + "\n"
                + "230 Click " + At(0f, 170f) + "\n280 Click " + At(-150f, -120f) + "\n330 Click " + At(0f, 170f) + "\n");
            const int sparkles = 200, later = 215, shortfall = 260, filled = 310, bought = 370;
            int[] shots = [sparkles, later, shortfall, filled, bought];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "boost-screen.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "390", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            var taken = new Dictionary<int, byte[]>();
            foreach (int frame in shots)
            {
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
                taken[frame] = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
            }
            int Count(int frame, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour) => ScreenPixels.Count(taken[frame], 1280, x0, y0, x1, y1, colour);

            int screen = output.IndexOf("Boost shop ScoreBoostToken (YOU HAVE: 0): 1 x ", StringComparison.Ordinal);
            int dialog = output.IndexOf("Boost shortfall dialog: You only have 300 Gold.  You need an additional 100 Gold to complete the purchase. | Buy pack of 500 Gold? | BuyCoins, buy for 5 Essence", StringComparison.Ordinal);
            int purchase = output.IndexOf("Boost pack bought: scoreboost_single", StringComparison.Ordinal);
            Assert.True(screen >= 0 && dialog > screen && purchase > dialog, "screen " + screen + ", dialog " + dialog + ", purchase " + purchase + "\n" + output);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);

            // The showcase (window 140-340 by 80-160 around the token's 60 by 60 at 210-270 by 90-150) sparkles beside
            // the token, and the sparkles move between the two captures; in a ring 40 pixels wide round the showcase,
            // where they would fly uncut, nothing changes.
            foreach (int frame in new[] { sparkles, later })
            {
                int beside = Count(frame, 142, 82, 205, 158, Violet) + Count(frame, 275, 82, 338, 158, Violet);
                Assert.True(beside > 30, "frame " + frame + ": only " + beside + " violet pixels beside the token");
            }
            int Moved(int x0, int y0, int x1, int y1) => ScreenPixels.Count(taken[later], 1280, x0, y0, x1, y1,
                (p, i) => Math.Abs(p[i] - taken[sparkles][i]) + Math.Abs(p[i + 1] - taken[sparkles][i + 1]) + Math.Abs(p[i + 2] - taken[sparkles][i + 2]) > 40);
            int inside = Moved(142, 82, 205, 158) + Moved(275, 82, 338, 158);
            Assert.True(inside > 10, "only " + inside + " pixels beside the token changed between the captures");
            int ring = Moved(100, 40, 380, 79) + Moved(100, 161, 380, 200) + Moved(100, 80, 139, 160) + Moved(341, 80, 380, 160);
            Assert.True(ring == 0, ring + " pixels round the showcase changed between the captures");

            // The shortfall dialog covers the middle under its title (frame 260 against 200), and the showcase steps aside.
            int covered = ScreenPixels.Count(taken[shortfall], 1280, 640 - 330, 360 - 170, 640 + 330, 360 - 100,
                (p, i) => Math.Abs(p[i] - taken[sparkles][i]) + Math.Abs(p[i + 1] - taken[sparkles][i + 1]) + Math.Abs(p[i + 2] - taken[sparkles][i + 2]) > 60);
            Assert.True(covered > 660 * 70 / 4, "the shortfall dialog changed only " + covered + " pixels over the middle");
            Assert.Equal(0, Count(shortfall, 142, 82, 338, 158, Violet));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
