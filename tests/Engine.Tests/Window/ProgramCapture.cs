using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// One run of the program on a fresh Xvfb that saves a capture of its last frame: what it printed, and the capture's
/// pixels read at the probe points the program prints ("Probe NAME X Y").
/// </summary>
internal sealed class ProgramCapture
{
    private ProgramCapture(AppProcess.Result result, byte[] rgba, int width, int height)
    {
        Result = result;
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public AppProcess.Result Result { get; }

    /// <summary>Everything the program wrote, standard output then errors.</summary>
    public string AllOutput => Result.Output + Result.Errors;

    public byte[] Rgba { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Runs the scene for the frames (with the further arguments), requires a clean exit and decodes the capture.</summary>
    public static ProgramCapture Take(string scene, int frames, params string[] more)
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, scene + ".png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", scene, "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), .. more],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            return new ProgramCapture(result, rgba, width, height);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The capture's colour at the named probe point.</summary>
    public (int R, int G, int B) At(string probe)
    {
        Match m = Regex.Match(Result.Output, "Probe " + Regex.Escape(probe) + " (\\d+) (\\d+)");
        Assert.True(m.Success, "the program printed no probe " + probe + ": " + Result.Output);
        int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        int y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(x, 0, Width - 1);
        Assert.InRange(y, 0, Height - 1);
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}
