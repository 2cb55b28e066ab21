/*
 * Drives the in-game log viewer on a simulated host: entries go into a private store, the host
 * steps frames with injected mouse, touch and key input, and the assertions read the viewer's
 * state or the GUI commands recorded for the last frame. The constructor swaps the process-wide
 * log storage for the private store and Dispose puts the former one back. A test builds the
 * viewer, adds entries, steps the host so that they are taken in and drawn, and then looks.
 * Recorded rectangles count y from the top of the screen, mouse positions from the bottom.
 */
using System.Globalization;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;
using Entry = VARO.Components.Logging.LogEntry;

namespace Mirk.Game.Tests.Diagnostics.Viewer;

public class LogViewerTests : GameEngineTest
{
    private readonly ILogStorage _previousStorage;
    /// <summary>
    /// The viewer reaches this store through LogManager while the tests write to it and read
    /// samples from it directly, so both must hold the same object.
    /// </summary>
    private readonly DefaultLogStorage _store = DefaultLogStorage.CreateDetached(new LogSettings { MemoryBudget = 100 });

    public LogViewerTests()
    {
        // Has to come before a viewer is made, because the viewer reads its preferences as it
        // starts.
        Preferences.UseInMemory();
        _previousStorage = LogManager.Instance.LogStorage;
        LogManager.Instance.LogStorage = _store;
    }

    public override void Dispose()
    {
        // The base teardown runs while the test's store is still installed, so a viewer that is
        // still alive then sees the store it has been using.
        base.Dispose();
        LogManager.Instance.LogStorage = _previousStorage;
    }

    /// <summary>
    /// The viewer comes back hidden and locked: the opening gesture needs Unlock first, whereas
    /// Show opens it without. Its preferences have been read by then, so a test must set them
    /// before this call.
    /// </summary>
    private LogGUI Viewer()
    {
        var o = new SceneObject("log viewer");
        var viewer = o.AddComponent<LogGUI>();
        o.AddComponent<LogGUIEventListener>();
        return viewer;
    }

    /// <summary>
    /// Bypasses the logging calls and writes the entry straight into the store. The default stack
    /// is the same for repeated texts, so two equal calls give lines that can collapse into one.
    /// </summary>
    private void Add(string text, LogKind kind = LogKind.Log, int category = 2, string stack = "Game.Code:Run ()\n") =>
        _store.AddLogEntry(new Entry { Count = 1, Condition = text, Stacktrace = stack, EntryType = kind, CategoryId = category });

    private static GuiRecorder Recorder => Gui.Recorder;

    /// <summary>
    /// Press and release take a frame each, so the GUI sees both changes. The command must come
    /// from the current layout, since its recorded place is where the pointer goes.
    /// </summary>
    private void Click(GuiCommand command)
    {
        Host.Input.MousePosition = command.InputPoint;
        Host.Input.MouseDown();
        Host.Step();
        Host.Input.MouseUp();
        Host.Step();
    }

    /// <summary>
    /// The three fingers go down within one frame and are lifted in the next, which leaves the
    /// input clear for a second try in the same test.
    /// </summary>
    private void TouchThree()
    {
        Host.Input.Press(0, new(100, 100));
        Host.Input.Press(1, new(200, 100));
        Host.Input.Press(2, new(300, 100));
        Host.Step();
        Host.Input.Release(0);
        Host.Input.Release(1);
        Host.Input.Release(2);
        Host.Step();
    }

    [Fact]
    public void It_opens_only_when_unlocked_on_three_touches_and_closes_with_its_button()
    {
        var viewer = Viewer();
        var listener = viewer.GetComponent<LogGUIEventListener>()!;
        var shown = 0;
        var hidden = 0;
        listener.OnShowLogEvent.AddListener(() => shown++);
        listener.OnHideLogEvent.AddListener(() => hidden++);
        Host.Step();

        // Still locked, so the right gesture has no effect.
        TouchThree();
        Assert.False(viewer.IsShown);

        viewer.Unlock();
        TouchThree();
        Assert.True(viewer.IsShown);
        Assert.Equal(ReportView.Logs, viewer.CurrentView);
        Assert.NotNull(viewer.GetComponent<LogCallbackGuiPass>());
        Assert.Equal(1, shown);

        Click(Recorder.Find("Close", GuiCommandKind.Button));
        Assert.False(viewer.IsShown);
        Assert.Null(viewer.GetComponent<LogCallbackGuiPass>());
        Assert.Equal(1, hidden);
        // The frame that handled the release may still hold the viewer's commands; one more shows
        // that a hidden viewer draws nothing.
        Host.Step();
        Assert.Empty(Recorder.Commands);
    }

