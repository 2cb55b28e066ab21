using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// An event goal's claim in the real program under Xvfb, from a saved level-2 player whose first event goal is done:
/// the claim button darkens while the player holds it and comes back when let go; the reward arrives in a parcel,
/// which stands in its own brown and whitens out once the player opens it. The captures are kept for a reader.
/// </summary>
public sealed class ParcelClaimWindowTests(ITestOutputHelper output)
{
    private const int Shown = 140;
    private const int Held = 190;
    private const int Ready = 290;
    private const int Opened = 400;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "parcel-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static void Edit(GameState state)
    {
        state.Features.Unlock(FeatureUnlock.Portals);
        state.Events.UpdateEvents(Instant.FromDateTime(new SystemClock().UtcNow), true);
        foreach (var stored in state.Events.AvailableEvents.Values)
            stored.Goals[0].Objective.CurrentProgression = stored.Goals[0].Objective.TargetProgression;
    }

    // The button face's light blue, and the same held (its colour times the press tint).
    private static bool Light(byte[] p, int i) => p[i + 2] > 215 && p[i] > 120 && p[i] < 165;

    private static bool Dark(byte[] p, int i) => p[i + 2] > 145 && p[i + 2] < 195 && p[i] > 80 && p[i] < 120;

    // The parcel's cardboard, lit, and the white it washes to.
    private static bool Brown(byte[] p, int i) => p[i] > 90 && p[i] - p[i + 2] > 40 && p[i + 1] > 50;

    private static bool White(byte[] p, int i) => p[i] > 235 && p[i + 1] > 235 && p[i + 2] > 235;

    [XvfbFact]
    public void A_held_claim_button_darkens_and_the_parcel_it_brings_whitens_out_as_it_opens()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-parcel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 2, new SavedPlayer.Options(Extra: Edit));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "parcel.keys");
            // The event button; the first goal's claim, held a second; the box popup's open key.
            File.WriteAllText(keys, "60 Click 120 450\n150 Hold 955 382\n300 Return\n");
            int[] shots = [Shown, Held, Ready, Opened];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "parcel.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "410", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-parcel-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
            string log = result.Output;
            Assert.Contains("Box reward: ", log, StringComparison.Ordinal);

            byte[][] p = [.. shots.Select(f => Png.Decode(File.ReadAllBytes(ShotPath(folder, f)), out _, out _))];
            const int Width = 1280;
            (int x0, int y0, int x1, int y1) button = (860, 362, 1050, 402);
            int[] light = [.. p[..2].Select(s => ScreenPixels.Count(s, Width, button.x0, button.y0, button.x1, button.y1, Light))];
            int[] dark = [.. p[..2].Select(s => ScreenPixels.Count(s, Width, button.x0, button.y0, button.x1, button.y1, Dark))];
            string pressed = string.Format(CultureInfo.InvariantCulture, "the claim button: light {0} -> {1}, dark {2} -> {3}", light[0], light[1], dark[0], dark[1]);
            output.WriteLine(pressed);
            Assert.True(light[0] > 1500 && light[1] < light[0] / 10, pressed);
            Assert.True(dark[0] < 300 && dark[1] > 3000, pressed);

            (int x0, int y0, int x1, int y1) box = (590, 280, 690, 380);
            int[] brown = [ScreenPixels.Count(p[2], Width, box.x0, box.y0, box.x1, box.y1, Brown), ScreenPixels.Count(p[3], Width, box.x0, box.y0, box.x1, box.y1, Brown)];
            int[] white = [ScreenPixels.Count(p[2], Width, box.x0, box.y0, box.x1, box.y1, White), ScreenPixels.Count(p[3], Width, box.x0, box.y0, box.x1, box.y1, White)];
            string parcel = string.Format(CultureInfo.InvariantCulture, "the parcel: brown {0} -> {1}, white {2} -> {3}", brown[0], brown[1], white[0], white[1]);
            output.WriteLine(parcel);
            Assert.True(brown[0] > 3000 && brown[1] < brown[0] / 4, parcel);
            Assert.True(white[1] > white[0] + 3000, parcel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
