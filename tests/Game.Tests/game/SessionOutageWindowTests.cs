using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.game;

/// <summary>
/// A backend that goes away in the middle of a session and comes back in it, with the real program under Xvfb
/// against a loopback backend, driven only by an input script and clicks: the player registers and syncs, plays a
/// run, and the sync timer's next pass finds the backend out; the game plays on, with the sync dot up and no popup
/// once the run is over; the online monitor's pings find the backend again and the same pass sends the state again,
/// now with the run in it, so the backend holds the gold the shop's header shows, all in one start. The captures and
/// the output are kept in the temporary folder's mirk-session-outage-captures.
/// </summary>
public sealed class SessionOutageWindowTests
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-session-outage-captures");

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    // The failure flow's warnings, one per popup it can show; an unreachable backend is none of them.
    private static readonly string[] FailureWarnings =
        ["Ternwick: Client update needed", "Ternwick: Bad user", "Ternwick: Request failed", "Ternwick: User forwarded", "Ternwick: Game state corrupted"];

    private static string Frame(int frame) => frame.ToString(CultureInfo.InvariantCulture);

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "outage-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    [XvfbFact]
    public void A_backend_lost_mid_session_gets_the_runs_state_from_the_same_pass_once_a_ping_finds_it_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-session-outage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            var environment = new Dictionary<string, string?>(server.ProgramEnvironment()) { ["MIRK_CACHE_DIR"] = Path.Combine(folder, "cache") };
            Directory.CreateDirectory(Kept);

            // At a frame time of 0.05 s (the pass timer's 180 s in 3,600 frames) the first pass ends within the
            // first 25 frames; the sync timer's next pass comes near frame 3,620, in the middle of a run, and the
            // backend is out from its sync for three requests: that sync and the pings 1 s and 5 s after it. The run
            // ends (and its state is saved) while the backend is out; the ping 16 s later, near frame 4,040, finds the
            // backend again.
            backend.OutageAt("/sync", occurrence: 2, refused: 3);

            // The run from the start screen's Play: jumps and slices for 20 seconds, the pause popup's quit, the end
            // screen's home, presses on whatever popup follows; then the shop.
            var lines = new List<string> { "3200 Click 640 394" };
            for (int frame = 3220; frame < 3620; frame += 10)
                lines.Add(Frame(frame) + ((frame - 3200) % 30 == 0 ? " Up" : " Space"));
            lines.AddRange(["3640 Escape", "3650 Click 640 434", "3703 Click 640 432"]);
            for (int frame = 3727; frame < 3833; frame += 13)
                lines.Add(Frame(frame) + " Click 640 468");
            lines.Add("4200 Click 120 290");
            string keys = Path.Combine(folder, "outage.keys");
            File.WriteAllLines(keys, lines);
            int[] shots = [300, 3400, 3800, 3980, 4150, 4240];
            var result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.05", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "outage.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "4260", "--data-dir", Path.Combine(folder, "data"),
                    "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate],
                environment, TimeSpan.FromSeconds(1500));
            string output = result.Output;
            File.WriteAllText(Path.Combine(Kept, "outage-output.txt"), output);
            foreach (int shot in shots)
            {
                string path = ShotPath(folder, shot);
                Assert.True(File.Exists(path), "no capture at " + shot);
                File.Copy(path, Path.Combine(Kept, Path.GetFileName(path)), true);
            }
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            // The order a player meets: the first pass syncs; the next pass's sync goes out during the run and is
            // cut; once the run stops the sync dot is up and stays up at home, with no popup; a ping that gets
            // through runs the sync step again, and once its reply is taken the dot goes.
            int firstSync = output.IndexOf("CORE: Sync", StringComparison.Ordinal);
            int secondPass = output.IndexOf("CORE: Sync", firstSync + 1, StringComparison.Ordinal);
            int run = output.IndexOf("UI: screen PREPARE_FOR_END_SCREEN shown", StringComparison.Ordinal);
            int again = output.IndexOf("CORE: Sync", run + 1, StringComparison.Ordinal);
            Assert.True(firstSync >= 0 && secondPass > firstSync && run > secondPass && again > run, $"syncs {firstSync}, {secondPass}, {again}, run {run}\n{output}");
            int shown = output.LastIndexOf("Server sync feedback shown", again, StringComparison.Ordinal);
            int hidden = output.IndexOf("Server sync feedback hidden", shown, StringComparison.Ordinal);
            Assert.True(shown > secondPass && hidden > again, $"dot shown {shown}, hidden {hidden}\n{output}");
            Assert.All(FailureWarnings, warning => Assert.DoesNotContain(warning, output, StringComparison.Ordinal));

            var seen = backend.Requests;
            StoredUser user = Assert.Single(backend.Users);
            var syncs = seen.Where(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)).ToList();
            int pings = seen.Count(r => r.Target == "/mirk/heartbeat");
            Assert.True(syncs.Count == 3 && pings >= 3, $"{syncs.Count} syncs, {pings} pings seen");
            int GoldSent(SeenRequest sync) => int.Parse(Regex.Match(sync.Body, "\"gold\":([0-9]+)").Groups[1].Value, CultureInfo.InvariantCulture);

            // The shop's header, opened after the return, shows the gold the backend now holds: the run's, nothing lost.
            var header = Regex.Match(output[hidden..], "Shop header: ([0-9]+) Gold");
            Assert.True(header.Success, "the shop was not opened after the return\n" + output);
            int gold = int.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.Equal(gold, user.Gold);
            // The cut sync went out before the run ended; the one after the return holds the run's gold.
            Assert.Equal(GoldSent(syncs[0]), GoldSent(syncs[1]));
            Assert.Equal(gold, GoldSent(syncs[2]));
            Assert.True(gold > GoldSent(syncs[0]), $"the backend holds {gold} gold after the run, {GoldSent(syncs[0])} before");
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
