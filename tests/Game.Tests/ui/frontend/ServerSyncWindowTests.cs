using System.Globalization;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The real program under Xvfb pointed at a loopback backend that is out at first: the manifest cannot be fetched,
/// then the new player's registration and the pings after it fail. The player plays a run meanwhile; at home the
/// server-sync overlay blinks its dot at the middle of the bottom edge while the backend is unavailable, and once the ping
/// after the outage gets through the pass registers the player and syncs the state. Captures every second.
/// </summary>
public sealed class ServerSyncWindowTests
{
    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";
    private const int Every = 60;
    private const int Frames = 3000;

    // Play from the start screen once home shows, pause, quit from the pause popup and go home from the end screen.
    private const string Script = "600 Click 640 394\n900 Escape\n930 Click 640 434\n1090 Click 640 432\n";

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "sync-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The overlay's magenta at its place, the middle of the bottom edge, in a capture.
    private static int OverlayPixels(string png)
    {
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out _);
        return ScreenPixels.Count(rgba, width, 610, 680, 670, 718, (p, i) => p[i] > 200 && p[i + 1] < 110 && p[i + 2] > 150);
    }

    [XvfbFact]
    public void An_unreachable_backend_lets_the_player_play_on_with_the_overlay_blinking_and_the_state_syncs_once_it_answers()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-sync-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            backend.FailNext(LoopbackFault.DropMidBody, 1, "/clients/");
            backend.FailNext(LoopbackFault.DropMidBody, 1, "/mirk/user");
            backend.FailNext(LoopbackFault.DropMidBody, 2, "/mirk/heartbeat");
            string keys = Path.Combine(folder, "sync.keys");
            File.WriteAllText(keys, Script);

            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "2", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "sync.png"),
                    "--screenshot-every", Every.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                    "--data-dir", Path.Combine(folder, "data"), "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-sync-captures");
            Directory.CreateDirectory(kept);
            File.WriteAllText(Path.Combine(kept, "output.txt"), output);

            // Played on: a run and back home, while the backend was out.
            var shown = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("UI: screen", StringComparison.Ordinal)).ToList();
            Assert.Equal(["UI: screen LOAD_SCREEN shown", "UI: screen START_SCREEN shown", "UI: screen PREPARE_FOR_END_SCREEN shown", "UI: screen END_SCREEN shown", "UI: screen START_SCREEN shown"], shown);
            Assert.Contains("FAILED fetching manifests", output, StringComparison.Ordinal);

            // The overlay showed while the registration waited for the backend, and went once the pass ended.
            int feedback = output.IndexOf("Server sync feedback shown", StringComparison.Ordinal);
            int hidden = output.LastIndexOf("Server sync feedback hidden", StringComparison.Ordinal);
            Assert.True(feedback >= 0 && hidden > feedback, "overlay shown at " + feedback + ", hidden at " + hidden + "\n" + output);

            // The state reached the backend: one player, his game state stored with its time.
            var user = Assert.Single(backend.Users);
            Assert.NotNull(user.GameState);
            Assert.Equal(3, backend.Requests.Count(r => r.Target == "/mirk/heartbeat"));
            Assert.Contains(backend.Requests, r => r.Target == "/mirk/user/" + user.Id + "/sync");

            // A player sees the dot: some capture during the outage holds the overlay's magenta at its place; the last, after the sync, none.
            var captures = Enumerable.Range(1, Frames / Every - 1).Select(n => ShotPath(folder, n * Every)).Where(File.Exists).ToList();
            foreach (string capture in captures)
                File.Copy(capture, Path.Combine(kept, Path.GetFileName(capture)), true);
            Assert.Contains(captures, c => OverlayPixels(c) > 4);
            Assert.Equal(0, OverlayPixels(captures[^1]));
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
