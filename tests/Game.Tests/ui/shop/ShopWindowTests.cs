using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop in the real program under Xvfb, for a player saved with 1000 gold: the start screen's shop button, the
/// chests tab, the wooden chest bought for 750 gold and opened in the box popup, the header counters at the new
/// balance; then the same chest again, now out of reach, brings up the gold shortfall offer; back twice to the front
/// page and its gold tab lists the gold packs. Captures at each step.
/// </summary>
public sealed class ShopWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "shop-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    [XvfbFact]
    public void A_player_buys_and_opens_a_chest_sees_the_new_balance_then_cannot_afford_the_next_and_gets_the_shortfall_offer()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Gold, 1000 - s.Gold)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "shop.keys");
            string chestsTab = At(-525f + 2 * 210f, -300f);
            string firstTile = At(0f, 190f);
            string goldTab = At(-525f + 4 * 210f, -300f);
            // The shop button, the chests tab, the wooden chest; the box popup opens with the presses (the last one, once
            // the box is open, backs the shop out to its front page); the chests tab and the chest again.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + chestsTab + "\n140 Click " + firstTile + "\n"
                + "200 Return\n260 Return\n320 Return\n460 Click " + chestsTab + "\n500 Click " + firstTile + "\n"
                + "560 Return\n600 Return\n640 Click " + goldTab + "\n");
            int[] shots = [90, 130, 230, 480, 540, 620, 670];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "690", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            int opened = output.IndexOf("Shop header: 1000 Gold", StringComparison.Ordinal);
            int front = output.IndexOf("Shop tab 0: ", StringComparison.Ordinal);
            int chests = output.IndexOf("Shop tab 2: Wooden Chest   750 Gold", StringComparison.Ordinal);
            int bought = output.IndexOf("Shop purchase: chest_wooden", StringComparison.Ordinal);
            int box = output.IndexOf("Box reward: ", StringComparison.Ordinal);
            int balance = output.IndexOf("Shop header: 250 Gold", StringComparison.Ordinal);
            int shortfall = output.IndexOf("Shop shortfall: You only have ", StringComparison.Ordinal);
            int gold = output.IndexOf("Shop tab 4: 500 Gold   5 Essence", StringComparison.Ordinal);
            Assert.True(front >= 0 && gold > shortfall, "front " + front + ", gold tab " + gold + "\n" + output);
            Assert.True(opened >= 0 && chests > opened && bought > chests && box > bought && balance > bought && shortfall > box && shortfall > balance,
                "opened " + opened + ", chests " + chests + ", bought " + bought + ", box " + box + ", balance " + balance + ", shortfall " + shortfall + "\n" + output);
            // The box's gold came in on top of the 250: the gap to 750 is what the 500 pack covers.
            Assert.Matches("Shop shortfall: You only have ([0-9]+) Gold.  You need an additional ([0-9]+) Gold to complete the purchase. [|] Buy pack of 500 Gold[?]", output);
            // The offer stands in the shortfall dialog, the pack's essence price on its buy button.
            Assert.Matches("Shop shortfall dialog: BuyCoins, buy for [0-9]+ Essence", output);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // The dialog covers the middle of the chests tab under its title (frame 540 against 480).
            byte[] tab = Png.Decode(File.ReadAllBytes(ShotPath(folder, 480)), out int width, out int height);
            byte[] offer = Png.Decode(File.ReadAllBytes(ShotPath(folder, 540)), out int w, out int h);
            Assert.True(w == width && h == height, "frame 540 is " + w + "x" + h);
            int changed = ScreenPixels.Count(offer, w, w / 2 - 330, h / 2 - 170, w / 2 + 330, h / 2 - 100,
                (rgba, i) => Math.Abs(rgba[i] - tab[i]) + Math.Abs(rgba[i + 1] - tab[i + 1]) + Math.Abs(rgba[i + 2] - tab[i + 2]) > 60);
            Assert.True(changed > 660 * 70 / 4, "the shortfall dialog changed only " + changed + " pixels over the middle");
            // Keep the captures for a reader.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void A_player_buys_a_boost_on_the_boost_tab_and_sees_its_packs_and_count_on_the_boosts_screen()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-boost-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 30, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Gold, 2000 - s.Gold)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "boosts.keys");
            // The shop button, the boost tab, the first tile's buy, then its show-more and the boost's info.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 3 * 210f, -300f) + "\n140 Click " + At(0f, 190f) + "\n"
                + "180 Click " + At(470f, 190f) + "\n240 Click " + At(460f, 240f) + "\n");
            int[] shots = [130, 170, 230, 280];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "300", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            int tab = output.IndexOf("Shop tab 3: ", StringComparison.Ordinal);
            int bought = output.IndexOf("Shop purchase: ", tab < 0 ? 0 : tab, StringComparison.Ordinal);
            int balance = output.IndexOf("Shop header: 400 Gold", StringComparison.Ordinal);
            var screen = System.Text.RegularExpressions.Regex.Match(output, "Boost shop [A-Za-z]+BoostToken [(]YOU HAVE: 5[)]: 1 x [A-Za-z ]+   400 Gold");
            Assert.True(tab >= 0 && bought > tab && balance > tab && screen.Success && screen.Index > bought,
                "tab " + tab + ", bought " + bought + ", balance " + balance + ", screen " + screen.Index + "\n" + output);
            Assert.Contains("YOU HAVE: 0   1600 Gold", output[tab..output.IndexOf('\n', tab)], StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
            {
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, "boost-" + Path.GetFileName(ShotPath(folder, frame))), true);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The wooden chest's warm browns and golds, against the tile's blue button and the dark screen.
    private static bool Warm(byte[] rgba, int i) => rgba[i] > 90 && rgba[i] > rgba[i + 2] + 40;

    // The wooden chest's browns, and not the pale yellow of the castle's door behind the front page's plateau.
    private static bool Brown(byte[] rgba, int i) => rgba[i] > 70 && rgba[i + 1] < rgba[i] * 0.8f && rgba[i + 2] < rgba[i] * 0.55f;

    [XvfbFact]
    public void A_gold_pack_bought_on_the_gold_tab_stands_live_in_the_purchased_dialog_until_it_closes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shop-bought-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Essence, 50 - s.Essence)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "bought.keys");
            // The shop button, the gold tab, its first pack (500 gold for 5 essence); then the dialog's close button.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 4 * 210f, -300f) + "\n140 Click " + At(0f, 190f) + "\n"
                + "240 Click " + At(150f, -120f) + "\n");
            int[] shots = [130, 230, 270];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "280", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            int bought = output.IndexOf("Shop purchase: ", StringComparison.Ordinal);
            int shown = output.IndexOf("Purchased dialog shows the Gold of ", StringComparison.Ordinal);
            Assert.True(bought >= 0 && shown > bought, "bought " + bought + ", shown " + shown + "\n" + output);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            var taken = new Dictionary<int, byte[]>();
            foreach (int frame in shots)
            {
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, "bought-" + Path.GetFileName(ShotPath(folder, frame))), true);
                taken[frame] = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out _);
            }
            // The gold's bag stands in the dialog's middle, between its texts and its close button, only while the
            // dialog is up (the tiles are there before and after).
            int[] gold = [.. shots.Select(f => ScreenPixels.Count(taken[f], 1280, 640 - 50, 360 + 28 - 40, 640 + 50, 360 + 28 + 40, Brown))];
            Assert.True(gold[1] > 1500 && gold[0] < 200 && gold[2] < 200, "brown pixels where the bought gold stands: " + string.Join(", ", gold));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void The_chests_tab_shows_each_chest_live_in_colour_on_its_tile()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shop-chest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "chest.keys");
            // The shop button, then the chests tab.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 2 * 210f, -300f) + "\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", "140", "--frames", "150", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Shop tab 2: Wooden Chest   750 Gold", result.Output, StringComparison.Ordinal);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            File.Copy(ShotPath(folder, 140), Path.Combine(kept, "chest-" + Path.GetFileName(ShotPath(folder, 140))), true);

            byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, 140)), out int width, out _);
            // The first tile's picture place (its picture's sprite is off while the chest stands there), and the
            // same place on the tile's right-hand end, where only the blue button shows.
            int chest = ScreenPixels.Count(rgba, width, 640 - 310 - 26, 360 - 190 - 26, 640 - 310 + 26, 360 - 190 + 26, Warm);
            int button = ScreenPixels.Count(rgba, width, 640 + 300 - 26, 360 - 190 - 26, 640 + 300 + 26, 360 - 190 + 26, Warm);
            Assert.True(chest > 300 && button < 50, chest + " warm pixels where the chest stands, " + button + " on the bare button");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void The_front_pages_carrousel_stands_the_featured_chest_on_its_plateau_as_a_live_box()
    {
        // A new player's carrousel opens on its first offer, the featured chest.
        var (shown, hidden, width, output) = CarrouselAndChestsTab(1, "plateau");
        Assert.Contains("Shop tab 0: Wooden Chest   GO", output, StringComparison.Ordinal);
        // Where the box stands on the plateau, under the stage's centre: brown wood, where the backdrop alone (and
        // the plateau's pale glow over it) has none.
        int box = ScreenPixels.Count(shown, width, 640 - 70, 360 + 40 - 30, 640 + 70, 360 + 40 + 70, (rgba, i) => Brown(rgba, i) && !Brown(hidden, i));
        Assert.True(box > 2000, box + " brown pixels of the box on the plateau");
    }

    [XvfbFact]
    public void The_front_pages_carrousel_stands_a_rotating_shop_weapon_on_its_plateau_as_its_model()
    {
        // Past the featured chest and the gear pack the carrousel turns to the rotating shop's items, a weapon first
        // for this player.
        var (shown, hidden, width, _) = CarrouselAndChestsTab(22, "weapon");
        // The lower part of the stage's box, above the plateau's name: the upright weapon's sharp edges, where the
        // backdrop alone has none (the plateau's soft rarity glow over it makes none either; higher up the glow
        // sharpens the castle wall's).
        bool Edge(byte[] rgba, int i) => Math.Abs(rgba[i] - rgba[i + 4]) + Math.Abs(rgba[i + 1] - rgba[i + 5]) + Math.Abs(rgba[i + 2] - rgba[i + 6]) > 120;
        int edges = ScreenPixels.Count(shown, width, 640 - 100, 350, 640 + 100, 485, (rgba, i) => Edge(rgba, i) && !Edge(hidden, i));
        Assert.True(edges > 120, edges + " edge pixels of the weapon on the plateau");
    }

    /// <summary>
    /// A player of the level opens the shop: the front page's carrousel turns (to the gear pack and on), captured at
    /// frame 300; then the chests tab, where the carrousel's stage is hidden over the same backdrop, at frame 350. The
    /// captures are kept under the prefix in the temporary folder's "mirk-shop-captures".
    /// </summary>
    private static (byte[] Shown, byte[] Hidden, int Width, string Output) CarrouselAndChestsTab(int level, string prefix)
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shop-" + prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, level);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, prefix + ".keys");
            File.WriteAllText(keys, "60 Click 120 290\n310 Click " + At(-525f + 2 * 210f, -300f) + "\n");
            const int front = 300, chests = 350;
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", front + "," + chests, "--frames", "360", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in new[] { front, chests })
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, prefix + "-" + Path.GetFileName(ShotPath(folder, frame))), true);
            byte[] shown = Png.Decode(File.ReadAllBytes(ShotPath(folder, front)), out int width, out _);
            byte[] hidden = Png.Decode(File.ReadAllBytes(ShotPath(folder, chests)), out _, out _);
            return (shown, hidden, width, result.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
