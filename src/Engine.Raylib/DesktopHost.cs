using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Runs the engine's frame loop in the raylib window on the real clock: the same <see cref="FrameLoop.RunFrame"/>
/// the headless host steps, with raylib input and the window's size, focus and minimise fed in, the cameras drawn
/// by <see cref="GpuRenderBackend"/> (or <see cref="ImmediateRenderBackend"/> where its programs do not compile) in
/// the frame's drawing step, the statistics overlay on F3, and an optional capture of the finished frame through
/// <see cref="ScreenCapture"/>. Everything runs on the calling thread, which owns the GL context.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Exit code when the capture could not be written.</summary>
    public const int ExitCaptureFailed = 1;

    /// <summary>Frames before allocation counting starts (first-use caches, JIT).</summary>
    public const int WarmUpFrames = 5;

    /// <summary>
    /// Frames after one that made engine objects (a stretch of world laid, a pool filling up, content loaded) before
    /// frames count as steady again: what was made settles in its first frames (first draws upload it).
    /// </summary>
    public const int QuietFramesAfterBuilding = 3;

    /// <summary>
    /// Bytes a frame allocates on the window thread from which it may have made a large object (the runtime's
    /// large-object threshold): the pixels and picture of a saved frame, a stretch of content. After a large object
    /// the thread's allocated-bytes count is not exact for a while: it can take in, with nothing allocated and no
    /// collection run, the unused rest of the thread's allocation context (a few hundred bytes to 8 KB) when other
    /// threads allocate large objects, once, within the next few frames. Such a frame is followed by
    /// <see cref="QuietFramesAfterLargeAllocation"/> quiet frames before frames count as steady again. Its own figures
    /// stand. A collection, whichever thread starts it, leaves the count exact: it needs no rule
    /// (<c>bench -- allocated-bytes</c> shows both).
    /// </summary>
    public const long LargeAllocationBytes = 85_000;

    /// <summary>
    /// Frames after one that allocated a large object's worth before frames count as steady again. The count took in
    /// its rest two frames after a saved picture as a rule, three on a machine loaded beyond its cores several times
    /// over, and once four (a picture every 6 frames, the load about ten times the cores), never later.
    /// </summary>
    public const int QuietFramesAfterLargeAllocation = 6;

    /// <summary>The quiet frames after a frame, from those before it: none after one that built, fewer than none after
    /// one that allocated a large object's worth (so that <see cref="QuietFramesAfterLargeAllocation"/> frames pass
    /// before <see cref="IsQuiet"/>), else one more; building during the longer wait does not shorten it.</summary>
    public static int QuietFramesAfter(int quietBefore, bool built, long allocated)
    {
        if (allocated >= LargeAllocationBytes)
            return QuietFramesAfterBuilding - QuietFramesAfterLargeAllocation;
        return built ? Math.Min(0, quietBefore + 1) : quietBefore + 1;
    }

    /// <summary>Whether a frame after <paramref name="quietFrames"/> quiet ones may count as steady.</summary>
    public static bool IsQuiet(int quietFrames) => quietFrames >= QuietFramesAfterBuilding;

    private const int MinimizedPollMs = 50;

    /// <summary>
    /// Frames between readings of the window's monitor (its density and refresh rate, which change only when the
    /// window moves to another monitor or the monitor's mode changes): each reading costs the frame about half a
    /// millisecond of round trips to the display server.
    /// </summary>
    public const int MonitorSampleFrames = 60;

    // Around the render pipeline, which draws the cameras in the same step.
    private const int DrawBeginOrder = FrameSystems.WindowDrawBegin;
    private const int OverlayOrder = FrameSystems.WindowOverlay;

    private static readonly RlColor Black = new(0, 0, 0, 255);
    private static readonly RlColor White = new(255, 255, 255, 255);

    private readonly WindowSettings _settings;
    private readonly RaylibWindow _window;
    private readonly RaylibInput _input = new();
    private readonly GpuRenderBackend? _gpu;
    private readonly ImmediateRenderBackend? _immediate;
    private readonly RaylibGuiBackend _gui = new();
    private readonly StatsOverlay _overlay;
    private readonly RaylibWidgetKitBackend _kit = new();
    private readonly RuntimeCollectorHold _collectorHold = new();
    private int _appliedFrameRate;
    private readonly TextDrawer _text = new();
    private readonly WindowStateTracker _state = new();
    private readonly Action _drawBegin;
    private readonly Action _drawOverlay;
    private readonly Action _frameFinished;
    private readonly Action _feedTypedText = RaylibGuiBackend.FeedTypedText;
    private long _drawStart;
    // Where the steady frames' time goes: the frame's updates up to the start of drawing, its drawing, and the end of
    // the frame (the back end finishing the picture and showing it), in stopwatch ticks summed over the steady frames.
    private long _drawStartTicks;
    private long _updateTicksTotal;
    private long _drawTicksTotal;
    private long _presentTicksTotal;
    private long _waitTicksTotal;
    // The steady frames' whole periods, from the start of each one's loop turn to the start of the next.
    private long _periodTicksTotal;
    // Page faults of the window's thread in steady frames, and the processor time of that thread and of the whole
    // process in them (microseconds); counted while the system tells them.
    private long _steadyFaultsTotal;
    private long _steadyThreadProcessorTotal;
    private long _steadyProcessProcessorTotal;
    private bool _usageKnown = true;
    private long _frameDrawingBytes;
    private long _backEndAllocatedBytes;
    // The first steady frame that allocated, kept to say where: its steps' bytes (the frame loop's, then the window's
    // own opening and closing of the frame) and the back end's first allocating step.
    private int _allocatingSteadyFrames;
    private int _firstAllocatingFrame;
    private long _firstAllocatingBytes;
    private readonly long[] _firstAllocatingSteps = new long[FrameStepAllocations.StepCount];
    private long _firstWindowBeginBytes;
    private long _firstWindowEndBytes;
    private GpuAllocationSite _firstBackEndSite;
    private int _firstAllocatingCollection;
    private int _firstAllocatingSinceLarge;
    // The last frame that allocated a large object's worth (see LargeAllocationBytes), 0 before any.
    private int _lastLargeFrame;
    private bool _measure;
    private bool _captureThisFrame;
    private bool _periodicCapture;
    private bool _capturedLastFrame;
    private bool _drawn = true;
    private int _drawnFrames;
    private readonly HashSet<int> _captureFrames;
    private bool _captureFailed;
    private bool _disposed;

    /// <summary>Opens the window and resets the engine onto the window's platform (see <see cref="CreatePlatform"/>).</summary>
    public DesktopHost(WindowSettings settings)
    {
        _settings = settings;
        _captureFrames = [.. settings.ScreenshotFrames];
        _window = RaylibWindow.Open(settings);
        IRenderBackend backend;
        try
        {
            _gpu = new GpuRenderBackend { SkyBehindGeometry = !settings.SkyFirst };
            backend = _gpu;
        }
        catch (InvalidOperationException e)
        {
            EngineLog.LogWarning(e.Message + " Drawing through the immediate back end.");
            backend = _immediate = new ImmediateRenderBackend();
        }
        _overlay = new StatsOverlay(_text) { Visible = settings.ShowStats };
        Platform = CreatePlatform(backend);
        FrameLoop.Reset(Platform);
        _appliedFrameRate = settings.TargetFrameRate;
        // The screen takes the window's size before the line that names it.
        UpdateScreen();
        EngineLog.Log($"Window {Screen.Width}x{Screen.Height}, {DeviceInfo.GraphicsDeviceName} ({DeviceInfo.GraphicsDeviceVendor}); {_window.Quality}");
        _drawBegin = DrawBegin;
        _drawOverlay = DrawOverlay;
        _frameFinished = FrameFinished;
        FrameHooks.Drawing.Add(_drawBegin, DrawBeginOrder);
        FrameHooks.Drawing.Add(_drawOverlay, OverlayOrder);
        FrameHooks.FrameFinished.Add(_frameFinished);
        FrameHooks.FrameStart.Add(_feedTypedText);
    }

    /// <summary>The window's platform: the system clock, raylib input, drawing, GUI and sound, frame capture from the window, links opened by the desktop, the GL strings as the device's graphics.</summary>
    public EnginePlatform Platform { get; }

    private EnginePlatform CreatePlatform(IRenderBackend backend)
    {
        // A key script lays its presses over the keyboard.
        IInputSource input = _input;
        if (_settings.InputScript is { } script)
        {
            script.Inner = _input;
            input = script;
        }
        // A fixed frame time steps a clock of its own: the same frame count reaches the same game moment on any machine.
        IClock clock = new SystemClock();
        if (_settings.FixedFrameTime > 0)
            clock = _steppedClock = new VirtualClock(_settings.ClockStart ?? clock.UtcNow);
        var platform = new EnginePlatform(clock, input)
        {
            Render = backend,
            Gui = _gui,
            WidgetKit = _kit,
            FontRasterizer = new RaylibFontRasterizer(),
            ScreenCapture = new RaylibFrameGrabber(),
            UrlOpener = new XdgUrlOpener(),
            Audio = RaylibAudioDevice.Open(clock),
            CollectorHold = _collectorHold,
        };
        GlInfo.Publish(platform.Device, _window.Renderer);
        return platform;
    }

    /// <summary>The anti-aliasing and vertical sync in force in the window.</summary>
    public WindowQuality Quality => _window.Quality;

    /// <summary>Text drawn at the top-left of every frame while the statistics overlay is shown.</summary>
    public string Caption { get; set; } = WindowSettings.DefaultTitle;

    /// <summary>The GPU back end, or null when the window draws through the immediate one.</summary>
    public GpuRenderBackend? GpuBackend => _gpu;

    /// <summary>The widget kit's back end, with its counts of the last frame.</summary>
    public RaylibWidgetKitBackend WidgetKitBackend => _kit;

    /// <summary>Called after each frame is presented, with the number of frames run (for benchmarks).</summary>
    public Action<int>? FramePresented { get; set; }

    /// <summary>
    /// A count the game raises on an event that may make what it needs, as a routine begun does (a grant that built
    /// an ability instance, none being spare yet): a frame in which it moved is not a steady frame; null counts none.
    /// </summary>
    public Func<long>? EventCount { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes allocated on the window thread while drawing, over the steady frames.</summary>
    public long DrawingAllocatedBytes { get; private set; }

    /// <summary>Bytes allocated on the window thread by whole steady frames (engine, scene and drawing).</summary>
    public long FrameAllocatedBytes { get; private set; }

    /// <summary>
    /// Steady frames, which the allocation counts and frame statistics cover: after the warm-up, not the last nor one
    /// that saves a picture,
    /// the window's size, focus and pause unchanged, and nothing built (no engine object made, no content request
    /// completed, no mesh drawn for the first time or static mesh uploaded again after a rebuild, no shader drawn by a
    /// program for the first time, no texture uploaded, no interface draw call's buffer made, the renderer registry's
    /// arrays not outgrown
    /// or program compiled) in the frame or the
    /// <see cref="QuietFramesAfterBuilding"/> frames before it, no routine started in the frame (an event's
    /// sequence begun, which may make what it needs), no log line written on the window's thread (its text is made
    /// for it) and no hold on the collector begun (the runtime counts its start as a full collection, though it
    /// collects nothing).
    /// </summary>
    public int MeasuredFrames { get; private set; }

    /// <summary>
    /// Frames after the warm-up (but the last) left out of the steady ones because they built something, followed
    /// such a frame or began a sequence.
    /// </summary>
    public int BuildingFrames { get; private set; }

    /// <summary>Bytes allocated on the window thread by the <see cref="BuildingFrames"/>.</summary>
    public long BuildingAllocatedBytes { get; private set; }

    /// <summary>Seconds of real time the steady frames took, from the start of one loop turn to the next.</summary>
    public double MeasuredSeconds { get; private set; }

    private int _settledAfter = WarmUpFrames;
    private VirtualClock? _steppedClock;
    private long _drawCallsTotal;
    private long _instancedDrawCallsTotal;
    private long _trianglesTotal;
    private long _listItemsTotal;
    private int _quietFrames;
    private int _playerScreenshots;
    // The collector's passes by generation that fell in steady frames.
    private readonly int[] _steadyCollections = new int[3];
    // The run's longest frames, and the frame whose period ends when the next loop turn starts.
    private readonly LongestFrames _longest = new(LongestFramesKept);
    // Of them, the steady frames only: what drawing alone costs at its worst.
    private readonly LongestFrames _longestSteady = new(6);
    private FrameRecord _pending;
    private long _pendingStart;

    /// <summary>Frames the quit line's list of the longest frames names.</summary>
    public const int LongestFramesKept = 12;

    /// <summary>The run's longest frames so far, with what each did.</summary>
    public LongestFrames Longest => _longest;

    /// <summary>Runs until the window closes, the application quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        int[] collectionsBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        while (!Application.HasQuit)
        {
            if (_window.CloseRequested)
            {
                FrameLoop.RequestQuitNow();
                break;
            }

            bool minimized = _window.IsMinimized;
            WindowStateChange change = _state.Sample(_window.IsFocused, minimized);
            if ((change & WindowStateChange.FocusChanged) != 0)
                FrameLoop.NotifyFocus(_state.Focused);
            if ((change & WindowStateChange.PauseChanged) != 0)
                FrameLoop.NotifyPause(_state.Paused);
            _input.Focused = _state.Focused;

            // No frames while minimised; real time still passes, so the next frame sees the whole gap.
            if (minimized)
            {
                _window.Idle(MinimizedPollMs);
                continue;
            }

            // The monitor's density and refresh rate are asked of the display server, a round trip each: only
            // every so many frames, and when the window changed.
            bool resized = UpdateScreen(sampleMonitor: change != 0 || Frames % MonitorSampleFrames == 0);
            ApplyFrameRate();
            _window.ApplyQuality(Mirk.Engine.Quality.AntiAliasing, Mirk.Engine.Quality.VSyncCount);
            Frames++;
            // Frames right after a resize or a focus or pause change rebuild what depends on them; steady state
            // starts once the window has kept its state for the warm-up frames.
            if (resized || change != 0)
                _settledAfter = Frames + WarmUpFrames;
            bool last = _settings.FrameLimit > 0 && Frames >= _settings.FrameLimit;
            _captureThisFrame = last && _settings.ScreenshotPath != null;
            _periodicCapture = !last && _settings.ScreenshotPath != null
                && ((_settings.ScreenshotEvery > 0 && Frames % _settings.ScreenshotEvery == 0) || _captureFrames.Contains(Frames));
            // Fast-forwarding, a frame is drawn only for a picture saved of it (F12's too, which raylib takes as it presents).
            SetDrawn(!FastForwarding || _captureThisFrame || _periodicCapture || _window.ScreenshotKeyPressed);
            // A frame that saves a picture encodes it on this thread: it is not play, so it is left out of the
            // steady figures (and does not count as building either); so is the frame after it, in which the log
            // takes in the line that announced the picture. Its large buffers then keep the next frames out as well
            // (see LargeAllocationBytes).
            bool settled = Frames > _settledAfter && !last && !_periodicCapture && !_capturedLastFrame && _drawn;
            _capturedLastFrame = _periodicCapture;
            // Whether this frame builds anything is known only at its end: count it until then, and take it back
            // out of the steady figures if it did.
            _measure = settled && IsQuiet(_quietFrames);
            if (_gpu is not null)
                _gpu.CountAllocations = _measure;
            Platform.StepAllocations.Counting = _measure;
            long backEndBefore = _gpu?.AllocatedBytes ?? 0;
            _frameDrawingBytes = 0;
            UsageCounts threadBefore = default, processBefore = default;
            _usageKnown = _usageKnown && SystemUsage.OfThisThread(out threadBefore) && SystemUsage.OfProcess(out processBefore);
            long turnStart = Stopwatch.GetTimestamp();
            OfferPending(turnStart);
            long builtBefore = BuiltCount();
            int objectsBefore = EngineObject.CreatedCount;
            long contentBefore = ContentOperations.Completed;
            GpuCounts gpuBefore = GpuCounts.Of(_gpu);
            long startedBefore = Routine.StartedCount;
            long eventsBefore = EventCount?.Invoke() ?? 0;
            long linesBefore = EngineLog.WrittenOnThisThread;
            int holdsBefore = _collectorHold.Begun;
            bool detail = _settings.FrameStatsDetail && _gpu is not null && (last || _periodicCapture);
            if (detail)
                _gpu!.RecordDraws = true;
            int gen0Before = GC.CollectionCount(0), gen1Before = GC.CollectionCount(1), gen2Before = GC.CollectionCount(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (_drawn)
            {
                _window.BeginFrame(Black);
                _drawnFrames++;
            }
            _steppedClock?.Advance(_settings.FixedFrameTime);
            long runStart = GC.GetAllocatedBytesForCurrentThread();
            FrameLoop.RunFrame();
            long runEnd = GC.GetAllocatedBytesForCurrentThread();
            bool playerCapture = _settings.CaptureFolder != null && _window.ScreenshotKeyPressed;
            long endFrameStart = Stopwatch.GetTimestamp();
            if (detail)
            {
                _gpu!.RecordDraws = false;
                EngineLog.Log($"Draws of frame {Frames} ({_gpu.DrawCalls} draw calls, {_gpu.TrianglesDrawn} triangles):\n{_gpu.DescribeRecordedDraws()}");
            }
            if (_drawn)
                _window.EndFrame();
            else
                _window.EndUndrawnFrame();
            long endFrameEnd = Stopwatch.GetTimestamp();
            if (playerCapture)
                KeepPlayerScreenshot();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bool built = BuiltCount() != builtBefore;
            _quietFrames = QuietFramesAfter(_quietFrames, built, allocated);
            if (allocated >= LargeAllocationBytes)
                _lastLargeFrame = Frames;
            bool eventful = Routine.StartedCount != startedBefore || (EventCount?.Invoke() ?? 0) != eventsBefore
                || EngineLog.WrittenOnThisThread != linesBefore
                || _collectorHold.Begun != holdsBefore;
            long drawStart = _drawStartTicks > turnStart ? _drawStartTicks : endFrameStart;
            // An undrawn frame is not paced: the pacer's figure is still the last drawn frame's.
            long waited = _drawn ? _window.Pacer.LastWaitTicks : 0;
            if (_measure && !built && !eventful)
            {
                MeasuredFrames++;
                _steadyCollections[0] += GC.CollectionCount(0) - gen0Before;
                _steadyCollections[1] += GC.CollectionCount(1) - gen1Before;
                _steadyCollections[2] += GC.CollectionCount(2) - gen2Before;
                FrameAllocatedBytes += allocated;
                DrawingAllocatedBytes += _frameDrawingBytes;
                _backEndAllocatedBytes += (_gpu?.AllocatedBytes ?? 0) - backEndBefore;
                if (allocated != 0 && _allocatingSteadyFrames++ == 0)
                {
                    KeepAllocatingFrame(allocated, runStart - before, allocated - (runEnd - before));
                    _firstAllocatingCollection = GC.CollectionCount(2) != gen2Before ? 2 : GC.CollectionCount(1) != gen1Before ? 1 : GC.CollectionCount(0) != gen0Before ? 0 : -1;
                }
                _updateTicksTotal += drawStart - turnStart;
                _drawTicksTotal += endFrameStart - drawStart;
                _presentTicksTotal += endFrameEnd - endFrameStart;
                _waitTicksTotal += waited;
                if (_usageKnown && SystemUsage.OfThisThread(out UsageCounts thread) && SystemUsage.OfProcess(out UsageCounts process))
                {
                    _steadyFaultsTotal += thread.MinorFaults - threadBefore.MinorFaults;
                    _steadyThreadProcessorTotal += thread.ProcessorMicroseconds - threadBefore.ProcessorMicroseconds;
                    _steadyProcessProcessorTotal += process.ProcessorMicroseconds - processBefore.ProcessorMicroseconds;
                }
                else
                    _usageKnown = false;
                CountFrameStatistics();
            }
            else if (settled)
            {
                BuildingFrames++;
                BuildingAllocatedBytes += allocated;
            }
            _pending = new FrameRecord
            {
                Frame = Frames,
                UpdateTicks = drawStart - turnStart,
                DrawTicks = endFrameStart - drawStart,
                EndTicks = endFrameEnd - endFrameStart,
                WaitTicks = waited,
                Steady = _measure && !built && !eventful,
                Objects = EngineObject.CreatedCount - objectsBefore,
                ContentLoads = (int)(ContentOperations.Completed - contentBefore),
                RoutineStarted = eventful,
                Collection = GC.CollectionCount(2) != gen2Before ? 2 : GC.CollectionCount(1) != gen1Before ? 1 : GC.CollectionCount(0) != gen0Before ? 0 : -1,
            };
            GpuCounts.Of(_gpu).Since(gpuBefore, ref _pending);
            _pendingStart = turnStart;
            FramePresented?.Invoke(Frames);

            if (last)
            {
                FrameLoop.RequestQuitNow();
                break;
            }
        }
        OfferPending(Stopwatch.GetTimestamp());
        if (_settings.FrameLimit > WarmUpFrames + 1)
        {
            EngineLog.Log($"Steady frames ({MeasuredFrames} of {WarmUpFrames + 1}-{Frames - 1}): drawing allocated {DrawingAllocatedBytes} bytes, "
                + $"whole frames {FrameAllocatedBytes} bytes, back end {_backEndAllocatedBytes} bytes; "
                + $"{BuildingFrames} frames that built objects, content or GPU state or followed one allocated {BuildingAllocatedBytes} bytes");
            if (_allocatingSteadyFrames > 0)
                EngineLog.Log(DescribeAllocatingFrames());
        }
        if (_gpu is not null && MeasuredFrames > 0)
        {
            long n = MeasuredFrames;
            double rate = MeasuredSeconds > 0 ? MeasuredFrames / MeasuredSeconds : 0;
            EngineLog.Log($"Frame statistics ({MeasuredFrames} steady frames): {_drawCallsTotal / n} draw calls per frame "
                + $"({_instancedDrawCallsTotal / n} instanced), {_trianglesTotal / n} triangles, {_listItemsTotal / n} list items, "
                + $"{rate.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)} frames a second; per frame "
                + $"{PerFrameMs(_updateTicksTotal, n)} ms updating, {PerFrameMs(_drawTicksTotal, n)} ms drawing, {PerFrameMs(_presentTicksTotal, n)} ms ending the frame (of it {PerFrameMs(_waitTicksTotal, n)} ms waiting for its time), "
                + $"{PerFrameMs(_periodTicksTotal - _updateTicksTotal - _drawTicksTotal - _presentTicksTotal, n)} ms between frames; "
                + (_usageKnown ? $"{((double)_steadyFaultsTotal / n).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)} page faults per frame; "
                    + $"processor time per frame {PerFrameMicroseconds(_steadyThreadProcessorTotal, n)} ms on the window's thread, "
                    + $"{PerFrameMicroseconds(_steadyProcessProcessorTotal - _steadyThreadProcessorTotal, n)} ms on the others; " : "")
                + $"collections of the run: gen 0 {GC.CollectionCount(0) - collectionsBefore[0]}, gen 1 {GC.CollectionCount(1) - collectionsBefore[1]}, "
                + $"gen 2 {GC.CollectionCount(2) - collectionsBefore[2]} (in steady frames: gen 0 {_steadyCollections[0]}, gen 1 {_steadyCollections[1]}, gen 2 {_steadyCollections[2]})");
        }
        if (_gpu is not null && MeasuredFrames > 0)
        {
            EngineLog.Log(_longest.Describe(PeriodTicks));
            EngineLog.Log(_longestSteady.Describe(0, "Longest steady frames"));
        }
        if (_gpu is not null)
            EngineLog.Log(_gpu.Describe());
        if (_settings.FastForward)
            EngineLog.Log($"Fast-forward: {_drawnFrames} of {Frames} frames drawn");
        return _captureFailed ? ExitCaptureFailed : 0;
    }

    // The frame period the window keeps to, in stopwatch ticks; 0 while unthrottled.
    private long PeriodTicks => _window.Pacer.PeriodTicks;

    // The last frame's period ends where this turn starts: it joins the longest frames with its whole time.
    private void OfferPending(long now)
    {
        if (_pendingStart == 0)
            return;
        _pending.Ticks = now - _pendingStart;
        _pendingStart = 0;
        if (_pending.Steady)
        {
            _periodTicksTotal += _pending.Ticks;
            MeasuredSeconds = (double)_periodTicksTotal / Stopwatch.Frequency;
        }
        // The warm-up's frames (first uses, JIT) are the start's, not the run's.
        if (_pending.Frame > WarmUpFrames)
        {
            _longest.Offer(_pending, PeriodTicks);
            if (_pending.Steady)
                _longestSteady.Offer(_pending, 0);
        }
    }

    // What the GPU back end has taken in so far, to tell what one frame uploaded or compiled.
    private readonly record struct GpuCounts(int Meshes, int StaticUploads, int Textures, int Programs, long ShaderUses)
    {
        public static GpuCounts Of(GpuRenderBackend? gpu) => gpu is null ? default
            : new(gpu.MeshesAdded, gpu.StaticMeshUploads, gpu.TextureUploads, gpu.ProgramCount, gpu.ShaderFirstUses);

        public void Since(GpuCounts before, ref FrameRecord frame)
        {
            frame.MeshesAdded = Meshes - before.Meshes;
            frame.StaticUploads = StaticUploads - before.StaticUploads;
            frame.TextureUploads = Textures - before.Textures;
            frame.ProgramsCompiled = Programs - before.Programs;
            frame.ShaderFirstUses = (int)(ShaderUses - before.ShaderUses);
        }
    }

    // With a fixed frame time, fast-forwarding skips the drawing and the frame rate while no web request runs (an
    // answer that takes real time then takes as many frames as it would at the usual pace).
    private bool FastForwarding => _settings.FastForward && _steppedClock is not null && Http.RunningCount == 0;

    // Whether the frame goes to the GPU and the window: every back end that draws draws or not, together.
    private void SetDrawn(bool drawn)
    {
        if (drawn == _drawn)
            return;
        _drawn = drawn;
        if (_gpu is not null)
            _gpu.Drawing = drawn;
        if (_immediate is not null)
            _immediate.Drawing = drawn;
        _kit.Drawing = drawn;
        _gui.Drawing = drawn;
    }

    private void KeepAllocatingFrame(long bytes, long windowBegin, long windowEnd)
    {
        _firstAllocatingFrame = Frames;
        _firstAllocatingBytes = bytes;
        Platform.StepAllocations.CopyTo(_firstAllocatingSteps);
        _firstWindowBeginBytes = windowBegin;
        _firstWindowEndBytes = windowEnd;
        _firstBackEndSite = _gpu?.FrameAllocationSite ?? default;
        _firstAllocatingSinceLarge = _lastLargeFrame == 0 ? -1 : Frames - _lastLargeFrame;
    }

    /// <summary>
    /// "Steady frames that allocated: 2; the first, frame 382, 608 bytes, in drawing 608; back end: draw of batch 12
    /// ...": which steps of the first one allocated, and the back end's step, so that a failing run says where.
    /// </summary>
    private string DescribeAllocatingFrames()
    {
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Steady frames that allocated: {_allocatingSteadyFrames}; the first, frame {_firstAllocatingFrame}, {_firstAllocatingBytes} bytes, in");
        int parts = 0;
        void Part(string step, long bytes)
        {
            if (bytes == 0)
                return;
            text.Append(parts++ == 0 ? " " : ", ").Append(step).Append(' ').Append(bytes.ToString(CultureInfo.InvariantCulture));
        }
        Part("the window's frame opening", _firstWindowBeginBytes);
        for (int i = 0; i < FrameStepAllocations.StepCount; i++)
            Part(((FrameStep)i).ToString(), _firstAllocatingSteps[i]);
        Part("the window's frame closing", _firstWindowEndBytes);
        if (parts == 0)
            text.Append(" no step");
        text.Append(_firstAllocatingCollection < 0 ? "; no collection in it" : "; a gen " + _firstAllocatingCollection.ToString(CultureInfo.InvariantCulture) + " collection in it");
        if (_firstAllocatingSinceLarge > 0)
            text.Append(CultureInfo.InvariantCulture, $"; {_firstAllocatingSinceLarge} frames after one that allocated over {LargeAllocationBytes} bytes");
        text.Append("; back end: ").Append(_firstBackEndSite.Describe());
        return text.ToString();
    }

    // Grows when a frame makes engine objects, completes a content request, gives the GPU something new or takes
    // more renderers in view of the culling than ever (its arrays grow: a pooled enemy's renderers, say).
    private long BuiltCount() => EngineObject.CreatedCount + ContentOperations.Completed + (_gpu?.NewStateCount ?? 0) + _kit.NewStateCount
        + RenderRegistry.Capacity;

    private void CountFrameStatistics()
    {
        if (_gpu is null)
            return;
        _drawCallsTotal += _gpu.DrawCalls;
        _instancedDrawCallsTotal += _gpu.InstancedDrawCalls;
        _trianglesTotal += _gpu.TrianglesDrawn;
        _listItemsTotal += _gpu.ListItems;
    }

    private static string PerFrameMicroseconds(long microseconds, long frames) =>
        (microseconds / 1000.0 / frames).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    private static string PerFrameMs(long ticks, long frames) =>
        (ticks * 1000.0 / Stopwatch.Frequency / frames).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    private void DrawBegin()
    {
        _drawStart = GC.GetAllocatedBytesForCurrentThread();
        _drawStartTicks = Stopwatch.GetTimestamp();
    }

    private void DrawOverlay()
    {
        _overlay.Poll();
        if (!_drawn)
            return;
        if (_gpu is not null)
            _overlay.Record(_gpu.FrameMilliseconds);
        // The caption and the frame rate are the developer's: a player sees them only behind F3 or --stats.
        if (_overlay.Visible)
        {
            _text.Draw(Caption, 12, 10, 24, White);
            _overlay.DrawRate(12, 40);
        }
        if (_gpu is not null)
        {
            var (x, y) = StatsOverlay.PanelPosition(Screen.Height);
            _overlay.Draw(_gpu, x + 6, y + 4);
        }
        if (_measure)
            _frameDrawingBytes = GC.GetAllocatedBytesForCurrentThread() - _drawStart;
    }

    /// <summary>
    /// raylib has just saved F12's screenshot in the capture folder under its own numbered name (numbered from 0 at
    /// each start): it is renamed by the time it was taken, so a later start does not overwrite it, and announced.
    /// </summary>
    private void KeepPlayerScreenshot()
    {
        string folder = _settings.CaptureFolder!;
        string taken = Path.Combine(folder, "screenshot" + _playerScreenshots.ToString("000", CultureInfo.InvariantCulture) + ".png");
        _playerScreenshots++;
        try
        {
            if (!File.Exists(taken))
            {
                EngineLog.LogWarning("Screenshot could not be saved in " + folder);
                return;
            }
            string stamp = EngineClock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            string kept = Path.Combine(folder, "Mirk_" + stamp + ".png");
            for (int n = 2; File.Exists(kept); n++)
                kept = Path.Combine(folder, "Mirk_" + stamp + "_" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            File.Move(taken, kept);
            EngineLog.Log("Screenshot saved to " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("Screenshot could not be saved in " + folder + ": " + e.Message);
        }
    }

    // The finished frame, after the end-of-frame routines: what a capture must show.
    private void FrameFinished()
    {
        if (_periodicCapture)
        {
            _periodicCapture = false;
            string numbered = PeriodicPath(_settings.ScreenshotPath!, Frames);
            if (ScreenCapture.CaptureToFile(numbered))
                EngineLog.Log("Screenshot saved to " + numbered);
            else
                _captureFailed = true;
        }
        if (!_captureThisFrame)
            return;
        _captureThisFrame = false;
        string path = _settings.ScreenshotPath!;
        if (ScreenCapture.CaptureToFile(path))
            EngineLog.Log("Screenshot saved to " + path);
        else
            _captureFailed = true;
    }

    /// <summary><c>dir/shot.png</c> at frame 120: <c>dir/shot-0120.png</c>.</summary>
    public static string PeriodicPath(string path, int frame)
    {
        string extension = Path.GetExtension(path);
        string stem = path[..^extension.Length];
        return stem + "-" + frame.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + extension;
    }

    // Application.TargetFrameRate below 1 means the platform's default: the window settings' rate.
    private void ApplyFrameRate()
    {
        int wanted = FastForwarding ? 0 : Application.TargetFrameRate > 0 ? Application.TargetFrameRate : _settings.TargetFrameRate;
        if (wanted == _appliedFrameRate)
            return;
        _appliedFrameRate = wanted;
        _window.SetTargetFrameRate(wanted);
    }

    /// <summary>
    /// Brings <see cref="Screen"/> up to the window, and to its monitor's density and refresh rate when
    /// <paramref name="sampleMonitor"/> is set or the size changed; true when the size changed.
    /// </summary>
    private bool UpdateScreen(bool sampleMonitor = true)
    {
        int width = _window.Width;
        int height = _window.Height;
        bool resized = width > 0 && height > 0 && (width != Screen.Width || height != Screen.Height);
        if (resized)
            Screen.SetResolution(width, height);
        if (!sampleMonitor && !resized)
            return false;
        Screen.Dpi = _window.Dpi;
        int refresh = _window.RefreshRate;
        if (refresh > 0)
            Screen.RefreshRate = refresh;
        return resized;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        FrameHooks.Drawing.Remove(_drawBegin);
        FrameHooks.Drawing.Remove(_drawOverlay);
        FrameHooks.FrameFinished.Remove(_frameFinished);
        FrameHooks.FrameStart.Remove(_feedTypedText);
        _kit.Release();
        _gpu?.Dispose();
        (Platform.Audio as IDisposable)?.Dispose();
        _window.Dispose();
    }
}
