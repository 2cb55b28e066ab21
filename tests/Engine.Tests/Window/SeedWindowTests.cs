using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Two starts of the program with the same seed, script and frame time, each on a fresh data folder, show the same
/// frames: the world's skin, the laid track, the cliffs and props beside it and the hero's moves all follow the seed.
/// The frame-rate readout at the top left is the one thing that may differ.
/// </summary>
public sealed class SeedWindowTests
{
    private const int Every = 100;
    private const int Frames = 400;

    [XvfbFact]
    public void Two_seeded_runs_with_one_script_show_the_same_frames()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-seed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n150 Left\n220 Up\n300 SwipeRight\n350 Tap\n");
            var runs = new[] { "a", "b" }.Select(name => Task.Run(() =>
            {
                string png = Path.Combine(folder, name, "run.png");
                Directory.CreateDirectory(Path.GetDirectoryName(png)!);
                return AppProcess.Run(
                    ["--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--screenshot", png, "--screenshot-every", Every.ToString(CultureInfo.InvariantCulture),
                        "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input-script", keys, "--data-dir", Path.Combine(folder, name, "data")],
                    server.ProgramEnvironment(), TimeSpan.FromSeconds(240));
            })).ToArray();
            Task.WaitAll(runs);
            foreach (var run in runs)
                Assert.True(run.Result.ExitCode == 0, $"exit code {run.Result.ExitCode}; errors: {run.Result.Errors}");

            for (int frame = Every; frame < Frames; frame += Every)
            {
                string name = "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png";
                byte[] a = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "a", name)), out int width, out int height);
                byte[] b = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "b", name)), out _, out _);
                int differing = 0;
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        if (x < 200 && y < 70)
                            continue; // the frame-rate readout
                        int i = (y * width + x) * 4;
                        if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
                            differing++;
                    }
                }
                Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ between the two runs");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
