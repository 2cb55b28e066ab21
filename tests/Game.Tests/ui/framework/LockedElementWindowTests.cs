using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>
/// A screen still to be filled in the real program under Xvfb: from the start screen the settings button opens the
/// settings screen, whose locked element, pressed, opens the message popup saying it unlocks later; its OK closes it
/// and the header's back returns home. Captures are kept for a reader.
/// </summary>
public sealed class LockedElementWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "locked-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The popup's light text.
    private static bool Light(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200;

    // A button's pale blue face.
    private static bool ButtonBlue(byte[] rgba, int i) => rgba[i + 2] > 200 && rgba[i + 2] > rgba[i] + 50 && rgba[i + 1] > 140;

    [XvfbFact]
    public void The_settings_screens_locked_element_says_it_unlocks_later_in_the_message_popup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-locked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 3);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "locked.keys");
            // The settings button, the locked element in the middle, the popup's OK, then the header's back.
            File.WriteAllText(keys, "60 Click 1160 210\n140 Click 640 360\n220 Click 640 534\n280 Click 100 40\n");
            int[] shots = [130, 210, 270, 330];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "locked.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "340", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-locked-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            int settings = output.IndexOf("UI: screen NEW_SETTINGS_SCREEN shown", StringComparison.Ordinal);
            int message = output.IndexOf("Message: LOCKED | THIS ELEMENT WILL UNLOCK LATER", StringComparison.Ordinal);
            int home = output.IndexOf("UI: screen START_SCREEN shown", settings + 1, StringComparison.Ordinal);
            Assert.True(settings >= 0 && message > settings && home > message, "settings " + settings + ", message " + message + ", home " + home + "\n" + output);

            byte[] screen = Png.Decode(File.ReadAllBytes(ShotPath(folder, 130)), out int width, out _);
            byte[] popup = Png.Decode(File.ReadAllBytes(ShotPath(folder, 210)), out _, out _);
            byte[] closed = Png.Decode(File.ReadAllBytes(ShotPath(folder, 270)), out _, out _);
            // The message's light line stands where the locked element's dark caption stood, and goes with the popup.
            int MessageLine(byte[] rgba) => ScreenPixels.Count(rgba, width, 500, 338, 780, 364, Light);
            Assert.True(MessageLine(popup) > 150 && MessageLine(screen) < 30 && MessageLine(closed) < 30,
                $"message line pixels: {MessageLine(screen)} on the screen, {MessageLine(popup)} with the popup, {MessageLine(closed)} closed");
            // The header's home button steps aside while the popup is up and comes back once it has closed.
            int HomeFace(byte[] rgba) => ScreenPixels.Count(rgba, width, 200, 15, 340, 65, ButtonBlue);
            Assert.True(HomeFace(screen) > 1500 && HomeFace(popup) < 100 && HomeFace(closed) > 1500,
                $"home button pixels: {HomeFace(screen)} on the screen, {HomeFace(popup)} with the popup, {HomeFace(closed)} closed");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
