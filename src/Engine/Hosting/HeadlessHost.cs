namespace Mirk.Engine;

/// <summary>
/// Runs the engine's frame loop without a window, on a <see cref="VirtualClock"/> and <see cref="ScriptedInput"/>:
/// the window's host differs only in the platform it passes.
/// Creating a host resets the whole engine; engine state is process-wide, so one host runs at a time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static HeadlessHost? _current;
    private bool _disposed;

    public HeadlessHost(int seed = 0)
        : this(EnginePlatform.Headless(), seed)
    {
    }

    /// <summary>Resets the engine onto <paramref name="platform"/>, whose clock is virtual and input scripted.</summary>
    public HeadlessHost(EnginePlatform platform, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Clock = platform.Clock as VirtualClock ?? throw new ArgumentException("A headless host runs on a virtual clock", nameof(platform));
        Input = platform.Input as ScriptedInput ?? throw new ArgumentException("A headless host runs on scripted input", nameof(platform));
        _current?.Dispose();
        Platform = platform;
        FrameLoop.Reset(platform);
        EngineRandom.Seed(seed);
        EngineLog.AddSink(Log);
        _current = this;
    }

    /// <summary>Every message logged while this host is current.</summary>
    public LogRecorder Log { get; } = new();

    public EnginePlatform Platform { get; }

    public VirtualClock Clock { get; }

    public ScriptedInput Input { get; }

    /// <summary>Real seconds per frame for <see cref="Step()"/> and <see cref="RunFrames(int)"/>.</summary>
    public double FrameDelta { get; set; } = 0.02;

    public int FrameCount => Time.FrameCount;

    public int FixedStepsLastFrame => FrameLoop.FixedStepsLastFrame;

    /// <summary>
    /// A template object outside every loaded scene: it never gets callbacks and find-by-type skips it;
    /// <see cref="EngineObject.Instantiate{T}(T)"/> copies it into the active scene.
    /// </summary>
    public static SceneObject CreateTemplate(string name, params Type[] components)
    {
        using (SceneRegistry.CreateIn(SceneRegistry.Templates))
            return new SceneObject(name, components);
    }

    public void Step() => Step(FrameDelta);

    /// <summary>Advances the clock by <paramref name="realDelta"/> seconds, then runs one frame.</summary>
    public void Step(double realDelta)
    {
        CheckCurrent();
        Clock.Advance(realDelta);
        FrameLoop.RunFrame();
    }

    public void RunFrames(int frames) => RunFrames(frames, FrameDelta);

    public void RunFrames(int frames, double realDelta)
    {
        for (int i = 0; i < frames; i++)
            Step(realDelta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; throws when it does not within <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1000) => RunUntil(condition, maxFrames, FrameDelta);

    public int RunUntil(Func<bool> condition, int maxFrames, double realDelta)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Step(realDelta);
            if (condition())
                return i;
        }
        throw new TimeoutException("The condition did not hold within " + maxFrames + " frames");
    }

    /// <summary>Real time passes without a frame (a hitch, a pause).</summary>
    public void Stall(double seconds)
    {
        CheckCurrent();
        Clock.Advance(seconds);
    }

    public void Pause() => FrameLoop.NotifyPause(true);

    public void Resume() => FrameLoop.NotifyPause(false);

    public void SetFocus(bool focused) => FrameLoop.NotifyFocus(focused);

    /// <summary>Asks to quit: the notices go out at the end of the next frame, or now when <paramref name="immediately"/>.</summary>
    public void Quit(bool immediately = false)
    {
        Application.Quit();
        if (immediately)
            FrameLoop.RequestQuitNow();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        EngineLog.RemoveSink(Log);
        if (_current == this)
            _current = null;
        // As a quitting program does, the host finishes a background save before its folders may go.
        Platform.Preferences?.FinishWriting();
        Platform.DeleteTemporaryFolders();
    }

    private void CheckCurrent()
    {
        if (_disposed || _current != this)
            throw new InvalidOperationException("This headless host has been replaced or disposed");
    }
}
