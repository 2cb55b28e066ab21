namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The pet test scene in the real program under Xvfb: with the golden wings on, the hero rides the summoned ice
/// wolf down the track, the wolf's pale blue and the wings' gold around him, neither there before the summon.
/// </summary>
public sealed class PetRideWindowTests
{
    private static bool Wolf(byte[] rgba, int i) => rgba[i + 2] > 170 && rgba[i + 1] > 150 && rgba[i] < 0.85 * rgba[i + 2] && rgba[i + 2] - rgba[i] > 40;

    private static bool Gold(byte[] rgba, int i) => rgba[i] > 180 && rgba[i + 1] > 130 && rgba[i + 2] < 110 && rgba[i] - rgba[i + 2] > 110 && rgba[i + 1] > 0.6 * rgba[i];

    /// <summary>Pixels of the middle of the picture in the colour now that were not in it before (the sky stays as it is).</summary>
    private static int Appeared(byte[] before, byte[] after, int width, int height, Func<byte[], int, bool> colour)
    {
        int count = 0;
        for (int y = height / 4; y < height * 7 / 8; y++)
        {
            for (int x = width / 4; x < width * 3 / 4; x++)
            {
                int i = (y * width + x) * 4;
                if (colour(after, i) && !colour(before, i))
                    count++;
            }
        }
        return count;
    }

    [XvfbFact]
    public void The_hero_rides_the_summoned_pet_with_his_wings_on()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-pet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "pet.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "pet-test", "--screenshot", png, "--screenshot-every", "20", "--frames", "120", "--frame-time", "0.0166667", "--fast-forward"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            byte[] before = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "pet-0020.png")), out int width, out int height);
            byte[] riding = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "pet-0100.png")), out _, out _);
            int wolf = Appeared(before, riding, width, height, Wolf);
            int gold = Appeared(before, riding, width, height, Gold);
            Assert.True(wolf > 1500, $"the wolf appeared on {wolf} pixels");
            Assert.True(gold > 300, $"the wings appeared on {gold} pixels");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
