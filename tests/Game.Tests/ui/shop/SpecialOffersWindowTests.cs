using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The special offers tab in the real program under Xvfb, for a level-30 player who has been offered the starter
/// pack: the gear pack's card with its hero in the set holding the weapon (moving in his button animation), the
/// pieces beside him, the names and stars, and the starter pack's store card (after the front page's carousel turned
/// to the gear pack, its pieces and weapon posed on the plateau) with its gold and essence; then the gear pack bought
/// for essence, its purchased dialog titled as the gear pack with the portrait of the set's class, and its card now
/// owned. Captures at each step.
/// </summary>
public sealed class SpecialOffersWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "offers-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    [XvfbFact]
    public void The_special_offers_tab_shows_the_gear_pack_with_its_hero_and_pieces_and_the_starter_pack_then_sells_the_gear_pack()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-offers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 20, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Essence, 200 - s.Essence), StarterPackSeen: false));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "offers.keys");
            // Back out of the starter pack's popup that opened by itself (the offer is presented then), the shop button
            // (its carousel turns from the wooden chest to the gear pack), the special offers tab, then the gear pack's
            // card (its buy) and the purchased dialog's close.
            File.WriteAllText(keys, "60 Escape\n100 Click 120 290\n300 Click " + At(-525f + 210f, -300f) + "\n400 Click " + At(0f, 190f) + "\n"
                + "460 Click " + At(150f, -120f) + "\n");
            int[] shots = [250, 280, 350, 390, 440, 500];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "offers.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "520", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
            {
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
            }

            int plateau = output.IndexOf("Carrousel gear pack: 4 models", StringComparison.Ordinal);
            int cards = output.IndexOf("Shop cards 1: UIGearPackShopTile 150 | UIStarterPackShopTile 99", StringComparison.Ordinal);
            int tile = output.IndexOf("Gear pack tile: Human Tier 2 Set | ", StringComparison.Ordinal);
            int bought = output.IndexOf("Shop purchase: gear_pack_rodo", StringComparison.Ordinal);
            int owned = output.IndexOf("Shop cards 1: UIGearPackShopTile OWNED", StringComparison.Ordinal);
            Assert.True(plateau >= 0 && cards > plateau && tile >= 0 && bought > cards, "plateau " + plateau + ", cards " + cards + ", tile " + tile + ", bought " + bought + "\n" + output);
            Assert.Contains("| models True", output[tile..output.IndexOf('\n', tile)], StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            Assert.True(owned > bought, "owned " + owned + "\n" + output);
            Assert.Contains("Purchased dialog shows the portrait CharacterPortraitHuman", output[bought..], StringComparison.Ordinal);

            // The hero moves: his slot (left of the stage) changes between two captures of the tab 40 frames apart,
            // before the buy.
            byte[] early = Png.Decode(File.ReadAllBytes(ShotPath(folder, 350)), out int width, out _);
            byte[] later = Png.Decode(File.ReadAllBytes(ShotPath(folder, 390)), out _, out _);
            int Changed(int left, int top, int right, int bottom)
            {
                int changed = 0;
                for (int y = top; y < bottom; y++)
                {
                    for (int x = left; x < right; x++)
                    {
                        int i = (y * width + x) * 4;
                        if (Math.Abs(early[i] - later[i]) + Math.Abs(early[i + 1] - later[i + 1]) + Math.Abs(early[i + 2] - later[i + 2]) > 60)
                            changed++;
                    }
                }
                return changed;
            }
            int moved = Changed(250, 380, 450, 600);
            Assert.True(moved > 150, "the hero's slot changed in " + moved + " pixels");
            // The same view both times: the names, stars and show button beside him stay as they were.
            int still = Changed(800, 380, 1040, 660);
            Assert.True(still < 20, "the names and show button changed in " + still + " pixels");
            // The hero banners carry their class's icon, a light sign with a dark rim on the bar's colour: the front
            // page's plateau standing in the middle (its banner's left end) and the gear pack card's banner (under the
            // hero's feet).
            byte[] front = Png.Decode(File.ReadAllBytes(ShotPath(folder, 250)), out _, out _);
            (int Light, int Dark) Marked(byte[] shot, int left, int top, int right, int bottom)
            {
                int light = 0, dark = 0;
                for (int y = top; y < bottom; y++)
                {
                    for (int x = left; x < right; x++)
                    {
                        int i = (y * width + x) * 4, sum = shot[i] + shot[i + 1] + shot[i + 2];
                        light += sum > 450 ? 1 : 0;
                        dark += sum < 90 ? 1 : 0;
                    }
                }
                return (light, dark);
            }
            var plateauIcon = Marked(front, 492, 232, 532, 270);
            Assert.True(plateauIcon.Light > 40 && plateauIcon.Dark > 20, "the plateau banner's icon: " + plateauIcon);
            // The pack's pieces stand as one figure between the plateau's banner (its bottom at 268) and its name (its
            // top at 508), touching neither: the rows of their browns (the castle's door behind is yellower).
            var rows = Enumerable.Range(262, 300).Where(y => ScreenPixels.Count(front, width, 520, y, 620, y + 1,
                static (p, i) => p[i] > 60 && p[i] > p[i + 2] + 25 && p[i + 1] < 0.8 * p[i]) > 8).ToList();
            Assert.True(rows.Count > 0 && rows[0] > 271 && rows[^1] < 506, "the plateau's figure stands in rows " + (rows.Count > 0 ? rows[0] + " to " + rows[^1] : "none"));
            var cardIcon = Marked(early, 322, 614, 378, 670);
            Assert.True(cardIcon.Light > 60 && cardIcon.Dark > 20, "the gear pack banner's icon: " + cardIcon);
            // The card's hero stands on his banner down to just above the icon, not in its upper part alone (his box
            // once took in his hidden shadow, a unit under his feet).
            int feet = 0;
            for (int y = 370; y < 614; y++)
            {
                if (ScreenPixels.Count(early, width, 250, y, 450, y + 1, static (p, i) => p[i] > 70 && p[i] > p[i + 2] + 30) > 10)
                    feet = y;
            }
            Assert.True(feet > 585, "the card's hero's lowest row: " + feet);
            // Mid-scroll the leaving plateau and the coming one stand apart: along the banners' row no run of their
            // dark fill is wider than one banner (300), where the two once stood over each other.
            byte[] sliding = Png.Decode(File.ReadAllBytes(ShotPath(folder, 280)), out _, out _);
            int run = 0, widest = 0;
            for (int x = 0; x < width; x++)
            {
                int i = (250 * width + x) * 4;
                run = Math.Max(sliding[i], Math.Max(sliding[i + 1], sliding[i + 2])) < 60 ? run + 1 : 0;
                widest = Math.Max(widest, run);
            }
            Assert.True(widest is > 100 and < 310, "the widest run of banner fill mid-scroll: " + widest);
            // The purchased dialog's portrait: a white head on the class's blue disc where a model would stand.
            byte[] dialog = Png.Decode(File.ReadAllBytes(ShotPath(folder, 440)), out _, out _);
            int head = (378 * width + 640) * 4, disc = (388 * width + 670) * 4;
            Assert.True(dialog[head] > 220 && dialog[head + 1] > 220 && dialog[head + 2] > 220, "head " + dialog[head] + "," + dialog[head + 1] + "," + dialog[head + 2]);
            Assert.True(dialog[disc + 2] > dialog[disc] + 60, "disc " + dialog[disc] + "," + dialog[disc + 1] + "," + dialog[disc + 2]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void The_gear_pack_screen_opened_from_the_special_offers_sells_the_pack_on_its_purchased_dialog_with_the_class_portrait()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-offers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 20, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Essence, 200 - s.Essence), StarterPackSeen: false));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "screen.keys");
            // The starter pack's popup backed out of, the shop, the special offers tab, the gear pack's show button, the
            // screen's buy button, then the purchased dialog's close.
            File.WriteAllText(keys, "60 Escape\n100 Click 120 290\n300 Click " + At(-525f + 210f, -300f) + "\n380 Click " + At(280f, -270f) + "\n"
                + "440 Click " + At(0f, -150f) + "\n520 Click " + At(0f, -120f) + "\n");
            int[] shots = [420, 480, 560];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "offers.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "580", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
            {
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, "screen-" + Path.GetFileName(ShotPath(folder, frame))), true);
            }

            int bought = output.IndexOf("Gear pack bought: gear_pack_rodo", StringComparison.Ordinal);
            Assert.True(bought >= 0, output);
            Assert.Contains("Purchased dialog shows the portrait CharacterPortraitHuman", output[bought..], StringComparison.Ordinal);
            byte[] dialog = Png.Decode(File.ReadAllBytes(ShotPath(folder, 480)), out int width, out _);
            int head = (378 * width + 640) * 4, disc = (388 * width + 670) * 4;
            Assert.True(dialog[head] > 220 && dialog[head + 1] > 220 && dialog[head + 2] > 220, "head " + dialog[head] + "," + dialog[head + 1] + "," + dialog[head + 2]);
            Assert.True(dialog[disc + 2] > dialog[disc] + 60, "disc " + dialog[disc] + "," + dialog[disc + 1] + "," + dialog[disc + 2]);
            // Closed, the portrait's place shows the screen again.
            byte[] after = Png.Decode(File.ReadAllBytes(ShotPath(folder, 560)), out _, out _);
            Assert.False(after[disc + 2] > after[disc] + 60 && after[head] > 220, "the dialog stayed");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
