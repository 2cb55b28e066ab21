
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;
/// <summary>
/// The raylib window: opening and closing, the state the engine's notices need, and framing. Every
/// method must be called on the thread that opened it, since raylib's GL context belongs to that thread.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly int _thread;
    private bool _open;

    private RaylibWindow(WindowSettings settings, GlxRenderer renderer)
    {
        _thread = Environment.CurrentManagedThreadId;
        Renderer = renderer;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A renderer drawing in software has no graphics memory of its own: like a weak device it draws without
        // multisampling.
        Quality = WindowQuality.AtOpening(Mirk.Engine.Quality.AntiAliasing, Mirk.Engine.Quality.VSyncCount, multisampling: !renderer.IsSoftware);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | Quality.CreationFlags);
        OpenIn(settings.CaptureFolder, () => Raylib_cs.Raylib.InitWindow(settings.Width, settings.Height, settings.Title));
        _open = Raylib_cs.Raylib.IsWindowReady();
        if (!_open)
            throw new InvalidOperationException("The window could not be opened (no usable OpenGL context).");
        // Escape is a game key (the back key), not raylib's exit shortcut.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The frame rate is kept by the pacer, not by raylib's own wait (see EndFrame).
        Pacer.SetRate(settings.TargetFrameRate);
    }

    /// <summary>
    /// Keeps the frames to the target rate. raylib's own limit waits a period from the end of the last frame's wait
    /// each time, so every oversleep and every frame that runs late is lost for good; the pacer keeps each frame's due
    /// time a period after the last one's and makes lateness up from the next frames' slack.
    /// </summary>
    public FramePacer Pacer { get; } = new(FramePacer.System);

    /// <summary>
    /// raylib keeps the working folder it opens in as the folder its F12 screenshots go to: the window opens with
    /// the capture folder as the working folder, which is put back at once. A capture folder that cannot be made
    /// leaves the working folder as it is (and the capture fails, said in the log).
    /// </summary>
    private static void OpenIn(string? captureFolder, Action open)
    {
        string? before = null;
        if (captureFolder != null)
        {
            try
            {
                Directory.CreateDirectory(captureFolder);
                before = Directory.GetCurrentDirectory();
                Directory.SetCurrentDirectory(captureFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogWarning("Screenshots cannot be kept in " + captureFolder + ": " + e.Message);
                before = null;
            }
        }
        try
        {
            open();
        }
        finally
        {
            if (before != null)
                Directory.SetCurrentDirectory(before);
        }
    }

    /// <summary>
    /// Opens the window, or throws <see cref="NoDisplayException"/> with the reason when there is no display (raylib
    /// would abort the process) and <see cref="InvalidOperationException"/> when no GL context can be made.
    /// </summary>
    public static RaylibWindow Open(WindowSettings settings)
    {
        // Before the renderer's first frame: its per-frame blocks then stay with the heap (see NativeHeap).
        NativeHeap.KeepFreedSpace();
        IntPtr held = DisplayProbe.Connect(out string problem);
        if (held == IntPtr.Zero)
            throw new NoDisplayException(problem);
        try
        {
            return new RaylibWindow(settings, GlxRenderer.Query(held));
        }
        finally
        {
            // The window's own connection keeps the server from resetting from here on.
            DisplayProbe.Disconnect(held);
        }
    }

    /// <summary>The anti-aliasing and vertical sync in force.</summary>
    public WindowQuality Quality { get; }

    /// <summary>What the display's OpenGL said about its renderer before the window opened.</summary>
    public GlxRenderer Renderer { get; }

    /// <summary>Brings vertical sync up to the quality level; an anti-aliasing change is logged as waiting for the next start.</summary>
    public void ApplyQuality(int antiAliasing, int vSyncCount)
    {
        CheckThread();
        if (Quality.Update(antiAliasing, vSyncCount, out bool restart))
        {
            if (Quality.VSyncInForce)
                Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (restart)
            EngineLog.Log("Anti-aliasing " + antiAliasing + "x applies at the next start");
    }

    /// <summary>Whether F12 went down this frame: raylib saves its screenshot as the frame is presented.</summary>
    public bool ScreenshotKeyPressed { get { CheckThread(); return Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12); } }

    public bool CloseRequested { get { CheckThread(); return Raylib_cs.Raylib.WindowShouldClose(); } }
    public bool IsMinimized { get { CheckThread(); return Raylib_cs.Raylib.IsWindowMinimized(); } }
    public bool IsFocused { get { CheckThread(); return Raylib_cs.Raylib.IsWindowFocused(); } }
    public int Width { get { CheckThread(); return Raylib_cs.Raylib.GetScreenWidth(); } }
    public int Height { get { CheckThread(); return Raylib_cs.Raylib.GetScreenHeight(); } }

    /// <summary>Dots per inch of the window's monitor, 0 when the monitor does not report its size.</summary>
    public float Dpi
    {
        get
        {
            CheckThread();
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int millimetres = Raylib_cs.Raylib.GetMonitorPhysicalWidth(monitor);
            int pixels = Raylib_cs.Raylib.GetMonitorWidth(monitor);
            return millimetres > 0 && pixels > 0 ? pixels * 25.4f / millimetres : 0f;
        }
    }

    /// <summary>Refresh rate of the window's monitor in hertz, 0 when unknown.</summary>
    public int RefreshRate { get { CheckThread(); return Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor()); } }

    /// <summary>Frames per second the window waits for at the end of a frame; 0 or less runs unthrottled.</summary>
    public void SetTargetFrameRate(int framesPerSecond)
    {
        CheckThread();
        Pacer.SetRate(framesPerSecond);
    }

    public void BeginFrame(RlColor background)
    {
        CheckThread();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(background);
    }

    /// <summary>
    /// Presents the frame when it is due; also polls the window's input events for the next one. The wait comes
    /// before the picture is shown, so that the input polled after it is fresh for the next frame. The frame's last
    /// draws go to the renderer before the wait: a renderer that draws on the processor fills the pixels on its own
    /// threads only once handed the draws, and so finishes the picture while the frame waits rather than after.
    /// </summary>
    public void EndFrame()
    {
        CheckThread();
        Rlgl.DrawRenderBatchActive();
        Gl.Flush();
        Pacer.WaitForDue();
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Ends a frame that drew nothing without presenting it: only the window's input events are polled for the next one.</summary>
    public void EndUndrawnFrame()
    {
        CheckThread();
        Raylib_cs.Raylib.PollInputEvents();
    }

    /// <summary>Keeps events flowing without drawing, for frames skipped while minimised.</summary>
    public void Idle(int milliseconds)
    {
        CheckThread();
        Raylib_cs.Raylib.PollInputEvents();
        Thread.Sleep(milliseconds);
    }

    public void Dispose()
    {
        if (!_open)
            return;
        CheckThread();
        _open = false;
        Raylib_cs.Raylib.CloseWindow();
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("The window is used from a thread other than the one that opened it.");
    }
}
