/*
 * Draws the log viewer and handles its input together, as immediate-mode GUI does: the call that
 * paints a button also reports its press. LogCallbackGuiPass calls DrawGuiPass, which swaps in the
 * viewer's skin, has ReadDrag settle the pointer state, then draws the log view or the information
 * page. Toolbar and graph scrolling share _downPos and _pointerHeld, so ReadDrag must run before
 * them. MakeContents and BuildStyles supply the contents, styles, skin and layout options; until
 * they have run, drawing meets empty placeholders. Texts for numbers, samples and counts are
 * cached, so that a pass seldom builds strings.
 */
using System.Globalization;
using System.Numerics;

namespace VARO.Components.Logging;

/// <summary>The viewer's immediate-mode GUI pass: toolbar, list, stack or graph view, bottom bar and information page.</summary>
public partial class LogGUI
{
    /// <summary>
    /// Placeholders, so that drawing before MakeContents meets an empty content instead of null.
    /// MakeContents puts new objects in these fields, so a reference taken earlier goes stale.
    /// </summary>
    private GuiContent _clearContent = GuiContent.None;
    private GuiContent _collapseContent = GuiContent.None;
    private GuiContent _clearOnNewSceneContent = GuiContent.None;
    private GuiContent _showTimeContent = GuiContent.None;
    private GuiContent _showSceneContent = GuiContent.None;
    private GuiContent _showMemoryContent = GuiContent.None;
    private GuiContent _showCategoryContent = GuiContent.None;
    private GuiContent _softwareContent = GuiContent.None;
    private GuiContent _dateContent = GuiContent.None;
    private GuiContent _showFpsContent = GuiContent.None;
    private GuiContent _showGraphContent = GuiContent.None;
    private GuiContent _infoContent = GuiContent.None;
    private GuiContent _searchContent = GuiContent.None;
    private GuiContent _closeContent = GuiContent.None;
    private GuiContent _userContent = GuiContent.None;
    private GuiContent _buildFromContent = GuiContent.None;
    private GuiContent _systemInfoContent = GuiContent.None;
    private GuiContent _graphicsInfoContent = GuiContent.None;
    private GuiContent _backContent = GuiContent.None;
    private GuiContent _cameraContent = GuiContent.None;
    private GuiContent _logContent = GuiContent.None;
    private GuiContent _warningContent = GuiContent.None;
    private GuiContent _errorContent = GuiContent.None;

    // Filter buttons: an icon and a count, the count text set only when it changes.
    private readonly GuiContent _logCountContent = new();
    private readonly GuiContent _warningCountContent = new();
    private readonly GuiContent _errorCountContent = new();
    /// <summary>
    /// Scratch content for CalcSize and CalcHeight. Its text is overwritten before each
    /// measurement, so nothing may rely on what an earlier one left in it.
    /// </summary>
    private readonly GuiContent _measure = new();

    /// <summary>
    /// BuildStyles replaces the styles as a set, because their fonts, padding and fixed height come
    /// from Size and _fontScale.
    /// </summary>
    private GuiStyle _barStyle = GuiStyle.None;
    private GuiStyle _buttonActiveStyle = GuiStyle.None;
    private GuiStyle _nonStyle = GuiStyle.None;
    private GuiStyle _lowerLeftFontStyle = GuiStyle.None;
    private GuiStyle _evenLogStyle = GuiStyle.None;
    private GuiStyle _oddLogStyle = GuiStyle.None;
    private GuiStyle _logButtonStyle = GuiStyle.None;
    private GuiStyle _selectedLogStyle = GuiStyle.None;
    private GuiStyle _stackLabelStyle = GuiStyle.None;
    private GuiStyle _searchStyle = GuiStyle.None;
    /// <summary>
    /// Null until BuildStyles has run; DrawGuiPass then keeps the skin it found.
    /// </summary>
    private GuiSkin? _skin;

    /// <summary>
    /// A NumberText remembers one value, so each shown quantity has its own; two quantities sharing
    /// one would push each other out and rebuild the string again and again. The toolbar and the
    /// information page can share _secondsText and _heapText because they show the same quantity.
    /// </summary>
    private readonly NumberText _secondsText = new("", "0.0", "");
    private readonly NumberText _heapText = new("", "0.0", "");
    private readonly NumberText _logCountText = new(" ", "0", "");
    private readonly NumberText _warningCountText = new(" ", "0", "");
    private readonly NumberText _errorCountText = new(" ", "0", "");
    private readonly NumberText _maxFpsText = new("", "0.000", "");
    private readonly NumberText _minFpsText = new("", "0.000", "");
    private readonly NumberText _maxMemoryText = new("", "0.000", "");
    private readonly NumberText _minMemoryText = new("", "0.000", "");
    private readonly NumberText _sampleTimeText = new("", "0.0", "");
    private readonly NumberText _sampleMemoryText = new("", "0.000", "");
    private readonly NumberText _sampleNumberText = new("", "0", "");
    private readonly NumberText _logsMemoryText = new("Mem Usage Of Logs ", "0.000", " mb");
    private readonly NumberText _gcMemoryText = new("GC Memory ", "0.000", " mb");
    /// <summary>
    /// The format pads to three digits: 7.2 seconds reads 007.
    /// </summary>
    private readonly NumberText _startedText = new("", "000", "");
    private readonly NumberText _sizeText = new("Size = ", "0.0", "");
    private readonly NumberText _fontText = new("Font = ", "0.0", "");
    /// <summary>
    /// Column texts by sample id, filled by TextsOf when a list row or the selected entry first
    /// needs them.
    /// </summary>
    private readonly Dictionary<int, SampleTexts> _sampleTexts = new();
    private readonly Dictionary<int, string> _countTexts = new();
    private string _screenWidthText = "";
    private string _screenHeightText = "";
    private string _systemMemoryText = "";
    private string _dateText = "";
    /// <summary>
    /// The whole second _dateText was made for. The clock does not yield -1, so the first call of
    /// DateText builds the text.
    /// </summary>
    private long _dateSecond = -1;

