using System.Globalization;
using System.Text.Json.Nodes;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// Pull-to-refresh on the mailbox in the real program under Xvfb against the loopback backend: a player past the
/// first-time experience opens the mailbox, which lists the privacy notice alone; meanwhile a gift waits at the
/// backend. The list pulled down past its mark shows the release hint, let go it shows the busy line while the
/// backend is asked, and the gift comes into the first row with its claim button. Captures and output are kept in
/// the temporary folder's mirk-mail-pull-captures.
/// </summary>
public sealed class MailboxPullWindowTests
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-mail-pull-captures");

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    // The first row's claim button, left of its caption.
    private const int ClaimX = 840, FirstClaimY = 180;

    [XvfbFact]
    public void A_pull_past_the_mark_asks_the_backend_and_a_new_gift_comes_into_the_list()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-mail-pull-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 2);
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            Directory.CreateDirectory(Kept);

            // The mailbox at 400; at 460 the pointer goes down on the first row, pulls 240 pixels down, holds still
            // and lets go at 500.
            string keys = Path.Combine(folder, "pull.keys");
            File.WriteAllLines(keys, ["400 Click 1160 290", "460 Press 640 200", "464 Move 640 280", "468 Move 640 360", "472 Move 640 440", "500 Release"]);
            int[] shots = [450, 490, 520, 700];
            var run = Task.Run(() => AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "pull.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "760", "--data-dir", data,
                    "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900)));

            // Once the start's sync has been answered, a gift waits at the backend for the next one.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!backend.Requests.Any(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)) && !run.IsCompleted && waited.Elapsed < TimeSpan.FromMinutes(5))
                Thread.Sleep(50);
            StoredUser user = Assert.Single(backend.Users);
            backend.Edit(users => users[user.Id].Mails["fresh"] = new JsonObject
            {
                ["title"] = "A fresh gift of {0}",
                ["message"] = "From the team",
                ["date"] = LoopbackBackend.Rfc3339(backend.Now),
                ["attachedItemCount"] = 1,
                ["attachedItem"] = new JsonObject { ["id"] = "gold_250", ["type"] = 1 },
            });

            var result = run.GetAwaiter().GetResult();
            File.WriteAllText(Path.Combine(Kept, "pull-output.txt"), result.Output);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            foreach (int shot in shots)
                File.Copy(Path.Combine(folder, "pull-" + shot.ToString("D4", CultureInfo.InvariantCulture) + ".png"), Path.Combine(Kept, "pull-" + shot.ToString(CultureInfo.InvariantCulture) + ".png"), true);
            string output = result.Output;

            int showing = output.IndexOf("Mailbox: showing 1 mail", StringComparison.Ordinal);
            int asked = output.IndexOf("Mailbox: asking the backend for the mails", StringComparison.Ordinal);
            int added = output.IndexOf("Mailbox: new mail \"A fresh gift of 1\"", StringComparison.Ordinal);
            int done = output.IndexOf("Mailbox: the backend's mails are in", StringComparison.Ordinal);
            Assert.True(showing >= 0 && asked > showing && added > asked && done > added, $"showing {showing}, asked {asked}, added {added}, done {done}\n{output}");
            Assert.DoesNotContain("Mailbox: the refresh failed", output, StringComparison.Ordinal);

            // Before the pull the first row is the privacy notice, without a claim button; after it, the gift's.
            Assert.False(Gold(Path.Combine(Kept, "pull-450.png")), "a claim button in the first row before the pull");
            Assert.True(Gold(Path.Combine(Kept, "pull-700.png")), "no claim button in the first row after the pull");
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Gold(string capture)
    {
        byte[] rgba = Png.Decode(File.ReadAllBytes(capture), out int width, out _);
        int i = (FirstClaimY * width + ClaimX) * 4;
        return rgba[i] > 90 && rgba[i + 1] > 70 && rgba[i] > rgba[i + 2] + 50;
    }
}
