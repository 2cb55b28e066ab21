using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.game;

/// <summary>
/// One account on two data folders, with the real program under Xvfb against a loopback backend, driven only by
/// input scripts and clicks: on the first folder the player plays a run, links the desktop account from the settings
/// screen and syncs; a fresh start on the second folder links the same account, takes its progress and shows the
/// first folder's gold in the shop's header and its level on the goals screen; then the backend is out while the
/// second folder plays a run (the manifest fetch fails, the sync dot stays up at home), and once it answers again
/// the next start syncs the state up with the run's gold added, nothing lost. Every start's captures and output are
/// kept in the temporary folder's mirk-account-sync-captures.
/// </summary>
public sealed class AccountSyncWindowTests
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-account-sync-captures");

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";
    private const string Account = "acct-9:Wren";

    // Once home shows: the start screen's settings button, then the settings screen's link button.
    private const string Settings = "Click 1160 210";
    private const string Link = "Click 240 380";

    // The start screen's link dialogue's "Not now": a start naming an account not linked yet offers it the link first.
    private const string NotNow = "Click 760 606";

    // The link conflict popup's "Take the server's" button.
    private const string TakeServer = "Click 640 520";

    private static string ShotPath(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static string Frame(int frame) => frame.ToString(CultureInfo.InvariantCulture);

    // A run from the start screen's Play at the frame: jumps and slices ahead for 20 seconds, the pause popup's quit,
    // the end screen's home, then presses on the action button of whatever popup follows; at home that point is below
    // the start screen's panel, where a press does nothing. Gives the frame after the last press.
    private static int AddRun(List<string> lines, int start)
    {
        lines.Add(Frame(start) + " Click 640 394");
        for (int frame = start + 60; frame < start + 1260; frame += 30)
            lines.Add(Frame(frame) + ((frame - start) % 90 == 0 ? " Up" : " Space"));
        lines.AddRange([Frame(start + 1300) + " Escape", Frame(start + 1330) + " Click 640 434", Frame(start + 1490) + " Click 640 432"]);
        for (int frame = start + 1560; frame < start + 1880; frame += 40)
            lines.Add(Frame(frame) + " Click 640 468");
        return start + 1900;
    }

    // The gold the shop's header showed when it opened.
    private static int ShopGold(string output)
    {
        var match = Regex.Match(output, "Shop header: ([0-9]+) Gold");
        Assert.True(match.Success, "the shop was not opened\n" + output);
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [XvfbFact]
    public void A_second_data_folder_linking_the_same_account_receives_its_state_and_keeps_a_run_played_through_an_outage()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-account-sync-" + Guid.NewGuid().ToString("N"));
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

            // One start at seed 3 and the fixed frame time on a data folder, online with the desktop account named.
            string Start(string data, string name, IReadOnlyList<string> lines, int[] shots, int frames)
            {
                string keys = Path.Combine(folder, name + ".keys");
                File.WriteAllLines(keys, lines);
                var result = AppProcess.Run(
                    ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                        "--screenshot-at", string.Join(',', shots), "--frames", Frame(frames), "--data-dir", Path.Combine(folder, data),
                        "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate, "--social-account", Account],
                    environment, TimeSpan.FromSeconds(900));
                File.WriteAllText(Path.Combine(Kept, name + "-output.txt"), result.Output);
                Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
                foreach (int shot in shots)
                {
                    string path = ShotPath(folder, name, shot);
                    Assert.True(File.Exists(path), name + ": no capture at " + shot);
                    File.Copy(path, Path.Combine(Kept, Path.GetFileName(path)), true);
                }
                return result.Output;
            }

            // Folder A: registers, plays a run, links the account nobody holds yet from the settings screen.
            var played = new List<string> { "560 " + NotNow };
            int home = AddRun(played, 600);
            played.AddRange([Frame(home) + " " + Settings, Frame(home + 100) + " " + Link]);
            string linked = Start("a", "a-run", played, [300, 1200, 2100, home + 60, home + 300], home + 320);
            Assert.Contains("UI: screen PREPARE_FOR_END_SCREEN shown", linked, StringComparison.Ordinal);
            Assert.Contains("Settings: linking the account ended with LinkedWithoutConflict", linked, StringComparison.Ordinal);
            StoredUser holder = Assert.Single(backend.Users);
            Assert.Equal("acct-9", holder.SocialIds["desktop"]);
            int registeredGold = holder.Gold;

            // The next start on A syncs the run's state up; the shop's header shows A's gold.
            string synced = Start("a", "a-sync", ["600 Click 120 290"], [580, 660], 680);
            Assert.Contains("CORE: Sync", synced, StringComparison.Ordinal);
            StoredUser first = backend.User(holder.Id)!;
            (int gold, int level, long highscore) = (first.Gold, first.Level, first.Highscore);
            Assert.True(gold > registeredGold, $"the backend holds {gold} gold after the run, {registeredGold} before");
            Assert.Contains("Shop header: " + Frame(gold) + " Gold", synced, StringComparison.Ordinal);

            // Folder B, a fresh start naming the same account: the same presses meet the account A holds; the player
            // takes its progress, and the goals screen and the shop's header show A's level and gold.
            string received = Start("b", "b-link",
                ["560 " + NotNow, "600 " + Settings, "700 " + Link, "1000 " + TakeServer, "1300 Click 120 370", "1350 Click 490 660", "1400 Click 270 40", "1450 Click 120 290"],
                [580, 660, 960, 1250, 1340, 1390, 1500], 1520);
            int chose = received.IndexOf("Ternwick: the player chose TakeServer", StringComparison.Ordinal);
            Assert.True(chose >= 0, received);
            Assert.True(received.IndexOf("Settings: linking the account ended with LinkedConflictUseCloud", chose, StringComparison.Ordinal) > chose, received);
            Assert.True(received.IndexOf("Shop header: " + Frame(gold) + " Gold", chose, StringComparison.Ordinal) > chose, received);
            Assert.True(received.IndexOf("Goals tab 1: LEVEL " + Frame(level) + " ", chose, StringComparison.Ordinal) > chose, received);
            Assert.Equal(2, backend.Users.Count);
            Assert.Equal(holder.Id, Assert.Single(backend.Users, u => u.SocialIds.ContainsKey("desktop")).Id);

            // B again with the backend out for the whole start: the pass's manifest fetch fails and is tried again,
            // B plays a run on, and at home the sync dot stays up (what the game shows of an unreachable backend: the
            // pass waits, no popup); the shop's header shows A's gold with the run's added, which the backend has not seen.
            backend.Down = true;
            var outageRun = new List<string>();
            int back = AddRun(outageRun, 600);
            outageRun.Add(Frame(back + 300) + " Click 120 290");
            string outage = Start("b", "b-outage", outageRun, [300, 1200, 2100, back + 200, back + 360], back + 400);
            int failed = outage.IndexOf("FAILED fetching manifests", StringComparison.Ordinal);
            int run = outage.IndexOf("UI: screen PREPARE_FOR_END_SCREEN shown", StringComparison.Ordinal);
            Assert.True(failed >= 0 && run > failed, $"failed {failed}, run {run}\n{outage}");
            Assert.DoesNotContain("CORE: Sync", outage, StringComparison.Ordinal);
            Assert.True(outage.LastIndexOf("Server sync feedback shown", StringComparison.Ordinal) > outage.LastIndexOf("Server sync feedback hidden", StringComparison.Ordinal),
                "the sync dot is not up at the end of the outage\n" + outage);
            int withRun = ShopGold(outage);
            Assert.True(withRun > gold, $"the run left {withRun} gold, A had {gold}");
            Assert.Equal(gold, backend.User(holder.Id)!.Gold);

            // The backend back, B's next start syncs: the backend holds A's figures and B's run, nothing lost.
            backend.Down = false;
            string resumed = Start("b", "b-back", ["600 Click 120 290"], [580, 660], 680);
            Assert.Contains("CORE: Sync", resumed, StringComparison.Ordinal);
            Assert.Equal(withRun, ShopGold(resumed));
            StoredUser last = backend.User(holder.Id)!;
            Assert.Equal(withRun, last.Gold);
            Assert.True(last.Level >= level && last.Highscore >= highscore, $"level {last.Level} of {level}, high score {last.Highscore} of {highscore}");
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