    // Layout options, made with the styles so that a pass allocates none.
    private GuiOption[] _bigButton = [];
    private GuiOption[] _iconSize = [];
    private GuiOption[] _width2 = [];
    private GuiOption[] _width4 = [];
    private GuiOption[] _width6 = [];
    private GuiOption[] _width8 = [];

    /// <summary>
    /// Where the latest press began, in GUI coordinates. It keeps its value after the release, so a
    /// test on it is paired with _pointerHeld or with a fresh press.
    /// </summary>
    private Vector2 _downPos;
    /// <summary>
    /// The part of the drag already applied to the toolbar's scroll. The graph keeps its own,
    /// because a press in one area resets the other's.
    /// </summary>
    private Vector2 _oldToolbarDrag;
    private Vector2 _oldGraphDrag;
    private bool _pointerHeld;

    /// <summary>One immediate-mode GUI pass; draws only while the viewer is shown.</summary>
    public void DrawGuiPass()
    {
        if (!_show)
            return;
        // Gui.Skin is shared with whatever else draws GUI, so the skin found here is put back in
        // the finally block, even when drawing throws.
        var previousSkin = Gui.Skin;
        Gui.Skin = _skin ?? previousSkin;
        try
        {
            // Read for the information page too, although the log view alone uses the drag, so
            // that the press position and held state stay current across a change of view.
            var drag = ReadDrag();
            // The view is chosen once per pass. Pressing the info button in DrawToolbar changes
            // _currentView, but the rest of the log view is still drawn and the information page
            // starts with the next pass.
            if (_currentView == ReportView.Logs)
            {
                DrawToolbar(drag);
                DrawList();
                if (_showGraph)
                    DrawGraph(drag);
                else
                    DrawStack();
            }
            else if (_currentView == ReportView.Info)
            {
                DrawInfo();
            }
        }
        finally
        {
            Gui.Skin = previousSkin;
        }
    }

    /// <summary>
    /// Moves a sideways scroll by the drag made since the last pass while a press made inside the area is held;
    /// otherwise forgets the last drag.
    /// </summary>
    private void DragScrollX(Rect area, Vector2 drag, ref float scrollX, ref Vector2 oldDrag)
    {
        if (_pointerHeld && area.Contains(_downPos))
        {
            // The drag is measured from the press, so what counts is its growth since the last
            // pass: drags of 10 and then 25 move the scroll by -10 and then -15. A further pass
            // with the same drag adds 0. The minus sign makes the content follow the pointer.
            scrollX -= drag.X - oldDrag.X;
            oldDrag = drag;
        }
        else
        {
            // A leftover value would make the scroll jump by that amount on the first pass of the
            // next press, whose drag starts at zero.
            oldDrag = Vector2.Zero;
        }
    }

