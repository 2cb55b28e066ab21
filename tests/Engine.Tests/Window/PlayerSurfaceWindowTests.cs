namespace Mirk.Engine.Tests.Window;

/// <summary>
/// What the real program shows and writes for a player under Xvfb: the developer's caption and frame rate only on
/// request, and screenshots a player asks for (F12) kept in the data folder and announced in the log.
/// </summary>
public sealed class PlayerSurfaceWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The frame rate's green.
    private static bool RateGreen(byte[] rgba, int i) => rgba[i] < 40 && rgba[i + 1] > 200 && rgba[i + 2] is > 20 and < 80;

    [XvfbTheory]
    [InlineData("plain", false)]
    [InlineData("F3", true)]
    [InlineData("--stats", true)]
    public void The_caption_and_frame_rate_show_only_behind_F3_or_the_stats_switch(string how, bool shown)
    {
        using XvfbServer server = XvfbServer.Start();
        string png = Path.Combine(_folder.Path, how.Trim('-') + ".png");
        var args = new List<string> { "--scene", "main", "--screenshot", png, "--frames", "40", "--data-dir", Path.Combine(_folder.Path, "data-" + how.Trim('-')) };
        if (how == "--stats")
            args.Add("--stats");
        if (how == "F3")
        {
            string keys = Path.Combine(_folder.Path, "f3.keys");
            File.WriteAllText(keys, "5 F3\n");
            args.AddRange(["--input-script", keys]);
        }
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out _);
        int green = ScreenPixels.Count(rgba, width, 0, 0, 240, 70, RateGreen);
        Assert.True(shown ? green > 20 : green == 0, how + ": " + green + " pixels of the frame rate's green at the top left");
    }
}
