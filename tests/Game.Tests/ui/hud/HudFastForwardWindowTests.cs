using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The fast-forward button in the real program under Xvfb: with the debug object's switch on (a copy of the content
/// with it set) the button shows at the bottom left of the run's HUD, and holding it for a second plays the run five
/// times as fast: two seeded runs, alike until the hold, part ways while it lasts. Without the switch there is no
/// button. Small windows, fast-forwarded: the checks compare the two runs' captures.
/// </summary>
public sealed class HudFastForwardWindowTests
{
    private const int HoldAt = 400;
    private static readonly int[] Shots = [HoldAt - 10, HoldAt + 50];

    // The button's white arrows, small in the small window: their smoothed edges count too.
    private static bool Light(byte[] p, int i) => p[i] > 150 && p[i + 1] > 150 && p[i + 2] > 150;

    [XvfbFact]
    public void Holding_the_debug_switch_s_fast_forward_button_plays_the_run_ahead_of_the_same_run_without_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hud-ff-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string content = Path.Combine(folder, "content");
            foreach (string file in Directory.GetFiles(RepoFolders.Content, "*", SearchOption.AllDirectories))
            {
                string copy = Path.Combine(content, Path.GetRelativePath(RepoFolders.Content, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            // The main scene's debug object and its template both carry the switch.
            foreach (string debug in new[] { Path.Combine(content, "Scenes", "Main.scene.json"), Path.Combine(content, "Resources", "Debug", "DebugObject.json") })
            {
                string text = File.ReadAllText(debug);
                Assert.Contains("\"UseCurrency\": true,", text, StringComparison.Ordinal);
                File.WriteAllText(debug, text.Replace("\"UseCurrency\": true,", "\"UseCurrency\": true, \"ForceShowFastForwardButton\": true,", StringComparison.Ordinal));
            }

            using XvfbServer server = XvfbServer.Start();
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "fast-forward");
            Directory.CreateDirectory(kept);
            Dictionary<int, byte[]> Run(string name, string keyLines, string? contentDir)
            {
                string data = Path.Combine(folder, name + "-data");
                SavedPlayer.WriteFolder(data, 22);
                string keys = Path.Combine(folder, name + ".keys");
                File.WriteAllText(keys, keyLines);
                var args = new List<string>
                {
                    "--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                    "--screenshot-at", string.Join(',', Shots), "--frames", (Shots[^1] + 5).ToString(CultureInfo.InvariantCulture), "--window-size", "640x360", "--data-dir", data, "--fast-forward",
                };
                if (contentDir != null)
                    args.AddRange(["--content-dir", contentDir]);
                var result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
                Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
                var shots = new Dictionary<int, byte[]>();
                foreach (int frame in Shots)
                {
                    string file = Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                    File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                    shots[frame] = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                    Assert.Equal((640, 360), (w, h));
                }
                return shots;
            }

            // The button's middle at 1280x720 is 60,670: 30,335 in the small window.
            var held = Run("held", "60 Return\n" + HoldAt + " Hold 30 335\n", content);
            var plain = Run("plain", "60 Return\n", null);

            // The ">>" on the button at the bottom left only with the switch.
            int[] arrows = [ScreenPixels.Count(held[Shots[0]], 640, 10, 320, 50, 352, Light), ScreenPixels.Count(plain[Shots[0]], 640, 10, 320, 50, 352, Light)];
            Assert.True(arrows[0] > 8 && arrows[1] < 3, "button arrow pixels with and without the switch: " + string.Join(", ", arrows));

            // The track ahead: alike before the hold, far apart while it lasts.
            int Differing(byte[] a, byte[] b)
            {
                int count = 0;
                for (int y = 60; y < 300; y++)
                {
                    for (int x = 160; x < 480; x++)
                    {
                        int i = (y * 640 + x) * 4;
                        if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 60)
                            count++;
                    }
                }
                return count;
            }
            int[] apart = [Differing(held[Shots[0]], plain[Shots[0]]), Differing(held[Shots[1]], plain[Shots[1]])];
            Assert.True(apart[0] < 200 && apart[1] > 5000, "differing track pixels before and during the hold: " + string.Join(", ", apart));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