    /// <summary>The drag since the press, in GUI coordinates (top-left origin); zero while nothing is held.</summary>
    private Vector2 ReadDrag()
    {
        Vector2 position;
        if (TouchPlatform)
        {
            // Anything but exactly one finger counts as not held, so a second finger stops the
            // scrolling.
            if (Input.TouchCount != 1)
            {
                _pointerHeld = false;
                return Vector2.Zero;
            }
            var touch = Input.GetTouch(0);
            position = ToGui(touch.Position);
            // Set before the drag is worked out, so the pass of the press itself returns zero.
            // DrawGraph relies on that to tell a touch that has not moved from a drag.
            if (touch.Phase == TouchPhase.Began)
                _downPos = position;
            // A finger being lifted is still reported as a touch in its last phase, so the count
            // alone does not show the release.
            _pointerHeld = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        else
        {
            position = ToGui(Input.MousePosition);
            if (Input.MousePressed(0))
                _downPos = position;
            _pointerHeld = Input.MouseHeld(0);
        }
        return _pointerHeld ? position - _downPos : Vector2.Zero;
    }

    /// <summary>
    /// Input has its origin at the bottom left, the GUI at the top left: with a screen height of
    /// 1080, an input y of 1000 becomes 80.
    /// </summary>
    private static Vector2 ToGui(Vector2 input) => new(input.X, Screen.Height - input.Y);

    /// <summary>
    /// Lays the row out from left to right by moving x along, shifted by the scroll inside a group
    /// that clips to the bar. The scroll limit needs the full width before anything is drawn, so a
    /// button added below must also be added to count.
    /// </summary>
    private void DrawToolbar(Vector2 drag)
    {
        var manager = LogManager.Instance;
        var bar = new Rect(0, 0, W - 2 * Size.X, 2 * Size.Y);
        var buttonWidth = 2 * Size.X;
        var filtersWidth = 3 * 3 * Size.X;
        // Clear, collapse and info make the fixed three. Search counts as four: its button and a
        // text field three buttons wide. With Size.X 32 and all options on, the row is 12 * 64 +
        // 288 = 1056 wide.
        var count = 3 + (_showClearOnNewSceneLoadedButton ? 1 : 0) + (_showTimeButton ? 1 : 0) + (_showSceneButton ? 1 : 0)
                    + (_showMemButton ? 1 : 0) + (_showCategoryButton ? 1 : 0) + (_showSearchText ? 4 : 0);
        var contentWidth = count * buttonWidth + filtersWidth;

        // The row scrolls sideways by dragging a press made inside its two rows.
        DragScrollX(bar, drag, ref _toolbarScroll.X, ref _oldToolbarDrag);
        // The inner Max keeps the upper limit at zero when the row fits, since Math.Clamp throws
        // if the maximum is below the minimum. A row of 1056 in a bar of 736 can scroll by up to
        // 320.
        _toolbarScroll.X = Math.Clamp(_toolbarScroll.X, 0, Math.Max(0, contentWidth - bar.Width));

        Gui.Box(bar, GuiContent.None, _barStyle);
        Gui.BeginGroup(bar);
        var x = -_toolbarScroll.X;
        if (ToolbarButton(ref x, _clearContent, false))
            Storage.Clear();
        if (ToolbarButton(ref x, _collapseContent, _collapse))
            ToggleCollapse();
        if (_showClearOnNewSceneLoadedButton)
        {
            var settings = manager.Settings;
            if (ToolbarButton(ref x, _clearOnNewSceneContent, settings.ClearOnNewSceneLoaded))
            {
                // Flipped before RaiseChanged, so that a listener reads the new value.
                settings.ClearOnNewSceneLoaded = !settings.ClearOnNewSceneLoaded;
                settings.RaiseChanged();
            }
        }
        if (_showTimeButton)
        {
            if (ToolbarButton(ref x, _showTimeContent, _showTime))
                _showTime = !_showTime;
            if (_showSceneButton)
                UnderLabel(x - buttonWidth, _secondsText.Get(Time.RealTimeSinceStartup));
        }
        if (_showSceneButton)
        {
            if (ToolbarButton(ref x, _showSceneContent, _showScene))
                _showScene = !_showScene;
            // ToolbarButton has already moved x past the button, so the label steps back by one
            // button width.
            UnderLabel(x - buttonWidth, manager.CurrentScene);
        }
        if (_showMemButton)
        {
            if (ToolbarButton(ref x, _showMemoryContent, _showMemory))
                _showMemory = !_showMemory;
            UnderLabel(x - buttonWidth, _heapText.Get(Storage.GcTotalMemoryMB));
        }
        if (_showCategoryButton)
        {
            if (ToolbarButton(ref x, _showCategoryContent, _showCategory))
                _showCategory = !_showCategory;
            if (_categoryFilter >= 0)
                UnderLabel(x - buttonWidth, manager.GetCategoryText(_categoryFilter));
        }
        if (_showSearchText)
        {
            if (ToolbarButton(ref x, _searchContent, _categoryFilter >= 0))
                StepCategoryFilter();
            var text = Gui.TextField(new Rect(x, Size.Y * 0.5f, 3 * buttonWidth, Size.Y), _filterText, -1, _searchStyle);
            x += 3 * buttonWidth;
            // Runs on each pass while the search field is shown, edited or not, because the field
            // hands back its current text.
            SetFilterText(text);
        }
        if (ToolbarButton(ref x, _infoContent, false))
            _currentView = ReportView.Info;

        // Flexible gap, then the three kind filters with their counts.
        x = Math.Max(x, bar.Width - filtersWidth - _toolbarScroll.X);
        var filterWidth = 3 * Size.X;
        // The counts switch with _collapse, so that the buttons agree with the list below them.
        // The texts must be set before the three buttons are drawn.
        _logCountContent.Text = _logCountText.Get(_collapse ? Storage.NumberOfCollapsedLogs : Storage.NumberOfLogs);
        _warningCountContent.Text = _warningCountText.Get(_collapse ? Storage.NumberOfCollapsedLogsWarning : Storage.NumberOfLogsWarning);
        _errorCountContent.Text = _errorCountText.Get(_collapse ? Storage.NumberOfCollapsedLogsError : Storage.NumberOfLogsError);
        if (Gui.Button(new Rect(x, 0, filterWidth, 2 * Size.Y), _logCountContent, _showLog ? _buttonActiveStyle : _nonStyle))
            ToggleKind(LogKind.Log);
        x += filterWidth;
        if (Gui.Button(new Rect(x, 0, filterWidth, 2 * Size.Y), _warningCountContent, _showWarning ? _buttonActiveStyle : _nonStyle))
            ToggleKind(LogKind.Warning);
        x += filterWidth;
        if (Gui.Button(new Rect(x, 0, filterWidth, 2 * Size.Y), _errorCountContent, _showError ? _buttonActiveStyle : _nonStyle))
            ToggleKind(LogKind.Error);
        Gui.EndGroup();

        // Drawn after EndGroup, in the 2 * Size.X the bar leaves free on the right, so it neither
        // scrolls nor gets clipped with the row.
        if (Gui.Button(new Rect(W - 2 * Size.X, 0, 2 * Size.X, 2 * Size.Y), _closeContent, _nonStyle))
            Hide();
    }

    /// <summary>
    /// Moves x on by one button width whether or not the button was pressed, so callers can chain
    /// buttons. The flag picks the style and has no effect on the result.
    /// </summary>
    private bool ToolbarButton(ref float x, GuiContent content, bool on)
    {
        var pressed = Gui.Button(new Rect(x, 0, 2 * Size.X, 2 * Size.Y), content, on ? _buttonActiveStyle : _nonStyle);
        x += 2 * Size.X;
        return pressed;
    }

    private void UnderLabel(float x, string text) =>
        Gui.Label(new Rect(x, Size.Y, 2 * Size.X, Size.Y), text, _lowerLeftFontStyle);

    /// <summary>
    /// Fills the space from the toolbar down to three quarters of the height. The scroll view is
    /// told the height of the whole list, while the loop draws just a window of rows at their
    /// absolute positions, so the cost of a pass does not grow with the number of logs.
    /// </summary>
    private void DrawList()
    {
        var area = new Rect(0, 2 * Size.Y, W, 0.75f * H - 2 * Size.Y);
        var rowHeight = Size.Y;
        // Narrower than the area by 2 * Size.X, the width BuildStyles gives the vertical
        // scrollbar.
        var view = new Rect(0, 0, W - 2 * Size.X, _currentLog.Count * rowHeight);
        _scrollPosition = Gui.BeginScrollView(area, _scrollPosition, view);
        // The topmost row in view: a scroll of 330 with rows of 32 gives 10. The list can be
        // shorter than the old scroll position implies; a start clamped to Count then leaves the
        // loop empty instead of reading past the end.
        _startIndex = Math.Clamp((int)(_scrollPosition.Y / Size.Y), 0, _currentLog.Count);
        var visible = (int)(0.75f * H / (Size.Y * _fontScale)) + 1;
        var end = Math.Min(_currentLog.Count, _startIndex + visible);
        var columns = (_showTime ? 1 : 0) + (_showScene ? 1 : 0) + (_showMemory ? 1 : 0) + (_showCategory ? 1 : 0) + (_showFps ? 1 : 0);
        var columnWidth = Size.X + 60 * _fontScale;
        // What remains of the view after the kind icon and the columns. W 800, Size.X 32, font
        // scale 1 and two columns give 800 - 96 - 2 * 92 = 520.
        var textWidth = W - 3 * Size.X - columns * columnWidth;
        if (_collapse)
        {
            // Takes room for a three-digit count, plus 3 pixels, from the message. The count label
            // at the row's end gets exactly this width.
            _measure.Text = "000";
            textWidth -= _barStyle.CalcSize(_measure).X + 3;
        }

        for (var i = _startIndex; i < end; i++)
        {
            var entry = _currentLog[i];
            var y = i * rowHeight;
            // Selection goes by reference, so two entries with equal text are not both marked. The
            // stripe goes by the index in the whole list, so a row keeps its shade while
            // scrolling.
            var style = ReferenceEquals(entry, _selectedLog) ? _selectedLogStyle : i % 2 == 0 ? _evenLogStyle : _oddLogStyle;
            Gui.Box(new Rect(0, y, view.Width, rowHeight), GuiContent.None, style);
            var x = 0f;
            // The icon and the message are separate buttons with the same effect; the columns to
            // their right are labels and do not react.
            if (Gui.Button(new Rect(x, y, Size.X, rowHeight), KindContent(entry.EntryType), _nonStyle))
                Select(entry);
            x += Size.X;
            if (Gui.Button(new Rect(x, y, textWidth, rowHeight), ShownText(entry.Condition), _logButtonStyle))
                Select(entry);
            x += textWidth;

            var texts = TextsOf(entry.SampleId);
            if (_showTime)
                Column(ref x, y, columnWidth, _showTimeContent, texts.Time);
            if (_showScene)
                Column(ref x, y, columnWidth, _showSceneContent, SceneName(entry.SampleId));
            if (_showMemory)
                Column(ref x, y, columnWidth, _showMemoryContent, texts.Memory);
            if (_showCategory)
                Column(ref x, y, columnWidth, _showCategoryContent, LogManager.Instance.GetCategoryText(entry.CategoryId));
            if (_showFps)
                Column(ref x, y, columnWidth, _showFpsContent, texts.Fps);
            if (_collapse)
                Gui.Label(new Rect(x, y, view.Width - x, rowHeight), CountText(entry.Count), _barStyle);
        }
        Gui.EndScrollView();
    }

    /// <summary>
    /// Gives the icon a square of Size.X and the text the rest, then moves x on. The callers' width
    /// of Size.X + 60 * _fontScale leaves 60 * _fontScale for the text.
    /// </summary>
    private void Column(ref float x, float y, float width, GuiContent icon, string text)
    {
        Gui.Label(new Rect(x, y, Size.X, Size.Y), icon, _nonStyle);
        Gui.Label(new Rect(x + Size.X, y, width - Size.X, Size.Y), text, _logButtonStyle);
        x += width;
    }

    /// <summary>
    /// Shows the selected entry's message and stack trace in the lower quarter, with its sample's
    /// values in the bar beneath. The bar's background comes first, so it is there even when
    /// nothing is selected.
    /// </summary>
    private void DrawStack()
    {
        var area = new Rect(0, 0.75f * H, W, 0.25f * H - Size.Y);
        var bottom = new Rect(0, H - Size.Y, W, Size.Y);
        Gui.Box(bottom, GuiContent.None, _barStyle);
        if (_selectedLog == null)
            return;

        // The same width must serve for measuring and for drawing: the text wraps, so a different
        // width would give a different height. It leaves 2 * Size.X for the scrollbar.
        var width = W - 2 * Size.X;
        var text = ShownText(_selectedLog.Condition);
        _measure.Text = text;
        var textHeight = _stackLabelStyle.CalcHeight(_measure, width);
        _measure.Text = _selectedLog.Stacktrace;
        var stackHeight = _stackLabelStyle.CalcHeight(_measure, width);
        // A quarter row separates message and stack trace, and one spare row follows the trace.
        var view = new Rect(0, 0, width, textHeight + 0.25f * Size.Y + stackHeight + Size.Y);
        _stackScroll = Gui.BeginScrollView(area, _stackScroll, view);
        Gui.Label(new Rect(0, 0, width, textHeight), text, _stackLabelStyle);
        Gui.Label(new Rect(0, textHeight + 0.25f * Size.Y, width, stackHeight), _selectedLog.Stacktrace, _stackLabelStyle);
        Gui.EndScrollView();

        var texts = TextsOf(_selectedLog.SampleId);
        var x = 0f;
        var columnWidth = Size.X + 60 * _fontScale;
        Column(ref x, bottom.Y, columnWidth, _showTimeContent, texts.Time);
        Column(ref x, bottom.Y, columnWidth, _showSceneContent, SceneName(_selectedLog.SampleId));
        Column(ref x, bottom.Y, columnWidth, _showMemoryContent, texts.MemoryNumber);
        Column(ref x, bottom.Y, columnWidth, _showCategoryContent, LogManager.Instance.GetCategoryText(_selectedLog.CategoryId));
        Column(ref x, bottom.Y, columnWidth, _showFpsContent, texts.Fps);
    }

    /// <summary>
    /// Treats the samples as a strip with GraphStep pixels for each one, scrolled sideways by
    /// dragging. It labels the extremes of the samples in view and shows the picked sample in the
    /// bottom bar. _startFrame and _currentFrame are indexes into Storage's samples.
    /// </summary>
    private void DrawGraph(Vector2 drag)
    {
        var area = new Rect(0, 0.75f * H, W, 0.25f * H);
        var samples = Storage.GetSampleCount();
        var strip = samples * GraphStep;
        DragScrollX(area, drag, ref _graphScroll.X, ref _oldGraphDrag);
        // Near the end it moves on by one sample per pass, keeping up with new samples.
        if (strip - (_graphScroll.X + W) < W)
            _graphScroll.X += GraphStep;
        // With too few samples to fill the width, the limit is zero and the strip stays at the
        // left edge.
        _graphScroll.X = Math.Clamp(_graphScroll.X, 0, Math.Max(0, strip - W));

        _startFrame = (int)(_graphScroll.X / GraphStep);
        // A mouse picks a sample at the moment of the press. A touch also scrolls, so it picks
        // while the finger has not moved from where it went down. The area starts at x 0, so the
        // press needs no offset: with a GraphStep of 4, a scroll of 400 and a press at 42, the
        // index is 100 + 10 = 110.
        if (!TouchPlatform ? Input.MousePressed(0) && area.Contains(_downPos) : _pointerHeld && area.Contains(_downPos) && drag == Vector2.Zero)
            _currentFrame = _startFrame + (int)(_downPos.X / GraphStep);

        var visible = (int)(W / GraphStep);
        float maxFps = 0, minFps = 0, maxMemory = 0, minMemory = 0;
        var end = Math.Min(samples, _startFrame + visible);
        // The first sample in view seeds the four extremes; starting from 0 would pin the minimum
        // there. With no sample in view they stay 0.
        for (var i = _startFrame; i < end; i++)
        {
            var sample = Storage.GetSample(i);
            if (i == _startFrame || sample.fps > maxFps)
                maxFps = sample.fps;
            if (i == _startFrame || sample.fps < minFps)
                minFps = sample.fps;
            if (i == _startFrame || sample.memory > maxMemory)
                maxMemory = sample.memory;
            if (i == _startFrame || sample.memory < minMemory)
                minMemory = sample.memory;
        }

        Gui.Box(area, GuiContent.None, _barStyle);
        Gui.Label(new Rect(0, area.Y, Size.X * 4, Size.Y), _maxFpsText.Get(maxFps), _lowerLeftFontStyle);
        Gui.Label(new Rect(Size.X * 4, area.Y, Size.X * 4, Size.Y), _maxMemoryText.Get(maxMemory), _lowerLeftFontStyle);
        Gui.Label(new Rect(0, area.YMax - Size.Y, Size.X * 4, Size.Y), _minFpsText.Get(minFps), _lowerLeftFontStyle);
        Gui.Label(new Rect(Size.X * 4, area.YMax - Size.Y, Size.X * 4, Size.Y), _minMemoryText.Get(minMemory), _lowerLeftFontStyle);

        var bottom = new Rect(0, H - Size.Y, W, Size.Y);
        Gui.Box(bottom, GuiContent.None, _barStyle);
        // A press to the right of the last sample picks an index past the end, so the range is
        // checked before the sample is read.
        if (_currentFrame < 0 || _currentFrame >= samples)
            return;
        var selected = Storage.GetSample(_currentFrame);
        var x = 0f;
        var columnWidth = Size.X + 60 * _fontScale;
        Column(ref x, bottom.Y, columnWidth, _showTimeContent, _sampleTimeText.Get(selected.time));
        Column(ref x, bottom.Y, columnWidth, _showSceneContent, SceneName(_currentFrame));
        Column(ref x, bottom.Y, columnWidth, _showMemoryContent, _sampleMemoryText.Get(selected.memory));
        Column(ref x, bottom.Y, columnWidth, _showFpsContent, selected.fpsText);
        Gui.Label(new Rect(x, bottom.Y, columnWidth, Size.Y), _sampleNumberText.Get(_currentFrame), _lowerLeftFontStyle);
    }

    /// <summary>
    /// Uses automatic layout, where each Begin call needs its End in the same pass. The back button
    /// therefore just changes _currentView and lets the method run on, so that the area and scroll
    /// view are closed properly.
    /// </summary>
    private void DrawInfo()
    {
        GuiStack.BeginArea(new Rect(0, 0, W, H));
        _infoScroll = GuiStack.BeginScrollView(_infoScroll);
        if (GuiStack.Button(_backContent, _nonStyle, _bigButton))
            _currentView = ReportView.Logs;
        GuiStack.Label(_buildFromContent, _nonStyle, _iconSize);

        InfoLine(_systemInfoContent, _deviceModel);
        InfoLine(null, _deviceType);
        InfoLine(null, _deviceName);
        InfoLine(_graphicsInfoContent, _graphicsDeviceName);
        InfoLine(null, _graphicsMemorySize);
        InfoLine(null, _screenWidthText);
        InfoLine(null, _screenHeightText);
        InfoLine(null, _systemMemoryText);
        InfoLine(null, _logsMemoryText.Get(Storage.LogsMemUsageMB));
        InfoLine(null, _gcMemoryText.Get(Storage.GcTotalMemoryMB));
        InfoLine(_softwareContent, _operatingSystem);
        InfoLine(_dateContent, DateText());
        InfoLine(_showTimeContent, _startedText.Get(Time.RealTimeSinceStartup));
        InfoLine(_showFpsContent, Storage.FpsText);
        var manager = LogManager.Instance;
        InfoLine(_userContent, manager.UserData);
        InfoLine(_showSceneContent, manager.CurrentScene);
        InfoLine(null, Application.EngineVersion);

        GuiStack.Label("Log Categories");
        var categories = manager.Categories;
        for (var i = 0; i < categories.Count; i++)
        {
            var category = categories[i];
            GuiStack.Label(category.CategoryText);
            GuiStack.BeginHorizontal();
            GuiStack.Label("Log Level", _width6);
            GuiStack.Label(CountText(category.Level), _width2);
            // The slider works in floats and the level is a whole number: 2.6 becomes 3.
            // MathF.Round takes halves to the even neighbour, so 2.5 becomes 2.
            category.Level = (int)MathF.Round(GuiStack.HorizontalSlider(category.Level, 0, 5, _width8));
            GuiStack.EndHorizontal();
            GuiStack.BeginHorizontal();
            GuiStack.Label("Hide Stack Level", _width6);
            GuiStack.Label(CountText(category.HideStackLevel), _width2);
            category.HideStackLevel = (int)MathF.Round(GuiStack.HorizontalSlider(category.HideStackLevel, 0, 5, _width8));
            GuiStack.EndHorizontal();
        }

        GuiStack.Label("Hide or Show tool bar buttons");
        GuiStack.BeginHorizontal();
        // DrawToolbar reads the flags from here to _showCategoryButton, both to draw the buttons
        // and to work out the row's width.
        _showClearOnNewSceneLoadedButton = InfoToggle(_showClearOnNewSceneLoadedButton, _clearOnNewSceneContent, "");
        _showTimeButton = InfoToggle(_showTimeButton, _showTimeContent, _secondsText.Get(Time.RealTimeSinceStartup));
        _showSceneButton = InfoToggle(_showSceneButton, _showSceneContent, manager.CurrentScene);
        _showMemButton = InfoToggle(_showMemButton, _showMemoryContent, _heapText.Get(Storage.GcTotalMemoryMB));
        _showCategoryButton = InfoToggle(_showCategoryButton, _showCategoryContent, "Category");
        _showFpsButton = InfoToggle(_showFpsButton, _showFpsContent, Storage.FpsText);
        GuiStack.BeginVertical();
        _showSearchText = GuiStack.Toggle(_showSearchText, _searchContent, _nonStyle, _bigButton);
        // The field mirrors the filter; edits made here are not kept.
        GuiStack.TextField(_filterText, _width4);
        GuiStack.EndVertical();
        GuiStack.EndHorizontal();

        GuiStack.BeginHorizontal();
        GuiStack.Label(_sizeText.Get(Size.X), _width4);
        var size = GuiStack.HorizontalSlider(Size.X, 16, 64, _width8);
        // BuildStyles makes the styles, skin and options anew, so it runs just when the slider has
        // moved. Controls after this point use the new styles at once, while Gui.Skin was set at
        // the start of the pass and follows on the next one.
        if (size != Size.X)
        {
            Size = new Vector2(size, size);
            BuildStyles();
        }
        GuiStack.EndHorizontal();
        GuiStack.BeginHorizontal();
        GuiStack.Label(_fontText.Get(_fontScale), _width4);
        var font = GuiStack.HorizontalSlider(_fontScale, 0.25f, 2.5f, _width8);
        // The slider's minimum of 0.25 keeps out 0, the value at which BuildStyles would choose a
        // scale itself.
        if (font != _fontScale)
        {
            _fontScale = font;
            BuildStyles();
        }
        GuiStack.EndHorizontal();

        if (GuiStack.Button(_backContent, _nonStyle, _bigButton))
            _currentView = ReportView.Logs;
        GuiStack.EndScrollView();
        GuiStack.EndArea();
    }

    /// <summary>
    /// With a null icon the text starts at the left edge; no space is kept for the icon.
    /// </summary>
    private void InfoLine(GuiContent? icon, string text)
    {
        GuiStack.BeginHorizontal();
        if (icon != null)
            GuiStack.Label(icon, _nonStyle, _iconSize);
        GuiStack.Label(text);
        GuiStack.EndHorizontal();
    }

    /// <summary>
    /// Returns the state after this pass, which the caller must store for a press to last.
    /// </summary>
    private bool InfoToggle(bool value, GuiContent content, string label)
    {
        GuiStack.BeginVertical();
        value = GuiStack.Toggle(value, content, _nonStyle, _bigButton);
        GuiStack.Label(label, _width2);
        GuiStack.EndVertical();
        return value;
    }

    /// <summary>
    /// The text shows whole seconds, so it is built when the second changes and returned from the
    /// cache in between. A change of Storage.LogDate appears at the next rebuild.
    /// </summary>
    private string DateText()
    {
        var now = EngineClock.Now;
        var second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _dateSecond)
        {
            _dateSecond = second;
            _dateText = now.ToString(CultureInfo.InvariantCulture) + " - Application Started At " + Storage.LogDate;
        }
        return _dateText;
    }

