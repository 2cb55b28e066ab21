using System.Globalization;
using Mirk.Engine.Tests.Window;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.debug.settings;

/// <summary>
/// The debug root in the real program under Xvfb: F1 opens the debug menu over the start screen, its column scrolls
/// by the wheel inside its frame, its close button shuts it, and F2 shows the developer overlays: the development notice and version along the bottom, and the
/// frame-time meter's magenta line below them.
/// Captures of the open menu and of the overlays are kept.
/// </summary>
public sealed class DebugMenuWindowTests(ITestOutputHelper output)
{
    private static bool MenuFrame(byte[] rgba, int i) => rgba[i] < 60 && rgba[i + 1] < 60 && rgba[i + 2] < 70;

    private static bool TextWhite(byte[] rgba, int i) => rgba[i] > 225 && rgba[i + 1] > 225 && rgba[i + 2] > 225;

    private static bool MeterMagenta(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] < 90 && rgba[i + 2] > 200;

    // The lines' step buttons' blue face.
    private static bool ButtonBlue(byte[] rgba, int i) => rgba[i + 2] > 170 && rgba[i + 2] > rgba[i] + 50 && rgba[i + 1] > rgba[i] + 15;

    [XvfbFact]
    public void F1_opens_the_debug_menu_and_F2_shows_the_development_notice_and_version_over_the_start_screen()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-debug-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "debug.keys");
            File.WriteAllText(keys, "60 F1\n80 Wheel -8\n120 Click 1040 50\n150 F2\n");
            string png = Path.Combine(folder, "overlays.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", png,
                    "--screenshot-at", "100", "--frames", "200", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(300));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            // The captures are kept whatever they show.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-debug-captures");
            Directory.CreateDirectory(kept);
            File.Copy(Path.Combine(folder, "overlays-0100.png"), Path.Combine(kept, "debug-menu.png"), true);
            File.Copy(png, Path.Combine(kept, "debug-overlays.png"), true);

            // The menu's dark frame fills the middle of the window while it is open.
            byte[] menu = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "overlays-0100.png")), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            int frame = ScreenPixels.Count(menu, width, 160, 80, 1120, 640, MenuFrame);
            Assert.True(frame > 250_000, frame + " pixels of the menu's frame");
            // Scrolled up, the lines are cut off under the version and close row: none of their step buttons above it
            // or beside the close button, while the column still shows them below.
            int above = ScreenPixels.Count(menu, width, 700, 0, 1180, 76, ButtonBlue);
            int below = ScreenPixels.Count(menu, width, 700, 100, 1180, 680, ButtonBlue);
            Assert.True(above == 0 && below > 2000, "step button pixels above the column " + above + ", in it " + below);

            // Closed again, the menu's frame is gone; the notice ("DEBUG: ") and the version are written in white
            // at the bottom left and right.
            byte[] shown = Png.Decode(File.ReadAllBytes(png), out width, out _);
            int left = ScreenPixels.Count(shown, width, 20, 606, 580, 638, TextWhite);
            int right = ScreenPixels.Count(shown, width, 830, 606, 1130, 638, TextWhite);
            int after = ScreenPixels.Count(shown, width, 160, 80, 1120, 640, MenuFrame);
            Assert.True(after < 50_000, after + " pixels of the menu's frame after closing");
            Assert.True(left > 30 && right > 30, string.Format(CultureInfo.InvariantCulture, "white pixels: notice {0}, version {1}", left, right));
            // The frame-time meter writes its line in magenta along the very bottom.
            int meter = ScreenPixels.Count(shown, width, 10, 690, 700, 720, MeterMagenta);
            Assert.True(meter > 300, meter + " magenta pixels of the frame-time meter");
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Debug menu: frame {0} px open, {1} closed; notice {2} px, version {3} px, meter {4} px",
                frame, after, left, right, meter));

        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