    [Fact]
    public void On_the_desktop_a_mouse_drag_with_ctrl_held_stands_for_the_touches()
    {
        var viewer = Viewer();
        viewer.Unlock();
        Host.Step();

        // A plain drag does nothing.
        Host.Input.MousePosition = new(100, 100);
        Host.Input.MouseDown();
        Host.Step();
        Host.Input.MousePosition = new(300, 100);
        Host.Step();
        Host.Input.MouseUp();
        Host.Step();
        Assert.False(viewer.IsShown);

        Host.Input.HoldKey(Key.LeftControl);
        Host.Input.MousePosition = new(100, 100);
        Host.Input.MouseDown();
        Host.Step();
        Assert.False(viewer.IsShown);
        // The press alone did not open it; moving 200 pixels with the button down does.
        Host.Input.MousePosition = new(300, 100);
        Host.Step();
        Assert.True(viewer.IsShown);
        Host.Input.MouseUp();
        Host.Input.ReleaseKey(Key.LeftControl);
        Host.Step();

        // A phone has no such stand-in: only touches open it.
        Rehost(static p => p.IsMobile = true);
        viewer = Viewer();
        viewer.Unlock();
        Host.Step();
        Host.Input.HoldKey(Key.LeftControl);
        Host.Input.MousePosition = new(100, 100);
        Host.Input.MouseDown();
        Host.Step();
        // A drag of 400 pixels, twice what opened it on the desktop, so too short a distance
        // cannot be what keeps it closed.
        Host.Input.MousePosition = new(500, 100);
        Host.Step();
        Assert.False(viewer.IsShown);
    }

    [Fact]
    public void Filters_by_kind_text_and_category_rebuild_the_shown_list()
    {
        var viewer = Viewer();
        Add("Loaded the Apple set", category: 5);
        Add("pear warning", LogKind.Warning, category: 8);
        Add("broken apple", LogKind.Error, category: 5);
        Add("thrown apple", LogKind.Exception, category: 2);
        Host.Step();
        Assert.Equal(4, viewer.CurrentLog.Count);

        // Matching ignores case: "apple" also finds "Apple".
        viewer.SetFilterText("apple");
        Assert.Equal(["Loaded the Apple set", "broken apple", "thrown apple"], viewer.CurrentLog.Select(e => e.Condition));

        // Errors and exceptions share one switch, so hiding errors drops "broken apple" and
        // "thrown apple" together.
        viewer.ToggleKind(LogKind.Error);
        Assert.Equal(["Loaded the Apple set"], viewer.CurrentLog.Select(e => e.Condition));
        viewer.ToggleKind(LogKind.Error);
        viewer.SetFilterText("");

        var steps = new List<int>();
        // The filter starts at -1, which lets every category through. Nine steps go from 0 to 8
        // and the tenth returns to -1, as the pear lines below need: they have categories 8 and 2.
        for (var i = 0; i < 10; i++)
        {
            viewer.StepCategoryFilter();
            steps.Add(viewer.CategoryFilter);
            if (viewer.CategoryFilter == 5)
                Assert.Equal(["Loaded the Apple set", "broken apple"], viewer.CurrentLog.Select(e => e.Condition));
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, -1], steps);