    /// <summary>
    /// A kind other than Log and Warning gets the error icon.
    /// </summary>
    private GuiContent KindContent(LogKind kind) => kind switch
    {
        LogKind.Log => _logContent,
        LogKind.Warning => _warningContent,
        _ => _errorContent,
    };

    /// <summary>
    /// Gives empty text for a sample id out of range, a scene index past the end of the names, or a
    /// name that is null, so callers can draw the result unchecked.
    /// </summary>
    private string SceneName(int sampleId)
    {
        if (sampleId < 0 || sampleId >= Storage.GetSampleCount())
            return "";
        var index = Storage.GetSample(sampleId).loadedScene;
        return index < _scenes.Length ? _scenes[index] ?? "" : "";
    }

    /// <summary>
    /// Formats a sample's values once per id; later calls return the stored texts without reading
    /// the sample again.
    /// </summary>
    private SampleTexts TextsOf(int sampleId)
    {
        if (_sampleTexts.TryGetValue(sampleId, out var texts))
            return texts;
        // The empty answer is not stored, so once a sample with this id exists a later call can
        // still build its texts.
        if (sampleId < 0 || sampleId >= Storage.GetSampleCount())
            return SampleTexts.Empty;
        var sample = Storage.GetSample(sampleId);
        var memory = sample.memory.ToString("0.000", CultureInfo.InvariantCulture);
        // A time of 12.5 and a memory of 3.25 give "12.500", "3.250 mb" and "3.250".
        texts = new SampleTexts(sample.time.ToString("0.000", CultureInfo.InvariantCulture), memory + " mb", memory, sample.fpsText);
        _sampleTexts.Add(sampleId, texts);
        return texts;
    }

