using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.backend.mailbox;

/// <summary>
/// A choice the backend hands over, chosen by clicks in the real program under Xvfb: a registered player's state at
/// the loopback backend gains a pending choice (as support grants one); at the next start the player takes the
/// server's state at the conflict popup, the mailbox lists "Unclaimed rewards", its claim turns the rows into the
/// options and a click picks one; the next start syncs the pick up. Captures and output are kept in the temporary folder's mirk-choice-mail-captures.
/// </summary>
public sealed class ChoiceMailWindowTests
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-choice-mail-captures");

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    // The start screen's mailbox button, and the claim button of the mailbox's first row (the options' first, too).
    private const string Mailbox = "Click 1160 290";
    private const string FirstClaim = "Click 890 180";

    // The sync conflict popup's "Take the server's".
    private const string TakeServer = "Click 640 520";

    private static string Frame(int frame) => frame.ToString(CultureInfo.InvariantCulture);

    [XvfbFact]
    public void A_pending_choice_in_the_state_the_backend_sends_is_claimed_and_chosen_in_the_mailbox()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-choice-mail-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            Directory.CreateDirectory(Kept);

            string Start(string name, IReadOnlyList<string> lines, int[] shots, int frames)
            {
                string keys = Path.Combine(folder, name + ".keys");
                File.WriteAllLines(keys, lines);
                var result = AppProcess.Run(
                    ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                        "--screenshot-at", string.Join(',', shots), "--frames", Frame(frames), "--data-dir", Path.Combine(folder, "data"),
                        "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate],
                    server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
                File.WriteAllText(Path.Combine(Kept, name + "-output.txt"), result.Output);
                Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
                foreach (int shot in shots)
                {
                    string path = Path.Combine(folder, name + "-" + shot.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                    Assert.True(File.Exists(path), name + ": no capture at " + shot);
                    File.Copy(path, Path.Combine(Kept, Path.GetFileName(path)), true);
                }
                return result.Output;
            }

            // A first start registers the player and syncs his state up.
            Start("register", [], [300], 400);
            StoredUser user = Assert.Single(backend.Users);
            int gold = user.Gold;
            Assert.True(user.GameState is not null, "the first start sent no state");

            // The backend's copy, newer than the device's, is of a player past the first-time experience (whose
            // mailbox lists more than the privacy notice) with the free gift's choice pending.
            backend.Edit(users =>
            {
                var stored = users[user.Id];
                stored.GameState!["level"] = 2;
                stored.GameState!["choiceItemInventory"] = new JsonObject { ["choice_free_gift"] = new JsonObject { ["count"] = 1 } };
                stored.Level = 2;
                stored.LastUpdate = backend.Now.AddSeconds(1);
            });

            // The next start meets both saves changed and takes the server's; the mailbox's first row is then the
            // unclaimed rewards, its claim shows the options and the first is picked; the shop's header shows the
            // gold with it.
            string chose = Start("choose",
                ["300 " + TakeServer, "400 " + Mailbox, "460 " + FirstClaim, "520 " + FirstClaim, "580 Escape", "620 Click 120 290"],
                [280, 440, 500, 560, 700], 720);
            Assert.Contains("Ternwick: the player chose TakeServer", chose, StringComparison.Ordinal);
            int claimed = chose.IndexOf("Mailbox: claim of \"Unclaimed rewards\" succeeded", StringComparison.Ordinal);
            int picked = chose.IndexOf("Mailbox: chose 100 Gold", StringComparison.Ordinal);
            Assert.True(claimed >= 0 && picked > claimed, $"claimed {claimed}, picked {picked}\n{chose}");
            var header = Regex.Match(chose[picked..], "Shop header: ([0-9]+) Gold");
            Assert.True(header.Success, "the shop was not opened after the pick\n" + chose);
            Assert.Equal(gold + 100, int.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture));

            // A third start syncs the pick up: the backend holds the gold and no pending choice.
            Start("sync", [], [300], 400);
            StoredUser synced = backend.User(user.Id)!;
            Assert.Equal(gold + 100, synced.Gold);
            Assert.Empty(synced.GameState!["choiceItemInventory"]!.AsObject());
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
