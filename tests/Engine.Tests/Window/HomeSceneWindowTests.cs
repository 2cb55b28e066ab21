using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The game's home set in the real program under Xvfb: the hero at his anchor in the courtyard, left of the start
/// screen's panel, with the walls, the lawns and the glowing gate around him. The start reads only its last frame: it
/// runs on a fixed frame time and fast-forwards, drawing that frame alone.
/// </summary>
public sealed class HomeSceneWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed record Shot(int Width, byte[] Rgba)
    {
        private (int R, int G, int B) Pixel(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>The share of sampled pixels of the region that the test accepts.</summary>
        public double Share(int x0, int x1, int y0, int y1, Func<int, int, int, bool> accept)
        {
            int hits = 0, total = 0;
            for (int y = y0; y < y1; y += 2)
            {
                for (int x = x0; x < x1; x += 2)
                {
                    var (r, g, b) = Pixel(x, y);
                    total++;
                    if (accept(r, g, b))
                        hits++;
                }
            }
            return (double)hits / total;
        }
    }

    private static bool HeroCoat(int r, int g, int b) => r > 170 && g is > 50 and < 150 && b < 90;

    private static bool Lawn(int r, int g, int b) => g > r + 30 && g > b + 30;

    private static bool Stone(int r, int g, int b) => System.Math.Abs(r - b) < 40 && r is > 80 and < 210 && g <= r + 5;

    private static bool WarmGlow(int r, int g, int b) => r > 150 && r > b + 25;

    [XvfbFact]
    public void The_home_screen_shows_the_hero_at_his_anchor_in_the_courtyard_before_the_glowing_gate()
    {
        using XvfbServer server = XvfbServer.Start();
        string png = Path.Combine(_folder.Path, "home.png");
        AppProcess.Result result = AppProcess.Run(
            ["--scene", "main", "--no-ads", "--screenshot", png, "--frames", "150", "--frame-time", "0.0166667", "--fast-forward", "--data-dir", Path.Combine(_folder.Path, "data")],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.DoesNotContain("Error:", result.Output);
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
        Assert.Equal((1280, 720), (width, height));
        var shot = new Shot(width, rgba);

        // The hero stands left of the panel, where the home camera frames the character root; nowhere else is he.
        double hero = shot.Share(250, 420, 280, 480, HeroCoat);
        Assert.True(hero > 0.08, "hero coat share at the anchor " + hero.ToString("0.000", CultureInfo.InvariantCulture));
        Assert.True(shot.Share(900, 1280, 280, 480, HeroCoat) < 0.01, "hero coat on the right of the frame");
        // Lawns in the lower right, the courtyard's walls behind the hero, and the gate's warm glow above the panel.
        double lawn = shot.Share(700, 1280, 450, 720, Lawn);
        Assert.True(lawn > 0.6, "lawn share " + lawn.ToString("0.000", CultureInfo.InvariantCulture));
        double stone = shot.Share(0, 460, 150, 260, Stone);
        Assert.True(stone > 0.1, "wall share " + stone.ToString("0.000", CultureInfo.InvariantCulture));
        double glow = shot.Share(545, 640, 200, 275, WarmGlow);
        Assert.True(glow > 0.7, "gate glow share " + glow.ToString("0.000", CultureInfo.InvariantCulture));
    }
}
