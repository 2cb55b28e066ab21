namespace Mirk.Engine;

/// <summary>The running program: play state, focus, pause and quit. (Paths and device services live in other parts of this class.)</summary>
public static partial class Application
{
    /// <summary>True in the program and the headless host; false in tools.</summary>
    public static bool IsPlaying { get; internal set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>True while the program is paused (minimised).</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>: the loop ends after the current frame.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>True once the quit notices have gone out; the loop stops.</summary>
    public static bool HasQuit { get; private set; }

    /// <summary>After every behaviour's OnAppQuit (services save here).</summary>
    public static event Action? Quitting;

    public static event Action<bool>? PauseChanged;

    public static event Action<bool>? FocusChanged;

    /// <summary>Ends the loop after the frame; OnAppQuit goes to every behaviour first.</summary>
    public static void Quit() => IsQuitting = true;

    /// <summary>The back end or host reports a pause (true) or resume (false); behaviours get OnAppPause.</summary>
    internal static void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Lifecycle.Notify(BehaviourCallbacks.OnAppPause, paused);
        Raise(PauseChanged, paused);
    }

    internal static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        Lifecycle.Notify(BehaviourCallbacks.OnAppFocus, focused);
        Raise(FocusChanged, focused);
    }

    /// <summary>Runs the quit notices once; called by the loop after a frame in which quit was asked, or on window close.</summary>
    internal static void CompleteQuit()
    {
        if (HasQuit)
            return;
        IsQuitting = true;
        HasQuit = true;
        Lifecycle.Notify(BehaviourCallbacks.OnAppQuit, true);
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
        // After every quit notice, whatever a listener set: the store in use is saved.
        try
        {
            Preferences.SaveAtQuit();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    internal static void ResetCore()
    {
        Quitting = null;
        PauseChanged = null;
        FocusChanged = null;
        ResetPaths();
        ResetServices();
        IsPlaying = true;
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        HasQuit = false;
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
