using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The enemy test scene in the real program under Xvfb: the game's enemy templates stand on the track ahead (a shield
/// goon, a goon, a flapper, an armed goon and a fireball wizard, each in its own colour); the hero's first swipe
/// slices the shield goon, which is thrown up over his head.
/// </summary>
public sealed class EnemyWindowTests
{
    private static bool Purple(int r, int g, int b) => r > 90 && b > 130 && g < 90 && b - g > 60;

    private static bool Green(int r, int g, int b) => g > 120 && r < 120 && b < 110 && g - r > 40 && g - b > 50;

    private static bool Blue(int r, int g, int b) => b > 120 && r < 110 && b - r > 50 && g < b;

    /// <summary>Pixels of the colour in the middle columns of a capture, and their mean row.</summary>
    private static (int Count, int MeanY) Find(byte[] rgba, int width, int height, Func<int, int, int, bool> colour)
    {
        int count = 0;
        long rows = 0;
        for (int y = 0; y < height; y += 2)
        {
            for (int x = 300; x < 980; x += 2)
            {
                int i = (y * width + x) * 4;
                if (colour(rgba[i], rgba[i + 1], rgba[i + 2]))
                {
                    count++;
                    rows += y;
                }
            }
        }
        return (count, count == 0 ? 0 : (int)(rows / count));
    }

    [XvfbFact]
    public void Enemies_of_several_kinds_stand_on_the_track_ahead_and_the_first_swipe_throws_the_shield_goon_over_the_hero()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-enemies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "enemies.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "enemy-test", "--screenshot", png, "--screenshot-every", "5", "--frames", "80", "--frame-time", "0.0166667", "--fast-forward"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            var shots = new Dictionary<int, (int Width, int Height, byte[] Rgba)>();
            for (int frame = 20; frame <= 65; frame += 5)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "enemies-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out int width, out int height);
                shots[frame] = (width, height, rgba);
            }

            // Before the swipe lands: the flapper's purple, the goon's green belly and the shield goon's blue, on the track ahead.
            // The dressed hero stands in front of the shield goon and hides about half of its blue at this frame.
            var (w, h, ahead) = shots[30];
            var flapper = Find(ahead, w, h, Purple);
            var goon = Find(ahead, w, h, Green);
            var shield = Find(ahead, w, h, Blue);
            Assert.True(flapper.Count > 5 && goon.Count > 10 && shield.Count > 60, $"flapper {flapper}, goon {goon}, shield goon {shield}");
            Assert.True(shield.MeanY > 250, $"the shield goon stood at row {shield.MeanY}");

            // Sliced, it flies: in a capture soon after, its blue is large and high above the track, over the hero.
            var thrown = shots.Where(s => s.Key >= 45).Select(s => Find(s.Value.Rgba, s.Value.Width, s.Value.Height, Blue)).ToList();
            Assert.True(thrown.Exists(t => t.Count > 200 && t.MeanY < 210), "the shield goon's blue after the swipe: " + string.Join(", ", thrown));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
