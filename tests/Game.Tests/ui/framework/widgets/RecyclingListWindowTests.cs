using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// The list test scene in the real program under Xvfb: a list of 1,000 rows and one of 10,000, each dragged end to end
/// by its scroll bar and then swiped through by its rows, one list and the other in turn, read from the figures the
/// scene prints at quit.
/// </summary>
public sealed class RecyclingListWindowTests
{
    // Window points of the half-size window (the scene is laid out for 1280 x 720): the lists' middles and their bars.
    private const int Bar1000 = 260;
    private const int Bar10000 = 560;
    private const int List1000 = 170;
    private const int List10000 = 470;
    private const int BarTop = 42;
    private const int BarBottom = 318;

    private static string Script()
    {
        var script = new StringBuilder();
        int frame = 30;
        // Each list's bar from top to bottom and back: every row of the list passes through the safe zone.
        foreach (int bar in new[] { Bar1000, Bar10000 })
        {
            for (int y = BarTop; y < BarBottom; y += 72, frame += 6)
                script.Append(CultureInfo.InvariantCulture, $"{frame} SwipeDown {bar} {y}\n");
            frame += 10;
            for (int y = BarBottom; y > BarTop; y -= 72, frame += 6)
                script.Append(CultureInfo.InvariantCulture, $"{frame} SwipeUp {bar} {y}\n");
            frame += 10;
        }
        // Then swipes up the rows of one list and the other in turn, each stopped by a tap after it has coasted a
        // little, so that both lists are timed under the same load of the machine.
        for (int i = 0, start = 200; i < 20; i++, start += 24)
        {
            script.Append(CultureInfo.InvariantCulture, $"{start} SwipeUp {List1000} 280\n{start + 10} Click {List1000} 280\n");
            script.Append(CultureInfo.InvariantCulture, $"{start + 12} SwipeUp {List10000} 280\n{start + 22} Click {List10000} 280\n");
        }
        return script.ToString();
    }

    private sealed record Figures(int Made, int MostFilled, int LastShown, int SafeZone, double FrameMs, double UpdateMs, int Timed, long Bytes, int Scrolled);

    private static Figures Read(string output, int rows)
    {
        var m = Regex.Match(output, "List " + rows.ToString(CultureInfo.InvariantCulture)
            + @": (\d+) row objects made, at most (\d+) filled, last row shown (\d+), safe zone (\d+) slots, median frame ([\d.]+) ms and slot update ([\d.]+) ms over (\d+) frames, (\d+) bytes allocated over (\d+) frames");
        Assert.True(m.Success, "no figures for the list of " + rows + ": " + output);
        int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new Figures(I(1), I(2), I(3), I(4), D(5), D(6), I(7), long.Parse(m.Groups[8].Value, CultureInfo.InvariantCulture), I(9));
    }

    [XvfbFact]
    public void Lists_of_1000_and_10000_rows_scroll_end_to_end_with_only_the_safe_zone_s_rows_allocating_nothing_at_one_frame_time()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "list.keys");
            File.WriteAllText(keys, Script());
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "list-test", "--window-size", "640x360", "--frame-time", "0.0166667", "--input-script", keys, "--frames", "700",
                    "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(300));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            Figures small = Read(result.Output, 1_000);
            Figures large = Read(result.Output, 10_000);
            foreach ((Figures f, int rows) in new[] { (small, 1_000), (large, 10_000) })
            {
                Assert.Equal(rows, f.LastShown);
                Assert.True(f.Made <= f.SafeZone && f.MostFilled <= f.SafeZone, $"the list of {rows} made {f.Made} rows, {f.MostFilled} at once, for a zone of {f.SafeZone}");
                Assert.True(f.Scrolled > 60, $"the list of {rows} scrolled only {f.Scrolled} frames");
                Assert.Equal(0, f.Bytes);
                // The slot passes stay a small part of a frame at any length.
                Assert.True(f.UpdateMs < 6.0, $"the list of {rows} spends {f.UpdateMs} ms a frame on its slots");
            }
            // Both lists draw the same rows; only their slot passes differ, which stay small beside a frame (the margin
            // is for a machine busy with other work, which stretches every frame).
            Assert.True(large.FrameMs <= small.FrameMs * 1.5 + 2.0, $"frames take {large.FrameMs} ms with 10,000 rows against {small.FrameMs} ms with 1,000");
            Assert.Contains("Steady frames (", result.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
