using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop's cards in the real program under Xvfb, for a player saved with 1000 gold: the chests tab's cards carry
/// their chest's model, name and price on their price buttons; the currency tab's gold packs show their savings
/// banners against the first pack and the essence packs their prices. Captures kept for a reader.
/// </summary>
public sealed class ShopTilesWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "tiles-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    [XvfbFact]
    public void The_chest_and_currency_cards_show_their_models_prices_and_savings_banners()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shop-tiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Gold, 1000 - s.Gold)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "tiles.keys");
            // The shop button, the chests tab; back to the front page and its currency tab.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 2 * 210f, -300f) + "\n170 Click " + At(-540f, 320f) + "\n220 Click "
                + At(-525f + 4 * 210f, -300f) + "\n300 Click " + At(-540f, 320f) + "\n340 Click " + At(-525f + 5 * 210f, -300f) + "\n");
            int[] shots = [150, 280, 400];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "tiles.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "410", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
            // The wooden chest's price on its price button, the chests the level has not unlocked at their level.
            Assert.Matches("Shop cards 2: UIChestShopTile 750 [|] UIChestShopTile UNLOCK AT LEVEL [0-9]+", output);
            // The first gold pack is the reference; a later one saves, the highlighted one says it is the best offer.
            Assert.Matches("Shop cards 4: UICoinShopTile 5 [|] UICoinShopTile [0-9]+ \\[-[0-9]+%\\]", output);
            Assert.Contains("[BEST OFFER]", output, StringComparison.Ordinal);
            Assert.Matches("Shop cards 4: .*UIEssenceShopTile [$]", output);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);

            // The second gold row's savings banner stands red over the row's top edge at its left end.
            byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, 280)), out int width, out _);
            int red = ScreenPixels.Count(rgba, width, 640 - 270 - 40, 360 - 120 - 26 - 10, 640 - 270 + 40, 360 - 120 - 26 + 10,
                static (p, i) => p[i] > 170 && p[i + 1] < 90 && p[i + 2] < 90);
            Assert.True(red > 200, red + " red pixels where the second gold pack's savings banner stands");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