    /// <summary>
    /// Keeps one string per distinct number, for the repeat counts in the list and the levels on
    /// the information page.
    /// </summary>
    private string CountText(int count)
    {
        if (!_countTexts.TryGetValue(count, out var text))
        {
            text = count.ToString(CultureInfo.InvariantCulture);
            _countTexts.Add(count, text);
        }
        return text;
    }

    /// <summary>
    /// Reads Images at the time of the call, so an image assigned later shows up after another
    /// call.
    /// </summary>
    private void MakeContents()
    {
        _clearContent = Content(Images.ClearImage, "Clear logs", "Clear");
        _collapseContent = Content(Images.CollapseImage, "Collapse logs", "Collapse");
        _clearOnNewSceneContent = Content(Images.ClearOnNewSceneImage, "Clear logs on new scene loaded", "Auto clear");
        _showTimeContent = Content(Images.ShowTimeImage, "Show Hide Time", "Time");
        _showSceneContent = Content(Images.ShowSceneImage, "Show Hide Scene", "Scene");
        _showMemoryContent = Content(Images.ShowMemoryImage, "Show Hide Memory", "Memory");
        _showCategoryContent = Content(Images.ShowCategoryImage, "Show Hide Categories", "Categories");
        _softwareContent = Content(Images.SoftwareImage, "Software", "Software");
        _dateContent = Content(Images.DateImage, "Date", "Date");
        _showFpsContent = Content(Images.ShowFpsImage, "Show Hide fps", "Fps");
        _showGraphContent = Content(Images.ShowGraphImage, "Show Graph", "Graph");
        _infoContent = Content(Images.InfoImage, "Information about application", "Info");
        _searchContent = Content(Images.SearchImage, "Search for logs", "Search");
        _closeContent = Content(Images.CloseImage, "Hide logs", "Close");
        _userContent = Content(Images.UserImage, "User", "User");
        _buildFromContent = Content(Images.BuildFromImage, "Build From", "Build");
        _systemInfoContent = Content(Images.SystemInfoImage, "System Info", "System");
        _graphicsInfoContent = Content(Images.GraphicsInfoImage, "Graphics Info", "Graphics");
        _backContent = Content(Images.BackImage, "Back", "Back");
        _cameraContent = Content(Images.CameraImage, "Select Photo", "Photo");
        _logContent = Content(Images.LogImage, "show or hide logs", "Log");
        _warningContent = Content(Images.WarningImage, "show or hide warnings", "Warn");
        _errorContent = Content(Images.ErrorImage, "show or hide errors", "Error");
        // The count contents are changed in place, since DrawToolbar owns their text. Their
        // tooltips come from the contents made just above, so this must follow them. Without an
        // image the button shows the count alone.
        _logCountContent.Image = Images.LogImage;
        _logCountContent.Tooltip = _logContent.Tooltip;
        _warningCountContent.Image = Images.WarningImage;
        _warningCountContent.Tooltip = _warningContent.Tooltip;
        _errorCountContent.Image = Images.ErrorImage;
        _errorCountContent.Tooltip = _errorContent.Tooltip;
    }

