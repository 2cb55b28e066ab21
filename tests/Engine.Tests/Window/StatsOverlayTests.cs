using Mirk.Engine.Raylib;
using Raylib_cs;

namespace Mirk.Engine.Tests.Window;

public sealed class StatsOverlayTests
{
    private sealed class StateSource : IInputSource
    {
        public readonly DesktopInputState State = new();
        private readonly DesktopInputMapper _mapper = new();

        public void Sample(InputSample sample) => _mapper.Map(State, sample);
    }

    private readonly VirtualClock _clock = new();
    private readonly StateSource _source = new();

    public StatsOverlayTests() => FrameLoop.Reset(_clock, _source);

    private void Frame()
    {
        _clock.Advance(0.02);
        FrameLoop.RunFrame();
        _source.State.BeginSample();
    }

    // A press let go before the frame samples it (a quick tap) toggles the panel as it moves the game's keys.
    [Fact]
    public void An_instant_f3_press_toggles_the_panel()
    {
        var overlay = new StatsOverlay(new TextDrawer());
        _source.State.AddPressed((int)KeyboardKey.F3);
        Frame();
        overlay.Poll();
        Assert.True(overlay.Visible);
        Frame();
        overlay.Poll();
        Assert.True(overlay.Visible);
    }

    // The rate shown beside the panel and the panel's frame time are one measure; the panel keeps clear of the
    // score lines at the top left.
    [Fact]
    public void The_frame_rate_and_the_frame_time_agree_and_the_panel_sits_below_the_score_lines()
    {
        var overlay = new StatsOverlay(new TextDrawer());
        for (int i = 0; i < 200; i++)
            overlay.Record(1000.0 / 14);
        Assert.Equal(14, overlay.FramesPerSecond);
        Assert.InRange(overlay.FrameMilliseconds, 71.0, 72.0);
        var (_, y) = StatsOverlay.PanelPosition(720);
        Assert.True(y > 360, "the panel starts at " + y);
        Assert.True(y + StatsOverlay.PanelHeight <= 720);
    }
}
