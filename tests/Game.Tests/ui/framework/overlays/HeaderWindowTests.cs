using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.overlays;

/// <summary>
/// The menus' header in the real program under Xvfb: from the start screen the goals button opens the goals screen,
/// whose header shows its title, the player's gold on a counter with its coin and the home button beside the back;
/// the back returns home, where no header is drawn; the shop's header then shows essence beside the gold with the
/// essence gem. Captures are kept for a reader.
/// </summary>
public sealed class HeaderWindowTests
{
    private const int Gold = 4321;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "header-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The coin icon's gold: strong red and green, little blue.
    private static bool CoinGold(byte[] rgba, int i) => rgba[i] > 180 && rgba[i + 1] > 120 && rgba[i + 2] < 110;

    // The essence gem's light blue (the coin tinted or the star would be gold or purple here).
    private static bool GemBlue(byte[] rgba, int i) => rgba[i] < 120 && rgba[i + 1] > 130 && rgba[i + 2] > 190;

    // The light text drawn over the header's dark bar.
    private static bool Light(byte[] rgba, int i) => rgba[i] > 150 && rgba[i + 1] > 150 && rgba[i + 2] > 150;

    // A button caption's near-black text (the sky behind the home screen has none).
    private static bool Caption(byte[] rgba, int i) => rgba[i] < 60 && rgba[i + 1] < 60 && rgba[i + 2] < 70;

    [XvfbFact]
    public void A_menu_screen_shows_the_header_with_its_title_and_gold_counter_and_its_back_returns_home()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-header-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 3, new SavedPlayer.Options(Extra: state =>
                state.AddCurrency(CurrencyType.Gold, Gold - state.GetCurrency(CurrencyType.Gold).Amount)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "header.keys");
            // The goals button, then the back at the top left, then the shop button.
            File.WriteAllText(keys, "60 Click 120 370\n140 Click 100 40\n210 Click 120 290\n");
            int[] shots = [50, 120, 200, 290];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "header.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "300", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            // Kept for a reader, also when a check below fails.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-header-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            int goals = output.IndexOf("UI: screen GOALS_SCREEN shown", StringComparison.Ordinal);
            int header = output.IndexOf("Header: GOALS | " + Gold.ToString(CultureInfo.InvariantCulture) + " | ", StringComparison.Ordinal);
            int home = output.IndexOf("UI: screen START_SCREEN shown", goals + 1, StringComparison.Ordinal);
            Assert.True(goals >= 0 && header >= 0 && home > goals && home > header, "goals " + goals + ", header " + header + ", home " + home + "\n" + output);
            Assert.DoesNotContain("Can't go back", output, StringComparison.Ordinal);

            byte[] before = Png.Decode(File.ReadAllBytes(ShotPath(folder, 50)), out int width, out _);
            byte[] shown = Png.Decode(File.ReadAllBytes(ShotPath(folder, 120)), out _, out _);
            byte[] after = Png.Decode(File.ReadAllBytes(ShotPath(folder, 200)), out _, out _);
            // The first counter's coin sits right of the title, its amount beside it; home has neither.
            int CoinAt(byte[] rgba) => ScreenPixels.Count(rgba, width, 1020, 5, 1062, 45, CoinGold);
            int AmountAt(byte[] rgba) => ScreenPixels.Count(rgba, width, 1070, 5, 1220, 45, Light);
            Assert.True(CoinAt(shown) > 60 && CoinAt(before) < 20 && CoinAt(after) < 20,
                $"coin pixels: {CoinAt(before)} at home, {CoinAt(shown)} on the goals screen, {CoinAt(after)} back home");
            Assert.True(AmountAt(shown) > 40 && AmountAt(after) < AmountAt(shown) / 2,
                $"amount pixels: {AmountAt(shown)} on the goals screen, {AmountAt(after)} back home");
            // The header's home button beside its back, captioned; home shows no such button there.
            int HomeCaption(byte[] rgba) => ScreenPixels.Count(rgba, width, 200, 15, 340, 65, Caption);
            Assert.True(HomeCaption(shown) > 60 && HomeCaption(after) < 10, $"home caption pixels: {HomeCaption(shown)} shown, {HomeCaption(after)} home");
            // The shop's second counter, under the gold: essence with its gem, the one icon essence has everywhere.
            byte[] shop = Png.Decode(File.ReadAllBytes(ShotPath(folder, 290)), out _, out _);
            // The box stands on the header's dark bar, so no sky's blue counts.
            int gem = ScreenPixels.Count(shop, width, 1022, 38, 1058, 72, GemBlue);
            int bar = ScreenPixels.Count(shop, width, 1022, 38, 1058, 72, static (p, i) => p[i] < 40 && p[i + 1] < 40 && p[i + 2] < 60);
            Assert.True(gem > 150 && bar > 400, $"essence gem pixels in the shop's header: {gem}, dark bar pixels round it: {bar}");

        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
