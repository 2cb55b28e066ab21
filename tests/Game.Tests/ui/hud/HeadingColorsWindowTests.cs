using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The run's comic heading in the real program under Xvfb: a level-1 player a metre short of his run-distance
/// mission starts a run, the mission completes within its first steps and "MISSION COMPLETE" drops in over the run in
/// the scene's default comic colours, gold to orange in a dark outline, not white. The captures are kept for a reader.
/// </summary>
public sealed class HeadingColorsWindowTests(ITestOutputHelper output)
{
    private const int BeforeHeading = 120;
    private const int WithHeading = 160;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The default set's gold and orange lettering.
    private static bool Gold(byte[] p, int i) => p[i] > 220 && p[i + 1] is > 110 and < 250 && p[i + 2] < 110 && p[i] - p[i + 2] > 140;

    // White lettering, as the heading drew without the scene's colour table.
    private static bool White(byte[] p, int i) => p[i] > 225 && p[i + 1] > 225 && p[i + 2] > 225;

    // The player saved with the run-distance mission a metre short of its target.
    private static void Edit(GameState state)
    {
        state.Missions.MissionProgress = 2;
        foreach (var mission in state.Missions.ActiveMissions)
        {
            if (mission.MissionID == "mission_run_distance_1")
                mission.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + (mission.Target - 1) + "}"));
        }
    }

    [XvfbFact]
    public void A_mission_completed_in_a_run_drops_its_heading_in_in_the_default_comic_colours()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-heading-colors-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: Edit));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "30 Return\n");
            int[] shots = [BeforeHeading, WithHeading];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "170", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-heading-colors-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
            Assert.Contains("Manga heading: MISSION COMPLETE", result.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("DATA ERROR", result.Output + result.Errors, StringComparison.Ordinal);

            byte[] before = Png.Decode(File.ReadAllBytes(ShotPath(folder, BeforeHeading)), out int width, out int height);
            byte[] with = Png.Decode(File.ReadAllBytes(ShotPath(folder, WithHeading)), out _, out _);
            Assert.Equal((1280, 720), (width, height));
            // The heading across the run, over the hero.
            (int x0, int y0, int x1, int y1) place = (430, 290, 850, 340);
            int[] gold = [ScreenPixels.Count(before, width, place.x0, place.y0, place.x1, place.y1, Gold), ScreenPixels.Count(with, width, place.x0, place.y0, place.x1, place.y1, Gold)];
            int[] white = [ScreenPixels.Count(before, width, place.x0, place.y0, place.x1, place.y1, White), ScreenPixels.Count(with, width, place.x0, place.y0, place.x1, place.y1, White)];
            string figures = string.Format(CultureInfo.InvariantCulture, "the heading's place: gold {0} -> {1}, white {2} -> {3}", gold[0], gold[1], white[0], white[1]);
            output.WriteLine(figures);
            Assert.True(gold[1] > gold[0] + 800, figures);
            Assert.True(white[1] < 200, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
