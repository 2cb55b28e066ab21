using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The immediate-mode GUI with positioned controls (rectangles in pixels from the top-left corner of the screen,
/// or of the enclosing group or scroll view). Behaviours call it from <c>OnGui</c> (FRAME step 12); what is drawn
/// goes to <see cref="Backend"/> at the end of the pass. A button reports true in the frame the mouse is released
/// over it after being pressed over it.
/// </summary>
public static class Gui
{
    private const float ScrollWheelPixels = 20f;

    // Room for the commands of the busiest screen (a popup over the run's interface, the end screen with its
    // missions), made with the GUI: the first frame a popup opens must not grow the lists that hold them.
    internal const int CommandRoom = 64;

    private static readonly List<GuiCommand> Commands = new(CommandRoom);

    // The string overloads reuse one content: commands keep the text, never the content.
    private static readonly GuiContent Scratch = new();

    // Number labels write their text here; it is emptied when the next frame's GUI starts.
    private static readonly GuiCharacterBuffer FrameCharacters = new();
    private static readonly List<GuiCommand> Sorted = new(CommandRoom);
    private static readonly Stack<(Vector2 Offset, Rect Clip)> Groups = new();
    private static readonly Stack<ScrollState> ScrollViews = new();

    // The controls of the previous pass in drawing order (back to front), clipped: only the topmost one under the
    // mouse is hovered, so a control drawn over another takes the press even when it was called first.
    private static readonly List<(int Id, Rect Rect)> LastControls = new(CommandRoom);
    private static int _topmost;
    private static GuiSkin? _skin;
    private static int _frame = -1;
    private static int _nextId;
    private static int _active;
    private static int _focus;
    private static Vector2 _offset;
    private static Rect _clip;
    private static Vector2 _mouse;
    private static Vector2 _mouseDelta;
    private static Vector2 _lastMouse;
    private static bool _pressed;
    private static bool _held;
    private static bool _released;
    private static Vector2 _scroll;
    private static string _typed = "";
    private static bool _backspace;
    private static bool _return;
    private static bool _escape;

    private struct ScrollState
    {
        public int Id;
        public Vector2 Position;
        public Rect View;
        public Rect Client;
        public Vector2 MaxScroll;
    }

    public static GuiSkin Skin
    {
        get => _skin ?? GuiSkin.Default;
        set => _skin = value;
    }

    /// <summary>Tints everything drawn.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>Tints control backgrounds.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Tints text and images.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Drawing order between behaviours: lower depth draws on top.</summary>
    public static int Depth { get; set; }

    /// <summary>While false, controls draw faded and ignore input.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The tooltip of the control under the mouse, once that control has been drawn this frame.</summary>
    public static string Tooltip { get; set; } = "";

    /// <summary>Set when a control's value changed; the caller clears it.</summary>
    public static bool Changed { get; set; }

    /// <summary>The recording back end; headless it is also <see cref="Backend"/>.</summary>
    public static GuiRecorder Recorder { get; } = new();

    /// <summary>The platform's GUI back end.</summary>
    public static IGuiBackend Backend => EnginePlatform.Current.Gui;

    /// <summary>The mouse in GUI coordinates (from the top-left corner of the screen).</summary>
    public static Vector2 MousePosition
    {
        get
        {
            EnsureFrame();
            return _mouse;
        }
    }

    /// <summary>The control with keyboard focus (0 for none).</summary>
    public static int FocusedControl => _focus;

    public static void Label(Rect rect, string text, GuiStyle? style = null) => Label(rect, Text(text), style);

    public static void Label(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        EnsureFrame();
        style ??= Skin.Label;
        Emit(GuiCommandKind.Label, rect, content, style, style.Normal, -1, false, false, false, false, 0f);
        TrackTooltip(rect, content);
    }

    /// <summary>
    /// A label of <paramref name="prefix"/> followed by <paramref name="value"/>, written into the frame's character
    /// buffer instead of a new string, so a number that changes every frame costs nothing to draw.
    /// </summary>
    public static void Label(Rect rect, string prefix, int value, GuiStyle? style = null) => Label(rect, prefix, value, "", style);

    /// <summary>A number label as above with <paramref name="suffix"/> after the number ("Missions: 3/5").</summary>
    public static void Label(Rect rect, string prefix, int value, string suffix, GuiStyle? style = null)
    {
        EnsureFrame();
        style ??= Skin.Label;
        var characters = FrameCharacters.Write(prefix, value, suffix);
        var screen = new Rect(rect.X + _offset.X, rect.Y + _offset.Y, rect.Width, rect.Height);
        var state = style.Normal;
        var fill = state.Fill * Color * BackgroundColor;
        var text = state.TextColor * Color * ContentColor;
        var fade = Enabled ? 1f : 0.5f;
        fill.A *= fade;
        text.A *= fade;
        var textPosition = style.ContentPosition(screen, style.TextSize(characters.Span, screen.Width - style.Padding.Horizontal));
        Commands.Add(new GuiCommand(GuiCommandKind.Label, screen, _clip, "", textPosition, style.EffectiveFontSize, style.FontOrDefault, style,
            fill, state.Background, text, null, -1, Depth, false, false, false, false, 0f, characters));
    }

    public static void Box(Rect rect, string text, GuiStyle? style = null) => Box(rect, Text(text), style);

    public static void Box(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        EnsureFrame();
        style ??= Skin.Box;
        Emit(GuiCommandKind.Box, rect, content, style, style.Normal, -1, false, false, false, false, 0f);
        TrackTooltip(rect, content);
    }

    public static bool Button(Rect rect, string text, GuiStyle? style = null) => Button(rect, Text(text), style);

    public static bool Button(Rect rect, Texture image, GuiStyle? style = null) => Button(rect, Image(image), style);

    public static bool Button(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        EnsureFrame();
        style ??= Skin.Button;
        var id = ++_nextId;
        var clicked = Press(id, rect, out var hover);
        Emit(GuiCommandKind.Button, rect, content, style, style.StateFor(false, hover, _active == id, false), id, false, hover, _active == id, false, 0f);
        TrackTooltip(rect, content);
        return clicked;
    }

    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null) => Toggle(rect, value, Text(text), style);

    public static bool Toggle(Rect rect, bool value, GuiContent content, GuiStyle? style = null)
    {
        EnsureFrame();
        style ??= Skin.Toggle;
        var id = ++_nextId;
        if (Press(id, rect, out var hover))
        {
            value = !value;
            Changed = true;
        }
        Emit(GuiCommandKind.Toggle, rect, content, style, style.StateFor(value, hover, _active == id, false), id, value, hover, _active == id, false, 0f);
        TrackTooltip(rect, content);
        return value;
    }

    public static string TextField(Rect rect, string text, int maxLength = -1, GuiStyle? style = null) =>
        Edit(GuiCommandKind.TextField, rect, text, maxLength, style ?? Skin.TextField, multiline: false);

    public static string TextArea(Rect rect, string text, int maxLength = -1, GuiStyle? style = null) =>
        Edit(GuiCommandKind.TextArea, rect, text, maxLength, style ?? Skin.TextArea, multiline: true);

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>: pressing the track jumps the thumb there, dragging moves it.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null)
    {
        EnsureFrame();
        slider ??= Skin.HorizontalSlider;
        thumb ??= Skin.HorizontalSliderThumb;
        var id = ++_nextId;
        var hover = IsHover(id, rect);
        if (Enabled && _pressed && hover) _active = id;
        var thumbWidth = MathF.Min(thumb.FixedWidth > 0f ? thumb.FixedWidth : 10f, rect.Width);
        if (_active == id && Enabled && (_held || _pressed))
        {
            var track = rect.Width - thumbWidth;
            var t = track <= 0f ? 0f : Math.Clamp((_mouse.X - _offset.X - rect.X - thumbWidth * 0.5f) / track, 0f, 1f);
            var next = min + t * (max - min);
            if (next != value)
            {
                value = next;
                Changed = true;
            }
        }
        var span = max - min;
        var fraction = span == 0f ? 0f : Math.Clamp((value - min) / span, 0f, 1f);
        Emit(GuiCommandKind.Slider, rect, GuiContent.None, slider, slider.StateFor(false, hover, _active == id, false), id, false, hover, _active == id, false, value);
        var thumbRect = new Rect(rect.X + fraction * (rect.Width - thumbWidth), rect.Y, thumbWidth, rect.Height);
        Emit(GuiCommandKind.SliderThumb, thumbRect, GuiContent.None, thumb, thumb.StateFor(false, hover, _active == id, false), id, false, hover, _active == id, false, value);
        return value;
    }

    public static void DrawTexture(Rect rect, Texture texture)
    {
        EnsureFrame();
        Emit(GuiCommandKind.Texture, rect, Image(texture), GuiStyle.None, GuiStyle.None.Normal, -1, false, false, false, false, 0f);
    }

    /// <summary>Later controls are placed relative to the rectangle and clipped to it.</summary>
    public static void BeginGroup(Rect rect)
    {
        EnsureFrame();
        PushGroup(rect);
    }

    public static void EndGroup()
    {
        if (Groups.Count == 0)
        {
            EngineLog.LogError("Gui.EndGroup without a matching BeginGroup");
            return;
        }
        (_offset, _clip) = Groups.Pop();
    }

    /// <summary>
    /// A view of <paramref name="viewRect"/> (content coordinates) through <paramref name="position"/>, scrolled by
    /// the wheel, by dragging the content and by the scroll bar thumbs; returns the new scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false)
    {
        EnsureFrame();
        var skin = Skin;
        var id = ++_nextId;
        var barWidth = skin.VerticalScrollbar.FixedWidth > 0f ? skin.VerticalScrollbar.FixedWidth : 12f;
        var barHeight = skin.HorizontalScrollbar.FixedHeight > 0f ? skin.HorizontalScrollbar.FixedHeight : 12f;
        var needV = alwaysShowVertical || viewRect.Height > position.Height;
        var needH = alwaysShowHorizontal || viewRect.Width > position.Width - (needV ? barWidth : 0f);
        if (needH && !needV && viewRect.Height > position.Height - barHeight) needV = true;
        var client = new Rect(position.X, position.Y, position.Width - (needV ? barWidth : 0f), position.Height - (needH ? barHeight : 0f));
        var maxScroll = new Vector2(MathF.Max(0f, viewRect.Width - client.Width), MathF.Max(0f, viewRect.Height - client.Height));

        Emit(GuiCommandKind.ScrollView, position, GuiContent.None, skin.ScrollView, skin.ScrollView.Normal, id, false, false, _active == id, false, 0f);
        var hover = IsHover(id, client);
        if (hover && _scroll != Vector2.Zero)
        {
            // The wheel's y is up-positive; content moves up as the view scrolls down.
            scrollPosition.Y -= _scroll.Y * ScrollWheelPixels;
            scrollPosition.X -= _scroll.X * ScrollWheelPixels;
        }
        // A press on the content drags it unless a control inside takes the press (it claims the mouse after this).
        if (Enabled && _pressed && hover) _active = id;
        if (_active == id && _held && !_pressed) scrollPosition -= _mouseDelta;

        if (needV) scrollPosition.Y = ScrollBar(position, client, scrollPosition.Y, maxScroll.Y, viewRect.Height, vertical: true);
        if (needH) scrollPosition.X = ScrollBar(position, client, scrollPosition.X, maxScroll.X, viewRect.Width, vertical: false);
        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, maxScroll);

        ScrollViews.Push(new ScrollState { Id = id, Position = scrollPosition, View = viewRect, Client = client, MaxScroll = maxScroll });
        PushGroup(client);
        _offset -= scrollPosition + viewRect.Position;
        return scrollPosition;
    }

    public static void EndScrollView()
    {
        if (ScrollViews.Count == 0)
        {
            EngineLog.LogError("Gui.EndScrollView without a matching BeginScrollView");
            return;
        }
        ScrollViews.Pop();
        EndGroup();
    }

    internal static GuiContent Text(string? text)
    {
        Scratch.Text = text ?? "";
        Scratch.Image = null;
        Scratch.Tooltip = "";
        return Scratch;
    }

    internal static GuiContent Image(Texture image)
    {
        Scratch.Text = "";
        Scratch.Image = image;
        Scratch.Tooltip = "";
        return Scratch;
    }

    /// <summary>Drops keyboard focus.</summary>
    public static void Unfocus() => _focus = 0;

    private static float ScrollBar(Rect position, Rect client, float value, float max, float content, bool vertical)
    {
        var skin = Skin;
        var track = vertical
            ? new Rect(client.X + client.Width, position.Y, position.Width - client.Width, client.Height)
            : new Rect(position.X, client.Y + client.Height, client.Width, position.Height - client.Height);
        var barStyle = vertical ? skin.VerticalScrollbar : skin.HorizontalScrollbar;
        var thumbStyle = vertical ? skin.VerticalScrollbarThumb : skin.HorizontalScrollbarThumb;
        var id = ++_nextId;
        var length = vertical ? track.Height : track.Width;
        var visible = vertical ? client.Height : client.Width;
        var thumbLength = content <= 0f ? length : Math.Clamp(length * visible / content, MathF.Min(16f, length), length);
        var travel = length - thumbLength;
        var hover = IsHover(id, track);
        if (Enabled && _pressed && hover) _active = id;
        if (_active == id && _held && !_pressed && travel > 0f)
        {
            var delta = vertical ? _mouseDelta.Y : _mouseDelta.X;
            value += delta * max / travel;
        }
        value = Math.Clamp(value, 0f, max);
        var at = max <= 0f ? 0f : value / max * travel;
        var thumb = vertical
            ? new Rect(track.X, track.Y + at, track.Width, thumbLength)
            : new Rect(track.X + at, track.Y, thumbLength, track.Height);
        Emit(GuiCommandKind.Scrollbar, track, GuiContent.None, barStyle, barStyle.Normal, id, false, hover, _active == id, false, value);
        Emit(GuiCommandKind.ScrollbarThumb, thumb, GuiContent.None, thumbStyle, thumbStyle.StateFor(false, hover, _active == id, false), id, false, hover, _active == id, false, value);
        return value;
    }

    private static string Edit(GuiCommandKind kind, Rect rect, string text, int maxLength, GuiStyle style, bool multiline)
    {
        EnsureFrame();
        text ??= "";
        var id = ++_nextId;
        var hover = IsHover(id, rect);
        if (_pressed && Enabled)
        {
            if (hover)
            {
                _focus = id;
                _active = id;
            }
            else if (_focus == id)
            {
                _focus = 0;
            }
        }
        if (_focus == id && Enabled)
        {
            var before = text;
            foreach (var c in _typed)
            {
                if (c == '\n' || c == '\r')
                {
                    if (multiline) text += "\n";
                    continue;
                }
                if (!char.IsControl(c)) text += c;
            }
            if (_backspace && text.Length > 0) text = text[..^1];
            if (_return)
            {
                if (multiline) text += "\n";
                else _focus = 0;
            }
            if (_escape) _focus = 0;
            if (maxLength >= 0 && text.Length > maxLength) text = text[..maxLength];
            if (text != before) Changed = true;
        }
        var focused = _focus == id;
        Emit(kind, rect, Text(text), style, style.StateFor(false, hover, _active == id, focused), id, false, hover, _active == id, focused, 0f);
        return text;
    }

    /// <summary>True when the press that started over the control ends over it in this frame.</summary>
    private static bool Press(int id, Rect rect, out bool hover)
    {
        hover = IsHover(id, rect);
        if (!Enabled) return false;
        if (_pressed && hover) _active = id;
        return _released && _active == id && hover;
    }

    private static bool IsHover(int id, Rect rect)
    {
        if (_active != 0 && _active != id && _held && !_pressed) return false;
        // A control covered, in the previous frame's drawing, by another under the mouse is not hovered.
        if (id > 0 && _topmost != 0 && _topmost != id) return false;
        var screen = new Rect(rect.X + _offset.X, rect.Y + _offset.Y, rect.Width, rect.Height);
        return screen.Contains(_mouse) && _clip.Contains(_mouse);
    }

    private static void TrackTooltip(Rect rect, GuiContent content)
    {
        if (content.Tooltip.Length > 0 && IsHover(-1, rect)) Tooltip = content.Tooltip;
    }

    private static void PushGroup(Rect rect)
    {
        Groups.Push((_offset, _clip));
        var screen = new Rect(rect.X + _offset.X, rect.Y + _offset.Y, rect.Width, rect.Height);
        _clip = Intersect(_clip, screen);
        _offset = screen.Position;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static void Emit(GuiCommandKind kind, Rect rect, GuiContent content, GuiStyle style, GuiStyleState state, int id,
        bool on, bool hover, bool active, bool focused, float value)
    {
        var screen = new Rect(rect.X + _offset.X, rect.Y + _offset.Y, rect.Width, rect.Height);
        var fade = Enabled ? 1f : 0.5f;
        var tint = Color;
        var fill = state.Fill * tint * BackgroundColor;
        var text = state.TextColor * tint * ContentColor;
        fill.A *= fade;
        text.A *= fade;
        var contentSize = style.ContentSize(content, screen.Width - style.Padding.Horizontal);
        var textPosition = style.ContentPosition(screen, contentSize);
        if (content.Image != null) textPosition.X += content.Image.Width;
        Commands.Add(new GuiCommand(kind, screen, _clip, content.Text, textPosition, style.EffectiveFontSize, style.FontOrDefault, style,
            fill, state.Background, text, content.Image, id, Depth, on, hover, active, focused, value));
    }

    /// <summary>Starts the frame's GUI state once (the first GUI call of a frame, or the pass's start).</summary>
    internal static void EnsureFrame()
    {
        if (_frame != Time.FrameCount) BeginFrame();
    }

    internal static void BeginFrame()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        Commands.Clear();
        FrameCharacters.Clear();
        Groups.Clear();
        ScrollViews.Clear();
        _nextId = 0;
        _offset = Vector2.Zero;
        _clip = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var mouse = Input.MousePosition;
        _mouse = new Vector2(mouse.X, Screen.Height - mouse.Y);
        _mouseDelta = _mouse - _lastMouse;
        _lastMouse = _mouse;
        _pressed = Input.MousePressed(0);
        _held = Input.MouseHeld(0);
        _released = Input.MouseReleased(0);
        _scroll = Input.MouseScroll;
        _typed = GuiInput.Take();
        _backspace = Input.KeyPressed(Key.Backspace);
        _return = Input.KeyPressed(Key.Return);
        _escape = Input.KeyPressed(Key.Escape);
        _topmost = 0;
        for (var i = LastControls.Count - 1; i >= 0; i--)
        {
            if (!LastControls[i].Rect.Contains(_mouse)) continue;
            _topmost = LastControls[i].Id;
            break;
        }
        Tooltip = "";
        GuiStack.BeginFrame();
    }

    internal static void EndFrame()
    {
        EnsureFrame();
        GuiStack.EndFrame();
        if (!_held) _active = 0;
        Sorted.Clear();
        Sorted.AddRange(Commands);
        // Higher depth draws first (further back); equal depths keep call order.
        var stable = Sorted.Count;
        for (var i = 1; i < stable; i++)
        {
            var item = Sorted[i];
            var j = i - 1;
            while (j >= 0 && Sorted[j].Depth < item.Depth)
            {
                Sorted[j + 1] = Sorted[j];
                j--;
            }
            Sorted[j + 1] = item;
        }
        LastControls.Clear();
        foreach (var command in Sorted)
        {
            if (command.ControlId > 0) LastControls.Add((command.ControlId, Intersect(command.Rect, command.Clip)));
        }
        try
        {
            Backend.Render(Sorted);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
        if (!ReferenceEquals(Backend, Recorder)) Recorder.Render(Sorted);
    }

    internal static void ResetState()
    {
        _frame = -1;
        _nextId = 0;
        _pressed = false;
        _held = false;
        _released = false;
        _typed = "";
        _backspace = false;
        _return = false;
        _escape = false;
        Sorted.Clear();
        _active = 0;
        _focus = 0;
        _lastMouse = Vector2.Zero;
        _topmost = 0;
        LastControls.Clear();
        Commands.Clear();
        // A fresh engine starts with the lists at their room, whatever an earlier engine of the process drew.
        Commands.Capacity = CommandRoom;
        Sorted.Capacity = CommandRoom;
        LastControls.Capacity = CommandRoom;
        Recorder.TrimToRoom();
        Color = Color.White;
        BackgroundColor = Color.White;
        ContentColor = Color.White;
        Depth = 0;
        Enabled = true;
        Tooltip = "";
        Changed = false;
        _skin = null;
        GuiInput.Clear();
        GuiStack.Reset();
    }
}