    // Without an authored image the button shows a short word, so the viewer stays usable.
    private static GuiContent Content(Texture? image, string tooltip, string word) =>
        new(image == null ? word : null, image, tooltip);

    /// <summary>Works out the font scale when it is 0 and makes the styles for the current size and scale.</summary>
    internal void BuildStyles()
    {
        // 0 means no scale has been chosen yet. Above 96 dpi the square root damps the growth: 384
        // dpi is a ratio of 4 and gives 2. A lower density, including a reported 0, gives 1.
        if (_fontScale == 0)
        {
            var scale = Screen.Dpi / 96f;
            _fontScale = scale < 1 ? 1 : scale > 1 ? MathF.Sqrt(scale) : scale;
        }
        // List and stack text follow the font scale, but toolbar text does not, because the
        // toolbar's boxes are sized by Size alone. Size.Y 32 with a scale of 2 gives 32 for rows
        // and 16 for the toolbar.
        var rowFont = (int)(Size.Y * _fontScale * 0.5f);
        var toolFont = (int)(Size.Y * 0.5f);
        var padding = new Padding((int)(Size.X * 0.2f), (int)(Size.X * 0.2f), (int)(Size.Y * 0.2f), (int)(Size.Y * 0.2f));
        var white = Color.White;

        _nonStyle = new GuiStyle("logviewer.none") { FontSize = toolFont, Alignment = TextAlignment.MiddleCenter, StretchWidth = false };
        _lowerLeftFontStyle = new GuiStyle("logviewer.lowerleft") { FontSize = toolFont, Alignment = TextAlignment.LowerLeft, StretchWidth = false };
        _searchStyle = new GuiStyle("logviewer.search") { FontSize = toolFont, Alignment = TextAlignment.MiddleLeft };
        _searchStyle.Normal = new GuiStyleState(new Color(0.05f, 0.05f, 0.05f, 0.9f), white);
        _searchStyle.Focused = new GuiStyleState(new Color(0.12f, 0.12f, 0.16f, 1f), white);
        _barStyle = Backed("logviewer.bar", Images.BarImage, new Color(0.15f, 0.15f, 0.15f, 0.95f), toolFont);
        _buttonActiveStyle = Backed("logviewer.active", Images.ButtonActiveImage, new Color(0.2f, 0.35f, 0.55f, 1f), toolFont);
        _buttonActiveStyle.Alignment = TextAlignment.MiddleCenter;
        _evenLogStyle = Backed("logviewer.even", Images.EvenLogImage, new Color(0.12f, 0.12f, 0.12f, 0.95f), rowFont);
        _oddLogStyle = Backed("logviewer.odd", Images.OddLogImage, new Color(0.18f, 0.18f, 0.18f, 0.95f), rowFont);
        _selectedLogStyle = Backed("logviewer.selected", Images.SelectedImage, new Color(0.25f, 0.4f, 0.6f, 1f), rowFont);
        // Backed sets no text colour when it uses an image, so the selected row gets its white
        // here for both cases.
        _selectedLogStyle.Normal.TextColor = white;
        _logButtonStyle = new GuiStyle("logviewer.row") { FontSize = rowFont, Padding = padding, Alignment = TextAlignment.MiddleLeft, FixedHeight = Size.Y * _fontScale };
        _stackLabelStyle = new GuiStyle("logviewer.stack") { FontSize = rowFont, Padding = padding, Alignment = TextAlignment.UpperLeft, WordWrap = true };

        _bigButton = [GuiStack.Width(2 * Size.X), GuiStack.Height(2 * Size.Y)];
        _iconSize = [GuiStack.Width(Size.X), GuiStack.Height(Size.Y)];
        _width2 = [GuiStack.Width(2 * Size.X)];
        _width4 = [GuiStack.Width(4 * Size.X)];
        _width6 = [GuiStack.Width(6 * Size.X)];
        _width8 = [GuiStack.Width(8 * Size.X)];

        // A new skin takes over the source's styles, so the viewer's scrollbar sizes stay out of
        // the source, which may be GuiSkin.Default.
        var skin = DataAsset.Create<GuiSkin>();
        var source = Images.ReporterScrollerSkin ?? GuiSkin.Default;
        skin.Name = "logviewer";
        skin.Font = source.Font;
        skin.Box = source.Box;
        skin.Label = source.Label;
        skin.Button = source.Button;
        skin.Toggle = source.Toggle;
        skin.TextField = source.TextField;
        skin.TextArea = source.TextArea;
        skin.HorizontalSlider = source.HorizontalSlider;
        skin.HorizontalSliderThumb = source.HorizontalSliderThumb;
        skin.ScrollView = source.ScrollView;
        // Copied before the widths are set, so the source's scrollbars keep theirs. The 2 * Size.X
        // must match the space DrawList and DrawStack leave free at the right.
        skin.VerticalScrollbar = source.VerticalScrollbar.Copy();
        skin.VerticalScrollbar.FixedWidth = 2 * Size.X;
        skin.VerticalScrollbarThumb = source.VerticalScrollbarThumb.Copy();
        skin.VerticalScrollbarThumb.FixedWidth = 2 * Size.X;
        skin.HorizontalScrollbar = source.HorizontalScrollbar.Copy();
        skin.HorizontalScrollbar.FixedHeight = 2 * Size.X;
        skin.HorizontalScrollbarThumb = source.HorizontalScrollbarThumb.Copy();
        skin.HorizontalScrollbarThumb.FixedHeight = 2 * Size.X;
        _skin = skin;

        // Taken from W and H as they are now; the information page shows these texts until the
        // styles are built again.
        _screenWidthText = "Screen Width " + W.ToString(CultureInfo.InvariantCulture);
        _screenHeightText = "Screen Height " + H.ToString(CultureInfo.InvariantCulture);
        _systemMemoryText = _systemMemorySize + " mb";
    }

