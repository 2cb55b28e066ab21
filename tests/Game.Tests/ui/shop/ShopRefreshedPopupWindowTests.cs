using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The shop-refreshed popup in the real program under Xvfb: a player with the gear shop whose rotating shop has run
/// out comes home, the shop rotates and the popup announces the new items on tiles; its button leads into the
/// rotating shop. The captures are kept for a reader.
/// </summary>
public sealed class ShopRefreshedPopupWindowTests
{
    // The solid box's fill, as the atlas paints it (a dark blue-grey).
    private static bool BoxFill(byte[] p, int i) => Math.Abs(p[i] - 31) < 8 && Math.Abs(p[i + 1] - 36) < 8 && Math.Abs(p[i + 2] - 51) < 8;

    [XvfbFact]
    public void A_rotation_that_ran_out_is_renewed_at_home_announced_on_tiles_and_the_popup_s_button_opens_the_rotating_shop()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shoprefresh-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 16, new SavedPlayer.Options(ShopRotationSeen: false));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "refresh.keys");
            // The popup's button, under its tiles and its line.
            File.WriteAllText(keys, "160 Click 640 520\n");
            int[] shots = [150, 220];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "refresh.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "230", "--window-size", "1280x720", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            // The popup's template holds one line and one button: the others are not looked for.
            Assert.DoesNotContain("DATA ERROR", output, StringComparison.Ordinal);
            int announced = output.IndexOf("Start: the rotating shop has new items", StringComparison.Ordinal);
            int popup = output.IndexOf("Shop refreshed popup: 4 shown", StringComparison.Ordinal);
            int toShop = output.IndexOf("Shop refreshed popup: to the rotating shop", StringComparison.Ordinal);
            int tab = output.IndexOf("Shop tab 5: ", StringComparison.Ordinal);
            Assert.True(announced >= 0 && popup > announced && toShop > popup && tab > toShop,
                "announced " + announced + ", popup " + popup + ", to shop " + toShop + ", tab " + tab + "\n" + output);

            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures", "refreshed");
            Directory.CreateDirectory(kept);
            var taken = new Dictionary<int, byte[]>();
            foreach (int frame in shots)
            {
                string file = Path.Combine(folder, "refresh-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                taken[frame] = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
            }
            // The popup's box stands in the middle over the home before the button is pressed, and is gone after.
            int[] fill = [.. shots.Select(f => ScreenPixels.Count(taken[f], 1280, 290, 160, 990, 560, BoxFill))];
            Assert.True(fill[0] > 40000 && fill[1] < 5000, "box fill pixels: " + string.Join(", ", fill));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
