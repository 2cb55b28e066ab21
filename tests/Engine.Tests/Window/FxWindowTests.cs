namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The effects test scene in the real program under Xvfb: the hero's left slash sweeps its fire-coloured trail
/// beside him, a fire hit through the shipped armoured goon's damage model takes its outer group (its gold shoulder pad) off for good, and then his weapon
/// turns poison green; a wizard spawned with a mage shield stands right of him inside its violet bubble and glow.
/// </summary>
public sealed class FxWindowTests
{
    private static bool SlashYellow(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 180 && rgba[i + 2] < 100;

    private static bool PoisonGreen(byte[] rgba, int i) => rgba[i] < 80 && rgba[i + 1] > 200 && rgba[i + 2] < 80;

    // The pad's dull gold, not the goon's bright yellow eyes (red and green nearly equal).
    private static bool ShoulderPad(byte[] rgba, int i) =>
        rgba[i] > 140 && rgba[i + 1] > 110 && rgba[i + 2] < 90 && rgba[i] - rgba[i + 1] < 75 && rgba[i] - rgba[i + 1] >= 25 && rgba[i] > rgba[i + 2] + 70;

    // The pale violet of the wizard's bubble with its additive glow, over the sky and the road alike (the sky
    // alone, the wizard's blue robe and hat and the road have less red than green).
    private static bool BubbleViolet(byte[] rgba, int i) => rgba[i] > 160 && rgba[i + 2] > 190 && rgba[i] >= rgba[i + 1] && rgba[i + 2] - rgba[i + 1] > 30;

    private static int Count(byte[] rgba, int width, Func<byte[], int, bool> colour, int x0 = 320, int x1 = 960)
    {
        int count = 0;
        for (int y = 180; y < 540; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (colour(rgba, (y * width + x) * 4))
                    count++;
            }
        }
        return count;
    }

    [XvfbFact]
    public void A_slash_shows_its_trail_and_a_fire_hit_takes_an_armour_group_off_the_goon()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-fx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "fx.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "fx-test", "--screenshot", png, "--screenshot-every", "2", "--frames", "80", "--frame-time", "0.0166667", "--fast-forward"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            byte[] Frame(int n, out int width) => Png.Decode(File.ReadAllBytes(Path.Combine(folder, "fx-" + n.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) + ".png")), out width, out _);

            // The hit comes at frame 40 and the slashes at frames 10, 50 and 90, each a quarter second long; the
            // dissolve draws the crescent out of its mask towards mid-slash and takes it back after.
            var before = Frame(38, out int w);
            var after = Frame(76, out _);
            int trailBefore = Count(before, w, SlashYellow);
            int trail = System.Math.Max(Count(Frame(56, out _), w, SlashYellow), Count(Frame(58, out _), w, SlashYellow));
            int trailGone = Count(Frame(64, out _), w, SlashYellow);
            Assert.True(trail > 3000 && trailBefore < 500, $"the slash trail covers {trail} pixels, {trailBefore} before it");
            Assert.True(trailGone < 500, $"the slash trail still covers {trailGone} pixels after it dissolved");
            int pad = Count(before, w, ShoulderPad);
            int padAfter = Count(after, w, ShoulderPad);
            Assert.True(pad > 150, $"the shoulder pad shows on {pad} pixels before the hit");
            Assert.True(padAfter < 20, $"the shoulder pad still shows on {padAfter} pixels after the hit");
            // From frame 62 the weapon wears its poison look through the upgrade material.
            int green = Count(after, w, PoisonGreen);
            int greenBefore = Count(Frame(58, out _), w, PoisonGreen);
            Assert.True(green > 300 && greenBefore < 20, $"the poisoned weapon shows on {green} green pixels, {greenBefore} before");
            // The wizard's bubble right of the hero, and none of its violet on the goon's side.
            int bubble = Count(before, w, BubbleViolet, 680, 960);
            int bubbleLeft = Count(before, w, BubbleViolet, 320, 600);
            Assert.True(bubble > 8000 && bubbleLeft < 200, $"the wizard's shield bubble shows on {bubble} pixels, {bubbleLeft} on the goon's side");
            Assert.DoesNotContain("did not compile", result.Output + result.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