    /// <summary>
    /// An image wins over the fill colour. Hover and Active take the normal look, so bars and rows
    /// do not change under the pointer or a press.
    /// </summary>
    private static GuiStyle Backed(string name, Texture? image, Color fill, int fontSize)
    {
        var style = new GuiStyle(name) { FontSize = fontSize, Alignment = TextAlignment.MiddleLeft };
        style.Normal = image != null ? new GuiStyleState { Background = image } : new GuiStyleState(fill, Color.White);
        style.Hover = style.Normal;
        style.Active = style.Normal;
        return style;
    }

    // The list's memory column carries the unit; the stack view's bottom bar shows the number alone.
    private readonly record struct SampleTexts(string Time, string Memory, string MemoryNumber, string Fps)
    {
        /// <summary>
        /// Stands for an id without a sample; its columns draw blank.
        /// </summary>
        public static readonly SampleTexts Empty = new("", "", "", "");
    }

    /// <summary>A number's text, made again only when its shown digits change.</summary>
    private sealed class NumberText
    {
        private readonly string _prefix;
        private readonly string _format;
        private readonly string _suffix;
        /// <summary>
        /// The value last asked for. It can be newer than the one _text was built from, as long as
        /// both show the same digits.
        /// </summary>
        private float _value;
        private string? _text;

