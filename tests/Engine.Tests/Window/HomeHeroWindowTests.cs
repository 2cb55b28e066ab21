using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The home hero in the real program under Xvfb, shown as two classes in two armour tiers: the tier shows in the
/// armour's colour (the class's own coat against gold), the class in the head (a beastman's brown fur, an elf's silver hair).
/// Each start reads only its last frame: it runs on a fixed frame time and fast-forwards, drawing that frame alone.
/// </summary>
public sealed class HomeHeroWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static bool Gold(int r, int g, int b) => r > 170 && g > 110 && b < 90 && r - b > 110;

    /// <summary>The beastman's brown fur: darker than gold and with more blue in it.</summary>
    private static bool Fur(int r, int g, int b) => r is > 30 and < 120 && g < r - 10 && b < g && r - b > 25 && b >= 0.28 * r;

    /// <summary>The share of the hero's frame (left of the start panel) in the colour; the head alone for skin.</summary>
    private static double Share(byte[] rgba, int width, Func<int, int, int, bool> accept, bool head = false)
    {
        int hits = 0, total = 0;
        (int x0, int x1, int y0, int y1) = head ? (280, 380, 235, 325) : (250, 420, 220, 480);
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                int i = (y * width + x) * 4;
                total++;
                if (accept(rgba[i], rgba[i + 1], rgba[i + 2]))
                    hits++;
            }
        }
        return (double)hits / total;
    }

    private byte[] Shoot(XvfbServer server, string heroClass, string set, out int width)
    {
        string png = Path.Combine(_folder.Path, heroClass + "-" + set + ".png");
        AppProcess.Result result = AppProcess.Run(
            ["--scene", "main", "--no-ads", "--hero", heroClass, "--armor", set, "--screenshot", png, "--frames", "150", "--frame-time", "0.0166667", "--fast-forward", "--data-dir", Path.Combine(_folder.Path, "data-" + heroClass + set)],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.DoesNotContain("Error:", result.Output);
        return Png.Decode(File.ReadAllBytes(png), out width, out _);
    }

    private static string F(double share) => share.ToString("0.000", CultureInfo.InvariantCulture);

    [XvfbFact]
    public void Two_classes_in_two_tiers_show_their_fur_and_their_armour_on_the_home_stage()
    {
        using XvfbServer server = XvfbServer.Start();
        var shots = new Dictionary<string, byte[]>();
        int width = 0;
        foreach (var heroClass in new[] { "elf", "beastman" })
        {
            foreach (var set in new[] { "tier1", "tier5" })
                shots[heroClass + set] = Shoot(server, heroClass, set, out width);
        }
        foreach (var heroClass in new[] { "elf", "beastman" })
        {
            double inTier1 = Share(shots[heroClass + "tier1"], width, Gold), inTier5 = Share(shots[heroClass + "tier5"], width, Gold);
            Assert.True(inTier5 > 0.05 && inTier5 > 5 * inTier1, $"{heroClass}: gold armour {F(inTier5)} in tier 5, {F(inTier1)} in tier 1");
        }
        foreach (var set in new[] { "tier1", "tier5" })
        {
            // From the home camera the hero looks at the gate: the class shows in the fur or hair of the head.
            double beast = Share(shots["beastman" + set], width, Fur, head: true), elf = Share(shots["elf" + set], width, Fur, head: true);
            Assert.True(beast > 0.03 && beast > 5 * elf, $"{set}: fur on the beastman's head {F(beast)}, on the elf's {F(elf)}");
        }
    }
}
