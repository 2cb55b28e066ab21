using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend.settings;

/// <summary>
/// The settings screen's sections in the real program under Xvfb: from the start screen the settings button opens
/// it, and two swipes up its list scroll the lines under a section header that stays at the list's top. Captures
/// are kept for a reader.
/// </summary>
public sealed class SettingsSectionsWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "sections-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // A section header's purple bar.
    private static bool HeaderPurple(byte[] rgba, int i) => rgba[i] is > 60 and < 110 && rgba[i + 1] is > 40 and < 85 && rgba[i + 2] is > 105 and < 150;

    [XvfbFact]
    public void Scrolling_the_settings_list_keeps_a_section_header_at_its_top()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-sections-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 3);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "sections.keys");
            // The settings button, then two swipes up the list right of the locked element.
            File.WriteAllText(keys, "60 Click 1160 210\n150 SwipeUp 1040 560\n240 SwipeUp 1040 560\n");
            int[] shots = [140, 230, 330];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "sections.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "340", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("UI: screen NEW_SETTINGS_SCREEN shown", result.Output);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-sections-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            var faces = shots.Select(frame => Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out _, out _)).ToArray();
            int width = 1280;
            // The list's top band (the snap point), and the rows of the list's left edge where a header stands.
            int Top(byte[] rgba) => ScreenPixels.Count(rgba, width, 850, 114, 1230, 150, HeaderPurple);
            string Rows(byte[] rgba) => string.Concat(Enumerable.Range(100, 580).Select(y => HeaderPurple(rgba, (y * width + 860) * 4) ? '#' : '.'));
            string counts = string.Join("; ", faces.Select(f => Top(f) + " top"));
            // A header fills the top band before and after the swipes, while the headers below it have moved up.
            Assert.True(faces.All(f => Top(f) > 6000), "header pixels: " + counts);
            Assert.NotEqual(Rows(faces[0]), Rows(faces[2]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