        public NumberText(string prefix, string format, string suffix)
        {
            _prefix = prefix;
            _format = format;
            _suffix = suffix;
        }

        /// <summary>
        /// Tries the cheapest way first: the same value returns the stored string at once, a new
        /// value with the same digits returns it after a comparison, and otherwise a new string is
        /// built. With the format 0.0, 12.31 followed by 12.34 keeps "12.3".
        /// </summary>
        public string Get(float value)
        {
            // Equals treats NaN as equal to NaN, which == does not, so a repeated NaN is also
            // answered from the cache.
            if (_text != null && value.Equals(_value))
                return _text;
            _value = value;
            // The heap's size moves on every frame something allocates; the text changes far less often.
            Span<char> digits = stackalloc char[32];
            // Compares with the part of _text between prefix and suffix, formatting on the stack
            // so that no string is made. A number too long for the 32 characters makes TryFormat
            // return false and leads to the rebuild below.
            if (_text != null
                && value.TryFormat(digits, out var written, _format, CultureInfo.InvariantCulture)
                && _text.AsSpan(_prefix.Length, _text.Length - _prefix.Length - _suffix.Length).SequenceEqual(digits[..written]))
                return _text;
            _text = _prefix + value.ToString(_format, CultureInfo.InvariantCulture) + _suffix;
            return _text;
        }
    }
}
