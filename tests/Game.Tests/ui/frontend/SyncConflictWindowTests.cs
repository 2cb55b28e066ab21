using System.Globalization;
using System.Text.Json.Nodes;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The real program under Xvfb against a loopback backend, twice on one data folder. The first time the new
/// player registers, syncs, and then plays a run, which leaves his progress changed since that sync. Meanwhile
/// another device of the account moves the server on to a higher score. The second start's sync meets both
/// changes: the conflict popup shows both sides at home and the player chooses. Taking the server's, the start
/// screen comes back showing the server's high score; keeping the device's, it shows the device's own, and the
/// server keeps its state too (the device's was not changed again since its first request). Captures every second
/// of the second start.
/// </summary>
public sealed class SyncConflictWindowTests
{
    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";
    private const int Every = 60;
    private const long ServerHighscore = 987654;

    // Play once home shows, pause, quit from the pause popup and go home from the end screen.
    private const string FirstScript = "600 Click 640 394\n900 Escape\n930 Click 640 434\n1090 Click 640 432\n";

    // The conflict popup's buttons: keep the device's progress, take the server's.
    private const int KeepDeviceY = 468;
    private const int TakeServerY = 520;

    private static string ShotPath(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Pixels that differ clearly between two captures inside a rectangle.
    private static int Changed(string a, string b, int x0, int y0, int x1, int y1)
    {
        byte[] first = Png.Decode(File.ReadAllBytes(a), out int width, out _);
        byte[] second = Png.Decode(File.ReadAllBytes(b), out _, out _);
        return ScreenPixels.Count(first, width, x0, y0, x1, y1, (p, i) =>
            Math.Abs(p[i] - second[i]) + Math.Abs(p[i + 1] - second[i + 1]) + Math.Abs(p[i + 2] - second[i + 2]) > 90);
    }

    [XvfbTheory]
    [InlineData("TakeServer", TakeServerY)]
    [InlineData("KeepDevice", KeepDeviceY)]
    public void A_newer_server_state_against_a_changed_device_asks_the_player_and_the_chosen_state_is_shown(string choice, int buttonY)
    {
        bool takeServer = choice == "TakeServer";
        string folder = Path.Combine(Path.GetTempPath(), "mirk-conflict-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            var environment = new Dictionary<string, string?>(server.ProgramEnvironment()) { ["MIRK_CACHE_DIR"] = Path.Combine(folder, "cache") };
            string kept = Path.Combine(Path.GetTempPath(), "mirk-conflict-captures", choice);
            Directory.CreateDirectory(kept);

            AppProcess.Result Start(string name, string script, int frames)
            {
                string keys = Path.Combine(folder, name + ".keys");
                File.WriteAllText(keys, script);
                var result = AppProcess.Run(
                    ["--scene", "main", "--no-ads", "--seed", "2", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                        "--screenshot-every", Every.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
                        "--data-dir", Path.Combine(folder, "data"), "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate],
                    environment, TimeSpan.FromSeconds(600));
                File.WriteAllText(Path.Combine(kept, name + "-output.txt"), result.Output);
                Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
                return result;
            }

            var first = Start("first", FirstScript, 1300);
            var user = Assert.Single(backend.Users);
            Assert.NotNull(user.GameState);
            Assert.DoesNotContain("sync conflict", first.Output, StringComparison.Ordinal);
            long deviceHighscore = user.Highscore;

            // Another device of the account syncs a higher score after this one's last sync.
            backend.Edit(users =>
            {
                var stored = users[user.Id];
                var state = (JsonObject)stored.GameState!.DeepClone();
                state["highscore"] = ServerHighscore;
                stored.GameState = state;
                stored.Highscore = ServerHighscore;
                stored.LastUpdate = backend.Now.AddMinutes(1);
            });
            int syncsBefore = backend.Requests.Count(r => r.Target.EndsWith("/sync", StringComparison.Ordinal));

            var second = Start("second", "900 Click 640 " + buttonY.ToString(CultureInfo.InvariantCulture) + "\n", 1500);
            string output = second.Output;
            int asked = output.IndexOf("Ternwick: asking the player about a sync conflict", StringComparison.Ordinal);
            int chose = output.IndexOf("Ternwick: the player chose " + choice, StringComparison.Ordinal);
            Assert.True(asked >= 0 && chose > asked, "asked at " + asked + ", chose at " + chose + "\n" + output);
            // Home was entered again with fresh screens once the settled pass ended.
            Assert.True(output.IndexOf("UI: screen START_SCREEN shown", chose, StringComparison.Ordinal) > chose, output);

            // The settling sync asked for the server's state whole (an empty body), or sent the device's update time
            // alone; either way the server kept its score.
            var syncs = backend.Requests.Where(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)).Skip(syncsBefore).ToList();
            Assert.True(syncs.Count >= 2, "syncs: " + string.Join(" | ", syncs.Select(s => s.Body)));
            Assert.Contains("\"data\"", syncs[0].Body, StringComparison.Ordinal);
            if (takeServer)
                Assert.Equal("{}", syncs[1].Body);
            else
                Assert.StartsWith("{\"lastUpdate\":", syncs[1].Body, StringComparison.Ordinal);
            Assert.Equal(ServerHighscore, backend.User(user.Id)!.Highscore);
            Assert.NotEqual(ServerHighscore, deviceHighscore);

            var captures = Enumerable.Range(1, 1500 / Every - 1).Select(n => ShotPath(folder, "second", n * Every)).Where(File.Exists).ToList();
            foreach (string capture in captures.Append(ShotPath(folder, "first", 1260)).Where(File.Exists))
                File.Copy(capture, Path.Combine(kept, Path.GetFileName(capture)), true);

            // The player saw the popup: the capture before the click differs from the one after it across the box.
            string up = ShotPath(folder, "second", 840);
            string after = captures[^1];
            Assert.True(Changed(up, after, 470, 110, 810, 610) > 5000, "the conflict popup is not seen in " + up);
            // The start screen's high score line reads the server's score after taking it (it differs from the first
            // start's home), and the device's own after keeping it.
            int highScoreChanged = Changed(ShotPath(folder, "first", 1260), after, 476, 334, 804, 366);
            Assert.True(takeServer ? highScoreChanged > 40 : highScoreChanged < 10, "high score line pixels changed: " + highScoreChanged);
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
