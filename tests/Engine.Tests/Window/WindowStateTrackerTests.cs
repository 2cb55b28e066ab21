using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

public sealed class WindowStateTrackerTests
{
    [Fact]
    public void Focus_and_minimise_become_focus_and_pause_notices_once_per_change()
    {
        var tracker = new WindowStateTracker();
        var seen = new List<string>();
        (bool focused, bool minimized)[] samples =
        [
            (true, false),   // a normal start: nothing
            (false, false),  // focus lost: focus off and paused
            (false, false),  // no change
            (false, true),   // minimised while unfocused: still paused, nothing new
            (true, true),    // focus back but still minimised: focus on, still paused
            (true, false),   // restored: resumed
        ];
        foreach ((bool focused, bool minimized) in samples)
        {
            WindowStateChange change = tracker.Sample(focused, minimized);
            seen.Add($"{change}|focus={tracker.Focused}|paused={tracker.Paused}");
        }

        Assert.Equal(
            [
                "None|focus=True|paused=False",
                "FocusChanged, PauseChanged|focus=False|paused=True",
                "None|focus=False|paused=True",
                "None|focus=False|paused=True",
                "FocusChanged|focus=True|paused=True",
                "PauseChanged|focus=True|paused=False",
            ],
            seen);
    }
}
