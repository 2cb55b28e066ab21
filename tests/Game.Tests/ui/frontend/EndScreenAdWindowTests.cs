using System.Globalization;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The real program under Xvfb: the debug menu opened and closed brings the home screen's logo down over the start
/// screen; a run quit from the pause popup opens the run-end sequence and then the end screen, whose opening asks
/// for the "game_js" interstitial; a second later its "Advertisement" card covers the window, and its close button,
/// once it may be pressed, leaves the end screen in view. The captures are kept.
/// </summary>
public sealed class EndScreenAdWindowTests
{
    // F1 opens the debug menu and its close button shuts it; Enter plays; Escape pauses, the quit button ends the
    // run; the card's close button, after the card has stood its three seconds.
    private const string Script = "60 F1\n120 Click 1040 50\n200 Return\n500 Escape\n530 Click 640 434\n800 Click 640 490\n";

    private static bool LogoGold(byte[] p, int i) => p[i] > 220 && p[i + 1] > 170 && p[i + 1] < 235 && p[i + 2] < 140;

    private static bool CardDark(byte[] p, int i) => p[i] < 45 && p[i + 1] < 45 && p[i + 2] < 60;

    [XvfbFact]
    public void The_logo_comes_back_after_the_debug_menu_and_the_end_screen_shows_its_interstitial_card_until_it_is_closed()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-end-ad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "end.keys");
            File.WriteAllText(keys, Script);
            string png = Path.Combine(folder, "end.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", png,
                    "--screenshot-at", "160,650,830", "--frames", "860", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(300));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            string kept = Path.Combine(Path.GetTempPath(), "mirk-end-ad-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in (int[])[160, 650, 830])
            {
                string name = "end-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png";
                File.Copy(Path.Combine(folder, name), Path.Combine(kept, name), true);
            }

            // The sequence screen, then the end screen, which asked for its interstitial; the card came.
            int prepare = output.IndexOf("UI: screen PREPARE_FOR_END_SCREEN shown", StringComparison.Ordinal);
            int end = output.IndexOf("UI: screen END_SCREEN shown", StringComparison.Ordinal);
            int card = output.IndexOf("DesktopAdLayer: interstitial card game_js shown", StringComparison.Ordinal);
            Assert.True(prepare >= 0 && end > prepare && card > end, output);

            // The logo's gold letters above the start screen's box.
            byte[] home = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "end-0160.png")), out int width, out _);
            int logo = ScreenPixels.Count(home, width, 500, 60, 780, 160, LogoGold);
            Assert.True(logo > 800, logo + " gold pixels of the logo");

            // The card's dark shade covers the window's sides; closed, the end screen's sky shows there again.
            byte[] covered = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "end-0650.png")), out width, out _);
            int dark = ScreenPixels.Count(covered, width, 20, 20, 260, 700, CardDark);
            Assert.True(dark > 150_000, dark + " dark pixels beside the card");
            byte[] closed = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "end-0830.png")), out width, out _);
            int after = ScreenPixels.Count(closed, width, 20, 20, 260, 700, CardDark);
            Assert.True(after < 2_000, after + " dark pixels beside the end screen once the card is closed");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
