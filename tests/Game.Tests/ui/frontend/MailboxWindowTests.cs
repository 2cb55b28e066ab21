using System.Globalization;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>The mailbox opened from the start screen's mail button in the real program under Xvfb, its solid frame over the start screen's box, and a mail deleted there.</summary>
public sealed class MailboxWindowTests
{
    // The first row's delete button in the 1280 x 720 window, left of its caption.
    private const int ButtonX = 826, ButtonY = 214;

    [XvfbFact]
    public void The_mail_button_opens_the_mailbox_whose_privacy_notice_is_deleted_by_its_button()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-mail-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A new player at home: the mail button (1160, 290), then the first row's delete button (890, 222).
            string keys = Path.Combine(folder, "mail.keys");
            File.WriteAllText(keys, "90 Click 1160 290\n150 Click 890 222\n");
            using XvfbServer server = XvfbServer.Start();
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "mail.png"),
                    "--screenshot-at", "140,200", "--frames", "210", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            Assert.Contains("Mailbox: showing 1 mail", result.Output);
            Assert.Contains("Mailbox: delete of \"Our privacy policy has changed\" succeeded", result.Output);

            // The delete button's blue-grey face while the notice is listed; the popup's dark frame once it is deleted.
            var listed = Pixel(folder, 140);
            var emptied = Pixel(folder, 200);
            Assert.True(listed.B > 90 && listed.B > listed.R + 25 && emptied.B < 40, $"the first row's delete button shows {listed} with the notice and {emptied} without");
            // The frame is solid: of the start screen's box right behind it ("Mirk", the high score, the gold Play
            // button) nothing shows through, under the rows as around them.
            byte[] rgba = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "mail-0140.png")), out int width, out _);
            int through = ScreenPixels.Count(rgba, width, 470, 290, 810, 430, static (p, i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) > 24);
            Assert.True(through < 200, $"{through} pixels of the start screen's box show through the mailbox's frame");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int R, int G, int B) Pixel(string folder, int frame)
    {
        byte[] rgba = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "mail-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out int width, out _);
        int i = (ButtonY * width + ButtonX) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