        // New lines are appended only when they pass.
        viewer.SetFilterText("pear");
        Add("another pear");
        Add("a plum");
        Host.Step();
        Assert.Equal(["pear warning", "another pear"], viewer.CurrentLog.Select(e => e.Condition));
    }

    [Fact]
    public void While_collapsed_a_repeated_line_is_shown_once_with_its_count()
    {
        var viewer = Viewer();
        viewer.Unlock();
        viewer.Show();
        Add("same line");
        Add("same line");
        Host.Step();
        Click(Recorder.Find("Collapse", GuiCommandKind.Button));
        Assert.True(viewer.Collapse);
        Assert.Single(viewer.CurrentLog);

        // Added while collapsed: the third copy raises the existing row's count from 2 to 3 and
        // the new text gets its own row, so four entries make two rows.
        Add("same line");
        Add("boom", LogKind.Exception);
        Host.Step();
        Host.Step();
        Assert.Equal(2, viewer.CurrentLog.Count);
        Assert.Equal(3, viewer.CurrentLog[0].Count);
        Assert.True(Recorder.Contains("3"));
        // Counts: collapsed counts while collapsed; the exception counts nowhere.
        Assert.True(Recorder.Contains(" 1"));
        // The count texts begin with a space, which tells them from the other buttons.
        Assert.Equal(" 0", Recorder.OfKind(GuiCommandKind.Button).Last(c => c.Text.StartsWith(' ')).Text);
    }

    [Fact]
    public void Selecting_a_row_shows_its_stack_and_the_store_emptying_drops_the_selection()
    {
        var viewer = Viewer();
        viewer.Show();
        // The stacks differ, so the stack text found after the click proves which row was
        // selected.
        Add("first line", stack: "Game.First:Run ()\n");
        Add("second line", stack: "Game.Second:Run (Int32)\n");
        Host.Step();
        Host.Step();
        Click(Recorder.Find("second line", GuiCommandKind.Button));
        Assert.Equal("second line", viewer.SelectedLog?.Condition);
        Assert.True(Recorder.Contains("Game.Second:Run (Int32)\n"));
        // The bottom bar, each after its icon: time and memory as numbers ("0.000"), scene, category and frame-rate text.
        var sample = _store.GetSample(viewer.SelectedLog!.SampleId);
        // Picks the labels whose top lies within one bar height of the screen's bottom; the extra
        // 1 leaves room for rounding.
        var bottom = Recorder.OfKind(GuiCommandKind.Label).Where(c => c.Rect.Y >= Screen.Height - viewer.Size.Y - 1).Select(c => c.Text).ToList();
        Assert.Equal(
            ["Time", "0.000", "Scene", "", "Memory", sample.memory.ToString("0.000", CultureInfo.InvariantCulture), "Categories", "Default", "Fps", sample.fpsText],
            bottom);

        // The button empties the store itself, not just the list on show.
        Click(Recorder.Find("Clear", GuiCommandKind.Button));
        Assert.Null(viewer.SelectedLog);
        Assert.Empty(viewer.CurrentLog);
        Assert.Equal(0, _store.NumberOfLogs);
    }

    [Fact]
    public void The_category_label_shows_the_filtered_category_and_the_info_page_sets_levels()
    {
        var viewer = Viewer();
        viewer.Show();
        Host.Step();
        Assert.False(Recorder.Contains("Json"));
        // Six steps from -1 reach category 5, whose name is "Json".
        for (var i = 0; i <= 5; i++)
            viewer.StepCategoryFilter();
        Host.Step();
        Assert.Equal(GuiCommandKind.Label, Recorder.Find("Json").Kind);

        Click(Recorder.Find("Info", GuiCommandKind.Button));
        Assert.Equal(ReportView.Info, viewer.CurrentView);
        Host.Step();
        Assert.True(Recorder.Contains("Log Categories"));
        Assert.True(Recorder.Contains("Hide Stack Level"));
        // The automatic layout places controls by the sizes measured in the frame before.
        Host.Step();

        // The first slider is the first category's level: pressed near its right end it sets a whole 5 at once.
        var category = LogManager.Instance.Categories[0];
        // Categories belong to the process-wide LogManager, so the level is put back in the
        // finally block even when an assertion fails.
        var level = category.Level;
        try
        {
            var slider = Recorder.OfKind(GuiCommandKind.Slider)[0];
            // Turns the slider's middle into a mouse position. On a screen 600 high, a slider at y
            // 100 with height 20 gives 600 - 110 = 490.
            Host.Input.MousePosition = new(slider.Rect.XMax - 2, Screen.Height - (slider.Rect.Y + slider.Rect.Height / 2));
            Host.Input.MouseDown();
            Host.Step();
            Host.Input.MouseUp();
            Host.Step();
            Assert.Equal(5, category.Level);
        }
        finally
        {
            category.Level = level;
        }

        Host.Step();
        Click(Recorder.Find("Back", GuiCommandKind.Button));
        Assert.Equal(ReportView.Logs, viewer.CurrentView);
    }

    [Fact]
    public void Preferences_are_read_at_start_as_only_one_is_true_and_written_at_quit()
    {
        // A stored switch counts as true only at exactly 1, so 2 reads as false; the toggle below
        // then leaves 1 to be written.
        Preferences.SetInt("Reporter_collapse", 2);
        Preferences.SetInt("Reporter_showTime", 1);
        Preferences.SetFloat("Reporter_size", 40);
        Preferences.SetString("Reporter_filterText", "needle");
        var viewer = Viewer();
        Assert.False(viewer.Collapse);
        Assert.Equal(40, viewer.Size.Y);
        Assert.Equal("needle", viewer.FilterText);
        Assert.Equal(1f, viewer.FontScale);

        viewer.ToggleCollapse();
        // Quitting also writes settings that had no stored value, such as showLog and fontScale,
        // with their defaults.
        Host.Quit(immediately: true);
        Assert.Equal(1, Preferences.GetInt("Reporter_collapse"));
        Assert.Equal(1, Preferences.GetInt("Reporter_showTime"));
        Assert.Equal(1, Preferences.GetInt("Reporter_showLog"));
        Assert.Equal(1f, Preferences.GetFloat("Reporter_fontScale"));
    }

    [Fact]
    public void The_graph_replaces_the_stack_view_and_a_press_selects_the_sample_under_it()
    {
        Preferences.SetInt("Reporter_showGraph", 1);
        var viewer = Viewer();
        for (var i = 0; i < 5; i++)
            Add("sample " + i);
        viewer.Show();
        Host.RunFrames(3);
        // Samples come with entries, not with frames: five entries and three frames leave five.
        Assert.Equal(5, _store.GetSampleCount());

        // The graph area is the lowest quarter; 4 pixels a sample from its left edge.
        Host.Input.MousePosition = new(4 * 3 + 1, Screen.Height * 0.1f);
        // The pointer's x is 13, inside the strip from 12 to 16 that belongs to sample 3.
        Host.Input.MouseDown();
        Host.Step();
        Host.Input.MouseUp();
        Host.Step();
        var bottomLabels = Recorder.OfKind(GuiCommandKind.Label).Where(c => c.Rect.Y >= Screen.Height - viewer.Size.Y - 1).Select(c => c.Text).ToList();
        Assert.Contains("3", bottomLabels);
        Assert.Contains(_store.GetSample(3).fpsText, bottomLabels);
    }

    [Fact]
    public void Long_texts_are_shown_cut_once()
    {
        var viewer = Viewer();
        var text = new string('x', 12_000);
        var cut = viewer.ShownText(text);
        Assert.Equal(10_000, cut.Length);
        // The cut text is kept and handed out again; a fresh one would allocate about 20 KB at
        // each request.
        Assert.Same(cut, viewer.ShownText(text));
        Assert.Same("short", viewer.ShownText("short"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 128)]
    public void Steady_frames_allocate_at_most_the_texts_of_changed_numbers(bool shown, long allowed)
    {
        var viewer = Viewer();
        for (var i = 0; i < 30; i++)
            Add("line " + i, (LogKind)(i % 5));
        if (shown)
            viewer.Show();
        // Lets first-time work, such as building the list and the label texts, finish before
        // measuring.
        Host.RunFrames(5);
        // Real time stands still, so the clock labels keep their texts; only the heap label may change.
        Host.RunFrames(2, 0);
        // Counts this thread's bytes over 30 frames together: none while hidden, and at most 128
        // while shown, about 4 a frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(30, 0);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, allowed);
    }
}
