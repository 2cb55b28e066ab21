using System.Globalization;
using System.Text.Json.Nodes;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend.settings;

/// <summary>
/// The real program under Xvfb against a loopback backend, on two devices (two data folders) that name one desktop
/// account. On the first the player opens the settings screen and links the account, which nobody holds yet.
/// Meanwhile the account's progress moves on at the server (a higher score). On the second device, a new player with
/// progress of its own, the same presses meet the account held by the first user: the link conflict popup shows,
/// the player takes the account's progress, the device becomes the first user and home shows the server's high
/// score. Captures every second of the second device's start.
/// </summary>
public sealed class SettingsLinkWindowTests
{
    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";
    private const string Account = "acct-7:Rook";
    private const int Every = 60;
    private const long ServerHighscore = 987654;

    // Once home shows: the link dialogue's "Not now" (the start screen first offers the named account its link),
    // the start screen's settings button, then the settings screen's link button.
    private const string LinkScript = "560 Click 760 606\n600 Click 1160 210\n700 Click 240 380\n";

    // The link conflict popup's "Take the server's" button.
    private const string TakeScript = LinkScript + "1000 Click 640 520\n";

    private static string ShotPath(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static int Changed(string a, string b, int x0, int y0, int x1, int y1)
    {
        byte[] first = Png.Decode(File.ReadAllBytes(a), out int width, out _);
        byte[] second = Png.Decode(File.ReadAllBytes(b), out _, out _);
        return ScreenPixels.Count(first, width, x0, y0, x1, y1, (p, i) =>
            Math.Abs(p[i] - second[i]) + Math.Abs(p[i + 1] - second[i + 1]) + Math.Abs(p[i + 2] - second[i + 2]) > 90);
    }

    [XvfbFact]
    public void A_second_device_linking_an_account_another_user_holds_asks_the_player_and_takes_the_accounts_progress()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-link-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            var environment = new Dictionary<string, string?>(server.ProgramEnvironment()) { ["MIRK_CACHE_DIR"] = Path.Combine(folder, "cache") };
            string kept = Path.Combine(Path.GetTempPath(), "mirk-link-captures");
            Directory.CreateDirectory(kept);

            AppProcess.Result Start(string name, string script, int frames)
            {
                string keys = Path.Combine(folder, name + ".keys");
                File.WriteAllText(keys, script);
                var result = AppProcess.Run(
                    ["--scene", "main", "--no-ads", "--seed", "2", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                        "--screenshot-every", Every.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
                        "--data-dir", Path.Combine(folder, name), "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate,
                        "--social-account", Account],
                    environment, TimeSpan.FromSeconds(600));
                File.WriteAllText(Path.Combine(kept, name + "-output.txt"), result.Output);
                Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
                return result;
            }

            var first = Start("first", LinkScript, 900);
            Assert.Contains("Settings: linking the account ended with LinkedWithoutConflict", first.Output, StringComparison.Ordinal);
            var holder = Assert.Single(backend.Users);
            Assert.Equal("acct-7", holder.SocialIds["desktop"]);
            Assert.NotNull(holder.GameState);

            // Another device of the account moved its progress on after the first device's sync.
            backend.Edit(users =>
            {
                var stored = users[holder.Id];
                var state = (JsonObject)stored.GameState!.DeepClone();
                state["highscore"] = ServerHighscore;
                stored.GameState = state;
                stored.Highscore = ServerHighscore;
                stored.LastUpdate = backend.Now.AddMinutes(1);
            });

            var second = Start("second", TakeScript, 1300);
            string output = second.Output;
            int asked = output.IndexOf("Ternwick: asking the player about a link conflict", StringComparison.Ordinal);
            int chose = output.IndexOf("Ternwick: the player chose TakeServer", StringComparison.Ordinal);
            Assert.True(asked >= 0 && chose > asked, "asked at " + asked + ", chose at " + chose + "\n" + output);
            Assert.True(output.IndexOf("Settings: linking the account ended with LinkedConflictUseCloud", chose, StringComparison.Ordinal) > chose, output);
            Assert.True(output.IndexOf("UI: screen START_SCREEN shown", chose, StringComparison.Ordinal) > chose, output);

            // The second device's own user was merged into the account's holder, which kept its progress.
            Assert.Equal(2, backend.Users.Count);
            var merge = Assert.Single(backend.Requests, r => r.Target.StartsWith("/mirk/merge", StringComparison.Ordinal));
            Assert.Equal("/mirk/merge?returnGameState", merge.Target);
            Assert.Contains("\"toUserId\":\"" + holder.Id + "\"", merge.Body, StringComparison.Ordinal);
            Assert.Equal(ServerHighscore, backend.User(holder.Id)!.Highscore);

            var captures = Enumerable.Range(1, 1300 / Every - 1).Select(n => ShotPath(folder, "second", n * Every)).Where(File.Exists).ToList();
            foreach (string capture in captures.Append(ShotPath(folder, "first", 840)).Where(File.Exists))
                File.Copy(capture, Path.Combine(kept, Path.GetFileName(capture)), true);

            // The player saw the popup over the settings screen: the capture before the link differs from the one
            // before the choice across the box; home then shows the account's high score, not the first device's.
            Assert.True(Changed(ShotPath(folder, "second", 660), ShotPath(folder, "second", 960), 470, 110, 810, 610) > 5000, "the link conflict popup is not seen");
            int highScoreChanged = Changed(ShotPath(folder, "first", 540), captures[^1], 476, 334, 804, 366);
            Assert.True(highScoreChanged > 40, "high score line pixels changed: " + highScoreChanged);
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
