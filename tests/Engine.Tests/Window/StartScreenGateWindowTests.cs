using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The first second of the start screen under Xvfb: as the antagonist leaves, the door's night glows fade out over
/// the castle gate. They light the gate softly; the gate's stones stay seen through them in every frame, and no
/// white sheet stands over the opening.
/// </summary>
public sealed class StartScreenGateWindowTests : IDisposable
{
    private static readonly int[] Frames = [8, 12, 16, 20, 25, 30, 40, 50, 60];

    // On the gate's stones, inside the opening's frame at 1280x720: the lintel's left end and the right pillar.
    private static readonly (int X, int Y)[] Stones = [(480, 150), (690, 260), (600, 140)];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void The_gate_stays_seen_through_the_night_glows_fading_as_the_start_screen_appears()
    {
        using XvfbServer server = XvfbServer.Start();
        string png = _folder.File("gate.png");
        AppProcess.Result result = AppProcess.Run(
            ["--scene", "main", "--no-ads", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", png,
                "--screenshot-at", string.Join(",", Frames), "--frames", "62", "--data-dir", _folder.File("data")],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

        string kept = Path.Combine(Path.GetTempPath(), "mirk-gate-captures");
        Directory.CreateDirectory(kept);
        foreach (int frame in Frames)
        {
            string shot = _folder.File("gate-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
            File.Copy(shot, Path.Combine(kept, Path.GetFileName(shot)), true);
            byte[] rgba = Png.Decode(File.ReadAllBytes(shot), out int width, out _);
            foreach (var (x, y) in Stones)
            {
                int i = (y * width + x) * 4;
                int least = System.Math.Min(rgba[i], System.Math.Min(rgba[i + 1], rgba[i + 2]));
                Assert.True(least < 215, $"frame {frame}: the gate at ({x}, {y}) is washed white ({rgba[i]}, {rgba[i + 1]}, {rgba[i + 2]})");
            }
        }
    }
}
