using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's flying loot in the real program under Xvfb: in a saved level-22 player's seeded run the hero steers into
/// the middle lane and takes the coin bag a pad holds there, and coins of the screen-loot pool burst round him, spread
/// out over the track, close back into him and are gone. The captures are kept for a reader. (A new player's first run
/// is the tutorial, which lays no pads and runs too short to fall a coin bag behind its target.)
/// </summary>
public sealed class PickupAnimationWindowTests
{
    // Frames captured: before the pickup, the frame of it, as the coins spread, at the widest, closing in, after.
    private static readonly int[] Shots = [783, 807, 819, 834, 845, 860];

    // The flying coins' dark orange rim (the coin icon in the loot's gold), apart from the track's yellow coins, the
    // hero's shirt and the pickup flash's pale yellow.
    private static bool CoinRim(byte[] p, int i) => p[i] is > 160 and < 225 && p[i + 1] is > 80 and < 130 && p[i + 2] < 40 && p[i] - p[i + 1] > 70;

    // The middle of the hero's body on screen and the box round him the burst stays in.
    private const int X0 = 440, Y0 = 130, X1 = 880, Y1 = 460;

    [XvfbFact]
    public void A_large_coin_pickup_bursts_coins_round_the_hero_that_spread_close_back_into_him_and_go()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-pickup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22);
            string keys = Path.Combine(folder, "run.keys");
            // Seed 3 puts the hero in the left lane after the jump curve; the pad's bag stands in the middle one at z 170.
            File.WriteAllText(keys, "60 Return\n790 SwipeRight\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', Shots), "--frames", "870", "--window-size", "1280x720", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-pickup-captures");
            Directory.CreateDirectory(kept);
            var rims = new Dictionary<int, (int Count, double Spread)>();
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                var pixels = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
                rims[frame] = Rims(pixels, w);
            }
            string seen = string.Join(", ", Shots.Select(f => f + ": " + rims[f].Count + " px, spread " + rims[f].Spread.ToString("F0", CultureInfo.InvariantCulture)));

            // None before the pickup; a tight cluster on the hero as it happens; spread wide round him; gone after.
            Assert.True(rims[783].Count < 20, "coins before the pickup: " + seen);
            Assert.True(rims[807].Count > 200 && rims[807].Spread < 30, "no cluster of coins at the pickup: " + seen);
            Assert.True(rims[834].Count > 150 && rims[834].Spread > 60, "the coins did not spread: " + seen);
            Assert.True(rims[834].Spread > rims[819].Spread && rims[819].Spread > rims[807].Spread, "the coins did not spread out in turn: " + seen);
            Assert.True(rims[845].Count > 150, "the coins were gone before closing in: " + seen);
            Assert.True(rims[860].Count < 40, "coins still flying: " + seen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // How many rim pixels the box round the hero holds, and their mean distance from their middle.
    private static (int Count, double Spread) Rims(byte[] pixels, int width)
    {
        var points = new List<(int X, int Y)>();
        for (int y = Y0; y < Y1; y++)
        {
            for (int x = X0; x < X1; x++)
            {
                if (CoinRim(pixels, (y * width + x) * 4))
                    points.Add((x, y));
            }
        }
        if (points.Count == 0)
            return (0, 0);
        double cx = points.Average(p => p.X), cy = points.Average(p => p.Y);
        return (points.Count, points.Average(p => Math.Sqrt((p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy))));
    }
}
