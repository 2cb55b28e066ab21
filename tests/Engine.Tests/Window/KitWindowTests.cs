namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The widget kit drawn by the real program under Xvfb: a capture of the kit test scene read at the probe points the
/// program prints: a sliced frame, a clipped list, a radial fill, an icon of the generated atlas and a texture mask.
/// </summary>
public sealed class KitWindowTests
{
    [XvfbFact]
    public void The_kit_scene_draws_sliced_frames_a_clipped_list_a_radial_fill_atlas_icons_and_a_mask()
    {
        ProgramCapture capture = ProgramCapture.Take("kit-test", 20);

        var inside = capture.At("frame-inside");
        var edge = capture.At("frame-edge");
        Assert.True(inside.B > 35 && inside.B < 90 && inside.R < 60, $"the frame's middle is {inside}");
        Assert.True(edge.R > 170 && edge.G > 170 && edge.B > 180, $"the frame's edge is {edge}");

        var row = capture.At("list-first-row");
        Assert.True(row.R > 150 && row.G > 170 && row.B > 200, $"the first row is {row}");
        // Rows 15 on lie below the list's clip region: cut away.
        var below = capture.At("list-below");
        Assert.True(below.R < 20 && below.G < 20 && below.B < 20, $"below the list shows {below}");

        // The ring fills clockwise from twelve o'clock and never all the way round.
        var start = capture.At("ring-start");
        var end = capture.At("ring-end");
        Assert.True(start.G > 150 && start.R < 120, $"the ring's start is {start}");
        Assert.True(end.G < 20, $"the ring's end is {end}");

        var star = capture.At("star");
        Assert.True(star.R > 200 && star.G > 150 && star.B < 120, $"the star is {star}");

        // The round mask keeps the square's middle and cuts its corners.
        var centre = capture.At("mask-centre");
        var corner = capture.At("mask-corner");
        Assert.True(centre.R > 230 && centre.G > 230 && centre.B > 230, $"the masked square's middle is {centre}");
        Assert.True(corner.R < 20 && corner.G < 20 && corner.B < 20, $"the masked square's corner is {corner}");
    }

    [XvfbFact]
    public void A_click_on_the_kit_s_button_counts_and_a_drag_on_the_list_scrolls_it_through_the_real_window()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-kit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The button's middle is at (240, 580) of the 1280 x 720 window, the list's at (640, 360).
            string keys = Path.Combine(folder, "kit.keys");
            File.WriteAllText(keys, "20 Click 240 580\n40 SwipeUp 640 420\n");
            ProgramCapture capture = ProgramCapture.Take("kit-test", 90, "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                "--data-dir", Path.Combine(folder, "data"));

            Assert.Contains("Kit: button pressed 1", capture.Result.Output);
            Assert.DoesNotContain("Kit: button pressed 2", capture.Result.Output);
            var button = capture.At("button");
            Assert.True(button.G > 170 && button.R < 120 && button.B < 120, $"the clicked button is {button}, not green");

            var dragged = System.Text.RegularExpressions.Regex.Match(capture.Result.Output, "Kit: list dragged to (-?\\d+)");
            Assert.True(dragged.Success, "the list reported no drag: " + capture.Result.Output);
            Assert.True(int.Parse(dragged.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < -40, "the drag moved the list by " + dragged.Groups[1].Value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
