using System.Globalization;
using System.Text.Json.Nodes;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's friend countdown and loot tracker in the real program under Xvfb, against the loopback backend: a level 22
/// player registers at a first start; the backend then lists two friends of his, and at the next start a seeded run
/// shows the friend to beat at the top (the default portrait, the name, the high score), while the gold banked from
/// the run's coins slides its counter in at the right and counts up. The captures are kept for a reader.
/// </summary>
public sealed class HudLootWindowTests
{
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    private static readonly int[] Shots = [150, 400, 700];

    private static bool Light(byte[] p, int i) => p[i] > 200 && p[i + 1] > 200 && p[i + 2] > 200;

    // The gold counter's coin icon.
    private static bool GoldIcon(byte[] p, int i) => p[i] > 200 && p[i + 1] is > 140 and < 220 && p[i + 2] < 90;

    private static JsonObject Friend(string name, int highscore) =>
        new() { ["name"] = name, ["highscore"] = highscore, ["level"] = 30, ["connections"] = new JsonObject() };

    [XvfbFact]
    public void A_run_shows_the_next_friend_to_beat_at_the_top_and_slides_the_banked_gold_in_at_the_right()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hud-loot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22);
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "loot");
            Directory.CreateDirectory(kept);

            AppProcess.Result Start(string name, string keyLines, int[] shots, int frames)
            {
                string keys = Path.Combine(folder, name + ".keys");
                File.WriteAllText(keys, keyLines);
                var result = AppProcess.Run(
                    ["--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                        "--screenshot-at", string.Join(',', shots), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
                        "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate],
                    server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
                File.WriteAllText(Path.Combine(kept, name + "-output.txt"), result.Output);
                Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
                return result;
            }

            Start("register", "", [100], 200);
            StoredUser user = Assert.Single(backend.Users);
            backend.Edit(users =>
            {
                users[user.Id].Friends.Add(Friend("Aldo", 250000));
                users[user.Id].Friends.Add(Friend("Brianna|Holt", 900000));
            });

            Start("run", "60 Return\n", Shots, 710);
            var shots = new Dictionary<int, byte[]>();
            int width = 0;
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                shots[frame] = Png.Decode(File.ReadAllBytes(file), out width, out _);
            }

            // The friend's name and high score at the top left, under the score, once the HUD has come in.
            int[] friend = [.. Shots.Select(f => ScreenPixels.Count(shots[f], width, 85, 104, 255, 156, Light))];
            Assert.True(friend[0] < 30 && friend[1] > 150 && friend[2] > 150, "friend text pixels at frames " + string.Join(',', Shots) + ": " + string.Join(", ", friend));

            // The gold counter: off screen until the first coins are banked, then in at the right.
            int[] gold = [.. Shots.Select(f => ScreenPixels.Count(shots[f], width, 1140, 100, 1180, 140, GoldIcon))];
            int[] digits = [.. Shots.Select(f => ScreenPixels.Count(shots[f], width, 1182, 104, 1260, 136, Light))];
            Assert.True(gold[1] < 30 && gold[2] > 300 && digits[1] < 10 && digits[2] > 20,
                "gold icon pixels at frames " + string.Join(',', Shots) + ": " + string.Join(", ", gold) + "; digit pixels: " + string.Join(", ", digits));
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
