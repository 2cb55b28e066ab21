namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The effect test scene in the real program under Xvfb: a goon that dies by fire turns to the fire tint and is eaten
/// away, a pot breaks into flying shards, and birds resting on the track rise into the sky when a runner lands there.
/// </summary>
public sealed class EffectsWindowTests
{
    private delegate bool Colour(byte r, byte g, byte b);

    /// <summary>Pixels of the colour inside a rectangle given in shares of the picture's width and height from the top-left.</summary>
    private static int Count(byte[] rgba, int width, int height, float x0, float y0, float x1, float y1, Colour colour)
    {
        int count = 0;
        for (int y = (int)(y0 * height); y < (int)(y1 * height); y++)
        {
            for (int x = (int)(x0 * width); x < (int)(x1 * width); x++)
            {
                int i = (y * width + x) * 4;
                if (colour(rgba[i], rgba[i + 1], rgba[i + 2]))
                    count++;
            }
        }
        return count;
    }

    private static bool GoonGreen(byte r, byte g, byte b) => g > r + 30 && g > b + 30 && g > 100;

    private static bool Ember(byte r, byte g, byte b) => r > 170 && g > 40 && g < 170 && b < 80;

    private static bool PotWhite(byte r, byte g, byte b) => r > 150 && g > 150 && b > 140 && System.Math.Abs(r - b) < 40;

    private static bool Shard(byte r, byte g, byte b) => r > 140 && g < 90 && b < 90;

    private static bool Bird(byte r, byte g, byte b) => r < 120 && g < 120 && b < 150 && b >= r;

    [XvfbFact]
    public void A_goon_dissolves_a_pot_shatters_and_birds_rise_from_the_track()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-effects-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "fx.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "effects-test", "--screenshot", png, "--screenshot-every", "10", "--frames", "70", "--frame-time", "0.0166667", "--fast-forward"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            byte[] before = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "fx-0020.png")), out int w, out int h);
            byte[] shattering = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "fx-0040.png")), out _, out _);
            byte[] after = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "fx-0060.png")), out _, out _);

            // The goon stands left of the track's middle; by frame 60 its green is gone, burnt to embers and holes.
            int greenBefore = Count(before, w, h, 0.25f, 0.4f, 0.38f, 0.62f, GoonGreen);
            int greenAfter = Count(after, w, h, 0.25f, 0.4f, 0.38f, 0.62f, GoonGreen);
            int embers = Count(after, w, h, 0.25f, 0.4f, 0.38f, 0.62f, Ember);
            Assert.True(greenBefore > 800, $"the goon shows {greenBefore} green pixels before");
            Assert.True(greenAfter < greenBefore / 4, $"the dissolving goon keeps {greenAfter} of {greenBefore} green pixels");
            Assert.True(embers > 150, $"the dissolving goon glows on {embers} pixels");

            // The pot in the middle: its white belly gone, its shards spread around where it stood.
            int potBefore = Count(before, w, h, 0.43f, 0.5f, 0.57f, 0.64f, PotWhite);
            int potAfter = Count(shattering, w, h, 0.43f, 0.5f, 0.57f, 0.64f, PotWhite);
            int shards = Count(shattering, w, h, 0.42f, 0.45f, 0.58f, 0.68f, Shard);
            Assert.True(potBefore > 800, $"the pot shows {potBefore} pixels before");
            Assert.True(potAfter < potBefore / 10, $"the shattered pot keeps {potAfter} of {potBefore} pixels");
            Assert.True(shards > 60, $"the shards show on {shards} pixels");

            // The birds rest on the track right of the middle, then fly up into the sky above the horizon.
            int skyBirdsBefore = Count(before, w, h, 0.5f, 0f, 1f, 0.33f, Bird);
            int skyBirdsAfter = Count(after, w, h, 0.5f, 0f, 1f, 0.33f, Bird);
            Assert.True(skyBirdsBefore == 0, $"{skyBirdsBefore} bird pixels in the sky before");
            Assert.True(skyBirdsAfter > 100, $"{skyBirdsAfter} bird pixels in the sky after the landing");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
