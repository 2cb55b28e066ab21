using System.Globalization;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The real program under Xvfb, where play opens the popups the screens offer: a tap on a locked hero's tile opens
/// the locked-hero popup with his name and level, a tap on the goals front page's score bonus breakdown the score bonus
/// popup, and a run that beats the score of the run before it the high-score celebration, which stands before the end
/// screen and closes by itself; against a loopback backend whose manifest advises a newer version, home shows the
/// update popup. Captures of each popup are kept in the temporary folder's mirk-popup-openers.
/// </summary>
public sealed class PopupOpenersWindowTests
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-popup-openers");

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    private static string ShotPath(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static AppProcess.Result Start(XvfbServer server, string folder, string name, string script, int[] shots, int frames, IReadOnlyDictionary<string, string?>? environment, params string[] extra)
    {
        string keys = Path.Combine(folder, name + ".keys");
        File.WriteAllText(keys, script);
        var args = new List<string>
        {
            "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
            "--screenshot", Path.Combine(folder, name + ".png"), "--screenshot-at", string.Join(',', shots),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, name + "-data"),
        };
        args.AddRange(extra);
        var result = AppProcess.Run(args, environment ?? server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
        Directory.CreateDirectory(Kept);
        File.WriteAllText(Path.Combine(Kept, name + "-output.txt"), result.Output);
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
        foreach (int shot in shots)
        {
            Assert.True(File.Exists(ShotPath(folder, name, shot)), name + ": no capture at " + shot);
            File.Copy(ShotPath(folder, name, shot), Path.Combine(Kept, Path.GetFileName(ShotPath(folder, name, shot))), true);
        }
        return result;
    }

    // The popups' yellow button across the box at y 468 (the goals page's buttons are blue, the hero screen has none
    // there): the pixels of that yellow in its row.
    private static int PopupButtonPixels(string capture)
    {
        byte[] rgba = Png.Decode(File.ReadAllBytes(capture), out int width, out _);
        return ScreenPixels.Count(rgba, width, 490, 458, 790, 480, static (p, i) => p[i] > 170 && p[i + 1] > 130 && p[i + 2] < 90);
    }

    // Pixels that differ clearly between two captures across the popups' box.
    private static int ChangedAcrossTheBox(string a, string b)
    {
        byte[] first = Png.Decode(File.ReadAllBytes(a), out int width, out _);
        byte[] second = Png.Decode(File.ReadAllBytes(b), out _, out _);
        return ScreenPixels.Count(first, width, 470, 110, 810, 610, (p, i) =>
            Math.Abs(p[i] - second[i]) + Math.Abs(p[i + 1] - second[i + 1]) + Math.Abs(p[i + 2] - second[i + 2]) > 90);
    }

    [XvfbFact]
    public void A_locked_hero_the_score_bonus_breakdown_and_a_beaten_high_score_open_their_popups()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-popup-openers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            // Home → the hero screen, a tap on the first locked hero, back; → goals, a tap on the breakdown, back. Then
            // the autoplay bot's two runs, each left through the pause popup's quit: the second, longer, beats the first.
            string script = string.Join('\n',
                "600 Click 120 210", "680 Click 381 155", "760 Escape", "800 Click 100 40",
                "880 Click 120 370", "980 Click 640 390", "1060 Escape", "1100 Click 100 40",
                "1200 Click 640 394", "2400 Escape", "2430 Click 640 434", "2590 Click 640 432",
                "2800 Click 640 394", "4600 Escape", "4630 Click 640 434") + "\n";
            int[] shots = [740, 790, 1040, 1090, 4700, 5000];
            string output = Start(server, folder, "openers", script, shots, 5050, null, "--scene", "autoplay").Output;

            int locked = output.IndexOf("Hero screen: Beastman is locked until level 8", StringComparison.Ordinal);
            int bonus = output.IndexOf("Goals: opening the score bonus popup", StringComparison.Ordinal);
            int secondEnd = output.LastIndexOf("UI: screen PREPARE_FOR_END_SCREEN shown", StringComparison.Ordinal);
            int celebrated = output.IndexOf("Run end: new high score", StringComparison.Ordinal);
            int endScreen = output.LastIndexOf("UI: screen END_SCREEN shown", StringComparison.Ordinal);
            Assert.True(locked >= 0 && bonus > locked && celebrated > secondEnd && endScreen > celebrated,
                $"locked {locked}, bonus {bonus}, second end {secondEnd}, celebrated {celebrated}, end screen {endScreen}\n" + output);
            // Only the beaten score is celebrated: the first run's end set a first score.
            Assert.Equal(1, output.Split("Run end: new high score").Length - 1);

            // Each popup stood where it was opened, its button across the box, and went with the back key (its box
            // and the dimmed screen behind it gone); the celebration stood over the run's end and had gone by itself
            // before the end screen's capture.
            foreach (var (up, gone) in new[] { (740, 790), (1040, 1090), (4700, 5000) })
            {
                Assert.True(PopupButtonPixels(ShotPath(folder, "openers", up)) > 3000, "no popup button at " + up);
                Assert.True(ChangedAcrossTheBox(ShotPath(folder, "openers", up), ShotPath(folder, "openers", gone)) > 5000, "the popup still stands at " + gone);
            }
            // The locked hero's, the score bonus's and the celebration's boxes are solid: between their lines and their
            // button nothing of the hero screen's tiles, the goals panel's figures or the run-end screen's title behind
            // them shows through.
            foreach (int up in new[] { 740, 1040, 4700 })
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, "openers", up)), out int width, out _);
                int fill = (380 * width + 640) * 4;
                int through = ScreenPixels.Count(rgba, width, 480, 330, 800, 430, (p, i) =>
                    Math.Abs(p[i] - rgba[fill]) + Math.Abs(p[i + 1] - rgba[fill + 1]) + Math.Abs(p[i + 2] - rgba[fill + 2]) > 30);
                Assert.True(through < 50, $"{through} pixels of the screen behind show through the popup's box at {up}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void A_manifest_advising_a_newer_version_shows_the_update_popup_at_home_and_its_button_closes_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-popup-update-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LoopbackBackend? backend = null;
        try
        {
            using XvfbServer server = XvfbServer.Start();
            backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
            backend.PromptToUpgrade = "soft";
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            var environment = new Dictionary<string, string?>(server.ProgramEnvironment()) { ["MIRK_CACHE_DIR"] = Path.Combine(folder, "cache") };

            int[] shots = [800, 940];
            string output = Start(server, folder, "update", "880 Click 640 468\n", shots, 960, environment,
                "--scene", "main", "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate).Output;

            Assert.Contains("Update: a newer version is available", output, StringComparison.Ordinal);
            Assert.True(PopupButtonPixels(ShotPath(folder, "update", 800)) > 3000, "no update popup at home");
            Assert.True(ChangedAcrossTheBox(ShotPath(folder, "update", 800), ShotPath(folder, "update", 940)) > 5000, "the advised update popup did not close");
            Assert.Equal(1, output.Split("Update: a newer version is available").Length - 1);
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
