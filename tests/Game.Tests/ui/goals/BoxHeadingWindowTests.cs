using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// A box's comic rarity heading in the real program under Xvfb: the second elemental chest, bought in the shop and
/// pressed open, gives a sword of the second rarity, and its "RARITY 2" heading drops in under the box in the scene's
/// "Epic" blues, drawn over the box-opening popup and its dimmed background (not white, not hidden behind the popup).
/// Before the heading the place shows no such blue. Behind the box a gold glow stands while it waits to be opened
/// and gives way to the rarity's blue ring as the lid opens; the candle room behind the popup does not show through its box. No colour name of the scene's table is missing in the run. The
/// sword's info panel stands right of the box, its ability icons drawn (they were white squares), and under the
/// buttons, where the heading drops in, nothing else stands (the panel stood there at half size, the heading over it).
/// The captures are kept for a reader.
/// </summary>
public sealed class BoxHeadingWindowTests(ITestOutputHelper output)
{
    private const int Ready = 190;
    private const int BeforeHeading = 215;
    private const int WithHeading = 260;
    private const int AfterHeading = 420;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "box-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    // The "Epic" set's light-to-deep blue lettering.
    private static bool EpicBlue(byte[] p, int i) => p[i + 2] > 200 && p[i] < 190 && p[i + 2] - p[i] > 60;

    // The glow's warm gold behind a box that stands ready.
    private static bool Gold(byte[] p, int i) => p[i] > 80 && p[i + 1] > 60 && p[i] - p[i + 2] > 40;

    // White lettering, as the heading drew without the scene's colour table.
    private static bool White(byte[] p, int i) => p[i] > 225 && p[i + 1] > 225 && p[i + 2] > 225;

    [XvfbFact]
    public void A_box_s_rarity_heading_drops_in_over_the_popup_in_its_rarity_s_colours()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-box-heading-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Essence, 1000)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "box.keys");
            // The shop button, the chests tab, the second elemental chest (the third tile); the box popup's open button.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 2 * 210f, -300f) + "\n140 Click " + At(0f, 51f) + "\n200 Return\n");
            int[] shots = [Ready, BeforeHeading, WithHeading, AfterHeading];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "box.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", (AfterHeading + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-box-heading-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            string log = result.Output;
            int bought = log.IndexOf("Shop purchase: chest_elemental_2", StringComparison.Ordinal);
            int reward = log.IndexOf("Box reward: ", StringComparison.Ordinal);
            int heading = log.IndexOf("Manga heading: RARITY 2", StringComparison.Ordinal);
            Assert.True(bought >= 0 && reward > bought && heading > reward, "bought " + bought + ", reward " + reward + ", heading " + heading + "\n" + log);
            Assert.DoesNotContain("DATA ERROR", log + result.Errors, StringComparison.Ordinal);

            byte[] before = Png.Decode(File.ReadAllBytes(ShotPath(folder, BeforeHeading)), out int width, out int height);
            byte[] with = Png.Decode(File.ReadAllBytes(ShotPath(folder, WithHeading)), out _, out _);
            Assert.Equal((1280, 720), (width, height));
            // The heading's place under the box: at its height of -202, across the popup.
            (int x0, int y0, int x1, int y1) place = (470, 532, 810, 594);
            int[] blue = [ScreenPixels.Count(before, width, place.x0, place.y0, place.x1, place.y1, EpicBlue), ScreenPixels.Count(with, width, place.x0, place.y0, place.x1, place.y1, EpicBlue)];
            int[] white = [ScreenPixels.Count(before, width, place.x0, place.y0, place.x1, place.y1, White), ScreenPixels.Count(with, width, place.x0, place.y0, place.x1, place.y1, White)];
            string figures = string.Format(CultureInfo.InvariantCulture, "the heading's place: blue {0} -> {1}, white {2} -> {3}", blue[0], blue[1], white[0], white[1]);
            output.WriteLine(figures);
            Assert.True(blue[0] < 50 && blue[1] > 800, figures);
            Assert.True(white[1] < white[0] + 300, figures);

            // Behind the box, about its middle: the gold glow while it stands ready, the second rarity's blue ring
            // once its lid has opened.
            byte[] ready = Png.Decode(File.ReadAllBytes(ShotPath(folder, Ready)), out _, out _);
            (int x0, int y0, int x1, int y1) behind = (510, 195, 770, 455);
            // Above the box's lid, where only the glow is gold.
            (int x0, int y0, int x1, int y1) above = (560, 215, 720, 270);
            int[] gold = [ScreenPixels.Count(ready, width, above.x0, above.y0, above.x1, above.y1, Gold), ScreenPixels.Count(with, width, above.x0, above.y0, above.x1, above.y1, Gold)];
            int[] ring = [ScreenPixels.Count(ready, width, behind.x0, behind.y0, behind.x1, behind.y1, EpicBlue), ScreenPixels.Count(with, width, behind.x0, behind.y0, behind.x1, behind.y1, EpicBlue)];
            string effects = string.Format(CultureInfo.InvariantCulture, "behind the box: gold {0} -> {1}, blue {2} -> {3}", gold[0], gold[1], ring[0], ring[1]);
            output.WriteLine(effects);
            Assert.True(gold[0] > 300 && gold[1] < gold[0] / 4, effects);
            Assert.True(ring[0] < 100 && ring[1] > 1500, effects);

            // The popup's box is solid: the candle room behind it does not show through (its moon once stood as a
            // grey disc at the box's upper left, in every capture).
            (int x0, int y0, int x1, int y1) moon = (475, 237, 508, 270);
            static bool Lighter(byte[] p, int i) => p[i] + p[i + 1] + p[i + 2] > 160;
            int[] disc = [ScreenPixels.Count(ready, width, moon.x0, moon.y0, moon.x1, moon.y1, Lighter), ScreenPixels.Count(with, width, moon.x0, moon.y0, moon.x1, moon.y1, Lighter)];
            string through = string.Format(CultureInfo.InvariantCulture, "the moon's place: {0}, {1}", disc[0], disc[1]);
            output.WriteLine(through);
            Assert.True(disc[0] < 20 && disc[1] < 20, through);

            // The info panel right of the box: its name, level and ability lines in white, its ability icons in their
            // colours (not white squares); under the buttons, once the heading has gone, the popup's box is bare.
            byte[] after = Png.Decode(File.ReadAllBytes(ShotPath(folder, AfterHeading)), out _, out _);
            (int x0, int y0, int x1, int y1) info = (760, 200, 1000, 390);
            (int x0, int y0, int x1, int y1) icons = (765, 315, 805, 390);
            (int x0, int y0, int x1, int y1) under = (470, 500, 810, 600);
            int lettering = ScreenPixels.Count(with, width, info.x0, info.y0, info.x1, info.y1, White);
            int squares = ScreenPixels.Count(with, width, icons.x0, icons.y0, icons.x1, icons.y1, White);
            int bare = ScreenPixels.Count(after, width, under.x0, under.y0, under.x1, under.y1, Lighter);
            string panel = string.Format(CultureInfo.InvariantCulture, "the info's lettering {0}, white in the icons' place {1}, light pixels under the buttons {2}", lettering, squares, bare);
            output.WriteLine(panel);
            Assert.True(lettering > 300 && squares < 200 && bare < 30, panel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
