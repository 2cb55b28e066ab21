using System.Globalization;
using System.Text.Json.Nodes;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// A long inbox read and claimed by clicks in the real program under Xvfb: the loopback backend sends a player past the
/// first-time experience six gifts of gold; the mailbox shows the first four, swipes up over the rows bring the rest
/// into view, and the sixth gift's claim button claims it, the list staying at its end. Captures and output are kept in the temporary folder's
/// mirk-mail-scroll-captures.
/// </summary>
public sealed class MailboxScrollWindowTests
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-mail-scroll-captures");

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    // The sync conflict popup's "Take the server's"; the buttons' column, the third row's claim button and the fourth row's delete button at the list's end.
    private const string TakeServer = "Click 640 520";
    private const int ClaimX = 890, ThirdClaimY = 372, FourthDeleteY = 513;

    private static string Frame(int frame) => frame.ToString(CultureInfo.InvariantCulture);

    [XvfbFact]
    public void Six_gifts_scroll_into_view_and_the_sixth_is_claimed_by_its_button()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-mail-scroll-" + Guid.NewGuid().ToString("N"));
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
                    File.Copy(Path.Combine(folder, name + "-" + shot.ToString("D4", CultureInfo.InvariantCulture) + ".png"), Path.Combine(Kept, name + "-" + Frame(shot) + ".png"), true);
                return result.Output;
            }

            // A first start registers the player.
            Start("register", [], [300], 400);
            StoredUser user = Assert.Single(backend.Users);

            // The backend's copy is of a player past the first-time experience (whose mailbox lists every mail), with
            // six gifts waiting, the first the newest.
            backend.Edit(users =>
            {
                var stored = users[user.Id];
                stored.GameState!["level"] = 2;
                stored.Level = 2;
                stored.LastUpdate = backend.Now.AddSeconds(1);
                for (int i = 1; i <= 6; i++)
                    stored.Mails["gift" + Frame(i)] = Mail("Gift " + Frame(i) + " of {0}", "gold_250", 1, i, backend.Now.AddDays(-i));
            });

            // The next start takes the server's state at the conflict popup and opens the mailbox: the gifts stand
            // oldest first, the privacy notice last. Three swipes up over the second row bring the list to its end,
            // where the sixth gift (Gift 1) stands in the third place; its claim button claims it.
            string mailed = Start("scroll",
                ["300 " + TakeServer, "400 Click 1160 290", "470 SwipeUp 640 400", "500 SwipeUp 640 400", "530 SwipeUp 640 400", "600 Click " + Frame(ClaimX) + " " + Frame(ThirdClaimY), "680 Escape"],
                [280, 460, 580, 640], 720);
            Assert.Contains("Mailbox: showing 7 mails", mailed, StringComparison.Ordinal);
            Assert.Contains("Mailbox: claim of \"Gift 1 of 1\" succeeded", mailed, StringComparison.Ordinal);
            Assert.DoesNotContain("Mailbox: claim of \"Gift 6", mailed, StringComparison.Ordinal);

            // The third row's claim button, Gift 4's at the top of the list and Gift 1's at its end; the fourth row's
            // delete button shows only at the end, where the privacy notice has come into view. Once the claimed gift
            // has left the inbox the shorter list keeps its place at its end: Gift 2's claim in the third row, the
            // privacy notice's delete still in the fourth.
            Assert.True(Gold(Path.Combine(Kept, "scroll-460.png"), ThirdClaimY), "no claim button in the third row at the top of the list");
            Assert.False(BlueGrey(Path.Combine(Kept, "scroll-460.png")), "a delete button in the fourth row at the top of the list");
            Assert.True(Gold(Path.Combine(Kept, "scroll-580.png"), ThirdClaimY), "no claim button in the third row at the end of the list");
            Assert.True(BlueGrey(Path.Combine(Kept, "scroll-580.png")), "no delete button in the fourth row at the end of the list");
            Assert.True(Gold(Path.Combine(Kept, "scroll-640.png"), ThirdClaimY), "no claim button in the third row after the claim");
            Assert.True(BlueGrey(Path.Combine(Kept, "scroll-640.png")), "the list left its end after the claim");
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    // A button's face left of its caption: the claim's gold, the delete's blue-grey.
    private static (int R, int G, int B) Pixel(string capture, int y)
    {
        byte[] rgba = Png.Decode(File.ReadAllBytes(capture), out int width, out _);
        int i = (y * width + ClaimX - 50) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static bool Gold(string capture, int y)
    {
        var (r, g, b) = Pixel(capture, y);
        return r > 90 && g > 70 && r > b + 50;
    }

    private static bool BlueGrey(string capture)
    {
        var (r, _, b) = Pixel(capture, FourthDeleteY);
        return b > 90 && b > r + 25;
    }

    private static JsonObject Mail(string title, string itemId, int itemType, int count, DateTime date) => new()
    {
        ["title"] = title,
        ["message"] = "From the team",
        ["date"] = LoopbackBackend.Rfc3339(date),
        ["attachedItemCount"] = count,
        ["attachedItem"] = new JsonObject { ["id"] = itemId, ["type"] = itemType },
    };
}
