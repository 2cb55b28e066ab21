using System.Globalization;

namespace Mirk.Engine;

/// <summary>
/// One frame of the engine, the same headless and in the window:
///  1 frame count and time, input sampled; 2 pending scene activation; 3 start pass;
///  4 fixed steps (FixedUpdate, fixed-step routines, physics); 5 start pass for behaviours made in step 4;
///  6 main-thread posts, the kit's input messages, Update; 7 routines; 8 animation; 9 LateUpdate; 10 presentation; 11 drawing;
///  12 GUI pass; 13 end-of-frame routines; 14 expired delayed destroys; 15 deferred destruction.
/// </summary>
public static class FrameLoop
{
    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public static int FixedStepsLastFrame { get; private set; }

    public static IClock Clock => EnginePlatform.Current.Clock;

    /// <summary>The headless stand-ins on <paramref name="clock"/> and <paramref name="input"/>.</summary>
    public static void Reset(IClock clock, IInputSource? input) => Reset(new EnginePlatform(clock, input));

    /// <summary>
    /// Drops every scene, object, routine and timer and puts <paramref name="platform"/> in place as a whole: time
    /// starts afresh on its clock, input comes from its source, every back end and content source is its own.
    /// Hook registrations stay; areas clear their own state in <see cref="FrameHooks.EngineReset"/>.
    /// </summary>
    public static void Reset(EnginePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (InFrame)
            throw new InvalidOperationException("The engine cannot be reset inside a frame");
        // The program and the test hosts format and parse invariantly on every thread.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        // The store going out finishes its background write first: the next one may open the same file.
        EnginePlatform.Current.Preferences?.FinishWriting();
        EnginePlatform.Install(platform);
        IClock clock = platform.Clock;
        EngineClock.Current = clock;
        Time.Reset(clock.RealSeconds);
        Input.Reset(platform.Input);
        Screen.Reset();
        Application.ResetCore();
        Quality.Reset();
        ScreenCapture.Reset();
        Notifications.Reset();
        AtomicFile.Reset();
        DebugDraw.Reset();
        Shader.Reset();
        MainThread.Reset();
        RoutineScheduler.Reset();
        Lifecycle.Reset();
        Destruction.Reset();
        ObjectRegistry.Reset();
        SceneRegistry.Reset();
        Scenes.ResetListeners();
        Layers.ResetToDefaults();
        Tags.ResetToDefaults();
        EngineLog.ResetStackTraceModes();
        FixedStepsLastFrame = 0;
        FrameHooks.EngineReset.Invoke();
        // After every area's reset: the platform's project names the layers and sets what the areas read.
        ProjectFiles.ApplyAll();
    }

    /// <summary>Runs one frame at the clock's current time; after it, the quit notices if quit was asked.</summary>
    public static void RunFrame()
    {
        if (Application.HasQuit)
            throw new InvalidOperationException("The application has quit");
        if (InFrame)
            throw new InvalidOperationException("A frame is already running");
        InFrame = true;
        FrameStepAllocations steps = EnginePlatform.Current.StepAllocations;
        try
        {
            steps.Begin();
            double now = Clock.RealSeconds;
            Time.BeginFrame(now);
            Input.BeginFrame(now, Time.UnscaledDeltaTime);
            FrameHooks.FrameStart.Invoke();
            steps.End(FrameStep.FrameStart);

            FrameHooks.SceneActivation.Invoke();
            steps.End(FrameStep.SceneActivation);

            Lifecycle.StartPass();

            int fixedSteps = 0;
            while (Time.NextFixedStepDue())
            {
                Time.BeginFixedStep();
                try
                {
                    Lifecycle.FixedUpdates.Run();
                    RoutineScheduler.RunFixedStepPass();
                    FrameHooks.PhysicsStep.Invoke();
                }
                finally
                {
                    Time.EndFixedStep();
                }
                fixedSteps++;
            }
            FixedStepsLastFrame = fixedSteps;

            Lifecycle.StartPass();
            steps.End(FrameStep.FixedSteps);

            MainThread.Drain();
            steps.End(FrameStep.MainThread);
            FrameHooks.InputEvents.Invoke();
            steps.End(FrameStep.InputEvents);
            Lifecycle.Updates.Run();
            steps.End(FrameStep.Updates);

            RoutineScheduler.RunFramePass();
            steps.End(FrameStep.Routines);

            FrameHooks.Animation.Invoke();
            steps.End(FrameStep.Animation);

            Lifecycle.LateUpdates.Run();
            steps.End(FrameStep.LateUpdates);

            FrameHooks.Presentation.Invoke();
            steps.End(FrameStep.Presentation);

            FrameHooks.Drawing.Invoke();
            steps.End(FrameStep.Drawing);

            FrameHooks.GuiBegin.Invoke();
            Lifecycle.Guis.Run();
            FrameHooks.GuiEnd.Invoke();
            steps.End(FrameStep.Gui);

            RoutineScheduler.RunEndOfFramePass();
            FrameHooks.FrameFinished.Invoke();
            steps.End(FrameStep.FrameFinished);

            Destruction.ExpireTimers();

            Destruction.RunDeferred();

            Lifecycle.Compact();
            steps.End(FrameStep.Destruction);
        }
        finally
        {
            InFrame = false;
        }
        if (Application.IsQuitting)
            Application.CompleteQuit();
    }

    /// <summary>The window was closed or the program is ending: the quit notices, once.</summary>
    public static void RequestQuitNow() => Application.CompleteQuit();

    /// <summary>The back end reports minimise (true) and restore (false).</summary>
    public static void NotifyPause(bool paused) => Application.NotifyPause(paused);

    public static void NotifyFocus(bool focused) => Application.NotifyFocus(focused);
}
