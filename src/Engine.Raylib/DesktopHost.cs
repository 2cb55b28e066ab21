namespace Mirk.Engine.Raylib;

using Raylib_cs;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Runs the engine's frame loop in the raylib window on the real clock: the same <see cref="FrameLoop.RunFrame"/>
/// the headless host steps, with raylib input, the window's size, focus and minimise fed in, the scene drawn in
/// the frame's drawing step (through <see cref="ImmediateRenderBackend"/>) and an optional capture of the finished frame. Everything runs on the calling thread,
/// which owns the GL context.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Exit code when the capture could not be written.</summary>
    public const int ExitCaptureFailed = 1;

    const int MinimizedPollMs = 50;

    // After the render pipeline, which draws the cameras in the same step.
    const int OverlayOrder = 1000;

    /// <summary>Frames before allocation counting starts (first-use caches, JIT).</summary>
    public const int WarmUpFrames = 5;

    readonly WindowSettings _settings;
    readonly RaylibWindow _window;
    readonly RaylibInput _input = new();
    readonly ImmediateRenderBackend _backend = new();
    readonly IRenderBackend _previousBackend;
    readonly TextDrawer _text = new();
    readonly WindowStateTracker _state = new();
    readonly Action _draw;
    readonly Action _finished;
    readonly Action _drawBegin;
    long _drawStart;
    bool _captureThisFrame;
    bool _captureFailed;
    bool _disposed;

    /// <summary>Opens the window and resets the engine onto the system clock and raylib input.</summary>
    public DesktopHost(WindowSettings settings)
    {
        _settings = settings;
        _window = RaylibWindow.Open(settings);
        FrameLoop.Reset(new SystemClock(), _input);
        _previousBackend = RenderPipeline.Backend;
        RenderPipeline.Backend = _backend;
        UpdateScreen();
        _drawBegin = DrawBegin;
        FrameHooks.Drawing.Add(_drawBegin, int.MinValue);
        _draw = DrawOverlay;
        _finished = FrameFinished;
        FrameHooks.Drawing.Add(_draw, OverlayOrder);
        FrameHooks.FrameFinished.Add(_finished);
    }

    /// <summary>Text drawn at the top-left of every frame.</summary>
    public string Caption { get; set; } = WindowSettings.DefaultTitle;

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes allocated on the window thread while drawing, after the warm-up frames.</summary>
    public long DrawingAllocatedBytes { get; private set; }

    /// <summary>Bytes allocated on the window thread by whole frames (engine, scene and drawing), after the warm-up frames.</summary>
    public long FrameAllocatedBytes { get; private set; }

    /// <summary>Runs until the window closes, the application quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        while (!Application.HasQuit)
        {
            if (_window.CloseRequested)
            {
                FrameLoop.RequestQuitNow();
                break;
            }

            WindowStateChange change = _state.Sample(_window.IsFocused, _window.IsMinimized);
            if ((change & WindowStateChange.FocusChanged) != 0)
                FrameLoop.NotifyFocus(_state.Focused);
            if ((change & WindowStateChange.PauseChanged) != 0)
                FrameLoop.NotifyPause(_state.Paused);
            _input.Focused = _state.Focused;

            // No frames while minimised; real time still passes, so the next frame sees the whole gap.
            if (_window.IsMinimized)
            {
                _window.Idle(MinimizedPollMs);
                continue;
            }

            UpdateScreen();
            Frames++;
            bool last = _settings.FrameLimit > 0 && Frames >= _settings.FrameLimit;
            _captureThisFrame = last && _settings.ScreenshotPath != null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _window.BeginFrame(Background);
            FrameLoop.RunFrame();
            _window.EndFrame();
            if (Frames > WarmUpFrames && !_captureThisFrame && !last)
                FrameAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            if (last)
            {
                FrameLoop.RequestQuitNow();
                break;
            }
        }
        if (_settings.FrameLimit > WarmUpFrames + 1)
        {
            EngineLog.Log($"Steady frames {WarmUpFrames + 1}-{Frames - 1}: drawing allocated {DrawingAllocatedBytes} bytes, whole frames {FrameAllocatedBytes} bytes");
        }
        return _captureFailed ? ExitCaptureFailed : 0;
    }

    static readonly RlColor Background = new(0, 0, 0, 255);

    /// <summary>The back end drawing the cameras in the frame's drawing step.</summary>
    public ImmediateRenderBackend Backend => _backend;

    // Measured from the start of the pipeline's drawing to the end of the overlay.
    void DrawOverlay()
    {
        _text.Draw(Caption, 12, 10, 24, new RlColor(255, 255, 255, 255));
        Raylib.DrawFPS(12, 40);
        if (Frames > WarmUpFrames && !_captureThisFrame)
            DrawingAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - _drawStart;
    }

    void DrawBegin() => _drawStart = GC.GetAllocatedBytesForCurrentThread();

    // The finished frame, after the end-of-frame routines: what a capture must show.
    void FrameFinished()
    {
        if (!_captureThisFrame)
            return;
        _captureThisFrame = false;
        string path = _settings.ScreenshotPath!;
        if (_window.Capture(path))
            EngineLog.Log("Screenshot saved to " + path);
        else
        {
            _captureFailed = true;
            EngineLog.LogError("The screenshot could not be written to " + path);
        }
    }

    void UpdateScreen()
    {
        int width = _window.Width;
        int height = _window.Height;
        if (width > 0 && height > 0 && (width != Screen.Width || height != Screen.Height))
            Screen.SetResolution(width, height);
        float dpi = _window.Dpi;
        if (dpi != Screen.Dpi)
            Screen.Dpi = dpi;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        FrameHooks.Drawing.Remove(_drawBegin);
        FrameHooks.Drawing.Remove(_draw);
        RenderPipeline.Backend = _previousBackend;
        FrameHooks.FrameFinished.Remove(_finished);
        _window.Dispose();
    }
}
