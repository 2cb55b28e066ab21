using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.showers;

/// <summary>
/// The message dialog's price button in the real program under Xvfb: a saved level-22 player opens the missions
/// popup from home and skips his first mission; the confirmation's price button shows the skip's amount with its
/// currency's icon (essence's gem) beside it, as every other price button does (it showed a bare "5"). The capture
/// is kept for a reader.
/// </summary>
public sealed class SkipPriceWindowTests
{
    private const int Confirming = 240;

    // Essence's gem: a light blue far brighter than the button's face.
    private static bool Gem(byte[] p, int i) => p[i] < 110 && p[i + 1] > 165 && p[i + 2] > 225;

    [XvfbFact]
    public void The_skip_confirmation_s_price_button_shows_its_currency_icon()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-skip-price-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "skip.keys");
            // The missions button at home; the popup's skip button.
            File.WriteAllText(keys, "60 Click 1160 450\n120 Click 640 520\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "skip.png"),
                    "--screenshot-at", Confirming.ToString(CultureInfo.InvariantCulture), "--frames", (Confirming + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string shot = Path.Combine(folder, "skip-" + Confirming.ToString("D4", CultureInfo.InvariantCulture) + ".png");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-skip-price-captures");
            Directory.CreateDirectory(kept);
            File.Copy(shot, Path.Combine(kept, Path.GetFileName(shot)), true);
            Assert.Contains("Message: SKIP MISSION?", result.Output, StringComparison.Ordinal);

            byte[] pixels = Png.Decode(File.ReadAllBytes(shot), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            // The price button: the right of the dialog's two buttons under its message.
            int gem = ScreenPixels.Count(pixels, width, 648, 516, 800, 552, Gem);
            Assert.True(gem > 100, "gem pixels on the price button " + gem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
