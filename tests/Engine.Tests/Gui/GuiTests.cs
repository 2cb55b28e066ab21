/*
 * Drives the immediate-mode GUI through a headless host and checks what it recorded. A test hands
 * a drawing delegate to a GuiProbe, scripts the pointer or keys on Host.Input, steps frames, then
 * reads the commands in Recorder or the locals that the delegate captured. Input must be set
 * before the step that should see it, and automatic layout needs a second step before its
 * rectangles mean anything. Several tests also compare the thread's allocated bytes around a run
 * of frames.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Gui;

/// <summary>Runs a piece of GUI code in its OnGui, once per frame.</summary>
public sealed class GuiProbe : Behaviour
{
    /// <summary>
    /// While null, the probe's OnGui draws nothing.
    /// </summary>
    public Action? Draw;

    protected override void OnGui() => Draw?.Invoke();
}

public sealed class GuiTests : EngineTest
{
    /// <summary>
    /// Only attaches the delegate; it first runs in the next Host.Step, so a test must step before
    /// it looks for a command.
    /// </summary>
    private GuiProbe Probe(Action draw)
    {
        var probe = new SceneObject("Gui").AddComponent<GuiProbe>();
        probe.Draw = draw;
        return probe;
    }

    /// <summary>
    /// Read from the engine on each access, so the tests hold no recorder of their own across a
    /// Rehost.
    /// </summary>
    private GuiRecorder Recorder => Mirk.Engine.Gui.Recorder;

    /// <summary>
    /// The pointer is moved before the button goes down, so the one step sees a press that starts
    /// over the command. The button stays down until Release is called.
    /// </summary>
    private void Press(GuiCommand command)
    {
        Host.Input.MousePosition = command.InputPoint;
        Host.Input.MouseDown();
        Host.Step();
    }

    /// <summary>
    /// Lets go wherever the pointer is at that moment; a test that wants the release elsewhere
    /// moves the pointer first.
    /// </summary>
    private void Release()
    {
        Host.Input.MouseUp();
        Host.Step();
    }

    [Fact]
    public void A_button_clicks_in_the_frame_the_press_ends_over_it()
    {
        var clicks = new List<int>();
        Probe(() =>
        {
            Mirk.Engine.Gui.Label(new Rect(10, 10, 200, 20), "Score");
            // Storing the frame number, not just a flag, lets the test pin the click to the exact
            // frame of the release.
            if (Mirk.Engine.Gui.Button(new Rect(10, 40, 100, 30), new GuiContent("Play", null, "Start a run"))) clicks.Add(Time.FrameCount);
            Mirk.Engine.Gui.Button(new Rect(10, 80, 100, 30), "Quit");
        });
        Host.Step();
        var play = Recorder.Find("Play", GuiCommandKind.Button);
        Assert.Equal(new Rect(10, 40, 100, 30), play.Rect);
        Assert.Equal(GuiCommandKind.Label, Recorder.Commands[0].Kind);

        Press(play);
        Assert.Empty(clicks);
        // While held, the button is drawn as active and its tooltip is set, but Button has not yet
        // returned true.
        Assert.True(Recorder.Find("Play").Active);
        Assert.Equal("Start a run", Mirk.Engine.Gui.Tooltip);
        Release();
        // Release steps once and Time.FrameCount still names that frame, so the two match only if
        // the click came in the same frame as the release.
        Assert.Equal(new[] { Time.FrameCount }, clicks);

        // Pressed over one button, released over another: neither clicks.
        Press(Recorder.Find("Quit"));
        Host.Input.MousePosition = play.InputPoint;
        Release();
        Assert.Single(clicks);
    }

    /// <summary>
    /// The lower depth lies on top, and at equal depth the later call does. So -1 against 0 gives
    /// "Top", 0 against 0 gives "Under" because it is drawn second, and 0 against -1 gives "Under"
    /// by depth.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "Top")]
    [InlineData(0, 0, "Under")]
    [InlineData(0, -1, "Under")]
    public void Overlapping_buttons_give_the_click_to_the_one_drawn_on_top(int firstDepth, int secondDepth, string expected)
    {
        var clicks = new List<string>();
        var rect = new Rect(10, 10, 100, 30);
        Probe(() =>
        {
            Mirk.Engine.Gui.Depth = firstDepth;
            if (Mirk.Engine.Gui.Button(rect, "Top")) clicks.Add("Top");
            Mirk.Engine.Gui.Depth = secondDepth;
            if (Mirk.Engine.Gui.Button(rect, "Under")) clicks.Add("Under");
            Mirk.Engine.Gui.Depth = 0;
        });
        Host.Step();

        GuiDriver.Click(Host, "Top");

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void Toggles_sliders_and_text_fields_change_their_values()
    {
        // The state lives in these locals: each frame passes the value in and stores what the
        // control returns, so the test sees a change as soon as the step ends.
        var on = false;
        var volume = 0.5f;
        var name = "ab";
        Probe(() =>
        {
            on = Mirk.Engine.Gui.Toggle(new Rect(0, 0, 100, 20), on, "Sound");
            volume = Mirk.Engine.Gui.HorizontalSlider(new Rect(0, 30, 110, 12), volume, 0f, 10f);
            name = Mirk.Engine.Gui.TextField(new Rect(0, 50, 100, 20), name, 4);
        });
        Host.Step();

        // A click presses in one frame and releases in the next.
        Host.Input.Click();
        // Setting the position after Click() is in time, as the input takes effect in the step
        // that follows. The toggle then changes in the second step, with the release.
        Host.Input.MousePosition = Recorder.Find("Sound").InputPoint;
        Host.Step();
        Assert.False(on);
        Host.Step();
        Assert.True(on);
        Assert.True(Recorder.Find("Sound").On);

        // The thumb is 10 wide: pressing at x = 105 puts its centre there, at the end of the 100-pixel track.
        Host.Input.MousePosition = new Vector2(105, Screen.Height - 36);
        Host.Input.MouseDown();
        Host.Step();
        Assert.Equal(10f, volume);
        // Input y grows upwards and GUI y downwards: the slider's middle is 30 + 12 / 2 = 36 from
        // the top, hence Screen.Height - 36. Pressing at 105 less half a thumb is 100 of 100
        // pixels, so 10; dragging to 55 gives 50 of 100, so 5.
        Host.Input.MousePosition = new Vector2(55, Screen.Height - 36);
        Host.Step();
        Assert.Equal(5f, volume, 3);
        Release();

        GuiDriver.Click(Host, "ab", GuiCommandKind.TextField);
        // The field holds at most 4 characters, so "ab" has room for "cd" and the rest is dropped.
        GuiDriver.Type(Host, "cdef");
        Assert.Equal("abcd", name);
        Host.Input.TapKey(Key.Backspace);
        Host.Step();
        Assert.Equal("abc", name);
        Host.Input.TapKey(Key.Return);
        Host.Step();
        // Return gives up the focus, leaving 0 for no control; the "x" typed next therefore
        // reaches no field and the text stays "abc".
        Assert.Equal(0, Mirk.Engine.Gui.FocusedControl);
        GuiInput.Type("x");
        Host.Step();
        Assert.Equal("abc", name);
    }

    [Fact]
    public void Automatic_layout_places_groups_spaces_and_fixed_widths_from_the_previous_frame()
    {
        Probe(() =>
        {
            GuiStack.BeginArea(new Rect(10, 10, 300, 400));
            GuiStack.BeginVertical("box");
            GuiStack.Label("Title");
            GuiStack.BeginHorizontal();
            GuiStack.Button("A");
            GuiStack.FlexibleSpace();
            GuiStack.Button("B", GuiStack.Width(50));
            GuiStack.EndHorizontal();
            GuiStack.Space(20);
            GuiStack.Label("Bottom");
            GuiStack.EndVertical();
            GuiStack.EndArea();
        });
        Host.Step();
        // The first frame has no earlier measurements to place controls with, so the width is
        // still 0. The second step uses what the first one gathered.
        Assert.Equal(0f, Recorder.Find("B").Rect.Width);
        Host.Step();

        var title = Recorder.Find("Title").Rect;
        var a = Recorder.Find("A").Rect;
        var b = Recorder.Find("B").Rect;
        var bottom = Recorder.Find("Bottom").Rect;
        var box = Recorder.OfKind(GuiCommandKind.Box)[0].Rect;
        Assert.Equal(50f, b.Width);
        var skin = GuiSkin.Default;
        // The box fills the area less its margin; B ends at the box's padding and its own margin.
        Assert.Equal(10f + skin.Box.Margin.Left, box.X);
        // Counted inwards from the box's right edge: first the box's padding, then the button's
        // own margin. This holds only if A and the flexible space take up all the width left
        // beside B.
        Assert.Equal(box.XMax - skin.Box.Padding.Right - skin.Button.Margin.Right, b.XMax, 3);
        Assert.Equal(a.Y, b.Y);
        // A stretching button shares the free width with the flexible space.
        Assert.True(a.X < b.X && a.Width > skin.Button.CalcSize("A").X);
        // The left side is the gap between the buttons less their facing margins, which is the
        // flexible space's width. The right side is what A gained beyond its measured size. Equal
        // values mean the free width was split in half.
        Assert.Equal(b.X - skin.Button.Margin.Left - a.XMax - skin.Button.Margin.Right, a.Width - skin.Button.CalcSize("A").X, 3);
        Assert.True(title.YMax <= a.Y);
        // A lower bound, because margins of the neighbouring controls may add to the 20 asked for.
        Assert.True(bottom.Y - a.YMax >= 20f);
        // The area is far taller than its content, so this shows that a label keeps its measured
        // height instead of stretching to fill the rest.
        Assert.Equal(skin.Label.CalcSize("Bottom").Y, bottom.Height);
    }

    [Fact]
    public void A_scroll_view_scrolls_by_dragging_its_content()
    {
        var scroll = Vector2.Zero;
        var pressed = new List<int>();
        Probe(() =>
        {
            GuiStack.BeginArea(new Rect(0, 0, 200, 120));
            // The offset goes in and comes back each frame; without storing the result, a drag
            // would be lost in the next frame.
            scroll = GuiStack.BeginScrollView(scroll, GuiStack.Height(100));
            for (var i = 0; i < 20; i++)
            {
                if (GuiStack.Button("Item " + i)) pressed.Add(i);
            }
            GuiStack.EndScrollView();
            GuiStack.EndArea();
        });
        // One frame to measure the items and a second to place them, as with any automatic layout.
        Host.RunFrames(2);
        var before = Recorder.Find("Item 3").Rect;
        var view = Recorder.OfKind(GuiCommandKind.ScrollView)[0];
        Assert.Contains(Recorder.Commands, c => c.Kind == GuiCommandKind.ScrollbarThumb);

        // Drag upwards on the view's left strip, clear of the buttons, which would take the press.
        var start = new Vector2(view.Rect.X + 2, view.Rect.Y + 90);
        // The drag runs from 90 down to 30 below the view's top, so it stays inside the 100-high
        // view. Moving the pointer up by 60 moves the content up by 60, which is a scroll offset
        // of +60.
        GuiDriver.Drag(Host, start, start - new Vector2(0, 60), frames: 2);

        Assert.Empty(pressed);
        Assert.Equal(60f, scroll.Y, 3);
        Assert.Equal(before.Y - 60f, Recorder.Find("Item 3").Rect.Y, 3);
        // Width and height are overwritten with the view's own, so only the clip's X and Y are
        // compared.
        Assert.Equal(view.Rect, Recorder.Find("Item 3").Clip with { Width = view.Rect.Width, Height = view.Rect.Height });

        // Scrolling never passes the end of the content.
        Host.Input.Scroll(new Vector2(0, -1000));
        // The start point is in GUI coordinates and has to be converted; the pointer must be over
        // the view for the wheel to scroll it.
        Host.Input.MousePosition = GuiDriver.ToInput(start);
        Host.Step();
        Host.Step();
        var last = Recorder.Find("Item 19").Rect;
        Assert.True(last.YMax <= view.Rect.YMax + 0.01f);
    }

    [Fact]
    public void Text_is_measured_with_the_font_metrics_and_depth_orders_drawing()
    {
        var style = new GuiStyle { Padding = new Padding(2, 2, 1, 1) };
        Assert.Equal(new Vector2(3 * 8 + 4, 18 + 2), style.CalcSize("000"));
        style.FontSize = 32;
        // Doubling the font size doubles the 8-pixel advance and the 18-pixel line, but not the
        // padding: 3 * 16 + 4 = 52 wide and 36 + 2 = 38 high.
        Assert.Equal(new Vector2(3 * 16 + 4, 36 + 2), style.CalcSize("000"));
        style.WordWrap = true;
        // The width of 62 leaves 58 inside the padding: "aaa" needs 48 and fits, "aaa bbb" needs
        // 112 and does not. Two lines of 36 plus the padding of 2 give 74.
        Assert.Equal(2 * 36 + 2, style.CalcHeight(new GuiContent("aaa bbb"), 3 * 16 + 4 + 10));

        var front = Probe(() => { Mirk.Engine.Gui.Depth = 0; Mirk.Engine.Gui.Box(new Rect(0, 0, 50, 50), "front"); });
        // Created second but expected first in the list, so the order can't come from creation.
        // The colour is set back to white so the tint covers this box alone.
        var back = Probe(() => { Mirk.Engine.Gui.Depth = 5; Mirk.Engine.Gui.Color = new Color(1, 0, 0, 1); Mirk.Engine.Gui.Box(new Rect(0, 0, 50, 50), "back"); Mirk.Engine.Gui.Color = Color.White; });
        Host.Step();
        // Commands are sorted from the greatest depth to the least, so that what is drawn last
        // lies on top.
        Assert.Equal(new[] { "back", "front" }, Recorder.Commands.Select(c => c.Text));
        Assert.Equal(0f, Recorder.Find("back").TextColor.G);
        Assert.Equal(Time.FrameCount, Recorder.Frame);
    }

    [Fact]
    public void A_skin_is_an_authored_asset_with_named_styles_and_its_font()
    {
        // A platform refuses new back ends once a host has installed it, so the provider goes in
        // through a rehost. The skin names its font by path, which the same provider has to
        // resolve.
        Rehost(p => p.Resources = new DictionaryResourceProvider()
            .Add("Fonts/Big", "{ \"format\": 1, \"type\": \"Mirk.Engine.BitmapFont\", \"fields\": { \"Size\": 20, \"LineHeight\": 24, \"DefaultAdvance\": 11 } }")
            .Add("Skins/Debug", """
                { "format": 1, "type": "Mirk.Engine.GuiSkin", "fields": {
                    "Font": { "asset": "Fonts/Big" },
                    "Label": { "Name": "label", "Padding": { "Left": 1, "Right": 1 }, "Normal": { "TextColor": [1, 1, 0] } },
                    "CustomStyles": [ { "Name": "Title", "FontSize": 40, "Alignment": "MiddleCenter" } ] } }
                """));
        var skin = Resources.Load<GuiSkin>("Skins/Debug")!;
        Assert.Equal(24f, skin.Font!.LineHeight);
        // Style names are matched without regard to case, so "title" finds "Title". An unknown
        // name yields the shared GuiStyle.None, not null, so callers need no check.
        Assert.Equal(TextAlignment.MiddleCenter, skin.GetStyle("title").Alignment);
        Assert.Same(GuiStyle.None, skin.GetStyle("Nope"));

        Probe(() =>
        {
            Mirk.Engine.Gui.Skin = skin;
            Mirk.Engine.Gui.Label(new Rect(0, 0, 300, 40), "Hi");
            GuiStack.Label(new GuiContent("Big"), skin.GetStyle("Title"));
        });
        Host.Step();
        var hi = Recorder.Find("Hi");
        // The authored colour has three numbers; the missing alpha becomes 1.
        Assert.Equal(new Color(1, 1, 0, 1), hi.TextColor);
        // The font lists no glyphs, so both letters take DefaultAdvance: 2 * 11 plus 1 + 1 of
        // padding is 24. The height is the font's LineHeight, also 24.
        Assert.Equal(new System.Numerics.Vector2(2 * 11 + 2, 24), skin.Label.CalcSize("Hi"));
        Assert.Equal(40, Recorder.Find("Big").FontSize);
    }

    /// <summary>
    /// Static arrays, so the drawing delegate passes the same options in each frame; building them
    /// inside it would add allocations to the measured frames.
    /// </summary>
    private static readonly GuiOption[] Narrow = [GuiOption.Width(60)];
    private static readonly GuiOption[] ViewHeight = [GuiOption.Height(80)];

    [Fact]
    public void Steady_frames_of_a_panel_allocate_nothing()
    {
        var sound = true;
        var volume = 0.3f;
        var scroll = Vector2.Zero;
        var icon = new Texture(4, 4);
        var counter = new GuiStyle();
        Probe(() =>
        {
            Mirk.Engine.Gui.DrawTexture(new Rect(0, 0, 4, 4), icon);
            Mirk.Engine.Gui.Button(new Rect(0, 4, 4, 4), icon);
            Mirk.Engine.Gui.Label(new Rect(300, 0, counter.CalcSize("000").X, 20), "60");
            GuiStack.BeginArea(new Rect(20, 20, 260, 300));
            GuiStack.BeginVertical("box");
            GuiStack.Label("Debug panel with a title long enough to wrap onto a second line");
            GuiStack.BeginHorizontal();
            GuiStack.Button("Left");
            GuiStack.FlexibleSpace();
            GuiStack.Button("Right", Narrow);
            GuiStack.Button(icon, Narrow);
            GuiStack.EndHorizontal();
            sound = GuiStack.Toggle(sound, "Sound");
            volume = GuiStack.HorizontalSlider(volume, 0f, 1f);
            scroll = GuiStack.BeginScrollView(scroll, ViewHeight);
            GuiStack.Label("One");
            GuiStack.Label("Two");
            GuiStack.Label("Three");
            GuiStack.Label("Four");
            GuiStack.EndScrollView();
            GuiStack.EndVertical();
            GuiStack.EndArea();
        });
        // One-time work, such as filling caches and growing buffers, has to happen before the
        // count starts.
        Host.RunFrames(10);
        Assert.True(Recorder.Find("Right").Rect.Width == 60f);

        // The counter covers the current thread only, so the host must step on the thread that
        // runs the test. The second reading is taken before Assert gets its arguments, which keeps
        // the assertion's own cost out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_first_frame_with_as_many_controls_as_the_busiest_screen_draws_allocates_nothing_in_a_fresh_engine()
    {
        // A panel opening over a quiet screen: a frame of a few controls, then one of many for the first time.
        var controls = 1;
        Probe(() =>
        {
            for (var i = 0; i < controls; i++)
                Mirk.Engine.Gui.Button(new Rect(10, 10 + i, 100, 20), "Revive");
        });
        // Warms up with a single control on purpose: a warm-up with 60 would hide the growth that
        // this test looks for.
        Host.RunFrames(5);
        // The delegate captured this variable, so the next frame draws 60 buttons without a new
        // delegate or probe.
        controls = 60;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(60, Recorder.Commands.Count);
    }

    [Fact]
    public void Number_labels_draw_and_place_their_text_as_string_labels_do_and_allocate_nothing_as_the_numbers_change()
    {
        var value = -7;
        Probe(() =>
        {
            var style = Mirk.Engine.Gui.Skin.Box;
            // Drawn with the same style and size as the string label 50 pixels below it, so the
            // text positions must differ by exactly 50 in Y and not at all in X.
            Mirk.Engine.Gui.Label(new Rect(10, 10, 200, 40), "Score: ", value, style);
            Mirk.Engine.Gui.Label(new Rect(10, 60, 200, 40), "Score: " + "-7", style);
            Mirk.Engine.Gui.Label(new Rect(10, 100, 200, 20), "Missions: ", value + 10, "/5");
            // Enough long labels to outgrow the frame's characters: the earlier ones keep their text.
            for (var i = 0; i < 40; i++)
                Mirk.Engine.Gui.Label(new Rect(10, 100, 200, 20), "A rather long prefix ", value + i);
        });
        Host.Step();
        var commands = Recorder.Commands;
        Assert.True(commands[0].HasText("Score: -7"));
        Assert.Equal(commands[1].TextPosition.X, commands[0].TextPosition.X, 3);
        Assert.Equal(commands[1].TextPosition.Y - 50f, commands[0].TextPosition.Y, 3);
        Assert.True(commands[2].HasText("Missions: 3/5"));
        // The first three commands are the fixed labels, hence i + 3. With value at -7 the numbers
        // run from -7 to 32, and each must still read correctly after the later labels made the
        // storage grow.
        for (var i = 0; i < 40; i++)
            Assert.Equal("A rather long prefix " + (i - 7), commands[i + 3].TextSpan.ToString());

        // The frame's characters grow once to hold the longest numbers, then never again.
        value = int.MinValue + 100;
        // Numbers near int.MinValue take 11 characters, the most an int can need, so these frames
        // bring the storage to its full size before counting.
        Host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20; frame++)
        {
            value = int.MinValue + frame;
            Host.RunFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The label was never given as one string, yet it can be found by its composed text.
        Assert.True(Recorder.Find("Score: " + (int.MinValue + 19)).Kind == GuiCommandKind.Label);
    }

    /// <summary>
    /// Supplies its own font and passes the commands on to the engine's recorder.
    /// </summary>
    private sealed class FaceBackend : IGuiBackend
    {
        public BitmapFont? Font { get; init; }

        public void Render(IReadOnlyList<GuiCommand> commands) => Mirk.Engine.Gui.Recorder.Render(commands);
    }

    [Fact]
    public void Text_is_measured_with_the_back_ends_proportional_face_when_the_style_names_no_font()
    {
        // "T" 7, "i" 3, "m" 9, "e" 6 font pixels, "T" then "i" kerned by -1: at the font's own size.
        var face = BitmapFont.CreateFixed("Face", 16, 18, 8);
        face.Glyphs = [new('T', 0, 0, 7, 16, 0, 0, 7), new('i', 0, 0, 3, 16, 0, 0, 3), new('m', 0, 0, 9, 16, 0, 0, 9), new('e', 0, 0, 6, 16, 0, 0, 6)];
        face.Kernings = [new('T', 'i', -1)];
        Rehost(p => p.Gui = new FaceBackend { Font = face });

        var style = new GuiStyle();
        Assert.Same(face, style.FontOrDefault);
        // Kerning brings "Ti" to 7 - 1 + 3 = 9, and "me" adds 15, making 24. The fixed advance of
        // 8 would give 32, so the sum proves that the glyphs' own widths were used. Padding is
        // taken off because the style may have some.
        Assert.Equal(7 - 1 + 3 + 9 + 6, style.CalcSize("Time").X - style.Padding.Horizontal);
    }
}
