using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero;

/// <summary>
/// The hero screen's view in the real program under Xvfb, from a saved player who rides the arcane boar: on the pets
/// tab the view shows the boar and its name where the hero stood (it showed the hero on every tab); back on the front
/// page the hero stands there again and the rows' tiles show their models again (the rows hidden by another tab had
/// let their models go, and the front page came back with empty tiles and an empty view). The captures are kept.
/// </summary>
public sealed class HeroViewPetWindowTests
{
    private const int PetsShown = 190;
    private const int FrontAgain = 270;

    // The view: the backdrop right of the tiles.
    private static readonly (int X0, int Y0, int X1, int Y1) View = (960, 120, 1240, 440);

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "hero-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The arcane boar's violet.
    private static bool Violet(byte[] p, int i) => p[i + 2] > 150 && p[i] > 100 && p[i + 1] < 100 && p[i + 2] - p[i + 1] > 100;

    // The human hero's orange tunic and cap.
    private static bool Orange(byte[] p, int i) => p[i] > 200 && p[i + 1] is > 70 and < 150 && p[i + 2] < 80;

    [XvfbFact]
    public void The_pets_tab_shows_the_ridden_pet_in_the_view_and_the_front_page_comes_back_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-pet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Pet: "pet_boar_arcane"));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "hero.keys");
            // The hero button; the pets tab; the hero tab (the front page).
            File.WriteAllText(keys, "60 Click 120 210\n120 Click 1025 655\n200 Click 1025 535\n");
            int[] shots = [PetsShown, FrontAgain];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "hero.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", (FrontAgain + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hero-pet-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
            string log = result.Output;
            int pets = log.IndexOf("Hero screen tab 4", StringComparison.Ordinal);
            int front = log.IndexOf("Hero screen tab 0", StringComparison.Ordinal);
            Assert.True(pets >= 0 && front > pets, "pets tab " + pets + ", front page " + front + "\n" + log);

            byte[] petsTab = Png.Decode(File.ReadAllBytes(ShotPath(folder, PetsShown)), out int width, out int height);
            byte[] frontPage = Png.Decode(File.ReadAllBytes(ShotPath(folder, FrontAgain)), out _, out _);
            Assert.Equal((1280, 720), (width, height));
            int[] violet = [ScreenPixels.Count(petsTab, width, View.X0, View.Y0, View.X1, View.Y1, Violet), ScreenPixels.Count(frontPage, width, View.X0, View.Y0, View.X1, View.Y1, Violet)];
            int[] orange = [ScreenPixels.Count(petsTab, width, View.X0, View.Y0, View.X1, View.Y1, Orange), ScreenPixels.Count(frontPage, width, View.X0, View.Y0, View.X1, View.Y1, Orange)];
            // The front page's pets row: the ridden boar's tile, the first of the bottom row.
            var (tileX, tileY) = ((int)(640f + UIMeScreen.FirstTileX), (int)(360f - UIMeScreen.RowY[3]));
            int tileViolet = ScreenPixels.Count(frontPage, width, tileX - 45, tileY - 50, tileX + 45, tileY + 40, Violet);
            // The heroes row: the hero's own tile, the first of the top row.
            var (heroX, heroY) = ((int)(640f + UIMeScreen.FirstTileX), (int)(360f - UIMeScreen.RowY[0]));
            int tileOrange = ScreenPixels.Count(frontPage, width, heroX - 45, heroY - 50, heroX + 45, heroY + 40, Orange);
            string figures = string.Format(CultureInfo.InvariantCulture, "view violet {0} -> {1}, orange {2} -> {3}; front page tiles: boar {4}, hero {5}",
                violet[0], violet[1], orange[0], orange[1], tileViolet, tileOrange);
            Assert.True(violet[0] > 3000 && orange[0] < 50, figures);
            Assert.True(orange[1] > 3000 && violet[1] < 50, figures);
            Assert.True(tileViolet > 300 && tileOrange > 150, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
