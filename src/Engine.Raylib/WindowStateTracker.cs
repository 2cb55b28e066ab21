namespace Mirk.Engine.Raylib;

/// <summary>What changed in the window's focus and visibility since the last frame.</summary>
[Flags]
public enum WindowStateChange
{
    None = 0,
    FocusChanged = 1,
    PauseChanged = 2,
}

/// <summary>
/// Turns the window's focus and minimised flags, sampled once per loop turn, into the engine's notices: focus
/// loss and gain as focus notices; minimise or focus loss pauses, restore with focus resumes. A window starts
/// focused and not paused, so the first sample of a normal window reports nothing.
/// </summary>
public sealed class WindowStateTracker
{
    public bool Focused { get; private set; } = true;
    public bool Paused { get; private set; }

    public WindowStateChange Sample(bool focused, bool minimized)
    {
        WindowStateChange change = WindowStateChange.None;
        bool paused = minimized || !focused;
        if (focused != Focused)
        {
            Focused = focused;
            change |= WindowStateChange.FocusChanged;
        }
        if (paused != Paused)
        {
            Paused = paused;
            change |= WindowStateChange.PauseChanged;
        }
        return change;
    }
}
