namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A new player's first start of the real program under Xvfb, driven through the window by clicks and keys: the kit's
/// start screen, a run started by clicking Play, the pause popup opened with Escape and left with Escape, the run
/// quit from the pause popup's button to the end screen, and its home button back to the start screen.
/// </summary>
public sealed class FrontEndWindowTests
{
    // Screen points at 1280x720, from the top-left: the start screen's play button, the pause popup's quit button and
    // the end screen's home button (its box grows with its lines; this point is on the button for three to five).
    private const string Script =
        "30 Click 640 394\n" +
        "270 Escape\n" +
        "300 Escape\n" +
        // The resume counts down three seconds of held time before the run goes on; then the run pauses again.
        "500 Escape\n" +
        "530 Click 640 434\n" +
        "690 Click 640 432\n";

    [XvfbFact]
    public void A_first_start_reaches_the_kit_s_start_screen_plays_pauses_resumes_quits_to_the_end_screen_and_goes_home()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-frontend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "frontend.keys");
            File.WriteAllText(keys, Script);
            string png = Path.Combine(folder, "home.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", png,
                    "--frames", "810", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(180));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.DoesNotContain("Error:", result.Output);

            // The screens in the order they were shown. The end screen comes only through the second pause's quit
            // button: the first Escape paused, the second resumed, the third paused again.
            var shown = result.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("UI: ", StringComparison.Ordinal)).ToList();
            Assert.Equal(
                ["UI: screen LOAD_SCREEN shown", "UI: screen START_SCREEN shown", "UI: screen PREPARE_FOR_END_SCREEN shown", "UI: screen END_SCREEN shown", "UI: screen START_SCREEN shown"],
                shown);

            // Home again: the kit draws the start screen's play button, lit as the focused one, in the middle box.
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            int i = (394 * width + 560) * 4;
            var (r, g, b) = (rgba[i], rgba[i + 1], rgba[i + 2]);
            Assert.True(r > 200 && g is > 150 and < 230 && b < 120, $"the play button's face at (560, 394) is {r},{g},{b}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
