/*
 * Checks the debugging aids by driving each one directly and comparing what it reports: text,
 * counts, callback arguments or recorded GUI commands. Components are built with Make on the
 * engine fixture, and the tests that depend on per-frame work advance it through Host.Step, while
 * the others call the method under test and read its result at once. The class holds no fields, so
 * each test sets up its own objects and can be changed without regard to the others.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.debug.overlays;

/// <summary>The frame-time meter's ring of a hundred frames and the debug drawing aids.</summary>
public class DebugOverlayTests : GameEngineTest
{
    [Fact]
    public void The_meter_counts_unseen_frames_as_zero_until_a_hundred_are_recorded_then_summarises_the_last_hundred()
    {
        // Record takes seconds and the figures come out in milliseconds. One frame of 0.020 s
        // gives a maximum of 20, while the 99 empty slots count as zero: the minimum is 0 and the
        // average 20 / 100 = 0.2.
        var meter = Make<DebugFPS>("Meter");
        meter.Record(0.020f);
        Assert.Equal((0f, 0.2f, 20f), (meter.Min, meter.Avg, meter.Max));
        // These 99 frames fill the ring, so no empty slot is left to hold the minimum at zero. The
        // average becomes (20 + 99 * 10) / 100 = 10.1.
        for (int i = 0; i < 99; i++)
            meter.Record(0.010f);
        Assert.Equal((10f, 10.1f), (meter.Min, meter.Avg), new Tolerance());
        Assert.Equal(20f, meter.Max, 3);
        // The 20 ms frame drops out of the ring with the next one.
        meter.Record(0.010f);
        Assert.Equal("min 10.0, avg 10.0, max 10.0 - ms over 100 frames", meter.Text);
    }

    /// <summary>
    /// Compares the minimum and average pair to within a thousandth, because sums of floats such as
    /// 0.010f need not give exactly 10 and 10.1.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Pairs that differ slightly can still be equal here, and equal values must share a hash
        /// code, so it is one constant for every pair.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void A_curve_of_n_samples_is_drawn_as_n_minus_one_pieces_from_its_first_to_its_last_point(int segments, int pieces)
    {
        var drawn = new List<(Vector3 From, Vector3 To)>();
        // The callback collects the pieces instead of drawing them. The curve runs over t from 1
        // to 3, so its ends are (1, 2, 0) and (3, 6, 0).
        DebugHelpers.DrawFunction(t => new Vector3(t, 2f * t, 0f), 1f, 3f, segments, (a, b) => drawn.Add((a, b)));
        Assert.Equal(pieces, drawn.Count);
        // A single sample gives no piece, and indexing the empty list would throw.
        if (pieces > 0)
            Assert.Equal((new Vector3(1f, 2f, 0f), new Vector3(3f, 6f, 0f)), (drawn[0].From, drawn[^1].To));
    }

    [Fact]
    public void The_hierarchy_text_lists_the_root_first_each_level_indented_by_one_more_blank()
    {
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid");
        var leaf = new SceneObject("Leaf");
        mid.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        // The leaf is passed in, yet the text starts at the root, so the listing covers the
        // ancestors of the given transform as well.
        Assert.Equal("Root\n Mid\n  Leaf\n", DebugHelpers.FormattedTransformHierarchyString(leaf.Transform));
    }

    /// <summary>
    /// Outside a debug build only the hand-set address is shown here. A debug build keeps its
    /// prefix even when no address follows, and adds the address for the local and the staging
    /// server, the latter matching the StagingUrl set below.
    /// </summary>
    [Theory]
    [InlineData(false, "https://api.mirk.example/", ServerUrlType.Dynamic, "")]
    [InlineData(false, "https://custom.example/", ServerUrlType.Custom, "https://custom.example/")]
    [InlineData(true, "https://api.mirk.example/", ServerUrlType.Dynamic, "DEBUG: ")]
    [InlineData(true, "http://localhost:8000/", ServerUrlType.Dynamic, "DEBUG: http://localhost:8000/")]
    [InlineData(true, "https://staging.example/", ServerUrlType.Dev, "DEBUG: https://staging.example/")]
    public void The_development_notice_names_the_build_and_a_development_staging_or_hand_set_backend(bool debugBuild, string baseUrl, ServerUrlType type, string expected)
    {
        var notice = Make<UIDevelopmentNotice>("Notice");
        notice.DebugBuild = debugBuild;
        notice.StagingUrl = "https://staging.example/";
        Assert.Equal(expected, notice.Text(baseUrl, type));
    }

    [Fact]
    public void The_development_notice_hides_its_label_while_its_text_is_empty_and_always_shows_the_version()
    {
        var notice = Make<UIDevelopmentNotice>("Notice");
        notice.Label = Make<UILabel>("Label", notice.SceneObject);
        notice.VersionNumber = Make<UILabel>("Version", notice.SceneObject);
        notice.DebugBuild = false;
        var layer = new OfflineRequestLayer { BaseUrl = "https://api.mirk.example/" };
        notice.RequestLayer = layer;
        Host.Step();
        Assert.False(notice.Label.SceneObject.ActiveSelf);
        Assert.Equal(GameVersion.RunningGameVersion(), notice.VersionNumber.text);

        // Only the layer's address changes, so the label coming back shows that the notice reads
        // it again on a later frame. With DebugBuild off the text is the bare address, without the
        // prefix.
        layer.BaseUrl = BackendUrls.Development;
        Host.Step();
        Assert.True(notice.Label.SceneObject.ActiveSelf);
        Assert.Equal(BackendUrls.Development, notice.Label.text);
    }

    [Fact]
    public void The_popup_walker_opens_the_popups_by_unsigned_number_skipping_the_test_popups_and_stops_after_the_last()
    {
        var walker = Make<DebugShortcuts>("Shortcuts");
        var opened = new List<UIPopupID>();
        // Fifty calls are more than the 42 popups expected, so the surplus ones show that the
        // walker stays put after the last.
        for (int i = 0; i < 50; i++)
        {
            var before = walker.CurrentId;
            walker.TestPopups();
            // A call that leaves the number unchanged opened nothing new and is not counted.
            if (walker.CurrentId != before)
                opened.Add(walker.CurrentId);
        }
        // The numbers run up from 0 to 37, then the debug popups -6 to -3, then nothing: the tenth call opens number 9.
        var expected = Enumerable.Range(0, 38).Concat([-6, -5, -4, -3]).Select(n => (UIPopupID)n);
        // Read as unsigned, -6 is 4294967290, which is why the negative numbers come after 37 and
        // still rise towards -3.
        Assert.Equal(expected, opened);
        Assert.Equal((UIPopupID)9, opened[9]);
    }

    [Fact]
    public void The_on_screen_log_appends_lines_to_the_last_label_made_starting_with_the_push_permission()
    {
        // Both labels receive the opening line when they are made, but the later one takes over as
        // the target, so the logged text is missing from the first.
        var first = Make<UILabel>("First").SceneObject.AddComponent<DebugLabel>();
        var last = Make<UILabel>("Last").SceneObject.AddComponent<DebugLabel>();
        DebugLabel.Log("coins 40");
        Assert.Equal("NotificationServices.enabledRemoteNotificationTypes = True\n", first.Label!.text);
        Assert.Equal("NotificationServices.enabledRemoteNotificationTypes = True\ncoins 40\n", last.Label!.text);
    }

    [Theory]
    [InlineData(true, true, true, true, 2, 2)]
    [InlineData(true, false, true, false, 1, 2)]
    [InlineData(false, false, false, true, 1, 1)]
    public void The_information_strip_puts_the_switched_on_items_two_to_a_row(bool difficulty, bool runTime, bool beatTime, bool speed, int rows, int first)
    {
        var strip = Make<DebugInfoOverlay>("Strip");
        strip.Display(difficulty, runTime, beatTime, speed, group: true);
        var shown = strip.Rows();
        // No level is loaded, so there is no plateau line.
        Assert.Equal((rows, first), (shown.Count, shown[0].Count));
        // The total over the rows must equal the number of switches that are on, so no item is
        // lost or repeated by the grouping.
        Assert.Equal(new[] { difficulty, runTime, beatTime, speed }.Count(on => on), shown.Sum(r => r.Count));
        // Run speed is the last item of the last row whenever it is switched on.
        if (speed)
            Assert.StartsWith("Run speed: ", shown[^1][^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_meter_writes_magenta_at_size_20_along_the_bottom_and_the_strip_stands_above_it()
    {
        var meter = Make<DebugFPS>("Meter");
        var strip = Make<DebugInfoOverlay>("Strip");
        strip.Display(true, true, true, true, group: true);
        Host.Step();
        Host.Step();
        var line = Gui.Recorder.OfKind(GuiCommandKind.Label).Single(c => c.TextSpan.StartsWith("min "));
        // The skin's label colour tinted magenta.
        var skin = Gui.Skin.Label.Normal.TextColor;
        Assert.Equal((skin * Color.Magenta, 20), (line.TextColor, line.FontSize));
        Assert.Equal(Screen.Height - DebugFPS.LineHeight, line.Rect.Y);
        // A colon picks out the strip's items, since the meter's own line, "min ..., avg ..., max
        // ...", contains none.
        var items = Gui.Recorder.OfKind(GuiCommandKind.Label).Where(c => c.TextSpan.IndexOf(':') > 0).ToList();
        Assert.Equal(4, items.Count);
        // Two rows of two, the lower ending where the meter's line begins.
        Assert.Equal(2, items.Select(c => c.Rect.Y).Distinct().Count());
        // Y grows downwards, so an item clears the meter when its lower edge is at or above the
        // top of the meter's line.
        Assert.All(items, c => Assert.True(c.Rect.Y + c.Rect.Height <= line.Rect.Y, c.Text + " overlaps the meter"));
        Assert.All(items, c => Assert.Equal(skin, c.TextColor));
    }
}
